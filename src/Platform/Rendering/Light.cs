using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Rendering;

public enum LightType { Directional }

/// <summary>A light source. A directional light shines along its object's forward (+Z) and is the sun.</summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    /// <summary>Multiplier of <see cref="Color"/>; 1 is full sunshine.</summary>
    public float Intensity { get; set; } = 1f;
    public bool Shadows { get; set; } = true;
    /// <summary>How dark shadows are, 0 (none) .. 1 (no sunlight at all).</summary>
    public float ShadowStrength { get; set; } = 0.65f;
    /// <summary>Shadows are drawn within this many metres of the camera.</summary>
    public float ShadowDistance { get; set; } = 70f;

    /// <summary>Unit direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => RenderWorld.Of(Runtime!).Lights.Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(Runtime!).Lights.Remove(this);
}
