// The splash → main menu switch: the world replaces the splash scene (its nodes destroyed, the ad units
// and the scheduler kept) with the main menu scene, built and activated, as the scene loader's last step
// does. One operation is one switch; the splash is loaded again and shown for its logo's two seconds
// outside the measured time (the splash does the menu's first-time work then: the shop's pictures, the
// music, a figure). The cold job (a fresh process, one switch, so the menu's code is compiled on the way)
// is the first switch of a run; the other job the later ones. Target: under 50 ms.
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using Gobblox.Game;
using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;

namespace Gobblox.Bench;

[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 10, warmupCount: 0, iterationCount: 1, id: "FirstSwitchOfARun")]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 20, id: "LaterSwitches")]
public class SceneSwitchBench
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt("privacyAccepted", 1);
        _world = GameWorld.Create(new GameOptions { Headless = true }, settings, new RecordingUrlOpener());
    }

    /// <summary>A run's start: the ad nodes of the previous iteration go, so each splash brings the only ones, as in a real run.</summary>
    [IterationSetup]
    public void AtTheSplash()
    {
        foreach (var root in _world.Roots.ToArray())
            if (root.SurvivesSceneLoads) root.Destroy();
        _world.Step();
        _world.LoadScene(GameScenes.Splash);
        _world.Step(120); // the two seconds of the logo, during which the splash warms the menu up
    }

    [Benchmark]
    public bool SplashToMainMenu() => _world.LoadScene(GameScenes.MainMenu);

    [GlobalCleanup]
    public void Clean() => _world.Shutdown();
}
