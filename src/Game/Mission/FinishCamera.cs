using System.Numerics;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Mission;

/// <summary>
/// The camera of the finish sequence. Half a second after it is shown it flies straight at its
/// <see cref="Target"/> (the player truck), closing the same fraction of the gap every second, and
/// stops 10 m short of it; from then on it holds that place. It always looks at the target.
/// Inactive until the finish fade hands the view over to it.
/// A truck's origin sits where its wheels meet the road, so the camera aims at a point
/// <see cref="targetHeight"/> above it, the middle of the body: flying at the origin itself it would
/// end skimming the ground with the truck in the top half of the picture.
/// </summary>
public sealed class FinishCamera : Behaviour, IFinishCamera
{
    /// <summary>Seconds between the camera being shown and its flight starting (scaled time).</summary>
    public const float StartDelay = 0.5f;
    /// <summary>The flight ends this close to the target, in m.</summary>
    public const float StopDistance = 10f;

    /// <summary>The camera flies toward its target.</summary>
    private bool isMove;
    /// <summary>The camera has arrived (the truck's roll-out waits for it).</summary>
    public bool isReach;
    /// <summary>What the camera flies to and looks at.</summary>
    public Transform? Target;
    /// <summary>Where the camera arrived.</summary>
    private Vector3 EndPos;
    /// <summary>How strongly the camera is held at <see cref="EndPos"/> after arriving, per second.</summary>
    public float speed = 10f;
    /// <summary>Where the hero is placed for the victory pose (a child of this object until then).</summary>
    public Transform? characterPos;
    /// <summary>Height of the aim point above the target's origin, in m.</summary>
    public float targetHeight;

    /// <summary>The point the camera flies to and looks at: <see cref="targetHeight"/> above the target's origin.</summary>
    public Vector3 AimPoint => Target == null ? Transform.Position : Target.Position + Vector3.UnitY * targetHeight;

    bool IFinishCamera.isReach => isReach;

    protected override void OnEnable() => Invoke(nameof(StartMove), StartDelay);

    protected override void OnDisable() => CancelInvoke(nameof(StartMove));

    /// <summary>Delayed call after the camera is shown: the flight begins.</summary>
    private void StartMove() => isMove = true;

    /// <summary>Per physics step: the flight toward the target, or holding the place after arriving.</summary>
    protected override void FixedUpdate()
    {
        if (Target == null || Runtime == null) return;
        float dt = Runtime.Time.DeltaTime;
        var t = Transform;
        if (isMove)
        {
            var to = AimPoint - t.Position;
            float d = to.Length();
            if (d > StopDistance) t.Position += to / d * (d * dt);
            else
            {
                isMove = false;
                EndPos = t.Position;
                isReach = true;
            }
        }
        if (isReach) t.Position = Vector3.Lerp(t.Position, EndPos, Math.Clamp(speed * dt, 0f, 1f));
    }

    /// <summary>After every frame's movement the camera turns to its target.</summary>
    protected override void LateUpdate()
    {
        if (Target == null) return;
        var to = AimPoint - Transform.Position;
        if (to.LengthSquared() > 1e-6f) Transform.Rotation = Mathf.LookRotation(to);
    }
}
