// The scenes of the build, by index and name. A scene is a builder that adds its root nodes to a
// SceneContent; the loader attaches them when the scene is activated.
namespace Gobblox.Platform.Core;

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
