using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Menu;
using RampTitans.Game.Screens;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.Menu;

/// <summary>
/// The menu's settings card: sound and sides, the steering layout, the quality slider, SAVE and
/// CLOSE, and the RATE US and MORE GAMES links.
/// </summary>
public static class SettingsPanelBuilder
{
    public static void Build(MenuContext c)
    {
        var (dialog, box) = MenuWidgets.Dialog("SettingPanel", c.Dialogs, new Vector2(780f, 620f));
        var settings = dialog.AddComponent<Settings>();
        settings._Menu = c.Hub;
        MenuWidgets.Fit(UiKit.Label("SettingsTitle", box.Transform, "SETTINGS", 50, UiKit.TopCentre, new Vector2(0f, -16f), new Vector2(600f, 70f), UiKit.Accent));
        settings.OnState = Face("SoundOn", new Color(0.25f, 0.78f, 0.3f));
        settings.OffState = Face("SoundOff", new Color(0.5f, 0.52f, 0.58f));
        Row(box, "SoundLabel", "SOUND", new Vector2(40f, -110f), 150f);
        var sound = MenuWidgets.Button("SoundBtn", box.Transform, "ON / OFF", UiKit.TopLeft, new Vector2(190f, -103f), new Vector2(180f, 84f), UiKit.Ink, settings.SetSounds, 24);
        settings.AudioSprite = UiKit.Face(sound);
        settings.AudioSprite.Sprite = settings.OnState;
        Row(box, "FlipLabel", "SIDES", new Vector2(410f, -110f), 120f);
        var flip = MenuWidgets.Button("FlipBtn", box.Transform, "FLIP", UiKit.TopRight, new Vector2(-40f, -103f), new Vector2(180f, 84f), UiKit.Ink, settings.FlipControlFunc, 26);
        settings.FlipSprite = UiKit.Face(flip);
        settings.flipStates = new[] { Face("FlipNormal", new Color(0.2f, 0.45f, 0.9f)), Face("FlipMirrored", new Color(0.95f, 0.5f, 0.2f)) };
        settings.FlipSprite.Sprite = settings.flipStates[0];

        Row(box, "SteeringLabel", "STEERING", new Vector2(40f, -212f), 200f);
        settings.leftBtn = MenuWidgets.Button("ControlLeftBtn", box.Transform, "<", UiKit.TopLeft, new Vector2(260f, -205f), new Vector2(84f, 84f), UiKit.Panel with { A = 1f }, settings.SetLeftControl, 36);
        settings.rightBtn = MenuWidgets.Button("ControlRightBtn", box.Transform, ">", UiKit.TopRight, new Vector2(-40f, -205f), new Vector2(84f, 84f), UiKit.Panel with { A = 1f }, settings.SetRightControl, 36);
        var picture = UiKit.PanelRect("ControlSprite", box.Transform, UiKit.TopLeft, new Vector2(356f, -209f), new Vector2(300f, 76f), new Color(0f, 0f, 0f, 0.25f));
        settings.ControlSprite = picture;
        settings.controlStates = new[] { "BUTTONS", "WHEEL", "TILT" }.Select(n =>
            MenuWidgets.Centred(MenuWidgets.Fit(UiKit.Label("Control_" + n, picture.Transform, n, 28, UiKit.Centre, Vector2.Zero, new Vector2(290f, 70f))).GameObject)).ToArray();

        Row(box, "QualityLabel", "QUALITY", new Vector2(40f, -305f), 200f);
        settings.QualitySlider = QualitySlider(box.Transform, settings);

        var save = MenuWidgets.Button("SaveSettingBtn", box.Transform, "SAVE", UiKit.BottomRight, new Vector2(-40f, 30f), new Vector2(220f, 96f), UiKit.Go, settings.SaveSetting, 36);
        var close = MenuWidgets.Button("CloseSettingBtn", box.Transform, "CLOSE", UiKit.BottomLeft, new Vector2(40f, 30f), new Vector2(220f, 96f), UiKit.Stop, settings.CloseSetting, 36);
        MenuWidgets.Button("RateUsBtn", box.Transform, "RATE US", UiKit.BottomCentre, new Vector2(-10f, 150f), new Vector2(220f, 70f), UiKit.Accent, c.Hub.OpenRateUs, 26).RectTransform.Pivot = new Vector2(1f, 0f);
        MenuWidgets.Button("MoreGamesBtn", box.Transform, "MORE GAMES", UiKit.BottomCentre, new Vector2(10f, 150f), new Vector2(220f, 70f), UiKit.Panel with { A = 1f }, c.Hub.MoreGames, 26).RectTransform.Pivot = new Vector2(0f, 0f);

        c.Hub.SettingPanel = dialog;
        c.Keys.Add(MenuWidgets.Keys(dialog, 2, save, close, settings.leftBtn, settings.rightBtn));
    }

    private static void Row(GameObject box, string name, string text, Vector2 pos, float width) =>
        MenuWidgets.Fit(UiKit.Label(name, box.Transform, text, 26, UiKit.TopLeft, pos, new Vector2(width, 70f))).Alignment = TextAlignment.MiddleLeft;

    private static Slider QualitySlider(Transform box, Settings settings)
    {
        var go = UiKit.Rect("QualitySlider", box, UiKit.TopLeft, new Vector2(260f, -315f), new Vector2(480f, 36f));
        UiKit.PanelImage(go, new Color(0f, 0f, 0f, 0.35f));
        var fill = UiKit.Rect("Fill", go.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(480f, 36f));
        UiKit.PanelImage(fill, UiKit.Accent).RaycastTarget = false;
        var frt = fill.GetRectTransform();
        frt.Pivot = new Vector2(0.5f, 0.5f);
        frt.SizeDelta = Vector2.Zero;
        frt.AnchoredPosition = Vector2.Zero;
        var knob = UiKit.Rect("Knob", go.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(52f, 52f));
        var krt = knob.GetRectTransform();
        krt.Pivot = new Vector2(0.5f, 0.5f);
        krt.SizeDelta = new Vector2(52f, 16f);
        krt.AnchoredPosition = Vector2.Zero;
        var img = knob.AddComponent<Image>();
        img.Sprite = UiSprites.Circle;
        img.Color = UiKit.Ink;
        img.RaycastTarget = false;
        foreach (var (text, at) in new[] { ("LOW", 0f), ("MEDIUM", 0.5f), ("HIGH", 1f) })
            UiKit.Label("Quality_" + text, go.Transform, text, 18, new Vector2(at, 0f), new Vector2(0f, -44f), new Vector2(120f, 28f), UiKit.Soft).RectTransform.Pivot = new Vector2(0.5f, 0f);
        var slider = go.AddComponent<Slider>();
        slider.FillRect = frt;
        slider.HandleRect = krt;
        slider.MinValue = 0f;
        slider.MaxValue = 2f;
        slider.WholeNumbers = true;
        slider.OnValueChanged.AddListener(_ => settings.SetQualitySettings());
        return slider;
    }

    /// <summary>A switch face: a rounded plate in the state's colour (the button's face is drawn white under it).</summary>
    private static Sprite Face(string name, Color color)
    {
        const int w = 180, h = 77, r = 18;
        return UiKit.DrawnIcon(name, w, h, color, (x, y) =>
        {
            float cx = Math.Clamp(x, r, w - r), cy = Math.Clamp(y, r, h - r);
            float dx = x - cx, dy = y - cy;
            return dx * dx + dy * dy <= r * r;
        });
    }
}
