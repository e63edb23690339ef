// The benchmarks: every public class with [Benchmark] methods in this assembly is offered by the
// switcher, so adding a benchmark is adding a class. Run all of them, or pick with a filter:
//   dotnet run -c Release --project bench -- --filter '*'
//   dotnet run -c Release --project bench -- --filter '*FrameLoop*' --job short
using BenchmarkDotNet.Running;

namespace Gobblox.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // The start-up benchmark launches small programs from this build (see StartupBench).
        if (DrawPrimitives.RunStartupProgram(args)) return;
        Environment.SetEnvironmentVariable(StartupBench.FolderVariable, AppContext.BaseDirectory);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
