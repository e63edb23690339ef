// glibc's allocator, tuned once before the window opens. Mesa's software rasteriser allocates and frees
// several megabytes every frame; by default glibc hands such blocks back to the kernel at once (large
// ones are their own mappings, and the top of the heap is trimmed past 128 KB), so every frame faults
// the same memory back in page by page: over a million page faults a minute in a plain loop of 500 parts.
// Keeping the freed memory in the heap (no trim, a generous top pad, no mmap for blocks under 64 MB)
// makes a drawn frame measurably cheaper (see the README's benchmark notes) for a heap that stays at its
// high-water mark. GOBBLOX_NO_HEAP_TUNING=1 leaves glibc as it is, for paired measurements.
using System.Runtime.InteropServices;

namespace Gobblox.Desktop;

internal static partial class NativeHeapTuning
{
    private const int TrimThreshold = -1, TopPad = -2, MmapThreshold = -3;

    public static bool Applied { get; private set; }

    public static void Apply()
    {
        if (Applied || !OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("GOBBLOX_NO_HEAP_TUNING") == "1") return;
        try
        {
            // mallopt returns 1 on success; another C library (musl) has no mallopt and is left alone.
            Applied = mallopt(TrimThreshold, 256 << 20) == 1 & mallopt(TopPad, 16 << 20) == 1 & mallopt(MmapThreshold, 64 << 20) == 1;
        }
        catch (EntryPointNotFoundException)
        {
        }
        catch (DllNotFoundException)
        {
        }
    }

    [LibraryImport("libc.so.6")]
    private static partial int mallopt(int parameter, int value);
}
