using System.Numerics;
using RampTitans.Platform.Rendering;

namespace RampTitans.Desktop.Rendering;

/// <summary>How much of the sun's shadow a draw takes into account.</summary>
internal enum ShadowReceive : byte
{
    /// <summary>No shadows fall on it.</summary>
    None,
    /// <summary>The scenery's kept layer only: no moving caster's shadow can reach it this frame.</summary>
    Still,
    /// <summary>The kept layer and the moving casters' layer of this frame.</summary>
    Live,
}

/// <summary>
/// Where the moving casters' shadows can fall this frame: each caster's box seen from the sun (the
/// sun's box coordinates, depth growing away from the sun). A receiver lies in reach when its own
/// box overlaps a caster's across the sun's view and reaches at least as far from the sun.
/// Only those receivers pay for the second shadow look-up.
/// </summary>
internal sealed class LiveShadowReach
{
    private Matrix4x4 _lightViewProj;
    private readonly List<(Vector3 Min, Vector3 Max)> _casters = new();

    /// <summary>Whether any moving caster is in the sun's box this frame.</summary>
    public bool Any => _casters.Count > 0;

    public void Begin(in Matrix4x4 lightViewProj)
    {
        _lightViewProj = lightViewProj;
        _casters.Clear();
    }

    /// <summary>A moving caster whose world box is <paramref name="world"/>.</summary>
    public void AddCaster(in Bounds world) => _casters.Add(InLight(world));

    /// <summary>What a receiver with world box <paramref name="world"/> takes into account; <paramref name="receives"/> false: none.</summary>
    public ShadowReceive Of(bool receives, in Bounds world)
    {
        if (!receives) return ShadowReceive.None;
        if (_casters.Count == 0) return ShadowReceive.Still;
        var (min, max) = InLight(world);
        foreach (var (cMin, cMax) in _casters)
        {
            if (min.X <= cMax.X && max.X >= cMin.X && min.Y <= cMax.Y && max.Y >= cMin.Y && max.Z >= cMin.Z)
                return ShadowReceive.Live;
        }
        return ShadowReceive.Still;
    }

    /// <summary>A world box in the sun's box coordinates: the sun's projection is affine, so centre and extents carry over.</summary>
    private (Vector3 Min, Vector3 Max) InLight(in Bounds b)
    {
        ref readonly var m = ref _lightViewProj;
        var c = Vector3.Transform(b.Center, m);
        var e = b.Extents;
        var r = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return (c - r, c + r);
    }
}
