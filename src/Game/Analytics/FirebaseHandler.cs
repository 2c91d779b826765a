/*
 * Brings analytics up in two stages: Awake registers the component as the runtime's singleton so
 * that Instance can find it, then Start asks the Firebase service for a dependency check whose
 * callback opens the gate for events. Until that callback reports Available, events are only
 * written to the debug log; they are not queued for later. Consent does not pass through this gate
 * and goes to the service whenever one exists.
 */
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;

namespace RampTitans.Game.Analytics;

/// <summary>Starts Firebase, logs parameterless events once it is ready and passes consent on.</summary>
public sealed class FirebaseHandler : Behaviour
{
    public static FirebaseHandler? Instance => GameRuntime.Current?.GetSingleton<FirebaseHandler>();

    /// <summary>
    /// Holds this failure value until the dependency check reports, so it alone does not prove that
    /// a check has failed.
    /// </summary>
    public FirebaseDependencyStatus dependencyStatus = FirebaseDependencyStatus.UnavailableOther;
    public bool firebaseInitialized;
    public FirebaseConsentStatus? _consentStatus;
    public Dictionary<FirebaseConsentType, FirebaseConsentStatus> consentdata = new();

    /// <summary>
    /// Looked up afresh on each use; null without a runtime or platform services, which callers
    /// must allow for.
    /// </summary>
    private IFirebaseAnalyticsService? Firebase => Runtime?.GetSingleton<PlatformServices>()?.Firebase;

    protected override void Awake() => Runtime!.TryRegisterSingleton(this);

    protected override void Start()
    {
        var fb = Firebase;
        if (fb == null) return;
        fb.CheckAndFixDependencies(status =>
        {
            // The check may answer after this object is destroyed; its state and Runtime are then
            // left alone.
            if (IsDestroyed) return;
            dependencyStatus = status;
            var log = Runtime!.Log;
            if (status == FirebaseDependencyStatus.Available)
            {
                fb.SetAnalyticsCollectionEnabled(true);
                log.Debug("Enabling data collection.");
                log.Debug("Fire Base Is Configured Properly :- " + status);
                // Set only after collection is enabled, since Log_MyFireBase_Event starts sending
                // once this is true.
                firebaseInitialized = true;
            }
            else log.Error(string.Format("Could not resolve all Firebase dependencies: {0}", status));
        });
    }

    public void Log_MyFireBase_Event(string EventName)
    {
        if (firebaseInitialized && Firebase is { } fb) fb.LogEvent(EventName);
        else Runtime?.Log.Debug("cannot Log FireBase Event: " + EventName + " .Because firebase is not initialized Yet.");
    }

    /// <summary>The player's consent: '1' granted, anything else denied, for all four consent types.</summary>
    public void SendFirebaseConsentDetail(char ad_Personalization)
    {
        // Compares with the character '1', not the number 1: '0' or a blank gives Denied.
        var status = ad_Personalization == '1' ? FirebaseConsentStatus.Granted : FirebaseConsentStatus.Denied;
        _consentStatus = status;
        // A later answer replaces the earlier one.
        consentdata[FirebaseConsentType.AnalyticsStorage] = status;
        consentdata[FirebaseConsentType.AdStorage] = status;
        consentdata[FirebaseConsentType.AdUserData] = status;
        consentdata[FirebaseConsentType.AdPersonalization] = status;
        // Hands over a copy, so later writes to consentdata cannot alter the dictionary the
        // service received.
        Firebase?.SetConsent(new Dictionary<FirebaseConsentType, FirebaseConsentStatus>(consentdata));
    }
}
