/*
 * Runs the animated water, the shattering of props into pooled triangle shards and the button
 * relay frame by frame in a headless game. Each test makes its own host and enters its runtime
 * before it creates objects, then steps time and reads the components. The shatter tests build
 * their crates with Prop, set them off by switching them on, and look at the TriangleShards pool
 * that the crates of one game share. Drawn and Inside turn the pool's meshes and boxes into checks
 * on geometry.
 */
using System.Numerics;
using RampTitans.Game.Movers;
using RampTitans.Platform.Animation;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Tests.Movers;

public sealed class WaterAndShatterTests
{
    /// <summary>
    /// A fixed frame of 0.02 s makes the step counts below exact: Step(10) is 0.2 s and 50 steps
    /// are one second.
    /// </summary>
    private static HeadlessHost Host() => new(new SceneRegistry()) { FrameTime = 0.02f };

    /// <summary>
    /// Returns the material along with the component because the tests read the shown picture from
    /// it. Each normal map is named after its frame, "a" with "an", so maps that fall out of step
    /// with each other would show.
    /// </summary>
    private static (WaterAnim2 Water, Material Material) Water(string[] frames, int fps)
    {
        var go = new GameObject("Sea");
        var material = Material.Water("Water", Color.White);
        go.AddComponent(new MeshRenderer(Primitives.Plane(10f, 10f, 2, 2), material));
        var w = go.AddComponent<WaterAnim2>();
        (w.Textures, w.NormalTextures, w.fps, w.isEmission, w.NormalMapOn) = (frames, frames.Select(f => f + "n").ToArray(), fps, true, true);
        return (w, material);
    }

    [Fact]
    public void Water_steps_through_its_frames_at_its_rate_in_every_named_map()
    {
        using var host = Host();
        using var _ = host.Runtime.Enter();
        var (_, material) = Water(new[] { "a", "b", "c" }, 10);
        var seen = new List<string?>();
        // 35 steps of 0.02 s make 0.7 s. At 10 pictures a second one lasts 0.1 s, or 5 steps, so
        // the run covers about seven pictures and wraps round the list of three twice.
        for (int i = 0; i < 35; i++)
        {
            host.Step();
            // Records changes of picture, so five steps on one frame give a single entry. The
            // count is tested first because seen[^1] throws on an empty list.
            if (seen.Count == 0 || seen[^1] != material.TextureKey) seen.Add(material.TextureKey);
        }
        Assert.Equal(new[] { "a", "b", "c", "a", "b", "c", "a" }, seen.Take(7));
        Assert.Equal(material.TextureKey, material.GetTexture(Material.EmissionMap));
        Assert.Equal(material.TextureKey + "n", material.NormalMapKey);
    }

    [Fact]
    public void Water_with_one_frame_shows_it_all_the_time_and_a_rate_of_zero_is_refused()
    {
        using var host = Host();
        using var _ = host.Runtime.Enter();
        var (one, material) = Water(new[] { "only" }, 30);
        for (int i = 0; i < 50; i++)
        {
            host.Step();
            Assert.Equal(("only", 0), (material.TextureKey, one.counter));
        }
        // The refusal has to show in three places: the wave is not started, the material gets no
        // texture, and the log gives the reason.
        var (still, stillMaterial) = Water(new[] { "a", "b" }, 0);
        host.Step(10);
        Assert.False(still.IsStartWave);
        Assert.Null(stillMaterial.TextureKey);
        Assert.True(host.Runtime.Log.Contains("must be above 0"));
    }

    /// <summary>A crate standing on a floor: a solid box that shatters when switched on.</summary>
    private static GameObject Prop(string name, Vector3 at)
    {
        var go = new GameObject(name);
        // Stays inactive while it is built, so that position, mesh and collider are in place
        // before the caller's SetActive(true) sets the explosion off. Until then the caller can
        // still change the prop, for instance its material.
        go.SetActive(false);
        go.Transform.Position = at;
        go.AddComponent(new MeshRenderer(Primitives.Box(Vector3.One), new Material("Crate", Color.White)));
        go.AddComponent<BoxCollider>();
        go.AddComponent<TriangleExplosion>();
        return go;
    }

    [Fact]
    public void A_shattering_prop_throws_out_every_triangle_hides_at_once_and_goes_a_second_later()
    {
        using var host = Host();
        using var _ = host.Runtime.Enter();
        new GameObject("Floor").AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        // Held up in the air, so no face is thrown into the floor.
        var prop = Prop("Crate", new Vector3(0f, 4f, 0f));
        // Counted before the crate goes off; the pool must then hold one shard for each of these
        // triangles.
        int triangles = prop.GetComponent<MeshRenderer>()!.Mesh!.TriangleCount;
        prop.SetActive(true);
        host.Step();
        Assert.False(prop.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(prop.GetComponent<Collider>()!.Enabled);
        var pool = host.Runtime.FindObjectOfType<TriangleShards>()!;
        Assert.Equal(triangles, pool.InFlight);
        var bodies = pool.GetComponentsInChildren<Rigidbody>();
        Assert.All(bodies, b => Assert.True(b.Velocity.Length() > 1f, $"a shard moves at {b.Velocity}"));
        host.Step(10);
        // Only 0.2 s after the burst, an average distance above 1 needs fast shards. The box
        // centre is taken through the transform because it is given in the body's local space.
        Assert.True(bodies.Average(b => Vector3.Distance(b.Transform.TransformPoint(b.GetComponent<BoxCollider>()!.Center), prop.Transform.Position)) > 1f);
        host.StepSeconds(1f);
        Assert.True(prop.IsDestroyed);
        host.StepSeconds(10f);
        Assert.Equal(0, pool.InFlight);
    }

    [Fact]
    public void Shards_past_the_cap_replace_the_oldest_and_spent_shards_are_reused()
    {
        using var host = Host();
        using var _ = host.Runtime.Enter();
        // Made before any crate goes off, so that the cap is already in force when the shards are
        // thrown. The other shatter tests leave it to the explosion to bring the pool about.
        var pool = new GameObject("TriangleShards").AddComponent<TriangleShards>();
        pool.Cap = 20;
        // Three crates of 12 triangles ask for 36 shards against a cap of 20, so 16 must give way.
        // The child count shows that bodies are taken over and not added.
        for (int i = 0; i < 3; i++) Prop("Crate" + i, new Vector3(i * 3f, 1f, 0f)).SetActive(true);
        host.Step();
        Assert.Equal(20, pool.InFlight);
        Assert.Equal(20, pool.Transform.ChildCount);
        host.StepSeconds(11f);
        Assert.Equal(0, pool.InFlight);
        Prop("Late", Vector3.Zero).SetActive(true);
        host.Step();
        // The late crate takes 12 of the 20 idle shards, and the unchanged child count shows that
        // no new one was made.
        Assert.Equal((12, 20), (pool.InFlight, pool.Transform.ChildCount));
    }

    [Fact]
    public void Spent_shards_wait_asleep_out_of_the_way_and_the_next_crate_of_the_kind_reuses_their_bodies_as_they_are()
    {
        using var host = Host();
        using var _ = host.Runtime.Enter();
        new GameObject("Floor").AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        Prop("First", new Vector3(0f, 4f, 0f)).SetActive(true);
        host.Step();
        var pool = host.Runtime.FindObjectOfType<TriangleShards>()!;
        var bodies = pool.GetComponentsInChildren<Rigidbody>();
        // Each triangle has a box of its own: the two halves of a face do not start one inside the other.
        var centres = bodies.Select(b => b.Transform.TransformPoint(b.GetComponent<BoxCollider>()!.Center)).ToList();
        // Each centre must find exactly one centre within 0.1, which is itself. Two triangles
        // sharing a place would find two and fail.
        Assert.All(centres, c => Assert.Single(centres, o => Vector3.Distance(o, c) < 0.1f));
        host.StepSeconds(11f);
        Assert.Equal(0, pool.InFlight);
        Assert.All(bodies, b => Assert.True(b.IsSleeping && b.Transform.Position.Y < -100f, $"a spent shard at {b.Transform.Position}"));
        var physics = host.Runtime.GetSystem<PhysicsWorld>();
        // Read while the shards lie idle and compared after the second crate bursts: putting a
        // spent shard back into flight must not count as a change of bodies in the physics world.
        long changed = physics.BodiesChanged;
        Prop("Second", new Vector3(0f, 4f, 0f)).SetActive(true);
        host.Step();
        Assert.Equal((bodies.Count, bodies.Count), (pool.InFlight, pool.Made));
        Assert.Equal(changed, physics.BodiesChanged);
        Assert.All(bodies, b => Assert.True(b.Velocity.Length() > 1f && b.Transform.Position.Y > 2f, $"a reused shard at {b.Transform.Position} moving at {b.Velocity}"));
    }

    /// <summary>The triangles of <paramref name="mesh"/> that have an area (spare slots are collapsed to a point).</summary>
    private static List<(Vector3 A, Vector3 B, Vector3 C)> Drawn(Mesh mesh)
    {
        var list = new List<(Vector3, Vector3, Vector3)>();
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Indices[3 * t]], mesh.Vertices[mesh.Indices[3 * t + 1]], mesh.Vertices[mesh.Indices[3 * t + 2]]);
            // The cross product is twice the triangle's area long, so the squared limit of 1e-10
            // drops areas up to 5e-6. Half a face of the unit box gives a length of 1 and stays.
            if (Vector3.Cross(b - a, c - a).LengthSquared() > 1e-10f) list.Add((a, b, c));
        }
        return list;
    }

    [Fact]
    public void The_pooled_meshes_hold_exactly_the_flying_triangles_far_ones_first_and_empty_out_when_they_go()
    {
        using var host = Host();
        using var _ = host.Runtime.Enter();
        var eye = new GameObject("Eye");
        eye.Transform.Position = new Vector3(0f, 3f, -30f);
        eye.AddComponent<Camera>();
        var crate = Prop("Crate", new Vector3(-3f, 4f, 0f));
        var pane = Prop("Pane", new Vector3(3f, 4f, 0f));
        var glass = new Material("Glass", Color.White) { Transparent = true, DoubleSided = true };
        // Swapped in while the pane is still inactive, so its shards are drawn with the glass and
        // not with the material Prop gave it.
        pane.GetComponent<MeshRenderer>()!.Material = glass;
        crate.SetActive(true);
        pane.SetActive(true);
        host.Step(5);
        var pool = host.Runtime.FindObjectOfType<TriangleShards>()!;
        int each = crate.GetComponent<MeshRenderer>()!.Mesh!.TriangleCount;
        var meshes = pool.DrawnMeshes.ToList();
        Assert.Equal(2 * each, pool.InFlight);
        // Triangles counts flying shards without their added back faces: 24 for the two props,
        // although the crate's mesh alone draws 24.
        Assert.Equal(pool.InFlight, meshes.Sum(m => m.Triangles));
        // A one-sided material gets a back face for every triangle; a two-sided one is drawn from both sides as it is.
        var crateMesh = meshes.Single(m => m.Material.Name == "Crate").Mesh;
        var glassMesh = meshes.Single(m => m.Material == glass).Mesh;
        Assert.Equal((2 * each, each), (Drawn(crateMesh).Count, Drawn(glassMesh).Count));
        // Where the bodies are: every drawn corner lies in some shard's box.
        var boxes = pool.GetComponentsInChildren<BoxCollider>().Select(b => b.Bounds).ToList();
        Assert.All(Drawn(glassMesh), t => Assert.Contains(boxes, b => Inside(b, (t.A + t.B + t.C) / 3f)));
        // Far to near from the camera, so see-through glass blends in the right order.
        var distances = Drawn(glassMesh).Select(t => Vector3.Distance((t.A + t.B + t.C) / 3f, eye.Transform.Position)).ToList();
        Assert.Equal(distances.OrderByDescending(d => d), distances);
        host.StepSeconds(11f);
        Assert.Equal(0, pool.InFlight);
        Assert.Empty(pool.DrawnMeshes);
        Assert.All(pool.GameObject.GetComponents<MeshRenderer>(), r => Assert.False(r.Enabled));
    }

    /// <summary>
    /// Clamp gives p back unchanged just when each coordinate lies within the limits, so the
    /// equality is the inside test. The margin of 0.01 takes up rounding at the faces.
    /// </summary>
    private static bool Inside((Vector3 Min, Vector3 Max) box, Vector3 p) =>
        Vector3.Clamp(p, box.Min - new Vector3(0.01f), box.Max + new Vector3(0.01f)) == p;

    private sealed class ModeScreen : IModeHighlight
    {
        public int Highlights;
        public void GetRandmoModeToHighLight() => Highlights++;
    }

    [Fact]
    public void The_button_relay_switches_its_animators_as_its_events_ask()
    {
        using var host = Host();
        using var _ = host.Runtime.Enter();
        var second = new GameObject("ShopIdle").AddComponent<Animator>();
        var go = new GameObject("ShopButton");
        go.SetActive(false);
        var own = go.AddComponent<Animator>();
        own.Enabled = false;
        var relay = go.AddComponent<animationEvent>();
        var screen = new ModeScreen();
        (relay._modeSelection, relay.btnAnimator, relay.isShop) = (screen, second, true);
        go.SetActive(true);
        Assert.Equal((true, false), (own.Enabled, second.Enabled));
        relay.OffShopAnimator();
        Assert.Equal((false, true), (own.Enabled, second.Enabled));
        // Switched on again because OffShopAnimator left it off; otherwise the next check could
        // not show that SetRandomMode switches it off.
        own.Enabled = true;
        relay.SetRandomMode();
        Assert.Equal((1, false), (screen.Highlights, own.Enabled));
    }
}
