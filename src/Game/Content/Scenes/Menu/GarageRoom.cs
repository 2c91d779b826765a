/*
 * Builds the menu's garage scene in one pass of GarageRoom.Build and hands back the places other
 * menu code needs as a GarageRoomPoints record. Fixed scenery is merged into two static meshes by
 * Shell and Lamps, while the platform, pedestal, camera and confetti stay separate objects. Point
 * makes the empty marker transforms that hold poses. The parts share no layout constants: the
 * pedestal's spot, for one, is written out again for its marker, its camera station and its
 * glowing ring, so moving a piece means changing each of those numbers together.
 */
using System.Numerics;
using RampTitans.Game.Menu;
using RampTitans.Game.Mission;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Scenes.Menu;

/// <summary>The garage's places the panels use: stands, camera poses and the platform.</summary>
public sealed record GarageRoomPoints(Transform Platform, Transform CharacterPos, Transform CharacterPosGarage, Transform HeroStand,
    Transform MainCamPos, Transform Stations, Transform Camera, GameObject Particles);

/// <summary>
/// The 3D garage: a bright showroom floor with a turning platform for the truck, a hero pedestal,
/// tool walls, tyre stacks and light strips, the sun through an open side, the menu camera with its
/// glide stations (truck platform, hero stand) and the celebration confetti over the platform.
/// </summary>
public static class GarageRoom
{
    private static readonly Color Floor = new(0.36f, 0.4f, 0.48f), Wall = new(0.93f, 0.9f, 0.84f), Trim = new(0.16f, 0.2f, 0.3f);
    private static readonly Color Hazard = new(1f, 0.78f, 0.1f), Red = new(0.9f, 0.22f, 0.18f), Blue = new(0.16f, 0.45f, 0.95f), Rubber = new(0.1f, 0.1f, 0.12f);

    /// <summary>
    /// The main camera marker has to be made before the camera, which copies its pose. The room's
    /// objects are created without a common parent: only the shell and the lamps hang under
    /// GarageRoom.
    /// </summary>
    public static GarageRoomPoints Build(GameRuntime runtime)
    {
        Light(runtime);
        var room = new GameObject("GarageRoom");
        // Each part's colour goes into the merged mesh, so one white material serves the whole
        // shell. The lamps need a mesh of their own because their material is emissive, and they
        // cast no shadows.
        Static(room, "Shell", Shell(), new Material("GarageShell", Color.White));
        Static(room, "Lamps", Lamps(), new Material("GarageLamps", Color.White) { Emissive = new Color(0.85f, 0.85f, 0.8f) }, shadows: false);

        var platform = new GameObject("Platform");
        // The base is 0.3 high and centred at 0.15, so its top is at 0.3; the plate, 0.04 thick
        // and centred at 0.32, covers 0.3 to 0.34.
        var disc = new GameObject("Disc", platform.Transform);
        disc.AddComponent(new MeshRenderer(Primitives.Merge("PlatformDisc", new (Mesh, Matrix4x4, Color?)[]
        {
            (Primitives.Cylinder(4.3f, 0.3f, 40), Primitives.Trs(new Vector3(0f, 0.15f, 0f)), Trim),
            (Primitives.Cylinder(4.0f, 0.04f, 40), Primitives.Trs(new Vector3(0f, 0.32f, 0f)), new Color(0.55f, 0.6f, 0.7f)),
        }), new Material("Platform", Color.White)));
        // The turntable is an empty sibling of the disc, set at the plate's top of 0.34, so
        // whatever is parented to it stands on the plate and its motion leaves the disc alone.
        var turn = new GameObject("TurnTable", platform.Transform);
        turn.Transform.LocalPosition = new Vector3(0f, 0.34f, 0f);
        turn.AddComponent<TurnTable>();

        var pedestal = new GameObject("HeroPedestal");
        // The pedestal's X and Z of -9 and 3 come back in heroStand, in HeroStation's look-at
        // point and in the ring made by Lamps. Its top is 0.51 plus half of 0.04, which gives the
        // 0.53 used as the height of heroStand.
        pedestal.Transform.Position = new Vector3(-9f, 0f, 3f);
        pedestal.AddComponent(new MeshRenderer(Primitives.Merge("Pedestal", new (Mesh, Matrix4x4, Color?)[]
        {
            (Primitives.Cylinder(1.4f, 0.5f, 28), Primitives.Trs(new Vector3(0f, 0.25f, 0f)), Trim),
            (Primitives.Cylinder(1.25f, 0.04f, 28), Primitives.Trs(new Vector3(0f, 0.51f, 0f)), Hazard),
        }), new Material("Pedestal", Color.White)));
        var heroStand = Point("Hero_Pos", new Vector3(-9f, 0.53f, 3f), new Vector3(-6.8f, 0.5f, 9f));

        var characterPos = Point("characterPos", new Vector3(-4.6f, 0f, 3.4f), new Vector3(-5f, 0f, 12f));
        var characterPosGarage = Point("CharacterPos_Temp", new Vector3(-5.4f, 0f, 2.2f), new Vector3(-1f, 0f, 11f));
        var mainCamPos = Point("MainCamPos", new Vector3(-4.2f, 3.1f, 12.8f), null, new Vector3(1.6f, 1.6f, 0.6f));
        // The holder stays at the origin, so the stations' positions read the same in local and
        // world space. Their order as children is truck first, then hero; keep it for code that
        // picks a station by index.
        var stations = new GameObject("CamPoints");
        Point("TruckStation", new Vector3(0f, 3.6f, 11.8f), null, new Vector3(0f, 1.5f, 0f)).SetParent(stations.Transform);
        Point("HeroStation", new Vector3(-7.6f, 2.0f, 8.4f), null, new Vector3(-9f, 1.35f, 3f)).SetParent(stations.Transform);

        var camGo = new GameObject("MenuCamera") { Tag = "MainCamera" };
        camGo.AddComponent<Camera>().FieldOfView = 42f;
        var lerp = camGo.AddComponent<CamLerp>();
        lerp.parent = stations.Transform;
        lerp.time2reach = 1.1f;
        // The glide starts disabled, so the camera keeps the opening pose copied from MainCamPos
        // below until the component is enabled.
        lerp.Enabled = false;
        camGo.Transform.Position = mainCamPos.Position;
        camGo.Transform.Rotation = mainCamPos.Rotation;

        // The first value is the turntable, not the object named Platform, so a truck parented to
        // it gets the turning and the right height.
        return new GarageRoomPoints(turn.Transform, characterPos, characterPosGarage, heroStand, mainCamPos, stations.Transform, camGo.Transform, Confetti());
    }

    /// <summary>
    /// The sky, fog and ambient values are written to the runtime's render settings rather than to
    /// an object of the room, so destroying the garage's objects does not undo them.
    /// </summary>
    private static void Light(GameRuntime runtime)
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Mathf.Euler(50f, 155f, 0f);
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.05f;
        light.ShadowDistance = 45f;
        var s = RenderWorld.Of(runtime).Settings;
        s.SkyTop = new Color(0.3f, 0.55f, 0.95f);
        s.SkyHorizon = new Color(0.92f, 0.95f, 1f);
        s.FogColor = new Color(0.9f, 0.93f, 0.98f);
        // Fog begins at 40, beyond the back wall, which is about 22 units from the opening camera
        // (Z 12.8 to -9), so the room itself stays clear.
        s.FogStart = 40f;
        s.FogEnd = 160f;
        s.AmbientIntensity = 0.7f;
        s.GroundColor = new Color(0.6f, 0.55f, 0.5f);
    }

    /// <summary>A pose at <paramref name="at"/> facing <paramref name="faceTo"/> on the ground plane, or looking at <paramref name="lookAt"/>.</summary>
    private static Transform Point(string name, Vector3 at, Vector3? faceTo, Vector3? lookAt = null)
    {
        var t = new GameObject(name).Transform;
        t.Position = at;
        // A look-at point wins when both targets are given and may tilt the pose. A facing target
        // has its height dropped so the pose stays upright, and it must differ from the position
        // in X or Z to give a direction. With neither, the rotation is left as created.
        if (lookAt is { } l) t.LookAt(l);
        else if (faceTo is { } f) t.Rotation = Mathf.LookRotation(new Vector3(f.X - at.X, 0f, f.Z - at.Z));
        return t;
    }

    /// <summary>
    /// Meshes passed here are marked static, so use it only for scenery that does not move after
    /// the build.
    /// </summary>
    private static void Static(GameObject parent, string name, Mesh mesh, Material mat, bool shadows = true)
    {
        var go = new GameObject(name, parent.Transform);
        go.AddComponent(new MeshRenderer(mesh, mat) { IsStatic = true, CastShadows = shadows });
    }

    /// <summary>
    /// Parts are placed in room coordinates with the floor's top face at Y 0: the slab is 0.2 thick
    /// and centred at -0.1. There is no front or right wall, which leaves the camera's side open.
    /// </summary>
    private static Mesh Shell()
    {
        var parts = new List<(Mesh, Matrix4x4, Color?)>();
        void Box(Vector3 size, Vector3 at, Color c, float bevel = 0.05f) => parts.Add((Primitives.BevelBox(size, bevel), Primitives.Trs(at), c));
        Box(new Vector3(70f, 0.2f, 60f), new Vector3(0f, -0.1f, 5f), Floor, 0f);
        // Painted bays on the floor: a hazard ring round the platform and lane lines.
        parts.Add((Primitives.Torus(4.9f, 0.12f, 360f, 48, 6), Primitives.Trs(new Vector3(0f, 0.01f, 0f), Vector3.Zero, new Vector3(1f, 0.1f, 1f)), Hazard));
        // Paint is 0.02 thick and centred at 0.01, so it lies on the floor instead of sharing its
        // surface. The bevel is 0 because the default 0.05 is larger than the strip's whole
        // thickness.
        foreach (float x in new[] { -14f, 14f }) Box(new Vector3(0.3f, 0.02f, 30f), new Vector3(x, 0.01f, 6f), Wall, 0f);
        // Back and left walls with a dark skirting and a blue band.
        Box(new Vector3(44f, 10f, 0.6f), new Vector3(-2f, 5f, -9f), Wall);
        // The skirting and the band are 0.1 deeper than the wall and shifted 0.05 forward: their
        // backs line up at -9.3 while their fronts reach -8.6 against the wall's -8.7, which keeps
        // the visible faces from coinciding.
        Box(new Vector3(44f, 1f, 0.7f), new Vector3(-2f, 0.5f, -8.95f), Trim);
        Box(new Vector3(44f, 0.8f, 0.7f), new Vector3(-2f, 6.5f, -8.95f), Blue);
        Box(new Vector3(0.6f, 10f, 26f), new Vector3(-20f, 5f, 4f), Wall);
        Box(new Vector3(0.7f, 1f, 26f), new Vector3(-19.95f, 0.5f, 4f), Trim);
        // Roller doors on the back wall.
        foreach (float x in new[] { -12f, 8f })
        {
            Box(new Vector3(7f, 5.4f, 0.3f), new Vector3(x, 2.7f, -8.6f), new Color(0.62f, 0.66f, 0.72f));
            // Eight slats climb from 0.5 to 5.05, under the door's top at 5.4, and stand 0.07
            // proud of its face.
            for (int k = 0; k < 8; k++) Box(new Vector3(7f, 0.08f, 0.34f), new Vector3(x, 0.5f + k * 0.65f, -8.55f), Trim, 0f);
            Box(new Vector3(7.6f, 0.5f, 0.5f), new Vector3(x, 5.6f, -8.6f), Hazard);
        }
        // Tool cabinets and a tyre stack along the back wall.
        for (int k = 0; k < 4; k++) Box(new Vector3(1.6f, 1.8f, 0.9f), new Vector3(-4.2f + k * 1.7f, 0.9f, -8.2f), k % 2 == 0 ? Red : Blue, 0.08f);
        // The worktop's underside is at 1.8, exactly the height of the cabinets, and it overhangs
        // the row a little at both ends.
        Box(new Vector3(7f, 0.2f, 1f), new Vector3(-1.6f, 1.9f, -8.2f), Trim);
        // A tube radius of 0.3 makes each tyre 0.6 thick, so starting at 0.3 and stepping by 0.6
        // rests the first on the floor and each next one on the last, 2.4 high in all.
        foreach (var (x, z) in new[] { (14f, -6.5f), (15.8f, -5f), (-17.5f, -6f) })
            for (int k = 0; k < 4; k++)
                parts.Add((Primitives.Torus(0.75f, 0.3f, 360f, 18, 8), Primitives.Trs(new Vector3(x, 0.3f + k * 0.6f, z)), Rubber));
        // Shelves with crates on the left wall.
        for (int k = 0; k < 3; k++)
        {
            Box(new Vector3(1f, 0.15f, 8f), new Vector3(-19.2f, 1.2f + k * 1.4f, -1f), Trim);
            // Crates follow their shelf's 1.4 step. Adding j and k shifts the colours by one per
            // shelf: the lowest runs hazard, red, blue, hazard and the next starts at red.
            for (int j = 0; j < 4; j++) Box(new Vector3(0.8f, 0.8f, 1.2f), new Vector3(-19.2f, 1.7f + k * 1.4f, -4f + j * 2f), (j + k) % 3 == 0 ? Hazard : (j + k) % 3 == 1 ? Red : Blue, 0.06f);
        }
        // Roof beams over the floor (open above, so the sun comes in).
        for (int k = 0; k < 4; k++) Box(new Vector3(44f, 0.5f, 0.5f), new Vector3(-2f, 9.5f, -6f + k * 5f), Trim);
        return Primitives.Merge("GarageShell", parts);
    }

    /// <summary>
    /// The two rings repeat the positions of the platform and the pedestal, with radii just over
    /// theirs (4.35 round 4.3, 1.42 round 1.4) so that they show at the rim.
    /// </summary>
    private static Mesh Lamps()
    {
        var parts = new List<(Mesh, Matrix4x4, Color?)>();
        for (int k = 0; k < 3; k++) parts.Add((Primitives.BevelBox(new Vector3(9f, 0.18f, 0.25f), 0.05f), Primitives.Trs(new Vector3(-12f + k * 10f, 8.2f, -8.55f)), new Color(1f, 0.98f, 0.9f)));
        parts.Add((Primitives.Torus(4.35f, 0.06f, 360f, 48, 6), Primitives.Trs(new Vector3(0f, 0.3f, 0f)), new Color(0.4f, 0.85f, 1f)));
        parts.Add((Primitives.Torus(1.42f, 0.05f, 360f, 32, 6), Primitives.Trs(new Vector3(-9f, 0.5f, 3f)), new Color(1f, 0.6f, 0.9f)));
        return Primitives.Merge("GarageLamps", parts);
    }

    /// <summary>Confetti over the platform, switched on by an unlock.</summary>
    private static GameObject Confetti()
    {
        var go = new GameObject("particles");
        go.Transform.Position = new Vector3(0f, 6f, 0f);
        var colours = new[] { ("Gold", new Color(1f, 0.8f, 0.15f)), ("Pink", new Color(1f, 0.35f, 0.6f)), ("Sky", new Color(0.3f, 0.8f, 1f)), ("Lime", new Color(0.5f, 0.95f, 0.3f)) };
        for (int k = 0; k < colours.Length; k++)
        {
            var (name, c) = colours[k];
            var fxGo = new GameObject(name, go.Transform);
            // Emitters made together draw the same random numbers: each gets its own place and size so the colours mix.
            fxGo.Transform.LocalPosition = new Vector3(k * 0.9f - 1.35f, k * 0.4f, (k % 2) * 0.8f - 0.4f);
            fxGo.Transform.LocalRotation = Mathf.Euler(0f, k * 67f, k * 23f);
            var fx = fxGo.AddComponent<ParticleEmitter>();
            fx.Shape = EmitterShape.Sphere;
            // Radii shrink from 3.8 to 2.45 over the four colours. At 70 a second and at most 2.6
            // seconds of life, each emitter holds up to about 182 particles.
            fx.Radius = 3.8f - k * 0.45f;
            fx.RateOverTime = 70f;
            fx.SpeedMin = 1f;
            fx.SpeedMax = 3f;
            fx.GravityModifier = 0.35f;
            fx.LifetimeMin = 1.6f;
            fx.LifetimeMax = 2.6f;
            fx.StartSize = 0.3f;
            fx.EndSize = 0.22f;
            fx.StartColor = c;
            // Ending on the same colour with zero alpha fades a particle out instead of letting it
            // pop.
            fx.EndColor = c.WithAlpha(0f);
        }
        go.SetActive(false);
        return go;
    }
}
