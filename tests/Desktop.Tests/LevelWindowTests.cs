/*
 * Plays the level through GameplayWindow and judges it by game state and by counting pixels near a
 * given colour in captures. Each scenario opens a level, with stored settings choosing the
 * tutorial or the level proper and the start position, drives it with pointer input or direct
 * calls, and closes it before another is opened. Game and Ui read static instances, so references
 * taken from one level must be fetched again after the next Open. Screen points count Y upward
 * from the bottom of the window.
 */
using System.Numerics;
using Gobblox.Desktop;
using Gobblox.Game;
using Gobblox.Game.Frontend;
using Gobblox.Game.Level;
using Gobblox.Game.Scenes.Gameplay;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;
using Gobblox.Platform.Ui;
using static Gobblox.Tests.Desktop.WindowSteps;

namespace Gobblox.Tests.Desktop;

/// <summary>
/// The level in the window with real X input (xdotool): the stick, the camera drag and the jump button,
/// and pictures of the tutorial, the level (a checkpoint, the bridge) and every end panel, whose texts and
/// colours are checked here. GOBBLOX_SHOTS names a folder to keep the pictures in.
/// </summary>
[Collection(WindowCollection.Name)]
public class LevelWindowTests(WindowFixture window)
{
    /// <summary>
    /// Counts pixels near the colour inside the label's current rectangle. The rectangle is read at
    /// the time of the call, not when the capture was made, so call this before running more frames
    /// that could move the label.
    /// </summary>
    private static int CountText(FrameCapture capture, UiManager ui, TextLabel label, Vector4 colour)
    {
        var rect = label.Node.GetComponent<WidgetRect>()!.ScreenRect;
        return Count(capture, rect.Position, rect.Position + rect.Size, colour, 50);
    }

    [WindowFact]
    public void A_drag_on_the_stick_walks_a_drag_on_the_right_half_turns_the_camera_and_the_jump_button_jumps()
    {
        Assert.True(XTest.Available, "xdotool is needed to send real pointer input (Debian: xdotool).");
        window.Run(b =>
        {
            var level = GameplayWindow.Open(b);
            var player = level.Game.player;
            var start = player.Position;
            var stick = level.Centre(level.Ui.joystick!);
            // The stick is pushed 85 pixels up and held there for 60 frames; the walking happens
            // mostly during that hold, as Drag releases the button only afterwards.
            level.Drag(stick, stick + new Vector2(0, 85), holdFrames: 60);
            Assert.True(player.Position.Z > start.Z + 1.5f, $"the player walked from {start} to {player.Position}");
            // Lets frames pass after the release before the camera's direction is taken as the
            // reference for the next drag.
            level.Frames(10);

            var camera = level.World.MainCamera!;
            var forward = camera.Forward;
            // Both ends have X above 640, so the drag lies wholly in the right half of the
            // 1280-pixel window and moves 200 pixels sideways.
            level.Drag(new Vector2(850, 380), new Vector2(1050, 380), holdFrames: 2);
            level.Frames(3);
            // For unit vectors the dot product is the cosine of the angle between them, so less
            // than 0.97 means a turn of more than about 14 degrees.
            Assert.True(Vector3.Dot(forward, camera.Forward) < 0.97f, $"the camera looked {forward} and looks {camera.Forward}");

            // The height before the press is the baseline, so the check measures the rise and does
            // not depend on how high the ground is here.
            var ground = player.Position.Y;
            XTest.MoveTo(level.Centre(level.Ui.jumpBtn!), level.Height);
            level.Frames(2);
            XTest.MouseDown();
            level.Frames(2);
            XTest.MouseUp();
            var highest = ground;
            // The peak falls somewhere within these frames and the player may have landed by the
            // last one, so the maximum is kept frame by frame.
            for (var i = 0; i < 30; i++)
            {
                level.Frames(1);
                highest = MathF.Max(highest, player.Position.Y);
            }
            Assert.True(highest > ground + 0.5f, $"the jump rose {highest - ground:0.00} m");
            level.Close();
        });
    }

    [WindowFact]
    public void The_tutorial_shows_its_path_the_controls_the_health_bar_and_the_first_message_in_chinese()
    {
        window.Run(b =>
        {
            var level = GameplayWindow.Open(b);
            // With the 20 frames of Open, the picture is taken after at least 60, when enough of
            // the typed message is visible to be counted.
            level.Frames(40);
            var ui = level.Ui;
            var shot = level.Shot("tutorial");
            // The health bar is full and green, the message types in gold on the instruction bar.
            Assert.True(Count(shot, new Vector2(110, 650), new Vector2(400, 670), HealthController.Green) > 2000);
            Assert.Equal(GameManager.TutorialStartText, ui.gameplayInstructionsText!.Text);
            // The label's Text is compared above, but only the pixel count shows that gold letters
            // were actually drawn.
            Assert.True(CountText(shot, ui, ui.gameplayInstructionsText, GameplayUi.Gold) > 150);
            // The first arrow guide stands gold by the path ahead.
            Assert.True(Count(shot, new Vector2(600, 380), new Vector2(800, 520), new Vector4(1f, 0.84f, 0.22f, 1f), 50) > 300);
            // The sky fills the top of the picture with the sunset's colours, the ground the bottom.
            var sky = shot.AtScreen(640, 700);
            // The sample is at Y 700 of 720, close to the top edge. Red has to be strong and above
            // blue, which a blue sky or a black frame would fail.
            Assert.True(sky.R > 150 && sky.R > sky.B, $"sky {sky}");
            var ground = shot.AtScreen(640, 40);
            Assert.True(ground.G > ground.B, $"ground {ground}");
            level.Close();
        });
    }

    [WindowFact]
    public void The_level_at_a_checkpoint_with_its_message_on_the_bridge_with_its_hazard_zones_and_on_the_elevator()
    {
        Assert.True(XTest.Available, "xdotool is needed to send real pointer input (Debian: xdotool).");
        window.Run(b =>
        {
            // The callback runs before the world is created, so the level already starts past the
            // tutorial, at z 7 with no rotation.
            var level = GameplayWindow.Open(b, s =>
            {
                s.SetInt(StoredKeys.TutorialPassed, 1);
                GameManager.StoreStart(s, new Vector3(0, 0.05f, 7), Rotations.FromEuler(0, 0, 0));
            });
            var stick = level.Centre(level.Ui.joystick!);
            level.Drag(stick, stick + new Vector2(0, 85), holdFrames: 50);
            // The z value carries the proof: the start was stored at 7, so a position above 9 must
            // have been saved during the walk.
            Assert.True(level.World.Settings.HasKey(StoredKeys.PlayerPosition) && level.World.Settings.GetFloat(StoredKeys.PlayerPositionZ) > 9f, "CP1 was not saved");
            // The message can come some frames after the position is saved, so the test waits up
            // to 120 frames for it before taking the picture.
            level.FramesUntil(() => level.Ui.gameplayInstructionsText!.Text == GameManager.CheckpointSavedText, 120, "the checkpoint's message");
            var ui = level.Ui;
            var checkpoint = level.Shot("checkpoint");
            Assert.True(CountText(checkpoint, ui, ui.gameplayInstructionsText!, GameplayUi.Gold) > 100);

            // The player is placed straight on the approach to the bridge instead of being walked
            // there; the 30 frames let the camera and physics catch up before the picture.
            level.Game.player.Position = new Vector3(1.1f, 0.05f, 38f);
            level.Frames(30);
            var bridge = level.Shot("bridge");
            // The hazard zones glow pumpkin-orange on the planks ahead.
            Assert.True(Count(bridge, new Vector2(300, 150), new Vector2(980, 560), Gobblox.Game.Scenes.Gameplay.LevelPalette.Pumpkin, 60) > 80);

            // On the elevator's deck: the ride starts, the elevator camera shows it rising on its flames.
            var motor = level.Game.player.GetComponent<Gobblox.Platform.Character.CharacterMotor>()!;
            level.Game.player.Position = new Vector3(-8, 0.4f, 92.5f);
            // The movement lock is the sign that the ride has begun. Waiting for it, and not for a
            // fixed number of frames, keeps the 60 frames below counted from the start of the
            // ride.
            level.FramesUntil(() => motor.LockMovement, 200, "the elevator's ride");
            level.Frames(60);
            var elevator = level.Shot("elevator");
            Assert.False(level.Ui.joystick!.ActiveSelf);
            // The player was put down at Y 0.4, so a height above 1 shows that the deck has
            // carried it up.
            Assert.True(level.Game.player.Position.Y > 1f, $"the player rides at {level.Game.player.Position}");
            Assert.True(Count(elevator, Vector2.Zero, new Vector2(1280, 720), LevelPalette.Fire, 60) > 40, "no flames under the deck");
            level.Close();
        });
    }

    [WindowFact]
    public void Pause_pass_fail_and_feedback_panels_show_their_chinese_texts_and_buttons()
    {
        Assert.True(XTest.Available, "xdotool is needed to send real pointer input (Debian: xdotool).");
        window.Run(b =>
        {
            // With the tutorial marked as passed, the pass panel below shows the game-over title;
            // the later level without this setting shows the tutorial's own title.
            var level = GameplayWindow.Open(b, s => s.SetInt(StoredKeys.TutorialPassed, 1));
            var ui = level.Ui;
            level.Click(ui.gameplayPanel!.FindChild("pauseBtn")!);
            Assert.True(ui.pausePanel!.ActiveSelf);
            var pause = level.Shot("pause");
            var pauseTitle = ui.pausePanel.FindChild("Card")!.FindChild("Title")!.GetComponent<TextLabel>()!;
            Assert.True(CountText(pause, ui, pauseTitle, GameplayUi.Gold) > 150);
            level.Click(ui.pausePanel.FindChild("Card")!.FindChild("resumeBtn")!);
            Assert.False(ui.pausePanel.ActiveSelf);

            // One coin and one attack are recorded before the panel opens, which is where the
            // expected "1" and "1k" come from.
            level.Game.CoinIncrement();
            level.Game.AttackIncrement();
            level.Game.ShowPassPanel();
            level.FramesUntil(() => ui.passPanel!.ActiveSelf, 600, "the pass panel");
            // The panel becomes active before its counters have reached their final values, so the
            // texts are read only once the damage shows 0%.
            level.FramesUntil(() => ui.damageText_passPanel!.Text == "0%", 120, "the pass panel's counters");
            var pass = level.Shot("pass");
            Assert.Equal((GameManager.GameOverTitle, "1", "1k"), (ui.gameoverText_gameoverPanel!.Text, ui.coinText_passPanel!.Text, ui.attackText_passPanel!.Text));
            Assert.True(CountText(pass, ui, ui.gameoverText_gameoverPanel, GameplayUi.Gold) > 300);
            Assert.True(CountText(pass, ui, ui.coinText_passPanel, GameplayUi.Gold) > 40);
            // The searched box is 120 by 60 pixels around the button's centre, 7200 pixels in all,
            // of which more than 1000 must be orange.
            Assert.True(Count(pass, level.Centre(ui.levelComplete_ContinueBtn!.Node) - new Vector2(60, 30), level.Centre(ui.levelComplete_ContinueBtn.Node) + new Vector2(60, 30), GameplayUi.Orange) > 1000);
            level.Close();

            // No setting is added here, so this level starts in the tutorial, and its fail panel
            // has the tutorial's title and no retry button.
            level = GameplayWindow.Open(b);
            ui = level.Ui;
            level.Game.ShowFailPanel();
            level.FramesUntil(() => ui.failPanel!.ActiveSelf, 600, "the fail panel");
            var fail = level.Shot("fail");
            Assert.Equal(GameManager.TutorialCompleteTitle, ui.gameoverText_gameoverPanel!.Text);
            Assert.True(CountText(fail, ui, ui.gameoverText_gameoverPanel, GameplayUi.Gold) > 300);
            Assert.False(ui.levelComplete_retryBtn!.Node.ActiveSelf);
            level.Close();

            // A third level starts just before the finish, turned 90 degrees, so that pushing the
            // stick forward walks the player into it.
            level = GameplayWindow.Open(b, s =>
            {
                s.SetInt(StoredKeys.TutorialPassed, 1);
                GameManager.StoreStart(s, new Vector3(67, 0.05f, 80), Rotations.FromEuler(0, 90, 0));
            });
            ui = level.Ui;
            var stick = level.Centre(ui.joystick!);
            level.Drag(stick, stick + new Vector2(0, 85), holdFrames: 60);
            Assert.True(ui.feedbackPanel!.ActiveSelf, "the finish did not open the feedback panel");
            // The click gives the field the keyboard focus; the typed keys would have nowhere to
            // go without it. The frames after typing let the input be read.
            level.Click(ui.feedbackText!.Node);
            XTest.Type("Great level");
            level.Frames(6);
            Assert.Equal("Great level", ui.feedbackText.Text);
            Assert.True(ui.feedbackPanelSubmitBtn!.Interactable);
            var feedback = level.Shot("feedback");
            var title = ui.feedbackPanel.FindChild("Card")!.FindChild("Title")!.GetComponent<TextLabel>()!;
            Assert.True(CountText(feedback, ui, title, GameplayUi.Gold) > 200);
            level.Close();
        });
    }
}
