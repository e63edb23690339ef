/*
 * Checks what the input state reports per frame for keys, axes, mouse, typed text and pointers.
 * Events go into the feed first and become visible when the world steps, so the tests alternate
 * feeding, stepping and reading. Edges, deltas and text last for one frame, while held keys, held
 * buttons and pressed pointers persist until a release is fed.
 */
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;

namespace Gobblox.Tests.Input;

public class KeyAndAxisTests
{
    private readonly World _world = new();
    private readonly InputState _input;

    public KeyAndAxisTests() => _input = _world.Input;

    /// <summary>
    /// Reads the three states in the order down, held, up; the tuples expected below use the same
    /// order.
    /// </summary>
    private (bool Down, bool Held, bool Up) Read(Key key) => (_input.GetKeyDown(key), _input.GetKey(key), _input.GetKeyUp(key));

    [Fact]
    public void Key_edges_last_one_frame_and_held_lasts_until_release()
    {
        _input.Feed.KeyDown(Key.R);
        _world.Step();
        // A fresh press is both an edge and held; on the next frame only held remains.
        Assert.Equal((true, true, false), Read(Key.R));
        _world.Step();
        Assert.Equal((false, true, false), Read(Key.R));
        _input.Feed.KeyUp(Key.R);
        _world.Step();
        Assert.Equal((false, false, true), Read(Key.R));
        _world.Step();
        Assert.Equal((false, false, false), Read(Key.R));
    }

    [Fact]
    public void A_tap_between_frames_reads_down_and_up_in_one_frame()
    {
        _input.Feed.KeyTap(Key.Space);
        _world.Step();
        // Both edges show although the key is no longer held, so code that polls only the held
        // state would miss this tap.
        Assert.Equal((true, false, true), Read(Key.Space));
        _world.Step();
        Assert.Equal((false, false, false), Read(Key.Space));
    }

    [Fact]
    public void A_repeated_down_while_held_is_no_new_edge()
    {
        _input.Feed.KeyDown(Key.LeftShift);
        _world.Step();
        // As a keyboard's auto-repeat would send it. The key is already held, so no second down
        // edge arises.
        _input.Feed.KeyDown(Key.LeftShift);
        _world.Step();
        Assert.Equal((false, true, false), Read(Key.LeftShift));
    }

    [Theory]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.A }, -1f, 0f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    [InlineData(new[] { Key.W, Key.RightArrow }, 1f, 1f)]
    [InlineData(new[] { Key.DownArrow, Key.LeftArrow }, -1f, -1f)]
    [InlineData(new[] { Key.S, Key.UpArrow }, 0f, 0f)]
    public void Raw_movement_axes_come_from_WASD_and_the_arrows(Key[] held, float horizontal, float vertical)
    {
        // All keys go down before a single step. Opposite keys cancel, so A with D gives -1 + 1 =
        // 0, and a letter and an arrow can drive different axes together.
        foreach (var k in held) _input.Feed.KeyDown(k);
        _world.Step();
        Assert.Equal(horizontal, _input.GetAxisRaw("Horizontal"));
        Assert.Equal(vertical, _input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void Mouse_axes_are_the_frames_summed_delta_scaled_and_reset_next_frame()
    {
        _input.Feed.MouseMoved(new Vector2(20, -5));
        _input.Feed.MouseMoved(new Vector2(10, -15));
        _world.Step();
        // The moves add up to (30, -20) and the axis scales by 0.1, giving 3 and -2.
        Assert.Equal(3f, _input.GetAxisRaw("Mouse X"), 4);
        Assert.Equal(-2f, _input.GetAxisRaw("Mouse Y"), 4);
        _world.Step();
        Assert.Equal(0f, _input.GetAxisRaw("Mouse X"));
    }

    [Fact]
    public void An_unknown_axis_reads_zero_with_one_error_line()
    {
        using var log = Log.Capture();
        Assert.Equal(0f, _input.GetAxisRaw("Jump"));
        // Asked twice on purpose: the value is 0 both times, but the log must hold just one line.
        Assert.Equal(0f, _input.GetAxisRaw("Jump"));
        Assert.Single(log.Texts(LogLevel.Error), "Input axis Jump is not set up.");
    }

    [Fact]
    public void Resetting_the_axes_zeroes_keys_and_axes_for_the_rest_of_the_frame_only()
    {
        _input.Feed.KeyDown(Key.D);
        _input.Feed.MouseMoved(new Vector2(50, 0));
        _world.Step();
        // Hides the held key from reads in this frame without forgetting it. The step below brings
        // the axis back to 1 with no new KeyDown.
        _input.ResetInputAxes();
        Assert.Equal(0f, _input.GetAxisRaw("Horizontal"));
        Assert.Equal(0f, _input.GetAxisRaw("Mouse X"));
        Assert.False(_input.GetKey(Key.D));
        _world.Step();
        Assert.Equal(1f, _input.GetAxisRaw("Horizontal")); // still held
    }

    [Fact]
    public void Typed_text_and_the_mouse_state_belong_to_one_frame()
    {
        _input.Feed.Type("ab");
        _input.Feed.MouseAt(new Vector2(5, 6));
        _input.Feed.MouseButtonDown(MouseButton.Left);
        _input.Feed.Wheel(1.5f);
        _world.Step();
        Assert.Equal("ab", new string(_input.TypedText.ToArray()));
        Assert.Equal(new Vector2(5, 6), _input.MousePosition);
        Assert.True(_input.GetMouseButtonDown(MouseButton.Left));
        Assert.Equal(1.5f, _input.GetAxisRaw("Mouse ScrollWheel"));
        // Nothing new is fed, so text, wheel and the press edge are cleared while the button
        // itself stays held.
        _world.Step();
        Assert.Empty(_input.TypedText);
        Assert.False(_input.GetMouseButtonDown(MouseButton.Left));
        Assert.True(_input.GetMouseButton(MouseButton.Left));
        Assert.Equal(0f, _input.MouseWheel);
    }

    [Fact]
    public void Pointers_go_through_their_phases_and_the_mouse_is_not_a_touch()
    {
        _input.Feed.PointerDown(3, new Vector2(10, 10));
        // The mouse is pressed as a pointer as well, yet the touch count below stays at 1.
        _input.Feed.PointerDown(InputState.MousePointerId, new Vector2(1, 1));
        _world.Step();
        Assert.Equal(1, _input.TouchCount);
        Assert.Equal(PointerPhase.Began, _input.GetTouch(0).Phase);
        // A step without a move turns Began into Stationary.
        _world.Step();
        Assert.Equal(PointerPhase.Stationary, _input.GetTouch(0).Phase);
        _input.Feed.PointerMove(3, new Vector2(15, 12));
        _world.Step();
        var t = _input.GetTouch(0);
        // The delta is (15, 12) - (10, 10) = (5, 2); the press position keeps the point where the
        // finger went down.
        Assert.Equal((PointerPhase.Moved, new Vector2(5, 2), new Vector2(10, 10)), (t.Phase, t.Delta, t.PressPosition));
        _input.Feed.PointerUp(3, new Vector2(15, 12));
        _world.Step();
        Assert.Equal(PointerPhase.Ended, _input.GetTouch(0).Phase);
        _world.Step();
        // An ended touch is readable for one frame and then gone, whereas the mouse pointer, still
        // down, can be looked up.
        Assert.Equal(0, _input.TouchCount);
        Assert.True(_input.TryGetPointer(InputState.MousePointerId, out _));
    }

    [Fact]
    public void Pointer_events_keep_their_order_so_a_quick_tap_is_seen_whole()
    {
        // Three events for one pointer before a single step must come out separately and in order,
        // not merged into a final state.
        _input.Feed.PointerDown(0, new Vector2(1, 2));
        _input.Feed.PointerMove(0, new Vector2(3, 4));
        _input.Feed.PointerUp(0, new Vector2(3, 4));
        _input.Feed.PointerMove(7, new Vector2(9, 9)); // hovering, never pressed: not an event
        _world.Step();
        Assert.Equal(
            [new PointerInput(0, PointerEventKind.Down, new(1, 2)), new PointerInput(0, PointerEventKind.Move, new(3, 4)), new PointerInput(0, PointerEventKind.Up, new(3, 4))],
            _input.PointerEvents.ToArray());
    }
}
