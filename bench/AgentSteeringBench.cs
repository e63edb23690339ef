// 100 navigation agents chasing one target across the benchmark level (NavigationLevel) at once, all on
// the same surface: each frame every agent is sent after the target (as a melee AI chases the player), asks
// for a new path when the target has moved far enough and its repath time is up, follows its corners, and
// keeps apart from the other 99. The target circles the middle of the level. One benchmark operation is one
// world frame without drawing. The baseline is the same steering done bare over plain arrays: seek towards
// the target, the same all-pairs separation, the same clamped acceleration and the ground height from the
// same grid, with no paths and no engine, the floor under the work of steering 100 figures. Target: under
// 1 ms and 0 bytes a frame.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gobblox.Platform.Character;
using Gobblox.Platform.Core;

namespace Gobblox.Bench;

[MemoryDiagnoser]
public class AgentSteeringBench
{
    public const int Agents = 100;

    private World _world = null!;
    private NavigationGrid _grid = null!;
    private readonly NavigationAgent[] _agents = new NavigationAgent[Agents];
    private SceneNode _target = null!;
    private float _time;

    private readonly Vector3[] _position = new Vector3[Agents];
    private readonly Vector3[] _velocity = new Vector3[Agents];

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(seed: 5);
        var surface = NavigationLevel.Build(_world);
        _grid = surface.Grid;
        _target = _world.Add(new SceneNode("target") { LocalPosition = new Vector3(0, 0, 5) });
        var random = new Random(5);
        for (var i = 0; i < Agents; i++)
        {
            Vector3 at;
            do at = new Vector3(random.NextSingle() * 100 - 50, 0, random.NextSingle() * 100 - 50);
            while (!_grid.IsWalkable(at));
            _position[i] = at;
            _agents[i] = _world.Add(new SceneNode($"agent {i}") { LocalPosition = at }).AddComponent(new NavigationAgent { Speed = 3f });
        }
        for (var i = 0; i < 600; i++) Ours(); // every agent has searched and the arrays have grown
        var moving = 0;
        var searches = 0;
        foreach (var a in _agents)
        {
            if (a.Velocity.LengthSquared() > 0.01f) moving++;
            searches += a.PathSearches;
        }
        if (moving < Agents / 2 || searches < Agents) throw new InvalidOperationException($"{moving} agents moving, {searches} searches.");
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();

    private void MoveTarget()
    {
        _time += World.DefaultFrameTime;
        _target.Position = new Vector3(MathF.Cos(_time * 0.3f) * 12f, 0, MathF.Sin(_time * 0.3f) * 12f + 5f);
    }

    [Benchmark]
    public void Ours()
    {
        MoveTarget();
        var goal = _target.Position;
        for (var i = 0; i < Agents; i++) _agents[i].SetDestination(goal);
        _world.Step();
    }

    [Benchmark(Baseline = true)]
    public void Bare()
    {
        MoveTarget();
        var goal = _target.Position;
        const float dt = World.DefaultFrameTime, speed = 3f, accel = 12f * dt, reach = 1.1f;
        for (var i = 0; i < Agents; i++)
        {
            var p = _position[i];
            var to = new Vector3(goal.X - p.X, 0, goal.Z - p.Z);
            var d = to.Length();
            var desired = d > 1.1f ? to / d * speed : Vector3.Zero;
            var push = Vector3.Zero;
            for (var j = 0; j < Agents; j++)
            {
                if (j == i) continue;
                var away = new Vector3(p.X - _position[j].X, 0, p.Z - _position[j].Z);
                var d2 = away.LengthSquared();
                if (d2 >= reach * reach || d2 < 1e-8f) continue;
                var dd = MathF.Sqrt(d2);
                push += away / dd * (1f - dd / reach);
            }
            desired += push * 2.5f * speed;
            var change = desired - _velocity[i];
            var c = change.Length();
            _velocity[i] = c > accel ? _velocity[i] + change / c * accel : desired;
            var next = p + _velocity[i] * dt;
            if (_grid.IsWalkable(next)) { next.Y = _grid.GroundHeight(next); _position[i] = next; }
        }
    }
}
