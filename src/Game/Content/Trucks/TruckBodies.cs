/*
 * Builds the painted body of a truck from boxes, spheres and cylinders, in one of eight
 * silhouettes. Build looks up the design's silhouette name and runs the matching method, which
 * adds its parts to the given TruckParts and returns a BodyOutline measured to suit them. Heights
 * are offsets from t.Bottom, the underside of the body, and +Z is the nose. The outline's numbers
 * are written by hand beside the parts, so moving a roof, cab or tail means updating the returned
 * values too.
 */
using System.Numerics;
using RampTitans.Platform.Rendering;
using static RampTitans.Game.Content.Trucks.TruckParts;

namespace RampTitans.Game.Content.Trucks;

/// <summary>
/// What a body shape tells the rest of the truck: the body's box (for the livery, lamps and colliders),
/// the roof height, where along the body the door and the exhaust stacks stand, and whether a light
/// bar rides on the roof.
/// </summary>
internal readonly record struct BodyOutline(Vector3 Body, float Top, float DoorZ = 0.4f, float ExhaustZ = -0.6f, bool LightBar = true);

/// <summary>The body and cab of each silhouette a truck file may name, keyed by its name ("pickup" for any other).</summary>
internal static class TruckBodies
{
    /// <summary>
    /// Adding an entry here also makes its name valid in the truck file, because
    /// TruckFactory.Silhouettes is copied from these keys and the roster check reads that. Lookup
    /// is case-sensitive.
    /// </summary>
    private static readonly Dictionary<string, Func<TruckParts, BodyOutline>> Builders = new()
    {
        ["pickup"] = Pickup,
        ["muscle"] = Muscle,
        ["van"] = Van,
        ["bug"] = Bug,
        ["tank"] = Tank,
        ["dragster"] = Dragster,
        ["jeep"] = Jeep,
        ["bus"] = Bus,
    };

    /// <summary>The silhouette names.</summary>
    public static IEnumerable<string> Names => Builders.Keys;

    /// <summary>
    /// TruckFile.Validate rejects unknown names before this runs on a loaded roster, so the pickup
    /// fallback only serves designs that skipped that check.
    /// </summary>
    public static BodyOutline Build(TruckParts t) => (Builders.TryGetValue(t.Design.Silhouette, out var build) ? build : Pickup)(t);

    private static BodyOutline Muscle(TruckParts t)
    {
        // Boxes are placed by their centre: the 0.8 high body centred at b + 0.4 spans b to b +
        // 0.8.
        float b = t.Bottom;
        var body = new Vector3(2.3f, 0.8f, 4.8f);
        t.Box(body, At(0f, b + 0.4f, 0f), t.Primary, 0.22f);
        t.Box(new Vector3(2.0f, 0.55f, 1.9f), At(0f, b + 1.05f, -0.4f), t.Primary, 0.2f);
        // The glass is 4 cm wider than the cab but shorter and lower, so it stands out 2 cm on
        // either side as windows while the cab's paint still frames it.
        t.Box(new Vector3(2.04f, 0.4f, 1.6f), At(0f, b + 1.05f, -0.4f), Glass, 0.15f);
        t.Box(new Vector3(0.7f, 0.3f, 1.1f), At(0f, b + 0.9f, 1.4f), Dark, 0.08f); // hood scoop
        // The stripes run from b + 0.80 to b + 0.82, just above the body top, and 1 cm past either
        // end. Faces in the same plane as the paint would flicker.
        t.Box(new Vector3(0.5f, 0.02f, 4.82f), At(-0.35f, b + 0.81f, 0f), t.Secondary, 0f);
        t.Box(new Vector3(0.5f, 0.02f, 4.82f), At(0.35f, b + 0.81f, 0f), t.Secondary, 0f);
        // Posts from b + 0.8 to b + 1.3 carry the rear wing, whose underside at b + 1.27 overlaps
        // them so no gap shows.
        foreach (float x in new[] { -0.8f, 0.8f }) t.Box(new Vector3(0.12f, 0.5f, 0.12f), At(x, b + 1.05f, -2.2f), Dark, 0f);
        t.Box(new Vector3(2.5f, 0.1f, 0.6f), At(0f, b + 1.32f, -2.25f), t.Secondary, 0.03f);
        return new BodyOutline(body, b + 1.35f, ExhaustZ: -1.6f, LightBar: false);
    }

    private static BodyOutline Van(TruckParts t)
    {
        float b = t.Bottom;
        var body = new Vector3(2.4f, 1.8f, 4.8f);
        t.Box(body, At(0f, b + 0.9f, 0f), t.Primary, 0.3f);
        // Centred on the front face at z = 2.4, half the body length, so the tilted windscreen is
        // partly sunk into the body.
        t.Box(new Vector3(2.3f, 0.7f, 0.1f), At(0f, b + 1.3f, 2.4f, -12f, 0f, 0f), Glass, 0.02f);
        t.Box(new Vector3(2.44f, 0.5f, 2.6f), At(0f, b + 1.35f, -0.9f), Glass, 0.05f);
        t.Box(new Vector3(2.42f, 0.3f, 4.82f), At(0f, b + 0.55f, 0f), t.Secondary, 0.05f);
        // The door sits at 1.7, ahead of the side glass, which ends at z = 0.4.
        return new BodyOutline(body, b + 1.8f, DoorZ: 1.7f, ExhaustZ: -2.0f);
    }

    private static BodyOutline Bug(TruckParts t)
    {
        float b = t.Bottom;
        // A sphere of radius 0.5 is 1 across, so the scale is the full size in metres: 2.4 wide,
        // 1.6 high and 4.0 long.
        t.Add(Primitives.Sphere(0.5f, 20, 12), Primitives.Trs(new Vector3(0f, b + 0.7f, 0f), Vector3.Zero, new Vector3(2.4f, 1.6f, 4.0f)), t.Primary);
        t.Add(Primitives.Sphere(0.5f, 16, 10), Primitives.Trs(new Vector3(0f, b + 1.2f, -0.2f), Vector3.Zero, new Vector3(1.9f, 0.9f, 2.2f)), Glass);
        // The painted cap tops out at b + 1.45 + 0.25 = b + 1.7, above the glass dome's b + 1.65,
        // which leaves the glass showing as a ring below it. The returned roof height is the same
        // b + 1.7.
        t.Add(Primitives.Sphere(0.5f, 16, 10), Primitives.Trs(new Vector3(0f, b + 1.45f, -0.2f), Vector3.Zero, new Vector3(1.6f, 0.5f, 1.6f)), t.Primary);
        foreach (float x in new[] { -0.75f, 0.75f }) t.Add(Primitives.Sphere(0.2f, 10, 6), At(x, b + 0.75f, 2.0f), Lamp);
        t.Box(new Vector3(0.4f, 0.02f, 3.0f), At(0f, b + 1.7f, -0.1f), t.Secondary, 0f);
        // No box was drawn, so the outline gets one slightly narrower and lower than the rounded
        // shell.
        return new BodyOutline(new Vector3(2.3f, 1.5f, 4.0f), b + 1.7f, DoorZ: 0.5f, ExhaustZ: -1.7f, LightBar: false);
    }

    private static BodyOutline Tank(TruckParts t)
    {
        float b = t.Bottom;
        var body = new Vector3(2.7f, 0.9f, 4.8f);
        t.Box(body, At(0f, b + 0.45f, 0f), t.Primary, 0.35f);
        t.Box(new Vector3(2.9f, 0.18f, 5.0f), At(0f, b + 0.05f, 0f), t.Secondary, 0.05f);
        t.Add(Primitives.Cylinder(0.85f, 0.55f, 14), At(0f, b + 1.2f, -0.3f), t.Primary);
        t.Add(Primitives.Cylinder(0.6f, 0.1f, 14), At(0f, b + 1.52f, -0.3f), t.Secondary);
        // Cylinders stand upright until turned; 90 degrees about X lays the barrel along Z. It
        // runs from z = 0.3, inside the turret, whose front is at 0.55, to 2.7, which is 0.3
        // beyond the hull.
        t.Add(Primitives.Cylinder(0.14f, 2.4f, 10), At(0f, b + 1.25f, 1.5f, 90f, 0f, 0f), Dark);
        return new BodyOutline(body, b + 1.55f, DoorZ: 1.2f, ExhaustZ: -2.0f, LightBar: false);
    }

    private static BodyOutline Dragster(TruckParts t)
    {
        float b = t.Bottom;
        // The narrow nose covers z = -0.2 to 2.8 and the wide rear section -2.4 to -0.2, so they
        // meet without a gap. Change one length and the other's centre must follow.
        t.Box(new Vector3(1.1f, 0.5f, 3.0f), At(0f, b + 0.3f, 1.3f), t.Primary, 0.2f);
        t.Box(new Vector3(1.8f, 0.8f, 2.2f), At(0f, b + 0.45f, -1.3f), t.Primary, 0.25f);
        t.Box(new Vector3(1.2f, 0.45f, 1.0f), At(0f, b + 1.0f, -1.0f), Glass, 0.15f);
        t.Box(new Vector3(0.25f, 0.02f, 5.0f), At(0f, b + 0.56f, 0.5f), t.Secondary, 0f);
        foreach (float x in new[] { -0.9f, 0.9f }) t.Box(new Vector3(0.1f, 1.3f, 0.5f), At(x, b + 1.3f, -2.3f), Dark, 0f);
        t.Box(new Vector3(2.8f, 0.12f, 1.0f), At(0f, b + 1.95f, -2.35f, -8f, 0f, 0f), t.Secondary, 0.04f);
        // The width of 1.6 lies between the nose's 1.1 and the rear's 1.8, the length is that of
        // both sections together, and the roof height comes from the rear wing. The door is at
        // -0.6 to stand on the wide section.
        return new BodyOutline(new Vector3(1.6f, 0.7f, 5.2f), b + 2.0f, DoorZ: -0.6f, ExhaustZ: -0.4f, LightBar: false);
    }

    private static BodyOutline Jeep(TruckParts t)
    {
        float b = t.Bottom;
        var body = new Vector3(2.3f, 0.9f, 4.2f);
        t.Box(body, At(0f, b + 0.45f, 0f), t.Primary, 0.15f);
        t.Box(new Vector3(2.1f, 0.5f, 0.08f), At(0f, b + 1.15f, 0.7f, -10f, 0f, 0f), Glass, 0.02f);
        RollCage(t);
        // Turned to face backwards, the spare starts at z = -2.075, just inside the tail at -2.1.
        // The returned body length leaves it out.
        t.Add(Primitives.Cylinder(0.6f, 0.35f, 16), At(0f, b + 0.7f, -2.25f, 90f, 0f, 0f), Rubber); // spare
        // The roof height is that of the cage's top bars, not the tub.
        return new BodyOutline(body, b + 2.15f, DoorZ: 0.2f, ExhaustZ: -1.0f);
    }

    // Roll cage of chunky bars over the jeep's open tub.
    private static void RollCage(TruckParts t)
    {
        float b = t.Bottom;
        foreach (float x in new[] { -0.95f, 0.95f })
        {
            // Posts rise from the tub's top at b + 0.9 to the rails at b + 2.1.
            foreach (float z in new[] { -1.6f, 0.6f }) t.Add(Primitives.Cylinder(0.07f, 1.2f, 8), At(x, b + 1.5f, z), t.Secondary);
            // The rail's length of 2.2 and centre of -0.5 follow from the posts at z = -1.6 and
            // 0.6, so they change together.
            t.Add(Primitives.Cylinder(0.07f, 2.2f, 8), At(x, b + 2.1f, -0.5f, 90f, 0f, 0f), t.Secondary);
        }
        foreach (float z in new[] { -1.6f, 0.6f }) t.Add(Primitives.Cylinder(0.07f, 1.9f, 8), At(0f, b + 2.1f, z, 0f, 0f, 90f), t.Secondary);
    }

    private static BodyOutline Bus(TruckParts t)
    {
        float b = t.Bottom;
        var body = new Vector3(2.5f, 2.0f, 5.6f);
        t.Box(body, At(0f, b + 1.0f, 0f), t.Primary, 0.3f);
        // The window strip, trim and dark line share a width of 2.54, which works because their
        // heights don't overlap: the glass starts at b + 1.175, above the dark line's b + 1.01.
        t.Box(new Vector3(2.54f, 0.55f, 4.4f), At(0f, b + 1.45f, -0.3f), Glass, 0.05f);
        t.Box(new Vector3(2.3f, 0.7f, 0.1f), At(0f, b + 1.4f, 2.8f), Glass, 0.02f);
        t.Box(new Vector3(2.54f, 0.2f, 5.62f), At(0f, b + 0.7f, 0f), t.Secondary, 0.03f);
        t.Box(new Vector3(2.54f, 0.12f, 5.62f), At(0f, b + 0.95f, 0f), Dark, 0.02f);
        return new BodyOutline(body, b + 2.0f, DoorZ: 2.0f, ExhaustZ: -2.4f);
    }

    private static BodyOutline Pickup(TruckParts t)
    {
        float b = t.Bottom;
        var body = new Vector3(2.3f, 0.9f, 4.6f);
        t.Box(body, At(0f, b + 0.45f, 0f), t.Primary, 0.2f);
        // The cab starts at b + 0.875, sunk 2.5 cm into the body to hide the seam.
        t.Box(new Vector3(2.1f, 0.85f, 1.7f), At(0f, b + 1.3f, 0.35f), t.Primary, 0.2f);
        t.Box(new Vector3(2.14f, 0.5f, 1.4f), At(0f, b + 1.35f, 0.35f), Glass, 0.12f);
        // The bed: a dark floor with raised sides.
        t.Box(new Vector3(2.0f, 0.05f, 1.6f), At(0f, b + 0.92f, -1.4f), Dark, 0f);
        t.Box(new Vector3(2.34f, 0.3f, 0.5f), At(0f, b + 0.75f, 1.9f), t.Secondary, 0.05f);
        // The stripe's top at b + 0.92 is below the bed floor's b + 0.945, so it disappears under
        // the bed and shows on the hood and tail.
        t.Box(new Vector3(0.35f, 0.02f, 4.62f), At(0f, b + 0.91f, 0f), t.Secondary, 0f);
        // An exhaust at -0.75 stands just behind the cab, whose back is at z = -0.5.
        return new BodyOutline(body, b + 1.75f, ExhaustZ: -0.75f);
    }
}
