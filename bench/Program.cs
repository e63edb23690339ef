// The benchmarks: every public class with [Benchmark] methods in this assembly is offered by the
// switcher, so adding a benchmark is adding a class. Run all of them, or pick with a filter:
//   dotnet run -c Release --project bench -- --filter '*'
//   dotnet run -c Release --project bench -- --filter '*FrameLoop*' --job short
// and the interleaved comparisons with the bare raylib program (see Interleaved):
//   dotnet run -c Release --project bench -- interleaved draw|level|fight|startup
using BenchmarkDotNet.Running;

namespace Gobblox.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // The interleaved comparisons launch the bare program and the game's window from this build.
        if (Interleaved.Run(args) || DrawPrimitives.RunChild(args) || LevelDraw.RunChild(args) || FightDraw.RunChild(args)) return;
        Environment.SetEnvironmentVariable(StartupBench.FolderVariable, AppContext.BaseDirectory);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
