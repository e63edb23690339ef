/*
 * Checks how the level's own rules hang on the character package: the aim that drives the attack
 * loop, the equip flag, the wave pickup's count, shots on breakables, and blows and deaths on both
 * sides. Each test builds its own FightStage, adds targets ahead of the player, then either calls
 * a hook directly or steps frames until the scene calls it. Results are read from PlayerManager's
 * flags, the game's counters, health values and the captured log. Scene changes need a step before
 * the aim sees them, which is why steps stand between a change and its assertion.
 */
using System.Numerics;
using Gobblox.Game.Enemies;
using Gobblox.Game.Level;
using Gobblox.Game.Scenes.Gameplay;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;
using Gobblox.Platform.Render;

namespace Gobblox.Tests.Enemies;

/// <summary>The level's hooks on the character package, in the real scene.</summary>
public class FightHookTests
{
    /// <summary>
    /// The wall is 20 wide so that the aim, which passes beside the player's shoulder, still meets
    /// it. Its tag alone decides whether it counts as a target, so a test can retag one wall
    /// instead of building several.
    /// </summary>
    private static SceneNode Wall(FightStage stage, string tag, float distance = 4f)
    {
        var wall = new SceneNode("Target wall") { Tag = tag, Position = stage.Ahead(distance) + new Vector3(0, 2, 0) };
        wall.AddComponent(new BoxCollider { Size = new Vector3(20, 6, 0.5f) });
        stage.World.Add(wall);
        return wall;
    }

    /// <summary>
    /// Walks one wall through three tags and then takes it away. The same collider stays under the
    /// aim while the tag changes, so a change in can_attack can only come from the tag.
    /// </summary>
    [Fact]
    public void The_aim_switches_the_attack_loop_on_only_after_the_first_put_away_and_off_as_soon_as_it_leaves_a_target()
    {
        using var stage = new FightStage();
        using var log = Log.Capture();
        var glue = PlayerManager.instance!;
        Assert.False(glue.can_checkForAttack);
        var wall = Wall(stage, "Enemy");
        stage.Level.Step(3);
        // The log line below shows that the aim already rests on the enemy wall here, so the flag
        // is held back by can_checkForAttack and not by a missing target.
        Assert.False(glue.can_attack); // before the first put-away: left as it was
        Assert.Contains("Hit object: Target wall", log.Texts(LogLevel.Info));

        stage.Level.RunUntil(() => glue.can_checkForAttack, 1.5f, "the start's put-away");
        // The gate has only just opened; one more frame lets the aim check run with it open.
        stage.Level.Step();
        Assert.True(glue.can_attack);
        stage.Level.Step(3);
        Assert.True(stage.World.Input.Virtual.GetButton(PlayerManager.AttackButton), "the loop did not press RT");

        wall.Tag = "DestroyByShoot";
        stage.Level.Step();
        Assert.True(glue.can_attack);

        // Emptied so that the first two "Hit" lines must come from the untagged frame. "Hiting"
        // also starts with "Hit", so the filter keeps both and the assertion fixes their order.
        log.Clear();
        wall.Tag = SceneNode.Untagged;
        stage.Level.Step();
        Assert.False(glue.can_attack);
        Assert.Equal(["Hiting other object: ", "Hit object: Target wall"], log.Texts(LogLevel.Info).Where(t => t.StartsWith("Hit")).Take(2));
        // The flag falls within one frame, but the loop gets a quarter of a second to let go of
        // the button.
        stage.Level.RunFor(0.25f);
        Assert.False(stage.World.Input.Virtual.GetButton(PlayerManager.AttackButton), "RT still pressed after the aim left the target");

        wall.Destroy();
        stage.World.FindComponent<LevelCamera>()!.Pitch = -25f; // up at the sky
        stage.Level.Step(3);
        Assert.Contains(LevelShooterWeapon.NoHitText, log.Texts(LogLevel.Info));
    }

    /// <summary>
    /// Covers two routes to the same flag: CanPlayerAttack called directly, then the weapon
    /// button's logic going through the item manager.
    /// </summary>
    [Fact]
    public void The_equip_moments_write_the_equipped_flag_and_an_unequip_stops_the_attack_loop()
    {
        using var stage = new FightStage();
        var glue = PlayerManager.instance!;
        var weapon = stage.Player.GetComponentInChildren<LevelShooterWeapon>(includeInactive: true)!;
        weapon.CanPlayerAttack(true);
        Assert.True(glue.is_weaponEquiped);
        // Raised by hand so that the false below can only be the work of the unequip.
        glue.can_attack = true;
        weapon.CanPlayerAttack(false);
        Assert.False(glue.is_weaponEquiped);
        Assert.False(glue.can_attack);

        // Through the item manager: the weapon button takes it up and puts it away.
        stage.Level.RunFor(3.5f); // the start's put-away and its re-checks are over
        Assert.False(glue.is_weaponEquiped);
        glue.PickDropWeaponLogic();
        stage.Level.Step();
        Assert.True(glue.is_weaponEquiped);
    }

    /// <summary>
    /// The holder's children are counted whether or not they can fight: three figures and a statue
    /// give 4, while only the three figures log the turn to enemy mode. The statue leaves a log
    /// line and must not break off the count.
    /// </summary>
    [Fact]
    public void A_crowd_holder_of_four_with_one_child_without_an_NPCManager_counts_four_and_turns_three()
    {
        using var stage = new FightStage();
        using var log = Log.Capture();
        var wave = new SceneNode("Test wave") { Position = stage.Ahead(8) };
        wave.AddComponent(new EnemyManager());
        var pickupNode = wave.Add(new SceneNode("Test pickup").With(new BoxCollider { Size = Vector3.One }));
        var pickup = pickupNode.AddComponent(new WavePickup());
        var holder = wave.Add(new SceneNode("Holder"));
        for (var i = 0; i < 3; i++) holder.Add(CrowdFigure.Build(i, new Vector3(i * 1.5f, 0, 2), 180));
        holder.Add(new SceneNode("Statue"));
        stage.World.Add(wave);
        stage.Level.Step();

        // Called directly, so the player need not walk into the pickup's collider.
        pickup.GetEnemyQuantity();
        Assert.False(pickup.BoxCollider!.Enabled);
        Assert.Same(wave, stage.Level.Game.enemyWave);
        Assert.Equal(4, stage.Level.Game.enemyQuantity);
        Assert.Equal(4, wave.GetComponent<EnemyManager>()!.enemyQuantity);
        Assert.Equal(3, log.Texts(LogLevel.Info).Count(t => t == NPCManager.EnemyModeText));
        Assert.Equal(["NPC Manager not found on: Statue"], log.Texts(LogLevel.Info).Where(t => t.StartsWith("NPC")));
    }

    /// <summary>
    /// Both nodes are built alike except for the tag and the place, so the different outcome rests
    /// on the tag. With dieAfterHits at 2, one shot takes 100 / 2 = 50 health and the second one
    /// kills.
    /// </summary>
    [Fact]
    public void Two_shots_on_a_barrel_that_dies_after_two_hits_break_it_and_a_shot_on_an_untagged_crate_does_nothing()
    {
        using var stage = new FightStage();
        SceneNode Breakable(string tag, float x)
        {
            var node = new SceneNode("Test " + tag) { Tag = tag, Position = stage.Ahead(6) + new Vector3(x, 0.5f, 0) };
            node.AddComponent(new ModelRenderer(MeshShape.Box()));
            node.AddComponent(new BoxCollider { Size = Vector3.One });
            // Kinematic, so the box stays where the next shot is aimed.
            node.AddComponent(new PhysicsBody { IsKinematic = true });
            node.AddComponent(new HealthController { healthFor = health.barrel, dieAfterHits = 2 });
            return stage.World.Add(node);
        }
        var barrel = Breakable(LevelShooterWeapon.DestroyByShootTag, 0).GetComponent<HealthController>()!;
        var plain = Breakable(SceneNode.Untagged, 3).GetComponent<HealthController>()!;
        var shot = new SceneNode("Test shot");
        var projectile = shot.AddComponent(new LevelProjectile());
        // The test adds the collision handler itself; without it the projectile would hit but
        // nothing would pass the hit on to the health.
        projectile.OnCollision.Add(projectile.DestroyCollidedGameobject);
        stage.World.Add(shot);
        stage.Level.Step();

        // Relaunches the same projectile from 1 ahead of the player. At 80 units a second, ten
        // frames of 1/60 s cover about 13 units, and the targets are 5 to 6 away, so the hit has
        // landed when this returns.
        void Fire(HealthController at)
        {
            var from = stage.Player.Position + new Vector3(0, 0.5f, 1);
            projectile.Launch(from, Vector3.Normalize(at.Node.Position - from) * 80f, stage.Player);
            stage.Level.Step(10);
        }
        Fire(barrel);
        Assert.Equal(50, barrel.current_health);
        Assert.False(barrel.is_Dead);
        Fire(barrel);
        Assert.True(barrel.is_Dead);
        Assert.False(barrel.GetComponent<ModelRenderer>()!.Enabled);
        Assert.Equal(1, stage.Level.Game.Attacks);
        Fire(plain);
        // Proves that the shot did reach the crate; otherwise the untouched health below could
        // just mean a miss.
        Assert.Same(plain.Node, projectile.collidedObject);
        Assert.Equal(100, plain.current_health);
    }

    /// <summary>
    /// The amounts 3 and 90 lie far apart, yet both must cost the same fixed share of 100, which is
    /// 100 divided by PlayerHitsToDie. The package's damage figure serves only as a signal that a
    /// blow landed.
    /// </summary>
    [Theory]
    [InlineData(3f)]
    [InlineData(90f)]
    public void Each_blow_on_the_player_costs_one_hit_whatever_its_damage(float amount)
    {
        using var stage = new FightStage();
        var display = stage.Player.GetComponent<LevelHeadUpDisplay>()!;
        stage.Player.GetComponent<CharacterHealth>()!.ReceiveDamage(new DamageInfo(amount, null, stage.Player.Position));
        Assert.Equal(100 - 100 / LevelCharacters.PlayerHitsToDie, stage.Health.current_health);
        Assert.True(display.damaged);
        Assert.True(display.DamageImage!.Enabled);
        // Sixty frames are one second, by which time the fade must have switched the image off.
        stage.Level.Step(60);
        Assert.False(display.DamageImage.Enabled); // faded out
    }

    /// <summary>
    /// Four blows of 25 add up to 100 and kill; the fifth falls on the body. With the counter set
    /// to 2 beforehand, a kill counted twice would leave 0 instead of 1.
    /// </summary>
    [Fact]
    public void A_hostile_figure_that_dies_counts_one_kill_once_and_its_body_stays_without_colliding()
    {
        using var stage = new FightStage();
        var node = CrowdFigure.Build(0, stage.Ahead(6), 180);
        stage.World.Add(node);
        stage.Level.Step();
        // The figure is made hostile before it is armed, and both come before the blows, since
        // only a hostile figure's death is under test.
        node.GetComponent<NPCManager>()!.EnemyMode(true);
        CrowdFigure.Arm(node, 0);
        stage.Level.Game.enemyQuantity = 2;
        var health = node.GetComponent<CharacterHealth>()!;
        for (var i = 0; i < 4; i++) health.ReceiveDamage(new DamageInfo(25, stage.Player, node.Position));
        health.ReceiveDamage(new DamageInfo(25, stage.Player, node.Position));
        Assert.Equal(1, stage.Level.Game.enemyQuantity);
        // The body remains in the scene, so it must stop blocking: collider off and physics body
        // kinematic. Its tag stays "Enemy" even so.
        Assert.False(node.GetComponent<PillCollider>()!.Enabled);
        Assert.True(node.GetComponent<PhysicsBody>()!.IsKinematic);
        Assert.Equal("Enemy", node.Tag);
    }
}
