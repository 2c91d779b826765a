using System.Runtime.InteropServices;

namespace RampTitans.Desktop.Rendering;

/// <summary>
/// The few GL entry points raylib does not wrap, from the process's GL library (the same context
/// raylib made current).
/// </summary>
internal static partial class GlNative
{
    private const string Lib = "libGL.so.1";

    /// <summary>
    /// Hands what has been drawn so far to the GL to work on. On a software rasteriser that starts
    /// the raster threads on it while this thread goes on submitting the rest of the frame.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glFlush")]
    public static partial void Flush();

    [LibraryImport(Lib, EntryPoint = "glClear")]
    private static partial void Clear(int mask);

    /// <summary>Clears the depth of the current target and leaves its colour as it is.</summary>
    public static void ClearDepth() => Clear(0x00000100);

    private const int Texture2D = 0x0DE1, MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601,
        CompareMode = 0x884C, CompareRefToTexture = 0x884E, CompareFunc = 0x884D, LessOrEqual = 0x0203,
        WrapS = 0x2802, WrapT = 0x2803, ClampToBorder = 0x812D, BorderColor = 0x1004;

    [LibraryImport(Lib, EntryPoint = "glCopyImageSubData")]
    private static partial void CopyImageSubData(uint src, int srcTarget, int srcLevel, int srcX, int srcY, int srcZ,
        uint dst, int dstTarget, int dstLevel, int dstX, int dstY, int dstZ, int width, int height, int depth);

    /// <summary>Copies a rectangle of one depth texture into the same place of another of the same size and format.</summary>
    public static void CopyDepth(uint from, uint to, int x, int y, int width, int height) =>
        CopyImageSubData(from, Texture2D, 0, x, y, 0, to, Texture2D, 0, x, y, 0, width, height, 1);

    /// <summary>Copies a rectangle of one depth texture to another place of another of the same format.</summary>
    public static void CopyDepth(uint from, int fromX, int fromY, uint to, int toX, int toY, int width, int height) =>
        CopyImageSubData(from, Texture2D, 0, fromX, fromY, 0, to, Texture2D, 0, toX, toY, 0, width, height, 1);

    [LibraryImport(Lib, EntryPoint = "glBindTexture")]
    private static partial void BindTexture(int target, uint texture);

    [LibraryImport(Lib, EntryPoint = "glTexParameteri")]
    private static partial void TexParameter(int target, int name, int value);

    [LibraryImport(Lib, EntryPoint = "glTexParameterfv")]
    private static unsafe partial void TexParameter(int target, int name, float* values);

    /// <summary>
    /// Makes a depth texture answer <c>sampler2DShadow</c> look-ups with the depth test done by the
    /// sampler and filtered over the four nearest texels: one look-up in place of four. Outside
    /// the texture it reads the far depth, so whatever lies beyond the map is lit.
    /// </summary>
    public static void MakeShadowSampler(uint depthTexture)
    {
        BindTexture(Texture2D, depthTexture);
        TexParameter(Texture2D, CompareMode, CompareRefToTexture);
        TexParameter(Texture2D, CompareFunc, LessOrEqual);
        TexParameter(Texture2D, MinFilter, Linear);
        TexParameter(Texture2D, MagFilter, Linear);
        TexParameter(Texture2D, WrapS, ClampToBorder);
        TexParameter(Texture2D, WrapT, ClampToBorder);
        unsafe
        {
            float* far = stackalloc float[] { 1f, 1f, 1f, 1f };
            TexParameter(Texture2D, BorderColor, far);
        }
        BindTexture(Texture2D, 0);
    }
}
