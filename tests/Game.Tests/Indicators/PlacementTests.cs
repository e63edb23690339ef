using System.Numerics;
using DIndicator;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;

namespace Gobblox.Tests.Indicators;

public class PlacementTests
{
    private static Vector3 UpAxis(SceneNode node) => Vector3.Transform(Vector3.UnitY, node.Rotation);

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 0.01f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void A_point_marker_sits_on_the_targets_screen_point_and_hides_off_screen()
    {
        using var stage = new IndicatorStage();
        var target = stage.Target(new Vector3(2, 1, 10));
        var marker = stage.Create<PointDirectionIndicator>(target, DirectionIndicatorType.Point);
        var seen = IndicatorStage.Record(marker);

        stage.World.Step();
        AssertClose(stage.Camera.WorldToScreenPoint(target.Position), marker.Node.Position);

        target.Position = new Vector3(40, 0, 10);
        stage.World.Step(3);
        target.Position = new Vector3(0, 0, 10);
        stage.World.Step(3);

        Assert.Equal([false, true], seen);
        AssertClose(new Vector3(stage.W / 2, stage.H / 2, 10), marker.Node.Position);
    }

    [Fact]
    public void The_on_screen_test_follows_the_screen_size_of_the_frame()
    {
        using var stage = new IndicatorStage();
        var marker = stage.Create<PointDirectionIndicator>(stage.Target(Vector3.UnitZ), DirectionIndicatorType.Point);
        stage.World.Screen.Width = 800;
        stage.World.Screen.Height = 600;

        Assert.True(marker.TargetInCamera(new Vector3(800, 600, 0)));
        Assert.False(marker.TargetInCamera(new Vector3(800.5f, 300, 1)));
        Assert.False(marker.TargetInCamera(new Vector3(400, 300, -0.01f)));
    }

    [Fact]
    public void In_view_the_arrow_points_down_at_the_top_of_the_targets_box_or_at_its_node()
    {
        using var stage = new IndicatorStage();
        var boxed = stage.Target(new Vector3(-2, 0, 12), "Crate");
        boxed.LocalScale = new Vector3(1, 3, 1);
        boxed.AddComponent(new ModelRenderer(MeshShape.Box()));
        var bare = stage.Target(new Vector3(3, -1, 15), "Marker");

        var onBox = stage.Create<BorderDirectionIndicator>(boxed, DirectionIndicatorType.Waypoint);
        var onNode = stage.Create<BorderDirectionIndicator>(bare, DirectionIndicatorType.Waypoint);
        stage.World.Step();

        AssertClose(stage.Camera.WorldToScreenPoint(new Vector3(-2, 1.5f, 12)), onBox.Node.Position);
        AssertClose(stage.Camera.WorldToScreenPoint(bare.Position), onNode.Node.Position);
        AssertClose(-Vector3.UnitY, UpAxis(onBox.Node), 1e-4f);
        Assert.False(onBox._isShown); // stays shown: this kind does not hide while looking
    }

    public static TheoryData<Vector3, Vector3, Vector2> OffScreenCases => new()
    {
        // target straight to the right at the camera's height: right edge, a hair above the middle, pointing right
        { new Vector3(50, 0, 1), new Vector3(1280 - 40, 360 + 6.4f, 0), new Vector2(1, 0) },
        // target exactly behind on the camera's axis: the 45-degree diagonal up and right, clamped by the
        // margin; a zero direction gives no turn, so the arrow points up
        { new Vector3(0, 0, -10), new Vector3(1000, 720 - 40, 0), new Vector2(0, 1) },
        // straight to the left: the zero y still leans the ray a hair upwards
        { new Vector3(-80, 0, 5), new Vector3(40, 360 + 6.4f, 0), new Vector2(-1, 0) },
        // to the right and behind: the projection falls left of the centre, flipped back it is the right edge
        { new Vector3(80, 0, -5), new Vector3(1240, 360 + 6.4f, 0), new Vector2(1, 0) },
        // in view but within the margin of the right edge (at x 1263.5): held 40 pixels in, pointing down
        { new Vector3(10, 0, 10), new Vector3(1240, 360, 10), new Vector2(0, -1) },
    };

    [Theory]
    [MemberData(nameof(OffScreenCases))]
    public void Off_screen_the_arrow_stands_on_the_border_towards_the_target_and_in_view_it_keeps_its_margin(Vector3 targetPosition, Vector3 expected, Vector2 pointing)
    {
        using var stage = new IndicatorStage();
        var arrow = stage.Create<BorderDirectionIndicator>(stage.Target(targetPosition), DirectionIndicatorType.Waypoint);
        stage.World.Step();

        AssertClose(expected, arrow.Node.Position);
        AssertClose(new Vector3(pointing, 0), UpAxis(arrow.Node), 1e-3f);
    }

    [Fact]
    public void A_target_behind_the_camera_to_the_lower_left_sends_the_arrow_to_the_upper_right()
    {
        using var stage = new IndicatorStage();
        var target = stage.Target(new Vector3(6, 4, -10)); // projects through the centre to the lower left
        Assert.True(stage.Camera.WorldToScreenPoint(target.Position) is { X: < 640, Y: < 360, Z: < 0 });
        var arrow = stage.Create<BorderDirectionIndicator>(target, DirectionIndicatorType.Waypoint);
        stage.World.Step();

        var up = UpAxis(arrow.Node);
        Assert.True(up.X > 0.3f && up.Y > 0.3f, $"points {up}");
        var p = arrow.Node.Position;
        Assert.True(p.X > 640 && p.Y > 360 && (p.X == 1240 || p.Y == 680), $"at {p}");
    }

    public static TheoryData<float, Vector3, Vector3> MarginCases => new()
    {
        { 40f, new Vector3(1280, 366.4f, 3), new Vector3(1240, 366.4f, 3) },
        { 40f, new Vector3(10, 700, 0), new Vector3(40, 680, 0) },
        { 40f, new Vector3(640, 360, 12), new Vector3(640, 360, 12) },
        { 0f, new Vector3(1280, 0, 0), new Vector3(1280, 0, 0) },
        // a margin over half the screen: there is no room between the bounds, the margin wins on both axes
        { 700f, new Vector3(1000, 100, 0), new Vector3(700, 700, 0) },
        { 700f, new Vector3(100, 719, 0), new Vector3(700, 700, 0) },
    };

    [Theory]
    [MemberData(nameof(MarginCases))]
    public void The_arrow_keeps_its_margin_to_every_edge(float margin, Vector3 point, Vector3 expected)
    {
        using var stage = new IndicatorStage();
        var arrow = stage.Create<BorderDirectionIndicator>(stage.Target(Vector3.UnitZ), DirectionIndicatorType.Waypoint);
        arrow._arrowOffset = margin;

        arrow.SetPositionIndicator(point);

        AssertClose(expected, arrow.Node.Position, 1e-3f);
    }

    // the camera's distance to the target's node; the box's height (its aim point, the top, is further); the scale
    [Theory]
    [InlineData(3f, 0f, 1f)]
    [InlineData(5f, 0f, 1f)]
    [InlineData(10f, 0f, 0.5f)]
    [InlineData(20f, 0f, 0.3f)]
    [InlineData(10f, 16f, 0.5f)] // the node's distance counts, not the aim point's (8 units up: 12.8 away)
    public void The_scaling_arrow_shrinks_with_the_cameras_distance_to_the_target(float distance, float boxHeight, float scale)
    {
        using var stage = new IndicatorStage();
        var target = stage.Target(new Vector3(0, 0, distance));
        if (boxHeight > 0) target.AddComponent(new ModelRenderer(MeshShape.Box(new Vector3(1, boxHeight, 1))));
        var arrow = stage.Create<BorderDirectionIndicator>(target, DirectionIndicatorType.HideWaypoint);
        var fixedSize = stage.Create<BorderDirectionIndicator>(target, DirectionIndicatorType.Waypoint);
        stage.World.RunFor(1f); // past the show clip

        Assert.Equal(scale, arrow.Node.LocalScale.X, 4);
        Assert.Equal(new Vector3(scale), arrow.Node.LocalScale);
        Assert.Equal(Vector3.One, fixedSize.Node.LocalScale);
    }

    [Fact]
    public void The_hiding_arrow_plays_one_clip_per_crossing_of_the_screen_edge()
    {
        using var stage = new IndicatorStage();
        var target = stage.Target(new Vector3(0, 0, 10));
        var arrow = stage.Create<BorderDirectionIndicator>(target, DirectionIndicatorType.HideWaypoint);
        var seen = IndicatorStage.Record(arrow);

        stage.World.Step(3);             // in view: hides
        target.Position = new Vector3(0, 0, -10);
        stage.World.Step(3);             // behind: shows
        target.Position = new Vector3(0, 0, 10);
        stage.World.Step(3);             // in view again: hides

        Assert.Equal([false, true, false], seen);
    }

    // the kind; where its target keeps it shown (a destroy is cancelled in the next frame); where it does not
    [Theory]
    [InlineData(DirectionIndicatorType.HideWaypoint, 0f, 0f, -10f, 0f, 0f, 10f)] // the hiding arrow: off screen
    [InlineData(DirectionIndicatorType.Point, 2f, 1f, 10f, 0f, 0f, -10f)]        // the point marker: on screen
    public void While_its_target_keeps_it_shown_an_indicator_cancels_a_destroy_in_the_next_frame(
        DirectionIndicatorType kind, float kx, float ky, float kz, float lx, float ly, float lz)
    {
        using var stage = new IndicatorStage();
        var target = stage.Target(new Vector3(kx, ky, kz));
        var indicator = stage.Create<DirectionIndicator>(target, kind);
        stage.World.Step();
        var seen = IndicatorStage.Record(indicator);

        indicator.DestroyIndicator();
        stage.World.RunFor(2f);
        Assert.False(indicator.Node.IsDestroyed);
        Assert.Empty(seen); // never hidden: cancelled before the destroy's first step

        target.Position = new Vector3(lx, ly, lz);
        indicator.DestroyIndicator();
        stage.World.RunFor(1f);
        Assert.True(indicator.Node.IsDestroyed);
    }

    // camera pitch and yaw; where the target is relative to the camera; where the image's up axis points
    public static TheoryData<float, float, Vector3, Vector2> CompassCases => new()
    {
        { 0f, 0f, new Vector3(0, 0, 10), new Vector2(0, 1) },
        { 0f, 0f, new Vector3(10, 0, 0), new Vector2(1, 0) },
        { 0f, 0f, new Vector3(0, 0, -10), new Vector2(0, -1) },
        { 40f, 0f, new Vector3(0, -3, 10), new Vector2(0, 1) },
        { -50f, 0f, new Vector3(10, 8, 0), new Vector2(1, 0) },
        { 70f, 0f, new Vector3(0, 2, -10), new Vector2(0, -1) },
        { 25f, 270f, new Vector3(0, 0, 10), new Vector2(1, 0) }, // heading west, target north: to the right
        { 10f, 45f, new Vector3(6, -1, 6), new Vector2(0, 1) },  // heading north-east, target north-east: ahead
    };

    [Theory]
    [MemberData(nameof(CompassCases))]
    public void Three_dimensional_tracking_turns_the_image_by_the_targets_bearing_whatever_the_pitch(float pitch, float yaw, Vector3 offset, Vector2 up)
    {
        using var stage = new IndicatorStage();
        stage.CameraNode.Position = new Vector3(5, 2, 5);
        stage.CameraNode.EulerAngles = new Vector3(pitch, yaw, 0);
        var circle = stage.Create<CircleDirectionIndicator>(stage.Target(stage.CameraNode.Position + offset), DirectionIndicatorType.Target);
        var centre = circle.Node.Position;
        stage.World.Step();

        AssertClose(new Vector3(up, 0), UpAxis(circle.Node), 1e-3f);
        Assert.Equal(centre, circle.Node.Position); // a circle never moves
    }

    [Fact]
    public void Two_dimensional_tracking_of_a_target_behind_and_below_the_centre_points_up()
    {
        using var stage = new IndicatorStage();
        // Behind the camera the projection is mirrored: a target above and behind falls below the centre.
        var target = stage.Target(new Vector3(0, 3, -10));
        Assert.True(stage.Camera.WorldToScreenPoint(target.Position) is { X: 640, Y: < 360, Z: < 0 });
        var circle = stage.Create<CircleDirectionIndicator>(target, DirectionIndicatorType.Target2D);
        stage.World.Step();

        AssertClose(Vector3.UnitY, UpAxis(circle.Node), 1e-3f);
    }

    [Fact]
    public void Two_dimensional_tracking_points_at_a_target_in_view_too()
    {
        using var stage = new IndicatorStage();
        var target = stage.Target(new Vector3(3, 0, 10));
        var circle = stage.Create<CircleDirectionIndicator>(target, DirectionIndicatorType.Target2D);
        stage.World.Step();

        AssertClose(Vector3.UnitX, UpAxis(circle.Node), 1e-3f);
        Assert.False(circle._isShown);
    }
}
