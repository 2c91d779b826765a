using System.Globalization;
using RampTitans.Platform.Prefs;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;

namespace RampTitans.Game.Ads;

/// <summary>Test bench for rewarded videos: a balance of its own ("TotalEarning") that a watched video raises by 10.</summary>
public sealed class CurrencyManager : Behaviour
{
    public const string BalanceKey = "TotalEarning";
    public static CurrencyManager? Instance => GameRuntime.Current?.GetSingleton<CurrencyManager>();

    /// <summary>The balance as shown.</summary>
    public string CurrencyText = "";
    public MaxMediationController? MAXManager;
    public GoogleAdMobController? AdmobManager;
    /// <summary>Where the balance is kept; the platform services' store when null.</summary>
    public IPreferences? Preferences;

    private IPreferences? Prefs => Preferences ?? Runtime?.GetSingleton<PlatformServices>()?.Preferences;

    protected override void Awake()
    {
        if (!Runtime!.TryRegisterSingleton(this)) GameObject.Destroy(GameObject);
    }

    protected override void Start() => Show();

    private void Show() => CurrencyText = (Prefs?.GetInt(BalanceKey) ?? 0).ToString(CultureInfo.InvariantCulture);

    public void UpdateCurrencyAmount(int Amount)
    {
        if (Prefs is { } p) p.SetInt(BalanceKey, p.GetInt(BalanceKey) + Amount);
        Show();
    }

    public void TestRewardedCallMAX() => MAXManager?.ShowRewardedAd(() => UpdateCurrencyAmount(10));
    public void TestRewardedCallAdmob() => AdmobManager?.ShowRewardedAd(() => UpdateCurrencyAmount(10));
}
