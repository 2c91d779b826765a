namespace RampTitans.Platform.Rendering;

/// <summary>How a surface is shaded.</summary>
public enum MaterialKind
{
    /// <summary>Sun, sky ambient, shadows and fog.</summary>
    Standard,
    /// <summary>Standard lighting with moving waves, sparkle and a tint toward the sky at grazing angles.</summary>
    Water,
}

/// <summary>
/// Surface look shared by any number of renderers. Renderers that share one material (and are
/// static) are merged into one draw; keep materials shared rather than making one per object.
/// </summary>
public sealed class Material
{
    public string Name { get; set; }

    /// <summary>Base colour; its alpha is the opacity when <see cref="Transparent"/>.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Name of a texture the host provides ("checker", "stripes", or a file under the assets), null for none.</summary>
    public string? TextureKey { get; set; }

    /// <summary>Light given off regardless of the sun; black for none.</summary>
    public Color Emissive { get; set; } = Color.Black;

    /// <summary>Blended over what is behind it, sorted back to front; not merged and casts no shadow.</summary>
    public bool Transparent { get; set; }

    /// <summary>Shown in its colour only, without sun, shadow or ambient (fog still applies).</summary>
    public bool Unlit { get; set; }

    /// <summary>Both faces drawn (no back-face culling).</summary>
    public bool DoubleSided { get; set; }

    public MaterialKind Kind { get; set; } = MaterialKind.Standard;

    /// <summary>For <see cref="MaterialKind.Water"/>: wave travel speed in metres per second.</summary>
    public float WaveSpeed { get; set; } = 0.6f;

    /// <summary>For <see cref="MaterialKind.Water"/>: wave height in metres.</summary>
    public float WaveHeight { get; set; } = 0.12f;

    /// <summary>
    /// For opaque <see cref="MaterialKind.Water"/> whose colour is short of full alpha: a flat floor of
    /// <see cref="BedColor"/> lies this many metres under the surface and shows through it (0: only the sky is under it).
    /// </summary>
    public float BedDepth { get; set; }

    /// <summary>The colour of the floor under the water (see <see cref="BedDepth"/>).</summary>
    public Color BedColor { get; set; } = Color.Black;

    /// <summary>Texture coordinates scale (repeats per metre of the mesh's uv).</summary>
    public float TextureScale { get; set; } = 1f;

    /// <summary>Name of the main texture map (the same as <see cref="TextureKey"/>).</summary>
    public const string MainTexture = "_MainTex";
    /// <summary>Name of the emission map: multiplies <see cref="Emissive"/> where the surface glows.</summary>
    public const string EmissionMap = "_EmissionMap";
    /// <summary>Name of the normal map: bends the lit surface's normal (tangent-space x, y in red, green).</summary>
    public const string NormalMap = "_BumpMap";

    private string? _emissionMap, _normalMap;

    /// <summary>Texture key of the emission map, null for none (then the whole surface gives <see cref="Emissive"/>).</summary>
    public string? EmissionMapKey => _emissionMap;

    /// <summary>Texture key of the normal map, null for none.</summary>
    public string? NormalMapKey => _normalMap;

    /// <summary>Puts the texture <paramref name="key"/> (null clears it) in the map named <paramref name="name"/>.</summary>
    /// <exception cref="ArgumentException">The material has no map of that name.</exception>
    public void SetTexture(string name, string? key)
    {
        switch (name)
        {
            case MainTexture: TextureKey = key; break;
            case EmissionMap: _emissionMap = key; break;
            case NormalMap: _normalMap = key; break;
            default: throw new ArgumentException($"Material '{Name}' has no texture map '{name}' (it has {MainTexture}, {EmissionMap}, {NormalMap}).", nameof(name));
        }
    }

    /// <summary>The texture key in the map named <paramref name="name"/>; null when the map is empty or unknown.</summary>
    public string? GetTexture(string name) => name switch
    {
        MainTexture => TextureKey,
        EmissionMap => _emissionMap,
        NormalMap => _normalMap,
        _ => null,
    };

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public static Material Water(string name, Color color) =>
        new(name, color) { Kind = MaterialKind.Water, Transparent = color.A < 1f };

    public override string ToString() => Name;
}
