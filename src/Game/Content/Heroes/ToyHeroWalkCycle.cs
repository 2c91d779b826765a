using System.Numerics;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Heroes;

/// <summary>
/// Swings a <see cref="ToyHero"/>'s arms and legs as it walks: legs about the hips, arms about the
/// shoulders in opposition, with a small bounce of the upper body. The swing grows with the ground
/// speed of the hero's <see cref="Rigidbody"/> and the cycle runs at a rate set by the stride; a
/// standing hero eases back into a straight pose. Runs per frame, after the physics has moved the body.
/// </summary>
public sealed class ToyHeroWalkCycle : Behaviour
{
    private readonly Transform?[] _parts = new Transform?[6];
    private readonly Vector3[] _rest = new Vector3[6];
    private Rigidbody? _body;
    private float _amount;

    /// <summary>Distance covered by one full cycle (two steps), metres.</summary>
    public float StrideLength { get; set; } = 1.3f;
    /// <summary>Ground speed at which the swing is fullest, m/s.</summary>
    public float FullSwingSpeed { get; set; } = 3f;
    /// <summary>Largest leg swing either way, degrees.</summary>
    public float LegSwing { get; set; } = 34f;
    /// <summary>Largest arm swing either way, degrees.</summary>
    public float ArmSwing { get; set; } = 30f;
    /// <summary>Height of the bounce of the upper body at the fullest swing, metres.</summary>
    public float Bounce { get; set; } = 0.04f;

    /// <summary>Where in the cycle the hero is, radians (0 .. 2π).</summary>
    public float Phase { get; private set; }
    /// <summary>How strongly the limbs swing now, 0 (standing) .. 1 (full stride).</summary>
    public float Amount => _amount;
    /// <summary>Swing of the left leg now, degrees (positive forward); the right leg swings the other way.</summary>
    public float LeftLegAngle { get; private set; }

    private static readonly string[] Names = { "LegL", "LegR", "ArmL", "ArmR", "Torso", "Head" };

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        for (int i = 0; i < Names.Length; i++)
        {
            _parts[i] = Transform.Find(Names[i]);
            if (_parts[i] != null) _rest[i] = _parts[i]!.LocalPosition;
        }
    }

    protected override void Update()
    {
        if (Runtime == null) return;
        float dt = Runtime.Time.DeltaTime;
        Vector3 v = _body?.Velocity ?? Vector3.Zero;
        float speed = new Vector2(v.X, v.Z).Length();
        float target = Math.Clamp(speed / MathF.Max(0.1f, FullSwingSpeed), 0f, 1f);
        _amount = Mathf.Lerp(_amount, target, 1f - MathF.Exp(-10f * dt));
        if (speed > 0.05f) Phase = (Phase + speed / MathF.Max(0.1f, StrideLength) * MathF.Tau * dt) % MathF.Tau;
        else if (_amount < 0.02f) Phase = 0f;

        float swing = MathF.Sin(Phase) * _amount;
        LeftLegAngle = swing * LegSwing;
        Pose(0, LeftLegAngle, 0.84f);
        Pose(1, -LeftLegAngle, 0.84f);
        Pose(2, -swing * ArmSwing, 1.4f); // each arm swings against its own side's leg
        Pose(3, swing * ArmSwing, 1.4f);
        float lift = MathF.Abs(MathF.Cos(Phase)) * Bounce * _amount;
        for (int i = 4; i < 6; i++)
            if (_parts[i] != null) _parts[i]!.LocalPosition = _rest[i] + new Vector3(0f, lift, 0f);
    }

    /// <summary>Turns part <paramref name="i"/> by <paramref name="degrees"/> about a pivot at height <paramref name="pivotY"/> (positive swings its lower end forward).</summary>
    private void Pose(int i, float degrees, float pivotY)
    {
        var t = _parts[i];
        if (t == null) return;
        var pivot = new Vector3(_rest[i].X, pivotY, _rest[i].Z);
        // Positive pitch (about +X) swings the lower end toward −Z; a forward swing is the opposite.
        var rot = Mathf.Euler(-degrees, 0f, 0f);
        t.LocalRotation = rot;
        t.LocalPosition = pivot + Vector3.Transform(_rest[i] - pivot, rot);
    }
}
