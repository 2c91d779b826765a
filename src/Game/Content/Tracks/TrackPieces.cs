using System.Text.Json.Serialization.Metadata;
using RampTitans.Game.Content.Missions;

namespace RampTitans.Game.Content.Tracks;

/// <summary>
/// Every track piece kind: its "kind" in the mission files, its record and its builder. A new kind is
/// one record, one builder class and one line here; the mission files read the kinds from this table.
/// </summary>
public static class TrackPieces
{
    private sealed record Entry(string Kind, Type Record, Action<TrackPiece, CourseSite> Build);

    private static Entry Piece<T>(string kind, Action<T, CourseSite> build) where T : TrackPiece =>
        new(kind, typeof(T), (p, site) => build((T)p, site));

    private static readonly Entry[] Table =
    {
        Piece<RoadData>("road", RoadPiece.Build),
        Piece<RampData>("ramp", RampPiece.Build),
        Piece<GroundData>("ground", GroundPiece.Build),
        Piece<ContainerData>("container", ContainerPiece.Build),
        Piece<LoopData>("loop", LoopPiece.Build),
        Piece<StuntRampData>("stuntRamp", StuntRampPiece.Build),
        Piece<FinishData>("finish", FinishLinePiece.Build),
        Piece<NosData>("nos", NosPiece.Build),
        Piece<CoinsData>("coins", CoinsPiece.Build),
        Piece<BoxData>("box", CratesPiece.Build),
        Piece<ConeData>("cone", ConesPiece.Build),
        Piece<GlassData>("glass", GlassPiece.Build),
        Piece<SignBoxData>("signbox", SignBoxPiece.Build),
        Piece<LoopEnterData>("loopenter", HandlingZones.LoopEnter),
        Piece<LoopExitData>("loopexit", HandlingZones.LoopExit),
        Piece<GripData>("grip", HandlingZones.Grip),
        Piece<PitchData>("pitch", HandlingZones.Pitch),
        Piece<LookAheadData>("lookahead", HandlingZones.LookAhead),
        Piece<AutoControlData>("autocontrol", HandlingZones.AutoControl),
        Piece<TakeOffData>("takeoff", FlightZones.TakeOff),
        Piece<LandingData>("landing", FlightZones.Landing),
        Piece<FlyRangeData>("flyrange", FlightZones.FlyRange),
        Piece<RingData>("ring", SkyRingPiece.Build),
        Piece<WindmillData>("windmill", WindmillPiece.Build),
        Piece<FlipSignData>("flipsign", FlipSignPiece.Build),
        Piece<PlatformData>("platform", PlatformPiece.Build),
    };

    private static readonly Dictionary<Type, Entry> ByRecord = Table.ToDictionary(e => e.Record);

    /// <summary>Every piece kind a course may use.</summary>
    public static IReadOnlyList<string> Kinds { get; } = Table.Select(e => e.Kind).ToArray();

    /// <summary>The "kind" of a piece record type.</summary>
    /// <exception cref="InvalidOperationException">The type is not in the table.</exception>
    public static string KindOf(Type record) => ByRecord.TryGetValue(record, out var e) ? e.Kind
        : throw new InvalidOperationException($"{record.Name} is not a registered track piece.");

    /// <summary>Builds piece <paramref name="index"/> of the site's course.</summary>
    public static void Build(TrackPiece p, int index, CourseSite site)
    {
        if (!ByRecord.TryGetValue(p.GetType(), out var e))
            throw new InvalidOperationException($"Course '{site.Course.Id}': piece {index} is a {p.GetType().Name}, which has no builder.");
        e.Build(p, site);
    }

    /// <summary>
    /// Teaches the serializer the table: a <see cref="TrackPiece"/> is read as the record its "kind"
    /// names; an unknown or missing kind is an error.
    /// </summary>
    public static void AddPolymorphism(JsonTypeInfo info)
    {
        if (info.Type != typeof(TrackPiece)) return;
        info.PolymorphismOptions = new JsonPolymorphismOptions
        {
            TypeDiscriminatorPropertyName = "kind",
            UnknownDerivedTypeHandling = System.Text.Json.Serialization.JsonUnknownDerivedTypeHandling.FailSerialization,
            IgnoreUnrecognizedTypeDiscriminators = false,
        };
        foreach (var e in Table) info.PolymorphismOptions.DerivedTypes.Add(new JsonDerivedType(e.Record, e.Kind));
    }
}
