// The window's slow native steps, started on a worker as the program starts, so they run beside the
// command line, the data folder and the settings instead of after them: glibc's allocator is tuned
// (NativeHeapTuning, before Mesa allocates anything), the display is probed (DisplayProbe, whose
// connection is held until the window is open), and then either
//  - the window itself is opened, hidden, and its GL context let go of, for the window's thread to take
//    (TakeWindow makes the context current there and shows the window), when the caller gave the
//    window's shape and GLFW's context call can be found in raylib's library (GlfwFunctions); or
//  - the GL libraries and Mesa's driver are loaded into the process, so raylib's own dlopen of them
//    later finds them loaded. Debian's Mesa ships every driver as one file under many names, so the one
//    loaded here is the one any GPU's driver name resolves to.
// A window opened ahead is never shown before the program has taken it: a run that ends before it opens
// its window (a bad flag, a folder in use) or that turns out to need none calls Discard, which closes the
// hidden window. Nothing here changes what the window does: a display that cannot be reached or a library
// that is not found is reported by the window's opening as before.
// GOBBLOX_NO_WINDOW_PRELOAD=1 leaves it all to the window's opening, for paired measurements.
using System.Runtime.InteropServices;
using Gobblox.Platform.Core;
using Raylib_cs;

namespace Gobblox.Desktop;

internal static unsafe class WindowPreload
{
    /// <summary>What became of the window opened ahead.</summary>
    public enum Taken
    {
        /// <summary>None was opened ahead, or it had another shape and is closed: the caller opens its own.</summary>
        None,
        /// <summary>The window is open, shown and current on the calling thread.</summary>
        Open,
        /// <summary>raylib's opening failed.</summary>
        Failed,
    }

    private static readonly Lock Gate = new();
    private static Thread? _worker;
    private static WindowShape? _shape;
    private static readonly ManualResetEventSlim Probed = new();
    private static DisplayProbe? _probe;
    private static bool _windowOpened;
    private static bool _windowFailed;
    private static double _openedAt;

    /// <summary>Starts the preload once (on Linux and FreeBSD; elsewhere nothing is done); with a shape, the window is opened ahead.</summary>
    public static void Start(WindowShape? window)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (Environment.GetEnvironmentVariable("GOBBLOX_NO_WINDOW_PRELOAD") == "1") return;
        lock (Gate)
        {
            if (_worker != null) return;
            _shape = window;
            _worker = new Thread(Run) { IsBackground = true, Name = "window preload" };
            _worker.Start();
            // GLFW's functions are looked up beside the display probe; the window's opening waits for them.
            if (window != null) new Thread(() => GlfwFunctions.Resolve()) { IsBackground = true, Name = "GLFW look-up" }.Start();
        }
    }

    /// <summary>
    /// The display probe, its connection held until the caller disposes it (once the window is open): the
    /// preload's, handed out once, as soon as it has probed, else one taken now.
    /// </summary>
    public static DisplayProbe TakeDisplay()
    {
        Thread? worker;
        lock (Gate) worker = _worker;
        if (worker == null) return DisplayProbe.Take();
        Probed.Wait();
        lock (Gate)
        {
            var probe = _probe;
            _probe = null;
            return probe ?? DisplayProbe.Take();
        }
    }

    /// <summary>
    /// The window opened ahead, for a window of this shape: made current on the calling thread and shown.
    /// One of another shape is closed, and the caller opens its own (holding its display probe, so the
    /// server is not left without a client in between).
    /// </summary>
    public static Taken TakeWindow(WindowShape shape)
    {
        bool sameShape;
        // Compared before the wait, so the wait is all that stands between the window's opening and its use.
        lock (Gate) sameShape = _shape == shape;
        if (!Join()) return Taken.None;
        lock (Gate)
        {
            if (_windowFailed)
            {
                _windowFailed = false;
                return Taken.Failed;
            }
            if (!_windowOpened) return Taken.None;
            _windowOpened = false;
            GlfwFunctions.MakeContextCurrent((nint)Raylib.GetWindowHandle());
            if (!sameShape)
            {
                Raylib.CloseWindow();
                return Taken.None;
            }
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            StartupTrace.Mark($"window open (ready on the preload's thread at {_openedAt:0.0} ms)");
            return Taken.Open;
        }
    }

    /// <summary>Closes the window opened ahead if no one took it (waiting for its opening to end first).</summary>
    public static void Discard()
    {
        if (!Join()) return;
        lock (Gate)
        {
            if (_windowOpened)
            {
                _windowOpened = false;
                GlfwFunctions.MakeContextCurrent((nint)Raylib.GetWindowHandle());
                Raylib.CloseWindow();
            }
            _probe?.Dispose();
            _probe = null;
        }
    }

    /// <summary>Waits for the preload to end; false when none was started.</summary>
    private static bool Join()
    {
        Thread? worker;
        lock (Gate) worker = _worker;
        if (worker == null) return false;
        worker.Join();
        return true;
    }

    private static void Run()
    {
        DisplayProbe probe;
        try
        {
            NativeHeapTuning.Apply();
            probe = DisplayProbe.Take();
            lock (Gate) _probe = probe;
        }
        finally
        {
            Probed.Set();
        }
        if (probe.Problem != null) return;
        if (_shape is { } shape && GlfwFunctions.MayResolve)
        {
            OpenHidden(shape);
            return;
        }
        // The order raylib's window opening loads them in: the GL dispatch library, then the driver.
        if (NativeLibrary.TryLoad("libGL.so.1", out _))
            foreach (var driver in DriverCandidates())
                if (File.Exists(driver) && NativeLibrary.TryLoad(driver, out _)) break;
    }

    private static void OpenHidden(WindowShape shape)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(shape.Flags | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(shape.Width, shape.Height, shape.Title);
        var ready = Raylib.IsWindowReady();
        var handOver = ready && GlfwFunctions.Resolve();
        // The context goes with the window to the thread that takes it; a window that cannot be handed over
        // is closed here, and the window's thread opens its own.
        if (handOver) GlfwFunctions.MakeContextCurrent(0);
        else if (ready) Raylib.CloseWindow();
        lock (Gate)
        {
            _windowOpened = handOver;
            _windowFailed = !ready;
            _openedAt = StartupTrace.IsOn ? StartupTrace.SinceProcessStart() : 0;
        }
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
