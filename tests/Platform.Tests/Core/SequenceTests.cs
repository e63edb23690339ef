/*
 * Checks how a World runs the sequences, iterators of Wait values, that a behaviour starts. The
 * constructor puts a fresh probe into a fresh world for each test case and lets one frame pass.
 * Tests then start a sequence on that probe, drive the world with Step or RunFor, and read what
 * the sequence wrote to the shared journal. Take hands over the lines and empties the journal, so
 * each check sees what came since the last one. RunningSequences shows whether ended sequences
 * were released too.
 */
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Core;

public class SequenceTests
{
    private readonly Journal _journal = new();
    private readonly World _world = new() { RethrowBehaviourExceptions = true };
    private readonly Probe _owner;

    public SequenceTests()
    {
        // The probe gets a journal of its own, so its callbacks cannot mix with the sequence lines
        // that the exact comparisons on _journal expect.
        _owner = _world.Add(new SceneNode("owner")).AddComponent(new Probe { Journal = new Journal(), Id = "owner" });
        _world.Step();
    }

    private IEnumerator<Wait> Steps(Wait wait)
    {
        try
        {
            _journal.Add("start");
            // The loop has no end, so "ended" can come only from outside: disposing an iterator
            // that is suspended inside the try runs its finally block.
            for (var i = 1; ; i++)
            {
                yield return wait;
                _journal.Add($"step {i}");
            }
        }
        finally
        {
            _journal.Add("ended");
        }
    }

    [Fact]
    public void A_sequence_runs_at_once_up_to_its_first_wait_then_once_per_frame()
    {
        _owner.StartSequence(Steps(Wait.Frame));
        Assert.Equal(["start"], _journal.Take());
        _world.Step(2);
        Assert.Equal(["step 1", "step 2"], _journal.Take());
    }

    public static TheoryData<string> WaysToEndTheOwner => new() { "destroy the node", "destroy the behaviour", "deactivate the node", "disable the behaviour" };

    [Theory]
    [MemberData(nameof(WaysToEndTheOwner))]
    public void A_sequence_stops_with_its_behaviour(string how)
    {
        _owner.StartSequence(Steps(Wait.Frame));
        // This frame writes "step 1", which the Take below throws away; the lines checked later
        // therefore begin with "step 2".
        _world.Step();
        _journal.Take();

        switch (how)
        {
            case "destroy the node": _owner.Node.Destroy(); break;
            case "destroy the behaviour": _owner.Destroy(); break;
            case "deactivate the node": _owner.Node.SetActive(false); break;
            case "disable the behaviour": _owner.Enabled = false; break;
        }
        _world.Step(3);
        var calls = _journal.Take();
        if (how == "disable the behaviour")
        {
            // Disabling stops the frame calls, not the sequences (as on the engines this one stands in for).
            Assert.Equal(["step 2", "step 3", "step 4"], calls);
            return;
        }
        // No step line comes before "ended", so the sequence was disposed before any of the three
        // frames could resume it.
        Assert.Equal(["ended"], calls);
        Assert.Equal(0, _world.RunningSequences);
    }

    [Fact]
    public void Stopping_all_sequences_of_a_behaviour_cancels_a_pending_wait_and_leaves_other_behaviours_alone()
    {
        var other = _world.Add(new SceneNode("other")).AddComponent(new Probe { Journal = new Journal(), Id = "other" });
        _owner.StartSequence(Steps(Wait.Seconds(1)));
        other.StartSequence(Counting());
        _journal.Take();

        // Half of the one-second wait has passed here. The two further seconds run below go well
        // beyond its end, so a wait that was still pending would show up as "step 1".
        _world.RunFor(0.5f);
        _owner.StopAllSequences();
        Assert.Equal(["ended"], _journal.Take());
        _world.RunFor(2f);
        Assert.DoesNotContain("step 1", _journal.Take());
        // The one left is Counting on the other behaviour.
        Assert.Equal(1, _world.RunningSequences);

        IEnumerator<Wait> Counting()
        {
            while (true) yield return Wait.Frame;
        }
    }

    [Fact]
    public void Stopping_one_sequence_by_its_handle_keeps_the_others_and_a_stale_handle_stops_nothing()
    {
        var first = _owner.StartSequence(Steps(Wait.Seconds(0.1f)));
        var second = _owner.StartSequence(Forever("second"));
        _owner.StopSequence(first);
        // Drops the "start" and "ended" of the first sequence, so that later checks see just the
        // names Forever writes.
        _journal.Take();
        Assert.Equal(1, _world.RunningSequences);

        // The freed slot is reused; the old handle must not reach the new sequence.
        _owner.StartSequence(Forever("third"));
        _owner.StopSequence(first);
        _world.Step();
        // Sorted, so the check does not depend on which of the two sequences resumes first within
        // the frame.
        Assert.Equal(["second", "third"], _journal.Take().Order());
        _owner.StopSequence(second);
        _world.Step();
        Assert.Equal(["third"], _journal.Take());

        IEnumerator<Wait> Forever(string name)
        {
            while (true)
            {
                yield return Wait.Frame;
                _journal.Add(name);
            }
        }
    }

    [Fact]
    public void A_wait_until_resumes_in_the_first_frame_in_which_its_condition_holds()
    {
        var open = false;
        _owner.StartSequence(Steps(Wait.Until(() => open)));
        _journal.Take();
        // The lambda captures the variable itself, not its value, so the wait sees the change made
        // further down. Until then five frames pass without a step.
        _world.Step(5);
        Assert.Empty(_journal.Take());
        open = true;
        _world.Step();
        Assert.Equal(["step 1"], _journal.Take());
    }

    [Fact]
    public void A_sequence_that_throws_ends_with_an_error_line_and_the_loop_goes_on()
    {
        // The constructor turns rethrowing on so that errors fail a test; here the exception has
        // to reach the log instead of leaving Step.
        _world.RethrowBehaviourExceptions = false;
        using var log = Log.Capture();
        _owner.StartSequence(Throwing());
        // The first frame resumes the sequence and makes it throw; the second shows that the world
        // can still step afterwards.
        _world.Step(2);
        Assert.Contains(log.Texts(LogLevel.Error), t => t.StartsWith("Probe.timed sequence on 'owner' failed: System.InvalidOperationException: broken", StringComparison.Ordinal));
        Assert.Equal(0, _world.RunningSequences);

        static IEnumerator<Wait> Throwing()
        {
            yield return Wait.Frame;
            throw new InvalidOperationException("broken");
        }
    }
}
