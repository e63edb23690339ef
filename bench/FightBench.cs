// One frame of the plaza's fight in the real gameplay scene, without drawing: the eight crowd figures
// hostile (melee AIs chasing the player along their navigation paths over the plaza, claws, animators,
// outlines), the three Gobblox in the air (chase, attack, twin shots with their flashes, health bars),
// the player running a loop by the stick with the weapon in the hand and "RT" held (projectiles in flight,
// impacts, the muzzle flash), the aim step, the indicators and the level's own life. To stay a fight for
// as long as the benchmark runs nobody dies: the figures' health does not fall, the Gobblox are not
// aimed at, the player has health to spare. One operation is one world frame.
//
// The baseline is the same scene and the same running player with the crowd still dancing and the Gobblox
// waiting: the difference is what the fight costs a frame. Targets: the fight frame under 0.3 ms and
// 0 bytes allocated in the steady state.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gobblox.Game;
using Gobblox.Game.Enemies;
using Gobblox.Game.Level;
using Gobblox.Game.Scenes;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;
using Gobblox.Platform.Services;

namespace Gobblox.Bench;

[MemoryDiagnoser]
public class FightBench
{
    private static readonly Vector3 Loop = new(32, 0.05f, 72);

    private World _world = null!;
    private float _angle;

    [GlobalSetup(Target = nameof(FightFrame))]
    public void SetupFight() => Build(fight: true);

    [GlobalSetup(Target = nameof(DancingPlaza))]
    public void SetupDancing() => Build(fight: false);

    private void Build(bool fight)
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt(StoredKeys.TutorialPassed, 1);
        settings.SetFloat(StoredKeys.Senstivity, 2.5f);
        GameManager.StoreStart(settings, Loop, Quaternion.Identity);
        _world = GameWorld.Create(new GameOptions { Headless = true }, settings, new RecordingUrlOpener(),
            network: new NetworkMonitor(static () => NetworkReach.LocalNetwork, watch: false));
        if (!_world.LoadScene(GameScenes.Gameplay)) throw new InvalidOperationException("The gameplay scene did not load.");
        _world.Step(90); // the start's put-away is over
        if (fight) PlazaFightMoment.Start(_world);
        // Past every first-time growth (paths, pools, particles, flashes): the steady state.
        for (var i = 0; i < 600; i++) FrameOf(fight);
        if (fight) PlazaFightMoment.Check(_world);
    }

    private void FrameOf(bool fight)
    {
        // The stick turns slowly round: the player runs a wide loop over the plaza's south half.
        _angle += 0.012f;
        var input = _world.Input.Virtual;
        input.SetAxis("Horizontal", 0.75f * MathF.Sin(_angle));
        input.SetAxis("Vertical", 0.75f * MathF.Cos(_angle));
        if (fight) input.SetButtonDown(CharacterInputNames.Attack);
        _world.Step();
        var player = GameManager.instance!.player;
        if ((player.Position - Loop).Length() > 14f) player.Position = Loop;
    }

    [Benchmark]
    public void FightFrame() => FrameOf(fight: true);

    [Benchmark(Baseline = true)]
    public void DancingPlaza() => FrameOf(fight: false);

    [GlobalCleanup]
    public void End() => _world.Shutdown();
}
