/*
 * Builds a small world of lit primitives under a UI panel, draws it in the real window and checks
 * pixels of the captured picture. Build assembles the world without attaching it, so a caller
 * chooses when the backend takes it. The test runs its frames inside window.Run, has Where project
 * each shape's position to a pixel, and leaves that pixel's colour to AssertDominant once the run
 * has returned.
 */
using System.Numerics;
using Gobblox.Desktop;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Desktop;

[Collection(WindowCollection.Name)]
public class SceneWindowTests(WindowFixture window)
{
    /// <summary>
    /// Each of the three colours has one strong channel, at least 4.75 times the next (Blue: 0.95
    /// against 0.2), which leaves room for the 2 to 1 test in AssertDominant after lighting. A more
    /// mixed colour could fail there.
    /// </summary>
    internal static readonly Vector4 Red = new(0.9f, 0.1f, 0.1f, 1f);
    internal static readonly Vector4 Green = new(0.1f, 0.85f, 0.15f, 1f);
    internal static readonly Vector4 Blue = new(0.1f, 0.2f, 0.95f, 1f);

    internal sealed record Primitives(World World, SceneCamera Camera, SceneNode Cube, SceneNode Sphere, SceneNode Cylinder, SceneNode Label);

    /// <summary>A camera at z = -10 looking along +Z, a red box on the left, a green sphere on the right, a blue cylinder further off, a grey floor; a panel with a button and a label over it.</summary>
    internal static Primitives Build(IWorldBackend backend)
    {
        var world = new World(new WorldSetup { Backend = backend });
        var camera = new SceneNode("Main Camera") { Tag = SceneCamera.MainCameraTag, Position = new Vector3(0, 2, -10) };
        var cam = camera.AddComponent(new SceneCamera { FieldOfView = 60 });
        // The position is set before this call because the direction to the target depends on it.
        camera.LookAt(new Vector3(0, 1, 0));
        var sun = new SceneNode("Sun");
        sun.AddComponent(new DirectionalLight { Intensity = 0.8f });
        sun.LookAt(new Vector3(0.3f, -1f, 0.6f));
        world.Add(camera);
        world.Add(sun);
        // Creates a node with its mesh and material, adds it to the world and returns it, so the
        // caller can keep it for later projection.
        SceneNode Thing(string name, MeshShape mesh, Vector3 at, Vector4 color)
        {
            var node = new SceneNode(name) { Position = at };
            node.AddComponent(new ModelRenderer(mesh, new RenderMaterial(name) { Color = color }));
            world.Add(node);
            return node;
        }
        Thing("Floor", MeshShape.Plane(40, 40), Vector3.Zero, new Vector4(0.5f, 0.5f, 0.5f, 1));
        var cube = Thing("Cube", MeshShape.Box(new Vector3(2)), new Vector3(-3.5f, 1, 0), Red);
        var sphere = Thing("Sphere", MeshShape.Sphere(2), new Vector3(3.5f, 1, 0), Green);
        // At x = 0 and z = 6 it shows through the gap between the cube and the sphere, which stand
        // at x = -3.5 and 3.5.
        var cylinder = Thing("Cylinder", MeshShape.Cylinder(1.5f, 3), new Vector3(0, 1.5f, 6), Blue);

        var canvas = Widgets.Canvas("canvas");
        var panel = Widgets.Panel("panel", new Vector4(0.1f, 0.1f, 0.15f, 0.9f), new UiSprite("panel"), Placement.At(Anchors.TopLeft, new Vector2(20, -20), new Vector2(520, 190)));
        var label = Widgets.Label("label", "请跟着路走", Placement.At(Anchors.TopLeft, new Vector2(20, -20), new Vector2(480, 70)), 48, TextAlign.Left);
        panel.AddChildren(label, Widgets.Button("button", "OK", Placement.At(Anchors.BottomLeft, new Vector2(20, 20), new Vector2(160, 60))));
        canvas.Add(panel);
        world.Add(canvas);
        world.Add(Widgets.EventSystem());
        return new Primitives(world, cam, cube, sphere, cylinder, label);
    }

    [WindowFact]
    public void The_primitives_appear_in_their_colours_where_the_camera_puts_them()
    {
        using var shots = new TempFolder();
        var capture = window.Run(b =>
        {
            var scene = Build(b);
            b.Attach(scene.World);
            b.RunFrame(1f / 60f);
            // The request comes before the frame it captures; the frame above has already run the
            // new world once.
            b.CaptureNextFrame(shots.File("scene.png"));
            b.RunFrame(1f / 60f);
            b.Detach();
            return (b.LastCapture!, Where(scene.Camera, scene.Cube), Where(scene.Camera, scene.Sphere), Where(scene.Camera, scene.Cylinder));
        });
        var (shot, cube, sphere, cylinder) = capture;
        Assert.True(cube.X < shot.Width / 2 && sphere.X > shot.Width / 2, "the left-handed world keeps +X on the right");
        AssertDominant(shot, cube, 0, "cube");
        AssertDominant(shot, sphere, 1, "sphere");
        AssertDominant(shot, cylinder, 2, "cylinder");
    }

    /// <summary>
    /// Projects the node's position, not its outline, and drops the depth. The pixel hits the shape
    /// as long as nothing stands in front of that point.
    /// </summary>
    private static Vector2 Where(SceneCamera camera, SceneNode node)
    {
        var p = camera.WorldToScreenPoint(node.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Passes when the channel is above 60 and more than twice the larger of the other two. With
    /// red 200, green 90 and blue 40 the red check holds, as 200 &gt; 180; with green 100 it fails,
    /// as 200 is not above 200.
    /// </summary>
    private static void AssertDominant(FrameCapture shot, Vector2 at, int channel, string what)
    {
        var (r, g, b) = shot.AtScreen((int)at.X, (int)at.Y);
        var c = new[] { r, g, b };
        var others = c.Where((_, i) => i != channel).Max();
        Assert.True(c[channel] > 60 && c[channel] > 2 * others, $"{what} at {at}: pixel ({r}, {g}, {b})");
    }
}
