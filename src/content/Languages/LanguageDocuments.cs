using System.Collections.Concurrent;
using System.Text;
using System.Xml;
using System.Xml.Linq;
using Modiste.Platform.Storage;

namespace Modiste.Content.Languages;

/// <summary>The language documents of both designers and the privacy policy, written from the translations in
/// <see cref="Translations"/> and offered to the resource loader by their paths. A file of the same path under the
/// resource root is not looked at: the provider answers first, as for the other generated documents.</summary>
public static class LanguageDocuments
{
    public const string DressPrefix = "DressDesigner/XML/Language/Language", ShoePrefix = "ShoeDesigner/XML/Language/Language";
    public const string PrivacyPolicyPath = "privacy_policy";
    public const int DressPositions = 18, ShoePositions = 56;

    static readonly ConcurrentDictionary<string, string> made = new(StringComparer.OrdinalIgnoreCase);
    static readonly Func<string, Type, object?> provider = Provide;

    /// <summary>Every document's resource path, dress and shoe files of each suffix and the policy.</summary>
    public static IEnumerable<string> Paths =>
        Translations.Suffixes.SelectMany(s => new[] { DressPrefix + s, ShoePrefix + s }).Append(PrivacyPolicyPath);

    public static string? Text(string path)
    {
        if (made.TryGetValue(path, out var hit)) return hit;
        string? text = null;
        if (string.Equals(path, PrivacyPolicyPath, StringComparison.OrdinalIgnoreCase)) text = PrivacyPolicy.Document();
        else if (path.StartsWith(DressPrefix, StringComparison.OrdinalIgnoreCase) && Translations.Find(path[DressPrefix.Length..]) is { } d)
            text = Document(d.Dress);
        else if (path.StartsWith(ShoePrefix, StringComparison.OrdinalIgnoreCase) && Translations.Find(path[ShoePrefix.Length..]) is { } s)
            text = Document(s.Shoe);
        if (text != null) made[path] = text;
        return text;
    }

    static object? Provide(string path, Type type) =>
        (type == typeof(TextAsset) || type == typeof(object)) && Text(path) is { } t ? new TextAsset(t) { name = Path.GetFileName(path) } : null;

    /// <summary>Offers the documents to the resource loader, once however often it is called (a test reset drops it).</summary>
    public static void Attach()
    {
        Resources.RemoveProvider(provider);
        Resources.AddProvider(provider);
    }

    /// <summary>A language document: one "xml" element per position, in order.</summary>
    public static string Document(IReadOnlyList<string> texts) =>
        Write(new XElement("language", texts.Select(t => new XElement("xml", t))));

    internal static string Write(XElement root)
    {
        var settings = new XmlWriterSettings { Indent = true, IndentChars = "  ", NewLineChars = "\n", Encoding = new UTF8Encoding(false) };
        using var ms = new MemoryStream();
        using (var w = XmlWriter.Create(ms, settings)) new XDocument(root).Save(w);
        return Encoding.UTF8.GetString(ms.ToArray()) + "\n";
    }
}
