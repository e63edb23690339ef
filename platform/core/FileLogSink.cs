// The log file in the data folder, kept bounded: when game.log reaches MaxBytes (at the start of a run or
// during one) it becomes game.log.1, the older files move up one number and the one beyond KeptFiles is
// removed, so the folder holds at most KeptFiles + 1 logs of MaxBytes each.
//
// The log never writes through a symbolic link, nor into anything that is not a file of its own: a link,
// a pipe (which would hold up the start until something reads it) or a folder at game.log is set aside
// beside itself and a new log is started; the reason is in Notes for the program to log. Renaming a link
// moves the link only, never its target. A log that cannot be opened at all turns the sink off with one
// console line; play goes on.
namespace Gobblox.Platform.Core;

public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int KeptFiles = 3;

    private readonly object _gate = new();
    private readonly string _path;
    private readonly long _maxBytes;
    private readonly List<string> _notes = [];
    private FileStream? _stream;
    private StreamWriter? _writer;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes)
    {
        _path = Path.GetFullPath(path);
        _maxBytes = maxBytes;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            SetAsideWhatIsNotALogFile();
            if (File.Exists(_path) && new FileInfo(_path).Length >= _maxBytes) Rotate();
            Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[error] cannot open the log file {_path}: {e.Message}");
            _writer = null;
        }
    }

    /// <summary>What the sink had to do to the data folder before it could open the log (warnings for the program to write).</summary>
    public IReadOnlyList<string> Notes => _notes;

    public void Write(in LogLine line)
    {
        lock (_gate)
        {
            if (_writer == null) return;
            try
            {
                _writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
                // The position of a file opened for appending is its length, tracked without asking the disk.
                if (_stream!.Position >= _maxBytes)
                {
                    Close();
                    try { Rotate(); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* the log grows on rather than stopping */ }
                    Open();
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Close();
            }
        }
    }

    public void Dispose()
    {
        lock (_gate) Close();
    }

    private void SetAsideWhatIsNotALogFile()
    {
        string why;
        if (DataFileAside.IsLink(_path)) why = $"it is a symbolic link to {new FileInfo(_path).LinkTarget}";
        else
        {
            var kind = DataFileAside.Probe(_path);
            if (kind == DataFileAside.Kind.Directory) why = "it is a folder";
            else if (kind == DataFileAside.Kind.EmptyOrSpecial) { RemoveEmptyOrSpecial(); return; }
            else return;
        }
        var aside = DataFileAside.Move(_path, "set-aside");
        _notes.Add($"The log file {_path} was not written to ({why}); it was moved to {aside} and a new log is started.");
    }

    /// <summary>
    /// An empty entry holds no log worth keeping, but it may be a pipe that would hold up the start: it is
    /// removed, which takes the name away and never touches what a pipe or device leads to.
    /// </summary>
    private void RemoveEmptyOrSpecial() => File.Delete(_path);

    private void Open()
    {
        _stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read);
        _writer = new StreamWriter(_stream) { AutoFlush = true };
    }

    private void Close()
    {
        _writer?.Dispose();
        _writer = null;
        _stream = null;
    }

    private void Rotate()
    {
        File.Delete($"{_path}.{KeptFiles}");
        for (var n = KeptFiles - 1; n >= 1; n--)
            if (File.Exists($"{_path}.{n}") || DataFileAside.IsLink($"{_path}.{n}")) File.Move($"{_path}.{n}", $"{_path}.{n + 1}", overwrite: true);
        File.Move(_path, $"{_path}.1", overwrite: true);
    }
}
