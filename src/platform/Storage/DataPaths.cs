namespace Modiste.Platform.Storage;

/// <summary>Where the game keeps what it writes. The data folder is, in order: the folder given on the command line
/// (<see cref="OverrideDataFolder"/>), <c>$MODISTE_DATA_DIR</c>, else the system's own place (<see cref="StandardFolder"/>:
/// <c>$XDG_DATA_HOME/modiste</c> or <c>~/.local/share/modiste</c> on Linux). Settings go to the system's settings place,
/// or to <c>config</c> inside an overridden data folder, so that one folder holds a whole separate install (tests,
/// several players).</summary>
public static class DataPaths
{
    /// <summary>The folder's name on Linux, where folders are lower case by custom, and elsewhere.</summary>
    public const string FolderName = "modiste", AppName = "Modiste";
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

    public static string dataFolder => overriddenDataFolder ?? StandardFolder(Place.Data, CurrentSystem, Environment.GetEnvironmentVariable, Environment.GetFolderPath);

    public static string configFolder => overriddenDataFolder is { } d
        ? Path.Combine(d, "config")
        : StandardFolder(Place.Settings, CurrentSystem, Environment.GetEnvironmentVariable, Environment.GetFolderPath);

    /// <summary>What may be thrown away and made again: <c>cache</c> inside an overridden data folder, else the system's
    /// cache folder.</summary>
    public static string cacheFolder => overriddenDataFolder is { } d
        ? Path.Combine(d, "cache")
        : StandardFolder(Place.Cache, CurrentSystem, Environment.GetEnvironmentVariable, Environment.GetFolderPath);

    public static string EnsureDataFolder() => Directory.CreateDirectory(dataFolder).FullName;
    public static string EnsureConfigFolder() => Directory.CreateDirectory(configFolder).FullName;

    public enum Place { Data, Settings, Cache }
    public enum OperatingSystemKind { Linux, Windows, MacOS }

    public static OperatingSystemKind CurrentSystem =>
        OperatingSystem.IsWindows() ? OperatingSystemKind.Windows : OperatingSystem.IsMacOS() ? OperatingSystemKind.MacOS : OperatingSystemKind.Linux;

    /// <summary>The system's own place for the game's data, settings or cache: the XDG folders on Linux (and other
    /// Unix systems), the roaming application data folder on Windows (the cache in the local one, since it is not worth
    /// carrying between machines), and Application Support and Caches in the user's Library on macOS.</summary>
    public static string StandardFolder(Place place, OperatingSystemKind system, Func<string, string?> environment, Func<Environment.SpecialFolder, string> special)
    {
        switch (system)
        {
            case OperatingSystemKind.Windows:
                var root = special(place == Place.Cache ? Environment.SpecialFolder.LocalApplicationData : Environment.SpecialFolder.ApplicationData);
                if (string.IsNullOrEmpty(root)) root = Path.GetTempPath();
                return place switch
                {
                    Place.Data => Path.Combine(root, AppName),
                    Place.Settings => Path.Combine(root, AppName, "Settings"),
                    _ => Path.Combine(root, AppName, "Cache"),
                };
            case OperatingSystemKind.MacOS:
                var library = Path.Combine(Home(environment, special), "Library");
                return place switch
                {
                    Place.Data => Path.Combine(library, "Application Support", AppName),
                    Place.Settings => Path.Combine(library, "Application Support", AppName, "Settings"),
                    _ => Path.Combine(library, "Caches", AppName),
                };
            default:
                var (variable, homeRelative) = place switch
                {
                    Place.Data => ("XDG_DATA_HOME", Path.Combine(".local", "share")),
                    Place.Settings => ("XDG_CONFIG_HOME", ".config"),
                    _ => ("XDG_CACHE_HOME", ".cache"),
                };
                // The XDG rules ignore relative values.
                var xdg = environment(variable);
                if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, FolderName);
                return Path.Combine(Home(environment, special), homeRelative, FolderName);
        }
    }

    static string Home(Func<string, string?> environment, Func<Environment.SpecialFolder, string> special)
    {
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = special(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? Path.GetTempPath() : home;
    }
}
