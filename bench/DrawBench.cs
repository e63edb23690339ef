// Frame cost of drawing the same 300 primitives (see DrawPrimitives) two ways, in one run: a bare raylib
// immediate-mode loop, and the game's renderer drawing them from the scene graph (a whole frame of the
// world: its loop, the renderer's culling and one draw call per part, the canvas pass, the swap). One
// operation is one frame, presented; vsync is off and there is no frame cap. Under Xvfb, GL is Mesa's
// software rasteriser, so the figures are CPU time. Target: the scene graph's frame at most the bare
// loop's, with 0 bytes allocated per frame.
//
// BenchmarkDotNet drives a window well here: each benchmark runs in a process of its own, which opens its
// window in the global setup on the thread that then runs every iteration (GL wants one thread).
// Run under a display: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench -- --filter '*DrawBench*'
using BenchmarkDotNet.Attributes;
using Gobblox.Desktop;
using Gobblox.Platform.Core;
using Raylib_cs;

namespace Gobblox.Bench;

[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public class DrawBench
{
    private DrawPrimitives.BareLoop? _bare;
    private DesktopBackend? _backend;
    private World? _world;

    [GlobalSetup(Target = nameof(BareRaylibLoop))]
    public void OpenBare()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Gobblox Rush");
        Raylib.SetTargetFPS(0);
        _bare = new DrawPrimitives.BareLoop();
        for (var i = 0; i < 30; i++) _bare.Frame();
    }

    [GlobalSetup(Target = nameof(SceneGraphRenderer))]
    public void OpenScene()
    {
        _backend = DesktopBackend.Open(new DesktopOptions { VSync = false, Sound = false });
        _world = DrawPrimitives.SceneWorld(_backend);
        for (var i = 0; i < 30; i++) _backend.RunFrame(World.DefaultFrameTime);
    }

    [Benchmark(Baseline = true)]
    public void BareRaylibLoop() => _bare!.Frame();

    [Benchmark]
    public void SceneGraphRenderer() => _backend!.RunFrame(World.DefaultFrameTime);

    [GlobalCleanup]
    public void Close()
    {
        if (_backend != null)
        {
            _backend.Dispose();
            _backend = null;
        }
        else if (_bare != null)
        {
            Raylib.CloseWindow();
            _bare = null;
        }
    }
}
