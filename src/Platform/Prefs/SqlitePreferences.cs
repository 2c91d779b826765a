using System.Globalization;
using Microsoft.Data.Sqlite;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Prefs;

/// <summary>The profile cannot be opened or created where it was asked for (folder missing and not creatable, read-only, locked).</summary>
public sealed class PreferenceStoreException : Exception
{
    public PreferenceStoreException(string message, Exception? inner = null, string shortReason = "the profile cannot be opened") : base(message, inner) => ShortReason = shortReason;

    /// <summary>A few words for the player.</summary>
    public string ShortReason { get; }
}

/// <summary>
/// The player's preferences in one SQLite file, <c>profile.db</c> in the data folder.
/// <para>
/// Durability: every write is its own autocommit transaction and is on disk when the call returns.
/// The file uses the classic rollback journal with <c>synchronous=FULL</c> rather than WAL: writes are
/// few and tiny (coins, unlocks, settings), so speed does not matter, while a single self-contained
/// file is what we want to copy, back up or move aside, and a crash or power cut mid-write leaves
/// either the old or the new value (the journal is rolled back on the next open).
/// </para>
/// <para>
/// A write that cannot be stored (another program holds a lock on the file, the disk is full or gone)
/// never stalls the frame for more than <see cref="BusyTimeoutMs"/> and never loses the value: it stays
/// in memory, <see cref="SaveProblem"/> says why, and the waiting keys are written again with the next
/// write or <see cref="RetryPendingWrites"/> (at most once per <see cref="RetryInterval"/> while the
/// fault lasts), and one last time, with a longer wait, when the store is closed.
/// </para>
/// <para>
/// All values are also kept in memory, loaded once on open, so reads never touch the disk. Keys are
/// any string and always travel as statement parameters. Main-thread use is expected; calls are
/// nevertheless serialised.
/// </para>
/// </summary>
public sealed class SqlitePreferences : IPreferences, ISaveStatus, IDisposable
{
    public const string FileName = "profile.db";

    /// <summary>Longest a write waits for another program's lock on the file, in milliseconds.</summary>
    public const int BusyTimeoutMs = 20;
    /// <summary>Wait for locks while the store is being opened and for the last writes when it is closed.</summary>
    public const int OpenAndCloseTimeoutSeconds = 2;
    /// <summary>Spacing of new attempts while writes keep failing.</summary>
    public static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(1);

    private readonly object _gate = new();
    private readonly SqliteConnection _db;
    private readonly GameLog _log;
    private readonly Dictionary<string, Entry> _cache = new(StringComparer.Ordinal);
    private readonly SqliteKeyWriter _writer;
    private readonly HashSet<string> _pending = new(StringComparer.Ordinal);
    private readonly List<string> _writing = new(); // the waiting keys of one flush, as the set changes under it
    private bool _pendingClear, _disposed;
    private long _retryAfter;
    private string? _problem;

    private readonly record struct Entry(bool IsText, int Int, string Text);

    /// <summary>Full path of the profile file.</summary>
    public string FilePath { get; }

    /// <summary>The last write that could not be saved (disk full, file removed, locked), or null; it is also logged.</summary>
    public string? LastWriteError { get; private set; }

    /// <summary>Why values are waiting in memory instead of on disk, or null when everything is stored.</summary>
    public string? SaveProblem { get { lock (_gate) return _problem; } }

    /// <summary>Values kept in memory that are not on disk yet.</summary>
    public int PendingWrites { get { lock (_gate) return _pending.Count + (_pendingClear ? 1 : 0); } }

    private SqlitePreferences(string path, GameLog log)
    {
        FilePath = path;
        _log = log;
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false, // the file must really be closed on dispose, so a damaged one can be moved aside
            DefaultTimeout = OpenAndCloseTimeoutSeconds,
        }.ToString();
        _db = new SqliteConnection(cs);
        try
        {
            _db.Open();
            Exec("PRAGMA journal_mode=DELETE;"); // first read of the file: a non-database fails here
            Exec("PRAGMA synchronous=FULL;");
            var check = Scalar("PRAGMA quick_check;") as string;
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
                throw new SqliteException($"integrity check failed: {check}", 11);
            if (SQLitePCL.raw.sqlite3_db_readonly(_db.Handle, "main") == 1)
                throw new PreferenceStoreException($"The profile '{path}' is read-only; progress could not be saved.", null, "the profile is read-only");
            Exec("CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, int_value INTEGER, text_value TEXT) WITHOUT ROWID;");
            Load();
            _writer = new SqliteKeyWriter(_db.Handle!);
            _writer.SetBusyTimeout(BusyTimeoutMs);
        }
        catch
        {
            _db.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Opens (or creates) the profile in <paramref name="dataDirectory"/>. A file that is damaged or not a
    /// database is renamed to <c>profile.db.corrupt-&lt;UTC time&gt;</c> (kept for a later look), logged,
    /// and a fresh profile starts. Throws <see cref="PreferenceStoreException"/> when the folder cannot
    /// be created or the profile cannot be written.
    /// </summary>
    public static SqlitePreferences OpenStore(string dataDirectory, GameLog log)
    {
        string dir = dataDirectory;
        try
        {
            dir = Path.GetFullPath(dataDirectory);
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new PreferenceStoreException($"The profile folder '{dir}' cannot be created: {e.Message}", e, "the data folder cannot be created");
        }

        var path = Path.Combine(dir, FileName);
        try
        {
            return new SqlitePreferences(path, log);
        }
        catch (SqliteException e) when (IsDamaged(e))
        {
            string kept = MoveAside(path, e);
            log.Error($"The profile '{path}' is damaged ({e.Message}). It was kept as '{kept}' and a fresh profile was started.");
            try { return new SqlitePreferences(path, log); }
            catch (SqliteException again) { throw new PreferenceStoreException($"A fresh profile could not be created at '{path}': {again.Message}", again); }
        }
        catch (SqliteException e)
        {
            string reason = (e.SqliteErrorCode & 0xFF) is 5 or 6 ? "profile locked by another program" : "the profile cannot be opened";
            throw new PreferenceStoreException($"The profile '{path}' cannot be opened: {e.Message}", e, reason);
        }
    }

    /// <summary>
    /// As <see cref="OpenStore"/>, but when the profile cannot be kept on disk the game goes on with a
    /// profile in memory and an error line in the log saying progress will not be saved: a player
    /// would rather play than be stopped at the start by a folder problem.
    /// </summary>
    public static IPreferences Open(string dataDirectory, GameLog log)
    {
        try
        {
            return OpenStore(dataDirectory, log);
        }
        catch (PreferenceStoreException e)
        {
            log.Error($"PROGRESS WILL NOT BE SAVED: {e.Message} Playing with a temporary profile in memory.");
            return new TemporaryPreferences(e.ShortReason);
        }
    }

    private static bool IsDamaged(SqliteException e) => (e.SqliteErrorCode & 0xFF) is 26 /* not a database */ or 11 /* corrupt */;

    private static string MoveAside(string path, Exception cause)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string kept = $"{path}.corrupt-{stamp}";
        try
        {
            File.Move(path, kept);
            foreach (var side in new[] { "-journal", "-wal", "-shm" })
            {
                if (File.Exists(path + side)) File.Move(path + side, kept + side);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceStoreException($"The profile '{path}' is damaged ({cause.Message}) and could not be moved aside: {e.Message}", e);
        }
        return kept;
    }

    // ---- reads (from memory) ----

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _cache.TryGetValue(key, out var e) && !e.IsText ? e.Int : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _cache.TryGetValue(key, out var e) && e.IsText ? e.Text : defaultValue;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _cache.ContainsKey(key);
    }

    // ---- writes (committed before returning, or kept and retried) ----

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Put(key, new Entry(false, value, ""));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        Put(key, new Entry(true, 0, value));
    }

    /// <summary>As <see cref="Change"/> for one value, without a closure: the balance is stored at every coin.</summary>
    private void Put(string key, Entry entry)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _cache[key] = entry;
            _pending.Add(key);
            Flush(force: false);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Change(() => _cache.Remove(key), key);
    }

    public void DeleteAll()
    {
        Change(() =>
        {
            _cache.Clear();
            _pending.Clear();
            _pendingClear = true;
        }, null);
    }

    public void RetryPendingWrites()
    {
        lock (_gate)
        {
            if (!_disposed && (_pending.Count > 0 || _pendingClear)) Flush(force: false);
        }
    }

    /// <summary>Changes the value in memory, marks the key as waiting and writes what is waiting.</summary>
    private void Change(Action apply, string? key)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            apply();
            if (key != null) _pending.Add(key);
            Flush(force: false);
        }
    }

    /// <summary>
    /// Writes every waiting key, stopping at the first failure (the rest wait with it). While a fault
    /// lasts, attempts are spaced by <see cref="RetryInterval"/> unless <paramref name="force"/>.
    /// </summary>
    private void Flush(bool force)
    {
        if (!force && _problem != null && System.Diagnostics.Stopwatch.GetTimestamp() < _retryAfter) return;
        int waiting = _pending.Count;
        if (_pendingClear)
        {
            var r = _writer.DeleteAll();
            if (!r.Stored) { Failed(r); return; }
            _pendingClear = false;
        }
        _writing.Clear();
        _writing.AddRange(_pending);
        foreach (var key in _writing)
        {
            var r = _cache.TryGetValue(key, out var e) ? e.IsText ? _writer.SetText(key, e.Text) : _writer.SetInt(key, e.Int) : _writer.Delete(key);
            if (!r.Stored) { Failed(r); return; }
            _pending.Remove(key);
        }
        if (_problem != null)
        {
            _problem = null;
            _log.Info($"The profile '{FilePath}' is saved again: {waiting} waiting value(s) stored.");
        }
    }

    private void Failed(WriteResult r)
    {
        _retryAfter = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(RetryInterval.TotalSeconds * System.Diagnostics.Stopwatch.Frequency);
        string problem = r.Reason;
        bool first = !string.Equals(problem, _problem, StringComparison.Ordinal);
        _problem = problem;
        LastWriteError = $"Could not save to the profile '{FilePath}': {r.Error}";
        if (first) _log.Error($"{LastWriteError}. {PendingCount()} value(s) are kept in memory and written again as soon as the profile can be saved.");
    }

    private int PendingCount() => _pending.Count + (_pendingClear ? 1 : 0);

    private void Load()
    {
        using var cmd = _db.CreateCommand();
        cmd.CommandText = "SELECT key, int_value, text_value FROM prefs;";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            var key = r.GetString(0);
            if (!r.IsDBNull(2)) _cache[key] = new Entry(true, 0, r.GetString(2));
            else if (!r.IsDBNull(1)) _cache[key] = new Entry(false, (int)Math.Clamp(r.GetInt64(1), int.MinValue, int.MaxValue), "");
        }
    }

    private void Exec(string sql)
    {
        using var cmd = _db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private object? Scalar(string sql)
    {
        using var cmd = _db.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    /// <summary>Writes what is still waiting (waiting longer for a lock than a frame may), says what was lost, closes the file.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            if (PendingCount() > 0)
            {
                _writer.SetBusyTimeout(OpenAndCloseTimeoutSeconds * 1000);
                Flush(force: true);
                if (PendingCount() > 0)
                    _log.Error($"{PendingCount()} value(s) could not be saved to the profile '{FilePath}' before closing ({_problem}): {string.Join(", ", _pending.Take(10))}");
            }
            _disposed = true;
            _writer.Dispose();
            _db.Dispose();
        }
    }
}
