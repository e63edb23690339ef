using System.Numerics;
using DIndicator;
using Gobblox.Platform.Animation;
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Indicators;

public class DistanceLabelAndDriverTests
{
    private static (TextDistance Label, TextLabel Text, ClipAnimation Clips) LabelOf(DirectionIndicator indicator)
    {
        var label = indicator.Node.GetComponentInChildren<TextDistance>()!;
        return (label, label.GetComponent<TextLabel>()!, label.GetComponent<ClipAnimation>()!);
    }

    [Theory]
    [InlineData(37.9f, "18M")]
    [InlineData(1.99f, "0M")]
    [InlineData(0f, "0M")]
    [InlineData(200.4f, "100M")]
    public void The_label_shows_half_the_distance_to_the_player_as_a_whole_number_with_its_unit(float distance, string text)
    {
        using var stage = new IndicatorStage();
        stage.Player.Position = new Vector3(4, 1, -2);
        var target = stage.Target(stage.Player.Position + Vector3.Normalize(new Vector3(1, 2, 2)) * distance);
        var arrow = stage.Create<BorderDirectionIndicator>(target, DirectionIndicatorType.Waypoint);

        stage.World.Step();

        Assert.Equal(text, LabelOf(arrow).Text.Text);
        Assert.Equal(text, LabelOf(arrow).Label.CalculateDistance());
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
        Assert.Equal("15M", text.Text);

        target.Destroy();
        stage.World.Step(2);

        Assert.True(clips.IsPlayingClip("HideTextDistance"));
        Assert.Equal("15M", text.Text);
        Assert.True(arrow._isShown);
    }

    [Fact]
    public void The_label_stays_upright_while_its_arrow_turns()
    {
        using var stage = new IndicatorStage();
        var arrow = stage.Create<BorderDirectionIndicator>(stage.Target(new Vector3(5, 0, -10)), DirectionIndicatorType.HideWaypoint);
        stage.World.Step();
        var label = LabelOf(arrow).Label.Node;

        Assert.NotEqual(Quaternion.Identity, arrow.Node.Rotation);
        Assert.Equal(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, label.Rotation));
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
        var filed = stage.Registry.CreatedIndicators.dict[tower];
        Assert.IsType<PointDirectionIndicator>(filed[0]);
        var expected = Vector3.Normalize(stage.Player.Position - tower.Position);
        Assert.True(Vector3.Distance(expected, tower.Forward) < 1e-4f);

        stage.World.Step(30); // draws from 0 to 9 seconds: a 0 fires at once, about every tenth frame
        var damage = Assert.IsType<DamageDirectionIndicator>(Assert.Single(filed, i => i.IndicatorType == DirectionIndicatorType.Damage));
        var destroyed = false;
        damage.DestroyDirectionIndicator.Add(() => destroyed = true);
        Assert.NotNull(stage.CameraNode.GetComponent<CameraShaker>());
        stage.World.RunFor(5f);

        Assert.Equal(2, filed.Count);
        Assert.Same(damage, filed[1]);
        Assert.False(destroyed); // each new flag restarted its 2-second timer
        Assert.InRange(turret.timeToShoot, 0f, 9f);
    }
}
