namespace RampTitans.Platform.Input;

/// <summary>
/// The keys and pad buttons of one action: up to <see cref="MaxKeys"/> keys and <see cref="MaxPad"/>
/// pad buttons, none twice. Immutable: the With… methods give a new binding. Its stored text is the
/// key names, a bar, the pad button names, each list comma-separated ("W,Up|RightTrigger,South").
/// </summary>
public sealed class ActionBinding
{
    public const int MaxKeys = 3;
    public const int MaxPad = 2;

    public Key[] Keys { get; }
    public GamepadButton[] Pad { get; }

    public ActionBinding(Key[] keys, GamepadButton[] pad)
    {
        if (keys.Length > MaxKeys || pad.Length > MaxPad) throw new ArgumentException("Too many keys or pad buttons for one action.");
        if (keys.Contains(Key.None) || keys.Distinct().Count() != keys.Length || pad.Distinct().Count() != pad.Length)
            throw new ArgumentException("A binding holds each key and pad button once, and no empty key.");
        Keys = keys;
        Pad = pad;
    }

    public static ActionBinding Of(params Key[] keys) => new(keys, Array.Empty<GamepadButton>());

    public ActionBinding WithPad(params GamepadButton[] pad) => new(Keys, pad);

    /// <summary>This binding with <paramref name="key"/> in key slot <paramref name="slot"/> (a slot past the last adds it).</summary>
    public ActionBinding WithKey(int slot, Key key) => new(Put(Keys, slot, key, MaxKeys), Pad);

    public ActionBinding WithPadButton(int slot, GamepadButton button) => new(Keys, Put(Pad, slot, button, MaxPad));

    public ActionBinding WithoutKey(int slot) => new(Drop(Keys, slot), Pad);

    public ActionBinding WithoutPadButton(int slot) => new(Keys, Drop(Pad, slot));

    private static T[] Put<T>(T[] items, int slot, T item, int max)
    {
        if (slot < 0 || slot >= max) throw new ArgumentOutOfRangeException(nameof(slot));
        var list = items.ToList();
        int at = list.IndexOf(item);
        if (at >= 0 && at != slot) list.RemoveAt(at);
        if (slot < list.Count) list[slot] = item; else list.Add(item);
        return list.ToArray();
    }

    private static T[] Drop<T>(T[] items, int slot) =>
        slot >= 0 && slot < items.Length ? items.Where((_, i) => i != slot).ToArray() : items;

    public bool SameAs(ActionBinding other) => Keys.SequenceEqual(other.Keys) && Pad.SequenceEqual(other.Pad);

    public string Format() => string.Join(",", Keys) + "|" + string.Join(",", Pad);

    public override string ToString() => Format();

    /// <summary>
    /// Reads a stored binding. False, with the reason, for anything but known key and pad names (numbers
    /// are refused), more than the allowed count, a name twice, or a missing bar.
    /// </summary>
    public static bool TryParse(string? text, out ActionBinding? binding, out string error)
    {
        binding = null;
        var parts = (text ?? "").Split('|');
        if (parts.Length != 2) { error = "it needs keys and pad buttons either side of one '|'"; return false; }
        if (!TryNames<Key>(parts[0], MaxKeys, out var keys, out error)) return false;
        if (!TryNames<GamepadButton>(parts[1], MaxPad, out var pad, out error)) return false;
        if (keys.Contains(Key.None)) { error = "'None' is no key"; return false; }
        binding = new ActionBinding(keys, pad);
        return true;
    }

    private static bool TryNames<T>(string list, int max, out T[] values, out string error) where T : struct, Enum
    {
        values = Array.Empty<T>();
        error = "";
        if (list.Trim().Length == 0) return true;
        var names = list.Split(',');
        if (names.Length > max) { error = $"more than {max} {typeof(T).Name} names"; return false; }
        var found = new List<T>();
        foreach (var raw in names)
        {
            var name = raw.Trim();
            if (name.Length == 0 || !char.IsLetter(name[0]) || !Enum.TryParse(name, ignoreCase: false, out T v) || !Enum.IsDefined(v))
            {
                error = $"'{name}' is no {typeof(T).Name} name";
                return false;
            }
            if (found.Contains(v)) { error = $"'{name}' is there twice"; return false; }
            found.Add(v);
        }
        values = found.ToArray();
        return true;
    }
}
