/*
 * Follows an indicator from show to hide to destruction and checks the order of clips, reports and
 * node removal. DestroyIndicator first waits its set time, then hides, waits out the hide clip,
 * calls the DestroyDirectionIndicator listeners and removes the node; ShowIndicator cancels this
 * at any of the tested stages. The list from IndicatorStage.Record gets true for a show and false
 * for a hide. The field _isShown runs the other way: it is true while the indicator is hidden.
 */
using System.Numerics;
using DIndicator;

namespace Gobblox.Tests.Indicators;

public class IndicatorLifeTests
{
    private static readonly Vector3 Ahead = new(0, 0, 10);

    [Fact]
    public void Showing_a_shown_indicator_plays_and_reports_nothing_but_cancels_a_pending_destroy()
    {
        using var stage = new IndicatorStage();
        var indicator = stage.Create<CircleDirectionIndicator>(stage.Target(Ahead), DirectionIndicatorType.Target);
        var seen = IndicatorStage.Record(indicator);
        stage.World.Step(20); // the show clip has ended
        Assert.False(indicator._animation!.IsPlaying);

        // Both calls fall in the same frame, so the destroy is cancelled before its wait ends and
        // the hide clip never starts.
        indicator.DestroyIndicator();
        indicator.ShowIndicator();
        // Far longer than the hide clip, so a destroy that was still pending would have removed
        // the node by now.
        stage.World.RunFor(2f);

        Assert.Empty(seen);
        Assert.False(indicator._animation.IsPlaying);
        Assert.False(indicator.Node.IsDestroyed);
        Assert.False(indicator._isShown);
    }

    [Fact]
    public void Destroying_hides_then_reports_after_the_hide_clip_and_removes_the_node()
    {
        using var stage = new IndicatorStage();
        var indicator = stage.Create<CircleDirectionIndicator>(stage.Target(Ahead), DirectionIndicatorType.Target);
        var seen = IndicatorStage.Record(indicator);
        var reported = 0;
        indicator.DestroyDirectionIndicator.Add(() => reported++);

        indicator.DestroyIndicator();
        stage.World.Step(); // a wait of 0 ends in the next frame: the hide clip starts
        Assert.Equal([false], seen);
        Assert.True(indicator._animation!.IsPlayingClip("HideDiractionIndicator"));

        // The two runs bracket the end of the hide clip: nothing is reported 0.05 s before it, and
        // the report has come 0.05 s after it.
        stage.World.RunFor(IndicatorTemplates.HideSeconds - 0.05f);
        Assert.Equal(0, reported);
        stage.World.RunFor(0.1f);
        Assert.Equal(1, reported);
        Assert.True(indicator.Node.IsDestroyed);
        // Removal also detaches the node from its world, on top of marking it destroyed.
        Assert.Null(indicator.Node.World);
    }

    [Fact]
    public void Destroying_a_hidden_indicator_still_waits_the_hide_clip_length()
    {
        using var stage = new IndicatorStage();
        // A point indicator for a target behind the camera hides itself in its first frame.
        var indicator = stage.Create<PointDirectionIndicator>(stage.Target(-Ahead), DirectionIndicatorType.Point);
        var seen = IndicatorStage.Record(indicator);
        stage.World.Step();
        Assert.Equal([false], seen);
        Assert.True(indicator._isShown);

        indicator.DestroyIndicator();
        // There is no clip to play for a hidden indicator, yet the node must still be there just
        // before the clip's length has passed.
        stage.World.RunFor(IndicatorTemplates.HideSeconds - 0.05f);
        Assert.False(indicator.Node.IsDestroyed);
        stage.World.RunFor(0.1f);
        Assert.True(indicator.Node.IsDestroyed);
        Assert.Equal([false], seen); // hidden already: no second report
    }

    [Fact]
    public void A_show_during_the_hide_clip_keeps_the_indicator()
    {
        using var stage = new IndicatorStage();
        var indicator = stage.Create<CircleDirectionIndicator>(stage.Target(Ahead), DirectionIndicatorType.Target2D);
        var seen = IndicatorStage.Record(indicator);

        indicator.DestroyIndicator();
        // The first of these frames ends the zero wait and starts the hide clip, so the show below
        // arrives in the middle of it.
        stage.World.Step(3);
        indicator.ShowIndicator();
        stage.World.RunFor(1f);

        // One hide and one show are reported: the indicator really was hidden, so showing it
        // counts as a change this time.
        Assert.Equal([false, true], seen);
        Assert.False(indicator.Node.IsDestroyed);
        Assert.False(indicator._isShown);
    }

    [Fact]
    public void An_indicator_whose_target_is_destroyed_hides_and_stays()
    {
        using var stage = new IndicatorStage();
        var target = stage.Target(Ahead);
        // One indicator of each class on the same target, since each class has to notice the
        // missing target by itself.
        var indicators = new DirectionIndicator[]
        {
            stage.Create<CircleDirectionIndicator>(target, DirectionIndicatorType.Target),
            stage.Create<BorderDirectionIndicator>(target, DirectionIndicatorType.Waypoint),
            stage.Create<PointDirectionIndicator>(target, DirectionIndicatorType.Point),
        };
        stage.World.Step(2);

        target.Destroy();
        stage.World.RunFor(1f);

        foreach (var indicator in indicators)
        {
            // Hidden but kept: losing the target does not start a destroy, so a full second later
            // the nodes are still there.
            Assert.True(indicator._isShown);
            Assert.False(indicator.Node.IsDestroyed);
        }
        // The registry entry stays under the destroyed node, because entries go when their
        // indicators do, not when the target does.
        Assert.True(stage.Registry.CreatedIndicators.dict.ContainsKey(target));
    }
}
