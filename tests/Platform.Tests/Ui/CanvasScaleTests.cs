using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Ui;

public class CanvasScaleTests
{
    [Theory]
    // window         canvas        (the 1280 × 720 reference always fits; the longer side grows)
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(640, 360, 1280, 720)]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(720, 1280, 1280, 2276)]
    [InlineData(2560, 720, 2560, 720)]
    [InlineData(1280, 1024, 1280, 1024)]
    public void The_canvas_is_the_reference_scaled_to_fit_the_window(int pixelWidth, int pixelHeight, int width, int height)
    {
        var screen = new ScreenInfo();
        screen.FitWindow(pixelWidth, pixelHeight);
        Assert.Equal((width, height), (screen.Width, screen.Height));
        // The canvas's edges lie on the window's: its corners map to the window's corners.
        AssertNear(new Vector2(0, height), screen.WindowToCanvas(Vector2.Zero));
        AssertNear(new Vector2(width, 0), screen.WindowToCanvas(new Vector2(pixelWidth, pixelHeight)));
        Assert.Equal((pixelWidth, pixelHeight), (screen.PixelWidth, screen.PixelHeight));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 500)]
    [InlineData(-3, 720)]
    public void A_window_with_no_area_keeps_the_canvas_it_had(int pixelWidth, int pixelHeight)
    {
        var screen = new ScreenInfo();
        screen.FitWindow(1920, 1080);
        screen.FitWindow(pixelWidth, pixelHeight);
        Assert.Equal((1280, 720, 1920, 1080), (screen.Width, screen.Height, screen.PixelWidth, screen.PixelHeight));
    }

    [Fact]
    public void A_movement_across_the_window_is_the_canvas_width_whatever_the_window_size()
    {
        foreach (var (w, h) in new[] { (640, 360), (1280, 720), (1920, 1080) })
        {
            var screen = new ScreenInfo();
            screen.FitWindow(w, h);
            // y down in the window is y down on the canvas's bottom-left axes, so it turns negative.
            AssertNear(new Vector2(1280, -720), screen.WindowDeltaToCanvas(new Vector2(w, h)));
        }
    }

    [Fact]
    public void Widgets_pinned_to_the_corners_and_the_centre_keep_their_canvas_layout_in_a_portrait_window()
    {
        var ui = new UiFixture();
        ui.World.Screen.FitWindow(720, 1280);
        var corner = ui.Add(Widgets.Image("corner", null, Placement.At(Anchors.TopRight, new Vector2(-60, -60), new Vector2(120, 120))));
        var middle = ui.Add(Widgets.Image("middle", null, Placement.Centered(Vector2.Zero, new Vector2(1000, 100))));
        ui.World.Step();
        var cornerRect = corner.GetComponent<WidgetRect>()!.ScreenRect;
        var middleRect = middle.GetComponent<WidgetRect>()!.ScreenRect;
        AssertNear(new Vector2(1280 - 180, 2276 - 180), cornerRect.Position);
        // A panel made for the 1280-unit width still fits across the portrait canvas.
        AssertNear(new Vector2(140, 2276 / 2f - 50), middleRect.Position);
        // A tap at a window pixel hits what is drawn under it: the middle of the window is the panel.
        var at = ui.World.Screen.WindowToCanvas(new Vector2(360, 640));
        Assert.Same(middle.GetComponent<UiImage>(), ui.Ui.Raycast(at));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
