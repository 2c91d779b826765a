using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Menu;
using RampTitans.Game.Profile;
using RampTitans.Game.UiMotion;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.Menu;

/// <summary>
/// Mission selection: BACK top left, the mode's title top centre, and the twenty mission buttons as a
/// row in a scroll view across the screen (clipped to it; wheel, drag, arrows and the pad scroll it),
/// with a hint line under it. Each button: its number, the course picture (a drawn placeholder until
/// the renderer has made it, see <see cref="CoursePictures"/>), a lock overlay with a video badge, and
/// the best time under a passed mission's picture; a gold bar under a button marks the keys' focus.
/// </summary>
public static class LevelSelectionPanelBuilder
{
    private static readonly Vector2 Btn = new(196f, 300f);
    private static readonly Vector2 Picture = new(176f, 99f);
    private const float Gap = 22f, ViewHeight = 346f;

    public static LevelSelection Build(MenuContext c)
    {
        var panel = UiKit.Full("LevelSelectionPanel", c.Panels);
        panel.AddComponent<CanvasGroup>();
        var screen = new GameObject("LevelSelectionScript").AddComponent<LevelSelection>();
        screen._Menu = c.Hub;
        Colours(screen);
        Thumbnails(screen);
        screen.Pictures = screen.GameObject.AddComponent<CoursePictures>();
        screen.Pictures.Source = new CoursePictureStage(c.Runtime);
        // The row opens at full pace; the courses are drawn once it stands.
        screen.Pictures.Busy = () => screen.Scrolling;

        var back = MenuWidgets.Button("LevelBackBtn", panel.Transform, "< BACK", UiKit.TopLeft, new Vector2(24f, -24f), new Vector2(180f, 76f), UiKit.Panel with { A = 0.95f }, c.Hub.CloseLevelSelectionForModeSelection, 28);
        screen.ModeTitle = MenuWidgets.Fit(UiKit.Label("LevelTitle", panel.Transform, "MISSIONS", 44, UiKit.TopCentre, new Vector2(0f, -22f), new Vector2(600f, 60f), UiKit.Accent));

        var (view, content) = Row(panel.Transform, DataManager.MissionsPerMode);
        screen.ScrollerValue = view;
        screen.MissionBtns = new Button[DataManager.MissionsPerMode];
        for (int i = 0; i < screen.MissionBtns.Length; i++) screen.MissionBtns[i] = MissionButton(content, i);
        var mark = UiKit.PanelRect("MissionFocus", content, UiKit.BottomCentre, new Vector2(0f, -22f), new Vector2(Btn.X - 40f, 12f), UiKit.Accent);
        mark.GetRectTransform().Pivot = new Vector2(0.5f, 0f);
        mark.GetComponent<Image>()!.RaycastTarget = false;
        mark.SetActive(false);
        screen.FocusMark = mark.GetRectTransform();
        var hint = MenuWidgets.Fit(UiKit.Label("LevelHint", panel.Transform, "PASSED MISSIONS CAN BE PLAYED AGAIN", 24, UiKit.BottomCentre, new Vector2(0f, 40f), new Vector2(900f, 40f), UiKit.Soft));
        hint.RectTransform.Pivot = new Vector2(0.5f, 0f);

        // The title drops in; the row reveals its buttons itself, one after another.
        UiEntrance.SlideIn(screen.ModeTitle.GameObject, new Vector2(0f, 90f), 0.3f);

        panel.SetActive(false);
        screen.GameObject.SetActive(false);
        c.Hub._PanelAndScripts.LevelSelectionPanel = panel;
        c.Hub._PanelAndScripts.LevelSelectionScript = screen.GameObject;
        var keys = MenuWidgets.Keys(panel, 1, null, back);
        keys.Main = Array.Empty<Button?>(); // Enter presses the focused mission
        keys.Move = screen.MoveFocus;
        keys.Focused = screen.FocusedButton;
        c.Keys.Add(keys);
        return screen;
    }

    private static void Colours(LevelSelection s)
    {
        s.completed = new Color(0.16f, 0.55f, 0.3f);
        s.New = UiKit.Accent;
        s.LockedWithStar = new Color(0.2f, 0.22f, 0.3f);
        s.LockedWithOutStar = new Color(0.12f, 0.42f, 0.66f);
        s.lockedColor = new Color(0.62f, 0.65f, 0.72f);
        s.RecentUnlockColor = new Color(0.1f, 0.08f, 0.2f);
    }

    private static void Thumbnails(LevelSelection s)
    {
        int n = DataManager.MissionsPerMode;
        s.GTRenders = MissionThumbnails.For(0, false, n);
        s.ImpossibleRenders = MissionThumbnails.For(1, false, n);
        s.FlyingRenders = MissionThumbnails.For(2, false, n);
        s.GTRendersLocked = s.ImpossibleRendersLocked = s.FlyingRendersLocked = MissionThumbnails.For(0, true, n);
    }

    /// <summary>The scroll view across the screen (a dark band that takes drags, clipping its sheet) and the sheet holding the buttons.</summary>
    private static (ScrollRect View, Transform Content) Row(Transform parent, int count)
    {
        var view = new GameObject("MissionScroll", parent);
        var vr = view.GetRectTransform();
        vr.AnchorMin = new Vector2(0f, 0.5f);
        vr.AnchorMax = new Vector2(1f, 0.5f);
        vr.Pivot = new Vector2(0.5f, 0.5f);
        vr.SizeDelta = new Vector2(-80f, ViewHeight);
        vr.AnchoredPosition = new Vector2(0f, -10f);
        var band = view.AddComponent<Image>();
        band.Sprite = UiKit.Rounded;
        band.Type = ImageType.Sliced;
        band.Color = new Color(0.03f, 0.06f, 0.16f, 0.55f);
        view.AddComponent<RectMask>();
        var content = new GameObject("MissionRow", view.Transform);
        var cr = content.GetRectTransform();
        cr.AnchorMin = cr.AnchorMax = cr.Pivot = new Vector2(0f, 1f);
        cr.SizeDelta = new Vector2(count * (Btn.X + Gap) + Gap, ViewHeight);
        var sr = view.AddComponent<ScrollRect>();
        sr.Content = cr;
        return (sr, content.Transform);
    }

    /// <summary>"BEST" and the time under the picture, hidden until the mission has a best time.</summary>
    private static void BestTimeLine(Transform card)
    {
        var line = UiKit.Rect("BestTime", card, UiKit.BottomCentre, new Vector2(0f, 14f), new Vector2(Btn.X - 16f, 92f));
        line.GetRectTransform().Pivot = new Vector2(0.5f, 0f);
        MenuWidgets.Fit(UiKit.Label("Caption", line.Transform, "BEST", 24, UiKit.TopCentre, Vector2.Zero, new Vector2(Btn.X - 16f, 32f), UiKit.Soft)).RaycastTarget = false;
        MenuWidgets.Fit(UiKit.Label("Time", line.Transform, "", 44, UiKit.BottomCentre, Vector2.Zero, new Vector2(Btn.X - 16f, 56f), UiKit.Ink)).RaycastTarget = false;
        line.SetActive(false);
    }

    private static Button MissionButton(Transform content, int i)
    {
        var x = Gap + i * (Btn.X + Gap) + Btn.X / 2f;
        var go = MenuWidgets.Centred(UiKit.PanelRect("MissionBtn" + (i + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture), content, UiKit.TopLeft, new Vector2(x, -14f - Btn.Y / 2f), Btn, Color.White));
        var rt = go.GetRectTransform();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
        MenuWidgets.Fit(UiKit.Label("Label", go.Transform, "01", 60, UiKit.TopCentre, new Vector2(0f, -8f), new Vector2(Btn.X - 20f, 72f))).RectTransform.Pivot = new Vector2(0.5f, 1f);
        var thumb = UiKit.Rect("Thumb", go.Transform, UiKit.TopCentre, new Vector2(0f, -84f), Picture).AddComponent<Image>();
        thumb.RectTransform.Pivot = new Vector2(0.5f, 1f);
        thumb.RaycastTarget = false;
        var overlay = UiKit.Full("LockOverlay", go.Transform, new Color(0.02f, 0.03f, 0.1f, 0.45f));
        overlay.GetComponent<Image>()!.RaycastTarget = false;
        var lockBadge = MenuWidgets.Centred(MenuWidgets.Badge("Lock", overlay.Transform, "LOCKED", new Color(0.1f, 0.1f, 0.12f, 0.92f), UiKit.Centre, new Vector2(0f, -30f)));
        lockBadge.GetComponent<Image>()!.RaycastTarget = false;
        var video = MenuWidgets.Centred(MenuWidgets.Badge("VideoBadge", overlay.Transform, "WATCH AD", MenuWidgets.Video, UiKit.Centre, new Vector2(0f, -30f)));
        video.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.AdTag(video.Transform);
        BestTimeLine(go.Transform);
        go.AddComponent<NewMissionBeat>();
        var b = go.AddComponent<Button>();
        b.TintTransition = false;
        return b;
    }
}
