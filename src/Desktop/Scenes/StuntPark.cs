/*
 * Lays out the test park, each builder creating its own objects at fixed world positions and
 * sharing meshes among repeated ones. The builders keep no state and don't call one another, but
 * their numbers depend on each other: the pool fits a gap between ground planes, and the dashes
 * and coins follow the road. Scenery that stays put is mostly marked static through Draw's last
 * argument, while water, coins, crates and markers are not. Moving pieces get a Spinner, Bobber or
 * ParticleEmitter that takes over after the build.
 */
using System.Numerics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using static RampTitans.Desktop.Scenes.ParkKit;
using Color = RampTitans.Platform.Rendering.Color;
using Material = RampTitans.Platform.Rendering.Material;

namespace RampTitans.Desktop.Scenes;

/// <summary>The pieces of the host's sunny stunt park, each laid out by its own builder.</summary>
internal static class StuntPark
{
    /// <summary>Ground with a pool of moving water cut out on the right (+X).</summary>
    public static void GroundAndPool(ParkMaterials m)
    {
        // The three planes leave a hole for the pool. This one covers X -80 to 40, the next two
        // cover X 40 to 70 at Z 20 to 80 and -80 to -20, so X 40 to 70 by Z -20 to 20 stays open.
        // Moving one edge means moving the pool parts too.
        Draw(Obj("Ground", new Vector3(-20f, 0f, 0f)), Primitives.Plane(120f, 160f, 4, 4), m.Sand, true);
        Draw(Obj("GroundFar", new Vector3(55f, 0f, 50f)), Primitives.Plane(30f, 60f, 2, 2), m.Sand, true);
        Draw(Obj("GroundNear", new Vector3(55f, 0f, -50f)), Primitives.Plane(30f, 60f, 2, 2), m.Sand, true);
        Draw(Obj("PoolFloor", new Vector3(55f, -2.5f, 0f)), Primitives.Plane(30f, 40f), m.PoolFloor, true);
        // Centred at -1.25 and 2.5 high, the walls reach from the pool floor at -2.5 up to the
        // ground at 0.
        var wall = Primitives.Box(new Vector3(30f, 2.5f, 0.4f));
        Draw(Obj("PoolWallN", new Vector3(55f, -1.25f, 20f)), wall, m.White, true);
        Draw(Obj("PoolWallS", new Vector3(55f, -1.25f, -20f)), wall, m.White, true);
        // Split into 30 by 40 cells, one per unit, which gives the surface enough vertices to
        // move; it is not static for the same reason.
        Draw(Obj("Water", new Vector3(55f, -0.35f, 0f)), Primitives.Plane(30f, 40f, 30, 40), m.Water);
    }

    /// <summary>The road with a centre line.</summary>
    public static void Road(ParkMaterials m)
    {
        Draw(Obj("Road", new Vector3(0f, 0.02f, 10f)), Primitives.Box(new Vector3(10f, 0.04f, 140f)), m.Asphalt, true);
        var dash = Primitives.Box(new Vector3(0.3f, 0.02f, 2.5f));
        // Dashes run from Z -55 to 68.5, 2.5 long with gaps of 4. Their undersides at 0.04 rest on
        // the road's top face.
        for (int i = 0; i < 20; i++) Draw(Obj("Dash", new Vector3(0f, 0.05f, -55f + i * 6.5f)), dash, m.White, true);
    }

    /// <summary>Ramps of all colours and the loop, with its exit shifted to the side.</summary>
    public static void RampsAndLoop(ParkMaterials m)
    {
        var ramp = Primitives.Ramp(6f, 10f, 3f);
        Draw(Obj("Ramp1", new Vector3(0f, 0f, -8f)), ramp, m.Red, true);
        var r2 = Obj("Ramp2", new Vector3(-16f, 0f, 6f)); r2.Transform.Rotation = Mathf.Euler(0, -30, 0); Draw(r2, ramp, m.Yellow, true);
        var r3 = Obj("Ramp3", new Vector3(16f, 0f, -14f)); r3.Transform.Rotation = Mathf.Euler(0, 200, 0); Draw(r3, Primitives.Ramp(5f, 8f, 2.2f), m.Blue, true);
        // Slightly wider than the 6-unit ramp, so the side faces don't coincide and flicker.
        Draw(Obj("RampStripe", new Vector3(0f, 1.6f, -3f)), Primitives.Box(new Vector3(6.02f, 3.2f, 0.3f)), m.Hazard, true);
        Draw(Obj("Loop", new Vector3(0f, 0.05f, 34f)), Primitives.Loop(8f, 6f, 0.6f, 360f, 7f, 48), Mat("Loop", "#FF8A1F"), true);
        Draw(Obj("LoopBaseL", new Vector3(-4f, 0.5f, 42f)), Primitives.BevelBox(new Vector3(1.2f, 1f, 1.2f), 0.15f), m.Hazard, true);
    }

    /// <summary>Containers in a row, and a field of crates (shared mesh and material: drawn instanced), some stacked.</summary>
    public static void ContainersAndCrates(ParkMaterials m, int seed)
    {
        var container = Primitives.BevelBox(new Vector3(3f, 3f, 9f), 0.12f);
        var cols = new[] { m.Red, m.Blue, m.Green, m.Yellow };
        // The count must not exceed the four colours in cols. Each container is turned 4 degrees
        // more than the last, up to 12.
        for (int i = 0; i < 4; i++)
        {
            var c = Obj("Container", new Vector3(-30f + i * 4f, 1.5f, 30f));
            c.Transform.Rotation = Mathf.Euler(0, 4f * i, 0);
            Draw(c, container, cols[i], true);
        }
        var crateMesh = Primitives.BevelBox(new Vector3(1.4f, 1.4f, 1.4f), 0.1f);
        // Seeding from the argument makes the crates' turns repeat for the same seed.
        var rng = new System.Random(seed);
        for (int i = 0; i < 48; i++)
        {
            // Fills 8 columns, 3 rows and 2 layers, 48 in all. Crate 29 gets column 5, row 0 and
            // layer 1, so it sits at (-25, 2.1, -28), directly on top of crate 5.
            var p = new Vector3(-36f + (i % 8) * 2.2f, 0.7f + (i / 24) * 1.4f, -28f + (i / 8 % 3) * 2.2f);
            var b = Obj("Crate", p);
            b.Transform.Rotation = Mathf.Euler(0, (float)rng.NextDouble() * 20f - 10f, 0);
            Draw(b, crateMesh, m.Crate);
        }
    }

    /// <summary>Spinning coins weaving over the road.</summary>
    public static void Coins()
    {
        var coinMesh = Primitives.Cylinder(0.6f, 0.15f, 20);
        var gold = new Material("Coin", Color.FromHex("#FFD23A")) { Emissive = new Color(0.25f, 0.18f, 0f) };
        for (int i = 0; i < 16; i++)
        {
            // The sine keeps coins within 2.5 of the centre line, inside the road's half width of
            // 5, from Z -40 to -4.
            var coin = Obj("Coin", new Vector3(MathF.Sin(i * 0.5f) * 2.5f, 1.4f, -40f + i * 2.4f));
            Draw(coin, coinMesh, gold);
            coin.AddComponent(new Spinner { DegreesPerSecond = 180f, Axis = new Vector3(0, 0, 1), Tilt = Mathf.Euler(90, 0, 0), Phase = i * 20f });
        }
    }

    /// <summary>Striped poles (left) and balloons on the right so left and right are never confused; a cone, a capsule and a ring.</summary>
    public static void Markers(ParkMaterials m)
    {
        var pole = Primitives.Cylinder(0.25f, 6f, 12);
        var ball = Primitives.Sphere(1.2f, 18, 12);
        for (int i = 0; i < 6; i++)
        {
            Draw(Obj("Pole", new Vector3(-8f, 3f, -30f + i * 12f)), pole, m.Hazard);
            // Draw returns the renderer, which leads back to the object for the Bobber. Using i as
            // the phase puts neighbouring balloons one radian apart, so they don't bob in step.
            Draw(Obj("Balloon", new Vector3(10f, 5f + (i % 2), -30f + i * 12f)), ball, i % 2 == 0 ? m.Red : m.Blue)
                .GameObject.AddComponent(new Bobber { Height = 0.6f, Speed = 1.3f, Phase = i });
        }
        Draw(Obj("Cone", new Vector3(6f, 0.75f, -20f)), Primitives.Cone(0.6f, 1.5f, 16), Mat("Cone", "#FF6A13"));
        Draw(Obj("Capsule", new Vector3(7.5f, 1f, -20f)), Primitives.Capsule(0.5f, 2f), m.Green);
        Draw(Obj("Ring", new Vector3(0f, 7f, 0f)), Primitives.Torus(3.5f, 0.35f, 360f, 36, 10), Mat("Ring", "#FF3FA4"))
            .Transform.Rotation = Mathf.Euler(90, 0, 0);
    }

    /// <summary>A fountain of confetti shooting up and drifting down.</summary>
    public static void ConfettiFountain()
    {
        var fountain = Obj("Confetti", new Vector3(-6f, 0.5f, 16f));
        fountain.Transform.Rotation = Mathf.Euler(-90, 0, 0);
        var conf = fountain.AddComponent(new ParticleEmitter
        {
            RateOverTime = 60f, LifetimeMin = 1.5f, LifetimeMax = 2.5f, SpeedMin = 7f, SpeedMax = 10f, ConeAngle = 20f,
            GravityModifier = 0.6f, StartSize = 0.35f, EndSize = 0.2f, StartColor = Color.FromHex("#FF4FD8"), EndColor = Color.FromHex("#FFE14F").WithAlpha(0f),
        });
        // At 60 a second and at most 2.5 seconds of life about 150 pieces are alive at once, so
        // the cap is not reached at these settings.
        conf.MaxParticles = 400;
    }
}
