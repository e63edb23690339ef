// analytics.jsonl in the data folder: one JSON object a line, appended and flushed to the disk per event,
// so a crash loses at most the line being written, and leaves at worst that last line cut short.
//
// Opening (at the first event of a run):
//   - a symbolic link, a folder or anything that is not a file of our own at the path is never written
//     through: it is set aside beside itself (renaming a link moves the link, not its target) with a
//     warning, and a new file is started; an empty entry (which may be a pipe that would hold up the
//     game) is removed, as it holds nothing;
//   - a file whose last line was cut short by a crash gets a line end first, so the torn line stays a
//     line of its own (which the reader skips) and the next event starts a fresh one.
// A folder or file that cannot be written turns the file off with one error line; the events of the run
// are still kept in memory and the game goes on.
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Services.Analytics;

internal sealed class AnalyticsEventFile(string folder) : IDisposable
{
    public const string FileName = "analytics.jsonl";

    private FileStream? _stream;

    public string FilePath { get; } = Path.Combine(Path.GetFullPath(folder), FileName);

    /// <summary>True once a write failed: nothing more is written this run.</summary>
    public bool IsOff { get; private set; }

    /// <summary>Appends one whole line (its bytes end with the line end) and flushes it to the disk; false when the file is off.</summary>
    public bool Append(ReadOnlySpan<byte> line)
    {
        if (IsOff) return false;
        try
        {
            _stream ??= Open();
            _stream.Write(line);
            _stream.Flush(flushToDisk: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            IsOff = true;
            Close();
            Log.Error($"Analytics events cannot be written to {FilePath}: {e.Message} The events of this run are kept in memory only.");
            return false;
        }
    }

    private FileStream Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        SetAsideWhatIsNotOurFile();
        var stream = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 1, FileOptions.None);
        try
        {
            // Checked again with the file open: a link put there since the check is not written through.
            if (DataFileAside.IsLink(FilePath)) throw new IOException("it became a symbolic link while it was being opened");
            EndTornLine(stream);
            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    private void SetAsideWhatIsNotOurFile()
    {
        string why;
        if (DataFileAside.IsLink(FilePath)) why = $"it is a symbolic link to {new FileInfo(FilePath).LinkTarget}";
        else
        {
            var kind = DataFileAside.Probe(FilePath);
            if (kind == DataFileAside.Kind.EmptyOrSpecial) { File.Delete(FilePath); return; }
            if (kind != DataFileAside.Kind.Directory) return;
            why = "it is a folder";
        }
        var aside = DataFileAside.Move(FilePath, "set-aside");
        Log.Warning($"The analytics file {FilePath} was not written to ({why}); it was moved to {aside} and a new file is started.");
    }

    private void EndTornLine(FileStream stream)
    {
        var length = stream.Length;
        stream.Seek(0, SeekOrigin.End);
        if (length == 0) return;
        stream.Seek(length - 1, SeekOrigin.Begin);
        var last = stream.ReadByte();
        stream.Seek(0, SeekOrigin.End);
        if (last == '\n') return;
        stream.WriteByte((byte)'\n');
        stream.Flush(flushToDisk: true);
        Log.Warning($"The last line of {FilePath} was cut short (the game stopped while writing it); it is kept as it is and the next event starts a new line.");
    }

    private void Close()
    {
        try { _stream?.Dispose(); }
        catch (IOException) { /* the file is already off */ }
        _stream = null;
    }

    public void Dispose() => Close();
}
