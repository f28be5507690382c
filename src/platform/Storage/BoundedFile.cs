using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Modiste.Platform.Storage;

/// <summary>Why a file could not be read.</summary>
public enum FileProblem { None, Missing, NotAFile, TooLarge, NotAllowed, Unreadable }

/// <summary>What <see cref="BoundedFile.Read"/> found: the bytes, or the problem in plain words.</summary>
public readonly record struct BoundedRead(byte[]? data, FileProblem problem, string? reason)
{
    public bool ok => problem == FileProblem.None;
}

/// <summary>Reads whole files that may be hostile. The size and the kind are checked before a byte is read: only a
/// regular file (a link to one counts) no larger than the limit is read, so a named pipe cannot block the caller and a
/// device such as <c>/dev/zero</c> or a huge file cannot fill memory. On Linux the file is opened without blocking and
/// checked again through the open handle, so it cannot be swapped between the check and the read; elsewhere the check is
/// by path.</summary>
public static partial class BoundedFile
{
    /// <summary>Per-kind limits: the settings, documents (design files, lists, catalogues) and pictures (thumbnails,
    /// share pictures). Each is far above what the game writes.</summary>
    public const long SettingsLimit = 1L << 20, DocumentLimit = 16L << 20, PictureLimit = 32L << 20;

    public static BoundedRead Read(string path, long maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        return Read(path, maxBytes, probeOnly: false);
    }

    /// <summary>What a read would meet, without reading: <see cref="FileProblem.None"/> for a regular file that may be opened.</summary>
    public static (FileProblem problem, string? reason) Probe(string path)
    {
        var r = Read(path, -1L >>> 1, probeOnly: true);
        return (r.problem, r.reason);
    }

    static BoundedRead Read(string path, long maxBytes, bool probeOnly)
    {
        try
        {
            return OperatingSystem.IsLinux() && !statxMissing ? ReadLinux(path, maxBytes, probeOnly) : ReadPortable(path, maxBytes, probeOnly);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            statxMissing = true;
            return ReadPortable(path, maxBytes, probeOnly);
        }
    }

    /// <summary>A size in the plainest unit: "1 MB", "300 KB", "12 bytes".</summary>
    public static string Size(long bytes) => bytes switch
    {
        >= 1L << 30 => Invariant(bytes / (double)(1L << 30)) + " GB",
        >= 1L << 20 => Invariant(bytes / (double)(1L << 20)) + " MB",
        >= 1L << 10 => Invariant(bytes / (double)(1L << 10)) + " KB",
        _ => $"{bytes} bytes",
    };

    static string Invariant(double v) => v.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);

    static BoundedRead Fail(FileProblem p, string reason) => new(null, p, reason);
    static BoundedRead TooLarge(long size, long max) => Fail(FileProblem.TooLarge, $"it is larger ({Size(size)}) than the {Size(max)} allowed");

    // ---------------- Linux: statx has one layout on every architecture ----------------

    static volatile bool statxMissing;
    const int AtFdCwd = -100, AtEmptyPath = 0x1000;
    const uint StatxType = 1, StatxSize = 0x200;
    const int ORdOnly = 0, ONonBlock = 0x800, OCloExec = 0x80000;
    const int EPerm = 1, ENoEnt = 2, EAcces = 13, ENotDir = 20, ELoop = 40;
    const int SIfMt = 0xF000, SIfReg = 0x8000, SIfDir = 0x4000, SIfIfo = 0x1000, SIfChr = 0x2000, SIfBlk = 0x6000, SIfSock = 0xC000;

    [LibraryImport("libc.so.6", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int dirfd, string path, int flags, uint mask, ref byte buffer);
    [LibraryImport("libc.so.6", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    static BoundedRead ReadLinux(string path, long maxBytes, bool probeOnly = false)
    {
        var buffer = new byte[256];
        if (Statx(AtFdCwd, path, 0, StatxType | StatxSize, ref buffer[0]) != 0) return FromErrno(Marshal.GetLastPInvokeError());
        if (Check(buffer, maxBytes) is { } refused) return refused;

        int fd = Open(path, ORdOnly | ONonBlock | OCloExec);
        if (fd < 0) return FromErrno(Marshal.GetLastPInvokeError());
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        // The path may now name something else: what counts is what was opened.
        if (Statx(fd, "", AtEmptyPath, StatxType | StatxSize, ref buffer[0]) != 0) return FromErrno(Marshal.GetLastPInvokeError());
        if (Check(buffer, maxBytes) is { } swapped) return swapped;
        if (probeOnly) return new BoundedRead(null, FileProblem.None, null);
        long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(buffer.AsSpan(40));
        return ReadHandle(handle, size, maxBytes);
    }

    static BoundedRead? Check(byte[] statx, long maxBytes)
    {
        int mode = BinaryPrimitives.ReadUInt16LittleEndian(statx.AsSpan(28)) & SIfMt;
        if (mode != SIfReg)
        {
            string kind = mode switch
            {
                SIfDir => "a folder", SIfIfo => "a named pipe", SIfChr or SIfBlk => "a device", SIfSock => "a socket", _ => "not a regular file",
            };
            return Fail(FileProblem.NotAFile, kind.StartsWith('a') ? $"it is {kind}, not a file" : $"it is {kind}");
        }
        long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(statx.AsSpan(40));
        return size > maxBytes ? TooLarge(size, maxBytes) : null;
    }

    static BoundedRead FromErrno(int errno) => errno switch
    {
        ENoEnt or ENotDir => Fail(FileProblem.Missing, "it does not exist"),
        EAcces or EPerm => Fail(FileProblem.NotAllowed, "it may not be read (no permission)"),
        ELoop => Fail(FileProblem.NotAFile, "it is a loop of links"),
        _ => Fail(FileProblem.Unreadable, $"it could not be opened ({Marshal.GetPInvokeErrorMessage(errno)})"),
    };

    // ---------------- elsewhere: .NET's own checks ----------------

    static BoundedRead ReadPortable(string path, long maxBytes, bool probeOnly = false)
    {
        try
        {
            if (Directory.Exists(path)) return Fail(FileProblem.NotAFile, "it is a folder, not a file");
            var info = new FileInfo(path);
            if (!info.Exists) return Fail(FileProblem.Missing, "it does not exist");
            if ((info.Attributes & FileAttributes.Device) != 0) return Fail(FileProblem.NotAFile, "it is a device, not a file");
            if (info.Length > maxBytes) return TooLarge(info.Length, maxBytes);
            using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return probeOnly ? new BoundedRead(null, FileProblem.None, null) : ReadHandle(handle, info.Length, maxBytes);
        }
        catch (UnauthorizedAccessException) { return Fail(FileProblem.NotAllowed, "it may not be read (no permission)"); }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException) { return Fail(FileProblem.Missing, "it does not exist"); }
        catch (IOException ex) { return Fail(FileProblem.Unreadable, $"it could not be read ({ex.Message})"); }
    }

    /// <summary>Reads to the end, stopping one byte past the limit, so a file that grows while it is read is still bounded.</summary>
    static BoundedRead ReadHandle(SafeFileHandle handle, long size, long maxBytes)
    {
        try
        {
            var data = new byte[(int)Math.Min(size, maxBytes)];
            long total = 0;
            while (true)
            {
                if (total == data.Length)
                {
                    // The size was only a hint: look for more, without ever holding more than the limit and one byte.
                    var probe = new byte[1];
                    if (RandomAccess.Read(handle, probe, total) == 0) break;
                    if (total + 1 > maxBytes) return TooLarge(total + 1, maxBytes);
                    Array.Resize(ref data, (int)Math.Min(maxBytes, Math.Max(data.Length * 2L, 4096)));
                    data[total++] = probe[0];
                    continue;
                }
                int n = RandomAccess.Read(handle, data.AsSpan((int)total), total);
                if (n == 0) break;
                total += n;
            }
            if (total < data.Length) Array.Resize(ref data, (int)total);
            return new BoundedRead(data, FileProblem.None, null);
        }
        catch (UnauthorizedAccessException) { return Fail(FileProblem.NotAllowed, "it may not be read (no permission)"); }
        catch (IOException ex) { return Fail(FileProblem.Unreadable, $"it could not be read ({ex.Message})"); }
    }
}
