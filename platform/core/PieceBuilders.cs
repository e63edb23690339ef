// Turns a scene's layout (a table of PlacedPiece rows) into nodes: one builder per kind, registered with
// Add, makes a piece's node from its row and its links; Build makes every row in table order, names each
// node after its piece, puts it at the row's position and rotation and adds it to the scene as a root.
// So a level is edited in its table, without reading node code:
//
//   static readonly PlacedPiece[] Layout =
//   [
//       new("player", "Player"),
//       new("crate", "Crate 1") { Position = new(4, 0.5f, 2), Size = new(1, 1, 1) },
//       new("turret", "Turret") { Position = new(12, 0, 18), Rotation = new(0, 90, 0), Links = ["Player"] },
//   ];
//   static readonly PieceBuilders Pieces = new PieceBuilders()
//       .Add("player", (piece, links) => new SceneNode { Components = { new CharacterCapsule() } })
//       .Add("crate", (piece, links) => new SceneNode { Components = { new BoxCollider { Size = piece.Size } } })
//       .Add("turret", (piece, links) => Turret(aimAt: links[0]));
//   public static void Build(SceneContent scene) => Pieces.Build(Layout, scene);
//
// With a parent chooser, a piece goes under the node the chooser names for it (an area of the level that is
// shown and hidden as a whole, say), placed there at its row's world position and rotation; a piece for which
// the chooser names none is a root of the scene as before.
//
// A builder gets its links as the nodes of the earlier pieces they name, in the row's order. Bad rows
// never stop the scene: a kind without a builder, a name used twice or a link to no earlier piece writes
// one error line naming the piece; the piece is left out (an unknown kind), keeps the first name's links
// (a second name), or gets null for that link. A builder that throws fails the scene's build, as any
// scene builder's exception does.
namespace Gobblox.Platform.Core;

public sealed class PieceBuilders
{
    private readonly Dictionary<string, Func<PlacedPiece, IReadOnlyList<SceneNode?>, SceneNode>> _builders = new(StringComparer.Ordinal);

    /// <summary>Registers the builder of a kind; a kind has one builder.</summary>
    public PieceBuilders Add(string kind, Func<PlacedPiece, IReadOnlyList<SceneNode?>, SceneNode> build)
    {
        if (!_builders.TryAdd(kind, build)) throw new ArgumentException($"The kind '{kind}' already has a builder.", nameof(kind));
        return this;
    }

    public bool Has(string kind) => _builders.ContainsKey(kind);

    /// <summary>Builds every piece of the layout into the scene, in order; the built nodes by piece name.</summary>
    public IReadOnlyDictionary<string, SceneNode> Build(IEnumerable<PlacedPiece> layout, SceneContent scene) => Build(layout, scene, null);

    /// <summary>Builds every piece, each under the parent that <paramref name="parentOf"/> picks from its row and links (a root when null).</summary>
    public IReadOnlyDictionary<string, SceneNode> Build(IEnumerable<PlacedPiece> layout, SceneContent scene,
        Func<PlacedPiece, IReadOnlyList<SceneNode?>, SceneNode?>? parentOf)
    {
        var built = new Dictionary<string, SceneNode>(StringComparer.Ordinal);
        foreach (var piece in layout)
        {
            if (!_builders.TryGetValue(piece.Kind, out var build))
            {
                Log.Error($"Layout piece '{piece.Name}' is left out: no builder makes the kind '{piece.Kind}'.");
                continue;
            }
            var links = Links(piece, built);
            var node = build(piece, links);
            node.Name = piece.Name;
            if (parentOf?.Invoke(piece, links) is { } parent) parent.Add(node);
            else scene.Add(node);
            node.Position = piece.Position;
            node.EulerAngles = piece.Rotation;
            if (!built.TryAdd(piece.Name, node))
                Log.Error($"Layout piece '{piece.Name}' has the name of an earlier piece; links to that name reach the earlier one.");
        }
        return built;
    }

    private static SceneNode?[] Links(PlacedPiece piece, Dictionary<string, SceneNode> built)
    {
        if (piece.Links.Count == 0) return [];
        var links = new SceneNode?[piece.Links.Count];
        for (var i = 0; i < links.Length; i++)
        {
            if (built.TryGetValue(piece.Links[i], out var node)) links[i] = node;
            else Log.Error($"Layout piece '{piece.Name}' links to '{piece.Links[i]}', which is no earlier piece of the layout.");
        }
        return links;
    }
}
