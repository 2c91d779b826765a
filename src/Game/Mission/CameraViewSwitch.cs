using RampTitans.Game.Controls;
using RampTitans.Game.Profile;
using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Input;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Mission;

/// <summary>
/// The near / far choice of the chase camera on its object: the view key (V unless rebound) switches
/// it during play and stores it; a change made in the settings shows at once.
/// </summary>
public sealed class CameraViewSwitch : Behaviour
{
    protected override void Update()
    {
        var chase = GetComponent<ChaseCamera>();
        var prefs = DataManager.Instance?.Prefs;
        if (chase == null || prefs == null || Runtime == null) return;
        if (Runtime.TryGetSystem<InputSystem>(out var input) && input != null && input.GetButtonDown(ControlCatalogue.CameraView))
            CameraView.SetNear(prefs, !CameraView.IsNear(prefs));
        chase.Zoom = CameraView.Zoom(prefs);
    }
}
