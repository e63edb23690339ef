/*
 * Checks that a pool of routines reuses one that has finished or been stopped and makes a new one
 * only when the rest are busy. A routine becomes busy through Begin and StartSequence, and idle
 * again after its last step or when its owner is switched off.
 */
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Core;

public class ReusableRoutineTests
{
    private sealed class Flash(List<string> journal, string name) : ReusableRoutine
    {
        /// <summary>
        /// True means wait, then call again with the next number. Step 0 returns true and step 1
        /// returns false, which ends the routine.
        /// </summary>
        protected override bool Step(int step, out Wait wait)
        {
            wait = Wait.Seconds(0.5f);
            journal.Add($"{name} {step}");
            return step < 1;
        }
    }

    [Fact]
    public void A_pool_hands_out_an_idle_routine_again_and_grows_only_to_the_most_that_overlap()
    {
        var world = new World { RethrowBehaviourExceptions = true };
        var owner = world.Add(new SceneNode("owner")).AddComponent(new Probe { Journal = new Journal(), Id = "owner" });
        world.Step();
        var journal = new List<string>();
        var made = 0;
        var pool = new RoutinePool<Flash>(() => new Flash(journal, "flash " + ++made));

        var first = pool.Take();
        owner.StartSequence(first.Begin());
        Assert.False(first.IsIdle);
        var second = pool.Take();
        Assert.NotSame(first, second); // the first is busy: a second is made
        owner.StartSequence(second.Begin());
        // Step 0 runs inside StartSequence: no frame has passed since.
        Assert.Equal(["flash 1 0", "flash 2 0"], journal);

        // Just past the 0.5-second wait, so each routine takes its last step and is idle at once.
        world.RunFor(0.6f);
        Assert.Equal(["flash 1 0", "flash 2 0", "flash 1 1", "flash 2 1"], journal);
        Assert.True(first.IsIdle && second.IsIdle);
        Assert.Same(first, pool.Take());

        // Stopped half-way (its owner switched off), a routine is idle too and starts from its beginning.
        owner.StartSequence(pool.Take().Begin());
        owner.Node.SetActive(false);
        Assert.True(first.IsIdle);
        // Three sequences were started, but no more than two overlapped.
        Assert.Equal(2, pool.Count);
    }
}
