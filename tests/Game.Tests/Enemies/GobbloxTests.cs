/*
 * Pins down how a Gobblox fights: the timing of its shots, the choice between chase and attack,
 * its speeds, its behaviour with time stopped, and its indicator. Each test places one or more
 * awake Gobblox through FightStage.Gobblox at a measured distance from the player, then steps
 * frames and watches state, position and the player's health. A frame is 1/60 s, so frame counts
 * below stand for game time.
 */
using System.Numerics;
using DIndicator;
using Gobblox.Game.Enemies;
using Gobblox.Game.Level;
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Enemies;

/// <summary>
/// The tests lean on the order of work within a Gobblox frame: movement uses the speed chosen in
/// the frame before, and a shot's damage follows its flash after a delay.
/// </summary>
public class GobbloxTests
{
    /// <summary>
    /// Records the clock at each flash's start and each drop in health, then compares the two lists
    /// pair by pair. In nine seconds with gaps of at most 3.5 s, flashes fall near 0, 3.5 and 7 s
    /// at the slowest, hence at least three.
    /// </summary>
    [Fact]
    public void A_shot_that_hits_the_player_deals_its_damage_0_3_s_after_the_flash_and_shots_come_1_5_to_3_5_s_apart()
    {
        using var stage = new FightStage();
        var g = stage.Gobblox(stage.Ahead(5));
        var flashAt = new List<double>();
        var hitAt = new List<double>();
        var health = stage.Health.current_health;
        var flashing = false;
        for (var frame = 0; frame < 60 * 9; frame++)
        {
            stage.Level.Step();
            if (frame == 0) Assert.Single(stage.World.FindComponents<DirectionIndicator>(), d => d.TargetTransform == g.Node && d.IndicatorType == DirectionIndicatorType.Damage2D);
            // The effects may still be null before the first shot that hits; the patterns read
            // that as not flashing.
            var now = g.leftShootingEffect is { ActiveSelf: true } && g.rightShootingEffect is { ActiveSelf: true };
            // Only the change from dark to lit is noted, so a flash lasting several frames is
            // counted once.
            if (now && !flashing) flashAt.Add(stage.World.Clock.Time);
            flashing = now;
            if (stage.Health.current_health != health) { hitAt.Add(stage.World.Clock.Time); health = stage.Health.current_health; }
        }
        Assert.Equal(GobbloxState.ATTACK, g.gobbloxStateIs);
        Assert.True(flashAt.Count >= 3, $"{flashAt.Count} flashes");
        // The first shot leaves in the first attack frame; the damage lands 0.3 s after each flash.
        Assert.InRange(flashAt[0], 0, stage.World.Clock.Time - 9 + 0.05);
        for (var i = 0; i < Math.Min(hitAt.Count, flashAt.Count); i++)
            Assert.InRange(hitAt[i] - flashAt[i], 0.29, 0.32);
        Assert.Equal(Math.Min(flashAt.Count, 4), hitAt.Count); // four hits kill the player; a dead player takes no more
        // The extra 0.02 s allows for a shot leaving on the first whole frame after its wait has
        // run out.
        for (var i = 1; i < flashAt.Count; i++)
            Assert.InRange(flashAt[i] - flashAt[i - 1], 1.5, 3.5 + 0.02);
    }

    /// <summary>
    /// Time is stopped between a flash and its damage, so a hit is pending throughout the pause.
    /// The player is then moved by hand, 3 sideways and 1 up: the Gobblox must turn and take his
    /// height, but keep its X and Z and its attack timer.
    /// </summary>
    [Fact]
    public void At_time_scale_0_the_Gobblox_and_its_shot_stand_still_but_it_keeps_facing_the_player_and_his_height()
    {
        using var stage = new FightStage();
        var g = stage.Gobblox(stage.Ahead(5));
        stage.Level.RunUntil(() => g.leftShootingEffect is { ActiveSelf: true }, 1f, "the first flash");
        stage.World.Clock.TimeScale = 0f;
        var at = g.Node.Position;
        var timer = g.attackTimer;
        var health = stage.Health.current_health;
        stage.Player.Position += new Vector3(3, 1, 0);
        stage.Level.Step(120);
        Assert.Equal(health, stage.Health.current_health);
        Assert.True(g.leftShootingEffect!.ActiveSelf, "the flash ended with time stopped");
        Assert.Equal(timer, g.attackTimer);
        Assert.Equal(at.X, g.Node.Position.X, 4);
        Assert.Equal(at.Z, g.Node.Position.Z, 4);
        Assert.Equal(stage.Player.Position.Y, g.Node.Position.Y, 3);
        // Height is dropped from both directions, so only the turn around the vertical is judged.
        // A dot product of 0.999 allows about 2.6 degrees.
        var to = Vector3.Normalize((stage.Player.Position - g.Node.Position) with { Y = 0 });
        Assert.True(Vector3.Dot(to, Vector3.Normalize(g.Node.Forward with { Y = 0 })) > 0.999f, "it did not turn to the player");

        stage.World.Clock.TimeScale = 1f;
        // Twenty frames are 0.33 s, just more than the 0.3 s delay, so the pending hit has time to
        // land.
        stage.Level.Step(20);
        Assert.True(stage.Health.current_health < health, "the shot's hit did not land once time ran again");
    }

    /// <summary>
    /// The limit is inclusive: 7 attacks, while 7.05 still chases.
    /// </summary>
    [Theory]
    [InlineData(7f, GobbloxState.ATTACK)]   // exactly at attackDistance: the attack
    [InlineData(7.05f, GobbloxState.CHASE)]
    public void The_chase_turns_into_an_attack_at_attack_distance(float distance, GobbloxState expected)
    {
        using var stage = new FightStage();
        var g = stage.Gobblox(stage.Ahead(distance));
        stage.World.Clock.TimeScale = 0f; // the first frame's step does not move: the distance is exact
        stage.Level.Step();
        Assert.Equal(expected, g.gobbloxStateIs);
    }

    /// <summary>
    /// Frame one only chooses a speed, so the position holds; frame two is the first to move.
    /// </summary>
    [Fact]
    public void Speeds_change_at_30_units_count_from_the_next_frame_and_the_first_frame_does_not_move()
    {
        using var stage = new FightStage();
        var g = stage.Gobblox(stage.Ahead(30f));
        var start = g.Node.Position;
        stage.Level.Step();
        Assert.Equal(start.Z, g.Node.Position.Z, 4); // the speed was still 0
        Assert.Equal(g.moveSpeed, g.currentMovementSpeed); // exactly 30 units: moveSpeed
        // With the offset of 1 to the side, the distance is about 32.02, clearly past 30 and so at
        // running speed.
        var far = stage.Gobblox(stage.Ahead(32f) + new Vector3(1, 0, 0));
        stage.Level.Step();
        Assert.Equal(far.runSpeed, far.currentMovementSpeed);
        var z = g.Node.Position.Z;
        stage.Level.Step();
        // Negative because the Gobblox stands north of the player and walks towards smaller Z.
        Assert.Equal(-g.moveSpeed / 60f, g.Node.Position.Z - z, 2);
    }

    [Fact]
    public void A_shot_that_misses_shows_no_flash_and_the_range_does_not_limit_a_shot()
    {
        using var stage = new FightStage();
        var g = stage.Gobblox(stage.Ahead(5));
        g.raycastPoint.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.2f); // the aim to the sky
        stage.Level.Step(30);
        // Shows that a shot did go off, so the missing effects come from the miss and not from a
        // Gobblox that never fired.
        Assert.True(g.ShotsStarted >= 1);
        Assert.Null(g.leftShootingEffect);
        Assert.Null(g.rightShootingEffect);

        // Removed first, so that a later loss of health can only come from the far one.
        g.Node.Destroy();
        var far = stage.Gobblox(stage.Ahead(25));
        // The player is 25 away, fifty times this range, while attackDistance is widened to 40 so
        // that the Gobblox shoots instead of chasing.
        far.range = 0.5f;
        far.attackDistance = 40f;
        var health = stage.Health.current_health;
        stage.Level.Step(40);
        Assert.True(stage.Health.current_health < health, "a shot beyond range missed the player");
    }

    /// <summary>
    /// The indicators are matched by their target node, so two Gobblox sharing one would fail. The
    /// static instance is overwritten by each new Gobblox and must not be taken for the only one.
    /// </summary>
    [Fact]
    public void Several_Gobblox_each_raise_their_own_indicator_and_instance_holds_the_last_one_created()
    {
        using var stage = new FightStage();
        var a = stage.Gobblox(stage.Ahead(12) + new Vector3(-4, 0, 0));
        var b = stage.Gobblox(stage.Ahead(12) + new Vector3(4, 0, 0));
        stage.Level.Step();
        Assert.Same(b, GobbloxController.instance);
        foreach (var g in new[] { a, b })
            Assert.Single(stage.World.FindComponents<DirectionIndicator>(), d => d.TargetTransform == g.Node && d.IndicatorType == DirectionIndicatorType.Damage2D);
    }
}
