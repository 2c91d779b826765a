using System.Collections;
using System.Numerics;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Hero;

/// <summary>On every ragdoll template: flings the body when the copy first becomes active and, unless it falls into water, slows the game down.</summary>
public sealed class RagdollCharacter : Behaviour
{
    /// <summary>The ragdoll's root body.</summary>
    public Rigidbody? pelvisRigidbody;
    /// <summary>The slow-motion time scale being driven down (to 0.3).</summary>
    public float time;
    /// <summary>The fling direction.</summary>
    public Vector3 carForwardVector;

    /// <summary>Force on the pelvis along the fling direction plus world up, in newtons (one physics step).</summary>
    public const float PelvisFlingForce = 2500f;
    /// <summary>Force on every other body in a random direction, in newtons (one physics step).</summary>
    public const float LimbScatterForce = 500f;
    /// <summary>The slow motion stops at this time scale.</summary>
    public const float SlowMotionScale = 0.3f;
    /// <summary>How fast the time scale falls, per second of scaled time.</summary>
    public const float SlowMotionRate = 5f;

    private Coroutine? _slowMotion;

    /// <summary>The copy is live: fling it and, unless it falls toward water, start the slow motion.</summary>
    protected override void Start()
    {
        var rt = Runtime!;
        time = rt.Time.TimeScale;
        var roster = HeroMission.Roster(this);
        Vector3 direction = roster?.ThrownFrom?.Forward ?? Transform.Forward;
        carForwardVector = direction;
        pelvisRigidbody?.AddForce(PelvisFlingForce * (direction + Vector3.UnitY));
        foreach (var body in GetComponentsInChildren<Rigidbody>(true))
        {
            if (body == pelvisRigidbody) continue;
            body.AddForce(LimbScatterForce * RandomDirection(rt.Random));
        }
        if (roster == null || !roster.FallingIntoWater) TimeScaleEffect();
    }

    /// <summary>Starts the slow motion (the hero roster calls it when the ragdoll lands in water).</summary>
    public void TimeScaleEffect()
    {
        if (_slowMotion is { IsDone: false }) return;
        time = Runtime!.Time.TimeScale;
        _slowMotion = StartCoroutine(SlowMotion());
    }

    /// <summary>Stops a slow motion still under way (a retry puts the time scale back to 1 itself).</summary>
    public void StopTimeScaleEffect()
    {
        StopCoroutine(_slowMotion);
        _slowMotion = null;
    }

    // Once a frame: the time scale falls by 5 × the (shrinking) scaled frame time until 0.3.
    private IEnumerator SlowMotion()
    {
        var clock = Runtime!.Time;
        while (time > SlowMotionScale)
        {
            time = MathF.Max(SlowMotionScale, time - SlowMotionRate * clock.DeltaTime);
            clock.TimeScale = time;
            yield return null;
        }
    }

    // Uniform over the unit sphere; zero for a sample too short to normalise.
    private static Vector3 RandomDirection(GameRandom random)
    {
        for (int i = 0; i < 32; i++)
        {
            var v = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            float l2 = v.LengthSquared();
            if (l2 > 1f) continue;
            return l2 < 1e-10f ? Vector3.Zero : v / MathF.Sqrt(l2);
        }
        return Vector3.Zero;
    }
}
