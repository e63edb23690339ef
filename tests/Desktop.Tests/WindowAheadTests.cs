using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Gobblox.Tests.Desktop;

// The game's window starts opening, hidden, before the command line is read. Whatever the run turns out to
// be, the player must see a window only when the run goes on to draw: watched from the X server itself (a
// client of the test's own that hears of every window made and shown on a server that has no other client).
public partial class WindowAheadTests
{
    private const int CreateNotify = 16, MapNotify = 19;
    private const long SubstructureNotifyMask = 1L << 19;

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSelectInput(IntPtr display, nuint window, nint mask);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XNextEvent(IntPtr display, byte* xEvent);

    [WindowTheory]
    [InlineData("--scene empty --frames 1", 0, true, true)]
    [InlineData("--frames 1 --no-such-flag", 2, true, false)]
    [InlineData("--scene no-such-scene --frames 1", 2, true, false)]
    [InlineData("--headless --frames 1", 0, false, false)]
    public void A_window_is_shown_only_by_a_run_that_draws(string args, int exitCode, bool mayMake, bool shown)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var server = PrivateDisplayServer.Start();
        var watcher = XOpenDisplay(server.Display);
        Assert.NotEqual(IntPtr.Zero, watcher);
        try
        {
            _ = XSelectInput(watcher, XDefaultRootWindow(watcher), (nint)SubstructureNotifyMask);
            _ = XSync(watcher, 0);

            using var folder = new TempFolder();
            var game = Path.Combine(AppContext.BaseDirectory, "Gobblox.Game.dll");
            var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { game, "--data-dir", folder.Path }.Concat(args.Split(' '))) info.ArgumentList.Add(a);
            info.Environment["DISPLAY"] = server.Display;
            using var process = Process.Start(info)!;
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            Assert.True(process.WaitForExit(120_000), "the game did not end");
            Assert.True(process.ExitCode == exitCode, $"exit code {process.ExitCode}: {errors.Result}{output.Result}");

            var (made, mapped) = WindowEvents(watcher);
            if (!mayMake) Assert.Equal(0, made);
            Assert.True(made >= mapped);
            Assert.Equal(shown, mapped > 0);
        }
        finally
        {
            _ = XCloseDisplay(watcher);
        }
    }

    /// <summary>The windows made and shown on the server since the watch began (the game has ended, so all its requests are in).</summary>
    private static unsafe (int Made, int Mapped) WindowEvents(IntPtr watcher)
    {
        _ = XSync(watcher, 0);
        var made = 0;
        var mapped = 0;
        var xEvent = stackalloc byte[192]; // sizeof(XEvent): 24 longs
        while (XPending(watcher) > 0)
        {
            _ = XNextEvent(watcher, xEvent);
            var type = *(int*)xEvent;
            if (type == CreateNotify) made++;
            else if (type == MapNotify) mapped++;
        }
        return (made, mapped);
    }
}
