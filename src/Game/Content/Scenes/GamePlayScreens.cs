/*
 * Builds the interface of a mission in code and wires it to the objects that run it.
 * GamePlayScreens.Build creates each panel, writes the reference into a field of GameManager,
 * CarManager or CharacterManager, and hooks the buttons to their methods, so those three must
 * exist before it runs. Control then comes back through button callbacks and through the timed
 * events of the fades, which name methods of GenericSwitch. HeroNameLabel and SpeedStreaks are
 * bound once during the build and afterwards read the roster and the game manager every frame.
 * LoadingOverlay is a separate builder that Build calls last.
 */
using System.Numerics;
using RampTitans.Game.Content.Heroes;
using RampTitans.Game.Content.Trucks;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Mission;
using RampTitans.Game.Screens;
using RampTitans.Platform.Characters;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;
using UiCanvas = RampTitans.Platform.UI.Canvas;

namespace RampTitans.Game.Content.Scenes;

/// <summary>
/// The screens of play, on a 1280×720 canvas: clock top centre, coins top right, respawns, pause and
/// the steering-control button top left, driving controls in the bottom corners, the on-foot joystick
/// and enter button, hero choice, the pause panel with its settings, the fades that drive the mission
/// flow, the wasted, fail, complete and time-up screens, the offer panels and the loading overlay.
/// </summary>
public static class GamePlayScreens
{
    /// <summary>
    /// Top of the pause / respawn / control row, in canvas pixels from the top edge: below the
    /// 320×50 banner the ad side shows at the top left during play, so the banner never covers pause.
    /// </summary>
    public const float TopLeftRow = -66f;

    /// <summary>A padlock drawn from rounded panels (shackle over a gold body with a keyhole), 44×48, top-left at <paramref name="pos"/> from the parent's top left.</summary>
    private static void Padlock(Transform parent, Vector2 pos)
    {
        // There is no ring sprite here: the shackle is a solid panel with a smaller one over it in
        // the panel colour, so the lock looks right only on a UiKit.Panel background. The order
        // matters, since later children cover earlier ones: the 30 px body covers the lower 18 to
        // 48 px of the icon and hides the foot of the shackle (0 to 30) and of its hole (7 to 27).
        var gold = new Color(1f, 0.78f, 0.15f);
        var root = UiKit.Rect("LockIcon", parent, UiKit.TopLeft, pos, new Vector2(44f, 48f));
        UiKit.PanelRect("Shackle", root.Transform, UiKit.TopCentre, Vector2.Zero, new Vector2(30f, 30f), new Color(0.85f, 0.87f, 0.92f));
        UiKit.PanelRect("ShackleHole", root.Transform, UiKit.TopCentre, new Vector2(0f, -7f), new Vector2(16f, 20f), UiKit.Panel);
        UiKit.PanelRect("Body", root.Transform, UiKit.BottomCentre, Vector2.Zero, new Vector2(44f, 30f), gold);
        UiKit.PanelRect("Keyhole", root.Transform, UiKit.BottomCentre, new Vector2(0f, 8f), new Vector2(8f, 14f), new Color(0.3f, 0.2f, 0.05f));
    }

    /// <summary>
    /// Runs from top to bottom, and several steps lean on earlier ones: a component is added before
    /// the buttons that call it, and an offer panel exists before pictures are put into it. Panels
    /// that must not show at the start are switched off as soon as they are filled. The managers
    /// find their screens only through the fields set here, so a screen built without its
    /// assignment would never be reached.
    /// </summary>
    public static void Build(GameManager gm, CarManager cars, CharacterManager roster, IReadOnlyList<TruckTemplate> trucks, IReadOnlyList<HeroTemplate> heroes)
    {
        // Play controls go on sort order 0 and the pause, fade and result screens on 10, so an
        // overlay covers the controls. The loading overlay at the end uses 20 and covers both.
        var hud = UiKit.Canvas("GamePlayCanvas", 0).Transform;
        var over = UiKit.Canvas("OverlayCanvas", 10).Transform;

        // ---- top bar ----
        var clockPanel = UiKit.PanelRect("ClockPanel", hud, UiKit.TopCentre, new Vector2(0f, -16f), new Vector2(220f, 70f));
        // Writes into the timer object held by gm, so gm._timerClass has to be set before Build is
        // called.
        gm._timerClass.timeText = UiKit.Label("Clock", clockPanel.Transform, "", 40, UiKit.Centre, Vector2.Zero, new Vector2(220f, 70f));
        var coins = UiKit.PanelRect("CoinPanel", hud, UiKit.TopRight, new Vector2(-20f, -16f), new Vector2(200f, 64f));
        var coinIcon = UiKit.Rect("CoinIcon", coins.Transform, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(44f, 44f));
        CoinFace(coinIcon);
        gm.coinText = UiKit.Label("CoinText", coins.Transform, "0", 32, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(130f, 60f));
        gm.coinText.Alignment = TextAlignment.MiddleRight;
        // Gives gm the place of the counter's icon on screen, not of the number beside it.
        gm.coinPos = coinIcon.Transform;

        // The top-left row is laid out by hand with 12 px gaps: pause spans 20 to 100, respawns
        // 112 to 232, STEER 244 to 324 and RESET 336 to 456. Widening one means moving those to
        // its right. The last two are children of the driving controls, so they come and go with
        // the pads.
        var pauseBtn = UiKit.Button("PauseBtn", hud, "", UiKit.TopLeft, new Vector2(20f, TopLeftRow), new Vector2(80f, 80f), UiKit.Accent, gm.PauseGame);
        PauseBars(UiKit.Face(pauseBtn).Transform, 16f, 34f);
        var lives = UiKit.PanelRect("RespawnPanel", hud, UiKit.TopLeft, new Vector2(112f, TopLeftRow), new Vector2(120f, 80f));
        MiniTruck(UiKit.Rect("RespawnIcon", lives.Transform, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(50f, 40f)).Transform);
        gm.respawnCounterTxt = UiKit.Label("RespawnCounter", lives.Transform, "5", 38, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(60f, 70f));

        // ---- driving controls (shown while driving) ----
        var controls = MobileControls.Create(hud);
        StyleDriveControls(controls);
        controls.GameObject.SetActive(false);
        gm._mobileBtns = controls;
        gm.gas_btn = controls.Gas;
        // Both fields hold the same object, so switching either one shows or hides the whole set
        // of pads, with the STEER and RESET buttons among its children.
        cars.ControllerBtn = controls.GameObject;
        cars.CarController = controls.GameObject;
        cars.NosFillerSprite = controls.NosGauge;
        // Gas, Brake and Nos must exist here, or the build stops with a null reference;
        // StyleDriveControls, by contrast, skips a pad that is missing. Each pad needs both
        // listeners, because press and release are separate calls on gm.
        controls.Gas!.OnDown.AddListener(gm.GasBtnDown);
        controls.Gas.OnUp.AddListener(gm.GasBtnUp);
        controls.Brake!.OnDown.AddListener(gm.BrakeMassDown);
        controls.Brake.OnUp.AddListener(gm.BrakeMassUp);
        controls.Nos!.OnDown.AddListener(gm.NosBtnDownState);
        controls.Nos.OnUp.AddListener(gm.NosBtnUpState);
        var ctlBtn = UiKit.Button("ControlBtn", controls.Transform, "", UiKit.TopLeft, new Vector2(244f, TopLeftRow), new Vector2(80f, 80f), UiKit.Panel, gm.ChangeControl);
        UiKit.Label("ControlLabel", ctlBtn.Transform, "STEER", 18, UiKit.TopCentre, new Vector2(0f, -6f), new Vector2(80f, 28f));
        // The steering mode as a picture: arrow buttons, a wheel or a tilted phone (shown at its own size).
        var ctlIcon = UiKit.Rect("ControlIcon", ctlBtn.Transform, UiKit.BottomCentre, new Vector2(0f, 12f), new Vector2(52f, 34f));
        gm.controlImg = ctlIcon.AddComponent<Image>();
        gm.controlImg.RaycastTarget = false;
        gm.control_Spr = SteeringIcons();
        // Starts on the arrow buttons. The sprites stand in the order buttons, wheel, tilt, the
        // same as the labels put into settings.controlStates below, so reorder both together.
        gm.controlImg.Sprite = gm.control_Spr[0];
        gm.controlImg.SetNativeSize();
        ResetHintTag.Attach(UiKit.Button("ResetCarBtn", controls.Transform, "RESET", UiKit.TopLeft, new Vector2(336f, TopLeftRow), new Vector2(120f, 80f), UiKit.Panel, gm.RespawnCar, 24), gm);
        // An empty full-screen object that gives CarManager something to switch; no controls are
        // put in it here. MobileDrag below is made the same way for gm.
        var fly = UiKit.Full("FlyControls", hud);
        fly.SetActive(false);
        cars.FlyController = fly;
        var drag = UiKit.Full("MobileDrag", hud);
        drag.SetActive(false);
        gm.MobileDrag = drag;

        // ---- hero choice and on-foot controls ----
        var selection = UiKit.Full("SelectionBtns", hud);
        // Over the clock, which stands still until the hero is chosen; clear of the hero's head.
        var choose = UiKit.PanelRect("ChooseHeroPanel", selection.Transform, UiKit.TopCentre, new Vector2(0f, -10f), new Vector2(470f, 92f), UiKit.Panel with { A = 1f });
        UiKit.Label("ChooseHeroTitle", choose.Transform, "CHOOSE YOUR HERO", 34, UiKit.TopCentre, new Vector2(0f, -4f), new Vector2(440f, 50f), UiKit.Accent);
        var heroName = UiKit.Label("HeroName", choose.Transform, "", 28, UiKit.BottomCentre, new Vector2(0f, 6f), new Vector2(440f, 40f));
        // The caption follows the roster by itself every frame, so the arrow buttons need not
        // update the name.
        selection.AddComponent<HeroNameLabel>().Bind(roster, heroes, heroName);
        roster.leftBtn = UiKit.Button("LeftBtn", selection.Transform, "<", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(110f, 110f), UiKit.Panel, roster.LeftFunc, 56);
        roster.rightBtn = UiKit.Button("RightBtn", selection.Transform, ">", new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(110f, 110f), UiKit.Panel, roster.RightFunc, 56);
        roster.selectBtn = UiKit.Button("SelectBtn", selection.Transform, "SELECT", UiKit.BottomCentre, new Vector2(0f, 40f), new Vector2(300f, 100f), UiKit.Go, roster.SetCharacter, 40).GameObject;
        // Lies over the SELECT button and covers it: the panel is 420 px wide and spans 30 to 180
        // px from the bottom, the button is 300 px wide and spans 40 to 140. It is created after
        // the button so that it draws on top.
        var locked = UiKit.PanelRect("LockedPanel", selection.Transform, UiKit.BottomCentre, new Vector2(0f, 30f), new Vector2(420f, 150f));
        UiKit.Label("LockedText", locked.Transform, "LOCKED HERO", 30, UiKit.TopCentre, new Vector2(24f, -8f), new Vector2(300f, 50f));
        Padlock(locked.Transform, new Vector2(92f, -10f));
        UiKit.Button("UnlockVideoBtn", locked.Transform, "WATCH VIDEO TO UNLOCK", UiKit.BottomCentre, new Vector2(0f, 14f), new Vector2(380f, 76f), UiKit.Accent, roster.UnlockCharacterWithVideo, 24);
        locked.SetActive(false);
        roster.lockedPanel = locked;
        selection.SetActive(false);
        roster.SelectionBtns = selection;

        var onFoot = UiKit.Full("ControllerBtns", hud);
        var stick = UiKit.Rect("Joystick", onFoot.Transform, UiKit.BottomLeft, new Vector2(60f, 50f), new Vector2(240f, 240f));
        var stickImg = stick.AddComponent<Image>();
        stickImg.Sprite = UiSprites.Circle;
        stickImg.Color = new Color(0.1f, 0.16f, 0.32f, 0.45f);
        var rim = UiKit.Full("Rim", stick.Transform).AddComponent<Image>();
        rim.Sprite = UiSprites.Ring;
        rim.Color = new Color(1f, 1f, 1f, 0.7f);
        // The rim covers the whole stick, so as a touch target it would catch presses meant for
        // the pad beneath. The dot on the knob is switched off for the same reason.
        rim.RaycastTarget = false;
        var handle = UiKit.Rect("Handle", stick.Transform, UiKit.Centre, Vector2.Zero, new Vector2(100f, 100f));
        handle.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
        var knob = handle.AddComponent<Image>();
        knob.Sprite = UiSprites.Circle;
        knob.Color = new Color(1f, 1f, 1f, 0.92f);
        var knobDot = UiKit.Rect("Dot", handle.Transform, UiKit.Centre, Vector2.Zero, new Vector2(44f, 44f));
        knobDot.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
        var dot = knobDot.AddComponent<Image>();
        dot.Sprite = UiSprites.Circle;
        dot.Color = UiKit.Accent;
        dot.RaycastTarget = false;
        var joystick = stick.AddComponent<VirtualJoystick>();
        // The knob is a child of the stick and centred on it, so its resting place is the zero
        // offset. VirtualJoystick gets the transform to move and the radius to work with.
        joystick.Handle = handle.GetRectTransform();
        joystick.Radius = 80f;
        roster.EnterIntoCarBtn = UiKit.Button("EnterIntoCarBtn", onFoot.Transform, "ENTER", UiKit.BottomRight, new Vector2(-60f, 60f), new Vector2(200f, 140f), UiKit.Go, roster.EnterIntroCarFunc, 38).GameObject;
        // Hidden separately from its parent: ENTER shows only when both the on-foot controls and
        // the button itself are active.
        roster.EnterIntoCarBtn.SetActive(false);
        onFoot.SetActive(false);
        roster.ControllerBtns = onFoot;

        // Left active, unlike the control sets around it, so the intro can be skipped as soon as
        // the canvas shows.
        gm.SkipBtn = UiKit.Button("SkipBtn", hud, "SKIP >>", UiKit.BottomRight, new Vector2(-30f, 30f), new Vector2(200f, 80f), UiKit.Accent, gm.SkipIntro, 30).GameObject;

        // ---- pause panel with settings ----
        // Rows, each with its name on the left: sound and control flip, the steering mode, the quality.
        var pause = UiKit.Full("PausePanel", over, new Color(0.01f, 0.02f, 0.08f, 0.7f));
        var box = UiKit.PanelRect("PauseBox", pause.Transform, UiKit.Centre, Vector2.Zero, new Vector2(760f, 580f), UiKit.Panel with { A = 1f });
        box.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
        UiKit.Label("PauseTitle", box.Transform, "PAUSED", 52, UiKit.TopCentre, new Vector2(0f, -14f), new Vector2(600f, 72f), UiKit.Accent);
        // Added before the rows are built, because their buttons take its methods as callbacks and
        // its fields are filled row by row below.
        var settings = pause.AddComponent<Settings>();
        settings._Manager = gm;
        // The switches show their state in their colour: the face is drawn white under a coloured picture.
        settings.OnState = SwitchFace("SoundOn", new Color(0.25f, 0.78f, 0.3f));
        settings.OffState = SwitchFace("SoundOff", new Color(0.5f, 0.52f, 0.58f));
        UiKit.Label("SoundLabel", box.Transform, "SOUND", 26, UiKit.TopLeft, new Vector2(40f, -112f), new Vector2(150f, 70f)).Alignment = TextAlignment.MiddleLeft;
        var soundBtn = UiKit.Button("SoundBtn", box.Transform, "ON / OFF", UiKit.TopLeft, new Vector2(190f, -105f), new Vector2(180f, 84f), UiKit.Ink, settings.SetSounds, 24);
        settings.AudioSprite = UiKit.Face(soundBtn);
        settings.AudioSprite.Sprite = settings.OnState;
        UiKit.Label("FlipLabel", box.Transform, "SIDES", 26, UiKit.TopLeft, new Vector2(400f, -112f), new Vector2(120f, 70f)).Alignment = TextAlignment.MiddleLeft;
        var flipBtn = UiKit.Button("FlipBtn", box.Transform, "FLIP", UiKit.TopRight, new Vector2(-40f, -105f), new Vector2(180f, 84f), UiKit.Ink, settings.FlipControlFunc, 26);
        settings.FlipSprite = UiKit.Face(flipBtn);
        settings.flipStates = new[] { SwitchFace("FlipNormal", new Color(0.2f, 0.45f, 0.9f)), SwitchFace("FlipMirrored", new Color(0.95f, 0.5f, 0.2f)) };
        // Only a starting picture, like the one for the sound switch above. Index 0 is the normal
        // layout and 1 the mirrored one.
        settings.FlipSprite.Sprite = settings.flipStates[0];
        UiKit.Label("SteeringLabel", box.Transform, "STEERING", 26, UiKit.TopLeft, new Vector2(40f, -212f), new Vector2(180f, 70f)).Alignment = TextAlignment.MiddleLeft;
        settings.leftBtn = UiKit.Button("ControlLeftBtn", box.Transform, "<", UiKit.TopLeft, new Vector2(260f, -205f), new Vector2(84f, 84f), UiKit.Panel with { A = 1f }, settings.SetLeftControl, 36);
        settings.rightBtn = UiKit.Button("ControlRightBtn", box.Transform, ">", UiKit.TopRight, new Vector2(-40f, -205f), new Vector2(84f, 84f), UiKit.Panel with { A = 1f }, settings.SetRightControl, 36);
        var ctlSprite = UiKit.PanelRect("ControlSprite", box.Transform, UiKit.TopLeft, new Vector2(356f, -209f), new Vector2(280f, 76f), new Color(0f, 0f, 0f, 0.25f));
        settings.ControlSprite = ctlSprite;
        // ToArray matters: Select is lazy, and without it the labels would not be created here, or
        // would be created again on each pass. The three labels lie on the same spot, and which
        // one shows is decided by switching the entries of controlStates.
        settings.controlStates = new[] { "BUTTONS", "WHEEL", "TILT" }.Select(n =>
        {
            var t = UiKit.Label("Control_" + n, ctlSprite.Transform, n, 28, UiKit.Centre, Vector2.Zero, new Vector2(280f, 76f)).GameObject;
            t.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
            return t;
        }).ToArray();
        UiKit.Label("QualityLabel", box.Transform, "QUALITY", 26, UiKit.TopLeft, new Vector2(40f, -305f), new Vector2(180f, 60f)).Alignment = TextAlignment.MiddleLeft;
        var sliderGo = UiKit.Rect("QualitySlider", box.Transform, UiKit.TopLeft, new Vector2(260f, -315f), new Vector2(460f, 36f));
        UiKit.PanelImage(sliderGo, new Color(0f, 0f, 0f, 0.35f));
        var fill = UiKit.Rect("Fill", sliderGo.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(460f, 36f));
        UiKit.PanelImage(fill, UiKit.Accent).RaycastTarget = false;
        // The slider lays the fill and the knob out by their anchors: no size of their own.
        fill.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
        fill.GetRectTransform().SizeDelta = Vector2.Zero;
        fill.GetRectTransform().AnchoredPosition = Vector2.Zero;
        var knobGo = UiKit.Rect("Knob", sliderGo.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(52f, 52f));
        var knobRt = knobGo.GetRectTransform();
        knobRt.Pivot = new Vector2(0.5f, 0.5f);
        // The knob's height is an addition to the track's, because the slider stretches its
        // anchors over the track: 36 + 16 = 52, which matches the width and keeps the circle
        // round. If the track height changes, this 16 has to change with it.
        knobRt.SizeDelta = new Vector2(52f, 16f);
        knobRt.AnchoredPosition = Vector2.Zero;
        var knobImg = knobGo.AddComponent<Image>();
        knobImg.Sprite = UiSprites.Circle;
        knobImg.Color = UiKit.Ink;
        knobImg.RaycastTarget = false;
        // The number is the tick's horizontal anchor as a share of the track, so on 460 px the
        // names stand at 0, 230 and 460. The pivot at the middle centres each word on its stop.
        foreach (var (text, at) in new[] { ("LOW", 0f), ("MEDIUM", 0.5f), ("HIGH", 1f) })
        {
            var tick = UiKit.Label("Quality_" + text, sliderGo.Transform, text, 18, new Vector2(at, 0f), new Vector2(0f, -44f), new Vector2(120f, 28f), UiKit.Soft);
            tick.RectTransform.Pivot = new Vector2(0.5f, 0f);
        }
        var slider = sliderGo.AddComponent<Slider>();
        slider.FillRect = fill.GetRectTransform();
        slider.HandleRect = knobRt;
        slider.MinValue = 0f;
        // Whole numbers from 0 to 2 give three stops at 0, half and the full track, right over
        // LOW, MEDIUM and HIGH. Another quality level needs a new maximum and new tick anchors.
        slider.MaxValue = 2f;
        slider.WholeNumbers = true;
        // The listener goes on after the range is set, so that setting the range cannot run
        // SetQualitySettings while settings.QualitySlider is still empty. The value passed by the
        // event is dropped, as the handler takes no argument.
        slider.OnValueChanged.AddListener(_ => settings.SetQualitySettings());
        settings.QualitySlider = slider;
        // RESUME hides the panel itself once gm has resumed. RESTART and GARAGE call gm and leave
        // the panel as it is.
        UiKit.Button("ResumeBtn", box.Transform, "RESUME", UiKit.BottomCentre, new Vector2(0f, 40f), new Vector2(240f, 100f), UiKit.Go, () => { gm.ResumeGame(); pause.SetActive(false); }, 34);
        UiKit.Button("RestartBtn", box.Transform, "RESTART", UiKit.BottomLeft, new Vector2(40f, 40f), new Vector2(200f, 100f), UiKit.Accent, gm.RestartGame, 30);
        UiKit.Button("HomeBtn", box.Transform, "GARAGE", UiKit.BottomRight, new Vector2(-40f, 40f), new Vector2(200f, 100f), UiKit.Stop, gm.ReturnToGarage, 30);
        pause.SetActive(false);
        gm.PausePanel = pause;

        // ---- fades, wasted and result screens ----
        gm.FadeScreen = Fade("FadeScreen", over, gm, Fades.Controller("BoardingFade", new[] { (0f, 0f), (0.5f, 1f), (0.8f, 1f), (1.3f, 0f) }, (0.6f, nameof(GenericSwitch.CarSwitch)), (1.3f, nameof(GenericSwitch.OffObj))));
        // The first list holds (seconds, darkness) keys and the pairs after it (seconds, method)
        // events. Here the screen is dark from 0.4 to 0.6 s and SkipIntro runs at 0.5, so the jump
        // is hidden; OffObj comes when the fade has cleared. Move an event only within the dark
        // stretch, or the cut becomes visible.
        gm.FadeScreenSkipCutScene = Fade("FadeScreenSkipCutScene", over, gm, Fades.Controller("SkipFade", new[] { (0f, 0f), (0.4f, 1f), (0.6f, 1f), (1f, 0f) }, (0.5f, nameof(GenericSwitch.SkipIntro)), (1f, nameof(GenericSwitch.OffObj))));
        // No game step hangs on this fade: its one event is OffObj at the end, so it is purely a
        // picture.
        gm.FadeScreenStartCutScene = Fade("FadeScreenStartCutScene", over, gm, Fades.Controller("CutSceneFade", new[] { (0f, 0f), (0.5f, 1f), (1.1f, 0f) }, (1.1f, nameof(GenericSwitch.OffObj))));
        // Darkness touches its peak at 0.5 s without a hold, so CamSwitch has to stay exactly on
        // that key. VictoryFade has the same curve, with CarStop at its peak.
        gm.FinishFadeScreen = Fade("FinishFadeScreen", over, gm, Fades.Controller("FinishFade", new[] { (0f, 0f), (0.5f, 1f), (1f, 0f) }, (0.5f, nameof(GenericSwitch.CamSwitch)), (1f, nameof(GenericSwitch.OffObj))));
        gm.VictoryFadeScreen = Fade("VictoryFadeScreen", over, gm, Fades.Controller("VictoryFade", new[] { (0f, 0f), (0.5f, 1f), (1f, 0f) }, (0.5f, nameof(GenericSwitch.CarStop)), (1f, nameof(GenericSwitch.OffObj))));

        // A dark band across the grey world, high enough to leave the truck or the flying body in view,
        // with the word in big red letters.
        var wasted = UiKit.Full("WastedScreen", over, new Color(0.1f, 0f, 0f, 0.2f));
        var wband = UiKit.Rect("WastedBand", wasted.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280f, 190f));
        wband.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
        // Both vertical anchors sit at 74% of the height, which on 720 px puts the band's middle
        // about 533 px up and the band between 438 and 628. The horizontal anchors run from edge
        // to edge, so the band follows any screen width.
        wband.GetRectTransform().AnchorMin = new Vector2(0f, 0.74f);
        wband.GetRectTransform().AnchorMax = new Vector2(1f, 0.74f);
        // Must follow the anchors: between stretched anchors the width is added to the parent's,
        // so the 1280 given at creation would make the band far too wide. Zero means exactly the
        // parent's width.
        wband.GetRectTransform().SizeDelta = new Vector2(0f, 190f);
        wband.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        var wtext = UiKit.Label("WastedText", wband.Transform, "WASTED", 128, UiKit.Centre, new Vector2(0f, 12f), new Vector2(1000f, 150f), new Color(1f, 0.22f, 0.16f));
        wtext.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        wtext.OutlineColor = new Color(0f, 0f, 0f, 0.9f);
        wtext.OutlineWidth = 5f;
        var whint = UiKit.Label("WastedHint", wband.Transform, "BACK ON THE TRACK IN A MOMENT", 24, UiKit.BottomCentre, new Vector2(0f, 10f), new Vector2(800f, 36f), new Color(1f, 1f, 1f, 0.85f));
        whint.RectTransform.Pivot = new Vector2(0.5f, 0f);
        // In over 0.3 s, held until 2.2 and gone at 2.5, when ResetCarCheck runs. The times
        // therefore also set how long the player waits for the truck: lengthening the hold delays
        // the reset as well.
        Fades.Attach(wasted, Fades.Controller("Wasted", new[] { (0f, 0f), (0.3f, 1f), (2.2f, 1f), (2.5f, 0f) }, (2.5f, nameof(GenericSwitch.ResetCarCheck)), (2.5f, nameof(GenericSwitch.OffObj))));
        // This screen is put together by hand because it has a band and words, but it needs the
        // same parts as Fade gives: the controller, a GenericSwitch for its events, and the
        // manager on that switch.
        wasted.AddComponent<GenericSwitch>().Manager = gm;
        wasted.SetActive(false);
        gm.wastedScreen = wasted;

        gm.GameCompleteScreen = Banner("GameCompleteScreen", over, "MISSION COMPLETE!", new Color(0.3f, 0.9f, 0.35f));
        gm.GameFailScreen = Banner("GameFailScreen", over, "MISSION FAILED", new Color(1f, 0.3f, 0.25f));

        var timeUp = UiKit.Full("TimeUpPanel", over, new Color(0.01f, 0.02f, 0.08f, 0.7f));
        var tbox = UiKit.PanelRect("TimeUpBox", timeUp.Transform, UiKit.Centre, Vector2.Zero, new Vector2(640f, 440f), UiKit.Panel with { A = 1f });
        tbox.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
        UiKit.Label("TimeUpTitle", tbox.Transform, "TIME UP!", 56, UiKit.TopCentre, new Vector2(0f, -20f), new Vector2(600f, 80f), new Color(1f, 0.8f, 0.2f));
        // The 20 seconds are only words here and on the +20 SEC button. Nothing passes the number
        // to timeUpFunc, so a change to the bonus has to be made in these texts too.
        UiKit.Label("TimeUpHint", tbox.Transform, "Watch a video for 20 more seconds", 26, UiKit.TopCentre, new Vector2(0f, -100f), new Vector2(600f, 50f));
        // Created ahead of the dial and the buttons, since it receives the timer text and supplies
        // both button callbacks.
        var timeUpFunc = timeUp.AddComponent<TImeUpFunc>();
        timeUpFunc.Manager = gm;
        // The countdown inside a ring, like a stopwatch.
        var dial = UiKit.Rect("TimeUpDial", tbox.Transform, UiKit.Centre, new Vector2(0f, 10f), new Vector2(120f, 120f));
        dial.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
        var dialImg = dial.AddComponent<Image>();
        dialImg.Sprite = UiSprites.Ring;
        dialImg.Color = UiKit.Accent;
        dialImg.RaycastTarget = false;
        timeUpFunc.TimerText = UiKit.Label("TimeUpTimer", tbox.Transform, "20", 60, UiKit.Centre, new Vector2(0f, 10f), new Vector2(200f, 90f));
        timeUpFunc.TimerText.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        UiKit.Button("ExtraTimeBtn", tbox.Transform, "+20 SEC", UiKit.BottomRight, new Vector2(-40f, 30f), new Vector2(260f, 100f), UiKit.Go, timeUpFunc.WatchAdToAddExtraTime, 34);
        timeUpFunc.NoThanksBtn = UiKit.Button("NoThanksBtn", tbox.Transform, "NO THANKS", UiKit.BottomLeft, new Vector2(40f, 30f), new Vector2(240f, 100f), UiKit.Panel, timeUpFunc.NoThanksFunc, 28);
        timeUp.SetActive(false);
        gm.TimeUpPanel = timeUp;

        // ---- in-mission offer panels ----
        gm.FreeCashPopUpPanel = OfferPanel("FreeCashPopUpPanel", over, "FREE COINS");
        gm.TryCarPanel = OfferPanel("TryCarPanel", over, "TRY ANOTHER TRUCK");
        // The array follows the order of the trucks list, while the object names carry t.Index.
        // The pictures go into the panel's box, so TryCarPanel has to be assigned first. The hero
        // pictures below work the same way, tinted by shirt colour.
        gm.CarRenders = trucks.Select(t => Picture("CarRender_" + t.Index, gm.TryCarPanel.Transform, t.Spec.Name, ToUi(Platform.Rendering.Color.FromHex(t.Spec.Primary)))).ToArray();
        gm.TryHeroPanel = OfferPanel("TryHeroPanel", over, "TRY ANOTHER HERO");
        gm.HeroRenders = heroes.Select(h => Picture("HeroRender_" + h.Index, gm.TryHeroPanel.Transform, h.Spec.Name,
            new Color(h.Spec.Shirt.R, h.Spec.Shirt.G, h.Spec.Shirt.B))).ToArray();
        gm.SkipMissionPanel = OfferPanel("SkipMissionPanel", over, "SKIP MISSION");
        // Child 0 of an offer panel is its box, so the number moves with the box and not with the
        // dimmed background.
        gm.skipLevelTxt = UiKit.Label("SkipLevelText", gm.SkipMissionPanel.Transform.GetChild(0), "1", 40, UiKit.Centre, Vector2.Zero, new Vector2(200f, 60f));
        var shower = UiKit.Full("CoinAnimation", over);
        // Eight coins 80 px apart, from -280 to 280, which centres the row on the screen.
        for (int i = 0; i < 8; i++) CoinFace(UiKit.Rect("Coin" + i, shower.Transform, UiKit.Centre, new Vector2(-280f + i * 80f, 0f), new Vector2(48f, 48f)));
        shower.SetActive(false);
        gm.CoinAnimation = shower;
        var coinSprite = GameObject.CreateTemplate("CoinSprite");
        // The size must be set before CoinFace, which reads it to scale the inner discs.
        coinSprite.GetRectTransform().SizeDelta = new Vector2(44f, 44f);
        CoinFace(coinSprite);
        gm.CoinSprite = coinSprite;

        var streaks = UiKit.Full("SpeedStreaks", hud);
        streaks.AddComponent<SpeedStreaks>().Bind(gm);
        // Moves the streaks behind everything else on the play canvas, though they are created
        // last; otherwise they would cross the clock and the buttons.
        streaks.Transform.SetAsFirstSibling();

        // Sort order 20 keeps loading above the overlays, which use 10.
        gm.Loading = LoadingOverlay.Build(20);
    }

    /// <summary>A switch's face in one colour, drawn at the switch's size (rounded corners) for the image to show as it is.</summary>
    private static Sprite SwitchFace(string name, Color color)
    {
        const int w = 180, h = 77, r = 18;
        return UiKit.DrawnIcon(name, w, h, color, (x, y) =>
        {
            // Finds the nearest point of the rectangle inset by r and keeps the pixel if it is
            // within r of it, which rounds just the corners. At (5, 5) the nearest point is (18,
            // 18): 169 + 169 = 338 is more than 324, so it stays empty. At (90, 3) it is (90, 18):
            // 225 is less, so it is filled.
            float cx = Math.Clamp(x, r, w - r), cy = Math.Clamp(y, r, h - r);
            float dx = x - cx, dy = y - cy;
            return dx * dx + dy * dy <= r * r;
        });
    }

    /// <summary>The three steering-mode pictures, 52×34: arrow buttons (white), a wheel (blue), a tilted phone (orange).</summary>
    private static Sprite[] SteeringIcons()
    {
        const int w = 52, h = 34;
        static bool Arrows(float x, float y)
        {
            // Two triangles mirrored about x = 26, with tips at 4 and 48. Each widens by 0.75 px
            // per pixel from its tip: at x = 12 the left one reaches 6 px above and below the
            // middle, and at its base, x = 20, it reaches 12.
            float dy = MathF.Abs(y - 17f);
            return (x >= 4f && x <= 20f && dy <= (x - 4f) * 0.75f) || (x >= 32f && x <= 48f && dy <= (48f - x) * 0.75f);
        }
        static bool Wheel(float x, float y)
        {
            float dx = x - 26f, dy = y - 17f, r = MathF.Sqrt(dx * dx + dy * dy);
            bool rim = r >= 12f && r <= 16f, hub = r <= 4.5f;
            // Spokes run to both sides and one more to where y grows. They stop at 13, a pixel
            // inside the rim that starts at 12, so no gap shows between them.
            bool spoke = r < 13f && (MathF.Abs(dy) <= 2f || (dy > 0f && MathF.Abs(dx) <= 2f));
            return rim || hub || spoke;
        }
        static bool Phone(float x, float y)
        {
            // A phone leaning 25° with its screen cut out.
            const float c = 0.906f, s = 0.423f;
            // Turns the point instead of the phone: c and s are the cosine and sine of 25°, and u
            // and v are the distances along the phone's width and length. The body and screen can
            // then be tested as upright rectangles. The screen leaves a frame of 3 px at the
            // sides, 4 at one end and 6 at the other, so the phone has a thicker end.
            float dx = x - 26f, dy = y - 17f, u = dx * c + dy * s, v = -dx * s + dy * c;
            bool body = MathF.Abs(u) <= 9f && MathF.Abs(v) <= 15f;
            bool screen = MathF.Abs(u) <= 6f && v >= -11f && v <= 9f;
            return body && !screen;
        }
        return new[]
        {
            UiKit.DrawnIcon("ControlButtons", w, h, new Color(1f, 1f, 1f), Arrows),
            UiKit.DrawnIcon("ControlWheel", w, h, new Color(0.4f, 0.85f, 1f), Wheel),
            UiKit.DrawnIcon("ControlTilt", w, h, new Color(1f, 0.6f, 0.2f), Phone),
        };
    }

    /// <summary>A gold coin: a disc with a darker rim, a raised centre and a glint.</summary>
    private static void CoinFace(GameObject icon)
    {
        // The rim is the icon object's own image, so call this once for an icon. The discs are
        // children and cover it in the order they are made.
        var rim = icon.AddComponent<Image>();
        rim.Sprite = UiSprites.Circle;
        rim.Color = new Color(0.88f, 0.55f, 0.05f);
        void Disc(string name, float size, Vector2 at, Color c)
        {
            var d = UiKit.Rect(name, icon.Transform, UiKit.Centre, at, new Vector2(size, size));
            d.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
            var img = d.AddComponent<Image>();
            img.Sprite = UiSprites.Circle;
            img.Color = c;
            img.RaycastTarget = false;
        }
        // Sized by the icon, so the same coin serves the counter, the flying coin and the shower.
        float k = icon.GetRectTransform().SizeDelta.X / 44f;
        // On a 44 px icon k is 1 and the 36 px face leaves 4 px of rim all round. On the 48 px
        // coins of the shower k is about 1.09, so the face grows to about 39 px and the
        // proportions hold.
        Disc("Face", 36f * k, Vector2.Zero, new Color(1f, 0.8f, 0.12f));
        Disc("Centre", 22f * k, Vector2.Zero, new Color(1f, 0.88f, 0.35f));
        Disc("Glint", 9f * k, new Vector2(-8f, 8f) * k, new Color(1f, 1f, 0.9f, 0.9f));
    }

    /// <summary>The two bars of a pause sign, centred in <paramref name="parent"/>.</summary>
    private static void PauseBars(Transform parent, float width, float height)
    {
        // Centres at three quarters of a bar's width to each side leave a gap of half a width.
        // With a width of 16 the bars stand from 4 to 20 px on each side of the middle, so the gap
        // is 8 and the whole sign 40 wide.
        foreach (var (name, x) in new[] { ("BarL", -width * 0.75f), ("BarR", width * 0.75f) })
        {
            var bar = UiKit.Rect(name, parent, UiKit.Centre, new Vector2(x, 0f), new Vector2(width, height));
            bar.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
            var img = UiKit.PanelImage(bar, UiKit.Ink);
            img.Sprite = UiSprites.Rounded(4);
            img.RaycastTarget = false;
        }
    }

    /// <summary>A little monster truck (body, cab, two big wheels) for the respawn counter, 50×40.</summary>
    private static void MiniTruck(Transform icon)
    {
        Image Part(string name, Vector2 anchor, Vector2 at, Vector2 size, Color c, Sprite? sprite = null)
        {
            var go = UiKit.Rect(name, icon, anchor, at, size);
            var img = go.AddComponent<Image>();
            img.Sprite = sprite ?? UiSprites.Rounded(4);
            // A part without a sprite of its own gets the small rounded panel, sliced so its
            // corners keep their shape at any size. The wheel circles are drawn whole, since
            // slicing would distort them.
            img.Type = sprite == null ? ImageType.Sliced : ImageType.Simple;
            img.Color = c;
            img.RaycastTarget = false;
            return img;
        }
        var red = new Color(0.95f, 0.27f, 0.25f);
        // Painted back to front: the body overlaps the foot of the cab by 3 px, and the wheels
        // then cover the lower 5 px of the body, so the parts join without gaps.
        Part("Cab", UiKit.TopLeft, new Vector2(14f, -2f), new Vector2(22f, 14f), red);
        Part("Window", UiKit.TopLeft, new Vector2(18f, -5f), new Vector2(14f, 7f), new Color(0.6f, 0.85f, 1f));
        Part("Body", UiKit.TopLeft, new Vector2(2f, -13f), new Vector2(46f, 12f), red);
        foreach (var (name, x) in new[] { ("WheelL", 2f), ("WheelR", 28f) })
        {
            Part(name, UiKit.BottomLeft, new Vector2(x, 0f), new Vector2(20f, 20f), new Color(0.12f, 0.12f, 0.14f), UiSprites.Circle);
            // The hub is 8 px in a 20 px wheel, so an offset of 6 on both axes centres it. It must
            // come after its wheel to show.
            Part(name + "Hub", UiKit.BottomLeft, new Vector2(x + 6f, 6f), new Vector2(8f, 8f), new Color(1f, 0.8f, 0.15f), UiSprites.Circle);
        }
    }

    /// <summary>
    /// The driving pads as raised toy buttons: a darker lip under each pad's face, which is what
    /// darkens while held; the steering arrows dark so they read over sand and sky alike.
    /// </summary>
    private static void StyleDriveControls(MobileControls c)
    {
        var dark = new Color(0.1f, 0.16f, 0.32f, 0.8f);
        foreach (var (b, colour) in new[]
        {
            (c.Gas, new Color(0.22f, 0.78f, 0.3f, 0.95f)), (c.Brake, new Color(0.93f, 0.26f, 0.22f, 0.95f)),
            (c.Handbrake, new Color(1f, 0.7f, 0.1f, 0.95f)), (c.Nos, new Color(0.12f, 0.55f, 1f, 0.95f)),
            (c.SteerLeft, dark), (c.SteerRight, dark),
        })
        {
            // A pad that is missing or has no graphic is left as it is. The current graphic
            // becomes the lip, so run this once per pad: a second pass would take the new face for
            // the lip.
            if (b?.Graphic is not { } lip) continue;
            var faceGo = new GameObject("Face", b.Transform);
            // First among the children, so the pad's label and any other content stay on top of
            // the face.
            faceGo.Transform.SetAsFirstSibling();
            // Stretched over the pad but lifted 8 px at the bottom; that uncovered strip is the
            // lip.
            faceGo.GetRectTransform().Stretch().OffsetMin = new Vector2(0f, 8f);
            var face = faceGo.AddComponent<Image>();
            face.Sprite = lip.Sprite;
            face.Type = ImageType.Sliced;
            face.Color = colour;
            face.RaycastTarget = false;
            lip.Color = UiKit.Shade(colour, 0.6f);
            // From here on the button works on the face instead of its old background, so the lip
            // keeps its colour while the pad is held.
            b.Graphic = face;
            if (b.Transform.Find("Label")?.GameObject.GetComponent<Text>() is { } label)
            {
                // Raised by the same 8 px as the face, so the word stays centred on what the
                // player sees. Change both numbers together.
                label.RectTransform.OffsetMin = new Vector2(0f, 8f);
                label.Outline = true;
                label.OutlineColor = new Color(0f, 0f, 0f, 0.45f);
                label.OutlineWidth = 2f;
            }
        }
        // "HAND" alone reads as nothing; the pad is wide enough for the word on two lines.
        if (c.Handbrake?.Transform.Find("Label")?.GameObject.GetComponent<Text>() is { } hand)
        {
            hand.Value = "HAND\nBRAKE";
            hand.FontSize = 19;
            hand.LineSpacing = 0.9f;
        }
        if (c.NosGaugeBack is { } back) back.Color = new Color(0.05f, 0.08f, 0.2f, 0.7f);
        if (c.NosGauge is { } gauge) gauge.Color = new Color(0.3f, 0.95f, 1f);
    }

    /// <summary>
    /// The truck specs parse into the renderer's colour type, while images take the UI one; the
    /// four channels carry over unchanged.
    /// </summary>
    private static Color ToUi(Platform.Rendering.Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// The shared shape of the mission fades: a near-black full screen, the controller that
    /// animates it, and a GenericSwitch whose methods the controller's events name. Manager must be
    /// set, as it is the switch's link to the game. The object is returned inactive, so a fade
    /// starts when someone activates it.
    /// </summary>
    private static GameObject Fade(string name, Transform parent, GameManager gm, Platform.Animation.AnimatorController controller)
    {
        var go = UiKit.Full(name, parent, new Color(0.02f, 0.03f, 0.08f));
        Fades.Attach(go, controller);
        go.AddComponent<GenericSwitch>().Manager = gm;
        go.SetActive(false);
        return go;
    }

    /// <summary>A result banner low on the screen: a bright band in <paramref name="color"/> over a dimmed screen, white bold words and a gold trim.</summary>
    private static GameObject Banner(string name, Transform parent, string text, Color color)
    {
        var go = UiKit.Full(name, parent, new Color(0f, 0f, 0f, 0.35f));
        // Low on the screen, so the finish camera's celebrating hero and truck stay in view above it.
        var trim = UiKit.PanelRect("Trim", go.Transform, UiKit.Centre, new Vector2(0f, -170f), new Vector2(940f, 200f), UiKit.Accent);
        // The trim is 24 px larger than the band in both directions and lies behind it, which
        // shows as a 12 px gold border.
        trim.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
        var band = UiKit.PanelRect("Band", trim.Transform, UiKit.Centre, Vector2.Zero, new Vector2(916f, 176f), UiKit.Shade(color, 0.85f) with { A = 1f });
        band.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
        var shine = UiKit.PanelRect("Shine", band.Transform, UiKit.TopCentre, new Vector2(0f, -8f), new Vector2(880f, 70f), new Color(1f, 1f, 1f, 0.14f));
        shine.GetComponent<Image>()!.RaycastTarget = false;
        var t = UiKit.Label("Text", band.Transform, text, 80, UiKit.Centre, Vector2.Zero, new Vector2(880f, 160f), UiKit.Ink);
        t.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        t.OutlineColor = new Color(0.05f, 0.08f, 0.2f, 0.85f);
        t.OutlineWidth = 4f;
        go.SetActive(false);
        return go;
    }

    // The offers arrive with their own issue; until then the panels exist closed, with a way out.
    private static GameObject OfferPanel(string name, Transform parent, string title)
    {
        var go = UiKit.Full(name, parent, new Color(0.01f, 0.02f, 0.08f, 0.7f));
        // The box has to remain the first child: Build and Picture reach it through GetChild(0).
        var box = UiKit.PanelRect("Box", go.Transform, UiKit.Centre, Vector2.Zero, new Vector2(700f, 460f), UiKit.Panel with { A = 1f });
        box.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
        UiKit.Label("Title", box.Transform, title, 44, UiKit.TopCentre, new Vector2(0f, -20f), new Vector2(660f, 70f), UiKit.Accent);
        // Hides the panel and does nothing else; gm is not told that the offer was closed.
        UiKit.Button("CloseBtn", box.Transform, "X", UiKit.TopRight, new Vector2(-12f, -12f), new Vector2(70f, 70f), UiKit.Stop, () => go.SetActive(false), 34);
        go.SetActive(false);
        return go;
    }

    private static GameObject Picture(string name, Transform panel, string label, Color color)
    {
        // Pictures of one panel share the same place and start hidden, so one at a time should be
        // switched on. The colour stands in for an image of the truck or hero, with its name along
        // the lower edge.
        var go = UiKit.PanelRect(name, panel.GetChild(0), UiKit.Centre, new Vector2(0f, -10f), new Vector2(320f, 200f), color);
        go.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
        UiKit.Label("Name", go.Transform, label, 30, UiKit.BottomCentre, new Vector2(0f, 10f), new Vector2(300f, 50f));
        go.SetActive(false);
        return go;
    }
}

/// <summary>The hero-choice caption: the name of the hero on the stand in front of the camera.</summary>
public sealed class HeroNameLabel : Behaviour
{
    /// <summary>
    /// Unset until Bind. Until then CurrentName gives an empty string and LateUpdate does nothing.
    /// </summary>
    private CharacterManager? _roster;
    private IReadOnlyList<HeroTemplate> _heroes = Array.Empty<HeroTemplate>();
    private Text? _text;

    /// <summary>
    /// Keeps the references and copies nothing, so later changes to the roster's choice or order
    /// show up in the caption.
    /// </summary>
    public void Bind(CharacterManager roster, IReadOnlyList<HeroTemplate> heroes, Text text)
    {
        _roster = roster;
        _heroes = heroes;
        _text = text;
    }

    /// <summary>The name for the stand in front, or "" when nobody stands there.</summary>
    public string CurrentName
    {
        get
        {
            if (_roster == null) return "";
            int stand = _roster.selectedCharacterIndex;
            var order = _roster.CharNoList;
            // Covers an empty order list as well as an index outside it; both give an empty
            // caption.
            if (stand < 0 || stand >= order.Count) return "";
            // Two steps, because a stand's position is not a hero's number: the order list says
            // which hero stands where. With an order of 2, 0, 1 and stand 0 chosen, the hero
            // sought is the one whose Index is 2, wherever it sits in _heroes. A number that
            // matches no hero gives an empty name.
            int hero = order[stand];
            foreach (var h in _heroes) if (h.Index == hero) return h.Spec.Name.ToUpperInvariant();
            return "";
        }
    }

    // After every Update, so the caption already names the stand a button just scrolled to.
    protected override void LateUpdate()
    {
        if (_text != null) _text.Value = CurrentName;
    }
}

/// <summary>
/// Speed streaks over the edges of the screen while NOS burns: thin white dashes that shoot out from
/// round the centre, fading in when the booster lights and out when it stops.
/// </summary>
public sealed class SpeedStreaks : Behaviour
{
    private const int Count = 26;
    private GameManager? _gm;
    private CanvasGroup? _group;
    private readonly RectTransform[] _streaks = new RectTransform[Count];
    /// <summary>
    /// Parallel arrays: entry i of each belongs to streak i. The angle is in radians and stays
    /// fixed, the phase runs from 0 up to 1 along the flight, and the speed is in flights per
    /// second.
    /// </summary>
    private readonly float[] _angle = new float[Count], _phase = new float[Count], _speed = new float[Count];

    /// <summary>
    /// Call once, before the streaks are needed: it creates the objects and the group that Update
    /// waits for. A second call would add another set of streaks.
    /// </summary>
    public void Bind(GameManager gm)
    {
        _gm = gm;
        _group = GameObject.AddComponent<CanvasGroup>();
        _group.Alpha = 0f;
        _group.Interactable = false;
        // A fixed seed gives the same pattern on every run.
        var rng = new Random(7);
        for (int i = 0; i < Count; i++)
        {
            var go = new GameObject("Streak" + i, Transform);
            var rt = go.GetRectTransform();
            // Both anchors at the centre make the position set in Update an offset from the middle
            // of the screen.
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
            rt.Pivot = new Vector2(0.5f, 0.5f);
            var img = go.AddComponent<Image>();
            img.Color = new Color(1f, 1f, 1f, 0.55f + 0.35f * (float)rng.NextDouble());
            img.RaycastTarget = false;
            _streaks[i] = rt;
            // Round the screen, but not straight up or down through the clock and the truck.
            float a = (i + 0.5f) / Count * MathF.Tau + (float)(rng.NextDouble() - 0.5) * 0.2f;
            // Streaks are about 0.24 rad apart and shifted by at most 0.1 either way, so the
            // spacing looks uneven but neighbours never swap or meet.
            _angle[i] = a;
            _phase[i] = (float)rng.NextDouble();
            // Between 1.6 and 3 flights per second, so one trip takes roughly 0.33 to 0.63 s.
            // Together with the random phase this keeps the streaks from pulsing in step.
            _speed[i] = 1.6f + (float)rng.NextDouble() * 1.4f;
            // Lays the long side along the streak's angle. Once is enough, since the angle does
            // not change.
            go.Transform.LocalRotation = Mathf.Euler(0f, 0f, a * Mathf.Rad2Deg);
        }
    }

    /// <summary>Whether the streaks are showing (NOS on).</summary>
    public bool Showing => _gm?.speedParticles?.ActiveSelf == true;

    protected override void Update()
    {
        if (Runtime == null || _group == null) return;
        float dt = Runtime.Time.DeltaTime;
        // Moves at a steady rate and cannot overshoot: from dark to full in about 0.17 s, and back
        // in about 0.33 s.
        _group.Alpha = Mathf.MoveTowards(_group.Alpha, Showing ? 1f : 0f, dt * (Showing ? 6f : 3f));
        // Skips the work while nothing is visible. The phases stand still meanwhile and carry on
        // from there the next time.
        if (_group.Alpha <= 0f) return;
        for (int i = 0; i < Count; i++)
        {
            // The remainder wraps a finished flight back to the start and keeps what is left over:
            // 0.98 plus 0.04 becomes 0.02. It also holds after a long frame that covers several
            // flights.
            _phase[i] = (_phase[i] + dt * _speed[i]) % 1f;
            float p = _phase[i];
            // Out from an ellipse round the truck to past the edge, growing as they go.
            float r = 0.55f + p * 0.75f;
            var dir = new Vector2(MathF.Cos(_angle[i]), MathF.Sin(_angle[i]));
            // Scales by half the 1280×720 canvas, so r = 1 touches the edge. A streak starts at
            // 0.55 (352 px out sideways, 198 up), crosses the edge at p = 0.6 and ends at 1.3, out
            // of sight, which hides the jump back.
            _streaks[i].AnchoredPosition = new Vector2(dir.X * 640f * r, dir.Y * 360f * r);
            // Grows from 60×3 to 220×5 px over the flight, which reads as coming closer.
            _streaks[i].SizeDelta = new Vector2(60f + 160f * p, 3f + 2f * p);
        }
    }
}

/// <summary>The loading overlay every screen loads scenes through.</summary>
public static class LoadingOverlay
{
    /// <summary>An inactive full-screen "Loading" overlay with its bar, percentage and <see cref="LoadingManager"/>.</summary>
    public static GameObject Build(int sortOrder)
    {
        // The overlay has a canvas of its own so the caller can place it above its other canvases
        // by sort order.
        var canvas = UiKit.Canvas("LoadingCanvas", sortOrder);
        var go = UiKit.Full("Loading", canvas.Transform, new Color(0.16f, 0.42f, 0.9f));
        UiKit.Label("LoadingTitle", go.Transform, "RAMP TITANS", 84, UiKit.Centre, new Vector2(0f, 80f), new Vector2(1000f, 120f), UiKit.Accent).RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var barBack = UiKit.PanelRect("LoadingBarBack", go.Transform, UiKit.BottomCentre, new Vector2(0f, 120f), new Vector2(800f, 44f), new Color(0f, 0f, 0f, 0.35f));
        var bar = UiKit.Rect("LoadingBar", barBack.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(800f, 44f));
        var img = bar.AddComponent<Image>();
        img.Color = UiKit.Accent;
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Horizontal;
        // The bar keeps its full 800 px and shows a share of it, so progress is a matter of
        // setting FillAmount between 0 and 1.
        img.FillAmount = 0f;
        var text = UiKit.Label("LoadingText", go.Transform, "0%", 32, UiKit.BottomCentre, new Vector2(0f, 60f), new Vector2(300f, 50f));
        var lm = go.AddComponent<LoadingManager>();
        // The manager gets its bar and text here, before anyone can activate the overlay.
        lm.loadingBar = img;
        lm.loadingText = text;
        go.SetActive(false);
        // Returns the panel, not the canvas: the canvas stays active and empty, and activating the
        // panel is what shows the loading screen.
        return go;
    }
}
