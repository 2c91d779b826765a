/*
 * Checks the preference stores: typed values under string keys, immediate writes to an SQLite
 * file, recovery from a damaged file, and what happens when the data folder can't be made. Most
 * tests write through one store, dispose it and read back through a second one on the same folder,
 * so that values must come from disk. The SQLite store and the in-memory one share a single test
 * of their common behaviour.
 */
using Microsoft.Data.Sqlite;
using RampTitans.Platform.Prefs;
using RampTitans.Platform.Runtime;

namespace RampTitans.Platform.Tests.Prefs;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no two tests share a folder or a
    /// log.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("ramp-titans-prefs-").FullName;
    private readonly GameLog _log = new();

    public void Dispose()
    {
        // A folder that can't be removed because of an I/O error must not fail the test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private SqlitePreferences Store() => SqlitePreferences.OpenStore(_dir, _log);
    private string DbPath => Path.Combine(_dir, SqlitePreferences.FileName);

    public static TheoryData<string> Stores => new() { "sqlite", "memory" };

    [Theory]
    [MemberData(nameof(Stores))]
    public void Absent_keys_read_defaults_and_an_int_and_a_string_under_one_key_replace_each_other(string kind)
    {
        // For the memory case this is null, and a using on null disposes nothing.
        using var sqlite = kind == "sqlite" ? Store() : null;
        IPreferences p = sqlite ?? (IPreferences)new MemoryPreferences();

        Assert.Equal(0, p.GetInt("Earning"));
        Assert.Equal(7, p.GetInt("Earning", 7));
        Assert.Equal("", p.GetString("DailyPrize"));
        Assert.False(p.HasKey("Earning"));

        p.SetInt("Key", 5);
        p.SetString("Key", "five");
        // A key holds one value. After a string is written, the int reads as its default, 0, and
        // the other way round.
        Assert.Equal((0, "five"), (p.GetInt("Key"), p.GetString("Key")));
        p.SetInt("Key", 6);
        Assert.Equal((6, ""), (p.GetInt("Key"), p.GetString("Key")));

        p.SetInt("Other", int.MinValue);
        p.DeleteKey("Key");
        Assert.False(p.HasKey("Key"));
        Assert.Equal(int.MinValue, p.GetInt("Other"));
        p.DeleteAll();
        Assert.False(p.HasKey("Other"));
    }

    [Fact]
    public void Writes_are_on_disk_when_the_call_returns_and_survive_a_reopen()
    {
        var first = Store();
        first.SetInt("Earning", 1500);
        first.SetString("DailyPrize", "2025-01-02|3");
        first.SetInt("Sound", 1);
        first.SetInt("Sound", 0);
        first.DeleteKey("DailyPrize");

        // Another connection sees every write while the first is still open (nothing waits for a flush).
        using (var other = new SqliteConnection($"Data Source={DbPath};Mode=ReadOnly;Pooling=False"))
        {
            other.Open();
            using var cmd = other.CreateCommand();
            // Takes the int where there is one and the text otherwise, in key order, so the whole
            // table can be compared as one string. The deleted key must be missing and the second
            // write to Sound must win.
            cmd.CommandText = "SELECT group_concat(key || '=' || coalesce(int_value, text_value), ';') FROM (SELECT * FROM prefs ORDER BY key)";
            Assert.Equal("Earning=1500;Sound=0", cmd.ExecuteScalar());
        }
        first.Dispose();

        using var again = Store();
        Assert.Equal(1500, again.GetInt("Earning"));
        Assert.Equal(0, again.GetInt("Sound"));
        // A stored 0 still counts as present, although GetInt gives 0 for an absent key too.
        Assert.True(again.HasKey("Sound"));
        Assert.False(again.HasKey("DailyPrize"));
        Assert.False(File.Exists(DbPath + "-journal"));
    }

    [Fact]
    public void Keys_and_values_with_quotes_or_sql_in_them_are_stored_literally()
    {
        string[] keys = { "it's", "x'); DROP TABLE prefs; --", "\"quoted\"", "", "100%_*", "line\nbreak\0nul", "Ключ-ü" };
        using (var p = Store())
        {
            // Values start at 1, so a lost key, which would read 0, can't pass, and each key has
            // its own number, so mixed-up keys show as well.
            for (int i = 0; i < keys.Length; i++) p.SetInt(keys[i], i + 1);
            p.SetString("text", "'); DELETE FROM prefs; --");
        }
        using var again = Store();
        for (int i = 0; i < keys.Length; i++) Assert.Equal(i + 1, again.GetInt(keys[i]));
        Assert.Equal("'); DELETE FROM prefs; --", again.GetString("text"));
        // Would be true if the second key had been cut off at its quote.
        Assert.False(again.HasKey("x"));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("damaged pages")]
    public void A_damaged_profile_is_moved_aside_kept_and_logged_and_a_fresh_one_works(string damage)
    {
        if (damage == "garbage")
        {
            File.WriteAllText(DbPath, "this is not a database, just some text someone saved over the profile");
        }
        else
        {
            using (var p = Store())
            {
                // 60 values of 300 characters make about 18,000 bytes, enough to leave whole pages
                // to damage after the first 4096 bytes. The first page, with the SQLite header,
                // stays as it was, so the file still looks like a database.
                for (int i = 0; i < 60; i++) p.SetString($"key{i}", new string('x', 300));
            }
            var bytes = File.ReadAllBytes(DbPath);
            Assert.True(bytes.Length > 8192);
            Array.Fill(bytes, (byte)0xA5, 4096, bytes.Length - 4096); // every page after the first
            File.WriteAllBytes(DbPath, bytes);
        }
        // Kept to prove that the file moved aside is the damaged one, byte for byte.
        var original = File.ReadAllBytes(DbPath);

        using (var fresh = Store())
        {
            Assert.False(fresh.HasKey("key1"));
            fresh.SetInt("Earning", 10);
        }
        var kept = Directory.GetFiles(_dir, SqlitePreferences.FileName + ".corrupt-*");
        Assert.Single(kept);
        Assert.Equal(original, File.ReadAllBytes(kept[0]));
        Assert.Contains(_log.History, l => l.Level == LogLevel.Error && l.Text.Contains("damaged") && l.Text.Contains(Path.GetFileName(kept[0])));

        using var reopened = Store();
        Assert.Equal(10, reopened.GetInt("Earning"));
        Assert.Single(Directory.GetFiles(_dir, SqlitePreferences.FileName + ".corrupt-*")); // a good profile stays put
    }

    [Fact]
    public void A_folder_that_cannot_be_created_gives_a_readable_error_or_a_loud_in_memory_fallback()
    {
        // A regular file where a folder should be: the OS refuses, whoever runs the test.
        var blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "");
        var dataDir = Path.Combine(blocker, "ramp-titans");

        // OpenStore throws when the folder can't be made, whereas Open below logs an error and
        // returns a store that lasts for the session.
        var e = Assert.Throws<PreferenceStoreException>(() => SqlitePreferences.OpenStore(dataDir, _log));
        Assert.Contains(dataDir, e.Message);

        var p = SqlitePreferences.Open(dataDir, _log);
        Assert.Equal("the data folder cannot be created", Assert.IsType<TemporaryPreferences>(p).SaveProblem);
        p.SetInt("Earning", 3); // the game goes on for this session
        Assert.Equal(3, p.GetInt("Earning"));
        Assert.Contains(_log.History, l => l.Level == LogLevel.Error && l.Text.Contains("WILL NOT BE SAVED") && l.Text.Contains(dataDir));
    }

    [Fact]
    public void The_bundled_native_sqlite_loads_on_this_machine()
    {
        using var c = new SqliteConnection("Data Source=:memory:");
        // Opening the connection needs the native library, so a missing or unsuitable one fails
        // here; the in-memory source keeps files out of it.
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT sqlite_version()";
        Assert.StartsWith("3.", (string)cmd.ExecuteScalar()!);
    }
}
