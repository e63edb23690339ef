// A capture of the log for tests: every line written from its opening (Log.Capture()) until it is disposed.
namespace Gobblox.Platform.Core;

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
