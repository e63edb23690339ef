// The desktop entry point: opens the window on the world, drives its frames with raylib's clock until the
// window closes, the game quits or the frame count of a short run is reached, writes the screenshot of
// the last frame of such a run, and closes the window. Returns the exit code: 0, or 1 (with an error line)
// when no window can be opened or the screenshot asked for was not written (it could not be, or the run
// ended before its last frame).
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;

namespace Gobblox.Desktop;

public static class DesktopRunner
{
    public static int Run(World world, DesktopOptions options)
    {
        DesktopBackend backend;
        try
        {
            backend = DesktopBackend.Open(options);
        }
        catch (WindowUnavailableException e)
        {
            Log.Error(e.Message);
            return 1;
        }
        using var owned = backend;
        backend.Attach(world);
        var services = world.AppServices();
        long frame = 0;
        while (options.Frames is not { } limit || frame < limit)
        {
            if (backend.CloseRequested || services.IsQuitRequested) break;
            frame++;
            var last = frame == options.Frames;
            if (last && options.ScreenshotPath != null) backend.CaptureNextFrame(options.ScreenshotPath);
            backend.RunFrame();
        }
        if (options.ScreenshotPath is not { } shot || backend.LastWrittenScreenshot == shot) return 0;
        if (frame < options.Frames) Log.Error($"No screenshot was written to {shot}: the run ended at frame {frame} of {options.Frames}.");
        return 1;
    }
}
