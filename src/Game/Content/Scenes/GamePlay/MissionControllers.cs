using RampTitans.Game.Mission;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>The mission controller and the truck and hero rosters, each wired to the other two.</summary>
public sealed record MissionControllers(GameManager Manager, CarManager Cars, CharacterManager Roster)
{
    /// <summary>
    /// Makes the three objects first in a scene, so that components created later find them.
    /// Without <paramref name="missionFlow"/> they are switched off: there only for others to reach.
    /// </summary>
    public static MissionControllers Create(bool missionFlow = true)
    {
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        if (!missionFlow) manager.Enabled = false;
        var fall = manager.GameObject.AddComponent<FallCatcher>();
        fall.Manager = manager;
        if (!missionFlow) fall.Enabled = false;
        var cars = new GameObject("CarManager").AddComponent<CarManager>();
        if (!missionFlow) cars.Enabled = false;
        var roster = new GameObject("CharacterManager").AddComponent<CharacterManager>();
        if (!missionFlow) roster.Enabled = false;
        manager.Car_Manager = cars;
        manager.Char_Manager = roster;
        cars.Manager = manager;
        cars.Char_Manager = roster;
        roster.Manager = manager;
        roster.Car_Manager = cars;
        return new MissionControllers(manager, cars, roster);
    }
}
