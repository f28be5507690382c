using Modiste.Platform.Hosting;

namespace Modiste.Platform.Storage;

/// <summary>Where writes may go, and why saving fails, in words for the player.</summary>
public static class StoragePlaces
{
    const int ENoSpc = 28, ERoFs = 30, EDQuot = 122;
    /// <summary>Less free space than this counts as full: a design with its thumbnail takes far less, but a save also
    /// keeps the previous copy and writes a temporary beside it.</summary>
    public const long FullBelowBytes = 1L << 20;

    static readonly object gate = new();
    static readonly HashSet<string> checkedFolders = new(StringComparer.Ordinal);

    /// <summary>Tells the player (<see cref="StorageNotices"/>) when the data folder or the settings folder cannot take
    /// saves: it is a file, it cannot be made, it is read-only or not writable, or its disk is full. Each folder is
    /// checked once per process (until <see cref="ResetForTests"/>). False when this call found a folder that cannot.</summary>
    public static bool CheckCanSave()
    {
        bool ok = true;
        string? failed = null;
        foreach (var folder in new[] { DataPaths.dataFolder, DataPaths.configFolder }.Distinct(StringComparer.Ordinal))
        {
            lock (gate) if (!checkedFolders.Add(folder)) continue;
            // The settings inside a data folder that failed fail for the same reason: one notice says it.
            if (failed != null && Inside(Path.GetFullPath(folder), failed)) continue;
            if (WhyCannotSaveWords(folder) is not { } why) continue;
            ok = false;
            failed = Path.GetFullPath(folder);
            Log.Error($"Saving in '{folder}' cannot work: {why}.");
            StorageNotices.Post(new Wording("Your designs and settings cannot be saved in {0}: {1}.", folder, why));
        }
        return ok;
    }

    internal static void ResetForTests() { lock (gate) checkedFolders.Clear(); }

    /// <summary>Null when a file can be written in <paramref name="folder"/> (made if need be); else why not, in plain words.</summary>
    public static string? WhyCannotSave(string folder) => WhyCannotSaveWords(folder)?.ToString();

    static Wording? WhyCannotSaveWords(string folder)
    {
        string full = Path.GetFullPath(folder);
        if (FileOnTheWay(full) is { } file) return file == full ? new("it is a file, not a folder") : new("{0} is a file, not a folder", file);
        string probe = Path.Combine(full, $".modiste-probe-{Environment.ProcessId}{SafeFile.TempSuffix}");
        try
        {
            Directory.CreateDirectory(full);
            File.Delete(probe);
            using (var fs = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                fs.WriteByte(0);
                fs.Flush(flushToDisk: true);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(probe); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return Reason(full, ex);
        }
        try
        {
            long free = new DriveInfo(full).AvailableFreeSpace;
            if (free < FullBelowBytes) return new("the disk is full (only {0} free)", BoundedFile.Size(free));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException) { }
        return null;
    }

    /// <summary>The sentence for the player when <paramref name="file"/> could not be written.</summary>
    internal static Wording CannotSave(string file, Exception ex)
    {
        string folder = Path.GetDirectoryName(file) ?? file;
        return new("{0} could not be saved in {1}: {2}.", Path.GetFileName(file), folder, Reason(folder, ex));
    }

    static Wording Reason(string folder, Exception ex)
    {
        if (FileOnTheWay(folder) is { } file) return file == folder ? new("that folder is a file") : new("{0} is a file, not a folder", file);
        var io = ex as IOException ?? ex.InnerException as IOException;
        return (io?.HResult, ex) switch
        {
            (ENoSpc or EDQuot, _) => new("the disk is full"),
            (ERoFs, _) => new("the disk is read-only"),
            (_, UnauthorizedAccessException) or (_, { InnerException: UnauthorizedAccessException }) => new("there is no permission to write there"),
            // A system's own message is shown as it is: a filling, not a text to look up.
            _ when ex is LinkOutException => new("{0}", ex.Message),
            _ => new("{0}", ex.Message.TrimEnd('.')),
        };
    }

    /// <summary>The first existing file among <paramref name="path"/> and the folders above it, if any.</summary>
    static string? FileOnTheWay(string path)
    {
        for (string? p = path; !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
        {
            if (Directory.Exists(p)) return null;
            if (File.Exists(p)) return p;
        }
        return null;
    }

    sealed class LinkOutException(string message) : IOException(message);

    /// <summary>Refuses a folder that lies, by name, under the data, config or cache folder but that a link leads out of
    /// it: a write there would land somewhere the player never chose.</summary>
    /// <exception cref="IOException">The folder leads out of its root through a link.</exception>
    internal static void RefuseLinkOut(string folder)
    {
        string full = Path.GetFullPath(folder);
        foreach (var root in new[] { DataPaths.dataFolder, DataPaths.configFolder, DataPaths.cacheFolder })
        {
            string r = Path.GetFullPath(root);
            if (!Inside(full, r)) continue;
            string realRoot = RealPath(r), real = RealPath(full);
            if (!Inside(real, realRoot))
                throw new LinkOutException($"{full} leads out of {r} through a link (to {real}), and nothing is written there");
        }
    }

    static bool Inside(string path, string root)
    {
        string withSep = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        return path == root || path.StartsWith(withSep, StringComparison.Ordinal);
    }

    /// <summary>The path with every link in it resolved; the part that does not exist yet is kept as written.</summary>
    internal static string RealPath(string path, int depth = 0)
    {
        string full = Path.GetFullPath(path);
        string root = Path.GetPathRoot(full) ?? "";
        var parts = full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        string current = root;
        for (int i = 0; i < parts.Length; i++)
        {
            string next = Path.Combine(current, parts[i]);
            var info = new FileInfo(next);
            if (info.LinkTarget is { } target)
            {
                if (depth >= 40) throw new IOException($"{path} goes through too many links");
                next = RealPath(Path.IsPathRooted(target) ? target : Path.Combine(current, target), depth + 1);
            }
            else if (!info.Exists && !Directory.Exists(next)) return Path.Combine([next, .. parts[(i + 1)..]]);
            current = next;
        }
        return current;
    }
}
