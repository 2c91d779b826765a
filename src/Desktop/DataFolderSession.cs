using RampTitans.Platform.Prefs;
using RampTitans.Platform.Runtime;

namespace RampTitans.Desktop;

/// <summary>
/// The data folder of one run: the folder made if missing, the log file in it, the lock that makes
/// this copy its only user, and the profile. Nothing here stops the game for a folder problem: a
/// folder that cannot be made or written, or a profile that cannot be opened, gives a temporary
/// profile whose reason the player sees on screen (<see cref="SaveNoticeModule"/>), a log file that
/// cannot be written leaves the log on the console. The one refusal is a second headless copy on a
/// folder already in use: a script gets a clear error and exit code 5 instead of a run whose
/// results go nowhere. A windowed second copy plays on a temporary profile and says so.
/// </summary>
public sealed class DataFolderSession : IDisposable
{
    public const string LogFileName = "ramp-titans.log";
    /// <summary>Exit code of a headless run refused because another copy owns the data folder.</summary>
    public const int InUseExitCode = 5;

    private DataFolderLock? _lock;
    private FileLogSink? _logFile;

    public string Folder { get; }
    public IPreferences Preferences { get; private set; } = null!;

    private DataFolderSession(string folder) => Folder = folder;

    /// <summary>Opens the folder's pieces; null (with the message on <paramref name="err"/>) when a headless run must not go on.</summary>
    public static DataFolderSession? Open(string folder, GameLog log, bool headless, TextWriter err)
    {
        var s = new DataFolderSession(folder);
        string? reason = null;
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"The data folder '{folder}' cannot be created: {e.Message}");
            reason = "the data folder cannot be created";
        }
        if (reason == null)
        {
            var got = DataFolderLock.TryAcquire(folder, out s._lock, out string why);
            if (got == DataFolderLock.Result.InUse && headless)
            {
                err.WriteLine($"{why} Quit the other copy first, or give this run a folder of its own with --data-dir.");
                return null;
            }
            if (got == DataFolderLock.Result.InUse) reason = "the data folder is in use by another copy";
            else if (got == DataFolderLock.Result.Unavailable) reason = "the data folder is not writable";
            if (got != DataFolderLock.Result.Acquired) log.Error(why);
            if (got != DataFolderLock.Result.InUse) s.AttachLogFile(log);
        }
        if (reason == null) s.Preferences = SqlitePreferences.Open(folder, log);
        else
        {
            log.Error($"PROGRESS WILL NOT BE SAVED: {reason}. Playing with a temporary profile in memory.");
            s.Preferences = new TemporaryPreferences(reason);
        }
        return s;
    }

    private void AttachLogFile(GameLog log)
    {
        string path = Path.Combine(Folder, LogFileName);
        try
        {
            _logFile = new FileLogSink(path);
            log.AddSink(_logFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The log file '{path}' cannot be written ({e.Message}); the log goes to the console only.");
        }
    }

    /// <summary>Closes the profile (writing what waits), then the log file, then lets go of the folder.</summary>
    public void Dispose()
    {
        (Preferences as IDisposable)?.Dispose();
        _logFile?.Dispose();
        _lock?.Dispose();
    }
}
