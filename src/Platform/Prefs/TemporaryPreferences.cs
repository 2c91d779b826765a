namespace RampTitans.Platform.Prefs;

/// <summary>
/// A profile kept in memory only, used when the real one cannot be opened (folder not writable, in
/// use by another copy of the game). Plays like any profile and says, through
/// <see cref="ISaveStatus.SaveProblem"/>, that nothing will be kept.
/// </summary>
public sealed class TemporaryPreferences : IPreferences, ISaveStatus
{
    private readonly MemoryPreferences _values = new();

    /// <param name="reason">Why the real profile is not used, in a few words for the player.</param>
    public TemporaryPreferences(string reason) => SaveProblem = reason;

    public string? SaveProblem { get; }

    public void RetryPendingWrites() { }

    public int GetInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => _values.SetInt(key, value);
    public string GetString(string key, string defaultValue = "") => _values.GetString(key, defaultValue);
    public void SetString(string key, string value) => _values.SetString(key, value);
    public bool HasKey(string key) => _values.HasKey(key);
    public void DeleteKey(string key) => _values.DeleteKey(key);
    public void DeleteAll() => _values.DeleteAll();
}
