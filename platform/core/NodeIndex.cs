// Every node in a world, by tag, so a per-frame search for "Player" walks a short list, not the scene.
namespace Gobblox.Platform.Core;

internal sealed class NodeIndex
{
    private readonly Dictionary<string, List<SceneNode>> _byTag = new(StringComparer.Ordinal);

    public int Count { get; private set; }

    public void Add(SceneNode node)
    {
        Count++;
        TagList(node.Tag).Add(node);
    }

    public void Remove(SceneNode node)
    {
        Count--;
        if (_byTag.TryGetValue(node.Tag, out var list)) list.Remove(node);
    }

    public void Retag(SceneNode node, string oldTag, string newTag)
    {
        if (_byTag.TryGetValue(oldTag, out var list)) list.Remove(node);
        TagList(newTag).Add(node);
    }

    public List<SceneNode>? WithTag(string tag) => _byTag.GetValueOrDefault(tag);

    private List<SceneNode> TagList(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) _byTag[tag] = list = [];
        return list;
    }
}
