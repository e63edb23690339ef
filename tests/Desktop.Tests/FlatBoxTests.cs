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
        var (positions, normals, triangles) = PrimitiveMeshes.FlatBox();
        Assert.Equal(36, triangles.Length);
        var area = new Dictionary<Vector3, float>();
        for (var t = 0; t < triangles.Length; t += 3)
        {
            var (a, b, c) = (positions[triangles[t]], positions[triangles[t + 1]], positions[triangles[t + 2]]);
            var cross = Vector3.Cross(b - a, c - a);
            var outward = Vector3.Normalize(cross);
            // The face the triangle lies in: all three corners share its coordinate on the normal's axis.
            Assert.True(Vector3.Dot(outward, a) > 0.49f && Vector3.Dot(outward, b) > 0.49f && Vector3.Dot(outward, c) > 0.49f, $"triangle {t / 3} faces inward or leaves its face");
            Assert.Equal(outward, normals[triangles[t + 2]]);
            area[outward] = area.GetValueOrDefault(outward) + cross.Length() / 2;
        }
        Assert.Equal(6, area.Count);
        Assert.All(area.Values, a => Assert.Equal(1f, a, 4));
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
