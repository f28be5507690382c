namespace Modiste.Platform.Xml;

/// <summary>A document could not be read, or holds a value its reader cannot use. The message names the document,
/// the line and position, and what was wrong.</summary>
public sealed class XmlDocumentException : Exception
{
    public string documentName { get; }
    /// <summary>1-based; 0 when the place is not known.</summary>
    public int line { get; }
    public int position { get; }
    public string reason { get; }

    public XmlDocumentException(string documentName, int line, int position, string reason, Exception? inner = null)
        : base(Compose(documentName, line, position, reason), inner)
    {
        this.documentName = documentName; this.line = line; this.position = position; this.reason = reason;
    }

    static string Compose(string doc, int line, int position, string reason) =>
        line <= 0 ? $"{doc}: {reason}"
        : position <= 0 ? $"{doc} line {line}: {reason}"
        : $"{doc} line {line}, position {position}: {reason}";
}
