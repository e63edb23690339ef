// Frame cost of drawing the same grid of parts (PartGrid: boxes, or boxes, spheres and cylinders, in six
// colours on a floor) three ways, at 100, 500 and 2,000 parts: bare raylib with uploaded meshes and a lit shader,
// one DrawMesh call per part; bare raylib instanced, one DrawMeshInstanced call per colour; and the
// game's window drawing them from the scene graph (a whole frame of the world: its loop, culling,
// batching, the canvas pass, the swap). One operation is one presented frame; vsync is off and there is
// no frame cap. Under Xvfb, GL is Mesa's software rasteriser, so the figures are CPU time. Targets: the
// scene graph's frame at most the instanced baseline's and at most half the per-part one's, with 0 bytes
// allocated per frame.
//
// BenchmarkDotNet runs the three one after another; the ratios in one interleaved run come from
// `dotnet run -c Release --project bench -- interleaved draw` (see Interleaved).
//
// BenchmarkDotNet drives a window well here: each benchmark runs in a process of its own, which opens its
// window in the global setup on the thread that then runs every iteration (GL wants one thread).
// Run under a display: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench -- --filter '*DrawBench*'
using BenchmarkDotNet.Attributes;
using Gobblox.BareRaylib;
using Gobblox.Desktop;
using Gobblox.Platform.Core;
using Raylib_cs;

namespace Gobblox.Bench;

[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public class DrawBench
{
    private BareScene? _bare;
    private DesktopBackend? _backend;
    private World? _world;

    [Params(100, 500, 2000)]
    public int Parts { get; set; }

    /// <summary>Boxes only, or boxes, spheres and cylinders.</summary>
    [Params(false, true)]
    public bool Mixed { get; set; }

    [GlobalSetup(Target = nameof(BarePerPart))]
    public void OpenPerPart() => OpenBare(instanced: false);

    [GlobalSetup(Target = nameof(BareInstanced))]
    public void OpenInstanced() => OpenBare(instanced: true);

    private void OpenBare(bool instanced)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Gobblox Rush");
        Raylib.SetTargetFPS(0);
        _bare = new BareScene(Parts, instanced ? BareScene.Way.Instanced : BareScene.Way.PerPart, Mixed);
        for (var i = 0; i < FrameTimes.WarmUp; i++) _bare.Frame(null);
    }

    [GlobalSetup(Target = nameof(SceneGraph))]
    public void OpenScene()
    {
        _backend = DesktopBackend.Open(new DesktopOptions { VSync = false, Sound = false });
        _world = DrawPrimitives.SceneWorld(Parts, Mixed, _backend);
        for (var i = 0; i < FrameTimes.WarmUp; i++) _backend.RunFrame(World.DefaultFrameTime);
    }

    [Benchmark]
    public void BarePerPart() => _bare!.Frame(null);

    [Benchmark(Baseline = true)]
    public void BareInstanced() => _bare!.Frame(null);

    [Benchmark]
    public void SceneGraph() => _backend!.RunFrame(World.DefaultFrameTime);

    [GlobalCleanup]
    public void Close()
    {
        if (_backend != null)
        {
            _backend.Dispose();
            _backend = null;
        }
        else
        {
            _bare?.Dispose();
            _bare = null;
            Raylib.CloseWindow();
        }
    }
}
