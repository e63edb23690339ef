// The level during an elevator ride, without drawing: one frame with the player on the deck, the platform
// gliding up, the wheels' machines spinning, the flames burning, the ride's camera on and the trigger's
// stay calls every physics step. The ride is made slow (a day long) so every measured frame is a riding
// one. Target: 0 bytes allocated per frame, and a frame costing about what a steady gameplay frame does.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gobblox.Game;
using Gobblox.Game.Level;
using Gobblox.Game.Props;
using Gobblox.Game.Scenes;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;

namespace Gobblox.Bench;

[MemoryDiagnoser]
public class ElevatorRideBench
{
    private World _level = null!;
    private ElevatorManager _ride = null!;

    [GlobalSetup]
    public void SetupRide()
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt(StoredKeys.TutorialPassed, 1);
        settings.SetFloat(StoredKeys.Senstivity, 2.5f);
        GameManager.StoreStart(settings, new Vector3(-8, 0.4f, 92.5f), Quaternion.Identity);
        _level = GameWorld.Create(new GameOptions { Headless = true }, settings, new RecordingUrlOpener(),
            network: new NetworkMonitor(static () => NetworkReach.LocalNetwork, watch: false));
        if (!_level.LoadScene(GameScenes.Gameplay)) throw new InvalidOperationException("The gameplay scene did not load.");
        _ride = _level.Find("Elevator platform")!.GetComponent<ElevatorManager>()!;
        _ride.travelSpeed = 86_400f;
        // The entry, the 1.5 s wait, the start of the move and every first-time growth: the steady ride.
        _level.Step(300);
        if (!_ride.flames!.ActiveSelf) throw new InvalidOperationException("The ride did not start.");
    }

    [Benchmark]
    public void RideFrame() => _level.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        if (GameManager.instance!.player.Parent != _ride.Node) throw new InvalidOperationException("The player fell off the ride.");
        _level.Shutdown();
    }
}
