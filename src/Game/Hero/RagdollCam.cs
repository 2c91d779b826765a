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
}
