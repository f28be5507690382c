using System.Runtime.InteropServices;

namespace Modiste.Platform.Raylib;

/// <summary>Hands the C heap's free pages back to the system. The software GL driver copies every texture into the C heap
/// and reallocates it when it adds smaller levels; the holes left behind stay resident (about 10 MiB in the dress
/// designer) until the heap is trimmed.</summary>
public static partial class NativeHeap
{
    static bool unavailable = !OperatingSystem.IsLinux();
    static bool configured;

    const int MmapThreshold = -3;
    /// <summary>Blocks from this size up get mappings of their own. glibc starts at the same 128 KiB but raises the bar to
    /// the largest block freed so far, so after the first texture is dropped every later one lands in the heap, where the
    /// gaps it leaves are never handed back whole.</summary>
    const int OwnMappingFrom = 128 * 1024;

    const int ArenaMax = -8;
    /// <summary>glibc gives each thread that meets contention an arena of its own, up to eight per core; the software
    /// renderer's rasterizer threads and the runtime's workers each keep one, and the freed pages scattered over them stay
    /// resident (6-7 MiB in the dress designer). Two keep the main thread's and the workers' allocations apart.</summary>
    const int Arenas = 2;

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    /// <summary>Keeps large blocks (the driver's textures and buffers) in mappings of their own, so freeing one gives its
    /// memory back at once, and limits the arenas. Call first thing in Main: glibc fixes its arena limit once a ninth
    /// arena is wanted, which the thread pool's first workers reach before the window opens. Does nothing outside glibc.</summary>
    public static void Configure()
    {
        if (unavailable || configured) return;
        configured = true;
        try { _ = MallOpt(MmapThreshold, OwnMappingFrom); _ = MallOpt(ArenaMax, Arenas); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { unavailable = true; }
    }

    /// <summary>Trims the heap where the C library can (glibc); does nothing elsewhere. True when memory went back.</summary>
    public static bool Trim()
    {
        if (unavailable) return false;
        try { return MallocTrim(0) != 0; }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { unavailable = true; return false; }
    }
}
