using System.Numerics;

namespace RampTitans.Platform.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-slice: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,
    /// <summary>Only <see cref="Image.FillAmount"/> of the sprite is shown, per <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// Where a fill starts: Left/Right for horizontal fills, Bottom/Top for vertical ones; for radial fills
/// the edge whose midpoint the sweep starts from.
/// </summary>
public enum FillOrigin { Left, Right, Bottom, Top }

/// <summary>
/// A sprite (or, without one, a plain rectangle of <see cref="Graphic.Color"/>) drawn over the element's rectangle.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;
    /// <summary>Direction of a radial fill as seen on screen.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Fraction shown by a filled image, clamped to 0..1 (NaN reads 0).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keep the sprite's aspect ratio, fitting it centred inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's native size (one canvas unit a texture pixel), with the anchors brought together.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = Sprite.NativeSize;
    }

    /// <summary>Where the picture lands on screen: the element's quad, narrowed to the sprite's aspect when <see cref="PreserveAspect"/>.</summary>
    public ScreenQuad DrawQuad
    {
        get
        {
            var q = RectTransform.ScreenQuad;
            if (!PreserveAspect || Sprite == null || q.Size.X <= 0 || q.Size.Y <= 0) return q;
            float spriteAspect = Sprite.NativeSize.X / Sprite.NativeSize.Y;
            var size = q.Size.X / q.Size.Y > spriteAspect ? new Vector2(q.Size.Y * spriteAspect, q.Size.Y) : new Vector2(q.Size.X, q.Size.X / spriteAspect);
            // Shrink towards the centre: corners move along the quad's own edges.
            var c = q.Center;
            var ex = (q.TopRight - q.TopLeft) * (size.X / q.Size.X) * 0.5f;
            var ey = (q.BottomLeft - q.TopLeft) * (size.Y / q.Size.Y) * 0.5f;
            var tl = c - ex - ey;
            var pivot = tl + (q.TopRight - q.TopLeft) / q.Size.X * size.X * q.PivotFraction.X + (q.BottomLeft - q.TopLeft) / q.Size.Y * size.Y * (1f - q.PivotFraction.Y);
            return new ScreenQuad(tl, c + ex - ey, c + ex + ey, c - ex + ey, pivot, size, q.PivotFraction, q.RotationDegrees);
        }
    }

    /// <summary>
    /// The part of the picture a horizontal or vertical fill shows, as a fraction of the drawn quad and
    /// equally of the sprite region (0..1, origin top-left, y down). The whole (0,0,1,1) otherwise;
    /// radial fills are cut by the painter from <see cref="FillAmount"/>, <see cref="FillOrigin"/> and <see cref="FillClockwise"/>.
    /// </summary>
    public UiRect VisibleFraction
    {
        get
        {
            if (Type != ImageType.Filled) return new UiRect(0, 0, 1, 1);
            float f = FillAmount;
            return FillMethod switch
            {
                FillMethod.Horizontal => FillOrigin == FillOrigin.Right ? new UiRect(1 - f, 0, f, 1) : new UiRect(0, 0, f, 1),
                FillMethod.Vertical => FillOrigin == FillOrigin.Top ? new UiRect(0, 0, 1, f) : new UiRect(0, 1 - f, 1, f),
                _ => new UiRect(0, 0, 1, 1),
            };
        }
    }
}
