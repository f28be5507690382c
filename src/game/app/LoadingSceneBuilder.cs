using System.Collections;
using Modiste.Platform;
using Modiste.Platform.Rendering;

namespace Modiste.App;

/// <summary>The first scene: a camera over a plain backdrop and a loader that starts the next scene asynchronously.</summary>
public static class LoadingSceneBuilder
{
    public static void Build(Scene scene) => BuildNext(scene, 1);

    public static void BuildNext(Scene scene, int next)
    {
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.backgroundColor = new Color(0.98f, 0.9f, 0.92f, 1);
        var loader = new SceneObject("Loader").AddComponent<SceneLoader>();
        loader.nextScene = next;
    }
}

/// <summary>Waits one frame, then loads the next scene asynchronously and exposes its progress.</summary>
public sealed class SceneLoader : Behaviour
{
    public int nextScene = 1;
    public AsyncOperation? operation;
    public float progress => operation?.progress ?? 0;

    protected override void Start() => StartCoroutine(Load());

    IEnumerator Load()
    {
        yield return null;
        operation = Modiste.Platform.Hosting.Engine.Current.scenes.LoadSceneAsync(nextScene);
    }
}
