using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Rendering;

/// <summary>
/// What one running game shows: its cameras, renderers, lights and particle emitters, the
/// screen size the host draws at, and the scene's <see cref="RenderSettings"/>. Components add
/// themselves while enabled on an active object. Particles are stepped here after LateUpdate, so
/// they follow objects moved that frame; the host's renderer only reads.
/// </summary>
public sealed class RenderWorld : IRuntimeSystem
{
    private readonly GameRuntime _runtime;
    internal readonly List<MeshRenderer> Renderers = new();
    internal readonly List<Camera> Cameras = new();
    internal readonly List<Light> Lights = new();
    internal readonly List<ParticleEmitter> Emitters = new();

    public RenderWorld(GameRuntime runtime) => _runtime = runtime;

    public int Order => 900;

    /// <summary>The running game's render world.</summary>
    public static RenderWorld Of(GameRuntime runtime) => runtime.GetSystem<RenderWorld>();

    public RenderSettings Settings { get; private set; } = new();

    /// <summary>Size in pixels of the picture the main camera fills; the host sets it every frame (1280×720 headless).</summary>
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    public IReadOnlyList<MeshRenderer> MeshRenderers => Renderers;
    public IReadOnlyList<Camera> AllCameras => Cameras;
    public IReadOnlyList<Light> AllLights => Lights;
    public IReadOnlyList<ParticleEmitter> ParticleEmitters => Emitters;

    /// <summary>Bumped when the set of static renderers (or one's mesh or material) changes; the host re-merges them then.</summary>
    public int StaticVersion { get; private set; }

    internal void StaticChanged() => StaticVersion++;

    /// <summary>The camera that draws the screen: the enabled main camera with the highest depth, else any enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in Cameras)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (best == null || (c.IsMain && !best.IsMain) || (c.IsMain == best.IsMain && c.Depth > best.Depth)) best = c;
            }
            return best;
        }
    }

    /// <summary>The first enabled directional light (the sun), or null.</summary>
    public Light? Sun
    {
        get
        {
            foreach (var l in Lights) if (l.IsActiveAndEnabled && l.Type == LightType.Directional) return l;
            return null;
        }
    }

    void IRuntimeSystem.AfterLateUpdate()
    {
        float dt = _runtime.Time.FrameDeltaTime, udt = _runtime.Time.UnscaledDeltaTime;
        for (int i = 0; i < Emitters.Count; i++)
        {
            var e = Emitters[i];
            e.Simulate(e.UseUnscaledTime ? udt : dt);
        }
    }

    void IRuntimeSystem.SceneUnloading() => Settings = new RenderSettings();
}

/// <summary>Scene-wide lighting and atmosphere: sky gradient, ambient from sky and ground, fog.</summary>
public sealed class RenderSettings
{
    /// <summary>The running game's settings (reset to these defaults when a scene unloads).</summary>
    public static RenderSettings Current => RenderWorld.Of(GameRuntime.Require).Settings;

    /// <summary>Sky colour straight up.</summary>
    public Color SkyTop { get; set; } = new(0.36f, 0.62f, 0.95f);
    /// <summary>Sky colour at the horizon.</summary>
    public Color SkyHorizon { get; set; } = new(0.80f, 0.90f, 1f);
    /// <summary>Light bounced up from the ground onto downward faces.</summary>
    public Color GroundColor { get; set; } = new(0.55f, 0.48f, 0.38f);
    /// <summary>Strength of the sky/ground ambient, 0..1+.</summary>
    public float AmbientIntensity { get; set; } = 0.55f;

    public bool FogEnabled { get; set; } = true;
    public Color FogColor { get; set; } = new(0.80f, 0.90f, 1f);
    /// <summary>Distance from the camera in metres where fog begins.</summary>
    public float FogStart { get; set; } = 60f;
    /// <summary>Distance in metres where fog is complete.</summary>
    public float FogEnd { get; set; } = 260f;
}
