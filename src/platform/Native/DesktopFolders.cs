using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using Modiste.Platform.Hosting;
using Modiste.Platform.Storage;

namespace Modiste.Platform;

/// <summary>The desktop's own folders for what the player keeps outside the game: the Pictures folder, copies there that
/// never overwrite anything, and opening a folder in the file manager.</summary>
public static class DesktopFolders
{
    /// <summary>Set to "none" (or "0") in the environment, folders are not opened, only logged: for test runs and machines
    /// without a desktop.</summary>
    public const string OpenFolderVariable = "MODISTE_OPEN_FOLDER";

    /// <summary>The user's Pictures folder: <c>$XDG_PICTURES_DIR</c>, else its entry in <c>user-dirs.dirs</c> (under
    /// <c>$XDG_CONFIG_HOME</c>, else <c>~/.config</c>), else <c>~/Pictures</c>. Relative values are ignored, as the XDG
    /// rules say; the folder may not exist yet.</summary>
    public static string Pictures()
    {
        var home = Home();
        var env = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (Expand(env, home) is { } fromEnv) return fromEnv;
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) || !Path.IsPathFullyQualified(config)) config = Path.Combine(home, ".config");
        if (ReadUserDir(Path.Combine(config, "user-dirs.dirs"), "XDG_PICTURES_DIR", home) is { } fromFile) return fromFile;
        return Path.Combine(home, "Pictures");
    }

    static string Home()
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? Path.GetTempPath() : home;
    }

    /// <summary>An absolute folder from a value that may start with <c>$HOME</c>; null for an empty or relative one.</summary>
    static string? Expand(string? value, string home)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        if (value == "$HOME" || value.StartsWith("$HOME/", StringComparison.Ordinal)) value = home + value[5..];
        else if (value == "${HOME}" || value.StartsWith("${HOME}/", StringComparison.Ordinal)) value = home + value[7..];
        return Path.IsPathFullyQualified(value) ? Path.GetFullPath(value) : null;
    }

    /// <summary>The value of <paramref name="key"/> in a user-dirs file: lines <c>KEY="$HOME/Folder"</c>, comments with '#'.
    /// A folder equal to the home folder means "not set" there, so it is ignored too.</summary>
    static string? ReadUserDir(string file, string key, string home)
    {
        string[] lines;
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists || info.Length > 64 * 1024) return null;
            lines = File.ReadAllLines(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (line.StartsWith('#') || !line.StartsWith(key + "=", StringComparison.Ordinal)) continue;
            var value = line[(key.Length + 1)..].Trim();
            if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
            var folder = Expand(value.Replace("\\\"", "\"", StringComparison.Ordinal), home);
            if (folder != null && Path.TrimEndingDirectorySeparator(folder) != Path.TrimEndingDirectorySeparator(Path.GetFullPath(home))) return folder;
        }
        return null;
    }

    /// <summary>"<paramref name="stem"/> 2026-12-24 23-05-10", the form of the names <see cref="CopyAsNew"/> gives.</summary>
    public static string DatedName(string stem, DateTime time) =>
        stem + " " + time.ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);

    /// <summary>Copies <paramref name="source"/> into <paramref name="folder"/> (made when missing) as
    /// "<paramref name="name"/><paramref name="extension"/>", or "<paramref name="name"/> (2)" and so on when that is
    /// taken: nothing already there is ever replaced, not even by a copy made at the same moment by another process. The
    /// copy is flushed to disk before it gets its name. Returns the new file's path.</summary>
    /// <exception cref="IOException">The source cannot be read or the folder cannot be written.</exception>
    public static string CopyAsNew(string source, string folder, string name, string extension)
    {
        byte[] data;
        try
        {
            var info = new FileInfo(source);
            if (!info.Exists) throw new IOException($"'{source}' does not exist.");
            if (info.Length > 256L << 20) throw new IOException($"'{source}' is too large to copy ({info.Length} bytes).");
            data = File.ReadAllBytes(source);
        }
        catch (UnauthorizedAccessException ex) { throw new IOException(ex.Message, ex); }

        try
        {
            Directory.CreateDirectory(folder);
            string temp = Path.Combine(folder, "." + name + "." + Guid.NewGuid().ToString("N") + SafeFile.TempSuffix);
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(data);
                fs.Flush(flushToDisk: true);
            }
            try
            {
                for (int n = 1; n < 10_000; n++)
                {
                    var target = Path.Combine(folder, (n == 1 ? name : $"{name} ({n})") + extension);
                    if (File.Exists(target) || Directory.Exists(target)) continue;
                    // A move that refuses an existing target: a name taken since the check is skipped, never replaced.
                    try { File.Move(temp, target, overwrite: false); }
                    catch (IOException) when (File.Exists(target) || Directory.Exists(target)) { continue; }
                    DirectorySync.Flush(folder);
                    return target;
                }
                throw new IOException($"Every name from '{name}{extension}' to '{name} (9999){extension}' is taken in '{folder}'.");
            }
            finally { if (File.Exists(temp)) File.Delete(temp); }
        }
        catch (UnauthorizedAccessException ex) { throw new IOException($"Cannot write in '{folder}': {ex.Message}", ex); }
    }

    /// <summary>Opens a folder in the file manager; returns null when it was handed over, else what went wrong, for the
    /// player. Replaceable, so tests never start a program.</summary>
    public static Func<string, string?> folderOpener { get; set; } = OpenWithFileManager;

    public static string? OpenFolder(string folder)
    {
        lastOpenedFolder = folder;
        return folderOpener(folder);
    }

    /// <summary>The last folder asked to open, whether or not a file manager came up.</summary>
    public static string? lastOpenedFolder { get; private set; }

    /// <summary>Folders are only noted, never opened (no program is started during tests).</summary>
    public static void ResetForTests()
    {
        lastOpenedFolder = null;
        folderOpener = folder => { Log.Info($"Would open '{folder}'."); return null; };
    }

    /// <summary>Opens the folder with the desktop's file manager (xdg-open on Linux), unless <see cref="OpenFolderVariable"/> says not to.</summary>
    public static string? OpenWithFileManager(string folder)
    {
        var setting = Environment.GetEnvironmentVariable(OpenFolderVariable);
        if (setting is "none" or "0")
        {
            Log.Info($"Not opening '{folder}' ({OpenFolderVariable}={setting}).");
            return null;
        }
        var program = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            // The folder goes as one argument, never through a shell.
            var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(folder);
            using var p = Process.Start(psi);
            if (p == null) return $"The file manager did not start. The picture is in {folder}";
            Log.Info($"Opened '{folder}' with {program}.");
            return null;
        }
        catch (Win32Exception ex)
        {
            Log.Warning($"Could not start {program} to open '{folder}': {ex.Message}");
            return $"No file manager opened ({program} is missing). The picture is in {folder}";
        }
    }
}
