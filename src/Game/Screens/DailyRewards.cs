using RampTitans.Game.Profile;
using RampTitans.Platform.Prefs;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Screens;

/// <summary>
/// The daily prize calendar of the menu scene: keeps the calendar clock and the prize list and runs
/// <see cref="DailyRewardCalendar"/>'s rules over the profile's preference store.
/// </summary>
/// <remarks>
/// With <see cref="isSingleton"/> the calendar's object is kept across scene loads and a later
/// calendar with the same <see cref="instanceId"/> removes itself (the component only, so a panel
/// on the same object finds the kept one). Give a kept calendar its own root object: everything
/// under that root is kept with it.
/// </remarks>
public sealed class DailyRewards : Behaviour
{
    // ---- clock ----

    /// <summary>Suffix of the preference keys; 0 for none.</summary>
    public int instanceId;
    /// <summary>Keep this calendar across scene loads; a later copy with the same id removes itself.</summary>
    public bool isSingleton = true;
    /// <summary>Start the clock from <see cref="NetworkTime"/> when one is given.</summary>
    public bool useCloudClock = true;
    public string errorMessage = "";
    public bool isErrorConnect;
    /// <summary>Attempts at the network time source.</summary>
    public int maxRetries = 3;
    public bool isInitialized;

    /// <summary>Raised once the clock is set, with an error flag and message.</summary>
    public event Action<bool, string>? onInitialize;

    /// <summary>The local clock; tests replace it to move days.</summary>
    public Func<DateTime> Clock = () => DateTime.Now;

    /// <summary>A network time source (local time of the server, or null when unreachable); none by default.</summary>
    public Func<DateTime?>? NetworkTime;

    private TimeSpan _clockOffset;

    // ---- calendar ----

    /// <summary>The prizes; day d is entry d − 1. Set by the scene before the first frame.</summary>
    public List<Reward> rewards = new();
    /// <summary>Open the calendar panel whenever the calendar initialises.</summary>
    public bool keepOpen = true;
    /// <summary>A gap of two days or more starts again at day 1.</summary>
    public bool resetPrize = true;

    /// <summary>The store; the profile's when not set.</summary>
    public IPreferences? Preferences;

    private DailyRewardCalendar? _calendar;

    /// <summary>Raised by a claim with the claimed day, before the claim is stored.</summary>
    public event Action<int>? onClaimPrize;

    /// <summary>The rules over the store, made on first use from the current settings.</summary>
    public DailyRewardCalendar Calendar
    {
        get
        {
            if (_calendar != null) return _calendar;
            var prefs = Preferences ?? DataManager.Instance?.Prefs ?? Runtime?.GetSingleton<IPreferences>();
            if (prefs == null)
            {
                Runtime?.Log.Error("Daily prize: no preference store; claims are kept for this run only.");
                prefs = new MemoryPreferences();
            }
            var log = Runtime?.Log;
            _calendar = new DailyRewardCalendar(prefs, rewards, instanceId, log == null ? null : log.Info) { resetPrize = resetPrize, now = Clock() + _clockOffset };
            _calendar.onClaimPrize += day => onClaimPrize?.Invoke(day);
            return _calendar;
        }
    }

    public DateTime now { get => Calendar.now; set => Calendar.now = value; }
    public DateTime lastRewardTime => Calendar.lastRewardTime;
    public int availableReward => Calendar.availableReward;
    public int lastReward => Calendar.lastReward;
    public TimeSpan debugTime { get => Calendar.debugTime; set => Calendar.debugTime = value; }

    /// <summary>The kept calendar with <paramref name="id"/> in the running game, if any.</summary>
    public static DailyRewards? Find(int id) =>
        GameRuntime.Current?.FindObjectsOfType<DailyRewards>(includeInactive: true).FirstOrDefault(c => c.instanceId == id && !c.IsDestroyed && !c._duplicate);

    private bool _duplicate;

    /// <summary>This copy lost to a kept calendar with the same id and removes itself.</summary>
    public bool IsDuplicate => _duplicate;

    protected override void Awake()
    {
        if (!isSingleton) return;
        var other = Runtime!.FindObjectsOfType<DailyRewards>(includeInactive: true)
            .FirstOrDefault(c => c != this && c.instanceId == instanceId && !c._duplicate && !c.IsDestroyed);
        if (other != null)
        {
            _duplicate = true;
            Enabled = false;
            GameObject.Destroy(this);
            return;
        }
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Start() => Initialize();

    /// <summary>Sets the clock (network time when asked for and reachable, else local) and raises <see cref="onInitialize"/>.</summary>
    public void Initialize()
    {
        _clockOffset = TimeSpan.Zero;
        isErrorConnect = false;
        errorMessage = "";
        if (useCloudClock && NetworkTime != null)
        {
            DateTime? network = null;
            for (int attempt = 0; attempt < Math.Max(1, maxRetries) && network == null; attempt++) network = NetworkTime();
            if (network is { } t) _clockOffset = t - Clock();
            else
            {
                // The calendar still runs on the local clock.
                isErrorConnect = true;
                errorMessage = "Network time unreachable; using the local clock.";
                Runtime?.Log.Warning("Daily prize: " + errorMessage);
            }
        }
        Calendar.now = Clock() + _clockOffset;
        isInitialized = true;
        onInitialize?.Invoke(false, errorMessage);
    }

    /// <summary>Brings <see cref="now"/> up to the clock; run every frame by the panel's tick routine.</summary>
    public void TickClock()
    {
        if (isInitialized) Calendar.now = Clock() + _clockOffset;
    }

    /// <summary>The app comes back from the background: the clock catches up and the calendar checks again.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused || !isInitialized) return;
        TickClock();
        CheckRewards();
    }

    public void CheckRewards() { Calendar.resetPrize = resetPrize; Calendar.CheckRewards(); }

    /// <summary>Claims the day that is claimable now; returns it, or 0.</summary>
    public int ClaimPrize() { Calendar.resetPrize = resetPrize; return Calendar.ClaimPrize(); }

    public Reward? GetReward(int day) => Calendar.GetReward(day);

    public TimeSpan GetTimeDifference() => Calendar.GetTimeDifference();
}
