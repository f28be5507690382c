using System.Collections.Concurrent;
using System.Text;
using Modiste.Platform.Hosting;

namespace Modiste.Platform.Storage;

/// <summary>Where the bytes of a <see cref="SafeFile.Read"/> came from.</summary>
public enum SafeFileSource { None, Main, Backup }

/// <summary>What <see cref="SafeFile.Read"/> found.</summary>
public readonly record struct SafeFileRead(byte[]? data, SafeFileSource source, bool mainDamaged, bool backupDamaged);

/// <summary>The one way the game writes files. A write goes to a temporary file beside the target, is flushed to disk,
/// and is then renamed over the target, whose previous contents stay as <c>NAME.bak</c>; the folder is flushed after.
/// Whenever the process dies, the target holds either the old or the new contents in whole (or is absent for a moment
/// while <c>NAME.bak</c> holds the old), and reads fall back to the backup.</summary>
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
                using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
                {
                    fs.Write(data);
                    fs.Flush(flushToDisk: true);
                }
                // Each move is one rename: the old contents never stop existing whole under one of the two names.
                if (File.Exists(full)) File.Move(full, backup, overwrite: true);
                File.Move(temp, full, overwrite: true);
                DirectorySync.Flush(folder);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                TryDelete(temp);
                throw new IOException($"Could not write '{path}': {ex.Message}", ex);
            }
        }
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8.GetBytes(text));

    /// <summary>The contents of the file, or of its backup when the file is missing or fails <paramref name="isValid"/>.
    /// A damaged main file is moved to <c>NAME.damaged</c> so that the next write keeps the good backup.
    /// Nothing is thrown: an unreadable file counts as damaged.</summary>
    public static SafeFileRead Read(string path, Func<byte[], bool>? isValid = null)
    {
        string full = Path.GetFullPath(path);
        lock (Gate(full))
        {
            var main = TryRead(full, isValid, out bool mainDamaged);
            if (main != null) return new SafeFileRead(main, SafeFileSource.Main, false, false);
            var backup = TryRead(full + BackupSuffix, isValid, out bool backupDamaged);
            if (mainDamaged)
            {
                try { File.Move(full, full + DamagedSuffix, overwrite: true); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Warning($"Could not move the damaged '{path}' aside: {ex.Message}"); }
            }
            return new SafeFileRead(backup, backup != null ? SafeFileSource.Backup : SafeFileSource.None, mainDamaged, backupDamaged);
        }
    }

    /// <summary>As <see cref="Read"/>, logging a warning when the backup had to be used or nothing valid was found.</summary>
    public static byte[]? ReadAllBytes(string path, Func<byte[], bool>? isValid = null)
    {
        var r = Read(path, isValid);
        string name = Path.GetFileName(path);
        string kept = $"kept as {name}{DamagedSuffix}";
        if (r.source == SafeFileSource.Backup)
            Log.Warning(r.mainDamaged ? $"'{path}' is damaged ({kept}); read its backup instead." : $"'{path}' is missing; read its backup instead.");
        else if (r.mainDamaged)
            Log.Warning($"'{path}' is damaged ({kept}) and has no usable backup.");
        return r.data;
    }

    public static string? ReadAllText(string path, Func<string, bool>? isValid = null)
    {
        var bytes = ReadAllBytes(path, isValid == null ? null : b => isValid(Decode(b)));
        return bytes == null ? null : Decode(bytes);
    }

    static string Decode(byte[] b) => Encoding.UTF8.GetString(b.AsSpan(b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF ? 3 : 0));

    /// <summary>True when the file or its backup exists.</summary>
    public static bool Exists(string path) => File.Exists(path) || File.Exists(path + BackupSuffix);

    /// <summary>Removes the file with its backup and any temporary left by a crash.</summary>
    public static void Delete(string path)
    {
        string full = Path.GetFullPath(path);
        lock (Gate(full))
        {
            File.Delete(full);
            File.Delete(full + BackupSuffix);
            File.Delete(full + TempSuffix);
        }
    }

    static byte[]? TryRead(string file, Func<byte[], bool>? isValid, out bool damaged)
    {
        damaged = false;
        if (!File.Exists(file)) return null;
        try
        {
            var bytes = File.ReadAllBytes(file);
            if (isValid == null || isValid(bytes)) return bytes;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not damaged: the file stays where it is, and the backup is tried.
            Log.Warning($"Could not read '{file}': {ex.Message}");
            return null;
        }
        catch (Exception ex)
        {
            Log.Warning($"'{file}' failed its check: {ex.Message}");
        }
        damaged = true;
        return null;
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
