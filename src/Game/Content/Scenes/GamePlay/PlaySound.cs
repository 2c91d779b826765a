using RampTitans.Game.Mission;
using RampTitans.Platform.Audio;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>The sound group of play: the listener, the click and the looping music, riding on the hero camera.</summary>
public static class PlaySound
{
    public static void Build(GameManager manager, Transform camera)
    {
        var soundGroup = new GameObject("SoundGroup", camera);
        soundGroup.AddComponent<AudioListener>();
        var click = new GameObject("ClickImpact", soundGroup.Transform).AddComponent<AudioSource>();
        var music = new GameObject("BgMusic", soundGroup.Transform).AddComponent<AudioSource>();
        music.Loop = true;
        manager.soundGroup = soundGroup.Transform;
        manager.ClickImpact = click;
        manager.BgMusic = music;
    }
}
