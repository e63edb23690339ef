// Plays a recorded run's input back (InputRecording): each frame, InputState hands it the feed before the
// feed is applied; what the devices fed is dropped and the frame's recorded events go in instead, so a
// replay in the window is not steered by the mouse on the desk. The frames get the recorded frame times
// (IFrameTimeSource) and the recorded network reach, and at the end of each frame that has a recorded
// state digest the world's digest is compared with it: the first difference is an error line that names
// the frame, and the replay stops.
// After the last recorded frame the replay is finished and the game is asked to quit.
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Input;

public sealed class InputReplay : IFrameTimeSource
{
    private readonly InputRecording _recording;
    private int _nextDigest;
    private System.Numerics.Vector2 _mouseAt;
    private int _screenWidth;
    private int _screenHeight;
    private Services.NetworkReach? _reach;

    public InputReplay(InputRecording recording) => _recording = recording;

    /// <summary>Frames played back so far.</summary>
    public long FramesPlayed { get; private set; }
    public int DigestsMatched { get; private set; }
    /// <summary>The first frame whose digest differed from the recorded one, or null.</summary>
    public long? DivergedAt { get; private set; }
    public bool IsFinished { get; private set; }

    public float NextFrameTime(float measured)
    {
        var next = (int)FramesPlayed;
        return next < _recording.Frames.Count ? _recording.Frames[next].Seconds : measured;
    }

    /// <summary>Replaces what the devices fed for this frame with the recorded events.</summary>
    internal void Feed(long frame, InputFeed feed, ScreenInfo screen, Services.AppServices services)
    {
        feed.Pending.Clear();
        feed.PendingText.Clear();
        feed.PendingMouseDelta = default;
        feed.PendingWheel = 0;
        if (IsFinished || frame < 1 || frame > _recording.Frames.Count)
        {
            feed.MousePosition = _mouseAt;
            if (_reach is { } held) services.ReplayReach(held);
            return;
        }
        FramesPlayed = frame;
        var f = _recording.Frames[(int)frame - 1];
        var events = _recording.Events;
        for (var i = f.FirstEvent; i < f.FirstEvent + f.EventCount; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case InputRecording.EventKind.KeyDown: feed.KeyDown((Key)e.Code); break;
                case InputRecording.EventKind.KeyUp: feed.KeyUp((Key)e.Code); break;
                case InputRecording.EventKind.MouseDown: feed.MouseButtonDown((MouseButton)e.Code); break;
                case InputRecording.EventKind.MouseUp: feed.MouseButtonUp((MouseButton)e.Code); break;
                case InputRecording.EventKind.MouseAt: _mouseAt = e.Value; break;
                case InputRecording.EventKind.MouseMoved: feed.MouseMoved(e.Value); break;
                case InputRecording.EventKind.Wheel: feed.Wheel(e.Value.X); break;
                case InputRecording.EventKind.Text: feed.Type(e.Text!); break;
                case InputRecording.EventKind.PointerDown: feed.PointerDown(e.Code, e.Value); break;
                case InputRecording.EventKind.PointerMove: feed.PointerMove(e.Code, e.Value); break;
                case InputRecording.EventKind.PointerUp: feed.PointerUp(e.Code, e.Value); break;
                case InputRecording.EventKind.PointerCancel: feed.PointerCancel(e.Code); break;
                case InputRecording.EventKind.Gamepad: feed.Gamepad(e.Pad); break;
                case InputRecording.EventKind.NetworkReach: _reach = (Services.NetworkReach)e.Code; break;
                case InputRecording.EventKind.Screen:
                    _screenWidth = (int)e.Value.X;
                    _screenHeight = (int)e.Value.Y;
                    break;
            }
        }
        feed.MousePosition = _mouseAt;
        // The recorded reach holds from its frame on (a recording of version 1 has none: the replay's
        // monitor gives the header's reach throughout, as that version's runs had it).
        if (_reach is { } reach) services.ReplayReach(reach);
        // The window's own size is set before every frame; the recorded one wins.
        if (_screenWidth > 0 && (screen.PixelWidth != _screenWidth || screen.PixelHeight != _screenHeight))
            screen.FitWindow(_screenWidth, _screenHeight);
    }

    /// <summary>At the end of a frame: compares the digest recorded for it, and ends the replay after the last frame.</summary>
    internal void EndFrame(World world)
    {
        if (IsFinished) return;
        var frame = world.Clock.FrameCount;
        var digests = _recording.Digests;
        if (_nextDigest < digests.Count && digests[_nextDigest].Frame == frame)
        {
            var expected = digests[_nextDigest++].Digest;
            var actual = StateDigest.Of(world);
            if (actual != expected)
            {
                DivergedAt = frame;
                Log.Error($"The replay differs from the recording at frame {frame}: state digest {actual:x16}, recorded {expected:x16}.");
                Stop(world);
                return;
            }
            DigestsMatched++;
        }
        if (frame >= _recording.Frames.Count)
        {
            Log.Info($"Replay finished: {frame} frames, {DigestsMatched} state digests as recorded.");
            Stop(world);
        }
    }

    private void Stop(World world)
    {
        IsFinished = true;
        world.Services.Quit();
    }
}
