// The desktop entry point, in two steps: StartOpening makes the window's backend before the world is made
// (the world is made on it, so its first scene is built with the window's passes in place, while the
// window opens), and Run finishes the window's opening and drives the frames
// of the world the window shows with raylib's clock until the window closes, the game quits or the frame
// count of a short run is reached, writing the screenshot of the last frame of such a run. F11 switches
// between the window and full screen; a window in the background holds the game (BackgroundPause). The caller
// disposes the backend, which closes the window. Run's exit code is 0, or 1 (with an error line) when the
// screenshot asked for was not written (it could not be, or the run ended before its last frame).
using Gobblox.Platform.Core;

namespace Gobblox.Desktop;

public static class DesktopRunner
{
    /// <summary>
    /// The window, still to be opened (see DesktopBackend.StartOpening), or null (with an error line) when there
    /// is no display for it; Run finishes the opening.
    /// </summary>
    public static DesktopBackend? StartOpening(DesktopOptions options)
    {
        try
        {
            return DesktopBackend.StartOpening(options);
        }
        catch (WindowUnavailableException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    /// <summary>Drives the frames of the world shown in the window; returns the exit code (1, with an error line, when the window could not be opened after all).</summary>
    public static int Run(DesktopBackend backend, DesktopOptions options)
    {
        var world = backend.World ?? throw new InvalidOperationException("No world is shown in the window.");
        try
        {
            backend.FinishOpening();
        }
        catch (WindowUnavailableException e)
        {
            Log.Error(e.Message);
            return 1;
        }
        var services = world.Services;
        var background = new BackgroundPause();
        long frame = 0;
        while (options.Frames is not { } limit || frame < limit)
        {
            if (backend.CloseRequested || services.IsQuitRequested) break;
            backend.ApplyWindowKeys();
            if (!background.Update(backend.IsFocused, world))
            {
                backend.WaitInBackground();
                continue;
            }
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
