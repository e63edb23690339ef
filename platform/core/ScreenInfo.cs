// The screen as the game sees it: a canvas laid out on a 1280 × 720 reference, scaled to the window the
// way a phone's UI is scaled to screens of other sizes. Width and Height are canvas units: every screen
// position the game handles (the UI canvas, the camera's world-to-screen, pointers and mouse movement)
// is in these units, and only the backend knows the window's pixels.
//
// The scale (window pixels per canvas unit) is the smaller of window width / 1280 and window height / 720
// ("expand"): the whole reference rectangle always fits, so a layout made for 1280 × 720 keeps every
// widget on screen in a smaller, larger, wider or portrait window, and the canvas grows along the
// longer side (a 720 × 1280 portrait window gets a 1280 × 2276 canvas). At 640 × 360 and 1920 × 1080
// the canvas is exactly 1280 × 720. Canvas sizes are whole units; the per-axis pixel ratios differ from
// the scale by at most half a unit over the canvas, so the canvas's edges always lie on the window's.
//
// Headless runs keep the reference size at one pixel per unit; setting Width or Height directly (tests)
// means a canvas of that size at one pixel per unit too.
using System.Numerics;

namespace Gobblox.Platform.Core;

public sealed class ScreenInfo
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    private int _width = DefaultWidth;
    private int _height = DefaultHeight;

    /// <summary>The canvas width in canvas units.</summary>
    public int Width
    {
        get => _width;
        set { _width = Math.Max(1, value); PixelWidth = _width; }
    }

    /// <summary>The canvas height in canvas units.</summary>
    public int Height
    {
        get => _height;
        set { _height = Math.Max(1, value); PixelHeight = _height; }
    }

    /// <summary>The window's drawable width in pixels.</summary>
    public int PixelWidth { get; private set; } = DefaultWidth;

    /// <summary>The window's drawable height in pixels.</summary>
    public int PixelHeight { get; private set; } = DefaultHeight;

    /// <summary>Window pixels per canvas unit along x and y (equal but for the rounding of the canvas size).</summary>
    public Vector2 PixelsPerUnit => new((float)PixelWidth / _width, (float)PixelHeight / _height);

    /// <summary>
    /// The window's size (pixels) sets the canvas: the reference size scaled to fit, grown along the longer
    /// side. A window with no area (minimised) keeps the canvas it had.
    /// </summary>
    public void FitWindow(int pixelWidth, int pixelHeight)
    {
        if (pixelWidth <= 0 || pixelHeight <= 0) return;
        var scale = CanvasScale(pixelWidth, pixelHeight);
        _width = Math.Max(1, (int)MathF.Round(pixelWidth / scale));
        _height = Math.Max(1, (int)MathF.Round(pixelHeight / scale));
        PixelWidth = pixelWidth;
        PixelHeight = pixelHeight;
    }

    /// <summary>Window pixels per canvas unit for a window of this size.</summary>
    public static float CanvasScale(int pixelWidth, int pixelHeight) =>
        MathF.Min(Math.Max(1, pixelWidth) / (float)DefaultWidth, Math.Max(1, pixelHeight) / (float)DefaultHeight);

    /// <summary>A window point (pixels from the top-left, as window systems give it) in canvas units from the bottom-left.</summary>
    public Vector2 WindowToCanvas(Vector2 windowPixels)
    {
        var ppu = PixelsPerUnit;
        return new Vector2(windowPixels.X / ppu.X, (PixelHeight - windowPixels.Y) / ppu.Y);
    }

    /// <summary>A movement in window pixels (y down) as a movement in canvas units (y up).</summary>
    public Vector2 WindowDeltaToCanvas(Vector2 windowDelta)
    {
        var ppu = PixelsPerUnit;
        return new Vector2(windowDelta.X / ppu.X, -windowDelta.Y / ppu.Y);
    }
}
