/*
 * Checks that a table of placed pieces becomes scene nodes. PieceBuilders looks up a function by
 * the row's kind, passes it the row and its resolved links, and the finished node gets the row's
 * name and place. Rows are built in table order, so a link reaches earlier rows only. Bad rows are
 * reported through the log, which is why each test holds a capture from its construction until
 * xUnit disposes of it.
 */
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;

namespace Gobblox.Tests.Core;

public class PieceBuildersTests : IDisposable
{
    private readonly LogCapture _log = Log.Capture();

    public void Dispose() => _log.Dispose();

    // The capture hears every thread; these are the lines of this test's layouts.
    private IEnumerable<string> LayoutErrors => _log.Texts(LogLevel.Error).Where(t => t.StartsWith("Layout piece ", StringComparison.Ordinal));

    private sealed class Aims : GameBehaviour
    {
        /// <summary>
        /// Stays null when the row's link names no earlier piece.
        /// </summary>
        public SceneNode? Target;
    }

    /// <summary>
    /// Shared by the tests and not changed by them. The turret builder reads links[0], so its rows
    /// must name at least one link; a name that is not found still takes its place in the list, as
    /// null.
    /// </summary>
    private static readonly PieceBuilders Builders = new PieceBuilders()
        .Add("crate", (piece, _) => new SceneNode { Components = { new BoxCollider { Size = piece.Size } } })
        .Add("turret", (_, links) => new SceneNode
        {
            Children = { new SceneNode("Tower") { LocalPosition = new(0, 1, 0) } },
            Components = { new Aims { Target = links[0] } },
        });

    /// <summary>
    /// Runs the layout through a real scene load: Build is called inside the scene's build
    /// function. The load must succeed even when rows are bad.
    /// </summary>
    private static World Load(params PlacedPiece[] layout)
    {
        var world = new World(new SceneBuildList().Add("level", scene => Builders.Build(layout, scene)));
        Assert.True(world.LoadScene("level"));
        return world;
    }

    [Fact]
    public void Each_row_becomes_a_named_root_at_its_place_in_table_order_with_its_links_resolved()
    {
        var world = Load(
            new("crate", "Crate A") { Position = new(1, 0.5f, 2), Size = new(1, 2, 3) },
            new("turret", "Turret") { Position = new(10, 0, 0), Rotation = new(0, 90, 0), Links = ["Crate A"] });

        Assert.Equal(["Crate A", "Turret"], world.Roots.Select(r => r.Name));
        var crate = world.Find("Crate A")!;
        Assert.Equal(new Vector3(1, 0.5f, 2), crate.Position);
        Assert.Equal(new Vector3(1, 2, 3), crate.GetComponent<BoxCollider>()!.Size);
        var turret = world.Find("Turret")!;
        Assert.Same(crate, turret.GetComponent<Aims>()!.Target);
        // A turn about Y does not move a point on the Y axis, so the tower stays 1 above the
        // turret. The tolerance allows for rounding in the rotation.
        Assert.True(Vector3.Distance(new Vector3(10, 1, 0), turret.Children[0].Position) < 1e-5f);
        Assert.True(Vector3.Distance(Vector3.UnitX, turret.Forward) < 1e-5f, $"forward {turret.Forward}");
        Assert.Empty(LayoutErrors);
    }

    [Fact]
    public void Bad_rows_write_one_error_each_and_the_rest_of_the_layout_is_built()
    {
        // Five rows give four roots. The early turret is built without its target, the statue is
        // skipped, and the second Crate is built although its name is taken.
        var world = Load(
            new("turret", "Early turret") { Links = ["Crate"] },
            new("statue", "Statue"),
            new("crate", "Crate"),
            new("crate", "Crate") { Position = new(5, 0, 0) },
            new("turret", "Turret") { Links = ["Crate"] });

        Assert.Equal(["Early turret", "Crate", "Crate", "Turret"], world.Roots.Select(r => r.Name));
        Assert.Null(world.Find("Early turret")!.GetComponent<Aims>()!.Target);
        // The two crates differ in position, zero against (5, 0, 0), which shows which one the
        // link reached.
        Assert.Equal(Vector3.Zero, world.Find("Turret")!.GetComponent<Aims>()!.Target!.Position); // the first "Crate"
        Assert.Equal(
        [
            "Layout piece 'Early turret' links to 'Crate', which is no earlier piece of the layout.",
            "Layout piece 'Statue' is left out: no builder makes the kind 'statue'.",
            "Layout piece 'Crate' has the name of an earlier piece; links to that name reach the earlier one.",
        ], LayoutErrors);
    }

    [Fact]
    public void A_kind_has_one_builder()
    {
        var builders = new PieceBuilders().Add("crate", (_, _) => new SceneNode());
        // The clash shows at registration, before any layout is built.
        Assert.Throws<ArgumentException>(() => builders.Add("crate", (_, _) => new SceneNode()));
    }

    [Fact]
    public void A_parent_chooser_puts_a_piece_under_the_node_it_names_at_the_rows_world_place_and_the_others_stay_roots()
    {
        PlacedPiece[] layout =
        [
            new("crate", "Area") { Position = new(10, 0, 0) },
            new("crate", "Inside") { Position = new(12, 1, 3), Rotation = new(0, 90, 0), Links = ["Area"] },
            new("crate", "Outside") { Position = new(-4, 0, 0) },
        ];
        // The chooser returns the name of the parent, here the row's first link, or null for a
        // root. The crate builder ignores links, so they are free for this use.
        var world = new World(new SceneBuildList().Add("level", scene => Builders.Build(layout, scene, (_, links) => links.Count > 0 ? links[0] : null)));
        Assert.True(world.LoadScene("level"));
        var inside = world.Find("Area/Inside")!;
        Assert.Equal(new Vector3(12, 1, 3), inside.Position);
        // Row positions are world positions: 12 minus the area's 10 leaves 2 locally.
        Assert.Equal(new Vector3(2, 1, 3), inside.LocalPosition);
        Assert.Equal(90f, inside.EulerAngles.Y, 0.01f);
        Assert.Equal(["Area", "Outside"], world.Roots.Select(r => r.Name));
    }
}
