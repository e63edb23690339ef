/*
 * Drives a level through gamepad states and key taps alone, then reads the outcome from the
 * player's position, the camera, the panels and the clock. Pad sets a whole gamepad state and
 * steps the level; the state stays in force over the frames that follow, so a call with the
 * defaults is what lets go of sticks and buttons.
 */
using System.Numerics;
using Gobblox.Platform.Input;
using Gobblox.Platform.Render;
using Gobblox.Tests.Level;

namespace Gobblox.Tests.Whole;

/// <summary>The level played with a gamepad: the same controls as the touch ones and the keys.</summary>
public class GamepadPlayTests
{
    /// <summary>
    /// Feeds the state once and then steps, so 60 frames with a pushed stick are one long push.
    /// Anything left out of a call counts as released.
    /// </summary>
    private static void Pad(LevelFixture level, Vector2 left = default, Vector2 right = default, GamepadButtons buttons = GamepadButtons.None, int frames = 1)
    {
        level.Input.Feed.Gamepad(new GamepadState(left, right, 0, 0, buttons));
        level.Step(frames);
    }

    [Fact]
    public void The_left_stick_walks_the_right_stick_turns_the_camera_south_jumps_and_start_pauses_and_resumes()
    {
        using var level = new LevelFixture();
        level.Step(10);
        var start = level.Player.Position;
        Pad(level, left: new Vector2(0, 1), frames: 60);
        Assert.True(Vector3.Distance(start, level.Player.Position) > 1.5f, "the stick did not walk the player");
        Pad(level);

        var forward = level.World.MainCamera!.Forward;
        Pad(level, right: new Vector2(1, 0), frames: 30);
        // For unit vectors a dot product under 0.95 means a turn of more than about 18 degrees.
        Assert.True(Vector3.Dot(forward, level.World.MainCamera!.Forward) < 0.95f, "the right stick did not turn the camera");
        Pad(level);

        var y = level.Player.Position.Y;
        Pad(level, buttons: GamepadButtons.South);
        level.Step(10);
        Assert.True(level.Player.Position.Y > y + 0.2f, "south did not jump");
        Pad(level, frames: 60);

        var pause = level.Ui.pausePanel!;
        Pad(level, buttons: GamepadButtons.Start);
        // Start is released before East is pressed, so the two presses are separate states.
        Pad(level);
        Assert.True(pause.ActiveSelf);
        Assert.Equal(0f, level.World.Clock.TimeScale);
        Pad(level, buttons: GamepadButtons.East); // the back button resumes
        Assert.False(pause.ActiveSelf);
        Assert.Equal(1f, level.World.Clock.TimeScale);
    }

    [Fact]
    public void The_pause_key_and_escape_pause_a_running_play_but_not_an_ended_one()
    {
        using var level = new LevelFixture();
        level.Step(5);
        level.Input.Feed.KeyTap(Key.Escape);
        level.Step();
        Assert.True(level.Ui.pausePanel!.ActiveSelf);
        // The pause key also closes the panel that Escape opened, so the play is running again
        // before it is made to fail.
        level.Input.Feed.KeyTap(Key.Pause);
        level.Step();
        Assert.False(level.Ui.pausePanel.ActiveSelf);

        level.Game.ShowFailPanel();
        // The fail panel need not be active at once, so the level runs until it is, for 10 seconds
        // at most.
        level.RunUntil(() => level.Ui.failPanel!.ActiveSelf, 10f, "the fail panel");
        level.Input.Feed.KeyTap(Key.Pause);
        level.Step();
        Assert.False(level.Ui.pausePanel.ActiveSelf);
    }
}
