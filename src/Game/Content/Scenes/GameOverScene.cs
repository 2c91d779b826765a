using System.Globalization;
using System.Numerics;
using RampTitans.Game.Ads;
using RampTitans.Game.Content.Heroes;
using RampTitans.Game.Content.Trucks;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Device;
using RampTitans.Game.Mission;
using RampTitans.Game.Profile;
using RampTitans.Game.Screens;
using RampTitans.Platform.Audio;
using RampTitans.Platform.Prefs;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes;

/// <summary>
/// "GameOver": the result screen on a 1280×720 canvas. Top: the result ribbon and the mode and
/// mission; the coin balance top right. Middle: the mission bar (groups of four missions), the
/// new-truck card with its progress, and the mission's coins. Bottom: HOME, RESTART and NEXT after a
/// completed mission, HOME, SKIP MISSION and TRY AGAIN after a failed one; on the sides the menu
/// pages (MODES, CHANGE TRUCK, CHANGE HERO) and the video trials. The double-reward offer, the coin
/// burst, the rate-us prompt and the loading overlay sit on canvases above.
/// </summary>
/// <remarks>
/// Started on its own (no profile yet, as with <c>--scene GameOver</c>), it makes the long-lived
/// objects the boot scene would have made and takes the outcome from the settings
/// "gameover.complete" (1/0), "gameover.mode" (0..2), "gameover.mission" (1..20 as shown) and
/// "gameover.earning" (coins), so the screen can be looked at without playing a mission.
/// </remarks>
public static class GameOverScene
{
    public const string Name = "GameOver";

    private static readonly Color Sky = new(0.12f, 0.32f, 0.78f);
    private static readonly Color Card = new(0.07f, 0.13f, 0.33f, 0.9f);
    private static readonly Color Solid = new(0.09f, 0.17f, 0.42f);
    private static readonly Color Track = new(0f, 0f, 0f, 0.4f);
    private static readonly Color Coin = new(1f, 0.82f, 0.12f);
    private static readonly Color Video = new(0.2f, 0.72f, 0.95f);

    public static void Build(GameRuntime runtime) => Create(runtime);

    /// <summary>Builds the scene and returns its panel.</summary>
    public static GameOverPanel Create(GameRuntime runtime)
    {
        using var _ = runtime.Enter();
        if (DataManager.Instance == null) StandAlone(runtime);
        var d = DataManager.Instance;
        var trucks = TruckFile.Load().Trucks;

        var canvas = FittedCanvas("GameOverCanvas", 0);
        var bg = UiKit.Full("GameOver", canvas.Transform, Sky);
        Rays(bg.Transform);
        var ground = new GameObject("Ground", bg.Transform);
        var groundRect = ground.GetRectTransform();
        groundRect.AnchorMin = Vector2.Zero;
        groundRect.AnchorMax = new Vector2(1f, 0f);
        groundRect.Pivot = Vector2.Zero;
        groundRect.SizeDelta = new Vector2(0f, 170f);
        ground.AddComponent<Image>().Color = new Color(0.09f, 0.24f, 0.62f);
        var confetti = Confetti(bg.Transform);
        var soundGroup = new GameObject("SoundGroup");
        soundGroup.AddComponent<AudioListener>();
        var panel = bg.AddComponent<GameOverPanel>();
        panel.ClickImpact = new GameObject("ClickImpact", soundGroup.Transform).AddComponent<AudioSource>();
        panel.BgMusic = new GameObject("BgMusic", soundGroup.Transform).AddComponent<AudioSource>();
        panel.BgMusic.Loop = true;

        // ---- top: balance, result ribbon, mode and mission ----
        var coins = UiKit.PanelRect("CoinPanel", bg.Transform, UiKit.TopRight, new Vector2(-20f, -16f), new Vector2(240f, 64f));
        var coinIcon = CoinIcon("CoinIcon", coins.Transform, new Vector2(0f, 0.5f), new Vector2(12f, 0f), 44f);
        panel.totalEarningTxt = UiKit.Label("TotalEarningText", coins.Transform, "0", 34, new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(170f, 60f));
        panel.totalEarningTxt.Alignment = TextAlignment.MiddleRight;

        panel.VictoryLogo = Ribbon("VictoryLogo", bg.Transform, "MISSION COMPLETE!", UiKit.Go);
        panel.LooserLogo = Ribbon("LooserLogo", bg.Transform, "MISSION FAILED", UiKit.Stop);
        confetti.ShowWith = panel.VictoryLogo;
        var info = UiKit.PanelRect("InfoBar", bg.Transform, UiKit.TopCentre, new Vector2(0f, -164f), new Vector2(440f, 52f), Card);
        string mode = GameModes.Name(d?.ModeNo ?? 0)?.ToUpperInvariant() ?? "";
        UiKit.Label("InfoText", info.Transform, $"{mode}  -  MISSION {((d?.LevelNo ?? 0) + 1).ToString(CultureInfo.InvariantCulture)}", 30, UiKit.Centre, Vector2.Zero, new Vector2(440f, 52f))
            .RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        info.SetActive(false);
        panel.infoBar = info;

        // ---- middle: the two progress bars (they rise into place), then the coins ----
        var barAndCar = UiKit.Full("BarAndCar", bg.Transform);
        barAndCar.SetActive(false);
        panel.barAndCar = barAndCar;
        MissionBar(panel, barAndCar.Transform);
        TruckCards(panel, barAndCar.Transform, trucks);
        // The mode's current target; the panel switches to another card when it picks a new target.
        int shownTruck = d == null ? 0 : GameOverPanel.Target(d, d.ModeNo);
        panel.CarFiller = panel.carFillers[(uint)shownTruck < (uint)trucks.Count ? shownTruck : 0];

        var reward = UiKit.PanelRect("RewardBar", bg.Transform, UiKit.TopCentre, new Vector2(0f, -478f), new Vector2(460f, 84f), Card);
        UiKit.Label("RewardLabel", reward.Transform, "REWARD", 30, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(160f, 60f), UiKit.Soft).Alignment = TextAlignment.MiddleLeft;
        CoinIcon("RewardCoin", reward.Transform, UiKit.Centre, new Vector2(40f, 0f), 46f);
        panel.MissionEarningTxt = UiKit.Label("MissionEarningText", reward.Transform, "00", 48, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(170f, 70f), Coin);
        panel.MissionEarningTxt.Alignment = TextAlignment.MiddleRight;
        reward.SetActive(false);
        panel.RewardBar = reward;

        // ---- bottom: the main row ----
        var row = UiKit.Full("GenericButtonPanel", bg.Transform);
        Raise(UiKit.Button("HomeBtn", row.Transform, "HOME", UiKit.BottomCentre, new Vector2(-330f, 40f), new Vector2(240f, 96f), UiKit.Panel, panel.Garage, 36).GameObject);
        var complete = UiKit.Full("NextMissionBtn", row.Transform);
        Raise(UiKit.Button("RestartBtn", complete.Transform, "RESTART", UiKit.BottomCentre, new Vector2(0f, 40f), new Vector2(240f, 96f), UiKit.Panel, panel.RestartMission, 36).GameObject);
        Primary("NextBtn", complete.Transform, "NEXT", panel.NextMission);
        complete.SetActive(false);
        panel.NextMissionBtn = complete;
        var failed = UiKit.Full("TryAgainButton", row.Transform);
        var skip = VideoButton("SkipMissionBtn", failed.Transform, "SKIP MISSION", UiKit.BottomCentre, new Vector2(0f, 40f), new Vector2(240f, 96f), panel.SkipMission);
        skip.SetActive(false);
        Primary("TryAgainBtn", failed.Transform, "TRY AGAIN", panel.RestartMission);
        failed.SetActive(false);
        failed.AddComponent<BtnDecision>().skiLevelBtn = skip;
        panel.TryAgainButton = failed;
        row.SetActive(false);
        panel.GenericButtonPanel = row;

        // ---- sides: menu pages and trials ----
        var side = UiKit.Full("SideBtnPanel", bg.Transform);
        SideButton("ModesBtn", side.Transform, "MODES", UiKit.TopLeft, 0, panel.GoToModeSelection, UiKit.Panel);
        SideButton("ChangeRideBtn", side.Transform, "CHANGE TRUCK", UiKit.TopLeft, 1, panel.ChangeRide, UiKit.Panel);
        SideButton("ChangeHeroBtn", side.Transform, "CHANGE HERO", UiKit.TopLeft, 2, panel.ChangeHero, UiKit.Panel);
        Raise(VideoButton("TryCarBtn", side.Transform, "TRY A TRUCK", UiKit.TopRight, SidePos(UiKit.TopRight, 0), SideSize, panel.TryOtherCar));
        Raise(VideoButton("TryHeroBtn", side.Transform, "TRY A HERO", UiKit.TopRight, SidePos(UiKit.TopRight, 1), SideSize, panel.TryOtherCharacter));
        side.SetActive(false);
        panel.SideBtnPanel = side;

        // ---- above: the double-reward offer, the coin burst, rate-us, loading ----
        var offerCanvas = FittedCanvas("OfferCanvas", 5);
        var offer = UiKit.Full("DoubleRewardPanel", offerCanvas.Transform, new Color(0f, 0f, 0f, 0.6f));
        // A gold-framed card, clear of the result ribbon above it.
        var frame = Centred(UiKit.PanelRect("DoubleRewardFrame", offer.Transform, UiKit.Centre, new Vector2(0f, -24f), new Vector2(592f, 432f), Coin));
        frame.AddComponent<PopIn>();
        var card = Centred(UiKit.PanelRect("DoubleRewardCard", frame.Transform, UiKit.Centre, Vector2.Zero, new Vector2(580f, 420f), Solid));
        UiKit.Label("DoubleTitle", card.Transform, "DOUBLE YOUR REWARD!", 44, UiKit.TopCentre, new Vector2(0f, -26f), new Vector2(560f, 70f), UiKit.Ink);
        Centred(CoinIcon("DoubleCoin", card.Transform, UiKit.Centre, new Vector2(-120f, 40f), 70f));
        panel.doubleEarningTxt = UiKit.Label("DoubleEarningText", card.Transform, "00", 80, UiKit.Centre, new Vector2(40f, 40f), new Vector2(260f, 100f), Coin);
        panel.doubleEarningTxt.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var watch = UiKit.Button("DoubleRewardBtn", card.Transform, "WATCH  x2", UiKit.BottomCentre, new Vector2(0f, 96f), new Vector2(340f, 100f), Video, panel.DoubleYourReward, 42);
        watch.RectTransform.Pivot = new Vector2(0.5f, 0f);
        AdTag(watch.Transform);
        var no = UiKit.Button("NoThanksBtn", card.Transform, "NO THANKS", UiKit.BottomCentre, new Vector2(0f, 22f), new Vector2(240f, 60f), new Color(1f, 1f, 1f, 0.12f), panel.NoThanksFunc, 26);
        no.RectTransform.Pivot = new Vector2(0.5f, 0f);
        offer.SetActive(false);
        panel.DoubleRewardPanel = offer;

        var burstCanvas = FittedCanvas("CoinBurstCanvas", 6);
        var burst = UiKit.Full("CoinAnim", burstCanvas.Transform);
        for (int i = 0; i < 10; i++)
        {
            var c = Centred(CoinIcon("Coin" + i.ToString(CultureInfo.InvariantCulture), burst.Transform, UiKit.Centre, Vector2.Zero, 46f));
            c.AddComponent<UiFollowTransform>();
            c.SetActive(false);
        }
        var target = new GameObject("CoinTarget");
        target.AddComponent<FollowUiPoint>().Source = coinIcon.GetRectTransform();
        burst.SetActive(false);
        burst.AddComponent<CoinAnim>().upperCoinPos = target.Transform;
        panel.coinAnim = burst;

        RateUsPrompt();
        panel.Loading = LoadingOverlay.Build(20);
        return panel;
    }

    // ---- pieces ----

    /// <summary>A canvas that keeps this screen's 1280×720 layout whole on any window shape.</summary>
    private static Canvas FittedCanvas(string name, int sortOrder)
    {
        var c = UiKit.Canvas(name, sortOrder);
        c.GameObject.AddComponent<FitReferenceLayout>();
        return c;
    }

    private static GameObject Centred(GameObject go)
    {
        go.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
        return go;
    }

    private static readonly Vector2 RibbonSize = new(700f, 110f);

    /// <summary>The result ribbon: a raised coloured plate with the title, growing in when it appears.</summary>
    private static GameObject Ribbon(string name, Transform parent, string text, Color color)
    {
        var go = Centred(UiKit.Rect(name, parent, UiKit.TopCentre, new Vector2(0f, -40f - RibbonSize.Y / 2f), RibbonSize));
        var face = Centred(UiKit.PanelRect("Face", go.Transform, UiKit.Centre, Vector2.Zero, RibbonSize, color));
        Raise(face, 9f);
        // A lighter band along the top edge, as on a glossy plastic plate.
        Centred(UiKit.PanelRect("Gloss", go.Transform, UiKit.TopCentre, new Vector2(0f, -26f), new Vector2(RibbonSize.X - 30f, 34f), new Color(1f, 1f, 1f, 0.13f)))
            .GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Label("Text", go.Transform, text, 66, UiKit.Centre, Vector2.Zero, RibbonSize).RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        go.AddComponent<PopIn>();
        go.SetActive(false);
        return go;
    }

    /// <summary>A darker copy of the element's plate just below it, so it stands off the screen like a toy button.</summary>
    private static void Raise(GameObject element, float depth = 7f)
    {
        var rt = element.GetRectTransform();
        var shadow = new GameObject(element.Name + "Shadow", element.Transform.Parent);
        var srt = shadow.GetRectTransform();
        srt.AnchorMin = rt.AnchorMin;
        srt.AnchorMax = rt.AnchorMax;
        srt.Pivot = rt.Pivot;
        srt.SizeDelta = rt.SizeDelta;
        srt.AnchoredPosition = rt.AnchoredPosition + new Vector2(0f, -depth);
        var img = UiKit.PanelImage(shadow, new Color(0.02f, 0.05f, 0.18f, 0.45f));
        img.RaycastTarget = false;
        shadow.Transform.SiblingIndex = element.Transform.SiblingIndex;
    }

    /// <summary>A gold coin: a darker rim around a bright face with a small shine.</summary>
    private static GameObject CoinIcon(string name, Transform parent, Vector2 anchor, Vector2 pos, float size)
    {
        var go = UiKit.Rect(name, parent, anchor, pos, new Vector2(size, size));
        go.AddComponent<Image>().Sprite = UiSprites.Circle;
        go.GetComponent<Image>()!.Color = new Color(0.86f, 0.55f, 0.05f);
        var face = Centred(UiKit.Rect("Face", go.Transform, UiKit.Centre, Vector2.Zero, new Vector2(size * 0.78f, size * 0.78f)));
        var img = face.AddComponent<Image>();
        img.Sprite = UiSprites.Circle;
        img.Color = Coin;
        img.RaycastTarget = false;
        var shine = Centred(UiKit.Rect("Shine", go.Transform, UiKit.Centre, new Vector2(-size * 0.14f, size * 0.14f), new Vector2(size * 0.24f, size * 0.24f)));
        var s = shine.AddComponent<Image>();
        s.Sprite = UiSprites.Circle;
        s.Color = new Color(1f, 1f, 0.85f, 0.85f);
        s.RaycastTarget = false;
        return go;
    }

    /// <summary>Soft light rays turning slowly behind everything.</summary>
    private static void Rays(Transform parent)
    {
        var rays = Centred(UiKit.Rect("Rays", parent, UiKit.Centre, new Vector2(0f, 60f), new Vector2(10f, 10f)));
        for (int i = 0; i < 12; i++)
        {
            var ray = UiKit.Rect("Ray" + i.ToString(CultureInfo.InvariantCulture), rays.Transform, UiKit.Centre, Vector2.Zero, new Vector2(150f, 1000f));
            ray.GetRectTransform().Pivot = new Vector2(0.5f, -0.12f);
            ray.Transform.LocalEulerAngles = new Vector3(0f, 0f, i * 30f);
            var img = ray.AddComponent<Image>();
            img.Color = new Color(1f, 1f, 1f, 0.055f);
            img.RaycastTarget = false;
        }
        rays.AddComponent<SpinSlowly>();
    }

    private static ConfettiRain Confetti(Transform parent)
    {
        var group = UiKit.Full("Confetti", parent);
        Color[] colours = { UiKit.Accent, UiKit.Go, UiKit.Stop, new(0.3f, 0.85f, 1f), new(1f, 0.45f, 0.8f), Coin };
        for (int i = 0; i < 48; i++)
        {
            var piece = Centred(UiKit.Rect("Piece" + i.ToString(CultureInfo.InvariantCulture), group.Transform, UiKit.Centre, Vector2.Zero, i % 3 == 0 ? new Vector2(10f, 10f) : new Vector2(9f, 18f)));
            var img = piece.AddComponent<Image>();
            img.Color = colours[i % colours.Length];
            img.RaycastTarget = false;
        }
        return group.AddComponent<ConfettiRain>();
    }

    private const float BarWidth = 600f;

    /// <summary>The mission bar: four stops per group; the three labels carry the group's first three missions, the end stands for the fourth.</summary>
    private static void MissionBar(GameOverPanel panel, Transform parent)
    {
        var group = UiKit.Full("MissionBarGroup", parent);
        group.GetRectTransform().AnchoredPosition = GameOverPanel.SlideFrom;
        UiKit.Label("MissionBarTitle", group.Transform, "MISSIONS", 24, UiKit.TopCentre, new Vector2(0f, -226f), new Vector2(300f, 34f), UiKit.Soft);
        var back = UiKit.PanelRect("MissionBarBack", group.Transform, UiKit.TopCentre, new Vector2(0f, -268f), new Vector2(BarWidth + 16f, 34f), Track);
        back.GetRectTransform().Pivot = new Vector2(0.5f, 1f);
        var fill = UiKit.Rect("MissionPercentageBar", group.Transform, UiKit.TopCentre, new Vector2(0f, -275f), new Vector2(BarWidth, 20f));
        fill.GetRectTransform().Pivot = new Vector2(0.5f, 1f);
        var img = fill.AddComponent<Image>();
        img.Color = UiKit.Go;
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Horizontal;
        img.FillAmount = 0f;
        panel.MissionPercentageBar = img;
        float[] stops = { 0.2385f, 0.54f, 0.8385f, 1f };
        for (int i = 0; i < 4; i++)
        {
            float x = -BarWidth / 2f + stops[i] * BarWidth;
            var dot = Centred(UiKit.PanelRect("MissionStop" + i.ToString(CultureInfo.InvariantCulture), group.Transform, UiKit.TopCentre, new Vector2(x, -285f), new Vector2(56f, 56f),
                i == 3 ? Coin : new Color(1f, 1f, 1f, 1f)));
            if (i < 3)
            {
                var label = UiKit.Label("MissionNo" + i.ToString(CultureInfo.InvariantCulture), dot.Transform, (i + 1).ToString(CultureInfo.InvariantCulture), 28, UiKit.Centre, Vector2.Zero, new Vector2(56f, 56f), new Color(0.08f, 0.16f, 0.4f));
                label.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
                label.Outline = false;
                panel.missionNotxt[i] = label;
            }
            else
            {
                UiKit.PanelImage(Centred(UiKit.Rect("MissionGoal", dot.Transform, UiKit.Centre, Vector2.Zero, new Vector2(24f, 24f))), UiKit.Ink);
            }
        }
    }

    /// <summary>The new-truck card, one per truck (the one in use is shown), with the progress in per cent and the "unlocked" badge.</summary>
    private static void TruckCards(GameOverPanel panel, Transform parent, List<TruckSpec> trucks)
    {
        panel.carFillers = new Image?[trucks.Count];
        panel.cartoShowOnDialoge = new GameObject?[trucks.Count];
        for (int i = 0; i < trucks.Count; i++)
        {
            var spec = trucks[i];
            var colour = ToUi(Platform.Rendering.Color.FromHex(spec.Primary));
            var holder = UiKit.Full("TruckProgress" + i.ToString(CultureInfo.InvariantCulture), parent);
            holder.GetRectTransform().AnchoredPosition = GameOverPanel.SlideFrom;
            var cardGo = UiKit.PanelRect("TruckCard", holder.Transform, UiKit.TopCentre, new Vector2(0f, -334f), new Vector2(680f, 124f), Card);
            cardGo.GetRectTransform().Pivot = new Vector2(0.5f, 1f);
            var swatch = UiKit.PanelRect("TruckSwatch", cardGo.Transform, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(88f, 88f), colour);
            UiKit.Label("TruckNo", swatch.Transform, spec.Number.ToString(CultureInfo.InvariantCulture), 40, UiKit.Centre, Vector2.Zero, new Vector2(88f, 88f)).RectTransform.Pivot = new Vector2(0.5f, 0.5f);
            UiKit.Label("NewTruck", cardGo.Transform, "NEW TRUCK", 22, UiKit.TopLeft, new Vector2(124f, -14f), new Vector2(300f, 30f), UiKit.Soft).Alignment = TextAlignment.MiddleLeft;
            UiKit.Label("TruckName", cardGo.Transform, spec.Name.ToUpperInvariant(), 32, UiKit.TopLeft, new Vector2(124f, -42f), new Vector2(320f, 40f)).Alignment = TextAlignment.MiddleLeft;
            UiKit.PanelRect("TruckBarBack", cardGo.Transform, UiKit.BottomLeft, new Vector2(124f, 16f), new Vector2(400f, 26f), Track);
            var fillGo = UiKit.Rect("TruckFill", holder.Transform, UiKit.TopCentre, new Vector2(-212f, -438f), new Vector2(392f, 18f));
            fillGo.GetRectTransform().Pivot = new Vector2(0f, 0f);
            var fill = fillGo.AddComponent<Image>();
            fill.Color = colour;
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0f;
            panel.carFillers[i] = fill;
            // A tilted sticker on the card's top edge, between the mission bar and the percentage.
            var won = Centred(UiKit.PanelRect("TruckWon", holder.Transform, UiKit.TopCentre, new Vector2(262f, -345f), new Vector2(176f, 42f), Coin));
            won.Transform.LocalEulerAngles = new Vector3(0f, 0f, 5f);
            UiKit.Label("TruckWonText", won.Transform, "UNLOCKED!", 26, UiKit.Centre, Vector2.Zero, new Vector2(176f, 42f), new Color(0.35f, 0.18f, 0f)).RectTransform.Pivot = new Vector2(0.5f, 0.5f);
            won.AddComponent<PopIn>();
            won.SetActive(false);
            panel.cartoShowOnDialoge[i] = won;
            holder.SetActive(false);
        }
        // After the cards, so it is drawn on top of the one in use.
        var percent = UiKit.Full("PercentGroup", parent);
        percent.GetRectTransform().AnchoredPosition = GameOverPanel.SlideFrom;
        panel.CompletePercentageTxt = UiKit.Label("CompletePercentageText", percent.Transform, "0%", 44, UiKit.TopCentre, new Vector2(262f, -372f), new Vector2(130f, 56f), UiKit.Ink);
        panel.CompletePercentageTxt.RectTransform.Pivot = new Vector2(0.5f, 1f);
    }

    private static readonly Vector2 SideSize = new(220f, 76f);

    private static Vector2 SidePos(Vector2 anchor, int slot) => new(anchor.X < 0.5f ? 24f : -24f, -250f - slot * 92f);

    private static void SideButton(string name, Transform parent, string label, Vector2 anchor, int slot, Action onClick, Color color) =>
        Raise(UiKit.Button(name, parent, label, anchor, SidePos(anchor, slot), SideSize, color, onClick, 26).GameObject);

    /// <summary>The accented button that moves the player on.</summary>
    private static void Primary(string name, Transform parent, string label, Action onClick)
    {
        var b = UiKit.Button(name, parent, label, UiKit.BottomCentre, new Vector2(330f, 40f), new Vector2(300f, 110f), UiKit.Accent, onClick, 46);
        b.RectTransform.Pivot = new Vector2(0.5f, 0f);
        Raise(b.GameObject, 9f);
    }

    private static GameObject VideoButton(string name, Transform parent, string label, Vector2 anchor, Vector2 pos, Vector2 size, Action onClick)
    {
        var b = UiKit.Button(name, parent, label, anchor, pos, size, Video, onClick, 26);
        if (anchor == UiKit.BottomCentre) b.RectTransform.Pivot = new Vector2(0.5f, 0f);
        AdTag(b.Transform);
        return b.GameObject;
    }

    /// <summary>A small "AD" tag on the corner of a button that plays a video.</summary>
    private static void AdTag(Transform button)
    {
        var tag = UiKit.PanelRect("AdTag", button, UiKit.TopRight, new Vector2(10f, 12f), new Vector2(50f, 28f), new Color(0.1f, 0.1f, 0.12f, 0.9f));
        UiKit.Label("AdText", tag.Transform, "AD", 18, UiKit.Centre, Vector2.Zero, new Vector2(50f, 28f)).RectTransform.Pivot = new Vector2(0.5f, 0.5f);
    }

    private static void RateUsPrompt()
    {
        var canvas = FittedCanvas("RateUsCanvas", 15);
        var ctl = UiKit.Full("RateUsController", canvas.Transform);
        var prompt = UiKit.Full("RateUsPrompt", ctl.Transform, new Color(0f, 0f, 0f, 0.6f));
        var boxFrame = Centred(UiKit.PanelRect("RateUsFrame", prompt.Transform, UiKit.Centre, Vector2.Zero, new Vector2(612f, 332f), Coin));
        boxFrame.AddComponent<PopIn>();
        var box = Centred(UiKit.PanelRect("RateUsBox", boxFrame.Transform, UiKit.Centre, Vector2.Zero, new Vector2(600f, 320f), Solid));
        UiKit.Label("RateUsTitle", box.Transform, "ENJOYING RAMP TITANS?", 38, UiKit.TopCentre, new Vector2(0f, -30f), new Vector2(580f, 60f));
        UiKit.Label("RateUsText", box.Transform, "Tell us with a rating!", 28, UiKit.TopCentre, new Vector2(0f, -96f), new Vector2(580f, 44f), UiKit.Soft);
        var rate = ctl.AddComponent<RateUsController>();
        UiKit.Button("RateNowBtn", box.Transform, "RATE NOW", UiKit.BottomRight, new Vector2(-36f, 30f), new Vector2(250f, 96f), UiKit.Go, rate.RateUsPressed, 34);
        UiKit.Button("RateLaterBtn", box.Transform, "LATER", UiKit.BottomLeft, new Vector2(36f, 30f), new Vector2(220f, 96f), UiKit.Panel, rate.CloseRateUs, 34);
        prompt.SetActive(false);
    }

    private static Color ToUi(Platform.Rendering.Color c) => new(c.R, c.G, c.B, c.A);

    // ---- started on its own ----

    /// <summary>The profile, the ad side and the sound list as the boot scene makes them, and the outcome from the settings.</summary>
    private static void StandAlone(GameRuntime runtime)
    {
        var data = BootScene.OpenProfile(runtime, d => d.NormalMenu = true);
        var prefs = data.Preferences!;
        if (RemoteValues.Instance == null)
            AdsInstaller.InstallBoot(runtime, runtime.GetSingleton<PlatformServices>() ?? PlatformServices.CreateLocal(runtime, prefs));
        if (SoundsManager.Instance == null) new GameObject("SoundsManager").AddComponent<SoundsManager>();

        data.IsGameComplete = Int(runtime, "gameover.complete", 1) != 0;
        data.ModeNo = Math.Clamp(Int(runtime, "gameover.mode", 0), 0, 2);
        data.LevelNo = Math.Clamp(Int(runtime, "gameover.mission", 1), 1, DataManager.MissionsPerMode) - 1;
        data.missionEarning = Math.Max(0, Int(runtime, "gameover.earning", data.IsGameComplete ? 500 : 100));
        runtime.Log.Info($"GameOver on its own: {(data.IsGameComplete ? "complete" : "failed")}, mode {data.ModeNo}, mission {data.LevelNo + 1}, {data.missionEarning} coins.");
    }

    private static int Int(GameRuntime runtime, string key, int fallback) =>
        int.TryParse(runtime.Setting(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;
}
