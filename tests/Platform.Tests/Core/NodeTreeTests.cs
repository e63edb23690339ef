/*
 * Checks that a node tree is put together correctly, whether children come from object
 * initialisers, Add calls or a component's Created call. Parents and components are linked while
 * the tree is still detached, and Created calls come only when the root is added to a world.
 * World.NodeCount and a search by tag show whether a node was registered twice or left behind.
 */
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;

namespace Gobblox.Tests.Core;

public class NodeTreeTests
{
    private sealed class Journal(List<string> calls, string name) : GameBehaviour
    {
        /// <summary>
        /// Notes the parent at the time of the call, so the text also shows that parents are linked
        /// before Created runs. A root gives "nothing".
        /// </summary>
        protected internal override void Created() => calls.Add($"{name} created on {Node.Name} under {Node.Parent?.Name ?? "nothing"}");
    }

    /// <summary>Adds a child of its own when it is created (a figure's shadow disc does).</summary>
    private sealed class AddsAChild : GameBehaviour
    {
        protected internal override void Created() => Node.Add(new SceneNode("Disc") { Tag = "Disc" });
    }

    [Fact]
    public void A_child_added_by_a_component_as_its_node_enters_the_world_is_in_it_once_and_leaves_with_it()
    {
        var world = new World();
        var figure = new SceneNode("Figure").With(new AddsAChild());
        world.Add(new SceneNode("Crowd") { Children = { figure } });
        // Crowd, Figure and the Disc that Figure adds while it enters. Registering Disc twice
        // would give 4 here or two hits by tag.
        Assert.Equal(3, world.NodeCount);
        Assert.Single(world.FindAllWithTag("Disc"));

        var clone = world.Clone(figure); // the copied disc, and the one its component adds
        // The clone brings three more: the figure, the copied disc and a new disc, since Created
        // runs for the clone as well.
        Assert.Equal(6, world.NodeCount);

        world.Roots[0].Destroy();
        clone.Destroy();
        world.Step();
        Assert.Equal(0, world.NodeCount);
        Assert.Empty(world.FindAllWithTag("Disc"));
    }

    [Fact]
    public void A_tree_written_as_one_initialiser_is_the_tree_that_add_calls_make()
    {
        var calls = new List<string>();
        var tank = new SceneNode("Tank")
        {
            Position = new Vector3(3, 0, 0),
            Components = { new BoxCollider(), new Journal(calls, "hull") },
            Children =
            {
                new SceneNode("Tower")
                {
                    LocalPosition = new Vector3(0, 1, 0),
                    Children = { new SceneNode("Barrel") { Components = { new Journal(calls, "barrel") } } },
                },
                new SceneNode("Hatch"),
            },
        };

        Assert.Equal(["Tower", "Hatch"], tank.Children.Select(c => c.Name));
        Assert.Same(tank, tank.Children[0].Parent);
        // The tower's local (0, 1, 0) on top of the tank's (3, 0, 0), available before the tree
        // joins a world.
        Assert.Equal(new Vector3(3, 1, 0), tank.Children[0].Position);
        Assert.Equal([typeof(BoxCollider), typeof(Journal)], tank.Components.Select(c => c.GetType()));
        Assert.Same(tank, tank.Components[0].Node);
        Assert.Empty(calls); // detached: no lifecycle yet

        new World().Add(tank);
        // The parent's Created comes before that of its descendant.
        Assert.Equal(["hull created on Tank under nothing", "barrel created on Barrel under Tower"], calls);
        var barrel = tank.FindChild("Barrel")!;
        Assert.Same(barrel, tank.Children[0].Children[0]);
    }
}
