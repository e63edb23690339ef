// The window's slow native steps that need no window, started on a worker as the program starts, so they
// run beside the command line, the data folder and the settings instead of inside the window's opening:
// glibc's allocator is tuned (NativeHeapTuning, before Mesa allocates anything), the display is probed
// (DisplayProbe) and the GL libraries and Mesa's driver are loaded into the process. Loading the driver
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
    private static string? _problem;

    /// <summary>Starts the preload once (on Linux and FreeBSD; elsewhere nothing is done).</summary>
    public static void Start()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (Environment.GetEnvironmentVariable("GOBBLOX_NO_WINDOW_PRELOAD") == "1") return;
        lock (Gate)
        {
            if (_worker != null) return;
            _worker = new Thread(() => _problem = Run()) { IsBackground = true, Name = "window preload" };
            _worker.Start();
        }
    }

    /// <summary>The display probe's answer (null: a window can be opened), from the preload when it ran, else probed now.</summary>
    public static string? DisplayProblem()
    {
        Thread? worker;
        lock (Gate) worker = _worker;
        if (worker == null) return DisplayProbe.Problem();
        worker.Join();
        return _problem;
    }

    private static string? Run()
    {
        NativeHeapTuning.Apply();
        var problem = DisplayProbe.Problem();
        if (problem != null) return problem;
        // The order raylib's window opening loads them in: the GL dispatch library, then the driver.
        if (NativeLibrary.TryLoad("libGL.so.1", out _))
            foreach (var driver in DriverCandidates())
                if (File.Exists(driver) && NativeLibrary.TryLoad(driver, out _)) break;
        return null;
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
