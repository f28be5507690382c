using System.Text;
using System.Xml;
using System.Xml.Linq;

namespace Modiste.Platform.Xml;

/// <summary>Reads XML safely and reports bad documents clearly. Documents may not declare a DOCTYPE (so no outside
/// files and no entity expansion), are capped in size, and keep line numbers so every error can say where it is.</summary>
public static class XmlDocs
{
    /// <summary>16 M characters: far above any document the game ships or writes.</summary>
    public const long DefaultMaxCharacters = 16L * 1024 * 1024;

    sealed record DocumentName(string name);

    static XmlReaderSettings Settings(long maxCharacters) => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = maxCharacters,
        MaxCharactersFromEntities = 1024,
        CloseInput = true,
    };

    /// <exception cref="XmlDocumentException">The text is not well-formed, declares a DOCTYPE or is too large.</exception>
    public static XDocument Parse(string text, string documentName, long maxCharacters = DefaultMaxCharacters)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > maxCharacters) throw TooLarge(documentName, maxCharacters);
        return Load(settings => XmlReader.Create(new StringReader(text), settings), documentName, maxCharacters, text);
    }

    /// <summary>Reads bytes in the encoding their byte-order mark or declaration gives (UTF-8 when neither does).</summary>
    public static XDocument Parse(byte[] bytes, string documentName, long maxCharacters = DefaultMaxCharacters)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        // A character takes at most four bytes in any encoding the reader accepts.
        if (bytes.Length > maxCharacters * 4) throw TooLarge(documentName, maxCharacters);
        return Load(settings => XmlReader.Create(new MemoryStream(bytes), settings), documentName, maxCharacters, null);
    }

    static XDocument Load(Func<XmlReaderSettings, XmlReader> open, string documentName, long maxCharacters, string? text)
    {
        try
        {
            using var reader = open(Settings(maxCharacters));
            var doc = XDocument.Load(reader, LoadOptions.SetLineInfo);
            doc.AddAnnotation(new DocumentName(documentName));
            return doc;
        }
        catch (XmlException ex)
        {
            string reason = ex.Message.Contains("DTD", StringComparison.Ordinal) || (text?.Contains("<!DOCTYPE", StringComparison.OrdinalIgnoreCase) ?? false)
                ? "DOCTYPE declarations are refused: they can pull in outside files or expand into huge text."
                : ex.Message.Contains("MaxCharacters", StringComparison.Ordinal)
                    ? $"the document is larger than the limit of {maxCharacters} characters."
                    : ex.Message;
            int line = ex.LineNumber, position = ex.LinePosition;
            if (line == 0 && text != null && text.IndexOf("<!DOCTYPE", StringComparison.OrdinalIgnoreCase) is var at and >= 0)
                (line, position) = LineAndColumn(text, at);
            throw new XmlDocumentException(documentName, line, position, reason, ex);
        }
    }

    static (int line, int column) LineAndColumn(string text, int index)
    {
        int line = 1, start = 0;
        for (int i = 0; i < index; i++) if (text[i] == '\n') { line++; start = i + 1; }
        return (line, index - start + 1);
    }

    static XmlDocumentException TooLarge(string documentName, long max) =>
        new(documentName, 0, 0, $"the document is larger than the limit of {max} characters.");

    /// <summary>The document indented by two spaces, with an XML declaration naming UTF-8.</summary>
    public static string Write(XDocument doc) => new UTF8Encoding(false).GetString(WriteBytes(doc));

    /// <summary>As <see cref="Write"/>, as UTF-8 bytes without a byte-order mark (ready for a file).</summary>
    public static byte[] WriteBytes(XDocument doc)
    {
        var settings = new XmlWriterSettings
        {
            Indent = true,
            IndentChars = "  ",
            NewLineChars = "\n",
            Encoding = new UTF8Encoding(false),
            OmitXmlDeclaration = false,
        };
        var ms = new MemoryStream();
        using (var w = XmlWriter.Create(ms, settings)) doc.Save(w);
        return ms.ToArray();
    }

    // ---------------- where things are ----------------

    /// <summary>The name given when the document was parsed.</summary>
    public static string NameOf(XObject node) => node.Document?.Annotation<DocumentName>()?.name ?? "(unnamed document)";

    public static int LineOf(XObject node) => node is IXmlLineInfo info && info.HasLineInfo() ? info.LineNumber : 0;

    /// <summary>An error at this node: the message is prefixed with the document and line.</summary>
    public static XmlDocumentException Error(XObject at, string reason)
    {
        var info = at as IXmlLineInfo;
        bool has = info?.HasLineInfo() ?? false;
        return new XmlDocumentException(NameOf(at), has ? info!.LineNumber : 0, has ? info!.LinePosition : 0, reason);
    }

    // ---------------- attributes and children ----------------

    /// <exception cref="XmlDocumentException">The attribute is missing.</exception>
    public static string RequiredAttribute(this XElement e, string name) =>
        e.Attribute(name)?.Value ?? throw Error(e, $"<{e.Name.LocalName}> needs the attribute '{name}'.");

    public static string? OptionalAttribute(this XElement e, string name) => e.Attribute(name)?.Value;

    /// <exception cref="XmlDocumentException">There is no such child.</exception>
    public static XElement RequiredElement(this XElement parent, string name) =>
        parent.Element(name) ?? throw Error(parent, $"<{parent.Name.LocalName}> needs a <{name}> element inside it.");

    public static int ParseInt(this XElement e, string attribute) =>
        Convert<int>(e, attribute, e.RequiredAttribute(attribute), Invariant.TryParseInt, "a whole number");

    public static int ParseInt(this XElement e, string attribute, int fallback) =>
        e.Attribute(attribute) is { } a ? Convert<int>(e, attribute, a.Value, Invariant.TryParseInt, "a whole number") : fallback;

    /// <summary>A finite number with a dot before the decimals.</summary>
    public static float ParseFloat(this XElement e, string attribute) =>
        Convert<float>(e, attribute, e.RequiredAttribute(attribute), TryFinite, "a number");

    public static float ParseFloat(this XElement e, string attribute, float fallback) =>
        e.Attribute(attribute) is { } a ? Convert<float>(e, attribute, a.Value, TryFinite, "a number") : fallback;

    /// <summary>The words "true" or "false".</summary>
    public static bool ParseBool(this XElement e, string attribute) =>
        Convert<bool>(e, attribute, e.RequiredAttribute(attribute), Invariant.TryParseBool, "true or false");

    public static bool ParseBool(this XElement e, string attribute, bool fallback) =>
        e.Attribute(attribute) is { } a ? Convert<bool>(e, attribute, a.Value, Invariant.TryParseBool, "true or false") : fallback;

    delegate bool TryParse<T>(string? s, out T value);

    static bool TryFinite(string? s, out float v) => Invariant.TryParseFloat(s, out v) && float.IsFinite(v);

    static T Convert<T>(XElement e, string attribute, string text, TryParse<T> parse, string expected)
    {
        if (parse(text, out var v)) return v;
        XObject at = (XObject?)e.Attribute(attribute) ?? e;
        throw Error(at, $"the attribute '{attribute}' of <{e.Name.LocalName}> is '{text}', which is not {expected}.");
    }
}
