/*
 * Sets up racing on trucks and levels that already exist. The player's route follower goes on each
 * drivable truck and the ranking screen is built whether or not there are rivals; then each
 * mission with a race gets an AiManager under its level. Missions and levels are matched by index,
 * and the rivals' names, flags, bars and spawn points are cut from the front of their lists, so
 * one position means the same driver throughout. The truck builder must have filled _KitCars
 * before this runs.
 */
using RampTitans.Game.Ai;
using RampTitans.Game.Content.Ai;
using RampTitans.Game.Content.Missions;
using RampTitans.Game.Content.Trucks;
using RampTitans.Game.Mission;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>
/// The race side of a gameplay scene: a route follower on every drivable truck, the race display and
/// the ranking screen, and for every race mission its AI manager with the AI versions of the trucks,
/// the driver names and flags and the engine torques.
/// </summary>
public static class PlayRace
{
    public static void Build(GameManager gm, CarManager cars, IReadOnlyList<TruckTemplate> trucks, MissionFile missions, LevelData[] levels)
    {
        var drivers = DriverFile.Load();
        // The largest field of rivals in the mode, capped by the drivers on file: with 5 drivers
        // and missions asking for 0, 3 and 7 it is 5. An empty mission list makes Max throw.
        int slots = Math.Min(drivers.Rivals.Count, missions.Missions.Max(m => m.Race?.Rivals ?? 0));
        var names = drivers.Rivals.Take(slots).Select(r => r.Name).ToList();
        var display = RaceDisplayBuilder.Build(drivers.Player.Name, names);
        var playerFlag = FlagArt.Paint(drivers.Player.Name, drivers.Player.Flag);

        foreach (var kit in cars._KitCars)
        {
            var follower = kit.GameObject.AddComponent<AiCarContrtoller>();
            follower.CarController = kit;
            follower.PlayerControls = gm._mobileBtns;
            follower.PositionSlider = display.PlayerBar;
            follower.CarName = drivers.Player.Name;
            follower.Flag = playerFlag;
            // A child of the truck, so each truck has its own target, starting from the truck's
            // position.
            follower.TargetTransform = new GameObject("RouteTarget", kit.Transform).Transform;
            AiTruckFactory.TagHull(kit.GameObject);
        }
        // One more row than the rivals, for the player. It stands before the early return so that
        // a mode without races still gets its screen.
        cars.FinishRankingScreen = RankingScreenBuilder.Build(gm, slots + 1);
        if (slots == 0) return;

        var flags = drivers.Rivals.Take(slots).Select(r => FlagArt.Paint(r.Name, r.Flag)).ToArray();
        for (int i = 0; i < levels.Length; i++)
        {
            if (missions.Missions[i].Race is not { } race) continue;
            var level = levels[i];
            // A mission may ask for fewer rivals than the display holds, or for more than there
            // are drivers, so the smaller number wins.
            int rivals = Math.Min(race.Rivals, slots);
            var go = new GameObject("AiManager", level.Transform);
            var ai = go.AddComponent<AiManager>();
            ai.Manager = gm;
            ai.TruckCount = trucks.Count;
            ai.AiCarBuilder = (truck, holder) => AiTruckFactory.Build(trucks[truck], holder);
            // The first position is left out of the rivals' places: 3 rivals take CarPos 1, 2 and
            // 3. If the level has fewer positions, the array comes out shorter without an error.
            ai.AiSpawnPoints = level.CarPos.Skip(1).Take(rivals).ToArray();
            ai.AiSliders = display.AiBars.Take(rivals).ToArray();
            // A mission without torques gets -1 for each rival; a mission's own array is passed
            // whole, not cut to the rival count.
            ai.EngineTorque = race.EngineTorque ?? Enumerable.Repeat(-1f, rivals).ToArray();
            ai.DriverNames = names.Take(rivals).ToArray();
            ai.DriverFlags = flags.Take(rivals).ToArray();
            ai.circuit = level.wayPoint?.GetComponent<WayPointCircuit>();
            ai.RaceDisplay = display.Panel;
        }
    }
}
