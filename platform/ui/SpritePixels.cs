// A sprite's own pixels: RGBA bytes, rows from the top row down. The backend uploads them once.
namespace Gobblox.Platform.Ui;

public sealed class SpritePixels
{
    public SpritePixels(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive size.");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{width}×{height} RGBA pixels need {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }
}
