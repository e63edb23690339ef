/*
 * Pins when HeadlessRunner ends a run and how long its frames are. Each test hands Run a bare
 * World, then reads that world's clock: the run ends at the Frames limit or after the frame in
 * which a component quits, whichever comes first.
 */
using Gobblox.Game;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;

namespace Gobblox.Tests.CommandLine;

public class HeadlessRunnerTests
{
    private sealed class QuitsAtFrame : GameBehaviour
    {
        public long Frame;
        protected override void EveryFrame()
        {
            if (World!.Clock.FrameCount == Frame) World.Services.Quit();
        }
    }

    [Fact]
    public void It_runs_exactly_the_frames_asked_for_with_the_fixed_frame_time()
    {
        // The runner must replace this 0.5: twelve frames have to end at 12 / 60 = 0.2 s, not at 6
        // s.
        var world = new World { FixedFrameTime = 0.5f };
        Assert.Equal(0, new HeadlessRunner().Run(world, new GameOptions { Headless = true, Frames = 12 }));
        Assert.Equal(12, world.Clock.FrameCount);
        Assert.Equal(12 / 60.0, world.Clock.Time, 5);
    }

    [Fact]
    public void It_stops_after_the_frame_in_which_the_game_quits()
    {
        var world = new World();
        world.Add(new SceneNode("quitter")).AddComponent(new QuitsAtFrame { Frame = 4 });
        Assert.Equal(0, new HeadlessRunner().Run(world, new GameOptions { Headless = true }));
        Assert.Equal(4, world.Clock.FrameCount);

        var limited = new World();
        limited.Add(new SceneNode("quitter")).AddComponent(new QuitsAtFrame { Frame = 2 });
        new HeadlessRunner().Run(limited, new GameOptions { Headless = true, Frames = 100 });
        Assert.Equal(2, limited.Clock.FrameCount);
    }
}
