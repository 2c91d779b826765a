using System.Numerics;
using RampTitans.Game.Ai;
using RampTitans.Game.Mission;
using RampTitans.Game.Profile;
using RampTitans.Game.Track;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Input;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Services;

namespace RampTitans.Game.Demo;

/// <summary>
/// Plays the running mission the way a player would, only through the player's inputs: taps SKIP,
/// picks the hero at the stands, walks it with the stick into the truck's enter volume, taps ENTER,
/// then drives along the mission's assist route with the gas, brake, NOS and steering keys, taps RESET
/// when the truck is stuck, upside down or has fallen off, and declines the time-up offer. Used by the
/// tests, an attract mode and the desktop's --autoplay.
/// Call <see cref="Update"/> once per frame before the game's frame (or from a behaviour's update):
/// what it feeds is seen by the next frame, as real input is.
/// </summary>
public sealed partial class DemoDriver
{
    private readonly GameRuntime _runtime;
    private RouteTracker? _route;
    private LevelData? _routeLevel;
    private bool _relocate = true;
    private bool _sawMission;
    private int _startEarning, _earning, _lastRespawnCounter, _retries, _resets, _waitFrames;
    private float _timeLeft, _clock, _stuckTime, _flipTime, _routeEndTime;
    private bool _reachedEnd, _atApproach, _relocated;
    private float _progressMark;
    private List<Transform> _loops = new();
    private List<LoopZone> _loopGuides = new();
    private List<Transform> _ramps = new();
    private List<Transform> _kickers = new();

    public DemoDriver(GameRuntime runtime)
    {
        _runtime = runtime;
        Hands = new PlayerHands(runtime);
    }

    /// <summary>The inputs the driver feeds.</summary>
    public PlayerHands Hands { get; }

    public DemoPhase Phase { get; private set; } = DemoPhase.Waiting;

    /// <summary>Steering per unit of bearing sine (1 steers full lock at a bearing of 90°).</summary>
    public float SteerGain { get; set; } = 2.2f;
    /// <summary>Distance to the route's last point that counts as there, in m.</summary>
    public float RouteEndReach { get; set; } = 6f;
    /// <summary>Seconds the truck stands at the route's end waiting for the mission to end before the driver calls it done.</summary>
    public float RouteEndPatience { get; set; } = 6f;
    /// <summary>Seconds without 2 m of progress along the route, or on its roof, before RESET is tapped.</summary>
    public float StuckSeconds { get; set; } = 4f;
    /// <summary>Height below the route at which the truck counts as fallen off, in m.</summary>
    public float FallDepth { get; set; } = 8f;
    /// <summary>Speed a loop is taken at, in m/s.</summary>
    public float LoopSpeed { get; set; } = 22f;
    /// <summary>Top speed for NOS on a straight, in m/s.</summary>
    public float NosTopSpeed { get; set; } = 40f;

    /// <summary>Coming to rest at the route's end with no finish line, or the result scene loaded.</summary>
    public bool IsDone => Phase == DemoPhase.MissionOver || (Phase == DemoPhase.RouteEnd && _routeEndTime >= RouteEndPatience);

    /// <summary>Reset presses so far.</summary>
    public int Resets => _resets;

    /// <summary>The truck has reached the route's last point.</summary>
    public bool ReachedRouteEnd => _reachedEnd;

    /// <summary>The outcome so far (final once <see cref="IsDone"/>).</summary>
    public DemoOutcome Outcome
    {
        get
        {
            var dm = Profile;
            bool over = Phase == DemoPhase.MissionOver;
            return new DemoOutcome
            {
                MissionEnded = over,
                IsGameComplete = over && dm?.IsGameComplete == true,
                MissionEarning = over ? dm?.missionEarning ?? 0 : 0,
                TimeLeft = _timeLeft,
                CoinsPickedUp = Math.Max(0, _earning - _startEarning),
                RespawnsUsed = _resets + _retries,
                ReachedRouteEnd = _reachedEnd,
                Seconds = _clock,
                Rank = _rank,
                Racers = _racers,
                SkyRings = SkyRings.Count,
                SkyRingsThrough = SkyRings.Through,
                Phase = Phase,
            };
        }
    }

    private int _rank, _racers;
    private Vector3 _lastSeen;
    private AdOverlay? _overlay;
    private float _overlaySeen, _offerSeen;

    /// <summary>Seconds a full-screen overlay stays before the driver answers it (a player reads it first).</summary>
    public float OverlayPatience { get; set; } = 1f;

    /// <summary>
    /// While a full-screen overlay covers the game: after <see cref="OverlayPatience"/> real seconds the
    /// privacy form gets its main answer, and an ad is closed once it can be (a rewarded video only
    /// when watched to the end). True while the overlay holds the screen.
    /// </summary>
    private bool AnswerOverlay()
    {
        var top = _runtime.GetSystem<AdOverlaySystem>().TopFullScreen;
        if (top == null || !top.IsOpen) { _overlay = null; return false; }
        if (!ReferenceEquals(top, _overlay)) { _overlay = top; _overlaySeen = 0f; Hands.ReleaseAll(); }
        _overlaySeen += _runtime.Time.UnscaledDeltaTime;
        if (_overlaySeen < OverlayPatience) return true;
        switch (top.Kind)
        {
            case OverlayKind.ConsentForm:
                _runtime.Log.Info("Demo: answering the privacy form.");
                top.Click();
                break;
            case OverlayKind.Rewarded when top.SecondsLeft > 0f:
                break;
            default:
                if (top.Closeable) top.Close();
                break;
        }
        return true;
    }

    private DataManager? Profile => _runtime.GetSingleton<DataManager>();

    /// <summary>One frame of play: looks at the game and feeds the inputs for the next frame.</summary>
    public void Update()
    {
        // A privacy question or an ad over the screen is answered as a player would, also after
        // the mission, so that the result screen can be seen.
        if (AnswerOverlay()) return;
        if (Phase == DemoPhase.MissionOver) return;
        _clock += _runtime.Time.DeltaTime;
        Hands.Refresh();

        if (_sawMission && _runtime.Scenes.ActiveSceneName == CharacterManager.GameOverSceneName)
        {
            Hands.ReleaseAll();
            Phase = DemoPhase.MissionOver;
            _runtime.Log.Info($"Demo: the mission is over ({Describe()}).");
            return;
        }
        var gm = _runtime.GetSingleton<GameManager>();
        if (gm == null || gm.IsDestroyed || gm.CurrentLevel == null || gm.Car_Manager == null || gm.Char_Manager == null)
        {
            Phase = DemoPhase.Waiting;
            return;
        }
        Watch(gm);
        if (_waitFrames > 0)
        {
            // A tap is handled at the start of the next frame; give the screen a frame to answer it.
            _waitFrames--;
            return;
        }
        if (!AnswerScreen(gm)) Play(gm, gm.Car_Manager, gm.Char_Manager);
    }

    // A panel over the mission (time up, the cut scene's SKIP, the hero choice, the result, WASTED):
    // tapped through or waited out. False when none is up.
    private bool AnswerScreen(GameManager gm)
    {
        var cars = gm.Car_Manager!;
        if (OpenOffer(gm) is { } offer)
        {
            // An offer's video is not what the demo is for: it reads the offer and declines it.
            HandsOff(DemoPhase.Recovering);
            _offerSeen += _runtime.Time.UnscaledDeltaTime;
            if (_offerSeen >= OverlayPatience && Tap(offer + "NoThanksBtn")) _offerSeen = 0f;
        }
        else if (gm.TimeUpPanel is { ActiveInHierarchy: true })
        {
            HandsOff(DemoPhase.Recovering);
            Tap("NoThanksBtn");
        }
        else if (gm.SkipBtn != null && PlayerHands.IsVisible(gm.SkipBtn))
        {
            Phase = DemoPhase.CutScene;
            Tap(gm.SkipBtn.Name);
        }
        else if (gm.Char_Manager!.SelectionBtns is { ActiveInHierarchy: true })
        {
            HandsOff(DemoPhase.HeroChoice);
            // The first stand may hold a locked hero; the player's own stands to its right.
            if (!Tap("SelectBtn")) Tap("RightBtn");
        }
        else if (cars.IsFinish || cars.ActiveCarPhysics?.IsFinish == true || gm.GameCompleteScreen is { ActiveInHierarchy: true }
            || gm.GameFailScreen is { ActiveInHierarchy: true })
            HandsOff(DemoPhase.Finishing);
        else if (gm.wastedScreen is { ActiveInHierarchy: true })
        {
            if (Phase != DemoPhase.Recovering)
                _runtime.Log.Info($"Demo: wasted ({Phase}) at {cars.ActivePlayerCar?.Transform.Position}, {_route?.Along ?? 0f:0} m along the route.");
            HandsOff(DemoPhase.Recovering);
        }
        else
            return false;
        return true;
    }

    // The key of the offer panel that is open, or null.
    private static string? OpenOffer(GameManager gm) =>
        gm.FreeCashPopUpPanel is { ActiveInHierarchy: true } ? "FreeCash"
        : gm.TryCarPanel is { ActiveInHierarchy: true } ? "TryCar"
        : gm.TryHeroPanel is { ActiveInHierarchy: true } ? "TryHero"
        : gm.SkipMissionPanel is { ActiveInHierarchy: true } ? "SkipMission"
        : null;

    // At the wheel, on foot, or between the two.
    private void Play(GameManager gm, CarManager cars, CharacterManager heroes)
    {
        if (IsFlying(cars)) Fly(gm, cars);
        else if (Phase == DemoPhase.Flying) HandsOff(DemoPhase.Driving); // landed: the flight stick let go first
        else if (cars.ActivePlayerCar is { ActiveInHierarchy: true } && cars.ControllerBtn is { ActiveInHierarchy: true } && cars.ActiveKitCar != null)
            Drive(gm, cars);
        else if (heroes.ControllerBtns is { ActiveInHierarchy: true } && heroes.SelectedEIC is { isUserInput: true } eic && heroes.SelectedCharacter != null)
            Walk(gm, heroes.SelectedCharacter.Transform, eic.m_Cam);
        else
            HandsOff(Phase == DemoPhase.Walking ? DemoPhase.Boarding : Phase is DemoPhase.Driving ? DemoPhase.Recovering : Phase);
    }

    // Clock, coins and retries while the mission scene is there.
    private void Watch(GameManager gm)
    {
        var dm = Profile;
        if (!_sawMission)
        {
            _sawMission = true;
            _startEarning = _earning = dm?.Earning ?? 0;
            _lastRespawnCounter = gm.respawnCounter;
        }
        _timeLeft = gm._timerClass.timeLeft;
        // A race: the player's place once the finish has ranked it, and how many trucks raced.
        if (gm.Car_Manager?.Ai_Manager is AiManager race)
        {
            _racers = 1 + race.SelectedAiCars.Count;
            if (gm.Car_Manager.ActiveCarPhysics?._Ai_Controller is IRaceEntrant { FinalPos: > 0 } me) _rank = me.FinalPos;
        }
        if (dm != null) _earning = dm.Earning;
        if (gm.respawnCounter < _lastRespawnCounter)
        {
            _retries += _lastRespawnCounter - gm.respawnCounter;
            _runtime.Log.Info($"Demo: a retry after a wasted truck or hero ({gm.respawnCounter} left, {_clock:0.0} s in, {Phase}); the truck was last seen at {_lastSeen}, {_route?.Along ?? 0f:0} m along the route.");
        }
        if (gm.Car_Manager?.ActivePlayerCar is { ActiveInHierarchy: true } truck && gm.wastedScreen is not { ActiveInHierarchy: true }) _lastSeen = truck.Transform.Position;
        _lastRespawnCounter = gm.respawnCounter;
    }

    private bool Tap(string name)
    {
        bool ok = Hands.Tap(name);
        if (ok) _waitFrames = 1;
        return ok;
    }

    private void HandsOff(DemoPhase phase)
    {
        Hands.ReleaseAll();
        Phase = phase;
        _ringWatch?.Land();
        _atApproach = false;
        _relocate = true;
        _stuckTime = _flipTime = 0f;
    }

    /// <summary>
    /// Walks the hero with the stick to the door of the first parked truck: first out to a point beside
    /// and behind the door, clear of the body, then up to the door, and taps ENTER there.
    /// </summary>
    private void Walk(GameManager gm, Transform hero, Transform? camera)
    {
        Phase = DemoPhase.Walking;
        var level = gm.CurrentLevel!;
        // The truck chosen in the garage (parked first); when it is gone (lost with all its retries) the
        // nearest truck still parked with its enter volume open.
        var chosen = gm.Car_Manager!.carArranged.Count > 0 ? gm.Car_Manager.carArranged[0] : null;
        Transform? handle = null, place = null;
        float best = float.MaxValue;
        for (int k = 0; k < level.CarTriggers.Count && k < level.CarPos.Length; k++)
        {
            var volume = level.CarTriggers[k];
            if (volume == null || volume.IsDestroyed || !volume.GameObject.ActiveInHierarchy) continue;
            var h = volume._carController is { GameObject.ActiveInHierarchy: true } c ? c.handleTrigger : null;
            if (h == null) continue;
            float d = volume._carController == chosen ? -1f : Flat(h.Position - hero.Position).Length();
            if (d < best) { best = d; handle = h; place = level.CarPos[k]; }
        }
        if (handle == null || place == null)
        {
            Hands.ReleaseAll();
            return;
        }
        var forward = Flat(place.Forward);
        var side = Flat(handle.Position - place.Position);
        side -= forward * Vector3.Dot(side, forward);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : -Vector3.Cross(Vector3.UnitY, forward);
        var door = handle.Position + side * 1.2f - forward * 1.0f;
        var approach = door + side * 1.5f - forward * 2.5f;
        var at = hero.Position;
        if (!_atApproach && Flat(approach - at).Length() < 1.0f) _atApproach = true;
        var goal = _atApproach ? door : approach;
        bool there = _atApproach && Flat(door - at).Length() < 0.8f;
        if (there && gm.Char_Manager!.EnterIntoCarBtn is { } enter && PlayerHands.IsVisible(enter))
        {
            HandsOff(DemoPhase.Boarding);
            Tap(enter.Name);
            return;
        }
        var s = there ? Vector2.Zero : PlayerHands.StickToward(goal - at, camera);
        Hands.Stick(s.X, s.Y);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private void Drive(GameManager gm, CarManager cars)
    {
        var level = gm.CurrentLevel!;
        if ((_route == null || _routeLevel != level) && !FindRoute(level)) return;
        if (Phase != DemoPhase.Driving && Phase != DemoPhase.RouteEnd) _relocate = true;
        Phase = _reachedEnd ? DemoPhase.RouteEnd : DemoPhase.Driving;

        var kit = cars.ActiveKitCar!;
        var truck = cars.ActivePlayerCar!.Transform;
        var pos = truck.Position;
        if (_relocate) { _route!.Relocate(pos); _relocate = false; _relocated = true; }
        else _route!.Update(pos);
        float dt = _runtime.Time.DeltaTime;
        float speed = kit.ForwardSpeed;

        if (!_reachedEnd && _route.Remaining <= RouteEndReach && _route.Offset < 12f)
        {
            _reachedEnd = true;
            _runtime.Log.Info($"Demo: the truck reached the route's end after {_clock:0.0} s.");
        }
        if (_reachedEnd) WaitAtRouteEnd(gm, speed, dt);
        else if (!DriveOffRoute(gm, kit, truck, speed)) FollowRoute(gm, kit, truck, speed);
        if (!_reachedEnd) Recover(truck, pos, speed, dt);
    }

    // The level's assist route, and the loops and stunt ramps a player sees on the road ahead. False
    // (and the driver stops) when the mission has none.
    private bool FindRoute(LevelData level)
    {
        var pts = (level.wayPoint as CarDrivingHelperWayPoints)?.allPoints.Where(p => p != null).Select(p => p.Transform.Position).ToList();
        if (pts == null || pts.Count < 2)
        {
            _runtime.Log.Warning("Demo: the mission has no route to drive.");
            HandsOff(DemoPhase.RouteEnd);
            return false;
        }
        _route = new RouteTracker(pts);
        _routeLevel = level;
        // Loops are taken at a steady speed, without NOS.
        _loops = _runtime.AllObjects.Where(o => o.Name == "Loop" && o.ActiveInHierarchy).Select(o => o.Transform).ToList();
        _ramps = _runtime.AllObjects.Where(o => o.Name == "StuntRamp" && o.ActiveInHierarchy).Select(o => o.Transform).ToList();
        _kickers = TableTops.Kickers(_runtime.AllObjects.Where(o => o.Name == "Ramp" && o.ActiveInHierarchy).Select(o => o.Transform).ToList());
        _loopGuides = _runtime.FindObjectsOfType<LoopZone>().ToList();
        WatchRings(_route);
        _relocate = true;
        return true;
    }

    // Beyond the route's end there is no road to trust: stop and wait for the mission to end.
    private void WaitAtRouteEnd(GameManager gm, float speed, float dt)
    {
        Phase = DemoPhase.RouteEnd;
        _routeEndTime += dt;
        // The brake pedal reverses once the truck stands: brake while rolling, then the handbrake.
        bool rolling = speed > 0.5f;
        Pedals(gas: false, brake: rolling, nos: false, gm);
        Hands.HoldAction(DriveActions.Handbrake, !rolling);
        Steer(gm, 0f);
    }

    // In a loop, up a wall or on a loop's run-up the route's bearing means nothing; false elsewhere.
    private bool DriveOffRoute(GameManager gm, KitVehicle kit, Transform truck, float speed)
    {
        LoopZone? guide = null;
        foreach (var z in _loopGuides) if (z.Holds(kit)) { guide = z; break; }
        if (guide != null)
        {
            // The band carries the truck round and out, whatever the route's corner says: gas up to
            // the top, then only enough to keep the loop's speed, as the way out is short.
            float round = guide.ProgressOf(kit);
            Pedals(gas: !(round > 0.5f) || speed < LoopSpeed, brake: false, nos: false, gm);
            Steer(gm, 0f);
            return true;
        }
        if (Vector3.Transform(Vector3.UnitY, truck.Rotation).Y < 0.7f)
        {
            // Up a wall: keep the gas down and the wheel straight.
            Pedals(gas: true, brake: false, nos: false, gm);
            Steer(gm, 0f);
            return true;
        }
        if (LoopRunUp(truck.Position, Look(speed)) is not { } foot) return false;
        // On a loop's run-up: line up with its way in at the loop's speed, as a player does.
        float aim = Math.Clamp(SteerGain * RouteTracker.SteerToward(truck.Position, truck.Rotation, foot), -1f, 1f);
        Pedals(gas: speed < LoopSpeed, brake: speed > LoopSpeed + 6f, nos: false, gm);
        Steer(gm, aim);
        return true;
    }

    private static float Look(float speed) => Math.Clamp(8f + MathF.Abs(speed) * 0.6f, 10f, 30f);

    // Along the route: brake for corners and loops, NOS on the straights.
    private void FollowRoute(GameManager gm, KitVehicle kit, Transform truck, float speed)
    {
        var pos = truck.Position;
        var rot = truck.Rotation;
        // On a stunt ramp's run-up the truck lines up with the ramp, so it takes off straight at its landing.
        var target = RampRunUp(pos, Look(speed) * 0.5f) ?? _route!.Ahead(Look(speed));
        float steer = Math.Clamp(SteerGain * RouteTracker.SteerToward(pos, rot, target), -1f, 1f);
        float turn = _route!.TurnAhead(0f, MathF.Max(20f, speed * 2.2f));
        bool brake = (turn > 40f && speed > 15f) || (turn > 20f && speed > 24f) || (MathF.Abs(steer) > 0.85f && speed > 18f);
        bool straight = MathF.Abs(steer) < 0.15f && _route.TurnAhead(0f, 70f) < 10f;
        bool loopAhead = LoopAhead(pos, rot, 70f);
        bool kickerAhead = KickerAhead(pos, rot, MathF.Max(40f, speed * 2.5f));
        bool gas = !brake && !(loopAhead && speed > LoopSpeed) && !(kickerAhead && speed > KickerSpeed);
        brake |= (loopAhead && speed > LoopSpeed + 6f) || (kickerAhead && speed > KickerSpeed + 4f);
        bool nos = gas && !loopAhead && !kickerAhead && straight && kit.IsGrounded && speed > 6f && speed < NosTopSpeed;
        Pedals(gas: gas, brake: brake, nos: nos, gm);
        Steer(gm, steer);
    }

    // A loop within `range` m ahead of the truck (in front and near its line).
    private bool LoopAhead(Vector3 pos, Quaternion rot, float range)
    {
        foreach (var l in _loops)
        {
            var local = Vector3.Transform(l.Position - pos, Quaternion.Inverse(rot));
            if (local.Z > -5f && local.Z < range && MathF.Abs(local.X) < 12f) return true;
        }
        return false;
    }

    /// <summary>How far before a loop's foot its run-up begins, in m.</summary>
    public float LoopRunUpLength { get; set; } = 40f;

    /// <summary>How far before a stunt ramp's middle its run-up begins, in m.</summary>
    public float RampRunUpLength { get; set; } = 45f;

    // On the run-up of a stunt ramp (behind it, near the line of its middle): the point `look` m further along that line.
    private Vector3? RampRunUp(Vector3 pos, float look)
    {
        foreach (var r in _ramps)
        {
            var local = r.InverseTransformPoint(pos);
            if (local.Z < -RampRunUpLength || local.Z > -2f || MathF.Abs(local.X) > 6f || MathF.Abs(local.Y) > 4f) continue;
            return r.TransformPoint(new Vector3(0f, 0f, local.Z + look));
        }
        return null;
    }

    // On the run-up of a loop (behind its foot, near the line of its way in): the point `look` m further
    // along that line, to steer at.
    private Vector3? LoopRunUp(Vector3 pos, float look)
    {
        foreach (var l in _loops)
        {
            var local = l.InverseTransformPoint(pos);
            if (local.Z < -LoopRunUpLength || local.Z > 0f || MathF.Abs(local.X) > 6f || MathF.Abs(local.Y) > 4f) continue;
            return l.TransformPoint(new Vector3(0f, 0f, local.Z + look));
        }
        return null;
    }

    private void Pedals(bool gas, bool brake, bool nos, GameManager gm)
    {
        var controls = gm._mobileBtns;
        // NOS lets go of the gas pad when it ends; lift the key so the next press counts again.
        if (gas && Hands.IsActionHeld(DriveActions.Gas) && controls?.Gas is { IsPressed: false } && !Hands.IsActionHeld(DriveActions.Nos)) gas = false;
        Hands.HoldAction(DriveActions.Gas, gas);
        Hands.HoldAction(DriveActions.Brake, brake);
        Hands.HoldAction(DriveActions.Nos, nos);
    }

    // Touch buttons steer by holding a side until the controls' steering reaches the wanted value (the
    // pad glides there); the wheel and tilt settings take the stick's value directly.
    private void Steer(GameManager gm, float want)
    {
        var controls = gm._mobileBtns;
        if (controls == null || controls.Mode == SteeringMode.TouchButtons)
        {
            float now = controls?.Steer ?? 0f;
            bool right = want > 0.05f && now < want;
            bool left = want < -0.05f && now > want;
            Hands.HoldAction(DriveActions.SteerRight, right);
            Hands.HoldAction(DriveActions.SteerLeft, left);
        }
        else
        {
            Hands.HoldAction(DriveActions.SteerRight, false);
            Hands.HoldAction(DriveActions.SteerLeft, false);
            Hands.SteerAxis(want);
        }
    }

    // Stuck against something, on its roof or fallen off the course: RESET, as a player would.
    private void Recover(Transform truck, Vector3 pos, float speed, float dt)
    {
        // Stuck: the route has not moved on by 2 m for the whole time (rocking in place counts as stuck).
        if (_route!.Along > _progressMark + 2f || _relocated)
        {
            _progressMark = _route.Along;
            _relocated = false;
            _stuckTime = 0f;
        }
        else _stuckTime += dt;
        _flipTime = Vector3.Transform(Vector3.UnitY, truck.Rotation).Y < 0.3f ? _flipTime + dt : 0f;
        // Below the road: the lowest the route runs near here, as after a landing the route still comes down from the sky.
        bool fell = pos.Y < _route.LowestAround(-40f, 40f) - FallDepth;
        if (_stuckTime < StuckSeconds && _flipTime < StuckSeconds && !fell) return;
        if (!Tap("ResetCarBtn")) return;
        _resets++;
        _runtime.Log.Info($"Demo: RESET ({(fell ? "fell off" : _flipTime >= StuckSeconds ? "on its roof" : "stuck")} at {pos}, {_route.Along:0} m along the route).");
        Hands.ReleaseAll();
        _relocate = true;
        _stuckTime = _flipTime = 0f;
    }

    private string Describe()
    {
        var o = Outcome;
        return $"complete {o.IsGameComplete}, earning {o.MissionEarning}, {o.TimeLeft:0.0} s left, {o.CoinsPickedUp} coins, {o.RespawnsUsed} respawns";
    }
}
