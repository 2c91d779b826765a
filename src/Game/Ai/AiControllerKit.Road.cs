using System.Numerics;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Ai;

// The road under an AI truck: slowing before a bend it sees coming along the route (braking only once
// the nose is off the target takes a fast truck wide), and keeping an avoidance swerve on the deck
// (a swerve that runs a truck off a narrow road is worse than the bump it avoids).
public sealed partial class AiControllerKit
{
    /// <summary>Metres either side of the route's line an avoidance swerve may take the truck.</summary>
    public float laneHalfWidth = 3.5f;

    /// <summary>Sideways grip an AI truck counts on in a bend, m/s².</summary>
    public const float CornerGrip = 7f;
    /// <summary>Deceleration an AI truck counts on when braking for a bend, m/s².</summary>
    public const float CornerBraking = 6f;
    /// <summary>Metres ahead along the route the driver looks for bends.</summary>
    public const float CornerLookAhead = 90f;

    /// <summary>
    /// The fastest the truck may go now, m/s, to take every bend within <see cref="CornerLookAhead"/>:
    /// each stretch of the route allows the speed its curve holds at <see cref="CornerGrip"/>, and
    /// one further on allows what braking at <see cref="CornerBraking"/> sheds before it.
    /// </summary>
    public float CornerSpeed()
    {
        if (wayPointTracker?.circuit is not { } route) return float.MaxValue;
        float from = wayPointTracker.progressDistance;
        float best = float.MaxValue;
        for (float s = 0f; s <= CornerLookAhead; s += 5f)
        {
            float turn = Steer.GroundAngle(route.GetRouteDirection(from + s - 5f), route.GetRouteDirection(from + s + 5f)) * MathF.PI / 180f;
            if (turn < 0.02f) continue;
            float bend = MathF.Sqrt(CornerGrip * 10f / turn);
            best = MathF.Min(best, MathF.Sqrt(bend * bend + 2f * CornerBraking * s));
        }
        return best;
    }

    /// <summary>True when the truck is too fast for a bend ahead.</summary>
    public bool CornerTooFast(float speed) => speed > CornerSpeed();

    /// <summary>Metres the truck is to the right (positive) or left of the route's line at its progress point.</summary>
    public float OffsetFromRoute()
    {
        if (wayPointTracker?.circuit is not { } route) return 0f;
        var p = route.GetRoutePoint(wayPointTracker.progressDistance);
        var right = Vector3.Cross(Vector3.UnitY, p.direction);
        if (right.LengthSquared() < 1e-8f) return 0f;
        return Vector3.Dot(Transform.Position - p.position, Vector3.Normalize(right));
    }

    /// <summary>Seconds of travel the obstacle sensors look ahead at speed (never shorter than their own length).</summary>
    public const float SensorSeconds = 1.1f;
    private float _sensorBase;

    /// <summary>
    /// Stretches the sensors' rays to <see cref="SensorSeconds"/> of travel: at their own few metres a
    /// fast truck sees the truck ahead too late to brake and runs into it.
    /// </summary>
    private void ReachSensors(float speed)
    {
        if (sensorScript == null) return;
        if (_sensorBase <= 0f) _sensorBase = sensorScript.sensorLength;
        sensorScript.sensorLength = MathF.Max(_sensorBase, speed * SensorSeconds);
    }

    /// <summary>The course's table-top kickers (see <see cref="TableTops"/>), handed over by the AI manager.</summary>
    public IReadOnlyList<Transform> kickers = Array.Empty<Transform>();
    /// <summary>Speed over which an AI truck brakes for a table-top kicker ahead, m/s.</summary>
    public const float KickerSpeed = 28f;

    /// <summary>True when a table-top kicker is coming up and the truck is faster than <see cref="KickerSpeed"/>.</summary>
    public bool KickerTooFast(float speed) =>
        speed > KickerSpeed && TableTops.Ahead(kickers, Transform.Position, Transform.Forward, MathF.Max(40f, speed * 2.5f));

    /// <summary>Metres either side of the nose within which the player's truck ahead is in the way.</summary>
    public const float PlayerLane = 7f;

    /// <summary>
    /// True when the player's truck is ahead, near this truck's line, and this truck would close the
    /// gap within <see cref="SensorSeconds"/> and a half: a rival eases off rather than ramming the
    /// player off the road (the rays see a truck coming back onto the line too late).
    /// </summary>
    public bool ClosingOnPlayer()
    {
        var player = Player;
        if (player == null || player.IsDestroyed) return false;
        var local = Transform.InverseTransformPoint(player.Transform.Position);
        if (local.Z <= 0f || MathF.Abs(local.X) > PlayerLane) return false;
        var theirs = player.CarController?.Body?.Velocity ?? Vector3.Zero;
        float closing = carVelocity.Z - Vector3.Dot(theirs, Transform.Forward);
        return closing > 3f && local.Z < closing * (SensorSeconds + 0.5f) + 6f;
    }

    /// <summary>Forward speed, m/s, up to which an avoidance swerve may take full lock.</summary>
    public const float FullSwerveSpeed = 10f;

    /// <summary>
    /// The most steering an avoidance swerve takes at a forward speed: full lock up to
    /// <see cref="FullSwerveSpeed"/>, less the faster the truck goes (at full lock a fast truck
    /// spins into what it meant to miss), never below 0.3.
    /// </summary>
    public static float SwerveLimit(float speed) => Math.Clamp(FullSwerveSpeed / MathF.Max(speed, 1f), 0.3f, 1f);

    /// <summary>True when a swerve with <paramref name="steering"/> would take the truck further out beyond its lane.</summary>
    public bool SwerveLeavesLane(float steering)
    {
        float off = OffsetFromRoute();
        return (steering > 0f && off > laneHalfWidth) || (steering < 0f && off < -laneHalfWidth);
    }
}
