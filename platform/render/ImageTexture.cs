// A texture as a small backend-neutral model: its size and either a procedural pattern or pixel data that the
// game makes itself; the repository holds no image files. The desktop backend bakes it once into a GPU texture
// and again whenever Version changes. Pixel rows run from the top row (y = 0) down, as image files do;
// texture coordinates (u, v) run from the bottom-left corner, and the texture repeats outside 0..1.
using System.Numerics;
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Render;

public sealed class ImageTexture
{
    private byte[]? _pixels;

    public ImageTexture(int width, int height, TexturePattern pattern = TexturePattern.Solid)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture is at least 1 × 1 pixels.");
        Width = width;
        Height = height;
        Pattern = pattern;
        if (pattern == TexturePattern.Pixels) _pixels = new byte[width * height * 4];
    }

    public string Name { get; init; } = "Texture";
    public int Width { get; }
    public int Height { get; }
    public TexturePattern Pattern { get; private set; }
    public Vector4 ColorA { get; init; } = Rgba.White;
    public Vector4 ColorB { get; init; } = Rgba.Black;
    /// <summary>Size in pixels of a checker square, a stripe or a chevron.</summary>
    public int CellSize { get; init; } = 8;
    /// <summary>Smooth (bilinear) sampling; false for crisp pixels.</summary>
    public bool Smooth { get; init; } = true;

    /// <summary>Grows whenever the pixels change, so a backend knows to upload them again.</summary>
    public int Version { get; private set; }

    /// <summary>The RGBA bytes, row by row from the top, when the texture holds pixel data.</summary>
    public ReadOnlySpan<byte> PixelData => _pixels;

    public static ImageTexture Solid(Vector4 color) => new(1, 1) { Name = "Solid", ColorA = color };

    public static ImageTexture Checker(int size, int cell, Vector4 a, Vector4 b) =>
        new(size, size, TexturePattern.Checker) { Name = "Checker", CellSize = cell, ColorA = a, ColorB = b };

    public static ImageTexture Stripes(int width, int height, int stripe, Vector4 a, Vector4 b) =>
        new(width, height, TexturePattern.Stripes) { Name = "Stripes", CellSize = stripe, ColorA = a, ColorB = b };

    public static ImageTexture Gradient(int height, Vector4 bottom, Vector4 top) =>
        new(1, height, TexturePattern.Gradient) { Name = "Gradient", ColorA = bottom, ColorB = top };

    public static ImageTexture Chevrons(int width, int height, int cell, Vector4 arrow, Vector4 background) =>
        new(width, height, TexturePattern.Chevrons) { Name = "Chevrons", CellSize = cell, ColorA = arrow, ColorB = background };

    /// <summary>A texture of the given RGBA bytes (width × height × 4, rows from the top).</summary>
    public static ImageTexture FromPixels(int width, int height, ReadOnlySpan<byte> rgba, string name = "Pixels")
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Expected {width * height * 4} bytes for {width} × {height} RGBA pixels, got {rgba.Length}.", nameof(rgba));
        var t = new ImageTexture(width, height, TexturePattern.Pixels) { Name = name };
        rgba.CopyTo(t._pixels);
        return t;
    }

    /// <summary>The colour of pixel (x, y), y counted from the top row.</summary>
    public Vector4 GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        if (_pixels != null)
        {
            var i = (y * Width + x) * 4;
            return Rgba.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
        }
        var cell = Math.Max(1, CellSize);
        switch (Pattern)
        {
            case TexturePattern.Checker:
                return ((x / cell + y / cell) & 1) == 0 ? ColorA : ColorB;
            case TexturePattern.Stripes:
                return ((x / cell) & 1) == 0 ? ColorA : ColorB;
            case TexturePattern.Gradient:
            {
                var t = Height == 1 ? 0f : (Height - 1 - y) / (float)(Height - 1);
                return Vector4.Lerp(ColorA, ColorB, t);
            }
            case TexturePattern.Chevrons:
            {
                // A ">" of half-cell thickness: distance from the centre line in y shifts the stroke in x.
                var cy = Height / 2f;
                var dy = MathF.Abs(y + 0.5f - cy) / cy; // 0 on the centre line, 1 at the edges
                var phase = ((x % cell) + cell) % cell / (float)cell; // 0..1 along one chevron
                var stroke = phase + dy * 0.5f;
                stroke -= MathF.Floor(stroke);
                return stroke < 0.5f ? ColorA : ColorB;
            }
            default:
                return ColorA;
        }
    }

    /// <summary>Sets one pixel; a procedural texture turns into pixel data first.</summary>
    public void SetPixel(int x, int y, Vector4 color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width} × {Height} texture.");
        Materialise();
        var i = (y * Width + x) * 4;
        _pixels![i] = Rgba.ToByte(color.X);
        _pixels[i + 1] = Rgba.ToByte(color.Y);
        _pixels[i + 2] = Rgba.ToByte(color.Z);
        _pixels[i + 3] = Rgba.ToByte(color.W);
        Version++;
    }

    /// <summary>Every pixel as RGBA bytes, rows from the top (the pattern is evaluated for procedural textures).</summary>
    public void CopyPixels(Span<byte> into)
    {
        if (into.Length < Width * Height * 4) throw new ArgumentException("The buffer is too small for the texture.", nameof(into));
        if (_pixels != null) { _pixels.CopyTo(into); return; }
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var c = GetPixel(x, y);
                var i = (y * Width + x) * 4;
                into[i] = Rgba.ToByte(c.X);
                into[i + 1] = Rgba.ToByte(c.Y);
                into[i + 2] = Rgba.ToByte(c.Z);
                into[i + 3] = Rgba.ToByte(c.W);
            }
    }

    private void Materialise()
    {
        if (_pixels != null) return;
        var data = new byte[Width * Height * 4];
        CopyPixels(data);
        _pixels = data;
        Pattern = TexturePattern.Pixels;
    }

    public override string ToString() => $"{Name} ({Width} × {Height}, {Pattern})";
}
