using System.Numerics;
using RampTitans.Game.Track;

namespace RampTitans.Game.Demo;

/// <summary>
/// The sky rings of a course in the order the route meets them, and which of them a flyer has gone
/// through: a ring counts once, through or missed, when the flyer crosses its plane near it, or missed
/// when the flyer has flown on past it without crossing.
/// </summary>
public sealed class RingWatch
{
    private readonly SkyRing[] _rings;
    private readonly float[] _along;
    private readonly bool?[] _through;
    private Vector3? _last;

    /// <summary>Metres along the route past a ring at which a flyer that has not crossed it has missed it.</summary>
    public const float PastReach = 40f;

    public RingWatch(IEnumerable<SkyRing> rings, Func<Vector3, float> along)
    {
        var sorted = rings.Select(r => (Ring: r, Along: along(r.Transform.Position))).OrderBy(r => r.Along).ToArray();
        _rings = sorted.Select(r => r.Ring).ToArray();
        _along = sorted.Select(r => r.Along).ToArray();
        _through = new bool?[_rings.Length];
    }

    public int Count => _rings.Length;
    /// <summary>Rings flown through so far.</summary>
    public int Through => _through.Count(t => t == true);

    /// <summary>The first ring still to fly of those from <paramref name="along"/> − 5 m on the route, or null.</summary>
    public SkyRing? Next(float along)
    {
        for (int i = 0; i < _rings.Length; i++)
        {
            if (_through[i] == null && _along[i] > along - 5f) return _rings[i];
        }
        return null;
    }

    /// <summary>
    /// One frame of flight at <paramref name="position"/>, <paramref name="along"/> m along the route:
    /// the rings settled by the move since the last frame, with where the flyer crossed their plane
    /// from their middle (null when flown past) and whether it went through.
    /// </summary>
    public List<(int Index, Vector2? Offset, bool Through)> Fly(Vector3 position, float along)
    {
        // One list kept for every frame (read by the caller before the next): a frame of flight makes no garbage.
        var settled = _settled;
        settled.Clear();
        for (int i = 0; i < _rings.Length; i++)
        {
            if (_through[i] != null) continue;
            if (_last is { } from && _rings[i].Crossing(from, position) is { } off)
            {
                _through[i] = _rings[i].Through(off);
                settled.Add((i, off, _through[i]!.Value));
            }
            else if (along > _along[i] + PastReach)
            {
                _through[i] = false;
                settled.Add((i, null, false));
            }
        }
        _last = position;
        return settled;
    }

    private readonly List<(int Index, Vector2? Offset, bool Through)> _settled = new();

    /// <summary>The flight is over (landed, wasted or reset): the next move starts afresh.</summary>
    public void Land() => _last = null;
}
