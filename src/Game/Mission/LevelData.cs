using RampTitans.Game.Track;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Mission;

/// <summary>One mission of a gameplay scene; all values are scene data. Inactive until the controller picks it.</summary>
public sealed class LevelData : Behaviour
{
    /// <summary>The mission's time limit, in seconds.</summary>
    public float Level_time;
    /// <summary>The mission's opening fly-through.</summary>
    public StartCutScene? _startCutScene;
    /// <summary>Where the finish camera is placed when the player crosses the line.</summary>
    public Transform? FinishCamPos;
    /// <summary>The mission's route (assist way-points and race circuit).</summary>
    public Behaviour? wayPoint;
    /// <summary>The mission's walkable-surface object for the hero's path-finding.</summary>
    public GameObject? NavMeshBaker;
    /// <summary>Hero stands; index 0 is the first one the hero camera shows.</summary>
    public Transform[] CharacterPos = Array.Empty<Transform>();
    /// <summary>Parking places of the offered trucks.</summary>
    public Transform[] CarPos = Array.Empty<Transform>();
    /// <summary>One enter-truck volume per parking place, same order as <see cref="CarPos"/>.</summary>
    public List<CarEnterTriggerAction> CarTriggers = new();
    /// <summary>The mission runs trucks on the alternative engine values.</summary>
    public bool isChangeValue;
}
