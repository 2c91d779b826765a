using RampTitans.Game.Mission;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Menu;

/// <summary>The panel chain: main menu → mode → mission → truck → hero, forwards and back.</summary>
public sealed partial class MainMenu
{
    private bool HasModeScreen => _PanelAndScripts.ModeSelectionPanel != null;
    private bool HasLevelScreen => _PanelAndScripts.LevelSelectionPanel != null;

    /// <summary>
    /// Play. On the very first visit with the remote loop setting on it goes straight into the first
    /// mode's play scene; otherwise on to mode selection.
    /// </summary>
    public void OpenModeSelectionFromMainMenu()
    {
        if (IsLoading) return;
        Ads?.LogPlayButton();
        var d = _dataManager;
        bool loop = Ads?.Menu_To_Gameplay_Loop == true;
        int entered = d?.PlayerEnterGame ?? 1;
        if (loop && entered == 0)
        {
            Ads?.Hide_All_Banner_Ad();
            Ads?.MainMenuPlay_Interstitial_Ad();
            Play(Clips?.Play_Clip);
            if (d != null) d.ModeNo = 0;
            LoadPlayScene(0);
        }
        else if (!loop || entered == 1)
        {
            Ads?.Hide_All_Banner_Ad();
            Ads?.MainMenuPlay_Interstitial_Ad();
            Play(Clips?.Play_Clip);
            _dataManager?.SetDailyRewardVisit(1);
            EnterModeSelection();
        }
    }

    /// <summary>Mode pair on, main panel off; without a mode screen, on with the profile's mode.</summary>
    internal void EnterModeSelection()
    {
        ModeStaus(true);
        MainPanel(false);
        if (HasModeScreen) ModeScreen?.IntializeModes();
        else EnterLevelSelection(arrivedBySkip: true);
    }

    /// <summary>Back from mode selection to the main menu.</summary>
    public void CloseModeSelectionforMainMenu()
    {
        Ads?.Show_MainMenuScreen_Banner_Ad();
        Ads?.Back_ModeToGarage_Interstitial_Ad();
        Play(Clips?.ModeSelectionBack_Clip);
        BackToMainMenu();
    }

    private void BackToMainMenu()
    {
        PlaceHero(characterPos);
        MainPanel(true);
        ModeStaus(false);
        DailyReward?.OpenIntializeDailyReward();
    }

    /// <summary>A mode was chosen: on to mission selection.</summary>
    public void OpenLevelSelectionFromModeSelection()
    {
        Ads?.Show_LevelSelection_Banner_Ad();
        Ads?.ModeSelection_Interstitial_Ad();
        Play(Clips?.ModeSelectBtnUnlocked_Clip);
        EnterLevelSelection(arrivedBySkip: false);
    }

    private void EnterLevelSelection(bool arrivedBySkip)
    {
        LevelStaus(true);
        ModeStaus(false);
        if (HasLevelScreen) LevelScreen?.IntializeMission();
        else EnterGarage(arrivedBySkip);
    }

    /// <summary>Back from mission selection to mode selection.</summary>
    public void CloseLevelSelectionForModeSelection()
    {
        Ads?.Hide_All_Banner_Ad();
        Ads?.Back_LevelToMode_Interstitial_Ad();
        Play(Clips?.LevelSelectionBack_Clip);
        BackToModeSelection();
    }

    private void BackToModeSelection()
    {
        LevelStaus(false);
        ModeStaus(true);
        if (HasModeScreen) ModeScreen?.IntializeModes();
        else
        {
            Ads?.Show_MainMenuScreen_Banner_Ad();
            BackToMainMenu();
        }
    }

    /// <summary>A mission was chosen: on to the truck garage.</summary>
    public void OpenGarageFromLevelSelection()
    {
        Ads?.Hide_All_Banner_Ad();
        Ads?.Show_VehicleSelection_Banner_Ad();
        Ads?.LevelSelection_Interstitial_Ad();
        Play(Clips?.LevelSelectBtnUnlocked_Clip);
        EnterGarage(arrivedBySkip: false);
    }

    private void EnterGarage(bool arrivedBySkip)
    {
        if (arrivedBySkip) Ads?.Show_VehicleSelection_Banner_Ad();
        if (Mover is { } m)
        {
            m.ChangePos(0);
            m.Enabled = true;
        }
        GarageStatus(true);
        HideCar(_dataManager?.SelectCar ?? 0);
        _PanelAndScripts.CarSelectionScript?.IntializeValues();
        LevelStaus(false);
    }

    /// <summary>Back from the garage: the truck on the platform, owned or not, becomes the menu's display truck.</summary>
    public void CloseGarageForLevelSelection()
    {
        if (IsCelebrating) return;
        Ads?.Hide_All_Banner_Ad();
        Ads?.Show_LevelSelection_Banner_Ad();
        Ads?.Back_GarageToMainMenu_Interstitial_Ad();
        Play(Clips?.CarGarageBack_Clip);
        var d = _dataManager;
        int shown = _PanelAndScripts.CarSelectionScript?._CarIndex ?? d?.SelectCar ?? 0;
        if (d != null)
        {
            d.SelectCar = shown;
            d.ChangeRide = false;
        }
        ShowOnlyCar(shown);
        if (Mover is { } m) m.Enabled = false;
        PlaceCamera(MainCamPos);
        GarageStatus(false);
        LevelStaus(true);
        if (HasLevelScreen) LevelScreen?.IntializeMission();
        else BackToModeSelection();
    }

    /// <summary>An owned truck was played: on to hero selection.</summary>
    public void OpenHeroSelectionFromGarage()
    {
        Ads?.GarageSelection_Interstitial_Ad();
        Play(Clips?.CarSelectBtn_Clip);
        Mover?.OnNext();
        HeroStatus(true);
        _PanelAndScripts.HeroSelectionScript?.IntializeValues();
        GarageStatus(false);
    }

    /// <summary>Back from hero selection to the garage.</summary>
    public void OpenGarageFromHeroSelection()
    {
        if (IsCelebrating) return;
        Ads?.Back_GarageToMainMenu_Interstitial_Ad();
        Play(Clips?.HeroGarageBack_Clip);
        Mover?.OnPrevious();
        if (_dataManager != null) _dataManager.ChangeHero = false;
        GarageStatus(true);
        _PanelAndScripts.CarSelectionScript?.IntializeValues();
        _PanelAndScripts.HeroSelectionScript?.RemovePreview();
        HeroStatus(false);
    }

    /// <summary>Shows the loading overlay and loads the play scene of <paramref name="mode"/> with the 4 s bar.</summary>
    internal void LoadPlayScene(int mode)
    {
        string scene = GameModes.SceneName(mode) ?? GameModes.SceneName(0)!;
        if (_dataManager is { } d)
        {
            // A pick made in the menu is the player's own: no trial swaps it at the start of the mission.
            d.TryOtherCarFromGameOver = false;
            d.TryOtherCharacterFromGameOver = false;
        }
        if (Loading?.GetComponent<Screens.LoadingManager>() is not { } lm)
        {
            Runtime!.Log.Error("MainMenu: no loading overlay; loading " + scene + " directly.");
            Runtime.Scenes.LoadSceneAsync(scene);
            return;
        }
        Loading.SetActive(true);
        lm.LoadScene(LoadSeconds, scene);
    }

    /// <summary>Whether the loading overlay is up (the menu takes no more presses then).</summary>
    public bool IsLoading => Loading != null && Loading.ActiveSelf;

    /// <summary>Whether an unlock celebration holds a panel (it takes no input for its 3 s).</summary>
    public bool IsCelebrating => particles != null && particles.ActiveSelf;

    private IModeSelectionScreen? ModeScreen => _PanelAndScripts.ModeSelectionScript?.GetComponent<IModeSelectionScreen>();
    private ILevelSelectionScreen? LevelScreen => _PanelAndScripts.LevelSelectionScript?.GetComponent<ILevelSelectionScreen>();

    public void GarageStatus(bool on) => Pair(_PanelAndScripts.CarSelectionPanel, _PanelAndScripts.CarSelectionScript?.GameObject, on);
    public void HeroStatus(bool on) => Pair(_PanelAndScripts.HeroSelectionPanel, _PanelAndScripts.HeroSelectionScript?.GameObject, on);
    public void ModeStaus(bool on) => Pair(_PanelAndScripts.ModeSelectionPanel, _PanelAndScripts.ModeSelectionScript, on);
    public void LevelStaus(bool on) => Pair(_PanelAndScripts.LevelSelectionPanel, _PanelAndScripts.LevelSelectionScript, on);
    private void MainPanel(bool on) => _PanelAndScripts.MainMenuPanel?.SetActive(on);

    private static void Pair(GameObject? panel, GameObject? script, bool on)
    {
        panel?.SetActive(on);
        script?.SetActive(on);
    }

    // ---- the garage's display models ----

    /// <summary>Shows display truck <paramref name="truck"/> alone.</summary>
    internal void ShowOnlyCar(int truck)
    {
        for (int i = 0; i < Cars.Length; i++) Cars[i]?.SetActive(i == truck);
        if (displayCarTxt != null) displayCarTxt.Value = (uint)truck < (uint)carNames.Length ? carNames[truck].ToUpperInvariant() : "";
    }

    internal void HideCar(int truck)
    {
        if ((uint)truck < (uint)Cars.Length) Cars[truck]?.SetActive(false);
    }

    /// <summary>Stands display hero <c>SelectHero</c> at <paramref name="at"/> and hides the others.</summary>
    internal void PlaceHero(Transform? at)
    {
        int hero = _dataManager?.SelectHero ?? 0;
        for (int i = 0; i < Characters.Length; i++)
        {
            var c = Characters[i];
            if (c == null) continue;
            if (i == hero && at != null)
            {
                c.Transform.Position = at.Position;
                c.Transform.Rotation = at.Rotation;
            }
            c.SetActive(i == hero && at != null);
        }
    }

    /// <summary>Hides the display hero (the hero screen shows its own preview).</summary>
    internal void HideHeroes()
    {
        foreach (var c in Characters) c?.SetActive(false);
    }

    private void PlaceCamera(Transform? pose)
    {
        if (MainCam == null || pose == null) return;
        MainCam.Position = pose.Position;
        MainCam.Rotation = pose.Rotation;
    }
}
