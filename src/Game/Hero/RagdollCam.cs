using System.Numerics;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Hero;

/// <summary>The mission's ragdoll camera: swings after a ragdoll's pelvis or a sinking truck, greyscale on while it follows a death on land.</summary>
public sealed class RagdollCam : Behaviour
{
    /// <summary>The camera carrying the greyscale effect (<see cref="Camera.Greyscale"/>).</summary>
    public Camera? _grayScaleObj;
    /// <summary>What to follow: a ragdoll's pelvis, or the truck when it falls into water.</summary>
    public Transform? ragdollPelvis;
    /// <summary>Fraction of the remaining way per second.</summary>
    public float cameraFollowSpeed = 5f;
    /// <summary>Metres behind the followed transform.</summary>
    public float cameraFollowDistance = BodyFollowDistance;
    /// <summary>The follow distance for a ragdoll's body, m.</summary>
    public const float BodyFollowDistance = 5f;
    /// <summary>Seconds followed since enabled (follow stops after 3 s on land).</summary>
    public float timer;
    public bool isFollow;
    /// <summary>The mission controller; the running one when left empty.</summary>
    public IHeroMission? Manager;

    /// <summary>Height of the followed point above the followed transform's origin, m: 0 for a pelvis, the middle of the body for a truck (its origin is at its wheels).</summary>
    public float targetHeight;

    /// <summary>On land the camera follows for this many seconds of scaled time, then holds still.</summary>
    public const float FollowWindow = 3f;
    /// <summary>The least rise of the follow direction (its sine): the camera never drops below the body it follows.</summary>
    public const float MinRise = 0.35f;
    /// <summary>Clearance kept from scenery between the followed body and the camera, m.</summary>
    public const float Clearance = 0.5f;

    private bool FallingIntoWater => (Manager ?? HeroMission.Of(this))?.Heroes?.FallingIntoWater ?? false;

    protected override void OnEnable()
    {
        if (FallingIntoWater) cameraFollowSpeed = 5f;
        else
        {
            cameraFollowSpeed = 2f;
            if (_grayScaleObj != null) _grayScaleObj.Greyscale = true;
        }
        timer = 0f;
        isFollow = true;
    }

    protected override void OnDisable()
    {
        if (_grayScaleObj != null) _grayScaleObj.Greyscale = false;
    }

    /// <summary>Each physics step: glide to a point behind the followed transform and look at it.</summary>
    protected override void FixedUpdate()
    {
        float dt = Runtime!.Time.FixedDeltaTime;
        if (isFollow && ragdollPelvis is { GameObject.IsDestroyed: false } target)
        {
            var aim = target.Position + Vector3.UnitY * targetHeight;
            var goal = FollowPoint(aim, target.Forward);
            Transform.Position += (goal - Transform.Position) * Mathf.Clamp01(dt * cameraFollowSpeed);
            if ((aim - Transform.Position).LengthSquared() > 1e-8f) Transform.LookAt(aim, Vector3.UnitY);
        }
        if (FallingIntoWater) return; // in water the camera follows without limit
        if (timer < FollowWindow) timer += dt;
        else isFollow = false;
    }

    /// <summary>
    /// The place <see cref="cameraFollowDistance"/> behind the followed body. A tumbling pelvis or a
    /// truck tipping over can point its forward anywhere, so the way back from it is lifted to rise at
    /// least <see cref="MinRise"/> (straight up when it pointed at the sky), and the place is pulled in
    /// front of any scenery in between: the camera stays above ground and out of the truck, with the
    /// body in view.
    /// </summary>
    public Vector3 FollowPoint(Vector3 aim, Vector3 forward)
    {
        var back = -forward;
        float len = back.Length();
        back = len > 1e-5f ? back / len : Vector3.UnitY;
        if (back.Y < MinRise)
        {
            var flat = new Vector3(back.X, 0f, back.Z);
            float f = flat.Length();
            back = f > 1e-3f ? flat / f * MathF.Sqrt(1f - MinRise * MinRise) + Vector3.UnitY * MinRise : Vector3.UnitY;
        }
        float distance = cameraFollowDistance;
        if (Runtime != null && Runtime.TryGetSystem<PhysicsWorld>(out var world) && world != null)
        {
            // Only still scenery blocks the view; the ragdoll's limbs and the truck itself move.
            world.RaycastAll(aim, back, distance + Clearance, _hits);
            foreach (var hit in _hits)
            {
                if (hit.Rigidbody != null) continue;
                distance = MathF.Max(0.5f, MathF.Min(distance, hit.Distance - Clearance));
                break;
            }
        }
        return aim + back * distance;
    }

    private readonly List<RaycastHit> _hits = new();
}
