using RampTitans.Platform.Rendering;

namespace RampTitans.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    /// <summary>Where the camera's image effects are worked out this frame.</summary>
    private enum PostPass
    {
        /// <summary>None on: the scene goes straight to the screen (greyscale, if on, by the shaders).</summary>
        None,
        /// <summary>Motion blur alone: the scene goes straight to the screen, the frames before are blended over it.</summary>
        OnScreen,
        /// <summary>Motion blur and greyscale: the scene is drawn into a texture, blurred, then greyed onto the screen.</summary>
        Texture,
    }

    /// <summary>
    /// Whether motion blur alone is blended over the picture on the screen (see
    /// <see cref="PostEffects.BlurOnScreen"/>); off draws the scene into a texture first, the same
    /// picture, for comparisons.
    /// </summary>
    public bool BlurOnScreen { get; set; } = true;

    private void EndBlurOnScreen(Camera cam, int width, int height)
    {
        _stats.DrawCalls += _post.BlurOnScreen(cam.MotionBlurAmount, width, height);
        PhaseDone?.Invoke("post");
    }
}
