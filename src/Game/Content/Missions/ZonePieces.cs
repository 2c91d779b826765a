namespace RampTitans.Game.Content.Missions;

/// <summary>An invisible trigger box of its width, height and length standing on its place.</summary>
public abstract record ZoneData : PlacedPiece
{
    public float Width { get; init; } = 10f;
    public float Length { get; init; } = 10f;
    public float Height { get; init; } = 3f;
    /// <summary>The largest width or length the zone may span, metres.</summary>
    protected virtual float MaxExtent => 400f;

    public override IEnumerable<(string Field, string Problem)> Problems() => base.Problems()
        .Concat(Range("width", Width, 0.5f, MaxExtent, "metres across"))
        .Concat(Range("length", Length, 0.5f, MaxExtent, "metres along"))
        .Concat(Range("height", Height, 0.5f, 200f, "metres"));
}

/// <summary>"loopenter": the truck enters a loop's body (loop handling on).</summary>
public sealed record LoopEnterData : ZoneData;

/// <summary>"loopexit": the truck leaves a loop's body.</summary>
public sealed record LoopExitData : ZoneData;

/// <summary>"autocontrol": the autopilot takes over.</summary>
public sealed record AutoControlData : ZoneData;

/// <summary>"grip": turns tyre grip on or off.</summary>
public sealed record GripData : ZoneData
{
    public required bool On { get; init; }
}

/// <summary>"pitch": turns the pitch corrector on or off.</summary>
public sealed record PitchData : ZoneData
{
    public required bool On { get; init; }
}

/// <summary>"lookahead": the chase camera's and route follower's look-ahead.</summary>
public sealed record LookAheadData : ZoneData
{
    /// <summary>Distance to a route point at which the next is taken, metres.</summary>
    public float Distance { get; init; } = 25f;
    /// <summary>Look-ahead distance to the target, metres.</summary>
    public float Target { get; init; } = 40f;

    public override IEnumerable<(string Field, string Problem)> Problems() => base.Problems()
        .Concat(Range("distance", Distance, 1f, 200f, "metres"))
        .Concat(Range("target", Target, 1f, 400f, "metres"));
}

/// <summary>"takeoff": the gate that gives the truck its wings.</summary>
public sealed record TakeOffData : ZoneData;

/// <summary>"landing": the zone over a landing pad that puts a flyer back on its wheels.</summary>
public sealed record LandingData : ZoneData;

/// <summary>"flyrange": the box a flyer must stay in, the whole stretch of sky of a flight section.</summary>
public sealed record FlyRangeData : ZoneData
{
    protected override float MaxExtent => 3000f;
}
