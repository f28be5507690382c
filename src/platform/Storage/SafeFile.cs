using System.Collections.Concurrent;
using System.Text;
using Modiste.Platform.Hosting;

namespace Modiste.Platform.Storage;

/// <summary>Where the bytes of a <see cref="SafeFile.Read"/> came from.</summary>
public enum SafeFileSource { None, Main, Backup }

/// <summary>What <see cref="SafeFile.Read"/> found. <paramref name="mainProblem"/> says, in plain words, why the main
/// file was not used when it was there but could not be read (null when it failed only the caller's check).</summary>
public readonly record struct SafeFileRead(byte[]? data, SafeFileSource source, bool mainDamaged, bool backupDamaged, string? mainProblem = null)
{
    /// <summary>What happened to the main file, for a log line or a notice: "is damaged" or "could not be read (…)".</summary>
    public string mainState => mainProblem == null ? "is damaged" : $"could not be read ({mainProblem})";
}

/// <summary>The one way the game writes files. A write goes to a temporary file beside the target, is flushed to disk,
/// and is then renamed over the target, whose previous contents stay as <c>NAME.bak</c>; the folder is flushed after.
/// Whenever the process dies, the target holds either the old or the new contents in whole (or is absent for a moment
/// while <c>NAME.bak</c> holds the old), and reads fall back to the backup.
/// </summary>
/// <remarks>Reads are bounded (<see cref="BoundedFile"/>): a main file that is too large, not a regular file or not readable is
/// moved aside like a damaged one, never rotated into the backup. Links: a read follows a link to a regular file; a
/// write replaces a link to a file with the file (the target is never written), and refuses a folder under the data,
/// config or cache folder that a link leads out of that folder. A failed write also tells the player
/// (<see cref="StorageNotices"/>).</remarks>
public static class SafeFile
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";
    /// <summary>A damaged file is moved aside under this suffix rather than overwritten, so it can still be looked at.</summary>
    public const string DamagedSuffix = ".damaged";

    static readonly UTF8Encoding Utf8 = new(false);
    static readonly ConcurrentDictionary<string, object> gates = new(StringComparer.Ordinal);
    static object Gate(string fullPath) => gates.GetOrAdd(fullPath, _ => new object());

    public static string BackupPath(string path) => path + BackupSuffix;

    /// <exception cref="IOException">The file could not be written; the old contents are untouched.</exception>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> data)
    {
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full) ?? throw new IOException($"'{path}' has no folder.");
        string temp = full + TempSuffix, backup = full + BackupSuffix;
        lock (Gate(full))
        {
            try
            {
                Directory.CreateDirectory(folder);
                StoragePlaces.RefuseLinkOut(folder);
                // A temporary left by a crash, or a link planted under its name, goes first: the new one is created
                // afresh and exclusively, so no link is followed into a file elsewhere.
                File.Delete(temp);
                using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16))
                {
                    fs.Write(data);
                    fs.Flush(flushToDisk: true);
                }
                // Each move is one rename: the old contents never stop existing whole under one of the two names. Only a
                // readable file becomes the backup; anything else at the name is moved aside (or replaced) instead.
                var (problem, reason) = BoundedFile.Probe(full);
                if (problem == FileProblem.None) File.Move(full, backup, overwrite: true);
                else if (problem != FileProblem.Missing)
                {
                    Log.Warning($"'{path}' {reason}; it is kept as {Path.GetFileName(full)}{DamagedSuffix}, and the backup stays as it is.");
                    MoveAside(full, path);
                }
                File.Move(temp, full, overwrite: true);
                DirectorySync.Flush(folder);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                TryDelete(temp);
                StorageNotices.Post(StoragePlaces.CannotSave(full, ex));
                throw new IOException($"Could not write '{path}': {ex.Message}", ex);
            }
        }
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8.GetBytes(text));

    /// <summary>The contents of the file, or of its backup when the file is missing, cannot be read within
    /// <paramref name="maxBytes"/> or fails <paramref name="isValid"/>. A main file that is there but unusable is moved
    /// to <c>NAME.damaged</c>, so that the next write keeps the good backup. Nothing is thrown.</summary>
    public static SafeFileRead Read(string path, Func<byte[], bool>? isValid = null, long maxBytes = BoundedFile.DocumentLimit)
    {
        string full = Path.GetFullPath(path);
        lock (Gate(full))
        {
            var main = TryRead(full, isValid, maxBytes, out bool mainDamaged, out string? mainProblem);
            if (main != null) return new SafeFileRead(main, SafeFileSource.Main, false, false);
            var backup = TryRead(full + BackupSuffix, isValid, maxBytes, out bool backupDamaged, out _);
            if (mainDamaged) MoveAside(full, path);
            return new SafeFileRead(backup, backup != null ? SafeFileSource.Backup : SafeFileSource.None, mainDamaged, backupDamaged, mainProblem);
        }
    }

    /// <summary>As <see cref="Read"/>, logging a warning and telling the player (<see cref="StorageNotices"/>) when the
    /// file was kept aside; a warning also when only the backup was there.</summary>
    public static byte[]? ReadAllBytes(string path, Func<byte[], bool>? isValid = null, long maxBytes = BoundedFile.DocumentLimit)
    {
        var r = Read(path, isValid, maxBytes);
        string name = Path.GetFileName(path);
        string kept = $"kept as {name}{DamagedSuffix}";
        if (r.mainDamaged)
        {
            var what = new Wording(r.source == SafeFileSource.Backup ? "its previous copy was read instead" : "it has no usable previous copy");
            Log.Warning($"'{path}' {r.mainState} ({kept}); {what}.");
            StorageNotices.Post(r.mainProblem == null
                ? new Wording("The file {0} is damaged. It was kept as {1}, and {2}.", path, name + DamagedSuffix, what)
                : new Wording("The file {0} could not be read ({1}). It was kept as {2}, and {3}.", path, r.mainProblem, name + DamagedSuffix, what));
        }
        else if (r.source == SafeFileSource.Backup) Log.Warning($"'{path}' is missing; read its backup instead.");
        return r.data;
    }

    public static string? ReadAllText(string path, Func<string, bool>? isValid = null, long maxBytes = BoundedFile.DocumentLimit)
    {
        var bytes = ReadAllBytes(path, isValid == null ? null : b => isValid(Decode(b)), maxBytes);
        return bytes == null ? null : Decode(bytes);
    }

    static string Decode(byte[] b) => Encoding.UTF8.GetString(b.AsSpan(b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF ? 3 : 0));

    /// <summary>True when the file or its backup exists.</summary>
    public static bool Exists(string path) => File.Exists(path) || File.Exists(path + BackupSuffix);

    /// <summary>Removes the file with its backup and any temporary left by a crash (a link is removed, not its target).</summary>
    public static void Delete(string path)
    {
        string full = Path.GetFullPath(path);
        lock (Gate(full))
        {
            StoragePlaces.RefuseLinkOut(Path.GetDirectoryName(full)!);
            File.Delete(full);
            File.Delete(full + BackupSuffix);
            File.Delete(full + TempSuffix);
        }
    }

    /// <summary>The file's bytes when it is there, readable within the limit and valid; <paramref name="damaged"/> when it
    /// is there but not usable, with <paramref name="problem"/> saying why unless it only failed the check.</summary>
    static byte[]? TryRead(string file, Func<byte[], bool>? isValid, long maxBytes, out bool damaged, out string? problem)
    {
        damaged = false;
        problem = null;
        var r = BoundedFile.Read(file, maxBytes);
        if (r.problem == FileProblem.Missing) return null;
        if (!r.ok)
        {
            Log.Warning($"Could not read '{file}': {r.reason}.");
            damaged = true;
            problem = r.reason;
            return null;
        }
        try
        {
            if (isValid == null || isValid(r.data!)) return r.data;
        }
        catch (Exception ex)
        {
            Log.Warning($"'{file}' failed its check: {ex.Message}");
        }
        damaged = true;
        return null;
    }

    /// <summary>Renames whatever is at <paramref name="full"/> (file, folder, pipe, link) to <c>NAME.damaged</c>.</summary>
    static void MoveAside(string full, string shown)
    {
        string aside = full + DamagedSuffix;
        try
        {
            if (Directory.Exists(full) && new FileInfo(full).LinkTarget == null)
            {
                if (Directory.Exists(aside) || File.Exists(aside)) aside += "-" + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff", System.Globalization.CultureInfo.InvariantCulture);
                Directory.Move(full, aside);
            }
            else
            {
                if (Directory.Exists(aside) && new FileInfo(aside).LinkTarget == null) aside += "-" + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff", System.Globalization.CultureInfo.InvariantCulture);
                File.Move(full, aside, overwrite: true);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not move the damaged '{shown}' aside: {ex.Message}");
        }
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
