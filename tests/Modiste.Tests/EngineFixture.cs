using Modiste.Platform;
using Modiste.Platform.Hosting;

namespace Modiste.Tests;

/// <summary>Base for tests that need a running engine: a fresh headless host per test, a loaded empty scene. A test
/// fails when an error was logged that it did not expect (<see cref="ExpectErrors"/>, <see cref="ExpectLoggedErrors"/>).</summary>
public abstract class EngineTest : IDisposable
{
    protected readonly HeadlessHost host;
    protected Engine engine => host.engine;
    protected readonly LoggedErrors loggedErrors;

    protected EngineTest(int width = 540, int height = 960)
    {
        Engine.CurrentOrNull?.Dispose();
        PlatformState.ResetForTests(null);
        loggedErrors = new LoggedErrors();
        host = new HeadlessHost(width, height);
        engine.scenes.Register(new SceneDefinition(0, "Test", _ => { }));
        engine.scenes.LoadSceneImmediate(0);
    }

    /// <summary>Errors matching the pattern (a regular expression, case ignored) are expected while the scope lives, and
    /// at least one must come: <c>using (ExpectErrors("broke")) host.Frame();</c>.</summary>
    protected IDisposable ExpectErrors(string pattern) => loggedErrors.Expect(pattern);

    /// <summary>This test may log any error, before or after the call.</summary>
    protected void ExpectLoggedErrors() => loggedErrors.ExpectAny();

    public virtual void Dispose()
    {
        try { host.Dispose(); }
        finally { loggedErrors.Dispose(); }
        loggedErrors.Verify();
    }
}
