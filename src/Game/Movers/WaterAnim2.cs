using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Movers;

/// <summary>
/// Flip-book animation of a water material: from its first activation it steps to the next of
/// <see cref="Textures"/> <see cref="fps"/> times a second (game time), and every frame shows the
/// current one as the material's main texture, as its emission map when <see cref="isEmission"/>, and
/// the matching <see cref="NormalTextures"/> entry as its normal map when <see cref="NormalMapOn"/>.
/// </summary>
public sealed class WaterAnim2 : Behaviour
{
    /// <summary>Texture keys of the frames.</summary>
    public string[] Textures = Array.Empty<string>();
    /// <summary>Normal-map keys, one per frame.</summary>
    public string[] NormalTextures = Array.Empty<string>();
    public Material? _material;
    public bool NormalMapOn;
    public bool isEmission;
    /// <summary>Frames per second; must be above 0.</summary>
    public int fps = 8;
    /// <summary>The frame shown.</summary>
    public int counter;
    public bool IsStartWave;

    protected override void Start()
    {
        _material ??= GetComponent<MeshRenderer>()?.Material;
        if (fps <= 0)
        {
            Runtime!.Log.Warning($"WaterAnim2 on '{Transform.Path}': fps is {fps}; it must be above 0, so the water stays still.");
            return;
        }
        IsStartWave = true;
        InvokeRepeating(nameof(FrameStep), 0f, 1f / fps);
    }

    /// <summary>Moves to the next frame, back to the first after the last.</summary>
    public void FrameStep()
    {
        counter = Textures.Length == 0 ? 0 : (counter + 1) % Textures.Length;
    }

    protected override void Update()
    {
        if (!IsStartWave || _material == null || Textures.Length == 0) return;
        int frame = Math.Clamp(counter, 0, Textures.Length - 1);
        var texture = Textures[frame];
        _material.SetTexture(Material.MainTexture, texture);
        if (isEmission) _material.SetTexture(Material.EmissionMap, texture);
        if (NormalMapOn && frame < NormalTextures.Length) _material.SetTexture(Material.NormalMap, NormalTextures[frame]);
    }
}
