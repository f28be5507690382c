using System.Collections;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.UI;

namespace ShoeDesigner;

/// <summary>The shoe designer's loading scene: a frame after it starts it loads "MainMenuSD" (build index 3) behind a bar
/// that catches up with the load within each frame.</summary>
public sealed class LoadLevelMenager : Behaviour
{
    public AsyncOperation? async;
    public Image? progressBar;

    protected override void Start() => StartCoroutine(LoadALevel());

    public IEnumerator LoadALevel()
    {
        yield return null;
        async = Engine.Current.scenes.LoadSceneAsync(3);
    }

    public IEnumerator LoadALevel(string levelName)
    {
        yield return null;
        async = Engine.Current.scenes.LoadSceneAsync(levelName);
    }

    protected override void LateUpdate()
    {
        if (async == null || progressBar == null || progressBar.destroyed) return;
        while (progressBar.fillAmount != async.progress)
        {
            if (async.progress - progressBar.fillAmount > 0.01f) progressBar.fillAmount += 0.01f;
            else progressBar.fillAmount = async.progress;
        }
    }
}
