using System.Numerics;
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

    private GameManager? M => Manager ??= GameManager.instance;

    /// <summary>Starts leg 1 (called by mission set-up).</summary>
    public void ResetCameraToPoint1() => RideLeg(Point1, 1);

    /// <summary>Starts leg 2.</summary>
    public void ResetCameraToPoint2() => RideLeg(Point2, 2);

    /// <summary>Starts leg 3.</summary>
    public void ResetCameraToPoint3() => RideLeg(Point3, 3);

    /// <summary>
    /// The hero camera rides <paramref name="point"/> (parented at local zero, no local rotation) and the
    /// point's rig animator plays its leg. The camera's glide between the hero stands stays off meanwhile.
    /// </summary>
    private void RideLeg(GameObject? point, int leg)
    {
        var cam = M?._camCharacter;
        if (cam != null && point != null)
        {
            cam.Enabled = false;
            cam.Transform.SetParent(point.Transform, false);
            cam.Transform.LocalPosition = Vector3.Zero;
            cam.Transform.LocalRotation = Quaternion.Identity;
        }
        GameManager.SetRigAnimator(point, true);
        Index_Count = leg;
    }

    /// <summary>End of the last leg: the hero camera glides between the stands and hero choice opens.</summary>
    public void StartSwitchToSelection()
    {
        var m = M;
        if (m?._camCharacter is { } cam)
        {
            cam.Transform.SetParent(null, true);
            cam.Enabled = true;
        }
        m?.Char_Manager?.SelectionBtns?.SetActive(true);
        m?.SkipBtn?.SetActive(false);
        GameObject.SetActive(false);
    }
}
