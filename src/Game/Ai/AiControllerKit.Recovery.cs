using System.Numerics;
using RampTitans.Platform.Physics;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Tweening;

namespace RampTitans.Game.Ai;

// Back onto the course: an AI truck that has fallen off it (off a bend, short of a gap, into water) is
// put down again on the route where it left it, so that the race goes on for every rival.
public sealed partial class AiControllerKit
{
    /// <summary>Metres below the route at its progress point at which a truck counts as off the course.</summary>
    public const float FallDepth = 5f;
    /// <summary>Metres along the route searched for ground to put a fallen truck on.</summary>
    public const float ReturnSearch = 60f;
    /// <summary>Speed a returned truck sets off with along the route, m/s.</summary>
    public const float ReturnSpeed = 8f;

    /// <summary>Times this truck has been put back on the course.</summary>
    public int returnsToTrack;

    /// <summary>True when the truck is further than <see cref="FallDepth"/> below the route at its progress point.</summary>
    public bool IsOffCourse()
    {
        if (wayPointTracker?.circuit is not { } route) return false;
        var at = route.GetRoutePosition(wayPointTracker.progressDistance);
        return Transform.Position.Y < at.Y - FallDepth;
    }

    /// <summary>Puts the truck on the first ground on the route from its progress point on, facing along the route, rolling.</summary>
    public bool ReturnToTrack()
    {
        if (wayPointTracker?.circuit is not { } route || rb == null || Runtime == null) return false;
        if (!Runtime.TryGetSystem<PhysicsWorld>(out var world) || world == null) return false;
        for (float ahead = 0f; ahead <= ReturnSearch; ahead += 5f)
        {
            float dist = wayPointTracker.progressDistance + ahead;
            var p = route.GetRoutePosition(dist);
            if (!world.Raycast(p + new Vector3(0f, 4f, 0f), -Vector3.UnitY, 8f, out var hit, PhysicsWorld.AllButDebris, ignore: rb)) continue;
            var dir = route.GetRouteDirection(dist);
            Transform.KillTweens();
            Transform.SetPositionAndRotation(hit.Point + new Vector3(0f, 0.6f, 0f), Mathf.Euler(0f, MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg, 0f));
            rb.Velocity = new Vector3(dir.X, 0f, dir.Z) * ReturnSpeed;
            rb.AngularVelocity = Vector3.Zero;
            wayPointTracker.progressDistance = dist;
            resetTime = 0f;
            isReset = false;
            returnsToTrack++;
            return true;
        }
        return false;
    }
}
