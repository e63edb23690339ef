/*
 * Drives a PlayerController frame by frame with keys and mouse movement put into the World's input
 * feed. The constructor builds a player node with a capsule, a child camera and a Probe, which
 * exposes the controller's protected state; xUnit creates a new instance for each test case, so
 * none of this carries over. The tests queue input, call Step so that the frame consumes it, and
 * then compare positions, angles or velocities. Where the walk or the mouse is measured, one Step
 * comes first, because the controller takes over in its first frame.
 */
using System.Numerics;
using Gobblox.Game.Input;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;
using Gobblox.Platform.Physics;

namespace Gobblox.Tests.Input;

public class PlayerControllerTests : IDisposable
{
    private const float Dt = 1f / 60f;

    private readonly World _world = new() { RethrowBehaviourExceptions = true };
    private readonly SceneNode _player;
    private readonly SceneNode _camera;
    private readonly Probe _controller;

    public PlayerControllerTests()
    {
        _player = new SceneNode("player") { LocalPosition = new Vector3(0, 10, 0) };
        _player.AddComponent(new CharacterCapsule());
        // As a child of the player the camera inherits the body's yaw, while its own tilt shows up
        // as the X Euler angle.
        _camera = new SceneNode("camera") { LocalPosition = new Vector3(0, 1.6f, 0) };
        _player.Add(_camera);
        // The camera is assigned in the initializer, before the node joins the world, so the
        // controller has it in its first frame.
        _controller = _player.AddComponent(new Probe { _playerCamera = _camera });
        _world.Add(_player);
    }

    public void Dispose() => _world.Shutdown();

    private InputFeed Feed => _world.Input.Feed;

    /// <summary>
    /// At speed 10 this gives 10/60, about 0.1667 units, and at speed 30 with Shift it gives 0.5.
    /// </summary>
    private static float Step(float speed) => speed * Dt; // the walk of one frame: a unit direction × Δt × speed

    /// <summary>
    /// The diagonal rows use 1/√2 for each axis, so W+D covers the same distance as W alone. W+S
    /// cancels to no movement, yet the reported speed stays 10.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f, 10f)]
    [InlineData(new[] { Key.W, Key.D }, 0.70710677f, 0.70710677f, 10f)]
    [InlineData(new[] { Key.S, Key.A }, -0.70710677f, -0.70710677f, 10f)]
    [InlineData(new[] { Key.D }, 1f, 0f, 10f)]
    [InlineData(new[] { Key.W, Key.LeftShift }, 0f, 1f, 30f)]
    [InlineData(new[] { Key.W, Key.D, Key.LeftShift }, 0.70710677f, 0.70710677f, 30f)]
    [InlineData(new[] { Key.W, Key.S }, 0f, 0f, 10f)]
    public void A_frame_walks_one_unit_direction_times_the_speed_whatever_the_mix_of_keys(Key[] keys, float x, float z, float speed)
    {
        _world.Step(); // first frame: the controller takes over
        var start = _player.Position;
        foreach (var k in keys) Feed.KeyDown(k);
        _world.Step();

        var moved = _player.Position - start;
        Assert.Equal(x * Step(speed), moved.X, 5);
        Assert.Equal(z * Step(speed), moved.Z, 5);
        Assert.Equal(0f, moved.Y, 6); // no gravity set: nothing pulls the node down
        Assert.Equal(speed, _controller.currMoveSpeed);
    }

    /// <summary>
    /// The pitch itself is not clamped, only the camera's tilt. Pitch runs 0, 90, 65, 55, −145
    /// while the camera shows 60, 60, 55 and −60, so movement beyond the limit has to be undone
    /// before the view responds again.
    /// </summary>
    [Fact]
    public void Pitch_past_the_limit_keeps_the_camera_at_the_limit_until_the_mouse_comes_back_as_far()
    {
        _world.Step();
        // Mouse Y is the pixel delta × 0.1; moving the mouse down tilts the camera down (pitch grows).
        Feed.MouseMoved(new Vector2(0, -900)); // pitch 90: 30 past MaxPitch
        _world.Step();
        Assert.Equal(90f, _controller.Pitch, 3);
        Assert.Equal(60f, _camera.EulerAngles.X, 2);

        Feed.MouseMoved(new Vector2(0, 250)); // back 25: pitch 65, still past the limit
        _world.Step();
        Assert.Equal(60f, _camera.EulerAngles.X, 2);

        Feed.MouseMoved(new Vector2(0, 100)); // back 10 more: pitch 55
        _world.Step();
        Assert.Equal(55f, _camera.EulerAngles.X, 2);

        Feed.MouseMoved(new Vector2(0, 2000)); // far up: the camera stops at MinPitch, −60
        _world.Step();
        Assert.Equal(-145f, _controller.Pitch, 3);
        // Euler angles are read back between 0 and 360, so a tilt of −60 appears as 300.
        Assert.Equal(300f, _camera.EulerAngles.X, 2);
    }

    [Fact]
    public void The_mouse_turns_the_body_and_the_camera_turns_with_it()
    {
        _world.Step();
        Feed.MouseMoved(new Vector2(300, 0)); // yaw 30
        _world.Step();
        Feed.MouseMoved(new Vector2(600, 0)); // yaw 90
        _world.Step();
        Assert.Equal(new Vector3(0, 90, 0), Round(_player.EulerAngles));
        Assert.Equal(90f, _camera.EulerAngles.Y, 2);

        Feed.KeyDown(Key.W); // forward is now +X
        var start = _player.Position;
        _world.Step();
        Assert.Equal(Step(10), _player.Position.X - start.X, 5);
    }

    [Fact]
    public void Airborne_the_fall_velocity_grows_by_gravity_each_frame_and_drops_to_zero_on_landing()
    {
        var floor = new SceneNode("floor") { LocalPosition = new Vector3(0, -0.5f, 0) };
        floor.AddComponent(new BoxCollider { Size = new Vector3(20, 1, 20) });
        _world.Add(floor);
        // The floor box is 1 high and centred at −0.5, so its top lies at 0 and the drop is 0.3.
        // Under 9.81 that takes about a quarter of a second, some 15 frames, well inside the 120
        // simulated.
        _player.Position = new Vector3(0, 0.3f, 0);
        _controller._gravity = 9.81f;

        var velocities = new List<float>();
        var grounded = new List<bool>();
        for (var i = 0; i < 120; i++)
        {
            // Read before the step, so grounded[i] is the state frame i starts with and
            // velocities[i] is what that frame made of it.
            grounded.Add(_controller.IsGroundedNow);
            _world.Step();
            velocities.Add(_controller.Velocity.Y);
            Assert.Equal(0f, _controller.Velocity.X);
            Assert.Equal(0f, _controller.Velocity.Z);
        }

        // The first frame that starts on the ground. IndexOf gives −1 if there is none, which the
        // next check rejects too.
        var landed = grounded.IndexOf(true);
        Assert.True(landed > 10, $"landed after {landed} frames");
        for (var i = 1; i < landed; i++) Assert.Equal(velocities[i - 1] - 9.81f * Dt, velocities[i], 4);
        // One frame's gravity is added in every airborne frame, the first included: landing at
        // index 15 would mean 15 × −0.1635, about −2.45.
        Assert.Equal(-9.81f * Dt * landed, velocities[landed - 1], 3);
        Assert.All(velocities.Skip(landed), v => Assert.Equal(0f, v));
        Assert.InRange(_player.Position.Y, 0f, 0.05f);
    }

    [Fact]
    public void R_puts_the_node_at_3_0_0_before_the_frame_s_move()
    {
        _world.Step();
        Feed.KeyDown(Key.W);
        _world.Step();
        Assert.NotEqual(3f, _player.Position.X);

        // W is still held from above, so this frame both resets the position and walks one step
        // from it.
        Feed.KeyTap(Key.R);
        _world.Step();
        Assert.Equal(3f, _player.Position.X, 5);
        Assert.Equal(0f, _player.Position.Y, 5);
        Assert.Equal(Step(10), _player.Position.Z, 5); // the frame's walk starts from (3, 0, 0)

        _world.Step(); // R held or not, only the frame it went down counts
        Assert.Equal(2 * Step(10), _player.Position.Z, 5);
    }

    [Fact]
    public void From_the_first_frame_the_controller_keeps_the_cursor_locked_and_hidden()
    {
        var input = _world.Input;
        Assert.False(input.CursorLocked);
        _world.Step();
        Assert.True(_controller.Controlling);
        Assert.True(input.CursorLocked);
        Assert.False(input.CursorVisible);
        _world.Step(10);
        Assert.True(input.CursorLocked);
        Assert.False(input.CursorVisible);
    }

    /// <summary>
    /// Rounding to two decimals lets whole vectors be compared exactly, and the remainder folds 360
    /// back to 0.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2) % 360, MathF.Round(v.Y, 2) % 360, MathF.Round(v.Z, 2) % 360);

    /// <summary>A derived controller, as the class is meant to allow, that shows its protected state.</summary>
    private sealed class Probe : PlayerController
    {
        public float Pitch => pitch;
        public Vector3 Velocity => velocity;
        public bool Controlling => isControlling;
        /// <summary>
        /// The fall test reads this before its first Step; a missing movementController then counts
        /// as not grounded instead of throwing.
        /// </summary>
        public bool IsGroundedNow => movementController?.IsGrounded ?? false;
    }
}
