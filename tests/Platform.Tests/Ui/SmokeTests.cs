/*
 * Runs the two basic widgets, button and slider, from pointer input through the world step to
 * their visible result.
 */
using System.Numerics;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Ui;

public class SmokeTests
{
    [Fact]
    public void A_tap_on_a_centred_button_clicks_it()
    {
        var ui = new UiFixture();
        var clicks = 0;
        var node = ui.Add(Widgets.Button("b", "B", Placement.Centered(Vector2.Zero, new(200, 100)), () => clicks++));
        ui.World.Step();
        // A node's position is its centre in screen pixels, here the middle of 1280×720.
        Assert.Equal(new Vector3(640, 360, 0), node.Position);
        ui.Tap(new(640, 360));
        Assert.Equal(1, clicks);
        Assert.Equal("b", ui.Events.CurrentSelectionName);
        // Lands on empty screen: it clicks nothing, yet it clears the selection the first tap
        // made.
        ui.Tap(new(100, 100));
        Assert.Equal(1, clicks);
        Assert.Null(ui.Events.CurrentSelection);
    }

    [Fact]
    public void A_slider_takes_its_value_from_a_drag()
    {
        var ui = new UiFixture();
        var node = ui.Add(Widgets.Slider("s", Placement.Centered(Vector2.Zero, new(224, 40)), 0, 10));
        var slider = node.GetComponent<UiSlider>()!;
        ui.World.Step();
        ui.Down(new(640, 360));
        Assert.Equal(5f, slider.Value, 3);
        ui.Move(new(640 + 50, 360));
        // Comes to 7.5. The 200 is the track left to the handle's centre, 224 px less a 24 px
        // handle, which is the default here.
        Assert.Equal(5f + 50f / 200f * 10f, slider.Value, 3);
        ui.Move(new(2000, 360));
        Assert.Equal(10f, slider.Value);
        var fill = node.GetChild(1).GetChild(0).GetComponent<WidgetRect>()!;
        Assert.Equal(224f, fill.Size.X, 3);
    }
}
