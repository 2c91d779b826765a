/*
 * Checks how the player profile is loaded, changed and saved, with an in-memory store in place of
 * the device's. A test may fill the store first, boots a game over it through ProfileHost, calls
 * the profile's setters, and then compares three views: the profile's fields, the raw keys in the
 * store, and a second profile loaded from the same store. The later tests cover the life of the
 * DataManager object across scene loads, between games run side by side, and with a store supplied
 * by the host.
 */
using RampTitans.Game.Profile;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Prefs;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Profile;

public sealed class DataManagerTests
{
    [Fact]
    public void Fresh_install_loads_the_first_run_profile()
    {
        var prefs = new MemoryPreferences();
        using var host = ProfileHost.Boot(prefs);
        var dm = host.Profile();

        Assert.True(dm.IsLoaded);
        Assert.Equal(0, dm.Earning);
        Assert.Equal((0, 0, 0), (dm.UnlockedLevelNoGT, dm.UnlockedLevelNoImpossible, dm.UnlockedLevelNoFlying));
        Assert.True(dm.isImpossibleModeLocked);
        Assert.True(dm.isFlyingModeLocked);
        // The array lengths are the rosters set in ProfileHost, five trucks and four heroes. The
        // first of each is owned from the start.
        Assert.Equal(new[] { true, false, false, false, false }, dm.UnlockedCars);
        Assert.Equal(new[] { true, false, false, false }, dm.UnlockedHeros);
        Assert.Equal(0, dm.Sound);
        Assert.Equal((3, 3), (dm.ImpossibleModeVideoCounter, dm.FlyingModeVideoCounter));
        Assert.All(dm.RepeatGtLevel, Assert.False);
        // The starting truck and hero are written to the store during the load, though no setter
        // has been called.
        Assert.Equal(1, prefs.GetInt("Car0"));
        Assert.Equal(1, prefs.GetInt("Hero0"));
        Assert.True(dm.NormalMenu);
    }

    [Fact]
    public void Load_corrects_what_it_must_and_reads_the_rest_as_stored()
    {
        var prefs = new MemoryPreferences();
        // A stored 0 for the first truck and hero must be overruled, or a player could be left
        // with nothing to drive or play.
        prefs.SetInt("Car0", 0);
        prefs.SetInt("Hero0", 0);
        prefs.SetInt("Car3", 1);
        prefs.SetInt("Car2", 2);             // only 1 means owned
        prefs.SetInt("UnlockedLevelNoGT", 25);
        prefs.SetInt("UnlockedLevelNoFlying", 7);
        // Despite the key's name a stored 1 means unlocked. A missing key leaves the mode locked,
        // as the fresh install shows, while a value such as 5 sets nothing and the field keeps its
        // initial false.
        prefs.SetInt("ImpossibleModeLocked", 1);
        prefs.SetInt("FlyingModeLocked", 5); // neither 0 nor 1: the field keeps its default
        prefs.SetInt("GTRepeatLevel3", 1);
        prefs.SetInt("GTRepeatLevel4", 0);
        // 19 is the last index in a list of 20 missions, so this covers the upper end of the loop
        // that reads the flags.
        prefs.SetInt("ImpossibleRepeatLevel19", 1);
        prefs.SetInt("Earning", 1234);
        prefs.SetInt("Controls", 2);
        prefs.SetInt("carFillerImpossible", 75);
        prefs.SetInt("LoadedCarNoFlying", 4);
        prefs.SetInt("PlayerCompleteMechanizm", 6);

        using var host = ProfileHost.Boot(prefs);
        var dm = host.Profile();

        Assert.True(dm.UnlockedCars[0]);
        Assert.True(dm.UnlockedHeros[0]);
        Assert.Equal(1, prefs.GetInt("Car0"));
        Assert.Equal(new[] { true, false, false, true, false }, dm.UnlockedCars);
        // One past the last mission (every mission passed) is the highest frontier there is.
        Assert.Equal(20, dm.UnlockedLevelNoGT);
        Assert.Equal(20, prefs.GetInt("UnlockedLevelNoGT"));
        Assert.Equal(7, dm.UnlockedLevelNoFlying);
        Assert.False(dm.isImpossibleModeLocked);
        Assert.False(dm.isFlyingModeLocked);
        Assert.True(dm.RepeatGtLevel[3]);
        Assert.False(dm.RepeatGtLevel[4]);
        Assert.True(dm.RepeatImpossibleLevel[19]);
        Assert.False(dm.RepeatFlyingLevel[19]);
        Assert.Equal(1234, dm.Earning);
        Assert.Equal(2, dm.ControlValue);
        Assert.Equal(75, dm.carFillerImpossible);
        Assert.Equal(4, dm.LoadedCarNoFlying);
        Assert.Equal(6, dm.PlayerCompMechanizm);
    }

    [Fact]
    public void Every_setter_is_seen_by_a_profile_reopened_over_the_same_store()
    {
        var prefs = new MemoryPreferences();
        using (var first = ProfileHost.Boot(prefs))
        {
            var dm = first.Profile();
            // SetEarning adds to the balance and does not replace it; 500 less the 120 deducted
            // leaves the 380 expected below.
            dm.SetEarning(500);
            dm.DeductEarning(120);
            dm.SetUnLockedLevelGT(4);
            dm.SetUnLockedLevelImpossible(2);
            dm.SetUnLockedLevelFlying(19);
            dm.SetGtRepeatLevel(1);
            dm.SetImpossibleRepeatLevel(2);
            dm.SetFlyingRepeatLevel(3);
            dm.SetImpossibleModeUnlocked();
            dm.SetUnlockedCars(4);
            dm.SetUnlockedHero(2);
            // The three modes get different values here and in the fill levels, so a setter that
            // wrote another mode's key would be caught.
            dm.SetLoadedCarNoGT(1);
            dm.SetLoadedCarNoImpossible(2);
            dm.SetLoadedCarNoFlying(3);
            // The fill setters take no argument: they store what the field holds, so the field
            // must be set before the call.
            dm.carFillerGT = 25; dm.SetGenericFillGT();
            dm.carFillerImpossible = 50; dm.SetGenericFillImpossible();
            dm.carFillerFlying = 100; dm.SetGenericFillFlying();
            dm.SetMusicValue(1);
            dm.SetControlValue(2);
            dm.SetFlipControlValue(1);
            dm.SetQualityValue(3);
            dm.SetDailyRewardVisit(1);
            dm.SetFirstVisit(1);
            dm.SetPlayerEnter(1);
            dm.SetPlayerCompMechanism(9);
            // Run-time values are not stored.
            dm.SelectCar = 3; dm.ModeNo = 2; dm.ImpossibleModeVideoCounter = 1;
        }

        // The keys are the saved game's format, letter for letter.
        var expected = new Dictionary<string, int>
        {
            ["Earning"] = 380, ["UnlockedLevelNoGT"] = 4, ["UnlockedLevelNoImpossible"] = 2, ["UnlockedLevelNoFlying"] = 19,
            ["GTRepeatLevel1"] = 1, ["ImpossibleRepeatLevel2"] = 1, ["FlyingRepeatLevel3"] = 1, ["ImpossibleModeLocked"] = 1,
            ["Car4"] = 1, ["Hero2"] = 1, ["LoadedCarNoGT"] = 1, ["LoadedCarNoImpossible"] = 2, ["LoadedCarNoFlying"] = 3,
            ["carFillerGT"] = 25, ["carFillerImpossible"] = 50, ["carFillerFlying"] = 100, ["Sound"] = 1, ["Controls"] = 2,
            ["FlipControl"] = 1, ["Quality"] = 3, ["DailyRewardVisit"] = 1, ["FirstVisit"] = 1, ["PlayerEnterGame"] = 1,
            ["PlayerCompleteMechanizm"] = 9,
        };
        // Reads the keys straight from the store, since a reopened profile alone would not notice
        // a key renamed in both saving and loading. The message names the key that differs.
        foreach (var (key, value) in expected) Assert.True(prefs.GetInt(key) == value, $"{key} = {prefs.GetInt(key)}, expected {value}");

        // The first game is closed by now, so whatever this profile knows has come from the store.
        using var second = ProfileHost.Boot(prefs);
        var again = second.Profile();
        Assert.Equal(380, again.Earning);
        Assert.Equal((4, 2, 19), (again.UnlockedLevelNoGT, again.UnlockedLevelNoImpossible, again.UnlockedLevelNoFlying));
        Assert.True(again.RepeatGtLevel[1] && again.RepeatImpossibleLevel[2] && again.RepeatFlyingLevel[3]);
        Assert.False(again.RepeatGtLevel[2]);
        Assert.False(again.isImpossibleModeLocked);
        Assert.True(again.isFlyingModeLocked);
        Assert.Equal(new[] { true, false, false, false, true }, again.UnlockedCars);
        Assert.Equal(new[] { true, false, true, false }, again.UnlockedHeros);
        Assert.Equal((1, 2, 3), (again.LoadedCarNoGT, again.LoadedCarNoImpossible, again.LoadedCarNoFlying));
        Assert.Equal((25, 50, 100), (again.carFillerGT, again.carFillerImpossible, again.carFillerFlying));
        Assert.Equal((1, 2, 1, 3), (again.Sound, again.ControlValue, again.FlipControl, again.QualityValue));
        Assert.Equal((1, 1, 1, 9), (again.DailyRewardVisit, again.FirstVisit, again.PlayerEnterGame, again.PlayerCompMechanizm));
        // These three are back at their starting values, 0, 0 and 3, although the first game had
        // set them to 3, 2 and 1.
        Assert.Equal((0, 0, 3), (again.SelectCar, again.ModeNo, again.ImpossibleModeVideoCounter));
    }

    [Fact]
    public void Coins_never_go_negative_and_never_wrap()
    {
        var prefs = new MemoryPreferences();
        using var host = ProfileHost.Boot(prefs);
        var dm = host.Profile();

        Assert.True(dm.SetEarning(100));
        // Both setters answer whether they were carried out. A deduction above the balance or
        // below zero is refused whole, with nothing taken, while one of exactly the balance is
        // accepted and leaves 0.
        Assert.False(dm.DeductEarning(101));
        Assert.False(dm.DeductEarning(-5));
        Assert.False(dm.SetEarning(-50));
        Assert.Equal(100, dm.Earning);
        Assert.True(dm.DeductEarning(100));
        Assert.Equal(0, prefs.GetInt("Earning"));

        // The balance is 0 here, so this brings it to one below the largest int. Adding 300 would
        // wrap to a negative number in plain int arithmetic; the sum has to stop at int.MaxValue
        // instead.
        dm.SetEarning(int.MaxValue - 1);
        dm.SetEarning(300);
        Assert.Equal(int.MaxValue, dm.Earning);
        Assert.Equal(int.MaxValue, prefs.GetInt("Earning"));
    }

    /// <summary>
    /// The rows take the index just below the range, the first one past its end (truck 5 of trucks
    /// 0 to 4) and one far outside. Each must leave store and fields unchanged and be reported in
    /// the log.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, -1)]
    [InlineData(ProfileHost.Trucks, ProfileHost.Heroes, ProfileHost.Missions)]
    [InlineData(1000, 1000, 1000)]
    public void An_index_outside_the_rosters_stores_nothing(int truck, int hero, int mission)
    {
        var prefs = new MemoryPreferences();
        using var host = ProfileHost.Boot(prefs);
        var dm = host.Profile();

        dm.SetUnlockedCars(truck);
        dm.SetUnlockedHero(hero);
        dm.SetGtRepeatLevel(mission);

        Assert.False(prefs.HasKey("Car" + truck));
        Assert.False(prefs.HasKey("Hero" + hero));
        Assert.False(prefs.HasKey("GTRepeatLevel" + mission));
        Assert.Equal(new[] { true, false, false, false, false }, dm.UnlockedCars);
        Assert.Equal(new[] { true, false, false, false }, dm.UnlockedHeros);
        Assert.All(dm.RepeatGtLevel, Assert.False);
        Assert.True(host.Runtime.Log.Contains("outside"));
    }

    [Fact]
    public void All_owned_checks_follow_the_rosters()
    {
        using var host = ProfileHost.Boot(new MemoryPreferences());
        var dm = host.Profile();
        // Buys trucks 1 to 3. Truck 0 is owned from the start, so just the last is missing and the
        // first check must say no.
        for (int i = 1; i < ProfileHost.Trucks - 1; i++) dm.SetUnlockedCars(i);

        dm.CheckAllCarsUnlock();
        Assert.False(dm.allCarUnlock);
        dm.SetUnlockedCars(ProfileHost.Trucks - 1);
        // The check is called again after the purchase because the test reads the flag as the
        // check's result.
        dm.CheckAllCarsUnlock();
        Assert.True(dm.allCarUnlock);

        dm.CheckAllHeroUnlock();
        Assert.False(dm.allHeroUnlock);
        for (int i = 1; i < ProfileHost.Heroes; i++) dm.SetUnlockedHero(i);
        dm.CheckAllHeroUnlock();
        Assert.True(dm.allHeroUnlock);

        // An empty roster leaves the flag as it was.
        dm.UnlockedHeros = Array.Empty<bool>();
        dm.CheckAllHeroUnlock();
        Assert.True(dm.allHeroUnlock);
    }

    [Fact]
    public void The_profile_survives_scene_loads_and_a_second_boot_keeps_the_first()
    {
        var prefs = new MemoryPreferences();
        using var host = ProfileHost.Boot(prefs);
        var dm = host.Profile();
        // SelectCar is not stored, so finding 3 after the scene change proves that the same object
        // lived on; a reloaded profile would have 0.
        dm.SelectCar = 3;
        dm.SetEarning(10);

        // The runtime is entered for the call alone and left before the host steps; the new scene
        // is looked at after that step.
        using (host.Runtime.Enter()) host.Runtime.Scenes.LoadScene("Garage");
        host.Step();
        Assert.Same(dm, host.Profile());
        Assert.False(dm.IsDestroyed);
        Assert.Equal(3, dm.SelectCar);

        prefs.SetInt("Earning", 999); // a fresh load would see this
        // Loading the boot scene again creates another DataManager. The first must win: its
        // balance stays 10, not the 999 now in the store, and after two frames it is the only one
        // left, inactive ones included.
        using (host.Runtime.Enter()) host.Runtime.Scenes.LoadScene("Boot");
        host.Step(2);
        Assert.Same(dm, host.Profile());
        Assert.Equal(10, dm.Earning);
        Assert.Single(host.Runtime.FindObjectsOfType<DataManager>(includeInactive: true));
    }

    [Fact]
    public void Games_side_by_side_each_have_their_own_profile()
    {
        using var a = ProfileHost.Boot(new MemoryPreferences());
        using var b = ProfileHost.Boot(new MemoryPreferences());
        // Both games are open at once, so a profile held in a plain static shared between them
        // would show the 7 coins in the other game too.
        a.Profile().SetEarning(7);
        Assert.NotSame(a.Profile(), b.Profile());
        Assert.Equal(0, b.Profile().Earning);
    }

    [Fact]
    public void A_store_registered_by_the_host_is_used_when_the_scene_sets_none()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("Earning", 42);
        // Builds its own boot scene because the one in ProfileHost assigns Preferences, and here
        // that must stay unset for the registered store to be picked up.
        var scenes = new SceneRegistry().Register("Boot", _ => new GameObject("DataManager").AddComponent<DataManager>());
        using var host = new HeadlessHost(scenes);
        // Registered before the boot, since the profile reads its values while the game starts.
        host.Runtime.TryRegisterSingleton<IPreferences>(prefs);
        host.Boot("Boot");

        Assert.Equal(42, host.Profile().Earning);
        Assert.Same(prefs, host.Profile().Prefs);
    }
}
