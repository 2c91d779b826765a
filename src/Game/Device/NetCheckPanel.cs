using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Device;

/// <summary>On the offline panel: the game freezes while it shows and resumes at normal speed when it closes.</summary>
public sealed class NetCheckPanel : Behaviour
{
    protected override void OnEnable() => Runtime!.Time.TimeScale = 0f;

    protected override void OnDisable()
    {
        if (Runtime != null) Runtime.Time.TimeScale = 1f;
    }
}
