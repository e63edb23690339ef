// Start-up to the first drawn frame, whole process: from starting the process to the log line that says
// its first frame is on screen. Three programs: a bare raylib program that opens the window and draws
// the benchmark's primitives once, the game's desktop backend drawing the same primitives from the scene
// graph (font discovery and atlas, shader, meshes, sound probe included), and the game itself
// (Gobblox.Game --frames 1: command line, data folder, settings, the first scene). Target: the backend and
// the game at most twice the bare program. Each operation starts one process, so the run uses
// BenchmarkDotNet's monitoring strategy (no unrolling, every start measured).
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
    private Process? _running;

    [GlobalSetup]
    public void Locate()
    {
        _folder = Environment.GetEnvironmentVariable(FolderVariable) ?? AppContext.BaseDirectory;
        _dataDir = Directory.CreateTempSubdirectory("gobblox-startup-").FullName;
    }

    [Benchmark(Baseline = true)]
    public void BareRaylibProgram() => RunToFirstFrame("Gobblox.Bench.dll", DrawPrimitives.FirstFrameArgument, "bare");

    [Benchmark]
    public void DesktopBackendProgram() => RunToFirstFrame("Gobblox.Bench.dll", DrawPrimitives.FirstFrameArgument, "scene");

    [Benchmark]
    public void GameProgram() => RunToFirstFrame("Gobblox.Game.dll", "--frames", "1", "--data-dir", _dataDir);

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
