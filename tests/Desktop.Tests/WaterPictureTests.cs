using System.Numerics;
using RampTitans.Desktop.Rendering;
using RampTitans.Game.Content.Tracks;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using Raylib_cs;
using Camera = RampTitans.Platform.Rendering.Camera;
using Color = RampTitans.Platform.Rendering.Color;
using Material = RampTitans.Platform.Rendering.Material;

namespace RampTitans.Desktop.Tests;

/// <summary>
/// The course's sea drawn opaque, with its maps packed in one texture, gives the picture of the
/// see-through sea blended over the sky or a sandy floor (scenery standing on it and a shadow on it included), and
/// its flip-book frames still change what it looks like.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class WaterPictureTests
{
    private const int W = 320, H = 240;

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Opaque_sea_looks_as_the_blended_one_and_its_frames_move(bool sandBed)
    {
        HiddenWindow.Open(W, H, "water picture test");
        try
        {
            Material sea = null!;
            using var rt = OneSceneGame.Load("Sea", _ => sea = BuildSea(sandBed));
            rt.Frame(1f / 60f);
            var world = RenderWorld.Of(rt);
            using var renderer = new SceneRenderer(DesktopHost.AssetDir);

            Draw(renderer, world); // uploads and shader variants
            var opaque = Draw(renderer, world);
            sea.Transparent = true;
            Draw(renderer, world);
            var blended = Draw(renderer, world);
            var (off, worst) = ScreenPixels.Compare(opaque, blended, 3);
            Assert.True(off == 0, $"{off} pixels differ by more than 3 levels (at most {worst}): the opaque sea does not look as the blended one");

            sea.Transparent = false;
            Frame(sea, 6);
            Draw(renderer, world);
            var later = Draw(renderer, world);
            var (moved, _) = ScreenPixels.Compare(opaque, later, 6);
            Assert.True(moved > W * H / 20, $"only {moved} pixels changed from water frame 2 to 6: the sea does not move");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Frame(Material m, int i)
    {
        m.SetTexture(Material.MainTexture, "water" + i);
        m.SetTexture(Material.EmissionMap, "water" + i);
        m.SetTexture(Material.NormalMap, "water" + i);
    }

    /// <summary>
    /// A camera over the course's sea toward the horizon (sky above it), the sun low enough for a
    /// glint, a post standing on the water and a block above it whose shadow falls on the sea.
    /// </summary>
    private static Material BuildSea(bool sandBed)
    {
        // A dusk horizon, far from the sea's blue, as over the night courses.
        RenderSettings.Current.SkyHorizon = RenderSettings.Current.FogColor = new Color(0.95f, 0.55f, 0.40f);
        var cam = new GameObject("Cam");
        cam.Transform.Position = new Vector3(0, 5, -12);
        cam.Transform.LookAt(new Vector3(0, 1f, 10));
        cam.AddComponent<Camera>();
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Mathf.Euler(25f, 10f, 0f);
        // Bright enough that the sea's blue runs past full: the blend clamps it before mixing in the sky.
        var light = sun.AddComponent<Light>();
        // Over the floor without shadows: the shadows cast on the floor itself the opaque sea leaves out.
        (light.Shadows, light.Intensity) = (!sandBed, 1.8f);
        var sea = MovingWater.Material(TrackKit.Sea);
        Frame(sea, 2);
        new GameObject("Sea").AddComponent(new MeshRenderer(Primitives.Plane(300, 300, 24, 24), sea) { IsStatic = false, CastShadows = false });
        if (sandBed)
        {
            // Sand 10 m down under all of the sea, as on the sea courses: it shows through the see-through
            // sea. It reaches on past the sea's edges, as the fog hides them on the courses.
            var sand = Color.FromHex("#D9C28F");
            (sea.BedDepth, sea.BedColor) = (10f, sand);
            var bed = new GameObject("Bed");
            bed.Transform.Position = new Vector3(0, -10.5f, 0);
            bed.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(1200, 1, 1200)), new Material("Bed", sand))).IsStatic = true;
        }
        var post = new GameObject("Post");
        post.Transform.Position = new Vector3(-3, 2.2f, 6); // just clear of the waves: what lies under them the opaque sea hides
        post.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(1, 4, 1)), new Material("Post", Color.FromHex("#D9534F")))).IsStatic = true;
        var block = new GameObject("Block");
        block.Transform.Position = new Vector3(2, 3, 2);
        block.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(2, 1, 2)), new Material("Block", Color.FromHex("#F0AD4E"))));
        return sea;
    }

    private static byte[] Draw(SceneRenderer renderer, RenderWorld world) => ScreenPixels.Draw(renderer, world, W, H);
}
