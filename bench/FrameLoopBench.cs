// The cost of one steady-state frame of the loop: 10,000 behaviours with an every-frame step and 1,000
// timed sequences that keep waiting on game seconds and frames. One benchmark operation is one frame.
// Targets: under 0.5 ms and 0 bytes allocated per frame.
using BenchmarkDotNet.Attributes;
using Gobblox.Platform.Core;

namespace Gobblox.Bench;

[MemoryDiagnoser]
public class FrameLoopBench
{
    public const int Behaviours = 10_000;
    public const int Sequences = 1_000;

    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        var root = _world.Add(new SceneNode("bench"));
        for (var i = 0; i < Behaviours; i++)
        {
            var node = new SceneNode($"mover {i}");
            node.AddComponent(new Mover { Speed = 1 + i % 7 });
            root.Add(node);
        }
        for (var i = 0; i < Sequences; i++)
        {
            var node = new SceneNode($"ticker {i}");
            var ticker = node.AddComponent(new Ticker());
            root.Add(node);
            ticker.StartSequence(ticker.Tick(i % 10 * 0.05f));
        }
        // Past the start phase and the first list growth: what is measured is the steady state.
        _world.Step(120);
        if (_world.RunningSequences != Sequences) throw new InvalidOperationException($"{_world.RunningSequences} sequences run, not {Sequences}.");
    }

    [Benchmark]
    public void Frame() => _world.Step();

    private sealed class Mover : GameBehaviour
    {
        public float Speed;

        protected internal override void EveryFrame()
        {
            var p = Node.LocalPosition;
            p.X += Speed * Clock.DeltaTime;
            if (p.X > 100) p.X = -100;
            Node.LocalPosition = p;
        }
    }

    private sealed class Ticker : GameBehaviour
    {
        public int Ticks;

        public IEnumerator<Wait> Tick(float seconds)
        {
            while (true)
            {
                Ticks++;
                yield return seconds > 0 ? Wait.Seconds(seconds) : Wait.Frame;
            }
        }
    }
}
