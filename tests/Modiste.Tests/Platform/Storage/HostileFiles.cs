using System.Diagnostics;
using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;
using Xunit;

namespace Modiste.Tests.Platform;

/// <summary>Makes the files and folders a hostile or broken home folder holds: pipes, links to devices, huge files,
/// files that may not be read, read-only and full disks.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
internal static partial class HostileFiles
{
    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int MkFifo(string path, uint mode);
    [LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint GetEuid();

    public static bool isRoot => OperatingSystem.IsLinux() && GetEuid() == 0;

    /// <summary>The kinds of hostile file the tables run through.</summary>
    public static readonly TheoryData<string> Kinds = new() { "pipe", "link to /dev/zero", "3 GB file", "no read permission", "folder" };

    /// <summary>Puts a hostile thing of <paramref name="kind"/> at <paramref name="path"/>.</summary>
    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "pipe":
                Assert.True(MkFifo(path, Convert.ToUInt32("644", 8)) == 0, $"mkfifo failed: {Marshal.GetLastPInvokeError()}");
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "3 GB file":
                // Sparse: it takes no room, yet its size is over what a byte array can hold.
                using (var fs = new FileStream(path, FileMode.CreateNew)) fs.SetLength(3L << 30);
                break;
            case "no read permission":
                File.WriteAllText(path, "<preferences />");
                File.SetUnixFileMode(path, UnixFileMode.None);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "x");
                break;
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>A file no thread of this process may read. A normal user gets one without read permission; root, which
    /// reads past permissions, a link to a write-only attribute of the kernel's sysfs, whose reading the kernel refuses
    /// even to root. False when there is none.</summary>
    public static bool MakeUnreadableForEveryThread(string path)
    {
        if (!isRoot) { Make("no read permission", path); return true; }
        const string writeOnly = "/sys/bus/platform/uevent";
        if (!File.Exists(writeOnly)) return false;
        File.CreateSymbolicLink(path, writeOnly);
        return true;
    }

    /// <summary>True when something of any kind (a dangling link too) is at the path.</summary>
    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;

    /// <summary>Runs <paramref name="action"/> without the power to read or write past file permissions. A normal user
    /// has none; root (as in CI) runs it on a thread of its own whose capabilities to override permissions are dropped
    /// (capabilities belong to each thread, so the rest of the process keeps them).</summary>
    public static void WithoutOverride(Action action)
    {
        if (!isRoot) { action(); return; }
        ExceptionDispatchInfo? failure = null;
        var thread = new Thread(() =>
        {
            var header = new CapHeader { version = 0x20080522, pid = 0 };
            var saved = new CapData[2];
            Assert.True(CapGet(ref header, saved) == 0, "capget failed");
            var dropped = (CapData[])saved.Clone();
            const uint DacOverride = 1u << 1, DacReadSearch = 1u << 2, FOwner = 1u << 3;
            dropped[0].effective &= ~(DacOverride | DacReadSearch | FOwner);
            Assert.True(CapSet(ref header, dropped) == 0, "capset failed");
            try { action(); }
            catch (Exception ex) { failure = ExceptionDispatchInfo.Capture(ex); }
            finally { CapSet(ref header, saved); }
        });
        thread.Start();
        thread.Join();
        failure?.Throw();
    }

    [StructLayout(LayoutKind.Sequential)] struct CapHeader { public uint version; public int pid; }
    [StructLayout(LayoutKind.Sequential)] struct CapData { public uint effective, permitted, inheritable; }
    [LibraryImport("libc", EntryPoint = "capget", SetLastError = true)]
    private static partial int CapGet(ref CapHeader header, [Out] CapData[] data);
    [LibraryImport("libc", EntryPoint = "capset", SetLastError = true)]
    private static partial int CapSet(ref CapHeader header, [In] CapData[] data);

    /// <summary>True when this process may mount a small file system (root with the power to mount, as in CI).</summary>
    public static bool canMount => mountable.Value;
    static readonly Lazy<bool> mountable = new(() =>
    {
        if (!isRoot) return false;
        var dir = Directory.CreateTempSubdirectory("modiste-mount-probe-").FullName;
        try
        {
            if (!Run("mount", "-t", "tmpfs", "-o", "size=16k", "tmpfs", dir)) return false;
            Run("umount", dir);
            return true;
        }
        finally { try { Directory.Delete(dir); } catch (IOException) { } }
    });

    internal static bool Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            p.WaitForExit(20_000);
            return p.HasExited && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}

/// <summary>A small tmpfs mounted on a fresh folder for the life of the object (root only: see <see cref="HostileFiles.canMount"/>).</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
internal sealed class SmallDisk : IDisposable
{
    public string path { get; } = Directory.CreateTempSubdirectory("modiste-disk-").FullName;

    public SmallDisk(int kilobytes, bool readOnly = false)
    {
        string opts = $"size={kilobytes}k,mode=0755" + (readOnly ? ",ro" : "");
        Assert.True(HostileFiles.Run("mount", "-t", "tmpfs", "-o", opts, "tmpfs", path), $"could not mount a tmpfs on {path}");
    }

    /// <summary>Fills the disk to the last byte.</summary>
    public void Fill()
    {
        using var fs = new FileStream(Path.Combine(path, "filler"), FileMode.CreateNew);
        var block = new byte[4096];
        try { while (true) fs.Write(block); }
        catch (IOException) { }
        try { fs.Dispose(); } catch (IOException) { }
    }

    public void Dispose()
    {
        if (!HostileFiles.Run("umount", path)) HostileFiles.Run("umount", "-l", path);
        try { Directory.Delete(path, recursive: true); } catch (IOException) { }
    }
}

/// <summary>A test that needs a small file system of its own, which takes root's power to mount.</summary>
public sealed class MountFactAttribute : FactAttribute
{
    public MountFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !HostileFiles.canMount) Skip = "Mounting a small file system takes root with the power to mount; this process has neither.";
    }
}
