using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using Raylib_cs;

namespace RampTitans.Desktop.Rendering;

/// <summary>
/// Answers the game's requests for pictures of scenes it built apart (<see cref="OffscreenPictures"/>):
/// draws the scene through a renderer of its own (a smaller shadow map than the screen's) into a
/// texture, reads the pixels back the right way up and frees the scene's meshes from the GPU again;
/// when the game has all it wants for now, the renderer itself goes, so pictures leave nothing behind
/// but their pixels. Runs on the main thread outside the frame's drawing.
/// </summary>
public sealed class OffscreenRenderer : IPictureRenderer, IDisposable
{
    private readonly string _assetDir;
    private readonly GameLog _log;
    private SceneRenderer? _renderer;

    public OffscreenRenderer(string assetDir, GameLog log)
    {
        _assetDir = assetDir;
        _log = log;
    }

    public unsafe Picture? Render(RenderWorld world, int width, int height)
    {
        if (world.MainCamera == null) return null;
        // A picture is small and seen whole: every mesh in full, however far.
        _renderer ??= new SceneRenderer(_assetDir, _log, shadowMapSize: 256) { LodDistance = 1e6f };
        var target = Raylib.LoadRenderTexture(width, height);
        if (target.Id == 0) return null;
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Raylib_cs.Color.Blank);
            _renderer.Render(world, width, height, 0f);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                // Render targets come out upside down.
                Raylib.ImageFlipVertical(ref image);
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                var rgba = new byte[width * height * 4];
                new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
                // The picture is opaque: the sky or the scene covers every pixel.
                for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
                return new Picture(width, height, rgba);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
            _renderer.ReleaseMeshes();
        }
    }

    public void Release()
    {
        _renderer?.Dispose();
        _renderer = null;
    }

    public void Dispose() => Release();
}
