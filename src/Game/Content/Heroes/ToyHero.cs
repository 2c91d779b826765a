using System.Numerics;
using RampTitans.Platform.Characters;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Heroes;

/// <summary>Colours of a toy hero and its cap.</summary>
public sealed record ToyHeroLook
{
    public Color Skin { get; init; } = Color.FromHex("#F2C08F");
    public Color Shirt { get; init; } = Color.FromHex("#2E7CF0");
    public Color Trousers { get; init; } = Color.FromHex("#3A3F4B");
    public Color Shoes { get; init; } = Color.FromHex("#F4F4F0");
    public Color Cap { get; init; } = Color.FromHex("#E8392C");
    /// <summary>The cap's brim and the belt.</summary>
    public Color Trim { get; init; } = Color.FromHex("#FFC928");
    /// <summary>The cap on the head; false leaves the head bare.</summary>
    public bool WearsCap { get; init; } = true;
}

/// <summary>
/// A stand-in walker made of blocks: a root with the body (rigid body, capsule, motor) and child
/// parts named "Head", "Torso", "ArmL", "ArmR", "LegL", "LegR" placed like a toy figure 1.8 m tall.
/// The parts carry no colliders; each has a <see cref="MeshRenderer"/> (a unit block scaled by the
/// part's size, in the look's colours: shoes on the legs, hands on the arms, a belt, a face), the
/// head wears a "Cap", and a <see cref="ToyHeroWalkCycle"/> on the root swings arms and legs.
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

    /// <summary>Builds the hero in the current game at <paramref name="position"/> (feet) facing +Z, in the default look.</summary>
    public static GameObject Build(string name, Vector3 position) => Build(name, position, new ToyHeroLook());

    /// <summary>Builds the hero in the current game at <paramref name="position"/> (feet) facing +Z, in <paramref name="look"/>.</summary>
    public static GameObject Build(string name, Vector3 position, ToyHeroLook look)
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
        var material = new Material("ToyHero", Color.White);
        foreach (var (partName, centre, size) in Parts)
        {
            var part = new GameObject(partName, root.Transform);
            part.Transform.LocalPosition = centre;
            part.Transform.LocalScale = size;
            part.AddComponent(new MeshRenderer(PartMesh(partName, look), material));
        }
        if (look.WearsCap)
        {
            var head = root.Transform.Find("Head")!;
            var headSize = Parts[^1].Size;
            var cap = new GameObject("Cap", head);
            // Undo the head's scale so the cap is built in metres, sitting on the crown.
            cap.Transform.LocalScale = new Vector3(1f / headSize.X, 1f / headSize.Y, 1f / headSize.Z);
            cap.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            cap.AddComponent(new MeshRenderer(CapMesh(look, headSize), material));
        }
        root.AddComponent<ToyHeroWalkCycle>();
        return root;
    }

    /// <summary>A part in its own unit space (the part's scale makes it its size), coloured by vertex.</summary>
    private static Mesh PartMesh(string part, ToyHeroLook look)
    {
        var parts = new List<(Mesh, Matrix4x4, Color?)>();
        void Add(Vector3 size, Vector3 at, Color c, float bevel = 0.12f) =>
            parts.Add((Primitives.BevelBox(size, bevel), Primitives.Trs(at), c));
        switch (part)
        {
            case "LegL" or "LegR":
                Add(new Vector3(1f, 0.86f, 1f), new Vector3(0f, 0.07f, 0f), look.Trousers);
                Add(new Vector3(1.12f, 0.16f, 1.5f), new Vector3(0f, -0.42f, 0.2f), look.Shoes, 0.05f);
                break;
            case "ArmL" or "ArmR":
                Add(new Vector3(1f, 0.8f, 1f), new Vector3(0f, 0.1f, 0f), look.Shirt);
                Add(new Vector3(0.95f, 0.2f, 0.95f), new Vector3(0f, -0.4f, 0f), look.Skin, 0.2f);
                break;
            case "Torso":
                Add(new Vector3(1f, 1f, 1f), Vector3.Zero, look.Shirt, 0.1f);
                Add(new Vector3(1.03f, 0.1f, 1.05f), new Vector3(0f, -0.42f, 0f), look.Trim, 0.02f);
                // A number-like patch on the chest.
                Add(new Vector3(0.3f, 0.3f, 0.04f), new Vector3(0f, 0.12f, 0.51f), look.Trim, 0.02f);
                break;
            default: // Head: a face on the front.
                Add(new Vector3(1f, 1f, 1f), Vector3.Zero, look.Skin, 0.22f);
                foreach (float x in new[] { -0.2f, 0.2f })
                    Add(new Vector3(0.14f, 0.16f, 0.05f), new Vector3(x, 0.06f, 0.5f), Color.FromHex("#22252B"), 0.02f);
                Add(new Vector3(0.3f, 0.06f, 0.04f), new Vector3(0f, -0.22f, 0.5f), Color.FromHex("#B5533C"), 0.01f);
                break;
        }
        return Primitives.Merge("ToyHero" + part, parts);
    }

    /// <summary>A cap in metres: a round crown over the head and a brim out front.</summary>
    private static Mesh CapMesh(ToyHeroLook look, Vector3 head) =>
        Primitives.Merge("ToyHeroCap", new (Mesh, Matrix4x4, Color?)[]
        {
            (Primitives.Cylinder(head.X * 0.56f, 0.09f, 16), Primitives.Trs(new Vector3(0f, 0.02f, 0f)), look.Cap),
            (Primitives.Sphere(head.X * 0.5f, 16, 8), Primitives.Trs(new Vector3(0f, 0.04f, 0f), Vector3.Zero, new Vector3(1.08f, 0.45f, 1.08f)), look.Cap),
            (Primitives.BevelBox(new Vector3(head.X * 0.9f, 0.025f, 0.17f), 0.01f), Primitives.Trs(new Vector3(0f, -0.01f, head.Z * 0.5f + 0.06f)), look.Trim),
        });
}
