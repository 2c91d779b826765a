using System.Numerics;
using RampTitans.Platform.Rendering;

namespace RampTitans.Desktop.Rendering;

/// <summary>
/// Opaque water. It covers much of the screen in the courses over the sea, so it is drawn after
/// every other opaque surface (the depth test then spares the pixels under scenery and trucks) and
/// before the sky (which then leaves the sea's pixels alone), with its full mesh for the waves.
/// </summary>
public sealed partial class SceneRenderer
{
    private (MeshRenderer Renderer, Matrix4x4 World)[] _water = new (MeshRenderer, Matrix4x4)[4];
    private int _waterCount;

    /// <summary><paramref name="f"/> for a water material: packed maps when its normal map is its main texture, the sky mixed in when opaque with a colour short of full alpha.</summary>
    private static LitFeatures WaterFeatures(LitFeatures f, Material mat)
    {
        bool packed = mat.NormalMapKey != null && mat.NormalMapKey == mat.TextureKey
            && (mat.EmissionMapKey == null || mat.EmissionMapKey == mat.TextureKey);
        // A merged run of see-through water is white, its alpha in the vertices: blended, never mixed.
        bool overSky = !mat.Transparent && mat.Color.A < 1f;
        var water = LitFeatures.Water | (overSky ? LitFeatures.OverSky : LitFeatures.None);
        if (!packed) return f | water;
        // The one packed look-up serves the main texture, the normal map and the emission map.
        return (f & ~(LitFeatures.Textured | LitFeatures.NormalMapped)) | water | LitFeatures.PackedWater;
    }

    /// <summary>Keeps an opaque water renderer in view for <see cref="DrawWater"/>.</summary>
    private void AddWater(MeshRenderer r, in Matrix4x4 world)
    {
        if (_waterCount == _water.Length) Array.Resize(ref _water, _water.Length * 2);
        _water[_waterCount++] = (r, world);
    }

    private static void SetBed(LitShader s, Material mat)
    {
        s.Set(s.BedColor, mat.BedColor.ToVector3());
        s.Set(s.BedDepth, mat.BedDepth);
    }

    private void DrawWater()
    {
        for (int i = 0; i < _waterCount; i++)
        {
            var (r, world) = _water[i];
            if (!RenderLeaveOut.Sea) DrawSingle(r.Mesh!, r.Material!, world, r.ReceiveShadows);
            _water[i] = default;
        }
    }
}
