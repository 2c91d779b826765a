using RampTitans.Game.Mission;
using RampTitans.Platform.Audio;

namespace RampTitans.Game.Track;

/// <summary>Plays a track sound once on the mission controller's effects source.</summary>
internal static class TrackSounds
{
    /// <summary>The clip of the mission's sound list (or the game-wide one) picked by <paramref name="pick"/>, played once.</summary>
    public static void Play(GameManager? manager, Func<SoundsManager, AudioClip?> pick)
    {
        var sounds = manager?._soundsManager ?? SoundsManager.Instance;
        var clip = sounds == null ? null : pick(sounds);
        if (clip != null) manager?.ClickImpact?.PlayOneShot(clip);
    }
}
