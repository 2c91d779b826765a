using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.UI;

/// <summary>
/// Something the painter draws in a canvas: its colour, whether it catches the pointer, and the final
/// colour after a control's tint and the opacity groups above it.
/// </summary>
public abstract class Graphic : Behaviour
{
    /// <summary>The colour set by the game (for an image, the sprite's tint).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic. Opacity does not matter: a fully transparent target still catches it.</summary>
    public virtual bool RaycastTarget { get; set; } = true;

    /// <summary>The control whose state tints this graphic (set through <see cref="Selectable.TargetGraphic"/>).</summary>
    internal Selectable? TintSource;

    public RectTransform RectTransform => GameObject.GetRectTransform();
    public Canvas? Canvas => Canvas.RootOf(GameObject);

    /// <summary>The tint of the control this graphic shows (pressed, disabled); white when none.</summary>
    public Color Tint => TintSource is { IsDestroyed: false } s && ReferenceEquals(s.TargetGraphic, this) ? s.CurrentTint : Color.White;

    /// <summary>The colour to paint with: <see cref="Color"/> × <see cref="Tint"/>, alpha × the opacity groups above.</summary>
    public Color FinalColor
    {
        get
        {
            var c = Color * Tint;
            return c with { A = c.A * CanvasGroup.Resolve(GameObject).Alpha };
        }
    }

    /// <summary>Active, enabled, in an enabled canvas and not fully transparent.</summary>
    public bool IsVisible => IsActiveAndEnabled && (Canvas?.IsActiveAndEnabled ?? true) && FinalColor.A > 0f;
}
