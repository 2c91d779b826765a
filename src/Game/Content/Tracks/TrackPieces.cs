using RampTitans.Game.Content.Missions;

namespace RampTitans.Game.Content.Tracks;

/// <summary>
/// The builder of every track piece kind, keyed by the piece's "kind" in the mission files. A new
/// kind is one builder class and one line here.
/// </summary>
public static class TrackPieces
{
    private static readonly Dictionary<string, Action<TrackPiece, CourseSite>> Builders = new()
    {
        ["road"] = RoadPiece.Build,
        ["ramp"] = RampPiece.Build,
        ["ground"] = GroundPiece.Build,
        ["container"] = ContainerPiece.Build,
        ["loop"] = LoopPiece.Build,
        ["stuntRamp"] = StuntRampPiece.Build,
        ["finish"] = FinishLinePiece.Build,
        ["nos"] = NosPiece.Build,
        ["coins"] = CoinsPiece.Build,
        ["box"] = CratesPiece.Build,
        ["cone"] = ConesPiece.Build,
        ["glass"] = GlassPiece.Build,
        ["signbox"] = SignBoxPiece.Build,
        ["loopenter"] = HandlingZones.LoopEnter,
        ["loopexit"] = HandlingZones.LoopExit,
        ["grip"] = HandlingZones.Grip,
        ["pitch"] = HandlingZones.Pitch,
        ["lookahead"] = HandlingZones.LookAhead,
        ["autocontrol"] = HandlingZones.AutoControl,
        ["takeoff"] = FlightZones.TakeOff,
        ["landing"] = FlightZones.Landing,
        ["flyrange"] = FlightZones.FlyRange,
        ["ring"] = SkyRingPiece.Build,
        ["windmill"] = WindmillPiece.Build,
        ["flipsign"] = FlipSignPiece.Build,
        ["platform"] = PlatformPiece.Build,
    };

    /// <summary>Every piece kind a course may use.</summary>
    public static IReadOnlyCollection<string> Kinds => Builders.Keys;

    /// <summary>Builds piece <paramref name="index"/> of the site's course.</summary>
    /// <exception cref="InvalidOperationException">The piece's kind has no builder.</exception>
    public static void Build(TrackPiece p, int index, CourseSite site)
    {
        if (!Builders.TryGetValue(p.Kind, out var build))
            throw new InvalidOperationException($"Course '{site.Course.Id}': piece {index} has the unknown kind '{p.Kind}' (known: {string.Join(", ", Kinds)}).");
        build(p, site);
    }
}
