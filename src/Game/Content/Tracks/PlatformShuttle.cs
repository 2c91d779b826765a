using RampTitans.Game.Movers;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Tracks;

/// <summary>Sends a platform's mover back and forth between its two ends, pausing <see cref="Pause"/> seconds at each.</summary>
public sealed class PlatformShuttle : Behaviour
{
    public Transform[] Ends = Array.Empty<Transform>();
    /// <summary>Seconds the platform waits at an end.</summary>
    public float Pause = 2.5f;

    private MoveRigidbody? _mover;
    private float _waited;

    protected override void Start() => _mover = GetComponent<MoveRigidbody>();

    protected override void FixedUpdate()
    {
        if (_mover?.targetPosition == null || Ends.Length < 2 || _mover.distance > _mover.arrivalThreshold) return;
        _waited += Runtime!.Time.FixedDeltaTime;
        if (_waited < Pause) return;
        _waited = 0f;
        _mover.targetPosition = _mover.targetPosition == Ends[0] ? Ends[1] : Ends[0];
        // Measure afresh, so the next step does not take the old arrival for this end's.
        _mover.distance = float.MaxValue;
    }
}
