using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Characters;

/// <summary>
/// Keeps a camera behind and above a walking character, looking at its upper body. Follows the
/// target's heading with a lag, after all movement of the frame. Distances in metres.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    private float _yaw;
    private Vector3 _focus;

    public Transform? Target { get; set; }
    /// <summary>Distance behind the target, metres.</summary>
    public float Distance { get; set; } = 4.5f;
    /// <summary>Height above the target's origin, metres.</summary>
    public float Height { get; set; } = 2.4f;
    /// <summary>Height on the target the camera looks at, metres.</summary>
    public float LookHeight { get; set; } = 1.2f;
    /// <summary>How quickly the camera swings behind the target's heading (per second; higher is stiffer).</summary>
    public float TurnSharpness { get; set; } = 3f;
    /// <summary>
    /// How quickly the followed point catches up with the target (per second; higher is stiffer). The
    /// target moves in physics steps, which do not fall evenly on frames; easing after it hides that.
    /// </summary>
    public float FollowSharpness { get; set; } = 10f;

    /// <summary>Puts the camera at its resting place behind the target at once.</summary>
    public void SnapToTarget()
    {
        if (Target == null) return;
        _yaw = Heading(Target);
        _focus = Target.Position;
        Place();
    }

    protected internal override void LateUpdate()
    {
        if (Target == null || Target.GameObject.IsDestroyed) return;
        float dt = Runtime!.Time.DeltaTime;
        float t = 1f - MathF.Exp(-TurnSharpness * dt);
        _yaw = Mathf.LerpAngle(_yaw, Heading(Target), t);
        // A target moved far by code (a respawn) is met at once, not chased across the map.
        if (Vector3.DistanceSquared(_focus, Target.Position) > 25f) _focus = Target.Position;
        else _focus = Vector3.Lerp(_focus, Target.Position, 1f - MathF.Exp(-FollowSharpness * dt));
        Place();
    }

    private void Place()
    {
        var rot = Mathf.Euler(0f, _yaw, 0f);
        var pos = _focus + Vector3.Transform(new Vector3(0f, Height, -Distance), rot);
        Transform.Position = pos;
        Transform.LookAt(_focus + new Vector3(0f, LookHeight, 0f));
    }

    private static float Heading(Transform t)
    {
        var f = t.Forward;
        return MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
    }
}
