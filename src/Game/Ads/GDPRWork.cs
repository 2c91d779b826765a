using RampTitans.Game.Analytics;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;

namespace RampTitans.Game.Ads;

/// <summary>
/// The consent flow at start: update the consent information, load the form, show it when consent is
/// required, and pass the player's answer to Firebase, Adjust and MAX.
/// </summary>
public sealed class GDPRWork : Behaviour
{
    public IConsentForm? _consentForm;
    public List<char> purposeConsents = new();
    public List<char> purposeConsentsDefault = Enumerable.Repeat('0', 11).ToList();
    public string purposeOneString = "", purposetwoString = "", purposethreeString = "", purposefourString = "";
    /// <summary>'1' when the player consented in the form, '0' when refused; unset until answered.</summary>
    public char ispersonlizd;

    private IConsentService? Consent => Runtime?.GetSingleton<PlatformServices>()?.Consent;

    protected override void Start()
    {
        var consent = Consent;
        if (consent == null) return;
        var rt = Runtime!;
        var parameters = new ConsentRequestParameters(false, false, new[] { SettingsReader.Text(rt, "consent.test_device_id", "00000000000000000000000000000000") });
        consent.RequestInfoUpdate(parameters, error =>
        {
            if (error != null) { rt.Log.Error(error); return; }
            if (consent.IsFormAvailable) LoadConsentForm(consent);
        });
    }

    private void LoadConsentForm(IConsentService consent)
    {
        consent.LoadForm((form, error) =>
        {
            if (IsDestroyed) return;
            if (error != null || form == null) { Runtime!.Log.Error(error ?? "No consent form."); return; }
            _consentForm = form;
            if (consent.Status == ConsentStatus.Required) form.Show(dismissError => OnDismissed(consent, dismissError));
        });
    }

    private void OnDismissed(IConsentService consent, string? error)
    {
        if (IsDestroyed) return;
        if (error != null) { Runtime!.Log.Error(error); return; }
        // What the player chose goes out; a refusal is never reported as consent.
        ispersonlizd = consent.PlayerConsented == true ? '1' : '0';
        FirebaseHandler.Instance?.SendFirebaseConsentDetail(ispersonlizd);
        AdjustHandler.Instance?.AdjustUpdateOption("1", ispersonlizd, ispersonlizd);
        MaxMediationController.Instance?.SetUserConsent(ispersonlizd == '1');
        LoadConsentForm(consent);
    }
}
