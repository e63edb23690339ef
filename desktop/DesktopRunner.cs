// The desktop entry point: opens the window on the world, drives its frames with raylib's clock until the
// window closes, the game quits or the frame count of a short run is reached, writes the screenshot of
// the last frame of such a run, and closes the window. Returns the exit code: 0, or 1 (with an error line) when no window can be opened.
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
        if (options.Frames is <= 0) return 0;
        for (long frame = 1; !backend.CloseRequested && !services.IsQuitRequested; frame++)
        {
            var last = options.Frames is { } limit && frame >= limit;
            if (last && options.ScreenshotPath != null) backend.CaptureNextFrame(options.ScreenshotPath);
            backend.RunFrame();
            if (last) break;
        }
        return 0;
    }
}
