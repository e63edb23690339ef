/*
 * Checks widget colours by drawing one scene in the real window and reading pixels back. The scene
 * is built and run inside window.Run, on the thread that owns the GL context, and the captured
 * frame is handed out for the colour checks. One capture serves every look, so the mouse must
 * already be down on one button when that frame is drawn.
 */
using System.Numerics;
using Gobblox.Desktop;
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Desktop;

[Collection(WindowCollection.Name)]
public class WidgetLookWindowTests(WindowFixture window)
{
    private static readonly Vector4 Backdrop = new(0.1f, 0.1f, 0.1f, 1f);
    private static readonly Vector4 Blue = new(0.2f, 0.6f, 1f, 1f);

    [WindowFact]
    public void Buttons_show_normal_pressed_and_disabled_looks_and_a_slider_its_fill()
    {
        using var shots = new TempFolder();
        Assert.True(XTest.Available, "xdotool is needed to hold a button down (Debian: xdotool).");
        var shot = window.Run(b =>
        {
            var world = new World(new WorldSetup { Backend = b });
            var canvas = Widgets.Canvas("canvas");
            var panel = Widgets.Panel("backdrop", Backdrop);
            SceneNode Button(string name, float x) => Widgets.Button(name, "", Placement.At(Anchors.BottomLeft, new Vector2(x, 100), new Vector2(200, 80)), color: Blue, sprite: new UiSprite("square", SpriteShape.Rectangle));
            var disabled = Button("disabled", 700);
            disabled.GetComponent<UiButton>()!.Interactable = false;
            panel.AddChildren(Button("normal", 100), Button("pressed", 400), disabled,
                Widgets.Slider("slider", Placement.At(Anchors.BottomLeft, new Vector2(100, 400), new Vector2(400, 40)), value: 0.25f, handleWidth: 0));
            canvas.Add(panel);
            world.Add(canvas);
            world.Add(Widgets.EventSystem());
            b.Attach(world);
            b.RunFrame(1f / 60f);
            // The middle of "pressed": 400 + 200/2 across, 100 + 80/2 up.
            XTest.MoveTo(new Vector2(500, 140), world.Screen.Height);
            b.RunFrame(1f / 60f);
            XTest.MouseDown();
            // The press reaches the window through the X server, so it gets a few short sleeps and
            // frames to arrive before the capture.
            for (var i = 0; i < 3; i++) { Thread.Sleep(5); b.RunFrame(1f / 60f); }
            b.CaptureNextFrame(shots.File("widgets.png"));
            b.RunFrame(1f / 60f);
            // Lifted only after the captured frame; the window is shared with other tests, which
            // must not inherit a held button.
            XTest.MouseUp();
            b.RunFrame(1f / 60f);
            b.Detach();
            return b.LastCapture!;
        });

        AssertNear(shot.AtScreen(200, 140), Blue, "the normal button");
        AssertNear(shot.AtScreen(500, 140), Blue * 0.78f, "the pressed button");
        AssertNear(shot.AtScreen(800, 140), Vector4.Lerp(Backdrop, Blue * 0.78f, 0.5f), "the disabled button (half transparent)");
        // A value of 0.25 on a 400 wide slider fills x from 100 to 200, so 150 lies on the fill
        // and 400 beyond it.
        AssertNear(shot.AtScreen(150, 420), Widgets.FillColor, "the slider's fill at 12%");
        AssertNear(shot.AtScreen(400, 420), Widgets.TrackColor, "the slider's track at 75%");
    }

    private static void AssertNear((byte R, byte G, byte B) pixel, Vector4 expected, string what)
    {
        var want = (R: expected.X * 255, G: expected.Y * 255, B: expected.Z * 255);
        // The worst channel decides; alpha is ignored. Normal and pressed blue differ by about 56
        // (255 against 199), far above the tolerance of 8.
        var off = Math.Max(Math.Abs(pixel.R - want.R), Math.Max(Math.Abs(pixel.G - want.G), Math.Abs(pixel.B - want.B)));
        Assert.True(off <= 8, $"{what}: pixel {pixel}, expected about ({want.R:0}, {want.G:0}, {want.B:0})");
    }
}
