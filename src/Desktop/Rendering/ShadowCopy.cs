using Raylib_cs;

namespace RampTitans.Desktop.Rendering;

/// <summary>
/// Copies rectangles of the still shadow layer's depth into the read map by drawing them: each is
/// one quad whose fragments take their depth from the layer, wrapping round it. Software GL copies
/// a texture on the thread that asks, after waiting for all that is queued to draw into it; a draw
/// is queued like any other and shaded by the raster threads while this thread goes on.
/// </summary>
internal sealed class ShadowCopy : IDisposable
{
    private const string Fragment = """
        #version 330
        uniform sampler2D still;
        uniform int offsetX;
        uniform int offsetY;
        uniform int stillSize;
        out vec4 finalColor;
        void main()
        {
            ivec2 p = (ivec2(gl_FragCoord.xy) + ivec2(offsetX, offsetY)) % stillSize;
            gl_FragDepth = texelFetch(still, p, 0).r;
            finalColor = vec4(0.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _stillLoc, _offsetXLoc, _offsetYLoc, _sizeLoc;

    public ShadowCopy()
    {
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        _stillLoc = Raylib.GetShaderLocation(_shader, "still");
        _offsetXLoc = Raylib.GetShaderLocation(_shader, "offsetX");
        _offsetYLoc = Raylib.GetShaderLocation(_shader, "offsetY");
        _sizeLoc = Raylib.GetShaderLocation(_shader, "stillSize");
    }

    /// <summary>Whether the copying shader compiled; without it the copies are left to the GL's own copy.</summary>
    public bool IsValid => _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault() && _stillLoc >= 0;

    /// <summary>
    /// Starts copies into <paramref name="target"/> from the layer's depth <paramref name="still"/>
    /// (<paramref name="stillSize"/>² texels), texel (x, y) of the target taking the layer's
    /// ((x + <paramref name="offsetX"/>) mod size, (y + <paramref name="offsetY"/>) mod size); offsets 0..size−1.
    /// </summary>
    public void Begin(RenderTexture2D target, uint still, int stillSize, int offsetX, int offsetY)
    {
        Raylib.BeginTextureMode(target);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableScissorTest();
        GlNative.DepthAlwaysPasses();
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _offsetXLoc, offsetX, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_shader, _offsetYLoc, offsetY, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_shader, _sizeLoc, stillSize, ShaderUniformDataType.Int);
    }

    /// <summary>Copies one rectangle of the target's texels (rows from the bottom, as GL counts them).</summary>
    public void Copy(uint still, in TexelRect r, int targetSize)
    {
        Rlgl.Scissor(r.X, r.Y, r.Width, r.Height);
        Raylib.SetShaderValueTexture(_shader, _stillLoc, new Texture2D { Id = still, Width = 1, Height = 1, Mipmaps = 1 });
        // The whole target, cut to the rectangle by the scissor: which way up raylib's 2D projection is does not matter.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Vertex2f(0, 0);
        Rlgl.Vertex2f(0, targetSize);
        Rlgl.Vertex2f(targetSize, targetSize);
        Rlgl.Vertex2f(targetSize, 0);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
    }

    public static void End()
    {
        Raylib.EndShaderMode();
        GlNative.DepthTestAsUsual();
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
