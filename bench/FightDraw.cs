// The game's side of the fight's drawing comparison (see Interleaved, "interleaved fight"): the gameplay
// scene in the game's window with the plaza's fight under way (PlazaFightMoment: the eight figures turned
// zombies with their red outlines, the three Gobblox in the air, the player holding fire), the camera
// behind the player looking over the plaza at the crowd. Its meshes only, as the level's comparison
// draws them: the screen and world canvases and the particles are switched off, since the bare program
// draws meshes alone; the outline hulls stay, and the bare program draws them too.
//
// Two ways to time it:
//   held     the world's clock is held at one moment of the fight (as while a full-screen ad covers the
//            game: frames run, no game time passes), so every timed frame draws the parts the file holds
//            and the bare program draws: the same work on both sides. The drawer caches nothing from frame
//            to frame, so a held frame still gathers, culls, batches and uploads every part anew.
//   running  the fight goes on while the frames are timed: the part list changes every frame, and the
//            frame holds the fight's simulation as well (FightBench measures it apart). It reports the
//            range of parts drawn, to set beside the bare program's one frame.
// Before timing, the held run writes the parts its view draws (ViewParts) for the bare program, and a
// picture of its frame when asked.
using System.Globalization;
using System.Numerics;
using Gobblox.BareRaylib;
using Gobblox.Desktop;
using Gobblox.Game;
using Gobblox.Game.Level;
using Gobblox.Game.Scenes;
using Gobblox.Game.Scenes.Gameplay;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;
using Gobblox.Platform.Services;
using Gobblox.Platform.Ui;

namespace Gobblox.Bench;

public static class FightDraw
{
    public const string Argument = "draw-fight";

    // West of the crowd, turned to face it (and the roost behind it).
    private static readonly Vector3 Start = PlazaFight.CrowdCentre + new Vector3(-8.5f, 0.05f, -1.4f);
    private const float Facing = 80f;
    private const int FightFrames = 300;
    private const int CountedFrames = 120;

    /// <summary>Runs the timed child program ("draw-fight held FRAMES PARTS-FILE [PICTURE.png]" or "draw-fight running FRAMES"); false for other arguments.</summary>
    public static bool RunChild(string[] args)
    {
        string frames, partsFile = "", picture = "";
        switch (args)
        {
            case [Argument, "held", var f, var p]: (frames, partsFile) = (f, p); break;
            case [Argument, "held", var f, var p, var shot]: (frames, partsFile, picture) = (f, p, shot); break;
            case [Argument, "running", var f]: frames = f; break;
            default: return false;
        }
        var held = partsFile.Length > 0;
        using var backend = DesktopBackend.Open(new DesktopOptions { VSync = false, Sound = false });
        var settings = SettingsStore.InMemory();
        settings.SetInt(StoredKeys.TutorialPassed, 1);
        settings.SetFloat(StoredKeys.Senstivity, 2.5f);
        GameManager.StoreStart(settings, Start, Rotations.FromEuler(0, Facing, 0));
        var world = GameWorld.Create(new GameOptions(), settings, new RecordingUrlOpener(),
            network: new NetworkMonitor(static () => NetworkReach.LocalNetwork, watch: false), backend: backend);
        if (!world.LoadScene(GameScenes.Gameplay)) throw new InvalidOperationException("The gameplay scene did not load.");
        for (var i = 0; i < 90; i++) backend.RunFrame(World.DefaultFrameTime); // the start's put-away is over
        PlazaFightMoment.Start(world);
        // The crowd closes in and the Gobblox come over while the player fires.
        for (var i = 0; i < FightFrames; i++) FightFrame(world, backend);
        PlazaFightMoment.Check(world);
        foreach (var canvas in world.FindComponents<ScreenCanvas>()) canvas.Node.SetActive(false);
        foreach (var canvas in world.FindComponents<WorldCanvas>()) canvas.Node.SetActive(false);
        foreach (var effect in world.FindComponents<ParticleEffect>()) effect.Enabled = false;
        if (held) world.Clock.IsHeld = true;
        FightFrame(world, backend);
        if (held)
        {
            ViewParts.Write(world, partsFile, outlines: true);
            if (picture.Length > 0)
            {
                backend.CaptureNextFrame(picture);
                FightFrame(world, backend);
            }
        }

        int fewest = int.MaxValue, most = 0;
        void Frame()
        {
            FightFrame(world, backend);
            fewest = Math.Min(fewest, backend.Scene.DrawnParts);
            most = Math.Max(most, backend.Scene.DrawnParts);
        }
        Console.WriteLine(FrameTimes.Measure(Frame, int.Parse(frames, CultureInfo.InvariantCulture)));
        // What the steady frames allocate (the drawer's share should be nothing), counted apart from the timing's own array.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < CountedFrames; i++) Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated {allocated} bytes on the main thread in {CountedFrames} more frames"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ours drew {fewest} to {most} parts in {backend.Scene.DrawCalls} draws (the last frame), outlines aside"));
        world.Shutdown();
        return true;
    }

    private static void FightFrame(World world, DesktopBackend backend)
    {
        world.Input.Virtual.SetButtonDown(CharacterInputNames.Attack);
        backend.RunFrame(World.DefaultFrameTime);
    }
}
