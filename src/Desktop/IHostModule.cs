using RampTitans.Platform.Runtime;

namespace RampTitans.Desktop;

/// <summary>
/// A piece of the desktop host that joins the frame beside the 3D renderer. Each lives in its own
/// file: the input feeder (keyboard, mouse, gamepad into the game's input state), the UI painter
/// (the canvas drawn over the 3D picture) and the audio backend (the game's sources to the sound
/// device). <see cref="DesktopHost.Modules"/> lists them in call order.
/// </summary>
public interface IHostModule : IDisposable
{
    /// <summary>After the window is open and the first scene is loaded.</summary>
    void Start(GameRuntime runtime) { }
    /// <summary>Before <see cref="GameRuntime.Frame"/> (read devices, feed input).</summary>
    void BeforeFrame(GameRuntime runtime, float dt) { }
    /// <summary>After the game's frame, outside drawing (push audio).</summary>
    void AfterFrame(GameRuntime runtime) { }
    /// <summary>Draws over the 3D picture in screen pixels (origin top-left), before the debug overlay.</summary>
    void Draw(GameRuntime runtime, int width, int height) { }
    void IDisposable.Dispose() => GC.SuppressFinalize(this);
}
