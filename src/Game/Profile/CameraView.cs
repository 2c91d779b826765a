using RampTitans.Platform.Prefs;

namespace RampTitans.Game.Profile;

/// <summary>
/// The player's choice of chase-camera view: far (the default: high and back, the road ahead in view)
/// or near (closer behind the truck). Kept in the preference store under "CameraView": 0 far, 1 near.
/// </summary>
public static class CameraView
{
    public const string Key = "CameraView";
    /// <summary>How much nearer the near view is than the far one (distance, height and look-ahead).</summary>
    public const float NearZoom = 0.7f;

    public static bool IsNear(IPreferences prefs) => prefs.GetInt(Key) == 1;

    public static void SetNear(IPreferences prefs, bool near) => prefs.SetInt(Key, near ? 1 : 0);

    /// <summary>The chase camera's zoom for the stored view.</summary>
    public static float Zoom(IPreferences prefs) => IsNear(prefs) ? NearZoom : 1f;
}
