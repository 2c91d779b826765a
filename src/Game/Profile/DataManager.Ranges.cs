namespace RampTitans.Game.Profile;

// Stored values a hand-edited or damaged profile may hold outside the range the game can use.
public sealed partial class DataManager
{
    /// <summary>
    /// The last load step: every stored number with a known range (the balance, the frontiers, the
    /// truck progress and its target, the settings, the 0/1 flags) that lies outside it is brought to
    /// the nearest bound, written back and logged. A fresh profile reads 0 everywhere, which is inside
    /// every range, so nothing is written for it.
    /// </summary>
    private void KeepStoredValuesInRange()
    {
        Fix("Earning", ref Earning, 0, int.MaxValue);
        Fix("UnlockedLevelNoGT", ref UnlockedLevelNoGT, 0, FrontierBound);
        Fix("UnlockedLevelNoImpossible", ref UnlockedLevelNoImpossible, 0, FrontierBound);
        Fix("UnlockedLevelNoFlying", ref UnlockedLevelNoFlying, 0, FrontierBound);
        Fix("carFillerGT", ref carFillerGT, 0, 100);
        Fix("carFillerImpossible", ref carFillerImpossible, 0, 100);
        Fix("carFillerFlying", ref carFillerFlying, 0, 100);
        if (UnlockedCars.Length > 0)
        {
            Fix("LoadedCarNoGT", ref LoadedCarNoGT, 0, UnlockedCars.Length - 1);
            Fix("LoadedCarNoImpossible", ref LoadedCarNoImpossible, 0, UnlockedCars.Length - 1);
            Fix("LoadedCarNoFlying", ref LoadedCarNoFlying, 0, UnlockedCars.Length - 1);
        }
        Fix("Sound", ref Sound, 0, 1);
        Fix("Controls", ref ControlValue, 0, 2);
        Fix("FlipControl", ref FlipControl, 0, 1);
        Fix("DailyRewardVisit", ref DailyRewardVisit, 0, 1);
        Fix("FirstVisit", ref FirstVisit, 0, 1);
        Fix("PlayerEnterGame", ref PlayerEnterGame, 0, 1);
    }

    private void Fix(string key, ref int field, int min, int max)
    {
        if (field >= min && field <= max) return;
        int kept = Math.Clamp(field, min, max);
        Runtime?.Log.Warning($"Profile: \"{key}\" = {field} is outside {min}..{max}; set to {kept}.");
        field = kept;
        Prefs.SetInt(key, kept);
    }
}
