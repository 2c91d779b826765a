using System.Numerics;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Movers;

/// <summary>
/// The flying triangles of shattered props in one scene: at most <see cref="Cap"/> are in flight (a
/// new one past the cap takes the place of the oldest), and each is kept for the next shatter once
/// its life ends, so breaking props makes no garbage and no unbounded physics load. Each triangle
/// is a small body with a thin box collider that falls asleep soon after it comes to rest; all of
/// them are drawn through a few pooled meshes (<see cref="ShardMeshes"/>), far ones first so the
/// blend of see-through glass comes out right, from both sides, shrinking away over the last
/// <see cref="FadeTime"/> of their life.
/// </summary>
public sealed class TriangleShards : Behaviour
{
    /// <summary>Most triangles in flight at once.</summary>
    public int Cap = 240;

    /// <summary>Seconds at the end of a triangle's life over which it shrinks to nothing.</summary>
    public const float FadeTime = 0.4f;

    /// <summary>Triangles in flight now.</summary>
    public int InFlight => _live.Count;

    /// <summary>The pooled meshes the triangles were last drawn into: each mesh, its material and how many triangles it holds.</summary>
    public IEnumerable<(Mesh Mesh, Material Material, int Triangles)> DrawnMeshes => Meshes.Live();

    private sealed class Shard
    {
        public GameObject Object = null!;
        public Rigidbody Body = null!;
        public BoxCollider Box = null!;
        public ShardTriangle Triangle;
        public Material Material = null!;
        public float Until;
    }

    private readonly List<Shard> _live = new();
    private readonly Stack<Shard> _free = new();
    private Shard[] _order = Array.Empty<Shard>();
    private float[] _nearness = Array.Empty<float>();
    private ShardMeshes? _meshes;

    private ShardMeshes Meshes => _meshes ??= new ShardMeshes(GameObject);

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
        shard.Triangle = triangle;
        shard.Material = material;
        var min = Vector3.Min(Vector3.Min(triangle.A, triangle.B), triangle.C);
        var max = Vector3.Max(Vector3.Max(triangle.A, triangle.B), triangle.C);
        shard.Box.Center = (min + max) / 2f;
        shard.Box.Size = Vector3.Max(max - min, new Vector3(0.05f));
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
        var box = go.AddComponent<BoxCollider>();
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 1f;
        // A shard lying still is of no interest: it sleeps after a fifth of a second under a slow drift.
        (body.SleepDelay, body.SleepSpeed, body.SleepSpin) = (0.2f, 0.5f, 1f);
        return new Shard { Object = go, Body = body, Box = box };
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

    protected override void LateUpdate()
    {
        int n = _live.Count;
        if (n == 0 && _meshes == null) return;
        if (_order.Length < n) (_order, _nearness) = (new Shard[Math.Max(n, 2 * _order.Length)], new float[Math.Max(n, 2 * _order.Length)]);
        var eye = Camera.Main is { } cam ? cam.Transform.Position : Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            var s = _live[i];
            _order[i] = s;
            _nearness[i] = -Vector3.DistanceSquared(s.Object.Transform.TransformPoint(s.Triangle.Centre), eye);
        }
        Array.Sort(_nearness, _order, 0, n); // the farthest first
        float now = Runtime!.Time.Time;
        var meshes = Meshes;
        meshes.Begin();
        for (int i = 0; i < n; i++)
        {
            var s = _order[i];
            meshes.Add(s.Triangle, s.Material, s.Object.Transform.LocalToWorld, Math.Clamp((s.Until - now) / FadeTime, 0f, 1f));
        }
        meshes.End();
        Array.Clear(_order, 0, n);
    }
}
