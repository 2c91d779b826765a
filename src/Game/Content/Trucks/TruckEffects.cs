/*
 * Attaches particle emitters to a drivable truck while its template is built. Dust emitters ride
 * on the wheels, and one spark emitter under the chassis stays silent until LandingSparks asks it
 * for a burst. The booster flame is a single parent object with its emitters as children, returned
 * switched off so that the caller can show or hide the whole effect at once. Sizes and positions
 * follow the TruckShape, so wider or longer bodies get wider or further-back effects.
 */
using System.Numerics;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Trucks;

/// <summary>The drivable twin's particle effects: wheel dust, landing sparks and the booster flame.</summary>
internal static class TruckEffects
{
    /// <summary>Dust behind every tyre on the move, and sparks under the chassis on a hard landing.</summary>
    public static void DustAndSparks(GameObject root, KitWheel[] wheels, TruckShape shape)
    {
        var dust = root.AddComponent<KitWheelDust>();
        // Parenting the emitter to the wheel's transform makes the dust follow that wheel.
        foreach (var w in wheels)
            dust.Add(w, new GameObject("Dust", w.Transform).AddComponent(KitWheelDust.NewEmitter()));
        var sparksGo = new GameObject("LandingSparks", root.Transform);
        sparksGo.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        // Tips the emitter's axis from level to vertical.
        sparksGo.Transform.LocalRotation = Mathf.Euler(-90f, 0f, 0f);
        var sparks = sparksGo.AddComponent<ParticleEmitter>();
        // With no autoplay, no looping and a zero rate, sparks come only from the Emit call in
        // LandingSparks.
        sparks.PlayOnAwake = false;
        sparks.Looping = false;
        sparks.RateOverTime = 0f;
        sparks.LifetimeMin = 0.25f; sparks.LifetimeMax = 0.55f;
        sparks.SpeedMin = 5f; sparks.SpeedMax = 10f;
        sparks.StartSize = 0.16f; sparks.EndSize = 0.04f;
        sparks.StartColor = new Color(1f, 0.9f, 0.45f);
        sparks.EndColor = new Color(1f, 0.45f, 0.1f, 0f);
        sparks.ConeAngle = 75f;
        // A 2.3 wide body gives a radius of 0.92; the floor of 0.5 applies below a width of 1.25.
        sparks.Radius = MathF.Max(0.5f, shape.BodySize.X * 0.4f);
        sparks.GravityModifier = 1.5f;
        sparks.Additive = true;
        // Leaves room for the largest burst, which LandingSparks caps at 60. Its quiet time of 1.5
        // s outlasts the 0.55 s lifetime, so bursts don't pile up.
        sparks.MaxParticles = 80;
        // LandingSparks looks for the KitVehicle on its own object, so it must sit on the root
        // with it.
        root.AddComponent<LandingSparks>().Sparks = sparks;
    }

    /// <summary>
    /// The booster: two nozzles under the tailgate, each a white-hot core inside a long orange plume
    /// with a little smoke trailing, all switched on and off together (off at first).
    /// </summary>
    public static GameObject BoosterFlame(GameObject body, TruckShape shape)
    {
        var flame = new GameObject("BoosterFlame", body.Transform);
        // A quarter metre behind the tail: a 4.8 long body puts it at z = -2.65.
        flame.Transform.LocalPosition = new Vector3(0f, shape.BodyBottom + 0.45f, -shape.BodySize.Z / 2f - 0.25f);
        // Half a turn points the child emitters backwards.
        flame.Transform.LocalRotation = Mathf.Euler(0f, 180f, 0f);
        // Nozzle offset from the centre line: 0.352 for a 1.6 wide body, capped at 0.5 from about
        // 2.27 up.
        float nozzle = MathF.Min(0.5f, shape.BodySize.X * 0.22f);
        foreach (var (side, x) in new[] { ("L", -nozzle), ("R", nozzle) })
        {
            Plume(flame, "Plume" + side, x, 110f, (0.1f, 0.2f), (9f, 14f), (0.45f, 0.1f), new Color(1f, 0.7f, 0.2f), new Color(1f, 0.15f, 0.05f, 0f), 8f, 0.15f);
            // The core stays inside the plume because its particles travel at most 0.14 × 9 = 1.26
            // m, against 0.2 × 14 = 2.8 m, in a tighter cone.
            Plume(flame, "Core" + side, x, 80f, (0.08f, 0.14f), (6f, 9f), (0.26f, 0.08f), new Color(0.85f, 0.95f, 1f), new Color(0.4f, 0.6f, 1f, 0f), 4f, 0.06f);
        }
        var smoke = new GameObject("Smoke", flame.Transform).AddComponent<ParticleEmitter>();
        smoke.RateOverTime = 14f;
        smoke.LifetimeMin = 0.5f; smoke.LifetimeMax = 0.8f;
        smoke.SpeedMin = 3f; smoke.SpeedMax = 5f;
        // Smoke grows as it ages, while the flames shrink.
        smoke.StartSize = 0.3f; smoke.EndSize = 0.8f;
        smoke.StartColor = new Color(0.85f, 0.85f, 0.9f, 0.22f);
        smoke.EndColor = new Color(0.9f, 0.9f, 0.95f, 0f);
        smoke.ConeAngle = 20f;
        smoke.Radius = 0.4f;
        // Deactivating the parent silences its child emitters too; the factory hands this object
        // to CarPhysics as BoosterParticle.
        flame.SetActive(false);
        return flame;
    }

    private static void Plume(GameObject flame, string name, float x, float rate, (float Min, float Max) life, (float Min, float Max) speed, (float Start, float End) size, Color start, Color end, float cone, float radius)
    {
        var go = new GameObject(name, flame.Transform);
        go.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var fx = go.AddComponent<ParticleEmitter>();
        fx.RateOverTime = rate;
        fx.LifetimeMin = life.Min; fx.LifetimeMax = life.Max;
        fx.SpeedMin = speed.Min; fx.SpeedMax = speed.Max;
        fx.StartSize = size.Start; fx.EndSize = size.End;
        fx.StartColor = start;
        fx.EndColor = end;
        fx.ConeAngle = cone;
        fx.Radius = radius;
        // Additive blending makes overlapping particles brighten each other, so the flame glows
        // where it is densest.
        fx.Additive = true;
    }
}
