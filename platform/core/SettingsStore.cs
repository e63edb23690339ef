// The persistent store of ints and floats with a has-key test, kept in settings.json in the data folder.
// The game never asks for a write: every change marks the store dirty and the frame loop writes it at the
// end of the frame (and on exit) through a temporary file, a flush to disk and an atomic rename, so a
// crash leaves either the old file or the new one, never half of one. A file that cannot be read as the
// store's JSON is moved aside (never deleted) and the game starts as on a first run. When the folder
// cannot be written, one error line says so and play goes on in memory.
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

    /// <summary>Puts the written temporary file in the settings file's place (tests make it fail).</summary>
    internal Action<string, string> ReplaceFile { get; set; } = static (tmp, path) => File.Move(tmp, path, overwrite: true);

    internal void FlushIfDirty()
    {
        if (_dirty) Flush();
    }

    /// <summary>
    /// Writes the store now if anything changed since the last write that worked (the loop does this at the
    /// end of every frame with changes, and the world's shutdown once more, so a change whose write failed
    /// gets a last try on exit).
    /// </summary>
    public void Flush()
    {
        if (!(_dirty || _unsaved) || _path == null || _persistenceOff) return;
        var tmp = _path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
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
            if (!_writeFailing) Log.Error($"Settings cannot be saved to {_path}: {e.Message}. Play goes on with the settings in memory.");
            _writeFailing = true;
            // Not retried every frame: the next change tries again, quietly until it works, and so does the exit.
            _dirty = false;
            _unsaved = true;
            try { File.Delete(tmp); } catch (Exception) { /* the folder is not writable; nothing to clean */ }
        }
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
        // A temporary file left by a crash mid-write is incomplete by definition; the real file is intact.
        try { if (File.Exists(_path + ".tmp")) File.Delete(_path + ".tmp"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* harmless */ }

        if (!File.Exists(_path)) return;
        try
        {
            var bytes = File.ReadAllBytes(_path);
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            if (root.TryGetProperty("ints", out var ints))
            {
                if (ints.ValueKind != JsonValueKind.Object) throw new FormatException("\"ints\" is not an object");
                foreach (var p in ints.EnumerateObject()) _ints[p.Name] = p.Value.GetInt32();
            }
            if (root.TryGetProperty("floats", out var floats))
            {
                if (floats.ValueKind != JsonValueKind.Object) throw new FormatException("\"floats\" is not an object");
                foreach (var p in floats.EnumerateObject())
                {
                    _ints.Remove(p.Name);
                    _floats[p.Name] = p.Value.ValueKind == JsonValueKind.String
                        ? float.Parse(p.Value.GetString()!, CultureInfo.InvariantCulture)
                        : p.Value.GetSingle();
                }
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            _ints.Clear();
            _floats.Clear();
            SetAside(e.Message);
        }
    }

    private void SetAside(string reason)
    {
        var aside = $"{_path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (var n = 1; File.Exists(aside); n++) aside = $"{_path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n}";
        try
        {
            File.Move(_path!, aside);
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
