using Modiste.App;
using Modiste.Bridges;
using Modiste.Platform;
using Modiste.Platform.UI;

namespace ShoeDesigner;

/// <summary>The shoe designer's language controller on the stand camera, and the settings in the "Options" card: the
/// sound switch, the chosen language, every language's flag and the way to the privacy policy.</summary>
public static partial class ShoeInterfaceBuilder
{
    public const string OptionsCardPath = MenuManager.Canvas + "/Options/Panel";

    static partial void BuildSettings(Canvas canvas)
    {
        var cam = SceneObject.FindPath(MenuManager.ControllersPath);
        var texts = cam == null ? null : cam.GetComponent<LanguageManager>() ?? cam.AddComponent<LanguageManager>();
        var card = canvas.transform.Find("Options/Panel")?.GetComponent<Image>();
        if (card == null) return;
        var languages = LanguageTable.ShownOrder;
        card.rectTransform.sizeDelta = new System.Numerics.Vector2(card.rectTransform.sizeDelta.X, DressDesigner.SettingsKit.CardHeight(languages.Length));
        var privacy = PrivacyPolicyPanel.Build(canvas);
        DressDesigner.SettingsKit.Build(card, languages, lan => Texts()?.ClickOnLanguage(lan), () => Texts()?.EnableSound(), null,
            () => privacy.EnablePanel());
        if (texts != null)
        {
            texts.enabledSound = DressDesigner.SettingsKit.SwitchOn;
            texts.disabledSound = DressDesigner.SettingsKit.SwitchOff;
        }
    }

    static LanguageManager? Texts() => SceneObject.FindPath(MenuManager.ControllersPath)?.GetComponent<LanguageManager>();
}
