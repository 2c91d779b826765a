using System.Globalization;
using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.GameCore;
using RampTitans.Game.Menu;
using RampTitans.Game.Screens;
using RampTitans.Game.UiMotion;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.Menu;

/// <summary>The menu's shared pieces: fitted canvases, coin chips, video buttons, dialog cards, truck bars.</summary>
public static class MenuWidgets
{
    public static readonly Color Coin = new(1f, 0.82f, 0.12f);
    public static readonly Color Video = new(0.2f, 0.72f, 0.95f);
    public static readonly Color Card = new(0.07f, 0.13f, 0.33f, 0.92f);
    public static readonly Color Solid = new(0.09f, 0.17f, 0.42f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    public static readonly Color BarBack = new(0f, 0f, 0f, 0.4f);

    public static Canvas FittedCanvas(string name, int sortOrder) => UiKit.FittedCanvas(name, sortOrder);

    public static GameObject Centred(GameObject go) => UiKit.Centred(go);

    /// <summary>A label that shrinks its type to stay inside its box (long names, small windows).</summary>
    public static Text Fit(Text t, int min = 12)
    {
        t.BestFit = true;
        t.MaxFontSize = t.FontSize;
        t.MinFontSize = Math.Min(min, t.FontSize);
        t.Wrap = false;
        return t;
    }

    /// <summary>Shrinks a button's label to fit, as <see cref="Fit"/>.</summary>
    public static Button FitLabel(Button b)
    {
        if (b.Transform.Find("Label")?.GameObject.GetComponent<Text>() is { } t) Fit(t);
        return b;
    }

    public static Button Button(string name, Transform parent, string label, Vector2 anchor, Vector2 pos, Vector2 size, Color color, Action onClick, int font = 30) =>
        FitLabel(UiKit.Button(name, parent, label, anchor, pos, size, color, onClick, font));

    /// <summary>A gold coin: a darker rim round a bright face with a small shine.</summary>
    public static GameObject CoinIcon(string name, Transform parent, Vector2 anchor, Vector2 pos, float size)
    {
        var go = UiKit.Rect(name, parent, anchor, pos, new Vector2(size, size));
        var rim = go.AddComponent<Image>();
        rim.Sprite = UiSprites.Circle;
        rim.Color = new Color(0.86f, 0.55f, 0.05f);
        rim.RaycastTarget = false;
        Disc("Face", go.Transform, Vector2.Zero, size * 0.78f, Coin);
        Disc("Shine", go.Transform, new Vector2(-size * 0.14f, size * 0.14f), size * 0.24f, new Color(1f, 1f, 0.85f, 0.85f));
        return go;
    }

    private static void Disc(string name, Transform parent, Vector2 pos, float size, Color c)
    {
        var img = Centred(UiKit.Rect(name, parent, UiKit.Centre, pos, new Vector2(size, size))).AddComponent<Image>();
        img.Sprite = UiSprites.Circle;
        img.Color = c;
        img.RaycastTarget = false;
    }

    /// <summary>The coin balance: a panel with the coin icon and the number; returns the text and the icon the coins fly to.</summary>
    public static (Text Text, RectTransform Icon) CoinChip(string name, Transform parent, Vector2 anchor, Vector2 pos)
    {
        var chip = UiKit.PanelRect(name, parent, anchor, pos, new Vector2(230f, 64f), Card);
        var icon = CoinIcon(name + "Icon", chip.Transform, new Vector2(0f, 0.5f), new Vector2(10f, 0f), 46f);
        icon.GetRectTransform().Pivot = new Vector2(0f, 0.5f);
        var text = Fit(UiKit.Label(name + "Text", chip.Transform, "0", 34, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(160f, 56f), Coin));
        text.RectTransform.Pivot = new Vector2(1f, 0.5f);
        text.Alignment = TextAlignment.MiddleRight;
        return (text, icon.GetRectTransform());
    }

    /// <summary>A button that plays a video, with an "AD" tag on its corner.</summary>
    public static Button VideoButton(string name, Transform parent, string label, Vector2 anchor, Vector2 pos, Vector2 size, Action onClick, int font = 26)
    {
        var b = Button(name, parent, label, anchor, pos, size, Video, onClick, font);
        UiKit.AdTag(b.Transform);
        return b;
    }

    /// <summary>A full-screen dimmer with a gold-framed card in it; returns the dimmer (the dialog) and the card to fill.</summary>
    public static (GameObject Dialog, GameObject Card) Dialog(string name, Transform parent, Vector2 size, Vector2? pos = null)
    {
        var dim = UiKit.Full(name, parent, Dim);
        var frame = Centred(UiKit.PanelRect(name + "Frame", dim.Transform, UiKit.Centre, pos ?? Vector2.Zero, size + new Vector2(12f, 12f), Coin));
        UiEntrance.Pop(frame, 0.35f, from: 0.55f);
        var card = Centred(UiKit.PanelRect(name + "Card", frame.Transform, UiKit.Centre, Vector2.Zero, size, Solid));
        dim.SetActive(false);
        return (dim, card);
    }

    /// <summary>A titled row: the name, a bar that fills and a number; returns the number and the fill.</summary>
    public static (Text Value, Image Fill) StatBar(string name, Transform parent, string label, Vector2 pos, float width)
    {
        var l = Fit(UiKit.Label(name + "Label", parent, label, 22, UiKit.TopLeft, pos, new Vector2(150f, 34f), UiKit.Soft));
        l.Alignment = TextAlignment.MiddleLeft;
        float barW = width - 150f - 64f;
        UiKit.PanelRect(name + "Back", parent, UiKit.TopLeft, pos + new Vector2(150f, -7f), new Vector2(barW, 20f), BarBack);
        var fillGo = UiKit.Rect(name + "Fill", parent, UiKit.TopLeft, pos + new Vector2(152f, -9f), new Vector2(barW - 4f, 16f));
        var fill = fillGo.AddComponent<Image>();
        fill.Color = UiKit.Accent;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var v = Fit(UiKit.Label(name + "Value", parent, "0", 24, UiKit.TopLeft, pos + new Vector2(width - 60f, 0f), new Vector2(60f, 34f)));
        v.Alignment = TextAlignment.MiddleRight;
        return (v, fill);
    }

    /// <summary>Writes every value of <paramref name="slot"/> into <paramref name="text"/>.</summary>
    public static void Bind(TextSlot slot, Text text)
    {
        text.Value = slot.Value;
        slot.Changed += v => text.Value = v;
    }

    /// <summary>A badge: a small coloured plate with a word ("OWNED", "LOCKED").</summary>
    public static GameObject Badge(string name, Transform parent, string text, Color color, Vector2 anchor, Vector2 pos)
    {
        var go = UiKit.PanelRect(name, parent, anchor, pos, new Vector2(150f, 40f), color);
        Centred(Fit(UiKit.Label(name + "Text", go.Transform, text, 24, UiKit.Centre, Vector2.Zero, new Vector2(140f, 36f))).GameObject);
        return go;
    }

    /// <summary>The keys of one panel.</summary>
    public static MenuPanelKeys Keys(GameObject panel, int layer, Button? main, Button? back, Button? left = null, Button? right = null)
    {
        var k = panel.AddComponent<MenuPanelKeys>();
        k.Layer = layer;
        k.Main = new[] { main };
        k.Back = back;
        k.Left = left;
        k.Right = right;
        return k;
    }

    public static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
