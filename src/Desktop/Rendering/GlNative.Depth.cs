using System.Runtime.InteropServices;

namespace RampTitans.Desktop.Rendering;

internal static partial class GlNative
{
    private const int Always = 0x0207, LessOrEqualDepth = 0x0203;

    [LibraryImport(Lib, EntryPoint = "glDepthFunc")]
    private static partial void DepthFunc(int func);

    /// <summary>Every fragment writes its depth, whatever the target holds (until <see cref="DepthTestAsUsual"/>).</summary>
    public static void DepthAlwaysPasses() => DepthFunc(Always);

    /// <summary>The depth test raylib sets up: nearer or equal passes.</summary>
    public static void DepthTestAsUsual() => DepthFunc(LessOrEqualDepth);
}
