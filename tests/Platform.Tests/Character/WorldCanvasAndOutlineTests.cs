/*
 * Checks two kinds of things drawn in the world: canvases placed in the scene, whose widgets are
 * collected apart from the screen UI, and outlines that follow whether their figure is in view.
 * The first test steps the world, then gathers the graphics through the world's canvas register.
 * The second moves a figure behind the camera and back, with a step after each move, and compares
 * the outline's state with the callbacks the listener raised.
 */
using System.Numerics;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Character;

public class WorldCanvasAndOutlineTests : IDisposable
{
    private readonly CharacterFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_world_canvas_hands_out_its_active_widgets_in_tree_order_with_their_full_turn_and_the_screen_ui_does_not_take_them()
    {
        var canvas = _f.World.Add(WorldCanvas.Create("arrows", new Vector3(2, 0.05f, 5), pixelsPerUnit: 100));
        // The 90 degrees about X lay the image flat, so its local up becomes a horizontal
        // direction. The 30 about Y only choose the heading.
        var arrow = canvas.Add(new SceneNode("arrow") { LocalEulerAngles = new Vector3(90, 30, 0) });
        arrow.AddComponent(new UiImage()).Rect.SizeDelta = new Vector2(100, 200);
        var hidden = canvas.Add(new SceneNode("hidden"));
        // It carries a graphic like the others, so only its inactive node can keep it out of the
        // collected list.
        hidden.AddComponent(new UiImage());
        hidden.SetActive(false);
        var label = arrow.Add(new SceneNode("label")).AddComponent(new TextLabel { Text = "go" });
        _f.World.Step();

        var world = WorldCanvases.Of(_f.World);
        var graphics = new List<UiGraphic>();
        WorldCanvases.CollectGraphics(world.Canvases.Single(), graphics);

        Assert.Equal(["arrow", "label"], graphics.Select(g => g.Node.Name));
        Assert.Equal(new Vector2(100, 200), graphics[0].Rect.LocalRect.Size);
        // The image is 200 high, so its top edge is at local y = 100, and 100 pixels per unit make
        // that a distance of 1 in the world.
        var tip = arrow.TransformPoint(new Vector3(0, 100, 0)); // the top edge's middle, 1 unit up the image
        Assert.Equal(0.05f, tip.Y, 3);                        // lying flat on the ground
        Assert.Equal(1f, Vector3.Distance(tip, arrow.Position), 3);
        Assert.Empty(_f.World.Ui.GetDrawList());
        _ = label;

        // No step follows: the register must leave out an inactive canvas at once.
        canvas.SetActive(false);
        Assert.Empty(world.Canvases);
    }

    [Fact]
    public void The_visibility_listener_tells_the_outline_whether_the_figure_is_in_view()
    {
        _f.Camera.LocalPosition = new Vector3(0, 1, -5);
        var figure = _f.World.Add(HumanoidRigBuilder.Build("figure", new HumanoidLook()));
        var outline = figure.AddComponent(new OutlineEffect());
        var listener = figure.AddComponent(new OutlineVisibilityListener());
        var changes = new List<string>();
        listener.BecameInvisible.Add(() => changes.Add("out"));
        listener.BecameVisible.Add(() => changes.Add("in"));
        _f.World.Step();
        Assert.True(outline.IsDrawn);

        figure.Position = new Vector3(0, 0, -20); // behind the camera
        _f.World.Step();
        Assert.False(outline.IsDrawn);
        figure.Position = Vector3.Zero;
        _f.World.Step();
        // The figure is back in view by now, so only the Enabled flag can stop the drawing in the
        // last step.
        outline.Enabled = false;
        _f.World.Step();

        Assert.False(outline.IsDrawn);
        // The figure starts in view without a report, and disabling the outline is no change of
        // visibility, so just the trip behind the camera and back is listed.
        Assert.Equal(["out", "in"], changes);
        // A disabled outline stays registered, so whoever goes through the list has to look at
        // IsDrawn.
        Assert.Single(OutlineEffects.Of(_f.World).Effects);
    }
}
