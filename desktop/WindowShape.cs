// What a window is opened with: its size, its title and raylib's flags. The window opened ahead is used
// only by an opening that asks for the same shape.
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

    // Field by field: the generated equality would make the default comparer of the flags' type, by
    // reflection, just as the window is taken.
    public bool Equals(WindowShape other) =>
        Width == other.Width && Height == other.Height && Flags == other.Flags && string.Equals(Title, other.Title, StringComparison.Ordinal);

    public override int GetHashCode() => HashCode.Combine(Width, Height, Title, (uint)Flags);
}
