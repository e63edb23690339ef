// Clicks through the X server that are quicker than a frame: a touchpad tap or a scripted click sends a
// button's press and its release back to back, and both reach the window between two of its frames.
// Each must still press and release the UI's pointer, in order and once, so the button's click runs.
using System.Numerics;
using Gobblox.Desktop;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;
using Gobblox.Platform.Ui;
using static Gobblox.Tests.Desktop.WindowSteps;

namespace Gobblox.Tests.Desktop;

[Collection(WindowCollection.Name)]
public class ClickWindowTests(WindowFixture window)
{
    /// <summary>Lets the X server's events reach the window's connection before the next frame reads them.</summary>
    private static void Settle() => Thread.Sleep(60);

    [WindowTheory]
    [InlineData(1, -1, 1)] // press and release back to back, between two frames
    [InlineData(2, -1, 2)] // two such clicks between the same two frames
    [InlineData(1, 0, 1)]  // press, then release before the next frame
    [InlineData(1, 3, 1)]  // a slow click: frames run while the button is held
    public void A_click_on_a_button_runs_it_once_however_quick(int clicks, int framesHeld, int expected)
    {
        Assert.True(XTest.Available, "xdotool is needed to send real pointer input (Debian: xdotool).");
        var (ran, presses, pointerFrames) = window.Run(b =>
        {
            var world = new World(new WorldSetup { Backend = b });
            var ran = 0;
            var canvas = Widgets.Canvas("canvas");
            canvas.AddChildren(Widgets.Button("button", "OK", Placement.At(Anchors.BottomLeft, new Vector2(100, 100), new Vector2(200, 80)), () => ran++));
            world.Add(canvas);
            world.Add(Widgets.EventSystem());
            b.Attach(world);
            Frames(b, 3);
            XTest.MoveTo(new Vector2(200, 140), world.Screen.Height);
            Frames(b, 3);
            Assert.Equal(0, ran);

            var presses = 0;
            var pointerFrames = 0;
            void Count()
            {
                Settle();
                b.RunFrame(Frame);
                foreach (var e in world.Input.PointerEvents)
                    if (e.Kind == PointerEventKind.Down) presses++;
                if (world.Input.PointerEvents.Count > 0) pointerFrames++;
            }

            if (framesHeld < 0) XTest.Click(times: clicks);
            else
            {
                XTest.MouseDown();
                for (var i = 0; i < framesHeld; i++) Count();
                XTest.MouseUp();
            }
            for (var i = 0; i < 4; i++) Count();
            b.Detach();
            return (ran, presses, pointerFrames);
        });
        Assert.Equal(expected, ran);
        Assert.Equal(expected, presses);
        Assert.InRange(pointerFrames, 1, framesHeld < 0 ? 1 : 2);
    }

    [WindowFact]
    public void A_quick_right_click_is_one_press_and_one_release_of_the_right_button()
    {
        Assert.True(XTest.Available, "xdotool is needed to send real pointer input (Debian: xdotool).");
        var (downs, ups, held, pointers) = window.Run(b =>
        {
            var world = new World(new WorldSetup { Backend = b });
            b.Attach(world);
            Frames(b, 3);
            XTest.MoveTo(new Vector2(600, 300), world.Screen.Height); // over the window, where its clicks go
            Frames(b, 3);
            XTest.Click(button: 3);
            Settle();
            var input = world.Input;
            var seen = (Downs: 0, Ups: 0, Held: false, Pointers: 0);
            // The window reads its events at the end of a frame; what it read counts from the next one.
            for (var i = 0; i < 4; i++)
            {
                b.RunFrame(Frame);
                if (input.GetMouseButtonDown(MouseButton.Right)) seen.Downs++;
                if (input.GetMouseButtonUp(MouseButton.Right)) seen.Ups++;
                seen.Pointers += input.PointerEvents.Count;
            }
            seen.Held = input.GetMouseButton(MouseButton.Right);
            b.Detach();
            return seen;
        });
        Assert.Equal(1, downs);
        Assert.Equal(1, ups);
        Assert.False(held);
        Assert.Equal(0, pointers); // only the left button is the touch pointer
    }

    [WindowFact]
    public void Reading_and_feeding_clicks_allocates_nothing()
    {
        Assert.True(XTest.Available, "xdotool is needed to send real pointer input (Debian: xdotool).");
        var (allocated, events) = window.Run(b =>
        {
            var world = new World(new WorldSetup { Backend = b });
            b.Attach(world);
            Frames(b, 3);
            XTest.MoveTo(new Vector2(600, 300), world.Screen.Height);
            var allocated = 0L;
            var events = 0;
            for (var round = 0; round < 2; round++) // the first round warms up the callback's way in
            {
                XTest.Click(times: 2);
                Settle();
                var before = GC.GetAllocatedBytesForCurrentThread();
                Raylib_cs.Raylib.PollInputEvents(); // the window's events: our callback queues each press and release
                b.Input.Pump(world);
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                b.RunFrame(Frame);
                events = world.Input.PointerEvents.Count;
            }
            b.Detach();
            return (allocated, events);
        });
        Assert.Equal(0, allocated);
        Assert.Equal(4, events); // down, up, down, up
    }
}
