// Small pictograms drawn with raylib's shapes, named by the sprite's icon name. They fill the widget's
// local frame (see ShapePainter); an unknown name draws a plain rounded square so a missing icon still
// shows where the button is.
using System.Numerics;
using Raylib_cs;

namespace Gobblox.Desktop;

/// <summary>
/// Turns an icon name and a frame size into immediate raylib draw calls around the current origin,
/// so the caller must have set the matrix that places the icon first. Draw picks one recipe by
/// name, and each is a few filled shapes whose positions and sizes are fractions of a single
/// radius, with y growing downwards. The small helpers build bars, chevrons, crosses and stars from
/// that radius, while round and rounded shapes come from ShapePainter. Nothing is kept between
/// calls, and a recipe that moves the matrix puts it back before the next shape.
/// </summary>
internal static class IconPainter
{
    public static void Draw(string? name, float hw, float hh, Color c)
    {
        // The smaller half-extent sets the scale, so an icon keeps its proportions in a long
        // button: hw 40 and hh 20 give r = 20, centred with room left at the sides.
        var r = MathF.Min(hw, hh);
        switch (name?.ToLowerInvariant())
        {
            case "pause":
                Bar(-r * 0.38f, 0, r * 0.42f, r * 1.5f, c);
                Bar(r * 0.38f, 0, r * 0.42f, r * 1.5f, c);
                break;
            case "play":
                Raylib.DrawTriangle(new Vector2(-r * 0.6f, -r * 0.8f), new Vector2(-r * 0.6f, r * 0.8f), new Vector2(r * 0.8f, 0), c);
                break;
            case "jump":
            case "up":
                Chevron(0, -r * 0.15f, r, c, up: true);
                Chevron(0, r * 0.35f, r, c, up: true);
                break;
            case "down":
                Chevron(0, r * 0.15f, r, c, up: false);
                break;
            case "left":
            case "back":
                Raylib.DrawTriangle(new Vector2(-r * 0.8f, 0), new Vector2(r * 0.1f, -r * 0.7f), new Vector2(r * 0.1f, r * 0.7f), c);
                Bar(r * 0.35f, 0, r * 0.45f, r * 0.22f, c);
                break;
            case "right":
            case "next":
                Raylib.DrawTriangle(new Vector2(r * 0.8f, 0), new Vector2(-r * 0.1f, -r * 0.7f), new Vector2(-r * 0.1f, r * 0.7f), c);
                Bar(-r * 0.35f, 0, r * 0.45f, r * 0.22f, c);
                break;
            case "coin":
                // Painted from back to front: the full disc must come first, so that the smaller
                // one leaves a rim of 0.22 r showing and the mark lands on top.
                ShapePainter.Ellipse(r, r, Colors.Scale(c, 0.8f), 0, 360);
                ShapePainter.Ellipse(r * 0.78f, r * 0.78f, c, 0, 360);
                Bar(0, 0, r * 0.14f, r * 0.45f, Colors.Scale(c, 0.7f));
                break;
            case "close":
            case "cross":
                Cross(r, c);
                break;
            case "check":
            case "ok":
                Raylib.DrawLineEx(new Vector2(-r * 0.7f, 0), new Vector2(-r * 0.2f, r * 0.5f), r * 0.25f, c);
                // Starts a little beyond the end of the first stroke, because DrawLineEx cuts its
                // ends square and strokes that only met would leave a notch at the corner.
                Raylib.DrawLineEx(new Vector2(-r * 0.28f, r * 0.55f), new Vector2(r * 0.75f, -r * 0.6f), r * 0.25f, c);
                break;
            case "settings":
            case "gear":
                // One tooth every 45 degrees, for example i = 2 pointing straight down; each
                // starts at 0.45 r, so that the ring drawn afterwards joins them.
                for (var i = 0; i < 8; i++)
                {
                    var a = i * MathF.PI / 4;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    Raylib.DrawLineEx(d * r * 0.45f, d * r * 0.95f, r * 0.28f, c);
                }
                ShapePainter.Ring(r * 0.7f, r * 0.7f, r * 0.3f, c, 0, 360);
                break;
            case "heart":
            case "health":
                ShapePainter.Ellipse(r * 0.45f, r * 0.45f, c, 0, 360);
                // The ellipse takes no position, so each lobe shifts the matrix instead; without
                // the pop, the second lobe and the triangle would be shifted too.
                Rlgl.PushMatrix(); Rlgl.Translatef(-r * 0.4f, -r * 0.25f, 0); ShapePainter.Ellipse(r * 0.45f, r * 0.45f, c, 0, 360); Rlgl.PopMatrix();
                Rlgl.PushMatrix(); Rlgl.Translatef(r * 0.4f, -r * 0.25f, 0); ShapePainter.Ellipse(r * 0.45f, r * 0.45f, c, 0, 360); Rlgl.PopMatrix();
                // The top corners lie on the lobes' outer edge: at y = -0.1 r a lobe reaches x =
                // 0.4 r + 0.42 r, about 0.83 r, so the sides run on without a step.
                Raylib.DrawTriangle(new Vector2(-r * 0.83f, -r * 0.1f), new Vector2(r * 0.83f, -r * 0.1f), new Vector2(0, r * 0.85f), c);
                break;
            case "star":
                Star(r, c);
                break;
            case "sound":
            case "speaker":
            case "music":
                Bar(-r * 0.55f, 0, r * 0.3f, r * 0.35f, c);
                Raylib.DrawTriangle(new Vector2(-r * 0.5f, -r * 0.1f), new Vector2(r * 0.15f, -r * 0.8f), new Vector2(r * 0.15f, r * 0.8f), c);
                ShapePainter.Ring(r * 0.75f, r * 0.75f, r * 0.14f, c, -45, 45);
                break;
            case "home":
                Raylib.DrawTriangle(new Vector2(0, -r * 0.9f), new Vector2(-r * 0.9f, -r * 0.05f), new Vector2(r * 0.9f, -r * 0.05f), c);
                Bar(0, r * 0.42f, r * 0.6f, r * 0.48f, c);
                break;
            case "lock":
                ShapePainter.Ring(r * 0.45f, r * 0.5f, r * 0.16f, c, 180, 360);
                Bar(0, r * 0.35f, r * 0.7f, r * 0.55f, c);
                break;
            case "retry":
            case "restart":
                ShapePainter.Ring(r * 0.75f, r * 0.75f, r * 0.22f, c, -30, 250);
                Raylib.DrawTriangle(new Vector2(r * 0.35f, -r * 0.9f), new Vector2(r * 0.95f, -r * 0.35f), new Vector2(r * 0.25f, -r * 0.2f), c);
                break;
            case "gift":
                Bar(0, r * 0.25f, r * 0.8f, r * 0.62f, c);
                Bar(0, -r * 0.45f, r * 0.9f, r * 0.18f, c);
                Bar(0, 0, r * 0.16f, r * 0.9f, Colors.Scale(c, 0.7f));
                break;
            case "person":
            case "character":
                ShapePainter.Ellipse(r * 0.35f, r * 0.35f, c, 0, 360);
                Rlgl.PushMatrix(); Rlgl.Translatef(0, r * 0.75f, 0); ShapePainter.Ellipse(r * 0.7f, r * 0.55f, c, 180, 360); Rlgl.PopMatrix();
                Rlgl.PushMatrix(); Rlgl.Translatef(0, -r * 0.45f, 0); ShapePainter.Ellipse(r * 0.35f, r * 0.35f, c, 0, 360); Rlgl.PopMatrix();
                break;
            case "weapon":
            case "gun":
                Bar(r * 0.05f, -r * 0.2f, r * 0.85f, r * 0.22f, c);
                Bar(-r * 0.45f, r * 0.25f, r * 0.22f, r * 0.5f, c);
                break;
            case "punch":
            case "attack":
                ShapePainter.Rounded(r * 0.6f, r * 0.5f, r * 0.25f, c);
                Bar(-r * 0.3f, r * 0.65f, r * 0.4f, r * 0.3f, c);
                break;
            case "ad":
            case "video":
                ShapePainter.Rounded(r * 0.9f, r * 0.6f, r * 0.2f, c);
                // Needs a colour other than the plate's, or it would vanish into it.
                Raylib.DrawTriangle(new Vector2(-r * 0.25f, -r * 0.35f), new Vector2(-r * 0.25f, r * 0.35f), new Vector2(r * 0.35f, 0), Colors.Scale(c, 0.4f));
                break;
            default:
                ShapePainter.Rounded(r * 0.8f, r * 0.8f, r * 0.25f, c);
                break;
        }
    }

    /// <summary>
    /// Takes the centre and the full width and height, while raylib's rectangle wants the top-left
    /// corner: at r = 20 the left pause bar has cx -7.6 and w 8.4, so it starts at x = -11.8.
    /// </summary>
    private static void Bar(float cx, float cy, float w, float h, Color c) =>
        Raylib.DrawRectangleRec(new Rectangle(cx - w / 2, cy - h / 2, w, h), c);

    private static void Chevron(float cx, float cy, float r, Color c, bool up)
    {
        // Only the sign decides the direction: at r = 20, up gives dy = 7, with the tip 7 above cy
        // and both ends 7 below; down swaps them.
        var dy = up ? r * 0.35f : -r * 0.35f;
        Raylib.DrawLineEx(new Vector2(cx - r * 0.6f, cy + dy), new Vector2(cx, cy - dy), r * 0.22f, c);
        Raylib.DrawLineEx(new Vector2(cx, cy - dy), new Vector2(cx + r * 0.6f, cy + dy), r * 0.22f, c);
    }

    private static void Cross(float r, Color c)
    {
        Raylib.DrawLineEx(new Vector2(-r * 0.7f, -r * 0.7f), new Vector2(r * 0.7f, r * 0.7f), r * 0.25f, c);
        Raylib.DrawLineEx(new Vector2(-r * 0.7f, r * 0.7f), new Vector2(r * 0.7f, -r * 0.7f), r * 0.25f, c);
    }

    private static void Star(float r, Color c)
    {
        Span<Vector2> p = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts at the top and steps 36 degrees, so point 0 is (0, -r); even points are tips
            // and odd ones the notches at 0.42 r.
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var d = i % 2 == 0 ? r : r * 0.42f;
            p[i] = new Vector2(MathF.Cos(a) * d, MathF.Sin(a) * d);
        }
        // A fan from the centre fills the outline despite its notches, since every point is
        // visible from there; the modulo closes it from point 9 back to point 0.
        for (var i = 0; i < 10; i++) Raylib.DrawTriangle(Vector2.Zero, p[i], p[(i + 1) % 10], c);
    }
}
