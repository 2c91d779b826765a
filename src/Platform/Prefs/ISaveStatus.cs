namespace RampTitans.Platform.Prefs;

/// <summary>
/// Whether a preference store is really keeping what it is given. A store that cannot write (a
/// temporary profile, a read-only or full disk, a file another program has locked) keeps every value
/// in memory, says why here, and tries the failed writes again when asked.
/// </summary>
public interface ISaveStatus
{
    /// <summary>Why progress is not being saved right now, in a few words for the player (the log has the details); null while it is.</summary>
    string? SaveProblem { get; }

    /// <summary>Tries again the writes that failed; cheap when none are waiting, and rate-limited when they keep failing.</summary>
    void RetryPendingWrites();
}
