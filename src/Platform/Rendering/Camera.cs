using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Rendering;

/// <summary>
/// A perspective view from its object along local +Z, with +Y up. Screen points are in pixels of
/// the host's picture with the origin at the bottom-left corner (Y grows upward).
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    /// <summary>Near clip distance in metres.</summary>
    public float Near { get; set; } = 0.3f;
    /// <summary>Far clip distance in metres.</summary>
    public float Far { get; set; } = 1000f;
    /// <summary>Among main cameras, the highest depth draws the screen.</summary>
    public float Depth { get; set; }
    /// <summary>Whether this camera is a candidate for <see cref="Main"/>.</summary>
    public bool IsMain { get; set; } = true;
    /// <summary>When true the background is the sky gradient of <see cref="RenderSettings"/>; otherwise <see cref="ClearColor"/>.</summary>
    public bool DrawSky { get; set; } = true;
    public Color ClearColor { get; set; } = new(0.5f, 0.7f, 0.9f);

    /// <summary>Image effect: the whole picture in shades of grey.</summary>
    public bool Greyscale { get; set; }
    /// <summary>Image effect: 0 none .. 1 strong trails of previous frames.</summary>
    public float MotionBlurAmount
    {
        get => _blur;
        set => _blur = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
    private float _blur;

    /// <summary>The main camera of the game running on this thread, or null.</summary>
    public static Camera? Main => GameRuntime.Current is { } rt ? RenderWorld.Of(rt).MainCamera : null;

    private RenderWorld World => RenderWorld.Of(Runtime ?? throw new InvalidOperationException("The camera is not in a running game."));

    public float Aspect => World.ScreenHeight <= 0 ? 1f : World.ScreenWidth / (float)World.ScreenHeight;

    /// <summary>World to camera space (left-handed: +X right, +Y up, +Z ahead), scale ignored.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var camToWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(camToWorld, out var view);
            return view;
        }
    }

    /// <summary>
    /// Pixel position of a world point: X from the left, Y from the bottom, Z its distance ahead
    /// of the camera in metres (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var w = World;
        var p = Vector3.Transform(world, ViewMatrix);
        float t = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        float z = MathF.Abs(p.Z) < 1e-6f ? 1e-6f : p.Z;
        float nx = p.X / (z * t * Aspect), ny = p.Y / (z * t);
        return new Vector3((nx * 0.5f + 0.5f) * w.ScreenWidth, (ny * 0.5f + 0.5f) * w.ScreenHeight, p.Z);
    }

    /// <summary>The ray from the camera through a pixel (X from the left, Y from the bottom).</summary>
    public CameraRay ScreenPointToRay(Vector2 screen)
    {
        var w = World;
        float t = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        float nx = screen.X / Math.Max(1, w.ScreenWidth) * 2f - 1f, ny = screen.Y / Math.Max(1, w.ScreenHeight) * 2f - 1f;
        var local = Vector3.Normalize(new Vector3(nx * t * Aspect, ny * t, 1f));
        var dir = Vector3.Transform(local, Transform.Rotation);
        return new CameraRay(Transform.Position + dir * (Near / local.Z), dir);
    }

    protected internal override void OnEnable() => World.Cameras.Add(this);
    protected internal override void OnDisable() => World.Cameras.Remove(this);
}
