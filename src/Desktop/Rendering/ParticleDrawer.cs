/*
 * Turns particle emitters into textured quads queued in raylib's batch, alpha-blended emitters in
 * a first pass and additive ones in a second. The quads are spanned by the caller's right and up
 * vectors, so they face the camera only if those are its axes. Depth writes stay off through both
 * passes and are switched on at the end, whatever they were before.
 */
using System.Numerics;
using RampTitans.Platform.Rendering;
using Raylib_cs;

namespace RampTitans.Desktop.Rendering;

/// <summary>Particles as camera-facing soft dots through raylib's vertex batch: one draw per blend mode.</summary>
internal sealed class ParticleDrawer
{
    private readonly Texture2D _dot;

    public ParticleDrawer(Texture2D dot) => _dot = dot;

    /// <returns>Draw calls used and particles drawn.</returns>
    /// <param name="greyscale">Draw every particle in the grey of its colour.</param>
    public (int Calls, int Count) Draw(IReadOnlyList<ParticleEmitter> emitters, Vector3 right, Vector3 up, bool greyscale)
    {
        int calls = 0, count = 0;
        Rlgl.DisableDepthMask();
        for (int pass = 0; pass < 2; pass++)
        {
            bool additive = pass == 1;
            bool any = false;
            for (int e = 0; e < emitters.Count; e++)
            {
                var em = emitters[e];
                if (em.Additive != additive || em.ParticleCount == 0) continue;
                // Blend state and batch open at the pass's first emitter with particles, so an
                // empty pass adds no call: additive emitters alone give 1, none at all 0.
                if (!any)
                {
                    Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
                    Rlgl.SetTexture(_dot.Id);
                    Rlgl.Begin(DrawMode.Quads);
                    any = true;
                }
                var ps = em.Particles;
                for (int i = 0; i < ps.Length; i++)
                {
                    float life = ps[i].Life01;
                    var c = GlMath.ToRl(greyscale ? GlMath.Grey(em.ColorAt(life)) : em.ColorAt(life));
                    // Half the size, since the quad reaches this far each way: with unit axes,
                    // size 2 spans -1 to +1.
                    float h = em.SizeAt(life) * 0.5f;
                    var p = em.WorldPosition(ps[i]);
                    var r = right * h; var u = up * h;
                    Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                    // Corners run counter-clockwise from the top left, the front-face order under
                    // culling.
                    Rlgl.TexCoord2f(0, 0); V(p - r + u);
                    Rlgl.TexCoord2f(0, 1); V(p - r - u);
                    Rlgl.TexCoord2f(1, 1); V(p + r - u);
                    Rlgl.TexCoord2f(1, 0); V(p + r + u);
                    count++;
                }
            }
            if (any)
            {
                Rlgl.End();
                Rlgl.SetTexture(0);
                // Vertices are only queued until this flush, which must come while the blend mode
                // and disabled depth writes still hold.
                Rlgl.DrawRenderBatchActive();
                Raylib.EndBlendMode();
                calls++;
            }
        }
        Rlgl.EnableDepthMask();
        return (calls, count);
    }

    private static void V(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);
}
