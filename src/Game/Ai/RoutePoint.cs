using System.Numerics;

namespace RampTitans.Game.Ai;

/// <summary>A point on a way-point circuit: where it is and which way the route runs there (unit length).</summary>
public readonly record struct RoutePoint(Vector3 position, Vector3 direction);
