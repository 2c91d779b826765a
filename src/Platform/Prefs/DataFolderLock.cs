using System.Globalization;

namespace RampTitans.Platform.Prefs;

/// <summary>
/// Makes one running game the only owner of a data folder: an exclusive OS lock on
/// <c>ramp-titans.lock</c> in the folder, held open for the whole run. The operating system lets go
/// of it on any exit, a crash or a kill included, so a lock file left behind is never in the way; only
/// a live second copy is. The file holds the owner's process id, for a maintainer's look.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "ramp-titans.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>The outcome of <see cref="TryAcquire"/>: the lock, or why there is none.</summary>
    public enum Result { Acquired, InUse, Unavailable }

    /// <summary>
    /// Takes the lock on <paramref name="folder"/> (which must exist). <see cref="Result.InUse"/>: another
    /// running copy owns the folder. <see cref="Result.Unavailable"/>: the lock file cannot be created
    /// (a read-only folder); <paramref name="why"/> says why.
    /// </summary>
    public static Result TryAcquire(string folder, out DataFolderLock? held, out string why)
    {
        held = null;
        why = "";
        string path = Path.Combine(folder, FileName);
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (File.Exists(path) && e is not PathTooLongException)
        {
            why = $"The data folder '{folder}' is in use by another copy of Ramp Titans.";
            return Result.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = $"The data folder '{folder}' cannot be locked: {e.Message}";
            return Result.Unavailable;
        }
        try
        {
            file.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            file.Write(pid);
            file.Flush();
        }
        catch (IOException) { /* the id is a courtesy; the lock is what counts */ }
        held = new DataFolderLock(file);
        return Result.Acquired;
    }

    public void Dispose() => _file.Dispose();
}
