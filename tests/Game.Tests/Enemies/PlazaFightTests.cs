/*
 * Plays the plaza's wave from the pickup to both of its ends: cleared by a player who fights, or
 * lost by one who stands still. FightHand gives the scene and the player's input; the tests take
 * the pickup, run frames and compare the game's counter, the gates, the weapon and the log. The
 * order matters: the start's put-away must be over before the pickup, because only then may the
 * aim switch the attack loop on. A pause in the middle of the first fight checks that stopped time
 * freezes everything the fight counts.
 */
using Gobblox.Game.Enemies;
using Gobblox.Game.Level;
using Gobblox.Platform.Animation;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Enemies;

/// <summary>The plaza's fight in the real gameplay scene, played by input only.</summary>
public class PlazaFightTests
{
    /// <summary>
    /// Follows one wave through its phases: dancing crowd, pickup, fight, clean-up. The figures are
    /// put in an array at the start so that the same eight nodes are checked before and after they
    /// turn.
    /// </summary>
    [Fact]
    public void The_pickup_turns_the_crowd_and_a_player_who_fights_clears_the_wave_to_its_end()
    {
        using var hand = new FightHand();
        using var log = Log.Capture();
        var game = hand.Level.Game;
        var figures = hand.Figures.ToArray();
        Assert.Equal(8, figures.Length);
        // Before: eight dancers on five dances, no fight machinery on, nothing to shoot at.
        Assert.Equal(5, figures.Select(f => f.GetComponent<AnimationStateMachine>()!.CurrentStateName).Distinct().Count());
        Assert.All(figures, f => Assert.False(f.GetComponent<AiBehaviourController>()!.Enabled));
        Assert.All(figures, f => Assert.NotEqual("Enemy", f.Tag));
        Assert.All(hand.Gates, g => Assert.False(g.IsClosed));
        hand.Level.RunFor(1.2f); // the start's put-away: from now on the aim may switch the attack loop on
        Assert.True(hand.Glue.can_checkForAttack);

        hand.TakePickup();
        Assert.False(hand.Pickup.BoxCollider!.Enabled);
        Assert.Same(hand.Wave, game.enemyWave);
        Assert.All(figures, f => Assert.True(f.GetComponent<AiBehaviourController>()!.Enabled));
        Assert.All(figures, f => Assert.Same(HumanoidAnimation.Hostile, f.GetComponent<AnimationStateMachine>()!.Controller));
        Assert.Equal(8, hand.Damage2DIndicators(figures));
        Assert.Equal(8, log.Texts(LogLevel.Info).Count(t => t == NPCManager.EnemyModeText));
        // Two counters are kept: the wave's own holds the 8 figures, while the game's adds the
        // roost's 3 for 11. The fight ends on the game's counter.
        Assert.Equal(8, hand.Wave.GetComponent<EnemyManager>()!.enemyQuantity);
        Assert.Equal(8 + 3, game.enemyQuantity); // the roost's three Gobblox count in the wave
        Assert.All(hand.Gates, g => Assert.True(g.IsClosed));

        hand.Level.RunUntil(() => hand.Glue.is_weaponEquiped, 2f, "the weapon in the hand");

        // Starts with 11 and then gets a new entry only when the value changes. Two kills falling
        // in one frame would leave a gap and fail the comparison with 11 down to 0.
        var counts = new List<int> { game.enemyQuantity };
        int switchesOn = 0, switchesOff = 0;
        var attacking = hand.Glue.can_attack;
        var frames = 0;
        // Stops after 5400 frames, or 90 s, so a fight that stalls fails on the remaining count
        // instead of running on for ever.
        while (game.enemyQuantity > 0 && frames++ < 60 * 90)
        {
            // Frame 150 is 2.5 s into the fight, with the crowd turned and enemies still left.
            if (frames == 150) StandsStillWhenPaused(hand);
            hand.FightFrame();
            // Counts changes, not frames, to show that the loop really goes on and off as the aim
            // moves between targets.
            if (hand.Glue.can_attack != attacking) { attacking = hand.Glue.can_attack; if (attacking) switchesOn++; else switchesOff++; }
            if (game.enemyQuantity != counts[^1]) counts.Add(game.enemyQuantity);
            Assert.False(hand.Level.Health.is_Dead, $"the player died with {game.enemyQuantity} enemies left after {frames} frames at {hand.Level.Player.Position}");
        }
        // Lets go of the fight's input so that it cannot disturb the clean-up that follows.
        hand.ReleaseAll();
        Assert.Equal(0, game.enemyQuantity);
        Assert.Equal(Enumerable.Range(0, 12).Reverse(), counts); // one at a time, 11 down to 0
        Assert.True(switchesOn > 0 && switchesOff > 0, "the aim never switched the attack loop on and off");
        Assert.Contains("Hit object: Dancer 1", log.Texts(LogLevel.Info));

        // The wave's end: the gates open, the weapon goes, the wave node 3 s later.
        var end = hand.World.Clock.Time;
        Assert.All(hand.Gates, g => Assert.False(g.IsClosed));
        hand.Level.RunUntil(() => !hand.Glue.is_weaponEquiped, 1f, "the weapon put away");
        hand.Level.RunUntil(() => hand.World.Find("Crowd wave") == null, 4f, "the wave node gone");
        // Measured from the moment the counter reached 0, so the wait for the weapon above is part
        // of the 3 s. The margin takes in a few frames.
        Assert.InRange(hand.World.Clock.Time - end, 2.95, 3.1);
        Assert.Equal(3, game.Attacks); // the three Gobblox deaths; the crowd's kills count on the wave only
        // The log has been open since before the pickup, so a warning or error from the fight
        // itself fails here too.
        Assert.Empty(log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text));
    }

    /// <summary>Time scale 0 in the middle of the fight: nothing moves, nothing is hit, nothing counts; then it goes on.</summary>
    private static void StandsStillWhenPaused(FightHand hand)
    {
        var world = hand.World;
        // Fixed as an array, so that both readings cover the same nodes in the same order.
        var moving = hand.Figures.Concat(world.FindComponents<GobbloxController>().Select(g => g.Node)).Append(hand.Level.Player).ToArray();
        var before = moving.Select(n => n.Position).ToArray();
        var health = hand.Level.Health.current_health;
        var count = hand.Level.Game.enemyQuantity;
        var figureHealth = hand.Figures.Select(f => f.GetComponent<CharacterHealth>()!.CurrentHealth).ToArray();
        world.Clock.TimeScale = 0f;
        hand.Level.Step(120);
        // Compared without tolerance: with time stopped, not even a small drift is allowed over
        // the 120 frames.
        Assert.Equal(before, moving.Select(n => n.Position).ToArray());
        Assert.Equal(health, hand.Level.Health.current_health);
        Assert.Equal(count, hand.Level.Game.enemyQuantity);
        Assert.Equal(figureHealth, hand.Figures.Select(f => f.GetComponent<CharacterHealth>()!.CurrentHealth).ToArray());
        // Must be set back, or the fight loop that called this would run out its frames with
        // nothing moving.
        world.Clock.TimeScale = 1f;
    }

    /// <summary>
    /// After the pickup no input is given, so the enemies alone bring about the death. The wave
    /// must still have enemies left, and the attack loop must be off once the player is dead.
    /// </summary>
    [Fact]
    public void A_player_who_takes_the_pickup_and_stands_still_dies_and_reaches_the_fail_panel()
    {
        using var hand = new FightHand();
        hand.Level.RunFor(1.2f);
        hand.TakePickup();
        var game = hand.Level.Game;
        var t0 = hand.World.Clock.Time;
        hand.Level.RunFor(2f);
        if (t0 < 0) Assert.Fail($"dbg scale {hand.World.Clock.TimeScale} t {t0} -> {hand.World.Clock.Time} pos {hand.Level.Player.Position} z1 {hand.Figures.First().Position} ai {hand.Figures.First().GetComponent<AiBehaviourController>()!.State} eq {hand.Glue.is_weaponEquiped}");
        hand.Level.RunUntil(() => hand.Level.Health.is_Dead, 30f, "the player's death");
        Assert.True(game.enemyQuantity > 0);
        Assert.False(hand.Glue.can_attack);
        hand.Level.RunUntil(() => hand.Level.Ui.failPanel!.ActiveSelf, 12f, "the fail panel");
        // The fail panel stops the game's time, so waiting on game time beyond this point would
        // not get further.
        Assert.Equal(0f, hand.World.Clock.TimeScale);
    }
}
