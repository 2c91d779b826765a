using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Movers;

/// <summary>Spins its object about its own axes at <see cref="Speed"/> degrees per second of game time on each switched-on axis.</summary>
public sealed class AutoRotate : Behaviour
{
    public float Speed = 5f;
    public bool RotateOnX = true, RotateOnY = true, RotateOnZ = true;

    /// <summary>Spins <paramref name="go"/> about those of its own axes that <paramref name="axes"/> has non-zero, at <paramref name="degreesPerSecond"/>.</summary>
    public static AutoRotate About(GameObject go, Vector3 axes, float degreesPerSecond)
    {
        var a = go.AddComponent<AutoRotate>();
        (a.Speed, a.RotateOnX, a.RotateOnY, a.RotateOnZ) = (degreesPerSecond, axes.X != 0f, axes.Y != 0f, axes.Z != 0f);
        return a;
    }

    protected override void Update()
    {
        float d = Speed * Runtime!.Time.DeltaTime;
        Transform.Rotate(new Vector3(RotateOnX ? d : 0f, RotateOnY ? d : 0f, RotateOnZ ? d : 0f));
    }
}
