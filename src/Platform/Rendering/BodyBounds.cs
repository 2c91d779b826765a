using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Rendering;

/// <summary>
/// The box an object's drawn parts fill, in the object's own frame: the union of the bounds of every
/// active mesh renderer under it. Turned with the object, it is a tight box round a vehicle or a
/// figure however it lies (on its roof, on its side). The renderers are looked up once; call
/// <see cref="Refresh"/> after parts are added or removed.
/// </summary>
public sealed class BodyBounds
{
    private readonly List<MeshRenderer> _renderers = new();

    public BodyBounds(Transform root)
    {
        Root = root;
        Refresh();
    }

    public Transform Root { get; }

    /// <summary>Looks up the renderers under <see cref="Root"/> again.</summary>
    public void Refresh()
    {
        _renderers.Clear();
        _renderers.AddRange(Root.GameObject.GetComponentsInChildren<MeshRenderer>(true));
    }

    /// <summary>The box in <see cref="Root"/>'s frame; false when nothing under it is drawn.</summary>
    public bool TryGetLocal(out Bounds local)
    {
        local = default;
        bool any = false;
        if (!Matrix4x4.Invert(Root.LocalToWorld, out var toRoot)) return false;
        foreach (var r in _renderers)
        {
            if (r.IsDestroyed || !r.IsActiveAndEnabled || r.Mesh == null) continue;
            var b = r.Mesh.Bounds.Transform(r.Transform.LocalToWorld * toRoot);
            local = any ? local.Encapsulate(b) : b;
            any = true;
        }
        return any;
    }

    /// <summary>Whether <paramref name="world"/> lies inside the box grown by <paramref name="margin"/> metres.</summary>
    public bool Contains(Vector3 world, float margin = 0f)
    {
        if (!TryGetLocal(out var b) || !Matrix4x4.Invert(Root.LocalToWorld, out var toRoot)) return false;
        var p = Vector3.Abs(Vector3.Transform(world, toRoot) - b.Center);
        var e = b.Extents + new Vector3(margin);
        return p.X < e.X && p.Y < e.Y && p.Z < e.Z;
    }

    /// <summary>
    /// How far along the unit <paramref name="direction"/> from <paramref name="from"/> a point must go
    /// to be outside the box grown by <paramref name="margin"/>: 0 when <paramref name="from"/> is outside
    /// it already and the ray misses it or points away, else the distance to where the ray leaves it.
    /// </summary>
    public float ExitDistance(Vector3 from, Vector3 direction, float margin)
    {
        if (!TryGetLocal(out var b) || !Matrix4x4.Invert(Root.LocalToWorld, out var toRoot)) return 0f;
        var o = Vector3.Transform(from, toRoot) - b.Center;
        var d = Vector3.TransformNormal(direction, toRoot);
        var e = b.Extents + new Vector3(margin);
        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float ea = axis == 0 ? e.X : axis == 1 ? e.Y : e.Z;
            if (MathF.Abs(da) < 1e-8f)
            {
                if (MathF.Abs(oa) >= ea) return 0f;
                continue;
            }
            float t0 = (-ea - oa) / da, t1 = (ea - oa) / da;
            if (t0 > t1) (t0, t1) = (t1, t0);
            tNear = MathF.Max(tNear, t0);
            tFar = MathF.Min(tFar, t1);
        }
        // The ray's parameter is the same in both frames: metres along the world direction.
        return tNear > tFar || tFar <= 0f ? 0f : tFar;
    }
}
