/*
 * Sends ad revenue and the player's data-sharing choice to the platform's Adjust service. The
 * service is looked up at each call, and without one the call does nothing. GDPRWork calls
 * AdjustUpdateOption once the consent form has been dismissed without an error.
 */
using System.Globalization;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;

namespace RampTitans.Game.Ads;

/// <summary>Ad revenue and the player's data-sharing consent for Adjust.</summary>
public sealed class AdjustHandler : Behaviour
{
    public static AdjustHandler? Instance => GameRuntime.Current?.GetSingleton<AdjustHandler>();

    public int AdsPersonalized;
    public int AdUserData;
    public int EurArea;

    private IAdjustService? Adjust => Runtime?.GetSingleton<PlatformServices>()?.Adjust;

    // Every creation takes over.
    protected override void Awake() => Runtime!.SetSingleton(this);

    /// <summary>
    /// ValueMicros counts millionths: 2500000 is sent as 2.5.
    /// </summary>
    public void SendAdmobRevEvent(AdValue value) =>
        Adjust?.TrackAdRevenue(new AdjustAdRevenue("admob_sdk", (float)value.ValueMicros / 1000000f, "USD"));

    /// <summary>
    /// MAX revenue goes out as it comes, with no division; format and unit id are joined, as in
    /// "BANNER_abc".
    /// </summary>
    public void SendMaxRevEvent(string adUnitId, MaxAdInfo info) =>
        Adjust?.TrackAdRevenue(new AdjustAdRevenue("applovin_max_sdk", info.Revenue, "USD", info.NetworkName, info.AdFormat + "_" + adUnitId));

    /// <summary>Consent for sharing data with Google's ad partners ("google_dma").</summary>
    public void AdjustUpdateOption(string isEurArea, char isAdsPersonalized, char isAdUserData)
    {
        // Only '1' counts as consent; an unset character becomes 0 like a refusal.
        AdUserData = isAdUserData == '1' ? 1 : 0;
        AdsPersonalized = isAdsPersonalized == '1' ? 1 : 0;
        var options = new Dictionary<string, IReadOnlyDictionary<string, string>>
        {
            ["google_dma"] = new Dictionary<string, string>
            {
                ["eea"] = isEurArea,
                ["ad_personalization"] = AdsPersonalized.ToString(CultureInfo.InvariantCulture),
                ["ad_user_data"] = AdUserData.ToString(CultureInfo.InvariantCulture),
            },
        };
        Adjust?.TrackThirdPartySharing(null, options);
    }
}
