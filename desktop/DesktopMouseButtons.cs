// The mouse's buttons, fed to the platform's input: each press and release as its own event, in the order
// they happened, with the left button also pressing, dragging and releasing the mouse's touch pointer.
// Where MouseButtonHook has its callback in the window, every press and release the window system
// delivered is taken from its queue, so a click quicker than a frame (down and up between the same two
// frames) still becomes a pointer press and then its release in that frame, and a UI button's click
// fires. Without the hook the buttons are read from raylib's per-frame state, which cannot see such a
// click. Either way, a button raylib no longer holds is released, so no press is left hanging if an event
// was dropped.
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;
using Raylib_cs;
using PlatformMouse = Gobblox.Platform.Input.MouseButton;

namespace Gobblox.Desktop;

internal sealed class DesktopMouseButtons
{
    // Indexed by GLFW's (and raylib's) button number: 0 left, 1 right, 2 middle.
    private static readonly PlatformMouse[] Buttons = [PlatformMouse.Left, PlatformMouse.Right, PlatformMouse.Middle];
    private const int Left = 0;

    private readonly bool[] _held = new bool[Buttons.Length];
    private bool _hookTried;
    private bool _hooked;
    private Vector2 _pointerAt;

    /// <summary>A newly shown world: no button counts as held for it, so a press it did not see sends it no release.</summary>
    public void Reset() => Array.Clear(_held);

    /// <summary>Feeds what the buttons did since the last frame; at is where the cursor is now (canvas units).</summary>
    public void Pump(InputFeed feed, ScreenInfo screen, Vector2 at)
    {
        if (!_hookTried)
        {
            _hookTried = true;
            _hooked = MouseButtonHook.TryInstall();
        }
        if (_hooked && MouseButtonHook.Installed)
        {
            while (MouseButtonHook.TryTake(out var button, out var pressed, out var windowAt))
                if ((uint)button < Buttons.Length) Edge(feed, button, pressed, screen.WindowToCanvas(windowAt));
            if (MouseButtonHook.TakeOverflow())
                Log.Warning($"Mouse: more than {MouseButtonHook.Capacity} presses and releases came between two frames; the newest were dropped.");
        }
        else
        {
            for (var b = 0; b < Buttons.Length; b++)
            {
                if (Raylib.IsMouseButtonPressed((Raylib_cs.MouseButton)b)) Edge(feed, b, true, at);
                if (Raylib.IsMouseButtonReleased((Raylib_cs.MouseButton)b)) Edge(feed, b, false, at);
            }
        }
        for (var b = 0; b < Buttons.Length; b++)
            if (_held[b] && !Raylib.IsMouseButtonDown((Raylib_cs.MouseButton)b)) Edge(feed, b, false, at);

        if (_held[Left]) MovePointer(feed, at);
    }

    private void Edge(InputFeed feed, int button, bool pressed, Vector2 at)
    {
        // A press of a held button or a release of a free one is no change (a release of a press made
        // before this world was shown).
        if (_held[button] == pressed) return;
        if (button == Left && _held[Left]) MovePointer(feed, at);
        _held[button] = pressed;
        if (pressed) feed.MouseButtonDown(Buttons[button]);
        else feed.MouseButtonUp(Buttons[button]);
        if (button != Left) return;
        if (pressed) feed.PointerDown(InputState.MousePointerId, at);
        else feed.PointerUp(InputState.MousePointerId, at);
        _pointerAt = at;
    }

    private void MovePointer(InputFeed feed, Vector2 at)
    {
        if (at == _pointerAt) return;
        feed.PointerMove(InputState.MousePointerId, at);
        _pointerAt = at;
    }
}
