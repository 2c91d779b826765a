using RampTitans.Platform.Input;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Controls;

/// <summary>
/// A hint on screen that names keys ("key V", "BANK A/D"): written from the player's bindings when it
/// shows and again whenever they change, so it always names the keys that work now.
/// </summary>
public sealed class BoundKeysText : Behaviour
{
    public Text? Target;
    /// <summary>Makes the hint from the first key of each action (<see cref="FirstKey"/>).</summary>
    public Func<Func<string, string>, string>? Format;

    private GameControls? _controls;

    protected override void OnEnable()
    {
        if (Runtime == null) return;
        OnDisable();
        _controls = GameControls.Of(Runtime);
        _controls.Bindings.Changed += Write;
        Write();
    }

    protected override void OnDisable()
    {
        if (_controls != null) _controls.Bindings.Changed -= Write;
        _controls = null;
    }

    protected override void OnDestroy() => OnDisable();

    private void Write()
    {
        if (Target == null || Format == null || _controls == null) return;
        var c = _controls;
        Target.Value = Format(a => FirstKey(c, a));
    }

    /// <summary>The first key bound to <paramref name="action"/> as the screen names it; "-" for none.</summary>
    public static string FirstKey(GameControls controls, string action) =>
        controls.Bindings[action].Keys is { Length: > 0 } keys ? InputLabels.Of(keys[0]) : "-";

    /// <summary>Puts a hint made by <paramref name="format"/> on <paramref name="text"/>.</summary>
    public static BoundKeysText On(Text text, Func<Func<string, string>, string> format)
    {
        var b = text.GameObject.AddComponent<BoundKeysText>();
        b.Target = text;
        b.Format = format;
        b.Write();
        return b;
    }
}
