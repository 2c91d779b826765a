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
    public float FlightSpeed { get; set; } = 38f;
    /// <summary>Most airspeed the pilot comes down to the landing pad at, m/s.</summary>
    public float LandingSpeed { get; set; } = 28f;
    /// <summary>Metres ahead along the route within which the pilot lines up with the next ring.</summary>
    public float RingLook { get; set; } = 260f;

    /// <summary>Seconds ahead along the route's line through the rings the pilot steers at.</summary>
    public float RingLead { get; set; } = 1.8f;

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
        float look = Math.Clamp(speed * RingLead, 25f, 70f);
        var (bank, dive) = ring != null
            ? StickThrough(t, _route.Ahead(look), cars.ActiveCarRb!.Velocity, cars.ActiveCarRb.AngularVelocity.Y, cars.ActiveCarPhysics!.AeroplaneInput?.maxPitchAngle ?? 80f)
            : StickFor(t, _route.Ahead(FlightLook), _route.Ahead(15f).Y, cars.ActiveCarRb!.Velocity.Y);
        Hands.Stick(bank, dive);
        if (Environment.GetEnvironmentVariable("FLYTRACE") != null && (_traceN++ % 10) == 0)
            _runtime.Log.Info($"TRACE t={_clock:0.00} pos={t.Position:0.0} vel={cars.ActiveCarRb!.Velocity:0.0} fs={speed:0.0} ring={(ring == null ? "-" : ring.Transform.Position.ToString("0.0", null))} bank={bank:0.00} dive={dive:0.00} pitch={plane.PitchAngle * 57.3f:0} roll={plane.RollAngle * 57.3f:0} thr={plane.Throttle:0.00}");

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
            _runtime.Log.Info(float.IsNaN(off) ? $"Demo: flew past sky ring {i + 1} of {_ringWatch.Count} at {at}."
                : $"Demo: {(through ? "through" : "missed")} sky ring {i + 1} of {_ringWatch.Count}, {off:0.0} m from its middle.");
        }
    }

    /// <summary>
    /// The flight stick that flies from <paramref name="t"/> toward <paramref name="target"/> at the height
    /// <paramref name="height"/>: banked in proportion to the heading left to turn, and the nose down or
    /// up for a climb or sink rate that closes on the height (<paramref name="verticalSpeed"/> is the
    /// flyer's own, m/s).
    /// </summary>
    public static (float Bank, float Dive) StickFor(Transform t, Vector3 target, float height, float verticalSpeed)
    {
        float wantedClimb = Math.Clamp((height - t.Position.Y) * 0.6f, -15f, 8f);
        return (BankToward(t, target), Math.Clamp((verticalSpeed - wantedClimb) * 0.15f, -1f, 1f));
    }

    /// <summary>
    /// The flight stick that flies from <paramref name="t"/> (moving at <paramref name="velocity"/>) through
    /// the middle of a ring at <paramref name="centre"/>: banked toward it, and climbing or sinking at the
    /// rate that reaches its height when the flyer gets there.
    /// </summary>
    public static (float Bank, float Dive) StickThrough(Transform t, Vector3 centre, Vector3 velocity, float yawRate, float maxPitch)
    {
        var to = centre - t.Position;
        float flat = new Vector2(to.X, to.Z).Length();
        // The climb (or sink) angle of the straight line to the point.
        float wanted = MathF.Atan2(to.Y, MathF.Max(flat, 10f)) * Mathf.Rad2Deg;
        // The course still to turn, less the turn already under way: the bank comes off before the
        // course is there, as the flyer rolls level only slowly.
        float course = CourseTo(t, velocity, centre);
        float bank = Math.Clamp(BankGain * course - YawDamping * yawRate, -1f, 1f);
        return (bank, DiveFor(wanted, velocity, maxPitch));
    }

    /// <summary>Bank per radian of course still to turn toward a ring.</summary>
    public static float BankGain { get; set; } = 2.5f;
    /// <summary>Bank taken off per radian a second the flyer already turns at.</summary>
    public static float YawDamping { get; set; } = 1.2f;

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

    /// <summary>
    /// The stick's dive (the nose angle it commands, +1 = <paramref name="maxPitch"/> degrees down) that brings the flight path to
    /// <paramref name="climbDegrees"/>: the nose there, and further by as much again as the path still
    /// lags behind, as the path follows the nose only slowly.
    /// </summary>
    public static float DiveFor(float climbDegrees, Vector3 velocity, float maxPitch)
    {
        float path = MathF.Atan2(velocity.Y, MathF.Max(1f, new Vector2(velocity.X, velocity.Z).Length())) * Mathf.Rad2Deg;
        float nose = -climbDegrees + 1.2f * (path - climbDegrees);
        return Math.Clamp(nose / maxPitch, -1f, 1f);
    }

    // Bank in proportion to the heading still to turn toward the target, on the ground plane.
    private static float BankToward(Transform t, Vector3 target)
    {
        var to = target - t.Position;
        var flat = new Vector3(to.X, 0f, to.Z);
        var nose = t.Forward;
        nose.Y = 0f;
        float heading = 0f;
        if (flat.LengthSquared() > 1e-4f && nose.LengthSquared() > 1e-6f)
        {
            var n = Vector3.Normalize(nose);
            var f = Vector3.Normalize(flat);
            heading = MathF.Atan2(Vector3.Cross(n, f).Y, Vector3.Dot(n, f));
        }
        return Math.Clamp(heading * 1.5f, -1f, 1f);
    }
}
