using System.Collections;
using Modiste.Bridges;
using Modiste.Platform;
using Modiste.Platform.UI;

namespace Modiste.App;

/// <summary>The first scene's controller: creates the native bridge once (with a copy of the scene's materials object as its
/// child "Materials"), then loads the dress designer behind a progress bar that never lags the load.</summary>
public sealed class LoadLevelMenager : Behaviour
{
    public Image? progressBar;
    public AsyncOperation? async;
    public SceneObject? materials;
    /// <summary>The scene loaded after this one (1, the dress designer; the shoe designer's own loading scene uses 3).</summary>
    public int nextScene = 1;

    protected override void Awake()
    {
        if (SceneObject.Find("TorvantaCMS") != null) return;
        var bridge = new SceneObject("TorvantaCMS");
        bridge.AddComponent<TorvantaCMS>();
        if (materials != null)
        {
            var copy = SceneObject.Instantiate(materials);
            copy.name = "Materials";
            copy.transform.SetParent(bridge.transform, false);
        }
    }

    protected override void Start() => StartCoroutine(LoadALevel(nextScene));

    public IEnumerator LoadALevel(int index)
    {
        yield return null;
        async = Modiste.Platform.Hosting.Engine.Current.scenes.LoadSceneAsync(index);
    }

    public IEnumerator LoadALevel(string levelName)
    {
        yield return null;
        async = Modiste.Platform.Hosting.Engine.Current.scenes.LoadSceneAsync(levelName);
    }

    protected override void LateUpdate()
    {
        if (async == null || progressBar == null || progressBar.destroyed) return;
        // Catch up within the frame: never behind the load at the end of a frame, straight down if the load is below.
        while (progressBar.fillAmount != async.progress)
        {
            if (async.progress - progressBar.fillAmount > 0.01f) progressBar.fillAmount += 0.01f;
            else progressBar.fillAmount = async.progress;
        }
    }
}
