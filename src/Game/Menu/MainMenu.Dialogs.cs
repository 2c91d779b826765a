using RampTitans.Game.Screens;
using RampTitans.Platform.Services;

namespace RampTitans.Game.Menu;

/// <summary>The main menu's dialogs: settings, shop, quit, and the rate-us and more-games links.</summary>
public sealed partial class MainMenu
{
    /// <summary>The setting with the address of the game's own store page (rate us).</summary>
    public const string StorePageSetting = "links.store_page";
    /// <summary>The setting with the address of the maker's other games.</summary>
    public const string MoreGamesSetting = "links.more_games";

    public void SettingFunc(bool open)
    {
        if (!open)
        {
            SettingPanel?.SetActive(false);
            return;
        }
        Play(Clips?.OpenSetting_Clip);
        SettingPanel?.SetActive(true);
        SettingPanel?.GetComponent<Settings>()?.FetchSettings();
    }

    public void ShopFunc(bool open)
    {
        if (!open)
        {
            ShopPanel?.SetActive(false);
            return;
        }
        Play(Clips?.OpenShop_Clip);
        ShopPanel?.SetActive(true);
        if (ShopPanel?.GetComponent<ShopPanel>() is { } shop)
        {
            shop._dataManager ??= _dataManager;
            shop._Menu ??= this;
            shop.Intialization();
        }
    }

    public void QuitFunc(bool open)
    {
        if (open)
        {
            Ads?.Hide_All_Banner_Ad();
            Ads?.Show_ExitPanel_SquareBanner_Ad();
            Ads?.ExitButton_Interstitial_Ad();
            ExitPanel?.SetActive(true);
            Play(Clips?.ExitGame_Clip);
        }
        else
        {
            Ads?.Hide_All_SquareBanner_Ad();
            Ads?.Show_MainMenuScreen_Banner_Ad();
            ExitPanel?.SetActive(false);
            Play(Clips?.ExitGameNo_Clip);
        }
    }

    /// <summary>Quits the game.</summary>
    public void QuitGame()
    {
        Play(Clips?.ExitGameYes_Clip);
        Runtime!.Log.Info("MainMenu: the player quit the game.");
        Runtime.Quit();
    }

    public void OpenRateUs()
    {
        Play(Clips?.RateUs_Clip);
        OpenLink(StorePageSetting);
    }

    public void MoreGames()
    {
        Play(Clips?.MoreApp_Clip);
        OpenLink(MoreGamesSetting);
    }

    /// <summary>Opens the address held by <paramref name="setting"/>; the opener takes only http(s) addresses.</summary>
    private void OpenLink(string setting)
    {
        var rt = Runtime!;
        string url = SettingsReader.Text(rt, setting, "");
        if (url.Length == 0)
        {
            rt.Log.Warning($"MainMenu: no address is set ({setting}).");
            return;
        }
        if (rt.GetSingleton<PlatformServices>()?.Links.Open(url) != true) rt.Log.Warning($"MainMenu: {url} could not be opened.");
    }
}
