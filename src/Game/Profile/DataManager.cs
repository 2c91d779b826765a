using RampTitans.Platform.Prefs;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Profile;

/// <summary>
/// The player profile: everything the game remembers between launches (coins, unlocks, progress,
/// settings, first-run flags), the current choices, and the values one scene hands to the next.
/// Created once in the boot scene and kept across scene loads; the single instance of the running game.
/// </summary>
/// <remarks>
/// Stored values are integers (booleans as 1/0) in the preference store; every setter writes its
/// field and its key at once. The store is <see cref="Preferences"/> when the boot scene sets it,
/// else the <see cref="IPreferences"/> registered as the running game's single instance by the host.
/// The scene sets <see cref="tempMaxLevelNo"/> and the array lengths before the first frame
/// (see <see cref="ConfigureLengths"/>); the profile loads when it first becomes active.
/// </remarks>
public sealed partial class DataManager : Behaviour
{
    /// <summary>Missions in each mode.</summary>
    public const int MissionsPerMode = 20;

    /// <summary>The profile of the running game, or null before the boot scene made it.</summary>
    public static DataManager? Instance => GameRuntime.Current?.GetSingleton<DataManager>();

    // ---- stored and run-time values, in the order the rest of the game knows them ----

    /// <summary>1 once the player has gone on from the main menu to mode selection. Key "DailyRewardVisit".</summary>
    public int DailyRewardVisit;
    /// <summary>1 once the menu has written the first-run settings. Key "FirstVisit".</summary>
    public int FirstVisit;
    /// <summary>Coin balance. Key "Earning".</summary>
    public int Earning;
    /// <summary>Highest mission number that may be stored as unlocked (scene value).</summary>
    public int tempMaxLevelNo = MissionsPerMode - 1;
    /// <summary>Not used by any flow; kept with the other run-time values.</summary>
    public int tempLevelCheck;
    /// <summary>Selected mission number, 0-based.</summary>
    public int LevelNo;
    /// <summary>Highest unlocked mission number of mode 0. Key "UnlockedLevelNoGT".</summary>
    public int UnlockedLevelNoGT;
    /// <summary>Highest unlocked mission number of mode 1. Key "UnlockedLevelNoImpossible".</summary>
    public int UnlockedLevelNoImpossible;
    /// <summary>Highest unlocked mission number of mode 2. Key "UnlockedLevelNoFlying".</summary>
    public int UnlockedLevelNoFlying;
    /// <summary>Mission n of mode 1 has been through the game-over progress step. Keys "ImpossibleRepeatLevel" + n.</summary>
    public bool[] RepeatImpossibleLevel = new bool[MissionsPerMode];
    /// <summary>Same for mode 0. Keys "GTRepeatLevel" + n.</summary>
    public bool[] RepeatGtLevel = new bool[MissionsPerMode];
    /// <summary>Same for mode 2. Keys "FlyingRepeatLevel" + n.</summary>
    public bool[] RepeatFlyingLevel = new bool[MissionsPerMode];
    /// <summary>Selected game mode: 0 GT, 1 Impossible, 2 Flying.</summary>
    public int ModeNo;
    /// <summary>Truck i is owned. Keys "Car" + i; truck 0 always.</summary>
    public bool[] UnlockedCars = Array.Empty<bool>();
    /// <summary>Truck i is unlocked by a rewarded video instead of coins (scene value).</summary>
    public bool[] UnlockedCarsWithVideo = Array.Empty<bool>();
    /// <summary>Truck mode 0's unlock progress fills toward. Key "LoadedCarNoGT".</summary>
    public int LoadedCarNoGT;
    /// <summary>Same for mode 1. Key "LoadedCarNoImpossible".</summary>
    public int LoadedCarNoImpossible;
    /// <summary>Same for mode 2. Key "LoadedCarNoFlying".</summary>
    public int LoadedCarNoFlying;
    /// <summary>Mode 0's truck-unlock progress in percent (0, 25, 50, 75, 100). Key "carFillerGT".</summary>
    public int carFillerGT;
    /// <summary>Same for mode 1. Key "carFillerImpossible".</summary>
    public int carFillerImpossible;
    /// <summary>Same for mode 2. Key "carFillerFlying".</summary>
    public int carFillerFlying;
    /// <summary>Selected truck index.</summary>
    public int SelectCar;
    /// <summary>The game-over screen has just unlocked a truck by progress.</summary>
    public bool carUnlockedOnGameComplete;
    /// <summary>Every truck is owned (result of <see cref="CheckAllCarsUnlock"/>).</summary>
    public bool allCarUnlock;
    /// <summary>Set by the game-over screen when it unlocks a truck; nothing reads it.</summary>
    public bool isCarUnlock;
    /// <summary>Hero i is owned. Keys "Hero" + i; hero 0 always.</summary>
    public bool[] UnlockedHeros = Array.Empty<bool>();
    /// <summary>Hero i is unlocked by a rewarded video instead of coins (scene value).</summary>
    public bool[] UnlockedHerosWithVideo = Array.Empty<bool>();
    /// <summary>Every hero is owned (result of <see cref="CheckAllHeroUnlock"/>).</summary>
    public bool allHeroUnlock;
    /// <summary>Mode 1 is locked. From "ImpossibleModeLocked" (1 there means unlocked).</summary>
    public bool isImpossibleModeLocked;
    /// <summary>Mode 2 is locked. From "FlyingModeLocked" (1 there means unlocked).</summary>
    public bool isFlyingModeLocked;
    /// <summary>Rewarded videos still to watch in this run to unlock mode 1.</summary>
    public int ImpossibleModeVideoCounter = 3;
    /// <summary>Same for mode 2.</summary>
    public int FlyingModeVideoCounter = 3;
    /// <summary>Selected hero index.</summary>
    public int SelectHero;
    /// <summary>1 sound on, 0 off. Key "Sound".</summary>
    public int Sound;
    /// <summary>Steering control: 0 touch buttons, 1 steering wheel, 2 tilt. Key "Controls".</summary>
    public int ControlValue;
    /// <summary>0 normal control layout, 1 flipped. Key "FlipControl".</summary>
    public int FlipControl;
    /// <summary>Graphics quality choice. Key "Quality".</summary>
    public int QualityValue;
    /// <summary>The last mission was completed (true) or failed (false).</summary>
    public bool IsGameComplete;
    /// <summary>Coins the last mission earns.</summary>
    public int missionEarning;
    /// <summary>Coins for completing mission n (scene value).</summary>
    public int[] MissionFullEarning = new int[MissionsPerMode];
    /// <summary>Coins for failing mission n (scene value).</summary>
    public int[] MissionLowEarning = new int[MissionsPerMode];
    /// <summary>The next mission starts with a random other hero.</summary>
    public bool TryOtherCharacterFromGameOver;
    /// <summary>The next mission starts with a random other truck.</summary>
    public bool TryOtherCarFromGameOver;
    /// <summary>The menu scene opens in its normal state; the boot scene sets the initial value.</summary>
    public bool NormalMenu;
    /// <summary>The menu scene opens on mode selection.</summary>
    public bool GoToModeSelection;
    /// <summary>The menu scene opens on hero selection.</summary>
    public bool ChangeHero;
    /// <summary>The menu scene opens on truck selection.</summary>
    public bool ChangeRide;
    /// <summary>Read at load; only <see cref="SetPlayerCompMechanism"/> writes it. Key "PlayerCompleteMechanizm".</summary>
    public int PlayerCompMechanizm;
    /// <summary>1 once a mission has been entered. Key "PlayerEnterGame".</summary>
    public int PlayerEnterGame;

    private int UnlockedCarCounter;
    private int UnlockedheroCounter;

    /// <summary>The preference store; set by the boot scene before the first frame, or taken from the host.</summary>
    public IPreferences? Preferences;

    /// <summary>True once <see cref="LoadData"/> has run.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>True when this copy lost to an already registered profile and removes itself.</summary>
    public bool IsDuplicate { get; private set; }

    /// <summary>The store every key goes to (see the remarks on the class for where it comes from).</summary>
    public IPreferences Prefs
    {
        get
        {
            if (Preferences != null) return Preferences;
            Preferences = Runtime?.GetSingleton<IPreferences>();
            if (Preferences == null)
            {
                // Keep the run playable; nothing will outlive it, and the log says so.
                Runtime?.Log.Error("DataManager: no preference store was provided; the profile is kept in memory for this run only.");
                Preferences = new MemoryPreferences();
            }
            return Preferences;
        }
    }

    /// <summary>Sizes every per-mission and per-roster array (entries false / 0) and the mission bound.</summary>
    public void ConfigureLengths(int missionsPerMode, int trucks, int heroes)
    {
        if (missionsPerMode < 1 || trucks < 0 || heroes < 0) throw new ArgumentOutOfRangeException(nameof(missionsPerMode));
        tempMaxLevelNo = missionsPerMode - 1;
        RepeatImpossibleLevel = new bool[missionsPerMode];
        RepeatGtLevel = new bool[missionsPerMode];
        RepeatFlyingLevel = new bool[missionsPerMode];
        MissionFullEarning = new int[missionsPerMode];
        MissionLowEarning = new int[missionsPerMode];
        UnlockedCars = new bool[trucks];
        UnlockedCarsWithVideo = new bool[trucks];
        UnlockedHeros = new bool[heroes];
        UnlockedHerosWithVideo = new bool[heroes];
    }

    protected override void Awake()
    {
        var rt = Runtime!;
        if (!rt.TryRegisterSingleton(this))
        {
            // One profile per run: a boot scene loaded again must not bring a second, stale copy.
            IsDuplicate = true;
            Enabled = false;
            rt.Log.Warning("DataManager: a profile already exists; the new copy removes itself.");
            GameObject.Destroy(GameObject);
            return;
        }
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (!IsLoaded) LoadData();
    }

    /// <summary>Reads every stored value into its field, correcting what the load rules correct.</summary>
    public void LoadData()
    {
        var p = Prefs;
        DailyRewardVisit = p.GetInt("DailyRewardVisit");
        FirstVisit = p.GetInt("FirstVisit");
        Earning = p.GetInt("Earning");

        LoadRepeats(RepeatImpossibleLevel, "ImpossibleRepeatLevel");
        LoadRepeats(RepeatGtLevel, "GTRepeatLevel");
        LoadRepeats(RepeatFlyingLevel, "FlyingRepeatLevel");

        UnlockedLevelNoGT = LoadFrontier("UnlockedLevelNoGT");
        UnlockedLevelNoImpossible = LoadFrontier("UnlockedLevelNoImpossible");
        UnlockedLevelNoFlying = LoadFrontier("UnlockedLevelNoFlying");

        isImpossibleModeLocked = LoadModeLock("ImpossibleModeLocked", isImpossibleModeLocked);
        isFlyingModeLocked = LoadModeLock("FlyingModeLocked", isFlyingModeLocked);

        PlayerCompMechanizm = p.GetInt("PlayerCompleteMechanizm");
        PlayerEnterGame = p.GetInt("PlayerEnterGame");
        LoadedCarNoGT = p.GetInt("LoadedCarNoGT");
        LoadedCarNoImpossible = p.GetInt("LoadedCarNoImpossible");
        LoadedCarNoFlying = p.GetInt("LoadedCarNoFlying");
        carFillerGT = p.GetInt("carFillerGT");
        carFillerImpossible = p.GetInt("carFillerImpossible");
        carFillerFlying = p.GetInt("carFillerFlying");

        p.SetInt("Car0", 1);
        GetUnlockedCars();
        p.SetInt("Hero0", 1);
        GetUnlockedHeros();

        Sound = p.GetInt("Sound");
        ControlValue = p.GetInt("Controls");
        FlipControl = p.GetInt("FlipControl");
        QualityValue = p.GetInt("Quality");
        KeepStoredValuesInRange();
        IsLoaded = true;
    }

    private void LoadRepeats(bool[] flags, string prefix)
    {
        for (int n = 0; n < flags.Length; n++)
        {
            if (Prefs.GetInt(prefix + n) == 1) flags[n] = true;
        }
    }

    /// <summary>
    /// A mode's frontier is the first mission not yet passed, so one past the last mission means the
    /// whole mode is passed: the bound is <see cref="tempMaxLevelNo"/> + 1, or passing the last mission
    /// would be forgotten at the next launch.
    /// </summary>
    private int FrontierBound => tempMaxLevelNo + 1;

    private int LoadFrontier(string key)
    {
        if (Prefs.GetInt(key) > FrontierBound)
        {
            Runtime?.Log.Warning($"Profile: \"{key}\" = {Prefs.GetInt(key)} is outside 0..{FrontierBound}; set to {FrontierBound}.");
            Prefs.SetInt(key, FrontierBound);
        }
        return Prefs.GetInt(key);
    }

    private bool LoadModeLock(string key, bool current) => Prefs.GetInt(key) switch
    {
        0 => true,
        1 => false,
        _ => current,
    };

    /// <summary>Marks owned every truck whose "Car" + i key reads 1 (entries are never cleared here).</summary>
    public void GetUnlockedCars()
    {
        for (int i = 0; i < UnlockedCars.Length; i++)
        {
            if (Prefs.GetInt("Car" + i) == 1) UnlockedCars[i] = true;
        }
    }

    /// <summary>Marks owned every hero whose "Hero" + i key reads 1 (entries are never cleared here).</summary>
    public void GetUnlockedHeros()
    {
        for (int i = 0; i < UnlockedHeros.Length; i++)
        {
            if (Prefs.GetInt("Hero" + i) == 1) UnlockedHeros[i] = true;
        }
    }

    // ---- coins ----

    /// <summary>
    /// Adds <paramref name="AddCoins"/> to the balance and stores it. A negative amount is refused
    /// (spending goes through <see cref="DeductEarning"/>); the balance stops at <see cref="int.MaxValue"/>.
    /// </summary>
    /// <returns>False when the amount was refused.</returns>
    public bool SetEarning(int AddCoins)
    {
        if (AddCoins < 0)
        {
            Runtime?.Log.Warning($"DataManager: refused a negative grant of {AddCoins} coins.");
            return false;
        }
        Earning = (int)Math.Min((long)Earning + AddCoins, int.MaxValue);
        Prefs.SetInt("Earning", Earning);
        return true;
    }

    /// <summary>
    /// Takes <paramref name="DeductCoins"/> from the balance and stores it. Callers test
    /// <see cref="Earning"/> against the price first; a spend beyond the balance or a negative one is refused
    /// and changes nothing, so the balance never goes below 0.
    /// </summary>
    /// <returns>False when the spend was refused.</returns>
    public bool DeductEarning(int DeductCoins)
    {
        if (DeductCoins < 0 || DeductCoins > Earning)
        {
            Runtime?.Log.Warning($"DataManager: refused to spend {DeductCoins} coins from a balance of {Earning}.");
            return false;
        }
        Earning -= DeductCoins;
        Prefs.SetInt("Earning", Earning);
        return true;
    }

    // ---- missions ----

    /// <summary>Sets mode 0's highest unlocked mission number and stores it.</summary>
    public void SetUnLockedLevelGT(int UnlockedMissionNo) { UnlockedLevelNoGT = UnlockedMissionNo; Prefs.SetInt("UnlockedLevelNoGT", UnlockedMissionNo); }

    /// <summary>Sets mode 1's highest unlocked mission number and stores it.</summary>
    public void SetUnLockedLevelImpossible(int UnlockedMissionNo) { UnlockedLevelNoImpossible = UnlockedMissionNo; Prefs.SetInt("UnlockedLevelNoImpossible", UnlockedMissionNo); }

    /// <summary>Sets mode 2's highest unlocked mission number and stores it.</summary>
    public void SetUnLockedLevelFlying(int UnlockedMissionNo) { UnlockedLevelNoFlying = UnlockedMissionNo; Prefs.SetInt("UnlockedLevelNoFlying", UnlockedMissionNo); }

    /// <summary>Marks mission <paramref name="repeatLevelNo"/> of mode 0 as a repeat and stores it.</summary>
    public void SetGtRepeatLevel(int repeatLevelNo) => SetFlag(RepeatGtLevel, "GTRepeatLevel", repeatLevelNo);

    /// <summary>Marks mission <paramref name="repeatLevelNo"/> of mode 1 as a repeat and stores it.</summary>
    public void SetImpossibleRepeatLevel(int repeatLevelNo) => SetFlag(RepeatImpossibleLevel, "ImpossibleRepeatLevel", repeatLevelNo);

    /// <summary>Marks mission <paramref name="repeatLevelNo"/> of mode 2 as a repeat and stores it.</summary>
    public void SetFlyingRepeatLevel(int repeatLevelNo) => SetFlag(RepeatFlyingLevel, "FlyingRepeatLevel", repeatLevelNo);

    // ---- modes ----

    /// <summary>Unlocks mode 1 for good ("ImpossibleModeLocked" = 1).</summary>
    public void SetImpossibleModeUnlocked() { Prefs.SetInt("ImpossibleModeLocked", 1); isImpossibleModeLocked = false; }

    /// <summary>Unlocks mode 2 for good ("FlyingModeLocked" = 1).</summary>
    public void SetFlyingModeUnlocked() { Prefs.SetInt("FlyingModeLocked", 1); isFlyingModeLocked = false; }

    // ---- trucks and heroes ----

    /// <summary>Marks truck <paramref name="_SelectedCar"/> owned and stores it.</summary>
    public void SetUnlockedCars(int _SelectedCar) => SetFlag(UnlockedCars, "Car", _SelectedCar);

    /// <summary>Marks hero <paramref name="_SelectedHero"/> owned and stores it.</summary>
    public void SetUnlockedHero(int _SelectedHero) => SetFlag(UnlockedHeros, "Hero", _SelectedHero);

    /// <summary>
    /// Sets entry <paramref name="index"/> and stores prefix + index = 1. An index outside the array
    /// is a content fault: it is logged and nothing is stored, so no key for a missing truck,
    /// hero or mission ever enters the profile.
    /// </summary>
    private void SetFlag(bool[] flags, string prefix, int index)
    {
        if ((uint)index >= (uint)flags.Length)
        {
            Runtime?.Log.Error($"DataManager: {prefix} index {index} is outside 0..{flags.Length - 1}; nothing stored.");
            return;
        }
        flags[index] = true;
        Prefs.SetInt(prefix + index, 1);
    }

    /// <summary>Sets the truck mode 0's progress fills toward and stores it.</summary>
    public void SetLoadedCarNoGT(int _loadedCar) { LoadedCarNoGT = _loadedCar; Prefs.SetInt("LoadedCarNoGT", _loadedCar); }

    /// <summary>Sets the truck mode 1's progress fills toward and stores it.</summary>
    public void SetLoadedCarNoImpossible(int _loadedCar) { LoadedCarNoImpossible = _loadedCar; Prefs.SetInt("LoadedCarNoImpossible", _loadedCar); }

    /// <summary>Sets the truck mode 2's progress fills toward and stores it.</summary>
    public void SetLoadedCarNoFlying(int _loadedCar) { LoadedCarNoFlying = _loadedCar; Prefs.SetInt("LoadedCarNoFlying", _loadedCar); }

    /// <summary>Stores the current <see cref="carFillerGT"/> (the caller changes the field first).</summary>
    public void SetGenericFillGT() => Prefs.SetInt("carFillerGT", carFillerGT);

    /// <summary>Stores the current <see cref="carFillerImpossible"/>.</summary>
    public void SetGenericFillImpossible() => Prefs.SetInt("carFillerImpossible", carFillerImpossible);

    /// <summary>Stores the current <see cref="carFillerFlying"/>.</summary>
    public void SetGenericFillFlying() => Prefs.SetInt("carFillerFlying", carFillerFlying);

    /// <summary>Recomputes <see cref="allCarUnlock"/>: true when every truck is owned; an empty roster leaves it as it was.</summary>
    public void CheckAllCarsUnlock()
    {
        UnlockedCarCounter = 0;
        foreach (var owned in UnlockedCars) if (!owned) UnlockedCarCounter++;
        if (UnlockedCars.Length > 0) allCarUnlock = UnlockedCarCounter == 0;
        UnlockedCarCounter = 0;
    }

    /// <summary>Recomputes <see cref="allHeroUnlock"/> the same way over the heroes.</summary>
    public void CheckAllHeroUnlock()
    {
        UnlockedheroCounter = 0;
        foreach (var owned in UnlockedHeros) if (!owned) UnlockedheroCounter++;
        if (UnlockedHeros.Length > 0) allHeroUnlock = UnlockedheroCounter == 0;
        UnlockedheroCounter = 0;
    }

    // ---- settings and flags ----

    /// <summary>1 sound on, 0 off; key "Sound".</summary>
    public void SetMusicValue(int value) { Sound = value; Prefs.SetInt("Sound", value); }

    /// <summary>0 touch buttons, 1 steering wheel, 2 tilt; key "Controls".</summary>
    public void SetControlValue(int value) { ControlValue = value; Prefs.SetInt("Controls", value); }

    /// <summary>0 normal layout, 1 flipped; key "FlipControl".</summary>
    public void SetFlipControlValue(int value) { FlipControl = value; Prefs.SetInt("FlipControl", value); }

    /// <summary>Graphics quality choice; key "Quality".</summary>
    public void SetQualityValue(int value) { QualityValue = value; Prefs.SetInt("Quality", value); }

    /// <summary>Key "DailyRewardVisit".</summary>
    public void SetDailyRewardVisit(int value) { DailyRewardVisit = value; Prefs.SetInt("DailyRewardVisit", value); }

    /// <summary>Key "FirstVisit", written by the menu once it has stored the first-run settings.</summary>
    public void SetFirstVisit(int value) { FirstVisit = value; Prefs.SetInt("FirstVisit", value); }

    /// <summary>Key "PlayerEnterGame".</summary>
    public void SetPlayerEnter(int value) { PlayerEnterGame = value; Prefs.SetInt("PlayerEnterGame", value); }

    /// <summary>Key "PlayerCompleteMechanizm".</summary>
    public void SetPlayerCompMechanism(int value) { PlayerCompMechanizm = value; Prefs.SetInt("PlayerCompleteMechanizm", value); }
}
