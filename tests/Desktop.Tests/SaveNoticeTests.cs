/*
 * Drives one preferences store through a save failure and back, watching the on-screen notice. A
 * second SQLite connection holds the profile locked while a value is set and several frames pass;
 * then the lock goes, the retry interval runs out and one more frame must store the value. The
 * store is finally reopened to read it back.
 */
using RampTitans.Platform.Prefs;
using RampTitans.Platform.Runtime;

namespace RampTitans.Desktop.Tests;

/// <summary>The on-screen notice when the profile stops being saved mid-game, and the retries that follow.</summary>
public sealed class SaveNoticeTests
{
    [Fact]
    public void A_profile_that_stops_saving_mid_game_is_told_on_screen_once_and_saved_when_it_can_be_again()
    {
        using var host = new Platform.Hosting.HeadlessHost(new SceneRegistry().Register("Empty", _ => new GameObject("Nothing")));
        host.Boot("Empty");
        var rt = host.Runtime;
        var prefs = SqlitePreferences.OpenStore(rt.DataDirectory, rt.Log);
        rt.SetSingleton<IPreferences>(prefs);
        var notice = new SaveNoticeModule();
        notice.Start(rt);
        int Toasts() => rt.GetSystem<Platform.Services.AdOverlaySystem>().Overlays.Count(o => o.Kind == Platform.Services.OverlayKind.Toast);

        prefs.SetInt("Earning", 1);
        notice.AfterFrame(rt);
        Assert.Null(notice.Shown);

        // Without pooling, Dispose closes the database handle itself, which ends the open
        // transaction and releases its lock.
        var holder = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={prefs.FilePath};Pooling=False");
        holder.Open();
        using (var cmd = holder.CreateCommand())
        {
            cmd.CommandText = "BEGIN EXCLUSIVE;";
            cmd.ExecuteNonQuery();
        }
        prefs.SetInt("Earning", 2);
        // Three frames under one lock must still leave a single toast.
        for (int f = 0; f < 3; f++) notice.AfterFrame(rt);
        Assert.Equal(SaveNoticeModule.NoticeText("profile locked by another program"), notice.Shown);
        Assert.Equal(1, Toasts());

        holder.Dispose();
        // The extra 100 ms puts the next frame past the retry interval.
        Thread.Sleep(SqlitePreferences.RetryInterval + TimeSpan.FromMilliseconds(100));
        notice.AfterFrame(rt); // the module's retry stores the waiting coin
        Assert.Null(prefs.SaveProblem);
        Assert.Equal(1, Toasts());
        prefs.Dispose();
        // A newly opened store has to read 2 from disk, not from the first store's memory.
        using var again = SqlitePreferences.OpenStore(rt.DataDirectory, rt.Log);
        Assert.Equal(2, again.GetInt("Earning"));
    }
}
