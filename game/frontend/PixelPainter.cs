// The front end's pictures (the studio emblem, the shop's items, the shop button's looks) are figures of
// a few dozen shapes, each painted twice (grown in ink for the outline, then in colour). This painter
// makes that quick on top of the platform's picture pipeline: the shapes are ShapeDistance's signed
// distances, laid over each other with straight alpha like SpritePainter's fills, but each shape only
// visits the pixels of its own bounds, so a 256-pixel figure takes milliseconds rather than a whole
// picture's pass per shape. Coordinates are pixels from the bottom-left corner with y up. Pictures are
// painted when a scene is first built and kept.
using System.Numerics;
using Gobblox.Platform.Ui;

namespace Gobblox.Game.Frontend;

public sealed class PixelPainter
{
    private readonly Vector4[] _pixels;

    public PixelPainter(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    // While an outlined figure paints its outline pass: how far every shape grows, and in which colour.
    private float _grow;
    private Vector4? _outlineColour;

    /// <summary>Paints a figure with an outline: first every shape grown by <paramref name="width"/> pixels in <paramref name="colour"/>, then the figure itself.</summary>
    public void Outlined(float width, Vector4 colour, Action<PixelPainter> figure)
    {
        _grow = width;
        _outlineColour = colour;
        figure(this);
        _grow = 0;
        _outlineColour = null;
        figure(this);
    }

    /// <summary>The colour at a pixel (x from the left, y from the bottom).</summary>
    public Vector4 At(int x, int y) => _pixels[(Height - 1 - y) * Width + x];

    // ---- shapes ------------------------------------------------------------------------------------

    public void Circle(Vector2 centre, float radius, Vector4 colour) =>
        Fill(centre - new Vector2(radius), centre + new Vector2(radius), p => ShapeDistance.Circle(p, centre, radius), colour);

    public void Ring(Vector2 centre, float radius, float width, Vector4 colour) =>
        Fill(centre - new Vector2(radius + width), centre + new Vector2(radius + width), p => ShapeDistance.Ring(p, centre, radius, width / 2), colour);

    public void Ellipse(Vector2 centre, Vector2 radii, Vector4 colour) =>
        Fill(centre - radii, centre + radii, p => ShapeDistance.Ellipse(p, centre, radii), colour);

    /// <summary>A box around <paramref name="centre"/> with half-size <paramref name="half"/> and rounded corners.</summary>
    public void Box(Vector2 centre, Vector2 half, float cornerRadius, Vector4 colour) =>
        Fill(centre - half, centre + half, p => ShapeDistance.Box(p, centre, half, cornerRadius), colour);

    /// <summary>A box whose colour runs from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public void GradientBox(Vector2 centre, Vector2 half, float cornerRadius, Vector4 bottom, Vector4 top) =>
        Fill(centre - half, centre + half, p => ShapeDistance.Box(p, centre, half, cornerRadius), p =>
            Vector4.Lerp(bottom, top, Math.Clamp((p.Y - (centre.Y - half.Y)) / (2 * half.Y), 0f, 1f)));

    /// <summary>A stroke of width 2 × <paramref name="radius"/> from a to b with round ends.</summary>
    public void Capsule(Vector2 a, Vector2 b, float radius, Vector4 colour) =>
        Fill(Vector2.Min(a, b) - new Vector2(radius), Vector2.Max(a, b) + new Vector2(radius), p => ShapeDistance.Segment(p, a, b, radius), colour);

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Vector4 colour) =>
        Fill(Vector2.Min(a, Vector2.Min(b, c)), Vector2.Max(a, Vector2.Max(b, c)), p => ShapeDistance.Triangle(p, a, b, c), colour);

    /// <summary>A triangle with its corners rounded by <paramref name="rounding"/> (grown outwards).</summary>
    public void SoftTriangle(Vector2 a, Vector2 b, Vector2 c, float rounding, Vector4 colour) =>
        Fill(Vector2.Min(a, Vector2.Min(b, c)) - new Vector2(rounding), Vector2.Max(a, Vector2.Max(b, c)) + new Vector2(rounding),
            p => ShapeDistance.Triangle(p, a, b, c) - rounding, colour);

    /// <summary>The whole picture: a glow from <paramref name="centre"/> (inner colour) out to the edges (outer colour).</summary>
    public void RadialBackground(Vector2 centre, float radius, Vector4 inner, Vector4 outer) =>
        Fill(Vector2.Zero, new Vector2(Width, Height), _ => -1f, p => Vector4.Lerp(inner, outer, Math.Clamp(Vector2.Distance(p, centre) / radius, 0f, 1f)));

    // ---- output ------------------------------------------------------------------------------------

    /// <summary>The picture as a sprite named <paramref name="name"/> (its pixels, rows from the top down).</summary>
    public UiSprite ToSprite(string name) => new(name, SpriteShape.Rectangle)
    {
        Size = new Vector2(Width, Height),
        Pixels = new SpritePixels(Width, Height, ToRgba()),
    };

    public byte[] ToRgba()
    {
        var bytes = new byte[_pixels.Length * 4];
        for (var i = 0; i < _pixels.Length; i++)
        {
            var c = _pixels[i];
            bytes[i * 4] = ToByte(c.X);
            bytes[i * 4 + 1] = ToByte(c.Y);
            bytes[i * 4 + 2] = ToByte(c.Z);
            bytes[i * 4 + 3] = ToByte(c.W);
        }
        return bytes;
    }

    // ---- painting ----------------------------------------------------------------------------------

    private void Fill(Vector2 min, Vector2 max, Func<Vector2, float> distance, Vector4 colour) => Fill(min, max, distance, _ => colour);

    private void Fill(Vector2 min, Vector2 max, Func<Vector2, float> distance, Func<Vector2, Vector4> colourAt)
    {
        var grow = _grow;
        var fixedColour = _outlineColour;
        var x0 = Math.Max(0, (int)MathF.Floor(min.X - grow) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y - grow) - 1);
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(max.X + grow) + 1);
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y + grow) + 1);
        for (var y = y0; y <= y1; y++)
        for (var x = x0; x <= x1; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            var coverage = Math.Clamp(0.5f - (distance(p) - grow), 0f, 1f);
            if (coverage <= 0f) continue;
            var colour = fixedColour ?? colourAt(p);
            var alpha = colour.W * coverage;
            ref var dst = ref _pixels[(Height - 1 - y) * Width + x];
            var outAlpha = alpha + dst.W * (1 - alpha);
            if (outAlpha <= 0f) continue;
            var rgb = (new Vector3(colour.X, colour.Y, colour.Z) * alpha + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1 - alpha)) / outAlpha;
            dst = new Vector4(rgb, outAlpha);
        }
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
