// The game's side of the drawing comparison: the bare program's grid of parts (PartGrid) built as a scene
// graph, one node with a mesh renderer per part, six shared Lit materials, a floor, a camera and a sun,
// and the child program that times its frames in the game's window the way the bare program times its
// own (see Interleaved).
using System.Globalization;
using System.Numerics;
using Gobblox.BareRaylib;
using Gobblox.Desktop;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;

namespace Gobblox.Bench;

public static class DrawPrimitives
{
    public const string DrawArgument = "draw-scene";

    /// <summary>The grid as a world; with a backend, the world draws in its window from the start.</summary>
    public static World SceneWorld(int count, bool mixed, IWorldBackend? backend = null)
    {
        var world = new World(new WorldSetup { Backend = backend });
        var camera = new SceneNode("Main Camera") { Tag = SceneCamera.MainCameraTag, Position = PartGrid.CameraPosition };
        camera.AddComponent(new SceneCamera { FieldOfView = PartGrid.FieldOfView });
        camera.LookAt(PartGrid.CameraTarget);
        world.Add(camera);
        var sun = new SceneNode("Sun");
        sun.AddComponent(new DirectionalLight());
        sun.LookAt(new Vector3(0.3f, -1f, 0.5f));
        world.Add(sun);
        var floor = new SceneNode("Floor") { Position = PartGrid.FloorCentre };
        floor.AddComponent(new ModelRenderer(MeshShape.Plane(PartGrid.FloorSize.X, PartGrid.FloorSize.Y), new RenderMaterial("floor") { Color = new Vector4(0.5f, 0.5f, 0.5f, 1) }));
        world.Add(floor);
        MeshShape[] shapes = [MeshShape.Box(), MeshShape.Sphere(), MeshShape.Cylinder(1f, 1f)];
        var materials = PartGrid.Palette.Select((c, i) => new RenderMaterial($"colour {i}") { Color = c }).ToArray();
        var root = world.Add(new SceneNode("Parts"));
        foreach (var part in PartGrid.Parts(count, mixed))
        {
            var node = new SceneNode("part") { LocalPosition = part.Position, LocalScale = new Vector3(part.Size) };
            node.AddComponent(new ModelRenderer(shapes[part.Kind], materials[part.Colour]));
            root.Add(node);
        }
        return world;
    }

    /// <summary>Runs the timed child program when the arguments ask for it ("draw-scene COUNT FRAMES cubes|mixed"); false otherwise.</summary>
    public static bool RunChild(string[] args)
    {
        if (args is not [DrawArgument, var count, var frames, var grid and ("cubes" or "mixed")]) return false;
        using var backend = DesktopBackend.Open(new DesktopOptions { VSync = false, Sound = false });
        var world = SceneWorld(int.Parse(count, CultureInfo.InvariantCulture), grid == "mixed", backend);
        Console.WriteLine(FrameTimes.Measure(() => backend.RunFrame(World.DefaultFrameTime), int.Parse(frames, CultureInfo.InvariantCulture)));
        // A picture of one more frame, to compare with the bare program's (GOBBLOX_SHOT=PATH.png).
        if (Environment.GetEnvironmentVariable("GOBBLOX_SHOT") is { Length: > 0 } shot)
        {
            backend.CaptureNextFrame(shot);
            backend.RunFrame(World.DefaultFrameTime);
        }
        world.Shutdown();
        return true;
    }
}
