using System.Numerics;
using Raylib_cs;

namespace RampTitans.Desktop.Rendering;

/// <summary>A compiled shader with the uniform locations the renderer sets, and a raylib material that carries it.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    public readonly Shader Shader;
    public Raylib_cs.Material Material;
    /// <summary>The material whose uniforms are loaded, and in which frame (the renderer skips repeats).</summary>
    public RampTitans.Platform.Rendering.Material? LastMaterial;
    public long LastMaterialVersion = -1;
    /// <summary>The frame whose per-frame uniforms (camera, sun, fog) are loaded.</summary>
    public long FrameVersion = -1;
    public readonly int ViewProj, LightViewProj, Time, WaveHeight, WaveSpeed, SunDir, SunColor, ShadowStrength, ShadowTexel,
        SkyTop, SkyHorizon, GroundColor, Ambient, FogColor, FogRange, CamPos, Emissive, TexScale, ShadowDepthScale,
        BedColor, BedDepth;

    public LitShader(string vertex, string fragment, bool instanced)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        Material = Raylib.LoadMaterialDefault();
        // A shader the driver would not build comes back as raylib's own or without locations: draw
        // with raylib's own (plain colours; the renderer reports the failure) and leave its slots alone.
        if (Shader.Locs == null || Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault()) Shader = Material.Shader;
        else BindSlots(instanced);
        ViewProj = Loc("viewProj"); LightViewProj = Loc("lightViewProj"); Time = Loc("time");
        WaveHeight = Loc("waveHeight"); WaveSpeed = Loc("waveSpeed"); SunDir = Loc("sunDir"); SunColor = Loc("sunColor");
        ShadowStrength = Loc("shadowStrength"); ShadowTexel = Loc("shadowTexel");
        SkyTop = Loc("skyTop"); SkyHorizon = Loc("skyHorizon"); GroundColor = Loc("groundColor");
        Ambient = Loc("ambient"); FogColor = Loc("fogColor"); FogRange = Loc("fogRange"); CamPos = Loc("camPos");
        Emissive = Loc("emissive"); TexScale = Loc("texScale"); ShadowDepthScale = Loc("shadowDepthScale");
        BedColor = Loc("bedColor"); BedDepth = Loc("bedDepth");
        Material.Shader = Shader;
    }

    private void BindSlots(bool instanced)
    {
        if (instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        // The shadow map rides in the material's second map slot; raylib binds it on every draw.
        Shader.Locs[(int)ShaderLocationIndex.MapAlbedo + 1] = Raylib.GetShaderLocation(Shader, "shadowMap");
        // The named maps of the material ride in raylib's normal and emission slots.
        Shader.Locs[(int)ShaderLocationIndex.MapAlbedo + NormalSlot] = Raylib.GetShaderLocation(Shader, "normalMap");
        Shader.Locs[(int)ShaderLocationIndex.MapAlbedo + EmissionSlot] = Raylib.GetShaderLocation(Shader, "emissionMap");
    }

    public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public void Set(int loc, float v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float); }
    public void Set(int loc, int v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int); }
    public void Set(int loc, Vector2 v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2); }
    public void Set(int loc, Vector3 v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3); }
    /// <summary>Sets a matrix given in System.Numerics form.</summary>
    public void Set(int loc, in Matrix4x4 m) { if (loc >= 0) Raylib.SetShaderValueMatrix(Shader, loc, GlMath.ToRaylib(m)); }

    public void SetAlbedo(Texture2D texture, Raylib_cs.Color color)
    {
        Material.Maps[0].Texture = texture;
        Material.Maps[0].Color = color;
    }

    private const int NormalSlot = (int)MaterialMapIndex.Normal, EmissionSlot = (int)MaterialMapIndex.Emission;

    /// <summary>The material's normal and emission maps; a default texture (id 0) leaves the slot unbound.</summary>
    public void SetMaps(Texture2D normal, Texture2D emission)
    {
        Material.Maps[NormalSlot].Texture = normal;
        Material.Maps[EmissionSlot].Texture = emission;
    }

    public void SetShadowMap(uint textureId, int size)
    {
        Material.Maps[1].Texture = new Texture2D { Id = textureId, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    public void Dispose()
    {
        Material.Maps[0].Texture = default;
        Material.Maps[1].Texture = default;
        SetMaps(default, default);
        Raylib.UnloadShader(Shader);
    }
}
