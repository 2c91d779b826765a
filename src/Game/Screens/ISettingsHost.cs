using RampTitans.Platform.Audio;

namespace RampTitans.Game.Screens;

/// <summary>The screen that owns a settings panel (the menu hub or the mission controller): its audio sources and its sound re-apply.</summary>
public interface ISettingsHost
{
    /// <summary>Effects source.</summary>
    AudioSource? ClickImpact { get; }
    /// <summary>Music source.</summary>
    AudioSource? BgMusic { get; }
    /// <summary>Re-applies the stored sound setting to the two sources.</summary>
    void GetSetSounds();
}
