using System.Numerics;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Track;

/// <summary>
/// A trigger volume around a loop-the-loop that holds kit vehicles on the track: while a vehicle is
/// inside, its body is light and slow to spin (<see cref="LoopMass"/>, <see cref="LoopAngularDrag"/>)
/// and, each physics step with a wheel on the track, it is pressed onto the track along its own down
/// axis by <see cref="PressPerSpeed"/> newtons for every m/s of speed. Leaving the volume gives the
/// body back the mass and angular drag it came in with. Put it on the object with the trigger collider.
/// Given the loop's shape (<see cref="Guide"/>), it also keeps a rider on the band of a loop whose way
/// out is shifted to the side: it turns the truck's heading along the band and eases it back toward
/// the band's middle, as a rider on a real side-shifted loop steers.
/// </summary>
public sealed class LoopZone : Behaviour
{
    private sealed class Rider
    {
        public required KitVehicle Kit;
        public float Mass, AngularDrag;
        public int Touching;
        public float Progress = float.NaN; // radians round the loop, unwrapped
    }

    private Transform? _loop;
    private float _radius, _shift;

    private readonly List<Rider> _riders = new();

    /// <summary>Body mass inside the loop, kg.</summary>
    public float LoopMass { get; set; } = 300f;
    /// <summary>Angular drag inside the loop, per second.</summary>
    public float LoopAngularDrag { get; set; } = 5f;
    /// <summary>Press onto the track per m/s of speed, newtons.</summary>
    public float PressPerSpeed { get; set; } = 180f;

    /// <summary>How quickly the guide turns a rider's heading along the band, per second.</summary>
    public float GuideRate { get; set; } = 8f;
    /// <summary>Fastest a guided rider goes round, km/h.</summary>
    public float MaxRideSpeed { get; set; } = 120f;

    /// <summary>
    /// Describes the loop to guide riders along: <paramref name="loop"/> is the loop's transform (its
    /// lowest point of the way in at the origin, the circle in its local YZ plane heading +Z, as
    /// <see cref="Rendering.Primitives.Loop"/> builds it), <paramref name="radius"/> in metres, and
    /// <paramref name="sideShift"/> the metres along local X the band slides over the whole turn.
    /// </summary>
    public void Guide(Transform loop, float radius, float sideShift)
    {
        _loop = loop;
        _radius = radius;
        _shift = sideShift;
    }

    /// <summary>How far round the loop <paramref name="kit"/> has come, 0..1 (NaN when not inside or not guided).</summary>
    public float ProgressOf(KitVehicle kit)
    {
        var r = RiderOf(kit);
        return r == null ? float.NaN : r.Progress / MathF.Tau;
    }

    /// <summary>Vehicles inside the volume now.</summary>
    public int RiderCount => _riders.Count;

    /// <summary>Whether <paramref name="kit"/> is inside the volume.</summary>
    public bool Holds(KitVehicle kit) => RiderOf(kit) != null;

    // A plain search: a lambda over the kit would be garbage at every call, and drivers ask every frame.
    private Rider? RiderOf(KitVehicle? kit)
    {
        foreach (var r in _riders) if (r.Kit == kit) return r;
        return null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var kit = other.AttachedRigidbody?.GetComponent<KitVehicle>();
        if (kit?.Body == null) return;
        var rider = RiderOf(kit);
        if (rider == null)
        {
            rider = new Rider { Kit = kit, Mass = kit.Body.Mass, AngularDrag = kit.Body.AngularDrag };
            _riders.Add(rider);
            kit.Body.Mass = LoopMass;
            kit.Body.AngularDrag = LoopAngularDrag;
        }
        rider.Touching++;
    }

    protected override void OnTriggerExit(Collider other)
    {
        var kit = other.AttachedRigidbody?.GetComponent<KitVehicle>();
        var rider = kit == null ? null : RiderOf(kit);
        if (rider == null || --rider.Touching > 0) return;
        Release(rider);
    }

    protected override void FixedUpdate()
    {
        for (int i = _riders.Count - 1; i >= 0; i--)
        {
            var r = _riders[i];
            var body = r.Kit.IsDestroyed ? null : r.Kit.Body;
            if (body == null) { _riders.RemoveAt(i); continue; }
            if (_loop != null) Track(r);
            if (!r.Kit.IsGrounded) continue;
            body.AddForce(-r.Kit.Transform.Up * (PressPerSpeed * body.Velocity.Length()));
            if (_loop != null && r.Progress > 0f && r.Progress < MathF.Tau) Steer(r, body);
        }
    }

    /// <summary>Follows the rider's angle round the loop's axis, unwrapped from the way in.</summary>
    private void Track(Rider r)
    {
        var p = _loop!.InverseTransformPoint(r.Kit.Body!.WorldCenterOfMass);
        float a = MathF.Atan2(p.Z, _radius - p.Y); // 0 at the bottom of the way in, π/2 at the far side
        if (float.IsNaN(r.Progress)) { r.Progress = a > MathF.PI ? a - MathF.Tau : a; return; }
        float d = a - r.Progress % MathF.Tau;
        while (d > MathF.PI) d -= MathF.Tau;
        while (d < -MathF.PI) d += MathF.Tau;
        r.Progress += d;
    }

    /// <summary>
    /// Turns the rider along the band, aimed a little toward the band's middle when it has drifted
    /// off it, as a driver steers on a side-shifted loop.
    /// </summary>
    private void Steer(Rider r, Rigidbody body)
    {
        float a = r.Progress, k = MathF.Min(1f, GuideRate * Runtime!.Time.FixedDeltaTime);
        var loopRot = _loop!.Rotation;
        var p = _loop.InverseTransformPoint(body.WorldCenterOfMass);
        float slope = _shift / (MathF.Tau * _radius);
        float drift = p.X - _shift * Math.Clamp(a / MathF.Tau, 0f, 1f);
        float aimX = slope - Math.Clamp(drift * 0.2f, -0.35f, 0.35f);
        var tangent = new Vector3(0f, MathF.Sin(a), MathF.Cos(a));
        var up = r.Kit.Transform.Up;
        var want = Mathf.ProjectOnPlane(Vector3.Transform(tangent + Vector3.UnitX * aimX, loopRot), up);
        var have = Mathf.ProjectOnPlane(r.Kit.Transform.Forward, up);
        if (want.LengthSquared() < 1e-6f || have.LengthSquared() < 1e-6f) return;
        want = Vector3.Normalize(want); have = Vector3.Normalize(have);
        float err = MathF.Atan2(Vector3.Dot(Vector3.Cross(have, want), up), Vector3.Dot(have, want));
        float spin = Vector3.Dot(body.AngularVelocity, up);
        body.AddTorque(up * ((err * GuideRate - spin) * k), ForceMode.VelocityChange);

        // Riders faster than the loop takes are eased back to its speed.
        float speed = body.Velocity.Length(), cap = MaxRideSpeed / 3.6f;
        if (speed > cap) body.AddForce(-body.Velocity / speed * ((speed - cap) * k), ForceMode.VelocityChange);
    }

    protected override void OnDisable()
    {
        while (_riders.Count > 0) Release(_riders[^1]);
    }

    private void Release(Rider rider)
    {
        _riders.Remove(rider);
        if (rider.Kit.IsDestroyed || rider.Kit.Body == null) return;
        rider.Kit.Body.Mass = rider.Mass;
        rider.Kit.Body.AngularDrag = rider.AngularDrag;
    }
}
