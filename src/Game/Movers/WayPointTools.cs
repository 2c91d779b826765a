using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Movers;

/// <summary>Authoring tool for content builders that lay out route points.</summary>
public static class WayPointTools
{
    /// <summary>
    /// Turns every point but the last to face the next one, keeping only its yaw (pitch and roll 0);
    /// the last keeps its rotation. A point standing on the next one (no ground distance) keeps its rotation too.
    /// </summary>
    public static void SetRotaionOfPoints(IReadOnlyList<Transform> points)
    {
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var d = points[i + 1].Position - points[i].Position;
            if (d.X * d.X + d.Z * d.Z < 1e-8f) continue;
            float yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
            points[i].Rotation = Mathf.Euler(new Vector3(0f, yaw, 0f));
        }
    }
}
