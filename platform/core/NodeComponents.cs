// A node's components as its Components property shows them: read in order, and added to in a
// collection initialiser (see NodeChildren for a tree written that way). Adding here is
// SceneNode.AddComponent. Its enumerator is a struct, so a foreach over node.Components allocates nothing.
using System.Collections;

namespace Gobblox.Platform.Core;

public sealed class NodeComponents : IReadOnlyList<NodeComponent>
{
    private readonly SceneNode _owner;
    private readonly List<NodeComponent> _list;

    internal NodeComponents(SceneNode owner, List<NodeComponent> list)
    {
        _owner = owner;
        _list = list;
    }

    public int Count => _list.Count;
    public NodeComponent this[int index] => _list[index];

    /// <summary>Puts <paramref name="component"/> on the node (the collection initialiser's call).</summary>
    public void Add(NodeComponent component) => _owner.AddComponent(component);

    public List<NodeComponent>.Enumerator GetEnumerator() => _list.GetEnumerator();
    IEnumerator<NodeComponent> IEnumerable<NodeComponent>.GetEnumerator() => _list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
