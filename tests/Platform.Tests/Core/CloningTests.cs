/*
 * Checks how a world clones a node tree: what is copied, where references point afterwards, how a
 * copy is placed under a parent, and what is left out. Wiring is a component with one field for
 * each kind of value a clone must handle, and the first test fills them with targets both inside
 * and outside the tree. Targets inside must turn into their copies, targets outside must stay the
 * same objects, and the template must come through unchanged.
 */
using System.Numerics;
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Core;

public class CloningTests
{
    private sealed class Wiring : GameBehaviour
    {
        public SceneNode? Inside;
        public SceneNode? Outside;
        public Wiring? Peer;
        public List<SceneNode> Nodes = [];
        public SceneNode[] Array = [];
        public CallbackList OnFire = new();
        public int Hits;
        public int[] Numbers = [];

        /// <summary>
        /// The count tells which instance a callback reached, the template's or the copy's.
        /// </summary>
        public void Fire() => Hits++;
    }

    /// <summary>
    /// Rethrowing makes a failure inside a callback or behaviour break the test, where it would
    /// otherwise only be logged.
    /// </summary>
    private readonly World _world = new() { RethrowBehaviourExceptions = true };

    [Fact]
    public void A_clone_copies_the_subtree_and_points_references_inside_it_at_the_copies()
    {
        var outside = _world.Add(new SceneNode("outside"));
        var root = new SceneNode("root") { Tag = "Enemy", Layer = 5, LocalPosition = new Vector3(1, 2, 3), LocalScale = new Vector3(2, 2, 2) };
        var arm = root.Add(new SceneNode("arm") { LocalPosition = Vector3.UnitX });
        var hand = arm.Add(new SceneNode("hand"));
        // Switched off before cloning: the copy must include inactive nodes and keep them
        // inactive.
        hand.SetActive(false);
        var rootWiring = root.AddComponent(new Wiring());
        var armWiring = arm.AddComponent(new Wiring());
        rootWiring.Inside = hand;
        rootWiring.Outside = outside;
        rootWiring.Peer = armWiring;
        rootWiring.Nodes = [hand, outside];
        rootWiring.Array = [arm, outside];
        rootWiring.OnFire.Add(armWiring.Fire);
        rootWiring.Hits = 4;
        rootWiring.Numbers = [1, 2];
        // The two components now refer to each other, so cloning has to cope with a cycle and link
        // the two copies in the same way.
        armWiring.Peer = rootWiring;
        _world.Add(root);

        var copy = _world.Clone(root);
        var copyArm = copy.FindChild("arm")!;
        var copyHand = copy.FindChild("hand")!;
        var copyWiring = copy.GetComponent<Wiring>()!;
        var copyArmWiring = copyArm.GetComponent<Wiring>()!;

        Assert.NotSame(root, copy);
        Assert.Equal(("root", "Enemy", 5, new Vector3(1, 2, 3), new Vector3(2, 2, 2)), (copy.Name, copy.Tag, copy.Layer, copy.LocalPosition, copy.LocalScale));
        Assert.False(copyHand.ActiveSelf);
        Assert.NotSame(rootWiring, copyWiring);
        Assert.Same(copyHand, copyWiring.Inside);
        Assert.Same(outside, copyWiring.Outside);
        Assert.Same(copyArmWiring, copyWiring.Peer);
        Assert.Same(copyWiring, copyArmWiring.Peer);
        // One list holds both kinds of target, so each element has to be decided on its own: hand
        // becomes its copy, outside stays.
        Assert.Equal([copyHand, outside], copyWiring.Nodes);
        Assert.Equal([copyArm, outside], copyWiring.Array);
        Assert.Equal(4, copyWiring.Hits);

        // Lists and arrays are the copy's own; callbacks aimed inside the subtree reach the copies.
        copyWiring.Nodes.Add(root);
        copyWiring.Numbers[0] = 9;
        // The changes just made to the copy's list and array must not show here, as they would if
        // the containers were shared.
        Assert.Equal(2, rootWiring.Nodes.Count);
        Assert.Equal(1, rootWiring.Numbers[0]);
        copyWiring.OnFire.Invoke();
        // The callback was bound to the template's arm. The copy's arm counts 1 and the template's
        // stays at 0, so the delegate's target was swapped as well.
        Assert.Equal((1, 0), (copyArmWiring.Hits, armWiring.Hits));

        // The original is untouched.
        Assert.Same(hand, rootWiring.Inside);
        Assert.Same(armWiring, rootWiring.Peer);
    }

    [Fact]
    public void A_clone_placed_under_a_parent_gets_the_world_position_and_rotation_asked_for()
    {
        // The template never joins the world, yet its copy must belong to it.
        var template = new SceneNode("bullet");
        var parent = _world.Add(new SceneNode("gun") { LocalPosition = new Vector3(10, 0, 0), LocalRotation = Rotations.FromEuler(0, 90, 0) });
        var rotation = Rotations.FromEuler(0, 45, 0);

        // The position and rotation are world values, while the parent is moved and turned by 90
        // degrees about Y. The copy's local turn therefore has to come out as 45 - 90 = -45.
        var copy = _world.Clone(template, new Vector3(1, 2, 3), rotation, parent);

        Assert.Same(parent, copy.Parent);
        AssertClose(new Vector3(1, 2, 3), copy.Position);
        // Either sign is accepted, since both quaternions stand for the same turn.
        Assert.True(Quaternion.Dot(rotation, copy.Rotation) is > 0.9999f or < -0.9999f);
        Assert.Same(_world, copy.World);
    }

    [Fact]
    public void Cloning_skips_destroyed_parts_of_the_template()
    {
        var template = _world.Add(new SceneNode("t"));
        // No step runs between Destroy and Clone, so destroyed parts must be skipped at once and
        // not only after a frame has ended.
        template.Add(new SceneNode("gone")).Destroy();
        template.AddComponent(new Wiring()).Destroy();
        var copy = _world.Clone(template);
        Assert.Null(copy.FindChild("gone"));
        Assert.Null(copy.GetComponent<Wiring>());
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
