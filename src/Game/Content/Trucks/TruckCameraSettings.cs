using RampTitans.Game.Mission;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Trucks;

/// <summary>
/// A drivable truck's own chase-camera placement: applied to the mission's chase camera whenever the
/// truck becomes the active one (the roster activates it when it is switched in).
/// </summary>
public sealed class TruckCameraSettings : Behaviour
{
    /// <summary>Metres behind the truck.</summary>
    public float Distance = 9f;
    /// <summary>Metres above the truck.</summary>
    public float Height = 3.5f;
    /// <summary>Downward look, degrees.</summary>
    public float Pitch = 10f;

    protected override void OnEnable() => Apply();

    /// <summary>Puts the values on the current mission's chase camera, when there is one.</summary>
    public void Apply()
    {
        var cam = GameManager.instance?._kitCamera;
        if (cam == null) return;
        cam.Distance = Distance;
        cam.Height = Height;
        cam.PitchAngle = Pitch;
    }
}
