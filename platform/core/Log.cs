// The engine's debug log: info, warning and error lines. Lines go to every attached sink: the console,
// game.log in the data folder, and captures that tests open to assert the system's own texts.
// Thread-safe: the ad and analytics services write from worker threads.
namespace Gobblox.Platform.Core;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text)
{
    public override string ToString() => $"[{Level.ToString().ToLowerInvariant()}] {Text}";
}

public interface ILogSink
{
    void Write(in LogLine line);
}

public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = [];

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        // The array is replaced, never mutated, so a writer reads a stable snapshot without the lock.
        foreach (var sink in Volatile.Read(ref _sinks))
            sink.Write(line);
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) _sinks = _sinks.Where(s => s != sink).ToArray();
    }

    /// <summary>Collects every line written until it is disposed.</summary>
    public static LogCapture Capture() => new();
}

public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<LogLine> _lines = [];

    internal LogCapture() => Log.AddSink(this);

    public IReadOnlyList<LogLine> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public IEnumerable<string> Texts(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Text);

    public bool Has(LogLevel level, string text) => Lines.Any(l => l.Level == level && l.Text == text);

    public void Write(in LogLine line)
    {
        lock (_lines) _lines.Add(line);
    }

    public void Clear()
    {
        lock (_lines) _lines.Clear();
    }

    public void Dispose() => Log.RemoveSink(this);
}

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogLine line)
    {
        var writer = line.Level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(line.ToString());
    }
}

/// <summary>Appends lines to a file; a file that cannot be opened turns the sink off with one console line.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private StreamWriter? _writer;

    public FileLogSink(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[error] cannot open the log file {path}: {e.Message}");
        }
    }

    public void Write(in LogLine line)
    {
        lock (_gate)
        {
            try { _writer?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}"); }
            catch (IOException) { _writer = null; }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }
}
