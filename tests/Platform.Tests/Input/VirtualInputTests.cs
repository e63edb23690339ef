/*
 * Checks the registry of named axes and buttons that on-screen controls write and the game reads.
 * Axis values and a button's held state change at once, whereas the press and release edges wait
 * for the world's next step and last one frame. Tests therefore read once before stepping and
 * again after it. A small behaviour presses a button from inside a frame to check that the same
 * delay holds there.
 */
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;

namespace Gobblox.Tests.Input;

public class VirtualInputTests
{
    private readonly World _world = new();
    private readonly InputState _input;
    private VirtualInputRegistry Virtual => _input.Virtual;

    public VirtualInputTests() => _input = _world.Input;

    [Fact]
    public void Axes_are_created_registered_found_by_name_and_read_the_last_value_set()
    {
        Assert.False(Virtual.AxisExists("Horizontal"));
        Assert.Null(Virtual.GetAxis("Horizontal"));
        var axis = new VirtualAxis("Horizontal");
        Assert.True(Virtual.RegisterAxis(axis));
        Assert.True(Virtual.AxisExists("Horizontal"));
        Assert.Same(axis, Virtual.GetAxis("Horizontal"));
        // No step is needed between writes and reads: the second update simply replaces the first.
        axis.Update(0.3f);
        axis.Update(-0.4f);
        Assert.Equal(-0.4f, Virtual.GetAxisValue("Horizontal"));
        // Writing by name reaches the registered object itself, as the next read of its Value
        // shows.
        Virtual.SetAxis("Horizontal", 0.6f);
        Assert.Equal(0.6f, axis.Value);
        Assert.Equal(0f, Virtual.GetAxisValue("Vertical"));
    }

    [Fact]
    public void A_second_axis_under_a_taken_name_is_refused_and_the_first_is_kept()
    {
        using var log = Log.Capture();
        var first = new VirtualAxis("Vertical");
        Virtual.RegisterAxis(first);
        // Refusal is reported by the return value and an error line, not by an exception.
        Assert.False(Virtual.RegisterAxis(new VirtualAxis("Vertical")));
        Assert.Same(first, Virtual.GetAxis("Vertical"));
        Assert.True(log.Has(LogLevel.Error, "There is already a virtual axis named Vertical registered."));
    }

    [Fact]
    public void Resetting_the_engine_axes_leaves_the_virtual_axes_alone()
    {
        // No axis was registered under this name, yet the value set here can be read back below.
        Virtual.SetAxis("Horizontal", 0.5f);
        _input.ResetInputAxes();
        Assert.Equal(0.5f, Virtual.GetAxisValue("Horizontal"));
    }

    [Fact]
    public void The_control_axis_prefers_a_moved_stick_over_the_keys()
    {
        _input.Feed.KeyDown(Key.A);
        _world.Step();
        Assert.Equal(-1f, _input.GetControlAxis("Horizontal"));
        // The stick's 0.25 replaces the key's -1; the two are not added, which would give -0.75.
        Virtual.SetAxis("Horizontal", 0.25f);
        Assert.Equal(0.25f, _input.GetControlAxis("Horizontal"));
    }

    [Fact]
    public void A_button_is_held_at_once_and_its_press_reads_during_the_whole_next_frame()
    {
        Virtual.SetButtonDown("RT");
        Assert.True(Virtual.GetButton("RT"));
        // Held already, but the press edge is withheld until the step, so readers anywhere in the
        // next frame see it alike.
        Assert.False(Virtual.GetButtonDown("RT"));
        _world.Step();
        Assert.True(Virtual.GetButtonDown("RT"));
        Assert.True(Virtual.GetButton("RT"));
        _world.Step();
        Assert.False(Virtual.GetButtonDown("RT"));
        Virtual.SetButtonUp("RT");
        Assert.False(Virtual.GetButton("RT"));
        _world.Step();
        Assert.True(Virtual.GetButtonUp("RT"));
        _world.Step();
        Assert.False(Virtual.GetButtonUp("RT"));
    }

    [Fact]
    public void A_press_and_release_in_one_call_still_reads_as_one_press()
    {
        Virtual.SetButtonDown("X");
        // Released before any step. Both edges still appear in the next frame with held false, and
        // the count is one press.
        Virtual.SetButtonUp("X");
        _world.Step();
        Assert.Equal((true, false, true), (Virtual.GetButtonDown("X"), Virtual.GetButton("X"), Virtual.GetButtonUp("X")));
        Assert.Equal(1, Virtual.PressCount("X"));
    }

    [Fact]
    public void A_press_made_during_a_frame_reads_in_the_frame_after()
    {
        _world.Add(new SceneNode("presser").With(new ButtonPresser()));
        _world.Step(); // presses in its first every-frame call
        // The press came after this frame's edges were settled, so it must wait for the next step.
        Assert.False(Virtual.GetButtonDown("Alpha6"));
        _world.Step();
        Assert.True(Virtual.GetButtonDown("Alpha6"));
        Assert.Equal(1, Virtual.PressCount("Alpha6"));
    }

    [Fact]
    public void Unknown_buttons_read_up()
    {
        Assert.False(Virtual.GetButton("nope"));
        Assert.False(Virtual.GetButtonDown("nope"));
        // Checked after the reads above: asking about an unknown button does not create it.
        Assert.False(Virtual.ButtonExists("nope"));
        Assert.Equal(0, Virtual.PressCount("nope"));
    }

    private sealed class ButtonPresser : GameBehaviour
    {
        private bool _pressed;

        protected internal override void EveryFrame()
        {
            // Presses once in its lifetime. Without the guard the second step would press again
            // and the press count would no longer isolate one press.
            if (_pressed) return;
            _pressed = true;
            var v = World!.Input.Virtual;
            v.SetButtonDown("Alpha6");
            v.SetButtonUp("Alpha6");
        }
    }
}
