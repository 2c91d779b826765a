/*
 * Builds a LitShader from two sources that are not GLSL and checks that it hands out raylib's
 * default shader, whose own location table must read the same once the LitShader is disposed.
 */
using RampTitans.Desktop.Rendering;
using Raylib_cs;

namespace RampTitans.Desktop.Tests;

/// <summary>A lit shader the driver will not build leaves the renderer drawing with raylib's own shader, reported, not crashed.</summary>
[Collection(InProcessWindow.Name)]
public sealed class LitShaderFailureTests
{
    [SkippableFact]
    public void A_shader_that_does_not_compile_falls_back_to_the_default_one_untouched()
    {
        HiddenWindow.Open(64, 64, "broken shader test");
        try
        {
            var defaults = Raylib.LoadMaterialDefault().Shader;
            int modelLoc;
            // Locs points to native memory, so the number is copied out now; read only at the end,
            // the table would be compared with itself.
            unsafe { modelLoc = defaults.Locs[(int)ShaderLocationIndex.MatrixModel]; }

            using (var broken = new LitShader("#version 330\nthis is not glsl", "#version 330\nnor this", instanced: true))
            {
                Assert.False(broken.IsValid);
                Assert.Equal(defaults.Id, broken.Shader.Id);
                Assert.Equal(-1, broken.ViewProj);
            }

            unsafe { Assert.Equal(modelLoc, defaults.Locs[(int)ShaderLocationIndex.MatrixModel]); }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
