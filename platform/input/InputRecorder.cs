// Writes every input event of a run with its frame (the format is written down in InputRecording.cs):
// InputState hands it each frame's feed just before the feed is applied, so what is written is exactly
// what the frame saw, whichever backend fed it. Every DigestInterval frames the state digest of the world
// at the end of the frame goes in too, for a replay to compare with; so does the network's reach of the
// frame, in the first frame and whenever it changed. Lines are formatted into a buffer of
// the recorder's own (no allocation in the frame) and the file is flushed once a second of frames; Finish
// writes the end line that marks a complete recording.
using System.Globalization;
using System.Numerics;
using System.Text;
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Input;

public sealed class InputRecorder : IDisposable
{
    public const int DigestInterval = 300;
    private const int FlushInterval = 60;

    private readonly StreamWriter _writer;
    private readonly char[] _line = new char[256];
    private int _length;
    private long _frames;
    private Vector2 _mouseAt;
    private int _screenWidth;
    private int _screenHeight;
    private int _reach = -1;
    private bool _finished;

    private InputRecorder(StreamWriter writer) => _writer = writer;

    public string Path { get; private init; } = "";

    /// <summary>Starts a recording at <paramref name="path"/> with the host's header values; null with <paramref name="problem"/> when the file cannot be made.</summary>
    public static InputRecorder? Create(string path, IEnumerable<(string Key, string Value)> header, out string? problem)
    {
        problem = null;
        try
        {
            var writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
            writer.Write(InputRecording.Magic);
            writer.Write(' ');
            writer.WriteLine(InputRecording.Version.ToString(CultureInfo.InvariantCulture));
            foreach (var (key, value) in header)
            {
                if (key.Length == 0 || key.Contains(' ') || value.Contains('\n') || value.Contains('\r'))
                    throw new ArgumentException($"The header value '{key}' cannot be written on one line.");
                writer.Write("h ");
                writer.Write(key);
                writer.Write(' ');
                writer.WriteLine(value);
            }
            return new InputRecorder(writer) { Path = path };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The input recording cannot be written to {path}: {e.Message}";
            return null;
        }
    }

    public long FramesRecorded => _frames;

    /// <summary>One frame's input, as fed, before it is applied.</summary>
    internal void Capture(long frame, float seconds, InputFeed feed, ScreenInfo screen, Services.NetworkReach reach)
    {
        if (_finished) return;
        _frames = frame;
        Begin("f "); Append(frame); Append(' '); Append(seconds); EndLine();
        if (screen.PixelWidth != _screenWidth || screen.PixelHeight != _screenHeight)
        {
            _screenWidth = screen.PixelWidth;
            _screenHeight = screen.PixelHeight;
            Begin("sc "); Append(_screenWidth); Append(' '); Append(_screenHeight); EndLine();
        }
        if ((int)reach != _reach)
        {
            _reach = (int)reach;
            Begin("nr "); InputRecording.ReachNames[_reach].AsSpan().CopyTo(_line.AsSpan(_length)); _length += InputRecording.ReachNames[_reach].Length; EndLine();
        }
        foreach (var e in feed.Pending) Write(e);
        if (feed.PendingGamepad is { } pad)
        {
            Begin("gp "); Append(pad.LeftStick.X); Append(' '); Append(pad.LeftStick.Y); Append(' ');
            Append(pad.RightStick.X); Append(' '); Append(pad.RightStick.Y); Append(' ');
            Append(pad.LeftTrigger); Append(' '); Append(pad.RightTrigger); Append(' '); Append((long)pad.Buttons);
            EndLine();
        }
        if (feed.PendingText.Count > 0)
        {
            Begin("t");
            foreach (var c in feed.PendingText)
            {
                if (_length > _line.Length - 8) { EndLine(); Begin("t"); }
                Append(' ');
                ((int)c).TryFormat(_line.AsSpan(_length), out var n, "x4", CultureInfo.InvariantCulture);
                _length += n;
            }
            EndLine();
        }
        if (feed.PendingMouseDelta != Vector2.Zero) Pair("mm ", feed.PendingMouseDelta);
        if (feed.PendingWheel != 0) { Begin("wh "); Append(feed.PendingWheel); EndLine(); }
        if (!SameBits(feed.MousePosition, _mouseAt))
        {
            _mouseAt = feed.MousePosition;
            Pair("ma ", _mouseAt);
        }
    }

    /// <summary>At the end of a frame: the state digest, every DigestInterval frames; the file is flushed now and then.</summary>
    internal void EndFrame(World world)
    {
        if (_finished) return;
        var frame = world.Clock.FrameCount;
        if (frame % DigestInterval == 0)
        {
            Begin("d "); Append(frame); Append(' ');
            StateDigest.Of(world).TryFormat(_line.AsSpan(_length), out var n, "x16", CultureInfo.InvariantCulture);
            _length += n;
            EndLine();
        }
        if (frame % FlushInterval == 0) _writer.Flush();
    }

    /// <summary>Writes the end line: the recording is complete.</summary>
    public void Finish()
    {
        if (_finished) return;
        _finished = true;
        try
        {
            Begin("end "); Append(_frames); EndLine();
            _writer.Flush();
            Log.Info($"Input recorded: {_frames} frames in {Path}.");
        }
        catch (IOException e)
        {
            Log.Error($"The input recording {Path} could not be finished: {e.Message}");
        }
    }

    public void Dispose()
    {
        Finish();
        _writer.Dispose();
    }

    private void Write(in InputFeed.RawEvent e)
    {
        switch (e.Kind)
        {
            case InputFeed.RawKind.KeyDown: Begin("kd "); Append(e.Code); EndLine(); break;
            case InputFeed.RawKind.KeyUp: Begin("ku "); Append(e.Code); EndLine(); break;
            case InputFeed.RawKind.MouseDown: Begin("md "); Append(e.Code); EndLine(); break;
            case InputFeed.RawKind.MouseUp: Begin("mu "); Append(e.Code); EndLine(); break;
            case InputFeed.RawKind.Pointer:
                Begin(e.PointerKind switch
                {
                    PointerEventKind.Down => "pd ",
                    PointerEventKind.Move => "pm ",
                    PointerEventKind.Up => "pu ",
                    _ => "pc ",
                });
                Append(e.Code);
                if (e.PointerKind != PointerEventKind.Cancel) { Append(' '); Append(e.Position.X); Append(' '); Append(e.Position.Y); }
                EndLine();
                break;
        }
    }

    private void Pair(string tag, Vector2 v)
    {
        Begin(tag); Append(v.X); Append(' '); Append(v.Y); EndLine();
    }

    private static bool SameBits(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) &&
        BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);

    private void Begin(string tag)
    {
        _length = 0;
        tag.AsSpan().CopyTo(_line);
        _length = tag.Length;
    }

    private void Append(char c) => _line[_length++] = c;

    private void Append(long value)
    {
        value.TryFormat(_line.AsSpan(_length), out var n, default, CultureInfo.InvariantCulture);
        _length += n;
    }

    // The shortest text that reads back to the same float ("NaN", "Infinity" and "-Infinity" included).
    private void Append(float value)
    {
        value.TryFormat(_line.AsSpan(_length), out var n, "R", CultureInfo.InvariantCulture);
        _length += n;
    }

    private void EndLine()
    {
        _line[_length++] = '\n';
        Flush();
    }

    private void Flush()
    {
        _writer.Write(_line.AsSpan(0, _length));
        _length = 0;
    }
}
