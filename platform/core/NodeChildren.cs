// A node's children as its Children property shows them: read in order, and added to in a collection
// initialiser, so a tree reads as a tree:
//   new SceneNode("Tank") { Children = { tower, new SceneNode("Hatch") }, Components = { new BoxCollider() } }
// Adding here is SceneNode.Add (the child keeps its local transform). Its enumerator is a struct, so a
// foreach over node.Children allocates nothing.
using System.Collections;

namespace Gobblox.Platform.Core;

public sealed class NodeChildren : IReadOnlyList<SceneNode>
{
    private readonly SceneNode _owner;
    private readonly List<SceneNode> _list;

    internal NodeChildren(SceneNode owner, List<SceneNode> list)
    {
        _owner = owner;
        _list = list;
    }

    public int Count => _list.Count;
    public SceneNode this[int index] => _list[index];

    /// <summary>Makes <paramref name="child"/> a child of the node (the collection initialiser's call).</summary>
    public void Add(SceneNode child) => _owner.Add(child);

    public List<SceneNode>.Enumerator GetEnumerator() => _list.GetEnumerator();
    IEnumerator<SceneNode> IEnumerable<SceneNode>.GetEnumerator() => _list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
