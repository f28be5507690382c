using System.Runtime.InteropServices;

namespace Modiste.Platform.Raylib;

/// <summary>Hands the C heap's free pages back to the system. The software GL driver copies every texture into the C heap
/// and reallocates it when it adds smaller levels; the holes left behind stay resident (about 10 MiB in the dress
/// designer) until the heap is trimmed.</summary>
internal static partial class NativeHeap
{
    static bool unavailable = !OperatingSystem.IsLinux();

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    /// <summary>Trims the heap where the C library can (glibc); does nothing elsewhere. True when memory went back.</summary>
    public static bool Trim()
    {
        if (unavailable) return false;
        try { return MallocTrim(0) != 0; }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { unavailable = true; return false; }
    }
}
