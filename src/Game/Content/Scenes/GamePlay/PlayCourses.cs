using System.Numerics;
using RampTitans.Game.Content.Heroes;
using RampTitans.Game.Content.Missions;
using RampTitans.Game.Content.Tracks;
using RampTitans.Game.Mission;
using RampTitans.Game.Profile;
using RampTitans.Game.Vehicle;
using RampTitans.Platform.Characters;
using RampTitans.Platform.Rendering;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>The mode's courses (each built when its mission starts), the walking surface of the first one and the mission objects on them, each lighting its course by its look.</summary>
public static class PlayCourses
{
    public static void Build(GameManager manager, MissionFile missions, CamLerp heroLerp, Light sun)
    {
        var shelf = new CourseShelf(id => TrackKit.Build(missions.Course(id)));
        var spawn = new GameObject("CarSpawnPoint");
        manager.carSpawnPoint = spawn.Transform;
        var nav = WalkSurface(missions);

        var levels = new LevelData[missions.Missions.Count];
        for (int i = 0; i < levels.Length; i++)
        {
            var m = missions.Missions[i];
            var course = missions.Course(m.Course);
            levels[i] = MissionBuilder.Build(i, m, course, manager, heroLerp, shelf, nav.GameObject);
            var look = course.Look ?? CourseLighting.Noon;
            levels[i].GetComponent<MissionStage>()!.applyLook = () => { if (sun.Runtime is { } rt) CourseLighting.Apply(rt, sun, look); };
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
