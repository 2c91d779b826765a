namespace RampTitans.Platform.Runtime;

/// <summary>
/// Clocks of one running game. Scaled time follows <see cref="TimeScale"/>; unscaled and real time do not.
/// All values in seconds.
/// </summary>
public sealed class GameTime
{
    /// <summary>Length of one physics step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>
    /// Largest scaled time one frame may advance. A long stall (a load, a breakpoint) would otherwise
    /// ask for dozens of physics steps at once and stall the next frame too; the backlog past this
    /// bound is dropped, so the game slows down instead of spiralling.
    /// </summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    private float _timeScale = 1f;

    /// <summary>Global time scale: 1 normal, 0 paused. Never negative.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds of the current frame (or <see cref="FixedDeltaTime"/> inside a physics step).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the game started.</summary>
    public float Time { get; private set; }

    /// <summary>Scaled time at the start of the current physics step.</summary>
    public float FixedTime { get; internal set; }

    /// <summary>Unscaled seconds since the game started.</summary>
    public float UnscaledTime { get; private set; }

    /// <summary>Real seconds since start; in the headless host this is the sum of stepped frame times.</summary>
    public float RealtimeSinceStartup => UnscaledTime;

    /// <summary>Time since the current scene was loaded, scaled.</summary>
    public float TimeSinceLevelLoad => Time - LevelLoadTime;
    internal float LevelLoadTime;

    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    internal float BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta)) unscaledDelta = 0f;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        float scaled = MathF.Min(unscaledDelta, MaximumDeltaTime) * _timeScale;
        FrameDeltaTime = scaled;
        Time += scaled;
        FrameCount++;
        return scaled;
    }
}
