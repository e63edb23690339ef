// The indicators' pictures, drawn in code as signed-distance shapes: white, with a dark outline, so that
// the image's colour tints the white and the outline keeps the shape readable on a bright sky and on a
// dark floor alike. Every picture points along its own up axis. Pixels are RGBA, rows from the top down,
// premultiplied by nothing (straight alpha); each picture is drawn once when a scene is built.
using System.Numerics;

namespace DIndicator;

internal static class IndicatorArt
{
    private const float Outline = 3f;
    private static readonly Vector3 OutlineColour = new(0.08f, 0.09f, 0.12f);

    /// <summary>A ring with a pointer on its top: the circle indicators' picture.</summary>
    public static byte[] TargetRing(int size) => Draw(size, p =>
    {
        var ring = MathF.Abs(p.Length() - size * 0.34f) - size * 0.03f;
        var pointer = Triangle(p, new Vector2(0, size * 0.47f), new Vector2(-size * 0.085f, size * 0.355f), new Vector2(size * 0.085f, size * 0.355f));
        return MathF.Min(ring, pointer);
    });

    /// <summary>A thick arc over the top with a notch pointing outwards: the damage indicators' picture.</summary>
    public static byte[] DamageArc(int size) => Draw(size, p =>
    {
        var radius = size * 0.4f;
        var arc = Arc(p, radius, size * 0.035f, 38f * MathF.PI / 180f);
        var notch = Triangle(p, new Vector2(0, size * 0.47f), new Vector2(-size * 0.07f, radius), new Vector2(size * 0.07f, radius));
        return MathF.Min(arc, notch);
    });

    /// <summary>An arrow pointing up: the screen-border indicators' picture.</summary>
    public static byte[] Arrow(int size) => Draw(size, p =>
    {
        var head = Triangle(p, new Vector2(0, size * 0.43f), new Vector2(-size * 0.36f, 0), new Vector2(size * 0.36f, 0));
        var stem = Box(p - new Vector2(0, -size * 0.2f), new Vector2(size * 0.13f, size * 0.22f));
        return MathF.Min(head, stem);
    });

    /// <summary>A hollow diamond with a dot: the point indicator's marker.</summary>
    public static byte[] Marker(int size) => Draw(size, p =>
    {
        var diamond = MathF.Abs((MathF.Abs(p.X) + MathF.Abs(p.Y) - size * 0.36f) / MathF.Sqrt(2f)) - size * 0.045f;
        var dot = p.Length() - size * 0.08f;
        return MathF.Min(diamond, dot);
    });

    /// <summary>Rasterises a signed distance (negative inside, in pixels, origin at the centre, y up).</summary>
    private static byte[] Draw(int size, Func<Vector2, float> distance)
    {
        var rgba = new byte[size * size * 4];
        for (var row = 0; row < size; row++)
        for (var col = 0; col < size; col++)
        {
            var p = new Vector2(col + 0.5f - size / 2f, size / 2f - (row + 0.5f));
            var d = distance(p);
            var fill = Math.Clamp(0.5f - d, 0f, 1f);
            var outer = Math.Clamp(0.5f - (d - Outline), 0f, 1f);
            if (outer <= 0f) continue;
            var colour = Vector3.Lerp(OutlineColour, Vector3.One, fill / outer);
            var i = (row * size + col) * 4;
            rgba[i] = ToByte(colour.X);
            rgba[i + 1] = ToByte(colour.Y);
            rgba[i + 2] = ToByte(colour.Z);
            rgba[i + 3] = ToByte(outer);
        }
        return rgba;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private static float Box(Vector2 p, Vector2 half)
    {
        var q = Vector2.Abs(p) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }

    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d = MathF.Min(Segment(p, a, b), MathF.Min(Segment(p, b, c), Segment(p, c, a)));
        var inside = Side(p, a, b) >= 0 == Side(p, b, c) >= 0 && Side(p, b, c) >= 0 == Side(p, c, a) >= 0;
        return inside ? -d : d;
    }

    private static float Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>An arc of the given radius and half-thickness, over the top, spanning ±halfAngle, with round ends.</summary>
    private static float Arc(Vector2 p, float radius, float halfThickness, float halfAngle)
    {
        var angle = MathF.Atan2(p.X, p.Y);
        if (MathF.Abs(angle) <= halfAngle) return MathF.Abs(p.Length() - radius) - halfThickness;
        var end = new Vector2(MathF.Sin(halfAngle) * radius, MathF.Cos(halfAngle) * radius);
        var nearEnd = angle > 0 ? end : new Vector2(-end.X, end.Y);
        return Vector2.Distance(p, nearEnd) - halfThickness;
    }
}
