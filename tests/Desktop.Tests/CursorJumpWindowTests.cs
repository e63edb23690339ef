using System.Numerics;
using Gobblox.Desktop;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;
using Raylib_cs;

namespace Gobblox.Tests.Desktop;

// The window system moves the pointer when the cursor is locked (to the window's centre) or unlocked,
// and a moved window moves it relative to the window: none of that is the player's hand, so none of it
// reaches the game as mouse movement (a look).
[Collection(WindowCollection.Name)]
public class CursorJumpWindowTests(WindowFixture window)
{
    private const float Frame = 1f / 60f;

    [WindowFact]
    public void A_cursor_lock_an_unlock_and_a_window_move_are_no_mouse_movement()
    {
        Assert.True(XTest.Available, "xdotool is needed to place the real pointer (Debian: xdotool).");
        var (lockDelta, unlockDelta, moveDelta, handDelta) = window.Run(b =>
        {
            var world = new World(new WorldSetup { Backend = b });
            var input = world.Input;
            b.Attach(world);
            try
            {
                // The pointer rests in a corner, far from the centre the lock moves it to.
                XTest.MoveTo(new Vector2(20, 700), world.Screen.Height);
                Frames(b, 3);
                input.CursorLocked = true;
                var locked = MovementOver(b, input, 6);
                // A window moved under the locked pointer, then back with the pointer free.
                var at = Raylib.GetWindowPosition();
                Raylib.SetWindowPosition((int)at.X + 120, (int)at.Y + 80);
                var moved = MovementOver(b, input, 6);
                input.CursorLocked = false;
                var unlocked = MovementOver(b, input, 6);
                Raylib.SetWindowPosition((int)at.X, (int)at.Y);
                moved += MovementOver(b, input, 6);
                // A real movement of the hand, once the pointer has settled, arrives whole.
                Thread.Sleep(200);
                XTest.MoveTo(new Vector2(400, 300), world.Screen.Height);
                MovementOver(b, input, 5);
                XTest.MoveTo(new Vector2(500, 300), world.Screen.Height);
                var hand = MovementOver(b, input, 8);
                return (locked, unlocked, moved, hand);
            }
            finally
            {
                input.CursorLocked = false;
                Frames(b, 1);
                b.Detach();
                world.Shutdown();
            }
        });
        Assert.Equal(Vector2.Zero, lockDelta);
        Assert.Equal(Vector2.Zero, unlockDelta);
        Assert.Equal(Vector2.Zero, moveDelta);
        Assert.InRange(handDelta.X, 99f, 101f);
    }

    [WindowFact]
    public void The_window_position_the_pump_watches_follows_a_move_without_asking_every_frame()
    {
        var (hooked, start, afterMove, movedTo, afterBack) = window.Run(b =>
        {
            var world = new World(new WorldSetup { Backend = b });
            b.Attach(world);
            try
            {
                Frames(b, 2);
                var start = Raylib.GetWindowPosition();
                Raylib.SetWindowPosition((int)start.X + 70, (int)start.Y + 40);
                Frames(b, 4);
                var afterMove = WindowPositionHook.Position;
                var movedTo = Raylib.GetWindowPosition();
                Raylib.SetWindowPosition((int)start.X, (int)start.Y);
                Frames(b, 4);
                return (WindowPositionHook.Installed, start, afterMove, movedTo, WindowPositionHook.Position);
            }
            finally
            {
                b.Detach();
                world.Shutdown();
            }
        });
        Assert.True(hooked, "the window's position callback should be hooked on this machine");
        Assert.NotEqual(start, movedTo);
        Assert.Equal(movedTo, afterMove);
        Assert.Equal(start, afterBack);
    }

    /// <summary>The mouse movement the game saw over a few frames, summed by size so that moves back and forth cannot cancel out.</summary>
    private static Vector2 MovementOver(DesktopBackend b, InputState input, int frames)
    {
        var sum = Vector2.Zero;
        for (var i = 0; i < frames; i++)
        {
            b.RunFrame(Frame);
            Thread.Sleep(10);
            sum += Vector2.Abs(input.MouseDelta);
        }
        return sum;
    }

    private static void Frames(DesktopBackend b, int n)
    {
        for (var i = 0; i < n; i++)
        {
            b.RunFrame(Frame);
            Thread.Sleep(5);
        }
    }
}
