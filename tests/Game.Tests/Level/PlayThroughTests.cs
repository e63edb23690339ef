using System.Numerics;
using Gobblox.Game.Level;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;

namespace Gobblox.Tests.Level;

/// <summary>The level played through by input alone: stick drags, taps on the buttons, camera drags, typing.</summary>
public class PlayThroughTests
{
    [Fact]
    public void From_a_first_start_through_the_tutorial_its_pass_and_the_level_with_its_elevator_to_the_finish_and_the_feedback_mail()
    {
        using var level = new LevelFixture();
        using var log = Log.Capture();
        var ui = level.Ui;
        Assert.True(level.Game.tutorialEnv.ActiveSelf);

        // A drag on the right half turns the camera; the walk follows the view.
        var before = level.World.MainCamera!.Forward;
        level.DragCamera(new Vector2(160, 0));
        Assert.True(Vector3.Dot(before, level.World.MainCamera!.Forward) < 0.95f, "the camera did not turn");

        // The tutorial: up the path, over the log with the jump button, round the pumpkin, to the goal.
        level.WalkTo(new Vector3(0, 0, 14.5f), 12f);
        Assert.False(ui.joystickMovementTutorial!.ActiveSelf);
        level.WalkTo(new Vector3(0, 0, 20f), 6f, jumpAtZ: 15.6f);
        Assert.True(level.Player.Position.Z > 18.5f, "the jump did not carry the player over the log");
        level.WalkTo(new Vector3(-2.4f, 0, 24), 6f);
        level.WalkTo(new Vector3(-2.4f, 0, 30), 6f);
        Assert.Equal(100, level.Health.current_health);
        level.WalkTo(new Vector3(1.6f, 0, 33), 6f);
        level.WalkTo(new Vector3(0, 0, 45), 8f, stopWhen: () => level.Game.IsGameOvered);
        Assert.True(level.Game.IsGameOvered);

        level.RunUntil(() => ui.gameoverText_gameoverPanel!.Text == GameManager.TutorialCompleteTitle, 6f, "教学完成 typed");
        level.RunUntil(() => ui.passPanel!.ActiveSelf, 6f, "the pass panel");
        Assert.True(level.Settings.HasKey(StoredKeys.TutorialPassed));

        // Continue: the level loads anew and opens in the level area.
        var tutorialGame = level.Game;
        level.Tap(ui.levelComplete_ContinueBtn!);
        level.RunUntil(() => GameManager.instance != tutorialGame && GameManager.instance?.LevelEnv.ActiveSelf == true, 3f, "the level area after continue");
        level.Step(3);
        Assert.NotSame(ui, level.Ui);
        ui = level.Ui;
        Assert.False(level.Game.tutorialEnv.ActiveSelf);
        Assert.Equal(1f, level.World.Clock.TimeScale);

        // CP1, then the bridge, weaving past its two hazard zones.
        level.WalkTo(new Vector3(0, 0, 13), 8f);
        Assert.True(level.Settings.HasKey(StoredKeys.PlayerPosition));
        Assert.InRange(level.Settings.GetFloat(StoredKeys.PlayerPositionZ), 9.5f, 11.5f);
        foreach (var point in new Vector3[] { new(1.1f, 0, 36), new(1.1f, 0, 46), new(-1.1f, 0, 50), new(-1.1f, 0, 59), new(0, 0, 66), new(0, 0, 72) })
            level.WalkTo(point, 15f);

        // The elevator up to the plateau: the ride takes the controls away and gives them back at the top.
        var motor = level.Player.GetComponent<Gobblox.Platform.Character.CharacterMotor>()!;
        level.WalkTo(new Vector3(-8, 0, 92.5f), 10f, arrive: 0.5f);
        level.RunUntil(() => motor.LockMovement, 3f, "the elevator's ride to start");
        Assert.False(ui.joystick!.ActiveSelf);
        level.RunUntil(() => !motor.LockMovement, 8f, "the elevator's ride to end");
        Assert.True(ui.joystick.ActiveSelf);
        Assert.InRange(level.Player.Position.Y, 7.9f, 8.8f);
        level.WalkTo(new Vector3(-8, 0, 98), 6f);
        // Down again off the plateau's south edge, beside the elevator, and on east to the plaza.
        level.WalkTo(new Vector3(-3.5f, 0, 97), 6f);
        level.WalkTo(new Vector3(-3.5f, 0, 90), 8f);
        level.RunUntil(() => motor.IsGrounded && level.Player.Position.Y < 0.3f, 2f, "the landing on the far ground");
        foreach (var point in new Vector3[] { new(0, 0, 80), new(12, 0, 80), new(48, 0, 80), new(60, 0, 80) })
            level.WalkTo(point, 15f);
        Assert.Equal(100, level.Health.current_health);
        // CP2 and CP3 were saved on the way: the last one stored is CP3, facing east.
        Assert.InRange(level.Settings.GetFloat(StoredKeys.PlayerPositionX), 48f, 50f);
        Assert.Equal(90f, level.Settings.GetFloat(StoredKeys.PlayerRotationY), 0.01f);
        Assert.Equal(2, log.Texts(LogLevel.Info).Count(t => t == "is_weaponDropped True")); // each of the two plays put the weapon away once
        level.WalkTo(new Vector3(74, 0, 80), 8f, stopWhen: () => ui.feedbackPanel!.ActiveSelf);
        Assert.True(ui.feedbackPanel!.ActiveSelf);
        Assert.Equal(0f, level.Settings.GetFloat(StoredKeys.PlayerPositionZ));
        // The checkpoints and the end point went to analytics, in the order they were reached.
        Assert.Equal(["Position_CP1", "Position_CP2", "Position_CP3", "EndPoint_reached_at_end_point"],
            log.Texts(LogLevel.Info).Where(t => t.StartsWith("Position_", StringComparison.Ordinal) || t.StartsWith("EndPoint_", StringComparison.Ordinal)));

        // The feedback: type into the field, then submit.
        Assert.False(ui.feedbackPanelSubmitBtn!.Interactable);
        level.Tap(ui.feedbackText!.Node);
        level.Input.Feed.Type("好玩! 5/5 & more");
        level.Step(2);
        Assert.True(ui.feedbackPanelSubmitBtn.Interactable);
        level.Tap(ui.feedbackPanelSubmitBtn);
        Assert.Equal("mailto:feedback@lanternfox.example?subject=Feedback%20ForGobblox%20Rush&body=%e5%a5%bd%e7%8e%a9%21%205%2f5%20%26%20more", level.Opener.Last);
        // Submitting goes on to the main menu.
        level.RunUntil(() => level.World.CurrentScene?.Name == "mainMenu", 3f, "the main menu");
    }
}
