using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ConstantScaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize,
    /// <summary>The canvas scales with the screen against <see cref="Canvas.ReferenceResolution"/>.</summary>
    ScaleWithScreenSize,
}

/// <summary>
/// The root of a UI tree, covering the whole screen. Canvases paint in ascending <see cref="SortOrder"/>
/// (equal orders in the order they became active); inside a canvas, children paint after (over) their
/// parent and later siblings over earlier ones. A canvas below another canvas is laid out as an
/// ordinary element of the outer one.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Screen size assumed where no runtime supplies one, in pixels.</summary>
    public static readonly Vector2 DefaultScreenSize = new(1280, 720);

    private int _sortOrder;

    /// <summary>Higher orders paint over lower ones and receive the pointer first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            Runtime?.GetSystem<UiSystem>().CanvasOrderChanged();
        }
    }

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size the layout was designed for, in pixels.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    /// <summary>0 follows the screen width, 1 the height, between blends the two (in log space).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor { get; set; } = 1f;

    internal long ActivationIndex;

    /// <summary>True when no ancestor has a canvas: this one defines the layout space.</summary>
    public bool IsRoot => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() == null;

    /// <summary>The screen this canvas covers, in pixels (set by the host through <see cref="UiSystem.SetScreenSize"/>).</summary>
    public Vector2 ScreenSize => Runtime?.GetSystem<UiSystem>().ScreenSize ?? DefaultScreenSize;

    /// <summary>Pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ConstantScaleFactor;
            var screen = ScreenSize;
            if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0) return 1f;
            float logW = MathF.Log2(screen.X / ReferenceResolution.X);
            float logH = MathF.Log2(screen.Y / ReferenceResolution.Y);
            float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, logW + (logH - logW) * m);
        }
    }

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size => ScreenSize / ScaleFactor;

    /// <summary>A point in canvas units (origin bottom-left, y up) to screen pixels (origin top-left, y down).</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        float k = ScaleFactor;
        return new Vector2(canvasPoint.X * k, ScreenSize.Y - canvasPoint.Y * k);
    }

    /// <summary>A point in screen pixels (origin top-left, y down) to canvas units (origin bottom-left, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPx)
    {
        float k = ScaleFactor;
        return new Vector2(screenPx.X / k, (ScreenSize.Y - screenPx.Y) / k);
    }

    public RectTransform RectTransform => GameObject.GetRectTransform();

    /// <summary>The outermost canvas above (or on) <paramref name="go"/>.</summary>
    public static Canvas? RootOf(GameObject go)
    {
        Canvas? found = null;
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c != null) found = c;
        }
        return found;
    }

    protected internal override void OnEnable() => Runtime?.GetSystem<UiSystem>().Register(this);
    protected internal override void OnDisable() => Runtime?.GetSystem<UiSystem>().Unregister(this);
}
