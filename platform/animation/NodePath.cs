// Finds a node under a root by a path of child names separated by '/' ("" is the root itself), comparing
// spans so that a per-frame lookup allocates nothing.
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Animation;

internal static class NodePath
{
    public static SceneNode? Resolve(SceneNode root, string path)
    {
        var node = root;
        var rest = path.AsSpan();
        while (rest.Length > 0)
        {
            var slash = rest.IndexOf('/');
            var name = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? [] : rest[(slash + 1)..];
            if (name.Length == 0) continue;
            SceneNode? next = null;
            for (var i = 0; i < node.ChildCount; i++)
            {
                var c = node.GetChild(i);
                if (name.SequenceEqual(c.Name)) { next = c; break; }
            }
            if (next == null) return null;
            node = next;
        }
        return node;
    }
}
