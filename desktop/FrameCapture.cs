// The pixels of one drawn frame (RGBA, rows from the top), taken just before the frame is shown.
namespace Gobblox.Desktop;

public sealed class FrameCapture
{
    public FrameCapture(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("The pixel data does not match the size.", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>The pixel at window coordinates from the top-left corner.</summary>
    public (byte R, byte G, byte B) At(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    /// <summary>The pixel at screen coordinates from the bottom-left corner (the game's and the canvas's).</summary>
    public (byte R, byte G, byte B) AtScreen(int x, int y) => At(x, Height - 1 - y);
}
