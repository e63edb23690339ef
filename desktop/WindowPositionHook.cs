// Where the window is, as the window system last reported it. raylib's GetWindowPosition asks the X server
// every time (a round trip of about 60 µs here, every frame for the input pump's watch on window moves),
// while GLFW already hears of every move as an event. So a callback of ours goes in front of raylib's
// window position callback: it calls raylib's first, so raylib's own record still follows, then asks for
// the position once, so it holds just what GetWindowPosition would answer (the event's own coordinates
// may be counted from another corner of the frame). The position starts as raylib's answer when the hook
// goes in.
//
// GLFW's glfwSetWindowPosCallback and raylib's own callback come from GlfwFunctions. The callback it
// replaces must be raylib's own, else it is put back at once. When the functions cannot be found, nothing
// is hooked and the pump asks raylib every frame as before. Everything here runs on the window's thread
// (GLFW calls back from inside raylib's event poll).
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Gobblox.Platform.Core;
using Raylib_cs;

namespace Gobblox.Desktop;

internal static unsafe class WindowPositionHook
{
    private static nint _window;
    private static Vector2 _position;
    private static delegate* unmanaged[Cdecl]<nint, int, int, void> _previous;

    /// <summary>Whether the open window's moves are being followed.</summary>
    public static bool Installed => _window != 0 && _window == (nint)Raylib.GetWindowHandle();

    /// <summary>The window's position (screen pixels) as last reported; meaningful while Installed.</summary>
    public static Vector2 Position => _position;

    /// <summary>Puts the callback in front of raylib's for the open window; false (with one log line) when it cannot be done safely.</summary>
    public static bool TryInstall()
    {
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return false;
        if (GlfwFunctions.Problem is { } problem) return Decline(problem);
        var raylibs = GlfwFunctions.RaylibWindowPosCallback;
        var ours = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, void>)&OnMoved;
        if (!GlfwFunctions.PutInFrontOfRaylib(GlfwFunctions.SetWindowPosCallback, window, ours, raylibs))
            return Decline("the window's position callback is not raylib's");
        _previous = (delegate* unmanaged[Cdecl]<nint, int, int, void>)raylibs;
        _position = Raylib.GetWindowPosition();
        _window = window;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMoved(nint window, int x, int y)
    {
        if (_previous != null) _previous(window, x, y);
        if (window == _window) _position = Raylib.GetWindowPosition();
    }

    private static bool Decline(string why)
    {
        Log.Info($"Window moves are asked of the window system every frame: {why}.");
        return false;
    }
}
