using RampTitans.Game.Mission;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Missions;

/// <summary>
/// On each mission object: when the mission is activated, shows its course (and hides the scene's other
/// courses), lights it by its look and points the hero camera at this mission's stations, one per hero stand.
/// </summary>
public sealed class MissionStage : Behaviour
{
    /// <summary>This mission's course geometry.</summary>
    public GameObject? course;
    /// <summary>Every course of the scene.</summary>
    public GameObject[] allCourses = Array.Empty<GameObject>();
    /// <summary>Parent of the hero camera's stations for this mission's stands.</summary>
    public Transform? stations;
    public CamLerp? heroCamera;
    /// <summary>Sets the sky, sun and fog of this mission's course.</summary>
    public Action? applyLook;

    protected override void OnEnable()
    {
        foreach (var c in allCourses) c.SetActive(c == course);
        if (heroCamera != null && stations != null) heroCamera.parent = stations;
        applyLook?.Invoke();
    }
}
