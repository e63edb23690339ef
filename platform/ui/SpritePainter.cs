// The one way pictures reach the screen: game code paints a sprite's pixels in code, once, and an image
// widget shows it. The backend knows no picture by name; it uploads each sprite's pixels the first time
// an image draws them (and lets the texture go when the sprite is no longer held).
//
// How game code adds a picture (a logo, an item, a house ad, an icon):
//
//   1. Paint it in a static class of its subsystem (as game/frontend/IconArt.cs and
//      game/indicators/IndicatorArt.cs do), and keep the sprite in a static field built on first use:
//
//        private static UiSprite? _coin;
//        public static UiSprite Coin => _coin ??= new SpritePainter(128, 128)
//            .Fill(p => ShapeDistance.Circle(p, Vector2.Zero, 60), Rgba.White, outline: 3, outlineColour: Dark)
//            .Fill(p => ShapeDistance.Box(p, Vector2.Zero, new Vector2(8, 28)), new Vector4(0.7f, 0.7f, 0.7f, 1))
//            .ToSprite("coin");
//
//      Coordinates are pixels with the origin at the picture's centre and y up. A shape is a signed
//      distance (negative inside; ShapeDistance has circles, boxes, rings and arcs, segments and
//      polygons; MathF.Min joins two shapes, MathF.Max(a, -b) cuts b out of a). Fills paint over what
//      is there, smoothed over one pixel at the edge; an outline is a band of that many pixels around
//      the shape in its own colour. Paint at about twice the size the picture is shown at on the
//      reference canvas, so it stays sharp in a large window.
//
//   2. Show it: Widgets.Image("coinIcon", IconArt.Coin, Placement.At(...), colour). The image multiplies
//      the picture by its colour: paint in white and greys to let the widget choose the colour, in
//      colour to keep your own (use Rgba.White on the image). Set PreserveAspect on the image to keep a
//      square picture square in a rectangle that is not.
//
// Painting is done when a scene is built, not in the frame: it allocates and costs a few milliseconds
// for a large picture.
using System.Numerics;

namespace Gobblox.Platform.Ui;

public sealed class SpritePainter
{
    private readonly Vector4[] _pixels;

    public SpritePainter(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a positive size.");
        Width = width;
        Height = height;
        _pixels = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Paints the shape in one colour, over what is there.</summary>
    public SpritePainter Fill(Func<Vector2, float> shape, Vector4 colour) => Paint(shape, null, colour, 0f, default);

    /// <summary>Paints the shape in a colour that varies over the picture (a gradient), over what is there.</summary>
    public SpritePainter Fill(Func<Vector2, float> shape, Func<Vector2, Vector4> colourAt) => Paint(shape, colourAt, default, 0f, default);

    /// <summary>Paints the shape with an outline of <paramref name="outline"/> pixels around it, over what is there.</summary>
    public SpritePainter Fill(Func<Vector2, float> shape, Vector4 colour, float outline, Vector4 outlineColour) =>
        Paint(shape, null, colour, outline, outlineColour);

    /// <summary>
    /// The painted pixels (RGBA, rows from the top, straight alpha), for a sprite. The clear pixels take the
    /// colour of the nearest painted one (with alpha 0, so they stay clear): a picture drawn smaller or
    /// larger than its pixels blends its edges with its own colour, not with black.
    /// </summary>
    public SpritePixels ToPixels()
    {
        var colours = BleedIntoClear();
        var rgba = new byte[_pixels.Length * 4];
        for (var i = 0; i < _pixels.Length; i++)
        {
            var c = colours[i];
            rgba[4 * i] = ToByte(c.X);
            rgba[4 * i + 1] = ToByte(c.Y);
            rgba[4 * i + 2] = ToByte(c.Z);
            rgba[4 * i + 3] = ToByte(c.W);
        }
        return new SpritePixels(Width, Height, rgba);
    }

    // A breadth-first fill from the painted pixels over the clear ones, each taking its finder's colour.
    private Vector4[] BleedIntoClear()
    {
        var colours = (Vector4[])_pixels.Clone();
        var queue = new int[colours.Length];
        int head = 0, tail = 0;
        var reached = new bool[colours.Length];
        for (var i = 0; i < colours.Length; i++)
            if (colours[i].W > 0f) { queue[tail++] = i; reached[i] = true; }
        while (head < tail)
        {
            var i = queue[head++];
            int x = i % Width, y = i / Width;
            var colour = colours[i] with { W = 0f };
            if (x > 0 && !reached[i - 1]) { reached[i - 1] = true; colours[i - 1] = colour; queue[tail++] = i - 1; }
            if (x < Width - 1 && !reached[i + 1]) { reached[i + 1] = true; colours[i + 1] = colour; queue[tail++] = i + 1; }
            if (y > 0 && !reached[i - Width]) { reached[i - Width] = true; colours[i - Width] = colour; queue[tail++] = i - Width; }
            if (y < Height - 1 && !reached[i + Width]) { reached[i + Width] = true; colours[i + Width] = colour; queue[tail++] = i + Width; }
        }
        return colours;
    }

    /// <summary>A sprite of the painted pixels, at their natural size.</summary>
    public UiSprite ToSprite(string name) => new(name) { Size = new Vector2(Width, Height), Pixels = ToPixels() };

    // One colour (colourAt null) or one per point.
    private SpritePainter Paint(Func<Vector2, float> shape, Func<Vector2, Vector4>? colourAt, Vector4 solid, float outline, Vector4 outlineColour)
    {
        for (var row = 0; row < Height; row++)
        for (var col = 0; col < Width; col++)
        {
            var p = new Vector2(col + 0.5f - Width / 2f, Height / 2f - (row + 0.5f));
            var d = shape(p);
            var fill = Math.Clamp(0.5f - d, 0f, 1f);
            var cover = outline > 0 ? Math.Clamp(0.5f - (d - outline), 0f, 1f) : fill;
            if (cover <= 0f) continue;
            var colour = colourAt?.Invoke(p) ?? solid;
            if (outline > 0) colour = Vector4.Lerp(outlineColour, colour, fill / cover);
            Over(ref _pixels[row * Width + col], new Vector4(colour.X, colour.Y, colour.Z, colour.W * cover));
        }
        return this;
    }

    // Straight-alpha "over": the new paint on top of what is there.
    private static void Over(ref Vector4 under, Vector4 paint)
    {
        if (under.W <= 0f) { under = paint; return; }
        var a = paint.W + under.W * (1f - paint.W);
        var rgb = (new Vector3(paint.X, paint.Y, paint.Z) * paint.W + new Vector3(under.X, under.Y, under.Z) * under.W * (1f - paint.W)) / a;
        under = new Vector4(rgb, a);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
