using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.UI;

/// <summary>
/// The 2D layout of a UI element, alongside its object's <see cref="Transform"/>.
/// <para>
/// Layout space is the canvas: canvas units, origin at the canvas's bottom-left corner, x right,
/// <b>y up</b> (so an anchored y of -300 is below the anchor). Anchors and pivot are fractions of the
/// parent's rectangle and of this one, (0,0) bottom-left to (1,1) top-right. Rotation about Z and X/Y
/// scale are read from the object's Transform (its local position is not used by the UI).
/// </para>
/// <para>
/// Results for painting and pointer tests are in <b>screen pixels: origin top-left, y down</b>
/// (<see cref="ScreenQuad"/>, <see cref="ScreenRect"/>). One canvas unit is <see cref="Canvas.ScaleFactor"/> pixels.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    /// <summary>Upper-right anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    /// <summary>The point of this rectangle that sits at the anchored position, as a fraction of its size; rotation and scale turn about it.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchor reference point, in canvas units (y up).</summary>
    public Vector2 AnchoredPosition { get; set; }
    /// <summary>Size beyond the span between the anchors, in canvas units; the size itself when both anchors meet.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Offset of the lower-left corner from the lower-left anchor, in canvas units.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var d = value - OffsetMin;
            SizeDelta -= d;
            AnchoredPosition += d * (Vector2.One - Pivot);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor, in canvas units.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var d = value - OffsetMax;
            SizeDelta += d;
            AnchoredPosition += d * Pivot;
        }
    }

    /// <summary>Anchors at the parent's corners and no offsets: fills the parent.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Both anchors and the pivot at <paramref name="anchor"/>, at <paramref name="position"/>, of <paramref name="size"/>.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>The root canvas this element is laid out in, or null.</summary>
    public Canvas? Canvas => Canvas.RootOf(GameObject);

    /// <summary>This element's rectangle in its own space (origin at the pivot), in canvas units.</summary>
    public UiRect Rect
    {
        get
        {
            if (IsCanvasRoot(out var canvas)) return new UiRect(0, 0, canvas.Size.X, canvas.Size.Y);
            var size = ParentRect().Size * (AnchorMax - AnchorMin) + SizeDelta;
            return new UiRect(-size.X * Pivot.X, -size.Y * Pivot.Y, size.X, size.Y);
        }
    }

    /// <summary>From this element's own space to canvas space (canvas units, y up).</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            if (IsCanvasRoot(out _)) return Matrix3x2.Identity;
            var parent = ParentRectTransform;
            var parentRect = parent?.Rect ?? ScreenRootRect();
            var aMin = parentRect.Min + parentRect.Size * AnchorMin;
            var aMax = parentRect.Min + parentRect.Size * AnchorMax;
            var pivotInParent = aMin + (aMax - aMin) * Pivot + AnchoredPosition;
            var s = Transform.LocalScale;
            var local = Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(ZAngle(Transform.LocalRotation)) * Matrix3x2.CreateTranslation(pivotInParent);
            return parent == null ? local : local * parent.LocalToCanvas;
        }
    }

    /// <summary>The four corners in canvas units: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2[] CanvasCorners
    {
        get
        {
            var r = Rect;
            var m = LocalToCanvas;
            return new[]
            {
                Vector2.Transform(new Vector2(r.X, r.Y), m), Vector2.Transform(new Vector2(r.X, r.YMax), m),
                Vector2.Transform(new Vector2(r.XMax, r.YMax), m), Vector2.Transform(new Vector2(r.XMax, r.Y), m),
            };
        }
    }

    /// <summary>Axis-aligned bounds in canvas units (y up).</summary>
    public UiRect CanvasRect => UiRect.Bounds(CanvasCorners);

    /// <summary>Where this element lands on screen, in pixels (top-left origin, y down), rotation included.</summary>
    public ScreenQuad ScreenQuad
    {
        get
        {
            var canvas = Canvas;
            float k = canvas?.ScaleFactor ?? 1f;
            float h = canvas?.ScreenSize.Y ?? ScreenSizeWithoutCanvas().Y;
            var m = LocalToCanvas;
            var r = Rect;
            Vector2 S(float x, float y)
            {
                var c = Vector2.Transform(new Vector2(x, y), m);
                return new Vector2(c.X * k, h - c.Y * k);
            }
            var sx = new Vector2(m.M11, m.M12).Length();
            var sy = new Vector2(m.M21, m.M22).Length();
            return new ScreenQuad(
                TopLeft: S(r.X, r.YMax), TopRight: S(r.XMax, r.YMax), BottomRight: S(r.XMax, r.Y), BottomLeft: S(r.X, r.Y),
                Pivot: S(0, 0),
                Size: new Vector2(r.Width * sx * k, r.Height * sy * k),
                PivotFraction: IsCanvasRoot(out _) ? Vector2.Zero : Pivot,
                RotationDegrees: -MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg);
        }
    }

    /// <summary>Axis-aligned bounds on screen in pixels (top-left origin, y down).</summary>
    public UiRect ScreenRect => ScreenQuad.Bounds;

    /// <summary>Whether a screen point (pixels, y down) falls inside this rectangle, rotation included.</summary>
    public bool ContainsScreenPoint(Vector2 screenPx)
    {
        var local = ScreenToLocal(screenPx);
        return local.HasValue && Rect.Contains(local.Value);
    }

    /// <summary>A screen point (pixels, y down) in this element's own space (canvas units, y up, origin at the pivot); null if the element is collapsed to nothing.</summary>
    public Vector2? ScreenToLocal(Vector2 screenPx)
    {
        var canvas = Canvas;
        var c = canvas?.ScreenToCanvas(screenPx) ?? new Vector2(screenPx.X, ScreenSizeWithoutCanvas().Y - screenPx.Y);
        if (!Matrix3x2.Invert(LocalToCanvas, out var inv)) return null;
        return Vector2.Transform(c, inv);
    }

    /// <summary>Moves the anchored position so that the pivot lands on <paramref name="screenPx"/> (pixels, y down), e.g. a point a camera sees.</summary>
    public void SetScreenPosition(Vector2 screenPx)
    {
        var parent = ParentRectTransform;
        if (parent == null || IsCanvasRoot(out _)) { AnchoredPosition = Vector2.Zero; return; }
        var inParent = parent.ScreenToLocal(screenPx);
        if (inParent == null) return;
        var pr = parent.Rect;
        var aMin = pr.Min + pr.Size * AnchorMin;
        var aMax = pr.Min + pr.Size * AnchorMax;
        AnchoredPosition = inParent.Value - (aMin + (aMax - aMin) * Pivot);
    }

    /// <summary>The nearest ancestor with a rect transform.</summary>
    public RectTransform? ParentRectTransform
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var r = t.GameObject.GetComponent<RectTransform>();
                if (r != null) return r;
                // A canvas always lays out its children, even before anything asked for its rect transform.
                if (t.GameObject.GetComponent<Canvas>() != null) return t.GameObject.GetRectTransform();
            }
            return null;
        }
    }

    private bool IsCanvasRoot(out Canvas canvas)
    {
        var c = GameObject.GetComponent<Canvas>();
        if (c != null && c.IsRoot) { canvas = c; return true; }
        canvas = null!;
        return false;
    }

    private UiRect ParentRect() => ParentRectTransform?.Rect ?? ScreenRootRect();

    private UiRect ScreenRootRect()
    {
        var s = ScreenSizeWithoutCanvas();
        return new UiRect(0, 0, s.X, s.Y);
    }

    private Vector2 ScreenSizeWithoutCanvas() => Runtime == null ? Canvas.DefaultScreenSize : Runtime.GetSystem<UiSystem>().ScreenSize;

    private static float ZAngle(Quaternion q)
    {
        var x = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(x.Y, x.X);
    }
}

/// <summary>
/// An element's place on screen in pixels (top-left origin, y down). <see cref="Pivot"/>, <see cref="Size"/>
/// and <see cref="RotationDegrees"/> (clockwise as seen on screen, about the pivot) describe the same quad
/// as the corners, for painters that draw a rotated rectangle.
/// </summary>
public readonly record struct ScreenQuad(Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft,
    Vector2 Pivot, Vector2 Size, Vector2 PivotFraction, float RotationDegrees)
{
    public UiRect Bounds => UiRect.Bounds(stackalloc[] { TopLeft, TopRight, BottomRight, BottomLeft });
    public Vector2 Center => (TopLeft + BottomRight) * 0.5f;

    /// <summary>Offset of the pivot from the unrotated top-left corner, in pixels (a painter's rotation origin).</summary>
    public Vector2 PivotOffset => new(Size.X * PivotFraction.X, Size.Y * (1f - PivotFraction.Y));
}

public static class RectTransformExtensions
{
    /// <summary>The object's rect transform, added if it has none yet (every UI element has one).</summary>
    public static RectTransform GetRectTransform(this GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
}
