using System.Collections;
using System.Globalization;
using RampTitans.Game.GameCore;
using RampTitans.Game.Profile;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Screens;

/// <summary>What the menu hub does when a daily prize is claimed.</summary>
public interface IDailyPrizeHub
{
    /// <summary>Plays the claim sound on the hub's effects source and keeps <paramref name="coins"/> for the prize panel's buttons.</summary>
    void DailyPrizeClaimed(int coins);
}

/// <summary>
/// The calendar panel: shows the days of <see cref="DailyRewards"/>, takes the claim, and hands the
/// prize to the hub (coins, sound) and the profile (the prize's truck). Granting the coins is left to
/// the prize panel's buttons of the hub.
/// </summary>
public sealed class DailyRewardsInterface : Behaviour
{
    public IDailyPrizeHub? _Menu;
    /// <summary>The calendar panel.</summary>
    public GameObject? DailyRewardPanel;
    /// <summary>One truck picture per day on the calendar panel.</summary>
    public GameObject[] carsForDialoge = Array.Empty<GameObject>();
    /// <summary>One day button per day, each with a <see cref="DailyRewardUI"/>.</summary>
    public GameObject[] dailyRewardBtn = Array.Empty<GameObject>();
    /// <summary>The claimable day, two digits ("04").</summary>
    public TextSlot DayNoToCalim = new();
    /// <summary>The claimable prize's coins.</summary>
    public TextSlot CoinsInPanelText = new();
    /// <summary>The prize panel shown by a claim.</summary>
    public GameObject? panelReward;
    /// <summary>One truck picture per day on the prize panel.</summary>
    public GameObject[] carsForReward = Array.Empty<GameObject>();
    public TextSlot textReward = new();
    public TextSlot textDoubleReward = new();
    public TextSlot textDayNo = new();
    public bool readyToClaim;
    public readonly List<DailyRewardUI> dailyRewardsUI = new();
    /// <summary>The calendar: the one on this object, else the kept one.</summary>
    public DailyRewards? dailyRewards;

    private Coroutine? _tick;
    private bool _subscribed;

    protected override void Awake()
    {
        DailyRewardPanel?.SetActive(false);
        Resolve();
    }

    private DailyRewards? Resolve()
    {
        if (dailyRewards is { IsDestroyed: false, IsDuplicate: false }) return dailyRewards;
        var own = GetComponent<DailyRewards>();
        dailyRewards = own is { IsDuplicate: false } ? own : DailyRewards.Find(own?.instanceId ?? 0);
        return dailyRewards;
    }

    protected override void OnEnable()
    {
        var cal = Resolve();
        if (cal == null || _subscribed) return;
        cal.onClaimPrize += OnClaimPrize;
        cal.onInitialize += OnInitialize;
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (dailyRewards == null || !_subscribed) return;
        dailyRewards.onClaimPrize -= OnClaimPrize;
        dailyRewards.onInitialize -= OnInitialize;
        _subscribed = false;
    }

    protected override void Start()
    {
        var cal = Resolve();
        if (cal == null)
        {
            Runtime!.Log.Error("Daily prize panel: no calendar found.");
            return;
        }
        for (int d = 1; d <= cal.rewards.Count; d++)
        {
            var ui = d - 1 < dailyRewardBtn.Length ? dailyRewardBtn[d - 1]?.GetComponent<DailyRewardUI>() : null;
            if (ui == null)
            {
                Runtime!.Log.Error($"Daily prize panel: no day button for day {d}.");
                break;
            }
            ui.day = d;
            ui.reward = cal.GetReward(d);
            ui.Initialize();
            dailyRewardsUI.Add(ui);
        }
        UpdateUI();
    }

    /// <summary>The hub opens the calendar when the player comes back to the main menu.</summary>
    public void OpenIntializeDailyReward() => OnInitialize(false, "");

    /// <summary>A menu button opens the calendar panel on the next day's prize.</summary>
    public void OpenDailyReward()
    {
        var cal = Resolve();
        if (cal == null) return;
        if (dailyRewardsUI.Count > 0)
        {
            // After the last day the next one is day 1 again.
            int index = cal.lastReward % dailyRewardsUI.Count;
            CoinsInPanelText.Value = (dailyRewardsUI[index].reward?.reward ?? 0).ToString(CultureInfo.InvariantCulture);
            ShowOnly(carsForDialoge, index);
        }
        DailyRewardPanel?.SetActive(true);
    }

    /// <summary>Bound to the prize panel's close button: hides the prize panel and the calendar panel.</summary>
    public void CloseReward()
    {
        panelReward?.SetActive(false);
        DailyRewardPanel?.SetActive(false);
    }

    /// <summary>Works out the calendar again and redraws every day.</summary>
    public void UpdateUI()
    {
        var cal = Resolve();
        if (cal == null) return;
        cal.CheckRewards();
        bool claimable = false;
        foreach (var ui in dailyRewardsUI)
        {
            if (ui.day == cal.availableReward)
            {
                ui.state = DailyRewardState.UNCLAIMED_AVAILABLE;
                DayNoToCalim.Value = DayText(ui.day);
                CoinsInPanelText.Value = (ui.reward?.reward ?? 0).ToString(CultureInfo.InvariantCulture);
                ShowOnly(carsForDialoge, ui.day - 1);
                ui.OnClick = Claim;
                claimable = true;
            }
            else
            {
                ui.state = ui.day <= cal.lastReward ? DailyRewardState.CLAIMED : DailyRewardState.UNCLAIMED_UNAVAILABLE;
                ui.OnClick = null;
            }
            ui.Refresh();
        }
        readyToClaim = claimable;
    }

    private void Claim()
    {
        dailyRewards?.ClaimPrize();
        readyToClaim = false;
        UpdateUI();
    }

    private void OnInitialize(bool error, string message)
    {
        if (error) return;
        var cal = Resolve();
        if (cal == null) return;
        UpdateUI();
        var dm = DataManager.Instance;
        bool show = cal.keepOpen || (cal.availableReward >= 1 && dm?.DailyRewardVisit == 1);
        DailyRewardPanel?.SetActive(show);
        CheckTimeLeft();
        if (_tick != null) StopCoroutine(_tick);
        if (IsActiveAndEnabled) _tick = StartCoroutine(Tick());
    }

    private IEnumerator Tick()
    {
        while (true)
        {
            dailyRewards?.TickClock();
            CheckTimeLeft();
            yield return null;
        }
    }

    /// <summary>Makes the next day claimable while the panel is open, once its time has come.</summary>
    private void CheckTimeLeft()
    {
        if (readyToClaim || dailyRewards == null) return;
        if (dailyRewards.GetTimeDifference() <= TimeSpan.Zero)
        {
            readyToClaim = true;
            UpdateUI();
        }
    }

    private void OnClaimPrize(int day)
    {
        var cal = Resolve();
        var prize = cal?.GetReward(day);
        if (prize == null) return;
        _Menu?.DailyPrizeClaimed(prize.reward);
        panelReward?.SetActive(true);
        textReward.Value = prize.reward.ToString(CultureInfo.InvariantCulture);
        textDoubleReward.Value = ((long)prize.reward * 2).ToString(CultureInfo.InvariantCulture);
        textDayNo.Value = DayText(day);
        DataManager.Instance?.SetUnlockedCars(prize.CarNoToUnlock);
        ShowOnly(carsForReward, day - 1);
    }

    /// <summary>Days read as two digits: "01" .. "09", then "10", "11" …</summary>
    internal static string DayText(int day) => day.ToString("00", CultureInfo.InvariantCulture);

    private static void ShowOnly(GameObject[] pictures, int index)
    {
        for (int i = 0; i < pictures.Length; i++) pictures[i]?.SetActive(i == index);
    }
}
