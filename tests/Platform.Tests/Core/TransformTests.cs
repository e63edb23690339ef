/*
 * Pins down the geometry rules of SceneNode and Rotations: Z forward, X right, Y up, angles in
 * degrees applied Z, then X, then Y. The first tests check conversions between Euler angles,
 * quaternions and look directions; the later ones check how a node's world values follow from its
 * local ones and its parents, and how writes go the other way. Results are compared through Close
 * and SameRotation, which allow for float rounding.
 */
using System.Numerics;
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Core;

public class TransformTests
{
    private const float Eps = 1e-4f;

    private static void Close(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative describe the same rotation, so the dot product may be near 1
    /// or near -1; the absolute value accepts both.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - Eps, $"expected {expected}, got {actual}");

    public static TheoryData<Vector3, Vector3, Vector3> EulerTurns => new()
    {
        // Euler angles (degrees), the axis turned, where it ends up.
        { new(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },    // yaw right: forward becomes right
        { new(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },   // pitch 90: forward looks down
        { new(0, 0, 90), Vector3.UnitX, Vector3.UnitY },    // roll 90: right becomes up
        { new(0, 180, 0), Vector3.UnitZ, -Vector3.UnitZ },
        // Z first, then X, then Y:
        { new(0, 90, 90), Vector3.UnitX, Vector3.UnitY },   // (Y first would give back)
        { new(90, 0, 90), Vector3.UnitX, Vector3.UnitZ },   // (X first would give up)
        { new(90, 90, 0), Vector3.UnitZ, -Vector3.UnitY },  // (Y first would give right)
        { new(-90, 90, 0), Vector3.UnitZ, Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(EulerTurns))]
    public void Euler_angles_are_degrees_applied_Z_then_X_then_Y_with_Z_forward_X_right_Y_up(Vector3 euler, Vector3 axis, Vector3 expected)
    {
        // For (0, 90, 90) the roll turns +X into +Y, and the yaw about Y then leaves it there.
        // With the yaw first, +X would go to -Z and the roll would not move it.
        Close(expected, Vector3.Transform(axis, Rotations.FromEuler(euler)));
        var node = new SceneNode { EulerAngles = euler };
        Close(expected, node.TransformDirection(axis));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 340, 5)]
    [InlineData(0, 270, 0)]
    [InlineData(80, 190, 300)]
    [InlineData(275, 10, 0)]
    public void Euler_angles_read_back_as_written_in_0_to_360(float x, float y, float z)
    {
        var node = new SceneNode { EulerAngles = new Vector3(x, y, z) };
        // Angles come back as written because each pitch here lies within 90 degrees of level. A
        // pitch of 100 would not have to: (100, 0, 0) is the same rotation as (80, 180, 180).
        Close(new Vector3(x, y, z), node.EulerAngles);
    }

    [Fact]
    public void Negative_angles_read_back_normalised_into_0_to_360()
    {
        var node = new SceneNode { LocalEulerAngles = new Vector3(-10, -20, -30) };
        Close(new Vector3(350, 340, 330), node.LocalEulerAngles);
        Assert.Equal(0f, Rotations.Wrap360(-360f));
        // Equal treats 0 and -0 as the same, so the sign needs a check of its own.
        Assert.True(float.IsPositive(Rotations.Wrap360(-0f)));
        // The range includes 0 but not 360.
        Assert.Equal(0f, Rotations.Wrap360(360f));
    }

    [Fact]
    public void Euler_angles_survive_a_round_trip_through_the_rotation_for_any_rotation()
    {
        // A fixed seed gives the same 200 rotations in each run, so a failure can be repeated.
        var random = new Random(7);
        for (var i = 0; i < 200; i++)
        {
            var q = Quaternion.Normalize(new Quaternion(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            // Compares rotations and not angles, since different angles can describe the same
            // rotation.
            SameRotation(q, Rotations.FromEuler(Rotations.ToEuler(q)));
        }
        // Straight up and straight down, where yaw and roll share an axis.
        foreach (var x in new[] { 90f, 270f })
        {
            // At these pitches just a combination of yaw and roll counts, so 30 and 40 may come
            // back as other angles; the rotation must still be the same.
            var q = Rotations.FromEuler(x, 30, 40);
            SameRotation(q, Rotations.FromEuler(Rotations.ToEuler(q)));
        }
    }

    [Fact]
    public void Look_rotation_points_the_forward_axis_along_the_direction_and_keeps_up_upward()
    {
        // The direction need not have length 1: (1, 0, 1) is a yaw of 45 degrees.
        SameRotation(Rotations.FromEuler(0, 45, 0), Rotations.LookRotation(new Vector3(1, 0, 1)));
        SameRotation(Rotations.FromEuler(0, 270, 0), Rotations.LookRotation(-Vector3.UnitX));
        var down = Rotations.LookRotation(new Vector3(0, -1, 1));
        Close(Vector3.Normalize(new Vector3(0, -1, 1)), Vector3.Transform(Vector3.UnitZ, down));
        // The up axis tilts by the same 45 degrees as the view and stays at a right angle to it,
        // with no roll.
        Close(Vector3.Normalize(new Vector3(0, 1, 1)), Vector3.Transform(Vector3.UnitY, down));
        // Looking along up itself still gives a rotation whose forward is that direction.
        Close(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Rotations.LookRotation(Vector3.UnitY)));
        // A zero vector has no direction, so the result is no rotation at all, rather than NaN
        // from a division by its length.
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero));

        var node = new SceneNode { Position = new Vector3(1, 0, 1) };
        // LookAt takes a point in the world, not a direction: from (1, 0, 1) to (1, 0, 5) is +Z,
        // and the next target, (-3, 0, 1), lies towards -X.
        node.LookAt(new Vector3(1, 0, 5));
        Close(Vector3.UnitZ, node.Forward);
        node.LookAt(new Vector3(-3, 0, 1));
        Close(-Vector3.UnitX, node.Forward);
        Close(Vector3.UnitY, node.Up);
        Close(Vector3.UnitZ, node.Right);
    }

    [Fact]
    public void A_child_lives_in_its_parents_space_along_a_chain_of_parents()
    {
        var grandparent = new SceneNode("gp") { LocalPosition = new Vector3(0, 5, 0), LocalEulerAngles = new Vector3(0, 90, 0) };
        var parent = grandparent.Add(new SceneNode("p") { LocalPosition = new Vector3(0, 0, 2), LocalScale = new Vector3(2, 2, 2) });
        var child = parent.Add(new SceneNode("c") { LocalPosition = new Vector3(0, 0, 1), LocalEulerAngles = new Vector3(0, 45, 0) });

        // The grandparent's yaw turns its +Z into +X: the parent sits at (2, 5, 0), the child 2 further on (scaled).
        Close(new Vector3(2, 5, 0), parent.Position);
        Close(new Vector3(4, 5, 0), child.Position);
        // Yaws about the same axis add up: 90 + 0 + 45 = 135.
        Close(new Vector3(0, 135, 0), child.EulerAngles);
        Close(new Vector3(2, 2, 2), child.LossyScale);

        // Points go to world space and back.
        var local = new Vector3(0.5f, -1, 3);
        Close(local, child.InverseTransformPoint(child.TransformPoint(local)));
        // The scale of 2 comes from the parent. A point is scaled first, then turned, then moved;
        // another order would give another place.
        Close(Vector3.Transform(local * 2, child.Rotation) + child.Position, child.TransformPoint(local));
        Close(child.Position, Vector3.Transform(Vector3.Zero, child.LocalToWorld));

        // Writing world values writes the local ones that give them.
        child.Position = new Vector3(2, 5, 4);
        // The child is now (0, 0, 4) from the parent in the world. Undoing the yaw of 90 turns +Z
        // into -X, and dividing by the scale of 2 leaves (-2, 0, 0).
        Close(new Vector3(-2, 0, 0), child.LocalPosition); // in the parent's turned, scaled space
        Close(new Vector3(2, 5, 4), child.Position);
        child.EulerAngles = new Vector3(0, 10, 0);
        // 10 - 90 = -80, which reads back as 280.
        Close(new Vector3(0, 280, 0), child.LocalEulerAngles);
        Close(new Vector3(0, 10, 0), child.EulerAngles);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        var a = new SceneNode("a") { LocalPosition = new Vector3(10, 0, 0), LocalEulerAngles = new Vector3(0, 90, 0) };
        var node = new SceneNode("n") { Position = new Vector3(1, 2, 3), EulerAngles = new Vector3(0, 30, 0) };

        node.SetParent(a);
        Close(new Vector3(1, 2, 3), node.Position);
        Close(new Vector3(0, 30, 0), node.EulerAngles);

        // Without keeping the world pose the local values stay and the node moves in the world, so
        // the local position is read after this call.
        node.SetParent(null, keepWorldTransform: false);
        var keptLocal = node.LocalPosition;
        // Add keeps the local values, whereas SetParent keeps the world pose unless told
        // otherwise.
        a.Add(node);
        Close(keptLocal, node.LocalPosition);
        Close(a.TransformPoint(keptLocal), node.Position);

        // The node is a child of a by now, so this would close a loop of parents, and the walk up
        // the chain would have no end.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(node));
    }
}
