using System.Numerics;
using RampTitans.Platform.Prefs;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Services;

public enum ConsentStatus { Unknown = 0, NotRequired = 1, Required = 2, Obtained = 3 }

/// <summary>Parameters of a consent-information update.</summary>
public sealed record ConsentRequestParameters(bool TagForUnderAgeOfConsent, bool DebugGeographyEnabled, IReadOnlyList<string> TestDeviceHashedIds);

/// <summary>A loaded consent form.</summary>
public interface IConsentForm
{
    /// <summary>Shows the form; <paramref name="dismissed"/> gets null or an error text once the player answered.</summary>
    void Show(Action<string?> dismissed);
}

/// <summary>The user-messaging consent service. Completions come on the main loop.</summary>
public interface IConsentService
{
    ConsentStatus Status { get; }
    bool IsFormAvailable { get; }
    /// <summary>What the player answered: true consented, false refused, null never asked.</summary>
    bool? PlayerConsented { get; }
    void RequestInfoUpdate(ConsentRequestParameters parameters, Action<string?> done);
    void LoadForm(Action<IConsentForm?, string?> done);
}

/// <summary>
/// Local consent: the form is an overlay asked once per install; the answer is kept in the
/// preference store ("consent.answered", "consent.granted"). The setting "consent.required"
/// (default true) says whether the player's region needs the form at all.
/// </summary>
public sealed class LocalConsentService : IConsentService
{
    public const string AnsweredKey = "consent.answered", GrantedKey = "consent.granted";
    private readonly GameRuntime _runtime;
    private readonly IPreferences _prefs;
    private readonly AdOverlaySystem _overlays;
    private bool _updated;

    public LocalConsentService(GameRuntime runtime, IPreferences prefs)
    {
        _runtime = runtime;
        _prefs = prefs;
        _overlays = runtime.GetSystem<AdOverlaySystem>();
    }

    private bool Required => SettingsReader.Bool(_runtime, "consent.required", true);

    public ConsentStatus Status => !_updated ? ConsentStatus.Unknown
        : _prefs.GetInt(AnsweredKey) == 1 ? ConsentStatus.Obtained
        : Required ? ConsentStatus.Required : ConsentStatus.NotRequired;

    public bool IsFormAvailable => _updated && Required;

    public bool? PlayerConsented => _prefs.GetInt(AnsweredKey) == 1 ? _prefs.GetInt(GrantedKey) == 1 : null;

    public void RequestInfoUpdate(ConsentRequestParameters parameters, Action<string?> done) =>
        _overlays.After(0f, () => { _updated = true; done(null); });

    public void LoadForm(Action<IConsentForm?, string?> done) =>
        _overlays.After(0f, () =>
        {
            if (!IsFormAvailable) done(null, "No consent form is available.");
            else done(new Form(this), null);
        });

    private sealed class Form(LocalConsentService owner) : IConsentForm
    {
        private bool _shown;

        public void Show(Action<string?> dismissed)
        {
            if (_shown) { owner._overlays.After(0f, () => dismissed("This form has already been shown.")); return; }
            _shown = true;
            var overlay = new AdOverlay
            {
                Kind = OverlayKind.ConsentForm, Network = "Consent", Anchor = ScreenAnchor.Center, Size = new Vector2(720, 420),
                Title = "Ramp Titans asks for your consent to use your data for personalised ads and measurement.",
                ClickLabel = "Consent", CloseLabel = "Do not consent", Closeable = true,
            };
            void Answer(bool granted)
            {
                owner._prefs.SetInt(GrantedKey, granted ? 1 : 0);
                owner._prefs.SetInt(AnsweredKey, 1);
                owner._runtime.Log.Info(granted ? "Consent given" : "Consent refused");
                owner._overlays.After(0f, () => dismissed(null));
            }
            overlay.OnClick = () => { owner._overlays.Remove(overlay); Answer(true); };
            overlay.OnClose = () => Answer(false);
            owner._overlays.Add(overlay);
        }
    }
}
