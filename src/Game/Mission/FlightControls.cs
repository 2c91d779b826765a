using System.Numerics;
using RampTitans.Game.Controls;
using RampTitans.Platform.Characters;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Input;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Mission;

/// <summary>
/// The flight set's two pads: AIR BRAKE holds "Fire1" (the flyer closes the throttle and brakes) and
/// BOOST holds the flyer's forward push. Their bound keys press them as a finger would. While the set
/// shows, the keys of the flying actions move "Horizontal" and "Vertical" in place of the walking keys.
/// </summary>
public sealed class FlightControls : Behaviour
{
    public DriveButton? AirBrake;
    public DriveButton? Boost;
    public CarManager? Cars;
    /// <summary>The flight stick: its knob shows the keys' and the gamepad's stick as well as a finger's.</summary>
    public VirtualJoystick? Stick;

    /// <summary>Wires the pads to the game's "Fire1" and to the active flyer's boost.</summary>
    public void Bind(DriveButton airBrake, DriveButton boost, CarManager cars)
    {
        AirBrake = airBrake;
        Boost = boost;
        Cars = cars;
        airBrake.OnDown.AddListener(() => Fire1(true));
        airBrake.OnUp.AddListener(() => Fire1(false));
        boost.OnDown.AddListener(() => SetBoost(true));
        boost.OnUp.AddListener(() => SetBoost(false));
    }

    private void Fire1(bool down) => Runtime?.GetSystem<InputSystem>().SetButtonInput("Fire1", down);

    private void SetBoost(bool down)
    {
        if (Cars?.ActiveCarPhysics?.AirNos is { } nos) nos.nosPressed = down;
    }

    protected override void Update()
    {
        var input = Runtime?.GetSystem<InputSystem>();
        if (input == null) return;
        AirBrake?.SetKeyHeld(input.GetButton(ControlCatalogue.AirBrake));
        Boost?.SetKeyHeld(input.GetButton(ControlCatalogue.FlyBoost));
    }

    // Keys and a gamepad move the flight as the stick does; the knob shows it, unless a finger holds the stick.
    protected override void LateUpdate()
    {
        var input = Runtime?.GetSystem<InputSystem>();
        if (Stick?.Handle == null || input == null || Stick.IsDragging) return;
        var axes = new Vector2(input.GetAxis(VirtualJoystick.HorizontalAxis), input.GetAxis(VirtualJoystick.VerticalAxis));
        if (axes.LengthSquared() > 1f) axes = Vector2.Normalize(axes);
        Stick.Handle.AnchoredPosition = axes * Stick.Radius;
    }

    protected override void OnEnable()
    {
        if (Runtime != null) GameControls.Of(Runtime).SetFlying(true);
    }

    protected override void OnDisable()
    {
        Fire1(false);
        SetBoost(false);
        if (Runtime != null) GameControls.Of(Runtime).SetFlying(false);
    }
}
