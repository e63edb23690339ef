// A recorded run's input, as read back from its file: the header (what the run was started with), every
// frame's time and input events, and the state digests taken along the way.
//
// The file is text, one record a line, UTF-8 (fields split by one space; numbers in the invariant culture,
// floats written so that they read back to the same bits, NaN and Infinity included):
//   gobblox-input 2          the format and its version: always the first line
//   h KEY VALUE              a header value (the host's: seed, scene, platform, ...); VALUE runs to the line's end
//   f N SECONDS              frame N begins (N counts up by one from 1), with its real frame time; the lines
//                            up to the next "f" are that frame's input, in the order it was fed:
//     kd K / ku K            key K (the engine's Key number) down / up
//     md B / mu B            mouse button B (0 left, 1 right, 2 middle) down / up
//     ma X Y                 the mouse cursor is now at X Y (written when it moved)
//     mm DX DY               the mouse moved by DX DY this frame
//     wh W                   the wheel turned by W
//     t HHHH HHHH ...        characters typed, as UTF-16 code units in hex (any text, control characters too)
//     pd ID X Y / pm ID X Y / pu ID X Y / pc ID    pointer ID down, moved, up, cancelled
//     sc W H                 the screen (window) is now W x H pixels
//     gp LX LY RX RY LT RT B the gamepad now: sticks, triggers and the buttons held (GamepadButtons bits)
//     nr REACH               the network's reach is now REACH (None, MobileData or LocalNetwork): written
//                            in the first frame and in every frame whose reach differs from the last one's
//   d N DIGEST               the state digest (StateDigest, 16 hex digits) at the end of frame N
//   end N                    the recording ended cleanly after frame N: always the last line
// A file without its end line was cut short (the recording run was killed): it is refused as truncated.
//
// Versions: 2 added "nr". A file of version 1 has no reach lines (its runs held the reach of the header's
// "network" throughout, which is how it is replayed still), so it is read as it always was; an "nr" line
// in it is corrupt. Any other version is refused.
using System.Globalization;
using System.Numerics;

namespace Gobblox.Platform.Input;

public sealed class InputRecording
{
    public const string Magic = "gobblox-input";
    public const int Version = 2;
    /// <summary>The oldest version still read: version 1 lacks only the reach lines.</summary>
    public const int OldestVersion = 1;
    /// <summary>Larger files are refused before they are read (an hour of play is a few MB).</summary>
    public const long MaxFileBytes = 512L * 1024 * 1024;

    internal enum EventKind : byte { KeyDown, KeyUp, MouseDown, MouseUp, MouseAt, MouseMoved, Wheel, Text, PointerDown, PointerMove, PointerUp, PointerCancel, Screen, Gamepad, NetworkReach }

    internal readonly record struct Event(EventKind Kind, int Code, Vector2 Value, string? Text = null, GamepadState Pad = default);

    internal readonly record struct Frame(float Seconds, int FirstEvent, int EventCount);

    private readonly List<(string Key, string Value)> _header = [];
    internal readonly List<Frame> Frames = [];
    internal readonly List<Event> Events = [];
    internal readonly List<(long Frame, ulong Digest)> Digests = [];

    private InputRecording() { }

    /// <summary>The format version the file was written in.</summary>
    public int FileVersion { get; private set; }

    public IReadOnlyList<(string Key, string Value)> Header => _header;

    /// <summary>The header value of <paramref name="key"/>, or null.</summary>
    public string? this[string key]
    {
        get
        {
            foreach (var (k, v) in _header) if (k == key) return v;
            return null;
        }
    }

    public int FrameCount => Frames.Count;
    public int DigestCount => Digests.Count;

    /// <summary>Reads a recording; null with <paramref name="problem"/> saying what is wrong (missing, truncated, corrupt, another version).</summary>
    public static InputRecording? Load(string path, out string? problem)
    {
        problem = null;
        try
        {
            var info = new FileInfo(path);
            if (Directory.Exists(path)) { problem = $"{path} is a folder, not an input recording."; return null; }
            if (!info.Exists) { problem = $"There is no input recording at {path}."; return null; }
            if (info.Length > MaxFileBytes) { problem = $"{path} is {info.Length} bytes, larger than any input recording ({MaxFileBytes} bytes at most)."; return null; }
            using var reader = new StreamReader(path, new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true));
            var recording = new InputRecording();
            problem = recording.Read(reader, path);
            return problem == null ? recording : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException)
        {
            problem = e is System.Text.DecoderFallbackException
                ? $"{path} is not an input recording: it is not text (UTF-8)."
                : $"The input recording {path} cannot be read: {e.Message}";
            return null;
        }
    }

    private string? Read(StreamReader reader, string path)
    {
        var first = reader.ReadLine();
        if (first == null) return $"{path} is empty: it is not an input recording.";
        var head = first.Split(' ');
        if (head.Length != 2 || head[0] != Magic || !int.TryParse(head[1], NumberStyles.None, CultureInfo.InvariantCulture, out var version))
            return $"{path} is not an input recording (its first line is not \"{Magic} {Version}\").";
        if (version is < OldestVersion or > Version)
            return $"{path} is an input recording of format version {version}; this game reads versions {OldestVersion} to {Version} only. Record it anew.";
        FileVersion = version;

        var lineNumber = 1;
        long ended = -1;
        for (var line = reader.ReadLine(); line != null; line = reader.ReadLine())
        {
            lineNumber++;
            if (ended >= 0) return Corrupt(path, lineNumber, "there are lines after the end line");
            var error = ReadLine(line, ref ended);
            if (error != null) return Corrupt(path, lineNumber, error);
        }
        if (ended < 0)
            return $"The input recording {path} is truncated: it stops after frame {Frames.Count} without its end line (the recording run did not finish).";
        if (ended != Frames.Count) return Corrupt(path, lineNumber, $"its end line says {ended} frames, but it holds {Frames.Count}");
        return null;
    }

    private static string Corrupt(string path, int line, string what) => $"The input recording {path} is corrupt at line {line}: {what}.";

    private string? ReadLine(string line, ref long ended)
    {
        var space = line.IndexOf(' ');
        var tag = space < 0 ? line : line[..space];
        var rest = space < 0 ? "" : line[(space + 1)..];
        if (tag == "h")
        {
            var s = rest.IndexOf(' ');
            if (s <= 0) return "a header line needs a key and a value";
            _header.Add((rest[..s], rest[(s + 1)..]));
            return null;
        }
        var fields = rest.Length == 0 ? [] : rest.Split(' ');
        switch (tag)
        {
            case "f":
                if (fields.Length != 2 || !long.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) || !TryFloat(fields[1], out var seconds))
                    return "a frame line is \"f N SECONDS\"";
                if (n != Frames.Count + 1) return $"frame {n} follows frame {Frames.Count}";
                Frames.Add(new Frame(seconds, Events.Count, 0));
                return null;
            case "d":
                if (fields.Length != 2 || !long.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out var at) ||
                    !ulong.TryParse(fields[1], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var digest) || fields[1].Length != 16)
                    return "a digest line is \"d N DIGEST\" with 16 hex digits";
                if (at != Frames.Count) return $"the digest of frame {at} stands in frame {Frames.Count}";
                Digests.Add((at, digest));
                return null;
            case "end":
                if (fields.Length != 1 || !long.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out ended))
                {
                    ended = -1;
                    return "the end line is \"end N\"";
                }
                return null;
        }
        if (Frames.Count == 0) return $"an input line (\"{Shorten(line)}\") comes before the first frame";
        if (tag == "nr" && FileVersion < 2) return "\"nr\" lines came with format version 2";
        var error = ReadEvent(tag, fields, out var e);
        if (error != null) return error;
        Events.Add(e);
        var last = Frames[^1];
        Frames[^1] = last with { EventCount = last.EventCount + 1 };
        return null;
    }

    private static string? ReadEvent(string tag, string[] f, out Event e)
    {
        e = default;
        switch (tag)
        {
            case "kd" or "ku":
                if (f.Length != 1 || !int.TryParse(f[0], NumberStyles.None, CultureInfo.InvariantCulture, out var key) || !Enum.IsDefined((Key)key))
                    return $"\"{tag}\" takes one key number of the engine's keys";
                e = new Event(tag == "kd" ? EventKind.KeyDown : EventKind.KeyUp, key, default);
                return null;
            case "md" or "mu":
                if (f.Length != 1 || !int.TryParse(f[0], NumberStyles.None, CultureInfo.InvariantCulture, out var button) || button > 2)
                    return $"\"{tag}\" takes a mouse button 0, 1 or 2";
                e = new Event(tag == "md" ? EventKind.MouseDown : EventKind.MouseUp, button, default);
                return null;
            case "ma" or "mm" or "sc":
                if (f.Length != 2 || !TryFloat(f[0], out var x) || !TryFloat(f[1], out var y)) return $"\"{tag}\" takes two numbers";
                if (tag == "sc" && !(x >= 1 && y >= 1 && x <= 65536 && y <= 65536 && x == MathF.Floor(x) && y == MathF.Floor(y)))
                    return "a screen size is two whole numbers from 1 to 65536";
                e = new Event(tag switch { "ma" => EventKind.MouseAt, "mm" => EventKind.MouseMoved, _ => EventKind.Screen }, 0, new Vector2(x, y));
                return null;
            case "wh":
                if (f.Length != 1 || !TryFloat(f[0], out var w)) return "\"wh\" takes one number";
                e = new Event(EventKind.Wheel, 0, new Vector2(w, 0));
                return null;
            case "t":
                if (f.Length == 0) return "\"t\" takes the typed characters";
                var chars = new char[f.Length];
                for (var i = 0; i < f.Length; i++)
                {
                    if (f[i].Length is 0 or > 4 || !ushort.TryParse(f[i], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var unit))
                        return "\"t\" takes UTF-16 code units in hex";
                    chars[i] = (char)unit;
                }
                e = new Event(EventKind.Text, 0, default, new string(chars));
                return null;
            case "pd" or "pm" or "pu":
                if (f.Length != 3 || !int.TryParse(f[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id) ||
                    !TryFloat(f[1], out var px) || !TryFloat(f[2], out var py))
                    return $"\"{tag}\" takes a pointer id and a position";
                e = new Event(tag switch { "pd" => EventKind.PointerDown, "pm" => EventKind.PointerMove, _ => EventKind.PointerUp }, id, new Vector2(px, py));
                return null;
            case "gp":
                var v = new float[6];
                if (f.Length != 7 || !int.TryParse(f[6], NumberStyles.None, CultureInfo.InvariantCulture, out var buttons))
                    return "\"gp\" takes two sticks, two triggers and the buttons";
                for (var i = 0; i < 6; i++)
                    if (!TryFloat(f[i], out v[i])) return "\"gp\" takes two sticks, two triggers and the buttons";
                e = new Event(EventKind.Gamepad, 0, default, null,
                    new GamepadState(new Vector2(v[0], v[1]), new Vector2(v[2], v[3]), v[4], v[5], (GamepadButtons)buttons));
                return null;
            case "nr":
                var reach = f.Length == 1 ? Array.IndexOf(ReachNames, f[0]) : -1;
                if (reach < 0)
                    return $"\"nr\" takes a network reach: {string.Join(", ", ReachNames)}";
                e = new Event(EventKind.NetworkReach, reach, default);
                return null;
            case "pc":
                if (f.Length != 1 || !int.TryParse(f[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var cid))
                    return "\"pc\" takes a pointer id";
                e = new Event(EventKind.PointerCancel, cid, default);
                return null;
            default:
                return $"\"{Shorten(tag)}\" is not a kind of line of an input recording";
        }
    }

    /// <summary>The names of the network reaches, by their number (as "nr" lines write them).</summary>
    internal static readonly string[] ReachNames = Enum.GetNames<Services.NetworkReach>();

    private static bool TryFloat(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    private static string Shorten(string s) => s.Length <= 24 ? s : s[..24] + "…";
}
