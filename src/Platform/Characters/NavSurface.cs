using System.Diagnostics;
using System.Numerics;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Characters;

/// <summary>
/// The walkable surface of a scene for its navigation agents: a <see cref="NavGrid"/> baked once from
/// the scene's static colliders over the given area (usually while the level loads). The first
/// surface of a running game registers itself as that game's single surface; agents use it unless
/// given another.
/// </summary>
public sealed class NavSurface : Behaviour
{
    private NavPathFinder? _finder;
    private NavGrid? _grid;

    /// <summary>Lower corner of the baked area in world space (X and Z used), metres.</summary>
    public Vector3 AreaMin { get; set; } = new(-50f, 0f, -50f);
    /// <summary>Upper corner of the baked area in world space (X and Z used), metres.</summary>
    public Vector3 AreaMax { get; set; } = new(50f, 0f, 50f);
    /// <summary>Top of the downward rays: above the highest walkable ground of the area, metres.</summary>
    public float CeilingHeight { get; set; } = 50f;
    /// <summary>Length of the downward rays from <see cref="CeilingHeight"/>, metres.</summary>
    public float RayLength { get; set; } = 150f;

    /// <summary>Radius of the walker the surface is for, metres: cells closer than this to a wall are closed.</summary>
    public float AgentRadius { get; set; } = 0.3f;
    /// <summary>Height of the walker, metres: ceilings lower than this close the cells below them.</summary>
    public float AgentHeight { get; set; } = 1.8f;

    public NavGridSettings Settings { get; set; } = new() { CellSize = 0.5f };

    /// <summary>Which colliders count as scene geometry; null means static colliders (no rigid body) only.</summary>
    public Predicate<Collider>? GeometryFilter { get; set; }

    /// <summary>The baked grid; null until <see cref="Bake"/> ran or one was assigned.</summary>
    public NavGrid? Grid
    {
        get => _grid;
        set { _grid = value; _finder = value == null ? null : new NavPathFinder(value); Version++; }
    }

    /// <summary>Bumped whenever the grid changes; agents re-plan when they see a new version.</summary>
    public int Version { get; private set; }

    /// <summary>Time the last bake took, in milliseconds.</summary>
    public double LastBakeMilliseconds { get; private set; }

    /// <summary>Bakes when it starts if no grid was baked or assigned before.</summary>
    public bool BakeOnStart { get; set; } = true;

    internal NavPathFinder? Finder => _finder;

    /// <summary>The surface registered in the running game, if any.</summary>
    public static NavSurface? Of(GameRuntime runtime) => runtime.GetSingleton<NavSurface>();

    protected internal override void Awake() => Runtime?.TryRegisterSingleton(this);

    protected internal override void Start()
    {
        if (BakeOnStart && _grid == null) Bake();
    }

    protected internal override void OnDestroy()
    {
        if (Runtime != null && ReferenceEquals(Runtime.GetSingleton<NavSurface>(), this)) Runtime.SetSingleton<NavSurface>(null);
    }

    /// <summary>Samples the physics world of this surface's game over the area and keeps the grid.</summary>
    public NavGrid Bake()
    {
        var world = (Runtime ?? throw new InvalidOperationException("A navigation surface bakes in a running game.")).GetSystem<PhysicsWorld>();
        var sw = Stopwatch.StartNew();
        var sampler = new PhysicsNavSampler(world)
        {
            CeilingHeight = CeilingHeight,
            RayLength = RayLength,
            AgentRadius = AgentRadius,
            AgentHeight = AgentHeight,
            StepHeight = Settings.MaxStep,
            GeometryFilter = GeometryFilter,
        };
        var grid = NavGrid.Build(new Vector2(AreaMin.X, AreaMin.Z), new Vector2(AreaMax.X, AreaMax.Z), Settings, sampler.Sample);
        LastBakeMilliseconds = sw.Elapsed.TotalMilliseconds;
        Grid = grid;
        Runtime.Log.Info($"Navigation surface baked: {grid.Width}x{grid.Depth} cells in {LastBakeMilliseconds:0} ms");
        return grid;
    }
}

/// <summary>
/// Looks at a physics world for <see cref="NavGrid.Build"/>: a ray straight down finds the ground,
/// then a column of spheres of the walker's radius, from just above step height to the top of its
/// head, tells whether a wall, a box or a low ceiling stands there. One sampler per thread.
/// </summary>
public sealed class PhysicsNavSampler
{
    private readonly PhysicsWorld _world;
    private readonly List<RaycastHit> _hits = new();
    private readonly List<Collider> _overlaps = new();

    public PhysicsNavSampler(PhysicsWorld world) => _world = world;

    /// <summary>Height the rays start from, metres.</summary>
    public float CeilingHeight { get; set; } = 50f;
    /// <summary>Length of the rays, metres.</summary>
    public float RayLength { get; set; } = 150f;
    public float AgentRadius { get; set; } = 0.3f;
    public float AgentHeight { get; set; } = 1.8f;
    /// <summary>Obstacles lower than this over the ground are stepped over, metres.</summary>
    public float StepHeight { get; set; } = 0.35f;
    /// <summary>Which colliders count as geometry; null means static colliders only.</summary>
    public Predicate<Collider>? GeometryFilter { get; set; }

    private bool IsGeometry(Collider c) => GeometryFilter?.Invoke(c) ?? c.AttachedRigidbody == null;

    public NavSample Sample(float x, float z)
    {
        var origin = new Vector3(x, CeilingHeight, z);
        _world.RaycastAll(origin, -Vector3.UnitY, RayLength, _hits);
        RaycastHit ground = default;
        bool found = false;
        foreach (var h in _hits)
        {
            if (!IsGeometry(h.Collider)) continue;
            ground = h;
            found = true;
            break;
        }
        if (!found) return NavSample.None;

        float r = MathF.Max(0.01f, AgentRadius);
        float bottom = ground.Point.Y + StepHeight + r + 0.01f;
        float top = ground.Point.Y + MathF.Max(AgentHeight, StepHeight + 2f * r) - r;
        bool blocked = false;
        for (float y = bottom; ; y += r)
        {
            float cy = MathF.Min(y, top);
            _world.OverlapSphere(new Vector3(x, cy, z), r, _overlaps);
            foreach (var c in _overlaps) if (IsGeometry(c)) { blocked = true; break; }
            if (blocked || cy >= top) break;
        }
        return new NavSample(true, ground.Point.Y, ground.Normal, blocked);
    }
}
