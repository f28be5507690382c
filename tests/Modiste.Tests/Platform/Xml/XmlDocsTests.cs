/*
 * Exercises XML parsing and writing through strings and byte arrays. Malformed input must raise
 * XmlDocumentException carrying the document name handed to Parse, and attribute errors must also
 * give the line and position. Values go through the typed attribute readers and back out through
 * Invariant and XmlDocs.Write. One test switches the thread's current culture and must put it
 * back; the others share only a constant document.
 */
using System.Globalization;
using System.Xml.Linq;
using Modiste.Platform.Xml;
using Xunit;

namespace Modiste.Tests.Platform;

/// <summary>Hostile or broken documents are refused with the document's name and place; values read and write the same in any culture.</summary>
public class XmlDocsTests
{
    /// <summary>
    /// The last case declares no entities, so the declaration alone must be enough for refusal. In
    /// the second, lol2 holds 8 copies of lol and lol3 holds 8 of lol2, so one reference would
    /// expand to 64.
    /// </summary>
    [Theory]
    [InlineData("<!DOCTYPE a [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><a>&x;</a>")]
    [InlineData("<?xml version=\"1.0\"?><!DOCTYPE lolz [<!ENTITY lol \"lol\"><!ENTITY lol2 \"&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;\"><!ENTITY lol3 \"&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;\">]><lolz>&lol3;</lolz>")]
    [InlineData("<!DOCTYPE html><html/>")]
    public void Doctype_declarations_are_refused(string text)
    {
        var ex = Assert.Throws<XmlDocumentException>(() => XmlDocs.Parse(text, "Hostile.xml"));
        Assert.StartsWith("Hostile.xml line ", ex.Message);
        Assert.Contains("DOCTYPE", ex.reason);
    }

    [Fact]
    public void Oversized_documents_are_refused()
    {
        // 3 + 5000 + 4 = 5007 characters, over the 4096 limit; all are ASCII, so the UTF-8 form
        // below is 5007 bytes too.
        var big = "<a>" + new string('x', 5000) + "</a>";
        var ex = Assert.Throws<XmlDocumentException>(() => XmlDocs.Parse(big, "Big.xml", maxCharacters: 4096));
        Assert.Contains("larger than the limit", ex.Message);
        ex = Assert.Throws<XmlDocumentException>(() => XmlDocs.Parse(System.Text.Encoding.UTF8.GetBytes(big), "Big.xml", maxCharacters: 4096));
        Assert.Contains("larger than the limit", ex.Message);
    }

    [Fact]
    public void A_broken_document_names_its_line_and_position()
    {
        var ex = Assert.Throws<XmlDocumentException>(() => XmlDocs.Parse("<a>\n  <b>\n</a>", "Models.xml"));
        Assert.Equal(("Models.xml", 3), (ex.documentName, ex.line));
        Assert.True(ex.position > 0);
    }

    [Theory]
    [InlineData("iso-8859-1")]
    [InlineData("utf-8")]
    [InlineData("utf-16")]
    public void Bytes_are_read_in_the_encoding_they_declare(string encoding)
    {
        var e = System.Text.Encoding.GetEncoding(encoding);
        // The preamble is empty for iso-8859-1, leaving only the declaration to identify it; the
        // other two start with a byte order mark. The é is the byte E9 in iso-8859-1 but C3 A9 in
        // utf-8, so a wrong choice changes the value.
        var bytes = e.GetPreamble().Concat(e.GetBytes($"<?xml version=\"1.0\" encoding=\"{encoding}\"?><a v=\"caf\u00e9\"/>")).ToArray();
        Assert.Equal("caf\u00e9", XmlDocs.Parse(bytes, "Latin.xml").Root!.RequiredAttribute("v"));
    }

    /// <summary>
    /// Spacing matters here: the expected positions count from 1, and a missing attribute is
    /// reported at the element's name, column 4, after two spaces and the bracket.
    /// </summary>
    const string Doc = "<models>\n  <model name=\"A\" size=\"3\" scale=\"1.5\" shown=\"true\" />\n  <model size=\"x\" scale=\"1,5\" shown=\"yes\" />\n</models>";

    [Theory]
    [InlineData("name", "Models.xml line 3, position 4: <model> needs the attribute 'name'.")]
    [InlineData("size", "Models.xml line 3, position 10: the attribute 'size' of <model> is 'x', which is not a whole number.")]
    [InlineData("scale", "Models.xml line 3, position 19: the attribute 'scale' of <model> is '1,5', which is not a number.")]
    [InlineData("shown", "Models.xml line 3, position 31: the attribute 'shown' of <model> is 'yes', which is not true or false.")]
    public void Attribute_errors_say_where_and_what(string attribute, string message)
    {
        var models = XmlDocs.Parse(Doc, "Models.xml").Root!.Elements("model").ToArray();
        var good = models[0];
        Assert.Equal(("A", 3, 1.5f, true), (good.RequiredAttribute("name"), good.ParseInt("size"), good.ParseFloat("scale"), good.ParseBool("shown")));
        // The fallback applies because the attribute is absent.
        Assert.Equal(7, good.ParseInt("missing", 7));

        var bad = models[1];
        // The scale case passes a fallback of 1, yet must still throw: a fallback does not cover a
        // malformed value. A parser allowing group separators would read "1,5" as 15.
        Action read = attribute switch
        {
            "name" => () => bad.RequiredAttribute("name"),
            "size" => () => bad.ParseInt("size"),
            "scale" => () => bad.ParseFloat("scale", 1f),
            _ => () => bad.ParseBool("shown"),
        };
        Assert.Equal(message, Assert.Throws<XmlDocumentException>(read).Message);
    }

    [Fact]
    public void Written_documents_are_indented_with_a_declaration_and_read_back()
    {
        var culture = CultureInfo.CurrentCulture;
        // French writes a decimal comma, so any culture-dependent formatting or parsing would show
        // up in the checks below.
        CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
        try
        {
            float third = 1f / 3f;
            var doc = new XDocument(new XElement("root", new XElement("item", new XAttribute("v", Invariant.ToText(third)))));
            var text = XmlDocs.Write(doc);
            Assert.Equal($"<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<root>\n  <item v=\"{third.ToString(CultureInfo.InvariantCulture)}\" />\n</root>", text);
            // Exact equality: the written digits must bring back the same float, first from text
            // and then from bytes.
            Assert.Equal(third, XmlDocs.Parse(text, "Back.xml").Root!.Element("item")!.ParseFloat("v"));
            Assert.Equal(third, XmlDocs.Parse(XmlDocs.WriteBytes(doc), "Back.xml").Root!.Element("item")!.ParseFloat("v"));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }
}
