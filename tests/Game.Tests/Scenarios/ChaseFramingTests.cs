using System.Numerics;
using RampTitans.Game.Demo;
using RampTitans.Game.Mission;
using RampTitans.Game.Profile;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Input;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Scenarios;

/// <summary>How the chase camera frames the truck on the first GT mission, at rest, at speed and in the near view.</summary>
public class ChaseFramingTests
{
    private static HeadlessHost Start()
    {
        return MissionStart.Host("GamePlayGT");
    }

    /// <summary>The camera's place relative to the truck (metres back, metres up) and the truck's height in the picture (−1 bottom … 1 top).</summary>
    private static (float Back, float Up, float ScreenY) Frame(ChaseCamera chase, Transform truck)
    {
        var cam = chase.Transform;
        var lens = chase.GetComponent<Camera>()!;
        var rel = cam.Position - truck.Position;
        var flatFwd = Vector3.Normalize(new Vector3(truck.Forward.X, 0f, truck.Forward.Z));
        var local = Vector3.Transform(truck.Position + Vector3.UnitY * 1.2f - cam.Position, Quaternion.Inverse(cam.Rotation));
        float tanV = MathF.Tan(lens.FieldOfView * MathF.PI / 360f);
        return (-Vector3.Dot(rel, flatFwd), rel.Y, local.Y / local.Z / tanV);
    }

    [Fact]
    public void At_speed_the_camera_rises_and_falls_back_with_the_truck_in_the_lower_third_and_the_near_view_comes_closer()
    {
        using var host = Start();
        var driver = new DemoDriver(host.Runtime);
        var gm = host.Runtime.GetSingleton<GameManager>()!;
        bool Step(Func<bool> until, float seconds)
        {
            for (int i = 0; i < seconds * 60f; i++) { if (until()) return true; driver.Update(); host.Step(); }
            return until();
        }
        Assert.True(Step(() => driver.Phase == DemoPhase.Driving, 40f), "the driver never drove");
        var chase = gm._kitCamera!;
        var truck = gm.Car_Manager!.ActivePlayerCar!.Transform;
        // Hands off until the truck stands still.
        driver.Hands.ReleaseAll();
        Assert.True(host.StepUntil(() => chase.TargetSpeed < 0.3f, 60 * 10), $"the truck did not stop ({chase.TargetSpeed:0.0} m/s)");
        var rest = Frame(chase, truck);

        // The view key switches to the near view and back, and the choice is stored.
        var input = host.Runtime.GetSystem<InputSystem>();
        var prefs = host.Runtime.GetSingleton<DataManager>()!.Prefs;
        void PressView()
        {
            input.SetKey(Key.V, true);
            host.Step();
            input.SetKey(Key.V, false);
            host.Step(60);
        }
        PressView();
        var near = Frame(chase, truck);
        Assert.True(CameraView.IsNear(prefs));
        Assert.True(near.Back < rest.Back * 0.8f && near.Up < rest.Up * 0.9f, $"the near view {near} is no nearer than the far one {rest} ");
        PressView();
        Assert.False(CameraView.IsNear(prefs));

        // Then off down the road.
        var kit = gm.Car_Manager.ActiveKitCar!;
        Assert.True(Step(() => kit.ForwardSpeed * 3.6f > 80f && chase.TargetSpeed * 3.6f > 70f, 20f), $"the truck never got up to speed ({kit.ForwardSpeed * 3.6f:0} km/h)");
        var fast = Frame(chase, truck);

        Assert.True(fast.Back > rest.Back + 1.5f && fast.Up > rest.Up + 0.8f, $"at rest {rest}, at speed {fast}");
        foreach (var f in new[] { rest, fast })
            Assert.True(f.ScreenY < -1f / 3f && f.ScreenY > -0.9f, $"the truck is not in the lower third: {f} (field of view {chase.GetComponent<Camera>()!.FieldOfView:0})");
    }
}
