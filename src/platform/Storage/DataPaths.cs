namespace Modiste.Platform.Storage;

/// <summary>Where the game keeps what it writes. The data folder is, in order: the folder given on the command line
/// (<see cref="OverrideDataFolder"/>), <c>$MODISTE_DATA_DIR</c>, <c>$XDG_DATA_HOME/modiste</c>, <c>~/.local/share/modiste</c>.
/// Settings go to <c>$XDG_CONFIG_HOME/modiste</c> (else <c>~/.config/modiste</c>), or to <c>config</c> inside an
/// overridden data folder, so that one folder holds a whole separate install (tests, several players).</summary>
public static class DataPaths
{
    public const string FolderName = "modiste";
    public const string EnvironmentVariable = "MODISTE_DATA_DIR";
    static string? commandLineFolder;

    /// <summary>Takes the folder from <c>--data-dir DIR</c>; null goes back to the environment and the defaults.</summary>
    /// <exception cref="ArgumentException">The folder is empty or blank: taking it for "not given" would put a separate
    /// install's saves into the player's real folders.</exception>
    public static void OverrideDataFolder(string? folder)
    {
        if (folder != null && string.IsNullOrWhiteSpace(folder))
            throw new ArgumentException("The data folder may not be empty.", nameof(folder));
        commandLineFolder = folder == null ? null : Path.GetFullPath(folder);
    }

    /// <summary>The data folder chosen on the command line or by <c>MODISTE_DATA_DIR</c>, if any.</summary>
    public static string? overriddenDataFolder
    {
        get
        {
            if (commandLineFolder != null) return commandLineFolder;
            var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
            return string.IsNullOrWhiteSpace(env) ? null : Path.GetFullPath(env);
        }
    }

    public static string dataFolder => overriddenDataFolder ?? Standard("XDG_DATA_HOME", Path.Combine(".local", "share"), Environment.SpecialFolder.LocalApplicationData);

    public static string configFolder => overriddenDataFolder is { } d
        ? Path.Combine(d, "config")
        : Standard("XDG_CONFIG_HOME", ".config", Environment.SpecialFolder.ApplicationData);

    /// <summary>What may be thrown away and made again: <c>cache</c> inside an overridden data folder, else
    /// <c>$XDG_CACHE_HOME/modiste</c> (else <c>~/.cache/modiste</c>).</summary>
    public static string cacheFolder => overriddenDataFolder is { } d
        ? Path.Combine(d, "cache")
        : Standard("XDG_CACHE_HOME", ".cache", Environment.SpecialFolder.LocalApplicationData);

    public static string EnsureDataFolder() => Directory.CreateDirectory(dataFolder).FullName;
    public static string EnsureConfigFolder() => Directory.CreateDirectory(configFolder).FullName;

    static string Standard(string variable, string homeRelative, Environment.SpecialFolder windowsFolder)
    {
        if (OperatingSystem.IsWindows()) return Path.Combine(Environment.GetFolderPath(windowsFolder), FolderName);
        // The XDG rules ignore relative values.
        var xdg = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, FolderName);
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, homeRelative, FolderName);
    }
}
