using System.Numerics;
using Raylib_cs;

namespace RampTitans.Desktop.Rendering;

/// <summary>
/// The camera's image effects. The scene is drawn into <see cref="Scene"/>; motion blur blends it
/// over an accumulation of earlier frames, and greyscale is applied when the result goes to the screen.
/// </summary>
internal sealed class PostEffects : IDisposable
{
    private RenderTexture2D _scene, _accum;
    private int _w, _h;
    private bool _accumValid;
    private readonly Shader _grey;
    private readonly int _amountLoc;

    public RenderTexture2D Scene => _scene;

    private readonly Shader _picture;

    /// <summary>
    /// A picture with the alpha of its colour alone: a target's own alpha is what blending left in
    /// it (less than one under see-through surfaces) and would weigh the blur wrongly, or let the
    /// stale screen beneath show through.
    /// </summary>
    private const string PictureFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = vec4(texture(texture0, fragTexCoord).rgb, 1.0) * fragColor; }
        """;

    public PostEffects()
    {
        _picture = Raylib.LoadShaderFromMemory(null, PictureFragment);
        _grey = Raylib.LoadShaderFromMemory(null, Shaders.GreyscaleFragment);
        _amountLoc = Raylib.GetShaderLocation(_grey, "amount");
    }

    public void Ensure(int w, int h)
    {
        if (w == _w && h == _h && _scene.Id != 0) return;
        Unload();
        _scene = Raylib.LoadRenderTexture(w, h);
        _accum = Raylib.LoadRenderTexture(w, h);
        _w = w; _h = h;
        _accumValid = false;
    }

    /// <summary>
    /// Motion blur of a picture drawn straight to the screen: the frames before are blended over it
    /// with the weight <see cref="Present"/> gives them, and the result copied back for the next
    /// frame. The same picture as drawing into <see cref="Scene"/> and presenting it, with one
    /// full-screen pass and a copy in place of three passes. Returns the draw calls used.
    /// </summary>
    public int BlurOnScreen(float blur, int w, int h)
    {
        Ensure(w, h);
        int calls = 0;
        if (_accumValid)
        {
            Raylib.BeginShaderMode(_picture);
            Raylib.DrawTextureRec(_accum.Texture, new Rectangle(0, 0, _w, -_h), Vector2.Zero, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(255 - SceneShare(blur))));
            Raylib.EndShaderMode();
            calls++;
        }
        Rlgl.DrawRenderBatchActive();
        GlNative.CopyScreenTo(_accum.Texture.Id, _w, _h);
        _accumValid = true;
        return calls;
    }

    /// <summary>
    /// Goes once through what the first on-screen blur does, leaving the picture as it was: its
    /// targets made, its blend drawn at no weight, the screen copied. Software GL builds the code
    /// for a draw's shader and state the first time they meet, and the first boost otherwise waited
    /// tens of milliseconds for it mid-drive. False when already done.
    /// </summary>
    public bool WarmUp(int w, int h)
    {
        if (_warm) return false;
        _warm = true;
        Ensure(w, h);
        Raylib.BeginShaderMode(_picture);
        Raylib.DrawTextureRec(_accum.Texture, new Rectangle(0, 0, _w, -_h), Vector2.Zero, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)0));
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        GlNative.CopyScreenTo(_accum.Texture.Id, _w, _h);
        _accumValid = false;
        return true;
    }

    private bool _warm;

    /// <summary>A frame without blur: the next blurred one starts afresh, not from a picture seconds old.</summary>
    public void NoBlur() => _accumValid = false;

    /// <summary>The new frame's share of the blurred picture, of 255.</summary>
    private static byte SceneShare(float blur) => (byte)(255 * (1f - 0.9f * blur));

    /// <summary>Puts the effected picture on the current target; returns the draw calls used.</summary>
    public int Present(bool greyscale, float blur, int w, int h)
    {
        int calls = 0;
        var src = _scene.Texture;
        var flip = new Rectangle(0, 0, _w, -_h);
        if (blur > 0f)
        {
            Raylib.BeginTextureMode(_accum);
            byte a = _accumValid ? SceneShare(blur) : (byte)255;
            Raylib.BeginShaderMode(_picture);
            Raylib.DrawTextureRec(_scene.Texture, flip, Vector2.Zero, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, a));
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
            _accumValid = true;
            src = _accum.Texture;
            calls++;
        }
        else _accumValid = false;
        if (greyscale)
        {
            Raylib.BeginShaderMode(_grey);
            Raylib.SetShaderValue(_grey, _amountLoc, 1f, ShaderUniformDataType.Float);
        }
        else Raylib.BeginShaderMode(_picture);
        Raylib.DrawTexturePro(src, flip, new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        return calls + 1;
    }

    private void Unload()
    {
        if (_scene.Id != 0) Raylib.UnloadRenderTexture(_scene);
        if (_accum.Id != 0) Raylib.UnloadRenderTexture(_accum);
        _scene = default; _accum = default;
    }

    public void Dispose()
    {
        Unload();
        Raylib.UnloadShader(_grey);
        Raylib.UnloadShader(_picture);
    }
}
