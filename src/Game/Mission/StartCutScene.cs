using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Mission;

/// <summary>
/// The opening fly-through of one mission: the hero camera rides three animated camera points in
/// turn, then hands over to hero choice.
/// </summary>
public sealed class StartCutScene : Behaviour
{
    /// <summary>Camera points; each is a child of an animated rig whose animator plays that leg.</summary>
    public GameObject? Point1, Point2, Point3;
    /// <summary>The leg in progress: 1, 2 or 3.</summary>
    public int Index_Count;
    public GameManager? Manager;

    /// <summary>Starts leg 1 (called by mission set-up).</summary>
    public void ResetCameraToPoint1() => throw new NotImplementedException("StartCutScene.ResetCameraToPoint1");

    public void ResetCameraToPoint2() => throw new NotImplementedException("StartCutScene.ResetCameraToPoint2");

    public void ResetCameraToPoint3() => throw new NotImplementedException("StartCutScene.ResetCameraToPoint3");

    /// <summary>End of the last leg: the hero camera glides between the stands and hero choice opens.</summary>
    public void StartSwitchToSelection() => throw new NotImplementedException("StartCutScene.StartSwitchToSelection");
}
