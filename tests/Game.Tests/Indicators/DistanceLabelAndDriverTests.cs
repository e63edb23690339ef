/*
 * Tests the distance label that hangs on an indicator, and two driver components, TankExample and
 * TargetExample, that request indicators for their own nodes. The label tests place a target
 * relative to the player, step the world and read the text, clip or position of the label node.
 * The driver tests add a driver to the world, let it start in a step, and then follow the
 * indicators it files in the registry under its target node.
 */
using System.Numerics;
using DIndicator;
using Gobblox.Platform.Animation;
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Indicators;

public class DistanceLabelAndDriverTests
{
    /// <summary>
    /// Text, clips and TextDistance sit together on one node below the indicator, so finding the
    /// label gives access to the other two.
    /// </summary>
    private static (TextDistance Label, TextLabel Text, ClipAnimation Clips) LabelOf(DirectionIndicator indicator)
    {
        var label = indicator.Node.GetComponentInChildren<TextDistance>()!;
        return (label, label.GetComponent<TextLabel>()!, label.GetComponent<ClipAnimation>()!);
    }

    // distance to the player; the label's factor and unit, set after its first text; the text shown
    [Theory]
    [InlineData(37.9f, 0.5f, "M", "18M")]
    [InlineData(1.99f, 0.5f, "M", "0M")]
    [InlineData(0f, 0.5f, "M", "0M")]
    [InlineData(200.4f, 0.5f, "M", "100M")]
    [InlineData(37.9f, 0.5f, "m", "18m")]
    [InlineData(37.9f, 1f, " yd", "37 yd")]
    [InlineData(37.9f, 0.5f, null, "18")] // no unit: the digits alone
    [InlineData(37.9f, 0.5f, "", "18")]
    public void The_label_shows_the_distance_to_the_player_times_its_factor_as_a_whole_number_with_its_unit(float distance, float factor, string? unit, string text)
    {
        using var stage = new IndicatorStage();
        stage.Player.Position = new Vector3(4, 1, -2);
        // (1, 2, 2) has length 3, so its normalized form times distance lies exactly that far from
        // the player. With the player away from the origin, measuring from the origin would give
        // other numbers.
        var target = stage.Target(stage.Player.Position + Vector3.Normalize(new Vector3(1, 2, 2)) * distance);
        var arrow = stage.Create<BorderDirectionIndicator>(target, DirectionIndicatorType.Waypoint);
        var (label, shown, _) = LabelOf(arrow);
        stage.World.Step(); // the first text, with the defaults

        (label._factor, label._unit) = (factor, unit!);
        // The label works out its text anew in each frame, so the changed factor and unit appear
        // after one step.
        stage.World.Step();

        Assert.Equal(text, shown.Text);
        Assert.Equal(text, label.CalculateDistance());
    }

    [Fact]
    public void The_label_plays_its_clips_with_the_indicator_from_the_first_show_and_keeps_its_text_when_the_target_goes()
    {
        using var stage = new IndicatorStage();
        var target = stage.Target(new Vector3(0, 0, 30));
        var arrow = stage.Create<BorderDirectionIndicator>(target, DirectionIndicatorType.Waypoint);
        var (_, text, clips) = LabelOf(arrow);
        Assert.True(clips.IsPlayingClip("ShowTextDistance"));
        stage.World.Step();
        // 30 units times the default factor 0.5, with the default unit M.
        Assert.Equal("15M", text.Text);

        target.Destroy();
        stage.World.Step(2);

        Assert.True(clips.IsPlayingClip("HideTextDistance"));
        // With the target gone there is nothing to measure, so the last text stays while the hide
        // clip plays.
        Assert.Equal("15M", text.Text);
        // _isShown reads true for a hidden indicator and false for a visible one.
        Assert.True(arrow._isShown);
    }

    [Fact]
    public void The_label_stays_upright_full_size_and_behind_the_tail_while_its_arrow_turns_and_shrinks()
    {
        using var stage = new IndicatorStage();
        // The target is behind the camera and to its right, which sends the arrow to the right
        // side, turned and shrunk to 0.3.
        var arrow = stage.Create<BorderDirectionIndicator>(stage.Target(new Vector3(40, 0, -60)), DirectionIndicatorType.HideWaypoint);
        stage.World.RunFor(1f);
        var label = LabelOf(arrow).Label.Node;

        Assert.Equal(0.3f, arrow.Node.LocalScale.X, 4);
        // The arrow's local down axis, turned with it, gives the direction of its tail on screen.
        var tail = Vector3.Transform(-Vector3.UnitY, arrow.Node.Rotation);
        Assert.True(tail.X < -0.5f); // the arrow points right, its tail left
        Assert.Equal(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, label.Rotation));
        // The parent's scale is 0.3, so the label has to undo it to keep a total scale of 1.
        Assert.Equal(1f, label.LossyScale.X, 4);
        Assert.Equal(1f, label.LossyScale.Y, 4);
        // 100 x 0.42 x 0.3 = 12.6, the distance from the arrow's centre to the end of its tail;
        // the label sits LabelGap beyond that.
        var tailEnd = 100f * 0.42f * 0.3f; // the scaling arrow's tail at a third of its size
        var expected = arrow.Node.Position + tail * (tailEnd + IndicatorTemplates.LabelGap);
        Assert.True(Vector3.Distance(expected, label.Position) < 0.01f, $"label at {label.Position}, expected {expected}");
    }

    [Fact]
    public void The_turret_marks_its_tower_faces_the_player_and_keeps_reshowing_one_damage_indicator()
    {
        using var stage = new IndicatorStage();
        stage.Player.Position = new Vector3(10, 0, 0);
        var tower = new SceneNode("Tower") { Position = new Vector3(0, 1, 20) };
        var tank = new SceneNode("Tank").AddChildren(tower);
        var turret = tank.AddComponent(new TankExample { _tankTower = tower, _player = stage.Player, _range = 10 });
        stage.World.Add(tank);

        stage.World.Step();
        // This is the registry's own list, not a snapshot: the damage indicator added later shows
        // up in it.
        var filed = stage.Registry.CreatedIndicators.dict[tower];
        Assert.IsType<PointDirectionIndicator>(filed[0]);
        var expected = Vector3.Normalize(stage.Player.Position - tower.Position);
        Assert.True(Vector3.Distance(expected, tower.Forward) < 1e-4f);

        stage.World.Step(30); // draws from 0 to 9 seconds: a 0 fires at once, about every tenth frame
        var damage = Assert.IsType<DamageDirectionIndicator>(Assert.Single(filed, i => i.IndicatorType == DirectionIndicatorType.Damage));
        var destroyed = false;
        damage.DestroyDirectionIndicator.Add(() => destroyed = true);
        Assert.NotNull(stage.CameraNode.GetComponent<CameraShaker>());
        // Well beyond the damage indicator's 2 s, so it survives only if repeated requests keep
        // restarting its timer.
        stage.World.RunFor(5f);

        Assert.Equal(2, filed.Count);
        // Each shot asks for the same tower and type, so the first damage indicator is reused and
        // the list stays at two.
        Assert.Same(damage, filed[1]);
        Assert.False(destroyed); // each new flag restarted its 2-second timer
        Assert.InRange(turret.timeToShoot, 0f, 9f);
    }
}

/// <summary>
/// Checks TargetExample, which asks for a Target indicator when it starts and retires it once the
/// player enters the trigger ball on its node. The walkers need a capsule to be noticed by the
/// trigger, and they begin outside it so that moving them counts as entering.
/// </summary>
public class TargetDriverTests
{
    /// <summary>
    /// The node joins the world last, so the trigger is already in place when the driver starts.
    /// The indicator exists only after the next step.
    /// </summary>
    private static (SceneNode Target, TargetExample Driver) TargetAt(IndicatorStage stage, Vector3 position)
    {
        var node = new SceneNode("Target") { Position = position };
        node.AddComponent(new Gobblox.Platform.Physics.BallCollider { Radius = 1.5f, IsTrigger = true });
        var driver = node.AddComponent(new TargetExample());
        stage.World.Add(node);
        return (node, driver);
    }

    /// <summary>
    /// The tag is what distinguishes this walker from the player; body and movement are alike.
    /// </summary>
    private static SceneNode Walker(IndicatorStage stage, string tag, Vector3 position)
    {
        var node = new SceneNode(tag) { Tag = tag, Position = position };
        node.AddComponent(new Gobblox.Platform.Physics.CharacterCapsule());
        return stage.World.Add(node);
    }

    [Fact]
    public void The_target_retires_its_indicator_when_the_player_walks_in_and_not_for_anyone_else()
    {
        using var stage = new IndicatorStage();
        var (target, driver) = TargetAt(stage, new Vector3(0, 1, 10));
        var other = Walker(stage, "Crate", new Vector3(5, 0, 10));
        var player = stage.Player;
        player.Position = new Vector3(-5, 0, 10);
        player.AddComponent(new Gobblox.Platform.Physics.CharacterCapsule());
        stage.World.Step();
        var indicator = Assert.IsType<CircleDirectionIndicator>(driver.targetDirectionIndicator);

        // The crate is now about 1.12 units from the ball's centre at height 1, inside the radius
        // of 1.5, so it does enter the trigger.
        other.Position = new Vector3(0.5f, 0, 10);
        stage.World.RunFor(1f);
        Assert.False(indicator.Node.IsDestroyed);

        player.Position = new Vector3(-0.5f, 0, 10);
        // Mirrors the crate's move, so the walker's identity makes the difference. One second also
        // covers the hide clip, after which the node is destroyed.
        stage.World.RunFor(1f);
        Assert.True(indicator.Node.IsDestroyed);
        Assert.False(stage.Registry.CreatedIndicators.dict.ContainsKey(target));
    }

    [Fact]
    public void A_target_that_got_no_indicator_ignores_the_player()
    {
        using var stage = new IndicatorStage();
        // An empty template slot makes the registry log an error and hand back no indicator, which
        // leaves the driver's field null.
        stage.Registry.directionIndicators[(int)DirectionIndicatorType.Target] = null;
        using var log = Log.Capture();
        var (_, driver) = TargetAt(stage, new Vector3(0, 1, 10));
        stage.Player.Position = new Vector3(-5, 0, 10);
        stage.Player.AddComponent(new Gobblox.Platform.Physics.CharacterCapsule());
        stage.World.Step();

        // One unit from the centre and so inside the trigger: the driver has to cope with the
        // entry while holding no indicator.
        stage.Player.Position = new Vector3(0, 0, 10);
        stage.World.RunFor(0.5f);

        Assert.Null(driver.targetDirectionIndicator);
        // Comparing the whole list also rules out further errors when the player enters.
        Assert.Equal(["Cant find DirectionIndicator 'Target' object in DirectionRegister"], log.Texts(LogLevel.Error));
    }
}
