using Modiste.Platform;

namespace ShoeDesigner;

/// <summary>Where the menus read their translated messages: the shoe designer's language controller on the stand camera.</summary>
public partial class MenuManager
{
    public LanguageManager? languageManagerScript;

    partial void FindLanguageManager(SceneObject? holder) => languageManagerScript = holder?.GetComponent<LanguageManager>();

    private partial IReadOnlyList<string>? TranslatedMessages() => languageManagerScript?.listOfMessages;
    private partial string? TranslatedLogIn() => languageManagerScript?.logIn;
}
