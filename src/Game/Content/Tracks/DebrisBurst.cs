using System.Numerics;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Tracks;

/// <summary>
/// Throws the pieces of a debris copy apart when it appears: every child flies off outward and upward,
/// tumbling, falls under gravity and skids to rest on the ground it appeared on. The pieces are
/// drawn only (no bodies), so the truck drives through them without a bump.
/// </summary>
public sealed class DebrisBurst : Behaviour
{
    /// <summary>Outward speed of the pieces, in m/s (each piece picks between half and all of it).</summary>
    public float Speed = 6f;
    /// <summary>Upward speed added to every piece, in m/s.</summary>
    public float Lift = 3f;
    /// <summary>Tumble of the pieces, in degrees per second.</summary>
    public float Spin = 400f;
    /// <summary>Downward acceleration, in m/s².</summary>
    public const float Gravity = 9.81f;

    private readonly List<(Transform Piece, Vector3 Velocity, Vector3 Spin)> _pieces = new();
    private float _floor;

    protected override void Start()
    {
        var random = Runtime!.Random;
        var centre = Transform.Position;
        _floor = FloorBelow(centre) + 0.1f;
        foreach (var child in Transform.Children)
        {
            var away = child.Position - centre;
            away.Y = 0f;
            if (away.LengthSquared() < 1e-4f) away = new Vector3(random.Range(-1f, 1f), 0f, random.Range(-1f, 1f));
            if (away.LengthSquared() < 1e-4f) away = Vector3.UnitZ;
            var v = Vector3.Normalize(away) * Speed * random.Range(0.5f, 1f) + new Vector3(0f, Lift * random.Range(0.6f, 1.3f), 0f);
            var spin = new Vector3(random.Range(-Spin, Spin), random.Range(-Spin, Spin), random.Range(-Spin, Spin));
            _pieces.Add((child, v, spin));
        }
    }

    // The pieces land on the scenery under the copy (a pane or a stacked crate breaks well above the
    // road); moving bodies such as the truck are looked through. Nothing below: they stop where they appeared.
    private float FloorBelow(Vector3 centre)
    {
        var hits = new List<RaycastHit>();
        Runtime!.GetSystem<PhysicsWorld>().RaycastAll(centre + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, FloorSearch, hits);
        foreach (var hit in hits)
            if (hit.Rigidbody == null) return hit.Point.Y;
        return centre.Y;
    }

    /// <summary>How far below a copy its pieces look for the ground, in m.</summary>
    public const float FloorSearch = 30f;

    /// <summary>Per frame: each piece moves on by its velocity, gravity pulls it down, the ground stops it.</summary>
    protected override void Update()
    {
        float dt = Runtime!.Time.DeltaTime;
        for (int i = 0; i < _pieces.Count; i++)
        {
            var (piece, v, spin) = _pieces[i];
            if (piece.GameObject.IsDestroyed) continue;
            v.Y -= Gravity * dt;
            var p = piece.Position + v * dt;
            if (p.Y < _floor)
            {
                p.Y = _floor;
                v = new Vector3(v.X * 0.5f, MathF.Abs(v.Y) * 0.25f, v.Z * 0.5f);
                spin *= 0.5f;
            }
            piece.Position = p;
            piece.Rotate(spin * dt);
            _pieces[i] = (piece, v, spin);
        }
    }
}
