/*
 * Combines the reachability checker's status with the device's own network state into
 * InternetAccess and the offline panel's visibility. Awake subscribes to status changes and asks
 * for a first check. From then on Update polls and sets both flag and panel, while the event
 * handler sets only the flag. Both paths do nothing unless the remote CheckInternet value is on.
 */
using RampTitans.Game.Ads;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;

namespace RampTitans.Game.Device;

/// <summary>Watches the connection and covers the game with the offline panel while it is missing (when configured).</summary>
public sealed class NetCheckerUser : Behaviour
{
    public static NetCheckerUser? Instance => GameRuntime.Current?.GetSingleton<NetCheckerUser>();

    /// <summary>The offline panel (carries a <see cref="NetCheckPanel"/>).</summary>
    public GameObject? NoInternet;
    public bool InternetAccess;

    private PlatformServices? _services;
    private PlatformServices? Services => _services ??= Runtime?.GetSingleton<PlatformServices>();

    protected override void Awake()
    {
        var existing = Runtime!.GetSingleton<NetCheckerUser>();
        if (existing == null) Runtime.SetSingleton(this);
        else
        {
            GameObject.Destroy(existing);
            Runtime.SetSingleton<NetCheckerUser>(null);
        }
        if (Services is { } s) s.Reachability.StatusChanged += OnNetStatusChanged;
        CheckNow();
    }

    protected override void OnDestroy()
    {
        // Uses the cached field, not the property, so teardown does no new lookup; null means
        // nothing was subscribed.
        if (_services != null) _services.Reachability.StatusChanged -= OnNetStatusChanged;
    }

    public void CheckNow() => Services?.Reachability.CheckNow(false, true);

    protected override void Update()
    {
        if (RemoteValues.Instance?.LoadRemoteValues.Other_Varibles.Check_Device_Internet == true) CheckAutoNetStatus();
    }

    public void CheckAutoNetStatus()
    {
        var s = Services;
        var rv = RemoteValues.Instance;
        if (s == null || rv == null || !rv.CheckInternet) return;
        if (s.Reachability.Status == NetStatus.Connected)
        {
            // Connected alone is not enough: if the device's network is NotReachable, the flag
            // goes false and the panel shows.
            bool usable = s.NetworkReachability.Reachability != NetworkReachability.NotReachable;
            InternetAccess = usable;
            SetPanel(!usable);
        }
        else
        {
            InternetAccess = false;
            SetPanel(true);
            Runtime!.Log.Info("No internet");
        }
    }

    private void SetPanel(bool on)
    {
        // The poll calls this each frame, so the panel is switched only when its state differs.
        if (NoInternet != null && NoInternet.ActiveSelf != on) NoInternet.SetActive(on);
    }

    public void OnNetStatusChanged()
    {
        var s = Services;
        if (s == null || RemoteValues.Instance?.CheckInternet != true) return;
        // A status not listed here leaves InternetAccess at its last value.
        switch (s.Reachability.Status)
        {
            case NetStatus.Connected: InternetAccess = true; break;
            case NetStatus.PendingCheck or NetStatus.NoDNSConnection or NetStatus.WalledGarden: InternetAccess = false; break;
        }
    }
}
