namespace RampTitans.Game.GameCore;

/// <summary>
/// A text a game component writes and a scene shows: the component sets <see cref="Value"/>; the
/// scene builder binds <see cref="Changed"/> to the label on screen. Holds the last value either way.
/// </summary>
public sealed class TextSlot
{
    private string _value = "";

    public string Value
    {
        get => _value;
        set
        {
            _value = value ?? "";
            Changed?.Invoke(_value);
        }
    }

    /// <summary>Raised with every new value.</summary>
    public event Action<string>? Changed;

    public override string ToString() => _value;
}
