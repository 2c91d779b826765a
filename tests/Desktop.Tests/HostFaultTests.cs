/*
 * Starts the built game through HostRun against folders, log files and flags that cannot work,
 * then checks its exit code, its output and the coins left in the profile. The test of two copies
 * starts its first process itself, because that one must stay alive while others try the same
 * folder. The last test runs DesktopHost inside the test process instead, so that it can add a
 * module that throws. Paths that the tests may write to lie under one temporary folder.
 */
using System.Diagnostics;
using System.Text.Json;
using RampTitans.Platform.Prefs;
using RampTitans.Platform.Runtime;

namespace RampTitans.Desktop.Tests;

/// <summary>
/// The built game against hostile folders, files, flags and a second copy: real processes on real
/// folders. Nothing may crash, hang or lose what was earned; every refusal is a clear line.
/// </summary>
public sealed class HostFaultTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder and Dispose
    /// removes it afterwards.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("ramp-titans-host-faults-").FullName;
    /// <summary>
    /// A run that exceeds this is killed by HostRun and ends in a TimeoutException, which is how a
    /// hang shows up.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Reads the coins straight from the store on disk, after the game process has exited, so it
    /// proves they were saved and not just counted in memory.
    /// </summary>
    private static int Earning(string dataDir)
    {
        using var p = SqlitePreferences.OpenStore(dataDir, new GameLog());
        return p.GetInt("Earning");
    }

    [Fact]
    public void A_second_copy_on_a_folder_in_use_is_refused_and_the_folder_is_free_again_after_a_kill()
    {
        string data = Path.Combine(_dir, "shared");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // The huge frame count keeps this copy running until the test kills it.
        foreach (var a in new[] { HostRun.HostDll, "--headless", "--frames", "100000000", "--data-dir", data }) psi.ArgumentList.Add(a);
        using var first = Process.Start(psi)!;
        // The output is thrown away but must be read: a full pipe would block the first copy.
        first.OutputDataReceived += (_, _) => { };
        first.BeginOutputReadLine();
        first.BeginErrorReadLine();
        try
        {
            var lockFile = Path.Combine(data, DataFolderLock.FileName);
            // Waits up to 30 s for the profile store to appear, polling every 50 ms, so the second
            // copy starts only once the first is using the folder.
            var until = DateTime.UtcNow.AddSeconds(30);
            while (!File.Exists(Path.Combine(data, SqlitePreferences.FileName)) && DateTime.UtcNow < until) Thread.Sleep(50);
            Assert.True(File.Exists(lockFile), "the first copy never took the folder");

            // Tried twice, so that a refused copy is also shown not to free the folder as it
            // leaves.
            for (int copy = 0; copy < 2; copy++)
            {
                var (code, _, err) = HostRun.Run(false, Timeout, "--headless", "--play", "GT:0", "--autoplay", "--data-dir", data);
                Assert.Equal(5, code);
                Assert.Contains("is in use by another copy of Ramp Titans", err);
            }
        }
        finally
        {
            first.Kill(); // SIGKILL: no clean exit, the OS drops the lock
            first.WaitForExit();
        }
        // Same arguments as the refused copies, now expected to exit with 0: the lock file left
        // behind by the kill must not count as a folder in use.
        var (after, output, error) = HostRun.Run(false, Timeout, "--headless", "--play", "GT:0", "--autoplay", "--data-dir", data);
        Assert.True(after == 0, $"exit {after}\n{output}\n{error}");
        Assert.True(Earning(data) > 0, "the coins of the one copy that ran are in the profile");
    }

    [Theory]
    [InlineData("uncreatable", "the data folder cannot be created")]
    [InlineData("read-only", "the data folder is not writable")]
    public void An_unusable_data_folder_plays_on_a_temporary_profile_and_says_so_on_screen(string kind, string reason)
    {
        // /proc takes no new folders and /sys no new files, whoever runs the test (root included).
        string data = kind == "uncreatable" ? "/proc/ramp-titans-test" : "/sys";
        // Sixty frames bound the run, since no mission is played that could end it. The toast is
        // looked for in the console output.
        var (code, output, err) = HostRun.Run(false, Timeout, "--headless", "--frames", "60", "--data-dir", data);
        Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
        Assert.Contains("Toast: " + SaveNoticeModule.NoticeText(reason), output);
        Assert.Contains("PROGRESS WILL NOT BE SAVED", output);
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("on a full disk")]
    public void A_log_file_that_cannot_be_written_leaves_the_log_on_the_console_and_the_profile_saved(string kind)
    {
        string data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        var log = Path.Combine(data, DataFolderSession.LogFileName);
        // A folder at the log's path makes opening it fail, whereas /dev/full can be opened but
        // refuses each write for lack of space, so both moments of failure are covered.
        if (kind == "a folder") Directory.CreateDirectory(log);
        else File.CreateSymbolicLink(log, "/dev/full");
        var (code, output, err) = HostRun.Run(false, Timeout, "--headless", "--play", "GT:0", "--autoplay", "--data-dir", data);
        Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
        // The warning may come on either stream, so both are searched.
        Assert.Contains($"The log file '{log}' cannot be written", output + err);
        Assert.Contains("Autoplay: the mission is over", output);
        Assert.True(Earning(data) > 0);
    }

    [Theory]
    [InlineData("--truck", "99", "the garage has 8 trucks, numbered 0..7")]
    [InlineData("--hero", "6", "the garage has 6 heroes, numbered 0..5")]
    [InlineData("--report", "FILE/report.json", "is a file, so no file can be written inside it")]
    [InlineData("--report", "DIR", "is a folder; give a file name")]
    [InlineData("--data-dir", "", "--data-dir needs a folder")]
    public void Bad_flags_are_refused_before_the_run_with_the_reason(string flag, string value, string message)
    {
        string data = Path.Combine(_dir, "untouched");
        File.WriteAllText(Path.Combine(_dir, "FILE"), "");
        value = value.Replace("FILE", Path.Combine(_dir, "FILE"), StringComparison.Ordinal).Replace("DIR", _dir, StringComparison.Ordinal);
        var args = new List<string> { "--headless", "--play", "GT:0", "--autoplay", flag, value };
        // The --data-dir row brings its own empty value, and a second --data-dir would interfere
        // with what it tests.
        if (flag != "--data-dir") args.AddRange(new[] { "--data-dir", data });
        var sw = Stopwatch.StartNew();
        var (code, _, err) = HostRun.Run(false, Timeout, args.ToArray());
        Assert.Equal(2, code);
        Assert.Contains(message, err);
        Assert.False(Directory.Exists(data), "nothing ran: no data folder was made");
        // Far below the process timeout, so a flag refused only after a long run fails here.
        Assert.True(sw.Elapsed < TimeSpan.FromSeconds(30));
    }

    /// <summary>A component that throws in its frame update, like a mission with a broken reference.</summary>
    private sealed class Broken : Behaviour
    {
        /// <summary>
        /// Frames 1 to 20 use indexes 0 to 19; the 21st asks for index 20 and throws
        /// IndexOutOfRangeException.
        /// </summary>
        private readonly int[] _roster = new int[20];
        private int _frames;
        protected override void Update() => _roster[_frames++]++; // the 21st frame reads past the end
    }

    private sealed class BreakTheScene : IHostModule
    {
        public void Start(GameRuntime runtime)
        {
            // The object is created inside runtime.Enter(), so it belongs to this host's runtime
            // and gets its updates.
            using (runtime.Enter()) new GameObject("Broken").AddComponent<Broken>();
        }
    }

    [Fact]
    public void An_exception_in_a_scene_update_ends_an_autoplay_run_at_once_with_a_non_zero_exit_and_the_error()
    {
        string report = Path.Combine(_dir, "report.json");
        var o = HostOptions.Parse(new[] { "--headless", "--play", "GT:0", "--autoplay", "--report", report, "--data-dir", Path.Combine(_dir, "data") });
        var err = new StringWriter();
        // The host writes its errors to this StringWriter, so the test can read them without a
        // separate process.
        var host = new DesktopHost(o, err);
        host.Modules.Add(new AutoplayModule(host.Stats, quitWhenDone: true));
        host.Modules.Add(new BreakTheScene());
        Assert.Equal(DesktopHost.FailedExitCode, host.Run());
        Assert.Contains("IndexOutOfRangeException in Broken/Broken", err.ToString());
        // At least 21 frames are needed to reach the throw; the upper bound leaves a few frames
        // for start and shutdown.
        Assert.InRange(host.Stats.Frames, 21, 25); // stopped at once, not after the give-up time
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Contains("IndexOutOfRangeException", json.RootElement.GetProperty("error").GetString());
    }
}
