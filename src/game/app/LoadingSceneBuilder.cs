/*
 * Builds the loading scene in code: a camera, a canvas with title, tagline, progress bar and
 * label, and the two behaviours that drive them. LanguageManagerLoad translates the label, while
 * LoadLevelMenager loads the next scene and moves the bar.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Rendering;
using Modiste.Platform.UI;

namespace Modiste.App;

/// <summary>The first scene: the title over a soft backdrop, and a progress bar that fills while the next scene loads.</summary>
public static class LoadingSceneBuilder
{
    public static void Build(Scene scene) => BuildNext(scene, 1);

    /// <summary>
    /// The index in next goes unchanged to the loader, which passes it to LoadSceneAsync.
    /// </summary>
    public static void BuildNext(Scene scene, int next)
    {
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().backgroundColor = new Color(0.98f, 0.9f, 0.92f, 1);

        // Materials the bridge keeps for the whole run (the designers' shared looks live with their own scenes).
        var materials = new SceneObject("materials");
        materials.SetActive(false);

        var canvas = Ui.CreateColumnCanvas("Canvas");
        var title = Ui.CreateText("Title", canvas, "<b>Modiste</b>", 72, new Color(0.45f, 0.22f, 0.42f, 1));
        title.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 128), new Vector2(480, 92));
        var tagline = Ui.CreateText("Tagline", canvas, "fashion design studio", 26, new Color(0.55f, 0.35f, 0.5f, 1));
        tagline.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(480, 40));
        var track = Ui.CreateImage("ProgressTrack", canvas, new Color(0.9f, 0.8f, 0.85f, 1), Ui.RoundedSprite(10));
        track.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(360, 20));
        var bar = Ui.CreateImage("ProgressBar", track, new Color(0.86f, 0.3f, 0.47f, 1), Ui.RoundedSprite(10), Image.Type.Filled);
        bar.rectTransform.Stretch();
        bar.fillMethod = Image.FillMethod.Horizontal;
        // The loader's LateUpdate raises this from zero in steps of at most 0.01 until it equals
        // the load's progress.
        bar.fillAmount = 0;
        var loading = Ui.CreateText("Loading", canvas, "Loading", 24, new Color(0.45f, 0.3f, 0.4f, 1));
        loading.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -100), new Vector2(360, 36));
        // The label is built in English, so it still reads "Loading" when the chosen language has
        // no readable file.
        loading.gameObject.AddComponent<LanguageManagerLoad>().loadingObj = loading;

        var loader = new SceneObject("LoadLevelMenager").AddComponent<LoadLevelMenager>();
        loader.progressBar = bar;
        loader.materials = materials;
        // The loader's Start reads nextScene to begin the load, so it must be set before Start
        // runs; a later change would not alter the scene loaded.
        loader.nextScene = next;
    }
}
