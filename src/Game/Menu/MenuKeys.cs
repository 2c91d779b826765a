using RampTitans.Game.Controls;
using RampTitans.Platform.Input;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Menu;

/// <summary>
/// What the keyboard and gamepad press on one menu panel: its main button, its back button and its
/// left and right arrows, by the menu actions' bindings (by default Enter or Space, Escape or
/// Backspace, Left or A, Right or D; pad A, B and the D-pad).
/// Dialogs over a panel carry a higher <see cref="Layer"/>, so they take the keys while they show.
/// </summary>
public sealed class MenuPanelKeys : Behaviour
{
    /// <summary>The main button: the first of these that shows (a panel may swap play, buy and unlock in one place).</summary>
    public Button?[] Main = Array.Empty<Button?>();
    public Button? Back, Left, Right;

    /// <summary>
    /// A panel with a moving focus (a row of cards or missions): the arrows call this with -1 or +1 in
    /// place of pressing <see cref="Left"/> and <see cref="Right"/>.
    /// </summary>
    public Action<int>? Move;
    /// <summary>The focused button, pressed by the main key in place of <see cref="MainShowing"/> when set.</summary>
    public Func<Button?>? Focused;

    /// <summary>The main button showing now.</summary>
    public Button? MainShowing => Main.FirstOrDefault(b => b != null && b.IsInteractable);
    /// <summary>Panels on higher layers take the keys first.</summary>
    public int Layer;
}

/// <summary>
/// Presses the buttons of the top-most panel showing for the keyboard and gamepad, as a player
/// would click them. Nothing is pressed while the loading overlay is up.
/// </summary>
public sealed class MenuKeys : Behaviour
{
    public MenuPanelKeys[] Panels = Array.Empty<MenuPanelKeys>();
    public GameObject? Loading;

    private static readonly PointerEventData Press = new();

    protected override void Update()
    {
        if (Loading != null && Loading.ActiveInHierarchy) return;
        var input = Runtime!.GetSystem<InputSystem>();
        bool main = input.GetButtonDown(ControlCatalogue.MenuMain);
        bool back = input.GetButtonDown(ControlCatalogue.MenuBack);
        bool left = input.GetButtonDown(ControlCatalogue.MenuLeft);
        bool right = input.GetButtonDown(ControlCatalogue.MenuRight);
        if (!main && !back && !left && !right) return;
        var top = Top();
        if (top == null) return;
        if ((left || right) && !main && !back && top.Move != null)
        {
            top.Move(left ? -1 : 1);
            return;
        }
        var target = main ? (top.Focused?.Invoke() ?? top.MainShowing) : back ? top.Back : left ? top.Left : top.Right;
        if (target != null && target.IsInteractable) target.OnPointerClick(Press);
    }

    /// <summary>The showing, input-taking panel on the highest layer (the later one of a tie).</summary>
    public MenuPanelKeys? Top()
    {
        MenuPanelKeys? best = null;
        foreach (var p in Panels)
        {
            if (p == null || !p.GameObject.ActiveInHierarchy || !CanvasGroup.Resolve(p.GameObject).Interactable) continue;
            if (best == null || p.Layer >= best.Layer) best = p;
        }
        return best;
    }
}
