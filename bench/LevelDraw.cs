// The game's side of the level drawing comparison (see Interleaved, "interleaved level"): the gameplay
// scene in the game's window, the player standing at CP1 looking up the path to the bridge, its meshes
// only (the screen and world canvases and the particles are switched off, since the bare program draws
// meshes alone). Before timing, it writes the parts that its drawing can see (the same frustum test the
// drawer makes) to a file for the bare program: the camera, then one line a part (mesh kind, colour, world
// matrix; see ViewParts), and a picture of its frame when asked. Then it times its frames the way the
// bare program times its own.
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

    /// <summary>Runs the timed child program when the arguments ask for it ("draw-level FRAMES PARTS-FILE [PICTURE.png]"); false otherwise.</summary>
    public static bool RunChild(string[] args)
    {
        if (args is not [Argument, var frames, var partsFile, .. var rest] || rest.Length > 1) return false;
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
        ViewParts.Write(world, partsFile, outlines: false);
        if (rest is [var picture])
        {
            backend.CaptureNextFrame(picture);
            backend.RunFrame(World.DefaultFrameTime);
        }
        Console.WriteLine(FrameTimes.Measure(() => backend.RunFrame(World.DefaultFrameTime), int.Parse(frames, CultureInfo.InvariantCulture)));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ours drew {backend.Scene.DrawnParts} parts in {backend.Scene.DrawCalls} draws"));
        world.Shutdown();
        return true;
    }
}
