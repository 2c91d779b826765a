/*
 * Builds the crash screen as a tinted full-screen layer with a band of text, then gives it a timed
 * fade that ends by calling back into the game. The fade's closing events name methods of
 * GenericSwitch, which sits on the same object and is given the game manager. The screen is stored
 * inactive on that manager.
 */
using System.Numerics;
using RampTitans.Game.Content.Scenes.Motion;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Mission;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>
/// "WASTED": a dark band across the grey world, high enough to leave the truck or the flying body in
/// view, with the word in big red letters; it fades out into the respawn.
/// </summary>
public static class WastedScreen
{
    public static void Build(PlayScreen ui)
    {
        var wasted = UiKit.Full("WastedScreen", ui.Overlay, new Color(0.1f, 0f, 0f, 0.2f));
        var wband = UiKit.Rect("WastedBand", wasted.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280f, 190f));
        wband.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
        // Both anchors share the height 0.74 and span the full width, so the band follows the
        // screen's width while keeping a fixed height.
        wband.GetRectTransform().AnchorMin = new Vector2(0f, 0.74f);
        wband.GetRectTransform().AnchorMax = new Vector2(1f, 0.74f);
        // Between spread anchors this width is added to the parent's, so it must be 0; the 1280
        // given at creation would make the band too wide.
        wband.GetRectTransform().SizeDelta = new Vector2(0f, 190f);
        wband.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        var wtext = UiKit.Label("WastedText", wband.Transform, "WASTED", 128, UiKit.Centre, new Vector2(0f, 12f), new Vector2(1000f, 150f), new Color(1f, 0.22f, 0.16f));
        wtext.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        wtext.OutlineColor = new Color(0f, 0f, 0f, 0.9f);
        wtext.OutlineWidth = 5f;
        var whint = UiKit.Label("WastedHint", wband.Transform, "BACK ON THE TRACK IN A MOMENT", 24, UiKit.BottomCentre, new Vector2(0f, 10f), new Vector2(800f, 36f), new Color(1f, 1f, 1f, 0.85f));
        whint.RectTransform.Pivot = new Vector2(0.5f, 0f);
        // Keys are time and opacity: in by 0.3 s, held until 2.2 s, gone at 2.5 s. Both events sit
        // on that last moment, the car reset listed before the switch-off; move the final key and
        // they must move with it.
        Fades.Attach(wasted, Fades.Controller("Wasted", new[] { (0f, 0f), (0.3f, 1f), (2.2f, 1f), (2.5f, 0f) }, (2.5f, nameof(GenericSwitch.ResetCarCheck)), (2.5f, nameof(GenericSwitch.OffObj))));
        wasted.AddComponent<GenericSwitch>().Manager = ui.Manager;
        ScreenEntrances.Wasted(wasted);
        wasted.SetActive(false);
        ui.Manager.wastedScreen = wasted;
    }
}
