// The window opened ahead, on the thread that will draw in it, while a worker does the rest of the
// start-up (see WindowThread): glibc's allocator is tuned (NativeHeapTuning, before Mesa allocates
// anything), the display is probed (DisplayProbe, whose connection is held until the window is open; the
// worker's backend takes it, so a missing display is reported as before) and the window is opened by
// raylib, hidden. The backend's opening takes the window on the same thread (TakeWindow shows it); one
// of another shape than the backend asks for is closed and the backend opens its own.
// A window opened ahead is never shown before the program has taken it: a run that ends before it opens
// its window (a bad flag, a folder in use) or that turns out to need none calls Discard, which closes the
// hidden window. Nothing here changes what the window does.
// GOBBLOX_NO_WINDOW_PRELOAD=1 leaves it all to the window's opening, for paired measurements.
using Gobblox.Platform.Core;
using Raylib_cs;

namespace Gobblox.Desktop;

internal static class WindowPreload
{
    /// <summary>What became of the window opened ahead.</summary>
    public enum Taken
    {
        /// <summary>None was opened ahead, or it had another shape and is closed: the caller opens its own.</summary>
        None,
        /// <summary>The window is open and shown.</summary>
        Open,
        /// <summary>raylib's opening failed.</summary>
        Failed,
    }

    private static readonly Lock Gate = new();
    private static readonly ManualResetEventSlim Probed = new();
    private static bool _expected;
    private static WindowShape? _shape;
    private static int _opener;
    private static DisplayProbe? _probe;
    private static bool _windowOpened;
    private static bool _windowFailed;
    private static double _openedAt;

    /// <summary>
    /// Says that this thread will open a window of this shape ahead (OpenHere), before any other thread
    /// asks for the display; false (and nothing is expected) where it is not done.
    /// </summary>
    public static bool Expect(WindowShape shape)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return false;
        if (Environment.GetEnvironmentVariable("GOBBLOX_NO_WINDOW_PRELOAD") == "1") return false;
        lock (Gate)
        {
            if (_expected) return false;
            _expected = true;
            _shape = shape;
            _opener = Environment.CurrentManagedThreadId;
        }
        return true;
    }

    /// <summary>The heap tuning, the display probe and the hidden window, on the thread that called Expect.</summary>
    public static void OpenHere()
    {
        WindowShape shape;
        lock (Gate)
        {
            if (!_expected || _shape is not { } expected || _opener != Environment.CurrentManagedThreadId) return;
            shape = expected;
        }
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
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(shape.Flags | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(shape.Width, shape.Height, shape.Title);
        var ready = Raylib.IsWindowReady();
        lock (Gate)
        {
            _windowOpened = ready;
            _windowFailed = !ready;
            _openedAt = StartupTrace.IsOn ? StartupTrace.SinceProcessStart() : 0;
        }
    }

    /// <summary>
    /// The display probe, its connection held until the caller disposes it (once the window is open): the
    /// one taken for the window opened ahead, handed out once, as soon as it is taken, else one taken now.
    /// </summary>
    public static DisplayProbe TakeDisplay()
    {
        lock (Gate)
            if (!_expected) return DisplayProbe.Take();
        Probed.Wait();
        lock (Gate)
        {
            var probe = _probe;
            _probe = null;
            return probe ?? DisplayProbe.Take();
        }
    }

    /// <summary>
    /// The window opened ahead, for a window of this shape, shown; on the thread that opened it. One of
    /// another shape is closed, and the caller opens its own (holding its display probe, so the server is
    /// not left without a client in between).
    /// </summary>
    /// <exception cref="InvalidOperationException">The window was opened ahead on another thread.</exception>
    public static Taken TakeWindow(WindowShape shape)
    {
        lock (Gate)
        {
            if (_windowFailed)
            {
                _windowFailed = false;
                return Taken.Failed;
            }
            if (!_windowOpened) return Taken.None;
            if (_opener != Environment.CurrentManagedThreadId)
                throw new InvalidOperationException("The window opened ahead is taken on the thread that opened it, which draws in it.");
            _windowOpened = false;
            if (_shape != shape)
            {
                Raylib.CloseWindow();
                return Taken.None;
            }
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            StartupTrace.Mark($"window open (opened ahead by {_openedAt:0.0} ms)");
            return Taken.Open;
        }
    }

    /// <summary>On the thread that opened it: closes the window opened ahead if no one took it, and lets go of the probe.</summary>
    public static void Discard()
    {
        lock (Gate)
        {
            if (_windowOpened && _opener == Environment.CurrentManagedThreadId)
            {
                _windowOpened = false;
                Raylib.CloseWindow();
            }
            _probe?.Dispose();
            _probe = null;
        }
    }
}
