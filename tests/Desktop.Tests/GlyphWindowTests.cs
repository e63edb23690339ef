/*
 * Checks that Chinese label text reaches the window as real glyphs, in two ways. The first test
 * draws a scene, captures a frame and compares the label's ink with the same text rendered off
 * screen by Reference, once in the backend's font and once in raylib's default font. The second
 * asks the font's glyph index directly, through Missing, before and after a scene with a hidden
 * label is loaded. Drawing, font queries and Reference run inside window.Run's callback; the
 * comparisons of the first test work on the values it returns.
 */
using Gobblox.Desktop;
using Gobblox.Platform.Ui;
using Raylib_cs;

namespace Gobblox.Tests.Desktop;

[Collection(WindowCollection.Name)]
public class GlyphWindowTests(WindowFixture window)
{
    [WindowFact]
    public void The_chinese_label_is_drawn_with_real_glyphs_where_the_canvas_puts_it()
    {
        // The callback hands back plain results, so the comparisons below need neither the
        // attached world nor the font. One frame is drawn before the captured one, and the capture
        // has to be requested before the RunFrame that fills LastCapture.
        var (shot, labelRect, fromFont, fromPlaceholder, hasFace) = window.Run(b =>
        {
            var scene = SceneWindowTests.Build(b);
            b.Attach(scene.World);
            b.RunFrame(1f / 60f);
            b.CaptureNextFrame();
            b.RunFrame(1f / 60f);
            b.Detach();
            var label = scene.Label.GetComponent<TextLabel>()!;
            // What the text looks like in the CJK face, and in the built-in font (whose Chinese is placeholder boxes).
            return (b.LastCapture!, label.Rect.ScreenRect, Reference(b.Font.Font, label), Reference(Raylib.GetFontDefault(), label), b.Font.HasFace);
        });
        Assert.True(hasFace, "no font with Chinese glyphs was found (fonts-noto-cjk)");

        // Ink on the screen: the bright text over the dark panel, inside the label's rectangle.
        var x0 = (int)labelRect.X;
        // ScreenRect counts Y upward from the bottom of the window while At counts rows downward
        // from the top, so the label's upper edge is flipped. In a 720-pixel capture, a label with
        // Y 600 and height 40 starts at row 720 - 640 = 80.
        var top = shot.Height - (int)(labelRect.Y + labelRect.Height);
        var onScreen = InkMask.From((int)labelRect.Width, (int)labelRect.Height, (x, y) =>
        {
            var (r, g, bl) = shot.At(x0 + x, top + y);
            return r + g + bl > 3 * 150;
        });
        Assert.True(onScreen.Count > 400, $"only {onScreen.Count} text pixels in the label's rectangle");

        var glyphs = onScreen.BestOverlap(fromFont);
        var boxes = onScreen.BestOverlap(fromPlaceholder);
        Assert.True(glyphs > 0.6, $"the label's ink matches the font's glyphs by {glyphs:0.00} only");
        // The margin matters as much as the score, because both references hold the same text at
        // the same size and can overlap by layout alone. With glyphs at 0.80, boxes must stay
        // under 0.55.
        Assert.True(boxes < glyphs - 0.25, $"the label's ink looks like the placeholder boxes ({boxes:0.00} against {glyphs:0.00})");
    }

    [WindowFact]
    public void A_scenes_labels_hidden_ones_too_go_to_the_rasteriser_as_it_comes_in_and_are_in_the_atlas_at_its_first_frame()
    {
        const string hidden = "龟兔赛跑"; // in no other text: not in the atlas before this scene
        var (buildingAtLoad, missingBefore, missingAfter) = window.Run(b =>
        {
            var list = new Gobblox.Platform.Core.SceneBuildList().Add("panels", scene =>
            {
                var canvas = Widgets.Canvas("canvas");
                var panel = canvas.Add(Widgets.Label("pause title", hidden, Placement.Centered(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(400, 80)), 48, TextAlign.Center));
                panel.SetActive(false);
                scene.Add(canvas);
            });
            var world = new Gobblox.Platform.Core.World(new Gobblox.Platform.Core.WorldSetup { Backend = b, BuildList = list });
            b.Attach(world);
            b.RunFrame(1f / 60f); // the empty world's frame: the first atlas is in
            var before = Missing(b.Font.Font, hidden);
            Assert.True(world.LoadScene("panels"));
            // Read between LoadScene and the next RunFrame, so a true value can only come from the
            // load and not from a frame that met the characters while drawing.
            var building = b.Font.IsBuilding; // before any frame of the scene
            b.RunFrame(1f / 60f);
            var after = Missing(b.Font.Font, hidden);
            b.Detach();
            world.Shutdown();
            return (building, before, after);
        });
        // All four characters must be missing beforehand; otherwise the zero afterwards would
        // prove nothing about the scene's load.
        Assert.Equal(hidden.Length, missingBefore);
        Assert.True(buildingAtLoad, "the scene's characters were not sent to the rasteriser as it came in");
        Assert.Equal(0, missingAfter);
    }

    // Characters the font draws with its fallback glyph (raylib's '?').
    private static int Missing(Font font, string text) =>
        text.Count(c => Raylib.GetGlyphIndex(font, c) == Raylib.GetGlyphIndex(font, '?'));

    /// <summary>
    /// Renders the label's text into an image in memory and masks its opaque pixels. InkMask crops
    /// to the ink, so the result can be laid over the screen's mask wherever the label stood.
    /// </summary>
    internal static unsafe InkMask Reference(Font font, TextLabel label)
    {
        var image = Raylib.ImageTextEx(font, label.Text, label.FontSize, 0, Color.White);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var data = (byte*)image.Data;
            var w = image.Width;
            // The conversion above makes a pixel four bytes, with alpha last. In an image 100
            // wide, pixel (3, 2) has its alpha at (2 * 100 + 3) * 4 + 3 = 815. The mask is
            // complete before the finally block frees the memory.
            return InkMask.From(image.Width, image.Height, (x, y) => data[(y * w + x) * 4 + 3] > 128);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
