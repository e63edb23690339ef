// The scenes of the build, by index and name. A scene is a builder that adds its root nodes to a
// SceneContent; the loader attaches them when the scene is activated.
namespace Gobblox.Platform.Core;

public sealed record SceneEntry(int Index, string Name, Action<SceneContent> Build);

public sealed class SceneBuildList
{
    private readonly List<SceneEntry> _entries = [];

    public IReadOnlyList<SceneEntry> Entries => _entries;
    public int Count => _entries.Count;

    public SceneBuildList Add(string name, Action<SceneContent> build)
    {
        if (_entries.Any(e => e.Name == name)) throw new ArgumentException($"A scene named '{name}' is already in the build list.");
        _entries.Add(new SceneEntry(_entries.Count, name, build));
        return this;
    }

    /// <summary>Replaces the builder of a scene already listed, keeping its index.</summary>
    public void Replace(string name, Action<SceneContent> build)
    {
        var i = _entries.FindIndex(e => e.Name == name);
        if (i < 0) throw new ArgumentException($"No scene named '{name}' in the build list.");
        _entries[i] = _entries[i] with { Build = build };
    }

    public SceneEntry? Find(string name) => _entries.Find(e => e.Name == name);

    public SceneEntry? Find(int index) => index >= 0 && index < _entries.Count ? _entries[index] : null;
}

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

/// <summary>The handle of an asynchronous scene load: progress 0 to 0.9 while building, 1 once active.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneEntry entry) => Entry = entry;

    public SceneEntry Entry { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    internal SceneContent? Content { get; set; }
}
