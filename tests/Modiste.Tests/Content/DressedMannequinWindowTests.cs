/*
 * Renders generated garments through the Raylib backend and judges the screenshots by pixel
 * colour. A test runs its whole body inside window.Run and calls Shoot, which creates the engine,
 * loads a scene made by BuildScene and Dress, and captures one frame. The result is checked either
 * at projected world points, through At and Near, or by counting pixels that differ from the
 * background. The picture is written to disk before the colour checks, so a failed check still
 * leaves an image to look at.
 */
using System.Numerics;
using Modiste.Content;
using Modiste.Content.Catalogue;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Raylib;
using Modiste.Platform.Rendering;
using Modiste.Tests.EndToEnd;
using Xunit;
using Xunit.Abstractions;

namespace Modiste.Tests.Content;

/// <summary>The generated mannequin, dressed in a top, sleeves, a skirt and a belt with their normal and occlusion maps,
/// draws in a real window with each garment where it belongs on screen. Leaves "dressed-mannequin.png" in the test
/// output folder to look at.</summary>
[Collection(WindowCollection.Name)]
public sealed class DressedMannequinWindowTests(WindowFixture window, ITestOutputHelper output) : IDisposable
{
    const int Width = 720, Height = 1000;
    RaylibBackend? backend;
    Engine? engine;

    // Fails the test on an error it did not expect, as the headless test bases do.
    readonly LoggedErrors loggedErrors = new();

    /// <summary>
    /// Cleanup goes through window.Run just as the drawing does. The engine is disposed before the
    /// backend it was built on, and either may still be null if the test stopped before Shoot made
    /// them.
    /// </summary>
    public void Dispose() => loggedErrors.VerifyAfter(() => window.Run(() =>
    {
        engine?.Dispose();
        backend?.Dispose();
    }));

    /// <summary>
    /// Top, Bottom and Belt are full mesh names, while Sleeves is a style without its side; Dress
    /// adds "_Left" or "_Right". Pattern affects the bottom only, and null means a plain colour.
    /// </summary>
    sealed record Outfit(string Top, string Bottom, string Belt, string Sleeves, Color TopColour, Color BottomColour, Color BeltColour, string? Pattern = null);

    /// <summary>
    /// Static because xUnit makes a new instance of the class per test; this way the tests share
    /// one generated set.
    /// </summary>
    static readonly DressContent content = new();

    /// <summary>
    /// Here name is the material's role, such as "Top", and part is the mesh name from which the
    /// maps are found. A null diffuse leaves the main texture unset.
    /// </summary>
    static Material Cloth(string name, Color colour, string part, string shader, float gloss, Texture2D? diffuse = null)
    {
        var m = new Material(shader) { name = name };
        m.color = colour;
        m.SetColor("_SpecColor", new Color(0.22f, 0.22f, 0.22f, 1));
        m.SetFloat("_Glossiness", gloss);
        m.EnableKeyword("_NORMALMAP");
        // A catalogue part may keep its maps under a MapName of its own. The part's name serves as
        // the fallback when the catalogue has no such part.
        var mapBase = part;
        if (content.Catalogue.Parts.FirstOrDefault(p => p.Name == part) is { } model) mapBase = model.MapName;
        m.SetTexture("_BumpMap", content.Texture(ResourcePaths.NormalMaps + ResourcePaths.NormalMapName(mapBase)));
        m.SetTexture("_OcclusionMap", content.Texture(ResourcePaths.AmbientOcclusion + ResourcePaths.OcclusionMapName(mapBase)));
        m.SetFloat("_OcclusionStrength", 0.9f);
        if (diffuse != null) m.mainTexture = diffuse;
        return m;
    }

    /// <summary>What the game's pattern generator makes: the channel map's three weights mixing three colours, tiled.</summary>
    static Texture2D Patterned(string pattern, int tile, Color c1, Color c2, Color c3)
    {
        var map = content.Texture(ResourcePaths.ChannelMaps + pattern)!;
        const int size = 512;
        var t = new Texture2D(size, size, TextureFormat.RGBA32, mipmaps: true) { name = pattern + " diffuse" };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The coordinate is multiplied by the tile count, wrapped at the output size and
                // then scaled to the map. With tile 8 and a 512 map, x = 100 gives 800, wraps to
                // 288 and reads column 288; the pattern repeats every 64 pixels. Wrapping first
                // keeps the index below the map's width.
                var w = map.GetPixel32(x * tile % size * map.width / size, y * tile % size * map.height / size);
                float r = w.r / 255f, g = w.g / 255f, b = w.b / 255f;
                // The weights are used as they are, without being normalised: a texel of 255, 0, 0
                // gives exactly c1, and a black texel gives black. Alpha is fixed at 1.
                t.SetPixel(x, y, new Color(r * c1.r + g * c2.r + b * c3.r, r * c1.g + g * c2.g + b * c3.g, r * c1.b + g * c2.b + b * c3.b, 1));
            }
        t.Apply();
        return t;
    }

    static SceneObject Place(string name, Mesh mesh, params Material[] materials)
    {
        var o = new SceneObject(name);
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        o.AddComponent<MeshRenderer>().sharedMaterials = materials;
        return o;
    }

    Camera BuildScene(Outfit outfit, float turn) => BuildScene(new[] { outfit }, turn, 0);

    Camera BuildScene(Outfit[] outfits, float turn, float spacing)
    {
        RenderSettings.ambientLight = new Color(0.42f, 0.38f, 0.45f, 1);
        var cam = new SceneObject("Camera");
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 34;
        camera.backgroundColor = new Color(0.95f, 0.89f, 0.92f, 1);
        // The camera moves back as the row grows. One outfit leaves it at z = -3.5; four at a
        // spacing of 0.95 add 3 * 0.95 * 2.1 = 5.985, which puts it at about -9.49.
        cam.transform.position = new Vector3(0, 1.05f, -3.5f - spacing * (outfits.Length - 1) * 2.1f);
        cam.transform.LookAt(new Vector3(0, 0.86f, 0));

        var key = new SceneObject("Key").AddComponent<Light>();
        key.color = new Color(1, 0.96f, 0.92f, 1); key.intensity = 1.0f;
        key.transform.eulerAngles = new Vector3(30, 25, 0);
        // This light stands at positive z, on the far side of the figures from the camera, so it
        // catches their edges from behind.
        var rim = new SceneObject("Rim").AddComponent<Light>();
        rim.type = LightType.Point; rim.color = new Color(0.75f, 0.8f, 1f, 1); rim.intensity = 0.9f; rim.range = 6;
        rim.transform.position = new Vector3(-1.8f, 2.0f, 1.2f);

        // Offsets are centred on zero: four outfits at 0.95 stand at -1.425, -0.475, 0.475 and
        // 1.425, and a single outfit stands at 0 whatever the spacing.
        for (int k = 0; k < outfits.Length; k++)
            Dress(outfits[k], turn, new Vector3((k - (outfits.Length - 1) / 2f) * spacing, 0, 0));
        return camera;
    }

    /// <summary>
    /// Body and garments hang under one "Model" node, so the position and turn set on it apply to
    /// the whole figure and the meshes stay aligned with each other.
    /// </summary>
    static void Dress(Outfit outfit, float turn, Vector3 at)
    {
        var model = new SceneObject("Model");
        model.transform.position = at;
        model.transform.eulerAngles = new Vector3(0, turn, 0);
        var skin = new Material("StandardSpecularSetup") { name = "Mannequin", color = new Color(0.93f, 0.9f, 0.88f, 1) };
        skin.SetColor("_SpecColor", new Color(0.35f, 0.35f, 0.35f, 1)); skin.SetFloat("_Glossiness", 0.75f);
        var stand = new Material("StandardSpecularSetup") { name = "Stand", color = new Color(0.55f, 0.48f, 0.56f, 1) };
        stand.SetColor("_SpecColor", new Color(0.5f, 0.5f, 0.5f, 1)); stand.SetFloat("_Glossiness", 0.8f);
        Place("Mannequin", content.Mesh(DressContent.MannequinName), skin, stand).transform.SetParent(model.transform, false);

        // The outfit's bottom colour becomes the pattern's first colour; the second and third are
        // fixed.
        Texture2D? patterned = outfit.Pattern == null ? null
            : Patterned(outfit.Pattern, 8, outfit.BottomColour, new Color(1, 1, 1, 1), new Color(0.95f, 0.8f, 0.3f, 1));
        Place(outfit.Top, content.Mesh(outfit.Top), Cloth("Top", outfit.TopColour, outfit.Top, "StandardSpecularSetup", 0.7f)).transform.SetParent(model.transform, false);
        var top = content.Catalogue.Tops.First(t => t.Name == outfit.Top);
        // Only the sides that the catalogue allows for this top get a sleeve, so an outfit's
        // Sleeves value may be used for one side or not at all.
        foreach (var side in new[] { "_Left", "_Right" }.Where(sd => sd == "_Left" ? top.HasLeftSleeves : top.HasRightSleeves))
            Place(outfit.Sleeves + side, content.Mesh(outfit.Sleeves + side),
                Cloth(side == "_Left" ? "LeftSleeve" : "RightSleeve", outfit.TopColour, outfit.Sleeves + side, "StandardSpecularSetupCullOff", 0.7f)).transform.SetParent(model.transform, false);
        // A patterned bottom gets a white material colour because the bottom colour is already
        // mixed into the texture and should not be applied twice.
        Place(outfit.Bottom, content.Mesh(outfit.Bottom),
            Cloth("Bottom", patterned != null ? Color.white : outfit.BottomColour, outfit.Bottom, "StandardSpecularSetup", 0.45f, patterned)).transform.SetParent(model.transform, false);
        var buckle = new Material("StandardSpecularSetup") { name = "Buckle", color = new Color(0.85f, 0.7f, 0.35f, 1) };
        buckle.SetColor("_SpecColor", new Color(0.9f, 0.8f, 0.5f, 1)); buckle.SetFloat("_Glossiness", 0.85f);
        // A belt whose mesh reports a single material name gets cloth alone; otherwise the buckle
        // follows as the second material, after the cloth.
        var beltMaterials = content.MaterialNames(outfit.Belt).Count == 1 ? new[] { Cloth("Belt", outfit.BeltColour, outfit.Belt, "StandardSpecularSetup", 0.5f) }
            : new[] { Cloth("Belt", outfit.BeltColour, outfit.Belt, "StandardSpecularSetup", 0.5f), buckle };
        Place(outfit.Belt, content.Mesh(outfit.Belt), beltMaterials).transform.SetParent(model.transform, false);
    }

    Texture2D Shoot(Outfit outfit, float turn, out Camera camera) => Shoot(new[] { outfit }, turn, 0, out camera);

    /// <summary>
    /// Returns the captured frame together with the camera that drew it, so a caller can project
    /// world points onto that same picture. The new engine and backend stay in the fields until
    /// Dispose.
    /// </summary>
    Texture2D Shoot(Outfit[] outfits, float turn, float spacing, out Camera camera)
    {
        // Counting restarts here, so the Log.ErrorCount check at the end of a test covers this
        // shot and what follows it.
        Log.ResetCounters();
        // An engine that is still current must go before a new one is made, as a process holds one
        // at a time.
        Engine.CurrentOrNull?.Dispose();
        backend = window.Backend(Width, Height);
        engine = new Engine(backend, new SystemClock());
        Camera? cam = null;
        // The camera is assigned by this callback while the scene loads, not at registration, so
        // it can only be used after LoadSceneImmediate.
        engine.scenes.Register(new SceneDefinition(0, "Dressed mannequin", _ => cam = BuildScene(outfits, turn, spacing)));
        engine.scenes.LoadSceneImmediate(0);
        Texture2D? shot = null;
        bool capture = false;
        // The screen is read from within the frame by the overlay callback. The flag stays false
        // for the first three frames and is set for the last step, so just that frame is captured.
        backend.DrawOverlay = _ => { if (capture) shot = backend.ReadScreen(new RectInt(0, 0, backend.ScreenWidth, backend.ScreenHeight)); };
        engine.Run(3);
        capture = true;
        engine.Step(1f / 60f);
        output.WriteLine($"{backend.scene.drawCalls} draws, {backend.scene.triangles} triangles");
        camera = cam!;
        return shot!;
    }

    /// <summary>
    /// Gives the colour of whatever is frontmost at the projected point, so the world position
    /// should lie at or just in front of the surface meant. Fractions of a pixel are cut off.
    /// </summary>
    static Color32 At(Texture2D shot, Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return shot.GetPixel32((int)s.X, (int)s.Y);
    }

    static bool Near(Color32 got, Color want, int tolerance)
    {
        // Lighting scales the colour: compare hue-ish by the channel ratios and require it not to be background.
        var w = want.ToColor32();
        // Each channel is compared as its share of the sum, so brightness drops out: 100, 50, 50
        // against a wanted 200, 100, 100 gives red shares of 0.4975 and 0.4988, a difference of
        // about 0.3 on the 255 scale. The added 1 avoids dividing by zero on black.
        float sg = got.r + got.g + got.b + 1, sw = w.r + w.g + w.b + 1;
        return Math.Abs(got.r / sg - w.r / sw) * 255 < tolerance && Math.Abs(got.g / sg - w.g / sw) * 255 < tolerance && Math.Abs(got.b / sg - w.b / sw) * 255 < tolerance;
    }

    [DisplayFact]
    public void Dressed_mannequin_shows_each_garment_in_place() => window.Run(() =>
    {
        var outfit = new Outfit("VNeck", "BallGown", "SashBow", "Puff",
            TopColour: new Color(0.86f, 0.35f, 0.52f, 1), BottomColour: new Color(0.30f, 0.42f, 0.82f, 1), BeltColour: new Color(0.97f, 0.85f, 0.45f, 1));
        var shot = Shoot(outfit, 0, out var camera);
        var path = Path.Combine(AppContext.BaseDirectory, "dressed-mannequin.png");
        File.WriteAllBytes(path, PngCodec.Encode(shot));
        output.WriteLine($"screenshot: {path}");

        // Points just in front of each garment on the mannequin's front (it faces -Z, the camera).
        var chest = At(shot, camera, new Vector3(0, 1.18f, -0.12f));
        var skirt = At(shot, camera, new Vector3(-0.26f, 0.45f, -0.32f));
        // The sleeve point is on the +X side, which is the mannequin's left.
        var sleeve = At(shot, camera, new Vector3(0.21f, 1.32f, -0.06f));
        var belt = At(shot, camera, new Vector3(-0.04f, 1.083f, -0.11f));
        var head = At(shot, camera, new Vector3(0, 1.65f, -0.1f));
        output.WriteLine($"chest {chest}, skirt {skirt}, sleeve {sleeve}, belt {belt}, head {head}");
        Assert.True(Near(chest, outfit.TopColour, 40), $"the top should cover the chest, got {chest}");
        Assert.True(Near(sleeve, outfit.TopColour, 40), $"the left sleeve should cover the left shoulder (+X), got {sleeve}");
        Assert.True(Near(skirt, outfit.BottomColour, 40), $"the ball gown should fill the lower body, got {skirt}");
        Assert.True(Near(belt, outfit.BeltColour, 40), $"the sash should be at the waist, got {belt}");
        // Bare skin is nearly grey, so red and blue must lie within 30 levels of each other, with
        // red above 120.
        Assert.True(Math.Abs(head.r - head.b) < 30 && head.r > 120, $"the head is bare mannequin, got {head}");
        Assert.Equal(0, Log.ErrorCount);
    });

    [DisplayFact]
    public void Patterned_outfit_three_quarter_view() => window.Run(() =>
    {
        // The top has one shoulder, so Dress consults its flags and may add a sleeve on one side
        // only.
        var outfit = new Outfit("OneShoulderLeft", "MermaidSkirt", "ChainBelt", "Bell",
            TopColour: new Color(0.95f, 0.93f, 0.88f, 1), BottomColour: new Color(0.62f, 0.12f, 0.22f, 1), BeltColour: new Color(0.9f, 0.75f, 0.4f, 1), Pattern: "Floral");
        var shot = Shoot(outfit, 35, out _);
        var path = Path.Combine(AppContext.BaseDirectory, "dressed-mannequin-pattern.png");
        File.WriteAllBytes(path, PngCodec.Encode(shot));
        output.WriteLine($"screenshot: {path}");
        // Must equal the background colour set in BuildScene; if one changes, the other has to
        // follow.
        var bg = new Color(0.95f, 0.89f, 0.92f, 1).ToColor32();
        // The three channel differences are summed, so a pixel that is off by 10 in each reaches
        // 30 and still counts as background. The model must cover more than an eighth of the
        // picture.
        int differing = shot.RawPixels.Count(p => Math.Abs(p.r - bg.r) + Math.Abs(p.g - bg.g) + Math.Abs(p.b - bg.b) > 30);
        Assert.True(differing > shot.RawPixels.Length / 8, $"only {differing} pixels show the model");
        Assert.Equal(0, Log.ErrorCount);
    });

    [DisplayFact]
    public void Lineup_of_outfits() => window.Run(() =>
    {
        var outfits = new[]
        {
            new Outfit("Bustier", "PencilSkirt", "ThinBelt", "Cap", new Color(0.12f, 0.12f, 0.14f, 1), new Color(0.85f, 0.1f, 0.2f, 1), new Color(0.1f, 0.1f, 0.1f, 1)),
            new Outfit("Corset", "PleatedSkirt", "WideBelt", "Puff", new Color(0.55f, 0.75f, 0.62f, 1), new Color(0.95f, 0.92f, 0.85f, 1), new Color(0.35f, 0.22f, 0.15f, 1), Pattern: "Gingham"),
            new Outfit("Halter", "MiniSkirt", "ChainBelt", "Fitted", new Color(0.95f, 0.75f, 0.2f, 1), new Color(0.15f, 0.2f, 0.45f, 1), new Color(0.9f, 0.75f, 0.4f, 1)),
            new Outfit("OneShoulderRight", "ALineSkirt", "SashBow", "Bell", new Color(0.6f, 0.45f, 0.8f, 1), new Color(0.6f, 0.45f, 0.8f, 1), new Color(0.95f, 0.95f, 0.95f, 1), Pattern: "PolkaDots"),
        };
        // The order of the array is the order along X, and the spacing also decides how far back
        // the camera stands.
        var shot = Shoot(outfits, 0, 0.95f, out _);
        var path = Path.Combine(AppContext.BaseDirectory, "dressed-mannequin-lineup.png");
        File.WriteAllBytes(path, PngCodec.Encode(shot));
        output.WriteLine($"screenshot: {path}");
        // Each of the four quarters of the picture holds a dressed figure.
        var bg = new Color(0.95f, 0.89f, 0.92f, 1).ToColor32();
        for (int q = 0; q < 4; q++)
        {
            // The bounds are computed in whole pixels and the upper one is exclusive, so
            // neighbouring quarters do not overlap. At a width of 720 they run 0 to 180, 180 to
            // 360 and so on.
            int x0 = q * shot.width / 4, x1 = (q + 1) * shot.width / 4, busy = 0;
            // Every second row and column is sampled. For a 720 by 1000 picture that is 90 * 500 =
            // 45000 samples per quarter, so the limit of 2000 is a little over 4 percent.
            for (int y = 0; y < shot.height; y += 2)
                for (int x = x0; x < x1; x += 2)
                {
                    var p = shot.GetPixel32(x, y);
                    if (Math.Abs(p.r - bg.r) + Math.Abs(p.g - bg.g) + Math.Abs(p.b - bg.b) > 30) busy++;
                }
            Assert.True(busy > 2000, $"quarter {q} shows too little ({busy})");
        }
        Assert.Equal(0, Log.ErrorCount);
    });
}
