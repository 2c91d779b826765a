using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>The courses' daylight: the sun with its shadows, a blue sky fading to haze, and the ground's bounce light.</summary>
public static class CourseLighting
{
    /// <summary>Lights the scene of <paramref name="runtime"/>, with <paramref name="ground"/> as the ground's bounce light.</summary>
    public static void Apply(GameRuntime runtime, Color ground)
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Mathf.Euler(52f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.1f;
        light.ShadowDistance = 90f;
        var s = RenderWorld.Of(runtime).Settings;
        s.SkyTop = new Color(0.32f, 0.6f, 0.98f);
        s.SkyHorizon = new Color(0.85f, 0.93f, 1f);
        s.FogColor = new Color(0.85f, 0.93f, 1f);
        s.AmbientIntensity = 0.62f;
        s.FogStart = 90f;
        s.FogEnd = 420f;
        s.GroundColor = ground;
    }
}
