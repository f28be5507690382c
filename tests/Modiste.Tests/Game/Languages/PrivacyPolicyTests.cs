/*
 * Drives PrivacyPolicyLoader both in the dress scene, which the base class loads before each test,
 * and on loaders added by hand. They share the static instance field: a new loader destroys itself
 * while another is live, so a test that needs its own sets the field to null first. Loading and
 * the switching of the content holder take frames, so frames must run before results are read.
 */
using Modiste.Bridges;
using Modiste.Content.Languages;
using Modiste.Platform;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;
using Modiste.Tests.Game.Lists;
using Xunit;

namespace Modiste.Tests.Game.Languages;

/// <summary>The privacy policy panel of the dress settings: hidden at the start, its texts read from the "privacy_policy"
/// document, the link and the address handed to the system, the content holder switched over three frames, and one
/// live loader.</summary>
public class PrivacyPolicyTests : DressSceneTest
{
    static PrivacyPolicyLoader Loader => SceneObject.Find("Canvas")!.transform.Find(PrivacyPolicyPanel.Name)!.GetComponent<PrivacyPolicyLoader>()!;

    [Fact]
    public void The_panel_opens_from_the_settings_with_the_policy_and_its_link_and_address_open_with_the_system()
    {
        var opened = new List<string>();
        var before = Application.urlOpener;
        // The opener is static and outlives the test. The list's Add stands in for it here to
        // record each address, and the finally block puts the former one back even when an
        // assertion fails.
        Application.urlOpener = opened.Add;
        try
        {
            host.Frames(5);
            Assert.True(Loader.loaded);
            Assert.Same(Loader, PrivacyPolicyLoader.instance);
            Assert.Equal(0, Loader.privacyPanel!.alpha);
            Assert.False(Loader.privacyPanel.blocksRaycasts);
            Assert.Equal("Privacy Policy", Loader.privacyPolicyTitleText!.text);
            Assert.StartsWith("<b>Modiste</b>", Loader.textPrivacyPolicy);
            Assert.Contains("collects nothing", Loader.textPrivacyPolicy);
            Assert.Equal(Loader.textPrivacyPolicy, Loader.privacyPolicyText!.text);
            Assert.True(Loader.privacyPolicyText.supportRichText);
            Assert.Equal(PrivacyPolicy.Link, Loader.privacyPolicyLink!.text);
            Assert.Equal(PrivacyPolicy.Email, Loader.privacyPolicyEmail!.text);

            // The 40 frames let the settings panel come to rest, since the next tap aims at where
            // the button is on screen at that moment.
            Tap("Canvas/MainMenu/Buttons/Settings", 40);
            Tap("Canvas/GameSettings/SettingPanel/PrivacyPolicy", 3);
            Assert.Equal(1, Loader.privacyPanel.alpha);
            Assert.True(Loader.privacyPanel.blocksRaycasts && Loader.privacyPanel.interactable);
            Tap("Canvas/PrivacyPolicy/Panel/Link");
            Tap("Canvas/PrivacyPolicy/Panel/Email");
            Assert.Equal([PrivacyPolicy.Link, "mailto:" + PrivacyPolicy.Email], opened);
            Tap("Canvas/PrivacyPolicy/Panel/Close");
            Assert.Equal(0, Loader.privacyPanel.alpha);
        }
        finally { Application.urlOpener = before; }
    }

    [Fact]
    public void The_content_holder_goes_off_on_off_on_over_the_frames_after_the_texts_arrive()
    {
        var root = new SceneObject("Loader");
        var holder = new SceneObject("Content");
        var states = new List<bool>();
        // Another loader is live: the new one takes itself away.
        var second = root.AddComponent<PrivacyPolicyLoader>();
        host.Frames(1);
        Assert.True(second.destroyed);

        PrivacyPolicyLoader.instance = null;
        var root2 = new SceneObject("Loader2");
        var loader = root2.AddComponent<PrivacyPolicyLoader>();
        loader.contentHolder = holder;
        for (int i = 0; i < 8; i++)
        {
            host.Frames(1);
            // Sampled once after each single frame; running several frames between samples would
            // hide a switch.
            states.Add(holder.activeSelf);
        }
        Assert.True(loader.loaded);
        // One change a frame: off, on, off, on, then it stays on.
        int first = states.IndexOf(false);
        Assert.True(first >= 0);
        // With samples on, off, on, off, on, on, on, on, first is 1 and the five taken are off,
        // on, off, on, on. Eight samples suffice only if the first off comes at index 3 or
        // earlier.
        Assert.Equal([false, true, false, true, true], states.Skip(first).Take(5));
        Assert.All(states.Skip(first + 3), Assert.True);
    }

    [Fact]
    public void A_document_that_is_not_xml_leaves_the_texts_empty()
    {
        // Registered under the document's own name before the loader is made, so the loader meets
        // the broken text when it reads.
        Resources.Register("privacy_policy", new TextAsset("not <xml"));
        PrivacyPolicyLoader.instance = null;
        var loader = new SceneObject("Loader").AddComponent<PrivacyPolicyLoader>();
        host.Frames(4);
        Assert.False(loader.loaded);
        Assert.Equal(("", "", ""), (loader.textPrivacyPolicy, loader.linkPrivacyPolicy, loader.emailPrivacyPolicy));
        // Nothing is asserted after this: the call passes by not throwing while the address is
        // empty.
        loader.GoToEmail();
    }
}
