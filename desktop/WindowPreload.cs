// The window's slow native steps that need no window, started on a worker as the program starts, so they
// run beside the command line, the data folder and the settings instead of inside the window's opening:
// glibc's allocator is tuned (NativeHeapTuning, before Mesa allocates anything), the display is probed
// (DisplayProbe, whose connection is held until the window is open) and the GL libraries and Mesa's driver are loaded into the process. Loading the driver
// (with LLVM, for the software rasteriser) is about 13 ms of the window's opening here; raylib's own
// dlopen of it later finds it loaded. Debian's Mesa ships every driver as one file under many names, so
// the one loaded here is the one any GPU's driver name resolves to. Nothing here changes what the window
// does: a library that is not found is left to the window's opening, which reports it as before.
// GOBBLOX_NO_WINDOW_PRELOAD=1 leaves it all to the window's opening, for paired measurements.
using System.Runtime.InteropServices;

namespace Gobblox.Desktop;

internal static class WindowPreload
{
    private static readonly Lock Gate = new();
    private static Thread? _worker;
    private static DisplayProbe? _probe;

    /// <summary>Starts the preload once (on Linux and FreeBSD; elsewhere nothing is done).</summary>
    public static void Start()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (Environment.GetEnvironmentVariable("GOBBLOX_NO_WINDOW_PRELOAD") == "1") return;
        lock (Gate)
        {
            if (_worker != null) return;
            _worker = new Thread(() => _probe = Run()) { IsBackground = true, Name = "window preload" };
            _worker.Start();
        }
    }

    /// <summary>
    /// The display probe, its connection held until the caller disposes it (once the window is open): the
    /// preload's, handed out once, when it ran, else one taken now.
    /// </summary>
    public static DisplayProbe TakeDisplay()
    {
        Thread? worker;
        lock (Gate) worker = _worker;
        if (worker == null) return DisplayProbe.Take();
        worker.Join();
        lock (Gate)
        {
            var probe = _probe;
            _probe = null;
            return probe ?? DisplayProbe.Take();
        }
    }

    private static DisplayProbe Run()
    {
        NativeHeapTuning.Apply();
        var probe = DisplayProbe.Take();
        if (probe.Problem != null) return probe;
        // The order raylib's window opening loads them in: the GL dispatch library, then the driver.
        if (NativeLibrary.TryLoad("libGL.so.1", out _))
            foreach (var driver in DriverCandidates())
                if (File.Exists(driver) && NativeLibrary.TryLoad(driver, out _)) break;
        return probe;
    }

    private static IEnumerable<string> DriverCandidates()
    {
        var dirs = new List<string>();
        if (Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH") is { Length: > 0 } given)
            dirs.AddRange(given.Split(':', StringSplitOptions.RemoveEmptyEntries));
        var arch = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => "x86_64-linux-gnu",
            Architecture.Arm64 => "aarch64-linux-gnu",
            _ => null,
        };
        if (arch != null) dirs.Add($"/usr/lib/{arch}/dri");
        dirs.Add("/usr/lib64/dri");
        dirs.Add("/usr/lib/dri");
        foreach (var dir in dirs) yield return Path.Combine(dir, "swrast_dri.so");
    }
}
