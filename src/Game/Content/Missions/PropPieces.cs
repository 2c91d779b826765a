namespace RampTitans.Game.Content.Missions;

/// <summary>"nos": a NOS pickup.</summary>
public sealed record NosData : PlacedPiece;

/// <summary>"signbox": a breakable sign box.</summary>
public sealed record SignBoxData : PlacedPiece;

/// <summary>"coins": a row of coins spread over its length.</summary>
public sealed record CoinsData : PlacedPiece
{
    public int Count { get; init; } = 1;
    public float Length { get; init; } = 10f;

    public override IEnumerable<(string Field, string Problem)> Problems() => base.Problems()
        .Concat(Range("count", Count, 1, 100, "coins in the row"))
        .Concat(Range("length", Length, 0f, 200f, "metres along"));
}

/// <summary>"box": a stack of breakable crates.</summary>
public sealed record BoxData : PlacedPiece
{
    public int Count { get; init; } = 1;

    public override IEnumerable<(string Field, string Problem)> Problems() => base.Problems()
        .Concat(Range("count", Count, 1, 20, "crates in the stack"));
}

/// <summary>"cone": a row of cones across its width.</summary>
public sealed record ConeData : PlacedPiece
{
    public int Count { get; init; } = 1;
    public float Width { get; init; } = 8f;

    public override IEnumerable<(string Field, string Problem)> Problems() => base.Problems()
        .Concat(Range("count", Count, 1, 40, "cones in the row"))
        .Concat(Range("width", Width, 0f, 80f, "metres across"));
}

/// <summary>"glass": a breakable pane across the road.</summary>
public sealed record GlassData : PlacedPiece
{
    public float Width { get; init; } = 10f;
    public float Height { get; init; } = 3.6f;

    public override IEnumerable<(string Field, string Problem)> Problems() => base.Problems()
        .Concat(Range("width", Width, 1f, 60f, "metres across"))
        .Concat(Range("height", Height, 0.5f, 20f, "metres"));
}

/// <summary>"ring": a marker hanging in the sky over a flight section; its height is the radius.</summary>
public sealed record RingData : PlacedPiece
{
    public float Height { get; init; } = 6f;

    public override IEnumerable<(string Field, string Problem)> Problems() => base.Problems()
        .Concat(Range("height", Height, 2f, 40f, "metres of radius"));
}
