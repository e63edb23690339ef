// The devices' input, fed into the platform's input once per frame before the world's frame: keys (a
// press and release between two frames still reads as a tap), typed text in any script (raylib's
// character queue), the mouse as the one touch pointer (its left button presses, drags and releases it)
// plus its buttons (DesktopMouseButtons: every press and release, a click quicker than a frame too), its
// delta and wheel, the first gamepad (DesktopGamepad), and the cursor lock and
// visibility that the game asked for.
// Window pixels (top-left origin) become canvas units from the bottom-left (World.Screen's mapping), and
// mouse movement is in canvas units too, so a swipe across the window is the same at any window size.
//
// Touches: raylib's desktop backend reports the mouse's left button as touch 0 and has no touch screen
// input of its own; touch points beyond that one (a platform build with real touches) are fed as
// pointers under their own ids.
using System.Numerics;
using Gobblox.Platform.Core;
using Gobblox.Platform.Input;
using Raylib_cs;

namespace Gobblox.Desktop;

internal sealed class DesktopInput
{
    private static readonly (KeyboardKey Raylib, Key Key)[] Keys = BuildKeyTable();

    private readonly bool[] _keyHeld = new bool[Keys.Length];
    private readonly DesktopGamepad _gamepad = new();
    private readonly DesktopMouseButtons _buttons = new();
    private readonly int[] _touchIds = new int[10];
    private readonly Vector2[] _touchAt = new Vector2[10];
    private readonly int[] _seenIds = new int[10];
    private int _touchCount;
    // The window's cursor as last applied (a new window's: free and shown). Only changes are applied:
    // raylib's unlock also moves the mouse to the window's centre.
    private bool _cursorLocked;
    private bool _cursorVisible = true;
    // A lock or an unlock of the cursor, a moved window and a newly attached world make the window system
    // move the pointer (to the window's centre, back to where it was, or relative to the window), which
    // raylib reports as movement a frame or more later. None of it is the player's hand, so mouse
    // movement is held back for a moment after each: a few frames and a short real time, whichever is
    // longer (the X server's answer takes its time, however fast the frames run).
    private const int SettleFrames = 3;
    private const double SettleSeconds = 0.15;
    private int _settleFramesLeft = SettleFrames;
    private double _settleUntil;
    private Vector2 _windowAt = new(float.NaN);
    private bool _positionHookTried;
    private bool _positionHooked;

    public void Reset()
    {
        Array.Clear(_keyHeld);
        _gamepad.Reset();
        _touchCount = 0;
        _buttons.Reset();
        Settle();
        _windowAt = new Vector2(float.NaN);
    }

    public void Pump(World world)
    {
        var input = world.Input;
        var feed = input.Feed;
        var screen = world.Screen;
        PumpKeys(feed);
        PumpText(feed);
        PumpMouse(feed, screen);
        PumpTouches(feed, screen);
        _gamepad.Pump(feed);
        ApplyCursor(input);
    }

    private void PumpKeys(InputFeed feed)
    {
        // Presses from raylib's queue first, so a tap shorter than a frame is not lost.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var i = IndexOf((KeyboardKey)code);
            if (i < 0) continue;
            if (!_keyHeld[i]) feed.KeyDown(Keys[i].Key);
            _keyHeld[i] = true;
        }
        for (var i = 0; i < Keys.Length; i++)
        {
            if (!_keyHeld[i] || Raylib.IsKeyDown(Keys[i].Raylib)) continue;
            feed.KeyUp(Keys[i].Key);
            _keyHeld[i] = false;
        }
    }

    private static void PumpText(InputFeed feed)
    {
        for (var cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            if (cp < 0x10000) feed.Type((char)cp);
            else if (cp <= 0x10FFFF)
            {
                cp -= 0x10000;
                feed.Type((char)(0xD800 + (cp >> 10)));
                feed.Type((char)(0xDC00 + (cp & 0x3FF)));
            }
        }
    }

    private void PumpMouse(InputFeed feed, ScreenInfo screen)
    {
        var at = screen.WindowToCanvas(Raylib.GetMousePosition());
        feed.MouseAt(at);
        var delta = HandMovement(Raylib.GetMouseDelta());
        if (delta != Vector2.Zero) feed.MouseMoved(screen.WindowDeltaToCanvas(delta));
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) feed.Wheel(wheel);

        _buttons.Pump(feed, screen, at);
    }

    /// <summary>The frame's mouse delta (window pixels), held back while the pointer settles after a jump the window system made.</summary>
    private Vector2 HandMovement(Vector2 delta)
    {
        if (!_positionHookTried)
        {
            _positionHookTried = true;
            _positionHooked = WindowPositionHook.TryInstall();
        }
        var windowAt = _positionHooked && WindowPositionHook.Installed ? WindowPositionHook.Position : Raylib.GetWindowPosition();
        if (windowAt != _windowAt)
        {
            if (!float.IsNaN(_windowAt.X)) Settle();
            _windowAt = windowAt;
        }
        if (_settleFramesLeft > 0 || Raylib.GetTime() < _settleUntil)
        {
            _settleFramesLeft--;
            return Vector2.Zero;
        }
        return delta;
    }

    private void Settle()
    {
        _settleFramesLeft = SettleFrames;
        _settleUntil = Raylib.GetTime() + SettleSeconds;
    }

    private void PumpTouches(InputFeed feed, ScreenInfo screen)
    {
        var count = Math.Min(Raylib.GetTouchPointCount(), _seenIds.Length);
        var seen = 0;
        if (count > 1)
        {
            for (var t = 0; t < count; t++)
            {
                var id = Raylib.GetTouchPointId(t);
                if (id == 0) continue; // the mouse's own emulated touch
                var at = screen.WindowToCanvas(Raylib.GetTouchPosition(t));
                _seenIds[seen++] = id;
                var known = Array.IndexOf(_touchIds, id, 0, _touchCount);
                if (known < 0)
                {
                    feed.PointerDown(id, at);
                    if (_touchCount < _touchIds.Length) { _touchIds[_touchCount] = id; _touchAt[_touchCount++] = at; }
                }
                else if (_touchAt[known] != at)
                {
                    feed.PointerMove(id, at);
                    _touchAt[known] = at;
                }
            }
        }
        for (var k = _touchCount - 1; k >= 0; k--)
        {
            if (Array.IndexOf(_seenIds, _touchIds[k], 0, seen) >= 0) continue;
            feed.PointerUp(_touchIds[k], _touchAt[k]);
            _touchIds[k] = _touchIds[_touchCount - 1];
            _touchAt[k] = _touchAt[--_touchCount];
        }
    }

    private void ApplyCursor(InputState input)
    {
        if (_cursorLocked != input.CursorLocked)
        {
            _cursorLocked = input.CursorLocked;
            if (input.CursorLocked) Raylib.DisableCursor(); else Raylib.EnableCursor();
            Settle();
            _cursorVisible = !input.CursorLocked; // locking hides the cursor, unlocking shows it
        }
        if (_cursorVisible != input.CursorVisible && !input.CursorLocked)
        {
            _cursorVisible = input.CursorVisible;
            if (input.CursorVisible) Raylib.ShowCursor(); else Raylib.HideCursor();
        }
    }

    private static int IndexOf(KeyboardKey key)
    {
        for (var i = 0; i < Keys.Length; i++)
            if (Keys[i].Raylib == key) return i;
        return -1;
    }

    private static (KeyboardKey, Key)[] BuildKeyTable()
    {
        var table = new List<(KeyboardKey, Key)>();
        for (var i = 0; i < 26; i++) table.Add((KeyboardKey.A + i, Key.A + i));
        for (var i = 0; i < 10; i++) table.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        for (var i = 0; i < 12; i++) table.Add((KeyboardKey.F1 + i, Key.F1 + i));
        table.AddRange([
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.Left, Key.LeftArrow), (KeyboardKey.Right, Key.RightArrow), (KeyboardKey.Up, Key.UpArrow), (KeyboardKey.Down, Key.DownArrow),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equals), (KeyboardKey.Comma, Key.Comma),
            (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash), (KeyboardKey.Backslash, Key.Backslash),
            (KeyboardKey.Semicolon, Key.Semicolon), (KeyboardKey.Apostrophe, Key.Apostrophe),
            (KeyboardKey.LeftBracket, Key.LeftBracket), (KeyboardKey.RightBracket, Key.RightBracket),
            (KeyboardKey.Grave, Key.Backquote), (KeyboardKey.KpEnter, Key.KeypadEnter), (KeyboardKey.Pause, Key.Pause),
        ]);
        return [.. table];
    }
}
