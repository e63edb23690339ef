// How the desktop window runs: its size and title, the font, the frame count and screenshot of a short
// run, vsync and an optional frame cap, sound on or off.
namespace Gobblox.Desktop;

public sealed record DesktopOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>The window's title: the product's name, which the game gives.</summary>
    public string Title { get; init; } = "";
    /// <summary>A font file with Chinese glyphs; null asks fontconfig.</summary>
    public string? FontPath { get; init; }
    /// <summary>Run this many frames, then return 0; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }
    /// <summary>With Frames: the PNG that frame number Frames is written to.</summary>
    public string? ScreenshotPath { get; init; }
    public bool VSync { get; init; } = true;
    /// <summary>Frames per second at most; 0 leaves the pace to vsync (or runs flat out without it).</summary>
    public int FrameCap { get; init; }
    public bool Sound { get; init; } = true;
    /// <summary>Show the frame-time overlay from the start (F3 toggles it).</summary>
    public bool ShowFrameStats { get; init; }
}
