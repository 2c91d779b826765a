using System.Collections.Concurrent;

namespace RampTitans.Game.Content.Data;

/// <summary>
/// Content files read once per process: the files are embedded and never change while the game runs,
/// so a second scene load (or a read started ahead on a worker) shares the first one's result instead
/// of parsing and checking the file again. Two threads asking at once share one read. A read that
/// fails is not kept: the next ask reads again and reports the fault again.
/// </summary>
public static class ContentCache
{
    private static readonly ConcurrentDictionary<string, Lazy<object>> Loaded = new();

    /// <summary>The result of <paramref name="load"/> for <paramref name="key"/>, read on the first ask.</summary>
    public static T Get<T>(string key, Func<T> load) where T : class
    {
        var entry = Loaded.GetOrAdd(key, _ => new Lazy<object>(load, LazyThreadSafetyMode.ExecutionAndPublication));
        try
        {
            return (T)entry.Value;
        }
        catch
        {
            Loaded.TryRemove(new KeyValuePair<string, Lazy<object>>(key, entry));
            throw;
        }
    }
}
