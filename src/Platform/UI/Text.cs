namespace RampTitans.Platform.UI;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// A label drawn in the element's rectangle. Sizes in canvas units (the painter multiplies by the
/// canvas scale; <see cref="ScreenFontSize"/> does it). Text does not catch the pointer unless asked,
/// so a label never steals a press from the button under it.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";

    /// <summary>The string shown; null reads as empty.</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    /// <summary>Font size in canvas units.</summary>
    public int FontSize { get; set; } = 24;
    /// <summary>Font name in the painter's store; null for the default font.</summary>
    public string? Font { get; set; }
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    public bool Bold { get; set; }
    /// <summary>Break lines at the rectangle's width; otherwise one line that may overflow.</summary>
    public bool Wrap { get; set; } = true;
    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>The painter shrinks or grows the size within <see cref="MinFontSize"/>..<see cref="MaxFontSize"/> so the text fits its rectangle.</summary>
    public bool BestFit { get; set; }
    public int MinFontSize { get; set; } = 10;
    public int MaxFontSize { get; set; } = 40;

    public bool Outline { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;
    /// <summary>Outline thickness in canvas units.</summary>
    public float OutlineWidth { get; set; } = 1f;

    public bool Shadow { get; set; }
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.5f);
    /// <summary>Shadow offset in canvas units (x right, y up).</summary>
    public System.Numerics.Vector2 ShadowOffset { get; set; } = new(1, -1);

    public override bool RaycastTarget { get; set; }

    /// <summary>Font size in screen pixels: <see cref="FontSize"/> × canvas scale × the element's vertical scale.</summary>
    public float ScreenFontSize
    {
        get
        {
            var q = RectTransform.ScreenQuad;
            float rectH = RectTransform.Rect.Height;
            float k = rectH > 0 ? q.Size.Y / rectH : Canvas?.ScaleFactor ?? 1f;
            return FontSize * k;
        }
    }

    /// <summary>Outline colour with the graphic's opacity (groups and tint) applied.</summary>
    public Color FinalOutlineColor => OutlineColor with { A = OutlineColor.A * FinalColor.A };
    public Color FinalShadowColor => ShadowColor with { A = ShadowColor.A * FinalColor.A };
}
