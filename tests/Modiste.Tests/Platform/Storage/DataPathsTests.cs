/*
 * Checks which folders the game uses for its data, settings and cache, and how PersistentData
 * reads and writes inside the data folder. Most tests alter state shared by the whole process,
 * namely environment variables and the data folder override, so the class saves the variables
 * before each test and Dispose restores them and clears the override. The per-system test needs
 * none of that, since it passes its own lookups to StandardFolder.
 */
using Modiste.Platform.Storage;
using Xunit;

namespace Modiste.Tests.Platform;

/// <summary>The data and config folders follow the command line, then MODISTE_DATA_DIR, then the XDG variables.</summary>
public sealed class DataPathsTests : IDisposable
{
    /// <summary>
    /// The test runner builds a new instance for each test, so this is read before the test body
    /// runs. An unset variable is saved as null, and writing null back removes it again.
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
        // The expected paths are Unix ones, so on Windows the test ends here without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        // Cleared first because it outranks the XDG variables and would hide them.
        Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, null);
        Environment.SetEnvironmentVariable("HOME", "/home/ann");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
        // A relative path is not accepted here, so the config folder falls back to .config under
        // HOME.
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", "relative/ignored");
        Assert.Equal("/home/ann/.local/share/modiste", DataPaths.dataFolder);
        Assert.Equal("/home/ann/.config/modiste", DataPaths.configFolder);

        Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/xdg/data");
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", "/xdg/config");
        Assert.Equal("/xdg/data/modiste", DataPaths.dataFolder);
        Assert.Equal("/xdg/config/modiste", DataPaths.configFolder);

        // A folder chosen this way is used as it stands, with no modiste part added, and the
        // config moves into a subfolder of it.
        Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, "/env/dir");
        Assert.Equal("/env/dir", DataPaths.dataFolder);
        Assert.Equal("/env/dir/config", DataPaths.configFolder);

        // The environment variable is still set, which shows that the command line wins over it.
        DataPaths.OverrideDataFolder("/cli/dir");
        Assert.Equal("/cli/dir", DataPaths.dataFolder);
        Assert.Equal("/cli/dir/config", DataPaths.configFolder);
        Assert.Equal("/cli/dir", PersistentData.path);
    }

    [Theory]
    [InlineData(DataPaths.OperatingSystemKind.Windows, DataPaths.Place.Data, "Roaming/Modiste")]
    [InlineData(DataPaths.OperatingSystemKind.Windows, DataPaths.Place.Settings, "Roaming/Modiste/Settings")]
    [InlineData(DataPaths.OperatingSystemKind.Windows, DataPaths.Place.Cache, "Local/Modiste/Cache")]
    [InlineData(DataPaths.OperatingSystemKind.MacOS, DataPaths.Place.Data, "/Users/ann/Library/Application Support/Modiste")]
    [InlineData(DataPaths.OperatingSystemKind.MacOS, DataPaths.Place.Settings, "/Users/ann/Library/Application Support/Modiste/Settings")]
    [InlineData(DataPaths.OperatingSystemKind.MacOS, DataPaths.Place.Cache, "/Users/ann/Library/Caches/Modiste")]
    [InlineData(DataPaths.OperatingSystemKind.Linux, DataPaths.Place.Data, "/Users/ann/.local/share/modiste")]
    [InlineData(DataPaths.OperatingSystemKind.Linux, DataPaths.Place.Cache, "/xdg/cache/modiste")]
    public void Each_system_keeps_the_game_in_its_own_places(DataPaths.OperatingSystemKind system, DataPaths.Place place, string expected)
    {
        // The empty XDG_DATA_HOME counts as unset, so the Linux data row lands under HOME, while
        // the cache row follows its variable.
        var env = new Dictionary<string, string?> { ["HOME"] = "/Users/ann", ["XDG_CACHE_HOME"] = "/xdg/cache", ["XDG_DATA_HOME"] = "" };
        // Replaces the system's folder lookup, so the Windows rows can run on any system.
        string Special(Environment.SpecialFolder f) => f switch
        {
            Environment.SpecialFolder.ApplicationData => "Roaming",
            Environment.SpecialFolder.LocalApplicationData => "Local",
            _ => "",
        };
        var path = DataPaths.StandardFolder(place, system, v => env.GetValueOrDefault(v), Special);
        Assert.Equal(expected, path.Replace('\\', '/'));
    }

    /// <summary>
    /// The second path enters a folder and then climbs two levels, ending one above the root; the
    /// third is absolute.
    /// </summary>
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
        Assert.True(PersistentData.WriteAllText("designs/b.xml", "2"));
        Assert.True(PersistentData.WriteAllBytes("designs/a.png", [1]));
        Assert.True(PersistentData.FolderExists("designs"));
        // Sorted by name although b was written first, and the backup does not appear as a file of
        // its own.
        Assert.Equal(["a.png", "b.xml"], PersistentData.ListFiles("designs"));
        Assert.Equal("2", PersistentData.ReadAllText("designs/b.xml"));

        // A write caught between its renames leaves only the backup: the file still counts as there.
        File.Delete(dir.File("designs/b.xml"));
        Assert.True(PersistentData.FileExists("designs/b.xml"));
        Assert.Equal(["a.png", "b.xml"], PersistentData.ListFiles("designs"));

        // Only the backup is left at this point, so Delete has to remove that too, or the file
        // would still count as there.
        Assert.True(PersistentData.Delete("designs/b.xml"));
        Assert.False(PersistentData.FileExists("designs/b.xml"));
        Assert.Null(PersistentData.ReadAllText("designs/missing.xml"));
    }
}
