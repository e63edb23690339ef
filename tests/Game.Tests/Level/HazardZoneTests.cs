/*
 * Walks the player into the tutorial's hazard zone and checks damage, knock-down, locked controls,
 * explosion and removal. AtTheTutorialsZone builds the level with the player outside the zone and
 * StepIn moves them inside, so the physics reports a real entry; only the explosion test calls
 * TriggerEnter directly. The helper hands over a level that the caller must dispose, which is why
 * each test binds it to a using variable.
 */
using System.Numerics;
using Gobblox.Game.Level;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;
using Gobblox.Platform.Render;

namespace Gobblox.Tests.Level;

public class HazardZoneTests
{
    /// <summary>The tutorial's hazard zone with the player just south of it.</summary>
    private static (LevelFixture Level, HalloweenManager Zone) AtTheTutorialsZone(int health = 100, bool passed = false)
    {
        var level = new LevelFixture(before: s => { if (passed) s.SetInt(StoredKeys.TutorialPassed, 1); });
        // Single throws unless the tutorial holds exactly one zone, so adding another there breaks
        // this setup.
        var zone = level.Game.tutorialEnv.GetComponentsInChildren<HalloweenManager>().Single();
        level.Player.Position = zone.Node.Position + new Vector3(0, 0.05f, -2f);
        level.Health.current_health = health;
        // This frame runs with the player 2 units away, so the later move into the zone counts as
        // an entry.
        level.Step();
        return (level, zone);
    }

    private static void StepIn(LevelFixture level, HalloweenManager zone)
    {
        level.Player.Position = zone.Node.Position + new Vector3(0, 0.05f, 0);
        // Several frames give the physics time to report the entry and the zone time to react
        // before the caller checks.
        level.Step(3);
    }

    [Fact]
    public void At_full_health_the_zone_takes_25_and_one_ordinary_hit_leaving_50_with_the_bar_colour_kept_and_it_fires_once()
    {
        var (level, zone) = AtTheTutorialsZone();
        using var _ = level;
        using var log = Log.Capture();
        // The fill image is found by position, as the first child of the slider's second child, so
        // rearranging the slider breaks this lookup.
        var fill = level.Ui.playerHealthSlider!.Node.GetChild(1).GetChild(0).GetComponent<Gobblox.Platform.Ui.UiImage>()!;
        var (enters, stays, exits) = (0, 0, 0);
        // The counters replace the zone's own callback lists and must be in place before StepIn.
        zone.onTriggerEnterEvent = new CallbackList(() => enters++);
        zone.onTriggerStayEvent = new CallbackList(() => stays++);
        zone.onTriggerExitEvent = new CallbackList(() => exits++);
        var states = new List<string>();
        level.Player.GetComponentInChildren<Gobblox.Platform.Animation.AnimationStateMachine>()!.StateEntered.Add(states.Add);
        StepIn(level, zone);
        // The zone takes 25 and the ordinary hit another 25, so 100 becomes 50.
        Assert.Equal(50, level.Health.current_health);
        Assert.Equal(50f, level.Ui.playerHealthSlider.Value);
        Assert.Equal(HealthController.Green, fill.Color);
        Assert.True(level.Ui.bloodScreenPanel!.ActiveSelf);
        Assert.False(zone.GetComponent<MeshCollider>()!.Enabled);
        Assert.False(zone.GetComponent<ModelRenderer>()!.Enabled);
        Assert.Single(log.Lines, l => l.Text.StartsWith("particle name: ", StringComparison.Ordinal));
        // The character is knocked down and stays down; the blow's flinch does not cut the fall short.
        level.Step(10);
        // Only one state is entered, so the hit that follows the zone's own damage must not start
        // a flinch.
        Assert.Equal(["KnockedDown"], states);
        // Leaving and stepping in again tests that the zone fires once: its collider is off by
        // now, so health stays at 50.
        level.Player.Position += new Vector3(0, 0, -3);
        level.Step(3);
        StepIn(level, zone);
        Assert.Equal(50, level.Health.current_health);
        // Its collider goes off in the first entry (the physics reports that as the player's exit): the
        // lists ran for that entry only.
        Assert.Equal((1, 0, 1), (enters, stays, exits));
    }

    [Fact]
    public void The_zone_takes_the_controls_away_for_6_57_seconds_and_is_gone_0_3_seconds_after_they_come_back()
    {
        var (level, zone) = AtTheTutorialsZone();
        using var _ = level;
        StepIn(level, zone);
        var motor = level.Player.GetComponent<CharacterMotor>()!;
        Assert.False(level.Ui.joystick!.ActiveSelf);
        Assert.False(level.Ui.unarmBtn!.ActiveSelf);
        Assert.True(motor.LockMovement);
        // StepIn has already used three frames, about 0.05 s. The lock therefore holds at about
        // 6.50 s and is gone at 6.65 s, around the 6.57 s mark.
        level.RunFor(6.45f);
        Assert.True(motor.LockMovement);
        level.RunFor(0.15f);
        Assert.False(motor.LockMovement);
        Assert.True(level.Ui.joystick.ActiveSelf);
        Assert.False(zone.Node.IsDestroyed);
        // By now about 7.0 s have passed since the entry, beyond 6.57 + 0.3 = 6.87 s.
        level.RunFor(0.35f);
        Assert.True(zone.Node.IsDestroyed);
    }

    [Fact]
    public void At_20_health_the_zone_kills_without_the_hit_effects_and_the_fail_panel_follows_3_5_plus_1_seconds_later()
    {
        var (level, zone) = AtTheTutorialsZone(health: 20, passed: false);
        using var _ = level;
        // Health was set directly on the controller, so the bar need not show 20. Its value is
        // noted here to prove that the deadly entry leaves it alone.
        var barBefore = level.Ui.playerHealthSlider!.Value;
        StepIn(level, zone);
        // 20 − 25 gives −5 with no floor at 0. The ordinary hit is skipped for a dead player, or
        // this would read −30.
        Assert.Equal(-5, level.Health.current_health);
        Assert.True(level.Health.is_Dead);
        Assert.False(level.Ui.bloodScreenPanel!.ActiveSelf);
        Assert.Equal(barBefore, level.Ui.playerHealthSlider.Value);
        // The hurt sound of the death handling only.
        Assert.Contains(Gobblox.Game.Frontend.AudioManager.instance!.playerHurt, LevelFixture.Plays);
        // With the 0.05 s from StepIn this is about 4.45 s, just short of 3.5 + 1; the next 0.2 s
        // cross it.
        level.RunFor(4.4f);
        Assert.False(level.Ui.gameoverPanel!.ActiveSelf);
        level.RunFor(0.2f);
        Assert.True(level.Ui.gameoverPanel.ActiveSelf);
        level.RunUntil(() => level.Ui.failPanel!.ActiveSelf, 5f, "the fail panel");
        Assert.Equal(GameManager.TutorialCompleteTitle, level.Ui.gameoverText_gameoverPanel!.Text);
    }

    [Fact]
    public void Each_zone_blows_up_with_one_of_the_level_controllers_explosions_picked_at_random()
    {
        var (level, zone) = AtTheTutorialsZone();
        using var _ = level;
        using var log = Log.Capture();
        var player = level.Player.GetComponent<CharacterCapsule>()!;
        for (var i = 0; i < 8; i++)
        {
            // Each copy stands at least 40 units north of the zone, out of the player's reach, so
            // only the direct call sets it off.
            var copy = level.World.Clone(zone.Node, zone.Node.Position + new Vector3(0, 0, 40 + 3 * i), zone.Node.Rotation);
            ((ITriggerEnterListener)copy.GetComponent<HalloweenManager>()!).TriggerEnter(player);
        }
        var picked = log.Texts(LogLevel.Info).Where(t => t.StartsWith("particle name: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(8, picked.Count);
        // Both sides are sorted and repeats are dropped, so the order of the picks does not
        // matter, but the eight draws must include every explosion in the list.
        Assert.Equal(level.Game.explosionParticle.Select(t => "particle name: " + t).Order(), picked.Distinct().Order());
    }

    [Fact]
    public void A_node_not_tagged_Player_sets_off_nothing()
    {
        var (level, zone) = AtTheTutorialsZone();
        using var _ = level;
        var calls = 0;
        // One counter serves all three lists, so a single enter, stay or exit call is enough to
        // fail the test.
        zone.onTriggerEnterEvent = zone.onTriggerStayEvent = zone.onTriggerExitEvent = new CallbackList(() => calls++);
        var crate = new SceneNode("loose crate") { Position = zone.Node.Position + new Vector3(0, 0.6f, 0) };
        // A kinematic body is not pulled down by gravity, so the crate stays in the zone where it
        // was put.
        crate.AddComponent(new PhysicsBody { IsKinematic = true });
        crate.AddComponent(new BoxCollider { Size = Vector3.One });
        level.World.Add(crate);
        level.Step(3);
        // Moving the crate out again gives the exit list its chance to run as well.
        crate.Position += new Vector3(0, 0, 5);
        level.Step(3);
        Assert.True(zone.GetComponent<MeshCollider>()!.Enabled);
        Assert.Equal((100, 0), (level.Health.current_health, calls));
    }
}
