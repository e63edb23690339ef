/*
 * Presses a real F3 on the X server and checks that the frame-time overlay appears and disappears,
 * both by the ShowFrameStats flag and by the pixels of the window's corner. Three screenshots are
 * taken in order, before any press, after one and after two, and Corner reduces each to a count of
 * dark and light pixels.
 */
using System.Numerics;
using Gobblox.Desktop;
using Gobblox.Platform.Core;

namespace Gobblox.Tests.Desktop;

[Collection(WindowCollection.Name)]
public class FrameStatsWindowTests(WindowFixture window)
{
    // The overlay's box starts at (6, 6) from the window's top-left corner and is 30 pixels high.
    private const int Left = 6, Top = 6, Width = 400, Height = 30; // wider than any line it shows

    /// <summary>The overlay's look in the corner: dark box pixels, and light text pixels (the sky behind has red 115).</summary>
    private static (int Box, int Text) Corner(FrameCapture shot)
    {
        var (box, text) = (0, 0);
        for (var y = Top; y < Top + Height; y++)
            for (var x = Left; x < Left + Width; x++)
            {
                var (r, g, b) = shot.At(x, y);
                // Pixels between the two thresholds, such as the sky, count as neither, so a
                // corner without the overlay gives (0, 0).
                if (r + g + b < 200) box++;
                else if (r > 170 && g > 170 && b > 170) text++;
            }
        return (box, text);
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void F3_shows_the_frame_time_overlay_in_the_top_left_corner_and_a_second_F3_hides_it(bool held)
    {
        Assert.True(XTest.Available, "xdotool is needed to send a real key press (Debian: xdotool).");
        var (hidden, shown, hiddenAgain, flags) = window.Run(b =>
        {
            var world = new World(new WorldSetup { Backend = b });
            world.Add(new SceneNode("a node"));
            b.Attach(world);
            // The test counts presses from a known state: with the overlay off, the first F3 must
            // turn it on.
            b.ShowFrameStats = false;
            XTest.MoveTo(new Vector2(640, 360), world.Screen.Height);

            void Frames(int n)
            {
                // The short sleep gives the key event time to travel through the X server before
                // the frame polls for it.
                for (var i = 0; i < n; i++) { Thread.Sleep(5); b.RunFrame(1f / 60f); }
            }

            FrameCapture ShotAfterF3(bool press)
            {
                // A key held over three frames and a tap between two frames must both count as one
                // press, so the expected results are the same for either.
                if (press && held)
                {
                    XTest.KeyDown("F3");
                    Frames(3);
                    XTest.KeyUp("F3");
                }
                else if (press) XTest.Key("F3"); // down and up between two frames
                // Lets the press arrive and take effect before the capture is asked for, which
                // applies to the next frame run.
                Frames(3);
                b.CaptureNextFrame();
                b.RunFrame(1f / 60f);
                return b.LastCapture!;
            }

            var off = ShotAfterF3(press: false);
            var on = ShotAfterF3(press: true);
            var onFlag = b.ShowFrameStats;
            var offAgain = ShotAfterF3(press: true);
            var offFlag = b.ShowFrameStats;
            b.Detach();
            return (Corner(off), Corner(on), Corner(offAgain), (onFlag, offFlag));
        });

        Assert.Equal((true, false), flags);
        Assert.Equal((0, 0), hidden);
        // The searched area has 400 * 30 = 12,000 pixels. The limits are well below that because
        // the box is narrower than the area.
        Assert.True(shown.Box > 2000 && shown.Text > 50, $"the corner with the overlay on: {shown.Box} box and {shown.Text} text pixels");
        Assert.Equal((0, 0), hiddenAgain);
    }
}
