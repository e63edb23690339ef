/*
 * Checks the touch joystick from the finger to the virtual axes: pointer events go into the input
 * feed, a Step handles them, and the knob's offset and the axis values are read back. The nested
 * Stick class builds the canvas, knob and event system and records where the knob rests, and the
 * tests measure from there. With a range of 100, an axis value is the knob's offset divided by
 * 100.
 */
using System.Numerics;
using Gobblox.Game.Input;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Input;

public class TouchJoystickTests
{
    /// <summary>
    /// Press, move and release must carry the same pointer id to belong to one drag; the second
    /// stick below is dragged with id 7, so both can be held at once.
    /// </summary>
    private const int Finger = 3;

    /// <summary>A canvas with the stick's parent at the screen's (and world's) origin and the knob at rest at (300, 300), range 100.</summary>
    private sealed class Stick
    {
        public readonly World World = new() { RethrowBehaviourExceptions = true };
        public readonly InputState Input;
        public readonly TouchJoystick Joystick;
        public readonly Vector2 Rest;
        public readonly Vector3 RestLocal;

        public Stick(AxisOption axes = AxisOption.Both, Vector2? at = null, string horizontal = "Horizontal")
        {
            Input = World.Input;
            var canvas = Widgets.Canvas("canvas");
            var stickBase = canvas.Add(Widgets.Group("base", new Placement(Anchors.BottomLeft, Anchors.BottomLeft, Anchors.Center, Vector2.Zero, new Vector2(240, 240))));
            var knob = stickBase.Add(Widgets.Image("knob", null, Placement.Centered(at ?? new Vector2(300, 300), new Vector2(120, 120))));
            Joystick = knob.AddComponent(new TouchJoystick { axesToUse = axes, horizontalAxisName = horizontal });
            World.Add(canvas);
            World.Add(Widgets.EventSystem());
            // The rest positions below are taken only after these frames, because all offsets in
            // the tests are measured from them.
            World.Step(2);
            Assert.Equal(Vector3.Zero, stickBase.Position);
            // Rest is in screen coordinates, as the pointer feed expects, while RestLocal is in
            // the parent's coordinates, as Offset needs.
            Rest = knob.GetComponent<WidgetRect>()!.ScreenRect.Center;
            RestLocal = knob.LocalPosition;
        }

        public Vector3 Offset => Joystick.Node.LocalPosition - RestLocal;
        public (float H, float V) Axes => (Input.Virtual.GetAxisValue("Horizontal"), Input.Virtual.GetAxisValue("Vertical"));

        /// <summary>
        /// Press and move get a frame each, so the knob is already held when the movement arrives.
        /// The finger stays down until Release is called.
        /// </summary>
        public void Drag(Vector2 by)
        {
            Input.Feed.PointerDown(Finger, Rest);
            World.Step();
            Input.Feed.PointerMove(Finger, Rest + by);
            World.Step();
        }

        public void Release()
        {
            Input.Feed.PointerUp(Finger, Rest);
            World.Step();
        }
    }

    /// <summary>
    /// A drag beyond the range keeps its direction: (300, 400) is 500 long and is scaled to 100,
    /// giving (60, 80). Offsets are whole units, so 30.9 becomes 30 and the axis reads 0.3, not
    /// 0.309.
    /// </summary>
    [Theory]
    [InlineData(30f, -40f, 30f, -40f, 0.3f, -0.4f)]
    [InlineData(300f, 400f, 60f, 80f, 0.6f, 0.8f)]
    [InlineData(100f, 0f, 100f, 0f, 1f, 0f)]
    [InlineData(30.9f, 0f, 30f, 0f, 0.3f, 0f)]
    [InlineData(0f, -40.7f, 0f, -40f, 0f, -0.4f)] // truncated toward zero
    public void The_knob_follows_the_finger_within_the_range_and_the_axes_read_its_offset_over_the_range(float dx, float dy, float kx, float ky, float h, float v)
    {
        var stick = new Stick();
        stick.Drag(new Vector2(dx, dy));
        Assert.Equal(new Vector3(kx, ky, 0), stick.Offset, new Level.Vector3Comparer(0.001f));
        Assert.Equal(h, stick.Axes.H, 0.0001f);
        Assert.Equal(v, stick.Axes.V, 0.0001f);
        stick.Release();
        Assert.Equal(Vector3.Zero, stick.Offset);
        Assert.Equal((0f, 0f), stick.Axes);
    }

    [Fact]
    public void Only_horizontal_moves_the_knob_sideways_and_never_registers_the_vertical_axis()
    {
        var stick = new Stick(AxisOption.OnlyHorizontal);
        // The drag is diagonal so that the vertical part has something to lose: the knob keeps x =
        // 40 and y stays 0.
        stick.Drag(new Vector2(40, 40));
        Assert.Equal(new Vector3(40, 0, 0), stick.Offset);
        Assert.Equal(0.4f, stick.Axes.H, 0.0001f);
        Assert.True(stick.Input.Virtual.AxisExists("Horizontal"));
        Assert.False(stick.Input.Virtual.AxisExists("Vertical"));
    }

    [Fact]
    public void The_axes_exist_from_the_end_of_the_first_frame_and_a_reset_centres_the_knob_zeroes_them_and_drops_the_drag()
    {
        var stick = new Stick();
        Assert.True(stick.Input.Virtual.AxisExists("Horizontal"));
        stick.Input.Feed.KeyDown(Key.D);
        stick.Drag(new Vector2(50, 0));
        // The stick at 50 of 100 gives only 0.5, so the 1 here comes from the held D key.
        Assert.Equal(1f, stick.Input.GetAxisRaw("Horizontal"));
        // No Step follows before the next three checks, so the reset has to take effect within the
        // call itself.
        stick.Joystick.ResetJoystickValues();
        Assert.Equal(Vector3.Zero, stick.Offset);
        Assert.Equal((0f, 0f), stick.Axes);
        // The engine's own axes (the keys) read 0 too for the rest of the frame.
        Assert.Equal(0f, stick.Input.GetAxisRaw("Horizontal"));
        // The finger that is still down no longer moves the knob.
        stick.Input.Feed.PointerMove(Finger, stick.Rest + new Vector2(70, 0));
        stick.World.Step();
        Assert.Equal(Vector3.Zero, stick.Offset);
    }

    [Fact]
    public void Two_sticks_with_the_same_axis_names_share_the_axes_and_the_last_one_moved_sets_them()
    {
        var stick = new Stick();
        var canvas = Widgets.Canvas("second");
        var other = canvas.Add(Widgets.Group("base 2", new Placement(Anchors.BottomLeft, Anchors.BottomLeft, Anchors.Center, Vector2.Zero, new Vector2(240, 240))));
        var knob = other.Add(Widgets.Image("knob 2", null, Placement.Centered(new Vector2(900, 300), new Vector2(120, 120))));
        knob.AddComponent(new TouchJoystick());
        stick.World.Add(canvas);
        // The second knob's rest position is read further down, so its canvas needs its frames
        // first, as in Stick.
        stick.World.Step(2);
        stick.Drag(new Vector2(20, 0));
        Assert.Equal(0.2f, stick.Axes.H, 0.0001f);
        var rest2 = knob.GetComponent<WidgetRect>()!.ScreenRect.Center;
        stick.Input.Feed.PointerDown(7, rest2);
        stick.World.Step();
        // Finger 3 still holds the first knob at +20 while this one moves to −50. The axis then
        // reads −0.5 and not the sum −0.3, so the later write replaces the earlier one.
        stick.Input.Feed.PointerMove(7, rest2 + new Vector2(-50, 0));
        stick.World.Step();
        Assert.Equal(-0.5f, stick.Axes.H, 0.0001f);
    }
}
