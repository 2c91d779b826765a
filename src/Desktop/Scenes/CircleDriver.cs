using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Desktop.Scenes;

/// <summary>Drives its object round a circle at a steady speed, facing the way it goes.</summary>
public sealed class CircleDriver : Behaviour
{
    public Vector3 Centre;
    public float Radius = 10f;
    /// <summary>In m/s.</summary>
    public float Speed = 6f;
    private float _angle;

    protected internal override void Start()
    {
        var d = Transform.Position - Centre;
        _angle = MathF.Atan2(d.X, d.Z);
    }

    protected internal override void Update()
    {
        _angle += Speed / Radius * Runtime!.Time.DeltaTime;
        var pos = Centre + new Vector3(MathF.Sin(_angle), 0, MathF.Cos(_angle)) * Radius;
        var tangent = new Vector3(MathF.Cos(_angle), 0, -MathF.Sin(_angle));
        Transform.Position = pos;
        Transform.Rotation = Mathf.LookRotation(tangent);
    }
}
