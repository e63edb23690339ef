/*
 * Checks how gamepad reports turn into axes, keys, virtual buttons and the look vector. The tests
 * go through one helper that feeds a complete pad state and steps the world, after which the input
 * state shows the result for that frame. World and input are shared by the steps within a test, so
 * held keys and the last pad report carry over from one step to the next.
 */
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;

namespace Gobblox.Tests.Input;

public class GamepadTests
{
    private readonly World _world = new();
    private InputState Input => _world.Input;

    /// <summary>
    /// Reports the whole pad, so an argument left out means at rest or released: a bare call lets
    /// go of everything the previous report held.
    /// </summary>
    private void Pad(Vector2 left = default, Vector2 right = default, float rightTrigger = 0f, GamepadButtons buttons = GamepadButtons.None)
    {
        Input.Feed.Gamepad(new GamepadState(left, right, 0f, rightTrigger, buttons));
        _world.Step();
    }

    public static TheoryData<float, float, float, float> Sticks => new()
    {
        // left stick x, y → Horizontal, Vertical
        { 0.5f, -1f, 0.5f, -1f },
        { 0.1f, 0.05f, 0f, 0f },          // inside the dead zone: at rest
        { float.NaN, 3f, 0f, 1f },        // a broken report: NaN reads 0, too much is clamped
        { -1e30f, float.NegativeInfinity, -1f, -1f },
    };

    [Theory]
    [MemberData(nameof(Sticks))]
    public void The_left_stick_drives_the_same_axes_as_the_keys(float x, float y, float horizontal, float vertical)
    {
        Pad(left: new Vector2(x, y));
        Assert.Equal(horizontal, Input.GetAxisRaw("Horizontal"));
        Assert.Equal(vertical, Input.GetControlAxis("Vertical"));
    }

    [Fact]
    public void Stick_and_keys_add_up_within_one_and_the_stick_stays_until_the_pad_reports_again()
    {
        Input.Feed.KeyDown(Key.D);
        Pad(left: new Vector2(0.6f, 0));
        // The key gives 1 and the stick 0.6; the sum of 1.6 is held at 1.
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));
        _world.Step(5);
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));
        Input.Feed.KeyUp(Key.D);
        // With the key released only the stick counts, so its value comes through unscaled.
        Pad(left: new Vector2(-0.6f, 0));
        Assert.Equal(-0.6f, Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Buttons_press_the_keys_the_game_answers_with_one_edge_each_and_attack_holds_RT()
    {
        Pad(buttons: GamepadButtons.South | GamepadButtons.Start);
        Assert.True(Input.GetKeyDown(Key.Space));
        Assert.True(Input.GetKeyDown(Key.Pause));
        _world.Step();
        Assert.True(Input.GetKey(Key.Space));
        Assert.False(Input.GetKeyDown(Key.Space));
        // South is missing from this report, so Space is released in the same frame in which East
        // presses Escape.
        Pad(buttons: GamepadButtons.East);
        Assert.True(Input.GetKeyUp(Key.Space));
        Assert.True(Input.GetKeyDown(Key.Escape));

        Pad(rightTrigger: 0.8f);
        Assert.True(Input.Virtual.GetButton(GamepadMapping.AttackButton));
        // The West button keeps attack held while the trigger eases off to 0.3.
        Pad(rightTrigger: 0.3f, buttons: GamepadButtons.West);
        Assert.True(Input.Virtual.GetButton(GamepadMapping.AttackButton));
        Pad();
        Assert.False(Input.Virtual.GetButton(GamepadMapping.AttackButton));
    }

    [Fact]
    public void The_right_stick_is_the_look_and_reads_nothing_after_the_axes_are_reset()
    {
        Pad(right: new Vector2(1, -0.5f));
        Assert.Equal(new Vector2(1, -0.5f), Input.GamepadLook);
        // Takes effect at once, without a step in between.
        Input.ResetInputAxes();
        Assert.Equal(Vector2.Zero, Input.GamepadLook);
    }
}
