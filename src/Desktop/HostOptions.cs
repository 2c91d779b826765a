using System.Globalization;

namespace RampTitans.Desktop;

/// <summary>Command-line settings of the desktop host.</summary>
public sealed class HostOptions
{
    public string? DataDir { get; set; }
    public string? Scene { get; set; }
    /// <summary>Frames to run before quitting; null runs until the window closes.</summary>
    public int? Frames { get; set; }
    public string? Screenshot { get; set; }
    public string? Report { get; set; }
    /// <summary>--frame-log FILE: one tab-separated line a frame (see <see cref="FrameLog"/>), written at exit.</summary>
    public string? FrameLog { get; set; }
    public int Seed { get; set; } = 1;
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool Fullscreen { get; set; }
    public bool Headless { get; set; }
    /// <summary>Frame-rate cap; 0 for uncapped.</summary>
    public int Fps { get; set; } = 60;
    public bool Help { get; set; }
    public bool Version { get; set; }
    /// <summary>The debug line (frame rate and draw counts) at the bottom; off unless asked for (F3 toggles).</summary>
    public bool DebugOverlay { get; set; }

    /// <summary>Game settings from --set KEY=VALUE, later ones winning.</summary>
    public Dictionary<string, string> Settings { get; } = new(StringComparer.Ordinal);

    /// <summary>The mission to start straight away (--play), or null for the normal start.</summary>
    public PlayRequest? Play { get; set; }
    /// <summary>--truck and --hero: 0-based indices into the garage.</summary>
    public int? Truck { get; set; }
    public int? Hero { get; set; }
    /// <summary>--autoplay: the demo driver plays the --play mission through the player's controls.</summary>
    public bool Autoplay { get; set; }
    /// <summary>--one-draw-probe: with --autoplay in a window, measure the one-draw limit of the view mid-run (see <see cref="Rendering.OneDrawProbe"/>).</summary>
    public bool OneDrawProbe { get; set; }
    /// <summary>--completability OUT: play every mission headless in parallel and write the table to OUT.md.</summary>
    public string? Completability { get; set; }
    /// <summary>--mode, with --completability: only these modes (repeatable).</summary>
    public List<string> CompletabilityModes { get; } = new();
    /// <summary>--jobs N: missions played at once by --completability.</summary>
    public int? Jobs { get; set; }

    /// <summary>The game modes by the names players see, in mode-number order.</summary>
    public static readonly string[] ModeNames = { "GT", "Impossible", "Flying" };

    public const int MinWidth = 640, MinHeight = 360;

    public const string Usage = """
        Usage: RampTitans.Desktop [options]
          --data-dir DIR      data folder (default $XDG_DATA_HOME/ramp-titans, else ~/.local/share/ramp-titans)
          --scene NAME        scene to start with
          --frames N          quit after N frames
          --screenshot FILE   save the last frame as a PNG
          --report FILE       write a JSON report at exit (frame times, draw calls)
          --frame-log FILE    with a window: write one line a frame at exit (frame, update and render
                              phase times, shadow work, draws, triangles, collections, bytes allocated)
          --seed N            seed of the game's random numbers (default 1)
          --size WxH          window size in pixels (default 1280x720, at least 640x360)
          --fullscreen        start fullscreen (F11 toggles)
          --headless          run the game without a window, as fast as possible
          --fps N             frame-rate cap (default 60)
          --uncapped          no frame-rate cap
          --set KEY=VALUE     a game setting (repeatable), e.g. --set ads.admob.load_seconds=0.1
          --play MODE:MISSION start a mission at once: MODE GT, Impossible, Flying (or 0, 1, 2),
                              MISSION 0..19 (0-based, as the profile keeps it; the menu shows 1..20); e.g. --play GT:0
          --truck N           with --play: the truck (0-based, as in the garage)
          --hero N            with --play: the hero (0-based)
          --autoplay          with --play: the demo driver plays the mission to its end (with
                              --headless faster than real time, then quits); --report adds the outcome
          --one-draw-probe    with --autoplay in a window: after 300 driving frames, show what the camera
                              sees merged into one draw for 120 frames; the report gives their times
                              (the one-draw limit) beside the driving frames
          --completability OUT  play every mission headless with the demo driver, several processes
                              at once, and write the table to OUT.md and OUT.jsonl; fails unless every
                              mission is completed within its clock, lists the ones not done cleanly
                              (a respawn, or outside 15-45 % of the clock left)
          --mode MODE         with --completability: only this mode (repeatable)
          --jobs N            with --completability: missions played at once (default: the cores)
          --debug-overlay     show the debug line (frame rate, draws) from the start; F3 toggles it
          --no-debug-overlay  start with the debug line hidden (the default)
          --help              show this text
          --version           print the game's version
        Keys: F3 debug line, F11 fullscreen, F12 screenshot into <data>/screenshots/. The controls are in the README.
        Exit codes: 0 done, 2 bad flags or output paths, 3 no window, 4 an error in the game (with
        --autoplay) or a report or screenshot not written, 5 (headless) the data folder is in use.
        Scenes of the host: RenderTest, MirrorTest, AdsTest (buttons that show every kind of ad).
        """;

    /// <summary>Parses <paramref name="args"/>; throws <see cref="ArgumentException"/> with a message fit for the user.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"{a} needs a value.");
                return args[++i];
            }
            string NonEmpty()
            {
                var v = Value();
                if (string.IsNullOrWhiteSpace(v)) throw new ArgumentException($"{a} needs a file name.");
                return v;
            }
            int Int(int min)
            {
                var v = Value();
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min)
                    throw new ArgumentException($"{a} needs a whole number of at least {min}, not '{v}'.");
                return n;
            }
            switch (a)
            {
                case "--data-dir":
                    o.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(o.DataDir)) throw new ArgumentException("--data-dir needs a folder; an empty one would silently mean the default folder.");
                    break;
                case "--scene": o.Scene = Value(); break;
                case "--frames": o.Frames = Int(1); break;
                case "--screenshot": o.Screenshot = NonEmpty(); break;
                case "--report": o.Report = NonEmpty(); break;
                case "--frame-log": o.FrameLog = NonEmpty(); break;
                case "--seed": o.Seed = SeedOf(Value()); break;
                case "--size": (o.Width, o.Height) = SizeOf(Value()); break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--headless": o.Headless = true; break;
                case "--fps": o.Fps = Int(1); break;
                case "--uncapped": o.Fps = 0; break;
                case "--set": AddSetting(o, Value()); break;
                case "--play": o.Play = PlayRequest.Parse(Value()); break;
                case "--truck": o.Truck = Int(0); break;
                case "--hero": o.Hero = Int(0); break;
                case "--autoplay": o.Autoplay = true; break;
                case "--one-draw-probe": o.OneDrawProbe = true; break;
                case "--completability": o.Completability = Value(); break;
                case "--mode": o.CompletabilityModes.Add(ModeOf(Value())); break;
                case "--jobs": o.Jobs = Int(1); break;
                case "--debug-overlay": o.DebugOverlay = true; break;
                case "--no-debug-overlay": o.DebugOverlay = false; break;
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                default: throw new ArgumentException($"Unknown option '{a}'.");
            }
        }
        CheckCombinations(o);
        return o;
    }

    // Flags that only make sense together, or not at all together.
    private static void CheckCombinations(HostOptions o)
    {
        if (o.Headless && o.Screenshot != null) throw new ArgumentException("--screenshot needs a window; drop --headless.");
        if (o.Headless && o.FrameLog != null) throw new ArgumentException("--frame-log logs the frames of a window; drop --headless.");
        if (o.Headless && o.Fullscreen) throw new ArgumentException("--fullscreen and --headless do not go together.");
        if ((o.Truck != null || o.Hero != null) && o.Play == null) throw new ArgumentException("--truck and --hero go with --play.");
        if (o.OneDrawProbe && (!o.Autoplay || o.Headless)) throw new ArgumentException("--one-draw-probe measures an --autoplay run in a window.");
        if (o.Autoplay && o.Play == null) throw new ArgumentException("--autoplay plays the mission given by --play, such as --play GT:0.");
        if (o.Completability != null && (o.Play != null || o.Scene != null || o.Autoplay))
            throw new ArgumentException("--completability plays every mission itself; drop --play, --scene and --autoplay.");
        if ((o.CompletabilityModes.Count > 0 || o.Jobs != null) && o.Completability == null) throw new ArgumentException("--mode and --jobs go with --completability.");
        if (o.Play != null && o.Scene != null) throw new ArgumentException("--play starts its own scene; drop --scene.");
    }

    private static int SeedOf(string v) =>
        int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int s) ? s : throw new ArgumentException($"--seed needs a whole number, not '{v}'.");

    private static (int Width, int Height) SizeOf(string v)
    {
        var parts = v.Split('x', 'X');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
            throw new ArgumentException($"--size needs WIDTHxHEIGHT such as 1280x720, not '{v}'.");
        if (w < MinWidth || h < MinHeight || w > 16384 || h > 16384)
            throw new ArgumentException($"--size {v} is outside {MinWidth}x{MinHeight} .. 16384x16384.");
        return (w, h);
    }

    private static void AddSetting(HostOptions o, string v)
    {
        int eq = v.IndexOf('=');
        if (eq <= 0) throw new ArgumentException($"--set needs KEY=VALUE, not '{v}'.");
        o.Settings[v[..eq].Trim()] = v[(eq + 1)..];
    }

    private static string ModeOf(string v) =>
        ModeNames.FirstOrDefault(m => string.Equals(m, v, StringComparison.OrdinalIgnoreCase))
        ?? throw new ArgumentException($"--mode needs one of {string.Join(", ", ModeNames)}, not '{v}'.");

    /// <summary>
    /// Checks what can only be checked once the game is known, before anything runs: --truck and --hero
    /// inside the garage's rosters (<paramref name="trucks"/>, <paramref name="heroes"/>), --report and
    /// --screenshot writable. Null when all is well, else the message for the user.
    /// </summary>
    public string? CheckBeforeRun(Func<int> trucks, Func<int> heroes)
    {
        // The counts read the content files: asked for only when the flag is given, as a plain start needs neither.
        if (Truck is int t && trucks() is int tc && t >= tc) return $"--truck {t}: the garage has {tc} trucks, numbered 0..{tc - 1}.";
        if (Hero is int h && heroes() is int hc && h >= hc) return $"--hero {h}: the garage has {hc} heroes, numbered 0..{hc - 1}.";
        foreach (var (flag, path) in new[] { ("--report", Report), ("--screenshot", Screenshot), ("--frame-log", FrameLog) })
        {
            if (path != null && OutputFiles.Check(path) is { } why) return $"{flag}: {why}";
        }
        return null;
    }

    /// <summary>The data folder: the flag, else $XDG_DATA_HOME/ramp-titans, else ~/.local/share/ramp-titans.</summary>
    public string ResolveDataDir()
    {
        if (!string.IsNullOrEmpty(DataDir)) return Path.GetFullPath(DataDir);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "ramp-titans");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "ramp-titans");
    }
}

/// <summary>A mission to start from the command line: mode 0..2 and mission 0..19 (0-based, as the profile keeps them).</summary>
public sealed record PlayRequest(int Mode, int Mission)
{
    /// <summary>The scene that plays the mode: "GamePlay" + the mode's name.</summary>
    public string SceneName => "GamePlay" + HostOptions.ModeNames[Mode];

    /// <summary>Reads "MODE:MISSION" with MODE a name or number and MISSION 0..19 (0-based).</summary>
    public static PlayRequest Parse(string text)
    {
        var parts = text.Split(':');
        if (parts.Length != 2) throw new ArgumentException($"--play needs MODE:MISSION such as GT:0, not '{text}'.");
        int mode = Array.FindIndex(HostOptions.ModeNames, n => n.Equals(parts[0].Trim(), StringComparison.OrdinalIgnoreCase));
        if (mode < 0 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int m) && m < HostOptions.ModeNames.Length) mode = m;
        if (mode < 0) throw new ArgumentException($"--play: unknown mode '{parts[0]}'; use {string.Join(", ", HostOptions.ModeNames)} or 0..{HostOptions.ModeNames.Length - 1}.");
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int mission) || mission >= RampTitans.Game.Profile.DataManager.MissionsPerMode)
            throw new ArgumentException($"--play: the mission is a number 0..{RampTitans.Game.Profile.DataManager.MissionsPerMode - 1}, not '{parts[1]}'.");
        return new PlayRequest(mode, mission);
    }
}
