using System.Numerics;
using RampTitans.Game.Content.Heroes;
using RampTitans.Game.Content.Missions;
using RampTitans.Game.Content.Tracks;
using RampTitans.Game.Mission;
using RampTitans.Game.Profile;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Characters;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>The mode's courses, the walking surface of the first one and the mission objects on them.</summary>
public static class PlayCourses
{
    public static void Build(GameManager manager, MissionFile missions, CamLerp heroLerp)
    {
        var courseObjects = missions.Courses.ToDictionary(c => c.Id, TrackKit.Build);
        var allCourses = courseObjects.Values.ToArray();
        var spawn = new GameObject("CarSpawnPoint");
        manager.carSpawnPoint = spawn.Transform;
        var nav = WalkSurface(missions);

        var levels = new LevelData[missions.Missions.Count];
        for (int i = 0; i < levels.Length; i++)
        {
            var m = missions.Missions[i];
            levels[i] = MissionBuilder.Build(i, m, missions.Course(m.Course), manager, heroLerp, courseObjects[m.Course], allCourses, nav.GameObject);
        }
        manager.LevelsData = levels;
        heroLerp.parent = levels[0].GetComponent<MissionStage>()!.stations;
        PayMissions(missions, levels.Length);
    }

    /// <summary>The surface the hero walks on: the first mission's course range and a margin.</summary>
    private static NavSurface WalkSurface(MissionFile missions)
    {
        var nav = new GameObject("NavSurface").AddComponent<NavSurface>();
        var range0 = missions.Course(missions.Missions[0].Course).Range;
        var rc = Vec.Of(range0.Centre); var rs = Vec.Of(range0.Size);
        nav.AreaMin = rc - rs / 2f - new Vector3(4f, 0f, 4f);
        nav.AreaMax = rc + rs / 2f + new Vector3(4f, 0f, 4f);
        nav.CeilingHeight = rc.Y + rs.Y;
        nav.RayLength = rs.Y + 20f;
        nav.AgentRadius = ToyHero.Radius;
        nav.AgentHeight = ToyHero.Height;
        // Static scenery and the parked trucks (they stay put all mission) are obstacles for the walk.
        nav.GeometryFilter = c => !c.IsTrigger && (c.AttachedRigidbody == null || c.AttachedRigidbody.GetComponent<CarController>() != null);
        return nav;
    }

    /// <summary>The profile pays the mode's coins: the result screen reads them by mission number.</summary>
    private static void PayMissions(MissionFile missions, int count)
    {
        if (DataManager.Instance is { } dm && dm.MissionFullEarning.Length >= count && dm.MissionLowEarning.Length >= count)
        {
            for (int i = 0; i < count; i++)
            {
                dm.MissionFullEarning[i] = missions.Missions[i].MissionFullEarning;
                dm.MissionLowEarning[i] = missions.Missions[i].MissionLowEarning;
            }
        }
    }
}
