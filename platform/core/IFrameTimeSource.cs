// Where a frame's time comes from when it is not the clock's: a replay of a recorded run hands each frame
// the frame time it had when it was recorded, so a run recorded in the window (frame times as measured)
// plays back the same, headless or not.
namespace Gobblox.Platform.Core;

public interface IFrameTimeSource
{
    /// <summary>The real seconds of the frame about to run; <paramref name="measured"/> is what the runner measured.</summary>
    float NextFrameTime(float measured);
}
