using System.Numerics;
using RampTitans.Platform.Rendering;

namespace RampTitans.Desktop.Rendering;

/// <summary>
/// Where this frame's shadow map holds a caster, seen from the sun: the boxes of every caster drawn
/// into it (the static scenery, the settled and the live casters), each widened by the texels the
/// sampler's filter reaches. A surface whose box meets none of them, or lies nearer the sun than all
/// that it meets, or higher than all of them, reads "lit" everywhere from the map, so it is drawn
/// with the unshadowed shader: the same picture for less work per pixel.
/// </summary>
internal sealed class ShadowReach
{
    private (Vector2 Min, Vector2 Max, float Near, float Top)[] _boxes = new (Vector2, Vector2, float, float)[256];
    private int _count;
    private Matrix4x4 _lightViewProj;
    private float _margin;
    private bool _sunAbove;

    /// <summary>Casters counted this frame.</summary>
    public int Count => _count;

    /// <summary>Starts the frame's casters for the sun's box <paramref name="lightViewProj"/> of a <paramref name="mapSize"/>² map, the sun shining along <paramref name="sunDir"/>.</summary>
    public void Begin(in Matrix4x4 lightViewProj, int mapSize, Vector3 sunDir)
    {
        _lightViewProj = lightViewProj;
        _sunAbove = sunDir.Y < -0.01f;
        _margin = 4f / mapSize; // two texels (the box spans 2 across): the filter's reach and the rounding
        _count = 0;
    }

    public void AddCaster(in Bounds world)
    {
        var (min, max) = LightBox.Of(_lightViewProj, world);
        if (_count == _boxes.Length) Array.Resize(ref _boxes, _count * 2);
        var m = new Vector2(_margin);
        _boxes[_count++] = (new Vector2(min.X, min.Y) - m, new Vector2(max.X, max.Y) + m, min.Z, world.Max.Y);
    }

    /// <summary>Whether a shadow in the map can fall on a surface within <paramref name="world"/>.</summary>
    public bool CanFallOn(in Bounds world)
    {
        var (min, max) = LightBox.Of(_lightViewProj, world);
        // Beyond the sun's box the map answers "lit".
        if (max.X < -1f || min.X > 1f || max.Y < -1f || min.Y > 1f) return false;
        // With the sun above the horizon a shadow falls from higher up: a caster wholly at or below
        // the surface's lowest point (the flat ground next to it, or the surface itself when flat) casts none on it.
        float floor = _sunAbove ? world.Min.Y + 1e-3f : float.NegativeInfinity;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var b = ref _boxes[i];
            if (b.Top > floor && b.Near <= max.Z && b.Min.X <= max.X && b.Max.X >= min.X && b.Min.Y <= max.Y && b.Max.Y >= min.Y) return true;
        }
        return false;
    }
}
