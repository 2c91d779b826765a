using System.Numerics;
using Color = RampTitans.Platform.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace RampTitans.Desktop.Rendering;

/// <summary>
/// The one place where our world meets OpenGL's. The world is left-handed (+X right, +Y up,
/// +Z forward); GL's view space is right-handed and looks down -Z. <see cref="ToGlView"/> flips Z
/// after the world-to-camera transform, and nowhere else. The flip leaves screen X and Y alone, so
/// our front faces (clockwise seen from the front) stay clockwise on screen, where GL calls them
/// back faces: while drawing our meshes GL culls its "front" faces (<see cref="BeginOurWinding"/>),
/// and shaders read <c>gl_FrontFacing</c> inverted.
/// Matrices here are System.Numerics (row vectors); <see cref="ToRaylib"/> transposes for raylib and GLSL.
/// </summary>
internal static class GlMath
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World to GL view space from a left-handed world-to-camera matrix.</summary>
    public static Matrix4x4 ToGlView(in Matrix4x4 worldToCamera) => worldToCamera * FlipZ;

    /// <summary>GL perspective (depth -1..1) for a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        var m = new Matrix4x4
        {
            M11 = f / aspect,
            M22 = f,
            M33 = (far + near) / (near - far),
            M34 = -1f,
            M43 = 2f * far * near / (near - far),
        };
        return m;
    }

    /// <summary>GL orthographic box, view-space extents in metres.</summary>
    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far) => new()
    {
        M11 = 1f / halfWidth,
        M22 = 1f / halfHeight,
        M33 = -2f / (far - near),
        M43 = -(far + near) / (far - near),
        M44 = 1f,
    };

    /// <summary>Culling for our clockwise front faces; undone by <see cref="EndOurWinding"/> for raylib's own 2D drawing.</summary>
    public static void BeginOurWinding()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.EnableBackfaceCulling();
        Raylib_cs.Rlgl.SetCullFace(0); // RL_CULL_FACE_FRONT
    }

    public static void EndOurWinding()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.SetCullFace(1); // RL_CULL_FACE_BACK
    }

    /// <summary>Per-instance transforms, in raylib's form like every other matrix.</summary>
    public static Matrix4x4 ToInstance(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>Raylib and GLSL take column-vector matrices.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>The grey of the same brightness (Rec. 709 weights, as the greyscale shaders use).</summary>
    public static Color Grey(Color c)
    {
        float g = c.R * 0.2126f + c.G * 0.7152f + c.B * 0.0722f;
        return new Color(g, g, g, c.A);
    }

    public static RlColor ToRl(Color c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    /// <summary>The six planes (inward normals) of a view-projection's frustum; works for perspective and orthographic.</summary>
    public static void FrustumPlanes(in Matrix4x4 vp, Span<Vector4> planes)
    {
        var c1 = new Vector4(vp.M11, vp.M21, vp.M31, vp.M41);
        var c2 = new Vector4(vp.M12, vp.M22, vp.M32, vp.M42);
        var c3 = new Vector4(vp.M13, vp.M23, vp.M33, vp.M43);
        var c4 = new Vector4(vp.M14, vp.M24, vp.M34, vp.M44);
        planes[0] = c4 + c1; planes[1] = c4 - c1;
        planes[2] = c4 + c2; planes[3] = c4 - c2;
        planes[4] = c4 + c3; planes[5] = c4 - c3;
        for (int i = 0; i < 6; i++)
        {
            float l = new Vector3(planes[i].X, planes[i].Y, planes[i].Z).Length();
            planes[i] /= l;
        }
    }

    public static bool SphereVisible(ReadOnlySpan<Vector4> planes, Vector3 c, float r)
    {
        for (int i = 0; i < 6; i++)
        {
            var p = planes[i];
            if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -r) return false;
        }
        return true;
    }
}
