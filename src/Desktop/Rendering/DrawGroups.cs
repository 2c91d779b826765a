using System.Numerics;
using Material = RampTitans.Platform.Rendering.Material;
using Mesh = RampTitans.Platform.Rendering.Mesh;

namespace RampTitans.Desktop.Rendering;

/// <summary>Renderers of one frame grouped by mesh and material; storage is reused from frame to frame.</summary>
internal sealed class DrawGroups
{
    public sealed class Group
    {
        public Mesh Mesh = null!;
        public Material? Material;
        public bool ReceiveShadows;
        public Matrix4x4[] World = new Matrix4x4[8];
        public Matrix4x4[] Transposed = new Matrix4x4[8];
        public int Count;
        internal long LastUsed;
    }

    /// <summary>Frames a group may go unused before it is taken back for another mesh.</summary>
    private const int KeepFrames = 60;

    private readonly Dictionary<(Mesh, Material?, bool), Group> _byKey = new();
    private readonly List<Group> _active = new();
    private readonly Stack<Group> _free = new();
    private readonly List<(Mesh, Material?, bool)> _unused = new();
    private long _frame;

    public int Count => _active.Count;
    public Group this[int i] => _active[i];

    public void Begin()
    {
        foreach (var g in _active) g.Count = 0;
        _active.Clear();
        // Meshes come and go (pickups, debris, a previous scene): groups unused for a while go back
        // to a pool the next new ones are taken from, so steady play makes none.
        if (++_frame % KeepFrames == 0) TakeBackUnused();
    }

    private void TakeBackUnused()
    {
        _unused.Clear();
        foreach (var (key, g) in _byKey) if (_frame - g.LastUsed > KeepFrames) _unused.Add(key);
        foreach (var key in _unused)
        {
            _byKey.Remove(key, out var g);
            g!.Mesh = null!;
            g.Material = null;
            _free.Push(g);
        }
    }

    public void Add(Mesh mesh, Material? material, bool receive, in Matrix4x4 world)
    {
        var key = (mesh, material, receive);
        if (!_byKey.TryGetValue(key, out var g))
        {
            g = _free.Count > 0 ? _free.Pop() : new Group();
            (g.Mesh, g.Material, g.ReceiveShadows) = (mesh, material, receive);
            _byKey[key] = g;
        }
        g.LastUsed = _frame;
        if (g.Count == 0) _active.Add(g);
        if (g.Count == g.World.Length)
        {
            Array.Resize(ref g.World, g.Count * 2);
            Array.Resize(ref g.Transposed, g.Count * 2);
        }
        g.World[g.Count++] = world;
    }
}
