// A capture of the log for tests: every line written from its opening (Log.Capture()) until it is disposed,
// or, with Log.CaptureThisThread(), only the lines written on the thread that opened it: a worker thread of
// an earlier test's world (an analytics check finishing late, say) then cannot slip a line into a test that
// asserts the exact lines of its own frames.
namespace Gobblox.Platform.Core;

public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<LogLine> _lines = [];
    private readonly int? _thread;

    internal LogCapture(bool thisThreadOnly = false)
    {
        if (thisThreadOnly) _thread = Environment.CurrentManagedThreadId;
        Log.AddSink(this);
    }

    public IReadOnlyList<LogLine> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public IEnumerable<string> Texts(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Text);

    public bool Has(LogLevel level, string text) => Lines.Any(l => l.Level == level && l.Text == text);

    public void Write(in LogLine line)
    {
        if (_thread is { } thread && thread != Environment.CurrentManagedThreadId) return;
        lock (_lines) _lines.Add(line);
    }

    public void Clear()
    {
        lock (_lines) _lines.Clear();
    }

    public void Dispose() => Log.RemoveSink(this);
}
