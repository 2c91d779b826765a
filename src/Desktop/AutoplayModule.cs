using RampTitans.Game.Demo;
using RampTitans.Platform.Runtime;

namespace RampTitans.Desktop;

/// <summary>
/// --autoplay: the demo driver plays the --play mission through the same controls the player uses.
/// It feeds its input after the host's own input feeder each frame, keeps the run's outcome in
/// <see cref="FrameStats.Outcome"/> for the report and, headless, quits once the mission is over
/// (or the driver has come to rest at the route's end with no finish to cross). An exception caught
/// anywhere in the game (the host records it in <see cref="FrameStats.Failure"/>) ends the run at once,
/// windowed or not, and the host exits non-zero with the error.
/// </summary>
public sealed class AutoplayModule : IHostModule
{
    private readonly FrameStats _stats;
    private readonly bool _quitWhenDone;
    private DemoDriver? _driver;
    private bool _reported;

    /// <summary>Game seconds after which a headless run gives up, should a mission never end.</summary>
    public const float GiveUpSeconds = 900f;

    public AutoplayModule(FrameStats stats, bool quitWhenDone)
    {
        _stats = stats;
        _quitWhenDone = quitWhenDone;
    }

    public DemoDriver? Driver => _driver;

    public void Start(GameRuntime runtime) => _driver = new DemoDriver(runtime);

    public void BeforeFrame(GameRuntime runtime, float dt)
    {
        if (_driver == null) return;
        using (runtime.Enter()) _driver.Update();
    }

    public void AfterFrame(GameRuntime runtime)
    {
        if (_driver == null) return;
        var outcome = _driver.Outcome;
        _stats.Outcome = outcome;
        _stats.InDrivingPhase = outcome.Phase is DemoPhase.Driving or DemoPhase.Flying;
        if (_stats.Failure != null)
        {
            // An exception anywhere in the game ends the run: a broken mission must not look like a slow one.
            if (!_reported) runtime.Log.Error($"Autoplay: stopped by an error: {_stats.Failure}");
            _reported = true;
            runtime.Quit();
            return;
        }
        if (!_driver.IsDone && outcome.Seconds < GiveUpSeconds) return;
        if (!_reported)
        {
            _reported = true;
            string how = _driver.IsDone ? outcome.MissionEnded ? "the mission is over" : "the truck stands at the route's end" : "gave up";
            runtime.Log.Info($"Autoplay: {how}: complete {outcome.IsGameComplete}, earning {outcome.MissionEarning}, {outcome.TimeLeft:0.0} s left, " +
                $"{outcome.CoinsPickedUp} coins, {outcome.RespawnsUsed} respawns, {outcome.Seconds:0.0} s played.");
        }
        if (_quitWhenDone) runtime.Quit();
    }
}
