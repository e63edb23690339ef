// The indicators' pictures, painted in code (SpritePainter): white, with a dark outline, so that the
// image's colour tints the white and the outline keeps the shape readable on a bright sky and on a dark
// floor alike. Every picture points along its own up axis; each is painted once, on first use.
using System.Numerics;
using Gobblox.Platform.Ui;
using static Gobblox.Platform.Ui.ShapeDistance;

namespace DIndicator;

internal static class IndicatorArt
{
    private const float Outline = 3f;
    private static readonly Vector4 OutlineColour = new(0.08f, 0.09f, 0.12f, 1f);

    /// <summary>A ring with a pointer on its top: the circle indicators' picture.</summary>
    public static SpritePixels TargetRing(int size) => Paint(size, p =>
    {
        var ring = Ring(p, Vector2.Zero, size * 0.34f, size * 0.03f);
        var pointer = Triangle(p, new Vector2(0, size * 0.47f), new Vector2(-size * 0.085f, size * 0.355f), new Vector2(size * 0.085f, size * 0.355f));
        return MathF.Min(ring, pointer);
    });

    /// <summary>A thick arc over the top with a notch pointing outwards: the damage indicators' picture.</summary>
    public static SpritePixels DamageArc(int size) => Paint(size, p =>
    {
        var radius = size * 0.4f;
        var arc = Arc(p, Vector2.Zero, radius, size * 0.035f, -38f, 38f, roundEnds: true);
        var notch = Triangle(p, new Vector2(0, size * 0.47f), new Vector2(-size * 0.07f, radius), new Vector2(size * 0.07f, radius));
        return MathF.Min(arc, notch);
    });

    /// <summary>An arrow pointing up: the screen-border indicators' picture.</summary>
    public static SpritePixels Arrow(int size) => Paint(size, p =>
    {
        var head = Triangle(p, new Vector2(0, size * 0.43f), new Vector2(-size * 0.36f, 0), new Vector2(size * 0.36f, 0));
        var stem = Box(p, new Vector2(0, -size * 0.2f), new Vector2(size * 0.13f, size * 0.22f));
        return MathF.Min(head, stem);
    });

    /// <summary>A hollow diamond with a dot: the point indicator's marker.</summary>
    public static SpritePixels Marker(int size) => Paint(size, p =>
    {
        var diamond = MathF.Abs((MathF.Abs(p.X) + MathF.Abs(p.Y) - size * 0.36f) / MathF.Sqrt(2f)) - size * 0.045f;
        var dot = Circle(p, Vector2.Zero, size * 0.08f);
        return MathF.Min(diamond, dot);
    });

    private static SpritePixels Paint(int size, Func<Vector2, float> shape) =>
        new SpritePainter(size, size).Fill(shape, Vector4.One, Outline, OutlineColour).ToPixels();
}
