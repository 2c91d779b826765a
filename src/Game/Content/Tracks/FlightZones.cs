using System.Numerics;
using RampTitans.Game.Content.Missions;
using RampTitans.Game.Track;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Tracks;

/// <summary>
/// The zones of a flight section, each a trigger box of the piece's width, height and length standing
/// on its place: the take-off gate that gives the truck its wings (a glowing blue arch), the landing
/// zone over a landing pad that puts it back on its wheels (yellow lamps along the pad's edges), and the
/// invisible flying range a flyer must not leave.
/// </summary>
public static class FlightZones
{
    public static readonly Color GateBlue = new(0.2f, 0.75f, 1f);
    public static readonly Color LampYellow = new(1f, 0.85f, 0.2f);

    public static void TakeOff(TakeOffData p, CourseSite site)
    {
        var zone = TrackProps.Zone<ConvertControlAction>(site.Root, "TakeOffZone", p);
        zone.isFlying = true;
        var at = Vec.Of(p.At);
        var m = Matrix4x4.CreateFromQuaternion(Mathf.Euler(0f, p.Yaw, 0f)) * Matrix4x4.CreateTranslation(at);
        // Two posts and a beam, with wing chevrons on the beam.
        foreach (float side in new[] { -1f, 1f })
            site.Solid.Add((Primitives.Cylinder(0.35f, p.Height, 12), Matrix4x4.CreateTranslation(side * (p.Width / 2f + 0.4f), p.Height / 2f, 0f) * m, GateBlue));
        site.Solid.Add((Primitives.BevelBox(new Vector3(p.Width + 1.6f, 0.8f, 0.8f), 0.15f), Matrix4x4.CreateTranslation(0f, p.Height, 0f) * m, GateBlue));
        foreach (float side in new[] { -1f, 1f })
            site.Trim.Add((Primitives.Box(new Vector3(p.Width * 0.35f, 0.12f, 0.5f)), Primitives.Trs(new Vector3(side * p.Width * 0.22f, p.Height - 0.1f, -0.45f), new Vector3(0f, 0f, side * 14f), Vector3.One) * m, Color.White));
    }

    public static void Landing(LandingData p, CourseSite site)
    {
        var zone = TrackProps.Zone<ConvertControlAction>(site.Root, "LandingZone", p);
        var at = Vec.Of(p.At);
        var rot = Mathf.Euler(0f, p.Yaw, 0f);
        var parts = new List<(Mesh, Matrix4x4, Color?)>();
        int lamps = Math.Max(2, (int)(p.Length / 6f));
        for (int i = 0; i < lamps; i++)
        {
            float z = -p.Length / 2f + (i + 0.5f) * p.Length / lamps;
            foreach (float side in new[] { -1f, 1f })
                parts.Add((Primitives.Sphere(0.35f, 8, 6), Matrix4x4.CreateTranslation(side * (p.Width / 2f - 0.6f), 0.35f, z), LampYellow));
        }
        // Arrows on the pad pointing the way on.
        for (int i = 0; i < 3; i++)
            foreach (float side in new[] { -1f, 1f })
                parts.Add((Primitives.Box(new Vector3(0.5f, 0.04f, 3f)), Primitives.Trs(new Vector3(side * 0.9f, 0.03f, -p.Length / 4f + i * 5f), new Vector3(0f, -side * 35f, 0f), Vector3.One), LampYellow));
        // The pad's lamps light up once the truck has taken off.
        var lit = new GameObject(LampsName, site.Root.Transform);
        lit.Transform.SetPositionAndRotation(at, rot);
        lit.AddComponent(new MeshRenderer(Primitives.Merge("LandingLamps", parts), new Material("LandingLamps", Color.White) { Emissive = new Color(0.6f, 0.45f, 0.05f) }) { CastShadows = false });
        lit.SetActive(false);
        zone.ConvertToCar = lit;
    }

    /// <summary>Names of the landing pad's lamps and of the group of sky rings under a course.</summary>
    public const string LampsName = "LandingLamps", RingsName = "SkyRings";

    /// <summary>
    /// Once every piece of a course stands: each take-off gate lights the lamps of the landing pad its
    /// flight comes down on (the nearest one ahead of it) and shows the sky rings (the flight's markers),
    /// the landing zone hides the rings again.
    /// </summary>
    public static void Link(CourseSite site)
    {
        var rings = site.Root.Transform.Find(RingsName)?.GameObject;
        var zones = site.Root.GetComponentsInChildren<ConvertControlAction>(true);
        var pads = zones.Where(z => !z.isFlying && z.ConvertToCar != null).ToList();
        foreach (var zone in zones)
        {
            zone.Pipe ??= rings;
            if (zone.isFlying) zone.ConvertToCar ??= PadAhead(zone.Transform, pads)?.ConvertToCar;
        }
    }

    // The landing zone nearest ahead of a take-off gate (in front of it, along its heading), or null.
    private static ConvertControlAction? PadAhead(Transform gate, List<ConvertControlAction> pads)
    {
        ConvertControlAction? best = null;
        float nearest = float.MaxValue;
        foreach (var pad in pads)
        {
            var local = gate.InverseTransformPoint(pad.Transform.Position);
            if (local.Z <= 0f || local.Length() >= nearest) continue;
            nearest = local.Length();
            best = pad;
        }
        return best;
    }

    public static void FlyRange(FlyRangeData p, CourseSite site) => TrackProps.Zone<FlyingZoneAction>(site.Root, "FlyingRange", p);
}
