/*
 * Checks how game time and real time drive waits, delayed calls and delayed destruction, and how a
 * frame's length is limited. TimeScaleTests starts Waiting sequences on a probe, sets
 * Clock.TimeScale and runs the world for a known number of frames, sixty to the second; the
 * journal shows which waits ended. FrameTimeTests hands single frame lengths straight to
 * World.Frame and compares the clock before and after.
 */
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Core;

public class TimeScaleTests
{
    private readonly Journal _journal = new();
    private readonly World _world = new() { RethrowBehaviourExceptions = true };

    private IEnumerator<Wait> Waiting(string name, Wait wait, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            yield return wait;
            _journal.Add(name);
        }
    }

    [Fact]
    public void With_the_time_scale_at_0_game_time_waits_stand_still_while_real_time_frame_and_end_of_frame_waits_go_on()
    {
        // Mark writes to the probe's own journal, which keeps its lines out of the exact
        // comparisons on _journal.
        var probe = _world.Add(new SceneNode("p")).AddComponent(new Probe { Journal = new Journal(), Id = "p" });
        var doomed = _world.Add(new SceneNode("doomed"));
        _world.Step();
        // Set before anything is started, so no part of the half-second delays below can pass in
        // game time.
        _world.Clock.TimeScale = 0;

        probe.StartSequence(Waiting("game seconds", Wait.Seconds(0.5f)));
        probe.StartSequence(Waiting("real seconds", Wait.RealSeconds(0.5f)));
        probe.StartSequence(Waiting("frame", Wait.Frame, times: 60));
        probe.StartSequence(Waiting("end of frame", Wait.EndOfFrame, times: 60));
        probe.Invoke(nameof(Probe.Mark), 0.5f);
        doomed.Destroy(0.5f);

        // One second is 60 frames, so both 60-fold sequences finish exactly here, while the
        // real-time wait ends halfway.
        _world.RunFor(1f);
        var calls = _journal.Take();
        Assert.Equal(1, calls.Count(c => c == "real seconds"));
        Assert.Equal(60, calls.Count(c => c == "frame"));
        Assert.Equal(60, calls.Count(c => c == "end of frame"));
        Assert.DoesNotContain("game seconds", calls);
        Assert.True(probe.IsInvoking(nameof(Probe.Mark)));
        Assert.False(doomed.IsDestroyed);
        Assert.Equal(0, _world.Clock.DeltaTime);
        Assert.True(_world.Clock.RealDeltaTime > 0);

        // Time runs again: the game-time waits end half a game second later.
        _world.Clock.TimeScale = 1;
        // 0.45 s stays short of the 0.5 s delay and the next 0.1 s goes past it, so neither check
        // stands on the frame in which the delay ends.
        _world.RunFor(0.45f);
        Assert.Empty(_journal.Take());
        Assert.False(doomed.IsDestroyed);
        _world.RunFor(0.1f);
        Assert.Equal(["game seconds"], _journal.Take());
        Assert.False(probe.IsInvoking(nameof(Probe.Mark)));
        Assert.True(doomed.IsDestroyed);
        Assert.Null(doomed.World);
    }

    [Theory]
    [InlineData(1f, 0.5f, 30)]
    [InlineData(2f, 0.5f, 15)]
    [InlineData(0.5f, 0.5f, 60)]
    public void A_game_seconds_wait_takes_its_length_in_game_time(float scale, float seconds, int frames)
    {
        var probe = _world.Add(new SceneNode("p")).AddComponent(new Probe { Journal = new Journal(), Id = "p" });
        _world.Clock.TimeScale = scale;
        probe.StartSequence(Waiting("done", Wait.Seconds(seconds)));
        // One frame short of the expected count, then one more, which pins down the exact frame.
        // The count is seconds / scale * 60: at scale 2, half a game second takes 0.25 real
        // seconds, or 15 frames.
        _world.Step(frames - 1);
        Assert.Empty(_journal.Take());
        _world.Step();
        Assert.Equal(["done"], _journal.Take());
    }

    [Fact]
    public void A_delayed_call_by_name_runs_once_after_its_delay_and_a_repeating_one_keeps_its_period()
    {
        var journal = new Journal();
        var probe = _world.Add(new SceneNode("p")).AddComponent(new Probe { Journal = journal, Id = "p" });
        // Started before the probe's first frame, so the delay and the period count from the start
        // of the run.
        probe.OnBeforeFirstFrame = p => p.InvokeRepeating(nameof(Probe.Mark), 0.25f, 0.5f);
        _world.RunFor(1.3f);
        Assert.Equal(3, journal.Take().Count(c => c == "p.Mark")); // at 0.25, 0.75 and 1.25 s

        probe.CancelInvoke(nameof(Probe.Mark));
        // Without the cancel, calls would come at 1.75 and 2.25 s, both within this second.
        _world.RunFor(1f);
        Assert.DoesNotContain("p.Mark", journal.Take());

        using var log = Log.Capture();
        probe.Invoke("NoSuchOperation", 0.1f);
        // No frame has run since the call, so the unknown name is reported when the call is asked
        // for, not when it would be due.
        Assert.Contains("Delayed call: Probe has no parameterless operation named 'NoSuchOperation'.", log.Texts(LogLevel.Error));
    }
}

/// <summary>
/// Frame lengths below 0 count as 0 and those above GameClock.MaxFrameTime as that maximum. NaN
/// needs care of its own, as a comparison with it is false and Math.Clamp would let it through.
/// </summary>
public class FrameTimeTests
{
    [Theory]
    [InlineData(0.05f, 0.05f)]
    [InlineData(5f, GameClock.MaxFrameTime)]                   // a stall counts as the longest frame
    [InlineData(float.PositiveInfinity, GameClock.MaxFrameTime)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]                                // a broken timer does not poison the clock
    public void A_frame_time_outside_the_accepted_range_is_held_to_it_in_one_place(float given, float expected)
    {
        var world = new World();
        // A frame goes first so that the clock already runs; the difference to this reading then
        // measures the given frame alone.
        world.Frame(0.5f);
        var before = world.Clock.Time;

        world.Frame(given);

        Assert.Equal(expected, world.Clock.RealDeltaTime);
        // Compared to six decimals, because subtracting two float times leaves a rounding error.
        Assert.Equal(expected, world.Clock.Time - before, 6);
    }
}
