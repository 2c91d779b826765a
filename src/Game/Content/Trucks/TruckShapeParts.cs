/*
 * Adds a truck's fixed details to the part list that TruckShape.Build merges into the body mesh,
 * and makes the door and wheel as meshes of their own. Livery and StacksAndLights place their
 * parts from the BodyOutline, so they run after TruckBodies.Build has returned it and before the
 * list is merged. DoorMesh and WheelMesh leave that list alone, as their meshes are placed
 * separately.
 */
using System.Numerics;
using RampTitans.Platform.Rendering;
using static RampTitans.Game.Content.Trucks.TruckParts;
using static RampTitans.Game.Content.Trucks.TruckShape;

namespace RampTitans.Game.Content.Trucks;

/// <summary>The steps of <see cref="TruckShape.Build"/>: running gear, livery, stacks and lights, the door and a wheel.</summary>
internal static class TruckShapeParts
{
    // Frame rails, axles and bright shocks.
    internal static void RunningGear(TruckParts t)
    {
        float mount = t.Mount;
        foreach (float x in new[] { -0.55f, 0.55f }) t.Box(new Vector3(0.22f, 0.28f, HalfWheelBase * 2f + 1.0f), At(x, mount + 0.05f, 0f), Dark, 0.03f);
        foreach (float z in new[] { -HalfWheelBase, HalfWheelBase })
        {
            // Turned 90 degrees to lie across the truck; at 2.5 long it ends at x = ±1.25, inside
            // wheels that span 1.0 to 1.8.
            t.Add(Primitives.Cylinder(0.13f, HalfTrack * 2f - 0.3f, 10), At(0f, mount, z, 0f, 0f, 90f), Dark);
            foreach (float x in new[] { -HalfTrack + 0.55f, HalfTrack - 0.55f })
            {
                t.Add(Primitives.Cylinder(0.1f, 1.0f, 8), At(x, mount + 0.45f, z, 0f, 0f, x < 0 ? -18f : 18f), t.Secondary);
                t.Add(Primitives.Cylinder(0.16f, 0.45f, 8), At(x * 0.96f, mount + 0.6f, z, 0f, 0f, x < 0 ? -18f : 18f), Chrome);
            }
        }
    }

    // Side stripes and the race-number roundel on the right side (the left one rides on the door).
    internal static void Livery(TruckParts t, BodyOutline o)
    {
        float b = t.Bottom;
        t.Box(new Vector3(0.03f, 0.14f, o.Body.Z * 0.9f), At(o.Body.X / 2f + 0.01f, b + 0.35f, 0f), t.Secondary, 0f);
        t.Box(new Vector3(0.03f, 0.14f, o.Body.Z * 0.9f), At(-o.Body.X / 2f - 0.01f, b + 0.35f, 0f), t.Secondary, 0f);
        // Sits 0.03 off the flank, further out than the stripe it overlaps, so the stripe does not
        // cut through the disc. Number 7 shows 5 bars, 10 shows 1.
        AddRoundel(t.List, new Vector3(o.Body.X / 2f + 0.03f, b + 0.45f, o.DoorZ - 0.5f), 1f, t.Design.Number, t.Secondary);
    }

    // Exhaust stacks behind the cab, the roof's light bar, head and tail lights.
    internal static void StacksAndLights(TruckParts t, BodyOutline o)
    {
        float b = t.Bottom, top = o.Top;
        foreach (float x in new[] { -0.8f, 0.8f })
        {
            t.Add(Primitives.Cylinder(0.12f, 1.6f, 10), At(x, top - 0.2f, o.ExhaustZ), Chrome);
            t.Add(Primitives.Cylinder(0.13f, 0.15f, 10), At(x, top + 0.6f, o.ExhaustZ), Dark);
        }
        if (o.LightBar)
        {
            t.Box(new Vector3(1.8f, 0.14f, 0.22f), At(0f, top + 0.08f, o.DoorZ), Dark, 0.03f);
            // Lamp centres run from -0.72 to 0.72, so the outer edges (0.84) stay within the bar's
            // half width of 0.9.
            for (int i = 0; i < 5; i++) t.Box(new Vector3(0.24f, 0.1f, 0.05f), At(-0.72f + i * 0.36f, top + 0.08f, o.DoorZ + 0.12f), Lamp, 0f);
        }
        foreach (float x in new[] { -0.75f, 0.75f })
        {
            t.Box(new Vector3(0.35f, 0.2f, 0.05f), At(x, b + 0.55f, o.Body.Z / 2f + 0.01f), Lamp, 0f);
            t.Box(new Vector3(0.35f, 0.15f, 0.05f), At(x, b + 0.55f, -o.Body.Z / 2f - 0.01f), new Color(0.95f, 0.1f, 0.1f), 0f);
        }
    }

    /// <summary>
    /// Modelled around its hinge: the panel runs back from z = 0 to -1.1, so the origin is its
    /// front edge, the point DoorHinge gives.
    /// </summary>
    internal static Mesh DoorMesh(TruckParts t)
    {
        var parts = new List<(Mesh, Matrix4x4, Color?)>
        {
            (Primitives.BevelBox(new Vector3(0.06f, 0.75f, 1.1f), 0.02f), At(-0.03f, 0f, -0.55f), t.Primary),
            (Primitives.Box(new Vector3(0.02f, 0.14f, 1.0f)), At(-0.07f, -0.1f, -0.55f), t.Secondary),
        };
        AddRoundel(parts, new Vector3(-0.07f, 0f, -0.55f), -1f, t.Design.Number, t.Secondary);
        return Primitives.Merge("Door_" + t.Design.Name, parts);
    }

    // Tyre, chrome rim and hub, with tread lugs around the tyre.
    internal static Mesh WheelMesh(TruckParts t)
    {
        float r = t.Design.WheelRadius;
        // Rim and hub are wider than the tyre, so their faces show on both sides. Each lug is
        // lifted to the tread, then turned about the axle in 30-degree steps; the reverse order
        // would leave all twelve at the top.
        return Primitives.Merge("Wheel", new (Mesh, Matrix4x4, Color?)[]
        {
            (Primitives.Cylinder(r, WheelWidth, 22), At(0f, 0f, 0f, 0f, 0f, 90f), Rubber),
            (Primitives.Cylinder(r * 0.55f, WheelWidth + 0.04f, 16), At(0f, 0f, 0f, 0f, 0f, 90f), Chrome),
            (Primitives.Cylinder(r * 0.2f, WheelWidth + 0.1f, 8), At(0f, 0f, 0f, 0f, 0f, 90f), t.Secondary),
        }.Concat(Enumerable.Range(0, 12).Select(i => ((Mesh, Matrix4x4, Color?))(Primitives.Box(new Vector3(WheelWidth * 0.9f, 0.12f, 0.25f)),
            Matrix4x4.CreateTranslation(0f, r, 0f) * Matrix4x4.CreateRotationX(i * MathF.Tau / 12f), Rubber))));
    }
}
