using System.Numerics;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.UI;

namespace ShoeDesigner;

/// <summary>The shoe designer's scene until its studio is built: the lit stage with a note and the way back to the dress,
/// which keeps the dress (it is rebuilt from memory when the dress scene starts again).</summary>
public static class ShoeSceneBuilder
{
    public static void Build(Scene scene)
    {
        TestSceneBuilder.Build(scene);
        Ui.CreateEventSystem();
        var canvas = Ui.CreateColumnCanvas("UiCanvasMainMenu");
        var card = Ui.CreateImage("Card", canvas, new Color(1f, 0.97f, 0.95f, 0.96f), Ui.RoundedSprite(24));
        card.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(460, 220));
        var title = Ui.CreateText("Title", card, "<b>Shoe studio</b>", 36, new Color(0.45f, 0.22f, 0.42f, 1));
        title.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(420, 50));
        var text = Ui.CreateText("Text", card, "The shoe designer opens here soon.", 22, new Color(0.24f, 0.12f, 0.2f, 1));
        text.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(420, 40));
        var back = new SceneObject("ShoeFrame").AddComponent<ShoeFrame>();
        var button = Ui.CreateButton("BackToDress", card, "Back to the dress", new Color(0.86f, 0.3f, 0.47f, 1), back.BackToDress);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(300, 60));
    }
}

/// <summary>Leaves for the dress designer (button or Escape), keeping the dress in memory.</summary>
public sealed class ShoeFrame : Behaviour
{
    bool leaving;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) BackToDress();
    }

    public void BackToDress()
    {
        if (leaving) return;
        leaving = true;
        GlobalVariablesMain.useLastSave = true;
        Engine.Current.scenes.LoadSceneAsync(SceneRegistry.LoadingScene);
    }
}
