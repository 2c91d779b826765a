using System.Globalization;
using Microsoft.Data.Sqlite;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Prefs;

/// <summary>The profile cannot be opened or created where it was asked for (folder missing and not creatable, read-only, locked).</summary>
public sealed class PreferenceStoreException : Exception
{
    public PreferenceStoreException(string message, Exception? inner = null) : base(message, inner) { }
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
/// All values are also kept in memory, loaded once on open, so reads never touch the disk. Keys are
/// any string and always travel as statement parameters. Main-thread use is expected; calls are
/// nevertheless serialised.
/// </para>
/// </summary>
public sealed class SqlitePreferences : IPreferences, IDisposable
{
    public const string FileName = "profile.db";

    private readonly object _gate = new();
    private readonly SqliteConnection _db;
    private readonly GameLog _log;
    private readonly Dictionary<string, Entry> _cache = new(StringComparer.Ordinal);
    private readonly SqliteCommand _setInt, _setText, _delete, _deleteAll;
    private bool _disposed;

    private readonly record struct Entry(bool IsText, int Int, string Text);

    /// <summary>Full path of the profile file.</summary>
    public string FilePath { get; }

    /// <summary>The last write that could not be saved (disk full, file removed), or null; it is also logged.</summary>
    public string? LastWriteError { get; private set; }

    private SqlitePreferences(string path, GameLog log)
    {
        FilePath = path;
        _log = log;
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false, // the file must really be closed on dispose, so a damaged one can be moved aside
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
                throw new PreferenceStoreException($"The profile '{path}' is read-only; progress could not be saved.");
            Exec("CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, int_value INTEGER, text_value TEXT) WITHOUT ROWID;");
            Load();
            _setInt = Prepare("INSERT INTO prefs (key, int_value, text_value) VALUES ($key, $value, NULL) " +
                              "ON CONFLICT (key) DO UPDATE SET int_value = excluded.int_value, text_value = NULL;", withValue: true);
            _setText = Prepare("INSERT INTO prefs (key, int_value, text_value) VALUES ($key, NULL, $value) " +
                               "ON CONFLICT (key) DO UPDATE SET int_value = NULL, text_value = excluded.text_value;", withValue: true);
            _delete = Prepare("DELETE FROM prefs WHERE key = $key;", withValue: false);
            _deleteAll = _db.CreateCommand();
            _deleteAll.CommandText = "DELETE FROM prefs;";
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
            throw new PreferenceStoreException($"The profile folder '{dir}' cannot be created: {e.Message}", e);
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
            throw new PreferenceStoreException($"The profile '{path}' cannot be opened: {e.Message}", e);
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
            return new MemoryPreferences();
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

    // ---- writes (committed before returning) ----

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            Write(_setInt, key, value, $"set '{key}'");
            _cache[key] = new Entry(false, value, "");
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        lock (_gate)
        {
            Write(_setText, key, value, $"set '{key}'");
            _cache[key] = new Entry(true, 0, value);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            Write(_delete, key, null, $"delete '{key}'");
            _cache.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            Write(_deleteAll, null, null, "clear the profile");
            _cache.Clear();
        }
    }

    /// <summary>
    /// Runs one write. A failure (disk full, file gone) is logged and remembered but does not stop the
    /// game; the value stays in memory for this session.
    /// </summary>
    private void Write(SqliteCommand cmd, string? key, object? value, string what)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        try
        {
            if (key != null) cmd.Parameters["$key"].Value = key;
            if (cmd.Parameters.Contains("$value")) cmd.Parameters["$value"].Value = value;
            cmd.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            LastWriteError = $"Could not {what} in the profile '{FilePath}': {e.Message}";
            _log.Error(LastWriteError);
        }
    }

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

    private SqliteCommand Prepare(string sql, bool withValue)
    {
        var cmd = _db.CreateCommand();
        cmd.CommandText = sql;
        cmd.Parameters.Add(new SqliteParameter("$key", SqliteType.Text));
        if (withValue) cmd.Parameters.Add(new SqliteParameter("$value", null));
        return cmd;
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

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _setInt.Dispose();
            _setText.Dispose();
            _delete.Dispose();
            _deleteAll.Dispose();
            _db.Dispose();
        }
    }
}
