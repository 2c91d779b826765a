using System.Numerics;

namespace RampTitans.Game.Content.Missions;

/// <summary>"windmill": a turbine standing on its place, its tower of <see cref="Height"/>.</summary>
public sealed record WindmillData : PlacedPiece
{
    public float Height { get; init; } = 30f;

    public override IEnumerable<(string Field, string Problem)> Problems() => base.Problems()
        .Concat(Range("height", Height, 5f, 120f, "metres of tower"));
}

/// <summary>"flipsign": a sign that spins as the truck passes; with "to", timed to a stunt landing there.</summary>
public sealed record FlipSignData : PlacedPiece
{
    /// <summary>Reach of the line across the road from the post, metres.</summary>
    public float Width { get; init; } = 14f;
    public Vector3? To { get; init; }

    public override IEnumerable<(string Field, string Problem)> Problems() => base.Problems()
        .Concat(Range("width", Width, 2f, 60f, "metres across the road"));
}

/// <summary>"platform": a deck shuttling from "at" to "to" (standing still without "to").</summary>
public sealed record PlatformData : PlacedPiece
{
    public float Width { get; init; } = 10f;
    public float Length { get; init; } = 10f;
    public Vector3? To { get; init; }

    public override IEnumerable<(string Field, string Problem)> Problems() => base.Problems()
        .Concat(Range("width", Width, 4f, 60f, "a truck is about 3 m wide"))
        .Concat(Range("length", Length, 4f, 100f, "metres along"));
}
