using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Raylib;
using Modiste.Platform.Rendering;
using Modiste.Platform.UI;
using Xunit;

namespace Modiste.Tests.EndToEnd;

/// <summary>The 3D view shown again from its last image: the first frame after a resize shows it, still frames are not
/// redrawn, and a change after them shows up on screen at once. An interface preview that only moves is shown moved
/// from its image, and is drawn again when its look changes.</summary>
[Collection(WindowCollection.Name)]
public sealed class CachedViewWindowTests(WindowFixture window) : IDisposable
{
    RaylibBackend? backend;
    Engine? engine;
    readonly LoggedErrors loggedErrors = new();

    public void Dispose()
    {
        try { window.Run(() => { engine?.Dispose(); backend?.Dispose(); }); }
        finally { loggedErrors.Dispose(); }
        loggedErrors.Verify();
    }

    Color32 PixelAfterFrame(int x, int y)
    {
        Color32 seen = default;
        backend!.DrawOverlay = _ => seen = backend.ReadScreen(new RectInt(x, y, 1, 1)).GetPixel32(0, 0);
        engine!.Step(1f / 60f);
        backend.DrawOverlay = null;
        return seen;
    }

    static bool Green(Color32 c) => c.g > 200 && c.r < 60 && c.b < 60;

    [Fact]
    public void An_interface_preview_that_only_moves_is_not_redrawn_and_one_whose_look_changes_is() => window.Run(() =>
    {
        backend = window.Backend(300, 300);
        backend.scene.antiAliasing = AntiAliasing.PostProcess;
        engine = new Engine(backend, new ManualClock());
        engine.scenes.Register(new SceneDefinition(0, "Previews", _ => { }));
        engine.scenes.LoadSceneImmediate(0);
        var canvas = Ui.CreateCanvas("Canvas");
        var holder = Ui.Create("Holder", canvas).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var material = new Material("Unlit") { color = Color.green };
        var model = Primitives.CreateObject("Model", Primitives.Cube(1), material, holder.transform);
        model.transform.localScale = new Vector3(40);

        Assert.True(Green(PixelAfterFrame(150, 150)), "the preview is drawn at the centre");
        Assert.True(Green(PixelAfterFrame(150, 150)));
        Assert.Equal(0, backend.scene.thumbnailsRedrawn);

        // Moved by 37.4 pixels, as a strip dragged across: shown from its image, at the whole pixel nearest.
        holder.transform.position += new Vector3(37.4f, 0, 0);
        Assert.True(Green(PixelAfterFrame(150 + 37, 150)), "the moved preview shows where it went");
        Assert.Equal((0, 1), (backend.scene.thumbnailsRedrawn, backend.scene.movedThumbnails));
        Assert.False(Green(PixelAfterFrame(140, 150)), "nothing is left where it was");
        // Come to rest, it is drawn once more in its new place, then shown again.
        Assert.Equal(1, backend.scene.thumbnailsRedrawn);
        Assert.True(Green(PixelAfterFrame(150 + 37, 150)));
        Assert.Equal(0, backend.scene.thumbnailsRedrawn);

        material.color = Color.red;
        var changed = PixelAfterFrame(150 + 37, 150);
        Assert.Equal(1, backend.scene.thumbnailsRedrawn);
        Assert.True(changed.r > 200 && changed.g < 60, $"the new look shows in the next frame, not {changed}");
    });

    Color32 CentreAfterFrame()
    {
        Color32 centre = default;
        backend!.DrawOverlay = _ => centre = backend.ReadScreen(new RectInt(backend.ScreenWidth / 2, backend.ScreenHeight / 2, 1, 1)).GetPixel32(0, 0);
        engine!.Step(1f / 60f);
        backend.DrawOverlay = null;
        return centre;
    }

    [Theory]
    [InlineData(AntiAliasing.PostProcess)]
    [InlineData(AntiAliasing.None)]
    public void A_change_after_still_frames_shows_at_once(AntiAliasing mode) => window.Run(() =>
    {
        // The first frame after a resize: raylib takes the window's new size at once, its framebuffer's (and with it the
        // viewport it puts back after an off-screen pass) only with the window system's event, after that frame. Settled
        // at a larger size first, whose stale viewport would lay the view's image out off the window.
        window.Window.Resize(400, 400);
        var settle = System.Diagnostics.Stopwatch.StartNew();
        while (Raylib_cs.Raylib.GetRenderWidth() != 400 && settle.ElapsedMilliseconds < 1000) { Raylib_cs.Raylib.PollInputEvents(); Thread.Sleep(5); }
        Assert.Equal((400, 400), (Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight()));
        backend = window.Backend(200, 200);
        backend.scene.antiAliasing = mode;
        engine = new Engine(backend, new ManualClock());
        engine.scenes.Register(new SceneDefinition(0, "Cached", _ => { }));
        engine.scenes.LoadSceneImmediate(0);
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -3);
        cam.backgroundColor = Color.black;
        new SceneObject("Light").AddComponent<Light>();
        var cube = new SceneObject("Cube");
        cube.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube();
        var material = new Material("Unlit") { color = Color.green };
        cube.AddComponent<MeshRenderer>().sharedMaterial = material;

        var first = CentreAfterFrame();
        Assert.True(first.g > 200 && first.r < 40, $"the cube is drawn green, not {first}");
        for (int i = 0; i < 5; i++)
        {
            var still = CentreAfterFrame();
            Assert.False(backend.scene.viewRedrawn, "a still scene is shown from its last image");
            Assert.Equal(first, still);
        }

        material.color = Color.red;
        var changed = CentreAfterFrame();
        Assert.True(backend.scene.viewRedrawn);
        Assert.True(changed.r > 200 && changed.g < 40, $"the new colour shows in the first frame after it, not {changed}");

        cube.SetActive(false);
        var gone = CentreAfterFrame();
        Assert.True(gone.r < 40 && gone.g < 40 && gone.b < 40, $"the deactivated cube is gone at once, not {gone}");
    });
}
