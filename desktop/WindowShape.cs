// What a window is opened with: its size, its title and raylib's flags. The window opened ahead by the
// preload is used only by an opening that asks for the same shape.
using Raylib_cs;

namespace Gobblox.Desktop;

internal readonly record struct WindowShape(int Width, int Height, string Title, ConfigFlags Flags)
{
    public static WindowShape Of(DesktopOptions options)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        return new(options.Width, options.Height, options.Title, flags);
    }
}
