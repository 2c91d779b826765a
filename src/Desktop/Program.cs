/*
 * Parses the command line, handles the modes that need no game window, then builds a DesktopHost
 * and runs it. The order matters: help and version return before the selection is checked, and so
 * does a completability run. The returned number is the exit code: 2 for rejected options, 0 for
 * help or version, 70 for an exception out of the run, otherwise whatever the chosen run returns.
 */
namespace RampTitans.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Taken before parsing, so the "options" mark below comes after the parse and the checks.
        var startup = StartupTimeline.SinceProcessStart();
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine();
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"Ramp Titans {GameVersion.Text}");
            return 0;
        }
        if (options.Completability != null) return CompletabilityRun.Run(options);
        if (options.CheckBeforeRun(PlaySelection.TruckCount, PlaySelection.HeroCount) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        startup.Mark("options");
        var host = new DesktopHost(options, startup: startup);
        // Added before Run; only a headless autoplay is told to quit when done.
        if (options.Autoplay) host.Modules.Add(new AutoplayModule(host.Stats, quitWhenDone: options.Headless));
        try
        {
            return host.Run();
        }
        catch (Exception e)
        {
            // The last line of defence: the profile was closed on the way out; say what happened.
            Console.Error.WriteLine($"Ramp Titans stopped on an unexpected error: {e}");
            return 70;
        }
    }
}
