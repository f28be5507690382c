using Modiste.Platform;
using Modiste.Platform.Hosting;

namespace Modiste.Bench;

/// <summary>A quiet headless host with one empty loaded scene, replacing any engine left by an earlier benchmark.</summary>
static class BenchHost
{
    public static HeadlessHost WithEmptyScene(int width = 540, int height = 960)
    {
        Engine.CurrentOrNull?.Dispose();
        Log.EchoToConsole = false;
        var host = new HeadlessHost(width, height);
        host.engine.scenes.Register(new SceneDefinition(0, "Bench", _ => { }));
        host.engine.scenes.LoadSceneImmediate(0);
        return host;
    }
}
