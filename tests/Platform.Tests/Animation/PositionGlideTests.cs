/*
 * Checks PositionGlide, which moves a node to a target over a given time along an easing curve and
 * then calls a completion handler. The tests share one platform node, a world stepped in frames of
 * 0.05 s and a counter that the handler raises. Glide starts a movement from wherever the platform
 * stands, and stepping the world drives it. With the default 2 s, a glide therefore needs 40
 * steps.
 */
using System.Numerics;
using Gobblox.Platform.Animation;
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Animation;

public class PositionGlideTests
{
    private readonly World _world = new() { RethrowBehaviourExceptions = true, FixedFrameTime = 0.05f };
    private readonly SceneNode _platform;
    private int _completions;

    public PositionGlideTests() => _platform = _world.Add(new SceneNode("platform") { LocalPosition = new Vector3(1, 2, 3) });

    /// <summary>
    /// The target differs from the starting point by (10, 0, -10), so the eased fraction can be
    /// read straight off X and Z, while Y must not change.
    /// </summary>
    private PositionGlide Glide(float seconds = 2f) =>
        PositionGlide.Start(_platform, new Vector3(11, 2, -7), seconds, Easing.InOutQuad, () => _completions++);

    /// <summary>
    /// InOutQuad is 2t² in the first half, so 0.25 gives 0.125, and 1 - 2(1 - t)² in the second, so
    /// 0.75 gives 0.875. Times past 1 are held at the end: 1.7 gives 1.
    /// </summary>
    [Theory]
    [InlineData(Easing.InOutQuad, 0f, 0f)]
    [InlineData(Easing.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Easing.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Easing.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Easing.InOutQuad, 1f, 1f)]
    [InlineData(Easing.InQuad, 0.5f, 0.25f)]
    [InlineData(Easing.OutQuad, 0.5f, 0.75f)]
    [InlineData(Easing.Linear, 0.3f, 0.3f)]
    [InlineData(Easing.InOutQuad, 1.7f, 1f)]
    public void Easing_curves(Easing easing, float t, float expected) =>
        Assert.Equal(expected, EasingCurves.Evaluate(easing, t), 5);

    [Fact]
    public void The_node_moves_along_the_eased_curve_without_snapping_and_ends_exactly_on_the_target()
    {
        Glide();
        _world.Step(10); // 0.5 s of 2: eased 0.125
        AssertNear(new Vector3(1 + 10 * 0.125f, 2, 3 - 10 * 0.125f), _platform.Position);
        _world.Step(10); // halfway
        AssertNear(new Vector3(6, 2, -2), _platform.Position);
        // Brings the total to 39 of 40 steps, the last frame on which the handler must not have
        // run.
        _world.Step(19);
        Assert.Equal(0, _completions);
        _world.Step();
        Assert.Equal(new Vector3(11, 2, -7), _platform.Position);
        Assert.Equal(1, _completions);
    }

    [Fact]
    public void The_completion_handler_runs_once_and_the_glide_goes_away()
    {
        var glide = Glide(0.5f);
        _world.Step(30);
        Assert.Equal(1, _completions);
        Assert.True(glide.IsComplete);
        Assert.Null(_platform.GetComponent<PositionGlide>());
        // Moves the node after the glide has ended. If something were still driving it, the next
        // steps would pull it off zero.
        _platform.Position = Vector3.Zero;
        _world.Step(5);
        Assert.Equal(Vector3.Zero, _platform.Position);
    }

    [Fact]
    public void The_glide_stands_still_while_the_time_scale_is_zero()
    {
        Glide();
        _world.Step(10);
        var there = _platform.Position;
        _world.Clock.TimeScale = 0;
        _world.Step(100);
        Assert.Equal(there, _platform.Position);
        Assert.Equal(0, _completions);
        _world.Clock.TimeScale = 1;
        // The 10 steps before the pause and these 30 make up the 40 needed, so the 100 frozen
        // steps must not have counted.
        _world.Step(30);
        Assert.Equal(1, _completions);
    }

    [Fact]
    public void Stopping_leaves_the_node_where_it_is_and_calls_no_handler_unless_asked()
    {
        var glide = Glide();
        _world.Step(10);
        var there = _platform.Position;
        glide.Stop();
        // 60 steps are well over the 30 the glide had left, so a glide that was still running
        // would show up here.
        _world.Step(60);
        Assert.Equal(there, _platform.Position);
        Assert.Equal(0, _completions);

        // Completing on stop puts the node on the target and calls the handler without a step. The
        // steps after it check that the handler does not run again.
        Glide().Stop(complete: true);
        Assert.Equal(new Vector3(11, 2, -7), _platform.Position);
        _world.Step(60);
        Assert.Equal(1, _completions);
    }

    [Fact]
    public void Two_glides_on_one_node_each_complete_once()
    {
        Glide(1f);
        _world.Step(5);
        // Starts 0.25 s into the first glide and does not cancel it. Both run out within the next
        // 40 steps, hence two completions.
        Glide(1f);
        _world.Step(40);
        Assert.Equal(2, _completions);
        Assert.Equal(new Vector3(11, 2, -7), _platform.Position);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");
}
