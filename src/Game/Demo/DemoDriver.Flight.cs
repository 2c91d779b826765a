using System.Numerics;
using RampTitans.Game.Controls;
using RampTitans.Game.Mission;
using RampTitans.Game.Track;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Input;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Demo;

// The demo at the controls of a flyer: the flight stick follows the route's line through the sky rings'
// middles a little ahead, banking toward it and climbing or sinking onto it, BOOST when slow, then a
// shallow glide with AIR BRAKE down to the landing pad and the nose level over its last metres, as a
// player does with the flight set.
public sealed partial class DemoDriver
{
    private static readonly string[] DriveHeld = { DriveActions.Gas, DriveActions.Brake, DriveActions.SteerLeft, DriveActions.SteerRight };

    /// <summary>Metres along the route the flyer looks for the way down where no ring is ahead.</summary>
    public float FlightLook { get; set; } = 100f;
    /// <summary>Airspeed the pilot boosts up to on the way, m/s.</summary>
    public float FlightSpeed { get; set; } = 38f;
    /// <summary>Most airspeed the pilot comes down to the landing pad at, m/s.</summary>
    public float LandingSpeed { get; set; } = 28f;
    /// <summary>Metres ahead along the route within which the pilot lines up with the next ring.</summary>
    public float RingLook { get; set; } = 260f;
    /// <summary>Seconds ahead along the route's line through the rings the pilot steers at (half as long again for the height).</summary>
    public float RingLead { get; set; } = 1.8f;
    /// <summary>Metres over the line through the rings' middles the pilot aims, as the flyer sags below what it aims at.</summary>
    public float RingAim { get; set; } = 5f;
    /// <summary>Steepest glide down to the landing pad, degrees: a flyer diving onto the pad lands on its nose.</summary>
    public float LandingGlide { get; set; } = 6f;
    /// <summary>Height over the pad ahead below which the pilot holds the nose level for the landing, metres.</summary>
    public float FlareHeight { get; set; } = 28f;
    /// <summary>Bank per radian of course still to turn.</summary>
    public float BankGain { get; set; } = 2.5f;
    /// <summary>Bank taken off per radian a second the flyer already turns at.</summary>
    public float YawDamping { get; set; } = 3.5f;
    /// <summary>Nose degrees per degree the flight path lags the wanted climb.</summary>
    public float PathLag { get; set; } = 0.6f;
    /// <summary>Degrees off the wanted climb within which the trim is learnt.</summary>
    public float TrimBand { get; set; } = 4f;
    /// <summary>Trim degrees learnt per degree-second of the path off the wanted climb.</summary>
    public float TrimRate { get; set; } = 0.5f;

    private RingWatch? _ringWatch;
    private float _trim;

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
        var physics = cars.ActiveCarPhysics!;
        var rb = cars.ActiveCarRb!;
        var t = cars.ActivePlayerCar!.Transform;
        if (_relocate)
        {
            _route!.Relocate(t.Position);
            _relocate = false;
            _ringWatch?.Land();
        }
        else _route!.Update(t.Position);
        CountRings(t.Position);

        // The pedals and wheel keys of the drive are let go: they may be the flight stick's keys too.
        foreach (var a in DriveHeld) Hands.HoldAction(a, false);
        float speed = physics.Aeroplane!.ForwardSpeed;
        var ring = _ringWatch?.Next(_route.Along);
        if (ring != null && _route.DistanceOf(ring.Transform.Position) > _route.Along + RingLook) ring = null;
        float look = Math.Clamp(speed * RingLead, 25f, 90f);
        var height = _route.Ahead(look * 1.5f) + (ring != null ? new Vector3(0f, RingAim, 0f) : Vector3.Zero);
        var (bank, dive) = StickThrough(t, _route.Ahead(look), height, rb.Velocity, rb.AngularVelocity.Y,
            physics.AeroplaneInput?.maxPitchAngle ?? 80f, _runtime.Time.DeltaTime, ring == null ? -LandingGlide : -90f);
        // Over the last metres to the pad the nose is held level: a truck that comes out of a dive lands on its nose.
        if (ring == null && t.Position.Y - _route.LowestAround(0f, 120f) < FlareHeight) dive = Math.Min(dive, 0f);
        Hands.Stick(bank, dive);

        // Down toward ground level ahead, no ring left to fly: slow to landing speed; otherwise keep the speed up.
        bool landing = ring == null && (_route.Ahead(FlightLook * 1.5f).Y < _route.Ahead(0f).Y - 4f || _route.Ahead(FlightLook).Y < t.Position.Y - 12f);
        Hands.HoldAction(ControlCatalogue.AirBrake, landing && speed > LandingSpeed);
        Hands.HoldAction(ControlCatalogue.FlyBoost, !landing && speed < FlightSpeed);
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
        // The course still to turn, less the turn already under way: the bank comes off before the
        // course is there, as the flyer rolls level only slowly.
        float bank = Math.Clamp(BankGain * CourseTo(t, velocity, ahead) - YawDamping * yawRate, -1f, 1f);

        var to = height - t.Position;
        float wanted = MathF.Max(steepest, MathF.Atan2(to.Y, MathF.Max(new Vector2(to.X, to.Z).Length(), 10f)) * Mathf.Rad2Deg);
        float path = MathF.Atan2(velocity.Y, MathF.Max(1f, new Vector2(velocity.X, velocity.Z).Length())) * Mathf.Rad2Deg;
        // The nose to the wanted angle, further by as much as the path still lags behind it, and a trim
        // that learns what the flyer needs to hold a line (it sinks at a level nose). The trim is learnt
        // only near the line: the climb out of the take-off is far steeper than any line, and would
        // teach it a dive.
        float error = path - wanted;
        if (MathF.Abs(error) < TrimBand) _trim = Math.Clamp(_trim + TrimRate * error * dt, -maxPitch, maxPitch);
        float nose = -wanted + PathLag * error + _trim;
        return (bank, Math.Clamp(nose / maxPitch, -1f, 1f));
    }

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
