/*
 * Compares the world matrix, position, rotation and scale that nodes report with values worked out
 * from their local ones. For each named change the test reads root, middle and leaf to fill their
 * caches, lets Apply make the change, and checks the three nodes against FromLocals. FromLocals
 * climbs the parent chain and touches local values only, so a stale cache cannot leak into the
 * expected result.
 */
using System.Numerics;
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Core;

/// <summary>World values are cached: after any change above or at a node, a read gives what the locals say now.</summary>
public class CachedTransformTests
{
    /// <summary>
    /// The uneven scales and the turns about several axes are deliberate test data: with uniform
    /// scales and no turns, factors multiplied in the wrong order could give the same matrix and go
    /// unnoticed.
    /// </summary>
    private readonly SceneNode _other = new("other") { LocalPosition = new(-4, 1, 2), EulerAngles = new(0, -45, 10), LocalScale = new(1, 3, 1) };
    private readonly SceneNode _root = new("root") { LocalPosition = new(1, 2, 3), EulerAngles = new(10, 30, 0), LocalScale = new(2, 2, 2) };
    private readonly SceneNode _middle = new("middle") { LocalPosition = new(0, 1, 0), EulerAngles = new(0, 0, 25), LocalScale = new(1, 0.5f, 1) };
    private readonly SceneNode _leaf = new("leaf") { LocalPosition = new(0.5f, 0, 2), EulerAngles = new(5, 0, 0) };

    public CachedTransformTests()
    {
        var world = new World();
        // Add returns the node it was given, so the chain nests: middle under root, leaf under
        // middle. The other node starts a second tree for the cases that change parents.
        world.Add(_root).Add(_middle).Add(_leaf);
        world.Add(_other);
    }

    /// <summary>
    /// Each text must match a case in Apply letter for letter. An unknown one would change nothing
    /// there, and the test would pass without checking anything.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "root moves", "root turns", "root grows", "middle is placed in the world", "middle is turned in the world",
        "middle leaves its parent keeping its place", "middle moves under another parent", "middle moves under another parent keeping its local place",
        "leaf looks at a point", "root moves twice between reads",
    };

    private void Apply(string change)
    {
        switch (change)
        {
            case "root moves": _root.LocalPosition += new Vector3(3, 0, -1); break;
            case "root turns": _root.LocalEulerAngles = new Vector3(0, 120, 15); break;
            case "root grows": _root.LocalScale = new Vector3(1, 4, 0.5f); break;
            // A world setter has to rewrite the local values through the parent. The expected
            // result is built from those locals, so this case checks that the two agree, not that
            // the node lands on 7, 7, 7.
            case "middle is placed in the world": _middle.Position = new Vector3(7, 7, 7); break;
            case "middle is turned in the world": _middle.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f); break;
            case "middle leaves its parent keeping its place": _middle.SetParent(null); break;
            case "middle moves under another parent": _middle.SetParent(_other); break;
            // Here the local values stay and the world ones change, the opposite of the two cases
            // above.
            case "middle moves under another parent keeping its local place": _middle.SetParent(_other, keepWorldTransform: false); break;
            case "leaf looks at a point": _leaf.LookAt(new Vector3(0, 10, 0)); break;
            case "root moves twice between reads":
                _root.LocalPosition = new Vector3(9, 0, 0);
                // This read brings the middle node up to date while the leaf, which is not read,
                // still lags behind the first move. The second move must reach both.
                _ = _middle.Position;
                _root.LocalPosition = new Vector3(-9, 0, 0);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void After_a_change_at_or_above_a_node_its_cached_world_values_are_those_of_its_locals(string change)
    {
        // Without this first read there would be no cached value to go stale, and a change that
        // forgot to clear the caches would still pass.
        foreach (var node in new[] { _root, _middle, _leaf }) Read(node); // every node's values are cached now

        Apply(change);

        foreach (var node in new[] { _leaf, _middle, _root }) // the deepest first: it brings its ancestors up to date
        {
            var (matrix, rotation, scale) = FromLocals(node);
            Assert.True(Near(matrix, node.LocalToWorld), $"{node.Name}: {node.LocalToWorld} is not {matrix}");
            Assert.True(Vector3.Distance(matrix.Translation, node.Position) < 1e-4f, $"{node.Name} at {node.Position}, not {matrix.Translation}");
            // A quaternion and its negative are the same turn, so the size of the dot product is
            // compared, not its sign.
            Assert.True(MathF.Abs(Quaternion.Dot(rotation, node.Rotation)) > 1 - 1e-5f, $"{node.Name} turned {node.Rotation}, not {rotation}");
            // The scale is a plain product per axis up the chain: 2, 2, 2 at the root times 1,
            // 0.5, 1 in the middle gives 2, 1, 2.
            Assert.True(Vector3.Distance(scale, node.LossyScale) < 1e-5f, $"{node.Name} scaled {node.LossyScale}, not {scale}");
            Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitX, matrix), node.TransformPoint(Vector3.UnitX)) < 1e-4f);
        }
    }

    private static void Read(SceneNode node) => _ = (node.Position, node.Rotation, node.LossyScale, node.LocalToWorld);

    /// <summary>The world values worked out afresh from the locals up to the root, the way they were before any cache.</summary>
    private static (Matrix4x4 Matrix, Quaternion Rotation, Vector3 Scale) FromLocals(SceneNode node)
    {
        // Numerics matrices apply the left factor first: scale, then turn, then move.
        var matrix = Matrix4x4.CreateScale(node.LocalScale) * Matrix4x4.CreateFromQuaternion(node.LocalRotation) * Matrix4x4.CreateTranslation(node.LocalPosition);
        if (node.Parent == null) return (matrix, node.LocalRotation, node.LocalScale);
        var (parentMatrix, parentRotation, parentScale) = FromLocals(node.Parent);
        // The parent's matrix goes on the right, but its quaternion on the left, because
        // quaternion products apply the right factor first. Swapping either one breaks turned
        // parents.
        return (matrix * parentMatrix, Quaternion.Normalize(parentRotation * node.LocalRotation), parentScale * node.LocalScale);
    }

    private static bool Near(Matrix4x4 a, Matrix4x4 b)
    {
        // The cached and the fresh values may round differently, so elements are compared with a
        // tolerance instead of for equality.
        for (var r = 0; r < 4; r++)
            for (var c = 0; c < 4; c++)
                if (MathF.Abs(a[r, c] - b[r, c]) > 1e-4f) return false;
        return true;
    }
}
