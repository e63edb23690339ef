/*
 * Sends F11 through the X server twice and checks that the window enters borderless full screen
 * and then leaves it, by raylib's window state and by the logged messages. The window is put back
 * to its normal size afterwards, whatever the outcome.
 */
using Gobblox.Platform.Core;
using Raylib_cs;

namespace Gobblox.Tests.Desktop;

[Collection(WindowCollection.Name)]
public class FullScreenKeyWindowTests(WindowFixture window)
{
    [WindowFact]
    public void F11_pressed_on_the_X_server_switches_to_full_screen_and_back()
    {
        Assert.True(XTest.Available, "xdotool is needed to send real keys (Debian: xdotool).");
        window.Run(b =>
        {
            var world = new World(new WorldSetup { Backend = b });
            b.Attach(world);
            using var log = Log.Capture();
            try
            {
                // Sends one key press and runs up to 30 frames until the game's input reports it.
                // GetKeyDown is tied to the frame, so ApplyWindowKeys is called at once, before
                // another frame runs. False means that the key never arrived, which keeps a lost
                // event apart from a failed switch.
                bool Press()
                {
                    XTest.Key("F11");
                    for (var i = 0; i < 30; i++)
                    {
                        b.RunFrame(1f / 60f);
                        if (world.Input.GetKeyDown(Gobblox.Platform.Input.Key.F11)) { b.ApplyWindowKeys(); return true; }
                        Thread.Sleep(5);
                    }
                    return false;
                }
                // Keys go to the window under the pointer (no window manager gives the focus).
                XTest.MoveTo(new System.Numerics.Vector2(640, 360), 720);
                b.RunFrame(1f / 60f);
                Assert.False(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
                Assert.True(Press(), "F11 did not arrive");
                Assert.True(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
                Assert.True(log.Has(LogLevel.Info, "Full screen (F11 goes back to the window)."));
                Assert.True(Press(), "the second F11 did not arrive");
                Assert.False(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
                Assert.True(log.Has(LogLevel.Info, "Back in the window."));
            }
            finally
            {
                // A failure between the two presses would leave the window in full screen, so it
                // is toggled back before the size is set.
                if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
                b.ResizeWindow(1280, 720);
                b.Detach();
                world.Shutdown();
            }
        });
    }
}
