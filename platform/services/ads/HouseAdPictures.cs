// The pictures of the house ads, painted once in code (SpritePainter) and kept for the run: the emblem
// pictograms (in white, so an image tints them with the game's accent colour), the close cross, and for
// each game a landscape: its sky as a gradient, a sun, two hills and the ground. Safe to ask for from
// any thread; painting happens on the first ask, or ahead of it on a pool thread when an ad is served
// (a landscape takes some 20 ms to paint, too long for the frame that shows the ad).
using System.Collections.Concurrent;
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace Gobblox.Platform.Services.Ads;

internal static class HouseAdPictures
{
    private const int IconSize = 128;
    private static readonly ConcurrentDictionary<string, UiSprite> Painted = new(StringComparer.Ordinal);

    public const int WideWidth = 640, WideHeight = 360, SquareWidth = 300, SquareHeight = 250;

    /// <summary>Paints the pictures an ad of this game will show, on a pool thread, so the frame that shows it finds them ready.</summary>
    public static void PrepareInBackground(HouseAd ad, bool square) => ThreadPool.QueueUserWorkItem(static state =>
    {
        var (ad, square) = state;
        _ = Emblem(ad.Emblem);
        _ = Close;
        _ = square ? Landscape(ad, SquareWidth, SquareHeight) : Landscape(ad, WideWidth, WideHeight);
    }, (ad, square), preferLocal: false);

    public static UiSprite Close => Painted.GetOrAdd("ad-close", static name => new SpritePainter(IconSize, IconSize)
        .Fill(p => MathF.Min(ShapeDistance.Segment(p, new Vector2(-34, -34), new Vector2(34, 34), 9),
            ShapeDistance.Segment(p, new Vector2(-34, 34), new Vector2(34, -34), 9)), Rgba.White)
        .ToSprite(name));

    /// <summary>The pictogram an emblem shows: "star", "play", "heart", "coin" or "gift".</summary>
    public static UiSprite Emblem(string kind) => Painted.GetOrAdd("ad-emblem-" + kind, name =>
    {
        var painter = new SpritePainter(IconSize, IconSize);
        switch (kind)
        {
            case "play":
                painter.Fill(p => ShapeDistance.Triangle(p, new Vector2(-34, 46), new Vector2(-34, -46), new Vector2(50, 0)) - 4, Rgba.White);
                break;
            case "heart":
                painter.Fill(p => MathF.Min(MathF.Min(ShapeDistance.Circle(p, new Vector2(-24, 16), 28), ShapeDistance.Circle(p, new Vector2(24, 16), 28)),
                    ShapeDistance.Triangle(p, new Vector2(-50, 4), new Vector2(50, 4), new Vector2(0, -52))), Rgba.White);
                break;
            case "coin":
                painter.Fill(p => ShapeDistance.Circle(p, Vector2.Zero, 56), Rgba.White)
                    .Fill(p => ShapeDistance.Ring(p, Vector2.Zero, 42, 4), new Vector4(0.75f, 0.75f, 0.75f, 1f))
                    .Fill(p => ShapeDistance.Box(p, Vector2.Zero, new Vector2(9, 26), 4), new Vector4(0.75f, 0.75f, 0.75f, 1f));
                break;
            case "gift":
                painter.Fill(p => ShapeDistance.Box(p, new Vector2(0, -16), new Vector2(46, 36), 6), Rgba.White)
                    .Fill(p => ShapeDistance.Box(p, new Vector2(0, 26), new Vector2(52, 10), 4), Rgba.White)
                    .Fill(p => MathF.Min(ShapeDistance.Box(p, new Vector2(0, -6), new Vector2(8, 48)), ShapeDistance.Box(p, new Vector2(0, 26), new Vector2(52, 4))),
                        new Vector4(0.7f, 0.7f, 0.7f, 1f))
                    .Fill(p => MathF.Min(ShapeDistance.Ring(p, new Vector2(-16, 46), 12, 5), ShapeDistance.Ring(p, new Vector2(16, 46), 12, 5)), Rgba.White);
                break;
            default:
                painter.Fill(p => ShapeDistance.Polygon(p, Star(58, 24)) - 3, Rgba.White);
                break;
        }
        return painter.ToSprite(name);
    });

    /// <summary>The game's landscape, painted <paramref name="w"/> × <paramref name="h"/> (shown stretched over an ad of those proportions).</summary>
    public static UiSprite Landscape(HouseAd ad, int w, int h) => Painted.GetOrAdd($"ad-landscape-{ad.StoreId}-{w}x{h}", name =>
    {
        var top = Lighter(ad.Sky, 1.25f);
        var hill = Scale(ad.Ground, 0.82f);
        return new SpritePainter(w, h)
            .Fill(p => ShapeDistance.Box(p, Vector2.Zero, new Vector2(w, h)), p => Vector4.Lerp(ad.Sky, top, Math.Clamp(p.Y / h + 0.5f, 0f, 1f)))
            .Fill(p => ShapeDistance.Circle(p, new Vector2(w * 0.03f, h * 0.38f), h * 0.09f), Rgba.WithAlpha(ad.Accent, 0.95f))
            .Fill(p => ShapeDistance.Ellipse(p, new Vector2(-w * 0.36f, -h * 0.36f), new Vector2(w * 0.41f, h * 0.42f)), hill)
            .Fill(p => ShapeDistance.Ellipse(p, new Vector2(w * 0.31f, -h * 0.42f), new Vector2(w * 0.47f, h * 0.39f)), Scale(ad.Ground, 0.92f))
            .Fill(p => ShapeDistance.Box(p, new Vector2(0, -h * 0.45f), new Vector2(w, h * 0.11f)), ad.Ground)
            .ToSprite(name);
    });

    private static Vector2[] Star(float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return points;
    }

    private static Vector4 Scale(Vector4 c, float f) => new(c.X * f, c.Y * f, c.Z * f, c.W);

    private static Vector4 Lighter(Vector4 c, float f) => new(MathF.Min(1f, c.X * f + 0.05f), MathF.Min(1f, c.Y * f + 0.05f), MathF.Min(1f, c.Z * f + 0.05f), c.W);
}
