/*
 * Checks the shared-corner box mesh and the choice of which faces to draw, first by arithmetic on
 * the mesh's arrays and then by pixels from a real window. The first test proves the geometry and
 * the normals of the whole box. The second works out by plane tests which faces an eye can see,
 * then compares that with the set number from BoxFaces.Toward and with the index range the mesh
 * keeps for that set. The last renders a lit box through the window fixture and compares the
 * colour at three face centres with ambient plus diffuse light.
 */
using System.Numerics;
using Gobblox.Desktop;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;

namespace Gobblox.Tests.Desktop;

/// <summary>The flat program's eight-corner box: each face whole, wound outward, and lit by its own normal.</summary>
[Collection(WindowCollection.Name)]
public class FlatBoxTests(WindowFixture window)
{
    [Fact]
    public void Each_face_is_two_outward_triangles_that_end_on_a_corner_carrying_its_normal()
    {
        var (positions, normals, triangles, _) = PrimitiveMeshes.FlatBox();
        var area = new Dictionary<Vector3, float>();
        // The first 36 indices are the whole box, 12 triangles. What follows them belongs to the
        // ranges of the face sets, so the loop stops there.
        for (var t = 0; t < 36; t += 3)
        {
            var (a, b, c) = (positions[triangles[t]], positions[triangles[t + 1]], positions[triangles[t + 2]]);
            var cross = Vector3.Cross(b - a, c - a);
            var outward = Vector3.Normalize(cross);
            // The face the triangle lies in: all three corners share its coordinate on the normal's axis.
            Assert.True(Vector3.Dot(outward, a) > 0.49f && Vector3.Dot(outward, b) > 0.49f && Vector3.Dot(outward, c) > 0.49f, $"triangle {t / 3} faces inward or leaves its face");
            // A corner is shared by faces that point different ways but holds one normal, so only
            // the triangle's last corner has to carry the face's normal. Reordering a triangle's
            // indices breaks this even if the winding stays the same.
            Assert.Equal(outward, normals[triangles[t + 2]]);
            // The cross product's length is twice the triangle's area. Two right triangles with
            // legs of 1 add 0.5 each, so a whole face sums to 1.
            area[outward] = area.GetValueOrDefault(outward) + cross.Length() / 2;
        }
        Assert.Equal(6, area.Count);
        Assert.All(area.Values, a => Assert.Equal(1f, a, 4));

        // The same triangles as the 24-vertex box's, so coplanar faces of two boxes meet as they did.
        static HashSet<string> Shapes(Vector3[] at, IEnumerable<int> indices) =>
            [.. indices.Chunk(3).Select(t => string.Join(" ", t.Select(i => at[i].ToString()).Order()))];
        // Shapes sorts the corners within a triangle, so the two meshes may start a triangle at
        // different corners and still match. The winding was already checked above.
        var (smoothAt, smooth) = PrimitiveMeshes.SmoothBox();
        Assert.Equal(Shapes(smoothAt, smooth), Shapes(positions, triangles.Take(36)));
    }

    [Fact]
    public void The_faces_drawn_towards_an_eye_are_the_ones_whose_plane_it_is_outside_of()
    {
        var (corners, _, triangles, sets) = PrimitiveMeshes.FlatBox();
        // The fixed seed gives the same 4000 cases on each run, so a case number in a failure
        // message can be looked up again.
        var random = new Random(7);
        float Next(float range) => (random.NextSingle() * 2 - 1) * range;
        var checkedCases = 0;
        for (var n = 0; n < 4000; n++)
        {
            // Turned, stretched unevenly (sometimes mirrored) and moved; and an eye anywhere around it.
            var scale = new Vector3(0.2f + random.NextSingle() * 3, 0.2f + random.NextSingle() * 3, 0.2f + random.NextSingle() * 3) * (n % 5 == 0 ? -1 : 1);
            var turn = Quaternion.Normalize(new Quaternion(Next(1), Next(1), Next(1), Next(1)));
            var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(Next(20), Next(20), Next(20));
            var eye = new Vector3(Next(25), Next(25), Next(25)) * (n % 7 == 0 ? 0.05f : 1f);
            var centre = world.Translation;
            // The set is a number in base 3 with one digit per axis: 0 for neither face, 1 for
            // side 0, 2 for side 1. An eye outside side 1 of axis 0 and side 0 of axis 2 gives 2 *
            // 1 + 1 * 9 = 11, and an eye inside the box gives 0.
            var expected = 0;
            var ambiguous = false;
            for (var axis = 0; axis < 3; axis++)
            {
                // Each face's plane from its corners in the world, its normal turned away from the box's centre.
                for (var side = 0; side < 2; side++)
                {
                    // Six indices per face, ordered by axis and then side: axis 2, side 1 is face
                    // 5, at indices 30 to 35.
                    var face = 2 * axis + side;
                    var a = Vector3.Transform(corners[triangles[face * 6]], world);
                    var b = Vector3.Transform(corners[triangles[face * 6 + 1]], world);
                    var c = Vector3.Transform(corners[triangles[face * 6 + 2]], world);
                    var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
                    // A mirrored box has its winding reversed, so the cross product points inward
                    // there. The centre decides the direction instead.
                    if (Vector3.Dot(normal, a - centre) < 0) normal = -normal;
                    var outside = Vector3.Dot(normal, eye - a);
                    // Within a thousandth of a plane, rounding may put the eye on either side, so
                    // the case is skipped.
                    if (MathF.Abs(outside) < 1e-3f) ambiguous = true;
                    if (outside > 0) expected += (side == 0 ? 1 : 2) * (int)Math.Pow(3, axis);
                }
            }
            if (ambiguous) continue;
            checkedCases++;
            var set = BoxFaces.Toward(world, eye);
            Assert.True(expected == set, $"case {n}: faces {set}, expected {expected}");
            // The set's range holds exactly its faces' triangles.
            var (first, count) = sets[set];
            // The order counts too: the range must list its faces in the order FacesOf gives them.
            var want = BoxFaces.FacesOf(set).SelectMany(f => triangles.Skip(f * 6).Take(6)).ToArray();
            Assert.Equal(want, triangles.Skip(first).Take(count).ToArray());
        }
        // Guards against a test that passes because nearly all its cases were skipped.
        Assert.True(checkedCases > 3000, $"only {checkedCases} unambiguous cases");
        Assert.Equal((0, 36), sets[BoxFaces.All]);
        // A box flattened to zero height must get the full set.
        Assert.Equal(BoxFaces.All, BoxFaces.Toward(Matrix4x4.CreateScale(1, 0, 1), Vector3.One));
    }

    [WindowFact]
    public void A_lit_box_shows_each_face_in_the_light_of_its_own_normal()
    {
        const float intensity = 0.6f;
        var travel = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.6f));
        var shot = window.Run(b =>
        {
            var world = new World(new WorldSetup { Backend = b });
            var camera = new SceneNode("Main Camera") { Tag = SceneCamera.MainCameraTag, Position = new Vector3(3, 4, -5) };
            var cam = camera.AddComponent(new SceneCamera { FieldOfView = 50, BackgroundColor = new Vector4(0, 0, 0, 1) });
            camera.LookAt(Vector3.Zero);
            world.Add(camera);
            var sun = new SceneNode("Sun");
            sun.AddComponent(new DirectionalLight { Intensity = intensity });
            sun.LookAt(travel);
            world.Add(sun);
            var box = new SceneNode("Box");
            box.AddComponent(new ModelRenderer(MeshShape.Box(new Vector3(2)), new RenderMaterial("white") { Color = Vector4.One }));
            world.Add(box);
            b.Attach(world);
            b.RunFrame(1f / 60f);
            b.CaptureNextFrame(null);
            b.RunFrame(1f / 60f);
            b.Detach();
            return (b.LastCapture!, cam, world.Render.AmbientColor);
        });
        var (capture, view, ambient) = shot;
        // The camera at (3, 4, -5) sees these three faces. The box is 2 wide, so a unit normal
        // taken as a point is also the centre of its face. The diffuse parts come to about 0.15,
        // 0.50 and 0.30, far enough apart to expose a face lit by another's normal.
        foreach (var normal in new[] { Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ })
        {
            var at = view.WorldToScreenPoint(normal);
            var (r, _, bl) = capture.AtScreen((int)at.X, (int)at.Y);
            var light = intensity * MathF.Max(Vector3.Dot(normal, -travel), 0f);
            Assert.True(Math.Abs(r - (ambient.X + light) * 255) <= 6, $"face {normal}: red {r}, expected {(ambient.X + light) * 255:0}");
            Assert.True(Math.Abs(bl - (ambient.Z + light) * 255) <= 6, $"face {normal}: blue {bl}, expected {(ambient.Z + light) * 255:0}");
        }
    }
}
