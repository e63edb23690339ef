/*
 * Checks where widgets end up on the canvas, how they are hit and in what order they are drawn.
 * Placement gives a widget its anchor, offset and size; stepping the world turns these into node
 * positions and the rectangles of WidgetRect, in units that start at the bottom left of a 1280 by
 * 720 canvas. The tests change the screen, a node or a parent and compare the new result with
 * numbers worked out by hand.
 */
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Ui;

public class LayoutTests
{
    [Theory]
    [InlineData(0f, 0f, 60f, 40f)]     // bottom-left: pivot at the corner
    [InlineData(1f, 1f, 1220f, 680f)]  // top-right
    [InlineData(0.5f, 1f, 640f, 680f)] // top centre
    public void A_pinned_widget_sits_at_its_anchor_plus_its_offset_in_screen_pixels(float ax, float ay, float x, float y)
    {
        var ui = new UiFixture();
        var anchor = new Vector2(ax, ay);
        // The offset points inwards from the anchor. For the top-right case that is (1280 - 60,
        // 720 - 40) = (1220, 680); along the centre x has no offset and stays 640.
        var offset = new Vector2(ax == 0 ? 60 : ax == 1 ? -60 : 0, ay == 0 ? 40 : -40);
        var node = ui.Add(Widgets.Image("i", null, Placement.At(anchor, offset, new(100, 50))));
        Assert.Equal(new Vector3(x, y, 0), node.Position);
    }

    [Fact]
    public void A_widget_pinned_to_a_corner_stays_there_when_the_screen_changes_size()
    {
        var ui = new UiFixture();
        var pause = ui.Add(Widgets.Image("pause", null, Placement.At(Anchors.TopRight, new(-20, -20), new(80, 80))));
        var full = ui.Add(Widgets.Panel("blood"));
        ui.World.Screen.Width = 800;
        ui.World.Screen.Height = 600;
        ui.World.Step();
        // The position is that of the pivot, here the top-right corner: 800 - 20 and 600 - 20. The
        // 80-unit square therefore starts at (700, 500).
        Assert.Equal(new Vector3(780, 580, 0), pause.Position);
        Assert.Equal(new UiRect(0, 0, 800, 600), full.GetComponent<WidgetRect>()!.ScreenRect);
        Assert.Equal(new UiRect(700, 500, 80, 80), pause.GetComponent<WidgetRect>()!.ScreenRect);
    }

    [Fact]
    public void A_world_position_set_on_the_node_is_kept_by_the_layout_and_read_back_as_the_anchored_position()
    {
        var ui = new UiFixture();
        var marker = ui.Add(Widgets.Image("marker", null, Placement.Centered(Vector2.Zero, new(40, 40))));
        marker.Position = new Vector3(100.25f, 50.5f, 7f); // screen pixels and a depth, as an indicator sets it
        ui.World.Step();
        Assert.Equal(new Vector3(100.25f, 50.5f, 7f), marker.Position);
        // The anchor is the canvas centre, (640, 360), so the anchored position is the world
        // position less that. The rectangle starts half a size, 20 units, before the position, and
        // the depth of 7 plays no part in either.
        Assert.Equal(new Vector2(100.25f - 640f, 50.5f - 360f), marker.GetComponent<WidgetRect>()!.AnchoredPosition);
        Assert.Equal(new UiRect(80.25f, 30.5f, 40, 40), marker.GetComponent<WidgetRect>()!.ScreenRect);
    }

    [Fact]
    public void A_turned_and_scaled_widget_is_hit_and_drawn_as_it_is_turned()
    {
        var ui = new UiFixture();
        var clicks = 0;
        var arrow = ui.Add(Widgets.Button("arrow", "", Placement.Centered(Vector2.Zero, new(200, 20)), () => clicks++));
        arrow.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        // Scaling makes the 200 by 20 bar 100 by 40, and the quarter turn then stands it upright,
        // covering x 620 to 660 and y 310 to 410. The first tap lies within that; the second is 60
        // to the right of the centre, where the turned bar reaches only 20.
        arrow.LocalScale = new Vector3(0.5f, 2f, 1f);
        ui.Tap(new(655, 405));  // inside the turned bar (it now runs up and down, 100 tall, 40 wide)
        ui.Tap(new(700, 360));  // where the unturned bar would be
        Assert.Equal(1, clicks);
        var quad = arrow.GetComponent<WidgetRect>()!.ScreenQuad;
        Assert.Equal(new Vector2(640, 360), quad.Center);
        // The quad's size is scaled but measured along the bar's own axes; the turn is kept apart
        // in RotationDegrees.
        Assert.Equal(new Vector2(100, 40), quad.Size);
        Assert.Equal(90f, quad.RotationDegrees, 3);
    }

    [Fact]
    public void A_child_stretched_in_a_pinned_parent_follows_the_parent()
    {
        var ui = new UiFixture();
        var parent = ui.Add(Widgets.Group("bar", Placement.At(Anchors.Bottom, new(0, 100), new(400, 80))));
        var child = Widgets.Image("inner", null, Placement.Fill(10));
        parent.Add(child);
        ui.World.Step();
        // The parent covers x 440 to 840 and y 100 to 180, and the margin of 10 on each side
        // leaves 380 by 60 from (450, 110). At a width of 200 it starts at 540, so the child moves
        // to 550 and is 180 wide.
        Assert.Equal(new UiRect(450, 110, 380, 60), child.GetComponent<WidgetRect>()!.ScreenRect);
        parent.GetComponent<WidgetRect>()!.SizeDelta = new Vector2(200, 80);
        ui.World.Step();
        Assert.Equal(new UiRect(550, 110, 180, 60), child.GetComponent<WidgetRect>()!.ScreenRect);
    }

    [Fact]
    public void The_draw_list_follows_canvas_order_then_the_hierarchy_and_skips_hidden_widgets()
    {
        var ui = new UiFixture();
        // The overlay is added before the other widgets, so only its sort order can put "o" last.
        var overlay = ui.World.Add(Widgets.Canvas("overlay", sortOrder: 5));
        overlay.Add(Widgets.Image("o", null, Placement.Fill()));
        var panel = ui.Add(Widgets.Panel("panel"));
        panel.Add(Widgets.Label("title", "T", Placement.Fill()));
        var hidden = ui.Add(Widgets.Image("hidden", null, Placement.Fill()));
        ui.Add(Widgets.Image("last", null, Placement.Fill()));
        hidden.SetActive(false);
        ui.World.Step();
        Assert.Equal(["panel", "title", "last", "o"], ui.Ui.GetDrawList().Select(g => g.Node.Name));
    }

    [Fact]
    public void A_cloned_widget_tree_works_on_its_own()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        // The template is not added to the world; only its copy is, so the tap can reach nothing
        // else.
        var template = Widgets.Button("template", "T", Placement.Centered(new(-300, 0), new(100, 100)), () => clicks.Add("template"));
        var copy = ui.World.Clone(template, ui.Canvas);
        // An offset of 300 from the centre at 640 puts the copy under the tap at x = 940.
        copy.GetComponent<WidgetRect>()!.AnchoredPosition = new Vector2(300, 0);
        ui.Tap(new(940, 360));
        Assert.Equal(["template"], clicks); // the copy runs the callbacks the template was given
        // The reference inside the tree must point to the copy's own image; otherwise pressing the
        // copy would tint the template.
        Assert.Same(copy.GetComponent<UiImage>(), copy.GetComponent<UiButton>()!.TargetImage);
    }
}
