using Modiste.Platform.Hosting;

namespace Modiste.Platform.Storage;

/// <summary>Files in the data folder (<see cref="DataPaths.dataFolder"/>), by paths relative to it ('/' separated).
/// Reads and writes go through <see cref="SafeFile"/> (bounded reads, crash-safe writes, links out of the folder refused
/// for writes); failures are logged, told to the player (<see cref="StorageNotices"/>) and reported as false or null, never thrown,
/// except for a path that leaves the folder, which is a programming error.</summary>
public static class PersistentData
{
    public static string path => DataPaths.dataFolder;

    /// <summary>The absolute path of <paramref name="relative"/> (an absolute path inside the folder is accepted too).</summary>
    /// <exception cref="ArgumentException">The path leads outside the data folder.</exception>
    public static string FullPath(string relative)
    {
        ArgumentNullException.ThrowIfNull(relative);
        string root = Path.GetFullPath(path);
        string full = Path.GetFullPath(Path.Combine(root, relative.Replace('\\', '/')));
        string rootWithSep = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        if (full != root && !full.StartsWith(rootWithSep, StringComparison.Ordinal))
            throw new ArgumentException($"'{relative}' leads outside the data folder '{root}'.", nameof(relative));
        return full;
    }

    /// <summary>True when the file, or the backup a crash may have left in its place, exists.</summary>
    public static bool FileExists(string relative) => SafeFile.Exists(FullPath(relative));
    public static bool FolderExists(string relative) => Directory.Exists(FullPath(relative));

    public static bool CreateFolder(string relative)
    {
        try { Directory.CreateDirectory(FullPath(relative)); return true; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Warning($"Could not create the folder '{relative}': {ex.Message}"); return false; }
    }

    /// <summary>The file's contents (or its backup's) up to <paramref name="maxBytes"/>; null when neither is usable. A file
    /// that is damaged, too large, not a regular file or not readable is kept aside, and the player told.</summary>
    public static byte[]? ReadAllBytes(string relative, Func<byte[], bool>? isValid = null, long maxBytes = BoundedFile.DocumentLimit) =>
        SafeFile.ReadAllBytes(FullPath(relative), isValid, maxBytes);
    public static string? ReadAllText(string relative, Func<string, bool>? isValid = null, long maxBytes = BoundedFile.DocumentLimit) =>
        SafeFile.ReadAllText(FullPath(relative), isValid, maxBytes);

    public static bool WriteAllBytes(string relative, byte[] data) => Try(relative, () => SafeFile.WriteAllBytes(FullPath(relative), data));
    public static bool WriteAllText(string relative, string text) => Try(relative, () => SafeFile.WriteAllText(FullPath(relative), text));

    /// <summary>Deletes the file with its backup.</summary>
    public static bool Delete(string relative) => Try(relative, () => SafeFile.Delete(FullPath(relative)));

    public static bool DeleteFolder(string relative)
    {
        var full = FullPath(relative);
        if (full == Path.GetFullPath(path)) throw new ArgumentException("Refusing to delete the whole data folder.", nameof(relative));
        return Try(relative, () =>
        {
            StoragePlaces.RefuseLinkOut(Path.GetDirectoryName(full)!);
            if (Directory.Exists(full)) Directory.Delete(full, recursive: true);
        });
    }

    /// <summary>Names of the files in a folder (backups and temporaries left out), in ordinal order; empty when there is no folder.</summary>
    public static string[] ListFiles(string relativeFolder, string pattern = "*")
    {
        var full = FullPath(relativeFolder);
        if (!Directory.Exists(full)) return [];
        // A file caught between the two renames of a write exists only as its backup; it is listed under its own name.
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var f in Directory.EnumerateFiles(full, pattern))
        {
            var n = Path.GetFileName(f);
            if (n.EndsWith(SafeFile.TempSuffix, StringComparison.Ordinal) || n.EndsWith(SafeFile.DamagedSuffix, StringComparison.Ordinal)) continue;
            if (n.EndsWith(SafeFile.BackupSuffix, StringComparison.Ordinal))
            {
                var own = n[..^SafeFile.BackupSuffix.Length];
                if (!File.Exists(Path.Combine(full, own))) names.Add(own);
                continue;
            }
            names.Add(n);
        }
        return names.ToArray();
    }

    static bool Try(string relative, Action action)
    {
        try { action(); return true; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not change '{relative}' in the data folder: {ex.Message}");
            return false;
        }
    }
}
