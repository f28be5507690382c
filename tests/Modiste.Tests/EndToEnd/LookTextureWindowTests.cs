/*
 * Builds two looks in turn for one dress part and checks them on a drawn cube. The scene callback
 * creates the camera, the MaterialMenager and the part; Show then hands a Pattern to the part,
 * steps the engine until listForGenerateTextures is empty, and returns the texture's graphics id
 * with the centre colour seen from near and far. Both calls share the cloth material, so equal ids
 * mean that the second look went into the first one's texture.
 */
using System.Numerics;
using DressDesigner;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Raylib;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;
using Xunit;

namespace Modiste.Tests.EndToEnd;

/// <summary>A part's new look reaches the screen through the texture it already has: the same texture on the graphics
/// card, updated in place, showing the new colours.</summary>
[Collection(WindowCollection.Name)]
public sealed class LookTextureWindowTests(WindowFixture window)
{
    [DisplayFact]
    public void A_new_look_updates_the_parts_texture_in_place() => window.Run(() =>
    {
        // State left by earlier tests is reset before the new backend and engine exist.
        Engine.CurrentOrNull?.Dispose();
        PlatformState.ResetForTests(null);
        GlobalVariables.ResetForTests();
        using var backend = window.Backend(320, 240);
        using var engine = new Engine(backend, new SystemClock());
        var map = new Texture2D(8, 8) { name = "Plain" };
        // With this map red all over, the cube shows the look's color1; color2 is white and would
        // fail the colour checks.
        map.Fill(new Color32(255, 0, 0, 255));
        Resources.Register("DressDesigner/Textures/ChannelMaps/Plain", map);
        // The scene callback fills these four, so nothing may use them before LoadSceneImmediate
        // has run.
        Material cloth = null!;
        Camera cam = null!;
        DressBottom part = null!;
        MaterialMenager controller = null!;
        engine.scenes.Register(new SceneDefinition(0, "Look", _ =>
        {
            cam = new SceneObject("Camera").AddComponent<Camera>();
            cam.backgroundColor = Color.black;
            cam.transform.position = new Vector3(0, 0, -3);
            MaterialSet.CreateHolder();
            controller = new SceneObject(MaterialMenager.ScriptsHolder).AddComponent<MaterialMenager>();
            var model = new SceneObject("Mini");
            model.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube(1.5f);
            cloth = new Material(Shader.Find("Unlit")) { name = "Mini" };
            model.AddComponent<MeshRenderer>().sharedMaterial = cloth;
            part = new DressBottom(1, "Mini", model, null, cloth);
        }));
        engine.scenes.LoadSceneImmediate(0);
        GlobalVariables.dress = new Dress();
        engine.Run(2);

        Color32 Centre(float distance)
        {
            cam.transform.position = new Vector3(0, 0, -distance);
            Color32 centre = default;
            // The read happens inside the frame that Step draws, after the camera has moved.
            backend.DrawOverlay = _ => centre = backend.ReadScreen(new RectInt(backend.ScreenWidth / 2, backend.ScreenHeight / 2, 1, 1)).GetPixel32(0, 0);
            engine.Step(1f / 60f);
            backend.DrawOverlay = null;
            return centre;
        }

        (uint glId, Color32 near, Color32 far) Show(Color first)
        {
            var look = new Pattern { numOfColors = 2, startTile = 1, currentTile = 1, nameOfChannelMap = "Plain", material = cloth,
                color1 = new MaterialColor(0, first), color2 = new MaterialColor(1, Color.white) };
            look.LoadTextures();
            part.SetRefToDressMaterial(look);
            // The queue empties while frames run. Each turn steps one frame and sleeps 5 ms, so
            // the look gets at least 3 s before the test fails.
            for (int i = 0; controller.listForGenerateTextures.Count > 0; i++)
            {
                Assert.True(i < 600, "the look was never built");
                engine.Step(1f / 60f);
                Thread.Sleep(5);
            }
            // Far away the cube draws from the texture's smallest levels, which must hold the new look too.
            return (backend.scene.textures.Get(cloth.mainTexture!).Id, Centre(3), Centre(40));
        }

        var (redId, red, farRed) = Show(Color.red);
        var (blueId, blue, farBlue) = Show(Color.blue);
        // The black background would fail here too, so the far view must really hit the cube.
        foreach (var (c, what) in new[] { (red, "the first look"), (farRed, "the first look far away") })
            Assert.True(c.r > 200 && c.b < 60, $"{what} shows red, not {c}");
        foreach (var (c, what) in new[] { (blue, "the second look"), (farBlue, "the second look far away") })
            Assert.True(c.b > 200 && c.r < 60, $"{what} shows blue, not {c}");
        Assert.Equal(redId, blueId);
    });
}
