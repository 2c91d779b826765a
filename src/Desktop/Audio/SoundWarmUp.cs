using RampTitans.Game.Content.Sounds;

namespace RampTitans.Desktop.Audio;

/// <summary>
/// Makes the game's sounds on a worker thread while the window, shaders and fonts come up: the
/// synthesis takes a few hundred milliseconds of CPU, and the boot scene is the first to ask for
/// the clips. The library builds each set once whoever asks first; a caller that comes early
/// waits for the worker, and a failure there surfaces on the caller's thread as it would have.
/// </summary>
public static class SoundWarmUp
{
    public static Task Start() => Task.Run(() =>
    {
        try
        {
            _ = SoundLibrary.Effects;
            _ = SoundLibrary.Music;
        }
        catch (Exception)
        {
            // Left for the game's own first use to report, with its log at hand.
        }
    });
}
