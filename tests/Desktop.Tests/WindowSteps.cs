// The steps the windowed tests take on the window's thread: frames run one by one (with a short pause
// after each, so the X server's events reach the window before the next frame reads them), frames run
// until something holds, a real click through the X server, the pixels of a picture near a colour, and the
// pictures themselves, kept in the folder GOBBLOX_SHOTS names when it is set.
using System.Numerics;
using Gobblox.Desktop;
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Desktop;

internal static class WindowSteps
{
    public const float Frame = 1f / 60f;

    public static void Frames(DesktopBackend b, int n, int pauseMs = 5, float frame = Frame)
    {
        for (var i = 0; i < n; i++)
        {
            b.RunFrame(frame);
            if (pauseMs > 0) Thread.Sleep(pauseMs);
        }
    }

    /// <summary>Runs frames until the condition holds, and fails when it still does not after the limit.</summary>
    public static void FramesUntil(DesktopBackend b, Func<bool> condition, int limit, string what, int pauseMs = 0)
    {
        for (var i = 0; i < limit && !condition(); i++) Frames(b, 1, pauseMs);
        Assert.True(condition(), $"still waiting for {what} after {limit} frames");
    }

    /// <summary>A real click at a canvas point (pixels from the bottom-left), with frames between its steps.</summary>
    public static void Click(DesktopBackend b, Vector2 at, float screenHeight, int framesAfter = 2, int pauseMs = 5, float frame = Frame)
    {
        XTest.MoveTo(at, (int)screenHeight);
        Frames(b, 2, pauseMs, frame);
        XTest.MouseDown();
        Frames(b, 2, pauseMs, frame);
        XTest.MouseUp();
        Frames(b, framesAfter, pauseMs, frame);
    }

    public static Vector2 CentreOf(SceneNode widget) => widget.GetComponent<WidgetRect>()!.ScreenRect.Center;

    /// <summary>The centre of the named widget, which must be in the world.</summary>
    public static Vector2 CentreOf(World world, string nodeName)
    {
        var node = world.Find(nodeName);
        Assert.NotNull(node);
        return CentreOf(node);
    }

    /// <summary>Pixels in the rectangle (screen pixels from the bottom-left, cut to the picture) within a tolerance of a colour in each channel.</summary>
    public static int Count(FrameCapture capture, Vector2 min, Vector2 max, Vector4 colour, int tolerance = 40)
    {
        var n = 0;
        for (var y = Math.Max(0, (int)min.Y); y < Math.Min(capture.Height, (int)max.Y); y++)
            for (var x = Math.Max(0, (int)min.X); x < Math.Min(capture.Width, (int)max.X); x++)
                if (Near(capture.AtScreen(x, y), colour, tolerance)) n++;
        return n;
    }

    public static bool Near((byte R, byte G, byte B) pixel, Vector4 colour, int tolerance) =>
        Math.Abs(pixel.R - colour.X * 255) <= tolerance && Math.Abs(pixel.G - colour.Y * 255) <= tolerance && Math.Abs(pixel.B - colour.Z * 255) <= tolerance;
}

/// <summary>Where the windowed tests write their pictures: the folder GOBBLOX_SHOTS names, when it is set, to look at them afterwards.</summary>
internal static class Shots
{
    public const string Variable = "GOBBLOX_SHOTS";

    /// <summary>The kept folder (made when missing), or null when GOBBLOX_SHOTS is not set.</summary>
    public static string? KeptFolder =>
        Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } dir ? Directory.CreateDirectory(dir).FullName : null;

    /// <summary>The picture's path in the kept folder, or null (no file written) when there is none.</summary>
    public static string? KeptPath(string name) => KeptFolder is { } folder ? Path.Combine(folder, name + ".png") : null;

    /// <summary>The picture's path in the kept folder, or else in the test's own temporary folder.</summary>
    public static string PathFor(string name, TempFolder fallback) => KeptPath(name) ?? fallback.File(name + ".png");

    /// <summary>Captures the next frame (written to the path, when there is one) and runs it.</summary>
    public static FrameCapture Capture(DesktopBackend b, string? path, int pauseMs = 0, float frame = WindowSteps.Frame)
    {
        b.CaptureNextFrame(path);
        WindowSteps.Frames(b, 1, pauseMs, frame);
        return b.LastCapture!;
    }
}
