using System.Diagnostics;

namespace Gobblox.Tests.Whole;

/// <summary>
/// Runs a program of ours as its own process without the power to ignore file permissions. The tests run
/// as root, which writes into any folder whatever its mode; setpriv (util-linux) starts the program with
/// every capability dropped, so a read-only folder is read-only to it. Run by another user, the program
/// is started as it is, since permissions already hold for it.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
internal static class Unprivileged
{
    public sealed record Result(int ExitCode, string Output, string Error)
    {
        public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Error}";
    }

    private static readonly string[] DropAll = ["--inh-caps=-all", "--bounding-set=-all"];

    private static readonly Lazy<string?> Setpriv = new(() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, "setpriv")).FirstOrDefault(File.Exists));

    private static readonly Lazy<string?> Why = new(FindSkipReason);

    /// <summary>Why these runs cannot show what an unwritable folder does here, or null when they can.</summary>
    public static string? SkipReason => Why.Value;

    /// <summary>Runs <c>dotnet ASSEMBLY ARGS</c> unprivileged, in <paramref name="workingFolder"/>.</summary>
    public static Result Run(string assembly, IEnumerable<string> args, string workingFolder)
    {
        var info = new ProcessStartInfo(Environment.IsPrivilegedProcess ? Setpriv.Value! : "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingFolder,
        };
        if (Environment.IsPrivilegedProcess)
        {
            foreach (var a in DropAll) info.ArgumentList.Add(a);
            info.ArgumentList.Add("dotnet");
        }
        info.ArgumentList.Add(assembly);
        foreach (var a in args) info.ArgumentList.Add(a);
        // A run of the tests must not read or write the developer's own data folder.
        info.Environment.Remove("GOBBLOX_DATA_DIR");
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not exit within 60 s: {string.Join(' ', info.ArgumentList)}");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    private static string? FindSkipReason()
    {
        if (!OperatingSystem.IsLinux()) return "needs Linux file permissions and setpriv";
        if (!Environment.IsPrivilegedProcess) return null;
        if (Setpriv.Value == null)
            return "setpriv (util-linux) is not on the PATH: the tests run as root, which writes into read-only folders, so an unwritable data folder cannot be shown";
        // The drop must take: a root that still writes into a read-only folder would make these tests show nothing.
        var probe = Path.Combine(Path.GetTempPath(), "gobblox-setpriv-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(probe);
        try
        {
            File.SetUnixFileMode(probe, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            var info = new ProcessStartInfo(Setpriv.Value) { UseShellExecute = false, RedirectStandardError = true };
            foreach (var a in DropAll) info.ArgumentList.Add(a);
            info.ArgumentList.Add("mkdir");
            info.ArgumentList.Add(Path.Combine(probe, "written"));
            using var p = Process.Start(info)!;
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return Directory.Exists(Path.Combine(probe, "written"))
                ? "setpriv ran, but the program it started could still write into a read-only folder (a capability was not dropped)"
                : null;
        }
        finally
        {
            Directory.Delete(probe, recursive: true);
        }
    }
}
