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
        Engine.CurrentOrNull?.Dispose();
        PlatformState.ResetForTests(null);
        GlobalVariables.ResetForTests();
        using var backend = window.Backend(320, 240);
        using var engine = new Engine(backend, new SystemClock());
        var map = new Texture2D(8, 8) { name = "Plain" };
        map.Fill(new Color32(255, 0, 0, 255));
        Resources.Register("DressDesigner/Textures/ChannelMaps/Plain", map);
        Material cloth = null!;
        DressBottom part = null!;
        MaterialMenager controller = null!;
        engine.scenes.Register(new SceneDefinition(0, "Look", _ =>
        {
            var cam = new SceneObject("Camera").AddComponent<Camera>();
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

        (uint glId, Color32 centre) Show(Color first)
        {
            var look = new Pattern { numOfColors = 2, startTile = 1, currentTile = 1, nameOfChannelMap = "Plain", material = cloth,
                color1 = new MaterialColor(0, first), color2 = new MaterialColor(1, Color.white) };
            look.LoadTextures();
            part.SetRefToDressMaterial(look);
            for (int i = 0; controller.listForGenerateTextures.Count > 0; i++)
            {
                Assert.True(i < 600, "the look was never built");
                engine.Step(1f / 60f);
                Thread.Sleep(5);
            }
            Color32 centre = default;
            backend.DrawOverlay = _ => centre = backend.ReadScreen(new RectInt(backend.ScreenWidth / 2, backend.ScreenHeight / 2, 1, 1)).GetPixel32(0, 0);
            engine.Step(1f / 60f);
            backend.DrawOverlay = null;
            return (backend.scene.textures.Get(cloth.mainTexture!).Id, centre);
        }

        var (redId, red) = Show(Color.red);
        var (blueId, blue) = Show(Color.blue);
        Assert.True(red.r > 200 && red.b < 60, $"the first look shows red, not {red}");
        Assert.True(blue.b > 200 && blue.r < 60, $"the second look shows blue, not {blue}");
        Assert.Equal(redId, blueId);
    });
}
