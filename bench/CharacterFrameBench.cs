// One frame of a fight made of the character package's pieces, without drawing: the player's figure
// (motor walking in a circle by the stick, third-person camera, animator, clip events, shadow, item
// manager with the gun in the hand firing on "RT" with its pool of projectiles in flight), and eight melee
// fighters (navigation agents chasing it over the benchmark level's grid, the AI's behaviour controller,
// claws, animators, outlines with their listeners, shadows). One benchmark operation is one world frame.
// The baseline is the same world with the same figures standing as rigs without the package's
// behaviours, so the difference is what the package costs a frame. Targets: well under the 0.3 ms of a
// whole fight frame, and 0 bytes allocated in the steady state.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;

namespace Gobblox.Bench;

[MemoryDiagnoser]
public class CharacterFrameBench
{
    public const int Fighters = 8;

    private World _world = null!;
    private ShooterWeapon? _gun;
    private float _time;

    [GlobalSetup(Target = nameof(FightFrame))]
    public void SetupFight() => Build(withPackage: true);

    [GlobalSetup(Target = nameof(StandingFigures))]
    public void SetupStanding() => Build(withPackage: false);

    private void Build(bool withPackage)
    {
        _world = new World(seed: 9);
        NavigationLevel.Build(_world);
        var camera = _world.Add(new SceneNode("camera") { Tag = SceneCamera.MainCameraTag });
        camera.AddComponent(new SceneCamera());

        var look = new HumanoidLook();
        SceneNode player;
        if (withPackage)
        {
            player = CharacterFigures.PlayerFigure("player", look);
            var tracer = new SceneNode("shot").With(new Projectile { Lifetime = 0.4f });
            tracer.SetActive(false);
            _world.Add(tracer);
            var gunNode = new SceneNode("gun");
            _gun = gunNode.AddComponent(new ShooterWeapon { FireRate = 8f, ProjectileTemplate = tracer });
            player.Add(gunNode);
            player.GetComponent<ItemManager>()!.Shooter = _gun;
            camera.AddComponent(new ThirdPersonCamera { Target = player });
        }
        else
        {
            player = HumanoidRigBuilder.Build("player", look);
        }
        player.Tag = "Player";
        player.Position = new Vector3(0, 0, 5);
        _world.Add(player);

        for (var i = 0; i < Fighters; i++)
        {
            var fighter = withPackage ? CharacterFigures.MeleeFighter($"fighter {i}", look) : HumanoidRigBuilder.Build($"fighter {i}", look);
            fighter.Tag = "Enemy";
            fighter.Position = new Vector3(-14 + i * 4f, 0, 15);
            if (withPackage) fighter.GetComponent<OutlineEffect>()!.Enabled = true;
            _world.Add(fighter);
        }

        for (var i = 0; i < 600; i++) Frame(); // pools, paths and lists at their steady size
        if (withPackage)
        {
            _world.Input.Virtual.SetButtonDown(CharacterInputNames.Weapon);
            _world.Input.Virtual.SetButtonUp(CharacterInputNames.Weapon);
            for (var i = 0; i < 600; i++) Frame();
            if (_gun is not { IsEquipped: true, ShotsFired: > 0 }) throw new InvalidOperationException("The gun is not in the hand, firing.");
        }
    }

    private void Frame()
    {
        _time += World.DefaultFrameTime;
        var virtualInput = _world.Input.Virtual;
        virtualInput.SetAxis(CharacterInputNames.Horizontal, MathF.Cos(_time * 0.7f));
        virtualInput.SetAxis(CharacterInputNames.Vertical, MathF.Sin(_time * 0.7f));
        virtualInput.SetButtonDown(CharacterInputNames.Attack);
        _world.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();

    [Benchmark]
    public void FightFrame() => Frame();

    [Benchmark(Baseline = true)]
    public void StandingFigures() => Frame();
}
