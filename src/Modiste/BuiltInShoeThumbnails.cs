using System.Collections;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;
using ShoeDesigner;

namespace Modiste.App;

/// <summary>Renders the pictures of the shoe designs that come with the game (--built-in-shoe-thumbnails DIR): in the real
/// window, on the steady clock, each built-in design is loaded onto the stand as the load list loads it, left to settle,
/// and drawn by the game's own off-screen picture of a saved shoe into DIR/SD_n.png. The game exits when all are written.</summary>
public sealed class BuiltInShoeThumbnails : Behaviour
{
    /// <summary>Frames each design is left to settle (its pieces' show animation, its gems' twinkle at a fixed frame).</summary>
    const int SettleFrames = 120;
    string folder = "";

    /// <summary>0 when every picture was written, 1 when one failed; null while running or when not asked for.</summary>
    public static int? exitCode { get; private set; }

    public static void Start(string folder)
    {
        var o = new SceneObject(nameof(BuiltInShoeThumbnails));
        SceneObject.DontDestroyOnLoad(o);
        var maker = o.AddComponent<BuiltInShoeThumbnails>();
        maker.folder = Path.GetFullPath(folder);
        maker.StartCoroutine(maker.Make());
    }

    IEnumerator Make()
    {
        Directory.CreateDirectory(folder);
        PlayerPrefs.SetString("TutorialWatched", "true");
        yield return new WaitUntil(() => SceneObject.Find("ScriptsHolder") != null);
        for (int i = 0; i < 30; i++) yield return null;
        Engine.Current.scenes.LoadScene(SceneRegistry.ShoeScene);
        ModelMenagerSD? model = null;
        yield return new WaitUntil(() => (model = SceneObject.FindPath("ShoeStandScene/HolderCamera/SceneCamera")?.GetComponent<ModelMenagerSD>())?.initialized == true);
        int written = 0, failed = 0;
        foreach (var s in GlobalVariablesSD.listSaveItemSD.Where(s => s.indexName <= 0).ToList())
        {
            if (!model!.LoadDesignOnStand(s))
            {
                Log.Error($"Built-in shoe design {s.indexName} could not be loaded: {ShoeDesigner.Parser.designNotice}");
                failed++;
                continue;
            }
            for (int f = 0; f < SettleFrames; f++) yield return null;
            var picture = ModelMenagerSD.RenderShoePicture(ModelMenagerSD.ThumbnailSize);
            if (picture == null) { Log.Error($"Built-in shoe design {s.indexName} could not be drawn off-screen."); failed++; continue; }
            var file = Path.Combine(folder, s.FileName + ".png");
            File.WriteAllBytes(file, picture.EncodeToPNG());
            picture.Release();
            written++;
            Console.WriteLine($"built-in shoe picture {file}");
        }
        Console.WriteLine($"built-in shoe pictures: {written} written, {failed} failed, in {folder}");
        exitCode = failed == 0 && written > 0 ? 0 : 1;
        Application.Quit();
    }
}
