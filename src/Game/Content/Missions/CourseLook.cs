namespace RampTitans.Game.Content.Missions;

/// <summary>
/// How a course looks: sky colours, the sun's height, heading and warmth, fog, the ground's bounce
/// light and the scenery standing round the course. Colours are "#rrggbb".
/// </summary>
public sealed class CourseLook
{
    public required string SkyTop { get; init; }
    public required string SkyHorizon { get; init; }
    /// <summary>Sun's elevation above the horizon, degrees (low for morning and evening).</summary>
    public float SunPitch { get; init; } = 52f;
    public float SunYaw { get; init; } = -35f;
    public string SunColor { get; init; } = "#ffffff";
    public float SunIntensity { get; init; } = 1.1f;
    public float Ambient { get; init; } = 0.62f;
    public float FogStart { get; init; } = 90f;
    public float FogEnd { get; init; } = 420f;
    public required string Ground { get; init; }
    /// <summary>The scenery round the course: "mesas", "dunes", "cacti", "rocks", "islands", "buoys", "towers", "none".</summary>
    public string Props { get; init; } = "none";
    /// <summary>Colours of the scenery, one or more.</summary>
    public List<string> PropColors { get; init; } = new();

    /// <summary>Every colour of the look with its field name.</summary>
    public IEnumerable<(string Field, string Hex)> Colours() =>
        new[] { ("skyTop", SkyTop), ("skyHorizon", SkyHorizon), ("sunColor", SunColor), ("ground", Ground) }
            .Concat(PropColors.Select((c, i) => ($"propColors[{i}]", c)));

    /// <summary>The scenery kinds.</summary>
    public static readonly string[] PropKinds = { "mesas", "dunes", "cacti", "rocks", "islands", "buoys", "towers", "none" };
}
