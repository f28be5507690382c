using System.Numerics;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.UI;

namespace DressDesigner;

/// <summary>The dress designer's interface under "Canvas": the menu panels with their open and close animations, the alert,
/// the pop-up, the loading indicator and the loading panel towards the shoe designer.</summary>
public static class DressInterfaceBuilder
{
    public static readonly Color Ink = new(0.24f, 0.12f, 0.2f, 1);
    public static readonly Color Rose = new(0.86f, 0.3f, 0.47f, 1);
    public static readonly Color Plum = new(0.45f, 0.22f, 0.42f, 1);
    public static readonly Color Cream = new(1f, 0.97f, 0.95f, 0.96f);

    public static Canvas Build()
    {
        Ui.CreateEventSystem();
        var canvas = Ui.CreateCanvas("Canvas");
        var menus = SceneObject.Find("ScriptsHolder")?.GetComponent<MenuMenager>();

        var main = Panel(canvas, "MainMenu", PanelEdge.Left);
        BuildMainMenu(main, menus);
        var select = Panel(canvas, "SelectModels", PanelEdge.Bottom);
        select.gameObject.SetActive(false);
        BuildAlert(canvas, menus);
        BuildPopup(canvas, menus);
        BuildLoading(canvas, menus);
        var next = Panel(canvas, "LoadingLevelNext", PanelEdge.Bottom, withBackground: true);
        var label = Ui.CreateText("Text", next, "Loading", 34, Ink);
        label.rectTransform.Stretch();
        next.gameObject.AddComponent<LoadShoeSceneOnEnable>();
        next.gameObject.SetActive(false);
        var fps = Ui.CreateText("FrameRate", canvas, "", 18, Ink, TextAnchor.UpperLeft);
        fps.rectTransform.Place(new Vector2(0, 1), new Vector2(8, -8), new Vector2(120, 24));
        fps.gameObject.AddComponent<Modiste.Utilities.FrameRateDisplay>();
        fps.gameObject.tag = "DebugMode";
        if (menus != null) menus.CurrentMenu = main;
        return canvas;
    }

    /// <summary>A full-size panel with a Menu, a fading group and an animator that slides it in from <paramref name="from"/>.</summary>
    public static Menu Panel(Component parent, string name, PanelEdge from, bool withBackground = false)
    {
        var rt = Ui.Create(name, parent).Stretch();
        if (withBackground) { var bg = rt.gameObject.AddComponent<Image>(); bg.color = Cream; }
        rt.gameObject.AddComponent<CanvasGroup>();
        var anim = rt.gameObject.AddComponent<Animator>();
        anim.runtimeAnimatorController = AnimatorController.PanelController(
            AnimationClip.Combine(name + "Open", PanelClips.SlideIn(from, 220, 0.3f), PanelClips.FadeIn(0.3f)),
            AnimationClip.Combine(name + "Close", PanelClips.SlideOut(from, 220, 0.25f), PanelClips.FadeOut(0.25f)));
        return rt.gameObject.AddComponent<Menu>();
    }

    static void BuildMainMenu(Menu main, MenuMenager? menus)
    {
        var title = Ui.CreateText("Title", main, "<b>Modiste</b>", 64, Plum);
        title.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(480, 90));
        var tagline = Ui.CreateText("Tagline", main, "Design the dress of your dreams", 24, Ink);
        tagline.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(480, 36));
    }

    static void BuildAlert(Canvas canvas, MenuMenager? menus)
    {
        var alert = Panel(canvas, "Alert", PanelEdge.Top);
        var shade = alert.gameObject.AddComponent<Image>();
        shade.color = new Color(0.1f, 0.05f, 0.1f, 0.45f);
        var panel = Ui.CreateImage("Panel", alert, Cream, Ui.RoundedSprite(24));
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 300));
        var fb = Ui.CreateImage("FacebookImage", panel, new Color(0.23f, 0.35f, 0.6f, 1), Ui.RoundedSprite(12));
        fb.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(56, 56));
        fb.gameObject.SetActive(false);
        var image = Ui.Create("Image", panel);
        image.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(400, 150));
        var message = Ui.CreateText("Message", image, "", 24, Ink);
        message.rectTransform.Stretch();
        var ok = Ui.CreateButton("OK", panel, "OK", Rose, () => menus?.AlertClickOk(true));
        ok.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(200, 60));
        alert.gameObject.SetActive(false);
    }

    static void BuildPopup(Canvas canvas, MenuMenager? menus)
    {
        var popup = Ui.Create("Popup", canvas).Stretch();
        var holder = Ui.Create("Holder", popup);
        holder.Place(new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(460, 90));
        holder.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var bg = Ui.CreateImage("Background", holder, new Color(0.24f, 0.12f, 0.2f, 0.9f), Ui.RoundedSprite(22));
        bg.rectTransform.Stretch();
        bg.raycastTarget = false;
        var image = Ui.Create("Image", bg).Stretch();
        var text = Ui.CreateText("Message", image, "", 24, Color.white);
        text.rectTransform.Stretch();
        var anim = popup.gameObject.AddComponent<Animator>();
        anim.runtimeAnimatorController = AnimatorController.PanelController(
            AnimationClip.Combine("PopupOpen", PanelClips.SlideIn(PanelEdge.Top, 160, 0.25f, "Holder"), PanelClips.FadeIn(0.25f, "Holder")),
            AnimationClip.Combine("PopupClose", PanelClips.SlideOut(PanelEdge.Top, 160, 0.2f, "Holder"), PanelClips.FadeOut(0.2f, "Holder")));
        if (menus != null) menus.popupAnimator = anim;
    }

    static void BuildLoading(Canvas canvas, MenuMenager? menus)
    {
        var loading = Ui.Create("Loading", canvas);
        loading.Place(new Vector2(1, 1), new Vector2(-24, -24), new Vector2(64, 64));
        loading.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var spinner = Ui.CreateImage("Spinner", loading, Rose, Ui.RoundedSprite(32), Image.Type.Filled);
        spinner.rectTransform.Stretch();
        spinner.fillMethod = Image.FillMethod.Radial360;
        spinner.fillAmount = 0.75f;
        spinner.raycastTarget = false;
        var spin = spinner.gameObject.AddComponent<Modiste.Platform.Animation.Animation>();
        spin.AddClip(PanelClips.RotateForever(-300), "Spin");
        spin.playAutomatically = true;
        var anim = loading.gameObject.AddComponent<Animator>();
        anim.runtimeAnimatorController = AnimatorController.PanelController(
            PanelClips.FadeIn(0.15f), PanelClips.FadeOut(0.2f));
        if (menus != null) menus.loadingAnimator = anim;
    }
}

/// <summary>The loading panel towards the shoe designer starts the change as soon as it shows.</summary>
public sealed class LoadShoeSceneOnEnable : Behaviour
{
    protected override void OnEnable() => GetComponent<Menu>()?.LoadShoeScene();
}
