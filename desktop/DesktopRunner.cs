// The desktop entry point, in two steps: Open opens the window before the world is made (the world is
// made on it, so its first scene is built with the window's passes in place), and Run drives the frames
// of the world the window shows with raylib's clock until the window closes, the game quits or the frame
// count of a short run is reached, writing the screenshot of the last frame of such a run. The caller
// disposes the backend, which closes the window.
using Gobblox.Platform.Core;

namespace Gobblox.Desktop;

public static class DesktopRunner
{
    /// <summary>The opened window, or null (with an error line) when none can be opened.</summary>
    public static DesktopBackend? Open(DesktopOptions options)
    {
        try
        {
            return DesktopBackend.Open(options);
        }
        catch (WindowUnavailableException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    /// <summary>Drives the frames of the world shown in the window; returns the exit code (0).</summary>
    public static int Run(DesktopBackend backend, DesktopOptions options)
    {
        var world = backend.World ?? throw new InvalidOperationException("No world is shown in the window.");
        var services = world.Services;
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
