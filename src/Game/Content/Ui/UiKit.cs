using System.Numerics;
using RampTitans.Game.Screens;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Ui;

/// <summary>
/// Small builders for the game's screens on a 1280×720 reference canvas: rounded panels, bold
/// labels and big thumb-sized buttons, all named so tests and bindings find them.
/// </summary>
public static class UiKit
{
    public static readonly Color Accent = new(1f, 0.72f, 0.1f);
    public static readonly Color Go = new(0.25f, 0.78f, 0.3f);
    public static readonly Color Stop = new(0.92f, 0.26f, 0.22f);
    public static readonly Color Panel = new(0.1f, 0.16f, 0.32f, 0.88f);
    public static readonly Color Ink = new(1f, 1f, 1f);
    public static readonly Color Soft = new(1f, 1f, 1f, 0.92f);
    /// <summary>The face of a button that plays a video.</summary>
    public static readonly Color Video = new(0.2f, 0.72f, 0.95f);

    public static readonly Vector2 TopLeft = new(0f, 1f), TopCentre = new(0.5f, 1f), TopRight = new(1f, 1f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f), BottomLeft = new(0f, 0f), BottomCentre = new(0.5f, 0f), BottomRight = new(1f, 0f);


    /// <summary>A white rounded panel, nine-sliced so its corners stay round at any size.</summary>
    public static Sprite Rounded => UiSprites.Rounded(18);

    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var c = new GameObject(name).AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>A canvas that keeps a 1280×720 layout whole on any window shape.</summary>
    public static Canvas FittedCanvas(string name, int sortOrder)
    {
        var c = Canvas(name, sortOrder);
        c.GameObject.AddComponent<FitReferenceLayout>();
        return c;
    }

    /// <summary>Moves the pivot of <paramref name="go"/> to its centre, so it is placed and turned about its middle.</summary>
    public static GameObject Centred(GameObject go)
    {
        go.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
        return go;
    }

    /// <summary>An object with a rect at <paramref name="anchor"/>, offset by <paramref name="pos"/> (pivot at the anchor).</summary>
    public static GameObject Rect(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rt = go.GetRectTransform().Place(anchor, pos, size);
        rt.Pivot = anchor;
        return go;
    }

    /// <summary>A full-screen object (for overlays).</summary>
    public static GameObject Full(string name, Transform parent, Color? tint = null)
    {
        var go = new GameObject(name, parent);
        go.GetRectTransform().Stretch();
        if (tint is { } c) go.AddComponent<Image>().Color = c;
        return go;
    }

    public static Image PanelImage(GameObject go, Color color)
    {
        var img = go.AddComponent<Image>();
        img.Sprite = Rounded;
        img.Type = ImageType.Sliced;
        img.Color = color;
        return img;
    }

    public static GameObject PanelRect(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Color? color = null)
    {
        var go = Rect(name, parent, anchor, pos, size);
        PanelImage(go, color ?? Panel);
        return go;
    }

    public static Text Label(string name, Transform parent, string text, int size, Vector2 anchor, Vector2 pos, Vector2 box, Color? color = null)
    {
        var go = Rect(name, parent, anchor, pos, box);
        var t = go.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Bold = true;
        t.Color = color ?? Ink;
        t.Outline = true;
        t.OutlineColor = new Color(0.05f, 0.08f, 0.2f, 0.8f);
        t.OutlineWidth = 2f;
        return t;
    }

    /// <summary>
    /// A chunky toy button: a darker lip under a raised face with a soft shine along its top, and a
    /// bold label; <paramref name="onClick"/> is bound to its click. The face is what lights up when
    /// pressed (<see cref="Face"/> finds it).
    /// </summary>
    public static Button Button(string name, Transform parent, string label, Vector2 anchor, Vector2 pos, Vector2 size, Color color, Action? onClick = null, int fontSize = 30)
    {
        var go = Rect(name, parent, anchor, pos, size);
        PanelImage(go, Shade(color, 0.62f));
        float lip = MathF.Min(7f, size.Y * 0.08f);
        var faceGo = new GameObject("Face", go.Transform);
        var frt = faceGo.GetRectTransform().Stretch();
        frt.OffsetMin = new Vector2(0f, lip);
        var face = PanelImage(faceGo, color);
        face.RaycastTarget = false;
        var shineGo = new GameObject("Shine", faceGo.Transform);
        var srt = shineGo.GetRectTransform().Stretch();
        srt.AnchorMin = new Vector2(0f, 0.55f);
        srt.OffsetMin = new Vector2(8f, 0f);
        srt.OffsetMax = new Vector2(-8f, -5f);
        float lum = 0.3f * color.R + 0.59f * color.G + 0.11f * color.B;
        var shine = PanelImage(shineGo, new Color(1f, 1f, 1f, color.A * (lum < 0.35f ? 0.07f : 0.16f)));
        shine.RaycastTarget = false;
        var b = go.AddComponent<Button>();
        b.TargetGraphic = face;
        go.AddComponent<DimWhenDisabled>().Button = b;
        if (onClick != null) b.OnClick.AddListener(onClick);
        if (label.Length > 0)
        {
            var t = new GameObject("Label", go.Transform).AddComponent<Text>();
            t.RectTransform.Stretch();
            t.RectTransform.OffsetMin = new Vector2(4f, lip);
            t.RectTransform.OffsetMax = new Vector2(-4f, 0f);
            t.Value = label;
            t.FontSize = fontSize;
            t.Bold = true;
            t.Color = Ink;
            t.Outline = true;
            t.OutlineColor = new Color(0f, 0f, 0f, 0.45f);
            t.OutlineWidth = 2f;
        }
        return b;
    }

    /// <summary>The raised face of a button made by <see cref="Button"/> (its own image for any other).</summary>
    public static Image Face(Button b) =>
        b.Transform.Find("Face")?.GameObject.GetComponent<Image>() ?? b.GetComponent<Image>()!;

    /// <summary>
    /// A darker copy of the element's plate just below it (<paramref name="depth"/> pixels), so it stands
    /// off the screen like a toy button.
    /// </summary>
    public static void Raise(GameObject element, float depth = 7f)
    {
        var rt = element.GetRectTransform();
        var shadow = new GameObject(element.Name + "Shadow", element.Transform.Parent);
        var srt = shadow.GetRectTransform();
        srt.AnchorMin = rt.AnchorMin;
        srt.AnchorMax = rt.AnchorMax;
        srt.Pivot = rt.Pivot;
        srt.SizeDelta = rt.SizeDelta;
        srt.AnchoredPosition = rt.AnchoredPosition + new Vector2(0f, -depth);
        var img = PanelImage(shadow, new Color(0.02f, 0.05f, 0.18f, 0.45f));
        img.RaycastTarget = false;
        shadow.Transform.SiblingIndex = element.Transform.SiblingIndex;
    }

    /// <summary>A button that plays a video: the video colour with a small "AD" tag on its corner.</summary>
    public static GameObject VideoButton(string name, Transform parent, string label, Vector2 anchor, Vector2 pos, Vector2 size, Action onClick)
    {
        var b = Button(name, parent, label, anchor, pos, size, Video, onClick, 26);
        if (anchor == BottomCentre) b.RectTransform.Pivot = new Vector2(0.5f, 0f);
        AdTag(b.Transform);
        return b.GameObject;
    }

    /// <summary>A small "AD" tag on the corner of a button that plays a video.</summary>
    public static void AdTag(Transform button)
    {
        var tag = PanelRect("AdTag", button, TopRight, new Vector2(10f, 12f), new Vector2(50f, 28f), new Color(0.1f, 0.1f, 0.12f, 0.9f));
        Label("AdText", tag.Transform, "AD", 18, Centre, Vector2.Zero, new Vector2(50f, 28f)).RectTransform.Pivot = new Vector2(0.5f, 0.5f);
    }

    /// <summary><paramref name="c"/> darkened by <paramref name="k"/> (0..1), alpha kept.</summary>
    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>A colour of the 3D content (a truck's paint, a hero's shirt) as a UI colour.</summary>
    public static Color FromScene(Platform.Rendering.Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// An icon drawn by code: <paramref name="inside"/> says for a point in pixels (x right, y down
    /// from the top left) whether it is ink; 4×4 samples a pixel smooth the edges.
    /// </summary>
    public static Sprite DrawnIcon(string name, int width, int height, Color color, Func<float, float, bool> inside)
    {
        var px = new byte[width * height * 4];
        var (r, g, b, a) = color.ToBytes();
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int hits = 0;
                for (int sy = 0; sy < 4; sy++)
                    for (int sx = 0; sx < 4; sx++)
                        if (inside(x + (sx + 0.5f) / 4f, y + (sy + 0.5f) / 4f)) hits++;
                int i = (y * width + x) * 4;
                px[i] = r; px[i + 1] = g; px[i + 2] = b;
                px[i + 3] = (byte)(a * hits / 16);
            }
        return Sprite.FromPixels(name, width, height, px);
    }

    /// <summary>A plain icon sprite of one colour.</summary>
    public static Sprite Icon(string name, Color color) => Sprite.Solid(name, 8, 8, color);
}

/// <summary>Fades a whole button (lip, face and label) while it cannot be pressed, so it reads as off.</summary>
public sealed class DimWhenDisabled : Behaviour
{
    public const float DimAlpha = 0.4f;
    public Button? Button;
    private CanvasGroup? _group;

    protected override void LateUpdate()
    {
        if (Button == null) return;
        _group ??= GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        _group.Alpha = Button.Interactable ? 1f : DimAlpha;
    }
}
