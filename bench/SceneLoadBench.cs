// Each scene of the build list loaded in a running game without drawing: one operation is the load (the
// old scene's nodes destroyed, the new one built from its builder and activated) and the first frame of
// the new scene, from the main menu (the splash from a world without ad units, as at a start). The later
// loads of a run: the code is compiled and the shared pictures painted by the first iteration.
// Targets: the menu and the level under 50 ms and 100 ms.
using BenchmarkDotNet.Attributes;
using Gobblox.Game;
using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;

namespace Gobblox.Bench;

[MemoryDiagnoser]
public class SceneLoadBench
{
    private World _world = null!;

    [Params("splash", "mainMenu", "gameplay", "indicators", "terms", "studio", "welcome", "character")]
    public string Scene { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt("privacyAccepted", 1);
        _world = GameWorld.Create(new GameOptions { Headless = true }, settings, new RecordingUrlOpener(),
            network: new NetworkMonitor(() => NetworkReach.None, watch: false));
    }

    [IterationSetup]
    public void AtTheMenu()
    {
        foreach (var root in _world.Roots.ToArray())
            if (root.SurvivesSceneLoads) root.Destroy();
        _world.Step();
        _world.LoadScene(GameScenes.MainMenu);
        _world.Step(3);
    }

    [Benchmark]
    public long Load()
    {
        _world.LoadScene(Scene);
        _world.Step();
        return _world.NodeCount;
    }

    [GlobalCleanup]
    public void Clean() => _world.Shutdown();
}
