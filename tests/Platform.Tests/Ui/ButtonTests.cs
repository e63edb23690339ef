/*
 * Checks how a UiButton turns pointer input into clicks, selection and looks. UiFixture sends
 * presses, moves and releases at canvas points, and each button's callback adds a name to one
 * shared list that the assertions read. The test framework builds a new instance for each test, so
 * the list and both buttons start fresh.
 */
using System.Numerics;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Ui;

public class ButtonTests
{
    private readonly UiFixture _ui = new();
    private readonly List<string> _clicks = [];
    private readonly UiButton _a;
    private readonly UiButton _b;

    public ButtonTests()
    {
        _a = _ui.Add(Widgets.Button("a", "A", Placement.Centered(new(-200, 0), new(200, 100)), () => _clicks.Add("a"))).GetComponent<UiButton>()!;
        _b = _ui.Add(Widgets.Button("b", "B", Placement.Centered(new(200, 0), new(200, 100)), () => _clicks.Add("b"))).GetComponent<UiButton>()!;
    }

    /// <summary>
    /// The canvas is 1280 by 720, so its centre is (640, 360) and a button placed at -200 has its
    /// middle at x = 440. It covers x 340 to 540 and y 310 to 410, so a move by (60, 30) stays on
    /// it.
    /// </summary>
    private static readonly Vector2 OnA = new(440, 360);
    private static readonly Vector2 OnB = new(840, 360);

    [Fact]
    public void A_click_is_a_press_and_a_release_over_the_same_button()
    {
        _ui.Down(OnA);
        Assert.Empty(_clicks); // not on the press
        _ui.Move(OnA + new Vector2(60, 30));
        _ui.Up(OnA + new Vector2(60, 30)); // still on A
        _ui.Down(OnA);
        _ui.Up(OnB); // released over another button: no click at all
        Assert.Equal(["a"], _clicks);
    }

    [Fact]
    public void Every_callback_of_the_list_runs_once_per_click()
    {
        _a.OnClick.Add(() => _clicks.Add("a2"));
        _ui.Tap(OnA);
        Assert.Equal(["a", "a2"], _clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_neither_clicks_nor_takes_the_selection()
    {
        _b.Interactable = false;
        _ui.Tap(OnB);
        // Interactable guards clicks made by code as well as those from the pointer.
        _b.Click();
        Assert.Empty(_clicks);
        Assert.Null(_ui.Events.CurrentSelection);
        Assert.Equal(WidgetState.Disabled, _b.State);
        Assert.Equal(_b.DisabledTint, _b.TargetImage!.Tint);
        _b.Interactable = true;
        _ui.Tap(OnB);
        Assert.Equal(["b"], _clicks);
        Assert.Equal("b", _ui.Events.CurrentSelectionName);
    }

    [Fact]
    public void The_look_is_pressed_while_held_and_normal_after()
    {
        _ui.Down(OnA);
        Assert.Equal(WidgetState.Pressed, _a.State);
        Assert.Equal(_a.PressedTint, _a.TargetImage!.Tint);
        // Releasing over the other button gives no click, yet the pressed look must still be taken
        // off.
        _ui.Up(OnB);
        Assert.Equal(WidgetState.Normal, _a.State);
        Assert.Equal(_a.NormalTint, _a.TargetImage.Tint);
    }

    [Fact]
    public void A_hidden_button_does_not_click_and_the_image_sprite_can_be_swapped()
    {
        var locked = new UiSprite("locked");
        _a.TargetImage!.Sprite = locked;
        _a.Node.SetActive(false);
        _ui.Tap(OnA);
        // Called directly, because a tap alone would only show that the pointer misses a hidden
        // button.
        _a.Click();
        Assert.Empty(_clicks);
        Assert.Same(locked, _a.Node.GetComponent<UiImage>()!.Sprite);
        Assert.Equal("locked", _a.TargetImage.Sprite!.Name);
    }
}
