// The size of the screen (the window's drawable area) in pixels. The desktop backend keeps it in step
// with the window; headless runs keep the default of the phone-like landscape window.
namespace Gobblox.Platform.Core;

public sealed class ScreenInfo
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;
}
