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
    }

    private readonly Dictionary<(Mesh, Material?, bool), Group> _byKey = new();
    private readonly List<Group> _active = new();

    public int Count => _active.Count;
    public Group this[int i] => _active[i];

    public void Begin()
    {
        foreach (var g in _active) g.Count = 0;
        _active.Clear();
        // A scene change leaves keys of meshes no longer drawn; drop them now and then.
        if (_byKey.Count > 4096) _byKey.Clear();
    }

    public void Add(Mesh mesh, Material? material, bool receive, in Matrix4x4 world)
    {
        var key = (mesh, material, receive);
        if (!_byKey.TryGetValue(key, out var g))
        {
            g = new Group { Mesh = mesh, Material = material, ReceiveShadows = receive };
            _byKey[key] = g;
        }
        if (g.Count == 0) _active.Add(g);
        if (g.Count == g.World.Length)
        {
            Array.Resize(ref g.World, g.Count * 2);
            Array.Resize(ref g.Transposed, g.Count * 2);
        }
        g.World[g.Count++] = world;
    }
}
