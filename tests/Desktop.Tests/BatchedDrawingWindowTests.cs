using System.Numerics;
using Gobblox.Platform.Core;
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

    [WindowFact]
    public void Parts_that_share_a_mesh_a_surface_and_the_faces_they_turn_to_the_eye_take_one_call_and_parts_out_of_view_none()
    {
        var (parts, calls) = window.Run(b =>
        {
            var world = Stage(b);
            var box = MeshShape.Box(new Vector3(0.2f));
            var sphere = MeshShape.Sphere(0.2f);
            RenderMaterial[] colours = [new("red") { Color = new Vector4(1, 0, 0, 1) }, new("green") { Color = new Vector4(0, 1, 0, 1) }];
            for (var i = 0; i < 500; i++)
                Part(world, i % 5 == 0 ? sphere : box, colours[i % 2], new Vector3(i % 25 * 0.3f - 3.6f, i / 25 * 0.2f - 2f, 0));
            Part(world, box, colours[0], new Vector3(0, 0, -20)); // behind the camera
            Part(world, box, colours[1], new Vector3(500, 0, 0)); // far to the side
            for (var i = 0; i < 3; i++) b.RunFrame(Frame);
            var drawn = (b.Scene.DrawnParts, b.Scene.DrawCalls);
            world.Shutdown();
            return drawn;
        });
        Assert.Equal(500, parts);
        // The spheres in one call, and the boxes (flat, both colours) in one for each set of faces the camera
        // sees: the front, with the left, the right or neither side, and the top, the bottom or neither.
        Assert.Equal(1 + 3 * 3, calls);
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
        // 400 spheres of one surface are one draw of 288,000 triangles, issued in several ranges of its instances.
        var (capture, centres) = window.Run(b =>
        {
            var world = Stage(b);
            var sphere = MeshShape.Sphere(0.12f);
            var orange = new RenderMaterial("orange", ShaderNames.Unlit) { Color = new Vector4(1, 0.5f, 0, 1) };
            List<Vector3> at = [];
            for (var i = 0; i < 400; i++) at.Add(Part(world, sphere, orange, new Vector3(i % 20 * 0.4f - 3.8f, i / 20 * 0.3f - 2.85f, 0)).Position);
            b.RunFrame(Frame);
            b.CaptureNextFrame();
            b.RunFrame(Frame);
            var camera = world.Render.DrawingCamera!;
            var shown = (b.LastCapture!, at.Select(p => camera.WorldToScreenPoint(p)).ToList());
            Assert.Equal((400, 1), (b.Scene.DrawnParts, b.Scene.DrawCalls));
            world.Shutdown();
            return shown;
        });
        var missing = centres.Where(c => capture.AtScreen((int)c.X, (int)c.Y) is not (> 240, > 110 and < 145, < 15)).ToList();
        Assert.True(missing.Count == 0, $"{missing.Count} of the 400 spheres are not drawn, the first at {(missing.Count > 0 ? missing[0] : default)}");
    }
}
