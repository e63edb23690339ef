// The desktop window as the program's runner: the command line's frame count, screenshot and font go to
// the desktop backend, which opens the window titled with the product name and drives the frames.
using Gobblox.Desktop;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;

namespace Gobblox.Game;

public sealed class DesktopFrontEnd : IFrontEndRunner
{
    public int Run(World world, GameOptions options) => DesktopRunner.Run(world, new DesktopOptions
    {
        Title = world.AppServices().ProductName,
        FontPath = options.Font,
        Frames = options.Frames,
        ScreenshotPath = options.Screenshot,
    });
}
