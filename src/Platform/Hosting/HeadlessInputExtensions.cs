using System.Numerics;
using RampTitans.Platform.Input;

namespace RampTitans.Platform.Hosting;

/// <summary>Feeds input to a headless game as a desktop host would; seen from the next frame on.</summary>
public static class HeadlessInputExtensions
{
    public static InputSystem Input(this HeadlessHost host) => host.Runtime.GetSystem<InputSystem>();

    public static HeadlessHost SetKey(this HeadlessHost host, Key key, bool down)
    {
        host.Input().SetKey(key, down);
        return host;
    }

    /// <summary>Feeds a raw value (-1..1) for virtual axis <paramref name="name"/>, as a stick would.</summary>
    public static HeadlessHost SetAxis(this HeadlessHost host, string name, float value)
    {
        host.Input().SetAxisInput(name, value);
        return host;
    }

    public static HeadlessHost PressButton(this HeadlessHost host, string name)
    {
        host.Input().SetButtonInput(name, true);
        return host;
    }

    public static HeadlessHost ReleaseButton(this HeadlessHost host, string name)
    {
        host.Input().SetButtonInput(name, false);
        return host;
    }

    /// <summary>Moves the pointer to (<paramref name="x"/>, <paramref name="y"/>) screen pixels (top left origin) with the primary button up or down.</summary>
    public static HeadlessHost SetPointer(this HeadlessHost host, float x, float y, bool down)
    {
        var input = host.Input();
        input.SetPointer(new Vector2(x, y));
        input.SetMouseButton(MouseButton.Left, down);
        return host;
    }

    /// <summary>Sets the device acceleration in g.</summary>
    public static HeadlessHost SetTilt(this HeadlessHost host, Vector3 acceleration)
    {
        host.Input().SetAcceleration(acceleration);
        return host;
    }
}
