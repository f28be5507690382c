/*
 * Builds the loading screen in code: a camera, then a column canvas holding the icon, the texts
 * and a progress track with its bar. The bar is handed to a LoadLevelMenager on an object of its
 * own, while ShoeLoadingTexts sits on the canvas and swaps the built English for the chosen
 * language. The two classes are tied only by the child names "Title", "Tagline" and "Loading", so
 * a rename must be made in both.
 */
using System.Numerics;
using DressDesigner;
using Modiste.Platform;
using Modiste.Platform.Rendering;
using Modiste.Platform.UI;
using Kit = DressDesigner.DressInterfaceKit;

namespace ShoeDesigner;

/// <summary>The shoe designer's loading scene (build index 2): the studio's name over the soft backdrop and the bar that
/// fills while "MainMenuSD" loads.</summary>
public static class ShoeLoadingSceneBuilder
{
    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().backgroundColor = new Color(0.98f, 0.9f, 0.92f, 1);

        var canvas = Ui.CreateColumnCanvas("Canvas");
        var mark = Ui.CreateImage("Mark", canvas, Kit.Rose, DressInterfaceIcons.Get("shoe"));
        mark.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(84, 84));
        var title = Ui.CreateText("Title", canvas, "<b>Shoe Studio</b>", 64, Kit.Plum);
        title.font = Kit.Serif;
        title.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(480, 84));
        var tagline = Ui.CreateText("Tagline", canvas, "<i>Shoes to go with your dress</i>", 24, new Color(0.55f, 0.35f, 0.5f, 1));
        tagline.font = Kit.Serif;
        tagline.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(480, 40));
        var track = Ui.CreateImage("ProgressTrack", canvas, new Color(0.9f, 0.8f, 0.85f, 1), Ui.RoundedSprite(10));
        track.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(360, 20));
        // A child of the track, stretched over it, so progress shows through fillAmount and not
        // through a changing width: 0.25 would reveal 90 of the track's 360 units.
        var bar = Ui.CreateImage("ProgressBar", track, Kit.Rose, Ui.RoundedSprite(10), Image.Type.Filled);
        bar.rectTransform.Stretch();
        bar.fillMethod = Image.FillMethod.Horizontal;
        bar.fillAmount = 0;
        var loading = Ui.CreateText("Loading", canvas, "Loading", 24, new Color(0.45f, 0.3f, 0.4f, 1));
        loading.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -100), new Vector2(360, 36));

        new SceneObject("LoadLevelMenager").AddComponent<LoadLevelMenager>().progressBar = bar;
        // Added once the texts exist, because its Awake finds them by name among the canvas's
        // children.
        canvas.gameObject.AddComponent<ShoeLoadingTexts>();
    }
}

/// <summary>The loading scene's words in the chosen language (the scene has no language controller of its own).</summary>
public sealed class ShoeLoadingTexts : Behaviour
{
    protected override void Awake()
    {
        // Comes before the Put calls so that the language documents are attached when the words
        // are looked up.
        Modiste.Content.Languages.LanguageDocuments.Attach();
        Put("Title", ShoeWords.StudioTitle, "<b>Shoe Studio</b>");
        Put("Tagline", ShoeWords.StudioTagline, "<i>Shoes to go with your dress</i>");
        Put("Loading", ShoeWords.Loading, "Loading");
    }

    /// <summary>
    /// Searches from the canvas this component sits on; a child that isn't found passes null on to
    /// ShoeWords.Put.
    /// </summary>
    void Put(string child, int position, string english) =>
        ShoeWords.Put(transform.Find(child)?.gameObject.GetComponent<Text>(), position, english);
}
