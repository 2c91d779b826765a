using System.Numerics;
using System.Runtime.CompilerServices;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Movers;

/// <summary>
/// The flying triangles of shattered props in one scene: at most <see cref="Cap"/> are in flight (a
/// new one past the cap takes the place of the oldest), and each is kept for the next shatter once
/// its life ends, so breaking props makes no garbage and no unbounded physics load. Each triangle
/// is a small body with a thin box of its own shape that falls asleep soon after it comes to rest;
/// a spent one is parked asleep out of the way rather than switched off, so the next shatter of
/// the same kind of prop reuses its body as it is. All of them are drawn through a few pooled
/// meshes (<see cref="ShardMeshes"/>), far ones first so that see-through glass blends right, from
/// both sides, shrinking away over the last <see cref="FadeTime"/> of their life.
/// </summary>
public sealed class TriangleShards : Behaviour
{
    /// <summary>Most triangles in flight at once.</summary>
    public int Cap = 240;

    /// <summary>Seconds at the end of a triangle's life over which it shrinks to nothing.</summary>
    public const float FadeTime = 0.4f;

    /// <summary>How thick a shard's box is, in m.</summary>
    public const float Thickness = 0.05f;

    /// <summary>Where spent shards wait, far below any course, each in a spot of its own.</summary>
    private static readonly Vector3 ParkingLot = new(0f, -500f, 0f);

    /// <summary>Triangles in flight now.</summary>
    public int InFlight => _live.Count;

    /// <summary>Shard bodies made so far (in flight or parked).</summary>
    public int Made { get; private set; }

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
        public int Slot;
        /// <summary>In flight now; and in the drawing order (it stays there until the next frame finds it spent).</summary>
        public bool Flying, Ordered;
    }

    private static readonly ConditionalWeakTable<GameRuntime, TriangleShards> Pools = new();

    private readonly List<Shard> _live = new();
    private readonly List<Shard> _free = new();
    private Shard[] _order = Array.Empty<Shard>();
    private float[] _nearness = Array.Empty<float>();
    private int _ordered;
    private ShardMeshes? _meshes;

    private ShardMeshes Meshes => _meshes ??= new ShardMeshes(GameObject);

    /// <summary>The scene's shard pool, made on first use.</summary>
    public static TriangleShards Of(GameRuntime runtime)
    {
        if (Pools.TryGetValue(runtime, out var known) && !known.IsDestroyed) return known;
        var pool = runtime.FindObjectsOfType<TriangleShards>().FirstOrDefault(p => !p.IsDestroyed)
            ?? new GameObject("TriangleShards").AddComponent<TriangleShards>();
        Pools.AddOrUpdate(runtime, pool);
        return pool;
    }

    /// <summary>
    /// Sends one triangle flying from <paramref name="pose"/> (world position and rotation; its vertices,
    /// normals, uv and colours are in that frame) for <paramref name="life"/> seconds of game time.
    /// Returns its body, at rest, for the caller to push.
    /// </summary>
    public Rigidbody Launch(in ShardTriangle triangle, Material material, Vector3 position, Quaternion rotation, float life)
    {
        var own = triangle.InOwnFrame(out var origin, out var frame);
        var (centre, size) = BoxOf(own);
        var shard = Take(centre, size);
        if (shard.Box.Center != centre) shard.Box.Center = centre;
        if (shard.Box.Size != size) shard.Box.Size = size;
        shard.Triangle = own;
        shard.Material = material;
        Meshes.Prepare(material); // made now, with the shatter, rather than in a later frame
        shard.Object.Transform.SetPositionAndRotation(position + Vector3.Transform(origin, rotation), Quaternion.Normalize(rotation * frame));
        shard.Body.UseGravity = true;
        shard.Body.Velocity = Vector3.Zero;
        shard.Body.AngularVelocity = Vector3.Zero;
        shard.Until = Runtime!.Time.Time + life;
        shard.Flying = true;
        _live.Add(shard);
        GrowOrder(_live.Count); // with the shatter, not in the frame that first draws it
        return shard.Body;
    }

    private void GrowOrder(int n)
    {
        if (_order.Length >= n + _ordered) return;
        int size = Math.Max(n + _ordered, Math.Max(Cap, 2 * _order.Length));
        Array.Resize(ref _order, size);
        Array.Resize(ref _nearness, size);
    }

    /// <summary>A box about a triangle in its own frame, its sides rounded up to the centimetre so that like shards share one.</summary>
    private static (Vector3 Centre, Vector3 Size) BoxOf(in ShardTriangle t)
    {
        var min = Vector3.Min(Vector3.Min(t.A, t.B), t.C);
        var max = Vector3.Max(Vector3.Max(t.A, t.B), t.C);
        var d = (max - min) * 100f;
        var size = Vector3.Max(new Vector3(MathF.Ceiling(d.X), MathF.Ceiling(d.Y), MathF.Ceiling(d.Z)) / 100f, new Vector3(Thickness));
        return (Vector3.Round((min + max) * 50f) / 100f, size);
    }

    private Shard Take(Vector3 centre, Vector3 size)
    {
        if (_live.Count >= Math.Max(1, Cap))
        {
            var oldest = _live[0];
            _live.RemoveAt(0);
            return oldest;
        }
        if (_free.Count == 0)
        {
            // Room for every shard there will be, so parking a spent one later never grows a list.
            if (_free.Capacity < Cap) (_free.Capacity, _live.Capacity) = (Cap, Math.Max(_live.Capacity, Cap));
            return Make();
        }
        int pick = _free.Count - 1;
        for (int i = _free.Count - 1; i >= 0; i--)
            if (_free[i].Box.Size == size && _free[i].Box.Center == centre) { pick = i; break; }
        var shard = _free[pick];
        _free[pick] = _free[^1];
        _free.RemoveAt(_free.Count - 1);
        return shard;
    }

    private Shard Make()
    {
        var go = new GameObject("Shard", Transform) { Layer = PhysicsWorld.DebrisLayer };
        var box = go.AddComponent<BoxCollider>();
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 1f;
        // A shard lying still is of no interest: it sleeps after a fifth of a second under a slow drift.
        (body.SleepDelay, body.SleepSpeed, body.SleepSpin) = (0.2f, 0.5f, 1f);
        return new Shard { Object = go, Body = body, Box = box, Slot = Made++ };
    }

    /// <summary>Puts a spent shard asleep in its parking spot, out of every course's way, with its body kept.</summary>
    private static void Park(Shard s)
    {
        s.Body.UseGravity = false;
        s.Object.Transform.SetPositionAndRotation(ParkingLot + new Vector3(3f * (s.Slot % 100), 0f, 3f * (s.Slot / 100)), Quaternion.Identity);
        s.Body.Velocity = Vector3.Zero;
        s.Body.AngularVelocity = Vector3.Zero;
        s.Body.Sleep();
    }

    protected override void Update()
    {
        float now = Runtime!.Time.Time;
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var s = _live[i];
            if (s.Until > now && !s.Object.IsDestroyed) continue;
            _live.RemoveAt(i);
            s.Flying = false;
            if (s.Object.IsDestroyed) continue;
            Park(s);
            _free.Add(s);
        }
        Draw();
    }

    /// <summary>
    /// Writes the shards where their bodies are now, after this frame's physics, into the pooled meshes
    /// (here rather than in a late update, so the pool needs no second per-frame list to be on).
    /// </summary>
    private void Draw()
    {
        int n = _live.Count;
        if (n == 0 && (_meshes == null || _meshes.Count == 0)) return; // nothing drawn last frame, nothing to clear
        int count = KeepOrder();
        var eye = Camera.Main is { } cam ? cam.Transform.Position : Vector3.Zero;
        for (int i = 0; i < count; i++) _nearness[i] = -Vector3.DistanceSquared(_order[i].Object.Transform.Position, eye);
        SortFarFirst(count);
        float now = Runtime!.Time.Time;
        var meshes = Meshes;
        meshes.Begin();
        for (int i = 0; i < count; i++)
        {
            var s = _order[i];
            meshes.Add(s.Triangle, s.Material, s.Object.Transform.LocalToWorld, Math.Clamp((s.Until - now) / FadeTime, 0f, 1f));
        }
        meshes.End();
    }

    /// <summary>Last frame's drawing order with the spent shards taken out and the new ones put at the end; returns how many.</summary>
    private int KeepOrder()
    {
        int kept = 0;
        for (int i = 0; i < _ordered; i++)
        {
            var s = _order[i];
            if (s.Flying) _order[kept++] = s;
            else s.Ordered = false;
        }
        Array.Clear(_order, kept, _ordered - kept);
        foreach (var s in _live)
        {
            if (s.Ordered) continue;
            s.Ordered = true;
            _order[kept++] = s;
        }
        return _ordered = kept;
    }

    /// <summary>
    /// Insertion sort, farthest first: the order changes little from one frame to the next, so this
    /// is about one pass, and unlike the library's sort it makes nothing on first use.
    /// </summary>
    private void SortFarFirst(int count)
    {
        for (int i = 1; i < count; i++)
        {
            float key = _nearness[i];
            var s = _order[i];
            int j = i - 1;
            for (; j >= 0 && _nearness[j] > key; j--) (_nearness[j + 1], _order[j + 1]) = (_nearness[j], _order[j]);
            (_nearness[j + 1], _order[j + 1]) = (key, s);
        }
    }
}
