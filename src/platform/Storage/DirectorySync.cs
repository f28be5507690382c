using System.Runtime.InteropServices;

namespace Modiste.Platform.Storage;

/// <summary>Flushes a folder's entry list to disk, so that a rename inside it survives a power cut. On Linux and macOS
/// that takes an fsync on the folder itself, which .NET cannot open as a file; elsewhere it is a no-op.</summary>
internal static partial class DirectorySync
{
    static bool unavailable;

    [LibraryImport("libc.so.6", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenLinux(string path, int flags);
    [LibraryImport("libc.so.6", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FsyncLinux(int fd);
    [LibraryImport("libc.so.6", EntryPoint = "close")]
    private static partial int CloseLinux(int fd);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenMac(string path, int flags);
    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FsyncMac(int fd);
    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int CloseMac(int fd);

    /// <summary>Best effort: false when the folder could not be flushed (the rename itself has happened either way).</summary>
    public static bool Flush(string folder)
    {
        if (unavailable) return false;
        bool linux = OperatingSystem.IsLinux();
        if (!linux && !OperatingSystem.IsMacOS()) return false;
        try
        {
            const int ReadOnly = 0;
            int fd = linux ? OpenLinux(folder, ReadOnly) : OpenMac(folder, ReadOnly);
            if (fd < 0) return false;
            int r = linux ? FsyncLinux(fd) : FsyncMac(fd);
            _ = linux ? CloseLinux(fd) : CloseMac(fd);
            return r == 0;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            Hosting.Log.Warning($"Folders cannot be flushed to disk on this system ({ex.Message}); files are still replaced atomically.");
            return false;
        }
    }
}
