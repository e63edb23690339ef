// glibc's allocator tuned as the game's window tunes it before it opens (no trim, a generous top pad, no
// mmap for blocks under 64 MB): Mesa's software rasteriser allocates and frees megabytes every frame, and
// untuned, a run may fall into handing them back to the kernel and faulting them in again every frame,
// which makes its frames a third slower or not, by the order of its first allocations. The lower bound
// is the program that does not fall in. GOBBLOX_NO_HEAP_TUNING=1 leaves glibc as it is.
using System.Runtime.InteropServices;

namespace Gobblox.BareRaylib;

public static partial class HeapTuning
{
    private const int TrimThreshold = -1, TopPad = -2, MmapThreshold = -3;

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("GOBBLOX_NO_HEAP_TUNING") == "1") return;
        try
        {
            _ = mallopt(TrimThreshold, 256 << 20) & mallopt(TopPad, 16 << 20) & mallopt(MmapThreshold, 64 << 20);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library (musl) has no mallopt: left as it is.
        }
    }

    [LibraryImport("libc.so.6")]
    private static partial int mallopt(int parameter, int value);
}
