using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Ui;

/// <summary>
/// Words for a switch whose picture shows its state: the label says the text paired with the
/// picture on <see cref="Face"/> now ("ON" with the on picture, "OFF" with the off one).
/// </summary>
public sealed class SpriteStateLabel : Behaviour
{
    public Image? Face;
    public Text? Label;
    public (Sprite? Sprite, string Text)[] States = Array.Empty<(Sprite?, string)>();

    protected override void Start() => Refresh();

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (Face == null || Label == null) return;
        foreach (var (sprite, text) in States)
            if (ReferenceEquals(Face.Sprite, sprite))
            {
                if (Label.Value != text) Label.Value = text;
                return;
            }
    }
}
