/*
 * Builds two templates for a hero from one design: the walking figure and the ragdoll. Build first
 * makes the part meshes, each modelled around its joint point, with the accessory merged into the
 * head or, for a backpack, the torso. It then hangs them on a root at those joint points and adds
 * the body, motor, navigation agent, animator and car-boarding components, wiring their references
 * by hand. BuildRagdoll reuses the same meshes and material, so both figures look alike, but gives
 * each part its own collider and rigid body.
 */
using System.Numerics;
using RampTitans.Game.Hero;
using RampTitans.Platform.Animation;
using RampTitans.Platform.Characters;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Heroes;

/// <summary>A hero's name, colours and accessory.</summary>
public sealed record HeroDesign(string Name, Color Skin, Color Shirt, Color Pants, Color Shoes, Color Hair, string Accessory, Color AccessoryColor);

/// <summary>A hero's templates: the walking figure and its ragdoll (limbs held to the pelvis by <see cref="RagdollJoints"/>).</summary>
public sealed record HeroTemplate(int Index, HeroDesign Design, GameObject Hero, GameObject Ragdoll, AnimatorController StandIdle);

/// <summary>
/// Builds the toy-like heroes: head, torso, arms and legs as separate parts on pivots (so clips swing
/// them and the ragdoll flings them apart), a colour scheme and one accessory each.
/// </summary>
public static class HeroFactory
{
    /// <summary>The heroes of <c>Content/Heroes/Heroes.json</c>, in hero-number order.</summary>
    public static IReadOnlyList<HeroDesign> Roster => HeroFile.Roster;

    // Joint points of the figure (feet at the origin, facing +Z), metres.
    private static readonly Vector3 HipL = new(-0.12f, 0.82f, 0f), HipR = new(0.12f, 0.82f, 0f);
    /// <summary>
    /// Both the walking figure and the ragdoll place their parts from these points, so moving one
    /// shifts that part in both.
    /// </summary>
    private static readonly Vector3 Waist = new(0f, 0.84f, 0f), ShoulderL = new(-0.31f, 1.38f, 0f), ShoulderR = new(0.31f, 1.38f, 0f), Neck = new(0f, 1.44f, 0f);

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>The parts' meshes in their pivots' frames, by part name.</summary>
    private static Dictionary<string, Mesh> PartMeshes(HeroDesign s)
    {
        // Heights here are relative to the part's pivot, not the ground. The shoe's underside is
        // at -0.76 - 0.06 = -0.82, which with the hip at 0.82 puts the sole at height 0; change
        // leg length and hip height together.
        var parts = new Dictionary<string, Mesh>();
        // Merges the coloured pieces into one mesh and files it under the part's name, the key
        // that Build and BuildRagdoll look up.
        Mesh M(string name, params (Mesh, Matrix4x4, Color?)[] p) => parts[name] = Primitives.Merge(name, p);
        // Both legs get the same shape; the pivot alone makes one left and the other right.
        foreach (var (name, side) in new[] { ("LegL", -1f), ("LegR", 1f) })
            M(name, (Primitives.BevelBox(new Vector3(0.17f, 0.7f, 0.2f), 0.05f), At(0f, -0.37f, 0f), s.Pants),
                (Primitives.BevelBox(new Vector3(0.19f, 0.12f, 0.3f), 0.04f), At(0f, -0.76f, 0.05f), s.Shoes));
        // The pants band is 0.02 m wider and deeper than the shirt block, so it stands 0.01 m
        // proud on each side instead of sharing its faces.
        M("Torso", (Primitives.BevelBox(new Vector3(0.46f, 0.58f, 0.27f), 0.08f), At(0f, 0.3f, 0f), s.Shirt),
            (Primitives.BevelBox(new Vector3(0.48f, 0.1f, 0.29f), 0.03f), At(0f, 0.04f, 0f), s.Pants),
            (Primitives.Sphere(0.07f, 8, 6), At(0f, 0.42f, 0.14f), Color.White));
        foreach (var (name, side) in new[] { ("ArmL", -1f), ("ArmR", 1f) })
            M(name, (Primitives.BevelBox(new Vector3(0.13f, 0.5f, 0.15f), 0.04f), At(0f, -0.24f, 0f), s.Shirt),
                (Primitives.Sphere(0.085f, 10, 6), At(0f, -0.54f, 0f), s.Skin));
        parts["Head"] = HeadMesh(s);
        var c = s.AccessoryColor;
        // Replaces the finished torso with one that includes the pack, so the ragdoll wears it
        // too. The pack's front is at z = -0.21 + 0.08 = -0.13, just inside the torso's back at
        // -0.135, which leaves no gap.
        if (s.Accessory == "backpack")
            parts["Torso"] = Primitives.Merge("Torso", new (Mesh, Matrix4x4, Color?)[]
            {
                (parts["Torso"], Matrix4x4.Identity, null),
                (Primitives.BevelBox(new Vector3(0.36f, 0.42f, 0.16f), 0.05f), At(0f, 0.32f, -0.21f), c),
                (Primitives.Box(new Vector3(0.3f, 0.1f, 0.04f)), At(0f, 0.2f, -0.3f), new Color(0.2f, 0.2f, 0.2f)),
            });
        return parts;
    }

    // The head: face, hair and the accessory worn on it (a backpack rides on the torso instead).
    private static Mesh HeadMesh(HeroDesign s)
    {
        // Measured from the neck. The eyes are centred on the skull's front face (z = 0.34 / 2 =
        // 0.17), so half of each sphere shows.
        var head = new List<(Mesh, Matrix4x4, Color?)>
        {
            (Primitives.BevelBox(new Vector3(0.36f, 0.36f, 0.34f), 0.09f), At(0f, 0.21f, 0f), s.Skin),
            (Primitives.BevelBox(new Vector3(0.38f, 0.1f, 0.36f), 0.04f), At(0f, 0.38f, -0.01f), s.Hair),
            (Primitives.Box(new Vector3(0.38f, 0.2f, 0.06f)), At(0f, 0.3f, -0.16f), s.Hair),
            (Primitives.Sphere(0.035f, 8, 6), At(-0.08f, 0.24f, 0.17f), new Color(0.08f, 0.08f, 0.1f)),
            (Primitives.Sphere(0.035f, 8, 6), At(0.08f, 0.24f, 0.17f), new Color(0.08f, 0.08f, 0.1f)),
            (Primitives.Box(new Vector3(0.12f, 0.03f, 0.02f)), At(0f, 0.12f, 0.17f), new Color(0.7f, 0.25f, 0.25f)),
        };
        // Has to come before the merge, since it only appends pieces to the list.
        HeadAccessory(head, s.Accessory, s.AccessoryColor);
        return Primitives.Merge("Head", head);
    }

    /// <summary>
    /// Appends the accessory's pieces in the head's frame. "none", "backpack" and any unlisted name
    /// match no case and leave the head as it is.
    /// </summary>
    private static void HeadAccessory(List<(Mesh, Matrix4x4, Color?)> head, string accessory, Color c)
    {
        switch (accessory)
        {
            case "cap":
                // Squashing the sphere to 0.6 of its height makes a dome from 0.38 - 0.12 = 0.26
                // to 0.50 above the neck.
                head.Add((Primitives.Sphere(0.2f, 12, 8), Primitives.Trs(new Vector3(0f, 0.38f, 0f), Vector3.Zero, new Vector3(1f, 0.6f, 1f)), c));
                head.Add((Primitives.Box(new Vector3(0.3f, 0.03f, 0.2f)), At(0f, 0.35f, 0.24f), c));
                break;
            case "helmet":
                // The shell reaches z = 0.24, beyond the eyes' foremost point at 0.205, so it
                // covers them and the visor takes their place.
                head.Add((Primitives.Sphere(0.25f, 14, 10), At(0f, 0.27f, -0.01f), c));
                head.Add((Primitives.Box(new Vector3(0.34f, 0.1f, 0.04f)), At(0f, 0.26f, 0.22f), new Color(0.2f, 0.3f, 0.45f)));
                head.Add((Primitives.Box(new Vector3(0.06f, 0.05f, 0.46f)), At(0f, 0.5f, 0f), new Color(0.95f, 0.2f, 0.15f)));
                break;
            case "glasses":
                head.Add((Primitives.Box(new Vector3(0.34f, 0.04f, 0.03f)), At(0f, 0.25f, 0.18f), c));
                head.Add((Primitives.Box(new Vector3(0.12f, 0.08f, 0.02f)), At(-0.08f, 0.24f, 0.19f), new Color(0.2f, 0.6f, 0.9f)));
                head.Add((Primitives.Box(new Vector3(0.12f, 0.08f, 0.02f)), At(0.08f, 0.24f, 0.19f), new Color(0.2f, 0.6f, 0.9f)));
                break;
            case "headphones":
                head.Add((Primitives.Torus(0.2f, 0.025f, 180f, 16, 6), Primitives.Trs(new Vector3(0f, 0.22f, 0f), new Vector3(0f, 0f, 90f), Vector3.One), c));
                // The quarter turn about Z lays the cylinder's axis along X, so the cup sits flat
                // against the side of the head, from x = -0.23 to -0.17 where the skull ends at
                // -0.18.
                head.Add((Primitives.Cylinder(0.07f, 0.06f, 10), Primitives.Trs(new Vector3(-0.2f, 0.22f, 0f), new Vector3(0f, 0f, 90f), Vector3.One), c));
                head.Add((Primitives.Cylinder(0.07f, 0.06f, 10), Primitives.Trs(new Vector3(0.2f, 0.22f, 0f), new Vector3(0f, 0f, 90f), Vector3.One), c));
                break;
            case "crown":
                head.Add((Primitives.Cylinder(0.15f, 0.08f, 12), At(0f, 0.46f, 0f), c));
                for (int i = 0; i < 5; i++)
                {
                    // Spaces the spikes 72 degrees apart; for i = 1 the spike is at about x =
                    // 0.040, z = 0.124. The float divisor matters, as integer division would give
                    // 0 for all five.
                    float a = i / 5f * MathF.Tau;
                    head.Add((Primitives.Cone(0.04f, 0.1f, 6), At(MathF.Cos(a) * 0.13f, 0.54f, MathF.Sin(a) * 0.13f), c));
                }
                break;
        }
    }

    /// <summary>
    /// Must stay below the joint points: static fields are initialised in textual order, so placed
    /// above them it would copy zero vectors. Each name must also be a key from PartMeshes, or the
    /// lookup in Build throws.
    /// </summary>
    private static readonly (string Part, Vector3 Pivot)[] Pivots =
    {
        ("LegL", HipL), ("LegR", HipR), ("Torso", Waist), ("ArmL", ShoulderL), ("ArmR", ShoulderR), ("Head", Neck),
    };

    /// <summary>Both templates of hero <paramref name="index"/>; the animation sets are shared by all heroes.</summary>
    public static HeroTemplate Build(int index, HeroDesign s, HeroAnimations sets)
    {
        var meshes = PartMeshes(s);
        // White because the colours are merged into the meshes; one material therefore serves all
        // parts of both figures.
        var mat = new Material("Hero_" + s.Name, Color.White);
        var idle = HeroAnimations.StandIdle(index);

        var root = GameObject.CreateTemplate("Hero_" + s.Name);
        root.Tag = "Player";
        foreach (var (part, pivot) in Pivots)
        {
            var go = new GameObject(part, root.Transform);
            go.Transform.LocalPosition = pivot;
            go.AddComponent(new MeshRenderer(meshes[part], mat));
        }
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 70f;
        // Keeps contacts from tipping the upright capsule over.
        rb.FreezeRotation = true;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = ToyHero.Radius;
        capsule.Height = ToyHero.Height;
        // Half the height (0.9 m) puts the capsule's bottom on the root's origin, where the feet
        // are.
        capsule.Center = new Vector3(0f, ToyHero.Height * 0.5f, 0f);
        capsule.Material = new PhysicMaterial { Friction = 0f };
        var motor = root.AddComponent<ThirdPersonMotor>();
        var agent = root.AddComponent<NavAgent>();
        // The agent only plans: with both updates off it does not move or turn the hero itself,
        // which would compete with the motor for the rigid body.
        agent.UpdatePosition = false;
        agent.UpdateRotation = false;
        agent.Speed = 1f; // the motor reads the desired velocity as a move vector of length up to 1
        agent.StoppingDistance = 0.05f;
        // A newly made hero is not steered by the agent until something enables it.
        agent.Enabled = false;
        var animator = root.AddComponent<Animator>();
        animator.RuntimeAnimatorController = idle;
        // The motor, the clip player and EnterIntoCar share this one animator, so it has to be
        // added before they are wired.
        motor.Animator = animator;
        var clips = root.AddComponent<DriveCarClips>();
        clips.animator = animator;
        clips.clips = sets.Boarding;
        var eic = root.AddComponent<EnterIntoCar>();
        eic.Char_index = index;
        eic.m_Animator = animator;
        eic.myRigidbody = rb;
        eic.myCollider = capsule;
        eic.myThirdPersonCharacter = motor;
        eic.agent = agent;

        return new HeroTemplate(index, s, root, BuildRagdoll(s, meshes, mat), idle);
    }

    /// <summary>
    /// Lays the parts out side by side under a root that has no body of its own, so each can fly
    /// freely and only the joints hold them together.
    /// </summary>
    private static GameObject BuildRagdoll(HeroDesign s, Dictionary<string, Mesh> meshes, Material mat)
    {
        var root = GameObject.CreateTemplate("Ragdoll_" + s.Name);
        // Makes one loose part: collider, body and RagdollAction, plus a renderer if a mesh is
        // given. Box centre and size are in the part's own frame.
        Rigidbody Part(string name, Vector3 pivot, Mesh? mesh, Vector3 boxCentre, Vector3 boxSize, float mass)
        {
            var go = new GameObject(name, root.Transform);
            go.Transform.LocalPosition = pivot;
            if (mesh != null) go.AddComponent(new MeshRenderer(mesh, mat));
            var box = go.AddComponent<BoxCollider>();
            box.Size = boxSize;
            box.Center = boxCentre;
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = mass;
            rb.AngularDrag = 0.5f;
            go.AddComponent<RagdollAction>();
            return rb;
        }
        // The pelvis carries the torso's mesh; the limbs hang off it on spring joints.
        var pelvis = Part("Pelvis", Waist, meshes["Torso"], new Vector3(0f, 0.3f, 0f), new Vector3(0.44f, 0.56f, 0.26f), 20f);
        // Limbs start slightly outside their joint points so that their boxes begin clear of the
        // pelvis box. The head's box starts at 1.44 + 0.06 + 0.21 - 0.16 = 1.55, above the pelvis
        // box's top at 1.42. Recheck such gaps when changing a size or offset, as overlapping
        // colliders push each other apart.
        var limbs = new[]
        {
            (Part("Head", Neck + new Vector3(0f, 0.06f, 0f), meshes["Head"], new Vector3(0f, 0.21f, 0f), new Vector3(0.32f, 0.32f, 0.3f), 5f), Neck),
            (Part("ArmL", ShoulderL + new Vector3(-0.06f, 0f, 0f), meshes["ArmL"], new Vector3(0f, -0.27f, 0f), new Vector3(0.12f, 0.5f, 0.14f), 4f), ShoulderL),
            (Part("ArmR", ShoulderR + new Vector3(0.06f, 0f, 0f), meshes["ArmR"], new Vector3(0f, -0.27f, 0f), new Vector3(0.12f, 0.5f, 0.14f), 4f), ShoulderR),
            (Part("LegL", HipL + new Vector3(-0.03f, -0.05f, 0f), meshes["LegL"], new Vector3(0f, -0.38f, 0f), new Vector3(0.15f, 0.7f, 0.18f), 8f), HipL),
            (Part("LegR", HipR + new Vector3(0.03f, -0.05f, 0f), meshes["LegR"], new Vector3(0f, -0.38f, 0f), new Vector3(0.15f, 0.7f, 0.18f), 8f), HipR),
        };
        var joints = root.AddComponent<RagdollJoints>();
        joints.pelvis = pelvis;
        joints.limbs = limbs.Select(l => l.Item1).ToArray();
        var rc = root.AddComponent<RagdollCharacter>();
        // With no body on the root, the pelvis, the heaviest part at 20, is handed over as the
        // figure's main body.
        rc.pelvisRigidbody = pelvis;
        return root;
    }
}
