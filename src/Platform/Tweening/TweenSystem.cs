using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Tweening;

/// <summary>
/// Runs the tweens of one game after Update, each on its own clock: scaled frame time by default,
/// unscaled frame time for tweens set to ignore the time scale. Tweens keep running across scene loads
/// unless killed; a tween whose target was destroyed stops silently.
/// </summary>
public sealed class TweenSystem : IRuntimeSystem
{
    private readonly GameRuntime _runtime;
    private readonly List<Tween> _tweens = new(64);
    private int _updating;

    public TweenSystem(GameRuntime runtime) => _runtime = runtime;

    public int Order => 100;

    /// <summary>Tweens running or waiting out their delay (sequences count once).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens) if (t.IsActive && t.Parent == null) n++;
            return n;
        }
    }

    /// <summary>Starts running <paramref name="tween"/> (from the next update of this system).</summary>
    public T Add<T>(T tween) where T : Tween
    {
        if (tween.System != null) return tween;
        tween.System = this;
        tween.Home ??= this;
        _tweens.Add(tween);
        return tween;
    }

    internal void Detach(Tween tween)
    {
        // Its sequence updates it from now on; the entry is dropped at the next compaction.
        tween.System = null;
    }

    void IRuntimeSystem.AfterUpdate()
    {
        float scaled = _runtime.Time.FrameDeltaTime;
        float unscaled = _runtime.Time.UnscaledDeltaTime;
        _updating++;
        int count = _tweens.Count; // tweens made by callbacks start next frame
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t.System != this) continue;
            try
            {
                t.Advance(t.IgnoresTimeScale ? unscaled : scaled);
            }
            catch (Exception e)
            {
                _runtime.Log.Exception(e, t.Target as Component);
                t.Kill();
            }
        }
        _updating--;
        Compact();
    }

    private void Compact()
    {
        if (_updating > 0) return;
        int w = 0;
        for (int r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (t.IsActive && t.System == this) _tweens[w++] = t;
            else if (t.System == this) t.System = null;
        }
        if (w < _tweens.Count) _tweens.RemoveRange(w, _tweens.Count - w);
    }

    /// <summary>Kills every tween whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t.System != this) continue;
            if (Equals(t.Target, targetOrId) || Equals(t.Id, targetOrId))
            {
                t.Kill(complete);
                n++;
            }
        }
        Compact();
        return n;
    }

    /// <summary>Stops every running tween without completing it (no OnComplete); returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t.System != this) continue;
            t.Kill(complete);
            n++;
        }
        Compact();
        return n;
    }

    /// <summary>Whether a running tween has <paramref name="targetOrId"/> as target or id.</summary>
    public bool IsTweening(object targetOrId)
    {
        foreach (var t in _tweens)
        {
            if (t.IsActive && t.System == this && (Equals(t.Target, targetOrId) || Equals(t.Id, targetOrId))) return true;
        }
        return false;
    }
}
