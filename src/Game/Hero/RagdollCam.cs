using RampTitans.Game.Mission;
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
    public float cameraFollowDistance = 5f;
    /// <summary>Seconds followed since enabled (follow stops after 3 s on land).</summary>
    public float timer;
    public bool isFollow;
    public GameManager? Manager;

    /// <summary>On land the camera follows for this many seconds of scaled time, then holds still.</summary>
    public const float FollowWindow = 3f;

    private bool FallingIntoWater => (Manager ?? GameManager.instance)?.Char_Manager?.isDropingForWater ?? false;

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
            var goal = target.Position - target.Forward * cameraFollowDistance;
            Transform.Position += (goal - Transform.Position) * Mathf.Clamp01(dt * cameraFollowSpeed);
            if ((target.Position - Transform.Position).LengthSquared() > 1e-8f) Transform.LookAt(target.Position, System.Numerics.Vector3.UnitY);
        }
        if (FallingIntoWater) return; // in water the camera follows without limit
        if (timer < FollowWindow) timer += dt;
        else isFollow = false;
    }
}
