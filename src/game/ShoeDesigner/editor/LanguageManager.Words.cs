using Modiste.App;

namespace ShoeDesigner;

public sealed partial class LanguageManager
{
    /// <summary>The shoe file's texts as last applied, for the texts put in as they are needed.</summary>
    public LanguageGameTexts GameTexts => gameTexts;
}
