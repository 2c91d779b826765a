using System.Numerics;

namespace RampTitans.Platform.Characters;

/// <summary>How well a path reaches what was asked for.</summary>
public enum NavPathStatus
{
    /// <summary>The path ends at the requested point.</summary>
    Complete,
    /// <summary>The requested point cannot be reached; the path ends at the nearest reachable point.</summary>
    Partial,
    /// <summary>No path: the start is off the walkable surface with nothing walkable near it.</summary>
    Invalid,
}

/// <summary>A path as a list of corners on the ground, start first.</summary>
public sealed class NavPath
{
    private readonly List<Vector3> _corners = new();

    public IReadOnlyList<Vector3> Corners => _corners;
    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    /// <summary>Length along the corners in metres, measured on the ground plane.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < _corners.Count; i++) sum += Flat(_corners[i] - _corners[i - 1]).Length();
            return sum;
        }
    }

    /// <summary>The last corner (the reached point), or the zero vector for an invalid path.</summary>
    public Vector3 End => _corners.Count > 0 ? _corners[^1] : Vector3.Zero;

    internal List<Vector3> Mutable => _corners;
    internal void Clear() { _corners.Clear(); Status = NavPathStatus.Invalid; }

    internal static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}

/// <summary>
/// A* over a <see cref="NavGrid"/>: eight neighbours, diagonal moves only where both side cells are
/// open (no cutting past an obstacle's corner), then the cell chain is pulled tight by line of sight.
/// A target that cannot be reached gives a partial path to the reachable cell nearest to it.
/// One finder keeps its work buffers between searches; it is not for use from several threads at once.
/// </summary>
public sealed class NavPathFinder
{
    private static readonly (int Dx, int Dz, float Cost)[] Moves =
    {
        (1, 0, 1f), (-1, 0, 1f), (0, 1, 1f), (0, -1, 1f),
        (1, 1, MathF.Sqrt(2f)), (1, -1, MathF.Sqrt(2f)), (-1, 1, MathF.Sqrt(2f)), (-1, -1, MathF.Sqrt(2f)),
    };

    private readonly NavGrid _grid;
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _stamp; // search number that last touched the cell
    private readonly bool[] _closed;
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _cells = new();
    private int _search;

    /// <summary>How far from the start or target the nearest walkable cell is looked for, in metres.</summary>
    public float SnapRadius { get; set; } = 3f;

    /// <summary>Cells expanded by the last search (for diagnostics and benchmarks).</summary>
    public int LastExpanded { get; private set; }

    public NavPathFinder(NavGrid grid)
    {
        _grid = grid;
        _g = new float[grid.CellCount];
        _parent = new int[grid.CellCount];
        _stamp = new int[grid.CellCount];
        _closed = new bool[grid.CellCount];
    }

    public NavGrid Grid => _grid;

    public NavPath FindPath(Vector3 start, Vector3 target)
    {
        var path = new NavPath();
        FindPath(start, target, path);
        return path;
    }

    /// <summary>Fills <paramref name="path"/> with a way from <paramref name="start"/> to <paramref name="target"/>; returns its status.</summary>
    public NavPathStatus FindPath(Vector3 start, Vector3 target, NavPath path)
    {
        path.Clear();
        var grid = _grid;
        var (sx, sz) = grid.CellOf(start);
        if (!grid.IsWalkable(sx, sz))
        {
            // Pushed slightly off the surface (against a wall): start from the nearest open cell.
            if (!grid.TryFindNearestWalkable(start, SnapRadius, out var snapped)) return path.Status = NavPathStatus.Invalid;
            (sx, sz) = snapped;
        }
        var (tx, tz) = grid.CellOf(target);
        bool targetOpen = grid.IsWalkable(tx, tz);
        int startIdx = grid.Index(sx, sz);
        int goal = targetOpen ? grid.Index(tx, tz) : -1;

        int reached = Search(startIdx, goal, tx, tz, out bool complete);

        // Rebuild the cell chain.
        _cells.Clear();
        for (int c = reached; ; c = _parent[c])
        {
            _cells.Add(c);
            if (c == startIdx) break;
        }
        _cells.Reverse();

        var corners = path.Mutable;
        corners.Add(grid.IsWalkable(start) ? OnGround(start, grid.CellOf(start)) : CellPoint(startIdx));
        Vector3 end = complete ? OnGround(target, (tx, tz)) : CellPoint(reached);
        // String pulling: from each anchor, jump to the farthest chain point still in sight.
        int anchor = 0;
        Vector3 anchorPoint = corners[0];
        while (true)
        {
            if (grid.LineOfSight(anchorPoint, end)) break;
            int next = anchor + 1;
            for (int i = _cells.Count - 1; i > anchor + 1; i--)
            {
                if (grid.LineOfSight(anchorPoint, CellPoint(_cells[i]))) { next = i; break; }
            }
            if (next >= _cells.Count) break;
            anchor = next;
            anchorPoint = CellPoint(_cells[anchor]);
            corners.Add(anchorPoint);
            if (anchor == _cells.Count - 1) break;
        }
        if (Vector2.DistanceSquared(NavPath.Flat(corners[^1]), NavPath.Flat(end)) > 1e-8f) corners.Add(end);
        else corners[^1] = end;
        if (corners.Count == 1) corners.Add(end);
        return path.Status = complete ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    private Vector3 CellPoint(int index) => _grid.CellCentre(index % _grid.Width, index / _grid.Width);

    private Vector3 OnGround(Vector3 p, (int X, int Z) cell) => new(p.X, _grid.HeightAt(cell.X, cell.Z), p.Z);

    /// <summary>Runs A*; returns the goal cell, or the reachable cell nearest to (tx, tz) when the goal was not reached.</summary>
    private int Search(int start, int goal, int tx, int tz, out bool complete)
    {
        var grid = _grid;
        int w = grid.Width;
        _search++;
        if (_search == int.MaxValue) { Array.Clear(_stamp); _search = 1; }
        _open.Clear();
        Touch(start, 0f, start);
        _open.Enqueue(start, Heuristic(start % w, start / w, tx, tz));
        int best = start;
        float bestH = float.MaxValue, bestG = 0f;
        int expanded = 0;
        complete = false;

        while (_open.TryDequeue(out int cur, out _))
        {
            if (_closed[cur]) continue;
            _closed[cur] = true;
            expanded++;
            int cx = cur % w, cz = cur / w;
            // Nearest to the target in a straight line, the cheaper one on a tie.
            float h = (cx - tx) * (float)(cx - tx) + (cz - tz) * (float)(cz - tz);
            if (h < bestH || (h == bestH && _g[cur] < bestG)) { best = cur; bestH = h; bestG = _g[cur]; }
            if (cur == goal) { complete = true; best = cur; break; }

            foreach (var (dx, dz, cost) in Moves)
            {
                int nx = cx + dx, nz = cz + dz;
                if (!grid.InBounds(nx, nz)) continue;
                int n = nz * w + nx;
                if (!grid.CanStep(cur, n)) continue;
                if (dx != 0 && dz != 0)
                {
                    // No corner cutting: both orthogonal neighbours must be open as well.
                    if (!grid.CanStep(cur, cz * w + nx) || !grid.CanStep(cur, nz * w + cx)) continue;
                }
                float g = _g[cur] + cost;
                if (_stamp[n] == _search && (_closed[n] || g >= _g[n])) continue;
                Touch(n, g, cur);
                _open.Enqueue(n, g + Heuristic(nx, nz, tx, tz));
            }
        }
        LastExpanded = expanded;
        return best;
    }

    private void Touch(int cell, float g, int parent)
    {
        if (_stamp[cell] != _search) { _stamp[cell] = _search; _closed[cell] = false; }
        _g[cell] = g;
        _parent[cell] = parent;
    }

    /// <summary>Octile distance in cells: exact on an open grid with diagonal moves.</summary>
    private static float Heuristic(int x, int z, int tx, int tz)
    {
        int dx = Math.Abs(x - tx), dz = Math.Abs(z - tz);
        return Math.Max(dx, dz) + (MathF.Sqrt(2f) - 1f) * Math.Min(dx, dz);
    }
}
