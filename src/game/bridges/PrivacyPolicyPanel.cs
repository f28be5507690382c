/*
 * Builds the privacy policy sheet as a tree of interface objects and hands its parts to a
 * PrivacyPolicyLoader on the root. Build leaves the texts empty; the loader fills them from its
 * resource and shows or hides the sheet through the CanvasGroup. The caller keeps the returned
 * loader and calls EnablePanel to open it.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.UI;
using Kit = DressDesigner.DressInterfaceKit;

namespace Modiste.Bridges;

/// <summary>The privacy policy panel "PrivacyPolicy" over a canvas: a sheet with the title, the policy in a scrolling
/// column, the page's address and the contact address (each opens with the system), and a close button. Hidden by its
/// opacity until the settings open it.</summary>
public static class PrivacyPolicyPanel
{
    public const string Name = "PrivacyPolicy";

    public static PrivacyPolicyLoader Build(Canvas canvas)
    {
        var root = Ui.Create(Name, canvas).Stretch();
        var group = root.gameObject.AddComponent<CanvasGroup>();
        // Opacity alone would leave the invisible, stretched shade catching touches meant for the
        // canvas below, so raycasts go off with it. The loader's SetPanel switches the same three
        // values together.
        group.alpha = 0;
        group.blocksRaycasts = false;
        group.interactable = false;
        var shade = root.gameObject.AddComponent<Image>();
        shade.color = Kit.Shade;

        var card = Kit.Card("Panel", root, Kit.Cream, 36);
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480, 780));
        var title = Ui.CreateText("Title", card, "", 30, Kit.Plum);
        title.font = Kit.Serif;
        title.fontStyle = FontStyle.Bold;
        title.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(360, 44));

        var holder = Ui.Create("Holder", card).Stretch();
        // Leaves room for the fixed parts: the title ends 18 + 44 = 62 below the top edge, within
        // 76, and the upper button reaches 100 + 54 = 154, within 170.
        holder.offsetMin = new Vector2(18, 170);
        holder.offsetMax = new Vector2(-18, -76);
        var view = Ui.CreateScrollView("ScrollRect", holder, horizontal: false, new Color(1, 1, 1, 0.55f), spacing: 8, padding: 14);
        view.GetComponent<RectTransform>()!.Stretch();
        var content = view.content!;
        // The policy's length is unknown here, so the column takes the text's height from its
        // content.
        content.gameObject.GetComponent<VerticalLayoutGroup>()!.childControlHeight = true;
        var body = Ui.CreateText("Text", content, "", 17, Kit.Ink, TextAnchor.UpperLeft);
        body.supportRichText = true;

        var link = LinkButton(card, "Link", "next", new Vector2(0, 100));
        var email = LinkButton(card, "Email", "share", new Vector2(0, 36));
        var loader = root.gameObject.AddComponent<PrivacyPolicyLoader>();
        // The loader skips any of these that are null, so a forgotten assignment shows as an empty
        // text, not an error.
        loader.privacyPanel = group;
        loader.privacyPolicyTitleText = title;
        loader.privacyPolicyText = body;
        loader.privacyPolicyLink = link.GetComponentInChildren<Text>();
        loader.privacyPolicyEmail = email.GetComponentInChildren<Text>();
        loader.contentHolder = content.gameObject;
        // Until the document is read the addresses are empty and a click does nothing.
        link.onClick.AddListener(loader.GoToSitePrivacyPolicy);
        email.onClick.AddListener(loader.GoToEmail);

        var close = Kit.IconButton("Close", card, "close", 46, Kit.Blush, Kit.Plum, loader.DisablePanel);
        close.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(-16, -16), new Vector2(46, 46));
        return loader;
    }

    static Button LinkButton(Image card, string name, string icon, Vector2 at)
    {
        // The click action is null because the loader does not exist yet; Build adds the listeners
        // afterwards.
        var b = Kit.PillButton(name, card, "", icon, Kit.Blush, Kit.Plum, null, new Vector2(440, 54), 18);
        b.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), at, new Vector2(440, 54));
        var t = b.GetComponentInChildren<Text>()!;
        t.fontStyle = FontStyle.Bold;
        DressDesigner.SettingsKit.BestFit(t, 12);
        return b;
    }
}
