using System.Numerics;
using RampTitans.Game.Controls;
using RampTitans.Platform.Input;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Screens;

/// <summary>
/// The controls page of the settings: one section of actions at a time, each with its key slots and
/// pad slots. Choosing a slot (a click, or the arrows and Enter) listens for the next key or pad
/// button and binds it there, unless an action live at the same time holds it, which the message
/// names. Esc cancels listening; RESET puts every action back to its default. While the page is open
/// the game's bindings are off, so the keys pressed here move, pause or click nothing else; the page's
/// own keys (arrows, Enter, Tab, Esc or Backspace, the D-pad, A, B and the bumpers) are fixed, so no
/// binding can lock the player out of it.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    public const int KeySlots = ActionBinding.MaxKeys;
    public const int Slots = ActionBinding.MaxKeys + ActionBinding.MaxPad;

    /// <summary>The page's card: shrunk to fit a screen narrower than the layout (a 4:3 window).</summary>
    public RectTransform? Box;
    public Text? SectionTitle;
    public Text? Message;
    /// <summary>One per row: the row, its action's name and its slot buttons (keys first, then pad).</summary>
    public GameObject[] Rows = Array.Empty<GameObject>();
    public Text[] RowLabels = Array.Empty<Text>();
    public Button[][] Cells = Array.Empty<Button[]>();
    /// <summary>Each slot button's label and the face it lights when chosen.</summary>
    public Text[][] CellLabels = Array.Empty<Text[]>();
    public Image[][] CellFaces = Array.Empty<Image[]>();
    /// <summary>Shown while listening: empty the chosen slot, or leave it as it is.</summary>
    public GameObject? ClearButton, CancelButton;

    private bool _ownsKeys;

    public int Section { get; private set; }
    public int Row { get; private set; }
    public int Slot { get; private set; }
    public bool Listening { get; private set; }

    private GameControls Controls => GameControls.Of(Runtime!);
    private InputSystem Input => Runtime!.GetSystem<InputSystem>();
    private IReadOnlyList<InputAction> Actions => ControlCatalogue.Sections[Section].Actions;

    /// <summary>The action of the chosen row.</summary>
    public InputAction Selected => Actions[Row];

    public void Open()
    {
        GameObject.SetActive(true);
        Input.MappingsOff = _ownsKeys = true;
        Listening = false;
        FitBox();
        Say("Click a slot (or arrows and Enter), then press the new key or pad button  -  Tab turns the page");
        Show();
    }

    public void Close()
    {
        Listening = false;
        GameObject.SetActive(false);
    }

    protected override void OnDisable() => GiveBackKeys();

    protected override void OnDestroy() => GiveBackKeys();

    private void GiveBackKeys()
    {
        if (!_ownsKeys || Runtime == null) return;
        _ownsKeys = false;
        Input.MappingsOff = false;
    }

    public void NextSection(int step)
    {
        int n = ControlCatalogue.Sections.Count;
        Section = ((Section + step) % n + n) % n;
        Row = Math.Min(Row, Actions.Count - 1);
        Listening = false;
        Show();
    }

    /// <summary>Chooses slot <paramref name="slot"/> of row <paramref name="row"/> and listens for its new key or button.</summary>
    public void Choose(int row, int slot)
    {
        if (row < 0 || row >= Actions.Count) return;
        (Row, Slot, Listening) = (row, Math.Clamp(slot, 0, Slots - 1), true);
        Say(Slot < KeySlots ? $"Press a key for {Selected.Label}  -  Esc cancels" : $"Press a pad button for {Selected.Label}  -  Esc cancels");
        Show();
    }

    public void Cancel()
    {
        if (!Listening) return;
        Listening = false;
        Say("Nothing changed.");
        Show();
    }

    /// <summary>Empties the chosen slot (an action keeps at least one key).</summary>
    public void ClearSlot()
    {
        var b = Controls.Bindings;
        var a = Selected;
        var outcome = Slot < KeySlots ? b.ClearKey(a.Name, Slot) : b.ClearPad(a.Name, Slot - KeySlots);
        Listening = false;
        Say(outcome == BindOutcome.LastKey ? $"{a.Label} needs at least one key." : $"{a.Label}: {Describe(b[a.Name])}");
        Show();
    }

    public void ResetAll()
    {
        Controls.Bindings.ResetAll();
        Listening = false;
        Say("Every control is back to its default.");
        Show();
    }

    /// <summary>Binds <paramref name="key"/> into the chosen key slot; a pad slot asks for a pad button instead.</summary>
    public void Bind(Key key)
    {
        if (!Listening) return;
        if (Slot >= KeySlots) { Say("That slot takes a pad button  -  Esc cancels"); return; }
        Report(Controls.Bindings.TrySetKey(Selected.Name, Slot, key, out var holder), InputLabels.Of(key), holder);
    }

    public void Bind(GamepadButton button)
    {
        if (!Listening) return;
        if (Slot < KeySlots) { Say("That slot takes a key  -  Esc cancels"); return; }
        Report(Controls.Bindings.TrySetPad(Selected.Name, Slot - KeySlots, button, out var holder), InputLabels.Of(button), holder);
    }

    private void Report(BindOutcome outcome, string what, InputAction? holder)
    {
        if (outcome == BindOutcome.Taken)
        {
            Say($"{what} is taken by {holder!.Label}.");
            return;
        }
        Listening = false;
        Say($"{Selected.Label}: {Describe(Controls.Bindings[Selected.Name])}");
        Show();
    }

    private static string Describe(ActionBinding b) =>
        InputLabels.Keys(b) + (b.Pad.Length > 0 ? "  |  pad " + string.Join("/", b.Pad.Select(InputLabels.Of)) : "");

    private void Say(string text)
    {
        if (Message != null) Message.Value = text;
    }

    protected override void Update()
    {
        if (Runtime == null) return;
        FitBox();
        var input = Input;
        if (Listening) Listen(input);
        else Navigate(input);
    }

    private void FitBox()
    {
        if (Box == null || GameObject.GetComponentInParent<Canvas>() is not { } canvas) return;
        var room = canvas.Size;
        var need = Box.SizeDelta + new Vector2(20f, 10f);
        float k = MathF.Min(1f, MathF.Min(room.X / need.X, room.Y / need.Y));
        if (Box.Transform.LocalScale.X != k) Box.Transform.LocalScale = new Vector3(k, k, 1f);
    }

    private void Listen(InputSystem input)
    {
        // Esc ends listening when let go, so the same press cannot reach anything else.
        if (input.GetKeyUp(Key.Escape)) { Cancel(); return; }
        if (input.TryGetKeyDown(out var key) && key != Key.Escape) Bind(key);
        else if (input.TryGetGamepadButtonDown(out var button)) Bind(button);
    }

    private void Navigate(InputSystem input)
    {
        if (input.GetKeyUp(Key.Escape) || input.GetKeyUp(Key.Backspace) || input.GetGamepadButtonUp(GamepadButton.East)) { Close(); return; }
        if (input.GetKeyDown(Key.Enter) || input.GetGamepadButtonDown(GamepadButton.South)) { Choose(Row, Slot); return; }
        int rows = (Pressed(input, Key.Down, GamepadButton.DpadDown) ? 1 : 0) - (Pressed(input, Key.Up, GamepadButton.DpadUp) ? 1 : 0);
        int slots = (Pressed(input, Key.Right, GamepadButton.DpadRight) ? 1 : 0) - (Pressed(input, Key.Left, GamepadButton.DpadLeft) ? 1 : 0);
        int sections = (input.GetKeyDown(Key.Tab) || input.GetGamepadButtonDown(GamepadButton.RightShoulder) ? 1 : 0) - (input.GetGamepadButtonDown(GamepadButton.LeftShoulder) ? 1 : 0);
        if (sections != 0) { NextSection(sections); return; }
        if (rows == 0 && slots == 0) return;
        Row = Math.Clamp(Row + rows, 0, Actions.Count - 1);
        Slot = Math.Clamp(Slot + slots, 0, Slots - 1);
        Show();
    }

    private static bool Pressed(InputSystem input, Key key, GamepadButton button) => input.GetKeyDown(key) || input.GetGamepadButtonDown(button);

    /// <summary>Writes the section, its rows and their slots, the chosen one lit (gold while listening).</summary>
    public void Show()
    {
        if (Runtime == null) return;
        if (SectionTitle != null) SectionTitle.Value = ControlCatalogue.Sections[Section].Title;
        var bindings = Controls.Bindings;
        for (int r = 0; r < Rows.Length; r++)
        {
            bool used = r < Actions.Count;
            Rows[r].SetActive(used);
            if (!used) continue;
            RowLabels[r].Value = Actions[r].Label;
            var b = bindings[Actions[r].Name];
            for (int s = 0; s < Slots; s++)
            {
                string text = s < KeySlots ? (s < b.Keys.Length ? InputLabels.Of(b.Keys[s]) : "+") : (s - KeySlots < b.Pad.Length ? InputLabels.Of(b.Pad[s - KeySlots]) : "+");
                CellLabels[r][s].Value = text;
                bool chosen = r == Row && s == Slot;
                CellFaces[r][s].Color = chosen ? (Listening ? ListeningColor : ChosenColor) : (s < KeySlots ? KeyColor : PadColor);
            }
        }
        ClearButton?.SetActive(Listening);
        CancelButton?.SetActive(Listening);
    }

    public static readonly Color KeyColor = new(0.18f, 0.28f, 0.55f), PadColor = new(0.22f, 0.22f, 0.42f);
    public static readonly Color ChosenColor = new(0.25f, 0.62f, 0.95f), ListeningColor = new(1f, 0.72f, 0.1f);
}
