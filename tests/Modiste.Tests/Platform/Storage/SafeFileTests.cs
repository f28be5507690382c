/*
 * Tests SafeFile's replace-and-recover scheme: a write goes to a temporary file, the old contents
 * become the backup, and a read falls back to that backup when a validator rejects the main file.
 * Two tests check this within the process by overwriting files behind SafeFile's back. The third
 * repeatedly starts a child process that writes the same file, kills it after a random delay and
 * checks that a complete version remains.
 */
using System.Diagnostics;
using Modiste.Platform.Storage;
using Xunit;

namespace Modiste.Tests.Platform;

/// <summary>A file written by SafeFile is always wholly old or wholly new, even when the writer is killed mid-write,
/// and reads recover from damage through the backup without losing the damaged copy.</summary>
public class SafeFileTests
{
    [Fact]
    public void A_write_keeps_the_previous_contents_as_the_backup()
    {
        using var dir = new TempFolder();
        var f = dir.File("sub/save.txt");
        // Nothing has created the "sub" folder, as TempFolder.File only joins paths, so the write
        // must create it.
        SafeFile.WriteAllText(f, "one");
        SafeFile.WriteAllText(f, "two");
        Assert.Equal("two", File.ReadAllText(f));
        Assert.Equal("one", File.ReadAllText(SafeFile.BackupPath(f)));
        Assert.False(File.Exists(f + SafeFile.TempSuffix));
        Assert.Equal("two", SafeFile.ReadAllText(f));
    }

    [Fact]
    public void A_damaged_file_is_read_from_its_backup_and_moved_aside()
    {
        using var dir = new TempFolder();
        using var log = new CapturedLog();
        var f = dir.File("save.txt");
        SafeFile.WriteAllText(f, "good 1");
        SafeFile.WriteAllText(f, "good 2");
        // Plain File.WriteAllText leaves the backup alone, so it still holds "good 1" from before
        // the second write.
        File.WriteAllText(f, "garbage");
        static bool Valid(string s) => s.StartsWith("good", StringComparison.Ordinal);

        Assert.Equal("good 1", SafeFile.ReadAllText(f, Valid));
        Assert.Contains(log.Warnings, w => w.Contains("damaged", StringComparison.Ordinal));
        Assert.Equal("garbage", File.ReadAllText(f + SafeFile.DamagedSuffix));

        // The next write must not push the damaged copy over the good backup.
        SafeFile.WriteAllText(f, "good 3");
        Assert.Equal("good 1", File.ReadAllText(SafeFile.BackupPath(f)));

        // With both copies rejected, the read returns null data with source None and flags each
        // copy as damaged.
        File.WriteAllText(f, "garbage"); File.WriteAllText(SafeFile.BackupPath(f), "garbage");
        var r = SafeFile.Read(f, b => Valid(System.Text.Encoding.UTF8.GetString(b)));
        Assert.Equal((null, SafeFileSource.None, true, true), (r.data, r.source, r.mainDamaged, r.backupDamaged));
    }

    [Fact]
    public async Task A_killed_writer_leaves_one_whole_version()
    {
        // 256 << 10 is 262144 bytes, large enough to give a kill a chance of landing inside a
        // write.
        const int Size = 256 << 10, Kills = 24;
        using var dir = new TempFolder();
        var f = dir.File("big.bin");
        var versions = new[] { Content(0, Size), Content(1, Size) };
        // The match is byte for byte, so a truncated file or a mixture of the two versions counts
        // as damaged.
        bool IsWhole(byte[] b) => versions.Any(v => v.AsSpan().SequenceEqual(b));
        // A complete version must exist before the first kill, which may come before the child has
        // finished any write.
        SafeFile.WriteAllBytes(f, versions[1]);

        // The fixed seed repeats the same delays, though where each kill lands still depends on
        // scheduling.
        var rnd = new Random(12345);
        int interrupted = 0;
        for (int k = 0; k < Kills; k++)
        {
            using (var child = StartWriter(f, Size))
            {
                // Waiting for the child's signal keeps its start-up time out of the random delay.
                var ready = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
                if (ready != "ready") { child.Kill(); Assert.Fail($"The writer did not start: {child.StandardError.ReadToEnd()}"); }
                await Task.Delay(rnd.Next(0, 60));
                child.Kill();
                // The child must be gone before the files are inspected, or it could still be
                // changing them.
                await child.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(120));
                if (File.Exists(f + SafeFile.TempSuffix)) interrupted++;
            }

            // After a kill between the two renames only the backup exists; it must then be whole.
            if (File.Exists(f)) Assert.True(IsWhole(File.ReadAllBytes(f)), $"after kill {k}, the file is neither version");
            else Assert.True(IsWhole(File.ReadAllBytes(SafeFile.BackupPath(f))), $"after kill {k}, the file is missing and the backup is neither version");
            Assert.NotNull(SafeFile.ReadAllBytes(f, IsWhole));
        }
        // A leftover temporary shows a kill landed inside a write; without any, the test proved little.
        Assert.True(interrupted > 0, "No kill interrupted a write.");
    }

    static byte[] Content(int k, int size)
    {
        var b = new byte[size];
        // The two versions differ at every index, since 101 is not a multiple of 256: byte 0 is 0
        // for k = 0 and 101 for k = 1. The shift changes the pattern every 512 bytes, so a
        // misplaced block shows: byte 512 is 1 for k = 0, not 0. The child has to produce the same
        // bytes or IsWhole rejects its files.
        for (int i = 0; i < size; i++) b[i] = (byte)((i * 31 + k * 101) ^ (i >> 9));
        return b;
    }

    static Process StartWriter(string file, int size)
    {
        // tests/Modiste.Tests/bin/CONFIG/TFM/ -> tests/WriterChild/bin/CONFIG/TFM/WriterChild.dll
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string tfm = here.Name, config = here.Parent!.Name;
        // Four steps up from the TFM folder pass CONFIG, bin and Modiste.Tests and arrive at
        // tests.
        var tests = here.Parent!.Parent!.Parent!.Parent!.FullName;
        var dll = Path.Combine(tests, "WriterChild", "bin", config, tfm, "WriterChild.dll");
        Assert.True(File.Exists(dll), $"WriterChild is not built at {dll}.");

        // The dotnet command line sets this variable to its own executable; without it, dotnet is
        // looked up on the PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var psi = new ProcessStartInfo(string.IsNullOrEmpty(dotnet) ? "dotnet" : dotnet)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add(file);
        psi.ArgumentList.Add(size.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return Process.Start(psi)!;
    }
}
