// The X display the windowed tests draw on: the one in DISPLAY, else an Xvfb of our own on a free display
// number (1280 × 720 × 24), started once for the test run and stopped when it ends. Without either the
// windowed tests are skipped with the reason. Our Xvfb is stopped with SIGTERM, on which it removes its
// lock file and socket in /tmp; a lock left by a server that was killed outright names a process that is
// gone, and its display number is taken again (Xvfb itself replaces such a stale lock).
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Gobblox.Tests.Desktop;

internal static partial class DisplayServer
{
    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int SendSignal(int pid, int signal);

    private const int SigTerm = 15;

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
            if (IsHeldByALiveServer(n)) continue;
            var info = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-terminate" }) info.ArgumentList.Add(a);
            var process = Process.Start(info)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            // Ready when a connection is taken: a stale socket of an earlier server is there before the
            // new one listens on it.
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(10) && !process.HasExited)
            {
                if (File.Exists($"/tmp/.X11-unix/X{n}") && (_keeper = XOpenDisplay($":{n}")) != IntPtr.Zero) break;
                Thread.Sleep(20);
            }
            if (_keeper == IntPtr.Zero)
            {
                Terminate(process); // taken by someone else meanwhile: try the next number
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
        if (x != null) Terminate(x);
    }

    /// <summary>Ends an Xvfb of ours with SIGTERM, so that it removes its lock and socket (SIGKILL if it hangs).</summary>
    internal static void Terminate(Process x)
    {
        try
        {
            if (!x.HasExited && (SendSignal(x.Id, SigTerm) != 0 || !x.WaitForExit(5000))) x.Kill();
            x.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        x.Dispose();
    }

    /// <summary>True when display n is taken: its lock names a running process, or it has a socket and no lock.</summary>
    private static bool IsHeldByALiveServer(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return File.Exists($"/tmp/.X11-unix/X{n}");
        try
        {
            // kill with signal 0 sends nothing: it only asks whether the process exists.
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) || pid <= 0 || SendSignal(pid, 0) == 0
                || Marshal.GetLastPInvokeError() != 3; // ESRCH: no such process
        }
        catch (IOException) { return true; }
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
