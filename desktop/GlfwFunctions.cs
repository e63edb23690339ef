// The GLFW functions inside raylib's native library that raylib itself does not offer: the native library
// that Raylib-cs ships links GLFW in but exports none of its functions, so they are found in the
// library's own full symbol table on the disk. The library loaded in this process is the mapping
// (/proc/self/maps) that holds raylib's exported InitWindow, and the table's offsets of InitWindow and
// GetMousePosition must both agree with their addresses before any other address is trusted. When any
// of this does not hold (another system, a stripped or different library), Problem says why and no
// function is given out.
//
// The table is read once per process (about 2.4 MB), by whichever thread asks first; the backend asks as
// it starts opening, so the first frame's input finds it read.
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gobblox.Desktop;

internal static unsafe class GlfwFunctions
{
    private static readonly string[] Symbols =
        ["InitWindow", "GetMousePosition", "glfwSetMouseButtonCallback", "MouseButtonCallback", "glfwSetWindowPosCallback", "WindowPosCallback"];

    private static readonly Lock Gate = new();
    private static bool _resolved;
    private static string? _problem;
    private static nint _setMouseButtonCallback;
    private static nint _raylibMouseButtonCallback;
    private static nint _setWindowPosCallback;
    private static nint _raylibWindowPosCallback;

    /// <summary>Why the functions cannot be used here; null when they can.</summary>
    public static string? Problem
    {
        get
        {
            Resolve();
            return _problem;
        }
    }

    /// <summary>glfwSetMouseButtonCallback(window, callback), which returns the callback it replaced.</summary>
    public static delegate* unmanaged[Cdecl]<nint, nint, nint> SetMouseButtonCallback =>
        (delegate* unmanaged[Cdecl]<nint, nint, nint>)Resolved(_setMouseButtonCallback);

    /// <summary>raylib's own mouse button callback, the one its window starts with.</summary>
    public static nint RaylibMouseButtonCallback => Resolved(_raylibMouseButtonCallback);

    /// <summary>glfwSetWindowPosCallback(window, callback), which returns the callback it replaced.</summary>
    public static delegate* unmanaged[Cdecl]<nint, nint, nint> SetWindowPosCallback =>
        (delegate* unmanaged[Cdecl]<nint, nint, nint>)Resolved(_setWindowPosCallback);

    /// <summary>raylib's own window position callback, the one its window starts with.</summary>
    public static nint RaylibWindowPosCallback => Resolved(_raylibWindowPosCallback);

    /// <summary>
    /// Makes <paramref name="ours"/> the window's callback through <paramref name="setCallback"/>, in place
    /// of raylib's own: false, with the replaced callback put back, when that was neither raylib's nor ours.
    /// </summary>
    public static bool PutInFrontOfRaylib(delegate* unmanaged[Cdecl]<nint, nint, nint> setCallback, nint window, nint ours, nint raylibs)
    {
        var previous = setCallback(window, ours);
        if (previous == raylibs || previous == ours) return true;
        setCallback(window, previous);
        return false;
    }

    /// <summary>Reads the symbol table now, if it was not read yet; false when the functions cannot be used.</summary>
    public static bool Resolve()
    {
        lock (Gate)
        {
            if (!_resolved)
            {
                _problem = Find();
                _resolved = true;
            }
            return _problem == null;
        }
    }

    private static nint Resolved(nint function)
    {
        if (!Resolve()) throw new InvalidOperationException($"GLFW's functions cannot be used: {_problem}.");
        return function;
    }

    private static string? Find()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
            return "this system's raylib library is not read for its GLFW functions";
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, Symbols[0], out var initWindow)
            || !NativeLibrary.TryGetExport(library, Symbols[1], out var getMousePosition))
            return "raylib's native library was not found";
        var path = MappedFile(initWindow);
        Span<ulong> offsets = stackalloc ulong[Symbols.Length];
        if (path == null || !ElfSymbols.TryFind(path, Symbols, offsets))
            return $"the symbol table of {path ?? "raylib's library"} does not list GLFW's functions";
        var origin = (nuint)initWindow - (nuint)offsets[0];
        if ((nuint)getMousePosition - (nuint)offsets[1] != origin)
            return $"{path} on the disk is not the library loaded";
        _setMouseButtonCallback = (nint)(origin + (nuint)offsets[2]);
        _raylibMouseButtonCallback = (nint)(origin + (nuint)offsets[3]);
        _setWindowPosCallback = (nint)(origin + (nuint)offsets[4]);
        _raylibWindowPosCallback = (nint)(origin + (nuint)offsets[5]);
        return null;
    }

    /// <summary>The file mapped into this process at the address, from /proc/self/maps.</summary>
    private static string? MappedFile(nint address)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                // "start-end perms offset dev inode path"
                var dash = line.IndexOf('-');
                var space = line.IndexOf(' ');
                if (dash <= 0 || space <= dash) continue;
                if (!ulong.TryParse(line.AsSpan(0, dash), System.Globalization.NumberStyles.HexNumber, null, out var start)
                    || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), System.Globalization.NumberStyles.HexNumber, null, out var end)) continue;
                if ((ulong)address < start || (ulong)address >= end) continue;
                var slash = line.IndexOf('/');
                return slash < 0 ? null : line[slash..];
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }
}
