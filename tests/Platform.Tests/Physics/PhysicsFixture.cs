/*
 * Sets up a headless game for physics tests and builds the objects they need. The constructor
 * enters the runtime's scope, which stays open until Dispose, so tests create objects and step
 * inside it. Steps advances frames by the same Dt that tests use to work out expected speeds, and
 * a PhysicsRecorder added to an object collects its callbacks for checking afterwards.
 */
using System.Numerics;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Tests.Physics;

/// <summary>A headless game stepped one physics step (0.02 s) per frame, with helpers to build bodies.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public const float Dt = 0.02f;
    public HeadlessHost Host { get; } = new(new SceneRegistry());
    public GameRuntime Runtime => Host.Runtime;
    public PhysicsWorld World => Runtime.GetSystem<PhysicsWorld>();
    private readonly GameRuntime.Scope _scope;

    public PhysicsFixture() => _scope = Runtime.Enter();

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public void Steps(int n = 1) => Host.Step(n, Dt);

    /// <summary>
    /// Without body the box is only a collider, and mass and gravity are ignored. A null size gives
    /// a 1 m cube.
    /// </summary>
    public GameObject Box(string name, Vector3 position, Vector3? size = null, bool body = false, float mass = 1f, bool gravity = true, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        box.IsTrigger = trigger;
        if (body)
        {
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = mass;
            rb.UseGravity = gravity;
            rb.AngularDrag = 0f;
        }
        return go;
    }

    /// <summary>A flat square mesh of 2 × n × n triangles centred at the origin, top at <paramref name="height"/>.</summary>
    public GameObject MeshGround(float extent = 20f, int n = 4, float height = 0f)
    {
        var go = new GameObject("Ground");
        var verts = new Vector3[(n + 1) * (n + 1)];
        // Vertices go row by row along x, so (x, z) sits at z * (n + 1) + x. n must be at least 1:
        // with 0 the division gives NaN.
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++)
                verts[z * (n + 1) + x] = new Vector3(-extent + 2 * extent * x / n, height, -extent + 2 * extent * z / n);
        var idx = new List<int>();
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                // For n = 4 the first square has a = 0, b = 1, c = 5, d = 6, giving triangles
                // 0-5-1 and 1-5-6. Both wind so that (second - first) × (third - first) points up;
                // swapping two indices would turn a face over.
                int a = z * (n + 1) + x, b = a + 1, c = a + n + 1, d = c + 1;
                idx.AddRange(new[] { a, c, b, b, c, d });
            }
        go.AddComponent<MeshCollider>().SetMesh(verts, idx.ToArray());
        return go;
    }

    public void Dispose()
    {
        // The scope is left before its host goes, the reverse of the order they were set up in.
        _scope.Dispose();
        Host.Dispose();
    }
}

/// <summary>Records the physics callbacks it receives, as "Enter:Other" and so on.</summary>
internal sealed class PhysicsRecorder : Behaviour
{
    public readonly List<string> Events = new();
    public readonly List<Collision> Collisions = new();
    public Action<PhysicsRecorder>? OnFixed;

    protected internal override void FixedUpdate() => OnFixed?.Invoke(this);
    protected internal override void OnTriggerEnter(Collider other) => Events.Add("Enter:" + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Events.Add("Stay:" + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("Exit:" + other.Name);
    protected internal override void OnCollisionEnter(Collision collision)
    {
        // A collision whose GameObject is null is recorded as a bare "Collision:".
        Events.Add("Collision:" + collision.GameObject?.Name);
        Collisions.Add(collision);
    }

    public int Count(string e) => Events.Count(x => x == e);
}
