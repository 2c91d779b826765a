/*
 * Declares the rebindable actions as data: each pairs a fixed name with a screen label, a mask of
 * the contexts it is live in, and default keys and pad buttons. The private helpers build the
 * entries, Sections groups them into pages, and All flattens those pages into the list from which
 * GameControls makes its BindingSet. GameControls then looks bindings up by the name constants to
 * map buttons and axes. Nothing here changes after static initialisation, so a player's own keys
 * live in the BindingSet and not in this table.
 */
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Input;

namespace RampTitans.Game.Controls;

/// <summary>Situations an action is live in; actions that are never live together may share keys.</summary>
[Flags]
public enum ControlContext
{
    /// <summary>
    /// Each single context is its own bit, so two actions can be live together exactly when their
    /// masks share one: Driving (1) and Flying (2) give 1 &amp; 2 = 0.
    /// </summary>
    Driving = 1,
    Flying = 2,
    OnFoot = 4,
    /// <summary>The mission's own screens: the fly-through, the hero choice, the pause panel and the offers.</summary>
    MissionScreens = 8,
    Menus = 16,
    /// <summary>
    /// The union is spelled out, 1 + 2 + 4 + 8 + 16 = 31, so a further context needs the next free
    /// bit, 32, and a place in this list as well.
    /// </summary>
    Everywhere = Driving | Flying | OnFoot | MissionScreens | Menus,
}

/// <summary>A page of the controls screen: its title and its actions, in the order shown.</summary>
public sealed record ControlSection(string Title, IReadOnlyList<InputAction> Actions);

/// <summary>
/// Every action the player can rebind, by section, with its default keys and pad buttons: the keys
/// the game has always had. Sticks are not rebound; the labels say where one also works.
/// </summary>
public static class ControlCatalogue
{
    public const string ResetTruck = "ResetTruck", SteeringMode = "SteeringMode", CameraView = "CameraView", SkipMission = "SkipMission";
    /// <summary>
    /// On the "Vertical" axis GameControls puts Climb on the negative side and Dive on the
    /// positive, so swapping these two reverses the pitch keys. AirBrake's binding is mapped a
    /// second time as "Fire1".
    /// </summary>
    public const string BankLeft = "BankLeft", BankRight = "BankRight", Dive = "Dive", Climb = "Climb", AirBrake = "AirBrake", FlyBoost = "FlyBoost";
    /// <summary>
    /// The four walking actions feed "Horizontal" and "Vertical" while not flying. They can default
    /// to the same W/A/S/D and arrow keys as the flying ones because OnFoot and Flying share no
    /// bit.
    /// </summary>
    public const string WalkForward = "WalkForward", WalkBack = "WalkBack", WalkLeft = "WalkLeft", WalkRight = "WalkRight", EnterTruck = "EnterTruck";
    public const string Pause = "Pause", Confirm = "Confirm", ChoiceLeft = "ChoiceLeft", ChoiceRight = "ChoiceRight";
    /// <summary>
    /// Enter, Space and South also belong to Confirm, which is allowed because Menus (16) and
    /// MissionScreens (8) do not overlap.
    /// </summary>
    public const string MenuMain = "MenuMain", MenuBack = "MenuBack", MenuLeft = "MenuLeft", MenuRight = "MenuRight";
    public const string DebugLine = "DebugLine", Fullscreen = "Fullscreen", Screenshot = "Screenshot";

    private const ControlContext InTruck = ControlContext.Driving | ControlContext.Flying;
    /// <summary>
    /// Comes to 15, everything but Menus; that is why Pause and MenuBack can both default to
    /// Escape.
    /// </summary>
    private const ControlContext InMission = InTruck | ControlContext.OnFoot | ControlContext.MissionScreens;

    private static InputAction A(string name, string label, ControlContext live, ActionBinding binding) => new(name, label, (int)live, binding);

    /// <summary>
    /// The name serves twice, as the action's own name and as the key into DriveActions.Defaults,
    /// so this suits only names that have an entry there.
    /// </summary>
    private static InputAction Drive(string name, string label) => A(name, label, ControlContext.Driving, DriveActions.Defaults[name]);

    /// <summary>
    /// Must stay above All, since static fields initialise in textual order and All would otherwise
    /// read a null here. Key order within a binding matters too: BoundKeysText.FirstKey shows only
    /// the first, so EnterTruck's default hint names E, not F.
    /// </summary>
    public static readonly IReadOnlyList<ControlSection> Sections = new[]
    {
        new ControlSection("DRIVING", new[]
        {
            Drive(DriveActions.Gas, "Gas"),
            Drive(DriveActions.Brake, "Brake / reverse"),
            Drive(DriveActions.SteerLeft, "Steer left (+ left stick)"),
            Drive(DriveActions.SteerRight, "Steer right (+ left stick)"),
            Drive(DriveActions.Handbrake, "Handbrake"),
            Drive(DriveActions.Nos, "NOS boost"),
            A(ResetTruck, "Reset the truck", InTruck, ActionBinding.Of(Key.R).WithPad(GamepadButton.Back)),
            A(SteeringMode, "Steering mode", ControlContext.Driving, ActionBinding.Of(Key.C).WithPad(GamepadButton.DpadUp)),
            A(CameraView, "Chase camera far / near", InTruck, ActionBinding.Of(Key.V)),
            A(SkipMission, "Skip the mission", InTruck, ActionBinding.Of(Key.K).WithPad(GamepadButton.DpadDown)),
        }),
        new ControlSection("FLYING", new[]
        {
            A(BankLeft, "Bank left (+ left stick)", ControlContext.Flying, ActionBinding.Of(Key.A, Key.Left)),
            A(BankRight, "Bank right (+ left stick)", ControlContext.Flying, ActionBinding.Of(Key.D, Key.Right)),
            A(Dive, "Dive (+ left stick)", ControlContext.Flying, ActionBinding.Of(Key.W, Key.Up)),
            A(Climb, "Climb (+ left stick)", ControlContext.Flying, ActionBinding.Of(Key.S, Key.Down)),
            A(AirBrake, "Air brake", ControlContext.Flying, ActionBinding.Of(Key.Space, Key.LeftCtrl, Key.RightCtrl).WithPad(GamepadButton.South)),
            A(FlyBoost, "Boost", ControlContext.Flying, ActionBinding.Of(Key.LeftShift, Key.RightShift).WithPad(GamepadButton.RightShoulder)),
        }),
        new ControlSection("ON FOOT", new[]
        {
            A(WalkForward, "Walk forward (+ left stick)", ControlContext.OnFoot, ActionBinding.Of(Key.W, Key.Up)),
            A(WalkBack, "Walk back (+ left stick)", ControlContext.OnFoot, ActionBinding.Of(Key.S, Key.Down)),
            A(WalkLeft, "Walk left (+ left stick)", ControlContext.OnFoot, ActionBinding.Of(Key.A, Key.Left)),
            A(WalkRight, "Walk right (+ left stick)", ControlContext.OnFoot, ActionBinding.Of(Key.D, Key.Right)),
            A(EnterTruck, "Get in the truck", ControlContext.OnFoot, ActionBinding.Of(Key.E, Key.F).WithPad(GamepadButton.North)),
        }),
        new ControlSection("MISSION SCREENS", new[]
        {
            A(Pause, "Pause / resume / no thanks on offers", InMission, ActionBinding.Of(Key.Escape, Key.P).WithPad(GamepadButton.Start)),
            A(Confirm, "Skip fly-through / select hero / watch video", ControlContext.MissionScreens, ActionBinding.Of(Key.Enter, Key.Space).WithPad(GamepadButton.South)),
            A(ChoiceLeft, "Hero choice: previous", ControlContext.MissionScreens, ActionBinding.Of(Key.A, Key.Left).WithPad(GamepadButton.DpadLeft)),
            A(ChoiceRight, "Hero choice: next", ControlContext.MissionScreens, ActionBinding.Of(Key.D, Key.Right).WithPad(GamepadButton.DpadRight)),
        }),
        new ControlSection("MENUS AND WINDOW", new[]
        {
            A(MenuMain, "Menus: main button", ControlContext.Menus, ActionBinding.Of(Key.Enter, Key.Space).WithPad(GamepadButton.South)),
            A(MenuBack, "Menus: back one step", ControlContext.Menus, ActionBinding.Of(Key.Escape, Key.Backspace).WithPad(GamepadButton.East)),
            A(MenuLeft, "Menus: previous", ControlContext.Menus, ActionBinding.Of(Key.Left, Key.A).WithPad(GamepadButton.DpadLeft)),
            A(MenuRight, "Menus: next", ControlContext.Menus, ActionBinding.Of(Key.Right, Key.D).WithPad(GamepadButton.DpadRight)),
            A(DebugLine, "Debug line", ControlContext.Everywhere, ActionBinding.Of(Key.F3)),
            A(Fullscreen, "Fullscreen", ControlContext.Everywhere, ActionBinding.Of(Key.F11)),
            A(Screenshot, "Screenshot", ControlContext.Everywhere, ActionBinding.Of(Key.F12)),
        }),
    };

    /// <summary>Every action of every section.</summary>
    public static readonly IReadOnlyList<InputAction> All = Sections.SelectMany(s => s.Actions).ToArray();
}
