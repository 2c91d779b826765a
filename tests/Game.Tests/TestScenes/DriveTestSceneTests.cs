/*
 * Runs the drive test scene in a headless host and checks how the truck, the on-screen controls
 * and the chase camera act on each other. Each test boots a host of its own, fetches the objects
 * by name through the small lookup helpers, and gives input by pressing a button, swapping the key
 * source or setting a flag. When a test changes a property of the controls, it steps at least one
 * frame before it reads the truck, because the value has to travel from the controls to the truck
 * first.
 */
using System.Numerics;
using RampTitans.Game.Content.TestScenes;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Tests.TestScenes;

public class DriveTestSceneTests
{
    /// <summary>
    /// The caller owns the host and disposes it with using. At the default frame of 0.02 s,
    /// StepSeconds(0.5f) comes to about 25 frames.
    /// </summary>
    private static HeadlessHost Boot(float frameTime = 0.02f)
    {
        var host = new HeadlessHost(new SceneRegistry().AddDriveKitScenes()) { FrameTime = frameTime };
        host.Boot(DriveTestScene.Name);
        return host;
    }

    /// <summary>
    /// These lookups go by object name, so renaming an object in the scene breaks the tests here,
    /// with a null reference and not a failed assertion.
    /// </summary>
    private static KitVehicle Truck(HeadlessHost h) => h.Find("Truck")!.GetComponent<KitVehicle>()!;
    private static MobileControls Controls(HeadlessHost h) => h.Find("DriveControls")!.GetComponent<MobileControls>()!;
    private static ChaseCamera Chase(HeadlessHost h) => h.Find("ChaseCamera")!.GetComponent<ChaseCamera>()!;

    [Fact]
    public void Holding_the_gas_button_drives_the_truck_and_the_camera_follows_smoothly_behind()
    {
        using var host = Boot(1f / 60f); // frames and physics steps out of step: 0, 1 or 2 steps a frame
        var truck = Truck(host);
        var cam = Chase(host).Transform;
        // The truck first settles on its wheels, so that the speed run starts from the ground.
        host.StepSeconds(1f);
        Assert.True(truck.IsGrounded);
        host.Press("Gas");
        // 600 frames of 1/60 s allow ten seconds to get past 60 km/h.
        Assert.True(host.StepUntil(() => truck.SpeedKmh > 60f, 600));
        Assert.True(host.Element("Gas").GetComponent<DriveButton>()!.IsPressed);

        var moves = new List<float>();
        float last = cam.Position.Z;
        // The loop ends because the gas is still held and the truck drives toward larger z, so the
        // release has to stay below it.
        while (truck.Transform.Position.Z < 100f)
        {
            host.Step();
            moves.Add(cam.Position.Z - last);
            last = cam.Position.Z;
            Assert.True(cam.Position.Z < truck.Transform.Position.Z - 3f, "camera stays behind");
            Assert.True(cam.Position.Y > 1f, "camera stays above the ground");
        }
        // Jitter is the largest change between two neighbouring camera steps, not the size of a
        // step. At 60 km/h a frame covers about 0.28 m, and even steps of that size give 0. A
        // camera that moved only on physics steps would stand still in one frame and jump in
        // another.
        float jitter = 0f;
        for (int i = 1; i < moves.Count; i++) jitter = MathF.Max(jitter, MathF.Abs(moves[i] - moves[i - 1]));
        // With too few samples the maximum would stay near 0 and the jitter check would pass
        // without proving anything.
        Assert.True(moves.Count > 20);
        Assert.True(jitter < 0.05f, $"frame-to-frame change of the camera's step {jitter:0.000} m");

        host.Release("Gas");
        // No frame is stepped here, so the release has to reach the truck before Release returns.
        Assert.Equal(0f, truck.Controls.Gas);
    }

    [Fact]
    public void The_camera_does_not_go_through_a_wall_behind_the_truck()
    {
        using var host = Boot();
        var truck = Truck(host);
        // Back the truck up to the wall at z 399..401, facing away from it.
        truck.Transform.SetPositionAndRotation(new Vector3(0f, 0f, 394f), Mathf.Euler(0f, 180f, 0f));
        var chase = Chase(host);
        // The truck has just jumped across the scene, so the camera is reset before the first
        // frame runs.
        chase.Reset();
        host.StepSeconds(0.5f);
        Assert.True(chase.Transform.Position.Z < 399f, $"camera at {chase.Transform.Position}, truck {truck.Transform.Position}");
        // Turned by 180 degrees, the truck faces lower z and the camera belongs at higher z.
        // Together the two bounds hold it in the gap of about 5 m between the truck at 394 and the
        // wall's near face at 399, so it may not dodge the wall by moving in front of the truck.
        Assert.True(chase.Transform.Position.Z > truck.Transform.Position.Z, $"camera at {chase.Transform.Position}, truck {truck.Transform.Position}");
    }

    [Fact]
    public void Layout_mirrors_the_controls_and_modes_show_their_own_steering()
    {
        using var host = Boot();
        var set = Controls(host);
        // Both helpers measure the button anew at each call, so they can be used before and after
        // a change of layout. The x value 640 parts the left side from the right.
        float GasX() => host.Element("Gas").GetRectTransform().ScreenQuad.Center.X;
        float SteerX() => host.Element("SteerLeft").GetRectTransform().ScreenQuad.Center.X;
        Assert.True(GasX() > 640f && SteerX() < 640f, "normal: pedals right, steering left");
        float nosGap = MathF.Abs(host.Element("NosGauge").GetRectTransform().ScreenQuad.Center.X - host.Element("Nos").GetRectTransform().ScreenQuad.Center.X);
        Assert.True(nosGap < 160f, "gauge beside the boost button");

        // The positions are read right after this call with no frame between, so Layout has to
        // move the buttons at once. A change of Mode below gets a frame first.
        set.Layout(1);
        Assert.True(GasX() < 640f && SteerX() > 640f, "flipped: pedals left, steering right");
        set.Layout(0);
        Assert.True(GasX() > 640f);

        set.Mode = SteeringMode.SteeringWheel;
        host.Step();
        Assert.True(host.IsVisible("SteeringWheel"));
        Assert.False(host.IsVisible("SteerLeft"));
        set.Mode = SteeringMode.TouchButtons;
        host.Step();
        Assert.True(host.IsVisible("SteerLeft"));
        Assert.False(host.IsVisible("SteeringWheel"));
    }

    [Fact]
    public void Keys_press_the_buttons_and_steer_in_every_mode()
    {
        using var host = Boot();
        var set = Controls(host);
        var truck = Truck(host);
        var keys = new DriveKeys();
        // The lambda captures the variable and not its present value, so each later assignment to
        // keys changes what the controls read.
        set.KeySource = () => keys;

        keys = new DriveKeys(Gas: true, Brake: false, Left: false, Right: true, Handbrake: false, Nos: true);
        // Touch steering builds up over time, so it gets half a second here. The tilt and wheel
        // checks below get one frame each.
        host.StepSeconds(0.5f);
        Assert.True(set.Gas!.IsPressed && set.Nos!.IsPressed && set.SteerRight!.IsPressed);
        Assert.Equal(1f, truck.Controls.Gas);
        Assert.True(truck.Controls.Boost);
        Assert.True(truck.Controls.Steer > 0.9f, "touch steering ramps to full right");

        keys = new DriveKeys(false, false, false, false, Handbrake: true, Nos: false);
        host.StepSeconds(0.5f);
        Assert.False(set.Gas.IsPressed);
        Assert.True(truck.Controls.Handbrake);
        Assert.Equal(0f, truck.Controls.Steer);

        set.Mode = SteeringMode.Tilt;
        keys = new DriveKeys(false, false, false, false, false, false, SteerAxis: -0.5f);
        host.Step();
        // In tilt mode the axis value goes through to the truck as it is, compared to three
        // decimals.
        Assert.Equal(-0.5f, truck.Controls.Steer, 3);

        set.Mode = SteeringMode.SteeringWheel;
        keys = new DriveKeys(false, false, Left: true, Right: false, false, false);
        host.Step();
        // One frame is enough for full left in wheel mode, although the frame before steered by
        // -0.5.
        Assert.Equal(-1f, truck.Controls.Steer);
    }

    [Fact]
    public void Code_can_hold_a_button_and_a_hidden_set_ignores_touches()
    {
        using var host = Boot();
        var set = Controls(host);
        var truck = Truck(host);
        int downs = 0, ups = 0;
        set.Gas!.OnDown.AddListener(() => downs++);
        set.Gas.OnUp.AddListener(() => ups++);

        set.Gas.IsPressed = true; // NOS holds the gas
        host.Step();
        Assert.Equal(1f, truck.Controls.Gas);
        set.Gas.IsPressed = false;
        host.Step();
        Assert.Equal(0f, truck.Controls.Gas);
        // Setting IsPressed from code raises the same events as a touch, once for each change and
        // not again while the button is held.
        Assert.Equal((1, 1), (downs, ups));

        // A stunt hides the set: no opacity, no touches.
        set.Group!.Alpha = 0f;
        set.Group.Interactable = false;
        set.Group.BlocksRaycasts = false;
        host.Step();
        // The press has to fail loudly, and the check after it makes sure that the failed press
        // left the button up.
        Assert.Throws<HeadlessUiException>(() => host.Press("Gas"));
        Assert.False(set.Gas.IsPressed);
    }

    [Fact]
    public void Start_and_auto_control_flags_decide_who_steers()
    {
        using var host = Boot();
        var set = Controls(host);
        var truck = Truck(host);
        var keys = new DriveKeys(false, false, false, Right: true, false, false);
        set.KeySource = () => keys;
        host.StepSeconds(0.5f);
        Assert.True(truck.SteerInput > 0.9f);

        set.IsStarted = false;
        truck.SteerInput = -0.3f; // an assist steers
        host.Step();
        // The right key still reads as held, yet the assist's value stays: while not started, the
        // controls leave the steering alone.
        Assert.Equal(-0.3f, truck.SteerInput);

        // With this flag also set, the controls write 0 over the assist's -0.3.
        set.AutoControlOff = true;
        host.Step();
        Assert.Equal(0f, truck.SteerInput);

        set.AutoControlOff = false;
        set.IsStarted = true;
        host.Step();
        // The key was held all along, so a single frame has to bring the steering back above 0.9.
        Assert.True(truck.SteerInput > 0.9f);
    }
}
