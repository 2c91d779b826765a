using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Rendering;

/// <summary>A picture drawn off screen: <see cref="Width"/> × <see cref="Height"/> pixels, RGBA bytes, top row first.</summary>
public sealed record Picture(int Width, int Height, byte[] Rgba)
{
    /// <summary>Whether the pixel buffer holds exactly one RGBA quadruple per pixel.</summary>
    public bool IsWhole => Width > 0 && Height > 0 && Rgba.Length == Width * Height * 4;
}

/// <summary>
/// Draws a scene into a picture instead of the screen. The desktop host supplies one; headless
/// there is none and nothing is drawn.
/// </summary>
public interface IPictureRenderer
{
    /// <summary>
    /// <paramref name="world"/> as its main camera sees it, <paramref name="width"/> × <paramref name="height"/>
    /// pixels; null when it cannot be drawn. Runs at once on the calling (main) thread.
    /// </summary>
    Picture? Render(RenderWorld world, int width, int height);

    /// <summary>No pictures are wanted for a while: let go of what drawing them holds (shaders, caches).</summary>
    void Release();
}

/// <summary>
/// Where a running game asks for pictures of scenes of its own making (a course for a menu card, a
/// model for a portrait): the request goes to the host's <see cref="Renderer"/>, and with none (headless)
/// it is answered with nothing. Each picture costs a full draw: callers spread them over frames.
/// </summary>
public sealed class OffscreenPictures : IRuntimeSystem
{
    private readonly GameRuntime _runtime;

    public OffscreenPictures(GameRuntime runtime) => _runtime = runtime;

    /// <summary>The running game's pictures.</summary>
    public static OffscreenPictures Of(GameRuntime runtime) => runtime.GetSystem<OffscreenPictures>();

    /// <summary>Set by the host that can draw; null headless.</summary>
    public IPictureRenderer? Renderer { get; set; }

    /// <summary>Whether a request can be answered with a picture (a renderer is there).</summary>
    public bool CanDraw => Renderer != null;

    /// <summary>Pictures drawn so far.</summary>
    public int Drawn { get; private set; }

    /// <summary>Tells the renderer that the pictures wanted for now are drawn (see <see cref="IPictureRenderer.Release"/>).</summary>
    public void Release() => Renderer?.Release();

    /// <summary>
    /// The picture of <paramref name="world"/>, or null headless, for a size out of 1..2048 or when the
    /// renderer fails (logged; the caller keeps whatever it showed before).
    /// </summary>
    public Picture? Render(RenderWorld world, int width, int height)
    {
        if (Renderer is not { } r || width is < 1 or > 2048 || height is < 1 or > 2048) return null;
        try
        {
            var p = r.Render(world, width, height);
            if (p == null) return null;
            if (!p.IsWhole)
            {
                _runtime.Log.Warning($"Offscreen picture: the renderer answered {p.Rgba.Length} bytes for {p.Width}x{p.Height} pixels; ignored.");
                return null;
            }
            Drawn++;
            return p;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NullReferenceException or IOException)
        {
            _runtime.Log.Warning($"Offscreen picture could not be drawn: {e.Message}");
            return null;
        }
    }
}
