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

    /// <summary>Texture coordinates scale (repeats per metre of the mesh's uv).</summary>
    public float TextureScale { get; set; } = 1f;

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public static Material Water(string name, Color color) =>
        new(name, color) { Kind = MaterialKind.Water, Transparent = color.A < 1f };

    public override string ToString() => Name;
}
