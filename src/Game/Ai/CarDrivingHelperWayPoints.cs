using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Ai;

/// <summary>A mission's assist points in driving order; the route follower of the player truck steers along them.</summary>
public sealed class CarDrivingHelperWayPoints : Behaviour
{
    /// <summary>The assist points, in driving order.</summary>
    public GameObject[] allPoints = Array.Empty<GameObject>();

    /// <summary>Turns every point but the last to face the next one, keeping only the yaw; the last keeps its rotation.</summary>
    public void SetRotaionOfPoints()
    {
        for (int i = 0; i < allPoints.Length - 1; i++)
        {
            var t = allPoints[i].Transform;
            t.LookAt(allPoints[i + 1].Transform.Position);
            t.Rotation = Mathf.Euler(0f, t.EulerAngles.Y, 0f);
        }
    }
}
