/*
 * Checks which way ArrowGuide turns its arrow, in a bare World without a level. A helper builds
 * the arrow, one node per path point and the guide; the tests step the world and compare the
 * arrow's world directions with the path's first leg.
 */
using System.Numerics;
using Gobblox.Game.Props;
using Gobblox.Platform.Core;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Props;

public class ArrowGuideTests
{
    /// <summary>
    /// Lets an exception thrown inside a behaviour reach the test and fail it.
    /// </summary>
    private readonly World _world = new() { RethrowBehaviourExceptions = true };

    private (ArrowGuide Guide, UiImage Arrow) Guide(params Vector3[] points)
    {
        var arrow = _world.Add(new SceneNode("Arrow")).AddComponent(new UiImage());
        // The path holds nodes, not positions, so a test can move a point later and expect the
        // arrow to follow.
        var path = points.Select((p, i) => _world.Add(new SceneNode($"Point {i}") { LocalPosition = p })).ToArray();
        var guide = _world.Add(new SceneNode("Guide")).AddComponent(new ArrowGuide { arrow = arrow, path = path });
        return (guide, arrow);
    }

    /// <summary>
    /// Directions are computed in floats, so they are compared by distance and not for equality.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void With_two_points_the_arrow_always_points_from_the_first_to_the_second()
    {
        var (guide, arrow) = Guide(new Vector3(0, 0, 0), new Vector3(0, 0, -4));
        _world.Step();
        Near(-Vector3.UnitZ, arrow.Node.Forward);
        Near(Vector3.UnitY, arrow.Node.Up);

        // The leg is now (3, 0, 3), which normalises to about (0.707, 0, 0.707).
        guide.path[1].Position = new Vector3(3, 0, 3);
        _world.Step(3);
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), arrow.Node.Forward);
    }

    [Fact]
    public void A_longer_path_points_along_its_first_leg_in_world_space()
    {
        // The third point lies off the first leg, so an arrow aimed at the path's end would fail.
        var (_, arrow) = Guide(new Vector3(1, 0, 1), new Vector3(1, 2, 1), new Vector3(9, 0, 9));
        var parent = _world.Add(new SceneNode("Canvas") { LocalEulerAngles = new Vector3(0, 0, 40) });
        arrow.Node.SetParent(parent);
        _world.Step(2);
        // The first leg goes straight up; the world rotation is set, whatever the parent's turn.
        Near(Vector3.UnitY, arrow.Node.Forward);
    }

    [Fact]
    public void An_empty_path_leaves_the_arrow_alone()
    {
        var (_, arrow) = Guide();
        arrow.Node.LocalEulerAngles = new Vector3(0, 0, 30);
        // An empty path must neither throw during the step nor reset the 30 degrees.
        _world.Step();
        Assert.Equal(30f, arrow.Node.LocalEulerAngles.Z, 3);
    }
}
