/*
 * Checks the prop component's timed removal, its turning towards the player and its rotation
 * poses, each on a node in a bare world without the level. Every frame lasts 0.1 game seconds, so
 * the tests count frames to place an assertion just before and just after a deadline. The field x
 * is a delay in seconds in the timed tests and a factor in the rotation tests.
 */
using System.Numerics;
using Gobblox.Game.Props;
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Props;

public class GameobjectManagerTests
{
    /// <summary>
    /// An exception inside a behaviour is rethrown, so it fails the test instead of passing
    /// unnoticed.
    /// </summary>
    private readonly World _world = new() { RethrowBehaviourExceptions = true, FixedFrameTime = 0.1f };

    private GameobjectManager Prop(GameobjectManager settings) => _world.Add(new SceneNode("Prop")).AddComponent(settings);

    [Fact]
    public void Deactivation_comes_x_game_seconds_after_the_first_frame_and_waits_while_time_is_stopped()
    {
        var prop = Prop(new GameobjectManager { can_setActive = true, x = 2 });
        _world.Step(); // the first frame: the wait starts here
        _world.Clock.TimeScale = 0;
        // Fifty frames would be 5 s at normal speed, well past the 2 s wait, so a timer that
        // ignored the time scale would show here.
        _world.Step(50);
        Assert.True(prop.Node.ActiveSelf);
        _world.Clock.TimeScale = 1;
        _world.Step(19); // 1.9 game seconds
        Assert.True(prop.Node.ActiveSelf);
        _world.Step();
        Assert.False(prop.Node.ActiveSelf);
        Assert.False(prop.Node.IsDestroyed);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Destroy_and_fall_before_destroy_remove_the_node_x_game_seconds_after_the_first_frame(bool fall, bool destroy)
    {
        var prop = Prop(new GameobjectManager { can_fallBeforeDestroy = fall, can_destroy = destroy, x = 1 });
        // The first frame only starts the wait; the nine after it add 0.9 s, and the next step
        // reaches 1 s.
        _world.Step(10); // the first frame and 0.9 s more
        Assert.False(prop.Node.IsDestroyed);
        _world.Step();
        Assert.True(prop.Node.IsDestroyed);
        Assert.Equal(0, _world.NodeCount);
    }

    [Fact]
    public void Look_at_turns_the_forward_axis_to_the_player_every_frame_and_waits_when_there_is_none()
    {
        var prop = Prop(new GameobjectManager { can_lookAt = true });
        // A start angle other than zero tells a node left alone from one reset to no rotation.
        prop.Node.LocalEulerAngles = new Vector3(0, 30, 0);
        _world.Step(2);
        Assert.Equal(30f, prop.Node.EulerAngles.Y, 3); // no player yet: left alone

        var player = _world.Add(new SceneNode("Player") { Tag = "Player", LocalPosition = new Vector3(5, 0, 0) });
        _world.Step();
        // The prop stands at the origin and the player at (5, 0, 0), so the unit direction between
        // them is the x axis.
        Assert.True(Vector3.Distance(Vector3.UnitX, prop.Node.Forward) < 1e-4f);

        player.Position = new Vector3(0, 0, -5); // searched anew: follows the move
        _world.Step();
        Assert.True(Vector3.Distance(-Vector3.UnitZ, prop.Node.Forward) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitY, prop.Node.Up) < 1e-4f);
    }

    [Fact]
    public void A_rotation_setting_replaces_the_local_rotation_with_a_pose_that_does_not_accumulate()
    {
        // Flagged axis: rotation × x × frame time = 3 × 0.5 × 0.1 = 0.15 rad about y; the unturned node's
        // quaternion has x = z = 0, so the other two angles are 0.
        var prop = Prop(new GameobjectManager { can_rotateY = true, rotation = 3, x = 0.5f });
        _world.Step();
        var expected = Rotations.FromEuler(0, 0.15f * Rotations.Rad2Deg, 0);
        Assert.True(Quaternion.Dot(expected, prop.Node.LocalRotation) > 0.99999f);
        // Adding up over six frames would give 0.9 rad instead of 0.15, and the dot product would
        // drop to about 0.93.
        _world.Step(5);
        Assert.True(Quaternion.Dot(expected, prop.Node.LocalRotation) > 0.99999f);
    }

    [Fact]
    public void The_unflagged_angles_come_from_the_world_rotation_quaternion_and_the_steps_run_x_then_z()
    {
        // The turned parent makes world and local rotation differ; without it the test could not
        // tell which one is read.
        var parent = _world.Add(new SceneNode("Parent") { LocalEulerAngles = new Vector3(0, 90, 0) });
        var prop = parent.Add(new SceneNode("Prop")).AddComponent(new GameobjectManager { can_rotateX = true, can_rotateZ = true, rotation = 2, x = 10 });
        _world.Step();

        // Step X: the world rotation is the parent's (0, sin 45°, 0, cos 45°); angles (2, 0.7071, 0) × 10 × 0.1.
        var afterX = Quaternion.Normalize(parent.Rotation * Rotations.FromEuler(new Vector3(2f, MathF.Sqrt(0.5f), 0f) * Rotations.Rad2Deg));
        // Step Z reads the world rotation left by step X.
        var angles = new Vector3(afterX.X, afterX.Y, 2f) * Rotations.Rad2Deg;
        var expected = Rotations.FromEuler(angles);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, prop.Node.LocalRotation)) > 0.99999f);
    }
}
