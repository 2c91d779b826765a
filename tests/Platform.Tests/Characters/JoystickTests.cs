/*
 * Checks the on-screen joystick and fire button from pointer input through to input axes and
 * character movement, inside the WalkYard scene on a headless host. Boot loads the scene and
 * returns the stick with its centre in screen coordinates; tests press the joystick, move the
 * pointer to offsets from that centre and release it. The stick's own values change as soon as the
 * pointer moves, while the shared input axes and the walker are read after host.Step or
 * StepSeconds. Every booted host is disposed when its test ends.
 */
using System.Numerics;
using RampTitans.Platform.Characters;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Input;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Platform.Tests.Characters;

public sealed class JoystickTests
{
    private static (HeadlessHost Host, VirtualJoystick Stick, Vector2 Centre) Boot()
    {
        var host = WalkYard.Boot();
        var stick = host.Find("Controls/Joystick")!.GetComponent<VirtualJoystick>()!;
        // Without a dead zone the deflection is simply offset over radius, so the tests can expect
        // exact values such as 40 / 80 = 0.5.
        stick.DeadZone = 0f;
        return (host, stick, stick.GameObject.GetRectTransform().ScreenQuad.Center);
    }

    [Fact]
    public void Handle_follows_the_drag_within_its_radius_and_springs_back_on_release()
    {
        var (host, stick, c) = Boot();
        using var _ = host;
        host.Press("Controls/Joystick");
        Assert.True(stick.IsDragging);
        host.Pointer(c + new Vector2(40f, 0f), true); // half the 80-unit radius to the right
        Assert.Equal(0.5f, stick.Horizontal, 3);
        Assert.Equal(0f, stick.Vertical, 3);
        Assert.Equal(new Vector2(40f, 0f), stick.Handle!.AnchoredPosition);

        // Screen Y grows downwards, so a negative offset pushes the stick up and gives a positive
        // Vertical. The 400 units are cut to the 80-unit radius, for the value and the handle
        // alike.
        host.Pointer(c + new Vector2(0f, -400f), true); // far up the screen: clamped to the rim
        Assert.Equal(1f, stick.Vertical, 3);
        Assert.Equal(80f, stick.Handle.AnchoredPosition.Length(), 2);

        host.Pointer(c + new Vector2(0f, -400f), false);
        Assert.False(stick.IsDragging);
        Assert.Equal(0f, stick.Vertical);
        Assert.Equal(Vector2.Zero, stick.Handle.AnchoredPosition);
    }

    [Fact]
    public void A_held_axis_wins_over_the_stick_until_the_joystick_is_recentred()
    {
        var (host, stick, c) = Boot();
        using var _ = host;
        var changes = new List<(string, float)>();
        stick.AxisChanged += (a, v) => changes.Add((a, v));
        // A hold takes effect at once and raises AxisChanged a single time, for the held axis
        // only.
        stick.HoldAxis(VirtualJoystick.VerticalAxis, -1f);
        Assert.Equal(-1f, stick.GetAxis("Vertical"));
        Assert.Equal(("Vertical", -1f), changes.Single());

        host.Press("Controls/Joystick");
        // The offset is about 113 units long and is cut to the rim along its diagonal, which
        // leaves about 0.707 on each axis. Horizontal is therefore compared with 0.7 rather than
        // 1.
        host.Pointer(c + new Vector2(80f, -80f), true);
        Assert.Equal(-1f, stick.Vertical);          // held
        Assert.True(stick.Horizontal > 0.7f);       // still follows the stick

        // Drops the hold and the drag together, although the pointer is still down.
        stick.ResetJoystick();
        Assert.Equal(0f, stick.Vertical);
        Assert.Equal(0f, stick.Horizontal);
        Assert.False(stick.IsDragging);
        Assert.Equal(Vector2.Zero, stick.Handle!.AnchoredPosition);
        // The drag that was cut off does not move the stick again.
        host.Pointer(c + new Vector2(60f, 0f), true);
        Assert.Equal(0f, stick.Horizontal);
        host.Pointer(c, false);

        // Only known axis names are accepted, and held values are limited: 5 becomes 1. Once
        // released, the axis falls back to the stick, which is at rest here.
        Assert.Throws<ArgumentException>(() => stick.HoldAxis("Pitch", 1f));
        stick.HoldAxis("Horizontal", 5f);
        Assert.Equal(1f, stick.Horizontal);
        stick.ReleaseAxis("Horizontal");
        Assert.Equal(0f, stick.Horizontal);
    }

    [Fact]
    public void Pushing_the_stick_up_walks_the_character_away_from_the_camera_and_letting_go_stops_it()
    {
        var (host, stick, c) = Boot();
        using var _ = host;
        var character = host.Find(WalkYard.Walker)!;
        var cam = host.Find("Main Camera")!.Transform;
        // Gives the walker and the camera a moment to settle before the start position and the
        // heading are taken.
        host.StepSeconds(0.2f);
        var start = character.Transform.Position;
        // The camera may look downwards, so its forward vector is flattened to the ground and
        // scaled back to length 1. The dot product below then measures metres walked away from the
        // camera.
        var away = Vector3.Normalize(new Vector3(cam.Forward.X, 0f, cam.Forward.Z));
        host.Press("Controls/Joystick");
        host.Pointer(c + new Vector2(0f, -80f), true);
        host.StepSeconds(1f);
        var walked = character.Transform.Position - start;
        Assert.True(Vector3.Dot(walked, away) > 2f, $"walked {walked}");
        host.Pointer(c + new Vector2(0f, -80f), false);
        // Allows 0.4 s to come to a halt. The next half second must then show less than 1 cm of
        // drift.
        host.StepSeconds(0.4f);
        var rest = character.Transform.Position;
        host.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(rest, character.Transform.Position) < 0.01f);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f)]   // camera looking along +Z: up is +Z
    [InlineData(90f, 1f, 0f, 1f, 0f)]  // camera turned to +X: up is +X
    [InlineData(90f, 0f, 1f, 0f, -1f)] // ...and right is -Z
    public void Moves_are_relative_to_the_camera_heading(float camYaw, float v, float h, float x, float z)
    {
        var cam = GameObject.CreateTemplate("cam");
        // The 30 degree pitch must not shorten the move or tilt it off the ground; only the yaw
        // may turn it.
        cam.Transform.Rotation = Mathf.Euler(30f, camYaw, 0f); // looking down a little
        var move = ThirdPersonUserControl.CameraRelativeMove(h, v, cam.Transform);
        Assert.True(Vector3.Distance(new Vector3(x, 0f, z), move) < 1e-4f, $"got {move}");
        // Without a camera the input maps straight to the world axes: h to X and v to Z.
        Assert.Equal(new Vector3(h, 0f, v), ThirdPersonUserControl.CameraRelativeMove(h, v, null));
    }

    [Fact]
    public void Fire1_is_held_while_pressed()
    {
        var (host, _, _) = Boot();
        using var _h = host;
        var fire = host.Find("Controls/Fire1")!.GetComponent<OnScreenButton>()!;
        host.Press("Controls/Fire1");
        Assert.True(fire.IsHeld);
        host.Release("Controls/Fire1");
        Assert.False(fire.IsHeld);
    }

    [Fact]
    public void Stick_keys_and_Fire1_feed_the_same_input_axes_and_button()
    {
        var (host, stick, c) = Boot();
        using var _ = host;
        var input = host.Input();
        host.Press("Controls/Joystick");
        host.Pointer(c + new Vector2(40f, 0f), true);
        // The input axes pick up the stick's value during a step, so each change of pointer, key
        // or button is followed by one before it is read.
        host.Step();
        Assert.Equal(0.5f, input.GetAxis("Horizontal"), 3);
        host.Pointer(c + new Vector2(40f, 0f), false);
        host.Step();
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));

        // The keyboard drives the very axis the stick fed, and wins over a stick at rest.
        host.SetKey(Key.W, true);
        host.Step();
        Assert.Equal(1f, input.GetAxisRaw("Vertical"));
        host.SetKey(Key.W, false);
        host.Step();

        // A held stick axis holds the input axis over the keys until released; hiding the stick lets go.
        stick.HoldAxis("Vertical", -1f);
        host.SetKey(Key.W, true);
        host.Step();
        Assert.Equal(-1f, input.GetAxis("Vertical"));
        stick.ReleaseAxis("Vertical");
        host.Step();
        Assert.Equal(1f, input.GetAxisRaw("Vertical"));
        host.SetKey(Key.W, false);
        stick.HoldAxis("Horizontal", 1f);
        // Hiding the stick must also give up its hold on the shared axis; otherwise the input
        // would stay at 1 with no control left to release it.
        stick.GameObject.SetActive(false);
        host.Step();
        Assert.False(input.IsAxisHeld("Horizontal"));
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));

        host.Press("Controls/Fire1");
        host.Step();
        Assert.True(input.GetButton("Fire1"));
        host.Release("Controls/Fire1");
        host.Step();
        Assert.False(input.GetButton("Fire1"));
    }
}
