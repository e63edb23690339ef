/*
 * Checks how a slider turns pointer positions and assigned values into a value within its range,
 * when it reports a change, and how its fill and handle follow. xUnit makes a new instance of the
 * class for each test case, so the fixture, the slider at 10 and the empty change list are fresh
 * every time. Tests press and drag through the fixture or set properties directly, then read the
 * value, the recorded changes or the child nodes.
 */
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Ui;

public class SliderTests
{
    // A 224 px slider with a 24 px handle: the track the handle's centre runs along is 200 px wide, from x 540 to 740.
    private readonly UiFixture _ui = new();
    private readonly SceneNode _node;
    private readonly UiSlider _slider;
    /// <summary>
    /// Filled by the slider's change list. The constructor subscribes after the slider is built, so
    /// the starting value of 10 is not in it.
    /// </summary>
    private readonly List<float> _changes = [];

    public SliderTests()
    {
        _node = _ui.Add(Widgets.Slider("music", Placement.Centered(Vector2.Zero, new(224, 40)), min: 10, max: 20, value: 10, handleWidth: 24));
        _slider = _node.GetComponent<UiSlider>()!;
        _slider.OnValueChanged.Add(_changes.Add);
        _ui.World.Step();
    }

    /// <summary>
    /// The value is 10 + (x - 540) / 200 × 10: x 590 is a quarter along and gives 12.5, x 545 gives
    /// 10.25. The press at y 370 is off the centre line but within the slider, which covers y 340
    /// to 380.
    /// </summary>
    [Theory]
    [InlineData(640f, 15f)]
    [InlineData(540f, 10f)]
    [InlineData(740f, 20f)]
    [InlineData(590f, 12.5f)]
    [InlineData(545f, 10.25f)]
    public void A_press_sets_the_value_from_the_pointers_x(float x, float expected)
    {
        _ui.Down(new(x, 370));
        Assert.Equal(expected, _slider.Value, 4);
    }

    [Fact]
    public void A_drag_follows_the_pointer_and_clamps_beyond_the_ends()
    {
        _ui.Down(new(640, 360));
        _ui.Move(new(690, 500)); // y does not matter once pressed
        Assert.Equal(17.5f, _slider.Value, 4);
        _ui.Move(new(5000, 360));
        Assert.Equal(20f, _slider.Value);
        _ui.Move(new(-5000, 360));
        Assert.Equal(10f, _slider.Value);
        // The press counts as a change too, hence the 15 in front.
        Assert.Equal([15f, 17.5f, 20f, 10f], _changes);
    }

    [Fact]
    public void Whole_numbers_round_the_value()
    {
        _slider.WholeNumbers = true;
        _ui.Down(new(596, 360)); // 12.8
        Assert.Equal(13f, _slider.Value);
    }

    /// <summary>
    /// NaN has to come out as a usable 10. Math.Clamp alone would pass NaN through, so a change to
    /// the clamping must keep this case.
    /// </summary>
    [Theory]
    [InlineData(25f, 20f)]
    [InlineData(-3f, 10f)]
    [InlineData(float.NaN, 10f)]
    [InlineData(14f, 14f)]
    public void Setting_the_value_clamps_it_to_the_range(float set, float expected)
    {
        _slider.Value = set;
        Assert.Equal(expected, _slider.Value);
    }

    [Fact]
    public void The_change_list_hears_only_real_changes_and_not_silent_sets()
    {
        _slider.Value = 12;
        _slider.Value = 12;
        _slider.Value = 99; // clamped to 20
        _slider.Value = 20;
        _slider.SetValueWithoutNotify(11);
        // The list hears the clamped 20, never the 99 that was asked for.
        Assert.Equal([12f, 20f], _changes);
        Assert.Equal(11f, _slider.Value);
    }

    [Fact]
    public void A_new_range_clamps_the_value_again()
    {
        _slider.Value = 18;
        _slider.MaxValue = 15;
        Assert.Equal(15f, _slider.Value);
        // The minimum is now above the maximum of 15. Math.Clamp throws on such bounds, so the
        // slider has to order them first; 15 then lies in range and stays.
        _slider.MinValue = 16; // the range is now 15..16 either way round
        Assert.Equal(15f, _slider.Value);
    }

    [Fact]
    public void The_fill_is_the_first_child_of_the_second_child_and_grows_with_the_value()
    {
        var fill = _node.GetChild(1).GetChild(0);
        Assert.NotNull(fill.GetComponent<UiImage>());
        var rect = fill.GetComponent<WidgetRect>()!;
        _slider.Value = 15;
        // Half of the full 224 px is 112, starting at the left edge, 640 - 112 = 528. No step runs
        // after the value is set, so the rectangle must be current at once.
        Assert.Equal(new UiRect(528, 340, 112, 40), rect.ScreenRect);
        _slider.Value = 20;
        Assert.Equal(224f, rect.Size.X);
        var handle = _node.GetChild(2).GetChild(0);
        // At the maximum the fill spans the whole widget to x 752, while the handle's centre stops
        // at the track's end, 12 px short.
        Assert.Equal(740f, handle.Position.X, 3);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer()
    {
        _slider.Interactable = false;
        // Would give 18 if the slider listened.
        _ui.Down(new(700, 360));
        Assert.Equal(10f, _slider.Value);
        Assert.Empty(_changes);
    }

    [Fact]
    public void A_health_bar_without_a_handle_still_takes_values()
    {
        var bar = _ui.Add(Widgets.Slider("health", Placement.Centered(new(0, 200), new(300, 30)), 0, 100, 100, handleWidth: 0)).GetComponent<UiSlider>()!;
        _ui.World.Step();
        bar.Value = 75;
        // With no handle the fill still takes its share of the full width: 75 / 100 × 300 = 225.
        Assert.Equal(225f, bar.Node.GetChild(1).GetChild(0).GetComponent<WidgetRect>()!.Size.X, 3);
    }
}
