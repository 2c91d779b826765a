using System.Numerics;
using RampTitans.Game.Mission;
using RampTitans.Game.Track;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Input;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Demo;

// The demo at the controls of a flyer: the flight stick banks toward the next sky ring (or the route's
// next point in the sky) and climbs or sinks on a straight line to its middle, BOOST when slow, AIR
// BRAKE on the way down to the landing pad, as a player does with the flight set.
public sealed partial class DemoDriver
{
    /// <summary>Metres along the route the flyer aims at where no ring is ahead.</summary>
    public float FlightLook { get; set; } = 100f;
    /// <summary>Airspeed the pilot boosts up to on the way, m/s.</summary>
    public float FlightSpeed { get; set; } = Tune("FLY_SPEED", 38f);
    /// <summary>Most airspeed the pilot comes down to the landing pad at, m/s.</summary>
    public float LandingSpeed { get; set; } = 28f;
    /// <summary>Steepest glide down to the landing pad, degrees: a flyer diving onto the pad lands on its nose.</summary>
    public float LandingGlide { get; set; } = Tune("FLY_GLIDE", 6f);
    /// <summary>Height over the pad ahead below which the pilot raises the nose for the landing, metres.</summary>
    public float FlareHeight { get; set; } = Tune("FLY_FLAREH", 28f);
    /// <summary>The stick's dive in the flare (negative: nose up).</summary>
    public float FlareDive { get; set; } = Tune("FLY_FLARE", 0f);
    /// <summary>Metres ahead along the route within which the pilot lines up with the next ring.</summary>
    public float RingLook { get; set; } = 260f;

    /// <summary>Seconds ahead along the route's line through the rings the pilot steers at.</summary>
    public float RingLead { get; set; } = Tune("FLY_LEAD", 1.8f);

    private RingWatch? _ringWatch;
    private int _traceN;

    /// <summary>Sky rings of the mission (0 without a flight section) and how many the flyer went through.</summary>
    public (int Through, int Count) SkyRings => (_ringWatch?.Through ?? 0, _ringWatch?.Count ?? 0);

    private static bool IsFlying(CarManager cars) =>
        cars.ActiveCarPhysics is { isFlying: true, Aeroplane: not null } && cars.FlyController is { ActiveInHierarchy: true };

    private void WatchRings(RouteTracker route) =>
        _ringWatch = new RingWatch(_runtime.FindObjectsOfType<SkyRing>(), route.DistanceOf);

    private void Fly(GameManager gm, CarManager cars)
    {
        var level = gm.CurrentLevel!;
        if ((_route == null || _routeLevel != level) && !FindRoute(level)) return;
        if (Phase != DemoPhase.Flying) _relocate = true;
        Phase = DemoPhase.Flying;
        var plane = cars.ActiveCarPhysics!.Aeroplane!;
        var t = cars.ActivePlayerCar!.Transform;
        if (_relocate)
        {
            _route!.Relocate(t.Position);
            _relocate = false;
            _ringWatch?.Land();
        }
        else _route!.Update(t.Position);
        CountRings(t.Position);

        // The pedals and wheel keys of the drive are let go: W and S would push the flight stick.
        foreach (var k in new[] { Key.W, Key.S, Key.A, Key.D }) Hands.Hold(k, false);
        float speed = plane.ForwardSpeed;
        var ring = _ringWatch?.Next(_route.Along);
        if (ring != null && _route.DistanceOf(ring.Transform.Position) > _route.Along + RingLook) ring = null;
        // Toward a ring: along the route's line through the rings' middles, a little over a second ahead.
        float look = Math.Clamp(speed * RingLead, 25f, 90f);
        var (bank, dive) = StickThrough(t, _route.Ahead(look), _route.Ahead(look * Tune("FLY_VLEAD", 1.5f)), cars.ActiveCarRb!.Velocity,
            cars.ActiveCarRb.AngularVelocity.Y, cars.ActiveCarPhysics!.AeroplaneInput?.maxPitchAngle ?? 80f, _runtime.Time.DeltaTime,
            ring == null ? -LandingGlide : -90f);
        // Over the last metres to the pad the nose comes up: a truck that comes out of a dive lands on its nose.
        if (ring == null && t.Position.Y - _route.LowestAround(0f, 120f) < FlareHeight) dive = Math.Min(dive, FlareDive);
        Hands.Stick(bank, dive);
        if (Environment.GetEnvironmentVariable("FLYTRACE") != null && (_traceN++ % 10) == 0)
            _runtime.Log.Info($"TRACE t={_clock:0.00} pos={t.Position:0.0} vel={cars.ActiveCarRb!.Velocity:0.0} fs={speed:0.0} ring={(ring == null ? "-" : ring.Transform.Position.ToString("0.0", null))} bank={bank:0.00} dive={dive:0.00} pitch={plane.PitchAngle * 57.3f:0} roll={plane.RollAngle * 57.3f:0} thr={plane.Throttle:0.00} {LastDebug}");

        // Down toward ground level ahead, no ring left to fly: slow to landing speed; otherwise keep the speed up.
        bool landing = ring == null && (_route.Ahead(FlightLook * 1.5f).Y < _route.Ahead(0f).Y - 4f || _route.Ahead(FlightLook).Y < t.Position.Y - 12f);
        Hands.Hold(Key.Space, landing && speed > LandingSpeed);
        Hands.Hold(Key.LeftShift, !landing && speed < FlightSpeed);
    }

    private void CountRings(Vector3 at)
    {
        if (_ringWatch == null) return;
        foreach (var (i, off, through) in _ringWatch.Fly(at, _route!.Along))
        {
            _runtime.Log.Info(off is not { } o ? $"Demo: flew past sky ring {i + 1} of {_ringWatch.Count} at {at}."
                : $"Demo: {(through ? "through" : "missed")} sky ring {i + 1} of {_ringWatch.Count}, {o.Length():0.0} m from its middle ({o.X:0.0} right, {o.Y:0.0} up).");
        }
    }

    /// <summary>
    /// The flight stick that flies from <paramref name="t"/> (moving at <paramref name="velocity"/>, turning
    /// at <paramref name="yawRate"/> rad/s) toward <paramref name="ahead"/> on the ground plane and onto the
    /// climb or sink line to <paramref name="height"/>, sinking no steeper than <paramref name="steepest"/>
    /// degrees; <paramref name="maxPitch"/> is the nose angle the stick commands at full travel and
    /// <paramref name="dt"/> the frame's seconds.
    /// </summary>
    public (float Bank, float Dive) StickThrough(Transform t, Vector3 ahead, Vector3 height, Vector3 velocity, float yawRate, float maxPitch, float dt, float steepest)
    {
        var to = height - t.Position;
        float flat = new Vector2(to.X, to.Z).Length();
        float wanted = MathF.Max(steepest, MathF.Atan2(to.Y, MathF.Max(flat, 10f)) * Mathf.Rad2Deg);
        // The course still to turn, less the turn already under way: the bank comes off before the
        // course is there, as the flyer rolls level only slowly.
        float course = CourseTo(t, velocity, ahead);
        float bank = Math.Clamp(BankGain * course - YawDamping * yawRate, -1f, 1f);
        float path = MathF.Atan2(velocity.Y, MathF.Max(1f, new Vector2(velocity.X, velocity.Z).Length())) * Mathf.Rad2Deg;
        // The nose to the wanted angle, further by as much as the path still lags behind it, and a trim
        // that learns what the flyer needs to hold a line (it sinks at a level nose).
        float error = path - wanted;
        // Learnt only near the line: the climb out of the take-off is far steeper than any line, and
        // would teach the trim a dive.
        if (MathF.Abs(error) < TrimBand) _trim = Math.Clamp(_trim + TrimRate * error * dt, -maxPitch, maxPitch);
        float nose = -wanted + PathLag * error + _trim;
        LastDebug = $"wanted={wanted:0.0} path={path:0.0} trim={_trim:0.0} nose={nose:0.0}";
        return (bank, Math.Clamp(nose / maxPitch, -1f, 1f));
    }

    private float _trim;
    internal string LastDebug = "";

    /// <summary>Bank per radian of course still to turn.</summary>
    public float BankGain { get; set; } = Tune("FLY_BANK", 2.5f);
    /// <summary>Bank taken off per radian a second the flyer already turns at.</summary>
    public float YawDamping { get; set; } = Tune("FLY_YAWD", 2.5f);
    /// <summary>Nose degrees per degree the flight path lags the wanted climb.</summary>
    public float PathLag { get; set; } = Tune("FLY_LAG", 0.6f);
    /// <summary>Degrees off the wanted climb within which the trim is learnt.</summary>
    public float TrimBand { get; set; } = Tune("FLY_BAND", 4f);
    /// <summary>Trim degrees learnt per degree-second of the path off the wanted climb.</summary>
    public float TrimRate { get; set; } = Tune("FLY_TRIM", 0.5f);
    private static float Tune(string name, float v) => float.TryParse(Environment.GetEnvironmentVariable(name), System.Globalization.CultureInfo.InvariantCulture, out var x) ? x : v;

    // Radians the flight path (the nose when slow) must turn, on the ground plane, to head for the target; positive to the right.
    private static float CourseTo(Transform t, Vector3 velocity, Vector3 target)
    {
        var to = new Vector2(target.X - t.Position.X, target.Z - t.Position.Z);
        var way = new Vector2(velocity.X, velocity.Z);
        if (way.LengthSquared() < 25f) way = new Vector2(t.Forward.X, t.Forward.Z);
        if (to.LengthSquared() < 1e-4f || way.LengthSquared() < 1e-6f) return 0f;
        // Cross and dot on the ground plane, with +Z ahead and +X to the right.
        return MathF.Atan2(way.Y * to.X - way.X * to.Y, Vector2.Dot(way, to));
    }

}
