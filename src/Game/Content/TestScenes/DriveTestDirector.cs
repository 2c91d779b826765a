using System.Numerics;
using RampTitans.Platform.Characters;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Input;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.TestScenes;

/// <summary>
/// Who the player controls in the drive test: the truck or the hero on foot. <see cref="Key.E"/>
/// (or <see cref="Toggle"/>) climbs out beside the truck when it has all but stopped, and climbs back
/// in when the hero stands within <see cref="BoardingDistance"/> of it. While driving the hero is
/// hidden and the on-screen controls and keys drive the truck; on foot the "Horizontal" and
/// "Vertical" axes walk the hero relative to the camera and "Jump" jumps. The chase camera follows
/// whichever is controlled, framed for it.
/// </summary>
public sealed class DriveTestDirector : Behaviour
{
    private bool _jumpAsked;

    public KitVehicle? Truck { get; set; }
    public GameObject? Hero { get; set; }
    public ChaseCamera? Chase { get; set; }
    public MobileControls? Controls { get; set; }

    /// <summary>Flat distance from the truck's centre within which the hero can climb in, metres.</summary>
    public float BoardingDistance { get; set; } = 5f;
    /// <summary>Fastest the truck may roll for the hero to climb out, km/h.</summary>
    public float MaxExitSpeed { get; set; } = 15f;

    /// <summary>The player drives the truck (true) or walks the hero (false).</summary>
    public bool IsDriving { get; private set; } = true;

    /// <summary>Raised after every switch, with the new <see cref="IsDriving"/>.</summary>
    public event Action<bool>? Switched;

    /// <summary>Whether the hero stands close enough to the truck to climb in.</summary>
    public bool HeroNearTruck
    {
        get
        {
            if (Hero == null || Truck == null || !Hero.ActiveInHierarchy) return false;
            var d = Hero.Transform.Position - Truck.Transform.Position;
            return new Vector2(d.X, d.Z).Length() <= BoardingDistance;
        }
    }

    /// <summary>Switches between driving and walking when allowed; returns whether it switched.</summary>
    public bool Toggle()
    {
        if (Truck == null || Hero == null) return false;
        if (IsDriving)
        {
            if (Truck.SpeedKmh > MaxExitSpeed) return false;
            ClimbOut();
        }
        else
        {
            if (!HeroNearTruck) return false;
            ClimbIn();
        }
        Switched?.Invoke(IsDriving);
        return true;
    }

    /// <summary>Puts the player in the truck at once, the hero hidden (the scene starts this way with the hero standing by).</summary>
    public void ClimbIn()
    {
        IsDriving = true;
        Hero?.SetActive(false);
        if (Controls != null) Controls.Vehicle = Truck;
        if (Truck != null) Truck.Controls = default;
        FrameTruck();
    }

    /// <summary>The hero steps out on the truck's left side, on whatever ground is there, and walks.</summary>
    public void ClimbOut()
    {
        IsDriving = false;
        if (Controls != null) Controls.Vehicle = null;
        if (Truck == null || Hero == null) return;
        // Parked: no pedals, handbrake on (a brake pedal at a standstill would select reverse).
        Truck.Controls = new VehicleControls { Handbrake = true };
        var t = Truck.Transform;
        Vector3 side = Mathf.SafeNormalize(new Vector3(-t.Right.X, 0f, -t.Right.Z));
        if (side == Vector3.Zero) side = -Vector3.UnitX;
        Vector3 spot = t.Position + side * 3.2f;
        var world = Runtime!.GetSystem<PhysicsWorld>();
        if (world.Raycast(spot + Vector3.UnitY * 6f, -Vector3.UnitY, 20f, out var hit, ignore: Truck.Body))
            spot = hit.Point + Vector3.UnitY * 0.05f;
        var heading = Mathf.LookRotation(new Vector3(t.Forward.X, 0f, t.Forward.Z) is var f && f.LengthSquared() > 1e-4f ? f : Vector3.UnitZ);
        Hero.Transform.SetPositionAndRotation(spot, heading);
        Hero.SetActive(true);
        var rb = Hero.GetComponent<Rigidbody>();
        if (rb != null) { rb.Velocity = Vector3.Zero; rb.AngularVelocity = Vector3.Zero; }
        FrameHero();
    }

    private void FrameTruck()
    {
        if (Chase == null || Truck == null) return;
        Chase.Target = Truck.Transform;
        Chase.FollowsVehicle = true;
        Chase.Distance = 10f;
        Chase.Height = 4.6f;
        Chase.LookHeight = 2.2f;
        Chase.PitchAngle = 8f;
        Chase.TiltMultiplier = 2f;
    }

    private void FrameHero()
    {
        if (Chase == null || Hero == null) return;
        Chase.Target = Hero.Transform;
        Chase.FollowsVehicle = false;
        Chase.Distance = 5.5f;
        Chase.Height = 2.6f;
        Chase.LookHeight = 1.3f;
        Chase.PitchAngle = 6f;
        Chase.TiltMultiplier = 0f;
    }

    protected override void Start()
    {
        // The scene opens at the wheel, with the hero standing by the truck.
        if (!IsDriving) return;
        if (Controls != null) Controls.Vehicle = Truck;
        FrameTruck();
        Chase?.Reset();
    }

    protected override void Update()
    {
        var input = Runtime!.GetSystem<InputSystem>();
        if (input.GetKeyDown(Key.E)) Toggle();
        if (!IsDriving && input.GetButtonDown("Jump")) _jumpAsked = true;
    }

    protected override void FixedUpdate()
    {
        if (IsDriving || Hero == null || !Hero.ActiveInHierarchy) return;
        var motor = Hero.GetComponent<ThirdPersonMotor>();
        if (motor == null) return;
        var input = Runtime!.GetSystem<InputSystem>();
        float h = input.GetAxisRaw("Horizontal"), v = input.GetAxisRaw("Vertical");
        var move = ThirdPersonUserControl.CameraRelativeMove(h, v, Chase?.Transform);
        motor.Move(move, false, _jumpAsked);
        _jumpAsked = false;
    }
}
