// Signed distances of simple shapes for SpritePainter: the distance in pixels from a point to the shape's
// edge, negative inside. Points and sizes are in the painter's coordinates (origin at the picture's
// centre, y up). Angles are degrees clockwise from up, as on a clock face. Join shapes with MathF.Min,
// cut one out of another with MathF.Max(a, -b).
using System.Numerics;

namespace Gobblox.Platform.Ui;

public static class ShapeDistance
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>An ellipse of the given half-width and half-height (a close estimate near its edge, which is what smoothing needs).</summary>
    public static float Ellipse(Vector2 p, Vector2 centre, Vector2 halfSize)
    {
        if (halfSize.X <= 0 || halfSize.Y <= 0) return float.MaxValue;
        var q = (p - centre) / halfSize;
        var length = q.Length();
        if (length < 1e-6f) return -MathF.Min(halfSize.X, halfSize.Y);
        // The first-order distance: the implicit function over the length of its gradient.
        var gradient = new Vector2(q.X / halfSize.X, q.Y / halfSize.Y) / length;
        return (length - 1f) / gradient.Length();
    }

    /// <summary>A rectangle of the given half-size, its corners rounded by <paramref name="cornerRadius"/>.</summary>
    public static float Box(Vector2 p, Vector2 centre, Vector2 halfSize, float cornerRadius = 0f)
    {
        var r = Math.Clamp(cornerRadius, 0f, MathF.Min(halfSize.X, halfSize.Y));
        var q = Vector2.Abs(p - centre) - halfSize + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    /// <summary>A circle's outline: the band of <paramref name="halfThickness"/> either side of the radius.</summary>
    public static float Ring(Vector2 p, Vector2 centre, float radius, float halfThickness) =>
        MathF.Abs(Vector2.Distance(p, centre) - radius) - halfThickness;

    /// <summary>
    /// Part of a ring, clockwise from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> (clockwise
    /// from up); its ends are cut square, or rounded with <paramref name="roundEnds"/>.
    /// </summary>
    public static float Arc(Vector2 p, Vector2 centre, float radius, float halfThickness, float fromDegrees, float toDegrees, bool roundEnds = false)
    {
        var q = p - centre;
        var span = toDegrees - fromDegrees;
        if (span >= 360f) return Ring(p, centre, radius, halfThickness);
        var angle = MathF.Atan2(q.X, q.Y) * 180f / MathF.PI;
        var along = ((angle - fromDegrees) % 360f + 360f) % 360f;
        if (along <= span) return MathF.Abs(q.Length() - radius) - halfThickness;
        var start = Direction(fromDegrees);
        var end = Direction(toDegrees);
        if (roundEnds)
            return MathF.Min(Vector2.Distance(q, start * radius), Vector2.Distance(q, end * radius)) - halfThickness;
        // Square ends: the distance to the nearer end's cut, a segment across the band.
        var toStart = SegmentDistance(q, start * (radius - halfThickness), start * (radius + halfThickness));
        var toEnd = SegmentDistance(q, end * (radius - halfThickness), end * (radius + halfThickness));
        return MathF.Min(toStart, toEnd);
    }

    /// <summary>A stroke from a to b, <paramref name="halfWidth"/> either side, with round ends.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfWidth) => SegmentDistance(p, a, b) - halfWidth;

    /// <summary>A stroke from a to b, <paramref name="halfWidth"/> either side, its ends cut square at a and b.</summary>
    public static float Bar(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var length = Vector2.Distance(a, b);
        if (length < 1e-6f) return float.MaxValue;
        var axis = (b - a) / length;
        var q = p - (a + b) / 2;
        var local = new Vector2(Vector2.Dot(q, axis), axis.X * q.Y - axis.Y * q.X);
        return Box(local, Vector2.Zero, new Vector2(length / 2, halfWidth));
    }

    public static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) => Polygon(p, [a, b, c]);

    /// <summary>A closed polygon through the points in order (convex or not, but not crossing itself).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3) return float.MaxValue;
        var distance = float.MaxValue;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            distance = MathF.Min(distance, SegmentDistance(p, a, b));
            // Even-odd rule: count the edges a ray to the right of p crosses.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)) inside = !inside;
        }
        return inside ? -distance : distance;
    }

    private static Vector2 Direction(float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(a), MathF.Cos(a));
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
