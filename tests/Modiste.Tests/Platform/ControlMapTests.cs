using System.Numerics;
using System.Text.Json;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.UI;
using Xunit;

namespace Modiste.Tests.Platform;

/// <summary>The control map tells an outside driver where to press: its rectangle's centre is where the driver's own
/// click goes, and a press there reaches the control.</summary>
public class ControlMapTests
{
    [Fact]
    public void The_map_file_lists_a_button_whose_centre_a_press_reaches()
    {
        Engine.CurrentOrNull?.Dispose();
        PlatformState.ResetForTests(null);
        using var host = new HeadlessHost();
        ModisteGame.Install(host.engine);
        var file = Path.Combine(Path.GetTempPath(), $"modiste-map-{Guid.NewGuid():N}.json");
        host.engine.AddSystem(new ControlMapWriter(file));
        host.engine.scenes.Register(new SceneDefinition(EngineShowcase.BuildIndex, EngineShowcase.Name, EngineShowcase.Build));
        host.engine.scenes.LoadSceneImmediate(EngineShowcase.BuildIndex);
        // The panel slides in for 0.35 s; the map is written again within a fifth of a second of a change.
        host.Frames(45);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            Assert.Equal(EngineShowcase.Name, doc.RootElement.GetProperty("scene").GetString());
            var reset = doc.RootElement.GetProperty("controls").EnumerateArray()
                .Single(c => c.GetProperty("path").GetString() == "Canvas/Panel/Buttons/Reset");
            Assert.Equal("Button", reset.GetProperty("kind").GetString());
            Assert.Equal("Reset", reset.GetProperty("text").GetString());
            Assert.True(reset.GetProperty("hit").GetBoolean());
            float F(string k) => reset.GetProperty(k).GetSingle();
            // Window pixels, origin top left; the engine's origin is bottom left.
            var centre = new Vector2(F("x") + F("w") / 2, F("y") + F("h") / 2);
            var atEngine = new Vector2(centre.X, Screen.height - centre.Y);
            Assert.True(ScreenLocator.TryLocate(SceneObject.FindPath("Canvas/Panel/Buttons/Reset")!, out var driverPoint));
            Assert.InRange(Vector2.Distance(driverPoint, atEngine), 0, 1);

            int clicks = 0;
            SceneObject.FindPath("Canvas/Panel/Buttons/Reset")!.GetComponent<Button>()!.onClick.AddListener(() => clicks++);
            var inj = host.engine.input.Inject;
            inj.MoveTo(atEngine); host.Frame();
            inj.Press(); host.Frames(2);
            inj.Release(); host.Frame();
            inj.ReleasePointer();
            Assert.Equal(1, clicks);
        }
        finally
        {
            host.engine.Quit();
            File.Delete(file);
        }
    }
}
