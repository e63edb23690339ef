/*
 * Applies hits to HealthController objects inside the real gameplay scene and checks what each hit
 * changes: health, death, coins, attacks, bars, sounds, animation and broken pieces. Objects come
 * from three places: Add puts a bare one into the running level, the player's own comes from the
 * fixture, and barrels and crates are looked up among the level's nodes. Hits are direct
 * ApplyDamage calls, so whatever is asserted before the next Step or RunFor must have happened
 * inside that call. Later effects are checked after frames have run. The static instances used
 * here belong to the level just built, so the LevelFixture has to exist before they are read.
 */
using System.Numerics;
using Gobblox.Game.Frontend;
using Gobblox.Game.Level;
using Gobblox.Platform.Animation;
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;
using Gobblox.Platform.Render;

namespace Gobblox.Tests.Level;

public class HealthTests
{
    /// <summary>
    /// Sets the kind and the hits to die before the node enters the world, then runs one frame, so
    /// the controller is already live when the caller reads or hits it.
    /// </summary>
    private static HealthController Add(LevelFixture level, health kind, int hits, out SceneNode node)
    {
        node = new SceneNode(kind.ToString()) { Position = new Vector3(0, 0.5f, -3) };
        var controller = node.AddComponent(new HealthController { healthFor = kind, dieAfterHits = hits });
        level.World.Add(node);
        level.Step();
        return controller;
    }

    /// <summary>
    /// Health starts at 100 and the share is a whole number. With 4 hits the share is 25 and the
    /// fourth lands exactly on 0, which counts as dead. With 3 it is 33, so three hits leave 1 and
    /// a fourth is needed.
    /// </summary>
    [Theory]
    [InlineData(4, 25, 4)]
    [InlineData(3, 33, 4)]
    [InlineData(1, 100, 1)]
    public void Each_hit_takes_the_share_of_the_hits_to_die_and_the_object_dies_on_the_hit_that_takes_it_to_0(int dieAfterHits, int share, int killingHit)
    {
        using var level = new LevelFixture();
        var gobblox = Add(level, health.gobblox, dieAfterHits, out _);
        Assert.Equal(share, gobblox.DamageValue);
        // Applies all hits but the last. For a killing hit of 1 the loop does not run, so the next
        // check is on an untouched object.
        for (var hit = 1; hit < killingHit; hit++) gobblox.ApplyDamage();
        Assert.False(gobblox.is_Dead);
        gobblox.ApplyDamage();
        Assert.True(gobblox.is_Dead);
    }

    [Fact]
    public void With_no_hits_to_die_a_hit_takes_nothing_and_crowd_figures_ignore_hits()
    {
        using var level = new LevelFixture();
        // A hits figure of 0 is a case of its own: ten hits leave health at 100. The zombie has a
        // real figure of 2 and still loses nothing, so there it is the kind that decides.
        var tough = Add(level, health.gobblox, 0, out _);
        var zombie = Add(level, health.zombie, 2, out _);
        for (var i = 0; i < 10; i++) { tough.ApplyDamage(); zombie.ApplyDamage(); }
        Assert.Equal((100, false, 100, false), (tough.current_health, tough.is_Dead, zombie.current_health, zombie.is_Dead));
        // Every hit on a living Gobblox still earns its coin; the crowd figure earns nothing.
        Assert.Equal((10, 0), (level.Game.Coins, level.Game.Attacks));
    }

    [Fact]
    public void A_hit_on_the_player_flashes_the_blood_screen_shows_the_damage_and_colours_the_bar_keeping_its_colour_at_exactly_50()
    {
        using var level = new LevelFixture();
        // The fill image is reached by its place in the slider's tree (second child, then first
        // child), so reordering the widget's children breaks this lookup.
        var fill = level.Ui.playerHealthSlider!.Node.GetChild(1).GetChild(0).GetComponent<Gobblox.Platform.Ui.UiImage>()!;
        var animator = level.Player.GetComponentInChildren<AnimationStateMachine>()!;
        // A scale of 1 cannot pass for the expected 100, so the check after the hit proves that
        // the hit wrote it.
        level.Ui.playerHealthSlider.MaxValue = 1; // the hit sets the bar's scale
        level.Health.ApplyDamage();
        Assert.Equal(100f, level.Ui.playerHealthSlider.MaxValue);
        Assert.Equal(75, level.Health.current_health);
        Assert.True(level.Ui.bloodScreenPanel!.ActiveSelf);
        // playerHurt holds several clips, and any one of them playing is enough.
        Assert.Contains(AudioManager.instance!.playerHurt, LevelFixture.Plays);
        // The animation state and the bar's value are read only after a frame has run, unlike the
        // health, the flash and the sound above.
        level.Step();
        Assert.True(animator.IsInState("Hit"));
        Assert.Equal((75f, 25), (level.Ui.playerHealthSlider.Value, level.Game.damageText_passPanel));
        Assert.Equal(HealthController.Green, fill.Color);
        // Health goes 75, 50, 25 over the three hits. The bar is still green at exactly 50 and
        // turns red only at 25.
        level.Health.ApplyDamage();
        Assert.Equal(HealthController.Green, fill.Color);
        level.Health.ApplyDamage();
        Assert.Equal(HealthController.Red, fill.Color);
        level.RunFor(1.05f);
        Assert.False(level.Ui.bloodScreenPanel.ActiveSelf);
    }

    [Fact]
    public void A_player_at_20_hit_for_25_goes_to_minus_5_and_dies_in_the_same_call_and_the_fail_panel_follows_3_5_plus_1_seconds_later()
    {
        using var level = new LevelFixture(before: s => s.SetInt(StoredKeys.TutorialPassed, 1));
        // Set by hand so that the false found after the hit can only come from dying. No frame may
        // run in between, because the weapon's aim step writes this flag too.
        PlayerManager.instance!.can_attack = true;
        var died = 0;
        level.Health.onDestroyEvent = new CallbackList(() => died++);
        // 20 is not a multiple of 25, so the hit passes 0 without landing on it. Health is not
        // clamped: 20 - 25 = -5.
        level.Health.current_health = 20;
        level.Health.ApplyDamage();
        Assert.Equal(-5, level.Health.current_health);
        Assert.True(level.Health.is_Dead);
        Assert.Equal(1, died);
        // The hit's own effects came first: the flash, the damage and a red bar.
        Assert.True(level.Ui.bloodScreenPanel!.ActiveSelf);
        // The figure follows from the health lost since 100, not from the hits taken: 100 - (-5) =
        // 105, although only one hit of 25 was applied.
        Assert.Equal(105, level.Game.damageText_passPanel);
        Assert.Equal(HealthController.Red, level.Ui.playerHealthSlider!.Node.GetChild(1).GetChild(0).GetComponent<Gobblox.Platform.Ui.UiImage>()!.Color);
        Assert.False(PlayerManager.instance.can_attack);
        // A hit on a dead player changes nothing: health stays at -5 and the destroy event does
        // not run again.
        level.Health.ApplyDamage();
        Assert.Equal((-5, 1), (level.Health.current_health, died));
        level.Step();
        Assert.True(level.Player.GetComponentInChildren<AnimationStateMachine>()!.IsInState("Dead"));
        // With the single frame above, about 4.42 s have passed, just short of 3.5 + 1 = 4.5 s.
        // The next 0.2 s cross that mark, which pins the delay from both sides.
        level.RunFor(4.4f);
        Assert.False(level.Ui.gameoverPanel!.ActiveSelf);
        level.RunFor(0.2f);
        Assert.True(level.Ui.gameoverPanel.ActiveSelf);
        level.RunUntil(() => level.Ui.failPanel!.ActiveSelf, 5f, "the fail panel");
    }

    [Fact]
    public void A_killing_hit_on_a_gobblox_counts_a_coin_and_an_attack_lowers_the_enemy_count_and_it_explodes_and_goes()
    {
        using var level = new LevelFixture();
        using var log = Log.Capture();
        // A known count, so that the one kill shows as 5 - 1 = 4.
        level.Game.enemyQuantity = 5;
        var gobblox = Add(level, health.gobblox, 2, out var node);
        var destroyed = 0;
        gobblox.onDestroyEvent = new CallbackList(() => destroyed++);
        var bar = Gobblox.Platform.Ui.Widgets.Slider("Gobblox bar", Gobblox.Platform.Ui.Placement.Centered(new Vector2(100, 100), new Vector2(80, 10)), 0, 100, 100);
        level.World.Add(bar);
        gobblox.healthSlider = bar.GetComponent<Gobblox.Platform.Ui.UiSlider>();
        // The animator joins after the controller has already run a frame, and the death trigger
        // must still reach it.
        var animator = node.AddComponent(new AnimationStateMachine(Gobblox.Platform.Character.HumanoidAnimation.Hostile));
        gobblox.ApplyDamage();
        Assert.Equal(50f, gobblox.healthSlider!.Value);
        Assert.True(bar.ActiveSelf);
        gobblox.ApplyDamage();
        // This third hit lands on a dead object. The totals below stay at two coins, one attack,
        // one enemy less and one destroy event, so it must count for nothing.
        gobblox.ApplyDamage();
        Assert.Equal((2, 1, 4, 1), (level.Game.Coins, level.Game.Attacks, level.Game.enemyQuantity, destroyed));
        Assert.False(bar.ActiveSelf);
        Assert.True(animator.IsTriggerSet("death"));
        Assert.True(LevelFixture.Plays(AudioManager.instance!.gobbloxDeath));
        Assert.Contains(log.Lines, l => l.Text == "particle name: " + level.Game.explosionParticle[0]);
        // The node outlives its death for a moment: still there after 0.25 s, gone by 0.35 s.
        level.RunFor(0.25f);
        Assert.False(node.IsDestroyed);
        level.RunFor(0.1f);
        Assert.True(node.IsDestroyed);
    }

    [Theory]
    [InlineData(health.barrel)]
    [InlineData(health.crate)]
    public void Two_hits_break_a_level_barrel_or_crate_its_body_comes_loose_on_the_first_and_its_pieces_fly_on_the_second(health kind)
    {
        using var level = new LevelFixture(before: s => s.SetInt(StoredKeys.TutorialPassed, 1));
        // Takes the first object of this kind that the level itself placed, so the test fails here
        // if the layout has none.
        var barrel = level.World.FindAllWithTag("DestroyByShoot").Select(n => n.GetComponent<HealthController>()!).First(h => h.healthFor == kind);
        var broke = 0;
        barrel.onDestroyEvent = new CallbackList(() => broke++);
        var body = barrel.GetComponent<PhysicsBody>()!;
        Assert.True(body.IsKinematic);
        barrel.ApplyDamage();
        Assert.False(body.IsKinematic);
        // The pieces exist from the start but stay inactive until the object breaks.
        Assert.All(barrel.brokenObject, p => Assert.False(p.ActiveSelf));
        barrel.ApplyDamage();
        Assert.True(barrel.is_Dead);
        // The whole object is hidden and stops colliding but is not destroyed, so its controller
        // can still be hit further down.
        Assert.False(barrel.GetComponent<ModelRenderer>()!.Enabled);
        Assert.False(barrel.GetComponent<BoxCollider>()!.Enabled);
        Assert.All(barrel.brokenObject, p => Assert.True(p.ActiveSelf));
        // Each of the two hits earns a coin, while the attack and the destroy event come once,
        // with the break.
        Assert.Equal((2, 1, 1), (level.Game.Coins, level.Game.Attacks, broke));
        var audio = AudioManager.instance!;
        Assert.True(LevelFixture.Plays(kind == health.barrel ? audio.barrelBreakingClip : audio.crateBreakingClip));
        Assert.False(LevelFixture.Plays(kind == health.barrel ? audio.crateBreakingClip : audio.barrelBreakingClip));
        // Positions are copied before any frame runs, so the distances below measure only the
        // flight. Every piece has to move more than 0.05, not just some of them.
        var start = barrel.brokenObject.Select(p => p.Position).ToArray();
        level.RunFor(0.3f);
        Assert.All(barrel.brokenObject.Select((p, i) => Vector3.Distance(p.Position, start[i])), moved => Assert.True(moved > 0.05f));
        barrel.ApplyDamage();
        Assert.Equal((2, 1), (level.Game.Coins, level.Game.Attacks));
    }
}
