/*
 * Covers the end of a mission in two parts: a full headless run from the finish line to the
 * GameOver scene, and the finish camera alone in an empty scene. Driving plays the real GT scene
 * up to the truck, and RunAtTheLine then places that truck in front of the line, so no actual
 * route is driven. After the crossing, each stage waits for the one before it: fade, finish
 * camera, victory pose, complete screen, scene change. The waits are therefore asserted in that
 * order, each with its own limit.
 */
using System.Numerics;
using RampTitans.Game.Mission;
using RampTitans.Game.Profile;
using RampTitans.Game.Track;
using RampTitans.Platform.Animation;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Tests.Mission;

public class FinishTests
{
    /// <summary>The GT mission with no race played headless up to driving: skip, hero at the second stand, into the first truck.</summary>
    // The first GT mission is a race (its finish shows the ranking first); the second is not.
    private const int Mission = 1;

    /// <summary>
    /// Each click depends on the screen opened by the one before, so the order is fixed. The host
    /// is returned running, and the caller disposes of it.
    /// </summary>
    private static HeadlessHost Driving()
    {
        var host = MissionStart.Host("GamePlayGT", Mission);
        var gm = host.Runtime.GetSingleton<GameManager>()!;
        host.Click("SkipBtn");
        Assert.True(host.StepUntil(() => host.IsVisible("RightBtn"), 300));
        host.Click("RightBtn");
        host.Step();
        host.Click("SelectBtn");
        host.Step();
        var hero = gm.Char_Manager!.SelectedCharacter!;
        var rb = hero.GetComponent<Rigidbody>()!;
        // Body and transform are both moved, so that physics and scene agree on the hero's place
        // beside the truck before the next step.
        rb.Position = gm.CurrentLevel!.CarTriggers[0].Transform.Position + new Vector3(-3.5f, 0.1f, -2f);
        hero.Transform.Position = rb.Position;
        Assert.True(host.StepUntil(() => host.IsVisible("EnterIntoCarBtn"), 300));
        host.Click("EnterIntoCarBtn");
        // ActivePlayerCar is null until the truck has been switched in, which makes it the sign
        // that driving has begun.
        Assert.True(host.StepUntil(() => gm.Car_Manager!.ActivePlayerCar != null, 3000), "the truck was not switched in");
        host.Step(5);
        return host;
    }

    /// <summary>Puts the truck 8 m before the finish line, heading through it at <paramref name="speed"/> m/s.</summary>
    private static void RunAtTheLine(HeadlessHost host, FinishAction line, float speed)
    {
        var cars = host.Runtime.GetSingleton<GameManager>()!.Car_Manager!;
        using (host.Runtime.Enter())
        {
            var t = line.Transform;
            var at = t.Position - t.Forward * 8f;
            // Works out at 1.8 m below the line object's own height: 3 down, then 1.2 up.
            at.Y = t.Position.Y - 3f + 1.2f;
            cars.ActivePlayerCar!.Transform.SetPositionAndRotation(at, t.Rotation);
            cars.ActiveCarRb!.Velocity = t.Forward * speed;
            // Spin left from an earlier crossing would turn the truck away from the line.
            cars.ActiveCarRb.AngularVelocity = Vector3.Zero;
        }
    }

    [Fact]
    public void Crossing_the_line_once_rolls_out_shows_the_victory_and_loads_game_over_with_the_mission_won()
    {
        using var host = Driving();
        var gm = host.Runtime.GetSingleton<GameManager>()!;
        var cars = gm.Car_Manager!;
        var truck = cars.ActiveCarPhysics!;
        // Single also fails when the mission has no active finish line or more than one, so the
        // test cannot run at the wrong one.
        var line = host.Runtime.AllObjects.Select(o => o.GetComponent<FinishAction>()).Single(a => a != null && a.GameObject.ActiveInHierarchy)!;
        var dm = host.Runtime.GetSingleton<DataManager>()!;
        Assert.False(dm.IsGameComplete);

        RunAtTheLine(host, line, 14f);
        Assert.True(host.StepUntil(() => cars.IsFinish, 100), "the finish line did not take the truck");
        Assert.False(gm._timerClass.timerRunning);
        Assert.False(gm.isTimeCalculate);
        Assert.Equal(1, gm.Final_Pos);
        Assert.True(gm.FinishFadeScreen!.ActiveSelf);
        Assert.Equal(0f, cars.ControllerBtn!.GetComponent<CanvasGroup>()!.Alpha);
        // The roll-out steers hard to one side, -1 for a truck marked isLeft and 1 for the others.
        Assert.Equal(truck.isLeft ? -1f : 1f, truck.kit_Controller!.SteerInput);

        // The truck bounces back through the line: ignored.
        host.Step(10);
        // The first crossing cleared this flag. Raising it by hand gives a second crossing
        // something to clear, so finding it still true shows that the line did nothing.
        gm.isTimeCalculate = true;
        RunAtTheLine(host, line, 14f);
        host.Step(30);
        Assert.Equal(1, gm.Final_Pos);
        Assert.True(gm.isTimeCalculate);
        // Put back to the state after the real crossing, so that the rest of the sequence runs as
        // it would in play.
        gm.isTimeCalculate = false;

        var cam = (FinishCamera)gm.finishCam!;
        Assert.True(host.StepUntil(() => cam.GameObject.ActiveSelf, 100), "the finish fade did not hand over to the finish camera");
        Assert.Same(truck.Transform, cam.Target);
        Assert.False(gm._kitCamera!.GameObject.ActiveSelf);

        var hero = gm.Char_Manager!.SelectedCharacter!;
        // The pose needs both the truck at a standstill and the camera at its place; the message
        // prints the two so a timeout tells which was missing.
        Assert.True(host.StepUntil(() => hero.ActiveSelf, 1500), $"no victory pose: stopped {truck.isCarStop}, camera arrived {cam.isReach}");
        Assert.True(truck.isCarStop && cam.isReach && truck.IsFinish);
        // Without a parent the hero stands in the scene on their own and is not carried along by
        // the truck.
        Assert.Null(hero.Transform.Parent);
        Assert.Same(gm.Char_Manager.WinController, hero.GetComponentInChildren<Animator>(true)!.RuntimeAnimatorController);
        // The hero stands between the camera and the truck, nearer the truck, on the ground.
        float toCamera = Vector3.Distance(hero.Transform.Position, cam.Transform.Position);
        float truckToCamera = Vector3.Distance(truck.Transform.Position, cam.Transform.Position);
        // At least 4 m from the camera and no farther away than the truck.
        Assert.InRange(toCamera, 4f, truckToCamera);
        Assert.True(cam.Transform.GetChild(0).GameObject.ActiveSelf);

        Assert.True(host.StepUntil(() => gm.GameCompleteScreen!.ActiveSelf, 200), "no mission-complete screen 2 s after the pose");
        Assert.True(dm.IsGameComplete);
        // The full amount for this mission is paid. The check after it makes sure that the two are
        // not equal merely because both are 0.
        Assert.Equal(dm.MissionFullEarning[Mission], dm.missionEarning);
        Assert.True(dm.missionEarning > 0);
        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveSceneName == "GameOver", 400), "GameOver did not load");
    }

    [Fact]
    public void The_finish_camera_closes_in_on_a_still_truck_at_a_fixed_fraction_per_second()
    {
        var scenes = new SceneRegistry().Register("Cam", _ => { });
        // A fixed frame time lets the test turn a count of frames into seconds.
        using var host = new HeadlessHost(scenes) { FrameTime = 0.02f };
        host.Boot("Cam");
        FinishCamera cam = null!;
        Transform target = null!;
        using (host.Runtime.Enter())
        {
            target = new GameObject("Truck").Transform;
            var go = new GameObject("FinishCamera");
            // Kept inactive until Target is set, so the camera does not start without something to
            // follow.
            go.SetActive(false);
            go.Transform.Position = new Vector3(0f, 0f, -100f);
            cam = go.AddComponent<FinishCamera>();
            cam.Target = target;
            go.SetActive(true);
        }
        host.StepSeconds(0.45f);
        // Compared exactly: 0.45 s is still inside the wait, so the camera must not have moved at
        // all.
        Assert.Equal(-100f, cam.Transform.Position.Z); // half a second before it moves
        // Each frame of 0.02 s closes 2 percent of the distance, so 100 · 0.98^n falls to 10 after
        // about 114 frames, or 2.28 s. With the half-second wait that is 2.78 s, inside the range
        // of 2.7 to 2.95.
        int frames = 0;
        while (!cam.isReach && frames < 1000) { host.Step(); frames++; }
        // From 100 m to 10 m closing d·Δt per step: ln 10 ≈ 2.3 s after the start.
        Assert.InRange(0.45f + frames * 0.02f, 0.5f + 2.2f, 0.5f + 2.45f);
        var held = cam.Transform.Position;
        host.StepSeconds(1f);
        Assert.Equal(held, cam.Transform.Position);
        // Near 10 m one frame covers about 0.2 m, so the camera comes to rest just inside that
        // distance and stays there.
        Assert.InRange(Vector3.Distance(held, target.Position), 9f, 10f);
        // It looks at the truck.
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.Normalize(target.Position - held)) > 0.999f);
    }
}
