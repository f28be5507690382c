using System.Runtime.InteropServices;
using System.Xml;
using System.Xml.Linq;
using Modiste.Platform.Hosting;
using Modiste.Platform.Xml;

namespace Modiste.Platform.Storage;

/// <summary>The player's small settings: strings, whole numbers and numbers by key, kept in <c>prefs.xml</c> in the
/// config folder. Read on first use; written by <see cref="Save"/> (the host saves new changes after every frame and on
/// every way out, signals included). A damaged or unreadable file is kept aside and falls back to its backup, else to
/// empty settings, and the player is told (<see cref="StorageNotices"/>), so the game always starts.</summary>
/// <remarks>Reading a key as another kind than it was stored gives the default, except that a whole number reads as a number.</remarks>
public static class PlayerPrefs
{
    public const string FileName = "prefs.xml";
    const string RootName = "preferences";

    static readonly object gate = new();
    static Dictionary<string, object>? values;
    static bool dirty;
    // Counts changes, so that a failed save is tried again on the next change rather than every frame.
    static long changes, triedAt;
    static string? folderOverride;

    /// <summary>The file the settings live in.</summary>
    public static string filePath => Path.Combine(folderOverride ?? DataPaths.configFolder, FileName);

    /// <summary>True when there are changes not yet saved.</summary>
    public static bool hasUnsavedChanges { get { lock (gate) return dirty; } }

    public static void SetString(string key, string? value) => Set(key, value ?? "");
    public static void SetInt(string key, int value) => Set(key, value);
    public static void SetFloat(string key, float value) => Set(key, value);

    public static string GetString(string key, string defaultValue = "") => Get(key) is string s ? s : defaultValue;
    public static int GetInt(string key, int defaultValue = 0) => Get(key) is int i ? i : defaultValue;
    public static float GetFloat(string key, float defaultValue = 0f) => Get(key) switch { float f => f, int i => i, _ => defaultValue };

    public static bool HasKey(string key) => Get(key) != null;

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) if (Values().Remove(key)) Changed();
    }

    public static void DeleteAll()
    {
        lock (gate)
        {
            var v = Values();
            if (v.Count > 0) Changed();
            v.Clear();
        }
    }

    static void Changed() { dirty = true; changes++; }

    /// <summary>Writes the settings if anything changed since the last save. A failed write is logged, the changes kept
    /// for the next try, and false returned.</summary>
    public static bool Save()
    {
        byte[] bytes;
        lock (gate)
        {
            if (!dirty) return true;
            bytes = XmlDocs.WriteBytes(ToDocument(Values()));
            dirty = false;
            triedAt = changes;
        }
        try
        {
            SafeFile.WriteAllBytes(filePath, bytes);
            return true;
        }
        catch (IOException ex)
        {
            Log.Error($"The settings were not saved: {ex.Message}");
            lock (gate) dirty = true;
            return false;
        }
    }

    /// <summary>Saves when something changed since the last try: the host calls it after every frame, so a change is on
    /// disk a frame later and a write that failed is not tried again until the next change (quitting tries again).</summary>
    public static bool SaveNewChanges()
    {
        lock (gate) if (!dirty || triedAt == changes) return !dirty;
        return Save();
    }

    /// <summary>For the host to call when the application quits.</summary>
    public static void OnApplicationQuit() => Save();

    /// <summary>Forgets what was loaded (unsaved changes too) and reads the file again on next use.</summary>
    public static void Reload()
    {
        lock (gate) { values = null; dirty = false; triedAt = changes; }
    }

    /// <summary>Points the settings at <paramref name="folder"/> (null: back to the config folder) with nothing loaded.</summary>
    public static void ResetForTests(string? folder)
    {
        lock (gate) { folderOverride = folder; values = null; dirty = false; triedAt = changes; }
    }

    static void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            var v = Values();
            if (v.TryGetValue(key, out var old) && old.Equals(value)) return;
            v[key] = value;
            Changed();
        }
    }

    static object? Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return Values().TryGetValue(key, out var v) ? v : null;
    }

    // The load is a method of its own: its lambda's captured local would otherwise be made on every read, loaded or not.
    static Dictionary<string, object> Values() => values ?? Load();

    static Dictionary<string, object> Load()
    {
        string file = filePath;
        Dictionary<string, object>? loaded = null;
        var read = SafeFile.Read(file, bytes => (loaded = FromDocument(XmlDocs.Parse(bytes, FileName))) != null, BoundedFile.SettingsLimit);
        string kept = $"kept as {FileName}{SafeFile.DamagedSuffix}";
        if (read.mainDamaged)
        {
            string then = read.source == SafeFileSource.Backup ? "the last good copy is used" : "the default settings are used";
            Log.Warning($"The settings file '{file}' {read.mainState}; it is {kept} and {then}.");
            StorageNotices.Post($"Your settings file {file} {read.mainState}. It was {kept}, and {then}.");
        }
        else if (read.source == SafeFileSource.Backup)
            Log.Warning($"The settings file '{file}' was missing; using its backup.");
        else if (read.backupDamaged)
            Log.Warning($"The settings file '{file}' is missing and its backup is damaged; starting with default settings.");
        values = read.data != null && loaded != null ? loaded : new Dictionary<string, object>(StringComparer.Ordinal);
        return values;
    }

    // ---------------- the file ----------------
    // <preferences>
    //   <string key="name" value="Ann" />     strings that XML cannot carry go as encoding="utf16-base64"
    //   <int key="level" value="3" />
    //   <float key="volume" value="0.75" />
    // </preferences>

    static XDocument ToDocument(Dictionary<string, object> v)
    {
        var root = new XElement(RootName);
        foreach (var (key, value) in v.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            var (kind, text) = value switch
            {
                int i => ("int", Invariant.ToText(i)),
                float f => ("float", Invariant.ToText(f)),
                _ => ("string", (string)value),
            };
            root.Add(new XElement(kind, Attr("key", key), Attr("value", text)));
        }
        return new XDocument(new XDeclaration("1.0", "utf-8", null), root);
    }

    /// <summary>Text goes as it is when XML can hold it, else as base64 of its UTF-16 code units as they are in memory (so even a lone surrogate survives).</summary>
    static XAttribute Attr(string name, string text) =>
        IsXmlSafe(text) ? new XAttribute(name, text) : new XAttribute(name + "64", Convert.ToBase64String(MemoryMarshal.AsBytes(text.AsSpan())));

    static bool IsXmlSafe(string s)
    {
        try { XmlConvert.VerifyXmlChars(s); return true; }
        catch (XmlException) { return false; }
    }

    static string ReadAttr(XElement e, string name)
    {
        if (e.Attribute(name + "64") is { } encoded)
        {
            try { return new string(MemoryMarshal.Cast<byte, char>(Convert.FromBase64String(encoded.Value))); }
            catch (FormatException) { throw XmlDocs.Error(encoded, $"'{name}64' is not base64."); }
        }
        return e.RequiredAttribute(name);
    }

    /// <exception cref="XmlDocumentException">The document is not a settings file.</exception>
    static Dictionary<string, object> FromDocument(XDocument doc)
    {
        var root = doc.Root!;
        if (root.Name.LocalName != RootName) throw XmlDocs.Error(root, $"the root is <{root.Name.LocalName}>, not <{RootName}>.");
        var v = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var e in root.Elements())
        {
            string key = ReadAttr(e, "key");
            v[key] = e.Name.LocalName switch
            {
                "string" => ReadAttr(e, "value"),
                "int" => e.ParseInt("value"),
                "float" => e.ParseFloatAllowingSpecial("value"),
                var other => throw XmlDocs.Error(e, $"<{other}> is not a kind of setting (string, int or float)."),
            };
        }
        return v;
    }

    // Settings may hold any float the game stored, infinities included.
    static float ParseFloatAllowingSpecial(this XElement e, string attribute)
    {
        var text = e.RequiredAttribute(attribute);
        return Invariant.TryParseFloat(text, out var f) ? f : throw XmlDocs.Error(e, $"'{text}' is not a number.");
    }
}
