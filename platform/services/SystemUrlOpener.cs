// Opens a URL with the operating system's opener: xdg-open on Linux, open on macOS, explorer on Windows.
// The URL is passed as one argument of the opener's process (never through a shell, so nothing in it is
// interpreted), and the opener runs on its own: the game does not wait for it.
using System.Diagnostics;

namespace Gobblox.Platform.Services;

public sealed class SystemUrlOpener : IUrlOpener
{
    /// <summary>The program that opens URLs on this operating system.</summary>
    public static string SystemOpener =>
        OperatingSystem.IsWindows() ? "explorer"
        : OperatingSystem.IsMacOS() ? "open"
        : "xdg-open";

    /// <summary>Opens URLs with <paramref name="openerProgram"/>, by default the system's opener.</summary>
    public SystemUrlOpener(string? openerProgram = null) => OpenerProgram = openerProgram ?? SystemOpener;

    public string OpenerProgram { get; }

    /// <summary>The process start for <paramref name="url"/>: the opener with the URL as its only argument.</summary>
    public ProcessStartInfo StartInfoFor(string url)
    {
        var info = new ProcessStartInfo(OpenerProgram)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardInput = false,
        };
        info.ArgumentList.Add(url);
        return info;
    }

    public void Open(string url)
    {
        try
        {
            using var process = Process.Start(StartInfoFor(url));
            if (process == null) Core.Log.Error($"Opening {url} failed: {OpenerProgram} did not start.");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Core.Log.Error($"Opening {url} failed: {OpenerProgram} could not be started ({e.Message}).");
        }
    }
}
