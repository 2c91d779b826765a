using RampTitans.Game.Content.Missions;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>
/// The courses' daylight: the sun with its shadows, the sky fading to haze, and the ground's bounce
/// light; a course's <see cref="CourseLook"/> sets them for its mission.
/// </summary>
public static class CourseLighting
{
    /// <summary>The default daylight: a blue noon sky.</summary>
    public static readonly CourseLook Noon = new() { SkyTop = "#528ffa", SkyHorizon = "#d9edff", SunColor = "#fff5e0", Ground = "#e6bf80" };

    /// <summary>Lights the scene of <paramref name="runtime"/> with the default daylight and <paramref name="ground"/> as the ground's bounce light.</summary>
    public static Light Apply(GameRuntime runtime, Color ground)
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.ShadowDistance = 90f;
        Apply(runtime, sun, Noon);
        RenderWorld.Of(runtime).Settings.GroundColor = ground;
        return sun;
    }

    /// <summary>Sets the sun, sky, fog and bounce light of <paramref name="runtime"/> to <paramref name="look"/>.</summary>
    public static void Apply(GameRuntime runtime, Light sun, CourseLook look)
    {
        sun.Transform.Rotation = Mathf.Euler(look.SunPitch, look.SunYaw, 0f);
        sun.Color = Color.FromHex(look.SunColor);
        sun.Intensity = look.SunIntensity;
        var s = RenderWorld.Of(runtime).Settings;
        s.SkyTop = Color.FromHex(look.SkyTop);
        s.SkyHorizon = Color.FromHex(look.SkyHorizon);
        s.FogColor = s.SkyHorizon;
        s.AmbientIntensity = look.Ambient;
        s.FogStart = look.FogStart;
        s.FogEnd = look.FogEnd;
        s.GroundColor = Color.FromHex(look.Ground);
    }
}
