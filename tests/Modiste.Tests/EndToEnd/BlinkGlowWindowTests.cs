/*
 * Renders one cube in a real window and compares its centre pixel before and after the blink's
 * material settings are applied. The test builds a scene with a camera and a cube, takes a first
 * reading through Centre, changes the shared material in place and reads again. All of it runs
 * inside window.Run, and the engine is disposed before the backend it draws with.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Raylib;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.EndToEnd;

/// <summary>A part's blink glows in the window: the lit cloth shader adds its emission where the glow mask "_Illum" is
/// opaque, which the blink's black mask is.</summary>
[Collection(WindowCollection.Name)]
public sealed class BlinkGlowWindowTests(WindowFixture window)
{
    [DisplayFact]
    public void A_blinking_part_with_the_black_glow_mask_shows_red() => window.Run(() =>
    {
        // An engine left over from an earlier test is disposed before the platform state is reset
        // and a new one made.
        Engine.CurrentOrNull?.Dispose();
        PlatformState.ResetForTests(null);
        using var backend = window.Backend(320, 240);
        using var engine = new Engine(backend, new SystemClock());
        var cloth = new Material("StandardSpecularSetup") { name = "Cloth", color = new Color(0.3f, 0.3f, 0.3f, 1) };
        engine.scenes.Register(new SceneDefinition(0, "Blink", _ =>
        {
            var cam = new SceneObject("Camera").AddComponent<Camera>();
            cam.backgroundColor = Color.black;
            cam.transform.position = new Vector3(0, 0, -3);
            var part = new SceneObject("Part");
            part.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube(1.5f);
            part.AddComponent<MeshRenderer>().sharedMaterial = cloth;
        }));
        engine.scenes.LoadSceneImmediate(0);
        engine.Run(2);
        var dull = Centre(engine, backend);

        // What the blink does at its peak: the black mask, the keyword and a red emission.
        var mask = new Texture2D(4, 4) { name = "BlackTexture" };
        mask.Fill(new Color32(0, 0, 0, 255));
        mask.Apply();
        cloth.SetTexture("_Illum", mask);
        cloth.EnableKeyword("_EMISSION");
        cloth.SetColor("_EmissionColor", Color.red);
        var lit = Centre(engine, backend);

        Assert.True(lit.r > dull.r + 100, $"the part should glow red: {dull} before, {lit} during the blink");
        // Green has to stay within 8 levels, so a part that merely got brighter would not pass as
        // a red glow.
        Assert.InRange(lit.g - dull.g, -8, 8);
    });

    /// <summary>
    /// Steps one frame and returns the middle pixel, read by the overlay callback while that frame
    /// is being drawn. The callback is removed afterwards so that later frames do not read the
    /// screen.
    /// </summary>
    static Color32 Centre(Engine engine, RaylibBackend backend)
    {
        Color32 centre = default;
        backend.DrawOverlay = _ => centre = backend.ReadScreen(new RectInt(backend.ScreenWidth / 2, backend.ScreenHeight / 2, 1, 1)).GetPixel32(0, 0);
        engine.Step(1f / 60f);
        backend.DrawOverlay = null;
        return centre;
    }
}
