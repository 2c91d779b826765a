using System.Numerics;
using RampTitans.Platform.Characters;
using RampTitans.Platform.Hosting;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;
using Color = RampTitans.Platform.UI.Color;

namespace RampTitans.Platform.Tests.Characters;

/// <summary>
/// A flat 60 × 60 m yard with a few walls, crates and a low ledge, and a capsule "Walker" (motor,
/// navigation agent, agent walker, user control) started at <see cref="Start"/> facing +Z, followed
/// by the "Main Camera". "Controls/Joystick" (with its "Handle") and "Controls/Fire1" feed the input.
/// The long wall runs from x = −8 to x = 8 at z = 0, 2 m high; "Crate1" is a 1 m box at (5, 0, −5);
/// the 0.2 m "Ledge" is a 3 m square at (−6, 0, −12).
/// </summary>
internal static class WalkYard
{
    public const string Walker = "Walker";
    public const float Radius = 0.3f, Height = 1.8f;
    public static readonly Vector3 Start = new(0f, 0f, -10f);

    public static HeadlessHost Boot(float frameTime = 0.02f)
    {
        var host = new HeadlessHost(new SceneRegistry().Register("WalkYard", _ => Build())) { FrameTime = frameTime };
        host.Boot("WalkYard");
        return host;
    }

    private static void Build()
    {
        AddBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        AddBox("Wall", new Vector3(0f, 1f, 0f), new Vector3(16f, 2f, 0.5f));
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
        surface.AgentRadius = Radius;
        surface.AgentHeight = Height;

        var walker = new GameObject(Walker);
        walker.Transform.Position = Start;
        var body = walker.AddComponent<Rigidbody>();
        body.Mass = 70f;
        body.FreezeRotation = true;
        var capsule = walker.AddComponent<CapsuleCollider>();
        capsule.Radius = Radius;
        capsule.Height = Height;
        capsule.Center = new Vector3(0f, Height * 0.5f, 0f);
        capsule.Material = new PhysicMaterial { Friction = 0f };
        walker.AddComponent<ThirdPersonMotor>();
        var agent = walker.AddComponent<NavAgent>();
        agent.UpdatePosition = false;
        agent.UpdateRotation = false;
        agent.Speed = 1f; // the motor reads the desired velocity as a move vector of length up to 1
        agent.StoppingDistance = 0.3f;
        agent.Enabled = false;
        walker.AddComponent<AgentWalker>();
        BuildControls();
        walker.AddComponent<ThirdPersonUserControl>();

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().FieldOfView = 55f;
        var follow = cam.AddComponent<FollowCamera>();
        follow.Target = walker.Transform;
        follow.SnapToTarget();
    }

    private static void BuildControls()
    {
        var canvas = new GameObject("Controls").AddComponent<Canvas>();
        var stickBase = new GameObject("Joystick", canvas.Transform);
        stickBase.GetRectTransform().Place(Vector2.Zero, new Vector2(60f, 60f), new Vector2(240f, 240f)).Pivot = Vector2.Zero;
        stickBase.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.35f);
        var handle = new GameObject("Handle", stickBase.Transform);
        handle.GetRectTransform().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        handle.AddComponent<Image>();
        var joystick = stickBase.AddComponent<VirtualJoystick>();
        joystick.Handle = handle.GetRectTransform();
        joystick.Radius = 80f;

        var fire = new GameObject("Fire1", canvas.Transform);
        fire.GetRectTransform().Place(new Vector2(1f, 0f), new Vector2(-60f, 60f), new Vector2(140f, 140f)).Pivot = new Vector2(1f, 0f);
        fire.AddComponent<Image>();
        fire.AddComponent<OnScreenButton>().ButtonName = "Fire1";
    }

    private static void AddBox(string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
    }
}
