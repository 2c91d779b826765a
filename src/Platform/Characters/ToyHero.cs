using System.Numerics;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Characters;

/// <summary>
/// A stand-in walker made of blocks: a root with the body (rigid body, capsule, motor) and child
/// parts named "Head", "Torso", "ArmL", "ArmR", "LegL", "LegR" placed like a toy figure 1.8 m tall.
/// The parts carry no colliders; they are what a renderer draws for the hero.
/// </summary>
public static class ToyHero
{
    /// <summary>Capsule of the toy hero: 0.3 m radius, 1.8 m tall, standing on the root's origin.</summary>
    public const float Radius = 0.3f, Height = 1.8f;

    /// <summary>The parts as (name, local centre, size in metres).</summary>
    public static readonly (string Name, Vector3 Centre, Vector3 Size)[] Parts =
    {
        ("LegL", new(-0.12f, 0.42f, 0f), new(0.16f, 0.84f, 0.18f)),
        ("LegR", new(0.12f, 0.42f, 0f), new(0.16f, 0.84f, 0.18f)),
        ("Torso", new(0f, 1.14f, 0f), new(0.44f, 0.6f, 0.26f)),
        ("ArmL", new(-0.3f, 1.12f, 0f), new(0.12f, 0.6f, 0.14f)),
        ("ArmR", new(0.3f, 1.12f, 0f), new(0.12f, 0.6f, 0.14f)),
        ("Head", new(0f, 1.6f, 0f), new(0.3f, 0.32f, 0.3f)),
    };

    /// <summary>Builds the hero in the current game at <paramref name="position"/> (feet) facing +Z.</summary>
    public static GameObject Build(string name, Vector3 position)
    {
        var root = new GameObject(name);
        root.Tag = "Player";
        root.Transform.Position = position;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 70f;
        body.FreezeRotation = true;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = Radius;
        capsule.Height = Height;
        capsule.Center = new Vector3(0f, Height * 0.5f, 0f);
        capsule.Material = new PhysicMaterial { Friction = 0f };
        root.AddComponent<ThirdPersonMotor>();
        foreach (var (partName, centre, size) in Parts)
        {
            var part = new GameObject(partName, root.Transform);
            part.Transform.LocalPosition = centre;
            part.Transform.LocalScale = size;
        }
        return root;
    }
}
