using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Ai;

/// <summary>One step of progress along a circuit: the new progress, its point, and the look-ahead target.</summary>
public readonly record struct TrackingStep(float Progress, RoutePoint ProgressPoint, Vector3 TargetPosition, Quaternion TargetRotation);

/// <summary>
/// The look-ahead rule shared by the player's route follower and the AI trucks' progress trackers:
/// the target sits a little ahead of the progress point (further the faster the truck goes) and looks
/// along the route further ahead still; the progress point moves on by half the gap whenever the truck
/// has passed it, so progress never goes back.
/// </summary>
public static class Tracking
{
    public static TrackingStep Advance(WayPointCircuit circuit, Vector3 truck, float forwardSpeed, float progress,
        float targetOffset, float targetFactor, float speedOffset, float speedFactor)
    {
        var target = circuit.GetRoutePosition(progress + targetOffset + targetFactor * forwardSpeed);
        var look = circuit.GetRouteDirection(progress + speedOffset + speedFactor * forwardSpeed);
        var rotation = Mathf.Euler(0f, MathF.Atan2(look.X, look.Z) * Mathf.Rad2Deg, 0f);
        var point = circuit.GetRoutePoint(progress);
        var gap = point.position - truck;
        if (Vector3.Dot(gap, point.direction) < 0f) progress += gap.Length() * 0.5f;
        return new TrackingStep(progress, point, target, rotation);
    }
}
