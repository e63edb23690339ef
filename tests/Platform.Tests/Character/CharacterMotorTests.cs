/*
 * Checks CharacterMotor by walking a capsule figure through small levels built from boxes.
 * CharacterFixture supplies the world, the camera and the virtual stick and buttons, and runs at
 * 60 frames a second. A typical test builds the level, places the walker, lets it settle for a
 * moment, then sets input and runs the world before looking at position, phase and speed. The
 * stick is relative to the camera, so tests that need a known direction place the camera before
 * they move the figure.
 */
using System.Numerics;
using Gobblox.Platform.Character;

namespace Gobblox.Tests.Character;

public class CharacterMotorTests : IDisposable
{
    /// <summary>
    /// Built anew for each test case, and shut down through Dispose when the case ends, so input
    /// and physics do not carry over.
    /// </summary>
    private readonly CharacterFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    // stick tilt, expected speed, phase
    [InlineData(0.05f, 0f, LocomotionPhase.Idle)]      // inside the dead zone
    [InlineData(0.35f, 1.2f, LocomotionPhase.Walk)]    // half of the walk range
    [InlineData(1.0f, 5.6f, LocomotionPhase.Run)]
    public void Stick_tilt_walks_or_runs_away_from_the_camera(float tilt, float speed, LocomotionPhase phase)
    {
        _f.Floor();
        _f.Camera.LocalPosition = new Vector3(0, 3, -5);
        _f.Camera.LookAt(new Vector3(5, 0, 0)); // looking ahead and to the right: +X is partly "forward"
        var (node, motor) = _f.Walker(Vector3.Zero);
        // Gives the figure time to come to rest on the floor before the stick moves it.
        _f.RunFor(0.3f);

        _f.Stick(0, tilt);
        _f.RunFor(1f);

        Assert.Equal(speed, motor.Speed, 1);
        Assert.Equal(phase, motor.Phase);
        if (speed > 0)
        {
            // The camera looks along (5, -3, 5). With the height removed that is (5, 0, 5), the
            // way a stick pushed forward should lead. A dot product above 0.99 allows about 8
            // degrees of error.
            var heading = Vector3.Normalize(new Vector3(5, 0, 5));
            var facing = node.Forward with { Y = 0 };
            Assert.True(Vector3.Dot(Vector3.Normalize(facing), heading) > 0.99f, $"faces {facing}");
        }
    }

    [Fact]
    public void Jump_on_X_rises_to_the_jump_height_and_lands_again()
    {
        _f.Floor();
        var (node, motor) = _f.Walker(Vector3.Zero);
        var jumps = 0;
        var landings = 0;
        // Subscribed before the settling time, so the expected single landing also shows that
        // coming to rest at the start does not count as one.
        motor.Jumped.Add(() => jumps++);
        motor.Landed.Add(() => landings++);
        _f.RunFor(0.3f);

        _f.Press(CharacterInputNames.Jump);
        var top = 0f;
        var sawJump = false;
        var sawFall = false;
        // 90 frames are 1.5 s, enough for the whole jump. Height and phase are sampled on each
        // frame because the peak and the Jump and Fall phases are gone by the end.
        for (var i = 0; i < 90; i++)
        {
            _f.World.Step();
            top = MathF.Max(top, node.Position.Y);
            sawJump |= motor.Phase == LocomotionPhase.Jump;
            sawFall |= motor.Phase == LocomotionPhase.Fall;
        }

        Assert.InRange(top, 1.15f, 1.4f);
        Assert.True(sawJump && sawFall);
        Assert.Equal((1, 1), (jumps, landings));
        Assert.True(motor.IsGrounded);
        Assert.Equal(LocomotionPhase.Idle, motor.Phase);
    }

    [Theory]
    // what stands ahead along +Z, and where the walker ends after 2.5 s of running at it
    [InlineData("ramp 25°", 1.2f, 2.2f, 8f, 30f)]  // up the ramp
    [InlineData("step 0.25", 0.24f, 0.3f, 8f, 30f)] // on top of the step
    [InlineData("wall 2 m", 0f, 0.05f, 2.63f, 2.66f)] // the radius and the skin short of the wall's face at z = 3
    [InlineData("ramp 60°", 0f, 0.1f, 0f, 5f)]      // too steep: it stays at the foot of it
    public void The_motor_climbs_walkable_ramps_and_steps_but_not_walls_or_steep_slopes(string ahead, float minY, float maxY, float minZ, float maxZ)
    {
        _f.Floor();
        // Both ramps are centred at floor level, so their lower half is buried. Their surface
        // leaves the floor near z = 6.26 at 25° and z = 4.88 at 60°. The step and the wall both
        // have their front face at z = 3, and a radius of 0.35 puts the walker at about 2.65 in
        // front of the wall.
        switch (ahead)
        {
            case "ramp 25°": _f.Box("ramp", new Vector3(0, 0, 6.5f), new Vector3(3, 0.2f, 8), new Vector3(-25, 0, 0)); break;
            case "ramp 60°": _f.Box("ramp", new Vector3(0, 0, 5), new Vector3(3, 0.2f, 8), new Vector3(-60, 0, 0)); break;
            case "step 0.25": _f.Box("step", new Vector3(0, 0.125f, 13), new Vector3(4, 0.25f, 20)); break;
            case "wall 2 m": _f.Box("wall", new Vector3(0, 1, 5), new Vector3(4, 2, 4)); break;
        }
        _f.Camera.LocalPosition = new Vector3(0, 10, -20); // looking along +Z
        var (node, _) = _f.Walker(Vector3.Zero);
        _f.RunFor(0.2f);

        _f.Stick(0, 1);
        _f.RunFor(2.5f);

        Assert.True(node.Position.Y >= minY && node.Position.Y <= maxY && node.Position.Z >= minZ && node.Position.Z <= maxZ, $"ends at {node.Position}");
    }

    [Fact]
    public void The_movement_lock_and_stop_stand_the_character_still_and_a_fall_goes_on()
    {
        _f.Floor();
        var (node, motor) = _f.Walker(new Vector3(0, 3, 0));
        _f.Stick(0, 1);
        // Moves the figure in mid-air with the stick held, so that Stop has some sideways speed to
        // clear.
        _f.RunFor(0.1f);

        motor.LockMovement = true;
        motor.Stop();
        // Taken after Stop, with the stick still pushed forward. Drift in X or Z during the fall
        // would show against these values.
        var x = node.Position.X;
        var z = node.Position.Z;
        _f.Press(CharacterInputNames.Jump);
        _f.RunFor(1.5f);

        Assert.Equal(0f, motor.Speed, 3);
        Assert.Equal(z, node.Position.Z, 3);
        Assert.Equal(x, node.Position.X, 3);
        Assert.True(motor.IsGrounded, "it fell to the floor");
        Assert.InRange(node.Position.Y, 0f, 0.05f);

        // The stick has been held since the start, so clearing the lock is enough to set the
        // figure moving again.
        motor.LockMovement = false;
        _f.RunFor(0.5f);
        Assert.True(node.Position.Z > z + 0.5f);
    }

    [Theory]
    [InlineData(3, true)]   // 0.05 s after the edge: still a jump
    [InlineData(12, false)] // 0.2 s after: too late, the fall goes on
    public void A_jump_just_after_walking_off_an_edge_still_counts(int framesAfterEdge, bool jumps)
    {
        _f.Box("ledge", new Vector3(0, 2.5f, 0), new Vector3(4, 1, 4)); // top at 3, edge at z = 2
        _f.Floor();
        var (node, motor) = _f.Walker(new Vector3(0, 3, 1.2f));
        var jumped = 0;
        motor.Jumped.Add(() => jumped++);
        _f.RunFor(0.2f);
        // A gentle tilt makes it walk slowly over the edge 0.8 m ahead. The loop below gives up
        // after 300 frames (5 s) so that a figure that stays on the ledge cannot hang the test.
        _f.Stick(0, 0.3f);
        var frames = 0;
        while (motor.IsGrounded && frames++ < 300) _f.World.Step();
        // The loop ends on the first frame in the air, which already counts as one, hence the
        // minus one. With 3 the jump is pressed 0.05 s after the edge, with 12 after 0.2 s.
        _f.World.Step(framesAfterEdge - 1);

        _f.Press(CharacterInputNames.Jump);
        _f.World.Step(2);

        Assert.Equal(jumps ? 1 : 0, jumped);
        // The sign of the vertical speed tells a real jump, still rising after two frames, from a
        // fall that went on.
        Assert.Equal(jumps, motor.VerticalSpeed > 0);
        _ = node;
    }

    [Fact]
    public void Walking_off_a_ledge_falls_and_lands_below()
    {
        _f.Box("ledge", new Vector3(0, 2.5f, 0), new Vector3(4, 1, 4)); // top at 3, edge at z = 2
        _f.Floor();
        var (node, motor) = _f.Walker(new Vector3(0, 3, 0));
        _f.RunFor(0.2f);

        _f.Stick(0, 1);
        var fell = false;
        // 120 frames are 2 s, time to run the 2 m to the edge and drop 3 m. The Fall phase ends on
        // landing, so it is looked for on each frame.
        for (var i = 0; i < 120; i++)
        {
            _f.World.Step();
            fell |= motor.Phase == LocomotionPhase.Fall;
        }

        Assert.True(fell);
        Assert.True(motor.IsGrounded);
        // Near 0 means the lower floor. A figure still on the ledge would be at 3.
        Assert.InRange(node.Position.Y, 0f, 0.05f);
    }
}
