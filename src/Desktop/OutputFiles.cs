using RampTitans.Platform.Runtime;

namespace RampTitans.Desktop;

/// <summary>
/// Files the host writes for the user (--report, --screenshot, F12 screenshots): checked before the
/// run where they can be, so a bad path is a clear error at once rather than after the run's work,
/// and written so that a failure is an error line, never a crash.
/// </summary>
public static class OutputFiles
{
    /// <summary>Null when a file can be written at <paramref name="path"/> (its folder is made if missing); else why not.</summary>
    public static string? Check(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return $"'{path}' is not a usable path ({e.Message})."; }
        if (Directory.Exists(full)) return $"'{full}' is a folder; give a file name.";
        string? dir = Path.GetDirectoryName(full);
        if (dir != null && !Directory.Exists(dir))
        {
            if (File.Exists(dir)) return $"'{dir}' is a file, so no file can be written inside it.";
            try { Directory.CreateDirectory(dir); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"the folder '{dir}' cannot be created ({e.Message})."; }
        }
        bool existed = File.Exists(full);
        try
        {
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"'{full}' cannot be written ({e.Message})."; }
        return null;
    }

    /// <summary>Runs <paramref name="write"/>; a failure is logged as an error line and gives false.</summary>
    public static bool TryWrite(string path, Action<string> write, GameLog log, string what)
    {
        try
        {
            write(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"The {what} could not be written to '{path}': {e.Message}");
            return false;
        }
    }
}
