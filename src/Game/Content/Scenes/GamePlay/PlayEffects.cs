using RampTitans.Game.Content.Tracks;
using RampTitans.Game.Mission;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>
/// The templates of the effects of play: glass shatters into shards and crates burst into planks (both
/// clear themselves after a moment), a coin burst, and the confetti, stars and bubbles of a checkpoint.
/// </summary>
public static class PlayEffects
{
    public static void Build(GameManager manager)
    {
        manager.glassBrakePrefab = TrackDebris.Glass(9f, 3.5f);
        manager.boxBrakePrefab = TrackDebris.Crate(TrackProps.CrateSize);
        manager.CoinParticle = Burst("CoinBurst", new Color(1f, 0.85f, 0.1f), 24, 0.2f);
        var cpParent = new GameObject("CheckPointParticles");
        foreach (var (name, color) in new[] { ("Confetti", new Color(1f, 0.3f, 0.5f)), ("Stars", new Color(1f, 0.9f, 0.2f)), ("Bubbles", new Color(0.4f, 0.8f, 1f)) })
        {
            var fx = new GameObject(name, cpParent.Transform).AddComponent<ParticleEmitter>();
            fx.Looping = false; fx.PlayOnAwake = false; fx.BurstCount = 60; fx.RateOverTime = 0f; fx.Duration = 0.5f;
            fx.StartColor = color; fx.EndColor = color.WithAlpha(0f); fx.SpeedMin = 4f; fx.SpeedMax = 9f; fx.GravityModifier = 0.6f;
            fx.Shape = EmitterShape.Sphere; fx.StartSize = 0.25f;
        }
        manager.CheckPointParticle = cpParent;
    }

    private static GameObject Burst(string name, Color color, int count, float size)
    {
        var t = GameObject.CreateTemplate(name);
        var fx = t.AddComponent<ParticleEmitter>();
        fx.Looping = false; fx.BurstCount = count; fx.RateOverTime = 0f; fx.Duration = 0.5f;
        fx.Shape = EmitterShape.Sphere; fx.SpeedMin = 3f; fx.SpeedMax = 8f; fx.GravityModifier = 1f;
        fx.StartColor = color; fx.EndColor = color.WithAlpha(0f); fx.StartSize = size; fx.EndSize = size * 0.3f;
        fx.LifetimeMin = 0.6f; fx.LifetimeMax = 1.2f;
        t.AddComponent<Game.Track.Destroy>().destroyTime = 1.5f; // the burst is over by then
        return t;
    }
}
