/*
 * Drives a button, a slider and a text field in the real window and checks what reaches them. Each
 * test builds a fresh world with Build, attaches it, and alternates input with a few frames, since
 * the world takes input in as its frames run. Pointer and key input goes through XTest, while the
 * Chinese text enters by the world's input feed. The last test also compares the drawn characters
 * with reference glyphs.
 */
using System.Numerics;
using Gobblox.Desktop;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;
using Gobblox.Platform.Ui;
using static Gobblox.Tests.Desktop.WindowSteps;

namespace Gobblox.Tests.Desktop;

/// <summary>
/// xUnit does not run tests of one collection in parallel, so these do not compete with the
/// collection's other tests for the pointer and keyboard focus.
/// </summary>
[Collection(WindowCollection.Name)]
public class UiWindowTests(WindowFixture window)
{
    private sealed class Scene
    {
        public required World World;
        public required UiSlider Slider;
        public required UiButton Button;
        public required TextInputField Field;
        /// <summary>
        /// Raised by the button's callback, so it counts clicks that went through the UI.
        /// </summary>
        public int Clicks;
    }

    private static Scene Build(IWorldBackend backend)
    {
        var world = new World(new WorldSetup { Backend = backend });
        var canvas = Widgets.Canvas("canvas");
        // Created before its controls because the button's callback captures it. The null
        // placeholders are replaced below, before the scene is returned.
        var scene = new Scene { World = world, Slider = null!, Button = null!, Field = null! };
        var button = Widgets.Button("button", "OK", Placement.At(Anchors.BottomLeft, new Vector2(100, 100), new Vector2(200, 80)), () => scene.Clicks++);
        var slider = Widgets.Slider("slider", Placement.At(Anchors.BottomLeft, new Vector2(400, 120), new Vector2(400, 40)));
        var field = Widgets.InputField("field", Placement.At(Anchors.BottomLeft, new Vector2(100, 300), new Vector2(500, 60)), "type here");
        canvas.AddChildren(button, slider, field);
        world.Add(canvas);
        world.Add(Widgets.EventSystem());
        scene.Slider = slider.GetComponent<UiSlider>()!;
        scene.Button = button.GetComponent<UiButton>()!;
        scene.Field = field.GetComponent<TextInputField>()!;
        return scene;
    }

    [WindowFact]
    public void A_press_and_drag_on_a_slider_moves_its_value_and_a_click_runs_a_buttons_list()
    {
        Assert.True(XTest.Available, "xdotool is needed to send real pointer input (Debian: xdotool).");
        window.Run(b =>
        {
            var s = Build(b);
            b.Attach(s.World);
            Frames(b, 3);
            // The layout's y counts up from the bottom edge, so the pointer helpers are given the
            // screen height along with each position.
            var h = s.World.Screen.Height;

            // The handle area spans x 412..788 (the track inset by half a 24-pixel handle).
            XTest.MoveTo(new Vector2(450, 140), h);
            // Lets the move arrive before the press, so that the press lands on the slider.
            Frames(b, 2);
            XTest.MouseDown();
            Frames(b, 3);
            // Read while the button is still down, to show that the press itself moves the value
            // before any drag.
            var pressed = s.Slider.Value;
            XTest.MoveTo(new Vector2(700, 140), h);
            Frames(b, 3);
            XTest.MouseUp();
            Frames(b, 2);
            // The track is 376 pixels long: (450 - 412) / 376 is about 0.10 for the press, and
            // (700 - 412) / 376 about 0.77 for the drag.
            Assert.InRange(pressed, 0.08f, 0.12f);
            Assert.InRange(s.Slider.Value, 0.74f, 0.78f);

            // The centre of the button, which spans x 100..300 and y 100..180.
            Click(b, new Vector2(200, 140), h);
            Assert.Equal(1, s.Clicks);
            b.Detach();
        });
    }

    [WindowFact]
    public void Typing_into_the_focused_input_field_changes_its_text()
    {
        Assert.True(XTest.Available, "xdotool is needed to send real key input (Debian: xdotool).");
        window.Run(b =>
        {
            var s = Build(b);
            b.Attach(s.World);
            Frames(b, 3);
            var h = s.World.Screen.Height;
            // Keys go to the focused field, so a click inside it (x 100..600, y 300..360) has to
            // come first.
            Click(b, new Vector2(300, 330), h);
            Assert.True(s.Field.IsFocused);
            XTest.Type("Hi there");
            Frames(b, 5);
            XTest.Key("BackSpace");
            Frames(b, 3);
            // BackSpace took the last of the eight typed characters.
            Assert.Equal("Hi ther", s.Field.Text);
            b.Detach();
        });
    }

    [WindowFact]
    public void Chinese_typed_into_the_field_arrives_and_its_glyphs_join_the_atlas()
    {
        using var shots = new TempFolder();
        Assert.True(XTest.Available, "xdotool is needed to send real pointer input (Debian: xdotool).");
        var (text, buildsBefore, buildsAfter, overlap) = window.Run(b =>
        {
            var s = Build(b);
            s.Field.TextComponent!.FontSize = 44; // large enough that the glyphs' strokes can be compared
            b.Attach(s.World);
            Frames(b, 3);
            // Taken before the characters are typed, so that a later rise in the count can be put
            // down to them.
            var before = b.Font.Builds;
            var h = s.World.Screen.Height;
            Click(b, new Vector2(300, 330), h);
            Assert.True(s.Field.IsFocused, $"the click did not focus the field; mouse at {s.World.Input.MousePosition}, selection {s.World.FindComponent<UiEventSystem>()?.CurrentSelectionName}");
            // xdotool types characters outside the keyboard map by remapping a key for a moment, which a
            // client reading its events a frame later sees undone; so the Chinese arrives through the
            // platform's input feed, the way the desktop's input pump hands over typed characters.
            s.World.Input.Feed.Type("你好");
            Frames(b, 4);
            XTest.Key("Return"); // ends the edit: the caret goes, the text stays
            Frames(b, 2);
            b.CaptureNextFrame(Shots.PathFor("typed", shots)); // a captured frame waits for the characters' atlas
            Frames(b, 1);
            var label = s.Field.TextComponent!;
            var rect = label.Rect.ScreenRect;
            var shot = b.LastCapture!;
            // The label's rectangle counts y from the bottom and the picture's rows count from the
            // top. In a picture 720 high, a rectangle with Y 310 and height 40 starts at row 720 -
            // 350 = 370.
            var top = shot.Height - (int)(rect.Y + rect.Height);
            var onScreen = InkMask.From((int)rect.Width, (int)rect.Height, (x, y) =>
            {
                var (r, g, bl) = shot.At((int)rect.X + x, top + y);
                // Adds the channels, so ink means an average below 100: 90, 90, 90 counts, 120,
                // 120, 120 does not.
                return r + g + bl < 3 * 100; // black text on the white field
            });
            var glyphs = onScreen.BestOverlap(GlyphWindowTests.Reference(b.Font.Font, label));
            // raylib's default font has no Chinese glyphs, so this reference shows what the label
            // would look like with the characters missing.
            var boxes = onScreen.BestOverlap(GlyphWindowTests.Reference(Raylib_cs.Raylib.GetFontDefault(), label));
            b.Detach();
            return (s.Field.Text, before, b.Font.Builds, (glyphs, boxes));
        });
        Assert.Equal("你好", text);
        Assert.True(buildsAfter > buildsBefore, "the atlas was not rebuilt for the typed characters");
        // Needs both a good match and a clear lead, since any two dark shapes overlap somewhat.
        // With glyphs at 0.70, the boxes must stay below 0.45.
        Assert.True(overlap.glyphs > 0.6 && overlap.boxes < overlap.glyphs - 0.25,
            $"the typed characters' ink matches their glyphs by {overlap.glyphs:0.00}, the placeholder boxes by {overlap.boxes:0.00}");
    }
}
