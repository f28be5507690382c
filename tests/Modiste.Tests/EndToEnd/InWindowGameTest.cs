using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Raylib;
using Modiste.Platform.Rendering;
using ShoeDesigner;
using Xunit;

namespace Modiste.Tests.EndToEnd;

/// <summary>The whole game installed in this process's window, on a fresh data folder: the engine and backend are made
/// and disposed on the window's thread, and an error the game logged and the test did not expect fails the test, as the
/// headless test bases do.</summary>
[Collection(WindowCollection.Name)]
public abstract class InWindowGameTest : IDisposable
{
    protected readonly WindowFixture window;
    protected RaylibBackend backend = null!;
    protected Engine engine = null!;
    protected readonly string dataDir = Path.Combine(Path.GetTempPath(), "modiste-e2e-" + Guid.NewGuid().ToString("N"));
    readonly LoggedErrors loggedErrors = new();
    readonly bool shoes;

    /// <param name="shoes">Also the shoe studio's state and scene content (the dress designer's alone otherwise).</param>
    /// <param name="beforeEngine">Runs on the window's thread before the engine is made (resources' root, for one).</param>
    protected InWindowGameTest(WindowFixture window, bool shoes = true, Action? beforeEngine = null)
    {
        this.window = window;
        this.shoes = shoes;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        window.Run(() =>
        {
            Engine.CurrentOrNull?.Dispose();
            PlatformState.ResetForTests(dataDir);
            GameState.ResetForTests();
            if (shoes) GlobalVariablesSD.ResetForTests();
            backend = window.Backend(540, 960);
            beforeEngine?.Invoke();
            engine = new Engine(backend, new SystemClock());
            DressDesigner.DressSceneContent.Reattach();
            if (shoes) ShoeSceneContent.Attach();
            ModisteGame.Install(engine);
        });
    }

    /// <summary>After the engine is gone, before the logged errors are checked (the data folder removed, for one).</summary>
    protected virtual void CleanUp() { }

    public void Dispose()
    {
        try
        {
            if (backend == null) return;
            window.Run(() =>
            {
                engine.Dispose();
                backend.Dispose();
            });
            PlatformState.ResetForTests(null);
            if (shoes) GlobalVariablesSD.ResetForTests();
            CleanUp();
        }
        finally { loggedErrors.Dispose(); }
        loggedErrors.Verify();
    }

    protected void Steps(int n) { for (int i = 0; i < n; i++) engine.Step(1f / 60f); }

    /// <summary>The next frame as the window shows it.</summary>
    protected Texture2D Shot() => WindowFixture.StepAndShoot(engine, backend);

    /// <summary>Leaves a picture beside the tests under this name.</summary>
    protected static void Keep(string file, Texture2D picture) =>
        File.WriteAllBytes(Path.Combine(AppContext.BaseDirectory, file), PngCodec.Encode(picture));

    /// <summary>The shoe studio loaded, its model set up, and the frames the test asks for stepped.</summary>
    protected ModelMenagerSD OpenShoeStand(int settle)
    {
        engine.scenes.LoadSceneImmediate(3);
        var model = SceneObject.FindPath("ShoeStandScene/HolderCamera/SceneCamera")!.GetComponent<ModelMenagerSD>()!;
        for (int i = 0; i < 10 && !model.initialized; i++) engine.Step(1f / 60f);
        Steps(settle);
        return model;
    }
}
