/*
 * Checks cameras, the render world's register of objects, mesh builders and particle emitters by
 * their numbers, without looking at a picture. Scene-based tests register a build callback, boot
 * it in a HeadlessHost, step frames and then read the state; mesh tests call Primitives directly.
 * Camera.Main depends on which runtime is entered, so it is read inside a Runtime.Enter() scope.
 * Objects made in a callback are handed out through captured variables, which are filled by the
 * time Boot returns.
 */
using System.Numerics;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using Color = RampTitans.Platform.Rendering.Color;

namespace RampTitans.Platform.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// Boots a host with a single scene made by the callback. The caller owns the host and must
    /// dispose it.
    /// </summary>
    private static HeadlessHost Host(Action<GameRuntime> build)
    {
        var reg = new SceneRegistry().Register("S", rt => build(rt));
        return new HeadlessHost(reg).Boot("S");
    }

    [Fact]
    public void World_to_screen_and_back_agree_and_right_is_right()
    {
        using var host = Host(_ =>
        {
            var go = new GameObject("Cam");
            go.Transform.Position = new Vector3(1, 2, -5);
            go.Transform.Rotation = Mathf.Euler(10, 20, 0);
            go.AddComponent<Camera>().FieldOfView = 50;
        });
        // Using declarations are disposed in reverse order, so this scope is left before the host
        // goes away.
        using var _ = host.Runtime.Enter();
        var cam = Camera.Main!;
        RenderWorld.Of(host.Runtime).ScreenWidth = 1000;
        RenderWorld.Of(host.Runtime).ScreenHeight = 500;
        var target = new Vector3(3, 1, 6);
        var s = cam.WorldToScreenPoint(target);
        var ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
        // The ray is built from X and Y alone, so depth is lost; walking the known distance from
        // the ray's origin must land on the target again.
        var back = ray.GetPoint(Vector3.Distance(ray.Origin, target));
        Assert.True(Vector3.Distance(back, target) < 1e-3f, $"{back} != {target}");
        // A point ahead and to the camera's right lands right of centre, one above lands above.
        var fwd = cam.Transform.Position + cam.Transform.Forward * 10;
        // On a 1000 by 500 screen the view axis meets the centre, (500, 250). Z is the distance
        // ahead of the camera in world units, here 10, and it turns negative behind the camera.
        var c = cam.WorldToScreenPoint(fwd);
        Assert.Equal(500, c.X, 1);
        Assert.Equal(250, c.Y, 1);
        Assert.Equal(10, c.Z, 3);
        Assert.True(cam.WorldToScreenPoint(fwd + cam.Transform.Right).X > 500);
        Assert.True(cam.WorldToScreenPoint(fwd + cam.Transform.Up).Y > 250);
        Assert.True(cam.WorldToScreenPoint(cam.Transform.Position - cam.Transform.Forward).Z < 0);
        // The top edge of the picture is half the field of view above the view axis.
        var edge = cam.ScreenPointToRay(new Vector2(500, 500));
        // (500, 500) is the middle of the top edge, since screen Y grows upward; a 50 degree
        // vertical field of view puts it 25 degrees off the axis.
        Assert.Equal(25f, Mathf.Angle(edge.Direction, cam.Transform.Forward), 2);
    }

    [Fact]
    public void Main_is_the_enabled_main_camera_of_highest_depth_in_this_runtime()
    {
        Camera? a = null, b = null;
        using var host = Host(_ =>
        {
            a = new GameObject("A").AddComponent<Camera>();
            b = new GameObject("B").AddComponent<Camera>();
            b.Depth = 2;
        });
        // A second live runtime with its own camera shows that the lookup does not leak from one
        // game into another.
        using var other = Host(_ => new GameObject("Other").AddComponent<Camera>());
        using (host.Runtime.Enter())
        {
            Assert.Same(b, Camera.Main);
            b!.Enabled = false;
            Assert.Same(a, Camera.Main);
            b.Enabled = true;
            // Camera b still has the greater depth, 2, yet a is chosen: the main flag is weighed
            // before depth.
            b.IsMain = false;
            Assert.Same(a, Camera.Main);
            a!.GameObject.SetActive(false);
            Assert.Same(b, Camera.Main); // only a non-main camera is left: it still draws
        }
        using (other.Runtime.Enter()) Assert.Equal("Other", Camera.Main!.Name);
    }

    /// <summary>
    /// NaN needs its own case because comparisons with it are false, so a plain clamp would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Motion_blur_amount_is_kept_in_range(float set, float expected) =>
        Assert.Equal(expected, new Camera { MotionBlurAmount = set }.MotionBlurAmount);
}

public sealed class RenderWorldTests
{
    [Fact]
    public void Renderers_lights_and_static_changes_are_tracked_while_enabled()
    {
        MeshRenderer? r = null, s = null;
        var reg = new SceneRegistry().Register("S", _ =>
        {
            r = new GameObject("R").AddComponent(new MeshRenderer(Primitives.Box(Vector3.One), new Material("m", Color.White)));
            s = new GameObject("S").AddComponent(new MeshRenderer(Primitives.Box(Vector3.One), new Material("m", Color.White)) { IsStatic = true });
            new GameObject("Sun").AddComponent<Light>();
        }).Register("Empty", _ => { });
        using var host = new HeadlessHost(reg).Boot("S");
        var w = RenderWorld.Of(host.Runtime);
        Assert.Equal(2, w.MeshRenderers.Count);
        Assert.NotNull(w.Sun);
        // The version is compared with this later: switching off the moving renderer must leave it
        // alone, hiding the static one must change it.
        int v = w.StaticVersion;
        r!.Enabled = false;
        Assert.Equal(v, w.StaticVersion); // a moving renderer does not touch the merged scenery
        Assert.DoesNotContain(r, w.MeshRenderers);
        s!.GameObject.SetActive(false);
        Assert.NotEqual(v, w.StaticVersion);
        Assert.Empty(w.MeshRenderers);
        w.Settings.FogStart = 1;
        // The step that follows gives the scene change a frame to complete. The render world
        // fetched earlier stays valid, as it belongs to the runtime and not to the scene.
        using (host.Runtime.Enter()) host.Runtime.Scenes.LoadScene("Empty");
        host.Step();
        Assert.Null(w.Sun);
        // Comparing with a new RenderSettings keeps the test right if the default value changes.
        Assert.Equal(new RenderSettings().FogStart, w.Settings.FogStart); // settings belong to the scene
    }

    [Fact]
    public void World_bounds_follow_the_transform()
    {
        var reg = new SceneRegistry().Register("S", _ =>
        {
            var go = new GameObject("R");
            go.Transform.Position = new Vector3(10, 0, 0);
            // The scale must act before the turn. Half sizes (0.5, 0.5, 2) become (1, 0.5, 2) and
            // then (2, 0.5, 1); turning first would give (4, 0.5, 0.5).
            go.Transform.LocalScale = new Vector3(2, 1, 1);
            go.Transform.Rotation = Mathf.Euler(0, 90, 0);
            go.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(1, 1, 4)), new Material("m", Color.White)));
        });
        using var host = new HeadlessHost(reg).Boot("S");
        var b = host.Find("R")!.GetComponent<MeshRenderer>()!.WorldBounds;
        Assert.Equal(10f, b.Center.X, 3);
        Assert.Equal(new Vector3(2f, 0.5f, 1f), Round(b.Extents)); // scaled X then turned: 4 along X, 2 along Z
    }

    /// <summary>
    /// Vector3 equality is exact, and a quarter turn in floats can leave tiny remainders, so the
    /// components are rounded before comparing.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}

public sealed class PrimitiveTests
{
    /// <summary>
    /// Each name needs an arm in Make, which throws otherwise, and an expected volume in the test
    /// unless the bevelled box's range suits it.
    /// </summary>
    public static TheoryData<string> Closed => new() { "Box", "BevelBox", "Sphere", "Cylinder", "Cone", "Capsule", "Ramp" };

    /// <summary>
    /// The sizes here are tied to the expected volumes in the test below; change both together.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "Box" => Primitives.Box(new Vector3(2, 1, 3)),
        "BevelBox" => Primitives.BevelBox(new Vector3(2, 1, 3), 0.2f),
        "Sphere" => Primitives.Sphere(1.5f),
        "Cylinder" => Primitives.Cylinder(1, 2),
        "Cone" => Primitives.Cone(1, 2),
        "Capsule" => Primitives.Capsule(0.5f, 2),
        "Ramp" => Primitives.Ramp(2, 4, 1),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// For a closed convex shape every face must look away from its inside and wind clockwise seen
    /// from outside (cross product along the outward direction), with normals that agree; and the
    /// surface must be closed (signed volume equals the expected one, no holes).
    /// </summary>
    [Theory]
    [MemberData(nameof(Closed))]
    public void Closed_shapes_face_outward_and_enclose_their_volume(string name)
    {
        var m = Make(name);
        var inside = m.Bounds.Center;
        // The wedge fills half of its 2 by 4 by 1 box, so the centre of its bounds lies on the
        // slope itself, where the facing test would give about zero.
        if (name == "Ramp") inside = new Vector3(0, 0.25f, 1f); // a point inside the wedge
        double volume = 0;
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            Vector3 a = m.Vertices[m.Indices[i]], b = m.Vertices[m.Indices[i + 1]], c = m.Vertices[m.Indices[i + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            // A triangle without area has no direction to test, and it would add nothing to the
            // volume either.
            if (cross.LengthSquared() < 1e-12f) continue; // degenerate triangles at poles
            var centroid = (a + b + c) / 3;
            Assert.True(Vector3.Dot(cross, centroid - inside) > 0, $"{name}: triangle {i / 3} faces inward");
            // The three corner normals are summed because on a rounded shape each one leans away
            // from the flat face; only their common direction has to agree.
            var n = m.Normals[m.Indices[i]] + m.Normals[m.Indices[i + 1]] + m.Normals[m.Indices[i + 2]];
            Assert.True(Vector3.Dot(cross, n) > 0, $"{name}: triangle {i / 3} disagrees with its normals");
            // Adds the signed volume of the tetrahedron from the origin to this triangle. Over a
            // closed surface the parts outside the shape cancel, so the origin's position does not
            // matter.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        // Flat facets cut inside a round surface, so the accepted range reaches 10% below the
        // exact volume but only 2% above. The capsule's height of 2 includes its caps, leaving a
        // cylinder of length 1 between them. The bevelled box gets -1 and is held between 5 and 6
        // instead, since it must be smaller than the plain box of 6.
        double expected = name switch
        {
            "Box" => 6,
            "Sphere" => 4 / 3.0 * Math.PI * 1.5 * 1.5 * 1.5,
            "Cylinder" => Math.PI * 2,
            "Cone" => Math.PI * 2 / 3,
            "Capsule" => Math.PI * 0.25 * 1 + 4 / 3.0 * Math.PI * 0.125,
            "Ramp" => 4,
            _ => -1,
        };
        // Clockwise-from-outside winding in a left-handed frame gives a positive volume this way.
        if (expected > 0) Assert.InRange(Math.Abs(volume), expected * 0.9, expected * 1.02);
        else Assert.True(Math.Abs(volume) > 5.0 && Math.Abs(volume) < 6.0, $"bevelled box volume {volume}");
    }

    [Fact]
    public void Plane_faces_up_and_loop_road_faces_its_centre()
    {
        var p = Primitives.Plane(4, 2, 3, 2);
        // Three by two cells need 4 x 3 = 12 vertices and 3 x 2 x 2 = 12 triangles.
        Assert.Equal(12, p.VertexCount);
        Assert.Equal(12, p.TriangleCount);
        Assert.Equal(new Vector3(2, 0, 1), p.Bounds.Extents);
        for (int i = 0; i < p.Indices.Length; i += 3)
        {
            var cross = Vector3.Cross(p.Vertices[p.Indices[i + 1]] - p.Vertices[p.Indices[i]], p.Vertices[p.Indices[i + 2]] - p.Vertices[p.Indices[i]]);
            Assert.True(cross.Y > 0);
        }
        // With radius 5 the circle's centre is at height 5, so the road tops out at 10 and the 0.5
        // thickness takes the bounds to 10.5.
        var loop = Primitives.Loop(5, 4, 0.5f, 360, 6, 24);
        Assert.Equal(-0.5f, loop.Bounds.Min.Y, 3); // the road's lowest point is at 0, its underside below
        Assert.Equal(10.5f, loop.Bounds.Max.Y, 3);
        Assert.Equal(10f, loop.Bounds.Size.X, 3); // 4 wide, sliding 6 to the side: -2..8
        // Road vertices (first of each ring) have normals pointing at the circle's centre line.
        var centre = new Vector3(0, 5, 0);
        // The stride relies on eight vertices per ring; a change to the ring layout in Loop must
        // change it too.
        for (int v = 0; v < loop.VertexCount; v += 8)
        {
            // Dropping X leaves out the road's width and sideways slide. The factor 0.99 then
            // allows the normal to lean about 8 degrees from the direct line to the centre.
            var toCentre = centre - loop.Vertices[v] with { X = 0 };
            Assert.True(Vector3.Dot(toCentre, loop.Normals[v]) > 0.99f * toCentre.Length());
        }
    }

    [Fact]
    public void Merge_moves_tints_and_keeps_mirrored_parts_facing_out()
    {
        var box = Primitives.Box(Vector3.One);
        // The second part is mirrored by a scale of -1, which reverses its winding; Merge has to
        // turn the triangles back or they would face inward.
        var merged = Primitives.Merge("m", new (Mesh, Matrix4x4, Color?)[]
        {
            (box, Primitives.Trs(new Vector3(5, 0, 0)), Color.Red),
            (box, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(-5, 0, 0), null),
        });
        Assert.Equal(box.VertexCount * 2, merged.VertexCount);
        Assert.Equal(-5.5f, merged.Bounds.Min.X, 4);
        Assert.Equal(5.5f, merged.Bounds.Max.X, 4);
        Assert.Equal(Color.Red, merged.Colors![0]);
        // Parts are laid down in order, so this index is the second part's first vertex; a null
        // tint leaves it white.
        Assert.Equal(Color.White, merged.Colors[box.VertexCount]);
        for (int i = 0; i < merged.Indices.Length; i += 3)
        {
            Vector3 a = merged.Vertices[merged.Indices[i]], b = merged.Vertices[merged.Indices[i + 1]], c = merged.Vertices[merged.Indices[i + 2]];
            // The boxes span 4.5 to 5.5 and -5.5 to -4.5, so the sign of one corner's X tells
            // which part a triangle belongs to.
            var centre = new Vector3(a.X > 0 ? 5 : -5, 0, 0);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3 - centre) > 0, $"triangle {i / 3} faces inward");
            Assert.True(Vector3.Dot(merged.Normals[merged.Indices[i]], (a + b + c) / 3 - centre) > 0);
        }
    }

    [Fact]
    public void Bad_meshes_and_colours_are_refused()
    {
        // Three vertices allow indices 0 to 2, so 3 is out of range. The next two cases have a
        // normal too few and an index count that is not a multiple of three.
        Assert.Throws<ArgumentException>(() => new Mesh("x", new Vector3[3], new Vector3[3], new Vector2[3], new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => new Mesh("x", new Vector3[3], new Vector3[2], new Vector2[3], new[] { 0, 1, 2 }));
        Assert.Throws<ArgumentException>(() => new Mesh("x", new Vector3[3], new Vector3[3], new Vector2[3], new[] { 0, 1 }));
        Assert.Equal(new Color(1, 0, 0, 1), Color.FromHex("#FF0000"));
        // The hash is optional, and a fourth pair of digits is alpha: 0x80 is 128, so about 0.502.
        // With six digits alpha is 1.
        Assert.Equal(0x80 / 255f, Color.FromHex("00FF0080").A, 4);
        Assert.Throws<FormatException>(() => Color.FromHex("#12345"));
        Assert.Throws<FormatException>(() => Color.FromHex("#GG0000"));
    }

    [Fact]
    public void Mark_changed_bumps_the_version_and_refreshes_bounds()
    {
        var m = Primitives.Box(Vector3.One);
        int v = m.Version;
        // Writing into the array does not announce itself, so MarkChanged must follow an edit for
        // the version and bounds to be brought up to date.
        m.Vertices[0] = new Vector3(9, 9, 9);
        m.MarkChanged();
        Assert.Equal(v + 1, m.Version);
        Assert.Equal(9f, m.Bounds.Max.X);
    }
}

public sealed class ParticleTests
{
    /// <summary>
    /// Runs setup before the component is added, so the emitter already has its settings when it
    /// wakes and its first burst uses them. The caller disposes the returned host.
    /// </summary>
    private static (HeadlessHost, ParticleEmitter) Emitter(Action<ParticleEmitter> setup)
    {
        ParticleEmitter? e = null;
        var reg = new SceneRegistry().Register("S", _ =>
        {
            var go = new GameObject("E");
            e = new ParticleEmitter();
            setup(e);
            go.AddComponent(e);
        });
        var host = new HeadlessHost(reg).Boot("S");
        return (host, e!);
    }

    [Fact]
    public void A_burst_emits_at_once_then_dies_out_after_its_lifetime()
    {
        var (host, e) = Emitter(p => { p.BurstCount = 30; p.RateOverTime = 0; p.Looping = false; p.Duration = 0.1f; p.LifetimeMin = p.LifetimeMax = 0.5f; });
        using var _ = host;
        Assert.Equal(30, e.ParticleCount);
        // At 0.2 s the 0.1 s duration is over but the 0.5 s lifetimes are not: the emitter has
        // stopped playing yet is alive. The next 0.4 s carries the particles past their end.
        host.StepSeconds(0.2f);
        Assert.False(e.IsPlaying);
        Assert.Equal(30, e.ParticleCount);
        Assert.True(e.IsAlive);
        host.StepSeconds(0.4f);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void A_stream_emits_at_its_rate_up_to_the_pool_and_stops_on_request()
    {
        // Lifetimes of 10 s outlast the 3 s simulated, so no particle dies and the count shows
        // emission alone. Without the pool limit it would reach about 300.
        var (host, e) = Emitter(p => { p.RateOverTime = 100; p.LifetimeMin = p.LifetimeMax = 10f; p.MaxParticles = 150; });
        using var _ = host;
        host.StepSeconds(1f);
        Assert.InRange(e.ParticleCount, 95, 102);
        host.StepSeconds(2f);
        Assert.Equal(150, e.ParticleCount); // the pool is the bound
        e.Stop();
        host.Step();
        Assert.Equal(150, e.ParticleCount); // live ones finish their lives
        e.Stop(clear: true);
        Assert.Equal(0, e.ParticleCount);
        // A direct Emit works on a stopped emitter.
        e.Emit(5);
        Assert.Equal(5, e.ParticleCount);
    }

    [Fact]
    public void Gravity_pulls_and_the_cone_points_along_forward()
    {
        var (host, e) = Emitter(p =>
        {
            p.BurstCount = 50; p.RateOverTime = 0; p.Looping = false; p.SpeedMin = p.SpeedMax = 5; p.ConeAngle = 10;
            p.LifetimeMin = p.LifetimeMax = 5; p.GravityModifier = 1; p.Radius = 0;
        });
        using var _ = host;
        // Read before any step, so gravity has not acted yet. At 10 degrees off the axis the
        // forward speed is 5 x cos 10 = 4.92, above the 4.8 limit.
        foreach (var p in e.Particles)
        {
            Assert.True(p.Velocity.Z > 4.8f, $"{p.Velocity}"); // within 10 degrees of +Z
        }
        host.StepSeconds(1f);
        foreach (var p in e.Particles)
        {
            Assert.InRange(p.Velocity.Y, -9.81f - 1f, -9.81f + 1f); // 1 s of fall, plus the small cone spread
            Assert.InRange(p.Position.Z, 4.7f, 5.1f);
        }
    }

    [Fact]
    public void Local_space_particles_move_with_the_emitter()
    {
        var (host, e) = Emitter(p => { p.BurstCount = 1; p.RateOverTime = 0; p.SpeedMin = p.SpeedMax = 0; p.Space = SimulationSpace.Local; p.Radius = 0; p.LifetimeMin = p.LifetimeMax = 5; });
        using var _ = host;
        e.Transform.Position = new Vector3(3, 0, 0);
        host.Step();
        Assert.Equal(new Vector3(3, 0, 0), e.WorldPosition(e.Particles[0]));
        e.Space = SimulationSpace.World;
        // Removes the particle made in local space, so that index 0 is the one emitted next, at
        // (3, 0, 0), which then must not follow the emitter to 7.
        e.Clear();
        e.Emit(1);
        e.Transform.Position = new Vector3(7, 0, 0);
        host.Step();
        Assert.Equal(new Vector3(3, 0, 0), e.WorldPosition(e.Particles[0]));
    }
}
