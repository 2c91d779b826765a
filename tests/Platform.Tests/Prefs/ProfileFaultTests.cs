/*
 * Runs the SQLite preference store and the data folder lock against real files while something
 * blocks them. A second connection takes an exclusive lock, or a plain file takes the folder's
 * place, and the tests then check three things in turn: values stay readable from the store,
 * SaveProblem tells why they are not on disk, and RetryPendingWrites or Dispose stores them later.
 * xUnit builds a new instance for each test, so the temporary folder and the log are not shared
 * between tests.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using RampTitans.Platform.Prefs;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Tests.Prefs;

/// <summary>The profile on disk when something else is in the way: a lock held by another program, a folder gone, a second owner.</summary>
public sealed class ProfileFaultTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ramp-titans-faults-").FullName;
    private readonly GameLog _log = new();

    public void Dispose()
    {
        // An IOException here leaves a temporary folder behind but does not turn a passed test
        // into a failure.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string DbPath => Path.Combine(_dir, SqlitePreferences.FileName);

    /// <summary>
    /// Reads the file through its own connection, so it sees what reached the disk and not what the
    /// store holds in memory. A missing row or a NULL gives -1, which none of the tests store.
    /// </summary>
    private static int Stored(string db, string key)
    {
        // Read-only mode cannot create a missing database, and without pooling the file handle
        // goes when the connection is disposed.
        using var c = new SqliteConnection($"Data Source={db};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT int_value FROM prefs WHERE key = $k";
        cmd.Parameters.AddWithValue("$k", key);
        return cmd.ExecuteScalar() is long v ? (int)v : -1;
    }

    /// <summary>Another program's connection holding an exclusive lock on the file until disposed.</summary>
    private static SqliteConnection LockExclusively(string db)
    {
        // Pooling is off so that Dispose really closes the connection; closing rolls back the open
        // transaction, and that is what frees the lock.
        var c = new SqliteConnection($"Data Source={db};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "BEGIN EXCLUSIVE;";
        cmd.ExecuteNonQuery();
        return c;
    }

    [Fact]
    public void A_locked_profile_stalls_no_write_for_long_keeps_every_value_and_stores_them_once_the_lock_goes()
    {
        var p = SqlitePreferences.OpenStore(_dir, _log);
        p.SetInt("Earning", 5);
        var holder = LockExclusively(DbPath);

        var sw = Stopwatch.StartNew();
        for (int coin = 6; coin <= 13; coin++) p.SetInt("Earning", coin); // eight coins picked up while locked
        p.SetString("LastRewardTime", "2026-12-25");
        sw.Stop();
        Assert.True(sw.ElapsedMilliseconds < 3000, $"nine writes under a lock took {sw.ElapsedMilliseconds} ms"); // each used to wait 30 s
        Assert.Equal(13, p.GetInt("Earning"));
        Assert.Equal("profile locked by another program", p.SaveProblem);
        // Nine writes leave two pending entries because a later value replaces the earlier one for
        // the same key: Earning holds only 13, LastRewardTime is the other.
        Assert.Equal(2, p.PendingWrites);
        // Repeated failures under one lock must give one error line, not one per write.
        Assert.Single(_log.History, l => l.Level == LogLevel.Error && l.Text.Contains("Could not save"));

        holder.Dispose();
        // The wait outlasts RetryInterval by 100 ms so that a retry is due when it is asked for.
        Thread.Sleep(SqlitePreferences.RetryInterval + TimeSpan.FromMilliseconds(100));
        p.RetryPendingWrites();
        Assert.Null(p.SaveProblem);
        Assert.Equal(0, p.PendingWrites);
        Assert.Equal(13, Stored(DbPath, "Earning"));
        p.Dispose();
        using var again = SqlitePreferences.OpenStore(_dir, _log);
        Assert.Equal("2026-12-25", again.GetString("LastRewardTime"));
    }

    [Fact]
    public async Task Values_still_waiting_at_exit_are_written_when_the_store_closes()
    {
        var p = SqlitePreferences.OpenStore(_dir, _log);
        var holder = LockExclusively(DbPath);
        p.SetInt("Earning", 42);
        // The clear sits between two waiting writes. Replayed out of order it would either let
        // Earning survive or wipe Car3.
        p.DeleteAll();
        p.SetInt("Car3", 1);
        Assert.NotNull(p.SaveProblem);
        // The other program lets go while the game is closing: the close waits for it.
        var release = Task.Run(() => { Thread.Sleep(300); holder.Dispose(); });
        p.Dispose();
        // Awaiting the task brings out any exception thrown while the lock was being released.
        await release;
        using var again = SqlitePreferences.OpenStore(_dir, _log);
        Assert.Equal(1, again.GetInt("Car3"));
        Assert.False(again.HasKey("Earning")); // the clear came before the unlock, as it was asked
    }

    [Fact]
    public void A_profile_folder_that_goes_away_mid_game_keeps_the_values_until_it_is_back()
    {
        var p = SqlitePreferences.OpenStore(_dir, _log);
        // This write succeeds, so 1 is on disk; only the later retry can turn it into the 2 read
        // at the end.
        p.SetInt("Earning", 1);
        var moved = _dir + "-away";
        Directory.Move(_dir, moved);
        File.WriteAllText(_dir, "a file where the folder was"); // the journal cannot be created now
        try
        {
            p.SetInt("Earning", 2);
            Assert.NotNull(p.SaveProblem); // SQLite calls it a read-only folder
            Assert.Equal(2, p.GetInt("Earning"));
        }
        finally
        {
            // The file has to go first, because the folder moves back to the same path. Doing it
            // in finally restores the folder even when an assertion fails, so Dispose can still
            // delete it.
            File.Delete(_dir);
            Directory.Move(moved, _dir);
        }
        Thread.Sleep(SqlitePreferences.RetryInterval + TimeSpan.FromMilliseconds(100));
        p.RetryPendingWrites();
        Assert.Null(p.SaveProblem);
        p.Dispose();
        Assert.Equal(2, Stored(DbPath, "Earning"));
    }

    [Fact]
    public void A_profile_locked_at_start_gives_a_temporary_profile_that_says_why()
    {
        // Opening and closing once leaves a complete profile behind, so the lock is the only
        // obstacle to the next open.
        using (SqlitePreferences.OpenStore(_dir, _log)) { }
        using var holder = LockExclusively(DbPath);
        var p = SqlitePreferences.Open(_dir, _log);
        var temp = Assert.IsType<TemporaryPreferences>(p);
        Assert.Equal("profile locked by another program", temp.SaveProblem);
        p.SetInt("Earning", 3);
        Assert.Equal(3, p.GetInt("Earning"));
    }

    [Fact]
    public void The_data_folder_has_one_owner_at_a_time_and_a_left_over_lock_file_is_no_owner()
    {
        // Ownership must not be judged by the file's existence or its text, or a killed copy would
        // shut out every later one.
        File.WriteAllText(Path.Combine(_dir, DataFolderLock.FileName), "12345\n"); // left by a copy that was killed
        Assert.Equal(DataFolderLock.Result.Acquired, DataFolderLock.TryAcquire(_dir, out var first, out _));
        Assert.Equal(DataFolderLock.Result.InUse, DataFolderLock.TryAcquire(_dir, out var second, out string why));
        Assert.Null(second);
        Assert.Contains("in use by another copy", why);
        first!.Dispose();
        Assert.Equal(DataFolderLock.Result.Acquired, DataFolderLock.TryAcquire(_dir, out var third, out _));
        third!.Dispose();

        // A plain file passed as the folder gives Unavailable, which callers can tell apart from
        // InUse, where another owner exists.
        var blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "");
        Assert.Equal(DataFolderLock.Result.Unavailable, DataFolderLock.TryAcquire(blocker, out _, out why));
        Assert.Contains("cannot be locked", why);
    }
}
