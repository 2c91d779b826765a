/*
 * Builds the daily prize calendar and the two dialogs that show it, and connects them to the menu
 * hub. Build fills a DailyRewards component from the offers, then has Calendar and PrizePanel fill
 * one shared DailyRewardsInterface before that goes live. Text flows one way: the interface and
 * the day tiles change text values, and the Bind calls and Changed handlers set here carry them to
 * the labels. Tiles and pictures are stored in arrays indexed by the prize's place in the offers
 * list, so their order must stay the same as that list.
 */
using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Menu;
using RampTitans.Game.Screens;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.Menu;

/// <summary>
/// The daily prize: the calendar (kept across scenes) with its prizes from the offers file, the
/// calendar card with one tile per day and the claimable day's prize, and the claimed-prize card
/// with NO THANKS and the video-doubled WATCH x2.
/// </summary>
public static class DailyPrizeBuilder
{
    /// <summary>Hours added to the calendar's clock (to look at a prize that is not due yet).</summary>
    public const string ClockOffsetSetting = "dailyprize.clock_offset_hours";

    /// <summary>
    /// Tile width and the space between tiles; neighbouring tile centres are therefore 128 units
    /// apart.
    /// </summary>
    private const float Tile = 118f, Gap = 10f;

    /// <summary>
    /// Needs c.Hub, c.Dialogs, c.Offers, c.Trucks and c.DailyDueMark to be set already, since they
    /// are read while building.
    /// </summary>
    public static void Build(MenuContext c)
    {
        var calGo = new GameObject("DailyRewards");
        var cal = calGo.AddComponent<DailyRewards>();
        cal.keepOpen = false;
        cal.rewards = c.Offers.DailyPrizes.Select(p => new Reward { unit = "coins", reward = p.Coins, CarNoToUnlock = p.Truck }).ToList();
        float hours = SettingsReader.Float(c.Runtime, ClockOffsetSetting, 0f);
        // The offset is added on each reading, so the shifted clock keeps running: 24 shows the
        // calendar as it will be this time tomorrow. At 0 the calendar keeps its own clock.
        if (hours != 0f) cal.Clock = () => DateTime.Now.AddHours(hours);

        var holder = new GameObject("DailyRewardsInterface");
        // The holder stays inactive until the interface has its panels, tiles and pictures, so
        // nothing that runs on activation meets an unset array.
        holder.SetActive(false);
        var ui = new DailyRewardsInterface { _Menu = c.Hub, dailyRewards = cal };
        Calendar(c, ui);
        PrizePanel(c, ui);
        holder.AddComponent(ui);
        holder.SetActive(true);
        c.Hub.DailyReward = ui;
    }

    private static void Calendar(MenuContext c, DailyRewardsInterface ui)
    {
        var prizes = c.Offers.DailyPrizes;
        var (dialog, card) = MenuWidgets.Dialog("DailyRewardPanel", c.Dialogs, new Vector2(1040f, 520f));
        MenuWidgets.Fit(UiKit.Label("DailyTitle", card.Transform, "DAILY PRIZE", 50, UiKit.TopCentre, new Vector2(0f, -16f), new Vector2(600f, 66f), UiKit.Accent));
        // Seven prizes give 7 × 118 + 6 × 10 = 886, with tile centres from -384 to 384. Eight take
        // 1014 of the card's 1040 units; nine would need 1142 and spill over its sides.
        float rowW = prizes.Count * Tile + (prizes.Count - 1) * Gap;
        ui.dailyRewardBtn = new GameObject[prizes.Count];
        for (int d = 0; d < prizes.Count; d++)
            ui.dailyRewardBtn[d] = DayTile(card.Transform, d, new Vector2(-rowW / 2f + d * (Tile + Gap) + Tile / 2f, -96f), prizes[d].Truck > 0);
        var today = UiKit.PanelRect("TodayBox", card.Transform, UiKit.BottomCentre, new Vector2(0f, 28f), new Vector2(720f, 150f), MenuWidgets.Card);
        // With the pivot on the bottom edge, the offset of 28 is the gap under the box, which then
        // reaches from 28 to 178 above the card's foot.
        today.GetRectTransform().Pivot = new Vector2(0.5f, 0f);
        var day = MenuWidgets.Fit(UiKit.Label("DayNoToClaim", today.Transform, "", 30, UiKit.TopLeft, new Vector2(20f, -12f), new Vector2(220f, 44f), UiKit.Soft));
        day.Alignment = TextAlignment.MiddleLeft;
        MenuWidgets.Bind(ui.DayNoToCalim, day);
        // Handlers run in the order they were added, so this one, coming after Bind, writes last
        // and turns "3" into "DAY 3".
        ui.DayNoToCalim.Changed += v => day.Value = "DAY " + v;
        MenuWidgets.CoinIcon("TodayCoin", today.Transform, UiKit.TopLeft, new Vector2(20f, -66f), 56f);
        var coins = MenuWidgets.Fit(UiKit.Label("CoinsInPanel", today.Transform, "", 48, UiKit.TopLeft, new Vector2(86f, -60f), new Vector2(180f, 68f), MenuWidgets.Coin));
        coins.Alignment = TextAlignment.MiddleLeft;
        MenuWidgets.Bind(ui.CoinsInPanelText, coins);
        // The pictures for all days lie on the same spot in the box, so no more than one should be
        // active at a time.
        ui.carsForDialoge = prizes.Select((p, d) => Picture(c, today.Transform, "CalendarPrize" + MenuWidgets.Num(d), p.Truck, new Vector2(280f, -40f))).ToArray();
        var countdown = MenuWidgets.Fit(UiKit.Label("NextPrizeText", card.Transform, "", 34, UiKit.BottomCentre, new Vector2(0f, 80f), new Vector2(700f, 56f), UiKit.Soft));
        // The countdown component sits on the hub's object and not in the dialog, so hiding the
        // dialog does not deactivate it. Its text shares the area of the today box, and it is
        // handed both.
        var next = c.Hub.GameObject.AddComponent<NextPrizeCountdown>();
        next.DueMark = c.DailyDueMark;
        next.Calendar = ui;
        next.Today = today;
        next.Countdown = countdown;
        var close = MenuWidgets.Button("DailyCloseBtn", card.Transform, "X", UiKit.TopRight, new Vector2(-16f, -16f), new Vector2(76f, 76f), UiKit.Stop, ui.CloseReward, 38);
        ui.DailyRewardPanel = dialog;
        var claim = ui.dailyRewardBtn.Select(b => b.GetComponent<Button>()).ToArray();
        var keys = MenuWidgets.Keys(dialog, 2, null, close);
        // Keys was given no main button because there is one per day here; the tiles' own buttons
        // take that place, in day order.
        keys.Main = claim;
        c.Keys.Add(keys);
    }

    /// <summary>
    /// Builds the tile for day index d, named and numbered from 1. The DailyRewardUI on it supplies
    /// the texts and takes the click, while DayTileLook gets the parts whose look depends on the
    /// day's state.
    /// </summary>
    private static GameObject DayTile(Transform parent, int d, Vector2 pos, bool truck)
    {
        var tile = UiKit.PanelRect("Day" + MenuWidgets.Num(d + 1), parent, UiKit.TopCentre, pos, new Vector2(Tile, 200f));
        tile.GetRectTransform().Pivot = new Vector2(0.5f, 1f);
        var day = tile.AddComponent<DailyRewardUI>();
        var dayText = MenuWidgets.Fit(UiKit.Label("DayText", tile.Transform, "", 22, UiKit.TopCentre, new Vector2(0f, -8f), new Vector2(Tile - 8f, 30f), UiKit.Soft));
        MenuWidgets.Bind(day.textDay, dayText);
        // Invariant casing gives the same capitals whatever the system language.
        day.textDay.Changed += v => dayText.Value = v.ToUpperInvariant();
        MenuWidgets.Centred(MenuWidgets.CoinIcon("DayCoin", tile.Transform, UiKit.Centre, new Vector2(0f, 22f), 48f));
        MenuWidgets.Bind(day.textReward, MenuWidgets.Fit(UiKit.Label("DayReward", tile.Transform, "", 30, UiKit.BottomCentre, new Vector2(0f, 50f), new Vector2(Tile - 8f, 40f), MenuWidgets.Coin)));
        if (truck) MenuWidgets.Badge("DayTruck", tile.Transform, "+TRUCK", UiKit.Go, UiKit.TopCentre, new Vector2(0f, -40f)).GetRectTransform().SizeDelta = new Vector2(Tile - 14f, 30f);
        var claimNow = MenuWidgets.Badge("ClaimNow", tile.Transform, "CLAIM!", UiKit.Stop, UiKit.BottomCentre, new Vector2(0f, 8f));
        claimNow.GetRectTransform().SizeDelta = new Vector2(Tile - 14f, 36f);
        // Lies exactly over the CLAIM! badge, so the two must not be shown together.
        var claimed = MenuWidgets.Badge("ClaimedTick", tile.Transform, "CLAIMED", new Color(0.1f, 0.35f, 0.18f), UiKit.BottomCentre, new Vector2(0f, 8f));
        claimed.GetRectTransform().SizeDelta = new Vector2(Tile - 14f, 36f);
        var look = tile.AddComponent<DayTileLook>();
        look.Day = day;
        look.Background = tile.GetComponent<Image>();
        look.ClaimNow = claimNow;
        look.Claimed = claimed;
        var b = tile.AddComponent<Button>();
        // Keeps the button from tinting the image that DayTileLook holds as its background.
        b.TintTransition = false;
        b.OnClick.AddListener(day.Click);
        return tile;
    }

    /// <summary>The prize's picture: the truck it unlocks, or the coins when it names the starter truck.</summary>
    private static GameObject Picture(MenuContext c, Transform parent, string name, int truck, Vector2 pos)
    {
        // Truck 0 and numbers outside the roster get the coins label: with 12 trucks, 1 to 11 give
        // a plate.
        if (truck > 0 && truck < c.Trucks.Count)
        {
            var t = c.Trucks[truck].Design;
            var plate = TruckDialogsBuilder.Plate(parent, truck, "+ " + t.Name, t.Number, t.Primary);
            plate.Name = name;
            var rt = plate.GetRectTransform();
            // With both anchors and the pivot on one point, pos places the plate's top-left corner
            // and SizeDelta is its full size.
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = UiKit.TopLeft;
            rt.AnchoredPosition = pos;
            rt.SizeDelta = new Vector2(420f, 70f);
            return plate;
        }
        var go = UiKit.Label(name, parent, "COINS", 30, UiKit.TopLeft, pos + new Vector2(0f, -10f), new Vector2(420f, 50f), UiKit.Soft).GameObject;
        go.GetComponent<Text>()!.Alignment = TextAlignment.MiddleLeft;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Builds the card shown for a claimed prize. Its pictures are made apart from the calendar's,
    /// because each object has a single parent and position.
    /// </summary>
    private static void PrizePanel(MenuContext c, DailyRewardsInterface ui)
    {
        var prizes = c.Offers.DailyPrizes;
        var (dialog, card) = MenuWidgets.Dialog("PrizePanel", c.Dialogs, new Vector2(620f, 440f));
        var title = MenuWidgets.Fit(UiKit.Label("PrizeTitle", card.Transform, "", 44, UiKit.TopCentre, new Vector2(0f, -20f), new Vector2(580f, 60f), UiKit.Accent));
        ui.textDayNo.Changed += v => title.Value = "DAY " + v + " PRIZE!";
        MenuWidgets.Centred(MenuWidgets.CoinIcon("PrizeCoin", card.Transform, UiKit.Centre, new Vector2(-110f, 70f), 70f));
        var coins = MenuWidgets.Centred(MenuWidgets.Fit(UiKit.Label("PrizeCoins", card.Transform, "", 70, UiKit.Centre, new Vector2(60f, 70f), new Vector2(260f, 90f), MenuWidgets.Coin)).GameObject);
        MenuWidgets.Bind(ui.textReward, coins.GetComponent<Text>()!);
        ui.carsForReward = prizes.Select((p, d) =>
        {
            var pic = Picture(c, card.Transform, "PrizeTruck" + MenuWidgets.Num(d), p.Truck, new Vector2(100f, -196f));
            return pic;
        }).ToArray();
        var no = MenuWidgets.Button("NoThanksDailyBtn", card.Transform, "NO THANKS", UiKit.BottomLeft, new Vector2(30f, 28f), new Vector2(220f, 100f), UiKit.Panel with { A = 1f }, c.Hub.NoThanksDailyReward, 30);
        // The caption is left empty because the label below supplies it and changes with the
        // prize.
        var x2 = MenuWidgets.VideoButton("DoubleDailyBtn", card.Transform, "", UiKit.BottomRight, new Vector2(-30f, 28f), new Vector2(300f, 100f), c.Hub.DoubleDailyReward);
        var x2Text = MenuWidgets.Fit(UiKit.Label("DoubleText", x2.Transform, "", 34, UiKit.Centre, Vector2.Zero, new Vector2(280f, 80f)));
        x2Text.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // The amount is shown just as it arrives, with no doubling here: "400" reads "WATCH  x2 =
        // 400".
        ui.textDoubleReward.Changed += v => x2Text.Value = "WATCH  x2 = " + v;
        // The interface and the hub must hold the same dialog, as the hub's NO THANKS and WATCH
        // handlers serve the card the interface fills.
        ui.panelReward = dialog;
        c.Hub.dailyRewardPanel = dialog;
        c.Keys.Add(MenuWidgets.Keys(dialog, 3, x2, no));
    }
}
