/*
 * Builds the mode selection panel and the ModeSelection component that drives it. Build makes an
 * open card for each of the three modes and a locked twin for Impossible and Flying, then stores
 * cards, texts, focus marks and colours on the component, which is what the click handlers and key
 * callbacks call into. The mode number ties it together: it indexes Modes, the cards array and
 * FocusMarks, and sets a card's place in the row. Panel and component sit on separate objects,
 * both switched off at the end and handed to the hub.
 */
using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Menu;
using RampTitans.Game.Mission;
using RampTitans.Game.UiMotion;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.Menu;

/// <summary>
/// Mode selection: BACK top left and the title top centre over the garage, and the GT, Impossible and
/// Flying cards side by side; Impossible and Flying each have a locked form (lock, videos still needed,
/// an "AD" tag) in the same place. A gold bar under a card marks the keys' focus.
/// </summary>
public static class ModeSelectionPanelBuilder
{
    /// <summary>
    /// Neighbouring cards sit 380 apart (340 wide plus the gap of 40), so the row is centred on x
    /// -380, 0 and 380.
    /// </summary>
    private static readonly Vector2 CardSize = new(340f, 430f);
    private const float Gap = 40f, CardY = -10f;

    /// <summary>
    /// Indexed by mode number, so the order must match the GameModes constants used in Build. Plain
    /// is the face colour of an open card at rest and Lit the one for its active state.
    /// </summary>
    private static readonly (string Title, string Line, Color Plain, Color Lit)[] Modes =
    {
        ("GT", "RACE THE CLOCK ON BIG OPEN COURSES", new Color(0.12f, 0.3f, 0.62f), new Color(0.16f, 0.45f, 0.9f)),
        ("IMPOSSIBLE", "NARROW TRACKS HIGH IN THE SKY", new Color(0.5f, 0.14f, 0.16f), new Color(0.82f, 0.2f, 0.2f)),
        ("FLYING", "JUMP FROM RAMP TO RAMP", new Color(0.1f, 0.42f, 0.44f), new Color(0.1f, 0.68f, 0.66f)),
    };

    public static ModeSelection Build(MenuContext c)
    {
        var panel = UiKit.Full("ModeSelectionPanel", c.Panels);
        panel.AddComponent<CanvasGroup>();
        // The component is created before the buttons because their handlers call it. It lives on
        // its own object, so the panel and the script are switched on and off separately.
        var screen = new GameObject("ModeSelectionScript").AddComponent<ModeSelection>();
        screen._Menu = c.Hub;
        Colours(screen);

        var back = MenuWidgets.Button("ModeBackBtn", panel.Transform, "< BACK", UiKit.TopLeft, new Vector2(24f, -24f), new Vector2(180f, 76f), UiKit.Panel with { A = 0.95f }, c.Hub.CloseModeSelectionforMainMenu, 28);
        var title = MenuWidgets.Fit(UiKit.Label("ModeTitle", panel.Transform, "CHOOSE A MODE", 44, UiKit.TopCentre, new Vector2(0f, -22f), new Vector2(560f, 60f), UiKit.Accent));

        var cards = new Button[3];
        for (int m = 0; m < 3; m++)
        {
            // A for loop has one variable shared by its closures. Without this copy, each card
            // would call SelectMode with 3, the value m holds after the loop.
            int mode = m;
            var pos = new Vector2((m - 1) * (CardSize.X + Gap), CardY);
            cards[m] = OpenCard(panel.Transform, m, pos, () => screen.SelectMode(mode));
            // The bar's centre lies 237 below the card's centre (430 / 2 + 22). With a height of
            // 12 its top edge is at 231, which leaves 16 clear under the card's edge at 215.
            var mark = MenuWidgets.Centred(UiKit.PanelRect("ModeFocus" + Modes[m].Title, panel.Transform, UiKit.Centre, pos - new Vector2(0f, CardSize.Y / 2f + 22f), new Vector2(CardSize.X - 60f, 12f), UiKit.Accent));
            mark.SetActive(false);
            screen.FocusMarks[m] = mark;
        }
        // The cards were stored by mode number, so the GameModes constants pick the right ones
        // here. GT gets no locked card.
        screen.GtMode = cards[GameModes.GT].GameObject;
        screen.GtModePercentageTxt = Percent(cards[GameModes.GT]);
        screen.impossibleModeUnlocked = cards[GameModes.Impossible].GameObject;
        screen.impossibleModePercentageTxt = Percent(cards[GameModes.Impossible]);
        screen.FlyingModeUnlocked = cards[GameModes.Flying].GameObject;
        screen.FlyingModePercentageTxt = Percent(cards[GameModes.Flying]);
        (screen.impossibleModeLocked, screen.impossibleModeVideoTxt) = LockedCard(panel.Transform, GameModes.Impossible, () => screen.SelectMode(GameModes.Impossible));
        (screen.FlyingModeLocked, screen.FlyingModeVideoTxt) = LockedCard(panel.Transform, GameModes.Flying, () => screen.SelectMode(GameModes.Flying));

        // The title drops in and the cards pop one after another, each form of a card as it shows.
        UiEntrance.SlideIn(title.GameObject, new Vector2(0f, 90f), 0.3f);
        // The two forms of a mode share one delay, so whichever is showing pops at the same
        // moment. Integer division of i + 1 by 2 gives 0, 1, 1, 2, 2 for the five entries, hence
        // delays of 0, 0.06, 0.06, 0.12 and 0.12 seconds; reordering the array would break the
        // pairs.
        foreach (var (card, i) in new[] { screen.GtMode, screen.impossibleModeUnlocked, screen.impossibleModeLocked, screen.FlyingModeUnlocked, screen.FlyingModeLocked }.Select((g, i) => (g!, i)))
            UiEntrance.Pop(card, 0.3f, delay: 0.06f * ((i + 1) / 2));

        // Switched off last, once the cards have been built and searched. The hub receives both
        // objects and has to switch on the two of them to show the screen.
        panel.SetActive(false);
        screen.GameObject.SetActive(false);
        c.Hub._PanelAndScripts.ModeSelectionPanel = panel;
        c.Hub._PanelAndScripts.ModeSelectionScript = screen.GameObject;
        // The GT card is given as the main button and BACK as the back button. Move and Focused
        // then hand focus handling to the ModeSelection component, which owns the focus marks.
        var keys = MenuWidgets.Keys(panel, 1, cards[0], back);
        keys.Move = screen.MoveFocus;
        keys.Focused = screen.FocusedButton;
        c.Keys.Add(keys);
        return screen;
    }

    private static void Colours(ModeSelection s)
    {
        // The headers share one plain and one active colour across the modes; only the face
        // colours differ by mode.
        var hl = UiKit.Accent;
        var plainHeader = new Color(0.05f, 0.08f, 0.2f, 0.85f);
        (s.GTModeNonActiveState, s.GTModeActiveState) = (Modes[0].Plain, Modes[0].Lit);
        (s.impossibleModeNonActiveState, s.impossibleModeActiveState) = (Modes[1].Plain, Modes[1].Lit);
        (s.FlyingModeNonActiveState, s.FlyingModeActiveState) = (Modes[2].Plain, Modes[2].Lit);
        s.GTHeaderNonActiveState = s.impossibleHeaderNonActiveState = s.FlyingHeaderNonActiveState = plainHeader;
        s.GTHeaderActiveState = s.impossibleHeaderActiveState = s.FlyingHeaderActiveState = UiKit.Shade(hl, 0.85f);
    }

    /// <summary>An open card: a gold frame that fills when highlighted, the face (clipping its shine), the header with the name, the line and the share passed.</summary>
    private static Button OpenCard(Transform parent, int mode, Vector2 pos, Action onClick)
    {
        // Lit is discarded because a card is built in its resting state; the component gets that
        // colour through Colours.
        var (title, line, plain, _) = Modes[mode];
        var card = MenuWidgets.Centred(UiKit.Rect("ModeCard" + title, parent, UiKit.Centre, pos, CardSize));
        var frame = card.AddComponent<Image>();
        frame.Sprite = UiKit.Rounded;
        frame.Color = UiKit.Accent;
        frame.Type = ImageType.Filled;
        frame.FillMethod = FillMethod.Vertical;
        // At 0 the gold frame is invisible. Raising the amount towards 1 fills it vertically, and
        // it shows as a rim of 8 because the face on top is inset by that much.
        frame.FillAmount = 0f;
        var face = Inset("Face", card.Transform, 8f);
        UiKit.PanelImage(face, plain).RaycastTarget = false;
        // Clips the children to the face. The flare is 700 tall on a face of 414 and tilted, so it
        // would otherwise stick out over the card's edges.
        face.AddComponent<RectMask>();
        var header = UiKit.PanelRect("Header", face.Transform, UiKit.TopLeft, Vector2.Zero, new Vector2(CardSize.X - 16f, 86f), Color.White);
        header.GetComponent<Image>()!.RaycastTarget = false;
        MenuWidgets.Centred(MenuWidgets.Fit(UiKit.Label("Name", header.Transform, title, 46, UiKit.Centre, Vector2.Zero, new Vector2(CardSize.X - 40f, 70f))).GameObject);
        var flare = MenuWidgets.Centred(UiKit.PanelRect("Flare", face.Transform, UiKit.Centre, new Vector2(-60f, 0f), new Vector2(70f, 700f), new Color(1f, 1f, 1f, 0.16f)));
        flare.Transform.LocalEulerAngles = new Vector3(0f, 0f, -24f);
        flare.GetComponent<Image>()!.RaycastTarget = false;
        // The shine starts hidden, just as the card's CardGlow starts disabled below.
        flare.SetActive(false);
        // Not passed through Fit, because Fit turns wrapping off and this sentence needs several
        // lines.
        var l = MenuWidgets.Centred(UiKit.Label("Line", face.Transform, line, 26, UiKit.Centre, new Vector2(0f, 60f), new Vector2(CardSize.X - 60f, 100f), UiKit.Soft).GameObject).GetComponent<Text>()!;
        l.Wrap = true;
        MenuWidgets.Centred(MenuWidgets.Fit(UiKit.Label("PassedLabel", face.Transform, "MISSIONS PASSED", 24, UiKit.Centre, new Vector2(0f, -50f), new Vector2(CardSize.X - 60f, 36f), UiKit.Soft)).GameObject);
        var pct = MenuWidgets.Centred(MenuWidgets.Fit(UiKit.Label("Percent", face.Transform, "0%", 72, UiKit.Centre, new Vector2(0f, -120f), new Vector2(CardSize.X - 60f, 90f), UiKit.Accent)).GameObject);
        // Adds the mode's title to the name, giving for example PercentGT. Percent finds the text
        // by the prefix, so the name must go on starting with "Percent".
        pct.Name = "Percent" + title;
        card.AddComponent<CardGlow>().Enabled = false;
        var b = card.AddComponent<Button>();
        // The button sits on the card but tints the face, so the gold frame keeps its own colour.
        b.TargetGraphic = face.GetComponent<Image>();
        b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// Searches inactive children too, so it also works on a hidden card. First throws if no text
    /// has the prefix, so renaming the label in OpenCard stops the build.
    /// </summary>
    private static Text Percent(Button card) => card.GetComponentsInChildren<Text>(includeInactive: true).First(t => t.GameObject.Name.StartsWith("Percent", StringComparison.Ordinal));

    /// <summary>The locked form of a card: the name, a lock, the videos still needed and an "AD" tag; it plays a video towards the unlock.</summary>
    private static (GameObject Card, Text Videos) LockedCard(Transform parent, int mode, Action onClick)
    {
        var title = Modes[mode].Title;
        // The same formula as for the open cards, so the locked form covers the same place:
        // Impossible (1) at x 0 and Flying (2) at 380.
        var pos = new Vector2((mode - 1) * (CardSize.X + Gap), CardY);
        var card = MenuWidgets.Centred(UiKit.PanelRect("ModeLocked" + title, parent, UiKit.Centre, pos, CardSize, new Color(0.2f, 0.22f, 0.3f, 0.95f)));
        var header = UiKit.PanelRect("Header", card.Transform, UiKit.TopLeft, new Vector2(8f, -8f), new Vector2(CardSize.X - 16f, 86f), new Color(0.05f, 0.08f, 0.2f, 0.85f));
        header.GetComponent<Image>()!.RaycastTarget = false;
        MenuWidgets.Centred(MenuWidgets.Fit(UiKit.Label("Name", header.Transform, title, 46, UiKit.Centre, Vector2.Zero, new Vector2(CardSize.X - 40f, 70f), UiKit.Soft)).GameObject);
        var lockBadge = MenuWidgets.Centred(MenuWidgets.Badge("LockBadge", card.Transform, "LOCKED", new Color(0.1f, 0.1f, 0.12f, 0.9f), UiKit.Centre, new Vector2(0f, 50f)));
        lockBadge.GetComponent<Image>()!.RaycastTarget = false;
        // The starting text is only a filler until the component, which receives this label,
        // writes the count.
        var videos = MenuWidgets.Fit(UiKit.Label("Videos" + title, card.Transform, "3 VIDEOS", 52, UiKit.Centre, new Vector2(0f, -40f), new Vector2(CardSize.X - 60f, 70f), MenuWidgets.Video));
        videos.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var watch = MenuWidgets.Centred(UiKit.PanelRect("WatchPlate", card.Transform, UiKit.BottomCentre, new Vector2(0f, 60f), new Vector2(CardSize.X - 60f, 70f), MenuWidgets.Video));
        watch.GetComponent<Image>()!.RaycastTarget = false;
        MenuWidgets.Centred(MenuWidgets.Fit(UiKit.Label("WatchText", watch.Transform, "WATCH TO UNLOCK", 26, UiKit.Centre, Vector2.Zero, new Vector2(CardSize.X - 80f, 56f))).GameObject);
        UiKit.AdTag(watch.Transform);
        var b = card.AddComponent<Button>();
        b.OnClick.AddListener(onClick);
        // Starts hidden while the open form starts active, so the two don't overlap before the
        // component chooses between them.
        card.SetActive(false);
        return (card, videos);
    }

    /// <summary>
    /// Makes a child that fills its parent less a margin on each side. With 8 on a card of 340 by
    /// 430 the face is 324 by 414, which is why the headers are CardSize.X - 16 wide.
    /// </summary>
    private static GameObject Inset(string name, Transform parent, float by)
    {
        var go = new GameObject(name, parent);
        var rt = go.GetRectTransform().Stretch();
        rt.OffsetMin = new Vector2(by, by);
        rt.OffsetMax = new Vector2(-by, -by);
        return go;
    }
}
