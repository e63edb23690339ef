// The level loaded in the window, as the level's, the fight's and the elevator's windowed tests play it:
// a fresh world on in-memory settings, on the local network, at 1280 × 720, without the ad units of an
// earlier world, and the steps those tests take in it (frames with a short pause, real clicks and drags).
using System.Numerics;
using Gobblox.Desktop;
using Gobblox.Game;
using Gobblox.Game.Ads;
using Gobblox.Game.Frontend;
using Gobblox.Game.Level;
using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;

namespace Gobblox.Tests.Desktop;

internal sealed class GameplayWindow
{
    private const int PauseMs = 2;

    private GameplayWindow(World world, DesktopBackend backend)
    {
        World = world;
        Backend = backend;
    }

    public World World { get; }
    public DesktopBackend Backend { get; }
    public int Height => (int)World.Screen.Height;
    public GameManager Game => GameManager.instance!;
    public UiManager Ui => UiManager.instance!;

    /// <summary>Opens the level with the settings the caller adds to a sensitivity of 2.5, and runs its first 20 frames.</summary>
    public static GameplayWindow Open(DesktopBackend b, Action<SettingsStore>? before = null)
    {
        // Ad units of an earlier world must not answer here: the level runs without them.
        AdsManager.instance = null;
        AdmobBanner.instance = null;
        AdmobMrecBanner.instance = null;
        AdmobRewarded.instance = null;
        b.ResizeWindow(1280, 720);
        var settings = SettingsStore.InMemory();
        settings.SetFloat(StoredKeys.Senstivity, 2.5f);
        before?.Invoke(settings);
        var world = GameWorld.Create(new GameOptions(), settings, new RecordingUrlOpener(), network: new NetworkMonitor(static () => NetworkReach.LocalNetwork, watch: false), backend: b);
        Assert.True(world.LoadScene(GameScenes.Gameplay));
        b.Attach(world);
        var level = new GameplayWindow(world, b);
        level.Frames(20);
        return level;
    }

    public void Frames(int n) => WindowSteps.Frames(Backend, n, PauseMs);

    public void FramesUntil(Func<bool> condition, int max, string what) => WindowSteps.FramesUntil(Backend, condition, max, what, PauseMs);

    public FrameCapture Shot(string name) => Shots.Capture(Backend, Shots.KeptPath(name), PauseMs);

    public Vector2 Centre(SceneNode widget) => WindowSteps.CentreOf(widget);

    public void Click(SceneNode widget) => WindowSteps.Click(Backend, WindowSteps.CentreOf(widget), Height, pauseMs: PauseMs);

    /// <summary>A real drag: press at one point, move in steps to the other, hold, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int holdFrames)
    {
        XTest.MoveTo(from, Height);
        Frames(2);
        XTest.MouseDown();
        Frames(2);
        for (var i = 1; i <= 5; i++)
        {
            XTest.MoveTo(Vector2.Lerp(from, to, i / 5f), Height);
            Frames(1);
        }
        Frames(holdFrames);
        XTest.MouseUp();
        Frames(2);
    }

    public void Close()
    {
        Backend.Detach();
        World.Shutdown();
    }
}
