/*
 * Checks the shape distance functions and the painter that turns them into pixels. A distance is
 * negative inside a shape, zero on its edge and positive outside, and SpritePainter.Fill takes a
 * function from a point to such a distance. Points have their origin in the sprite's centre with y
 * up, while the bytes from ToPixels run in rows from the top, so the Alpha and At helpers take a
 * column and a row.
 */
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;
using static Gobblox.Platform.Ui.ShapeDistance;

namespace Gobblox.Tests.Ui;

public class SpritePainterTests
{
    /// <summary>
    /// Box and ellipse sizes are half extents, and ring, arc, segment and bar take a half width.
    /// Arc angles are degrees clockwise from 12 o'clock. A bar ends square where a round end would
    /// give 1 instead of 2. The rounded box's expected value, about 5.83, is near the exact √61 -
    /// 2, about 5.81, and inside the tolerance.
    /// </summary>
    public static TheoryData<string, float, float> Distances => new()
    {
        // shape at a point                                         expected distance
        { "circle r10, centre", Circle(Vector2.Zero, Vector2.Zero, 10), -10 },
        { "circle r10, 15 right", Circle(new(15, 0), Vector2.Zero, 10), 5 },
        { "box 10×4, 3 above its top", Box(new(0, 7), Vector2.Zero, new(10, 4)), 3 },
        { "box 10×4, past the corner", Box(new(13, 8), Vector2.Zero, new(10, 4)), 5 },
        { "rounded box, past the corner", Box(new(13, 8), Vector2.Zero, new(10, 4), 2), 5 + 2 * MathF.Sqrt(2) - 2 },
        { "ring r10±1, on its radius", Ring(new(0, 10), Vector2.Zero, 10, 1), -1 },
        { "ring r10±1, at the centre", Ring(Vector2.Zero, Vector2.Zero, 10, 1), 9 },
        { "arc 45..135 (the right), at 3 o'clock", Arc(new(10, 0), Vector2.Zero, 10, 1, 45, 135), -1 },
        { "arc 45..135, at 12 o'clock (outside: the square end's inner corner)", Arc(new(0, 10), Vector2.Zero, 10, 1, 45, 135), Vector2.Distance(new(0, 10), new Vector2(MathF.Sqrt(0.5f)) * 9) },
        { "arc -38..38 round ends, at 9 o'clock", Arc(new(-10, 0), Vector2.Zero, 10, 1, -38, 38, roundEnds: true), Vector2.Distance(new(-10, 0), new Vector2(MathF.Sin(-38 * MathF.PI / 180), MathF.Cos(38 * MathF.PI / 180)) * 10) - 1 },
        { "segment, beside its middle", Segment(new(5, 3), new(0, 0), new(10, 0), 1), 2 },
        { "bar, past its end (square)", Bar(new(12, 0), new(0, 0), new(10, 0), 1), 2 },
        { "triangle, inside", Triangle(new(0, 1), new(-5, 0), new(5, 0), new(0, 5)), -MathF.Min(1, 4 * 5 / MathF.Sqrt(50)) },
        { "triangle, below", Triangle(new(0, -2), new(-5, 0), new(5, 0), new(0, 5)), 2 },
        { "ellipse 10×5, on its top", Ellipse(new(0, 5), Vector2.Zero, new(10, 5)), 0 },
        { "ellipse 10×5, 1 above its top", Ellipse(new(0, 6), Vector2.Zero, new(10, 5)), 1 },
    };

    /// <summary>
    /// The row's distance is already computed when the data is built, so this only compares. The
    /// 0.05 leaves room for float error and approximated distances.
    /// </summary>
    [Theory]
    [MemberData(nameof(Distances))]
    public void Shapes_give_their_signed_distance(string shape, float actual, float expected) =>
        Assert.True(MathF.Abs(actual - expected) < 0.05f, $"{shape}: {actual}, expected {expected}");

    [Fact]
    public void A_star_polygon_is_inside_at_its_points_and_outside_between_them()
    {
        Span<Vector2> star = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts straight up and goes round in steps of 36°, so even corners are the points,
            // at radius 10, and odd ones the notches, at radius 4.
            var a = MathF.PI / 2 + i * MathF.PI / 5;
            star[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? 10 : 4);
        }
        Assert.True(Polygon(new(0, 8), star) < 0);
        Assert.True(Polygon(Vector2.Zero, star) < 0);
        // Distance 8 in the direction of the first notch: beyond its radius of 4, so outside,
        // though the same distance straight up is inside.
        Assert.True(Polygon(new Vector2(MathF.Cos(MathF.PI / 2 + MathF.PI / 5), MathF.Sin(MathF.PI / 2 + MathF.PI / 5)) * 8, star) > 0);
    }

    [Fact]
    public void Pixels_have_y_up_from_the_centre_and_rows_from_the_top()
    {
        // A box over the top half only.
        var pixels = new SpritePainter(8, 4).Fill(p => Box(p, new(0, 1), new(4, 1)), Rgba.White).ToPixels();
        // Four bytes a pixel: red, green, blue, alpha.
        Assert.Equal((8, 4, 8 * 4 * 4), (pixels.Width, pixels.Height, pixels.Rgba.Length));
        // The box covers y 0 to 2. Rows 0 and 1 have their centres at y 1.5 and 0.5, rows 2 and 3
        // at -0.5 and -1.5. Half a pixel from the edge is already fully in or fully out.
        Assert.Equal(255, Alpha(pixels, 3, 0));
        Assert.Equal(255, Alpha(pixels, 3, 1));
        Assert.Equal(0, Alpha(pixels, 3, 2));
        Assert.Equal(0, Alpha(pixels, 3, 3));
    }

    [Fact]
    public void An_outline_is_a_band_of_its_own_colour_and_later_fills_paint_over_earlier_ones()
    {
        var red = new Vector4(1, 0, 0, 1);
        var dark = new Vector4(0, 0, 0.2f, 1);
        var painter = new SpritePainter(40, 40)
            .Fill(p => Circle(p, Vector2.Zero, 10), red, outline: 4, outlineColour: dark)
            .Fill(p => Box(p, Vector2.Zero, new(2, 2)), new Vector4(0, 1, 0, 0.5f));
        // Pixel centres lie at x - 19.5, so columns 27, 32 and 36 are about 7.5, 12.5 and 16.5
        // from the middle. The circle ends at 10 and its outline, which lies outside the edge, at
        // 14.
        var pixels = painter.ToPixels();
        Assert.Equal((255, 0, 0, 255), At(pixels, 27, 20));        // inside the circle: red
        Assert.Equal((0, 0, 51, 255), At(pixels, 32, 20));         // 2 pixels past its edge: the outline
        Assert.Equal((0, 0, 51, 0), At(pixels, 36, 20));           // past the outline: clear, in the outline's colour
        Assert.Equal((128, 128, 0, 255), At(pixels, 20, 20));      // half-transparent green over red
        // The sprite carries its pixels at their natural size.
        var sprite = painter.ToSprite("badge");
        Assert.Equal(("badge", new Vector2(40, 40)), (sprite.Name, sprite.Size));
        Assert.Equal(pixels.Rgba, sprite.Pixels!.Rgba);
    }

    [Fact]
    public void A_shapes_edge_is_smoothed_over_one_pixel()
    {
        // A box edge through the middle of column 5: half covered.
        var pixels = new SpritePainter(10, 1).Fill(p => p.X - 0.5f, Rgba.White).ToPixels();
        // Columns 4, 5 and 6 have their centres at x -0.5, 0.5 and 1.5, so the distances are -1, 0
        // and 1. Zero means half covered, 127.5 rounded to 128.
        Assert.Equal(255, Alpha(pixels, 4, 0));
        Assert.Equal(128, Alpha(pixels, 5, 0));
        Assert.Equal(0, Alpha(pixels, 6, 0));
    }

    [Fact]
    public void Clear_pixels_take_the_colour_of_the_nearest_painted_one_so_edges_blend_with_the_picture()
    {
        // The box fills columns 0 to 3 of rows 0 to 3, the top left corner, so pixel 15,15 is as
        // far from it as the sprite allows.
        var orange = new Vector4(1f, 0.5f, 0f, 1f);
        var pixels = new SpritePainter(16, 16).Fill(p => Box(p, new(-6, 6), new(2, 2)), orange).ToPixels();
        // The far corner is clear, yet orange: sampled between it and the box, no black creeps in.
        Assert.Equal((255, 128, 0, 0), At(pixels, 15, 15));
        Assert.Equal((255, 128, 0, 255), At(pixels, 1, 1));
        // Nothing painted: all clear black.
        Assert.All(new SpritePainter(4, 4).ToPixels().Rgba, b => Assert.Equal(0, b));
    }

    /// <summary>
    /// Alpha is the last of a pixel's four bytes: column 3 of row 2 in an 8 wide sprite is at (2 ×
    /// 8 + 3) × 4 + 3 = 79.
    /// </summary>
    private static int Alpha(SpritePixels p, int x, int row) => p.Rgba[(row * p.Width + x) * 4 + 3];

    private static (int, int, int, int) At(SpritePixels p, int x, int row)
    {
        var i = (row * p.Width + x) * 4;
        return (p.Rgba[i], p.Rgba[i + 1], p.Rgba[i + 2], p.Rgba[i + 3]);
    }
}
