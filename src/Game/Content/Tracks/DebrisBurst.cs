using System.Numerics;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Tracks;

/// <summary>Throws the pieces of a debris copy apart when it appears: every child body gets an outward, upward kick and a tumble.</summary>
public sealed class DebrisBurst : Behaviour
{
    /// <summary>Outward speed of the pieces, in m/s (each piece picks between half and all of it).</summary>
    public float Speed = 6f;
    /// <summary>Upward speed added to every piece, in m/s.</summary>
    public float Lift = 3f;
    /// <summary>Tumble of the pieces, in radians per second.</summary>
    public float Spin = 8f;

    protected override void Start()
    {
        var random = Runtime!.Random;
        var centre = Transform.Position;
        foreach (var child in Transform.Children)
        {
            var body = child.GameObject.GetComponent<Rigidbody>();
            if (body == null) continue;
            var away = child.Position - centre;
            away.Y = 0f;
            if (away.LengthSquared() < 1e-4f) away = new Vector3(random.Range(-1f, 1f), 0f, random.Range(-1f, 1f));
            if (away.LengthSquared() < 1e-4f) away = Vector3.UnitZ;
            away = Vector3.Normalize(away);
            body.Velocity = away * Speed * random.Range(0.5f, 1f) + new Vector3(0f, Lift * random.Range(0.6f, 1.3f), 0f);
            body.AngularVelocity = new Vector3(random.Range(-Spin, Spin), random.Range(-Spin, Spin), random.Range(-Spin, Spin));
        }
    }
}
