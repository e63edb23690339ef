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

    /// <summary>
    /// Content to build a scene into outside a load, which nothing ever joins to the world: a warm-up
    /// builds a scene once on a worker, with a world of its own, and lets it go, so that the real load
    /// runs code that is already loaded and prepared.
    /// </summary>
    public static SceneContent Unloaded(World world, SceneEntry entry) => new(world, entry);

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
