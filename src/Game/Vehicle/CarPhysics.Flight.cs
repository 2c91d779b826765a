using RampTitans.Platform.Characters;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Vehicle;

// The switch between kit drive and flight: the wings, the wheels, the light gravity-free body, the
// control sets and the automatic boost of the first seconds in the air.
public sealed partial class CarPhysics
{
    /// <summary>The wings object, hidden while driving; carries <see cref="Wings_Animator"/>.</summary>
    public GameObject? Wings;
    /// <summary>The flight model, its input and its sounds, switched on only in flight.</summary>
    public AeroplaneController? Aeroplane;
    public AeroplaneUserControl2Axis? AeroplaneInput;
    public AeroplaneAudio? AeroplaneSound;
    /// <summary>The flight set's boost and speed limiter, switched on only in flight.</summary>
    public AirNosHandler? AirNos;
    /// <summary>The drag ramp after a flight.</summary>
    public UpdateCarDrag? CarDragAfterFlight;

    /// <summary>Body values in flight.</summary>
    public const float FlyMass = 1f, FlyDrag = 0.002f, FlyAngularDrag = 0.05f;
    /// <summary>Body values back on the wheels (the truck's own mass when it has one).</summary>
    public const float KitMass = 1500f, KitDrag = 0.05f, KitAngularDrag = 0.01f;
    /// <summary>Seconds of the automatic boost after taking off, of the held nose-up stick, and before the folded wings hide.</summary>
    public const float AutoBoostSeconds = 3f, ResetAxisSeconds = 1.2f, WingsOffSeconds = 1f;
    /// <summary>The boost's push for good after the first flight, m/s².</summary>
    public const float ForceAfterFlight = 30f;

    /// <summary>Enter flight: wings out, wheels away, the light body, the flight set, the flight model and 3 s of automatic boost.</summary>
    public void ConvertControllerToFly()
    {
        Wings?.SetActive(true);
        Wings_Animator?.Play("open_wings", 0, 0f);
        if (FlightStick is { } stick)
        {
            stick.ResetJoystick();
            stick.HoldAxis(VirtualJoystick.VerticalAxis, -1f);
        }
        isFlying = true;
        SetWheelsShown(false);
        SetFlightControlsShown(true);
        var rb = Require(CarRb, nameof(CarRb));
        rb.Mass = FlyMass;
        rb.Drag = FlyDrag;
        rb.AngularDrag = FlyAngularDrag;
        rb.UseGravity = false;
        // The kit's air drag is sized for a truck's weight; on the light flying body the flight model's drag alone acts.
        if (kit_Controller != null && kit_Controller.AirDrag > 0f)
        {
            _kitAirDrag = kit_Controller.AirDrag;
            kit_Controller.AirDrag = 0f;
        }
        isAutoBooster = true;
        if (Aeroplane != null)
        {
            Aeroplane.Enabled = true;
            Aeroplane.isExitFromRange = false;
        }
        if (AeroplaneInput != null) AeroplaneInput.Enabled = true;
        if (AeroplaneSound != null) AeroplaneSound.Enabled = true;
        if (AirNos != null) AirNos.Enabled = true;
        Manager?.NosBtnUpState();
        // The boost's flame burns for as long as the automatic boost pushes.
        BoosterParticle?.SetActive(true);
        CancelInvoke(nameof(WingsOff));
        Invoke(nameof(AutoBoostOff), AutoBoostSeconds);
        Invoke(nameof(ResetAxis), ResetAxisSeconds);
    }

    /// <summary>Leave flight: wings fold, the flight model off, the truck's body and wheels back with the velocity it flew at.</summary>
    public void ConvertControllerToKit()
    {
        Wings_Animator?.Play("close_wings", 0, 0f);
        var rb = Require(CarRb, nameof(CarRb));
        var velocity = rb.Velocity;
        if (Aeroplane != null) Aeroplane.Enabled = false;
        if (AeroplaneInput != null) AeroplaneInput.Enabled = false;
        if (AeroplaneSound != null) AeroplaneSound.Enabled = false;
        if (AirNos != null)
        {
            AirNos.nosPressed = false;
            AirNos.Enabled = false;
        }
        // Back to the truck's own weight: a fixed 1500 kg would leave every truck of another weight
        // handling differently for the rest of the mission.
        rb.Mass = OwnMass > 0f ? OwnMass : KitMass;
        rb.Drag = KitDrag;
        rb.UseGravity = true;
        rb.AngularDrag = KitAngularDrag;
        if (kit_Controller != null && _kitAirDrag > 0f) kit_Controller.AirDrag = _kitAirDrag;
        isFlying = false;
        SetWheelsShown(true);
        SetFlightControlsShown(false);
        rb.Velocity = velocity;
        if (CarDragAfterFlight != null) CarDragAfterFlight.Enabled = true;
        if (IsInvoking(nameof(AutoBoostOff))) AutoBoostOff();
        CancelInvoke(nameof(ResetAxis));
        ResetAxis();
        Invoke(nameof(WingsOff), WingsOffSeconds);
    }

    /// <summary>Delayed call, 3 s into a flight: the automatic boost stops and its push is 30 for good.</summary>
    public void AutoBoostOff()
    {
        CancelInvoke(nameof(AutoBoostOff));
        isAutoBooster = false;
        force = ForceAfterFlight;
        if (!isBooster) BoosterParticle?.SetActive(false);
    }

    /// <summary>Delayed call, 1.2 s into a flight: the stick's "Vertical" axis is the player's again.</summary>
    public void ResetAxis() => FlightStick?.ReleaseAxis(VirtualJoystick.VerticalAxis);

    /// <summary>Delayed call after folding the wings: the wings object hides.</summary>
    public void WingsOff() => Wings?.SetActive(false);

    private float _kitAirDrag;

    /// <summary>The flight set's joystick, or null.</summary>
    private VirtualJoystick? FlightStick => _carManager?.FlyController?.GetComponentInChildren<VirtualJoystick>(true);

    // The kit's wheel group (the parent of its first wheel) and the tyres seen on it.
    private void SetWheelsShown(bool shown)
    {
        var wheel = kit_Controller?.Wheels.FirstOrDefault(w => w != null);
        wheel?.Transform.Parent?.GameObject.SetActive(shown);
        RealTires?.SetActive(shown && !isStuntStart);
    }

    private void SetFlightControlsShown(bool flying)
    {
        var cars = _carManager;
        if (cars == null) return;
        cars.CarController?.SetActive(!flying);
        cars.FlyController?.SetActive(flying);
    }
}
