// Asks the X server for a connection before raylib opens its window: raylib does not survive a window
// system that fails to start (it goes on into GL without a context), so a missing or unreachable
// display must be found first and reported as an error line instead of a crash.
//
// The connection is held until the window is open. An X server that loses its last client resets
// itself, and a client that connects during the reset is refused: a probe that closed at once, as the
// only client of a fresh server (xvfb-run's, say), sent the server into a reset just as GLFW connected
// a moment later, and raylib then crashed on a GL it never loaded. While the probe holds its connection
// the server has a client and does not reset. A probe that itself lands in such a reset (another
// program's last client just left) tries again a few times before it calls the display unreachable.
using System.Runtime.InteropServices;

namespace Gobblox.Desktop;

internal sealed partial class DisplayProbe : IDisposable
{
    private const int Attempts = 6;
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(50);

    private IntPtr _connection;

    private DisplayProbe(IntPtr connection, string? problem)
    {
        _connection = connection;
        Problem = problem;
    }

    /// <summary>Null when a window can be opened, else why not.</summary>
    public string? Problem { get; }

    /// <summary>Connects to the display in DISPLAY and holds the connection until disposed (after the window has opened).</summary>
    public static DisplayProbe Take()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new(IntPtr.Zero, null);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return new(IntPtr.Zero, "there is no display (DISPLAY is not set); run with --headless, or under xvfb-run");
        return Take(null, display);
    }

    /// <summary>As Take, for a named display (null: the one in the process's native environment).</summary>
    internal static DisplayProbe Take(string? name, string shownAs)
    {
        try
        {
            for (var attempt = 1; ; attempt++)
            {
                var connection = XOpenDisplay(name);
                if (connection != IntPtr.Zero) return new(connection, null);
                if (attempt == Attempts) return new(IntPtr.Zero, $"the X display {shownAs} cannot be reached");
                Thread.Sleep(Pause);
            }
        }
        catch (DllNotFoundException)
        {
            return new(IntPtr.Zero, "the X11 client library (libX11.so.6) is not installed");
        }
    }

    public void Dispose()
    {
        var connection = _connection;
        _connection = IntPtr.Zero;
        if (connection != IntPtr.Zero) _ = XCloseDisplay(connection);
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
