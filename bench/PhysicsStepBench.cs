// The cost of one physics step: 200 dynamic boxes resting on a floor, 50 trigger volumes, and one
// character capsule that walks back and forth through a row of the volumes (so trigger enters, stays
// and exits happen in the measured steps). One benchmark operation is one capsule move and one step.
// Sleeping: with it (the default) resting boxes cost next to nothing; without it every box is solved in
// every step, the worst case of a pile that has just been knocked over.
// Targets: under 1 ms and 0 bytes allocated per step. TenRays measures ten aim rays in the same scene.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gobblox.Platform.Core;
using Gobblox.Platform.Physics;

namespace Gobblox.Bench;

[MemoryDiagnoser]
public class PhysicsStepBench
{
    public const int Boxes = 200;
    public const int Volumes = 50;

    private World _world = null!;
    private PhysicsWorld _physics = null!;
    private CharacterCapsule _capsule = null!;
    private VolumeCounter[] _counters = null!;
    private int _frame;

    [Params(true, false)]
    public bool Sleeping { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _physics = _world.Physics;
        _physics.AllowSleeping = Sleeping;

        var floor = new SceneNode("floor") { LocalPosition = new Vector3(0, -0.5f, 0) };
        floor.AddComponent(new BoxCollider { Size = new Vector3(200, 1, 200) });
        _world.Add(floor);

        for (var i = 0; i < Boxes; i++)
        {
            var box = new SceneNode($"box {i}") { LocalPosition = new Vector3(-30 + i % 20 * 1.5f, 0.5f, 5 + i / 20 * 1.5f) };
            box.AddComponent(new BoxCollider());
            box.AddComponent(new PhysicsBody());
            _world.Add(box);
        }

        _counters = new VolumeCounter[Volumes];
        for (var i = 0; i < Volumes; i++)
        {
            // Half of them on the capsule's path along x, the others spread over the floor.
            var at = i < Volumes / 2 ? new Vector3(-24 + i * 2f, 1, 0) : new Vector3(-40 + (i - Volumes / 2) * 3f, 1, -10);
            var volume = new SceneNode($"volume {i}") { LocalPosition = at };
            volume.AddComponent(new BoxCollider { Size = new Vector3(1, 2, 2), IsTrigger = true });
            _counters[i] = volume.AddComponent(new VolumeCounter());
            _world.Add(volume);
        }

        var player = new SceneNode("player") { LocalPosition = new Vector3(-26, 0, 0), Tag = "Player" };
        _capsule = player.AddComponent(new CharacterCapsule());
        _world.Add(player);

        // Let the boxes settle (and fall asleep when they may), and walk the capsule's path once so every
        // pool and table has grown to its steady size.
        for (var i = 0; i < 600; i++) Step();
        if (_physics.BodyCount != Boxes || _physics.TriggerCount != Volumes)
            throw new InvalidOperationException($"{_physics.BodyCount} bodies and {_physics.TriggerCount} volumes.");
        var entered = 0;
        foreach (var c in _counters) entered += c.Entered;
        if (entered == 0) throw new InvalidOperationException("The capsule met no volume.");
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();

    [Benchmark]
    public void Step()
    {
        // 25 units out along x and back, 0.1 per step, along the ground.
        var direction = _frame++ / 500 % 2 == 0 ? 1f : -1f;
        _capsule.Move(new Vector3(0.1f * direction, -0.05f, 0));
        _physics.Step(GameClock.FixedStep);
    }

    /// <summary>Ten aim rays across the floor (over the boxes, through the volumes, at the player), nearest hit each.</summary>
    [Benchmark]
    public int TenRays()
    {
        var hits = 0;
        for (var i = 0; i < 10; i++)
        {
            var from = new Vector3(-40 + i * 8, 1.2f, -20);
            if (_physics.Raycast(from, new Vector3(0.2f, -0.01f, 1), out var hit, 100f)) hits += hit.Collider.Layer + 1;
        }
        return hits;
    }

    public sealed class VolumeCounter : GameBehaviour, ITriggerEnterListener, ITriggerStayListener, ITriggerExitListener
    {
        public int Entered;
        public int Stayed;
        public int Exited;

        public void TriggerEnter(Collider other) => Entered++;
        public void TriggerStay(Collider other) => Stayed++;
        public void TriggerExit(Collider other) => Exited++;
    }
}
