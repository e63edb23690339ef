// The per-frame cost of 1,000 live direction indicators, the seven kinds in turn, each tracking a target
// that circles the camera at its own radius, height and speed, so that targets cross the screen edges,
// pass behind the camera and change distance all the time (hiding arrows play their clips, distance
// labels change their numbers, markers come and go). The camera turns slowly too. Damage indicators get
// a timer longer than the run, so every indicator stays alive. One benchmark operation is one frame:
// move the targets, step the world (indicators, clips, labels, UI layout), build the UI draw list. The
// baseline is the same world with the same moving targets and no indicators; the difference is the
// indicators' cost. With Drawn, the world is made on a window and each frame is drawn as well (the 3-D
// scene, the canvas of the indicators, the swap; run under a display, e.g. xvfb-run), so the canvas's
// drawing cost is in the figures. Targets: under 1 ms (stepped) and 0 bytes allocated per steady-state frame.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using DIndicator;
using Gobblox.Desktop;
using Gobblox.Platform.Core;
using Gobblox.Platform.Render;
using Gobblox.Platform.Ui;

namespace Gobblox.Bench;

[MemoryDiagnoser]
public class IndicatorBench
{
    public const int Indicators = 1_000;

    private Stage _stage = null!;
    private DesktopBackend? _window;

    /// <summary>Whether the frames are drawn in a window (the canvas pass and the swap included) or only stepped.</summary>
    [Params(false, true)]
    public bool Drawn { get; set; }

    [GlobalSetup(Target = nameof(FrameWithIndicators))]
    public void SetupWith() => _stage = new Stage(withIndicators: true, OpenWindow());

    [GlobalSetup(Target = nameof(FrameWithoutIndicators))]
    public void SetupWithout() => _stage = new Stage(withIndicators: false, OpenWindow());

    private DesktopBackend? OpenWindow() => _window = Drawn ? DesktopBackend.Open(new DesktopOptions { VSync = false, Sound = false }) : null;

    [Benchmark]
    public void FrameWithIndicators() => _stage.Frame();

    [Benchmark(Baseline = true)]
    public void FrameWithoutIndicators() => _stage.Frame();

    [GlobalCleanup(Target = nameof(FrameWithoutIndicators))]
    public void Close() => _window?.Dispose();

    [GlobalCleanup(Target = nameof(FrameWithIndicators))]
    public void Check()
    {
        _window?.Dispose();
        var live = 0;
        foreach (var list in _stage.Registry!.CreatedIndicators.dict.Values) live += list.Count;
        if (live != Indicators) throw new InvalidOperationException($"{live} indicators are alive at the end, not {Indicators}.");
        if (_stage.Crossings == 0) throw new InvalidOperationException("No indicator changed its visibility: the targets did not cross the screen edge.");
    }

    private sealed class Stage
    {
        private readonly World _world;
        private readonly UiSystem _ui;
        private readonly SceneNode _camera;
        private readonly SceneNode[] _targets = new SceneNode[Indicators];
        private readonly float[] _radius = new float[Indicators];
        private readonly float[] _height = new float[Indicators];
        private readonly float[] _speed = new float[Indicators];
        private readonly float[] _phase = new float[Indicators];
        private float _time;

        public Stage(bool withIndicators, DesktopBackend? window)
        {
            _world = new World(new WorldSetup { Seed = 3, Backend = window });
            _ui = _world.Ui;
            _camera = _world.Add(new SceneNode("Camera") { Tag = SceneCamera.MainCameraTag, Position = new Vector3(0, 1.7f, 0) });
            _camera.AddComponent(new SceneCamera());
            var player = _world.Add(new SceneNode("Player") { Tag = "Player" });
            var random = new Random(11);
            for (var i = 0; i < Indicators; i++)
            {
                _radius[i] = 3f + 60f * random.NextSingle();
                _height[i] = -5f + 15f * random.NextSingle();
                _speed[i] = (0.2f + random.NextSingle()) * (i % 2 == 0 ? 1 : -1);
                _phase[i] = MathF.Tau * random.NextSingle();
                _targets[i] = _world.Add(new SceneNode($"target {i}"));
            }
            Move();
            if (withIndicators)
            {
                var registryNode = IndicatorTemplates.CreateRegistryNode(player);
                Registry = registryNode.GetComponent<DirectionRegister>()!;
                foreach (var slot in Registry.directionIndicators)
                    if (slot!.GetComponent<DamageDirectionIndicator>() is { } damage)
                        damage._timeToDestroy = 1e9f;
                _world.Add(registryNode);
                for (var i = 0; i < Indicators; i++)
                {
                    var indicator = Registry.CreateDirectionIndicator(_targets[i], (DirectionIndicatorType)(i % DirectionRegister.SlotCount))!;
                    indicator.ShowDirectionIndicator.Add(_ => Crossings++);
                }
            }
            // Past the start phase, the first list growth and a full turn of the slowest targets, so that
            // every distance text has been made once: what is measured is the steady state.
            for (var i = 0; i < 2400; i++) Frame();
            Crossings = 0;
        }

        public DirectionRegister? Registry { get; }
        public int Crossings { get; private set; }

        public void Frame()
        {
            _time += World.DefaultFrameTime;
            Move();
            _camera.EulerAngles = new Vector3(10f * MathF.Sin(_time * 0.3f), _time * 12f % 360f, 0);
            _world.Step();
            _ = _ui.GetDrawList();
        }

        private void Move()
        {
            for (var i = 0; i < _targets.Length; i++)
            {
                var a = _phase[i] + _speed[i] * _time;
                _targets[i].Position = new Vector3(MathF.Cos(a) * _radius[i], _height[i], MathF.Sin(a) * _radius[i]);
            }
        }
    }
}
