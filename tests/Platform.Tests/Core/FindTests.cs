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
        level.Add(new SceneNode("Panel") { Tag = "Player" }).Add(new SceneNode("Button").With(new Marker()));
        var hidden = level.Add(new SceneNode("Hidden"));
        _hiddenChild = hidden.Add(new SceneNode("Secret") { Tag = "Enemy" }.With(new Marker()));
        hidden.SetActive(false);
        _doomed = _world.Add(new SceneNode("Doomed") { Tag = "Enemy" }.With(new Marker()));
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
