// The one way into InputState, used by the desktop backend and by headless tests alike. Everything fed
// here waits until InputState's PollInput, which turns it into this frame's state (edges included) before
// the UI dispatches pointers. Feed from the main thread only: between frames (tests) or in the backend's
// input system, whose PollInput runs before InputState's (see the order at the top of World.cs).
//
// Coordinates are screen pixels from the bottom-left corner; a backend with a top-left origin flips y.
// The mouse acting as a touch pointer is fed as pointer InputState.MousePointerId.
//
// What a device reports is checked here, once, for everything under it: a position or movement that is
// not a number (NaN, an infinity) is dropped, with one warning line a run, and finite values are held
// within MaxCoordinate pixels, far beyond any screen, so that no sum or square of them overflows into an
// infinity further on (a camera turned by NaN degrees, a character moved to NaN).
using System.Numerics;
using Gobblox.Platform.Core;

namespace Gobblox.Platform.Input;

public sealed class InputFeed
{
    internal enum RawKind : byte { KeyDown, KeyUp, MouseDown, MouseUp, Pointer }

    internal readonly record struct RawEvent(RawKind Kind, int Code, PointerEventKind PointerKind, Vector2 Position);

    /// <summary>Positions and movements are held within this many pixels of the origin.</summary>
    public const float MaxCoordinate = 100_000f;

    internal readonly List<RawEvent> Pending = new(64);
    private bool _droppedReported;
    internal readonly List<char> PendingText = new(32);
    internal Vector2 PendingMouseDelta;
    internal float PendingWheel;
    internal Vector2 MousePosition;

    /// <summary>A key went down.</summary>
    public void KeyDown(Key key) => Pending.Add(new RawEvent(RawKind.KeyDown, (int)key, default, default));

    /// <summary>A key went up.</summary>
    public void KeyUp(Key key) => Pending.Add(new RawEvent(RawKind.KeyUp, (int)key, default, default));

    /// <summary>A key went down and up between two frames: it reads as down and up in the same frame.</summary>
    public void KeyTap(Key key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    public void MouseButtonDown(MouseButton button) => Pending.Add(new RawEvent(RawKind.MouseDown, (int)button, default, default));

    public void MouseButtonUp(MouseButton button) => Pending.Add(new RawEvent(RawKind.MouseUp, (int)button, default, default));

    /// <summary>Where the mouse cursor is now.</summary>
    public void MouseAt(Vector2 position)
    {
        if (Usable(position, "mouse position")) MousePosition = Held(position);
    }

    /// <summary>How far the mouse moved (pixels, y up); summed until the next frame. Also fed while the cursor is locked.</summary>
    public void MouseMoved(Vector2 delta)
    {
        if (Usable(delta, "mouse movement")) PendingMouseDelta = Held(PendingMouseDelta + Held(delta));
    }

    public void Wheel(float amount)
    {
        if (Usable(new Vector2(amount, 0), "wheel turn")) PendingWheel = Math.Clamp(PendingWheel + Math.Clamp(amount, -MaxCoordinate, MaxCoordinate), -MaxCoordinate, MaxCoordinate);
    }

    /// <summary>The gamepad's state now (the backend feeds it when it changed).</summary>
    public void Gamepad(in GamepadState state) => PendingGamepad = state.Sanitised();

    internal GamepadState? PendingGamepad;

    /// <summary>Printable characters typed; an input field with the focus inserts them.</summary>
    public void Type(char c) => PendingText.Add(c);

    public void Type(string text)
    {
        foreach (var c in text) PendingText.Add(c);
    }

    public void PointerDown(int pointerId, Vector2 position) => Pointer(pointerId, PointerEventKind.Down, position);

    public void PointerMove(int pointerId, Vector2 position) => Pointer(pointerId, PointerEventKind.Move, position);

    public void PointerUp(int pointerId, Vector2 position) => Pointer(pointerId, PointerEventKind.Up, position);

    public void PointerCancel(int pointerId) => Pointer(pointerId, PointerEventKind.Cancel, default);

    private void Pointer(int id, PointerEventKind kind, Vector2 position)
    {
        if (!Usable(position, "pointer position")) return;
        Pending.Add(new RawEvent(RawKind.Pointer, id, kind, Held(position)));
    }

    private bool Usable(Vector2 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y)) return true;
        if (!_droppedReported)
        {
            _droppedReported = true;
            Log.Warning($"Input: a {what} that is not a number ({v.X}, {v.Y}) was dropped; any more like it are dropped without a word.");
        }
        return false;
    }

    private static Vector2 Held(Vector2 v) => Vector2.Clamp(v, new Vector2(-MaxCoordinate), new Vector2(MaxCoordinate));
}
