// Why this file reaches under raylib: raylib keeps only the newest state of each mouse button, written
// by its GLFW button callback while it polls the window's events once a frame, and works out presses and
// releases by comparing that with the last frame's. A press and its release that arrive in the same poll
// (a touchpad tap, a quick tap on a touch screen, a scripted click) leave the state as it was, and the
// click is lost. So a callback of ours goes in front of raylib's: it calls raylib's first, so raylib's
// own button state still works, then queues the press or release with the cursor's position, in the
// order the window system delivered them, for the input pump to take at the next frame.
//
// GLFW's glfwSetMouseButtonCallback and raylib's own callback come from GlfwFunctions. The callback it
// replaces must be raylib's own, else it is put back at once. When the functions cannot be found (another
// system, a stripped or different library), nothing is hooked and the pump reads raylib's per-frame state
// as before.
//
// Everything here runs on the window's thread (GLFW calls back from inside raylib's event poll); the
// queue is a fixed ring, so a frame allocates nothing.
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Gobblox.Platform.Core;
using Raylib_cs;

namespace Gobblox.Desktop;

internal static unsafe class MouseButtonHook
{
    /// <summary>Presses and releases held between two frames; beyond this the newest are dropped.</summary>
    public const int Capacity = 64;

    private const int Press = 1; // GLFW_PRESS; GLFW_RELEASE is 0

    private static readonly int[] Buttons = new int[Capacity];
    private static readonly bool[] Pressed = new bool[Capacity];
    private static readonly Vector2[] Positions = new Vector2[Capacity];
    private static int _first;
    private static int _count;
    private static bool _overflowed;
    private static nint _window;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previous;

    /// <summary>Whether the window's presses and releases are being queued.</summary>
    public static bool Installed => _window != 0 && _window == (nint)Raylib.GetWindowHandle();

    /// <summary>Puts the callback in front of raylib's for the open window; false (with one log line) when it cannot be done safely.</summary>
    public static bool TryInstall()
    {
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return false;
        if (GlfwFunctions.Problem is { } problem) return Decline(problem);
        var raylibs = GlfwFunctions.RaylibMouseButtonCallback;
        var ours = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton;
        if (!GlfwFunctions.PutInFrontOfRaylib(GlfwFunctions.SetMouseButtonCallback, window, ours, raylibs))
            return Decline("the window's button callback is not raylib's");
        // Already ours (a second pump on the same window): raylib's stays the one called after it.
        _previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)raylibs;
        _first = _count = 0;
        _overflowed = false;
        _window = window;
        return true;
    }

    /// <summary>The oldest press or release not yet taken: its GLFW button number and where the cursor was (window pixels).</summary>
    public static bool TryTake(out int button, out bool pressed, out Vector2 position)
    {
        if (_count == 0)
        {
            button = 0;
            pressed = false;
            position = default;
            return false;
        }
        button = Buttons[_first];
        pressed = Pressed[_first];
        position = Positions[_first];
        _first = (_first + 1) % Capacity;
        _count--;
        return true;
    }

    /// <summary>Whether presses or releases were dropped since the last call (the queue was full).</summary>
    public static bool TakeOverflow()
    {
        var overflowed = _overflowed;
        _overflowed = false;
        return overflowed;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (_previous != null) _previous(window, button, action, mods);
        if (_count == Capacity)
        {
            _overflowed = true;
            return;
        }
        var at = (_first + _count) % Capacity;
        Buttons[at] = button;
        Pressed[at] = action == Press;
        Positions[at] = Raylib.GetMousePosition();
        _count++;
    }

    private static bool Decline(string why)
    {
        Log.Warning($"Mouse: quick clicks may be lost: {why}, so the buttons are read once a frame.");
        return false;
    }
}
