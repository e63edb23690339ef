// The persistent store of ints and floats with a has-key test, kept in settings.json in the data folder.
// The game never asks for a write: every change marks the store dirty and the frame loop writes it at the
// end of a frame, at most once every WriteInterval while values keep changing (a slider dragged across
// the settings panel changes a value every frame), and always at a scene load, when the game quits and
// at the world's shutdown. A crash therefore loses at most the changes of the last second. Each write goes
// through a temporary file of this process's own, a flush to disk and an atomic rename, so a crash leaves
// either the old file or the new one, never half of one.
//
// Reading: only a file with content is opened (a pipe would block the start, a device never ends) and at
// most MaxFileBytes of it. A file that cannot be read as the store's JSON at all is moved aside (never
// deleted) and the game starts as on a first run; one with a few bad keys keeps the rest, names each key
// it dropped and leaves the file as it was in a copy beside the new one (SettingsFileReader). When the
// folder or the file itself cannot be written (a read-only settings.json is never replaced), one error
// line says so and play goes on in memory.
//
// File format: {"ints": {"key": 1}, "floats": {"key": 0.5}}; a key lives in one of the two maps only.
using System.Globalization;
using System.Text.Json;

namespace Gobblox.Platform.Core;

public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly string? _path;
    private bool _dirty;
    private bool _unsaved;
    private bool _writeFailing;
    private bool _persistenceOff;
    private bool _written;
    private long _lastWrite;

    private SettingsStore(string? path) => _path = path;

    /// <summary>A store that keeps nothing between runs (tests, or no data folder).</summary>
    public static SettingsStore InMemory() => new(null);

    /// <summary>Opens the store in <paramref name="folder"/>, reading what an earlier run left there.</summary>
    public static SettingsStore Open(string folder)
    {
        var store = new SettingsStore(Path.Combine(folder, FileName));
        store.Load();
        return store;
    }

    public string? FilePath => _path;
    public bool IsDirty => _dirty;
    public IReadOnlyCollection<string> Keys => _ints.Keys.Concat(_floats.Keys).ToArray();

    // ---- the store's operations ------------------------------------------------------------------

    public void SetInt(string key, int value)
    {
        _floats.Remove(key);
        _ints[key] = value;
        _dirty = true;
    }

    public int GetInt(string key) => GetInt(key, 0);

    public int GetInt(string key, int defaultValue) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetFloat(string key, float value)
    {
        _ints.Remove(key);
        _floats[key] = value;
        _dirty = true;
    }

    public float GetFloat(string key) => GetFloat(key, 0f);

    public float GetFloat(string key, float defaultValue) => _floats.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key);

    // ---- persistence -----------------------------------------------------------------------------

    /// <summary>While values keep changing, the store is written at most this often.</summary>
    public static readonly TimeSpan WriteInterval = TimeSpan.FromSeconds(1);

    /// <summary>A settings file larger than this is not read (a real one holds a few hundred bytes).</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>Puts the written temporary file in the settings file's place (tests make it fail).</summary>
    internal Action<string, string> ReplaceFile { get; set; } = static (tmp, path) => File.Move(tmp, path, overwrite: true);

    /// <summary>The clock that spaces the writes (tests turn it by hand).</summary>
    internal TimeProvider Time { get; set; } = TimeProvider.System;

    /// <summary>The temporary file of this process's writes: two copies on one folder never share one.</summary>
    internal string? TemporaryPath => _path == null ? null : $"{_path}.{Environment.ProcessId}.tmp";

    /// <summary>The frame loop's write: the changes, once the last write is WriteInterval old.</summary>
    internal void WriteIfDue()
    {
        if (!_dirty) return;
        if (_written && Time.GetElapsedTime(_lastWrite) < WriteInterval) return;
        Flush();
    }

    /// <summary>
    /// Writes the store now if anything changed since the last write that worked (scene loads, quitting
    /// and the world's shutdown do this, so a change whose write failed gets a last try on exit).
    /// </summary>
    public void Flush()
    {
        if (!(_dirty || _unsaved) || _path == null || _persistenceOff) return;
        var tmp = TemporaryPath!;
        _written = true;
        _lastWrite = Time.GetTimestamp();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            RefuseIfReadOnly(_path);
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                WriteJson(stream);
                stream.Flush(flushToDisk: true);
            }
            ReplaceFile(tmp, _path);
            _dirty = false;
            _unsaved = false;
            if (_writeFailing) Log.Info($"Settings are saved again to {_path}.");
            _writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailing) Log.Error($"Settings cannot be saved to {_path}: {e.Message.TrimEnd('.')}. Play goes on with the settings in memory.");
            _writeFailing = true;
            // Not retried every frame: the next change tries again, quietly until it works, and so does the exit.
            _dirty = false;
            _unsaved = true;
            try { File.Delete(tmp); } catch (Exception) { /* the folder is not writable; nothing to clean */ }
        }
    }

    /// <summary>
    /// A settings file the system will not let this process write stays as it is: the rename of the
    /// temporary file would replace it all the same (only the folder's permission counts for a rename),
    /// so the file itself is opened for writing first, without changing a byte of it. A link is replaced,
    /// never written through, and only a file with content is opened (a pipe would wait for a reader).
    /// </summary>
    private static void RefuseIfReadOnly(string path)
    {
        if (DataFileAside.IsLink(path) || DataFileAside.Probe(path) != DataFileAside.Kind.FileWithContent) return;
        using var probe = File.OpenHandle(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    private void WriteJson(Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteStartObject("ints");
        foreach (var (k, v) in _ints.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(k, v);
        w.WriteEndObject();
        w.WriteStartObject("floats");
        foreach (var (k, v) in _floats.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (float.IsFinite(v)) w.WriteNumber(k, v);
            else w.WriteString(k, v.ToString(CultureInfo.InvariantCulture));
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private void Load()
    {
        if (_path == null) return;
        RemoveTemporaryFiles();
        switch (DataFileAside.Probe(_path))
        {
            case DataFileAside.Kind.Missing:
                return;
            case DataFileAside.Kind.Directory:
                SetAside("it is a folder");
                return;
            case DataFileAside.Kind.EmptyOrSpecial:
                SetAside("it is empty, or not a regular file");
                return;
        }
        try
        {
            var bytes = ReadAtMost(_path, MaxFileBytes);
            if (bytes == null)
            {
                SetAside($"it is larger than {MaxFileBytes} bytes");
                return;
            }
            var dropped = SettingsFileReader.Read(bytes, _ints, _floats);
            if (dropped.Count > 0) KeepWhatWasRead(dropped);
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            _ints.Clear();
            _floats.Clear();
            SetAside(e.Message);
        }
    }

    /// <summary>
    /// Temporary files left by a crash mid-write are incomplete by definition; the real file is intact.
    /// The program holds the data folder's lock before it opens the store, so no other running copy is
    /// writing one of these.
    /// </summary>
    private void RemoveTemporaryFiles()
    {
        try
        {
            var folder = Path.GetDirectoryName(_path)!;
            if (!Directory.Exists(folder)) return;
            foreach (var tmp in Directory.EnumerateFiles(folder, FileName + ".*tmp"))
            {
                var middle = Path.GetFileName(tmp)[(FileName.Length + 1)..^"tmp".Length];
                if (middle.Length == 0 || (middle[^1] == '.' && middle[..^1].All(char.IsAsciiDigit))) File.Delete(tmp);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* harmless: the next write replaces them */ }
    }

    /// <summary>The file's bytes, or null when it holds more than <paramref name="limit"/>.</summary>
    private static byte[]? ReadAtMost(string path, int limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + n > limit) return null;
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    private void KeepWhatWasRead(List<string> dropped)
    {
        foreach (var what in dropped) Log.Warning($"Settings file {_path}: {what}; it was dropped and the other settings are kept.");
        try
        {
            var copy = DataFileAside.Copy(_path!, "before-repair");
            Log.Warning($"Settings file {_path} is rewritten without what was dropped; the file as it was is kept as {copy}.");
            _dirty = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Never write over a file whose copy could not be kept: play on in memory with what was read.
            _persistenceOff = true;
            Log.Error($"Settings file {_path} could not be copied aside ({e.Message}); settings stay in memory for this run and the file is left as it is.");
        }
    }

    private void SetAside(string reason)
    {
        try
        {
            var aside = DataFileAside.Move(_path!, "corrupt");
            Log.Warning($"Settings file {_path} could not be read ({reason}); it was moved to {aside} and the game starts with fresh settings.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Never write over a file we could not read and could not keep: play on in memory.
            _persistenceOff = true;
            Log.Error($"Settings file {_path} could not be read ({reason}) nor moved aside ({e.Message}); settings stay in memory for this run and the file is left as it is.");
        }
    }
}
