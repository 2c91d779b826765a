using RampTitans.Game.Profile;
using RampTitans.Platform.DriveKit;

namespace RampTitans.Game.Vehicle;

/// <summary>
/// How a truck's chase camera opens up with speed and where it looks, from the truck file: at speed the
/// camera rises and falls back so the road ahead shows, and it looks ahead of the truck so the truck
/// sits in the lower third of the picture. The player's near / far choice scales it all.
/// </summary>
public sealed class TruckCameraFraming
{
    /// <summary>Metres further back at full speed.</summary>
    public float SpeedDistance = 5f;
    /// <summary>Metres higher at full speed.</summary>
    public float SpeedHeight = 2.5f;
    /// <summary>Metres ahead of the truck the camera looks at rest (four times that at full speed).</summary>
    public float LookAhead = 7f;
    /// <summary>Height above the truck's origin of the point the camera follows, metres.</summary>
    public float LookHeight = 3f;
    /// <summary>Speed at which the framing is fully open, m/s.</summary>
    public float FullSpeed = 35f;

    /// <summary>Puts this framing and the stored view's zoom on <paramref name="chase"/>.</summary>
    public void ApplyTo(ChaseCamera chase)
    {
        chase.SpeedDistance = SpeedDistance;
        chase.SpeedHeight = SpeedHeight;
        chase.LookAhead = LookAhead;
        chase.LookHeight = LookHeight;
        chase.FullSpeed = FullSpeed;
        if (DataManager.Instance?.Prefs is { } prefs) chase.Zoom = CameraView.Zoom(prefs);
    }
}
