/*
 * Checks which widget the event system reports as selected, how presses and code change that, and
 * what clearing it does to drags under way. The tests drive a UiFixture and compare the event
 * system's view with the widgets' own state, since the two have to change together. Drags are
 * watched through the PointerLog of PointerRoutingTests.
 */
using System.Numerics;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Ui;

public class SelectionTests
{
    [Fact]
    public void The_selection_names_the_widget_being_dragged_while_its_change_list_runs()
    {
        var ui = new UiFixture();
        var slider = ui.Add(Widgets.Slider("music", Placement.Centered(Vector2.Zero, new(224, 40)))).GetComponent<UiSlider>()!;
        var seen = new List<string?>();
        slider.OnValueChanged.Add(_ => seen.Add(ui.Events.CurrentSelectionName));
        slider.Value = 0.3f; // set by code before anything was pressed
        // The press and the move each change the value, so the list runs twice more. The name is
        // there on the press already, which means the selection must be set before the slider
        // takes its new value.
        ui.Down(new(590, 360));
        ui.Move(new(620, 360));
        Assert.Equal([null, "music", "music"], seen);
    }

    [Fact]
    public void Clearing_the_selection_also_drops_a_drag_in_progress()
    {
        var ui = new UiFixture();
        var stick = ui.Add(Widgets.Image("stick", null, Placement.Centered(Vector2.Zero, new(200, 200))));
        var log = stick.AddComponent(new PointerRoutingTests.PointerLog());
        var slider = ui.Add(Widgets.Slider("sound", Placement.Centered(new(0, 250), new(224, 40)))).GetComponent<UiSlider>()!;
        ui.Down(new(640, 610), pointer: 1); // selects the slider
        ui.Down(new(640, 360), pointer: 0);
        // Both pointers must be let go, not just the one that made the selection: pointer 0 holds
        // an image that has only a log on it.
        ui.Events.ClearSelection();
        Assert.Null(ui.Events.CurrentSelection);
        // Read after the clearing, so the comparison below covers just the moves that follow.
        var value = slider.Value;
        ui.Input.Feed.PointerMove(0, new Vector2(660, 360));
        ui.Input.Feed.PointerMove(1, new Vector2(700, 610));
        ui.World.Step();
        Assert.Equal(["press 640,360"], log.Events);
        Assert.Equal(value, slider.Value);
        Assert.Equal(WidgetState.Normal, slider.State);
    }

    [Fact]
    public void Selection_can_be_set_by_node_and_a_node_without_a_selectable_selects_nothing()
    {
        var ui = new UiFixture();
        var button = ui.Add(Widgets.Button("play", "Play", Placement.Centered(Vector2.Zero, new(100, 50))));
        ui.Events.SetSelection(button);
        Assert.Same(button, ui.Events.CurrentSelection);
        Assert.True(button.GetComponent<UiButton>()!.IsSelected);
        // The canvas node has nothing selectable, so this acts as a clearing, and the button's own
        // flag has to drop with it.
        ui.Events.SetSelection(ui.Canvas);
        Assert.Null(ui.Events.CurrentSelectionName);
        Assert.False(button.GetComponent<UiButton>()!.IsSelected);
    }

    [Fact]
    public void A_destroyed_selection_reads_as_none()
    {
        var ui = new UiFixture();
        var button = ui.Add(Widgets.Button("play", "Play", Placement.Centered(Vector2.Zero, new(100, 50))));
        ui.Tap(new(640, 360));
        // The tap had selected the button, so the null below comes from destroying it.
        button.Destroy();
        ui.World.Step();
        Assert.Null(ui.Events.CurrentSelection);
    }

    [Fact]
    public void The_event_system_is_found_by_its_node_name()
    {
        var ui = new UiFixture();
        Assert.Same(ui.Events, ui.World.Find("EventSystem")!.GetComponent<UiEventSystem>());
        // Lookup by node name and through the UI system must lead to the same instance.
        Assert.Same(ui.Events, ui.Ui.EventSystem);
    }
}
