using System.Numerics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Track;

/// <summary>
/// The pickup effects of one running game, made once and used again: one live burst emitter per burst
/// template, moved to each pickup and fired there (its particles stay where they were thrown), and a
/// stock of coin icons per icon template, each back in stock once it has paid. So a coin taken in play
/// makes no garbage.
/// </summary>
public sealed class CoinEffects
{
    /// <summary>Icons made ready with the first coin of a scene: more than ever fly at once along a row.</summary>
    public const int IconStock = 8;

    private readonly Dictionary<GameObject, ParticleEmitter> _bursts = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, List<CoinAdd>> _icons = new(ReferenceEqualityComparer.Instance);

    /// <summary>The effects of the game running on <paramref name="runtime"/>.</summary>
    public static CoinEffects Of(GameRuntime runtime)
    {
        var effects = runtime.GetSingleton<CoinEffects>();
        if (effects == null) runtime.SetSingleton(effects = new CoinEffects());
        return effects;
    }

    /// <summary>Makes the scene's burst and icons before they are needed (a coin's start calls it).</summary>
    public void Prepare(ITrackScene scene)
    {
        if (scene.CoinBurst is { IsDestroyed: false } burst) BurstOf(burst);
        if (scene.CoinIcon is { IsDestroyed: false } icon && scene.CoinIconLayer is { } layer) StockOf(icon, layer, IconStock);
    }

    /// <summary>Throws the burst of <paramref name="template"/> at <paramref name="at"/>.</summary>
    public void Burst(GameObject template, Vector3 at)
    {
        var fx = BurstOf(template);
        fx.Transform.Position = at;
        fx.Emit(Math.Max(1, fx.BurstCount));
    }

    /// <summary>An idle icon of <paramref name="template"/> on <paramref name="layer"/>, switched on: place it, then launch it.</summary>
    public CoinAdd TakeIcon(GameObject template, Transform layer)
    {
        var stock = StockOf(template, layer, 1);
        foreach (var icon in stock)
        {
            if (!Idle(icon, layer)) continue;
            icon.GameObject.SetActive(true);
            return icon;
        }
        var made = MakeIcon(template, layer);
        stock.Add(made);
        made.GameObject.SetActive(true);
        return made;
    }

    private ParticleEmitter BurstOf(GameObject template)
    {
        if (_bursts.TryGetValue(template, out var fx) && !fx.IsDestroyed) return fx;
        var go = GameObject.Instantiate(template, new Vector3(0f, -1000f, 0f), Quaternion.Identity);
        go.Name = template.Name;
        // The kept emitter lives as long as its scene: the debris timer of a one-off burst stays off.
        if (go.GetComponent<Destroy>() is { } timer) timer.Enabled = false;
        fx = go.GetComponent<ParticleEmitter>() ?? go.AddComponent<ParticleEmitter>();
        fx.Stop(clear: true);
        _bursts[template] = fx;
        return fx;
    }

    private List<CoinAdd> StockOf(GameObject template, Transform layer, int least)
    {
        if (!_icons.TryGetValue(template, out var stock)) _icons[template] = stock = new List<CoinAdd>(IconStock);
        stock.RemoveAll(static i => i.IsDestroyed);
        int ready = 0;
        foreach (var icon in stock) if (Idle(icon, layer)) ready++;
        for (; ready < least; ready++) stock.Add(MakeIcon(template, layer));
        return stock;
    }

    private static bool Idle(CoinAdd icon, Transform layer) => !icon.IsFlying && icon.Transform.Parent == layer;

    private static CoinAdd MakeIcon(GameObject template, Transform layer)
    {
        var go = GameObject.Instantiate(template, layer);
        go.SetActive(false);
        return go.GetComponent<CoinAdd>() ?? go.AddComponent<CoinAdd>();
    }
}
