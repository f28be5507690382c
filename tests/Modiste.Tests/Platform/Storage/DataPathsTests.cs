/*
 * Checks where the data and config folders end up and how PersistentData reads, writes, lists and
 * deletes below them. Environment variables and the folder override belong to the whole process,
 * so the values found at the start are saved in a field and put back by Dispose after each test.
 */
using Modiste.Platform.Storage;
using Xunit;

namespace Modiste.Tests.Platform;

/// <summary>The data and config folders follow the command line, then MODISTE_DATA_DIR, then the XDG variables.</summary>
public sealed class DataPathsTests : IDisposable
{
    /// <summary>
    /// Filled before the test body runs; a variable that was not set is kept as null, and restoring
    /// null removes it again.
    /// </summary>
    readonly Dictionary<string, string?> saved = new[] { DataPaths.EnvironmentVariable, "XDG_DATA_HOME", "XDG_CONFIG_HOME", "HOME" }
        .ToDictionary(v => v, Environment.GetEnvironmentVariable);

    public void Dispose()
    {
        foreach (var (k, v) in saved) Environment.SetEnvironmentVariable(k, v);
        DataPaths.OverrideDataFolder(null);
    }

    [Fact]
    public void Overrides_come_before_the_standard_folders()
    {
        if (OperatingSystem.IsWindows()) return;
        Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, null);
        Environment.SetEnvironmentVariable("HOME", "/home/ann");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", "relative/ignored");
        Assert.Equal("/home/ann/.local/share/modiste", DataPaths.dataFolder);
        // The relative XDG_CONFIG_HOME is passed over, so the folder falls back to .config under
        // HOME.
        Assert.Equal("/home/ann/.config/modiste", DataPaths.configFolder);

        Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/xdg/data");
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", "/xdg/config");
        Assert.Equal("/xdg/data/modiste", DataPaths.dataFolder);
        Assert.Equal("/xdg/config/modiste", DataPaths.configFolder);

        // The XDG variables stay set here, which shows that this one wins over them; config then
        // becomes a subfolder of the data folder.
        Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, "/env/dir");
        Assert.Equal("/env/dir", DataPaths.dataFolder);
        Assert.Equal("/env/dir/config", DataPaths.configFolder);

        DataPaths.OverrideDataFolder("/cli/dir");
        Assert.Equal("/cli/dir", DataPaths.dataFolder);
        Assert.Equal("/cli/dir/config", DataPaths.configFolder);
        Assert.Equal("/cli/dir", PersistentData.path);
    }

    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("a/../../outside.txt")]
    [InlineData("/etc/passwd")]
    public void Persistent_paths_may_not_leave_the_data_folder(string path)
    {
        using var dir = new TempFolder();
        DataPaths.OverrideDataFolder(dir.path);
        Assert.Throws<ArgumentException>(() => PersistentData.FullPath(path));
    }

    [Fact]
    public void Persistent_files_are_written_safely_and_listed_by_name()
    {
        using var dir = new TempFolder();
        DataPaths.OverrideDataFolder(dir.path);
        Assert.True(PersistentData.WriteAllText("designs/b.xml", "1"));
        // Writing over an existing file keeps the earlier text as a backup, which the deletion
        // below relies on.
        Assert.True(PersistentData.WriteAllText("designs/b.xml", "2"));
        Assert.True(PersistentData.WriteAllBytes("designs/a.png", [1]));
        Assert.True(PersistentData.FolderExists("designs"));
        // Sorted by name, although b.xml was written first, and without an entry for the backup.
        Assert.Equal(["a.png", "b.xml"], PersistentData.ListFiles("designs"));
        Assert.Equal("2", PersistentData.ReadAllText("designs/b.xml"));

        // A write caught between its renames leaves only the backup: the file still counts as there.
        File.Delete(dir.File("designs/b.xml"));
        Assert.True(PersistentData.FileExists("designs/b.xml"));
        Assert.Equal(["a.png", "b.xml"], PersistentData.ListFiles("designs"));

        // Has to remove the backup as well, or the file would still count as there.
        Assert.True(PersistentData.Delete("designs/b.xml"));
        Assert.False(PersistentData.FileExists("designs/b.xml"));
        // A missing file reads as null and does not throw.
        Assert.Null(PersistentData.ReadAllText("designs/missing.xml"));
    }
}
