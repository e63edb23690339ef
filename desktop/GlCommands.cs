// glFlush, which raylib does not offer: hands the GL commands issued so far to the driver without
// waiting for them. The function is looked up once in the system's GL library (the one GLFW makes the
// window's context with); where it is not found, Flush does nothing and the frame is drawn as before,
// its commands handed over when it is shown.
using System.Runtime.InteropServices;

namespace Gobblox.Desktop;

internal static unsafe class GlCommands
{
    private static readonly delegate* unmanaged<void> FlushFunction = Resolve();

    /// <summary>Whether Flush reaches the driver here.</summary>
    public static bool CanFlush => FlushFunction != null;

    public static void Flush()
    {
        if (FlushFunction != null) FlushFunction();
    }

    private static delegate* unmanaged<void> Resolve()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, "glFlush", out var flush))
        {
            Platform.Core.Log.Warning($"glFlush was not found in {library}: each frame's drawing starts when the frame is shown.");
            return null;
        }
        return (delegate* unmanaged<void>)flush;
    }
}
