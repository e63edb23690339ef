using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Level;

public class LevelPreparationTests
{
    [Fact]
    public void A_level_built_after_its_work_ahead_is_whole_and_its_own_and_the_level_before_keeps_all_it_had()
    {
        using var before = new LevelFixture();
        var first = Tree(before.World);

        // A run started at the level prepares its sounds, pictures and physics on workers; the next build waits for that.
        GameplayScene.PrepareAhead();
        using var after = new LevelFixture();
        var second = Tree(after.World);

        Assert.True(first.Count > 500, $"{first.Count} nodes");
        Assert.Equal(first.Select(n => n.Line), second.Select(n => n.Line));
        Assert.Equal(first.Select(n => n.Line), Tree(before.World).Select(n => n.Line));
        var mine = second.Select(n => n.Node).ToHashSet();
        Assert.DoesNotContain(first, n => mine.Contains(n.Node));
    }

    /// <summary>Every node of the world's scene, depth first, with its path and its components' kinds.</summary>
    private static List<(SceneNode Node, string Line)> Tree(World world)
    {
        var nodes = new List<(SceneNode, string)>();
        void Walk(SceneNode node, string path)
        {
            var here = path + "/" + node.Name;
            nodes.Add((node, here + " " + string.Join(",", node.Components.Select(c => c.GetType().Name))));
            for (var i = 0; i < node.ChildCount; i++) Walk(node.GetChild(i), here);
        }
        foreach (var root in world.Roots) Walk(root, "");
        return nodes;
    }
}
