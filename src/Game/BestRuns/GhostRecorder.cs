using RampTitans.Game.Mission;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.BestRuns;

/// <summary>
/// Records the player's truck while the mission clock runs (the demo driver drives the same truck, so
/// its runs are recorded too). After every other update of the frame, so the clock and the pose agree.
/// </summary>
public sealed class GhostRecorder : Behaviour
{
    public GameManager? Manager;
    public CarManager? Cars;
    public CharacterManager? Roster;

    /// <summary>This attempt's samples, made at full size once.</summary>
    public GhostRun Run { get; } = new();
    /// <summary>Set by the replay when a sound ghost of this mission was loaded.</summary>
    public bool HadGhost { get; set; }
    /// <summary>Set once this attempt's completion was booked.</summary>
    public bool Booked { get; set; }

    protected override void Awake() => Runtime?.SetSingleton(this);

    protected override void LateUpdate()
    {
        var manager = Manager;
        var truck = Cars?.ActivePlayerCar;
        if (manager == null || truck == null || !manager._timerClass.timerRunning) return;
        if (Run.Count == 0)
        {
            Run.Mission = manager.CurrentLevelNo;
            Run.Truck = Cars!.ActiveCarIndex;
            Run.Hero = HeroInTruck();
        }
        Run.Record(manager.RunSeconds, truck.Transform.Position, truck.Transform.Rotation, Cars!.ActiveCarPhysics?.isFlying ?? false);
    }

    private int HeroInTruck()
    {
        var r = Roster;
        if (r == null) return 0;
        int i = r.selectedCharacterIndex;
        return i >= 0 && i < r.CharNoList.Count ? r.CharNoList[i] : r.DefaultCharIndex;
    }
}
