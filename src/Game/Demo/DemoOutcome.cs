namespace RampTitans.Game.Demo;

/// <summary>
/// How a mission played by the <see cref="DemoDriver"/> ended, as the profile and the mission clock tell
/// it. A value: a host reads it every frame without making garbage.
/// </summary>
public readonly record struct DemoOutcome
{
    /// <summary>The mission ended and its result scene loaded.</summary>
    public bool MissionEnded { get; init; }
    /// <summary>The profile's verdict on the last mission (true: completed).</summary>
    public bool IsGameComplete { get; init; }
    /// <summary>Coins the last mission earns, from the profile.</summary>
    public int MissionEarning { get; init; }
    /// <summary>Seconds left on the mission clock when the driver last saw it (scaled time).</summary>
    public float TimeLeft { get; init; }
    /// <summary>Coins added to the balance while the mission ran (pickups on the track).</summary>
    public int CoinsPickedUp { get; init; }
    /// <summary>Reset presses and retries after a wasted truck or hero.</summary>
    public int RespawnsUsed { get; init; }
    /// <summary>The truck came within reach of the route's last point.</summary>
    public bool ReachedRouteEnd { get; init; }
    /// <summary>Game seconds from the first frame the driver saw to the end (scaled time).</summary>
    public float Seconds { get; init; }
    /// <summary>Race missions: the player's finishing place from 1 (0 when not ranked or no race).</summary>
    public int Rank { get; init; }
    /// <summary>Race missions: trucks in the race, the player's included (0 without a race).</summary>
    public int Racers { get; init; }
    /// <summary>Sky rings on the course (0 without a flight section).</summary>
    public int SkyRings { get; init; }
    /// <summary>Sky rings the flyer went through.</summary>
    public int SkyRingsThrough { get; init; }
    /// <summary>The last phase the driver was in.</summary>
    public DemoPhase Phase { get; init; }
}

/// <summary>What the demo driver is doing.</summary>
public enum DemoPhase
{
    /// <summary>No mission running yet (loading, boot).</summary>
    Waiting,
    CutScene,
    HeroChoice,
    /// <summary>Walking the hero to the truck with the stick.</summary>
    Walking,
    /// <summary>The hero walks to the door and climbs in on its own.</summary>
    Boarding,
    Driving,
    /// <summary>At the flight stick of the flying truck.</summary>
    Flying,
    /// <summary>A wasted screen, fade or time-up offer is up; hands off.</summary>
    Recovering,
    /// <summary>The truck reached the route's end and stands there (no finish line took it).</summary>
    RouteEnd,
    /// <summary>The finish sequence runs; hands off until the result scene.</summary>
    Finishing,
    /// <summary>The mission is over: its result scene loaded.</summary>
    MissionOver,
}
