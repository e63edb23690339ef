// The X display the windowed tests draw on: the one in DISPLAY, else an Xvfb of our own on a free display
// number (1280 × 720 × 24), started once for the test run and stopped when it ends. Without either the
// windowed tests are skipped with the reason.
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Gobblox.Tests.Desktop;

internal static partial class DisplayServer
{
    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    // Our Xvfb runs with -terminate: it ends when its last client leaves. This connection is held for the
    // whole test run, so the server outlives every window the tests open and close, and still goes away
    // with the test process however that ends.
    private static IntPtr _keeper;

    private static readonly Lazy<string?> Unavailable = new(FindReason);
    private static Process? _xvfb;

    /// <summary>Why no window can be opened, or null when one can.</summary>
    public static string? SkipReason => Unavailable.Value;

    /// <summary>Makes sure DISPLAY names a running X server (ours if need be).</summary>
    public static void Ensure()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed.");
        for (var n = 90; n < 200; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var info = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-terminate" }) info.ArgumentList.Add(a);
            var process = Process.Start(info)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(10) && !process.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"))
                Thread.Sleep(20);
            if (process.HasExited || !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                if (!process.HasExited) process.Kill();
                process.Dispose();
                continue; // taken by someone else meanwhile: try the next number
            }
            _keeper = XOpenDisplay($":{n}");
            if (_keeper == IntPtr.Zero)
            {
                process.Kill();
                process.Dispose();
                continue;
            }
            _xvfb = process;
            // Both the managed environment (child processes such as xdotool) and the native one (GLFW reads it).
            Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
            if (setenv("DISPLAY", $":{n}", 1) != 0) throw new InvalidOperationException("DISPLAY could not be set.");
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            return;
        }
        throw new InvalidOperationException("No free X display number for Xvfb between :90 and :199.");
    }

    public static void Stop()
    {
        var x = Interlocked.Exchange(ref _xvfb, null);
        if (x == null) return;
        try { if (!x.HasExited) { x.Kill(); x.WaitForExit(5000); } }
        catch (InvalidOperationException) { }
        x.Dispose();
    }

    private static string? FindReason()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null; // other desktops have a display of their own
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return FindOnPath("Xvfb") == null
            ? "No display: DISPLAY is not set and Xvfb is not installed (Debian: apt-get install xvfb xauth)."
            : null;
    }

    internal static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(dir, program);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
