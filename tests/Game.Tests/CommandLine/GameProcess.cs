using System.Diagnostics;

namespace Gobblox.Tests.CommandLine;

/// <summary>Runs the built game program (the Gobblox.Game.dll beside the tests) as its own process.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(typeof(Gobblox.Game.Program).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        // A run of the tests must not read or write the developer's own data folder.
        info.Environment.Remove("GOBBLOX_DATA_DIR");
        foreach (var (k, v) in environment ?? new Dictionary<string, string?>())
        {
            if (v == null) info.Environment.Remove(k);
            else info.Environment[k] = v;
        }
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within 60 s: {string.Join(' ', info.ArgumentList)}");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }
}
