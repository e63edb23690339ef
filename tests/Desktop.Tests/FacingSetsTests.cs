/*
 * Checks that drawing a round mesh with only the triangles that can face the eye loses nothing.
 * FacingSets.Toward turns a part's placement and the eye into a set number, and that number picks
 * a first index and a count within the mesh's one index list. The first two tests work on the
 * numbers alone: one compares the chosen range with facing computed triangle by triangle, the
 * other covers placements for which the whole mesh must be taken. The last test draws one scene
 * twice through the shared window, with the narrowing on and then off, and compares the two
 * pictures pixel by pixel.
 */
using System.Numerics;
using Gobblox.Desktop;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;

namespace Gobblox.Tests.Desktop;

/// <summary>A sphere or a cylinder is drawn with the triangles that can face the eye: none that faces it is left out, and the picture is the whole mesh's.</summary>
[Collection(WindowCollection.Name)]
public class FacingSetsTests(WindowFixture window)
{
    /// <summary>
    /// The check goes one way: a set may hold triangles that face away, but one that faces the eye
    /// and is missing fails. How much a set may hold in excess is bounded only by the shares at the
    /// end.
    /// </summary>
    [Theory]
    [InlineData(MeshKind.Sphere)]
    [InlineData(MeshKind.Cylinder)]
    public void Every_triangle_that_faces_the_eye_is_in_the_set_drawn_towards_it(MeshKind kind)
    {
        var (positions, indices, sets) = PrimitiveMeshes.RoundMesh(kind);
        var whole = sets[FacingSets.All];
        var random = new Random(11);
        for (var round = 0; round < 3000; round++)
        {
            // Each scale factor lies between 0.2 and 3.2, so no part is mirrored or flattened;
            // those cases take the whole mesh and would prove nothing here. The angles run to 7
            // radians, a little over a full turn.
            var world = Matrix4x4.CreateScale(0.2f + 3 * random.NextSingle(), 0.2f + 3 * random.NextSingle(), 0.2f + 3 * random.NextSingle())
                * Matrix4x4.CreateFromYawPitchRoll(7 * random.NextSingle(), 7 * random.NextSingle(), 7 * random.NextSingle())
                * Matrix4x4.CreateTranslation(20 * random.NextSingle() - 10, 20 * random.NextSingle() - 10, 20 * random.NextSingle() - 10);
            // Eyes far off, near the surface and inside the part.
            var distance = round % 3 switch { 0 => 50f, 1 => 1.6f, _ => 0.3f };
            var eye = world.Translation + distance * Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            var set = FacingSets.Toward(world, eye);
            var (first, count) = sets[set];
            var drawn = new HashSet<(int, int, int)>();
            // A triangle is known by its three indices in order, so a set has to list its corners
            // in the same order as the whole mesh does.
            for (var k = first; k < first + count; k += 3) drawn.Add((indices[k], indices[k + 1], indices[k + 2]));
            for (var k = whole.First; k < whole.First + whole.Count; k += 3)
            {
                // Facing worked out in the world, from the placed corners: the eye outside the triangle's plane.
                var (p, q, r) = (Vector3.Transform(positions[indices[k]], world), Vector3.Transform(positions[indices[k + 1]], world), Vector3.Transform(positions[indices[k + 2]], world));
                var n = Vector3.Cross(q - p, r - p);
                // The dot product is the eye's distance from the plane times n's length, so the
                // eye must be more than 0.000001 units outside. This leaves out edge-on triangles,
                // where rounding decides the sign, and those without area, where both sides are 0.
                if (Vector3.Dot(n, eye - p) > 1e-6f * n.Length())
                    Assert.True(drawn.Contains((indices[k], indices[k + 1], indices[k + 2])), $"round {round}: a triangle facing the eye is not in set {set}");
            }
        }
        // From far off, where the most triangles face an eye, in directions all over each cell up to its corners.
        const int steps = 48;
        for (var face = 0; face < 6; face++)
            for (var i = 0; i <= steps; i++)
                for (var j = 0; j <= steps; j++)
                {
                    // Runs from -1 to 1 with both ends included: i = 0 gives -1, 24 gives 0 and 48
                    // gives 1. The ends are the cube face's edges, where neighbouring faces meet.
                    var (u, v) = (2f * i / steps - 1, 2f * j / steps - 1);
                    var major = face % 2 == 0 ? 1f : -1f;
                    // Faces 0 and 1 look along +X and -X, 2 and 3 along +Y and -Y, 4 and 5 along
                    // +Z and -Z.
                    var direction = (face / 2) switch { 0 => new Vector3(major, u, v), 1 => new Vector3(u, major, v), _ => new Vector3(u, v, major) };
                    var eye = 1000f * Vector3.Normalize(direction);
                    var (first, count) = sets[FacingSets.Toward(Matrix4x4.Identity, eye)];
                    var drawn = new HashSet<(int, int, int)>();
                    for (var k = first; k < first + count; k += 3) drawn.Add((indices[k], indices[k + 1], indices[k + 2]));
                    for (var k = whole.First; k < whole.First + whole.Count; k += 3)
                    {
                        var (p, q, r) = (positions[indices[k]], positions[indices[k + 1]], positions[indices[k + 2]]);
                        var n = Vector3.Cross(q - p, r - p);
                        // Here the tolerance also grows with the eye's distance, which makes it a
                        // limit on the angle: at about 1000 units the eye must be some 0.001 units
                        // outside the plane.
                        if (Vector3.Dot(n, eye - p) > 1e-6f * n.Length() * (eye - p).Length())
                            Assert.True(drawn.Contains((indices[k], indices[k + 1], indices[k + 2])), $"a triangle facing an eye far off along {direction} is not in its set");
                    }
                }
        // ... and the sets leave out a good part of the mesh: about a third, and a sixth at least.
        var kept = Enumerable.Range(0, FacingSets.Cells).Select(cell => (double)sets[cell].Count / whole.Count).ToList();
        // Shares of the whole mesh's index count; a cell that kept every triangle would give 1 and
        // break the upper limit below.
        Assert.InRange(kept.Average(), 0.4, 0.72);
        Assert.InRange(kept.Max(), 0.4, 0.84);
    }

    /// <summary>
    /// None of the three gives a direction to choose a set by: a scale of -1 on one axis reverses
    /// the triangles' winding, a scale of 0 has no inverse, and an eye at the part's own position
    /// lies in no direction from it.
    /// </summary>
    [Fact]
    public void A_mirrored_or_flattened_part_and_an_eye_at_its_centre_take_the_whole_mesh()
    {
        Assert.Equal(FacingSets.All, FacingSets.Toward(Matrix4x4.CreateScale(1, 1, -1), new Vector3(0, 0, 5)));
        Assert.Equal(FacingSets.All, FacingSets.Toward(Matrix4x4.CreateScale(1, 0, 1), new Vector3(0, 5, 0)));
        Assert.Equal(FacingSets.All, FacingSets.Toward(Matrix4x4.CreateTranslation(1, 2, 3), new Vector3(1, 2, 3)));
    }

    [WindowFact]
    public void Spheres_and_cylinders_drawn_with_their_facing_triangles_show_the_picture_of_their_whole_meshes()
    {
        var (sets, whole) = window.Run(b =>
        {
            var world = new World(new WorldSetup { Backend = b });
            var camera = new SceneNode("Main Camera") { Tag = SceneCamera.MainCameraTag, Position = new Vector3(0.5f, 1, -4) };
            camera.AddComponent(new SceneCamera { FieldOfView = 80, BackgroundColor = new Vector4(0, 0, 0, 1) });
            camera.LookAt(new Vector3(0, 0, 6));
            world.Add(camera);
            var sun = new SceneNode("Sun");
            sun.AddComponent(new DirectionalLight());
            sun.LookAt(new Vector3(0.3f, -1, 0.6f));
            world.Add(sun);
            RenderMaterial[] materials =
            [
                new("red") { Color = new Vector4(0.9f, 0.2f, 0.2f, 1) },
                new("plain blue", ShaderNames.Unlit) { Color = new Vector4(0.2f, 0.3f, 1, 1) },
                new("green") { Color = new Vector4(0.2f, 0.8f, 0.3f, 1) },
            ];
            var random = new Random(5);
            // Turned and stretched parts all round the view, some near enough to fill much of it.
            for (var i = 0; i < 80; i++)
            {
                var node = new SceneNode("round")
                {
                    Position = new Vector3(random.NextSingle() * 12 - 6, random.NextSingle() * 8 - 4, random.NextSingle() * 14 - 2),
                    Rotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6, random.NextSingle() * 6, random.NextSingle() * 6),
                    LocalScale = new Vector3(0.3f + random.NextSingle(), 0.3f + 2 * random.NextSingle(), 0.3f + random.NextSingle()),
                };
                // Shapes alternate and materials go round in threes, so six parts in a row cover
                // each shape with each material.
                node.AddComponent(new ModelRenderer(i % 2 == 0 ? MeshShape.Sphere() : MeshShape.Cylinder(1, 1), materials[i % 3]));
                world.Add(node);
            }
            (FrameCapture, FrameCapture) shots = default;
            foreach (var facing in new[] { true, false })
            {
                b.Scene.FacingTrianglesOnly = facing;
                b.RunFrame(1f / 60f);
                // The capture is asked for after one frame has already run with the new setting,
                // and is read once the next frame has run.
                b.CaptureNextFrame();
                b.RunFrame(1f / 60f);
                if (facing) shots.Item1 = b.LastCapture!;
                else shots.Item2 = b.LastCapture!;
            }
            // The switch belongs to the backend's scene and not to this world, so it is put back
            // by hand before the world goes.
            b.Scene.FacingTrianglesOnly = true;
            world.Shutdown();
            return shots;
        });
        var differing = 0;
        var lit = 0;
        for (var y = 0; y < sets.Height; y++)
            for (var x = 0; x < sets.Width; x++)
            {
                if (sets.At(x, y) != whole.At(x, y)) differing++;
                if (whole.At(x, y) != (0, 0, 0)) lit++;
            }
        // Two black pictures would also be equal, so over a tenth of the pixels must differ from
        // the black background before the comparison counts.
        Assert.True(lit > sets.Width * sets.Height / 10, $"only {lit} pixels show a part");
        Assert.True(differing == 0, $"{differing} pixels differ between the facing triangles and the whole meshes");
    }
}
