using Modiste.Platform.Hosting;
using Modiste.Platform.Storage;
using Xunit;

namespace Modiste.Tests.Platform;

/// <summary>Hostile files and folders where the game keeps its files: every read is bounded and never hangs, a main file
/// that cannot be read is kept aside and never becomes the backup, writes do not follow links out of the data folder,
/// and the player hears, in plain words, when saving cannot work.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class HostileStorageTests : IDisposable
{
    readonly TempFolder dir = new();
    readonly CapturedLog log = new();

    public HostileStorageTests()
    {
        PlatformState.ResetForTests(dir.path);
        Assert.True(OperatingSystem.IsLinux(), "These cases are Linux's: pipes, devices and capabilities.");
    }

    public void Dispose()
    {
        log.Dispose();
        PlatformState.ResetForTests(null);
        foreach (var f in Directory.EnumerateFileSystemEntries(dir.path, "*", SearchOption.AllDirectories))
            if (new FileInfo(f).LinkTarget == null && !Directory.Exists(f)) File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        dir.Dispose();
    }

    static List<string> Notices()
    {
        var all = new List<string>();
        while (StorageNotices.TryTake(out var n)) all.Add(n);
        return all;
    }

    /// <summary>Runs <paramref name="action"/> where a hanging read fails the test instead of stopping the run.</summary>
    static void WithinSeconds(int seconds, Action action, string what)
    {
        var t = Task.Run(() => HostileFiles.WithoutOverride(action));
        Assert.True(t.Wait(TimeSpan.FromSeconds(seconds)), $"{what} did not finish within {seconds} s");
    }

    const string Good = "<preferences><int key=\"level\" value=\"4\" /></preferences>";

    [Theory]
    [MemberData(nameof(HostileFiles.Kinds), MemberType = typeof(HostileFiles))]
    public void A_settings_file_that_cannot_be_read_is_kept_aside_and_the_good_backup_survives_the_next_save(string kind)
    {
        var file = PlayerPrefs.filePath;
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(SafeFile.BackupPath(file), Good);
        HostileFiles.Make(kind, file);

        int level = -1;
        bool saved = false;
        WithinSeconds(20, () =>
        {
            level = PlayerPrefs.GetInt("level");
            PlayerPrefs.SetInt("level", 5);
            saved = PlayerPrefs.Save();
        }, $"Reading settings that are a {kind}");

        Assert.Equal(4, level);
        Assert.True(saved, string.Join("\n", log.Errors));
        // The hostile thing is kept for a look, the backup is still the last good settings, the new ones are in place.
        Assert.True(HostileFiles.Exists(file + SafeFile.DamagedSuffix), $"the {kind} was not kept aside");
        Assert.Equal(Good, File.ReadAllText(SafeFile.BackupPath(file)));
        PlayerPrefs.Reload();
        Assert.Equal(5, PlayerPrefs.GetInt("level"));
        // The log and the player are told what really happened, not that the file was missing.
        Assert.DoesNotContain(log.Warnings, w => w.Contains("missing", StringComparison.Ordinal));
        Assert.Contains(log.Warnings, w => w.Contains("could not be read", StringComparison.Ordinal));
        var notice = Assert.Single(Notices());
        Assert.Contains(file, notice, StringComparison.Ordinal);
        Assert.Contains("prefs.xml.damaged", notice, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(HostileFiles.Kinds), MemberType = typeof(HostileFiles))]
    public void A_bounded_read_names_the_problem_without_reading(string kind)
    {
        var f = dir.File("thing");
        HostileFiles.Make(kind, f);
        BoundedRead r = default;
        WithinSeconds(20, () => r = BoundedFile.Read(f, BoundedFile.PictureLimit), $"Reading a {kind}");
        var expected = kind switch
        {
            "pipe" or "link to /dev/zero" or "folder" => FileProblem.NotAFile,
            "3 GB file" => FileProblem.TooLarge,
            _ => FileProblem.NotAllowed,
        };
        Assert.Equal(expected, r.problem);
        Assert.Null(r.data);
        Assert.False(string.IsNullOrEmpty(r.reason));
    }

    [Fact]
    public void A_bounded_read_takes_a_file_up_to_its_limit_and_a_link_to_a_file()
    {
        var f = dir.Write("a.bin", new byte[1000]);
        Assert.Equal(1000, BoundedFile.Read(f, 1000).data!.Length);
        Assert.Equal(FileProblem.TooLarge, BoundedFile.Read(f, 999).problem);
        Assert.Equal(FileProblem.Missing, BoundedFile.Read(dir.File("none"), 10).problem);
        Assert.Equal([], BoundedFile.Read(dir.Write("empty", []), 10).data!);

        var link = dir.File("link.bin");
        File.CreateSymbolicLink(link, f);
        Assert.Equal(1000, BoundedFile.Read(link, 1000).data!.Length);
    }

    [Fact]
    public void Writes_do_not_follow_links_out_of_the_data_folder()
    {
        using var outside = new TempFolder();
        var victim = outside.Write("victim.txt", "mine");

        // A link planted under the temporary's name: the write must not go through it.
        Assert.True(PersistentData.WriteAllText("saves/list.xml", "one"));
        File.CreateSymbolicLink(dir.File("saves/list.xml" + SafeFile.TempSuffix), victim);
        Assert.True(PersistentData.WriteAllText("saves/list.xml", "two"));
        Assert.Equal("mine", File.ReadAllText(victim));
        Assert.Equal("two", PersistentData.ReadAllText("saves/list.xml"));

        // A file that is a link is replaced by the file; its target is left alone.
        File.Delete(dir.File("saves/list.xml"));
        File.CreateSymbolicLink(dir.File("saves/list.xml"), victim);
        Assert.Equal("mine", PersistentData.ReadAllText("saves/list.xml")); // reads may follow a link to a regular file
        Assert.True(PersistentData.WriteAllText("saves/list.xml", "three"));
        Assert.Equal("mine", File.ReadAllText(victim));

        // A folder that links out of the data folder takes no writes and no deletes.
        Directory.CreateSymbolicLink(dir.File("out"), outside.path);
        using (var errors = new CapturedLog())
        {
            Assert.False(PersistentData.WriteAllText("out/victim.txt", "overwritten"));
            Assert.False(PersistentData.Delete("out/victim.txt"));
            Assert.Equal(2, errors.Errors.Length);
        }
        Assert.Equal("mine", File.ReadAllText(victim));
        Assert.Contains(Notices(), n => n.Contains("through a link", StringComparison.Ordinal));

        // A data folder that is itself a link is the player's choice and works.
        var linked = dir.File("linked-data");
        Directory.CreateSymbolicLink(linked, outside.path);
        DataPaths.OverrideDataFolder(linked);
        Assert.True(PersistentData.WriteAllText("inside.txt", "ok"));
        Assert.Equal("ok", File.ReadAllText(outside.File("inside.txt")));
    }

    [Fact]
    public void A_folder_that_cannot_take_saves_is_named_with_the_reason()
    {
        var file = dir.Write("a-file", "x");
        Assert.Equal("it is a file, not a folder", StoragePlaces.WhyCannotSave(file));
        Assert.Equal($"{file} is a file, not a folder", StoragePlaces.WhyCannotSave(Path.Combine(file, "sub")));
        Assert.Null(StoragePlaces.WhyCannotSave(dir.File("new/folder")));

        // The data folder is a file: the check at start tells the player once, naming it.
        DataPaths.OverrideDataFolder(file);
        using (var errors = new CapturedLog())
        {
            Assert.False(StoragePlaces.CheckCanSave());
            StoragePlaces.CheckCanSave(); // the dress scene starts again: no second alert
            Assert.Single(errors.Errors);
        }
        Assert.Equal($"Your designs and settings cannot be saved in {file}: it is a file, not a folder.", Assert.Single(Notices()));

        // A write there fails, and says why, naming the file and the folder.
        Assert.Throws<IOException>(() => SafeFile.WriteAllText(Path.Combine(file, "SAVED", "list.xml"), "x"));
        var n = Assert.Single(Notices());
        Assert.Equal($"list.xml could not be saved in {Path.Combine(file, "SAVED")}: {file} is a file, not a folder.", n);
    }

    [Fact]
    public void A_read_only_folder_is_named_as_such_and_a_save_there_keeps_the_old_file()
    {
        // Root writes through permissions, so it gets a read-only disk of its own when it may mount one.
        using var disk = HostileFiles.isRoot && HostileFiles.canMount ? new SmallDisk(64) : null;
        string folder = disk?.path ?? dir.File("locked");
        var f = Path.Combine(folder, "list.xml");
        SafeFile.WriteAllText(f, "old");
        if (disk != null) Assert.True(HostileFiles.Run("mount", "-o", "remount,ro", folder), "could not make the disk read-only");
        else if (!HostileFiles.isRoot) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        else return; // root that may not mount: no honest way to make a folder it cannot write to.
        try
        {
            string? why = null;
            Exception? thrown = null;
            HostileFiles.WithoutOverride(() =>
            {
                why = StoragePlaces.WhyCannotSave(folder);
                thrown = Record.Exception(() => SafeFile.WriteAllText(f, "new"));
            });
            Assert.Equal(disk != null ? "the disk is read-only" : "there is no permission to write there", why);
            Assert.IsType<IOException>(thrown);
            Assert.Equal("old", File.ReadAllText(f));
            Assert.Equal($"list.xml could not be saved in {folder}: {why}.", Assert.Single(Notices()));
        }
        finally { if (disk == null) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute); }
    }

    [MountFact]
    public void A_full_disk_is_named_as_full_and_a_save_there_keeps_the_old_file()
    {
        using var disk = new SmallDisk(256);
        var f = Path.Combine(disk.path, "design.xml");
        SafeFile.WriteAllText(f, "old");
        disk.Fill();

        Assert.StartsWith("the disk is full", StoragePlaces.WhyCannotSave(disk.path), StringComparison.Ordinal);
        Assert.Throws<IOException>(() => SafeFile.WriteAllBytes(f, new byte[64 << 10]));
        Assert.Equal("old", File.ReadAllText(f));
        Assert.False(File.Exists(f + SafeFile.TempSuffix));
        Assert.Equal($"design.xml could not be saved in {disk.path}: the disk is full.", Assert.Single(Notices()));
    }

    [Fact]
    public void The_same_notice_is_not_repeated_while_it_waits_or_just_after()
    {
        StorageNotices.Post("one");
        StorageNotices.Post("two");
        StorageNotices.Post("one");
        Assert.Equal(["one", "two"], Notices());
        StorageNotices.Post("one");
        Assert.Empty(Notices());
    }

    [Fact]
    public void An_empty_data_folder_is_refused_not_taken_for_the_home_folders()
    {
        Assert.Throws<ArgumentException>(() => DataPaths.OverrideDataFolder(""));
        Assert.Throws<ArgumentException>(() => DataPaths.OverrideDataFolder("  "));
        Assert.Equal(dir.path, DataPaths.dataFolder);
    }
}
