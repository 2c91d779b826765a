using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;

namespace RampTitans.Game.Device;

/// <summary>
/// Withholds ads on devices that are small or short of memory right now. <see cref="Ram_Ok"/> is the
/// verdict of the last check; thresholds come from the configuration document.
/// </summary>
public sealed class DeviceRamCheck : Behaviour
{
    public static DeviceRamCheck? Instance => GameRuntime.Current?.GetSingleton<DeviceRamCheck>();

    /// <summary>Least total memory for ads, in MB.</summary>
    public float deviceMemNeeded = 2048f;
    /// <summary>Last measured total memory, in MB.</summary>
    public float totalMemoryMB;
    /// <summary>Last measured available memory, in MB.</summary>
    public float availableMemoryMB;
    /// <summary>Least available memory for ads, in MB.</summary>
    public float No_Ads_Threshold = 300f;
    public bool Ram_Ok;

    /// <summary>Where the figures come from; the registered platform services' memory when null.</summary>
    public IDeviceMemory? Memory;

    protected override void Awake() => Runtime!.TryRegisterSingleton(this);

    /// <summary>Measures the device's memory, then decides <see cref="Ram_Ok"/>.</summary>
    public void Native_RAM_Check()
    {
        var source = Memory ?? Runtime?.GetSingleton<PlatformServices>()?.Memory;
        if (source?.Measure() is { } m)
        {
            totalMemoryMB = (float)(m.TotalBytes / 1048576.0);
            availableMemoryMB = (float)(m.AvailableBytes / 1048576.0);
        }
        RamCheck();
    }

    /// <summary>Decides <see cref="Ram_Ok"/> from the stored figures without measuring.</summary>
    public void RamCheck() => Ram_Ok = totalMemoryMB >= deviceMemNeeded && availableMemoryMB >= No_Ads_Threshold;
}
