using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Desktop.Scenes;

/// <summary>Turns its object steadily about a local axis.</summary>
public sealed class Spinner : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float DegreesPerSecond = 90f;
    public Vector3 Axis = Vector3.UnitY;
    /// <summary>Fixed rotation applied before the spin (stand a coin on its edge).</summary>
    public Quaternion Tilt = Quaternion.Identity;
    public float Phase;
    private float _angle;
    private Quaternion _base;

    protected internal override void Start() { _base = Transform.LocalRotation; _angle = Phase; }

    protected internal override void Update()
    {
        _angle += DegreesPerSecond * Runtime!.Time.DeltaTime;
        Transform.LocalRotation = _base * Mathf.AngleAxis(_angle % 360f, Axis) * Tilt;
    }
}
