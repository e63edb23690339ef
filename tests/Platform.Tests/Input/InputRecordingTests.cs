/*
 * Checks that input recorded from one world can be read back exactly and can drive another. The
 * first test attaches a recorder to a world's input, feeds it many kinds of event, closes the file
 * and compares the loaded events by frame. The second records a short run and replays it into a
 * fresh world, with a single replay object supplying both events and frame times. Both run one
 * frame plus a digest interval, which is long enough for one digest to be written and compared.
 */
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;

namespace Gobblox.Tests.Input;

public class InputRecordingTests
{
    [Fact]
    public void Every_kind_of_event_reads_back_as_it_was_fed_to_the_bit_and_any_text_included()
    {
        using var folder = new TempFolder();
        var path = folder.File("input.rec");
        // Hard cases for a text format: non-ASCII letters, a NUL, control characters, line breaks,
        // a long run, and a lone high surrogate, which an ordinary UTF-8 round trip would replace.
        var text = "你好\u0000\u0007\r\n\t" + new string('x', 300) + "\ud800" + "😀";
        var world = new World();
        using (var recorder = InputRecorder.Create(path, [("seed", "3"), ("note", "a value with spaces")], out var problem))
        {
            Assert.True(recorder != null, problem);
            world.Input.Recorder = recorder;
            var feed = world.Input.Feed;
            feed.KeyDown(Key.Space);
            feed.PointerDown(3, new Vector2(0.1f + 0.2f, 719.99f));
            // The far bound of a coordinate next to the smallest positive float, so rounding or
            // decimal shortening on the way to disk would show.
            feed.PointerMove(3, new Vector2(-InputFeed.MaxCoordinate, float.Epsilon));
            feed.Type(text);
            feed.MouseMoved(new Vector2(0.1f, -0.2f));
            feed.Wheel(-0.5f);
            feed.MouseAt(new Vector2(12.5f, 700f));
            world.Step();
            feed.KeyUp(Key.Space);
            feed.PointerCancel(3);
            feed.MouseButtonDown(MouseButton.Right);
            feed.PointerUp(-1, new Vector2(1, 2));
            // Together with the step above this makes DigestInterval + 1 frames, hence exactly one
            // digest in the file.
            world.Step(InputRecorder.DigestInterval);
            Assert.Equal(InputRecorder.DigestInterval + 1, recorder.FramesRecorded);
        }

        // Loaded only after the using block has disposed the recorder and so finished with the
        // file.
        var recording = InputRecording.Load(path, out var loadProblem);
        Assert.True(recording != null, loadProblem);
        Assert.Equal("3", recording["seed"]);
        Assert.Equal("a value with spaces", recording["note"]);
        Assert.Equal(InputRecorder.DigestInterval + 1, recording.FrameCount);
        Assert.Equal(1, recording.DigestCount);
        var first = recording.Events.Take(recording.Frames[0].EventCount).ToList();
        // The recorder puts the screen and the network reach ahead of the fed events, so the first
        // key press sits at index 2.
        Assert.Equal(InputRecording.EventKind.Screen, first[0].Kind);
        Assert.Equal(new InputRecording.Event(InputRecording.EventKind.NetworkReach, 0, default), first[1]);
        Assert.Equal(new InputRecording.Event(InputRecording.EventKind.KeyDown, (int)Key.Space, default), first[2]);
        Assert.Equal(InputRecording.EventKind.PointerDown, first[3].Kind);
        Assert.Equal(new Vector2(0.1f + 0.2f, 719.99f), first[3].Value);
        Assert.Equal(new Vector2(-InputFeed.MaxCoordinate, float.Epsilon), first[4].Value);
        // Joins the text events, so the check holds however many pieces the long text was split
        // into.
        Assert.Equal(text, string.Concat(first.Where(e => e.Kind == InputRecording.EventKind.Text).Select(e => e.Text)));
        Assert.Contains(first, e => e.Kind == InputRecording.EventKind.MouseMoved && e.Value == new Vector2(0.1f, -0.2f));
        Assert.Contains(first, e => e.Kind == InputRecording.EventKind.Wheel && e.Value.X == -0.5f);
        Assert.Contains(first, e => e.Kind == InputRecording.EventKind.MouseAt && e.Value == new Vector2(12.5f, 700f));
        // The first frame starts at event 0, but a later one has to be located through its
        // FirstEvent.
        var second = recording.Events.Skip(recording.Frames[1].FirstEvent).Take(recording.Frames[1].EventCount).Select(e => e.Kind);
        Assert.Equal([InputRecording.EventKind.KeyUp, InputRecording.EventKind.PointerCancel, InputRecording.EventKind.MouseDown, InputRecording.EventKind.PointerUp], second);
    }

    [Fact]
    public void A_replay_drops_what_the_devices_fed_plays_the_recorded_events_and_frame_times_and_checks_the_digest()
    {
        using var folder = new TempFolder();
        var path = folder.File("input.rec");
        var recorded = new World();
        using (var recorder = InputRecorder.Create(path, [], out _))
        {
            recorded.Input.Recorder = recorder!;
            recorded.Input.Feed.KeyDown(Key.W);
            recorded.Frame(0.05f);
            recorded.Step(InputRecorder.DigestInterval);
        }

        var replayed = new World();
        var replay = new InputReplay(InputRecording.Load(path, out _)!);
        // The replay must be set in both places: here it replaces the device events, and as
        // FrameTimes it gives the clock the recorded 0.05 s.
        replayed.Input.Replay = replay;
        replayed.FrameTimes = replay;
        replayed.Input.Feed.KeyDown(Key.S); // the desk's keyboard: not part of the replay
        replayed.Step();
        Assert.True(replayed.Input.GetKey(Key.W));
        Assert.False(replayed.Input.GetKey(Key.S));
        Assert.Equal(0.05f, replayed.Clock.RealDeltaTime);
        // Plays the remaining recorded frames; reaching the end marks the replay finished and
        // requests quit.
        replayed.Step(InputRecorder.DigestInterval);
        Assert.Null(replay.DivergedAt);
        Assert.Equal(1, replay.DigestsMatched);
        Assert.True(replay.IsFinished);
        Assert.True(replayed.Services.IsQuitRequested);
    }
}
