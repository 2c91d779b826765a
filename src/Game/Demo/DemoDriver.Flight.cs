using System.Numerics;
using RampTitans.Game.Mission;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Input;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Demo;

// The demo at the controls of a flyer: the flight stick banks toward the route's next point in the sky
// and holds its height, BOOST when slow, AIR BRAKE on the way down to the landing pad, as a player does
// with the flight set.
public sealed partial class DemoDriver
{
    /// <summary>Metres along the route the flyer aims at.</summary>
    public float FlightLook { get; set; } = 100f;
    /// <summary>Airspeed the pilot boosts up to on the way, m/s.</summary>
    public float FlightSpeed { get; set; } = 38f;
    /// <summary>Most airspeed the pilot comes down to the landing pad at, m/s.</summary>
    public float LandingSpeed { get; set; } = 28f;

    private static readonly Key[] DriveKeys = { Key.W, Key.S, Key.A, Key.D };

    private static bool IsFlying(CarManager cars) =>
        cars.ActiveCarPhysics is { isFlying: true, Aeroplane: not null } && cars.FlyController is { ActiveInHierarchy: true };

    private void Fly(GameManager gm, CarManager cars)
    {
        var level = gm.CurrentLevel!;
        if ((_route == null || _routeLevel != level) && !FindRoute(level)) return;
        if (Phase != DemoPhase.Flying) _relocate = true;
        Phase = DemoPhase.Flying;
        var plane = cars.ActiveCarPhysics!.Aeroplane!;
        var t = cars.ActivePlayerCar!.Transform;
        if (_relocate) { _route!.Relocate(t.Position); _relocate = false; }
        else _route!.Update(t.Position);

        // The pedals and wheel keys of the drive are let go: W and S would push the flight stick.
        foreach (var k in DriveKeys) Hands.Hold(k, false);
        var (bank, dive) = StickFor(t, _route.Ahead(FlightLook), _route.Ahead(15f).Y, cars.ActiveCarRb!.Velocity.Y);
        Hands.Stick(bank, dive);

        // Down toward ground level ahead: slow to landing speed; otherwise keep the speed up.
        bool landing = _route.Ahead(FlightLook * 1.5f).Y < _route.Ahead(0f).Y - 4f || _route.Ahead(FlightLook).Y < 9f;
        float speed = plane.ForwardSpeed;
        Hands.Hold(Key.Space, landing && speed > LandingSpeed);
        Hands.Hold(Key.LeftShift, !landing && speed < FlightSpeed);
    }

    /// <summary>
    /// The flight stick that flies from <paramref name="t"/> toward <paramref name="target"/> at the height
    /// <paramref name="height"/>: banked in proportion to the heading left to turn, and the nose down or
    /// up for a climb or sink rate that closes on the height (<paramref name="verticalSpeed"/> is the
    /// flyer's own, m/s).
    /// </summary>
    public static (float Bank, float Dive) StickFor(Transform t, Vector3 target, float height, float verticalSpeed)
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
        float bank = Math.Clamp(heading * 1.5f, -1f, 1f);
        float wantedClimb = Math.Clamp((height - t.Position.Y) * 0.6f, -15f, 8f);
        float dive = Math.Clamp((verticalSpeed - wantedClimb) * 0.15f, -1f, 1f);
        return (bank, dive);
    }
}
