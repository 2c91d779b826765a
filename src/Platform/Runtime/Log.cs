using System.Collections.Concurrent;

namespace RampTitans.Platform.Runtime;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>One line of the game's log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text, DateTime Utc);

/// <summary>Where log lines go: the console, a file, a test's list.</summary>
public interface ILogSink
{
    void Write(in LogLine line);
}

/// <summary>
/// Plain diagnostic lines of one running game. Every line is kept in a bounded in-memory history
/// (for tests and the debug overlay) and passed to the attached sinks.
/// </summary>
public sealed class GameLog
{
    private readonly List<ILogSink> _sinks = new();
    private readonly ConcurrentQueue<LogLine> _history = new();
    private const int HistoryLimit = 5000;

    public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    public void AddSink(ILogSink sink) { lock (_sinks) _sinks.Add(sink); }
    public void RemoveSink(ILogSink sink) { lock (_sinks) _sinks.Remove(sink); }

    public IReadOnlyCollection<LogLine> History => _history;
    public IEnumerable<string> Lines => _history.Select(l => l.Text);
    public bool Contains(string text) => _history.Any(l => l.Text.Contains(text, StringComparison.Ordinal));

    public void Write(LogLevel level, string text)
    {
        if (level < MinimumLevel) return;
        var line = new LogLine(level, text, DateTime.UtcNow);
        _history.Enqueue(line);
        while (_history.Count > HistoryLimit) _history.TryDequeue(out _);
        ILogSink[] sinks;
        lock (_sinks) sinks = _sinks.ToArray();
        foreach (var s in sinks)
        {
            try { s.Write(line); } catch { /* a broken sink must not take the game down */ }
        }
    }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Debug(string text) => Write(LogLevel.Debug, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Raised for every exception the game caught and logged through <see cref="Exception"/>, after its line.</summary>
    public event Action<Exception, string>? ExceptionLogged;

    /// <summary>An exception thrown by a component, with the object and component that threw it.</summary>
    public void Exception(Exception e, Component? source)
    {
        string where = source == null ? "routine" : $"{SafeName(source)}/{source.GetType().Name}";
        Error($"Exception in {where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        ExceptionLogged?.Invoke(e, where);
    }

    private static string SafeName(Component c)
    {
        try { return c.GameObject.Transform.Path; } catch { return "?"; }
    }
}

/// <summary>Writes log lines to standard output.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogLine line) =>
        Console.Out.WriteLine(line.Level >= LogLevel.Warning ? $"[{line.Level}] {line.Text}" : line.Text);
}

/// <summary>
/// Appends log lines to a file, flushing each line. The constructor throws when the file cannot be
/// opened (the path is a folder, the folder is read-only). A write that fails later (disk full, file
/// system gone) closes the file and says so once on standard error; the game never stops for its log.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private StreamWriter? _writer;
    private readonly object _gate = new();

    public string FilePath { get; }

    /// <summary>The reason the file stopped taking lines, or null while it works.</summary>
    public string? Failure { get; private set; }

    public FileLogSink(string path)
    {
        FilePath = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        _writer = new StreamWriter(new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public void Write(in LogLine line)
    {
        lock (_gate)
        {
            if (_writer == null) return;
            try { _writer.WriteLine($"{line.Utc:yyyy-MM-dd HH:mm:ss.fff} {line.Level,-7} {line.Text}"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Stop(e); }
        }
    }

    private void Stop(Exception e)
    {
        Failure = e.Message;
        var w = _writer;
        _writer = null;
        try { w?.Dispose(); } catch (Exception again) when (again is IOException or UnauthorizedAccessException) { /* the unwritten rest is lost with the file */ }
        try { Console.Error.WriteLine($"[Error] The log file '{FilePath}' cannot be written any more ({e.Message}); the log goes on on the console only."); }
        catch (IOException) { }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            var w = _writer;
            _writer = null;
            try { w?.Dispose(); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Failure = e.Message; }
        }
    }
}
