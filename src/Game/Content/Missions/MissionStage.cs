using RampTitans.Game.Mission;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Missions;

/// <summary>
/// On each mission object: when the mission is activated, builds its course if no mission has built it
/// yet (a scene builds only the courses its missions drive), shows it and hides the scene's other
/// courses, lights it by its look and points the hero camera at this mission's stations, one per hero stand.
/// </summary>
public sealed class MissionStage : Behaviour
{
    /// <summary>Id of this mission's course.</summary>
    public string courseId = "";
    /// <summary>The scene's courses, built on first use.</summary>
    public CourseShelf? shelf;
    /// <summary>Parent of the hero camera's stations for this mission's stands.</summary>
    public Transform? stations;
    public CamLerp? heroCamera;
    /// <summary>Sets the sky, sun and fog of this mission's course.</summary>
    public Action? applyLook;

    protected override void OnEnable()
    {
        shelf?.Show(courseId);
        if (heroCamera != null && stations != null) heroCamera.parent = stations;
        applyLook?.Invoke();
    }
}

/// <summary>
/// The courses of a gameplay scene: each built the first time a mission asks for it, and only the one
/// asked for last left standing (the others are hidden, their colliders with them).
/// </summary>
public sealed class CourseShelf(Func<string, GameObject> build)
{
    private readonly Dictionary<string, GameObject> _built = new();

    /// <summary>The courses built so far, by id.</summary>
    public IReadOnlyDictionary<string, GameObject> Built => _built;

    /// <summary>Builds course <paramref name="id"/> if it is not built yet, shows it and hides every other.</summary>
    public GameObject Show(string id)
    {
        if (!_built.TryGetValue(id, out var course)) _built[id] = course = build(id);
        foreach (var c in _built.Values) c.SetActive(c == course);
        return course;
    }
}
