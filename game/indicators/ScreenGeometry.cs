// The screen maths of the indicators, in screen space: x and y in pixels from the bottom-left corner,
// z the depth in world units in front of the camera (negative behind it). Pure functions over
// System.Numerics values, so the per-frame steps allocate nothing and the tests need no scene.
using System.Numerics;
using Gobblox.Platform.Core;

namespace DIndicator;

internal static class ScreenGeometry
{
    /// <summary>Edges included: a point exactly on an edge is on screen; anything behind the camera is not.</summary>
    public static bool IsOnScreen(Vector3 s, float width, float height)
    {
        if (s.Z < 0) return false;
        if (s.X < 0 || s.X > width) return false;
        if (s.Y > height || s.Y < 0) return false;
        return true;
    }

    /// <summary>From the screen centre towards the projected point; mirrored when the point is behind the camera.</summary>
    public static Vector3 DirectionFromCentre(Vector3 s, float width, float height)
    {
        var d = new Vector3(s.X - width / 2f, s.Y - height / 2f, 0f);
        return s.Z < 0 ? new Vector3(-d.X, -d.Y, 0f) : d;
    }

    /// <summary>
    /// Where the ray from the screen centre along <paramref name="direction"/> leaves the screen rectangle.
    /// A zero component of the unit direction counts as 0.01, so an exactly horizontal ray leans a hair
    /// upwards and a zero direction goes along the 45-degree diagonal up and to the right.
    /// </summary>
    public static Vector3 BorderPoint(Vector3 half, Vector3 direction)
    {
        var n = direction.Length() > 0.00001f ? direction / direction.Length() : Vector3.Zero;
        if (n.X == 0f) n.X = 0.01f;
        if (n.Y == 0f) n.Y = 0.01f;
        var e = half.X / MathF.Abs(n.X);
        var f = half.Y / MathF.Abs(n.Y);
        var k = (n * e).LengthSquared() < (n * f).LengthSquared() ? e : f;
        var p = half + n * k;
        return new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>
    /// Keeps a margin to every edge, on screen too. The lower bound has the last word: with a margin over
    /// half the screen there is no room between the bounds, and the coordinate is the margin itself.
    /// </summary>
    public static Vector3 KeepMargin(Vector3 p, float margin, float width, float height)
    {
        var x = MathF.Max(margin, MathF.Min(p.X, width - margin));
        var y = MathF.Max(margin, MathF.Min(p.Y, height - margin));
        return new Vector3(x, y, p.Z);
    }

    /// <summary>Full size up to 5 units away, 5 / d beyond, never under 0.3.</summary>
    public static float DistanceScale(float distance)
    {
        var s = 5f / distance;
        return s < 0.3f ? 0.3f : MathF.Min(s, 1f);
    }

    /// <summary>The turn about the screen's z axis after which the up axis (0, 1, 0) points along the direction.</summary>
    public static Quaternion PointUpAlong(Vector3 direction)
    {
        if (direction.X == 0f && direction.Y == 0f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(-direction.X, direction.Y));
    }

    /// <summary>Half a turn about the screen's z axis: the image points down.</summary>
    public static readonly Quaternion PointDown = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);

    /// <summary>
    /// The compass turn: the look rotation of the vector from the target to the camera, with everything
    /// but its turn about the vertical kept out and that turn laid onto the screen's z axis, then the
    /// camera's heading plus half a turn added. The result turns the image by (camera yaw − bearing of the
    /// target), so the image's up axis points up for a target straight ahead, right for one to the right
    /// and down for one behind, whatever the camera's pitch and the target's height.
    /// </summary>
    public static Quaternion CompassTurn(Vector3 cameraPosition, float cameraYawDegrees, Vector3 targetPosition)
    {
        var q = Rotations.LookRotation(cameraPosition - targetPosition, Vector3.UnitY);
        var r = new Quaternion(0f, 0f, -q.Y, q.W);
        if (r.LengthSquared() < 1e-12f) r = Quaternion.Identity;
        var c = Rotations.FromEuler(0f, 0f, cameraYawDegrees + 180f);
        return Quaternion.Normalize(r * c);
    }
}
