using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Indicators;

/// <summary>
/// The showcase's frames allocate nothing on the thread that runs them, measured frame by frame after a
/// warm-up. The one exception is the frame in which the registry clones a new indicator (the turret and
/// the sentry keep hitting, and a damage indicator whose timer ran out is made afresh on the next hit):
/// a clone is new nodes and components. A frame in which an indicator is destroyed allocates nothing.
/// </summary>
public class ShowcaseAllocationTests
{
    [Fact]
    public void Every_frame_of_the_warm_showcase_allocates_nothing_but_the_clones_of_new_indicators()
    {
        var world = new World(GameScenes.CreateBuildList(), seed: 5);
        try
        {
            Assert.True(world.LoadScene(IndicatorsScene.Name));
            world.RunFor(20f); // every indicator made once, every distance text seen, the turret and sentry firing

            const int frames = 600;
            var clones = 0;
            var removals = 0;
            var elsewhere = new List<string>();
            for (var frame = 0; frame < frames; frame++)
            {
                var nodes = world.NodeCount;
                var before = GC.GetAllocatedBytesForCurrentThread();
                world.Step();
                var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                if (world.NodeCount > nodes) { clones++; continue; }
                if (world.NodeCount < nodes) removals++;
                if (allocated != 0) elsewhere.Add($"frame {frame}: {allocated} bytes");
            }

            Assert.Empty(elsewhere);
            Assert.InRange(clones, 1, 12); // a damage indicator every few seconds, no more
            Assert.True(removals > 0, "no indicator was destroyed in the measured frames");
        }
        finally
        {
            world.Shutdown();
        }
    }
}
