/*
 * Builds the privacy policy as a "resources" element of four named "string" entries.
 * LanguageDocuments.Text calls Document when the policy's path is asked for and keeps the result,
 * so later requests don't build it again. LanguageDocuments.Write does the serialising, as for the
 * language documents.
 */
using System.Xml.Linq;

namespace Modiste.Content.Languages;

/// <summary>The game's privacy policy as a string-resource document: the page's address, the maker's name, the body and
/// the contact address.</summary>
public static class PrivacyPolicy
{
    /// <summary>
    /// Document uses it twice, as the anchor's href and as its visible text, so the two can't drift
    /// apart.
    /// </summary>
    public const string Link = "https://modiste.example/privacy";
    public const string Email = "privacy@modiste.example";
    /// <summary>
    /// Kept without markup, because Document puts the bold tags around it.
    /// </summary>
    public const string Account = "Modiste";

    // Rich text: the markup is text here and drawn by the panel.
    const string Body = """


        <b>What this game collects</b>
        Nothing. Modiste does not ask for your name, e-mail address, location, contacts or any other personal information, and it has no account to sign in to.

        <b>What this game sends</b>
        Nothing. Modiste does not connect to the internet on its own: there are no advertisements, no analytics, no crash reports and no tracking of any kind. It opens a web page or your mail program only when you press a link that says so.

        <b>What stays on your computer</b>
        Your dress and shoe designs, their pictures, your coins and rewards, and your settings (language, sound and music) are kept in the game's own folder on your computer. Pictures you choose to keep or share are saved in your Pictures folder. They never leave your computer unless you send them yourself. Uninstalling the game and deleting its folder removes them.

        <b>Children</b>
        Because the game collects nothing, it collects nothing from children either.

        <b>Changes</b>
        If this policy ever changes, the new text comes with the game update that changes it.

        <b>Questions</b>
        Write to the address below; we answer every message.
        """;

    /// <summary>
    /// Only the link holds a real child element. The name and body are passed as strings, so their
    /// tags are escaped, "&lt;b&gt;" becoming "&amp;lt;b&amp;gt;", and a reader of the XML gets
    /// them back as characters. Removing "\r" leaves the body with plain line feeds whatever line
    /// endings the source was saved with.
    /// </summary>
    public static string Document() => LanguageDocuments.Write(new XElement("resources",
        new XElement("string", new XAttribute("name", "privacy_policy_link_text"), new XElement("a", new XAttribute("href", Link), Link)),
        new XElement("string", new XAttribute("name", "name_of_account"), "<b>" + Account + "</b>"),
        new XElement("string", new XAttribute("name", "privacy_policy_body_text"), Body.Replace("\r", "")),
        new XElement("string", new XAttribute("name", "email"), Email)));
}
