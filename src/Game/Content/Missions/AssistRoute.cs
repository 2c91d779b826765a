using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Content.Missions;

/// <summary>A mission's assist route: its points in driving order (the route follower steers along them).</summary>
public sealed class AssistRoute : Behaviour
{
    public Transform[] points = Array.Empty<Transform>();
}
