// The primitives both draw benchmarks draw: a grid of 300 boxes, spheres and cylinders in a palette of
// colours on a floor, seen by one camera, and the two ways of drawing them: a bare raylib immediate-mode
// loop (DrawCube, DrawSphereEx, DrawCylinder every frame) and the game's renderer drawing the same set from
// a scene graph of nodes with mesh renderers and materials. Also the tiny programs whose start-up to the
// first drawn frame the start-up benchmark times (see StartupBench).
using System.Diagnostics;
using System.Numerics;
using Gobblox.Desktop;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;
using Raylib_cs;

namespace Gobblox.Bench;

public static class DrawPrimitives
{
    public const int Columns = 20;
    public const int Rows = 15;
    public const int Count = Columns * Rows;
    public const string FirstFrameArgument = "first-frame";

    public static readonly Vector3 CameraPosition = new(0, 14, -22);
    public static readonly Vector3 CameraTarget = new(0, 0, 12);

    private static readonly Vector4[] Palette =
    [
        new(0.9f, 0.2f, 0.2f, 1), new(0.2f, 0.8f, 0.3f, 1), new(0.2f, 0.4f, 0.95f, 1),
        new(0.95f, 0.8f, 0.2f, 1), new(0.8f, 0.3f, 0.85f, 1), new(0.2f, 0.85f, 0.85f, 1),
    ];

    public readonly record struct Item(MeshKind Kind, Vector3 Position, Vector4 Color);

    public static Item[] Items()
    {
        var items = new Item[Count];
        for (var i = 0; i < Count; i++)
        {
            var column = i % Columns;
            var row = i / Columns;
            var kind = (i % 3) switch { 0 => MeshKind.Box, 1 => MeshKind.Sphere, _ => MeshKind.Cylinder };
            items[i] = new Item(kind, new Vector3((column - Columns / 2f + 0.5f) * 2f, 0.5f, row * 2f), Palette[i % Palette.Length]);
        }
        return items;
    }

    // ---- the bare raylib loop ---------------------------------------------------------------------

    public sealed class BareLoop
    {
        private readonly Item[] _items = Items();
        private readonly Color[] _colors;
        private Camera3D _camera;

        public BareLoop()
        {
            _colors = [.. _items.Select(i => ToColor(i.Color))];
            // raylib is right-handed: the same picture as the left-handed scene is the one with Z mirrored.
            _camera = new Camera3D(Mirror(CameraPosition), Mirror(CameraTarget), Vector3.UnitY, 60f, CameraProjection.Perspective);
        }

        public void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(115, 158, 209, 255));
            Raylib.BeginMode3D(_camera);
            Raylib.DrawPlane(Mirror(new Vector3(0, 0, 14)), new Vector2(60, 40), new Color(128, 128, 128, 255));
            for (var i = 0; i < _items.Length; i++)
            {
                var at = Mirror(_items[i].Position);
                switch (_items[i].Kind)
                {
                    case MeshKind.Box: Raylib.DrawCube(at, 1, 1, 1, _colors[i]); break;
                    case MeshKind.Sphere: Raylib.DrawSphereEx(at, 0.5f, 16, 24, _colors[i]); break;
                    default: Raylib.DrawCylinder(at - new Vector3(0, 0.5f, 0), 0.5f, 0.5f, 1f, 24, _colors[i]); break;
                }
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }
    }

    // ---- the same set in the scene graph ----------------------------------------------------------

    public static World SceneWorld(IWorldBackend? backend = null)
    {
        var world = new World(new WorldSetup { Backend = backend });
        var camera = new SceneNode("Main Camera") { Tag = SceneCamera.MainCameraTag, Position = CameraPosition };
        camera.AddComponent(new SceneCamera { FieldOfView = 60f });
        camera.LookAt(CameraTarget);
        world.Add(camera);
        var sun = new SceneNode("Sun");
        sun.AddComponent(new DirectionalLight());
        sun.LookAt(new Vector3(0.3f, -1f, 0.5f));
        world.Add(sun);
        var floor = new SceneNode("Floor") { Position = new Vector3(0, 0, 14) };
        floor.AddComponent(new ModelRenderer(MeshShape.Plane(60, 40), new RenderMaterial("floor") { Color = new Vector4(0.5f, 0.5f, 0.5f, 1) }));
        world.Add(floor);
        var shapes = new Dictionary<MeshKind, MeshShape>
        {
            [MeshKind.Box] = MeshShape.Box(),
            [MeshKind.Sphere] = MeshShape.Sphere(),
            [MeshKind.Cylinder] = MeshShape.Cylinder(1f, 1f),
        };
        var materials = Palette.Select((c, i) => new RenderMaterial($"colour {i}") { Color = c }).ToArray();
        var root = world.Add(new SceneNode("Primitives"));
        var items = Items();
        for (var i = 0; i < items.Length; i++)
        {
            var node = new SceneNode($"primitive {i}") { LocalPosition = items[i].Position };
            node.AddComponent(new ModelRenderer(shapes[items[i].Kind], materials[i % materials.Length]));
            root.Add(node);
        }
        return world;
    }

    // ---- start-up programs ------------------------------------------------------------------------

    /// <summary>Runs one of the start-up programs when the arguments ask for it ("first-frame bare|scene"); false otherwise.</summary>
    public static bool RunStartupProgram(string[] args)
    {
        if (args.Length != 2 || args[0] != FirstFrameArgument) return false;
        if (args[1] == "bare")
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(1280, 720, "Gobblox Rush");
            new BareLoop().Frame();
            using var self = Process.GetCurrentProcess();
            Console.WriteLine($"[info] First frame drawn {(DateTime.Now - self.StartTime).TotalMilliseconds:0} ms after the process started.");
            Raylib.CloseWindow();
        }
        else
        {
            Log.AddSink(new ConsoleLogSink());
            var options = new DesktopOptions { Frames = 1, VSync = false };
            using var backend = DesktopRunner.Open(options);
            if (backend == null) return true;
            var world = SceneWorld(backend);
            DesktopRunner.Run(backend, options);
            world.Shutdown();
        }
        return true;
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static Color ToColor(Vector4 c) => new((byte)(c.X * 255), (byte)(c.Y * 255), (byte)(c.Z * 255), (byte)(c.W * 255));
}
