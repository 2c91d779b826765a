/*
 * Builds the pickup as one trigger object with two children, the bottle and its glow, so both
 * follow the piece's position and yaw. Build unpacks the piece's data, and Nos does the assembly
 * under the course's root. Driving into the trigger is left to BoosterAction, while CoinRotater
 * turns the bottle.
 */
using System.Numerics;
using RampTitans.Game.Content.Missions;
using RampTitans.Game.Track;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Tracks;

/// <summary>A NOS pickup: a spinning, glowing blue bottle over a trigger that fills the truck's booster.</summary>
public static class NosPiece
{
    public static void Build(NosData p, CourseSite site) => Nos(site.Root, Vec.Of(p.At), Mathf.Euler(0f, p.Yaw, 0f));

    private static void Nos(GameObject root, Vector3 at, Quaternion rot)
    {
        // Raising the box by half its height stands it on the piece's origin instead of sinking
        // half of it below.
        var go = TrackProps.Trigger<BoosterAction>(root, "NosPickup", at, rot, new Vector3(3f, TrackProps.ReachHeight, 3f), new Vector3(0f, TrackProps.ReachHeight / 2f, 0f));
        // The bottle spins and glows above the road.
        var bottle = new GameObject("Bottle", go.Transform);
        bottle.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
        bottle.Transform.LocalRotation = Mathf.Euler(0f, 0f, 18f);
        // Sizes are in the bottle's own frame. The body ends at y = 0.55, where the flattened
        // sphere makes a shoulder reaching 0.55 + 0.38 * 0.6 = 0.78; the red cap starts at 0.70,
        // so no gap shows. The white band is 1 cm wider than the body to stay visible.
        var parts = new List<(Mesh, Matrix4x4, Color?)>
        {
            (Primitives.Cylinder(0.38f, 1.1f, 14), Matrix4x4.Identity, TrackProps.NosBlue),
            (Primitives.Cylinder(0.39f, 0.16f, 14), Matrix4x4.CreateTranslation(0f, 0.15f, 0f), Color.White),
            (Primitives.Sphere(0.38f, 14, 8), Matrix4x4.CreateScale(1f, 0.6f, 1f) * Matrix4x4.CreateTranslation(0f, 0.55f, 0f), TrackProps.NosBlue),
            (Primitives.Cylinder(0.14f, 0.3f, 10), Matrix4x4.CreateTranslation(0f, 0.85f, 0f), new Color(0.9f, 0.15f, 0.15f)),
        };
        bottle.AddComponent(new MeshRenderer(Primitives.Merge("NosBottle", parts), new Material("NosBottle", Color.White) { Emissive = new Color(0.05f, 0.12f, 0.3f) }));
        // The glow hangs beside the bottle, not under it, so the bottle's tilt and spin don't
        // carry the emitter round.
        var glow = new GameObject("Glow", go.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
        var fx = glow.AddComponent<ParticleEmitter>();
        fx.Shape = EmitterShape.Sphere; fx.Radius = 0.7f; fx.RateOverTime = 10f; fx.SpeedMin = 0.3f; fx.SpeedMax = 0.8f;
        fx.LifetimeMin = 0.6f; fx.LifetimeMax = 1f; fx.StartSize = 0.14f; fx.EndSize = 0.02f; fx.GravityModifier = -0.1f;
        fx.StartColor = new Color(0.5f, 0.8f, 1f, 0.9f); fx.EndColor = new Color(0.3f, 0.6f, 1f, 0f); fx.Additive = true;
        go.AddComponent<CoinRotater>().coins.Add(bottle.Transform);
    }
}
