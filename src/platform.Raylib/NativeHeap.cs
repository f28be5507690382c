using System.Runtime.InteropServices;

namespace Modiste.Platform.Raylib;

/// <summary>Hands the C heap's free pages back to the system. The software GL driver copies every texture into the C heap
/// and reallocates it when it adds smaller levels; the holes left behind stay resident (about 10 MiB in the dress
/// designer) until the heap is trimmed.</summary>
internal static partial class NativeHeap
{
    static bool unavailable = !OperatingSystem.IsLinux();
    static bool configured;

    const int MmapThreshold = -3;
    /// <summary>Blocks from this size up get mappings of their own. glibc starts at the same 128 KiB but raises the bar to
    /// the largest block freed so far, so after the first texture is dropped every later one lands in the heap, where the
    /// gaps it leaves are never handed back whole.</summary>
    const int OwnMappingFrom = 128 * 1024;

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    /// <summary>Keeps large blocks (the driver's textures and buffers) in mappings of their own, so freeing one gives its
    /// memory back at once. Call before the window opens; does nothing outside glibc.</summary>
    public static void Configure()
    {
        if (unavailable || configured) return;
        configured = true;
        try { _ = MallOpt(MmapThreshold, OwnMappingFrom); }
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
