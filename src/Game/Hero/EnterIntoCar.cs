using System.Numerics;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Animation;
using RampTitans.Platform.Characters;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Hero;

/// <summary>
/// The hero on foot: joystick walking, the path-finding walk to a truck's door handle and the
/// scripted boarding sequence (line up, open the door, climb in, close the door, sit).
/// </summary>
public sealed class EnterIntoCar : Behaviour
{
    /// <summary>Index of this hero's ragdoll template.</summary>
    public int Char_index;
    public PlayerCarStatus_New playerCarStatus = PlayerCarStatus_New.Idle;
    /// <summary>The boarding sequence runs (one step per frame).</summary>
    public bool gettingOnCar;
    public Animator? m_Animator;
    /// <summary>The truck's door-handle point the hero lines up with.</summary>
    public Transform? handleTrigger;
    public Transform? door;
    public Transform? sitPoint;
    public Rigidbody? myRigidbody;
    public Collider? myCollider;
    public ThirdPersonMotor? myThirdPersonCharacter;
    /// <summary>Joystick control is on.</summary>
    public bool isUserInput;
    /// <summary>Path-finding walk to <see cref="target"/> is on.</summary>
    public bool isOnAutoControl;
    /// <summary>The main camera, for camera-relative joystick movement.</summary>
    public Transform? m_Cam;
    /// <summary>Last camera forward flattened to the ground plane.</summary>
    public Vector3 m_CamForward;
    /// <summary>Last move vector given to the motor.</summary>
    public Vector3 m_Move;
    public NavAgent? agent;
    /// <summary>Where the path-finding walk goes (a truck's handle point).</summary>
    public Transform? target;
    /// <summary>The truck being boarded.</summary>
    public CarController? _carController;

    /// <summary><see cref="m_Cam"/> = the main camera's transform; without one, logs a warning and keeps the old value.</summary>
    public void SetCamera() => throw new NotImplementedException("EnterIntoCar.SetCamera");

    /// <summary>Back on foot after a retry with another hero.</summary>
    public void resetValues() => throw new NotImplementedException("EnterIntoCar.resetValues");

    /// <summary>User input, motor and collider on (<paramref name="active"/>) or off, rigid body kinematic when off.</summary>
    public void ComponentsStatus(bool active) => throw new NotImplementedException("EnterIntoCar.ComponentsStatus");

    /// <summary>One step of the boarding sequence (each frame while <see cref="gettingOnCar"/>).</summary>
    public void GetinCar() => throw new NotImplementedException("EnterIntoCar.GetinCar");
}
