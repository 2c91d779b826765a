using RampTitans.Platform.Prefs;
using RampTitans.Platform.Runtime;

namespace RampTitans.Desktop;

/// <summary>
/// The player's profile store, opened on a worker thread from the moment the host starts: opening
/// the database and checking it takes tens of milliseconds that the window's start-up can cover.
/// <see cref="Wait"/> hands it over; a failure to open surfaces there, as it would have.
/// </summary>
internal sealed class ProfileOpening : IDisposable
{
    private readonly Task<IPreferences> _opening;

    public ProfileOpening(string dataDirectory, GameLog log) =>
        _opening = Task.Run(() => SqlitePreferences.Open(dataDirectory, log));

    /// <summary>The opened store, once the worker is done.</summary>
    public IPreferences Wait() => _opening.GetAwaiter().GetResult();

    /// <summary>Closes the store, waiting for the worker if the host ends before it asked for it.</summary>
    public void Dispose()
    {
        try { _opening.Wait(); }
        catch (AggregateException) { return; } // never opened: nothing to close
        (_opening.Result as IDisposable)?.Dispose();
    }
}
