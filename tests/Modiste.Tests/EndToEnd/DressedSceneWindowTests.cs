/*
 * Dresses the mannequin by calling the game's own objects inside the test process, with no clicks:
 * the scene is loaded, the dress gets its three parts, and skirt and top each receive a filled
 * Pattern. Texture generation is queued, so the engine is stepped until the queue is empty before
 * the materials are checked and the picture is taken. The closing checks sample that picture over
 * the skirt and read the belt's emission from its material.
 */
using DressDesigner;
using Modiste.Platform;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.EndToEnd;

/// <summary>The real dress scene in the window, dressed through the dress operations: a three-colour pattern with a detail
/// material on the skirt, a one-colour top, and a blinking belt. Leaves "dressed-scene.png" beside the tests.</summary>
[Collection(WindowCollection.Name)]
public sealed class DressedSceneWindowTests(WindowFixture fixture) : InWindowGameTest(fixture, shoes: false)
{
    [DisplayFact]
    public void The_mannequin_wears_a_patterned_skirt_a_plain_top_and_a_blinking_belt() => window.Run(() =>
    {
        engine.scenes.LoadSceneImmediate(1);
        engine.Run(2);
        SceneObject.FindPath("Canvas/MainMenu")!.SetActive(false);
        var dress = GlobalVariables.dress!;
        var top = GlobalVariables.listOfDressTops.First(t => t.name == "Corset");
        var bottom = GlobalVariables.listOfDressBottoms.First(b => b.name == "BallGown");
        var belt = GlobalVariables.listOfDressBelts.First();
        dress.SetDressBottom(bottom);
        dress.SetDressTop(top);
        dress.SetBelt(belt);

        var floral = GlobalVariables.listOfPatterns.First(p => p.numOfColors == 3);
        var skirt = new Pattern();
        // The part's present dress material goes in first and the chosen pattern second, so the
        // pattern wins wherever both calls write the same value; the fields set by hand follow for
        // the same reason.
        skirt.SetValues(bottom.refToDressMat);
        skirt.SetValues(floral);
        skirt.color1 = GlobalVariables.listOfColors[5]; skirt.color2 = GlobalVariables.listOfColors[12]; skirt.color3 = GlobalVariables.listOfColors[20];
        skirt.detailMap = GlobalVariables.listOfDetailMaps.First(d => d.nameOfDetalNormalMap == "Satin");
        skirt.currentTile = 2;
        skirt.material = bottom.refToMaterial; skirt.normalMap = bottom.normalMap; skirt.ambientOcclusionMap = bottom.ambientOcclusionMap;
        skirt.typeOfDress = PartKeys.DressBottoms;
        skirt.LoadTextures();
        bottom.SetRefToDressMaterial(skirt);
        var plain = new Pattern();
        plain.SetValues(top.refToDressMat);
        plain.SetValues(GlobalVariables.listOfPatterns.First(p => p.numOfColors == 1));
        plain.color1 = GlobalVariables.listOfColors[9];
        plain.detailMap = GlobalVariables.listOfDetailMaps.First(d => d.nameOfDetalNormalMap == "Knit");
        plain.material = top.refToMaterial; plain.normalMap = top.normalMap; plain.ambientOcclusionMap = top.ambientOcclusionMap;
        plain.typeOfDress = PartKeys.DressTops;
        plain.LoadTextures();
        top.SetRefToDressMaterial(plain);

        var materials = MaterialMenager.OnScriptsHolder()!;
        // Stops once the queue is empty or after 400 steps, so a stuck queue fails the next
        // assertion instead of hanging the run.
        for (int i = 0; i < 400 && materials.listForGenerateTextures.Count > 0; i++) { engine.Step(1f / 60f); Thread.Sleep(2); }
        Assert.Empty(materials.listForGenerateTextures);
        Assert.NotNull(bottom.refToMaterial!.GetTexture("_MainTex"));
        Assert.Null(top.refToMaterial!.GetTexture("_MainTex"));

        materials.ClickedOfMaterial(belt.refToMaterial!, false, PartKeys.DressBelts);
        engine.Run(20);
        var shot = Shot();
        Keep("dressed-scene.png", shot);

        var cam = SceneObject.FindPath("3dScene/CameraHolder/3DCamera")!.GetComponent<Camera>()!;
        var skirtBox = bottom.refToModel!.GetComponent<Renderer>()!.bounds;
        var colours = new HashSet<int>();
        // Samples a grid of 10 columns by 6 rows on one Z face of the skirt's box, kept inside its
        // edges: columns run from -4.5/6 to 4.5/6 (±0.75) of the half width, rows ±0.625 of the
        // half height.
        for (int k = 0; k < 60; k++)
        {
            var p = cam.WorldToScreenPoint(skirtBox.center + new System.Numerics.Vector3((k % 10 - 4.5f) * skirtBox.extents.X / 6, (k / 10 - 2.5f) * skirtBox.extents.Y / 4, -skirtBox.extents.Z));
            var c = shot.GetPixel32((int)p.X, (int)p.Y);
            // Each channel falls into one of 8 steps of 32, packed as a base-8 number, so slight
            // shading differences often share a bin: (200, 100, 40) gives 6, 3, 1 and so 409.
            colours.Add(c.r / 32 * 64 + c.g / 32 * 8 + c.b / 32);
        }
        Assert.True(colours.Count >= 4, $"the patterned skirt shows only {colours.Count} colours");
        Assert.True(belt.refToMaterial!.IsKeywordEnabled("_EMISSION"));
        Assert.True(belt.refToMaterial.GetColor("_EmissionColor").r > 0.05f, "the belt is blinking");
    });
}
