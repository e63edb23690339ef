/*
 * Runs a real level in LevelFixture and checks what the player's glue, reached through
 * PlayerManager.instance, does to buttons, flags, panels and stored settings. The weapon tests
 * step game time and compare running press counts of "Alpha6" and "RT"; some write the glue's
 * flags by hand to play the part of the character's answer. The others bring the player into fail
 * or finish volumes found by tag, then look at the panels and the stored position. The static
 * instance is read only once a fixture exists, because the fixture is what loads the level.
 */
using System.Numerics;
using Gobblox.Game.Level;
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Level;

public class PlayerGlueTests
{
    /// <summary>
    /// The count is a running total for the play, so tests take a reading first and assert the
    /// difference; an absolute number is used only where nothing was pressed before.
    /// </summary>
    private static int Presses(LevelFixture level, string button) => level.Input.Virtual.PressCount(button);

    [Fact]
    public void A_play_starts_with_one_weapon_press_after_1_second_then_the_re_check_at_2_5_seconds_finds_it_put_away()
    {
        using var level = new LevelFixture();
        using var log = Log.Capture();
        var glue = PlayerManager.instance!;
        // The two runs bracket the press at 1 second: none at 0.9, one by 1.1.
        level.RunFor(0.9f);
        Assert.Equal(0, Presses(level, "Alpha6"));
        level.RunFor(0.2f);
        Assert.Equal(1, Presses(level, "Alpha6"));
        Assert.True(glue.is_weaponDropped);
        Assert.True(glue.can_checkForAttack);
        // About 2.1 seconds in, the flag has dropped back by itself, ahead of the re-check at 2.5.
        level.RunFor(1.0f);
        Assert.False(glue.is_weaponDropped);
        // Runs on to about 4.6 seconds, well past the re-check; a count still at 1 shows that it
        // pressed nothing.
        level.RunFor(2.5f);
        Assert.Equal(1, Presses(level, "Alpha6"));
        Assert.Equal(["is_weaponDropped True", "is_weaponDropped False"], log.Texts(LogLevel.Info).Where(t => t.StartsWith("is_weapon", StringComparison.Ordinal)));
    }

    [Fact]
    public void While_attacking_is_allowed_RT_is_pressed_every_0_01_to_0_1_seconds_and_never_otherwise()
    {
        using var level = new LevelFixture();
        level.TakeTheWeaponAway();
        level.RunFor(1f);
        Assert.Equal(0, Presses(level, "RT"));
        // One press is held 0.1 game seconds.
        level.Game.CanMove(true);
        // One frame of permission gives one press; forbidding it again at once leaves that single
        // hold to be timed alone.
        level.Step();
        level.Game.CanMove(false);
        Assert.Equal(1, Presses(level, "RT"));
        // Still held at 0.07 seconds and released by 0.12, which brackets the 0.1 second hold.
        level.RunFor(0.07f);
        Assert.True(level.Input.Virtual.GetButton("RT"));
        level.RunFor(0.05f);
        Assert.False(level.Input.Virtual.GetButton("RT"));
        level.Game.CanMove(true);
        var downs = new List<long>();
        var last = Presses(level, "RT");
        // Presses can come closer together than the 0.1 second hold, so the held state could hide
        // them; the change in the count is watched instead. A frame is noted once however many
        // presses fall in it.
        for (var i = 0; i < 120; i++)
        {
            level.Step();
            if (Presses(level, "RT") != last) { last = Presses(level, "RT"); downs.Add(level.World.Clock.FrameCount); }
        }
        // The gaps are random within 0.01 to 0.1 seconds, so only a range is asserted: 60 would be
        // a press on every second frame of the 120.
        Assert.InRange(downs.Count, 10, 60);
        level.Game.CanMove(false);
        level.RunFor(1f);
        Assert.Equal(last, Presses(level, "RT"));
    }

    [Fact]
    public void A_hand_out_with_the_weapon_up_puts_it_away_then_takes_it_up_with_two_presses_0_1_seconds_apart()
    {
        using var level = new LevelFixture();
        // Lets the start's own press and its re-check at 2.5 seconds go by, so that they cannot
        // add to the counts below.
        level.RunFor(3f);
        var glue = PlayerManager.instance!;
        // Set by hand so the hand-out believes the weapon is up and has to put it away first.
        glue.is_weaponPicked = true;
        var before = Presses(level, "Alpha6");
        level.Game.Pick_ActiveWeapon();
        // Two presses come within the call itself: the put-away and the first of the take-up pair.
        // The second of the pair follows after 0.1 seconds, so it is missing at 0.08 and there at
        // 0.13, three in all.
        Assert.Equal(before + 2, Presses(level, "Alpha6"));
        level.RunFor(0.08f);
        Assert.Equal(before + 2, Presses(level, "Alpha6"));
        level.RunFor(0.05f);
        Assert.Equal(before + 3, Presses(level, "Alpha6"));
        Assert.True(glue.is_weaponPicked);
        Assert.False(glue.is_weaponDropped);
    }

    /// <summary>
    /// The retry needs both flags false. Either one being true, equipped or just dropped, is enough
    /// to stop it.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)] // the character followed
    [InlineData(false, true, false)] // put away again in the last second
    public void A_take_up_the_character_did_not_follow_is_tried_again_after_1_second(bool equipped, bool justDropped, bool triedAgain)
    {
        using var level = new LevelFixture();
        level.TakeTheWeaponAway();
        level.RunFor(3f);
        using var log = Log.Capture();
        var glue = PlayerManager.instance!;
        level.Game.Pick_ActiveWeapon();
        level.RunFor(0.5f);
        // Read half a second after the hand-out, when the take-up pair is already counted, so only
        // the retry can raise it. The flags are then forced before the check at 1 second, which
        // the run to 1.05 just passes.
        var presses = Presses(level, "Alpha6");
        (glue.is_weaponEquiped, glue.is_weaponDropped) = (equipped, justDropped);
        level.RunFor(0.55f);
        Assert.Equal(triedAgain, log.Texts(LogLevel.Info).Contains("picked - 2nd time"));
        Assert.Equal(presses + (triedAgain ? 1 : 0), Presses(level, "Alpha6"));
    }

    [Fact]
    public void A_put_away_while_the_weapon_stays_in_the_hand_is_pressed_again_at_1_5_and_3_seconds()
    {
        using var level = new LevelFixture();
        level.TakeTheWeaponAway();
        level.RunFor(3f);
        using var log = Log.Capture();
        var glue = PlayerManager.instance!;
        glue.DropWeapon();
        // Keeps up the pretence that the character still holds the weapon, which is the condition
        // for pressing again.
        glue.is_weaponEquiped = true;
        // Read after DropWeapon, so the press made by the call itself is not in the differences
        // below.
        var after = Presses(level, "Alpha6");
        level.RunFor(1.55f);
        Assert.Equal(after + 1, Presses(level, "Alpha6"));
        Assert.False(glue.is_weaponPicked);
        glue.is_weaponPicked = true; // as if taken up in between: the third check presses and clears it too
        level.RunFor(1.5f);
        Assert.Equal(after + 2, Presses(level, "Alpha6"));
        Assert.False(glue.is_weaponPicked);
        // About 6 seconds after the drop the equipped flag has not been cleared by the test, yet
        // no press follows: the tries end with the one at 3 seconds.
        level.RunFor(3f);
        Assert.Equal(after + 2, Presses(level, "Alpha6"));
        Assert.Equal(2, log.Texts(LogLevel.Info).Count(t => t == "dropped - 2nd time"));
    }

    [Fact]
    public void A_fall_into_the_chasm_ends_the_play_at_its_fail_volume_which_goes_on_the_first_contact()
    {
        using var level = new LevelFixture(before: s => s.SetInt(StoredKeys.TutorialPassed, 1));
        // More than one node may carry the fail tag, so the chasm's volume is told apart by its
        // width. Single throws if another volume narrower than 200 is added to the level, and a
        // fail node without a BoxCollider breaks the filter.
        var chasm = level.World.FindAllWithTag(PlayerManager.FailTag).Single(n => n.GetComponent<Gobblox.Platform.Physics.BoxCollider>()!.Size.X < 200f);
        // Starts 5 above the volume, so the contact comes from falling into it.
        level.Player.Position = chasm.Position + new Vector3(0, 5, 0);
        level.RunUntil(() => chasm.IsDestroyed, 3f, "the fall into the chasm's fail volume");
        Assert.True(level.Game.IsGameOvered);
        level.RunUntil(() => level.Ui.failPanel!.ActiveSelf, 10f, "the fail panel");
        Assert.Equal(GameManager.GameOverTitle, level.Ui.gameoverText_gameoverPanel!.Text);
    }

    [Fact]
    public void The_finish_before_the_tutorial_was_passed_shows_the_feedback_and_reports_the_end_but_stores_no_position()
    {
        using var level = new LevelFixture();
        using var log = Log.Capture();
        var finish = level.World.FindWithTag(PlayerManager.FinishTag);
        Assert.Null(finish); // the level area is hidden during the tutorial
        // The tag search passes over hidden nodes, so the level area must be shown before the
        // finish can be found.
        level.Game.LevelEnv.SetActive(true);
        finish = level.World.FindWithTag(PlayerManager.FinishTag)!;
        level.Player.Position = finish.Position + new Vector3(-5f, 0.05f, 0);
        level.Step();
        // The target lies 1.5 beyond the finish, so the walk goes through the volume and does not
        // stop at its edge.
        level.WalkTo(finish.Position + new Vector3(1.5f, 0, 0), 5f);
        Assert.True(level.Ui.feedbackPanel!.ActiveSelf);
        Assert.True(finish.IsDestroyed);
        Assert.False(level.Settings.HasKey(StoredKeys.PlayerPosition));
        Assert.False(level.Ui.feedbackPanelSubmitBtn!.Interactable);
    }

    [Fact]
    public void The_finish_after_the_tutorial_moves_the_stored_checkpoint_back_to_the_level_start()
    {
        using var level = new LevelFixture(before: s =>
        {
            s.SetInt(StoredKeys.TutorialPassed, 1);
            // A checkpoint away from zero in x, z and turn, so the zeros asserted at the end can
            // only come from the finish writing them. It also starts the player a short walk from
            // the finish.
            GameManager.StoreStart(s, new Vector3(66, 0.05f, 80), Rotations.FromEuler(0, 90, 0));
        });
        // A text already in the feedback field: the finish makes the submit button usable at once.
        level.Ui.feedbackText!.Text = "Great level";
        // Switched off after the text is set, so that a usable button at the end is the finish's
        // doing and not the text's.
        level.Ui.feedbackPanelSubmitBtn!.Interactable = false;
        level.WalkTo(level.World.FindWithTag(PlayerManager.FinishTag)!.Position + new Vector3(1.5f, 0, 0), 5f, stopWhen: () => level.Ui.feedbackPanel!.ActiveSelf);
        Assert.True(level.Ui.feedbackPanel!.ActiveSelf);
        Assert.Equal((0f, 0f, 0f), (level.Settings.GetFloat(StoredKeys.PlayerPositionX), level.Settings.GetFloat(StoredKeys.PlayerPositionZ), level.Settings.GetFloat(StoredKeys.PlayerRotationY)));
        Assert.True(level.Ui.feedbackPanelSubmitBtn.Interactable);
    }

    [Fact]
    public void ActiveAimPosition_changes_nothing()
    {
        using var level = new LevelFixture();
        var glue = PlayerManager.instance!;
        // Tuples compare by value, so one assertion covers the five flags after both calls.
        var before = (glue.can_attack, glue.can_checkForAttack, glue.is_weaponPicked, glue.is_weaponDropped, glue.is_weaponEquiped);
        glue.ActiveAimPosition(true);
        glue.ActiveAimPosition(false);
        Assert.Equal(before, (glue.can_attack, glue.can_checkForAttack, glue.is_weaponPicked, glue.is_weaponDropped, glue.is_weaponEquiped));
    }
}
