// Three GL calls raylib does not offer, looked up once in the system's GL library (the one GLFW makes the
// window's context with):
// - glFlush hands the GL commands issued so far to the driver without waiting for them; where it is not
//   found, Flush does nothing and the frame is drawn as before, its commands handed over when it is shown.
// - glClear of the colour, depth and stencil buffers together. raylib's clear leaves the stencil out, and
//   the window's depth buffer holds the stencil in the same 32-bit word as the depth: Mesa's llvmpipe then
//   clears it by reading and rewriting every pixel to keep the stencil bits (28 % of all the process's CPU
//   time in the grid of 500 boxes), where a clear of both is a plain fill. Nothing draws with the stencil,
//   so clearing it too changes no picture: the frame with no parts took 0.74 against 0.94 ms. Where glClear
//   is not found, the frame is cleared raylib's way.
// - glDrawElements with 32-bit indices, which the stream of boxes is drawn with (BoxStream); where it is
//   not found, the boxes are drawn instanced.
using System.Runtime.InteropServices;

namespace Gobblox.Desktop;

internal static unsafe class GlCommands
{
    private const uint ColorBufferBit = 0x4000, DepthBufferBit = 0x100, StencilBufferBit = 0x400;
    private const uint Triangles = 0x0004, UnsignedInt = 0x1405;

    private static readonly IntPtr Library = Load();
    private static readonly delegate* unmanaged<void> FlushFunction = (delegate* unmanaged<void>)Export("glFlush");
    private static readonly delegate* unmanaged<uint, void> ClearFunction = (delegate* unmanaged<uint, void>)Export("glClear");
    private static readonly delegate* unmanaged<uint, int, uint, nint, void> DrawElementsFunction = (delegate* unmanaged<uint, int, uint, nint, void>)Export("glDrawElements");

    /// <summary>Whether DrawTriangles32 reaches the driver here.</summary>
    public static bool CanDrawElements => DrawElementsFunction != null;

    /// <summary>Triangles of the bound vertex array: <paramref name="count"/> 32-bit indices from <paramref name="byteOffset"/> in its index buffer.</summary>
    public static void DrawTriangles32(int count, int byteOffset) => DrawElementsFunction(Triangles, count, UnsignedInt, byteOffset);

    /// <summary>Whether Flush reaches the driver here.</summary>
    public static bool CanFlush => FlushFunction != null;

    public static void Flush()
    {
        if (FlushFunction != null) FlushFunction();
    }

    /// <summary>Clears colour, depth and stencil (to raylib's clear colour, the far depth and 0).</summary>
    public static void ClearAll()
    {
        if (ClearFunction != null) ClearFunction(ColorBufferBit | DepthBufferBit | StencilBufferBit);
        else Raylib_cs.Rlgl.ClearScreenBuffers();
    }

    private static string LibraryName => OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";

    private static IntPtr Load() => NativeLibrary.TryLoad(LibraryName, out var handle) ? handle : IntPtr.Zero;

    private static IntPtr Export(string name)
    {
        if (Library != IntPtr.Zero && NativeLibrary.TryGetExport(Library, name, out var function)) return function;
        Platform.Core.Log.Warning($"{name} was not found in {LibraryName}: " + name switch
        {
            "glFlush" => "each frame's drawing starts when the frame is shown.",
            "glClear" => "the frame is cleared the plain way.",
            _ => "boxes are drawn instanced.",
        });
        return IntPtr.Zero;
    }
}
