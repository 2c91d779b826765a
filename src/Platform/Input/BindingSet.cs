using RampTitans.Platform.Prefs;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Input;

/// <summary>
/// One rebindable action: its name (the named button it maps, and its stored key), what the player
/// reads, the situations it is live in (a bit mask: two actions may share a key only when they are
/// never live together) and its default keys and pad buttons.
/// </summary>
public sealed record InputAction(string Name, string Label, int Contexts, ActionBinding Default);

/// <summary>What a rebinding came to.</summary>
public enum BindOutcome
{
    Bound,
    /// <summary>Refused: an action live at the same time holds the key or button.</summary>
    Taken,
    /// <summary>Refused: an action keeps at least one key.</summary>
    LastKey,
}

/// <summary>
/// The player's bindings of a list of actions: each starts at its default; a key or pad button can
/// go into a slot unless another action live in the same situations holds it; the set resets to the
/// defaults. It is kept in a preference store, one text key per action that differs from its default
/// (<see cref="KeyPrefix"/> + name), written at each change. A stored binding that no longer parses,
/// names an action no longer there or clashes with another is dropped for the default, with a log line.
/// </summary>
public sealed class BindingSet
{
    public const string KeyPrefix = "binding.";

    private readonly Dictionary<string, ActionBinding> _current = new();
    private IPreferences? _prefs;

    public BindingSet(IReadOnlyList<InputAction> actions)
    {
        Actions = actions;
        foreach (var a in actions)
        {
            if (!_current.TryAdd(a.Name, a.Default)) throw new ArgumentException($"Action '{a.Name}' is listed twice.");
        }
    }

    public IReadOnlyList<InputAction> Actions { get; }

    /// <summary>Raised after any change (a rebinding, a reset, a load).</summary>
    public event Action? Changed;

    public ActionBinding this[string action] => _current[action];

    public InputAction Find(string action) => Actions.First(a => a.Name == action);

    /// <summary>The other action, live with <paramref name="action"/>, that holds <paramref name="key"/>; null when none does.</summary>
    public InputAction? HolderOf(string action, Key key) => Holder(action, b => b.Keys.Contains(key));

    public InputAction? HolderOf(string action, GamepadButton button) => Holder(action, b => b.Pad.Contains(button));

    private InputAction? Holder(string action, Func<ActionBinding, bool> holds)
    {
        var me = Find(action);
        foreach (var other in Actions)
            if (other.Name != action && (other.Contexts & me.Contexts) != 0 && holds(_current[other.Name])) return other;
        return null;
    }

    /// <summary>Puts <paramref name="key"/> in key slot <paramref name="slot"/> of <paramref name="action"/>, unless another live action holds it (then <paramref name="holder"/> names it).</summary>
    public BindOutcome TrySetKey(string action, int slot, Key key, out InputAction? holder)
    {
        holder = HolderOf(action, key);
        if (holder != null) return BindOutcome.Taken;
        Store(action, _current[action].WithKey(slot, key));
        return BindOutcome.Bound;
    }

    public BindOutcome TrySetPad(string action, int slot, GamepadButton button, out InputAction? holder)
    {
        holder = HolderOf(action, button);
        if (holder != null) return BindOutcome.Taken;
        Store(action, _current[action].WithPadButton(slot, button));
        return BindOutcome.Bound;
    }

    /// <summary>Empties key slot <paramref name="slot"/>; refused for an action's only key.</summary>
    public BindOutcome ClearKey(string action, int slot)
    {
        var b = _current[action];
        if (slot < b.Keys.Length && b.Keys.Length == 1) return BindOutcome.LastKey;
        Store(action, b.WithoutKey(slot));
        return BindOutcome.Bound;
    }

    public BindOutcome ClearPad(string action, int slot)
    {
        Store(action, _current[action].WithoutPadButton(slot));
        return BindOutcome.Bound;
    }

    /// <summary>Every action back to its default; the stored bindings are removed.</summary>
    public void ResetAll()
    {
        foreach (var a in Actions)
        {
            _current[a.Name] = a.Default;
            _prefs?.DeleteKey(KeyPrefix + a.Name);
        }
        Changed?.Invoke();
    }

    private void Store(string action, ActionBinding binding)
    {
        _current[action] = binding;
        if (_prefs != null)
        {
            if (binding.SameAs(Find(action).Default)) _prefs.DeleteKey(KeyPrefix + action);
            else _prefs.SetString(KeyPrefix + action, binding.Format());
        }
        Changed?.Invoke();
    }

    /// <summary>Reads the stored bindings of <paramref name="prefs"/> and keeps later changes there.</summary>
    public void Load(IPreferences prefs, GameLog log)
    {
        _prefs = prefs;
        var stored = new List<InputAction>();
        foreach (var a in Actions)
        {
            _current[a.Name] = a.Default;
            string key = KeyPrefix + a.Name;
            if (!prefs.HasKey(key)) continue;
            string text = prefs.GetString(key);
            if (!ActionBinding.TryParse(text, out var b, out var why)) Drop(a, $"stored binding '{text}' does not parse ({why})", log);
            else if (!b!.SameAs(a.Default)) { _current[a.Name] = b; stored.Add(a); }
        }
        // A stored binding that clashes goes back to its default, which may clash with another stored one: until none does.
        for (bool dropped = true; dropped;)
        {
            dropped = false;
            foreach (var a in stored.ToArray())
            {
                if (Clash(a) is not { } clash) continue;
                Drop(a, $"stored binding {_current[a.Name].Format()} shares {clash.What} with {clash.Holder}", log);
                stored.Remove(a);
                dropped = true;
            }
        }
        Changed?.Invoke();
    }

    private void Drop(InputAction a, string why, GameLog log)
    {
        log.Warning($"Controls: {a.Name}: {why}; using the default {a.Default.Format()}.");
        _current[a.Name] = a.Default;
        _prefs?.DeleteKey(KeyPrefix + a.Name);
    }

    // A key or pad button of this action held by another action live with it, and that action.
    private (string What, string Holder)? Clash(InputAction a)
    {
        foreach (var k in _current[a.Name].Keys) if (HolderOf(a.Name, k) is { } h) return (k.ToString(), h.Name);
        foreach (var p in _current[a.Name].Pad) if (HolderOf(a.Name, p) is { } h) return (p.ToString(), h.Name);
        return null;
    }

    /// <summary>Every action's binding as the named button of the same name in <paramref name="input"/>.</summary>
    public void ApplyTo(InputSystem input)
    {
        foreach (var a in Actions)
        {
            var b = _current[a.Name];
            input.MapButton(a.Name, new ButtonMapping { Keys = b.Keys, Gamepad = b.Pad });
        }
    }
}
