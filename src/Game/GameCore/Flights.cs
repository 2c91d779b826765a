using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.GameCore;

/// <summary>
/// Moves transforms to world positions over set times, advanced by the owner (for example on
/// unscaled frame time, so they move while the game is paused). One flight per transform: a new one
/// replaces the old.
/// </summary>
public sealed class Flights
{
    private sealed class Flight
    {
        public required Transform Target;
        public Vector3 From, To;
        public float Duration, Elapsed;
        public Action? Done;
    }

    private readonly List<Flight> _flights = new();

    /// <summary>Progress 0..1 to eased progress; a smooth in-out curve unless set.</summary>
    public Func<float, float> Ease { get; set; } = InOutSine;

    public int Count => _flights.Count;

    /// <summary>Flies <paramref name="target"/> from where it is to <paramref name="to"/> (world) in <paramref name="seconds"/>; <paramref name="done"/> runs on arrival.</summary>
    public void Start(Transform target, Vector3 to, float seconds, Action? done = null)
    {
        _flights.RemoveAll(f => f.Target == target);
        _flights.Add(new Flight { Target = target, From = target.Position, To = to, Duration = MathF.Max(0f, seconds), Done = done });
    }

    /// <summary>Moves every flight on by <paramref name="seconds"/>; arrivals land exactly on their point.</summary>
    public void Advance(float seconds)
    {
        foreach (var f in _flights.ToArray())
        {
            f.Elapsed += seconds;
            if (f.Target.GameObject.IsDestroyed) { _flights.Remove(f); continue; }
            if (f.Elapsed >= f.Duration)
            {
                f.Target.Position = f.To;
                _flights.Remove(f);
                f.Done?.Invoke();
            }
            else
            {
                f.Target.Position = Vector3.Lerp(f.From, f.To, Ease(f.Elapsed / f.Duration));
            }
        }
    }

    /// <summary>Drops every flight where it is.</summary>
    public void Clear() => _flights.Clear();

    public static float InOutSine(float t) => 0.5f - 0.5f * MathF.Cos(MathF.PI * Math.Clamp(t, 0f, 1f));
}
