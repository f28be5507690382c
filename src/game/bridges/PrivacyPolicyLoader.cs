using System.Collections;
using System.Xml.Linq;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;
using Modiste.Platform.Xml;

namespace Modiste.Bridges;

/// <summary>The privacy policy panel: its texts come from the resource "privacy_policy" (a string-resource document); the
/// link and the address open with the system's browser and mail program.</summary>
public sealed class PrivacyPolicyLoader : Behaviour
{
    public static PrivacyPolicyLoader? instance;

    public CanvasGroup? privacyPanel;
    public Text? privacyPolicyTitleText, privacyPolicyText, privacyPolicyLink, privacyPolicyEmail;
    public SceneObject? contentHolder;
    public string textPrivacyPolicy = "", linkPrivacyPolicy = "", emailPrivacyPolicy = "";

    public const string ResourceName = "privacy_policy", Title = "Privacy Policy";

    /// <summary>True once the document was read and its texts put in the panel.</summary>
    public bool loaded { get; private set; }

    protected override void Awake()
    {
        // Only a loader of the same scene counts as live: one left by a scene that has gone never stands in the way.
        if (Alive(instance) && instance != this && instance!.gameObject.Scene == gameObject.Scene)
        {
            SceneObject.Destroy(gameObject);
            return;
        }
        instance = this;
        Modiste.Content.Languages.LanguageDocuments.Attach();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        DisablePanel();
        if (privacyPolicyTitleText != null) privacyPolicyTitleText.text = Title;
        StartCoroutine(Load());
    }

    public void EnablePanel() => SetPanel(true);
    public void DisablePanel() => SetPanel(false);

    void SetPanel(bool shown)
    {
        if (privacyPanel == null) return;
        privacyPanel.alpha = shown ? 1 : 0;
        privacyPanel.blocksRaycasts = shown;
        privacyPanel.interactable = shown;
    }

    public void GoToSitePrivacyPolicy()
    {
        if (linkPrivacyPolicy.Length > 0) Application.OpenURL(linkPrivacyPolicy);
    }

    public void GoToEmail()
    {
        if (emailPrivacyPolicy.Length > 0) Application.OpenURL("mailto:" + emailPrivacyPolicy);
    }

    IEnumerator Load()
    {
        var request = Resources.LoadAsync<TextAsset>(ResourceName);
        while (!request.isDone) yield return null;
        if (request.asset is not TextAsset asset) yield break;
        if (!Read(asset.text)) yield break;
        if (privacyPolicyLink != null) privacyPolicyLink.text = linkPrivacyPolicy;
        if (privacyPolicyText != null)
        {
            privacyPolicyText.supportRichText = true;
            privacyPolicyText.text = textPrivacyPolicy;
        }
        if (privacyPolicyEmail != null) privacyPolicyEmail.text = emailPrivacyPolicy;
        loaded = true;
        // Off and on over three frames, so the scrolling layout measures the new texts.
        if (contentHolder == null) yield break;
        contentHolder.SetActive(false);
        yield return null;
        contentHolder.SetActive(true);
        yield return null;
        contentHolder.SetActive(false);
        yield return null;
        contentHolder.SetActive(true);
    }

    /// <summary>Walks the "string" elements in document order; false (and a log line) when the text is not XML.</summary>
    bool Read(string text)
    {
        XDocument doc;
        try { doc = XmlDocs.Parse(text, ResourceName); }
        catch (XmlDocumentException ex)
        {
            Log.Warning($"The privacy policy cannot be read: {ex.Message}");
            return false;
        }
        if (doc.Root == null) return false;
        foreach (var e in doc.Root.Elements("string"))
        {
            switch ((string?)e.Attribute("name"))
            {
                case "privacy_policy_link_text": linkPrivacyPolicy = e.Element("a")?.Value ?? ""; break;
                case "name_of_account": textPrivacyPolicy += e.Value; break;
                case "privacy_policy_body_text": textPrivacyPolicy += e.Value; break;
                case "email": emailPrivacyPolicy += e.Value; break;
            }
        }
        return true;
    }
}
