using System.Runtime.InteropServices;

namespace RampTitans.Desktop.Rendering;

internal static partial class GlNative
{
    [LibraryImport(Lib, EntryPoint = "glCopyTexSubImage2D")]
    private static partial void CopyTexSubImage2D(int target, int level, int xOffset, int yOffset, int x, int y, int width, int height);

    /// <summary>
    /// Copies the lower-left <paramref name="width"/> × <paramref name="height"/> pixels of the
    /// current read target (the screen outside a texture pass) into <paramref name="texture"/>, rows
    /// the way a texture target stores them. A copy, where drawing the screen into it would shade every pixel.
    /// </summary>
    public static void CopyScreenTo(uint texture, int width, int height)
    {
        BindTexture(Texture2D, texture);
        CopyTexSubImage2D(Texture2D, 0, 0, 0, 0, 0, width, height);
        BindTexture(Texture2D, 0);
    }
}
