using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Movers;

/// <summary>Spins its object about its own axes at <see cref="Speed"/> degrees per second of game time on each switched-on axis.</summary>
public sealed class AutoRotate : Behaviour
{
    public float Speed = 5f;
    public bool RotateOnX = true, RotateOnY = true, RotateOnZ = true;

    protected override void Update()
    {
        float d = Speed * Runtime!.Time.DeltaTime;
        Transform.Rotate(new Vector3(RotateOnX ? d : 0f, RotateOnY ? d : 0f, RotateOnZ ? d : 0f));
    }
}
