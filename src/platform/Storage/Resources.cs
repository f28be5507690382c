using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;

namespace Modiste.Platform.Storage;

/// <summary>The read-only assets the game ships, by path without extension ("DressDesigner/XML/Models").
/// A path is looked up in the registered assets first (content generated at start-up), then asked of the providers,
/// then found as a file under <see cref="root"/> (letter case need not match). What is loaded is kept per path and kind,
/// so every load of a path gives the same object. A missing asset gives null and a warning; paths that leave the root are refused.</summary>
/// <remarks>Kinds: <see cref="TextAsset"/> (any file, text extensions first), <see cref="Texture2D"/> and <see cref="Sprite"/>
/// (PNG files), and <c>object</c> (a PNG as a texture, anything else as a text asset).</remarks>
public static class Resources
{
    static readonly object gate = new();
    static readonly Dictionary<string, object> registry = new(StringComparer.OrdinalIgnoreCase);
    static readonly List<Func<string, Type, object?>> providers = new();
    static readonly Dictionary<(string path, Type type), object> cache = new(new KeyComparer());
    static string? rootOverride;

    static readonly string[] TextExtensions = [".xml", ".txt", ".json", ".csv", ".bytes", ".yaml", ".html", ".htm", ".fnt"];
    static readonly string[] ImageExtensions = [".png"];

    /// <summary>The folder the resource files are in: <c>resources</c> beside the executable unless set.</summary>
    public static string root
    {
        get => rootOverride ?? Path.Combine(AppContext.BaseDirectory, "resources");
        set { lock (gate) { rootOverride = value == null ? null : Path.GetFullPath(value); cache.Clear(); } }
    }

    /// <summary>Makes <paramref name="asset"/> the answer for <paramref name="path"/>, ahead of any file.</summary>
    public static void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var p = Normalize(path) ?? throw new ArgumentException($"'{path}' is not a resource path.", nameof(path));
        // A registered texture is a resource like a file's: shared by every load of the path, so never released at run time.
        if (asset is Texture2D t) t.fromResources = true;
        else if (asset is Sprite { texture: { } st }) st.fromResources = true;
        lock (gate) { registry[p] = asset; RemoveCached(p); }
    }

    public static bool Unregister(string path)
    {
        var p = Normalize(path);
        if (p == null) return false;
        lock (gate) { RemoveCached(p); return registry.Remove(p); }
    }

    /// <summary>A provider is asked for paths that are not registered, before the files; it answers null for paths it does not make.</summary>
    public static void AddProvider(Func<string, Type, object?> provider) { lock (gate) providers.Add(provider); }
    public static void RemoveProvider(Func<string, Type, object?> provider) { lock (gate) providers.Remove(provider); }

    /// <summary>Forgets what was loaded (registered assets stay).</summary>
    public static void ClearCache() { lock (gate) cache.Clear(); }

    /// <summary>No registered assets, no providers, nothing cached, and the root at <paramref name="resourceRoot"/> (null: the default).</summary>
    public static void ResetForTests(string? resourceRoot)
    {
        lock (gate)
        {
            registry.Clear(); providers.Clear(); cache.Clear();
            rootOverride = resourceRoot == null ? null : Path.GetFullPath(resourceRoot);
        }
    }

#pragma warning disable CA2263 // these are the generic overloads' own bodies
    public static T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;
    public static object? Load(string path) => Load(path, typeof(object));
#pragma warning restore CA2263

    public static object? Load(string path, Type type)
    {
        var p = Normalize(path);
        if (p == null)
        {
            Log.Warning($"Refused the resource path '{path}': paths are relative to the resources and may not leave them.");
            return null;
        }
        var found = LoadNormalized(p, type);
        if (found == null)
        {
            object? registered;
            lock (gate) registry.TryGetValue(p, out registered);
            Log.Warning(registered != null
                ? $"The resource '{p}' is a {registered.GetType().Name}, not a {type.Name}."
                : $"No resource '{p}' of kind {type.Name} (looked in the registered assets and under '{root}').");
        }
        return found;
    }

    static object? LoadNormalized(string p, Type type)
    {
        lock (gate)
        {
            if (cache.TryGetValue((p, type), out var hit))
            {
                // A texture released at run time is not handed out again; it is loaded afresh.
                if (hit is not (Texture2D { released: true } or Sprite { texture.released: true })) return hit;
                cache.Remove((p, type));
            }
            if (registry.TryGetValue(p, out var registered)) return Keep(p, type, As(registered, type, p));
            foreach (var provider in providers.ToArray())
            {
                var made = provider(p, type);
                if (made != null && As(made, type, p) is { } r)
                {
                    // What a provider makes belongs to the resources like a file does: run-time releases leave it alone.
                    if (r is Texture2D t) t.fromResources = true;
                    else if (r is Sprite { texture: { } st }) st.fromResources = true;
                    return Keep(p, type, r);
                }
            }
            return Keep(p, type, FromFile(p, type));
        }
    }

    static object? Keep(string p, Type type, object? asset)
    {
        if (asset != null) cache[(p, type)] = asset;
        return asset;
    }

    /// <summary>Every asset of the kind in the folder and its subfolders, in order of path (letter case ignored).
    /// Providers are not asked: they cannot list what they make.</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        var f = Normalize(folder, allowEmpty: true);
        if (f == null)
        {
            Log.Warning($"Refused the resource folder '{folder}': paths are relative to the resources and may not leave them.");
            return [];
        }
        var paths = new SortedSet<string>(StringComparer.OrdinalIgnoreCase);
        string prefix = f.Length == 0 ? "" : f + "/";
        lock (gate)
        {
            foreach (var (key, value) in registry)
                if (key.StartsWith(prefix, StringComparison.OrdinalIgnoreCase) && CanBe(value, typeof(T))) paths.Add(key);
        }
        var dir = f.Length == 0 ? FullRoot() : FindFolder(f);
        if (dir != null)
        {
            var images = typeof(T) == typeof(Texture2D) || typeof(T) == typeof(Sprite);
            foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
            {
                if (images && !IsImage(file)) continue;
                var rel = Path.GetRelativePath(FullRoot(), file).Replace('\\', '/');
                var withoutExt = rel[..^Path.GetExtension(rel).Length];
                paths.Add(withoutExt);
            }
        }
        var result = new List<T>();
        foreach (var p in paths.OrderBy(p => p, StringComparer.OrdinalIgnoreCase))
            if (LoadNormalized(p, typeof(T)) is T t) result.Add(t);
        return result.ToArray();
    }

    /// <summary>Loads on a later frame; the request completes before that frame's routines resume.
    /// Without a running engine it completes at once.</summary>
    public static ResourceRequest LoadAsync<T>(string path) where T : class => LoadAsync(path, typeof(T));

    public static ResourceRequest LoadAsync(string path, Type type)
    {
        var r = new ResourceRequest(path, type);
        var engine = Engine.CurrentOrNull;
        if (engine == null) r.Finish(Load(path, type));
        else engine.resourceLoads.Add(r, engine.time.frameCount);
        return r;
    }

    // ---------------- paths ----------------

    /// <summary>'/'-separated, no leading or trailing slash; null for a path that is absolute or climbs out.</summary>
    internal static string? Normalize(string? path, bool allowEmpty = false)
    {
        if (path == null || path.AsSpan().IndexOfAny(':', '\0') >= 0) return null;
        // Paths the game builds are normal already: taken as they are, a load by path allocates nothing.
        if (IsNormal(path)) return path;
        var p = path.Replace('\\', '/');
        if (p.StartsWith('/')) return null;
        var parts = p.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Any(s => s is "." or "..")) return null;
        if (parts.Length == 0) return allowEmpty ? "" : null;
        return string.Join('/', parts);
    }

    /// <summary>Non-empty, '/'-separated, and no part of it empty, "." or "..".</summary>
    static bool IsNormal(string path)
    {
        if (path.Length == 0 || path.Contains('\\')) return false;
        var span = path.AsSpan();
        foreach (var range in span.Split('/'))
            if (span[range] is [] or "." or "..") return false;
        return true;
    }

    static string FullRoot() => Path.GetFullPath(root);

    static bool Inside(string full)
    {
        var r = FullRoot();
        return full.StartsWith(Path.EndsInDirectorySeparator(r) ? r : r + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    static string? FindChild(string folder, string name, bool directory)
    {
        var exact = Path.Combine(folder, name);
        if (directory ? Directory.Exists(exact) : File.Exists(exact)) return exact;
        if (!Directory.Exists(folder)) return null;
        var entries = directory ? Directory.EnumerateDirectories(folder) : Directory.EnumerateFiles(folder);
        return entries.FirstOrDefault(e => string.Equals(Path.GetFileName(e), name, StringComparison.OrdinalIgnoreCase));
    }

    static string? FindFolder(string relative)
    {
        string dir = FullRoot();
        foreach (var part in relative.Split('/'))
        {
            var next = FindChild(dir, part, directory: true);
            if (next == null) return null;
            dir = next;
        }
        return Inside(dir) ? dir : null;
    }

    /// <summary>The file for a path without extension, with the preferred extensions first.</summary>
    static string? FindFile(string relative, string[] preferred, bool anyExtension)
    {
        int slash = relative.LastIndexOf('/');
        var dir = slash < 0 ? FullRoot() : FindFolder(relative[..slash]);
        if (dir == null || !Directory.Exists(dir)) return null;
        string stem = relative[(slash + 1)..];
        var candidates = Directory.EnumerateFiles(dir)
            .Where(f => string.Equals(Path.GetFileNameWithoutExtension(f), stem, StringComparison.OrdinalIgnoreCase))
            .ToList();
        string? best = null;
        int bestRank = int.MaxValue;
        foreach (var c in candidates)
        {
            int at = Array.FindIndex(preferred, e => string.Equals(e, Path.GetExtension(c), StringComparison.OrdinalIgnoreCase));
            if (at < 0 && !anyExtension) continue;
            int rank = (at < 0 ? preferred.Length : at) * 2 + (Path.GetFileNameWithoutExtension(c) == stem ? 0 : 1);
            if (rank < bestRank || (rank == bestRank && string.CompareOrdinal(c, best) < 0)) { best = c; bestRank = rank; }
        }
        // A path given with its extension still finds its file.
        best ??= FindChild(dir, stem, directory: false);
        return best != null && Inside(best) ? best : null;
    }

    static bool IsImage(string file) => ImageExtensions.Contains(Path.GetExtension(file), StringComparer.OrdinalIgnoreCase);

    // ---------------- making assets ----------------

    static object? FromFile(string p, Type type)
    {
        if (type == typeof(Sprite))
            return LoadNormalized(p, typeof(Texture2D)) is Texture2D t ? MakeSprite(t, p) : null;
        if (type == typeof(Texture2D)) return FindFile(p, ImageExtensions, false) is { } png ? ReadTexture(png, p) : null;
        if (type == typeof(TextAsset)) return FindFile(p, TextExtensions, true) is { } f ? ReadText(f, p) : null;
        if (type == typeof(object))
        {
            var f = FindFile(p, [.. ImageExtensions, .. TextExtensions], true);
            if (f == null) return null;
            return IsImage(f) ? LoadNormalized(p, typeof(Texture2D)) : ReadText(f, p);
        }
        return null;
    }

    static Texture2D? ReadTexture(string file, string p)
    {
        try
        {
            var t = PngCodec.Decode(ReadBounded(file, BoundedFile.PictureLimit));
            t.name = LastPart(p);
            t.fromResources = true;
            return t;
        }
        catch (Exception ex) when (ex is PngFormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"The resource image '{p}' ({file}) cannot be read: {ex.Message}");
            return null;
        }
    }

    /// <exception cref="IOException">The file is not a regular file within the limit, or cannot be read.</exception>
    static byte[] ReadBounded(string file, long limit)
    {
        var r = BoundedFile.Read(file, limit);
        return r.data ?? throw new IOException(r.reason);
    }

    static TextAsset? ReadText(string file, string p)
    {
        try { return new TextAsset(ReadBounded(file, BoundedFile.DocumentLimit)) { name = LastPart(p) }; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The resource '{p}' ({file}) cannot be read: {ex.Message}");
            return null;
        }
    }

    static Sprite MakeSprite(Texture2D t, string p)
    {
        var s = Sprite.Create(t);
        s.name = LastPart(p);
        return s;
    }

    static string LastPart(string p) => p[(p.LastIndexOf('/') + 1)..];

    /// <summary>The asset as the kind asked for, where one kind stands for another (a texture as a sprite, text as a text asset).</summary>
    static object? As(object asset, Type type, string p) => asset switch
    {
        _ when type.IsInstanceOfType(asset) => asset,
        Texture2D t when type == typeof(Sprite) => MakeSprite(t, p),
        Sprite s when type == typeof(Texture2D) => s.texture,
        string s when type == typeof(TextAsset) => new TextAsset(s) { name = LastPart(p) },
        byte[] b when type == typeof(TextAsset) => new TextAsset(b) { name = LastPart(p) },
        _ => null,
    };

    static bool CanBe(object asset, Type type) =>
        type.IsInstanceOfType(asset)
        || (asset is Texture2D && type == typeof(Sprite)) || (asset is Sprite && type == typeof(Texture2D))
        || (asset is string or byte[] && type == typeof(TextAsset));

    static void RemoveCached(string p)
    {
        foreach (var k in cache.Keys.Where(k => string.Equals(k.path, p, StringComparison.OrdinalIgnoreCase)).ToArray()) cache.Remove(k);
    }

    sealed class KeyComparer : IEqualityComparer<(string path, Type type)>
    {
        public bool Equals((string path, Type type) x, (string path, Type type) y) =>
            x.type == y.type && string.Equals(x.path, y.path, StringComparison.OrdinalIgnoreCase);
        public int GetHashCode((string path, Type type) k) => HashCode.Combine(StringComparer.OrdinalIgnoreCase.GetHashCode(k.path), k.type);
    }
}
