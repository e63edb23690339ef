// Draws the procedural sprites of the canvas in a widget's local frame: the origin at the widget's
// centre, x right, y down (raylib's), half-size hw × hh. The caller has turned the frame (rlgl's matrix)
// to the widget's rotation, so every shape turns with its widget. Backface culling is off for the canvas,
// so the winding of the triangles does not matter.
using System.Numerics;
using Gobblox.Platform.Ui;
using Raylib_cs;

namespace Gobblox.Desktop;

internal static class ShapePainter
{
    private const int CircleSegments = 48;

    public static void Draw(SpriteShape shape, UiSprite? sprite, float hw, float hh, Color color)
    {
        switch (shape)
        {
            case SpriteShape.Rectangle:
                Rect(hw, hh, color);
                break;
            case SpriteShape.RoundedRectangle:
                Rounded(hw, hh, sprite?.CornerRadius ?? 12f, color);
                break;
            case SpriteShape.Circle:
                Ellipse(hw, hh, color, -90f, 270f);
                break;
            case SpriteShape.Ring:
                Ring(hw, hh, sprite?.Thickness ?? 6f, color, -90f, 270f);
                break;
            case SpriteShape.Arrow:
                Arrow(hw, hh, color);
                break;
            case SpriteShape.Triangle:
                Raylib.DrawTriangle(new Vector2(0, -hh), new Vector2(-hw, hh), new Vector2(hw, hh), color);
                break;
        }
    }

    public static void Rect(float hw, float hh, Color color) =>
        Raylib.DrawRectangleRec(new Rectangle(-hw, -hh, 2 * hw, 2 * hh), color);

    public static void Rounded(float hw, float hh, float radius, Color color)
    {
        var shorter = MathF.Min(hw, hh) * 2;
        if (shorter <= 0) return;
        var roundness = Math.Clamp(2 * radius / shorter, 0f, 1f);
        Raylib.DrawRectangleRounded(new Rectangle(-hw, -hh, 2 * hw, 2 * hh), roundness, 12, color);
    }

    /// <summary>An ellipse, or a pie slice of it from <paramref name="from"/> to <paramref name="to"/> degrees (0 is +x, clockwise on screen).</summary>
    public static void Ellipse(float hw, float hh, Color color, float from, float to)
    {
        if (hw <= 0 || hh <= 0) return;
        Rlgl.PushMatrix();
        Rlgl.Scalef(hw, hh, 1f);
        Raylib.DrawCircleSector(Vector2.Zero, 1f, from, to, CircleSegments, color);
        Rlgl.PopMatrix();
    }

    public static void Ring(float hw, float hh, float thickness, Color color, float from, float to)
    {
        var r = MathF.Min(hw, hh);
        if (r <= 0) return;
        Rlgl.PushMatrix();
        Rlgl.Scalef(hw / r, hh / r, 1f);
        Raylib.DrawRing(Vector2.Zero, MathF.Max(0, r - thickness), r, from, to, CircleSegments, color);
        Rlgl.PopMatrix();
    }

    /// <summary>An arrow pointing up the widget: a head over the upper half and a shaft below it.</summary>
    public static void Arrow(float hw, float hh, Color color)
    {
        var headBase = hh * 0.1f;
        Raylib.DrawTriangle(new Vector2(0, -hh), new Vector2(-hw, headBase), new Vector2(hw, headBase), color);
        var shaft = hw * 0.38f;
        Raylib.DrawRectangleRec(new Rectangle(-shaft, headBase - 1, 2 * shaft, hh - headBase + 1), color);
    }
}
