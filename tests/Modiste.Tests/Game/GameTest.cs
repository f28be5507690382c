using Modiste.App;
using Modiste.Platform.Hosting;

namespace Modiste.Tests.Game;

/// <summary>Base of game tests: a fresh engine, the game's static holders back at their start values, preferences and
/// saves in a temporary folder, and resources only from what the test registers (plus a temporary folder). Pictures the
/// game saves for the player go to a Pictures folder inside that folder, never the user's own.</summary>
public abstract class GameTest : EngineTest
{
    protected readonly string dataDir;

    readonly string? picturesBefore = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
    protected string picturesDir => Path.Combine(dataDir, "Pictures");

    protected GameTest(int width = 540, int height = 960) : base(width, height)
    {
        dataDir = Path.Combine(Path.GetTempPath(), "modiste-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", picturesDir);
        PlatformState.ResetForTests(dataDir);
        GameState.ResetForTests();
        Modiste.App.Input.Install(engine);
    }

    public override void Dispose()
    {
        try { base.Dispose(); }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", picturesBefore);
            PlatformState.ResetForTests(null);
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }
}
