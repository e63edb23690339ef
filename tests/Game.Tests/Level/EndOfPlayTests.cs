/*
 * Exercises how a level ends, pauses, restarts, and shows its messages and health boosts. Each
 * test builds a LevelFixture, whose before callback fills the settings the level starts with;
 * whether TutorialPassed is stored there decides between tutorial and later play. The tests then
 * call the GameManager or tap a button, advance time with RunFor or RunUntil, and read panels,
 * settings, clock and sound. GameManager, AudioManager and PlayerManager are reached through
 * static instances, so a level has to be disposed before the next is built.
 */
using Gobblox.Game.Frontend;
using Gobblox.Game.Level;
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Level;

public class EndOfPlayTests
{
    [Fact]
    public void A_pass_in_the_tutorial_types_the_tutorial_title_without_retry_then_shows_the_counters_stores_the_pass_and_stops_time()
    {
        using var level = new LevelFixture();
        var ui = level.Ui;
        // These calls supply the totals checked at the end: two coins read "2", one attack reads
        // "1k" and 25 damage reads "25%".
        level.Game.CoinIncrement();
        level.Game.CoinIncrement();
        level.Game.AttackIncrement();
        level.Game.DamageIncrement(25);
        level.Game.ShowPassPanel();
        Assert.False(ui.joystick!.ActiveSelf);
        Assert.False(ui.jumpBtn!.ActiveSelf);
        // The title panel is still hidden at 1.9 s and visible at 2.1 s, which pins its delay to
        // about 2 seconds.
        level.RunFor(1.9f);
        Assert.False(ui.gameoverPanel!.ActiveSelf);
        level.RunFor(0.2f);
        Assert.True(ui.gameoverPanel.ActiveSelf);
        Assert.False(ui.levelComplete_retryBtn!.Node.ActiveSelf);
        // The pass is stored when the pass panel appears, not when the title does, so the key must
        // still be missing here.
        Assert.False(level.Settings.HasKey(StoredKeys.TutorialPassed));
        level.RunUntil(() => ui.passPanel!.ActiveSelf, 10f, "the pass panel");
        Assert.Equal("教学完成", ui.gameoverText_gameoverPanel!.Text);
        Assert.True(level.Settings.HasKey(StoredKeys.TutorialPassed));
        Assert.Equal(0f, level.World.Clock.TimeScale);
        // The numbers type out on real time although the game stands still.
        level.RunFor(1f);
        Assert.Equal(("2", "1k", "25%"), (ui.coinText_passPanel!.Text, ui.attackText_passPanel!.Text, ui.damageText_passPanel!.Text));
    }

    [Fact]
    public void After_the_first_pass_an_end_of_play_types_the_game_over_title_and_keeps_the_retry_button()
    {
        // With the key stored before the level starts, this play is no longer the tutorial, which
        // changes the title and keeps the retry button.
        using var level = new LevelFixture(before: s => s.SetInt(StoredKeys.TutorialPassed, 1));
        level.Game.ShowFailPanel();
        level.RunUntil(() => level.Ui.failPanel!.ActiveSelf, 10f, "the fail panel");
        Assert.Equal("游戏结束", level.Ui.gameoverText_gameoverPanel!.Text);
        Assert.True(level.Ui.levelComplete_retryBtn!.Node.ActiveSelf);
        Assert.False(level.Ui.passPanel!.ActiveSelf);
        Assert.Equal(0f, level.World.Clock.TimeScale);
        Assert.True(LevelFixture.Plays(AudioManager.instance!.levelFailed));
    }

    [Fact]
    public void The_title_is_waited_on_real_time_so_a_pause_while_it_types_still_brings_the_end_panel()
    {
        using var level = new LevelFixture();
        level.Game.ShowFailPanel();
        level.RunUntil(() => level.Ui.gameoverPanel!.ActiveSelf, 2f, "the game-over title");
        // Pausing sets the time scale to 0, so a wait on scaled time would never finish and
        // RunUntil would reach its limit.
        level.Game.ShowPausePanel();
        level.RunUntil(() => level.Ui.failPanel!.ActiveSelf, 10f, "the fail panel while paused");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_end_of_play_wins_and_a_later_one_in_the_same_play_is_ignored(bool passFirst)
    {
        using var level = new LevelFixture();
        if (passFirst) level.Game.ShowPassPanel(); else level.Game.ShowFailPanel();
        // Half a second falls before the title panel's 2 s delay, so the second call arrives while
        // the first sequence is still waiting.
        level.RunFor(0.5f);
        if (passFirst) level.Game.ShowFailPanel(); else level.Game.ShowPassPanel();
        // Long enough for either sequence to finish, so a second one that had been accepted would
        // show its panel by now.
        level.RunFor(12f);
        Assert.Equal(passFirst, level.Ui.passPanel!.ActiveSelf);
        Assert.Equal(!passFirst, level.Ui.failPanel!.ActiveSelf);
        Assert.Equal(passFirst, level.Settings.HasKey(StoredKeys.TutorialPassed));
    }

    [Fact]
    public void Without_a_loaded_rewarded_ad_the_fail_panels_revive_button_stays_as_the_scene_made_it()
    {
        using var level = new LevelFixture();
        level.Game.ShowFailPanel();
        level.RunUntil(() => level.Ui.failPanel!.ActiveSelf, 10f, "the fail panel");
        Assert.False(level.Ui.levelFail_reviveBtn!.Interactable);
    }

    [Theory]
    [InlineData("pass")]
    [InlineData("fail")]
    public void Without_the_optional_panels_and_bar_every_step_that_shows_them_skips_them_and_does_the_rest(string end)
    {
        using var level = new LevelFixture(before: s => s.SetInt(StoredKeys.TutorialPassed, 1));
        var ui = level.Ui;
        // Everything is cleared after the level has started, so each later call meets the missing
        // references itself.
        ui.pausePanel = ui.passPanel = ui.failPanel = ui.gameoverPanel = ui.bloodScreenPanel = ui.instructionBar = null;
        level.Game.ShowPausePanel();
        Assert.Equal(0f, level.World.Clock.TimeScale);
        level.Game.ResumeGame();
        Assert.Equal(1f, level.World.Clock.TimeScale);
        level.Game.ShowInstructions("hello");
        level.Health.ApplyDamage();
        // One ordinary hit costs 25, from 100 to 75, even though the blood screen it would show is
        // gone.
        Assert.Equal(75, level.Health.current_health);
        if (end == "pass") level.Game.ShowPassPanel(); else level.Game.ShowFailPanel();
        // There is no panel left to wait for, so the stopped clock marks the end. ResumeGame had
        // put the scale back to 1, so the 0 can only come from the end sequence.
        level.RunUntil(() => level.World.Clock.TimeScale == 0f, 12f, "the end of play");
        // The labels on the hidden panels do not type, but the sequence runs to its end: time stopped.
        Assert.Equal("", ui.gameplayInstructionsText!.Text);
        Assert.Equal(0f, level.World.Clock.TimeScale);
        Assert.Equal(end == "fail", LevelFixture.Plays(Gobblox.Game.Frontend.AudioManager.instance!.levelFailed));
    }

    [Fact]
    public void Pause_stops_time_and_sound_and_resume_brings_both_back()
    {
        using var level = new LevelFixture();
        // The tap goes to the scene's own button, found by node name, so the test also covers how
        // the button is wired and fails if the node is renamed.
        level.Tap(level.Ui.gameplayPanel!.FindChild("pauseBtn")!);
        Assert.True(level.Ui.pausePanel!.ActiveSelf);
        Assert.Equal(0f, level.World.Clock.TimeScale);
        Assert.True(level.World.Sound.Paused);
        // This tap happens while the time scale is 0, so the buttons have to work in a stopped
        // game.
        level.Tap(level.Ui.pausePanel.FindChild("Card")!.FindChild("resumeBtn")!);
        Assert.False(level.Ui.pausePanel.ActiveSelf);
        Assert.Equal(1f, level.World.Clock.TimeScale);
        Assert.False(level.World.Sound.Paused);
    }

    [Fact]
    public void Restart_after_the_tutorial_stores_the_level_start_but_before_it_keeps_the_stored_checkpoint()
    {
        // The block disposes this level before the second one is built. Here the tutorial has not
        // been passed, so the stored (3, 0, 9) facing 45° survives the restart.
        using (var level = new LevelFixture(before: s => GameManager.StoreStart(s, new System.Numerics.Vector3(3, 0, 9), Rotations.FromEuler(0, 45, 0))))
        {
            level.Game.RestartGame();
            Assert.Equal(3f, level.Settings.GetFloat(StoredKeys.PlayerPositionX));
            Assert.Equal(45f, level.Settings.GetFloat(StoredKeys.PlayerRotationY), 0.01f);
        }
        using var passed = new LevelFixture(before: s =>
        {
            s.SetInt(StoredKeys.TutorialPassed, 1);
            GameManager.StoreStart(s, new System.Numerics.Vector3(3, 0, 9), Rotations.FromEuler(0, 45, 0));
        });
        // With the tutorial passed, the restart overwrites the stored checkpoint with
        // defaultPlayerPosition and a rotation of 0.
        passed.Game.RestartGame();
        var start = passed.Game.defaultPlayerPosition.Position;
        Assert.Equal((start.X, start.Z, 0f), (passed.Settings.GetFloat(StoredKeys.PlayerPositionX), passed.Settings.GetFloat(StoredKeys.PlayerPositionZ), passed.Settings.GetFloat(StoredKeys.PlayerRotationY)));
    }

    [Theory]
    [InlineData("restart", "gameplay", 1f)]
    [InlineData("continue", "gameplay", 0f)]
    [InlineData("menu", "mainMenu", 1f)]
    public void From_a_stopped_game_restart_and_the_menu_set_time_running_at_once_and_continue_leaves_it_to_the_next_level(string button, string scene, float timeScaleAtOnce)
    {
        using var level = new LevelFixture();
        var game = level.Game;
        game.ShowPausePanel();
        if (button == "restart") game.RestartGame();
        else if (button == "continue") game.ContinueGame();
        else game.ShowMainMenu();
        Assert.Equal(timeScaleAtOnce, level.World.Clock.TimeScale);
        // Restart and continue load the same scene name again, so the name alone would match at
        // once. A different GameManager instance proves that the reload has happened.
        level.RunUntil(() => level.World.CurrentScene?.Name == scene && GameManager.instance != game, 5f, scene + " loaded");
        level.Step(3);
        // The next scene's start runs time and sound again.
        Assert.Equal((1f, false), (level.World.Clock.TimeScale, level.World.Sound.Paused));
    }

    /// <summary>
    /// 85 + 20 would be 105 and is capped at 100, 60 becomes 80, and full health gets no boost,
    /// message or sound.
    /// </summary>
    [Theory]
    [InlineData(85, 100, true)]
    [InlineData(60, 80, true)]
    [InlineData(100, 100, false)]
    public void A_health_boost_gives_20_up_to_100_with_its_sound_and_message_and_none_at_full_health(int before, int after, bool boosted)
    {
        using var level = new LevelFixture();
        level.RunFor(5f); // the tutorial's first message is gone
        level.Health.current_health = before;
        level.Game.AddPlayerHealth();
        Assert.Equal(after, level.Health.current_health);
        Assert.Equal(boosted, level.Ui.instructionBar!.ActiveSelf);
        Assert.Equal(boosted, LevelFixture.Plays(AudioManager.instance!.healthClip));
        // The bar is given the health before the cap and keeps within its range.
        if (boosted) Assert.Equal(Math.Min(before + 20, 100), level.Ui.playerHealthSlider!.Value);
        // Typing the 14 characters of the message takes about 0.7 s at 0.05 s each, so it is
        // complete by now and not yet cleared.
        level.RunFor(1f);
        Assert.Equal(boosted ? "health boosted" : "", level.Ui.gameplayInstructionsText!.Text);
    }

    [Fact]
    public void A_dead_player_gets_no_health_boost()
    {
        using var level = new LevelFixture();
        // Adding 20 would lift −5 to 15 and leave a dead player with positive health, so the boost
        // has to check is_Dead first.
        level.Health.current_health = -5;
        level.Health.is_Dead = true;
        level.Game.AddPlayerHealth();
        Assert.Equal(-5, level.Health.current_health);
    }

    [Fact]
    public void The_last_kill_of_a_wave_ends_it_each_time_the_count_reaches_0_or_below_and_the_wave_node_goes_3_seconds_later()
    {
        using var level = new LevelFixture();
        var ends = 0;
        var wave = new SceneNode("wave");
        wave.AddComponent(new EnemyManager { eventOnEnemyEnd = new CallbackList(() => ends++) });
        level.World.Add(wave);
        level.Step();
        level.Game.enemyWave = wave;
        // The count goes 2, 1, 0, −1 over the three kills. The first ends nothing; the second and
        // third each end the wave, so the callback has run twice by the end.
        level.Game.enemyQuantity = 2;
        level.Game.onEnemyDeath();
        Assert.Equal(0, ends);
        // Taken before the kill, because the count is cumulative and only the difference shows the
        // new press.
        var presses = level.Input.Virtual.PressCount("Alpha6");
        level.Game.onEnemyDeath();
        // The weapon is taken back.
        Assert.Equal(presses + 1, level.Input.Virtual.PressCount("Alpha6"));
        Assert.True(PlayerManager.instance!.is_weaponDropped);
        // Without a player glue the kill is still counted and the wave still ends.
        using var log = Log.CaptureThisThread();
        var glue = PlayerManager.instance;
        PlayerManager.instance = null;
        try
        {
            level.Game.onEnemyDeath();
        }
        finally
        {
            PlayerManager.instance = glue; // the weapon's aim step needs it in the frames that follow
        }
        Assert.Equal((2, -1), (ends, level.Game.enemyQuantity));
        Assert.Equal(["playermanager not found"], log.Texts(LogLevel.Info));
        // No frame has run since the kills, so the 3 seconds count from here: the node still
        // exists at 2.9 s and is destroyed by 3.1 s.
        level.RunFor(2.9f);
        Assert.False(wave.IsDestroyed);
        level.RunFor(0.2f);
        Assert.True(wave.IsDestroyed);
    }

    [Fact]
    public void Instructions_are_not_queued_a_second_message_replaces_the_first_whose_end_clears_the_bar_under_it()
    {
        using var level = new LevelFixture();
        level.RunFor(5f); // the tutorial's first message is gone
        var text = level.Ui.gameplayInstructionsText!;
        level.Game.ShowInstructions("first"); // up for 5 × 0.05 + 3 = 3.25 s
        level.RunFor(2f);
        // Shown at 2 s, this message would stay until 2 + 14 × 0.05 + 3 = 5.7 s by itself. The
        // first message's end at 3.25 s clears it instead, so the text is whole at 3.1 s and gone
        // at 3.35 s.
        level.Game.ShowInstructions("second message");
        level.RunFor(1.1f);
        Assert.Equal("second message", text.Text);
        Assert.True(level.Ui.instructionBar!.ActiveSelf);
        level.RunFor(0.25f);
        Assert.Equal("", text.Text);
        Assert.False(level.Ui.instructionBar.ActiveSelf);
    }

    [Fact]
    public void The_kill_instruction_names_the_enemies_left_half_a_second_later()
    {
        using var level = new LevelFixture();
        level.RunFor(5f);
        level.Game.enemyQuantity = 3;
        level.Game.ShowEnemyKillInstructions();
        // Hidden at 0.45 s and shown at 0.55 s brackets the half-second delay.
        level.RunFor(0.45f);
        Assert.False(level.Ui.instructionBar!.ActiveSelf);
        level.RunFor(0.1f);
        Assert.True(level.Ui.instructionBar.ActiveSelf);
        Assert.True(LevelFixture.Plays(AudioManager.instance!.alertClip));
        level.RunFor(3f);
        var text = level.Ui.gameplayInstructionsText!;
        // The two spaces before "kill" are part of the text the game builds, so the comparison
        // needs them.
        Assert.Equal("you are supposed to  kill 3 enemies.", text.Text);
        // The typing time and 3 seconds more, then the bar goes with its text.
        var typing = text.GetComponent<TextTyping>()!;
        // The bar has been up for about 3.05 s, counted from the half-second mark. Subtracting
        // that and another 0.1 stops just before instructionsTime runs out, and the 0.2 s that
        // follow go just past it.
        level.RunFor(typing.instructionsTime - 3.05f - 0.1f);
        Assert.True(level.Ui.instructionBar.ActiveSelf);
        level.RunFor(0.2f);
        Assert.Equal("", text.Text);
        Assert.False(level.Ui.instructionBar.ActiveSelf);
    }
}
