/*
 * Takes its rest position from the local position at Start, then rewrites the whole position each
 * Update, so moves made elsewhere afterwards are lost.
 */
using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Desktop.Scenes;

/// <summary>Bobs its object up and down.</summary>
public sealed class Bobber : Behaviour
{
    public float Height = 0.5f, Speed = 1f, Phase;
    private Vector3 _start;
    protected internal override void Start() => _start = Transform.LocalPosition;
    protected internal override void Update() =>
        Transform.LocalPosition = _start + new Vector3(0, MathF.Sin(Runtime!.Time.Time * Speed + Phase) * Height, 0);
}
