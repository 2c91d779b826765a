/*
 * Pins down how the input system turns raw device state into axes, buttons and pointer data, using
 * a headless host with no scene booted. Each test applies key, stick, pointer or gamepad changes,
 * steps the host and then reads the result, so the order of set, step and read is part of what is
 * checked. Virtual axes are the exception: they are read back with no step in between. Every test
 * builds its own host, so no held key or mapping carries over to another.
 */
using System.Numerics;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Input;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Tests.Input;

public sealed class InputTests
{
    private static HeadlessHost NewHost()
    {
        // The axis expectations depend on this 0.1 s frame: a glide of 0.3 per step means 3 units
        // per second.
        var host = new HeadlessHost(new SceneRegistry()) { FrameTime = 0.1f };
        host.Input();
        return host;
    }

    [Fact]
    public void Key_axes_glide_at_their_sensitivity_snap_on_reversal_and_fall_back_by_gravity()
    {
        using var host = NewHost();
        var input = host.Input();
        host.SetKey(Key.D, true).Step();
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
        Assert.Equal(0.3f, input.GetAxis("Horizontal"), 4);
        // Four frames at 0.3 would add up to 1.2, so reading 1 shows that the value is clamped.
        host.Step(3);
        Assert.Equal(1f, input.GetAxis("Horizontal"), 4);

        // Without the snap, the axis would only have fallen from 1 to 0.7 in this frame.
        host.SetKey(Key.D, false).SetKey(Key.Left, true).Step();
        Assert.Equal(-0.3f, input.GetAxis("Horizontal"), 4); // snapped through zero, then glided

        // One frame of fall-back covers the remaining 0.3 and stops at zero without overshooting.
        host.SetKey(Key.Left, false).Step();
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
        Assert.Equal(0f, input.GetAxis("Horizontal"), 4);

        host.SetKey(Key.W, true).SetKey(Key.S, true).Step();
        Assert.Equal(0f, input.GetAxisRaw("Vertical")); // opposite keys cancel
    }

    [Fact]
    public void A_held_virtual_axis_overrides_every_source_until_cleared()
    {
        using var host = NewHost();
        var input = host.Input();
        host.SetAxis("Horizontal", 0.5f).Step();
        Assert.Equal(0.5f, input.GetAxis("Horizontal")); // sticks are direct
        // Held before the virtual axis is set, so that clearing the axis has a real source of +1
        // to return to.
        host.SetKey(Key.Up, true).Step();

        input.SetVirtualAxis("Vertical", -1f);
        Assert.Equal(-1f, input.GetAxis("Vertical"));
        // Further frames show that the override persists without being set again each frame.
        host.Step(5);
        Assert.Equal(-1f, input.GetAxisRaw("Vertical"));
        Assert.True(input.IsAxisHeld("Vertical"));

        input.ClearVirtualAxis("Vertical");
        Assert.Equal(1f, input.GetAxisRaw("Vertical")); // back to the key still held

        host.Input().SetGamepadAxis(GamepadAxis.LeftX, 0.1f); // inside the dead zone
        host.SetAxis("Horizontal", 0f).Step();
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Button_edges_last_one_frame_and_a_tap_between_frames_is_not_lost()
    {
        using var host = NewHost();
        var input = host.Input();
        host.SetKey(Key.Space, true).Step();
        Assert.Equal((true, true, false), (input.GetButton("Fire1"), input.GetButtonDown("Fire1"), input.GetButtonUp("Fire1")));
        host.SetKey(Key.LeftCtrl, true).Step(); // a second key of the same button: no new edge
        Assert.Equal((true, false, false), (input.GetButton("Fire1"), input.GetButtonDown("Fire1"), input.GetButtonUp("Fire1")));
        host.SetKey(Key.Space, false).SetKey(Key.LeftCtrl, false).Step();
        Assert.Equal((false, false, true), (input.GetButton("Fire1"), input.GetButtonDown("Fire1"), input.GetButtonUp("Fire1")));
        host.Step();
        Assert.False(input.GetButtonUp("Fire1"));

        // Press and release both arrive before the step, so one frame reports both edges while the
        // held state is already false.
        host.PressButton("Fire1").ReleaseButton("Fire1").Step();
        Assert.Equal((false, true, true), (input.GetButton("Fire1"), input.GetButtonDown("Fire1"), input.GetButtonUp("Fire1")));

        // The same holds for a raw key, and its down edge also reaches the button mapped to it.
        host.SetKey(Key.Escape, true).SetKey(Key.Escape, false).Step();
        Assert.True(input.GetKeyDown(Key.Escape) && input.GetKeyUp(Key.Escape) && input.GetButtonDown("Cancel"));
        Assert.False(input.GetKey(Key.Escape));
    }

    [Fact]
    public void Remapping_pointer_scroll_tilt_and_gamepad_are_seen_from_the_next_frame()
    {
        using var host = NewHost();
        var input = host.Input();
        // The new mapping replaces the old key list, so Space, which drives Fire1 in the button
        // test, no longer does.
        input.MapButton("Fire1", new ButtonMapping { Keys = new[] { Key.F }, Mouse = new[] { MouseButton.Left } });
        host.SetKey(Key.Space, true).Step();
        Assert.False(input.GetButton("Fire1"));

        host.SetPointer(120, 40, true);
        input.AddScroll(2f);
        host.SetTilt(new Vector3(0.3f, 0f, -0.9f));
        // The click has been set, but reads stay on the old frame until the next step.
        Assert.False(input.GetMouseButton(MouseButton.Left));
        host.Step();
        Assert.Equal(new Vector2(120, 40), input.PointerPosition);
        Assert.True(input.GetMouseButtonDown(MouseButton.Left) && input.GetButtonDown("Fire1"));
        Assert.Equal(2f, input.ScrollDelta);
        Assert.Equal(0.3f, input.Acceleration.X);
        // Scroll is a per-frame delta: with nothing added, the next frame reads 0.
        host.Step();
        Assert.Equal(0f, input.ScrollDelta);

        input.SetGamepadAxis(GamepadAxis.LeftY, -0.8f);
        input.SetGamepadButton(GamepadButton.South, true);
        host.Step();
        Assert.Equal(-0.8f, input.GetAxis("Vertical"), 4);
        Assert.True(input.GetGamepadButtonDown(GamepadButton.South));
        // An unknown button name reads as false and leaves a log entry instead of throwing.
        Assert.False(input.GetButton("Fire2"));
        Assert.True(host.Runtime.Log.Contains("no button 'Fire2'"));
    }
}
