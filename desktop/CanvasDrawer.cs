// Draws the UI canvases over the 3-D scene: every graphic of the UI system's draw list, bottom first, in
// canvas units from the bottom-left (turned into raylib's top-left here), under one scale from canvas
// units to the window's pixels (World.Screen's), so the whole canvas grows and shrinks with the window.
// An unturned widget's centre is put on a whole window pixel, so text and edges stay crisp. Each widget
// is drawn in its own frame (rlgl's matrix: moved to the widget's centre and turned by its rotation), so
// shapes, images and text all turn with their widget. Images draw their sprite (procedural shape or uploaded pixels) in
// their colour times the selectable's tint (normal, pressed, disabled looks), filled in part when asked;
// labels draw their text with the glyph font, aligned in their rectangle and wrapped when asked.
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;
using Raylib_cs;

namespace Gobblox.Desktop;

internal sealed class CanvasDrawer(GlyphFont font, SpriteTextures textures)
{
    private readonly TextLayout _layout = new(font);

    /// <summary>Adds the characters of every label to be drawn to the font, before any text is drawn.</summary>
    public void PrepareGlyphs(World world)
    {
        var list = world.Ui.GetDrawList();
        for (var i = 0; i < list.Count; i++)
            if (list[i] is TextLabel label) font.Require(label.Text);
    }

    public void Draw(World world)
    {
        var list = world.Ui.GetDrawList();
        if (list.Count == 0) return;
        var height = world.Screen.Height;
        var ppu = world.Screen.PixelsPerUnit;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.PushMatrix();
        Rlgl.Scalef(ppu.X, ppu.Y, 1f);
        for (var i = 0; i < list.Count; i++)
        {
            var graphic = list[i];
            var color = Colors.ToRaylib(graphic.DrawColor);
            if (color.A == 0) continue;
            var quad = graphic.Rect.ScreenQuad;
            if (quad.Size.X <= 0 && quad.Size.Y <= 0) continue;
            Rlgl.PushMatrix();
            if (quad.RotationDegrees is > 0.01f or < -0.01f)
            {
                Rlgl.Translatef(quad.Center.X, height - quad.Center.Y, 0);
                Rlgl.Rotatef(-quad.RotationDegrees, 0, 0, 1);
            }
            else
            {
                Rlgl.Translatef(MathF.Round(quad.Center.X * ppu.X) / ppu.X, MathF.Round((height - quad.Center.Y) * ppu.Y) / ppu.Y, 0);
            }
            var hw = quad.Size.X / 2;
            var hh = quad.Size.Y / 2;
            switch (graphic)
            {
                case UiImage image:
                    DrawImage(image, hw, hh, color);
                    break;
                case TextLabel label:
                    DrawLabel(label, hw, hh, color);
                    break;
            }
            Rlgl.PopMatrix();
        }
        Rlgl.PopMatrix();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    internal void DrawImage(UiImage image, float hw, float hh, Color color)
    {
        var sprite = image.Sprite;
        if (sprite != null && image.PreserveAspect && sprite.Size.X > 0 && sprite.Size.Y > 0)
        {
            var aspect = sprite.Size.X / sprite.Size.Y;
            if (hw / hh > aspect) hw = hh * aspect; else hh = hw / aspect;
        }
        var fill = image.Fill == ImageFill.None ? 1f : image.FillAmount;
        if (fill <= 0) return;

        if (sprite?.Pixels is { } pixels)
        {
            DrawPixels(textures.Get(pixels), image.Fill, fill, hw, hh, color);
            return;
        }
        var shape = sprite?.Shape ?? SpriteShape.Rectangle;
        switch (image.Fill)
        {
            case ImageFill.Horizontal when fill < 1:
                Rlgl.PushMatrix();
                Rlgl.Translatef(-hw + hw * fill, 0, 0);
                ShapePainter.Draw(shape, sprite, hw * fill, hh, color);
                Rlgl.PopMatrix();
                break;
            case ImageFill.Vertical when fill < 1:
                Rlgl.PushMatrix();
                Rlgl.Translatef(0, hh - hh * fill, 0);
                ShapePainter.Draw(shape, sprite, hw, hh * fill, color);
                Rlgl.PopMatrix();
                break;
            case ImageFill.Radial when fill < 1:
                DrawRadial(shape, sprite, fill, hw, hh, color);
                break;
            default:
                ShapePainter.Draw(shape, sprite, hw, hh, color);
                break;
        }
    }

    private static void DrawPixels(Texture2D texture, ImageFill mode, float fill, float hw, float hh, Color color)
    {
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        var dest = new Rectangle(-hw, -hh, 2 * hw, 2 * hh);
        if (mode == ImageFill.Horizontal)
        {
            source.Width *= fill;
            dest.Width *= fill;
        }
        else if (mode == ImageFill.Vertical)
        {
            source.Y = texture.Height * (1 - fill);
            source.Height *= fill;
            dest.Y = hh - 2 * hh * fill;
            dest.Height *= fill;
        }
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0, color);
    }

    // A pie slice clockwise from the top, of the shape's outline.
    private static void DrawRadial(SpriteShape shape, UiSprite? sprite, float fill, float hw, float hh, Color color)
    {
        const float top = -90f;
        var end = top + 360f * fill;
        if (shape == SpriteShape.Circle) { ShapePainter.Ellipse(hw, hh, color, top, end); return; }
        if (shape == SpriteShape.Ring) { ShapePainter.Ring(hw, hh, sprite?.Thickness ?? 6f, color, top, end); return; }

        // Rectangles: a fan from the centre through the corners the slice passes.
        Span<float> corners = [
            MathF.Atan2(-hh, hw) * Rotations.Rad2Deg, MathF.Atan2(hh, hw) * Rotations.Rad2Deg,
            MathF.Atan2(hh, -hw) * Rotations.Rad2Deg, MathF.Atan2(-hh, -hw) * Rotations.Rad2Deg + 360f,
        ];
        // In slice order from the top: top-right, bottom-right, bottom-left, top-left.
        var p0 = Edge(top, hw, hh);
        foreach (var corner in corners)
        {
            if (corner <= top || corner >= end) continue;
            var p1 = Edge(corner, hw, hh);
            Raylib.DrawTriangle(Vector2.Zero, p0, p1, color);
            p0 = p1;
        }
        Raylib.DrawTriangle(Vector2.Zero, p0, Edge(end, hw, hh), color);
    }

    private static Vector2 Edge(float degrees, float hw, float hh)
    {
        var a = degrees * Rotations.Deg2Rad;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(d.X);
        var ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(d.Y);
        return d * MathF.Min(tx, ty);
    }

    internal void DrawLabel(TextLabel label, float hw, float hh, Color color)
    {
        var text = label.Text;
        if (text.Length == 0) return;
        var scale = MathF.Abs(label.Node.LossyScale.Y);
        var size = label.FontSize * (scale > 0 ? scale : 1f);
        if (size < 1) return;
        _layout.Lay(text, size, 2 * hw, label.Wrap);
        var lineHeight = size * TextLayout.LineSpacing;
        var block = (_layout.Count - 1) * lineHeight + size;
        var top = -hh + TextLayout.Y(label.Alignment, 2 * hh, block);
        for (var i = 0; i < _layout.Count; i++)
        {
            var (start, length, width) = _layout[i];
            if (length == 0) continue;
            var x = MathF.Round(-hw + TextLayout.X(label.Alignment, 2 * hw, width));
            var y = MathF.Round(top + i * lineHeight);
            var line = text.AsSpan(start, length);
            if (label.OutlineColor.W > 0f) DrawOutline(line, new Vector2(x, y), size, label, color.A);
            font.Draw(line, new Vector2(x, y), size, color);
            if (label.Bold) font.Draw(line, new Vector2(x + MathF.Max(1f, size / 28f), y), size, color);
        }
    }

    // The outline: the line drawn in the outline colour at eight offsets around its place, under the text.
    private void DrawOutline(ReadOnlySpan<char> line, Vector2 at, float size, TextLabel label, byte alpha)
    {
        var w = MathF.Max(1f, label.OutlineWidth * size / label.FontSize);
        var c = label.OutlineColor;
        var outline = new Color((byte)(c.X * 255f), (byte)(c.Y * 255f), (byte)(c.Z * 255f), (byte)(c.W * alpha));
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            font.Draw(line, at + new Vector2(MathF.Round(MathF.Cos(a) * w), MathF.Round(MathF.Sin(a) * w)), size, outline);
        }
    }
}
