using System.Globalization;

namespace RampTitans.Game.Ads;

// The document's numbers (timers, counts, memory thresholds) kept to ranges the game can live with.
public sealed partial class RemoteValues
{
    /// <summary>Longest timer the document may set, in seconds (an hour).</summary>
    public const float MaxTimerSeconds = 3600f;
    /// <summary>Largest memory threshold the document may set, in MB (1 TB).</summary>
    public const float MaxMemoryMb = 1024f * 1024f;

    /// <summary>
    /// Brings every number of the configuration into its range: a value below or above is set to the
    /// nearest bound and one that is not a number to its default, each with a log line. A negative
    /// timer would fire every frame, a huge one never; NaN cannot come through the reader but is covered all the same.
    /// </summary>
    public void KeepNumbersInRange()
    {
        var c = LoadRemoteValues;
        c.AdBreak_Interstitial.AdBreakPanelTimer = Clamp("AdBreak_Interstitial.AdBreakPanelTimer", c.AdBreak_Interstitial.AdBreakPanelTimer, 1f, MaxTimerSeconds, 20f);
        c.AdBreak_Interstitial.AdBreakAdTimer = Clamp("AdBreak_Interstitial.AdBreakAdTimer", c.AdBreak_Interstitial.AdBreakAdTimer, 0f, MaxTimerSeconds, 30f);
        c.DelayAds_Work.AdsDelay_Timer = Clamp("DelayAds_Work.AdsDelay_Timer", c.DelayAds_Work.AdsDelay_Timer, 0f, MaxTimerSeconds, 30f);
        c.Initial_GearUpTimerWork.InitialDelay_Timer = Clamp("Initial_GearUpTimerWork.InitialDelay_Timer", c.Initial_GearUpTimerWork.InitialDelay_Timer, 0f, MaxTimerSeconds, 30f);
        c.Interstitial_LoadingPanel.Interstitial_AdTimer = Clamp("Interstitial_LoadingPanel.Interstitial_AdTimer", c.Interstitial_LoadingPanel.Interstitial_AdTimer, 0f, 60f, 1.8f);
        c.Other_Varibles.Min_Total_RAM = Clamp("Other_Varibles.Min_Total_RAM", c.Other_Varibles.Min_Total_RAM, 0f, MaxMemoryMb, 2048f);
        c.Other_Varibles.Available_RAM_Threshold = Clamp("Other_Varibles.Available_RAM_Threshold", c.Other_Varibles.Available_RAM_Threshold, 0f, MaxMemoryMb, 300f);
        c.RateUs_Panel.ShowAfterLevel = (int)Clamp("RateUs_Panel.ShowAfterLevel", c.RateUs_Panel.ShowAfterLevel, 0f, 1000f, 3f);
    }

    private float Clamp(string name, float value, float min, float max, float fallback)
    {
        float kept = float.IsNaN(value) ? fallback : Math.Clamp(value, min, max);
        if (kept != value)
        {
            Runtime?.Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"Remote configuration: {name} = {value} is outside {min}..{max}; using {kept}."));
        }
        return kept;
    }
}
