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

    public PostEffects()
    {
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

    /// <summary>Puts the effected picture on the current target; returns the draw calls used.</summary>
    public int Present(bool greyscale, float blur, int w, int h)
    {
        int calls = 0;
        var src = _scene.Texture;
        var flip = new Rectangle(0, 0, _w, -_h);
        if (blur > 0f)
        {
            Raylib.BeginTextureMode(_accum);
            byte a = _accumValid ? (byte)(255 * (1f - 0.9f * blur)) : (byte)255;
            Raylib.DrawTextureRec(_scene.Texture, flip, Vector2.Zero, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, a));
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
        Raylib.DrawTexturePro(src, flip, new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (greyscale) Raylib.EndShaderMode();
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
    }
}
