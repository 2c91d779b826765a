using RampTitans.Game.Ai;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Missions;

/// <summary>
/// A mission's route object: the assist points in driving order, each turned to face the next, and on
/// the same object the race circuit smoothed through them (an open route from the start to beyond the
/// finish).
/// </summary>
public static class RouteBuilder
{
    public static CarDrivingHelperWayPoints Build(GameObject missionRoot, CourseData course)
    {
        var go = new GameObject("Route", missionRoot.Transform);
        var helper = go.AddComponent<CarDrivingHelperWayPoints>();
        helper.allPoints = course.Route.Select((p, k) =>
        {
            var pt = new GameObject($"Point_{k + 1}", go.Transform);
            pt.Transform.Position = Vec.Of(p);
            return pt;
        }).ToArray();
        helper.SetRotaionOfPoints();
        // The last point looks on along the route's last leg.
        if (helper.allPoints.Length > 1) helper.allPoints[^1].Transform.Rotation = helper.allPoints[^2].Transform.Rotation;
        var circuit = go.AddComponent<WayPointCircuit>();
        circuit.waypoints = helper.allPoints.Select(p => p.Transform).ToArray();
        circuit.CachePositionsAndDistances();
        return helper;
    }
}
