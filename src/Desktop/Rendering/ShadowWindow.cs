namespace RampTitans.Desktop.Rendering;

/// <summary>
/// Which texels of the still shadow layer hold the still casters, and which must be drawn this
/// frame. The layer is a wrap-around map of <see cref="Size"/>² texels on the sun's fixed texel grid:
/// texel (x, y) of the grid lies at (x mod size, y mod size), so as the sun's box moves only the
/// texels it newly needs are drawn, where older ones of no further use lay, and nothing is copied.
/// The layer keeps a margin round the box, topped up a strip at a time before the box gets there,
/// so a frame rarely waits for the scenery's depth.
/// </summary>
internal sealed class ShadowWindow
{
    private readonly List<TexelRect> _toDraw = new(), _stale = new();
    private TexelRect _valid;

    public ShadowWindow(int size) => Size = size;

    /// <summary>Texels along each side of the layer.</summary>
    public int Size { get; }

    /// <summary>The grid's texels the layer holds (within one <see cref="Size"/>² square, so none share a place).</summary>
    public TexelRect Valid => _valid;

    /// <summary>Forgets what the layer holds: the next <see cref="Plan"/> draws it whole.</summary>
    public void Reset() => _valid = default;

    /// <summary>Grid texels whose casters changed: the next <see cref="Plan"/> draws those the layer holds again.</summary>
    public void Invalidate(in TexelRect grid)
    {
        if (!grid.IsEmpty) _stale.Add(grid);
    }

    /// <summary>
    /// The rectangles of the layer to draw this frame (each within one wrap of the layer, in layer
    /// texels, see <see cref="Place"/>), for a box needing the grid's texels <paramref name="need"/>:
    /// what it needs and the layer lacks, or else at most one strip of the margin ahead of it.
    /// </summary>
    public List<TexelRect> Plan(in TexelRect need)
    {
        _toDraw.Clear();
        var want = Around(need);
        _valid = Intersect(_valid, want);
        if (_valid.IsEmpty)
        {
            Add(want); // the layer whole: the first frame, or the box jumped
            _valid = want;
        }
        else if (!Contains(_valid, need)) Grow(want, Bound(_valid, need));
        else
        {
            var strip = NextStrip(need, want);
            if (!strip.IsEmpty) Grow(want, Bound(_valid, strip));
        }
        if (_toDraw.Count == 0 || _toDraw[0] != want)
            foreach (var r in _stale) Add(Intersect(r, _valid));
        _stale.Clear();
        return _toDraw;
    }

    /// <summary>The layer's square centred on <paramref name="need"/>.</summary>
    private TexelRect Around(in TexelRect need)
    {
        int x = need.X - (Size - need.Width) / 2, y = need.Y - (Size - need.Height) / 2;
        return new TexelRect(x, y, Size, Size);
    }

    /// <summary>
    /// The side of the margin the box has come nearest to, once within half the margin: a strip out
    /// to the square's edge on that side.
    /// </summary>
    private TexelRect NextStrip(in TexelRect need, in TexelRect want)
    {
        var v = _valid;
        int margin = (Size - Math.Max(need.Width, need.Height)) / 2;
        Span<int> gaps = stackalloc int[] { need.X - v.X, v.X + v.Width - (need.X + need.Width), need.Y - v.Y, v.Y + v.Height - (need.Y + need.Height) };
        Span<bool> room = stackalloc bool[] { v.X > want.X, v.X + v.Width < want.X + want.Width, v.Y > want.Y, v.Y + v.Height < want.Y + want.Height };
        int side = -1;
        for (int i = 0; i < 4; i++)
            if (room[i] && gaps[i] < margin / 2 && (side < 0 || gaps[i] < gaps[side])) side = i;
        return side switch
        {
            0 => new TexelRect(want.X, v.Y, v.X - want.X, v.Height),
            1 => new TexelRect(v.X + v.Width, v.Y, want.X + want.Width - v.X - v.Width, v.Height),
            2 => new TexelRect(v.X, want.Y, v.Width, v.Y - want.Y),
            3 => new TexelRect(v.X, v.Y + v.Height, v.Width, want.Y + want.Height - v.Y - v.Height),
            _ => default,
        };
    }

    /// <summary>Grows the held rectangle to <paramref name="target"/> (clipped to <paramref name="want"/>), drawing what it gains.</summary>
    private void Grow(in TexelRect want, TexelRect target)
    {
        target = Intersect(target, want);
        var v = _valid;
        int top = v.Y + v.Height, right = v.X + v.Width, tTop = target.Y + target.Height, tRight = target.X + target.Width;
        Add(new TexelRect(target.X, target.Y, v.X - target.X, target.Height)); // left, the target's full height
        Add(new TexelRect(right, target.Y, tRight - right, target.Height)); // right
        Add(new TexelRect(v.X, target.Y, v.Width, v.Y - target.Y)); // below, the old width
        Add(new TexelRect(v.X, top, v.Width, tTop - top)); // above
        _valid = target;
    }

    /// <summary>Queues a rectangle of the grid, cut where the layer wraps.</summary>
    private void Add(in TexelRect r)
    {
        if (r.IsEmpty) return;
        int x = r.X;
        while (x < r.X + r.Width)
        {
            int xEnd = Math.Min(r.X + r.Width, x - Place(x, Size) + Size);
            int y = r.Y;
            while (y < r.Y + r.Height)
            {
                int yEnd = Math.Min(r.Y + r.Height, y - Place(y, Size) + Size);
                _toDraw.Add(new TexelRect(x, y, xEnd - x, yEnd - y));
                y = yEnd;
            }
            x = xEnd;
        }
    }

    /// <summary>Where grid texel <paramref name="v"/> lies in a layer of <paramref name="size"/> texels.</summary>
    public static int Place(int v, int size) => ((v % size) + size) % size;

    public static TexelRect Intersect(in TexelRect a, in TexelRect b)
    {
        int x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        int x1 = Math.Min(a.X + a.Width, b.X + b.Width), y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return x1 > x0 && y1 > y0 ? new TexelRect(x0, y0, x1 - x0, y1 - y0) : default;
    }

    public static bool Contains(in TexelRect outer, in TexelRect inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;

    private static TexelRect Bound(in TexelRect a, in TexelRect b) => a.Union(b);
}
