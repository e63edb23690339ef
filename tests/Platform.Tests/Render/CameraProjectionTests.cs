/*
 * Checks the camera's mapping between world and screen, the choice of main and drawing camera, and
 * the visibility test for boxes. Projection tests place a camera, project a point whose screen
 * position can be worked out by hand, and compare x and y in pixels and z as depth along the view
 * axis. Screen y grows upwards from the bottom edge. The camera reads the screen size from its
 * world, so a test can change the size after the camera exists.
 */
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;

namespace Gobblox.Tests.Render;

public class CameraProjectionTests
{
    /// <summary>
    /// These must equal the screen size a new world starts with, because most tests compare against
    /// them without setting the size.
    /// </summary>
    private const float W = 1280, H = 720;
    private readonly World _world = new() { RethrowBehaviourExceptions = true };

    private SceneCamera CameraAt(Vector3 position, Vector3 euler, float fov = 60f)
    {
        // The camera is tagged as main, which the main camera test relies on.
        var node = _world.Add(new SceneNode("Camera") { Tag = SceneCamera.MainCameraTag, LocalPosition = position, LocalEulerAngles = euler });
        return node.AddComponent(new SceneCamera { FieldOfView = fov });
    }

    /// <summary>
    /// Compares pixels and depth in one distance. A NaN in the result fails too, since no
    /// comparison with NaN is true.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_point_straight_ahead_lands_at_the_screen_centre_with_its_distance_as_depth()
    {
        var cam = CameraAt(new Vector3(3, 2, -5), new Vector3(0, 90, 0)); // looking along +X
        // A yaw of 90 degrees turns the view to +X, so the depth is 10 - 3 = 7.
        Near(new Vector3(W / 2, H / 2, 7), cam.WorldToScreenPoint(new Vector3(10, 2, -5)));
    }

    [Fact]
    public void A_point_behind_the_camera_has_negative_depth_and_mirrored_x_and_y()
    {
        var cam = CameraAt(Vector3.Zero, Vector3.Zero);
        var ahead = cam.WorldToScreenPoint(new Vector3(1, 1, 10));
        var behind = cam.WorldToScreenPoint(new Vector3(1, 1, -10));
        Assert.Equal(-10, behind.Z, 3);
        Assert.True(ahead.X > W / 2 && ahead.Y > H / 2);
        // Dividing by a negative depth flips the offset from the centre. With a field of view of
        // 60 the point ahead lies about 62 pixels right of and above the centre, at (702, 422),
        // and the one behind as far left and below, at (578, 298).
        Near(new Vector3(W - ahead.X, H - ahead.Y, -10), behind);
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(-1e-7f)]   // closer to the camera's plane than the smallest depth it divides by
    [InlineData(-1e-30f)]
    public void A_point_behind_the_camera_comes_out_mirrored_however_close_it_is_to_the_cameras_plane(float depth)
    {
        var cam = CameraAt(Vector3.Zero, Vector3.Zero);
        var behind = cam.WorldToScreenPoint(new Vector3(1, 1, depth)); // up and to the right of the axis
        Assert.True(behind.Z < 0, $"depth {behind.Z}");
        // A tiny depth has to be limited before the division, and the limit must keep the minus
        // sign: with a positive limit the point would land up and to the right, as if it were in
        // front.
        Assert.True(behind.X < W / 2 && behind.Y < H / 2, $"at {behind}");
        Assert.True(float.IsFinite(behind.X) && float.IsFinite(behind.Y));
    }

    [Theory]
    [InlineData(1, 0, 1280, 360)]   // right edge
    [InlineData(-1, 0, 0, 360)]     // left edge
    [InlineData(0, 1, 640, 720)]    // top edge
    [InlineData(0, -1, 640, 0)]     // bottom edge
    [InlineData(1, 1, 1280, 720)]   // top-right corner
    public void Points_on_the_frustum_edges_land_on_the_screen_edges(float sx, float sy, float x, float y)
    {
        var cam = CameraAt(new Vector3(0, 1, 0), new Vector3(0, 30, 0), fov: 50f);
        // The field of view is the full vertical angle, so half of it, 25 degrees, gives the slope
        // of the top edge; the side edges are wider by the aspect ratio. At depth 12 the view is
        // about 5.6 high and 9.95 wide on each side of the axis.
        var tanY = MathF.Tan(25f * MathF.PI / 180f);
        var tanX = tanY * W / H;
        const float depth = 12f;
        var local = new Vector3(sx * tanX * depth, sy * tanY * depth, depth);
        // The point is built in the camera's own space and carried to the world by its node, so
        // the projection has to undo both the position and the turn.
        var world = cam.Node.TransformPoint(local);
        Near(new Vector3(x, y, depth), cam.WorldToScreenPoint(world), 0.05f);
    }

    [Fact]
    public void The_projection_follows_the_screen_size_of_the_world()
    {
        var cam = CameraAt(Vector3.Zero, Vector3.Zero);
        // Set after the camera was made: a size stored at creation would still give (640, 360).
        // The viewport point stays at one half, as it does not depend on pixels.
        _world.Screen.Width = 800;
        _world.Screen.Height = 600;
        Near(new Vector3(400, 300, 4), cam.WorldToScreenPoint(new Vector3(0, 0, 4)));
        Near(new Vector3(0.5f, 0.5f, 4), cam.WorldToViewportPoint(new Vector3(0, 0, 4)));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1280, 720)]
    [InlineData(100, 650)]
    [InlineData(640, 360)]
    public void The_screen_ray_and_the_screen_to_world_point_invert_the_projection(float x, float y)
    {
        // Turned about all three axes, so a wrong rotation order or sign in the inverse would
        // show.
        var cam = CameraAt(new Vector3(2, 5, -3), new Vector3(20, -40, 10));
        var ray = cam.ScreenPointToRay(new Vector2(x, y));
        Assert.Equal(1f, ray.Direction.Length(), 4);
        var onRay = ray.GetPoint(20f);
        var back = cam.WorldToScreenPoint(onRay);
        Assert.Equal(x, back.X, 1);
        Assert.Equal(y, back.Y, 1);
        Assert.True(back.Z > 0);
        // The ray starts on the near plane.
        Assert.Equal(cam.NearPlane, cam.WorldToCameraPoint(ray.Origin).Z, 3);

        // The 9 is depth along the view axis, not distance along the ray; the two differ for
        // points away from the screen centre.
        var world = cam.ScreenToWorldPoint(new Vector3(x, y, 9));
        Near(new Vector3(x, y, 9), cam.WorldToScreenPoint(world), 0.05f);
    }

    [Fact]
    public void The_main_camera_is_the_first_active_one_tagged_or_flagged_main()
    {
        var other = _world.Add(new SceneNode("Other")).AddComponent(new SceneCamera { Depth = 5 });
        // A camera that is neither tagged nor flagged is not main, even when it is the only one.
        Assert.Null(_world.MainCamera);
        var tagged = CameraAt(Vector3.Zero, Vector3.Zero);
        var flagged = _world.Add(new SceneNode("Flagged")).AddComponent(new SceneCamera { IsMain = true });
        // Tag and flag count equally, so the camera added first wins; once its node is inactive,
        // the flagged one takes over.
        Assert.Same(tagged, _world.MainCamera);
        tagged.Node.SetActive(false);
        Assert.Same(flagged, _world.MainCamera);
        // Drawing follows a different choice from main: the plain camera with Depth 5 is drawn,
        // and the flagged one only after that camera is disabled.
        Assert.Same(other, _world.Render.DrawingCamera);
        other.Enabled = false;
        Assert.Same(flagged, _world.Render.DrawingCamera);
        flagged.Node.Destroy();
        // A destroyed node leaves the world at the end of a frame, so a step is run before the
        // check.
        _world.Step();
        Assert.Null(_world.MainCamera);
    }

    [Fact]
    public void The_frustum_test_sees_boxes_in_front_and_not_behind_or_beside()
    {
        var cam = CameraAt(Vector3.Zero, Vector3.Zero);
        Assert.True(cam.CanSee(new AxisAlignedBox(new Vector3(0, 0, 10), Vector3.One)));
        // The box encloses the camera, so part of it is in view although its centre has no depth.
        Assert.True(cam.CanSee(new AxisAlignedBox(new Vector3(0, 0, 0), Vector3.One))); // around the camera
        Assert.False(cam.CanSee(new AxisAlignedBox(new Vector3(0, 0, -10), Vector3.One)));
        // At depth 10 the view reaches only about 10.3 to each side, far short of 100.
        Assert.False(cam.CanSee(new AxisAlignedBox(new Vector3(100, 0, 10), Vector3.One)));
        // This box is straight ahead, so only its distance can rule it out.
        Assert.False(cam.CanSee(new AxisAlignedBox(new Vector3(0, 0, 2000), Vector3.One)));
    }
}
