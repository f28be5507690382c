using System.Collections;
using DressDesigner;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Storage;

namespace Modiste.App;

/// <summary>Renders the thumbnails of the designs that come with the game (--built-in-thumbnails DIR): in the real window,
/// on the steady clock, each built-in design is loaded as the load list loads it, its looks are left to build, and the
/// game's own thumbnail capture writes it as DIR/user_index.png. The game exits when all are written.</summary>
public sealed class BuiltInThumbnails : Behaviour
{
    /// <summary>Frames without a look waiting to build before the picture is taken, and the most to wait for them.</summary>
    const int QuietFrames = 60, MaxFrames = 3600;
    /// <summary>The frames the pictures are taken at. Gems twinkle with the game's time, which on the steady clock follows
    /// the frame count; the start-up takes a varying number of frames, so fixed frames keep the pictures the same.</summary>
    const int FirstFrame = 900, FramesApart = 600;
    string folder = "";

    /// <summary>0 when every thumbnail was written, 1 when one failed; null while running or when not asked for.</summary>
    public static int? exitCode { get; private set; }

    public static void Start(string folder)
    {
        var o = new SceneObject(nameof(BuiltInThumbnails));
        SceneObject.DontDestroyOnLoad(o);
        var maker = o.AddComponent<BuiltInThumbnails>();
        maker.folder = Path.GetFullPath(folder);
        maker.StartCoroutine(maker.Make());
    }

    IEnumerator Make()
    {
        Directory.CreateDirectory(folder);
        // The one-time tutorial would cover the first design.
        PlayerPrefs.SetString("TutorialWatched", "true");
        ModelMenager? model = null;
        MenuMenager? menus = null;
        yield return new WaitUntil(() =>
        {
            var scripts = SceneObject.Find("ScriptsHolder");
            model = scripts?.GetComponent<ModelMenager>();
            menus = scripts?.GetComponent<MenuMenager>();
            return model != null && menus != null && SceneObject.FindPath(ScenePaths.Menus.Canvas + "/SelectModels") != null;
        });
        for (int i = 0; i < 30; i++) yield return null;

        int written = 0, failed = 0, k = 0;
        foreach (var s in GlobalVariables.listSaveItem.Where(s => s.builtIn).ToList())
        {
            int at = FirstFrame + FramesApart * k++;
            if (!Parser.GetCurrentDesign(s))
            {
                Log.Error($"Built-in design {s.indexName} could not be loaded: {Parser.lastDesignProblem}");
                failed++;
                continue;
            }
            GlobalVariablesMain.useLastSave = true;
            menus!.DisableLeftRightSleeveButtons();
            menus.ShowMenu(SceneObject.FindPath(ScenePaths.Menus.Canvas + "/SelectModels")?.GetComponent<Menu>());
            int quiet = 0;
            for (int f = 0; f < MaxFrames && quiet < QuietFrames; f++)
            {
                yield return null;
                bool busy = menus.loadingAnimator?.GetBool("IsOpen") == true || model!.GetComponent<MaterialMenager>()?.animateMaterial == true;
                quiet = busy ? 0 : quiet + 1;
            }
            if (Time.frameCount > at) Log.Warning($"Built-in design {s.indexName} was ready only at frame {Time.frameCount}, after frame {at}: its gems may twinkle differently from run to run.");
            while (Time.frameCount < at) yield return null;
            var file = Path.Combine(folder, $"{s.userName}_{s.indexName}.png");
            yield return model!.SaveFrameTo(file);
            if (File.Exists(file)) { written++; Console.WriteLine($"built-in thumbnail {file}"); }
            else failed++;
        }
        Console.WriteLine($"built-in thumbnails: {written} written, {failed} failed, in {folder}");
        exitCode = failed == 0 && written > 0 ? 0 : 1;
        Application.Quit();
    }
}
