/*
 * Takes a fresh measurement through DeviceRamCheck and turns its figures and thresholds into four
 * text lines, which stay empty until then or if no checker is registered.
 */
using System.Collections;
using System.Globalization;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Device;

/// <summary>Diagnostic panel with the memory figures, filled once 10 s of game time after it first becomes active.</summary>
public sealed class RamManager : Behaviour
{
    public string TotalRAM = "", AvailableRAM = "", RAMNeeded = "", RAMThreshold = "";

    protected override void Start() => StartCoroutine(Fill());

    private IEnumerator Fill()
    {
        yield return new WaitForSeconds(10f);
        var check = DeviceRamCheck.Instance;
        if (check == null) yield break;
        // Measuring also renews Ram_Ok, so this panel can change the ad verdict.
        check.Native_RAM_Check();
        TotalRAM = "Total RAM: " + G(check.totalMemoryMB) + " MB";
        AvailableRAM = "Available RAM: " + G(check.availableMemoryMB) + " MB";
        RAMNeeded = "RAM Needed: " + G(check.deviceMemNeeded) + " MB";
        RAMThreshold = "Min RAM For Ads: " + G(check.No_Ads_Threshold) + " MB";
    }

    /// <summary>
    /// Invariant culture keeps the decimal point in any locale: 1536.5 gives "1536.5".
    /// </summary>
    private static string G(float v) => v.ToString("G", CultureInfo.InvariantCulture);
}
