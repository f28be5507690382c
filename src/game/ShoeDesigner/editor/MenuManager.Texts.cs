using Modiste.Platform;

namespace ShoeDesigner;

/// <summary>Where the menus read their translated messages.</summary>
public partial class MenuManager
{
    partial void FindLanguageManager(SceneObject? holder) { }

    private partial IReadOnlyList<string>? TranslatedMessages() => null;
    private partial string? TranslatedLogIn() => null;
}
