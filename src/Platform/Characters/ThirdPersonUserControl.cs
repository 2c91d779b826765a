using System.Numerics;
using RampTitans.Platform.Input;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Characters;

/// <summary>
/// Walks the object's <see cref="ThirdPersonMotor"/> from the player's axes, relative to the camera:
/// each physics step the <see cref="InputSystem"/>'s "Vertical" walks along the camera's forward
/// flattened onto the ground and "Horizontal" along its right. Keys, a gamepad stick and the
/// on-screen <see cref="VirtualJoystick"/> all feed those axes. Without a camera the world axes are used.
/// </summary>
public sealed class ThirdPersonUserControl : Behaviour
{
    private ThirdPersonMotor? _motor;

    /// <summary>The camera the stick is relative to; null looks for the object tagged "MainCamera".</summary>
    public Transform? CameraTransform { get; set; }

    /// <summary>Whether the character crouches.</summary>
    public bool Crouch { get; set; }

    /// <summary>The last move vector handed to the motor, world space.</summary>
    public Vector3 LastMove { get; private set; }

    protected internal override void Awake() => _motor = GetComponent<ThirdPersonMotor>();

    protected internal override void FixedUpdate()
    {
        if (_motor == null) return;
        var input = Runtime!.GetSystem<InputSystem>();
        // Raw values: letting go of the stick or the keys stops the character at once.
        float h = input.GetAxisRaw(VirtualJoystick.HorizontalAxis), v = input.GetAxisRaw(VirtualJoystick.VerticalAxis);
        LastMove = CameraRelativeMove(h, v, ResolveCamera());
        _motor.Move(LastMove, Crouch, false);
    }

    private Transform? ResolveCamera()
    {
        if (CameraTransform is { GameObject.IsDestroyed: false }) return CameraTransform;
        return Runtime?.FindWithTag("MainCamera")?.Transform;
    }

    /// <summary>
    /// The move vector for stick values <paramref name="h"/> and <paramref name="v"/>: along the
    /// camera's flattened forward and its right axis, or the world axes without a camera (or when the
    /// camera looks straight down, where its flattened forward vanishes).
    /// </summary>
    public static Vector3 CameraRelativeMove(float h, float v, Transform? camera)
    {
        var forward = Vector3.UnitZ;
        var right = Vector3.UnitX;
        if (camera != null)
        {
            var f = camera.Forward;
            f.Y = 0f;
            if (f.Length() > 1e-5f)
            {
                forward = Vector3.Normalize(f);
                right = camera.Right;
            }
        }
        return v * forward + h * right;
    }
}
