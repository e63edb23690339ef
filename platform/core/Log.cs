// The engine's debug log: info, warning and error lines. Lines go to every attached sink: the console,
// game.log in the data folder, and captures that tests open to assert the system's own texts.
//
// Safe from any thread (the ad and analytics services and the network monitor write from theirs): a
// writer reads the current set of sinks without a lock (the set is replaced, never changed in place),
// each sink takes care of its own lines (the console's writers are synchronised, the file sink and the
// captures lock), and a sink that fails (a closed console, a full disk) loses that line for itself only:
// the other sinks still get it and the writer never sees the failure, so logging cannot take a thread
// down. A sink added or removed while a line is written gets that line or not, never half of it.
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

    /// <summary>Whether any sink takes the lines: a line that nobody takes need not be made.</summary>
    public static bool HasListeners => Volatile.Read(ref _sinks).Length > 0;

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        // The array is replaced, never mutated, so a writer reads a stable snapshot without the lock.
        foreach (var sink in Volatile.Read(ref _sinks))
        {
            try { sink.Write(line); }
            catch (Exception) { /* the sink's own failure: the line is lost for it alone (see the top) */ }
        }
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

    /// <summary>A capture of the lines written on the calling thread only (see <see cref="LogCapture"/>).</summary>
    public static LogCapture CaptureThisThread() => new(thisThreadOnly: true);
}
