/*
 * Draws small worlds in the real window and checks single pixels of the captured picture, to show
 * that world canvas images and figure outlines land where the camera projects them. Inside
 * window.Run each test builds a world, attaches it, runs a frame, asks for a capture and runs the
 * frame that fills it. World points are projected to screen points through the same camera. The
 * picture and points are returned from the callback, and AssertColour then compares each pixel
 * with a range of channel values, not an exact colour.
 */
using System.Numerics;
using Gobblox.Desktop;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;
using Gobblox.Platform.Ui;

namespace Gobblox.Tests.Desktop;

[Collection(WindowCollection.Name)]
public class CharacterDrawingWindowTests(WindowFixture window)
{
    /// <summary>
    /// One picture serves both features: the image stands left of centre and the outlined box
    /// right, so neither covers the other's sample points.
    /// </summary>
    [WindowFact]
    public void A_world_canvas_image_lies_in_the_level_and_an_outline_rims_its_figure_in_its_colour()
    {
        using var shots = new TempFolder();
        var (shot, onImage, beside, rim, inside, offRim) = window.Run(b =>
        {
            var world = new World(new WorldSetup { Backend = b });
            var camera = new SceneNode("Main Camera") { Tag = SceneCamera.MainCameraTag, Position = new Vector3(0, 4, -8) };
            // The component is kept because it later turns world points into pixels. Its
            // background comes out near (26, 26, 31), dark enough to fail the yellow, red and blue
            // checks.
            var cam = camera.AddComponent(new SceneCamera { FieldOfView = 60, BackgroundColor = new Vector4(0.1f, 0.1f, 0.12f, 1) });
            camera.LookAt(new Vector3(0, 0, 0));
            world.Add(camera);

            // A yellow image of 2 × 2 units lying flat on the ground ahead, through a world canvas.
            var canvas = world.Add(WorldCanvas.Create("canvas", new Vector3(-2.5f, 0.02f, 0)));
            // The quarter turn about X lays the image's upright plane flat. Its 200 canvas units
            // span 2 world units, so it reaches from z -1 to 1, and the sample at z 2.5 falls past
            // its far edge.
            var arrow = canvas.Add(new SceneNode("arrow") { LocalEulerAngles = new Vector3(90, 0, 0) });
            arrow.AddComponent(new UiImage { Color = new Vector4(1f, 0.85f, 0.1f, 1f) }).Rect.SizeDelta = new Vector2(200, 200);

            // A dark box with a wide red outline on the right.
            var box = world.Add(new SceneNode("box") { Position = new Vector3(2.5f, 1, 0) });
            box.AddComponent(new ModelRenderer(MeshShape.Box(new Vector3(1, 2, 1)), new RenderMaterial("box", ShaderNames.Unlit) { Color = new Vector4(0.1f, 0.3f, 0.9f, 1) }));
            box.AddComponent(new OutlineEffect { Color = new Vector4(1f, 0.1f, 0.1f, 1f), Width = 0.15f });

            b.Attach(world);
            b.RunFrame(1f / 60f);
            b.CaptureNextFrame(shots.File("character-drawing.png"));
            b.RunFrame(1f / 60f);
            b.Detach();
            // Drops the depth and keeps the screen position, which AtScreen reads from the same
            // bottom-left origin.
            Vector2 At(Vector3 p) { var s = cam.WorldToScreenPoint(p); return new Vector2(s.X, s.Y); }
            // The box's right side is at x 2.5 + 0.5 = 3, and its front edge at z -0.5 forms the
            // silhouette seen from here. With a rim 0.15 wide, 0.07 past that edge lies about
            // mid-rim and 0.4 lies clear of it.
            return (b.LastCapture!, At(new Vector3(-2.5f, 0.02f, 0)), At(new Vector3(-2.5f, 0.02f, 2.5f)),
                At(new Vector3(2.5f + 0.5f + 0.07f, 1, -0.5f)), At(new Vector3(2.5f, 1, -0.5f)), At(new Vector3(2.5f + 0.5f + 0.4f, 1, -0.5f)));
        });

        AssertColour(shot, onImage, (r, g, b) => r > 180 && g > 140 && b < 90, "the image lying on the ground");
        // No ground mesh is in this world, so this pixel shows the camera's background.
        AssertColour(shot, beside, (r, g, b) => r < 60 && g < 60, "the ground beyond the image");
        AssertColour(shot, rim, (r, g, b) => r > 180 && g < 80 && b < 80, "the outline's rim");
        AssertColour(shot, inside, (r, g, b) => b > 150 && r < 80, "the box itself");
        AssertColour(shot, offRim, (r, g, b) => r < 60 && g < 60 && b < 60, "beyond the rim");
    }

    /// <summary>
    /// Two figures share a mesh but differ in rim colour, and two share a rim colour but differ in
    /// mesh, so a colour applied per draw instead of per figure would fail here.
    /// </summary>
    [WindowFact]
    public void Outlines_of_figures_of_several_meshes_in_one_frame_each_keep_their_own_colour()
    {
        // The hulls of all outlined figures are drawn together, a draw a mesh: two spheres (round, one rim
        // green, one red, in the same draw) and a box between them (flat-faced, red).
        var (shot, rims, bodies) = window.Run(b =>
        {
            var world = new World(new WorldSetup { Backend = b });
            var camera = new SceneNode("Main Camera") { Tag = SceneCamera.MainCameraTag, Position = new Vector3(0, 1, -8) };
            var cam = camera.AddComponent(new SceneCamera { FieldOfView = 60, BackgroundColor = new Vector4(0.1f, 0.1f, 0.12f, 1) });
            // Camera and figures share height 1, so the sideways sample offsets stay on one
            // horizontal line through the centres.
            camera.LookAt(new Vector3(0, 1, 0));
            world.Add(camera);
            (Vector3 At, MeshShape Shape, Vector4 Rim)[] figures =
            [
                (new Vector3(-2.5f, 1, 0), MeshShape.Sphere(1.5f), new Vector4(0.1f, 1f, 0.1f, 1f)),
                (new Vector3(0, 1, 0), MeshShape.Box(new Vector3(1, 2, 1)), new Vector4(1f, 0.1f, 0.1f, 1f)),
                (new Vector3(2.5f, 1, 0), MeshShape.Sphere(1.5f), new Vector4(1f, 0.1f, 0.1f, 1f)),
            ];
            foreach (var (at, shape, rim) in figures)
            {
                var figure = world.Add(new SceneNode("figure") { Position = at });
                figure.AddComponent(new ModelRenderer(shape, new RenderMaterial("body", ShaderNames.Unlit) { Color = new Vector4(0.1f, 0.3f, 0.9f, 1) }));
                figure.AddComponent(new OutlineEffect { Color = rim, Width = 0.15f });
            }
            b.Attach(world);
            b.RunFrame(1f / 60f);
            b.CaptureNextFrame();
            b.RunFrame(1f / 60f);
            b.Detach();
            Vector2 At(Vector3 p) { var s = cam.WorldToScreenPoint(p); return new Vector2(s.X, s.Y); }
            // Just past each figure's outer side at its middle height (the box's front edge), and its middle.
            Vector3[] rims = [new(-0.85f, 0, 0), new(0.6f, 0, -0.5f), new(0.85f, 0, 0)];
            // Offsets pair with figures by index, so both arrays must keep the same order. The
            // spheres have radius 0.75 and the box half-width 0.5, so 0.85 and 0.6 both sit 0.1
            // out, within the 0.15 rim.
            return (b.LastCapture!, figures.Select((f, i) => At(f.At + rims[i])).ToArray(), figures.Select(f => At(f.At)).ToArray());
        });

        AssertColour(shot, rims[0], (r, g, b) => g > 180 && r < 80 && b < 80, "the left sphere's green rim");
        AssertColour(shot, rims[1], (r, g, b) => r > 180 && g < 80 && b < 80, "the box's red rim");
        AssertColour(shot, rims[2], (r, g, b) => r > 180 && g < 80 && b < 80, "the right sphere's red rim");
        foreach (var body in bodies) AssertColour(shot, body, (r, g, b) => b > 150 && r < 80, "a figure itself");
    }

    /// <summary>
    /// The point is cut down to a whole pixel, so it should lie well inside the area tested.
    /// Channels run from 0 to 255.
    /// </summary>
    private static void AssertColour(FrameCapture shot, Vector2 at, Func<byte, byte, byte, bool> test, string what)
    {
        var (r, g, b) = shot.AtScreen((int)at.X, (int)at.Y);
        Assert.True(test(r, g, b), $"{what} at {at}: pixel ({r}, {g}, {b})");
    }
}
