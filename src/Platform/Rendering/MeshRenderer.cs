using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Rendering;

/// <summary>
/// Draws a <see cref="Mesh"/> with a <see cref="Material"/> at its object's transform. Mark scenery
/// that never moves <see cref="IsStatic"/>: the host merges all static renderers of one material
/// into a few draws when the scene loads. Moving copies of one mesh and material are drawn instanced.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private Mesh? _mesh;
    private Material? _material;
    private bool _isStatic;
    private bool _registered;

    public Mesh? Mesh { get => _mesh; set { _mesh = value; if (_isStatic) World?.StaticChanged(); } }
    public Material? Material { get => _material; set { _material = value; if (_isStatic) World?.StaticChanged(); } }

    /// <summary>Casts a shadow from the sun (ignored for transparent materials).</summary>
    public bool CastShadows { get; set; } = true;
    /// <summary>Darkened where the sun's shadow falls.</summary>
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Never moves after the scene is built; merged with other static geometry of its material.</summary>
    public bool IsStatic
    {
        get => _isStatic;
        set { if (_isStatic == value) return; _isStatic = value; if (_registered) World?.StaticChanged(); }
    }

    private RenderWorld? World => Runtime == null ? null : RenderWorld.Of(Runtime);

    /// <summary>Bounds in world space from the mesh bounds and the transform.</summary>
    public Bounds WorldBounds => _mesh == null ? new Bounds(Transform.Position, Vector3.Zero) : _mesh.Bounds.Transform(Transform.LocalToWorld);

    public MeshRenderer() { }

    public MeshRenderer(Mesh mesh, Material material) { _mesh = mesh; _material = material; }

    protected internal override void OnEnable()
    {
        var w = World!;
        w.Renderers.Add(this);
        _registered = true;
        if (_isStatic) w.StaticChanged();
    }

    protected internal override void OnDisable()
    {
        var w = World!;
        w.Renderers.Remove(this);
        _registered = false;
        if (_isStatic) w.StaticChanged();
    }

    protected internal override void OnCloned(Component original) => _registered = false;
}
