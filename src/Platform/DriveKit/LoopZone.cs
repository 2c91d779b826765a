using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.DriveKit;

/// <summary>
/// A trigger volume around a loop-the-loop that holds kit vehicles on the track: while a vehicle is
/// inside, its body is light and slow to spin (<see cref="LoopMass"/>, <see cref="LoopAngularDrag"/>)
/// and, each physics step with a wheel on the track, it is pressed onto the track along its own down
/// axis by <see cref="PressPerSpeed"/> newtons for every m/s of speed. Leaving the volume gives the
/// body back the mass and angular drag it came in with. Put it on the object with the trigger collider.
/// </summary>
public sealed class LoopZone : Behaviour
{
    private sealed class Rider
    {
        public required KitVehicle Kit;
        public float Mass, AngularDrag;
        public int Touching;
    }

    private readonly List<Rider> _riders = new();

    /// <summary>Body mass inside the loop, kg.</summary>
    public float LoopMass { get; set; } = 300f;
    /// <summary>Angular drag inside the loop, per second.</summary>
    public float LoopAngularDrag { get; set; } = 5f;
    /// <summary>Press onto the track per m/s of speed, newtons.</summary>
    public float PressPerSpeed { get; set; } = 180f;

    /// <summary>Vehicles inside the volume now.</summary>
    public int RiderCount => _riders.Count;

    /// <summary>Whether <paramref name="kit"/> is inside the volume.</summary>
    public bool Holds(KitVehicle kit) => _riders.Exists(r => r.Kit == kit);

    protected internal override void OnTriggerEnter(Collider other)
    {
        var kit = other.AttachedRigidbody?.GetComponent<KitVehicle>();
        if (kit?.Body == null) return;
        var rider = _riders.Find(r => r.Kit == kit);
        if (rider == null)
        {
            rider = new Rider { Kit = kit, Mass = kit.Body.Mass, AngularDrag = kit.Body.AngularDrag };
            _riders.Add(rider);
            kit.Body.Mass = LoopMass;
            kit.Body.AngularDrag = LoopAngularDrag;
        }
        rider.Touching++;
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        var kit = other.AttachedRigidbody?.GetComponent<KitVehicle>();
        var rider = kit == null ? null : _riders.Find(r => r.Kit == kit);
        if (rider == null || --rider.Touching > 0) return;
        Release(rider);
    }

    protected internal override void FixedUpdate()
    {
        for (int i = _riders.Count - 1; i >= 0; i--)
        {
            var r = _riders[i];
            var body = r.Kit.IsDestroyed ? null : r.Kit.Body;
            if (body == null) { _riders.RemoveAt(i); continue; }
            if (!r.Kit.IsGrounded) continue;
            body.AddForce(-r.Kit.Transform.Up * (PressPerSpeed * body.Velocity.Length()));
        }
    }

    protected internal override void OnDisable()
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
