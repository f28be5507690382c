using Modiste.Platform.Hosting;

namespace Modiste.Tests;

/// <summary>Base for tests that need a running engine: a fresh headless host per test, a loaded empty scene.</summary>
public abstract class EngineTest : IDisposable
{
    protected readonly HeadlessHost host;
    protected Engine engine => host.engine;

    protected EngineTest(int width = 540, int height = 960)
    {
        Engine.CurrentOrNull?.Dispose();
        PlatformState.ResetForTests(null);
        host = new HeadlessHost(width, height);
        engine.scenes.Register(new Modiste.Platform.SceneDefinition(0, "Test", _ => { }));
        engine.scenes.LoadSceneImmediate(0);
    }

    public virtual void Dispose() => host.Dispose();
}
