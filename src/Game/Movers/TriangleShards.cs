using System.Numerics;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Movers;

/// <summary>
/// The flying triangles of shattered props in one scene: at most <see cref="Cap"/> are in flight (a
/// new one past the cap takes the place of the oldest), and each is kept for the next shatter once
/// its life ends, so breaking props makes no garbage and no unbounded physics load. Each triangle
/// is a small body with a box collider, drawn from both sides.
/// </summary>
public sealed class TriangleShards : Behaviour
{
    /// <summary>Most triangles in flight at once.</summary>
    public int Cap = 240;

    /// <summary>Triangles in flight now.</summary>
    public int InFlight => _live.Count;

    private sealed class Shard
    {
        public GameObject Object = null!;
        public Mesh Mesh = null!;
        public Rigidbody Body = null!;
        public BoxCollider Box = null!;
        public MeshRenderer Renderer = null!;
        public float Until;
    }

    private readonly List<Shard> _live = new();
    private readonly Stack<Shard> _free = new();

    /// <summary>The scene's shard pool, made on first use.</summary>
    public static TriangleShards Of(GameRuntime runtime)
    {
        foreach (var existing in runtime.FindObjectsOfType<TriangleShards>())
            if (!existing.IsDestroyed) return existing;
        return new GameObject("TriangleShards").AddComponent<TriangleShards>();
    }

    /// <summary>
    /// Sends one triangle flying from <paramref name="pose"/> (world position and rotation; its vertices,
    /// normals, uv and colours are in that frame) for <paramref name="life"/> seconds of game time.
    /// Returns its body, at rest, for the caller to push.
    /// </summary>
    public Rigidbody Launch(in ShardTriangle triangle, Material material, Vector3 position, Quaternion rotation, float life)
    {
        var shard = Take();
        triangle.WriteTo(shard.Mesh);
        var b = shard.Mesh.Bounds;
        shard.Box.Center = b.Center;
        shard.Box.Size = Vector3.Max(b.Size, new Vector3(0.05f));
        shard.Renderer.Material = material;
        shard.Object.Transform.SetPositionAndRotation(position, rotation);
        shard.Object.SetActive(true);
        shard.Body.Velocity = Vector3.Zero;
        shard.Body.AngularVelocity = Vector3.Zero;
        shard.Until = Runtime!.Time.Time + life;
        _live.Add(shard);
        return shard.Body;
    }

    private Shard Take()
    {
        if (_live.Count >= Math.Max(1, Cap))
        {
            var oldest = _live[0];
            _live.RemoveAt(0);
            oldest.Object.SetActive(false);
            return oldest;
        }
        return _free.Count > 0 ? _free.Pop() : Make();
    }

    private Shard Make()
    {
        var go = new GameObject("Shard", Transform) { Layer = PhysicsWorld.DebrisLayer };
        go.SetActive(false);
        var mesh = ShardTriangle.NewMesh();
        var renderer = go.AddComponent(new MeshRenderer(mesh, new Material("Shard", Color.White)) { CastShadows = false });
        var box = go.AddComponent<BoxCollider>();
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 1f;
        return new Shard { Object = go, Mesh = mesh, Body = body, Box = box, Renderer = renderer };
    }

    protected override void Update()
    {
        float now = Runtime!.Time.Time;
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var s = _live[i];
            if (s.Until > now && !s.Object.IsDestroyed) continue;
            _live.RemoveAt(i);
            if (s.Object.IsDestroyed) continue;
            s.Object.SetActive(false);
            _free.Push(s);
        }
    }
}
