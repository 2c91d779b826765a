using SQLitePCL;

namespace RampTitans.Platform.Prefs;

/// <summary>
/// The profile's four write statements, run straight on SQLite so that a busy file costs at most
/// the busy time-out of the connection (milliseconds) rather than the data provider's own retry loop
/// of whole seconds. Each call is one autocommit statement; the result says whether it was stored.
/// </summary>
internal sealed class SqliteKeyWriter : IDisposable
{
    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _setInt, _setText, _delete, _deleteAll;

    public SqliteKeyWriter(sqlite3 db)
    {
        _db = db;
        _setInt = Prepare("INSERT INTO prefs (key, int_value, text_value) VALUES (?1, ?2, NULL) " +
                          "ON CONFLICT (key) DO UPDATE SET int_value = excluded.int_value, text_value = NULL;");
        _setText = Prepare("INSERT INTO prefs (key, int_value, text_value) VALUES (?1, NULL, ?2) " +
                           "ON CONFLICT (key) DO UPDATE SET int_value = NULL, text_value = excluded.text_value;");
        _delete = Prepare("DELETE FROM prefs WHERE key = ?1;");
        _deleteAll = Prepare("DELETE FROM prefs;");
    }

    /// <summary>How long one statement waits for another program's lock before it gives up.</summary>
    public void SetBusyTimeout(int milliseconds) => raw.sqlite3_busy_timeout(_db, milliseconds);

    // Keys are few and written again and again (the balance at every coin): their UTF-8 is kept, so a
    // write binds them without making garbage.
    private readonly Dictionary<string, byte[]> _keyBytes = new(StringComparer.Ordinal);

    private ReadOnlySpan<byte> KeyBytes(string key)
    {
        if (!_keyBytes.TryGetValue(key, out var bytes)) _keyBytes[key] = bytes = System.Text.Encoding.UTF8.GetBytes(key);
        return bytes;
    }

    public WriteResult SetInt(string key, int value)
    {
        raw.sqlite3_bind_text(_setInt, 1, KeyBytes(key));
        raw.sqlite3_bind_int64(_setInt, 2, value);
        return Run(_setInt);
    }

    public WriteResult SetText(string key, string value)
    {
        raw.sqlite3_bind_text(_setText, 1, KeyBytes(key));
        raw.sqlite3_bind_text(_setText, 2, value);
        return Run(_setText);
    }

    public WriteResult Delete(string key)
    {
        raw.sqlite3_bind_text(_delete, 1, KeyBytes(key));
        return Run(_delete);
    }

    public WriteResult DeleteAll() => Run(_deleteAll);

    /// <summary>Steps a bound statement once, then resets it and clears its bindings whatever happened.</summary>
    private WriteResult Run(sqlite3_stmt stmt)
    {
        try
        {
            int rc = raw.sqlite3_step(stmt);
            if (rc == raw.SQLITE_DONE) return WriteResult.Ok;
            string message = raw.sqlite3_errmsg(_db).utf8_to_string() ?? $"error {rc}";
            return new WriteResult(false, message, ShortReason(rc & 0xFF));
        }
        finally
        {
            raw.sqlite3_reset(stmt);
            raw.sqlite3_clear_bindings(stmt);
        }
    }

    /// <summary>A few words for the player on why the write failed.</summary>
    private static string ShortReason(int rc) => rc switch
    {
        raw.SQLITE_BUSY or raw.SQLITE_LOCKED => "profile locked by another program",
        raw.SQLITE_FULL => "the disk is full",
        raw.SQLITE_READONLY => "the profile is read-only",
        _ => "the profile cannot be written",
    };

    private sqlite3_stmt Prepare(string sql)
    {
        int rc = raw.sqlite3_prepare_v2(_db, sql, out var stmt);
        if (rc != raw.SQLITE_OK) throw new PreferenceStoreException($"The profile's write statements could not be prepared: {raw.sqlite3_errmsg(_db).utf8_to_string()}");
        return stmt;
    }

    public void Dispose()
    {
        _setInt.Dispose();
        _setText.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
    }
}

/// <summary>The result of one write: stored, or why not (SQLite's message, and a few words for the player).</summary>
internal readonly record struct WriteResult(bool Stored, string Error, string Reason)
{
    public static readonly WriteResult Ok = new(true, "", "");
}
