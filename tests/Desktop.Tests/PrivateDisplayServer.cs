// An Xvfb of a test's own, on a display number it picks itself (-displayfd), with no other client, stopped
// at the end.
using System.Diagnostics;

namespace Gobblox.Tests.Desktop;

internal sealed class PrivateDisplayServer : IDisposable
{
    private readonly Process _process;

    private PrivateDisplayServer(Process process, string display)
    {
        _process = process;
        Display = display;
    }

    public string Display { get; }

    public static PrivateDisplayServer Start()
    {
        var xvfb = DisplayServer.FindOnPath("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed (Debian: apt-get install xvfb).");
        var info = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var number = process.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(number.Result, out var n))
        {
            DisplayServer.Terminate(process);
            throw new InvalidOperationException("Xvfb did not report its display number.");
        }
        return new PrivateDisplayServer(process, $":{n}");
    }

    // SIGTERM, so that the server removes its lock file and socket.
    public void Dispose() => DisplayServer.Terminate(_process);
}
