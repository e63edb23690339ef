// The game's side of the level drawing comparison (see Interleaved, "interleaved level"): the gameplay
// scene in the game's window, the player standing at CP1 looking up the path to the bridge, its meshes
// only (the screen and world canvases and the particles are switched off, since the bare program draws
// meshes alone). Before timing, it writes the parts that its drawing can see (the same frustum test the
// drawer makes) to a file for the bare program: the camera, then one line a part (mesh kind, colour, world
// matrix). Then it times its frames the way the bare program times its own.
using System.Globalization;
using System.Numerics;
using System.Text;
using Gobblox.BareRaylib;
using Gobblox.Desktop;
using Gobblox.Game;
using Gobblox.Game.Level;
using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;
using Gobblox.Platform.Services;
using Gobblox.Platform.Ui;

namespace Gobblox.Bench;

public static class LevelDraw
{
    public const string Argument = "draw-level";

    /// <summary>Runs the timed child program when the arguments ask for it ("draw-level FRAMES PARTS-FILE"); false otherwise.</summary>
    public static bool RunChild(string[] args)
    {
        if (args is not [Argument, var frames, var partsFile]) return false;
        using var backend = DesktopBackend.Open(new DesktopOptions { VSync = false, Sound = false });
        var settings = SettingsStore.InMemory();
        settings.SetInt(StoredKeys.TutorialPassed, 1);
        settings.SetFloat(StoredKeys.Senstivity, 2.5f);
        GameManager.StoreStart(settings, new Vector3(0, 0.05f, 8), Quaternion.Identity);
        var world = GameWorld.Create(new GameOptions(), settings, new RecordingUrlOpener(),
            network: new NetworkMonitor(static () => NetworkReach.LocalNetwork, watch: false), backend: backend);
        if (!world.LoadScene(GameScenes.Gameplay)) throw new InvalidOperationException("The gameplay scene did not load.");
        for (var i = 0; i < 90; i++) backend.RunFrame(World.DefaultFrameTime);
        foreach (var canvas in world.FindComponents<ScreenCanvas>()) canvas.Node.SetActive(false);
        foreach (var canvas in world.FindComponents<WorldCanvas>()) canvas.Node.SetActive(false);
        foreach (var effect in world.FindComponents<ParticleEffect>()) effect.Enabled = false;
        backend.RunFrame(World.DefaultFrameTime);
        File.WriteAllText(partsFile, VisibleParts(world));
        Console.WriteLine(FrameTimes.Measure(() => backend.RunFrame(World.DefaultFrameTime), int.Parse(frames, CultureInfo.InvariantCulture)));
        world.Shutdown();
        return true;
    }

    /// <summary>"camera px py pz fx fy fz ux uy uz fov", then "kind r g b a m11 … m44" for every part the view can see.</summary>
    private static string VisibleParts(World world)
    {
        var camera = world.Render.DrawingCamera!;
        var frustum = ViewFrustum.Of(camera);
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        text.AppendLine(string.Create(c, $"camera {camera.Position.X} {camera.Position.Y} {camera.Position.Z} {camera.Forward.X} {camera.Forward.Y} {camera.Forward.Z} {camera.Up.X} {camera.Up.Y} {camera.Up.Z} {camera.FieldOfView}"));
        foreach (var renderer in world.Render.Renderers)
        {
            if (!renderer.IsVisible) continue;
            var toWorld = renderer.Node.LocalToWorld;
            if (!frustum.CanSee(renderer.Mesh.LocalBounds.Transformed(toWorld))) continue;
            for (var p = 0; p < renderer.Mesh.PartCount; p++)
            {
                var part = renderer.Mesh.GetPart(p);
                var colour = renderer.MaterialForPart(part)?.Color ?? Vector4.One;
                // As the drawer does: a plane keeps a height of 1, so its matrix turns normals.
                var size = part.Kind == MeshKind.Plane ? part.Size with { Y = 1 } : part.Size;
                var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(part.Rotation) * Matrix4x4.CreateTranslation(part.Offset) * toWorld;
                text.AppendLine(string.Create(c, $"{(int)part.Kind} {colour.X} {colour.Y} {colour.Z} {colour.W} {m.M11} {m.M12} {m.M13} {m.M14} {m.M21} {m.M22} {m.M23} {m.M24} {m.M31} {m.M32} {m.M33} {m.M34} {m.M41} {m.M42} {m.M43} {m.M44}"));
            }
        }
        return text.ToString();
    }
}
