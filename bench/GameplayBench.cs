// The level without drawing: one steady-state frame of the full gameplay scene (the level area, the player
// running with the stick held over the plaza, the camera following, every volume, torch flame, arrow guide
// and indicator live), and a build of the scene from its layout table. Targets: a frame under 0.3 ms with
// 0 bytes allocated; the build under 100 ms.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gobblox.Game;
using Gobblox.Game.Level;
using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;

namespace Gobblox.Bench;

[MemoryDiagnoser]
public class GameplayBench
{
    private World _level = null!;
    private World _empty = null!;

    private static World NewWorld(SettingsStore settings) =>
        GameWorld.Create(new GameOptions { Headless = true }, settings, new RecordingUrlOpener(),
            network: new NetworkMonitor(static () => NetworkReach.LocalNetwork, watch: false));

    [GlobalSetup(Target = nameof(Frame))]
    public void SetupLevel()
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt(StoredKeys.TutorialPassed, 1);
        settings.SetFloat(StoredKeys.Senstivity, 2.5f);
        GameManager.StoreStart(settings, new Vector3(20, 0.05f, 66), Quaternion.Identity);
        _level = NewWorld(settings);
        if (!_level.LoadScene(GameScenes.Gameplay)) throw new InvalidOperationException("The gameplay scene did not load.");
        // The stick held a little to the right of up: the player runs a long curve over the plaza.
        _level.Input.Virtual.SetAxis("Horizontal", 0.25f);
        _level.Input.Virtual.SetAxis("Vertical", 0.9f);
        // Past the start phase, the first weapon checks and every first-time growth: the steady state.
        _level.Step(300);
        var player = GameManager.instance!.player;
        if (player.Position.Z < 70f) throw new InvalidOperationException($"The player did not run: {player.Position}.");
    }

    [Benchmark]
    public void Frame()
    {
        _level.Step();
        // Back to the plaza's middle when the run reaches its far side, so every frame is a running one.
        var player = GameManager.instance!.player;
        if (player.Position.Z > 96f || player.Position.X > 48f) player.Position = new Vector3(20, 0.05f, 66);
    }

    [IterationSetup(Target = nameof(BuildScene))]
    public void NewEmptyWorld() => _empty = NewWorld(SettingsStore.InMemory());

    [Benchmark]
    public void BuildScene()
    {
        if (!_empty.LoadScene(GameScenes.Gameplay)) throw new InvalidOperationException("The gameplay scene did not load.");
    }

    [IterationCleanup(Target = nameof(BuildScene))]
    public void EndEmptyWorld() => _empty.Shutdown();

    [GlobalCleanup(Target = nameof(Frame))]
    public void EndLevel() => _level.Shutdown();
}
