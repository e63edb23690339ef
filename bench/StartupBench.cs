// Start-up to the first presented frame, whole process: from starting the process to the log line that
// says its first frame is on screen. Two pairs, each a bare Raylib-cs program (Gobblox.BareRaylib: no game
// assembly, no benchmark harness) against the game (Gobblox.Game --frames 1: command line, data folder,
// settings, the scene, font and drawing): the empty window against the empty scene (--scene empty), and a
// frame with content (lit meshes and text) against the splash (the first scene of a run) and the
// indicators scene. Targets: the empty scene at most 1.25 times the bare program, the splash and the
// indicators scene at most 1.5 times. Each operation starts one process,
// so the run uses BenchmarkDotNet's monitoring strategy (no unrolling, every start measured).
// BenchmarkDotNet runs the five one after another; the ratios in one interleaved run come from
// `dotnet run -c Release --project bench -- interleaved startup` (see Interleaved).
//
// The programs are launched from the host's build of the benchmarks, whose folder the host passes down in
// GOBBLOX_BENCH_DIR (see Program), because the folder BenchmarkDotNet builds each benchmark in holds no
// runnable copy of them.
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Gobblox.Bench;

[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 12)]
public class StartupBench
{
    public const string FolderVariable = "GOBBLOX_BENCH_DIR";

    private string _folder = "";
    private string _dataDir = "";
    private string _font = "";
    private Process? _running;

    [GlobalSetup]
    public void Locate()
    {
        _folder = Environment.GetEnvironmentVariable(FolderVariable) ?? AppContext.BaseDirectory;
        _dataDir = Directory.CreateTempSubdirectory("gobblox-startup-").FullName;
        _font = Interleaved.FontFile();
    }

    [Benchmark(Baseline = true)]
    public void BareEmptyWindow() => RunToFirstFrame("Gobblox.BareRaylib.dll", "first-frame", "empty");

    [Benchmark]
    public void GameEmptyScene() => RunToFirstFrame("Gobblox.Game.dll", "--scene", "empty", "--frames", "1", "--data-dir", _dataDir);

    [Benchmark]
    public void GameSplashScene() => RunToFirstFrame("Gobblox.Game.dll", "--frames", "1", "--data-dir", _dataDir);

    [Benchmark]
    public void BareContentFrame() => RunToFirstFrame("Gobblox.BareRaylib.dll", "first-frame", "content", _font);

    [Benchmark]
    public void GameIndicatorsScene() => RunToFirstFrame("Gobblox.Game.dll", "--scene", "indicators", "--frames", "1", "--data-dir", _dataDir);

    /// <summary>Outside the measured time: the program closes its window and ends before the next start.</summary>
    [IterationCleanup]
    public void WaitForExit()
    {
        if (_running == null) return;
        _running.StandardOutput.ReadToEnd();
        _running.WaitForExit();
        _running.Dispose();
        _running = null;
    }

    [GlobalCleanup]
    public void Clean() => Directory.Delete(_dataDir, recursive: true);

    private void RunToFirstFrame(string program, params string[] arguments)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Path.Combine(_folder, program));
        foreach (var a in arguments) info.ArgumentList.Add(a);
        var process = _running = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        for (var line = process.StandardOutput.ReadLine(); ; line = process.StandardOutput.ReadLine())
        {
            if (line == null) throw new InvalidOperationException($"{program} ended without drawing a frame (exit code {(process.WaitForExit(5000) ? process.ExitCode : -1)}).");
            if (line.Contains("First frame drawn", StringComparison.Ordinal)) break;
        }
    }
}
