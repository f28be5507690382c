using System.Globalization;
using Modiste.Platform.Hosting;
using Modiste.Platform.Storage;

namespace DressDesigner;

/// <summary>Names read from the save list and the preferences become file paths, so each is checked before any path is
/// built from it, and every path built is checked to lie inside SAVED_DESIGNS_NEW before it is read, written or deleted.</summary>
public static partial class Parser
{
    public const string ThumbnailFolder = "thumbnails";
    const int MaxNameLength = 64;

    /// <summary>A plain file name: not empty, no folder separators, no "..", nothing rooted, no control or
    /// file-name-invalid characters, and not so long that the file system refuses it.</summary>
    public static bool IsUserName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength) return false;
        if (name is "." or ".." || name.Contains("..", StringComparison.Ordinal)) return false;
        if (Path.IsPathRooted(name) || name.Trim() != name) return false;
        foreach (char c in name)
            if (char.IsControl(c) || c is '/' or '\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|') return false;
        return name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
    }

    /// <summary>"default", or "SD_" followed by decimal digits only.</summary>
    public static bool IsShoeDesignName(string? name)
    {
        if (name == "default") return true;
        if (name == null || !name.StartsWith("SD_", StringComparison.Ordinal) || name.Length is < 4 or > 13) return false;
        for (int i = 3; i < name.Length; i++) if (name[i] is < '0' or > '9') return false;
        return true;
    }

    /// <summary>The owner of new designs: the preference "user", created as "guest" when missing. A name that is not a
    /// plain file name (the preference file was edited) is not used; new designs go under "guest" then.</summary>
    public static string CurrentUser()
    {
        if (!PlayerPrefs.HasKey("user"))
        {
            PlayerPrefs.SetString("user", DefaultUser);
            return DefaultUser;
        }
        var user = PlayerPrefs.GetString("user");
        if (IsUserName(user)) return user;
        Log.Warning($"The preference \"user\" ('{Printable(user)}') is not a plain file name; designs are kept under \"{DefaultUser}\".");
        return DefaultUser;
    }

    /// <summary>A full path inside the save folder, or null when <paramref name="relative"/> would lead out of it.</summary>
    public static string? InsideSaveFolder(string relative)
    {
        var folder = Path.GetFullPath(SaveFolderPath);
        var full = Path.GetFullPath(Path.Combine(folder, relative));
        var prefix = folder.EndsWith(Path.DirectorySeparatorChar) ? folder : folder + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }

    static string FileKey(string user, int index) => user + "_" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>SAVED_DESIGNS_NEW/user_index.xml, or null for a user name that is not a plain file name.</summary>
    public static string? DesignPath(string? user, int index) =>
        IsUserName(user) ? InsideSaveFolder(FileKey(user!, index) + ".xml") : null;

    /// <summary>SAVED_DESIGNS_NEW/thumbnails/user_index.png, or null for a user name that is not a plain file name.</summary>
    public static string? ThumbnailPath(string? user, int index) =>
        IsUserName(user) ? InsideSaveFolder(Path.Combine(ThumbnailFolder, FileKey(user!, index) + ".png")) : null;

    /// <summary>The resource of a built-in design's thumbnail, or null for a user name that is not a plain file name.</summary>
    public static string? ThumbnailResource(string? user, int index) =>
        IsUserName(user) ? ResourcePrefix + SaveFolder + "/" + ThumbnailFolder + "/" + FileKey(user!, index) : null;

    /// <summary>SAVED_DESIGNS_NEW/SD_n.xml; null for "default" or a name that is not SD_ and digits.</summary>
    public static string? ShoeDesignPath(string? name) =>
        name != "default" && IsShoeDesignName(name) ? InsideSaveFolder(name + ".xml") : null;

    /// <summary>Whether an entry's names can be trusted to build paths; one that cannot is listed as damaged.</summary>
    public static bool IsUsable(SaveItem s) => IsUserName(s.userName) && IsShoeDesignName(s.nameOfShoeDesign);

    /// <summary>The number for the next design: one above the largest of the preference "idForDesign", the numbers in
    /// the list and the numbers of design files (and thumbnails) present, so a number is never used twice even after
    /// the preferences were lost.</summary>
    public static int NextDesignIndex(string user)
    {
        int max = PlayerPrefs.HasKey("idForDesign") ? PlayerPrefs.GetInt("idForDesign") : 0;
        foreach (var s in GlobalVariables.listSaveItem) max = Math.Max(max, s.indexName);
        var prefix = user + "_";
        void Scan(string folder)
        {
            if (!Directory.Exists(folder)) return;
            try
            {
                foreach (var file in Directory.EnumerateFiles(folder, prefix + "*"))
                {
                    var name = Path.GetFileName(file);
                    int end = name.IndexOf('.', prefix.Length);
                    if (end < 0) continue;
                    if (int.TryParse(name.AsSpan(prefix.Length, end - prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                        max = Math.Max(max, n);
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Cannot look through {folder} for design numbers: {ex.Message}");
            }
        }
        Scan(SaveFolderPath);
        Scan(Path.Combine(SaveFolderPath, ThumbnailFolder));
        if (max == int.MaxValue) throw new IOException("Design numbers are used up.");
        return Math.Max(max, 0) + 1;
    }

    /// <summary>A name fit for a log line or a message: control characters shown as '?', long names cut.</summary>
    public static string Printable(string? s)
    {
        if (s == null) return "";
        var chars = s.Length > 40 ? s[..40].ToCharArray() : s.ToCharArray();
        for (int i = 0; i < chars.Length; i++) if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars) + (s.Length > 40 ? "…" : "");
    }
}
