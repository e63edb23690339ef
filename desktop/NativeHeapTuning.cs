// glibc's allocator, tuned once before the window opens. Mesa's software rasteriser allocates and frees
// several megabytes every frame; by default glibc hands such blocks back to the kernel at once (large
// ones are their own mappings, and the top of the heap is trimmed past 128 KB), so every frame faults
// the same memory back in page by page. Whether a run falls into that depends on the order of its first
// allocations (glibc's mmap threshold moves as blocks are freed): in five pairs of runs of 2,000 parts for
// 1,000 frames, the untuned window fell in twice (685,000 page faults and 5.5 to 6.6 ms a frame instead of
// about 25,000 and 3.5 ms), the tuned one never. Keeping the freed memory in the heap (no trim, a generous
// top pad, no mmap for blocks under 64 MB) costs a heap that stays at its high-water mark.
// GOBBLOX_NO_HEAP_TUNING=1 leaves glibc as it is, for paired measurements.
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
