using Modiste.Platform;
using Modiste.Platform.Rendering;
using ShoeDesigner;
using Xunit;

namespace Modiste.Tests.EndToEnd;

/// <summary>The region shader in the real window: a two-colour material shows both colours of its pair on the shoe, and
/// choosing a region makes it glow for a moment. Leaves "shoe-region-*.png" beside the tests.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShoeRegionWindowTests(WindowFixture fixture) : InWindowGameTest(fixture)
{
    Texture2D Shot(string name)
    {
        var shot = Shot();
        Keep($"shoe-region-{name}.png", shot);
        return shot;
    }

    /// <summary>Pixels in the middle of the picture where blue leads (the navy) and where red leads by far (the scarlet;
    /// the pink studio's red leads by less).</summary>
    static (int blue, int red) Hues(Texture2D shot)
    {
        int blue = 0, red = 0;
        for (int y = shot.height / 4; y < shot.height * 3 / 4; y++)
            for (int x = 0; x < shot.width; x++)
            {
                var c = shot.GetPixel32(x, y);
                if (c.b > c.r + 12 && c.b > c.g + 12) blue++;
                else if (c.r > c.b + 50 && c.r > c.g + 50) red++;
            }
        return (blue, red);
    }

    [DisplayFact]
    public void Both_colours_of_a_pair_show_and_the_chosen_region_glows() => window.Run(() =>
    {
        var model = OpenShoeStand(60);
        var materials = model.GetComponent<ShoeDesigner.MaterialMenager>()!;
        Shot("new");

        // Satin in navy and scarlet on the outside.
        var satin = GlobalVariablesSD.listOfMaterialsForOtherParts.First(m => !m.oneColor && m.idOfDiffuseTexture == 3);
        var navyScarlet = GlobalVariablesSD.dicOfColorCombinations[2];
        materials.SetProcedularMaterial("Outside");
        materials.SetMaterial(satin, false);
        materials.ChangeColor(navyScarlet);
        Steps(90);
        var pair = Shot("outside-pair");
        var (navy, scarlet) = Hues(pair);
        // The shoe stands framed over the main menu's buttons.
        Assert.True(navy > 500 && scarlet > 500, $"the outside shows {navy} navy and {scarlet} scarlet pixels");

        // The sole is chosen: the shoe turns to it, then glows for six frames.
        materials.SetProcedularMaterial("Sole");
        int frames = 0;
        while (materials.angle != 0 && Math.Abs(materials.angle) > 4 && frames++ < 120) engine.Step(1f / 60f);
        var glowing = Shot("sole-glow");
        Assert.Equal(10f, materials.soleWinMat!.GetFloat("_brighten_up"));
        Steps(10);
        var after = Shot("sole-after");
        Assert.Equal(0f, materials.soleWinMat.GetFloat("_brighten_up"));
        int lit = 0;
        var g = glowing.GetPixels32(); var a = after.GetPixels32();
        for (int i = 0; i < g.Length; i++) if (g[i].r + g[i].g + g[i].b > a[i].r + a[i].g + a[i].b + 30) lit++;
        Assert.True(lit > 3000, $"only {lit} pixels glow on the chosen sole");
    });
}
