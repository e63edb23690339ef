namespace Gobblox.Platform.Core;

/// <summary>What a scene builder fills: the root nodes of the scene, not yet in the world.</summary>
public sealed class SceneContent
{
    private readonly List<SceneNode> _roots = [];

    internal SceneContent(World world, SceneEntry entry)
    {
        World = world;
        Entry = entry;
    }

    /// <summary>The world the scene will join (for its clock, random source and settings).</summary>
    public World World { get; }
    public SceneEntry Entry { get; }
    public IReadOnlyList<SceneNode> Roots => _roots;

    public SceneNode Add(SceneNode root)
    {
        _roots.Add(root);
        return root;
    }

    public void AddRange(params SceneNode[] roots) => _roots.AddRange(roots);
}
