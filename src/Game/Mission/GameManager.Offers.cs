using RampTitans.Game.Ads;
using RampTitans.Platform.Audio;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;

namespace RampTitans.Game.Mission;

// The in-mission offers: every 130 s of driving the next of free coins, another truck or another
// hero, each paid for by a rewarded video; the skip-mission offer from its own button. An open offer
// nearly freezes the game (time scale 0.001); every way out puts it back to 1.
public sealed partial class GameManager
{
    /// <summary>Seconds of driving between two offers.</summary>
    public const float OfferSeconds = 130f;
    /// <summary>Time scale while an offer panel is open.</summary>
    public const float OfferTimeScale = 0.001f;
    /// <summary>Coins the free-cash video pays.</summary>
    public const int FreeCashCoins = 300;

    /// <summary>Seconds to the next offer (scaled, counted only while driving).</summary>
    private float TimerCalculate = OfferSeconds;
    /// <summary>The next offer in the cycle: 0 free cash, 1 another truck, 2 another hero.</summary>
    private int randNo;

    /// <summary>Seconds to the next offer.</summary>
    public float OfferCountdown => TimerCalculate;
    /// <summary>The next offer in the cycle.</summary>
    public int NextOffer => randNo;

    /// <summary>Offer countdown, each frame before the clock: only while the countdown and the mission clock both run.</summary>
    private void TimeUpdate()
    {
        if (!isTimeCalculate || !_timerClass.timerRunning) return;
        TimerCalculate -= Runtime!.Time.DeltaTime;
        if (TimerCalculate >= 0f) return;
        isTimeCalculate = false;
        TimerCalculate = OfferSeconds;
        SetRandomDialoge();
    }

    /// <summary>Opens the offer <see cref="randNo"/> names and moves the cycle on: 0 → 1 → 2 → 0.</summary>
    private void SetRandomDialoge()
    {
        Runtime?.Log.Info($"Offer {randNo} after {OfferSeconds:0} s of driving.");
        switch (randNo)
        {
            case 0: OpenFreeCashPanel(); randNo = 1; break;
            case 1: OpenTryOtherTruckPanel(); randNo = 2; break;
            case 2: OpenTryOtherHeroPanel(); randNo = 0; break;
        }
    }

    public void OpenFreeCashPanel()
    {
        PlayClip(Sounds?.FreeCashBtn_Clip);
        FreezeForOffer(FreeCashPopUpPanel);
    }

    /// <summary>Offers a truck not parked in the mission, shown by its picture; with every truck parked there is none to offer and play goes on.</summary>
    public void OpenTryOtherTruckPanel()
    {
        var parked = Car_Manager?.CarNoList ?? new List<int>();
        if (Pick(CarRenders.Length, parked) is not int pick)
        {
            NothingToOffer("truck");
            return;
        }
        PlayClip(Sounds?.TryAnOtherRideBtn_Clip);
        ShowPicture(CarRenders, Car_No, false);
        Car_No = pick;
        ShowPicture(CarRenders, Car_No, true);
        FreezeForOffer(TryCarPanel);
    }

    /// <summary>Offers a hero not standing at a stand, shown by its picture; with every hero standing there is none to offer and play goes on.</summary>
    public void OpenTryOtherHeroPanel()
    {
        var standing = Char_Manager?.CharNoList ?? new List<int>();
        int heroes = Char_Manager?.Characters.Length ?? HeroRenders.Length;
        // The hero driving now is neither standing nor on offer.
        var taken = new List<int>(standing);
        if (Char_Manager != null) taken.Add(Char_Manager.selected_Index);
        if (Pick(heroes, taken) is not int pick)
        {
            NothingToOffer("hero");
            return;
        }
        PlayClip(Sounds?.TryAnOtherHeroBtn_Clip);
        ShowPicture(HeroRenders, CharNo, false);
        CharNo = pick;
        ShowPicture(HeroRenders, CharNo, true);
        FreezeForOffer(TryHeroPanel);
    }

    /// <summary>The skip-mission button of the driving screen: its panel, without touching the offer countdown.</summary>
    public void OpenSkipLevelDialoge()
    {
        PlayClip(Sounds?.SkipMission_Clip);
        SetTimeScale(OfferTimeScale);
        SkipMissionPanel?.SetActive(true);
    }

    // ---- video buttons ----

    public void FreeCashVideo()
    {
        PlayClip(Sounds?.FreeCashBtn_Clip);
        if (Online) Ads?.FreeCoinsVehicleSelection_Rewarded_Ad(FreeCashVideocallback);
    }

    public void TryAnotherRideAd()
    {
        PlayClip(Sounds?.TryAnOtherRideBtn_Clip);
        if (Online) Ads?.TryCarVideo_Rewarded_Ad(TryAnotherRidecallback);
    }

    public void TryAnotherHeroAd()
    {
        PlayClip(Sounds?.TryAnOtherHeroBtn_Clip);
        if (Online) Ads?.TryCarVideo_Rewarded_Ad(TryAnotherHerocallback);
    }

    public void SkipMissionAd()
    {
        PlayClip(Sounds?.SkipMission_Clip);
        if (Online) Ads?.SkipMissionGamePlay_Rewarded_Ad(SkipMission);
    }

    // ---- reward callbacks ----

    /// <summary>Free-cash reward: 300 coins stored at once, the coin shower, play on.</summary>
    public void FreeCashVideocallback()
    {
        ResumeAfterOffer(FreeCashPopUpPanel);
        (_dataManager ?? Profile.DataManager.Instance)?.SetEarning(FreeCashCoins);
        CoinAnimation?.SetActive(true);
    }

    /// <summary>Try-another-truck reward: the offered truck replaces the active one, the clock runs on.</summary>
    public void TryAnotherRidecallback()
    {
        ResumeAfterOffer(null);
        LandActiveFlyer();
        Car_Manager?.CallBackToTryOtherRide();
        TryCarPanel?.SetActive(false);
    }

    /// <summary>Try-another-hero reward: the offered hero on foot, the truck parked at the last checkpoint.</summary>
    public void TryAnotherHerocallback()
    {
        ResumeAfterOffer(null);
        LandActiveFlyer();
        Char_Manager?.CallBackToTryOtherCharacter();
        TryHeroPanel?.SetActive(false);
    }

    /// <summary>Skip-mission reward: the next mission unlocked if this was the frontier, and loaded with the same truck and hero.</summary>
    public void SkipMission()
    {
        SetTimeScale(1f);
        var dm = _dataManager ?? Profile.DataManager.Instance;
        if (dm != null)
        {
            switch (dm.ModeNo)
            {
                case 0 when dm.UnlockedLevelNoGT == CurrentLevelNo: dm.SetUnLockedLevelGT(CurrentLevelNo + 1); break;
                case 1 when dm.UnlockedLevelNoImpossible == CurrentLevelNo: dm.SetUnLockedLevelImpossible(CurrentLevelNo + 1); break;
                case 2 when dm.UnlockedLevelNoFlying == CurrentLevelNo: dm.SetUnLockedLevelFlying(CurrentLevelNo + 1); break;
            }
            if (CurrentLevelNo <= Profile.DataManager.MissionsPerMode - 2) dm.LevelNo = CurrentLevelNo + 1;
        }
        Loading?.SetActive(true);
        Loader?.LoadScene(LoadSeconds, Runtime?.Scenes.ActiveSceneName ?? "");
    }

    // ---- declines ----

    public void FreeCashVideoNO_THANKS() => Decline(FreeCashPopUpPanel);

    public void TryOtherTruckNO_THANKS() => Decline(TryCarPanel);

    public void TryOtherHeroNO_THANKS() => Decline(TryHeroPanel);

    public void SkipMissionNoThanks()
    {
        PlayClip(Sounds?.Generic_Clip);
        SetTimeScale(1f);
        SkipMissionPanel?.SetActive(false);
    }

    private void Decline(GameObject? panel)
    {
        PlayClip(Sounds?.Generic_Clip);
        isTimeCalculate = true;
        panel?.SetActive(false);
        SetTimeScale(1f);
    }

    // ---- shared steps ----

    private void FreezeForOffer(GameObject? panel)
    {
        SetTimeScale(OfferTimeScale);
        isTimeCalculate = false;
        panel?.SetActive(true);
    }

    private void ResumeAfterOffer(GameObject? panel)
    {
        SetTimeScale(1f);
        TimerCalculate = OfferSeconds;
        isTimeCalculate = true;
        panel?.SetActive(false);
    }

    // A swap put away in the air would leave that truck winged and weightless for its next drive:
    // it is put back on its wheels first.
    private void LandActiveFlyer()
    {
        if (Car_Manager?.ActiveCarPhysics is { isFlying: true } flyer) flyer.ResetVariables();
    }

    private void NothingToOffer(string what)
    {
        Runtime?.Log.Info($"GameManager: no other {what} to offer; the next offer comes {OfferSeconds:0} s on.");
        isTimeCalculate = true;
    }

    private void SetTimeScale(float scale)
    {
        if (Runtime != null) Runtime.Time.TimeScale = scale;
    }

    private static void ShowPicture(GameObject[] pictures, int index, bool shown)
    {
        if (index >= 0 && index < pictures.Length) pictures[index]?.SetActive(shown);
    }

    /// <summary>A uniform pick from 0..<paramref name="count"/>−1 among the numbers not in <paramref name="taken"/>, or null when none is left.</summary>
    private int? Pick(int count, List<int> taken)
    {
        var free = new List<int>();
        for (int n = 0; n < count; n++) if (!taken.Contains(n)) free.Add(n);
        return free.Count == 0 ? null : free[Runtime!.Random.Range(0, free.Count)];
    }

    private bool Online => Runtime?.GetSingleton<PlatformServices>()?.NetworkReachability is { Reachability: not NetworkReachability.NotReachable };
}
