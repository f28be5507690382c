using System.Collections.Concurrent;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;

namespace Modiste.Content.Shoes;

/// <summary>Offers the shoe designer's documents and material textures to the resource loader by their paths; textures
/// are drawn on first request and kept (a texture file of the same name under the resource root wins).</summary>
public static class ShoeResources
{
    static readonly ConcurrentDictionary<string, string> documents = new(StringComparer.OrdinalIgnoreCase);
    static readonly ConcurrentDictionary<string, Texture2D> textures = new(StringComparer.OrdinalIgnoreCase);
    static readonly Func<string, Type, object?> provider = Provide;

    public static IEnumerable<string> DocumentPaths => ShoeDocuments.Paths;
    public static IEnumerable<string> TexturePaths => ShoeTextures.Paths;

    const string AccessoryColours = "DressDesigner/XML/ColorsForAccesories";

    public static object? Provide(string path, Type type)
    {
        // The rhinestone colours are the dress designer's document; the same text is offered here so the shoe scene
        // can read them without the dress content (whichever answers, the text is the same).
        if ((type == typeof(TextAsset) || type == typeof(object)) && string.Equals(path, AccessoryColours, StringComparison.OrdinalIgnoreCase))
            return new TextAsset(documents.GetOrAdd(AccessoryColours, _ => Catalogue.CatalogueDocuments.AccessoryColours())) { name = "ColorsForAccesories" };
        if ((type == typeof(TextAsset) || type == typeof(object)) && path.StartsWith(ShoeDocuments.Xml, StringComparison.OrdinalIgnoreCase)
            && (documents.TryGetValue(path, out var text) || (text = ShoeDocuments.Text(path)) != null))
        {
            documents[path] = text;
            return new TextAsset(text) { name = Path.GetFileName(path) };
        }
        if (!(type == typeof(Texture2D) || type == typeof(object))) return null;
        if (!path.StartsWith(ShoeTextures.Folder, StringComparison.OrdinalIgnoreCase)) return null;
        if (File.Exists(Path.Combine(Resources.root, path + ".png"))) return null;
        if (textures.TryGetValue(path, out var t) && !t.released) return t;
        // Both maps of a material come from one drawing: the one not asked for is kept for its first request.
        foreach (var m in ShoeLooks.Materials)
        {
            string d = ShoeTextures.DiffusePrefix + m.Id, n = ShoeTextures.NormalPrefix + m.Id;
            if (!string.Equals(path, d, StringComparison.OrdinalIgnoreCase) && !string.Equals(path, n, StringComparison.OrdinalIgnoreCase)) continue;
            var (diffuse, normal) = ShoeTextures.PairForGpu(m);
            Keep(d, diffuse);
            Keep(n, normal);
            return textures[path];
        }
        return null;
    }

    static void Keep(string path, Texture2D t)
    {
        if (!textures.TryGetValue(path, out var old) || old.released) textures[path] = t;
    }

    /// <summary>Offers the content to the resource loader, once however often it is called (a test reset drops it).</summary>
    public static void Attach()
    {
        Resources.RemoveProvider(provider);
        Resources.AddProvider(provider);
    }
}
