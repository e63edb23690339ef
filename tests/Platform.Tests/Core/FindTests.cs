/*
 * Checks how a world's searches by name, path, tag and component treat nodes that are inactive,
 * destroyed or added while their parent joins. The constructor builds one small tree, and xUnit
 * makes a new instance for each test, so a test may switch nodes on or destroy them without
 * touching the next. Two nodes start with the tag Enemy, one under an inactive parent and one
 * active, and the tests tell them apart by what the searches return.
 */
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Core;

public class FindTests
{
    private sealed class Marker : GameBehaviour;

    private readonly World _world = new();
    private readonly SceneNode _hiddenChild;
    private readonly SceneNode _doomed;

    public FindTests()
    {
        var level = _world.Add(new SceneNode("Level"));
        // Add returns the child it added, so the second call puts Button under Panel and gives the
        // path Level/Panel/Button.
        level.Add(new SceneNode("Panel") { Tag = "Player" }).Add(new SceneNode("Button").With(new Marker()));
        var hidden = level.Add(new SceneNode("Hidden"));
        _hiddenChild = hidden.Add(new SceneNode("Secret") { Tag = "Enemy" }.With(new Marker()));
        hidden.SetActive(false);
        _doomed = _world.Add(new SceneNode("Doomed") { Tag = "Enemy" }.With(new Marker()));
    }

    /// <summary>Adds a child in its created call, as a soft shadow under a figure does.</summary>
    private sealed class GrowsAChild : GameBehaviour
    {
        protected internal override void Created() => Node.Add(new SceneNode("Grown") { Tag = "Enemy" });
    }

    [Fact]
    public void A_child_added_while_its_parent_enters_the_world_is_counted_once_and_leaves_no_trace()
    {
        var world = new World();
        var before = world.NodeCount;
        var figure = world.Add(new SceneNode("Figure").With(new GrowsAChild()));
        world.Step();
        // The two are Figure and the Grown child that its Created call adds during world.Add.
        Assert.Equal(before + 2, world.NodeCount);
        Assert.Single(world.FindAllWithTag("Enemy"));

        figure.Destroy();
        world.Step();
        Assert.Equal(before, world.NodeCount);
        Assert.Empty(world.FindAllWithTag("Enemy"));
    }

    [Fact]
    public void Searches_find_active_nodes_only_by_name_path_tag_and_component()
    {
        Assert.Equal("Button", _world.Find("Button")?.Name);
        Assert.Equal("Button", _world.Find("Level/Panel/Button")?.Name);
        Assert.Null(_world.Find("Panel/Button")); // a path starts at a root
        Assert.Null(_world.Find("Secret"));
        Assert.Equal("Panel", _world.FindWithTag("Player")?.Name);
        Assert.Equal(["Doomed"], _world.FindAllWithTag("Enemy").Select(n => n.Name));
        Assert.Equal(["Button", "Doomed"], _world.FindComponents<Marker>().Select(m => m.Node.Name));

        // Only the parent was switched off, so switching it on is enough to reveal Secret: Enemy
        // goes from 1 hit to 2, then back to 1 once Secret loses the tag.
        _hiddenChild.Parent!.SetActive(true);
        Assert.Equal(2, _world.FindAllWithTag("Enemy").Count);
        _hiddenChild.Tag = "Untagged";
        Assert.Single(_world.FindAllWithTag("Enemy"));
    }

    [Fact]
    public void A_node_destroyed_this_frame_is_not_found_any_more()
    {
        _doomed.Destroy();
        Assert.Null(_world.Find("Doomed"));
        Assert.Empty(_world.FindAllWithTag("Enemy"));
        Assert.Equal(["Button"], _world.FindComponents<Marker>().Select(m => m.Node.Name));
    }
}
