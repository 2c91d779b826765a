/*
 * Builds the drive kit's test scene in code and registers it by name. AddDriveKitScenes hands the
 * Build method to the registry, and Build then creates the light, the static course, the truck,
 * the chase camera and the on-screen controls in that order. The truck comes before the camera and
 * the controls because both are given a reference to it. MeshObject makes the ramps and the loop,
 * while the box-shaped ground and wall get box colliders directly.
 */
using System.Numerics;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;
using UiCanvas = RampTitans.Platform.UI.Canvas;

namespace RampTitans.Platform.DriveKit;

/// <summary>
/// "DriveTest": a proving ground for the drive kit. Flat ground, a ramp, a jump (kicker and landing),
/// a loop, a wall, a primitive monster truck with the chase camera on it and the on-screen controls.
/// Objects: "Ground", "Ramp", "JumpKicker", "JumpLanding", "Loop", "Wall", "Truck", "ChaseCamera",
/// "Canvas"/"DriveControls".
/// </summary>
public static class DriveTestScene
{
    /// <summary>
    /// Key the scene is registered under, so code that asks the registry for this scene must use
    /// the same string.
    /// </summary>
    public const string Name = "DriveTest";

    /// <summary>Where the truck starts, facing +Z.</summary>
    public static readonly Vector3 TruckStart = new(0f, 0f, 0f);

    public static void Build(GameRuntime runtime)
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Mathf.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>();

        var ground = new GameObject("Ground");
        // Half the 1 m thickness below zero puts the top face at y = 0, the level the course
        // pieces and the truck are placed on. Along Z the slab runs from 200 - 350 = -150 to 550.
        ground.Transform.Position = new Vector3(0f, -0.5f, 200f);
        var groundSize = new Vector3(300f, 1f, 700f);
        ground.AddComponent<BoxCollider>().Size = groundSize;
        ground.AddComponent(new MeshRenderer(Primitives.Box(groundSize), new Material("Ground", new Color(0.42f, 0.55f, 0.3f))) { IsStatic = true });

        var rampMat = new Material("Ramp", new Color(0.85f, 0.65f, 0.3f));
        MeshObject("Ramp", Primitives.Ramp(10f, 24f, 5f), new Vector3(-30f, 0f, 80f), Quaternion.Identity, rampMat);
        // Kicker, landing and wall share x = 0 with the truck's start, so driving straight ahead
        // meets them in turn; the other ramp and the loop stand to the sides.
        MeshObject("JumpKicker", Primitives.Ramp(10f, 18f, 4.5f), new Vector3(0f, 0f, 120f), Quaternion.Identity, rampMat);
        // The landing slopes down away from the kicker.
        MeshObject("JumpLanding", Primitives.Ramp(10f, 30f, 4.5f), new Vector3(0f, 0f, 175f), Mathf.Euler(0f, 180f, 0f), rampMat);
        MeshObject("Loop", Primitives.Loop(14f, 10f, 0.6f, 360f, 12f), new Vector3(40f, 0f, 240f), Quaternion.Identity,
            new Material("Loop", new Color(0.3f, 0.5f, 0.9f)) { DoubleSided = true });

        var wall = new GameObject("Wall");
        // Centred at half its 4 m height, so the wall stands on the ground; its near face is at z
        // = 399.
        wall.Transform.Position = new Vector3(0f, 2f, 400f);
        var wallSize = new Vector3(60f, 4f, 2f);
        wall.AddComponent<BoxCollider>().Size = wallSize;
        wall.AddComponent(new MeshRenderer(Primitives.Box(wallSize), new Material("Wall", new Color(0.6f, 0.6f, 0.62f))) { IsStatic = true });

        // The builder treats the root's origin as ground level and allows for the springs' static
        // compression, so a start height of 0 spawns the truck at rest height instead of dropping
        // it.
        var truck = KitTruckBuilder.Build("Truck", TruckStart, Quaternion.Identity);
        truck.GameObject.AddComponent<KitVehicleAudio>();

        var camGo = new GameObject("ChaseCamera");
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        camGo.AddComponent<RampTitans.Platform.Audio.AudioListener>();
        var chase = camGo.AddComponent<ChaseCamera>();
        // Set before Reset, so that the reset runs with the truck already as its target.
        chase.Target = truck.Transform;
        chase.Reset();

        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<UiCanvas>();
        var controls = MobileControls.Create(canvasGo.Transform);
        controls.Vehicle = truck;
    }

    /// <summary>
    /// Creates a static object whose collider uses the same vertices and indices as its drawn mesh,
    /// so wheel rays hit the surface the player sees.
    /// </summary>
    private static void MeshObject(string name, Mesh mesh, Vector3 position, Quaternion rotation, Material material)
    {
        var go = new GameObject(name);
        go.Transform.SetPositionAndRotation(position, rotation);
        go.AddComponent<MeshCollider>().SetMesh(mesh.Vertices, mesh.Indices);
        go.AddComponent(new MeshRenderer(mesh, material) { IsStatic = true });
    }
}

/// <summary>Registers the drive kit's scenes.</summary>
public static class DriveKitScenes
{
    /// <summary>Adds "DriveTest".</summary>
    public static SceneRegistry AddDriveKitScenes(this SceneRegistry registry) =>
        registry.Register(DriveTestScene.Name, DriveTestScene.Build);
}
