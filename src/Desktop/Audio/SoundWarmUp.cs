using RampTitans.Game.Content.Sounds;
using RampTitans.Platform.Runtime;

namespace RampTitans.Desktop.Audio;

/// <summary>
/// Gets the game's sounds ready on a worker thread while the window, shaders and fonts come up: read
/// from the data folder's sound cache, or made (a few hundred milliseconds of CPU) and kept there for
/// the next start. The boot scene is the first to ask for the clips; the library loads them once
/// whoever asks first, so a caller that comes early waits for the worker, and a failure there
/// surfaces on the caller's thread as it would have.
/// </summary>
public static class SoundWarmUp
{
    /// <summary>The folder of the data folder that holds caches.</summary>
    public static string CacheFolder(string dataDir) => Path.Combine(dataDir, "cache");

    public static Task Start(string dataDir, GameLog log)
    {
        SoundLibrary.KeepIn(CacheFolder(dataDir), log);
        return Task.Run(() =>
        {
            try
            {
                _ = SoundLibrary.Effects;
            }
            catch (Exception)
            {
                // Left for the game's own first use to report, with its log at hand.
            }
        });
    }
}
