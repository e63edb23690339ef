using System.Numerics;
using DIndicator;

namespace Gobblox.Tests.Indicators;

public class ScreenGeometryTests
{
    private const float W = 1280, H = 720;
    private static readonly Vector3 Half = new(W / 2, H / 2, 0);

    [Theory]
    [InlineData(0f, 360f, 0f, true)]       // left edge, depth 0
    [InlineData(1280f, 360f, 1f, true)]    // right edge
    [InlineData(640f, 0f, 1f, true)]       // bottom edge
    [InlineData(640f, 720f, 1f, true)]     // top edge
    [InlineData(0f, 0f, 5f, true)]         // corner
    [InlineData(-0.01f, 360f, 1f, false)]
    [InlineData(1280.01f, 360f, 1f, false)]
    [InlineData(640f, -0.01f, 1f, false)]
    [InlineData(640f, 720.01f, 1f, false)]
    [InlineData(640f, 360f, -0.001f, false)] // behind the camera, right in the middle
    [InlineData(0f, 0f, -5f, false)]
    public void A_point_is_on_screen_with_the_edges_included_and_never_behind_the_camera(float x, float y, float z, bool expected)
    {
        Assert.Equal(expected, ScreenGeometry.IsOnScreen(new Vector3(x, y, z), W, H));
    }

    public static TheoryData<Vector3, Vector3> BorderCases => new()
    {
        // exactly to the right: n′ = (1, 0.01), the right edge a hair above the middle
        { new Vector3(100, 0, 0), new Vector3(1280, 360 + 0.01f * 640, 0) },
        // zero length: n′ = (0.01, 0.01), the 45-degree diagonal, stops at the top edge in landscape
        { Vector3.Zero, new Vector3(640 + 360, 720, 0) },
        // straight down: n′ = (0.01, −1)
        { new Vector3(0, -50, 0), new Vector3(640 + 3.6f, 0, 0) },
        // down-left diagonal reaches the bottom first
        { new Vector3(-300, -300, 0), new Vector3(640 - 360, 0, 0) },
        // mostly left: the left edge
        { new Vector3(-1000, 200, 0), new Vector3(0, 360 + 640 * 0.2f, 0) },
        // towards the corner: both edges at once
        { new Vector3(640, 360, 0), new Vector3(1280, 720, 0) },
        // a tiny direction under the threshold counts as zero
        { new Vector3(0.000001f, -0.000001f, 0), new Vector3(1000, 720, 0) },
    };

    [Theory]
    [MemberData(nameof(BorderCases))]
    public void The_arrow_leaves_the_screen_where_the_ray_from_the_centre_meets_the_border(Vector3 direction, Vector3 expected)
    {
        var p = BorderDirectionIndicator.FindArrowPosition(Half, direction);
        Assert.Equal(expected.X, p.X, 2);
        Assert.Equal(expected.Y, p.Y, 2);
        Assert.Equal(0f, p.Z);
    }

    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(10f, 0.5f)]
    [InlineData(12.5f, 0.4f)]
    [InlineData(20f, 0.3f)]
    [InlineData(100f, 0.3f)]
    public void The_image_shrinks_with_distance_between_full_size_and_three_tenths(float distance, float scale)
    {
        Assert.Equal(scale, ScreenGeometry.DistanceScale(distance), 5);
    }

    [Theory]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(-3f, 0f, -1f, 0f)]
    [InlineData(0f, -2f, 0f, -1f)]
    [InlineData(3f, 4f, 0.6f, 0.8f)]
    public void The_two_dimensional_turn_lays_the_up_axis_along_the_direction(float dx, float dy, float ux, float uy)
    {
        var up = Vector3.Transform(Vector3.UnitY, ScreenGeometry.PointUpAlong(new Vector3(dx, dy, 0)));
        Assert.Equal(ux, up.X, 4);
        Assert.Equal(uy, up.Y, 4);
        Assert.Equal(0f, up.Z, 4);
    }
}
