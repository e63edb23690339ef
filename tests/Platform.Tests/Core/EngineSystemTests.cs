/*
 * Checks that a system added while the world runs a pass sits that pass out and takes part from
 * the next one. Adder adds a Recorder during the chosen pass of the first frame, and the Recorder
 * notes each pass it is called for. Two steps then show the rest of the first frame and one whole
 * frame after it.
 */
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Core;

public class EngineSystemTests
{
    /// <summary>
    /// The values must stay in the order in which a frame runs the passes, because the test finds
    /// the later passes with p &gt; pass.
    /// </summary>
    public enum Pass { PollInput, FixedStep, Draw, EndOfFrame }

    private sealed class Recorder : EngineSystem
    {
        public readonly List<Pass> Calls = [];
        public override void PollInput() => Calls.Add(Pass.PollInput);
        public override void FixedStep(float dt) => Calls.Add(Pass.FixedStep);
        public override void Draw() => Calls.Add(Pass.Draw);
        public override void EndOfFrame() => Calls.Add(Pass.EndOfFrame);
    }

    /// <summary>Adds another system the first time the world runs its pass, as a lazily made system is.</summary>
    private sealed class Adder(Pass pass, EngineSystem added) : EngineSystem
    {
        private void During(Pass now)
        {
            // The same pass comes round again in the second frame; the check on World keeps the
            // system from being added twice.
            if (now == pass && added.World == null) World.AddSystem(added);
        }

        public override void PollInput() => During(Pass.PollInput);
        public override void FixedStep(float dt) => During(Pass.FixedStep);
        public override void Draw() => During(Pass.Draw);
        public override void EndOfFrame() => During(Pass.EndOfFrame);
    }

    [Theory]
    [InlineData(Pass.PollInput)]
    [InlineData(Pass.FixedStep)]
    [InlineData(Pass.Draw)]
    [InlineData(Pass.EndOfFrame)]
    public void A_system_added_during_a_pass_joins_from_the_next_pass(Pass pass)
    {
        // A frame as long as one fixed step makes each Step run FixedStep once, which the expected
        // list relies on.
        var world = new World { RethrowBehaviourExceptions = true, FixedFrameTime = GameClock.FixedStep };
        var added = new Recorder();
        world.AddSystem(new Adder(pass, added));

        world.Step();
        world.Step();

        Pass[] frame = [Pass.PollInput, Pass.FixedStep, Pass.Draw, Pass.EndOfFrame];
        // Added during FixedStep, the recorder sees Draw and EndOfFrame, then all four passes.
        // Added during EndOfFrame, it sees only the second frame.
        Assert.Equal([.. frame.Where(p => p > pass), .. frame], added.Calls);
    }
}
