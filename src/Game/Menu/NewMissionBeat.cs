using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Menu;

/// <summary>
/// The new mission's button motion: <see cref="Trigger"/> ("isAnimated") starts a steady bounce that
/// calls the player to it; <see cref="Stop"/> puts the button back at rest.
/// </summary>
public sealed class NewMissionBeat : Behaviour
{
    public float BeatSeconds = 0.9f;
    public float Swell = 0.08f;
    public bool Playing { get; private set; }
    private float _t;

    public void Trigger()
    {
        Playing = true;
        _t = 0f;
    }

    public void Stop()
    {
        Playing = false;
        Transform.LocalScale = Vector3.One;
    }

    protected override void Update()
    {
        if (!Playing) return;
        _t += Runtime!.Time.UnscaledDeltaTime;
        float k = 1f + Swell * MathF.Abs(MathF.Sin(_t / BeatSeconds * MathF.PI));
        Transform.LocalScale = new Vector3(k, k, 1f);
    }
}
