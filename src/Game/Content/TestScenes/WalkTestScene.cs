using System.Numerics;
using RampTitans.Game.Content.Heroes;
using RampTitans.Platform.Characters;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;
using Color = RampTitans.Platform.UI.Color;
using RColor = RampTitans.Platform.Rendering.Color;

namespace RampTitans.Game.Content.TestScenes;

/// <summary>
/// "WalkTest": a flat 60 × 60 m yard with a few walls and boxes, a toy hero walked by the player
/// (or sent somewhere by its navigation agent), and a camera following the hero. The place to try
/// the character motor, the navigation agent and the on-screen joystick. Drawn bright and lit: a
/// grass yard with a grid, white walls with coloured caps, crates, a sun with shadows and a pale sky.
/// </summary>
public static class WalkTestScene
{
    public const string Name = "WalkTest";

    /// <summary>Where the hero starts (feet).</summary>
    public static readonly Vector3 HeroStart = new(0f, 0f, -10f);

    /// <summary>The long wall across the yard: from x = −8 to x = 8 at z = 0, 2 m high, 0.5 m thick.</summary>
    public static readonly (Vector3 Centre, Vector3 Size) LongWall = (new(0f, 1f, 0f), new(16f, 2f, 0.5f));

    public static void Build(GameRuntime runtime)
    {
        using var _ = runtime.Enter();
        AddSunAndSky(runtime);
        AddBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        AddBox("Wall", LongWall.Centre, LongWall.Size);
        AddBox("WallEast", new Vector3(14f, 1f, 8f), new Vector3(0.5f, 2f, 12f));
        AddBox("WallWest", new Vector3(-14f, 1f, -6f), new Vector3(0.5f, 2f, 10f));
        AddBox("Crate1", new Vector3(5f, 0.5f, -5f), new Vector3(1f, 1f, 1f));
        AddBox("Crate2", new Vector3(-4f, 0.75f, 6f), new Vector3(1.5f, 1.5f, 1.5f));
        AddBox("Ledge", new Vector3(-6f, 0.1f, -12f), new Vector3(3f, 0.2f, 3f));

        var surface = new GameObject("NavSurface").AddComponent<NavSurface>();
        surface.AreaMin = new Vector3(-30f, 0f, -30f);
        surface.AreaMax = new Vector3(30f, 0f, 30f);
        surface.CeilingHeight = 10f;
        surface.RayLength = 20f;
        surface.AgentRadius = ToyHero.Radius;
        surface.AgentHeight = ToyHero.Height;

        var hero = ToyHero.Build("Hero", HeroStart);
        var agent = hero.AddComponent<NavAgent>();
        agent.UpdatePosition = false;
        agent.UpdateRotation = false;
        agent.Speed = 1f; // the motor reads the desired velocity as a move vector of length up to 1
        agent.StoppingDistance = 0.3f;
        agent.Enabled = false;
        hero.AddComponent<AgentWalker>();

        BuildControls(); // the stick and Fire1 feed the input system that the user control reads
        hero.AddComponent<ThirdPersonUserControl>();

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().FieldOfView = 55f;
        var follow = cam.AddComponent<FollowCamera>();
        follow.Target = hero.Transform;
        follow.SnapToTarget();
    }

    /// <summary>The on-foot controls: "Controls/Joystick" (with its "Handle") bottom left, "Controls/Fire1" bottom right.</summary>
    private static VirtualJoystick BuildControls()
    {
        var canvas = new GameObject("Controls").AddComponent<Canvas>();
        var stickBase = new GameObject("Joystick", canvas.Transform);
        stickBase.GetRectTransform().Place(Vector2.Zero, new Vector2(60f, 60f), new Vector2(240f, 240f)).Pivot = Vector2.Zero;
        stickBase.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.35f);
        var handle = new GameObject("Handle", stickBase.Transform);
        handle.GetRectTransform().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        handle.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.8f);
        var joystick = stickBase.AddComponent<VirtualJoystick>();
        joystick.Handle = handle.GetRectTransform();
        joystick.Radius = 80f;

        var fire = new GameObject("Fire1", canvas.Transform);
        var fr = fire.GetRectTransform().Place(new Vector2(1f, 0f), new Vector2(-60f, 60f), new Vector2(140f, 140f));
        fr.Pivot = new Vector2(1f, 0f);
        fire.AddComponent<Image>().Color = new Color(1f, 0.4f, 0.2f, 0.6f);
        fire.AddComponent<OnScreenButton>().ButtonName = "Fire1";
        return joystick;
    }

    private static GameObject AddBox(string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
        go.AddComponent(new MeshRenderer(Primitives.BevelBox(size, name == "Ground" ? 0f : 0.06f), MaterialFor(name)) { IsStatic = true });
        if (name.StartsWith("Wall", StringComparison.Ordinal))
        {
            // A coloured cap along the top of each wall.
            var cap = new GameObject(name + "Cap", go.Transform);
            cap.Transform.LocalPosition = new Vector3(0f, size.Y / 2f + 0.06f, 0f);
            cap.AddComponent(new MeshRenderer(Primitives.BevelBox(new Vector3(size.X + 0.1f, 0.12f, size.Z + 0.1f), 0.03f), Palette.Cap) { IsStatic = true });
        }
        return go;
    }

    private static class Palette
    {
        public static readonly Material Grass = new("WalkGrass", RColor.FromHex("#7CC46A")) { TextureKey = "grid", TextureScale = 0.5f };
        public static readonly Material Wall = new("WalkWall", RColor.FromHex("#F1EEE6"));
        public static readonly Material Cap = new("WalkWallCap", RColor.FromHex("#2E7CF0"));
        public static readonly Material Crate = new("WalkCrate", RColor.FromHex("#C8873E"));
        public static readonly Material Ledge = new("WalkLedge", RColor.FromHex("#FFC928"));
    }

    private static Material MaterialFor(string name) => name switch
    {
        "Ground" => Palette.Grass,
        _ when name.StartsWith("Wall", StringComparison.Ordinal) => Palette.Wall,
        _ when name.StartsWith("Crate", StringComparison.Ordinal) => Palette.Crate,
        _ => Palette.Ledge,
    };

    /// <summary>Sun with soft shadows, a pale sky and light fog.</summary>
    private static void AddSunAndSky(GameRuntime runtime)
    {
        var sky = RenderWorld.Of(runtime).Settings;
        sky.SkyTop = new RColor(0.3f, 0.58f, 0.95f);
        sky.SkyHorizon = new RColor(0.84f, 0.92f, 1f);
        sky.FogColor = sky.SkyHorizon;
        sky.FogStart = 40f;
        sky.FogEnd = 160f;
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Mathf.Euler(55f, -35f, 0f);
        sun.AddComponent<Light>().ShadowDistance = 50f;
    }
}

/// <summary>Registers the test yard for walking (the desktop host adds it to the game's scenes).</summary>
public static class CharacterScenes
{
    /// <summary>Registers "WalkTest".</summary>
    public static SceneRegistry AddCharacterScenes(this SceneRegistry registry) =>
        registry.Register(WalkTestScene.Name, WalkTestScene.Build);
}
