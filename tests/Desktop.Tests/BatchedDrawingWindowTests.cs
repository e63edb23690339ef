using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Desktop;
using Gobblox.Platform.Render;

namespace Gobblox.Tests.Desktop;

/// <summary>Parts are drawn in instanced batches: shared meshes and surfaces in one call, parts out of view left out, translucent parts still from the farthest in.</summary>
[Collection(WindowCollection.Name)]
public class BatchedDrawingWindowTests(WindowFixture window)
{
    private const float Frame = 1f / 60f;

    private static World Stage(IWorldBackend backend)
    {
        var world = new World(new WorldSetup { Backend = backend });
        var camera = new SceneNode("Main Camera") { Tag = SceneCamera.MainCameraTag, Position = new Vector3(0, 0, -10) };
        camera.AddComponent(new SceneCamera { FieldOfView = 60, BackgroundColor = new Vector4(0, 0, 0, 1) });
        world.Add(camera);
        var sun = new SceneNode("Sun");
        sun.AddComponent(new DirectionalLight());
        sun.LookAt(new Vector3(0, 0, 1));
        world.Add(sun);
        return world;
    }

    private static SceneNode Part(World world, MeshShape mesh, RenderMaterial material, Vector3 at)
    {
        var node = new SceneNode("part") { Position = at };
        node.AddComponent(new ModelRenderer(mesh, material));
        return world.Add(node);
    }

    [WindowTheory]
    [InlineData(false, 3 * 3)]
    [InlineData(true, 1)]
    public void Parts_that_share_a_mesh_a_surface_and_the_faces_they_turn_to_the_eye_take_one_call_and_parts_out_of_view_none(bool streamed, int boxCalls)
    {
        List<Vector3> spheres = [];
        var (parts, calls) = window.Run(b =>
        {
            b.Scene.StreamBoxes = streamed;
            var world = Stage(b);
            var box = MeshShape.Box(new Vector3(0.2f));
            var sphere = MeshShape.Sphere(0.2f);
            RenderMaterial[] colours = [new("red") { Color = new Vector4(1, 0, 0, 1) }, new("green") { Color = new Vector4(0, 1, 0, 1) }];
            for (var i = 0; i < 500; i++)
            {
                var at = new Vector3(i % 25 * 0.3f - 3.6f, i / 25 * 0.2f - 2f, 0);
                Part(world, i % 5 == 0 ? sphere : box, colours[i % 2], at);
                if (i % 5 == 0) spheres.Add(at);
            }
            Part(world, box, colours[0], new Vector3(0, 0, -20)); // behind the camera
            Part(world, box, colours[1], new Vector3(500, 0, 0)); // far to the side
            for (var i = 0; i < 3; i++) b.RunFrame(Frame);
            var drawn = (b.Scene.DrawnParts, b.Scene.DrawCalls);
            b.Scene.StreamBoxes = BoxStream.Available;
            world.Shutdown();
            return drawn;
        });
        Assert.Equal(500, parts);
        // The spheres (both colours) take one call for each cell of directions they are seen from (two here:
        // the column on the far left is seen from the next cell). Instanced, the boxes (flat, both colours)
        // take one for each set of faces the camera sees: the front, with the left, the right or neither
        // side, and the top, the bottom or neither; streamed, all of them one.
        var eye = new Vector3(0, 0, -10);
        var sphereCalls = spheres.Select(at => FacingSets.CellOf(eye - at)).Distinct().Count();
        Assert.Equal(2, sphereCalls);
        Assert.Equal(sphereCalls + boxCalls, calls);
    }

    [WindowFact]
    public void Boxes_in_the_stream_show_the_picture_their_instanced_draws_show()
    {
        Assert.True(BoxStream.Available, "glDrawElements should be found in this machine's GL library");
        var (instanced, streamed) = window.Run(b =>
        {
            var world = Stage(b);
            var fog = new SceneNode("Fog");
            fog.AddComponent(new DistanceFog { Start = 8, End = 30 });
            world.Add(fog);
            RenderMaterial[] materials =
            [
                new("red") { Color = new Vector4(0.9f, 0.2f, 0.2f, 1) },
                new("plain blue", ShaderNames.Unlit) { Color = new Vector4(0.2f, 0.3f, 1, 1) },
                new("green") { Color = new Vector4(0.2f, 0.8f, 0.3f, 1) },
            ];
            var glass = new RenderMaterial("glass") { Color = new Vector4(1, 1, 1, 0.4f) };
            var random = new Random(7);
            // Turned, stretched and mirrored boxes at depths into the fog, a sphere and a see-through box
            // among them; then so many small ones that the stream holds more corners than 16-bit indices reach.
            for (var i = 0; i < 60; i++)
            {
                var node = new SceneNode("box")
                {
                    Position = new Vector3(random.NextSingle() * 8 - 4, random.NextSingle() * 4 - 1, random.NextSingle() * 25),
                    Rotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6, random.NextSingle() * 6, random.NextSingle() * 6),
                    LocalScale = new Vector3(0.3f + random.NextSingle(), 0.3f + random.NextSingle(), i % 7 == 0 ? -0.8f : 0.5f),
                };
                var mesh = i % 11 == 0 ? MeshShape.Sphere(0.4f) : MeshShape.Box();
                node.AddComponent(new ModelRenderer(mesh, i % 13 == 0 ? glass : materials[i % 3]));
                world.Add(node);
            }
            for (var i = 0; i < 9000; i++)
                Part(world, MeshShape.Box(new Vector3(0.03f)), materials[i % 3], new Vector3(i % 150 * 0.05f - 3.7f, i / 150 * 0.05f - 5f, 1));
            (FrameCapture, FrameCapture) shots = default;
            foreach (var stream in new[] { false, true })
            {
                b.Scene.StreamBoxes = stream;
                b.RunFrame(Frame);
                b.CaptureNextFrame();
                b.RunFrame(Frame);
                if (stream) shots.Item2 = b.LastCapture!;
                else shots.Item1 = b.LastCapture!;
            }
            b.Scene.StreamBoxes = BoxStream.Available;
            world.Shutdown();
            return shots;
        });
        var differing = 0;
        for (var y = 0; y < instanced.Height; y++)
            for (var x = 0; x < instanced.Width; x++)
                if (instanced.At(x, y) != streamed.At(x, y)) differing++;
        Assert.True(differing == 0, $"{differing} pixels differ between the instanced and the streamed boxes");
    }

    [WindowFact]
    public void A_translucent_part_in_front_shows_the_one_behind_it_whatever_order_they_joined_in()
    {
        var capture = window.Run(b =>
        {
            var world = Stage(b);
            var quad = MeshShape.Box(new Vector3(4, 4, 0.1f));
            // The near red one joins first: drawn in that order, it would hide the blue one behind it.
            Part(world, quad, new RenderMaterial("near", ShaderNames.Unlit) { Color = new Vector4(1, 0, 0, 0.5f) }, new Vector3(0, 0, 0));
            Part(world, quad, new RenderMaterial("far", ShaderNames.Unlit) { Color = new Vector4(0, 0, 1, 0.5f) }, new Vector3(0, 0, 3));
            b.RunFrame(Frame);
            b.CaptureNextFrame();
            b.RunFrame(Frame);
            world.Shutdown();
            return b.LastCapture!;
        });
        var (r, _, blue) = capture.At(capture.Width / 2, capture.Height / 2);
        Assert.True(blue > 40 && r > blue, $"the overlap is ({r}, _, {blue}): the far blue part should show through the near red one");
    }
    [WindowFact]
    public void A_draw_issued_in_ranges_between_flushes_shows_every_part()
    {
        // 250 spheres of one surface, drawn whole, are one draw of 180,000 triangles, issued in four ranges of its instances.
        var (capture, centres) = window.Run(b =>
        {
            b.Scene.FacingTrianglesOnly = false;
            var world = Stage(b);
            var sphere = MeshShape.Sphere(0.12f);
            var orange = new RenderMaterial("orange", ShaderNames.Unlit) { Color = new Vector4(1, 0.5f, 0, 1) };
            List<Vector3> at = [];
            for (var i = 0; i < 250; i++) at.Add(Part(world, sphere, orange, new Vector3(i % 20 * 0.4f - 3.8f, i / 20 * 0.3f - 2.85f, 0)).Position);
            b.RunFrame(Frame);
            b.CaptureNextFrame();
            b.RunFrame(Frame);
            var camera = world.Render.DrawingCamera!;
            var shown = (b.LastCapture!, at.Select(p => camera.WorldToScreenPoint(p)).ToList());
            Assert.Equal((250, 1), (b.Scene.DrawnParts, b.Scene.DrawCalls));
            b.Scene.FacingTrianglesOnly = true;
            world.Shutdown();
            return shown;
        });
        var missing = centres.Where(c => capture.AtScreen((int)c.X, (int)c.Y) is not (> 240, > 110 and < 145, < 15)).ToList();
        Assert.True(missing.Count == 0, $"{missing.Count} of the 250 spheres are not drawn, the first at {(missing.Count > 0 ? missing[0] : default)}");
    }
}
