using System.Numerics;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Ui;

/// <summary>
/// Small builders for the game's screens on a 1280×720 reference canvas: rounded panels, bold
/// labels and big thumb-sized buttons, all named so tests and bindings find them.
/// </summary>
public static class UiKit
{
    // One rounded sprite per scene build thread (reset by BeginScene).
    [ThreadStatic] private static Sprite? _shared;

    /// <summary>Starts a scene's screens: panels of this scene share one fresh sprite.</summary>
    public static void BeginScene() => _shared = null;

    public static readonly Color Accent = new(1f, 0.72f, 0.1f);
    public static readonly Color Go = new(0.25f, 0.78f, 0.3f);
    public static readonly Color Stop = new(0.92f, 0.26f, 0.22f);
    public static readonly Color Panel = new(0.1f, 0.16f, 0.32f, 0.88f);
    public static readonly Color Ink = new(1f, 1f, 1f);
    public static readonly Color Soft = new(1f, 1f, 1f, 0.92f);

    public static readonly Vector2 TopLeft = new(0f, 1f), TopCentre = new(0.5f, 1f), TopRight = new(1f, 1f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f), BottomLeft = new(0f, 0f), BottomCentre = new(0.5f, 0f), BottomRight = new(1f, 0f);


    /// <summary>A white rounded-rectangle sprite for panels and buttons (a fresh one per call: sprites belong to one game).</summary>
    public static Sprite Rounded
    {
        get
        {
            const int n = 48, r = 16;
            var px = new byte[n * n * 4];
            for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = MathF.Max(0, MathF.Max(r - x - 0.5f, x + 0.5f - (n - r))), dy = MathF.Max(0, MathF.Max(r - y - 0.5f, y + 0.5f - (n - r)));
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(r - d + 0.5f, 0f, 1f);
                int i = (y * n + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255);
            }
            return Sprite.FromPixels("Rounded", n, n, px);
        }
    }

    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var c = new GameObject(name).AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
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
        img.Sprite = _shared ??= Rounded;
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

    /// <summary>A button with a label; <paramref name="onClick"/> is bound to its click.</summary>
    public static Button Button(string name, Transform parent, string label, Vector2 anchor, Vector2 pos, Vector2 size, Color color, Action? onClick = null, int fontSize = 30)
    {
        var go = Rect(name, parent, anchor, pos, size);
        var img = PanelImage(go, color);
        var b = go.AddComponent<Button>();
        b.TargetGraphic = img;
        if (onClick != null) b.OnClick.AddListener(onClick);
        if (label.Length > 0)
        {
            var t = new GameObject("Label", go.Transform).AddComponent<Text>();
            t.RectTransform.Stretch();
            t.Value = label;
            t.FontSize = fontSize;
            t.Bold = true;
            t.Color = Ink;
            t.Outline = true;
            t.OutlineColor = new Color(0f, 0f, 0f, 0.45f);
        }
        return b;
    }

    /// <summary>A plain icon sprite of one colour.</summary>
    public static Sprite Icon(string name, Color color) => Sprite.Solid(name, 8, 8, color);
}
