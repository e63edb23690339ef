/*
 * Covers damage indicators, which remove themselves after a set time, and the CameraShaker they
 * put on the camera. Each test sets values on the registry's template first and then creates the
 * indicator, since the created one takes its settings from there. Asking again for the same target
 * and type shows the existing indicator once more, which restarts both its timer and the shake.
 * Time moves only when the test steps the world, so the expected moments can be worked out in
 * frames.
 */
using System.Numerics;
using DIndicator;
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Indicators;

public class DamageTests
{
    private static readonly Vector3 Ahead = new(0, 0, 10);

    /// <summary>
    /// The enum value doubles as the index into directionIndicators. Changes to a template must
    /// come before the Create call that is to use them.
    /// </summary>
    private static DamageDirectionIndicator Template(IndicatorStage stage, DirectionIndicatorType type) =>
        stage.Registry.directionIndicators[(int)type]!.GetComponent<DamageDirectionIndicator>()!;

    [Fact]
    public void Every_show_restarts_the_destroy_timer()
    {
        using var stage = new IndicatorStage();
        Template(stage, DirectionIndicatorType.Damage)._timeToDestroy = 2f;
        var target = stage.Target(Ahead);
        var damage = stage.Create<DamageDirectionIndicator>(target, DirectionIndicatorType.Damage);
        var seen = IndicatorStage.Record(damage);

        stage.World.RunFor(1.5f);
        var shaker = stage.CameraNode.GetComponent<CameraShaker>()!;
        Assert.False(shaker._isShake); // the first shake is over
        // Same target and type as before, so the registry shows the existing indicator again; seen
        // and damage stay valid for the rest of the test.
        stage.Registry.CreateDirectionIndicator(target, DirectionIndicatorType.Damage);
        stage.World.Step();
        Assert.True(shaker._isShake); // the repeated request shakes the camera again
        Assert.NotEqual(Vector3.Zero, stage.CameraNode.LocalPosition);
        // The frame stepped above is subtracted so that exactly 1.9 s have passed since the second
        // request.
        stage.World.RunFor(1.9f - World.DefaultFrameTime);
        Assert.Empty(seen); // 3.4 s after the first show, 1.9 s after the second: still shown

        // Reaches 2.05 s after the second request, just beyond the 2 s timer: the hide is
        // reported, but the node lives on until the hide clip has ended.
        stage.World.RunFor(0.15f);
        Assert.Equal([false], seen);
        Assert.False(damage.Node.IsDestroyed);
        stage.World.RunFor(IndicatorTemplates.HideSeconds + 0.05f);
        Assert.True(damage.Node.IsDestroyed);
        // The target's entry goes together with its last indicator, so no empty list stays behind.
        Assert.Empty(stage.Registry.CreatedIndicators.dict);
    }

    [Fact]
    public void With_no_time_to_stay_the_indicator_starts_hiding_in_the_frame_after_it_is_shown()
    {
        using var stage = new IndicatorStage();
        Template(stage, DirectionIndicatorType.Damage2D)._timeToDestroy = 0f;
        var damage = stage.Create<DamageDirectionIndicator>(stage.Target(Ahead), DirectionIndicatorType.Damage2D);
        var seen = IndicatorStage.Record(damage);

        Assert.True(damage._animation!.IsPlayingClip("ShowDiractionIndicator"));
        // A wait of zero still takes a frame, so the show clip is playing before this step and the
        // hide clip after it.
        stage.World.Step();
        Assert.Equal([false], seen);
        Assert.True(damage._animation.IsPlayingClip("HideDiractionIndicator"));
    }

    [Fact]
    public void A_second_threat_restarts_the_running_shake_with_the_shakers_first_duration_and_magnitude()
    {
        using var stage = new IndicatorStage();
        // A rest position away from the origin shows that the shake is added to where the camera
        // stood and that the camera returns there.
        stage.CameraNode.LocalPosition = new Vector3(1, 2, 3);
        var rest = stage.CameraNode.LocalPosition;
        var first = Template(stage, DirectionIndicatorType.Damage);
        (first._duration, first._magnitude) = (0.5f, 0.2f);
        var second = Template(stage, DirectionIndicatorType.Damage2D);
        (second._duration, second._magnitude) = (3f, 5f);

        stage.Create<DamageDirectionIndicator>(stage.Target(Ahead), DirectionIndicatorType.Damage);
        // The first shake has 0.2 s left here, about 12 frames. Lasting the 29 frames below
        // therefore takes a real restart.
        stage.World.RunFor(0.3f);
        stage.CameraNode.LocalPosition = new Vector3(9, 9, 9); // moved by other code meanwhile
        // The shaker keeps the rest position from its first start. Taking it again here would make
        // (9, 9, 9) the new rest and the distances below far too large.
        stage.Create<DamageDirectionIndicator>(stage.Target(-Ahead), DirectionIndicatorType.Damage2D);

        var shaker = Assert.Single(stage.CameraNode.Components.OfType<CameraShaker>());
        var offsets = new List<float>();
        for (var i = 0; i < 29; i++) // the restarted shake: 0.5 s, not 3
        {
            stage.World.Step();
            offsets.Add(Vector3.Distance(rest, stage.CameraNode.LocalPosition));
        }
        Assert.True(shaker._isShake);
        // The lower bound demands a visible displacement in each frame; the upper one is the first
        // magnitude.
        Assert.All(offsets, d => Assert.InRange(d, 1e-6f, 0.2f));
        Assert.True(offsets.Distinct().Count() > 20); // a new offset every frame

        // 32 frames are about 0.53 s, past the 0.5 s duration, so the shake has ended and put the
        // camera back.
        stage.World.Step(3);
        Assert.False(shaker._isShake);
        Assert.Equal(rest, stage.CameraNode.LocalPosition);
        Assert.Equal((0.5f, 0.2f), (shaker._duration, shaker._magnitude));
    }

    [Fact]
    public void With_time_stopped_a_running_shake_keeps_jittering_without_running_down()
    {
        using var stage = new IndicatorStage();
        Template(stage, DirectionIndicatorType.Damage)._duration = 0.2f;
        stage.Create<DamageDirectionIndicator>(stage.Target(Ahead), DirectionIndicatorType.Damage);
        stage.World.Step(2);
        var shaker = stage.CameraNode.GetComponent<CameraShaker>()!;
        // Compared for exact equality later, which works because a frame with no scaled time
        // subtracts nothing.
        var left = shaker._currentDuration;

        stage.World.Clock.TimeScale = 0;
        var positions = new HashSet<Vector3>();
        // 60 frames are a full second, five times the 0.2 s duration, so a countdown on unscaled
        // time would have ended the shake.
        for (var i = 0; i < 60; i++)
        {
            stage.World.Step();
            positions.Add(stage.CameraNode.LocalPosition);
        }

        Assert.Equal(left, shaker._currentDuration);
        Assert.True(shaker._isShake);
        // Positions are random, so a few repeats are tolerated; a frozen camera would leave a
        // single one.
        Assert.True(positions.Count > 50);
    }

    [Fact]
    public void A_shaker_without_duration_never_moves_the_camera()
    {
        using var stage = new IndicatorStage();
        Template(stage, DirectionIndicatorType.Damage)._duration = 0f;
        var target = stage.Target(Ahead);
        stage.Create<DamageDirectionIndicator>(target, DirectionIndicatorType.Damage);

        for (var frame = 0; frame < 30; frame++)
        {
            if (frame == 10) stage.Registry.CreateDirectionIndicator(target, DirectionIndicatorType.Damage); // a restart too
            stage.World.Step();
            Assert.Equal(Vector3.Zero, stage.CameraNode.LocalPosition);
        }
        // The shaker component is present even with a duration of zero; it just never starts
        // shaking.
        Assert.False(stage.CameraNode.GetComponent<CameraShaker>()!._isShake);
    }

    [Fact]
    public void Without_camera_shake_no_shaker_is_added_and_the_camera_stays_put()
    {
        using var stage = new IndicatorStage();
        Template(stage, DirectionIndicatorType.Damage).isShakeCamera = false;
        var target = stage.Target(Ahead);

        stage.Create<DamageDirectionIndicator>(target, DirectionIndicatorType.Damage);
        stage.World.RunFor(0.5f);
        // The repeated request takes the reshow path, which must respect isShakeCamera as well.
        stage.Registry.CreateDirectionIndicator(target, DirectionIndicatorType.Damage);
        stage.World.RunFor(0.5f);

        Assert.Null(stage.CameraNode.GetComponent<CameraShaker>());
        Assert.Equal(Vector3.Zero, stage.CameraNode.Position);
    }
}
