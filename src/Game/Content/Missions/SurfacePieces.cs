using System.Numerics;

namespace RampTitans.Game.Content.Missions;

/// <summary>"road": a straight slab from the centre line's start "from" to its end "to" (top surface).</summary>
public sealed record RoadData : TrackPiece
{
    public required Vector3 From { get; init; }
    public required Vector3 To { get; init; }
    public float Width { get; init; } = 10f;
    /// <summary>Add stilts down to <see cref="CourseData.StiltsTo"/>.</summary>
    public bool Stilts { get; init; }
    public override Vector3 Place => From;
    public float Length => Vector3.Distance(From, To);

    public override IEnumerable<(string Field, string Problem)> Problems() => base.Problems()
        .Concat(Range("to", Length, 1f, 2000f, "the road's length from \"from\""))
        .Concat(Range("width", Width, 4f, 80f, "a truck is about 3 m wide"))
        .Concat(Range("to", MathF.Abs(To.Y - From.Y) / MathF.Max(Length, 0.01f), 0f, 0.6f, "the road's slope, rise over length"));
}

/// <summary>"ramp": a wedge at a pose rising over its length to its height.</summary>
public sealed record RampData : PlacedPiece
{
    public float Width { get; init; } = 10f;
    public float Length { get; init; } = 10f;
    public float Height { get; init; } = 3f;

    public override IEnumerable<(string Field, string Problem)> Problems() => base.Problems()
        .Concat(Range("width", Width, 4f, 60f, "a truck is about 3 m wide"))
        .Concat(Range("length", Length, 2f, 100f, "metres along"))
        .Concat(Range("height", Height, 0.2f, 30f, "metres"))
        .Concat(Range("height", Height / Length, 0f, 1.2f, "the slope, height over length"));
}

/// <summary>"stuntRamp": a wedge whose stunt jump lands at "to".</summary>
public sealed record StuntRampData : PlacedPiece
{
    public required Vector3 To { get; init; }
    public float Width { get; init; } = 10f;
    public float Length { get; init; } = 10f;
    public float Height { get; init; } = 3f;

    public override IEnumerable<(string Field, string Problem)> Problems() => base.Problems()
        .Concat(Range("width", Width, 4f, 60f, "a truck is about 3 m wide"))
        .Concat(Range("length", Length, 2f, 100f, "metres along"))
        .Concat(Range("height", Height, 0.2f, 30f, "metres"))
        .Concat(Range("to", Vector3.Distance(At, To), 5f, 400f, "the jump's reach from the ramp, metres"));
}

/// <summary>"ground": a flat lot one metre thick, its top at the place.</summary>
public sealed record GroundData : PlacedPiece
{
    public float Width { get; init; } = 10f;
    public float Length { get; init; } = 10f;

    public override IEnumerable<(string Field, string Problem)> Problems() => base.Problems()
        .Concat(Range("width", Width, 1f, 5000f, "metres across"))
        .Concat(Range("length", Length, 1f, 5000f, "metres along"));
}

/// <summary>"container": a striped box standing on the place.</summary>
public sealed record ContainerData : PlacedPiece
{
    public float Width { get; init; } = 3f;
    public float Length { get; init; } = 12f;
    public float Height { get; init; } = 3f;

    public override IEnumerable<(string Field, string Problem)> Problems() => base.Problems()
        .Concat(Range("width", Width, 0.2f, 200f, "metres across"))
        .Concat(Range("length", Length, 0.2f, 200f, "metres along"))
        .Concat(Range("height", Height, 0.2f, 60f, "metres"));
}

/// <summary>"loop": a full turn of radius "height"; "zones" adds its entry and exit handling zones.</summary>
public sealed record LoopData : PlacedPiece
{
    public float Width { get; init; } = 10f;
    /// <summary>Radius of the turn, metres.</summary>
    public float Height { get; init; } = 12f;
    public bool Zones { get; init; }

    /// <summary>Smallest radius a truck (about 5 m long, 3 m tall) drives round, metres.</summary>
    public const float MinRadius = 7f;

    public override IEnumerable<(string Field, string Problem)> Problems() => base.Problems()
        .Concat(Range("width", Width, 6f, 30f, "a truck is about 3 m wide"))
        .Concat(Range("height", Height, MinRadius, 40f, "the loop's radius; a truck needs room to turn over"));
}

/// <summary>"finish": the line across the road at a pose, facing the way of travel, with a run-out pad of its length beyond.</summary>
public sealed record FinishData : PlacedPiece
{
    public float Width { get; init; } = 12f;
    public float Length { get; init; }
    public bool Stilts { get; init; }

    public override IEnumerable<(string Field, string Problem)> Problems() => base.Problems()
        .Concat(Range("width", Width, 4f, 80f, "a truck is about 3 m wide"))
        .Concat(Range("length", Length, 0f, 400f, "the run-out pad, metres"));
}
