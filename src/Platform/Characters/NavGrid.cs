using System.Numerics;

namespace RampTitans.Platform.Characters;

/// <summary>What the ground looks like at one point of the grid.</summary>
/// <param name="HasGround">Something walkable-looking was found below the point.</param>
/// <param name="Height">World height of the ground there, in metres.</param>
/// <param name="Normal">Ground normal (unit length); used for the slope limit.</param>
/// <param name="Blocked">An obstacle stands on the ground there (a body-sized probe hit it).</param>
public readonly record struct NavSample(bool HasGround, float Height, Vector3 Normal, bool Blocked)
{
    public static NavSample Ground(float height) => new(true, height, Vector3.UnitY, false);
    public static NavSample Obstacle(float height) => new(true, height, Vector3.UnitY, true);
    public static readonly NavSample None = new(false, 0f, Vector3.UnitY, false);
}

/// <summary>Looks at the scene at the world point (<paramref name="x"/>, <paramref name="z"/>), in metres.</summary>
public delegate NavSample NavSampler(float x, float z);

/// <summary>Limits of the walker a grid is built for.</summary>
public sealed record NavGridSettings
{
    /// <summary>Edge of one square cell, in metres.</summary>
    public float CellSize { get; init; } = 0.5f;
    /// <summary>Steepest walkable ground, in degrees from horizontal.</summary>
    public float MaxSlope { get; init; } = 45f;
    /// <summary>Largest height difference between neighbouring cells the walker steps over, in metres.</summary>
    public float MaxStep { get; init; } = 0.35f;
    /// <summary>Extra clearance around blocked cells, in metres (0 when the sampler already probes with the body's size).</summary>
    public float ErodeRadius { get; init; }
}

/// <summary>
/// The walkable surface of one area as a grid of square cells on the ground plane. Each cell has a
/// ground height and a walkable flag. Built once (usually at level load) from a <see cref="NavSampler"/>;
/// immutable afterwards, so any number of agents and path finders can read it.
/// </summary>
public sealed class NavGrid
{
    private readonly float[] _height;
    private readonly bool[] _walkable;

    /// <summary>World position of the corner of cell (0, 0); Y unused.</summary>
    public Vector2 Origin { get; }
    public float CellSize { get; }
    /// <summary>Cells along X.</summary>
    public int Width { get; }
    /// <summary>Cells along Z.</summary>
    public int Depth { get; }
    public NavGridSettings Settings { get; }
    public int CellCount => Width * Depth;

    private NavGrid(Vector2 origin, int width, int depth, NavGridSettings settings)
    {
        Origin = origin;
        Width = width;
        Depth = depth;
        CellSize = settings.CellSize;
        Settings = settings;
        _height = new float[width * depth];
        _walkable = new bool[width * depth];
    }

    /// <summary>
    /// Samples the rectangle from <paramref name="min"/> to <paramref name="max"/> (world X, Z in metres)
    /// at cell centres. <paramref name="sampler"/> is called once per cell; with
    /// <paramref name="parallel"/> it is called from several threads at once and must allow that.
    /// </summary>
    public static NavGrid Build(Vector2 min, Vector2 max, NavGridSettings settings, NavSampler sampler, bool parallel = false)
    {
        if (!(settings.CellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(settings), "Cell size must be positive.");
        if (!(max.X > min.X) || !(max.Y > min.Y)) throw new ArgumentException("The area is empty.");
        int w = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / settings.CellSize - 1e-4f));
        int d = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / settings.CellSize - 1e-4f));
        if ((long)w * d > 16_000_000) throw new ArgumentException($"A grid of {w}x{d} cells is too large.");
        var grid = new NavGrid(min, w, d, settings);
        float minNormalY = MathF.Cos(settings.MaxSlope * Runtime.Mathf.Deg2Rad);

        void Row(int z)
        {
            for (int x = 0; x < w; x++)
            {
                var c = grid.CellCentre2(x, z);
                var s = sampler(c.X, c.Y);
                int i = z * w + x;
                grid._height[i] = s.HasGround ? s.Height : float.NegativeInfinity;
                grid._walkable[i] = s.HasGround && !s.Blocked && s.Normal.Y >= minNormalY - 1e-4f;
            }
        }

        if (parallel) Parallel.For(0, d, Row);
        else for (int z = 0; z < d; z++) Row(z);

        if (settings.ErodeRadius > 0f) grid.Erode(settings.ErodeRadius);
        return grid;
    }

    private void Erode(float radius)
    {
        int r = (int)MathF.Ceiling(radius / CellSize - 1e-4f);
        float lim = (radius / CellSize + 0.5f) * (radius / CellSize + 0.5f);
        var src = (bool[])_walkable.Clone();
        for (int z = 0; z < Depth; z++)
            for (int x = 0; x < Width; x++)
            {
                if (!src[z * Width + x]) continue;
                for (int dz = -r; dz <= r && _walkable[z * Width + x]; dz++)
                    for (int dx = -r; dx <= r; dx++)
                    {
                        if (dx * dx + dz * dz > lim) continue;
                        int nx = x + dx, nz = z + dz;
                        if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth) continue;
                        if (!src[nz * Width + nx]) { _walkable[z * Width + x] = false; break; }
                    }
            }
    }

    // ---- cells ----

    public bool InBounds(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;
    public int Index(int x, int z) => z * Width + x;

    public bool IsWalkable(int x, int z) => InBounds(x, z) && _walkable[z * Width + x];
    internal bool IsWalkable(int index) => _walkable[index];

    /// <summary>Ground height of a cell in metres (negative infinity where there is no ground).</summary>
    public float HeightAt(int x, int z) => InBounds(x, z) ? _height[z * Width + x] : float.NegativeInfinity;
    internal float HeightAt(int index) => _height[index];

    /// <summary>The cell under a world point (may be out of bounds).</summary>
    public (int X, int Z) CellOf(Vector3 world) =>
        ((int)MathF.Floor((world.X - Origin.X) / CellSize), (int)MathF.Floor((world.Z - Origin.Y) / CellSize));

    private Vector2 CellCentre2(int x, int z) => new(Origin.X + (x + 0.5f) * CellSize, Origin.Y + (z + 0.5f) * CellSize);

    /// <summary>World centre of a cell, on its ground.</summary>
    public Vector3 CellCentre(int x, int z)
    {
        var c = CellCentre2(x, z);
        float h = HeightAt(x, z);
        return new Vector3(c.X, float.IsFinite(h) ? h : 0f, c.Y);
    }

    /// <summary>Whether a walker can step from one cell to a neighbouring one (both walkable, step small enough).</summary>
    internal bool CanStep(int from, int to) =>
        _walkable[to] && MathF.Abs(_height[to] - _height[from]) <= Settings.MaxStep + 1e-4f;

    /// <summary>Whether the world point stands on a walkable cell.</summary>
    public bool IsWalkable(Vector3 world)
    {
        var (x, z) = CellOf(world);
        return IsWalkable(x, z);
    }

    /// <summary>
    /// The walkable cell nearest to <paramref name="world"/> on the ground plane, searched in growing
    /// rings up to <paramref name="maxRadius"/> metres; false when none is that close.
    /// </summary>
    public bool TryFindNearestWalkable(Vector3 world, float maxRadius, out (int X, int Z) cell)
    {
        var (cx, cz) = CellOf(world);
        int maxRing = (int)MathF.Ceiling(maxRadius / CellSize) + 1;
        float best = float.MaxValue;
        cell = default;
        bool found = false;
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // Once a hit is known, cells of this ring are at least (ring - 1) cells away.
            if (found && (ring - 1) * CellSize > MathF.Sqrt(best)) break;
            for (int dz = -ring; dz <= ring; dz++)
                for (int dx = -ring; dx <= ring; dx++)
                {
                    if (Math.Abs(dx) != ring && Math.Abs(dz) != ring) continue;
                    int x = cx + dx, z = cz + dz;
                    if (!IsWalkable(x, z)) continue;
                    var c = CellCentre2(x, z);
                    float d2 = Vector2.DistanceSquared(c, new Vector2(world.X, world.Z));
                    if (d2 < best && d2 <= (maxRadius + CellSize) * (maxRadius + CellSize)) { best = d2; cell = (x, z); found = true; }
                }
        }
        return found;
    }

    /// <summary>
    /// Whether a walker can go in a straight line from <paramref name="a"/> to <paramref name="b"/>:
    /// every cell the segment touches is walkable and each step between them is small enough. A segment
    /// passing exactly through a cell corner needs both cells beside the corner, so lines never cut
    /// between two diagonal obstacles.
    /// </summary>
    public bool LineOfSight(Vector3 a, Vector3 b)
    {
        float ax = (a.X - Origin.X) / CellSize, az = (a.Z - Origin.Y) / CellSize;
        float bx = (b.X - Origin.X) / CellSize, bz = (b.Z - Origin.Y) / CellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        if (!IsWalkable(x, z)) return false;
        float dx = bx - ax, dz = bz - az;
        int sx = Math.Sign(dx), sz = Math.Sign(dz);
        float tDeltaX = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = sz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = sx > 0 ? (x + 1 - ax) * tDeltaX : sx < 0 ? (ax - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = sz > 0 ? (z + 1 - az) * tDeltaZ : sz < 0 ? (az - z) * tDeltaZ : float.PositiveInfinity;
        int guard = Math.Abs(ex - x) + Math.Abs(ez - z) + 2;
        while ((x != ex || z != ez) && guard-- > 0)
        {
            int from = Index(x, z);
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                // Through a corner: both side cells must be passable too.
                if (!IsWalkable(x + sx, z) || !IsWalkable(x, z + sz)) return false;
                if (!CanStep(from, Index(x + sx, z)) || !CanStep(from, Index(x, z + sz))) return false;
                x += sx; z += sz;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ) { x += sx; tMaxX += tDeltaX; }
            else { z += sz; tMaxZ += tDeltaZ; }
            if (!IsWalkable(x, z) || !CanStep(from, Index(x, z))) return false;
        }
        return true;
    }
}
