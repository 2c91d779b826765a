using System.Numerics;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Platform.DriveKit;

/// <summary>How the player steers with the on-screen controls.</summary>
public enum SteeringMode
{
    /// <summary>Left and right buttons.</summary>
    TouchButtons = 0,
    /// <summary>A steering wheel turned by dragging.</summary>
    SteeringWheel = 1,
    /// <summary>Tilting the device; on the desktop the steering axis of the keyboard or gamepad.</summary>
    Tilt = 2,
}

/// <summary>The driving keys of one frame, as the host's input reads them.</summary>
public readonly record struct DriveKeys(bool Gas, bool Brake, bool Left, bool Right, bool Handbrake, bool Nos, float SteerAxis = 0f, float Tilt = 0f);

/// <summary>
/// The on-screen driving controls: gas, brake, handbrake and NOS buttons, steering by touch buttons,
/// a steering wheel or tilt, and a NOS gauge, all under one <see cref="CanvasGroup"/> (hide it to take the controls off the screen).
/// Each frame it turns the buttons into the <see cref="Vehicle"/>'s controls. The keyboard and gamepad
/// press the same buttons through <see cref="KeySource"/>, by the bindings of <see cref="DriveActions"/>.
/// </summary>
public sealed class MobileControls : Behaviour
{
    private float _touchSteer;

    public DriveButton? Gas { get; set; }
    public DriveButton? Brake { get; set; }
    public DriveButton? Handbrake { get; set; }
    public DriveButton? Nos { get; set; }
    public DriveButton? SteerLeft { get; set; }
    public DriveButton? SteerRight { get; set; }
    public SteeringWheelControl? Wheel { get; set; }
    /// <summary>NOS gauge beside the boost button; its fill amount is the game's to set.</summary>
    public Image? NosGauge { get; set; }
    /// <summary>The dark bar behind the gauge.</summary>
    public Image? NosGaugeBack { get; set; }
    /// <summary>The group over the whole set (opacity, interactable, catches touches).</summary>
    public CanvasGroup? Group { get; set; }

    /// <summary>The kit vehicle these controls drive (null: the buttons only report their state).</summary>
    public KitVehicle? Vehicle { get; set; }

    /// <summary>Reads the driving keys each frame (null: no keyboard).</summary>
    public Func<DriveKeys>? KeySource { get; set; }

    /// <summary>While set the controls steer the vehicle; while clear they leave its steering alone.</summary>
    public bool IsStarted { get; set; } = true;
    /// <summary>While set the controls hold the vehicle's steering centred (a straight, no-assist section).</summary>
    public bool AutoControlOff { get; set; }

    /// <summary>Steering speed of the touch buttons and keys, full lock per second.</summary>
    public float SteerSpeed { get; set; } = 4f;
    /// <summary>Return-to-centre speed of the touch buttons and keys, full lock per second.</summary>
    public float ReturnSpeed { get; set; } = 6f;

    private SteeringMode _mode = SteeringMode.TouchButtons;

    /// <summary>The steering mode; shows the matching controls.</summary>
    public SteeringMode Mode
    {
        get => _mode;
        set { _mode = value; ShowModeControls(); }
    }

    /// <summary>Layout in use: 0 normal (steering bottom left, pedals bottom right), 1 mirrored.</summary>
    public int FlipLayout { get; private set; }

    /// <summary>Steering the controls produced last frame, −1..1.</summary>
    public float Steer { get; private set; }

    /// <summary>
    /// Places the controls for a layout: 0 normal, 1 flipped (everything mirrored left to right).
    /// Other values are taken as 0.
    /// </summary>
    public void Layout(int flip)
    {
        FlipLayout = flip == 1 ? 1 : 0;
        bool m = FlipLayout == 1;
        Place(SteerLeft, new Vector2(0f, 0f), new Vector2(40f, 40f), new Vector2(150f, 150f), m);
        Place(SteerRight, new Vector2(0f, 0f), new Vector2(215f, 40f), new Vector2(150f, 150f), m);
        Place(Wheel, new Vector2(0f, 0f), new Vector2(50f, 40f), new Vector2(260f, 260f), m);
        Place(Gas, new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(150f, 190f), m);
        Place(Brake, new Vector2(1f, 0f), new Vector2(-210f, 40f), new Vector2(140f, 140f), m);
        Place(Handbrake, new Vector2(1f, 0f), new Vector2(-210f, 200f), new Vector2(120f, 90f), m);
        Place(Nos, new Vector2(1f, 0f), new Vector2(-40f, 250f), new Vector2(130f, 130f), m);
        Place(NosGaugeBack, new Vector2(1f, 0f), new Vector2(-180f, 250f), new Vector2(24f, 130f), m);
        Place(NosGauge, new Vector2(1f, 0f), new Vector2(-180f, 250f), new Vector2(24f, 130f), m);
    }

    private static void Place(Component? c, Vector2 anchor, Vector2 position, Vector2 size, bool mirror)
    {
        if (c == null) return;
        if (mirror)
        {
            anchor.X = 1f - anchor.X;
            position.X = -position.X;
        }
        c.GameObject.GetRectTransform().Place(anchor, position, size);
    }

    private void ShowModeControls()
    {
        SteerLeft?.GameObject.SetActive(_mode == SteeringMode.TouchButtons);
        SteerRight?.GameObject.SetActive(_mode == SteeringMode.TouchButtons);
        Wheel?.GameObject.SetActive(_mode == SteeringMode.SteeringWheel);
    }

    /// <summary>Reads the game's keyboard and gamepad when no other <see cref="KeySource"/> is set.</summary>
    public bool UseGameInput { get; set; } = true;

    protected internal override void Start()
    {
        ShowModeControls();
        if (KeySource == null && UseGameInput && Runtime != null)
        {
            var input = Runtime.GetSystem<RampTitans.Platform.Input.InputSystem>();
            DriveActions.EnsureMapped(input);
            KeySource = () => DriveKeyMap.Read(input);
        }
    }

    protected internal override void Update()
    {
        if (Runtime == null) return;
        float dt = Runtime.Time.UnscaledDeltaTime;
        var keys = KeySource?.Invoke() ?? default;
        Gas?.SetKeyHeld(keys.Gas);
        Brake?.SetKeyHeld(keys.Brake);
        Handbrake?.SetKeyHeld(keys.Handbrake);
        Nos?.SetKeyHeld(keys.Nos);
        bool touchMode = _mode == SteeringMode.TouchButtons;
        SteerLeft?.SetKeyHeld(touchMode && keys.Left);
        SteerRight?.SetKeyHeld(touchMode && keys.Right);

        float steer = _mode switch
        {
            SteeringMode.SteeringWheel => Wheel?.Value ?? 0f,
            SteeringMode.Tilt => Math.Clamp(keys.Tilt != 0f ? keys.Tilt : keys.SteerAxis, -1f, 1f),
            _ => TouchSteer(dt),
        };
        // Keys steer in every mode; in touch mode they already press the buttons.
        if (!touchMode && _mode != SteeringMode.Tilt && (keys.Left || keys.Right || keys.SteerAxis != 0f))
            steer = keys.SteerAxis != 0f ? Math.Clamp(keys.SteerAxis, -1f, 1f) : (keys.Right ? 1f : 0f) - (keys.Left ? 1f : 0f);
        Steer = steer;

        var v = Vehicle;
        if (v == null) return;
        v.Controls.Gas = Gas?.IsPressed == true ? 1f : 0f;
        v.Controls.Brake = Brake?.IsPressed == true ? 1f : 0f;
        v.Controls.Handbrake = Handbrake?.IsPressed == true;
        v.Controls.Boost = Nos?.IsPressed == true;
        if (AutoControlOff) v.Controls.Steer = 0f;
        else if (IsStarted) v.Controls.Steer = steer;
    }

    private float TouchSteer(float dt)
    {
        float want = (SteerRight?.IsPressed == true ? 1f : 0f) - (SteerLeft?.IsPressed == true ? 1f : 0f);
        float rate = want == 0f || MathF.Sign(want) != MathF.Sign(_touchSteer) && _touchSteer != 0f ? ReturnSpeed : SteerSpeed;
        _touchSteer = Mathf.MoveTowards(_touchSteer, want, rate * dt);
        return _touchSteer;
    }

    private static void AddLabel(GameObject button, string label, int size)
    {
        var go = new GameObject("Label", button.Transform);
        go.GetRectTransform().Stretch();
        var text = go.AddComponent<Text>();
        text.Value = label;
        text.FontSize = size;
        text.Bold = true;
        text.Color = Color.White;
        text.Shadow = true;
        text.RaycastTarget = false;
    }

    /// <summary>
    /// Builds the whole set under <paramref name="parent"/> (a canvas or a panel in one): a stretched
    /// "DriveControls" group holding "SteerLeft", "SteerRight", "SteeringWheel", "Gas", "Brake",
    /// "Handbrake", "Nos" and "NosGauge", laid out for <paramref name="flip"/>.
    /// </summary>
    public static MobileControls Create(Transform parent, int flip = 0)
    {
        var root = new GameObject("DriveControls", parent);
        root.GetRectTransform().Stretch();
        var group = root.AddComponent<CanvasGroup>();
        var set = root.AddComponent<MobileControls>();
        set.Group = group;

        // Thumb-sized rounded pads with a bold label; the pad's colour says what it does.
        DriveButton Button(string name, string label, Color color, int labelSize)
        {
            var go = new GameObject(name, root.Transform);
            var img = go.AddComponent<Image>();
            img.Sprite = UiSprites.Rounded(28);
            img.Type = ImageType.Sliced;
            img.Color = color;
            var b = go.AddComponent<DriveButton>();
            b.Graphic = img;
            AddLabel(go, label, labelSize);
            return b;
        }
        set.SteerLeft = Button("SteerLeft", "<", new Color(1f, 1f, 1f, 0.6f), 64);
        set.SteerRight = Button("SteerRight", ">", new Color(1f, 1f, 1f, 0.6f), 64);
        var wheelGo = new GameObject("SteeringWheel", root.Transform);
        var wheelImg = wheelGo.AddComponent<Image>();
        wheelImg.Sprite = UiSprites.Ring;
        wheelImg.Color = new Color(0.95f, 0.95f, 0.95f, 0.75f);
        set.Wheel = wheelGo.AddComponent<SteeringWheelControl>();
        set.Gas = Button("Gas", "GAS", new Color(0.3f, 0.8f, 0.35f, 0.85f), 30);
        set.Brake = Button("Brake", "BRAKE", new Color(0.9f, 0.28f, 0.25f, 0.85f), 26);
        set.Handbrake = Button("Handbrake", "HAND", new Color(0.97f, 0.72f, 0.15f, 0.85f), 22);
        set.Nos = Button("Nos", "NOS", new Color(0.15f, 0.55f, 1f, 0.9f), 28);
        var gaugeBack = new GameObject("NosGaugeBack", root.Transform);
        var back = gaugeBack.AddComponent<Image>();
        back.Sprite = UiSprites.Rounded(8);
        back.Type = ImageType.Sliced;
        back.Color = new Color(0f, 0f, 0f, 0.35f);
        back.RaycastTarget = false;
        var gaugeGo = new GameObject("NosGauge", root.Transform);
        var gauge = gaugeGo.AddComponent<Image>();
        gauge.Color = new Color(0.2f, 0.85f, 1f, 0.95f);
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Vertical;
        gauge.FillOrigin = FillOrigin.Bottom;
        gauge.FillAmount = 1f;
        gauge.RaycastTarget = false;
        set.NosGauge = gauge;
        set.NosGaugeBack = back;
        set.Layout(flip);
        set.ShowModeControls();
        return set;
    }
}

/// <summary>
/// Reads the driving keys from the game's input: the named buttons of <see cref="DriveActions"/>
/// ("Gas", "Brake", "SteerLeft", "SteerRight", "Handbrake", "Nos"), whatever keys and pad buttons
/// they are bound to, the left stick, and the smoothed "Steer" axis.
/// </summary>
public static class DriveKeyMap
{
    public static DriveKeys Read(RampTitans.Platform.Input.InputSystem input)
    {
        float stick = input.GetGamepadAxis(RampTitans.Platform.Input.GamepadAxis.LeftX);
        if (MathF.Abs(stick) < 0.15f) stick = 0f;
        return new DriveKeys(
            Gas: input.GetButton(DriveActions.Gas),
            Brake: input.GetButton(DriveActions.Brake),
            Left: input.GetButton(DriveActions.SteerLeft) || stick < 0f,
            Right: input.GetButton(DriveActions.SteerRight) || stick > 0f,
            Handbrake: input.GetButton(DriveActions.Handbrake),
            Nos: input.GetButton(DriveActions.Nos),
            SteerAxis: input.GetAxis(DriveActions.SteerAxis));
    }
}
