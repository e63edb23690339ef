using System.Runtime.InteropServices;
using Gobblox.Desktop;

namespace Gobblox.Tests.Desktop;

// The probe that goes before the window, on an X server of the test's own that has no other client: such
// a server resets itself when its last client leaves, and refuses a connection made during the reset.
public partial class DisplayProbeTests
{
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [WindowFact]
    public void The_window_systems_own_connection_made_while_the_probe_holds_its_one_is_taken_every_time()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var server = PrivateDisplayServer.Start();
        var refused = 0;
        const int Rounds = 100;
        for (var round = 0; round < Rounds; round++)
        {
            // As the window opens: the probe, then the window system's connection, then the probe lets go.
            using (var probe = DisplayProbe.Take(server.Display, server.Display))
            {
                Assert.Null(probe.Problem);
                var windowSystem = XOpenDisplay(server.Display);
                if (windowSystem == IntPtr.Zero) refused++;
                probe.Dispose();
                if (windowSystem != IntPtr.Zero) _ = XCloseDisplay(windowSystem);
            }
            // The last client has left: the server resets, and the next round's probe may meet the reset.
        }
        Assert.True(refused == 0, $"the window system's connection was refused in {refused} of {Rounds} rounds");
    }

    [WindowFact]
    public void A_display_no_server_listens_on_is_named_unreachable()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var probe = DisplayProbe.Take(":65000", ":65000");
        Assert.Equal("the X display :65000 cannot be reached", probe.Problem);
    }
}
