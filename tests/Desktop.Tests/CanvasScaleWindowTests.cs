using System.Numerics;
using DIndicator;
using Gobblox.Desktop;
using Gobblox.Game.Input;
using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Desktop;

// The canvas is laid out on the 1280 × 720 reference and scaled with the window: at 640 × 360, at
// 1920 × 1080 and in a portrait window, panels pinned to corners and the centre keep their place and
// their size relative to the window, a real click lands on the button drawn under it, and the
// indicators keep their proportions. Set GOBBLOX_TEST_SHOTS to a folder to keep the screenshots.
[Collection(WindowCollection.Name)]
public class CanvasScaleWindowTests(WindowFixture window)
{
    private const float Frame = 1f / 60f;
    private static readonly Vector4 Red = new(0.9f, 0.1f, 0.1f, 1f);
    private static readonly Vector4 Green = new(0.1f, 0.85f, 0.2f, 1f);
    private static readonly Vector4 Blue = new(0.1f, 0.2f, 0.9f, 1f);

    [WindowTheory]
    [InlineData(640, 360)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    public void Widgets_keep_their_layout_and_take_clicks_at_any_window_size(int width, int height)
    {
        Assert.True(XTest.Available, "xdotool is needed to send real pointer input (Debian: xdotool).");
        using var folder = new TempFolder();
        var (capture, canvas, clicks) = window.Run(b =>
        {
            var world = new World(new WorldSetup { Backend = b });
            var clicked = 0;
            var root = Widgets.Canvas("canvas");
            root.AddChildren(
                Widgets.Image("corner", null, Placement.At(Anchors.BottomLeft, new Vector2(100, 100), new Vector2(200, 80)), Red),
                Widgets.Image("badge", null, Placement.At(Anchors.TopRight, new Vector2(-60, -60), new Vector2(120, 120)), Green),
                Widgets.Button("middle", "", Placement.Centered(Vector2.Zero, new Vector2(400, 100)), () => clicked++, color: Blue));
            world.Add(root);
            world.Add(Widgets.EventSystem());
            try
            {
                b.ResizeWindow(width, height);
                b.Attach(world);
                Frames(b, 3);
                var size = new Vector2(world.Screen.Width, world.Screen.Height);
                b.CaptureNextFrame(Shot(folder, $"canvas-{width}x{height}.png"));
                Frames(b, 1);
                var shot = b.LastCapture!;
                // A real click at the window pixel under the middle of the centred button.
                XTest.MoveTo(new Vector2(width / 2f, height / 2f), height);
                Frames(b, 2);
                XTest.MouseDown();
                Frames(b, 2);
                XTest.MouseUp();
                Frames(b, 2);
                return (shot, size, clicked);
            }
            finally
            {
                b.Detach();
                b.ResizeWindow(ScreenInfo.DefaultWidth, ScreenInfo.DefaultHeight);
            }
        });

        Assert.Equal(width, capture.Width);
        Assert.Equal(height, capture.Height);
        var scale = ScreenInfo.CanvasScale(width, height);
        Assert.True(canvas.X >= 1280 && canvas.Y >= 720, $"the canvas {canvas} holds the reference rectangle");
        // Each widget covers its canvas rectangle times the scale, to a pixel.
        AssertCovers(capture, Red, new Vector2(100, 100) * scale, new Vector2(300, 180) * scale);
        AssertCovers(capture, Green, new Vector2(width, height) - new Vector2(180, 180) * scale, new Vector2(width, height) - new Vector2(60, 60) * scale);
        AssertCovers(capture, Blue, new Vector2(width, height) / 2 - new Vector2(200, 50) * scale, new Vector2(width, height) / 2 + new Vector2(200, 50) * scale);
        Assert.Equal(1, clicks);
    }

    [WindowFact]
    public void The_indicators_keep_their_proportions_at_three_window_sizes()
    {
        using var folder = new TempFolder();
        var boxes = new Dictionary<(int, int), (Vector2 Min, Vector2 Max)>();
        foreach (var (width, height) in new[] { (1280, 720), (640, 360), (1920, 1080), (720, 1280) })
        {
            var capture = window.Run(b =>
            {
                var world = new World(new WorldSetup { BuildList = GameScenes.CreateBuildList(), Backend = b });
                Assert.True(world.LoadScene(IndicatorsScene.Name));
                // Stand still at the start facing east: the cyan beacon (north-west) is behind on the left.
                var player = world.Find("Player")!;
                player.GetComponent<PlayerController>()!.Enabled = false;
                player.EulerAngles = new Vector3(0, 90, 0);
                try
                {
                    b.ResizeWindow(width, height);
                    b.Attach(world);
                    for (var i = 0; i < 40; i++) b.RunFrame(Frame);
                    b.CaptureNextFrame(Shot(folder, $"indicators-{width}x{height}.png"));
                    b.RunFrame(Frame);
                    return b.LastCapture!;
                }
                finally
                {
                    b.Detach();
                    world.Shutdown();
                    b.ResizeWindow(ScreenInfo.DefaultWidth, ScreenInfo.DefaultHeight);
                }
            });
            var cyan = ColourPixels.Find(capture, IndicatorTemplates.WaypointColour);
            Assert.True(cyan.Count > 0, $"no cyan arrow at {width} × {height}");
            boxes[(width, height)] = (cyan.Aggregate(Vector2.Min), cyan.Aggregate(Vector2.Max));
        }

        var reference = boxes[(1280, 720)];
        var referenceSize = reference.Max - reference.Min;
        foreach (var ((width, height), (min, max)) in boxes)
        {
            var scale = ScreenInfo.CanvasScale(width, height);
            // The arrow stays on the left border at its scaled size (give or take its smoothed edge, whose
            // pixels of the exact colour grow and shrink a little with the picture's sampling).
            Assert.True(max.X < 140 * scale, $"at {width} × {height} the arrow reaches x {max.X}, away from the left border");
            var size = max - min;
            var expected = referenceSize * scale;
            var slack = new Vector2(3) + expected * 0.15f;
            Assert.InRange(size.X, expected.X - slack.X, expected.X + slack.X);
            Assert.InRange(size.Y, expected.Y - slack.Y, expected.Y + slack.Y);
            // In a window of the reference's shape it stands at the same height, relative to the window.
            if (width * 720 == height * 1280)
                Assert.InRange(min.Y / height, reference.Min.Y / 720 - 0.01f, reference.Min.Y / 720 + 0.01f);
        }
    }

    private static string Shot(TempFolder folder, string name)
    {
        var keep = Environment.GetEnvironmentVariable("GOBBLOX_TEST_SHOTS");
        return string.IsNullOrEmpty(keep) ? folder.File(name) : Path.Combine(keep, name);
    }

    private static void Frames(DesktopBackend b, int n)
    {
        for (var i = 0; i < n; i++)
        {
            b.RunFrame(Frame);
            Thread.Sleep(5);
        }
    }

    /// <summary>The colour fills the window rectangle from min to max (pixels from the bottom-left) and nothing far outside it.</summary>
    private static void AssertCovers(FrameCapture capture, Vector4 colour, Vector2 min, Vector2 max)
    {
        var found = ColourPixels.Find(capture, colour);
        Assert.NotEmpty(found);
        var foundMin = found.Aggregate(Vector2.Min);
        var foundMax = found.Aggregate(Vector2.Max) + Vector2.One;
        Assert.True(Vector2.Distance(foundMin, min) < 2.5f && Vector2.Distance(foundMax, max) < 2.5f,
            $"the widget covers {foundMin}..{foundMax}, expected {min}..{max}");
        var area = (max.X - min.X) * (max.Y - min.Y);
        Assert.InRange(found.Count, area * 0.95f, area * 1.05f);
    }
}
