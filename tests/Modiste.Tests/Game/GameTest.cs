using Modiste.App;
using Modiste.Platform.Hosting;

namespace Modiste.Tests.Game;

/// <summary>Base of game tests: a fresh engine, the game's static holders back at their start values, preferences and
/// saves in a temporary folder, and resources only from what the test registers (plus a temporary folder).</summary>
public abstract class GameTest : EngineTest
{
    protected readonly string dataDir;

    protected GameTest()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "modiste-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        PlatformState.ResetForTests(dataDir);
        GameState.ResetForTests();
        Modiste.App.Input.Install(engine);
    }

    public override void Dispose()
    {
        try { base.Dispose(); }
        finally
        {
            PlatformState.ResetForTests(null);
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }
}
