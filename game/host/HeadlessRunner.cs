// Runs the world without a window, one frame after another with the fixed frame time (1/60 s), until
// the frame count of --frames is reached or the game quits. Without a frame count the frames are paced
// to real time, so an open-ended headless run does not spin a core; a replay runs as fast as it can (it
// ends with its recording).
using System.Diagnostics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;

namespace Gobblox.Game;

public sealed class HeadlessRunner : IGameRunner
{
    public bool Open(GameOptions options) => true;

    public IWorldBackend? Backend => null;

    public int Run(World world, GameOptions options)
    {
        var services = world.Services;
        world.FixedFrameTime = World.DefaultFrameTime;

        var clock = Stopwatch.StartNew();
        for (long frame = 0; !services.IsQuitRequested && (options.Frames is not { } limit || frame < limit); frame++)
        {
            world.Step();
            if (options.Frames == null && options.Replay == null) WaitForFrame(clock, frame + 1, world.FixedFrameTime);
        }
        return 0;
    }

    private static void WaitForFrame(Stopwatch clock, long frames, float frameTime)
    {
        var due = TimeSpan.FromSeconds(frames * (double)frameTime);
        var ahead = due - clock.Elapsed;
        if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
    }

    public void Dispose()
    {
    }
}
