using System.Numerics;
using RampTitans.Game.Mission;
using RampTitans.Game.Profile;
using RampTitans.Game.Track;
using RampTitans.Platform.Characters;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Scenarios;

/// <summary>
/// One mission of a real gameplay scene, played headless as the player would: "Boot" first, then the
/// mode's scene; the steps press the screen's buttons by name and walk the hero with the stick axes.
/// </summary>
public sealed class MissionPlay : IDisposable
{
    /// <summary>Ad loads and videos short enough for a scenario; the device online.</summary>
    public static readonly Dictionary<string, string> FastAds = new()
    {
        ["ads.admob.load_seconds"] = "0.1", ["ads.max.load_seconds"] = "0.1",
        ["ads.admob.rewarded_seconds"] = "3", ["ads.max.rewarded_seconds"] = "3",
        ["ads.admob.close_delay_seconds"] = "0", ["ads.max.close_delay_seconds"] = "0",
        ["net.reachability"] = "local",
    };

    public HeadlessHost Host { get; }
    public GameManager Gm => Host.Runtime.GetSingleton<GameManager>()!;
    public DataManager Profile => Host.Runtime.GetSingleton<DataManager>()!;
    public CharacterManager Heroes => Gm.Char_Manager!;
    public CarManager Cars => Gm.Car_Manager!;
    public LevelData Level => Gm.CurrentLevel!;
    public string ActiveScene => Host.Runtime.Scenes.ActiveSceneName;
    public float ScaledTime => Host.Runtime.Time.Time;
    public float TimeScale => Host.Runtime.Time.TimeScale;

    /// <param name="scene">"GamePlayGT", "GamePlayImpossible" or "GamePlayFlying".</param>
    /// <param name="allHeroesOwned">Own every hero, so that every stand can be chosen.</param>
    public MissionPlay(string scene, int mission = 0, bool allHeroesOwned = false, IReadOnlyDictionary<string, string>? settings = null)
    {
        Host = MissionStart.Host(scene, mission, settings ?? FastAds, dm =>
        {
            if (allHeroesOwned) for (int i = 0; i < dm.UnlockedHeros.Length; i++) dm.SetUnlockedHero(i);
        });
    }

    /// <summary>A mission of <paramref name="scene"/> (the first by default) with the first stand's hero boarded in the first parked truck.</summary>
    public static MissionPlay Boarded(string scene = "GamePlayGT", int mission = 0)
    {
        var p = new MissionPlay(scene, mission, allHeroesOwned: true);
        p.SkipCutScene();
        p.ChooseHero(0);
        p.BoardAt(0);
        return p;
    }

    /// <summary>Runs <paramref name="a"/> inside the game, as a component would (for setting bodies and poses).</summary>
    public void Do(Action a)
    {
        using (Host.Runtime.Enter()) a();
    }

    /// <summary>Skip the fly-through and wait for hero choice.</summary>
    public void SkipCutScene()
    {
        Host.Click("SkipBtn");
        Assert.True(Host.StepUntil(() => Host.IsVisible("RightBtn"), 300), "hero choice did not open");
    }

    /// <summary>Scroll right <paramref name="stand"/> times from stand 0 and press select.</summary>
    public GameObject ChooseHero(int stand)
    {
        Assert.Equal(0, Heroes.selectedCharacterIndex);
        for (int k = 0; k < stand; k++) { Host.Click("RightBtn"); Host.Step(); }
        var expected = Heroes.ArrangedCharacters[stand];
        Assert.True(Host.IsVisible("SelectBtn"), $"select is hidden at stand {stand}");
        Host.Click("SelectBtn");
        Host.Step();
        Assert.Same(expected, Heroes.SelectedCharacter);
        Assert.True(Host.IsVisible("Joystick"), "the on-foot joystick did not show");
        return expected;
    }

    /// <summary>
    /// Walks the chosen hero toward <paramref name="target"/> with the stick, as a thumb would: the
    /// axes are the direction to the target seen from the camera the walk is steered by. Stops when
    /// <paramref name="done"/> holds; false when it did not within <paramref name="maxFrames"/>.
    /// </summary>
    public bool WalkTo(Vector3 target, Func<bool> done, int maxFrames = 900)
    {
        var hero = Heroes.SelectedCharacter!;
        var eic = Heroes.SelectedEIC!;
        try
        {
            for (int i = 0; i < maxFrames; i++)
            {
                if (done()) return true;
                var to = target - hero.Transform.Position;
                to.Y = 0f;
                var cam = eic.m_Cam;
                Vector3 fwd = Vector3.UnitZ, right = Vector3.UnitX;
                if (cam != null)
                {
                    fwd = cam.Forward; fwd.Y = 0f;
                    if (fwd.LengthSquared() > 1e-8f) fwd = Vector3.Normalize(fwd);
                    right = cam.Right;
                }
                float len = to.Length();
                var dir = len > 1e-4f ? to / len : Vector3.Zero;
                float v = Vector3.Dot(dir, fwd), h = Vector3.Dot(dir, right);
                float m = MathF.Max(MathF.Abs(v), MathF.Abs(h));
                if (m > 1e-4f) { v /= m; h /= m; }
                Host.SetAxis(VirtualJoystick.VerticalAxis, v).SetAxis(VirtualJoystick.HorizontalAxis, h);
                Host.Step();
            }
            return done();
        }
        finally
        {
            Host.SetAxis(VirtualJoystick.VerticalAxis, 0f).SetAxis(VirtualJoystick.HorizontalAxis, 0f);
        }
    }

    /// <summary>
    /// Walks into the enter volume of parking place <paramref name="place"/> (to beside the door, or to
    /// <paramref name="approach"/>), presses enter and waits until the truck is switched in.
    /// </summary>
    public void BoardAt(int place, Vector3? approach = null)
    {
        var volume = Level.CarTriggers[place];
        Assert.False(volume.IsDestroyed, $"the enter volume of place {place} is gone");
        var box = volume.GetComponent<BoxCollider>()!;
        var c = volume.Transform.Position;
        // A step out from the parked truck's door and a little behind it, as a player heads for it
        // (walking onto the door handle itself would start boarding without the button).
        var handle = volume._carController!.handleTrigger!;
        var beside = approach ?? handle.Position - handle.Forward * 1.6f - volume._carController.Transform.Forward * 1.5f;
        WalkTo(beside, () => Vector3.Distance(Flat(Heroes.SelectedCharacter!.Transform.Position), Flat(beside)) < 0.4f);
        bool shown = Host.IsVisible("EnterIntoCarBtn");
        Assert.True(shown, $"the enter button did not show at place {place}: hero at {Heroes.SelectedCharacter!.Transform.Position}, volume {c}, collider on {box.Enabled}, object on {volume.GameObject.ActiveInHierarchy}");
        Host.Click("EnterIntoCarBtn");
        // The switch destroys the boarded place's enter volume and puts the drivable twin there.
        bool switched = Host.StepUntil(() => volume.IsDestroyed && Cars.ActivePlayerCar is { ActiveInHierarchy: true }, 2400);
        Assert.True(switched, $"the truck at place {place} was not switched in: boarding {Heroes.SelectedEIC!.playerCarStatus}, hero at {Heroes.SelectedCharacter!.Transform.Position}, target {Heroes.SelectedEIC.target?.Position}, auto {Heroes.SelectedEIC.isOnAutoControl}, getting on {Heroes.SelectedEIC.gettingOnCar}, entry {Cars.CharacterEntryCar?.CarPosIndex}");
        Assert.Equal(place, Cars.ActivePosIndex);
        Assert.True(Host.IsVisible("Gas"));
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>The mission's water volumes, from the active mission.</summary>
    public WaterAction Water => Level.GameObject.GetComponentsInChildren<WaterAction>(true).First();

    /// <summary>The first wall volume of the active mission.</summary>
    public CharacterExitFromRange Wall => Level.GameObject.GetComponentsInChildren<CharacterExitFromRange>(true).First(w => w.isCrossingWall);

    /// <summary>Drops the active truck a little above the middle of the mission's water.</summary>
    public void DropTruckIntoWater()
    {
        var rb = Cars.ActiveCarRb!;
        var w = Water.Transform.Position;
        var size = Water.GetComponent<BoxCollider>()!.Size;
        var at = new Vector3(w.X, w.Y + size.Y / 2f + 2f, w.Z);
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        rb.Position = at;
        Cars.ActivePlayerCar!.Transform.Position = at;
    }

    public bool WastedShown => Gm.wastedScreen!.ActiveInHierarchy;

    public void Dispose() => Host.Dispose();
}
