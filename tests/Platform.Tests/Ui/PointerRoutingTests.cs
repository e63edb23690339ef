/*
 * Checks how a pointer's press, drag and release find their way to widgets: which sibling or
 * canvas wins, what lets a pointer through and who hears a drag. The tests build a scene in a
 * UiFixture, feed it pointer positions in screen pixels with y up, and run world frames. Results
 * are read from a list of button names in click order, or from PointerLog, which turns the events
 * it hears into text. Fixtures are made inside the tests, so no scene state passes between them.
 */
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Ui;

public class PointerRoutingTests
{
    /// <summary>
    /// The middle of the fixture's default 1280×720 screen, where Placement.Centered with a zero
    /// offset puts a widget's centre.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// A click adds the name to the shared list, so the order of names shows which button got which
    /// tap. At zero offset the button covers x 540 to 740 and y 310 to 410.
    /// </summary>
    private static SceneNode Button(string name, List<string> clicks, Vector2? offset = null) =>
        Widgets.Button(name, name, Placement.Centered(offset ?? Vector2.Zero, new(200, 100)), () => clicks.Add(name));

    [Fact]
    public void The_later_sibling_is_on_top_and_gets_the_click()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Add(Button("below", clicks));
        // Moved 50 px right, it covers x 590 to 790, so the second tap, at x 550, misses it.
        ui.Add(Button("above", clicks, new Vector2(50, 0)));
        ui.Tap(Centre);                     // both overlap here
        ui.Tap(Centre - new Vector2(90, 0)); // only "below" is here
        Assert.Equal(["above", "below"], clicks);
    }

    [Fact]
    public void A_panel_on_top_blocks_what_is_under_it_and_a_caption_does_not()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Add(Button("button", clicks));
        ui.Add(Widgets.Label("caption", "over the button", Placement.Centered(Vector2.Zero, new(300, 300))));
        ui.Tap(Centre);
        var panel = ui.Add(Widgets.Panel("panel"));
        ui.Tap(Centre);
        panel.SetActive(false);
        ui.Tap(Centre);
        // The middle tap is the missing one: the panel took it. The first went through the
        // caption, the last came after the panel was inactive.
        Assert.Equal(["button", "button"], clicks);
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_is_on_top_whatever_the_order_they_were_added()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var top = ui.World.Add(Widgets.Canvas("top", sortOrder: 10));
        top.Add(Button("on top", clicks));
        ui.Add(Button("in the base canvas", clicks)); // the base canvas has order 0
        ui.Tap(Centre);
        // Changed on a live canvas: the next tap must already follow the new order, so sorting
        // only when a canvas is added would not be enough.
        top.GetComponent<ScreenCanvas>()!.SortOrder = -1;
        ui.Tap(Centre);
        Assert.Equal(["on top", "in the base canvas"], clicks);
        // The list runs from back to front: order -1 comes before 0, although "top" was added
        // second.
        Assert.Equal(["top", "Canvas"], ui.Ui.Canvases.Select(c => c.Node.Name));
    }

    [Fact]
    public void A_press_on_a_child_image_reaches_the_nearest_listener_above_it_with_every_event()
    {
        var ui = new UiFixture();
        var knobArea = ui.Add(Widgets.Group("stick", Placement.At(Anchors.BottomLeft, new(200, 200), new(300, 300))));
        var log = knobArea.AddComponent(new PointerLog());
        var second = knobArea.AddComponent(new PointerLog());
        // The knob covers 300 to 400 on both axes and has no listener of its own, so its press has
        // to climb to the group.
        knobArea.Add(Widgets.Image("knob", null, Placement.Centered(Vector2.Zero, new(100, 100))));
        ui.Down(new(200, 200)); // the group's own corner: it has no image, so nothing catches this
        ui.Up(new(200, 200));
        ui.Down(new(350, 350)); // the knob, centred in the group
        ui.Move(new(380, 310));
        ui.Move(new(1000, 600)); // drags keep coming when the pointer leaves the widget
        ui.Up(new(1000, 600));
        // The bracketed delta counts from the previous position, not from the press: 1000 - 380 =
        // 620 and 600 - 310 = 290. The first down and up leave no trace.
        Assert.Equal(["press 350,350", "drag 380,310 (30,-40)", "drag 1000,600 (620,290)", "release 1000,600"], log.Events);
        Assert.Equal(log.Events, second.Events);
    }

    [Fact]
    public void A_pointer_down_on_nothing_reaches_nobody_and_its_release_does_not_click()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Add(Button("button", clicks));
        ui.Down(new(10, 10));
        // Released over the button, but this pointer pressed nothing, so there is no widget to
        // click.
        ui.Up(Centre);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Each_pointer_is_routed_on_its_own_so_a_drag_goes_on_while_another_finger_taps()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var stick = ui.Add(Widgets.Image("stick", null, Placement.At(Anchors.BottomLeft, new(150, 150), new(200, 200))));
        var log = stick.AddComponent(new PointerLog());
        // The offset puts its centre at 640 + 400, 360 - 200, which is where pointer 1 taps.
        ui.Add(Button("jump", clicks, new Vector2(400, -200)));
        ui.Down(new(150, 150), pointer: 0);
        // Queued with no step in between, so both pointers are handled in one frame. The two moves
        // must stay two drags of 10 px and not merge into one of 20.
        ui.Input.Feed.PointerMove(0, new Vector2(160, 150));
        ui.Input.Feed.PointerDown(1, new Vector2(1040, 160));
        ui.Input.Feed.PointerUp(1, new Vector2(1040, 160));
        ui.Input.Feed.PointerMove(0, new Vector2(170, 150));
        ui.World.Step();
        Assert.Equal(["jump"], clicks);
        Assert.Equal(["press 150,150", "drag 160,150 (10,0)", "drag 170,150 (10,0)"], log.Events);
    }

    [Fact]
    public void A_listener_deactivated_during_a_drag_hears_no_more()
    {
        var ui = new UiFixture();
        var stick = ui.Add(Widgets.Image("stick", null, Placement.Centered(Vector2.Zero, new(200, 200))));
        var log = stick.AddComponent(new PointerLog());
        ui.Down(Centre);
        // The release is withheld as well as the drag, so a listener cannot count on a release
        // after every press.
        stick.SetActive(false);
        ui.Move(Centre + Vector2.One);
        ui.Up(Centre + Vector2.One);
        Assert.Equal(["press 640,360"], log.Events);
    }

    [Fact]
    public void Without_an_event_system_pointers_reach_nothing()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Add(Button("button", clicks));
        // Canvas and button stay active; only the dispatching node is switched off.
        ui.Events.Node.SetActive(false);
        ui.Tap(Centre);
        Assert.Empty(clicks);
    }

    /// <summary>
    /// Internal because SelectionTests uses it too. Numbers are formatted in the current culture,
    /// so keep to whole pixels: a fraction would print differently where the decimal sign is a
    /// comma.
    /// </summary>
    internal sealed class PointerLog : GameBehaviour, IPointerPressListener, IPointerDragListener, IPointerReleaseListener
    {
        public readonly List<string> Events = [];
        public void OnPointerPress(PointerEvent p) => Events.Add($"press {p.Position.X},{p.Position.Y}");
        public void OnPointerDrag(PointerEvent p) => Events.Add($"drag {p.Position.X},{p.Position.Y} ({p.Delta.X},{p.Delta.Y})");
        public void OnPointerRelease(PointerEvent p) => Events.Add($"release {p.Position.X},{p.Position.Y}");
    }
}
