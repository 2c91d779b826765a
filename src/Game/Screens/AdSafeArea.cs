using System.Numerics;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Screens;

/// <summary>
/// The part of a fitted canvas (see <see cref="FitReferenceLayout"/>) that no ad on screen covers:
/// a rect that draws in, every frame, past the banners (and, where asked, the medium rectangles) that
/// stand at an edge of the screen, so the panels laid out inside it keep every button clear of them
/// wherever the configuration puts them. A banner at a top or bottom anchor takes a strip off that
/// edge (the panels lay out in the height left); one at the middle of a side takes that side, and the
/// panels, laid out for the whole width, are shown a little smaller. A centred one, or one at a side
/// too wide to stand beside the panels, has no edge to give way to and is left where it is.
/// </summary>
public sealed class AdSafeArea : Behaviour
{
    /// <summary>Canvas units kept free between an ad and the panels.</summary>
    public const float Margin = 6f;

    /// <summary>Whether medium rectangles push the area in too (dialogs shown beside one), not only banners.</summary>
    public bool AvoidMediumRectangles;

    /// <summary>
    /// Whether what is inside keeps its whole reference layout, shown smaller to fit the area (dialogs:
    /// cards laid out for the full height), rather than laying out in the height left (panels anchored to the edges).
    /// </summary>
    public bool KeepWhole;

    /// <summary>The current insets in canvas units: left, right, top, bottom.</summary>
    public Vector4 Insets { get; private set; }

    /// <summary>Puts a safe area under <paramref name="canvas"/> and returns it: build the canvas's panels inside it.</summary>
    public static AdSafeArea Add(Canvas canvas, bool avoidMediumRectangles, bool keepWhole = false)
    {
        var go = new GameObject("AdSafeArea", canvas.Transform);
        go.GetRectTransform().Stretch();
        var area = go.AddComponent<AdSafeArea>();
        area.AvoidMediumRectangles = avoidMediumRectangles;
        area.KeepWhole = keepWhole;
        return area;
    }

    protected override void Awake() => Apply();

    protected override void Update() => Apply();

    /// <summary>Draws the edges in past the ads open now.</summary>
    public void Apply()
    {
        if (Runtime is not { } rt || Canvas.RootOf(GameObject) is not { } canvas) return;
        var size = canvas.Size;
        var insets = InsetsFor(rt.GetSystem<AdOverlaySystem>().Overlays, size, AvoidMediumRectangles);
        if (insets == Insets && size == _size) return;
        Insets = insets;
        _size = size;
        // The panels are laid out for the canvas's width: narrower, they are shown smaller whole
        // (a side banner); shorter, they lay out in the height left (a banner at the top or bottom).
        float w = MathF.Max(1f, size.X - insets.X - insets.Y), h = MathF.Max(1f, size.Y - insets.Z - insets.W);
        float k = w / MathF.Max(1f, size.X);
        if (KeepWhole) k = MathF.Min(k, h / MathF.Max(1f, size.Y));
        k = Math.Clamp(k, 0.5f, 1f);
        var r = GameObject.GetRectTransform();
        r.AnchorMin = r.AnchorMax = Vector2.Zero;
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.SizeDelta = new Vector2(w / k, h / k);
        r.AnchoredPosition = new Vector2(insets.X + w / 2f, insets.W + h / 2f);
        r.Transform.LocalScale = new Vector3(k, k, 1f);
    }

    private Vector2 _size;

    /// <summary>
    /// Left, right, top and bottom insets, in canvas units, that keep a canvas of <paramref name="canvasSize"/>
    /// clear of <paramref name="overlays"/>. Ads are laid out on the 1280×720 reference screen scaled as
    /// a fitted canvas is, so an ad's size in reference pixels is its size in canvas units, and one as wide
    /// as the reference screen spans the window.
    /// </summary>
    public static Vector4 InsetsFor(IEnumerable<AdOverlay> overlays, Vector2 canvasSize, bool mediumRectangles)
    {
        float l = 0f, r = 0f, t = 0f, b = 0f;
        foreach (var o in overlays)
        {
            if (!o.IsOpen || !(o.Kind == OverlayKind.Banner || (mediumRectangles && o.Kind == OverlayKind.MediumRectangle))) continue;
            float w = o.Size.X >= AdOverlaySystem.ReferenceWidth ? canvasSize.X : o.Size.X;
            float h = o.Size.Y + Margin;
            switch (o.Anchor)
            {
                case ScreenAnchor.TopLeft or ScreenAnchor.TopCenter or ScreenAnchor.TopRight: t = MathF.Max(t, h); break;
                case ScreenAnchor.BottomLeft or ScreenAnchor.BottomCenter or ScreenAnchor.BottomRight: b = MathF.Max(b, h); break;
                // A side banner wider than a third of the screen leaves no room beside it: like a centred one, it stays over the panels.
                case ScreenAnchor.CenterLeft when w <= canvasSize.X / 3f: l = MathF.Max(l, w + Margin); break;
                case ScreenAnchor.CenterRight when w <= canvasSize.X / 3f: r = MathF.Max(r, w + Margin); break;
            }
        }
        return new Vector4(l, r, t, b);
    }
}
