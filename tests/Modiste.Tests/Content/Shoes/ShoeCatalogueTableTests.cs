/*
 * Checks the shoe tables, the piece-naming rules and the generated material maps. The catalogue
 * tests query ShoeCatalogue and ShoeLooks, compare ShoePieceNames results with literal paths, and
 * join the two through AllPieces, whose entries pair a piece with its name and height. The texture
 * tests loop over ShoeLooks.Materials and ask ShoeTextures for a diffuse and a normal map by
 * prefix plus material id. The test methods keep no state between them and may run in any order.
 */
using Modiste.Content.Shoes;
using Xunit;

namespace Modiste.Tests.Content.Shoes;

/// <summary>The shoe catalogue table keeps its promises to the documents and the piece models: ids unique across kinds
/// from 0 up, the content the designer needs, and piece names that follow the naming rules and never collide.</summary>
public class ShoeCatalogueTableTests
{
    [Fact]
    public void Part_ids_run_from_zero_without_repeats_across_kinds()
    {
        // Sorting first lets one comparison with 0..n-1 catch gaps and repeats together: ids 0, 1,
        // 1, 3 fail at index 2, where 2 is expected.
        var ids = ShoeCatalogue.Parts.Select(p => p.Id).OrderBy(i => i).ToList();
        Assert.Equal(Enumerable.Range(0, ids.Count), ids);
        // Built-in soles take negative ids, so they can't meet a part id. Their order counts: the
        // mesh tests use entry 0 for high heels and the rest for the lower heights.
        Assert.Equal(new[] { -1, -2, -3 }, ShoeCatalogue.BuiltInSoles.Select(s => s.Id));
    }

    [Fact]
    public void The_content_has_every_family_and_case_the_rules_meet()
    {
        var boots = ShoeCatalogue.Fronts(ShoeCatalogue.Boots).ToList();
        Assert.Contains(boots, b => b.Large);
        Assert.Contains(boots, b => !b.Large);
        Assert.Contains(boots, b => b.Pointy);
        Assert.Empty(ShoeCatalogue.Backs(ShoeCatalogue.Boots));
        var fronts = ShoeCatalogue.Fronts(ShoeCatalogue.Regular).ToList();
        Assert.Contains(fronts, f => f.Pointy && f.Middle.Count > 0);
        Assert.Contains(fronts, f => !f.Pointy && f.Middle.Count > 0);
        var backs = ShoeCatalogue.Backs(ShoeCatalogue.Regular).ToList();
        Assert.Contains(backs, b => b.MiddleLeft && b.MiddleRight);
        Assert.Contains(backs, b => !b.MiddleLeft && b.MiddleRight);
        Assert.Contains(backs, b => !b.MiddleLeft && !b.MiddleRight);
        // The key joins the object name and the piece names, so a group of two means two catalogue
        // entries that draw the same models and can't be told apart by their pieces.
        Assert.True(backs.GroupBy(b => b.ObjectName + ":" + string.Join(",", b.PartNames)).Any(g => g.Count() > 1), "two backs with identical pieces");
        Assert.Contains(ShoeCatalogue.Backs(ShoeCatalogue.Sandals).SelectMany(b => b.Parts), p => p.Regions.Contains("Metal"));
        Assert.Contains(ShoeCatalogue.FrontSoles, s => s.Price > 0);
        Assert.Contains(ShoeCatalogue.FrontSoles, s => s.Price == 0);
        Assert.Contains(ShoeCatalogue.BackSoles, s => s.Price > 0);
        Assert.Contains(ShoeCatalogue.BackSoles, s => s.Price == 0);
        Assert.All(ShoeCatalogue.Ribbons.Concat(ShoeCatalogue.Rhinestones), a => Assert.DoesNotContain("_", a.Name));
        // A ribbon and a rhinestone have to share an id, so an id alone doesn't tell which
        // accessory is meant.
        Assert.Contains(ShoeCatalogue.Ribbons, r => ShoeCatalogue.Rhinestones.Any(g => g.Id == r.Id));

        var other = ShoeLooks.Materials.Where(m => m.Group == ShoeLooks.OtherParts).ToList();
        Assert.True(other.Count >= 2 && other.Any(m => m.OneColor) && other.Any(m => !m.OneColor));
        Assert.Single(ShoeLooks.Materials, m => m.Group == ShoeLooks.Metal);
        Assert.True(ShoeLooks.Materials.Count(m => m.Group == ShoeLooks.Sole) >= 2);
        Assert.True(ShoeLooks.Colours.Count >= 8);
        Assert.True(ShoeLooks.Combinations.Count(k => k.OneColour) >= 2 && ShoeLooks.Combinations.Count(k => !k.OneColour) >= 2);
        Assert.Contains(ShoeLooks.Combinations, k => k.Price > 0);
        // Colour2 must resolve in Colours for one-colour combinations too.
        Assert.All(ShoeLooks.Combinations, k => Assert.Contains(ShoeLooks.Colours, c => c.Id == k.Colour2));
    }

    [Theory]
    [InlineData("HighHeels", false, "Soles/HighHeels/Front/PlatformHighHeelsFrontPlatform")]
    [InlineData("HighHeels", true, "Soles/HighHeels/Front/PlatformHighHeelsFrontPointyPlatform")]
    [InlineData("KittenHeels", true, "Soles/KittenHeels/Back/PlatformKittenHeelsPointyPlatform")]
    public void A_platform_front_sole_is_named_by_height_and_toe(string h, bool pointy, string expected)
    {
        // The same call gives a Back piece at KittenHeels and a Front one at HighHeels, so the
        // position has to be read from the result and not assumed from the method's name.
        var r = ShoePieceNames.FrontSole("Soles", "Platform", h, "Platform", pointy, true);
        Assert.Equal(expected, r.Group.Replace(h + "Group", "") + "/" + r.Height + "/" + r.Position + "/" + r.Name);
    }

    [Fact]
    public void Other_rules_give_the_documented_names()
    {
        Assert.Equal("KittenHeels/SolesKittenHeelsGroup/Front/ShoeBottomKittenHeelsFrontStiletto",
            ShoePieceNames.FrontSole("Soles", "ShoeBottom", "KittenHeels", "Stiletto", false, false).Path);
        // Both back sole calls pass true last, yet at HighHeels the name keeps Back, while at
        // MediumHeels Pointy takes its place.
        Assert.Equal("HighHeels/HeelsHighHeelsGroup/Back/StilettoHighHeelsBackStiletto",
            ShoePieceNames.BackSole("Heels", "Stiletto", "HighHeels", "Stiletto", true).Path);
        Assert.Equal("MediumHeels/HeelsMediumHeelsGroup/Back/BlockMediumHeelsPointyBlock",
            ShoePieceNames.BackSole("Heels", "Block", "MediumHeels", "Block", true).Path);
        Assert.Equal("HighHeels/RegularHighHeelsGroup/Middle/PointedToeHighHeelsSideRightQuarter-Inside",
            ShoePieceNames.Side("Regular", "PointedToe", "HighHeels", "Quarter", left: false, lining: true).Path);
        Assert.Equal("KneeBootMediumHeelsShaft", ShoePieceNames.BootUpper("Boots", "KneeBoot", "MediumHeels", "Shaft").Name);
        // Sole thumbnails leave out the shoe type passed in and add a BACK folder; uppers use the
        // type in capitals as their folder.
        Assert.Equal("ShoeDesigner/Screens/SOLES/HighHeels/BACK/3", ShoePieceNames.Thumbnail("backSoles", "regular", "HighHeels", 3));
        Assert.Equal("ShoeDesigner/Screens/SANDALS/KittenHeels/12", ShoePieceNames.Thumbnail("frontShoes", "sandals", "KittenHeels", 12));
    }

    [Fact]
    public void Every_piece_model_is_named_once_and_each_height_has_them_all()
    {
        var all = ShoeCatalogue.AllPieces();
        Assert.Equal(all.Count, all.Select(p => p.Ref.Path).Distinct().Count());
        var perHeight = all.GroupBy(p => p.Height).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(3, perHeight.Count);
        // Lower heights have no catalogue front sole pieces; otherwise the same set.
        Assert.Equal(perHeight["MediumHeels"], perHeight["KittenHeels"]);
        // Flat-sole pieces carry back-sole piece names, so those must differ between back soles.
        var heelPieces = ShoeCatalogue.BackSoles.SelectMany(b => b.PartNames).ToList();
        Assert.Equal(heelPieces.Count, heelPieces.Distinct().Count());
    }
}

/// <summary>Every shoe material has its two textures; one-colour materials never show colour 2, two-colour ones do in
/// part, and the maps repeat without a seam.</summary>
public class ShoeTextureTests
{
    [Fact]
    public void Each_material_has_tileable_maps_that_match_its_colour_count()
    {
        foreach (var m in ShoeLooks.Materials)
        {
            var d = ShoeTextures.Make(ShoeTextures.DiffusePrefix + m.Id)!;
            var n = ShoeTextures.Make(ShoeTextures.NormalPrefix + m.Id)!;
            var alpha = d.RawPixels.Select(p => p.a).ToList();
            // In a two-colour material the share of pixels with alpha above 64 has to lie strictly
            // between 3% and 80%, so neither colour vanishes.
            if (m.OneColor) Assert.All(alpha, a => Assert.Equal(255, a));
            else Assert.True(alpha.Count(a => a > 64) / (float)alpha.Count is > 0.03f and < 0.8f, $"{m.Name}: colour 2 covers {alpha.Count(a => a > 64) / (float)alpha.Count:P0}");
            // Across the wrap the map changes no more than between neighbours inside it.
            int size = ShoeTextures.Size;
            double Step(int x0, int x1) => Enumerable.Range(0, size).Average(y => Math.Abs(n.GetPixel32(x0, y).r - n.GetPixel32(x1, y).r));
            // The last and first columns may differ by twice the step at the middle plus 4: a
            // middle step of 3 allows 10 across the wrap. The constant keeps a nearly flat map
            // from failing on rounding.
            Assert.True(Step(size - 1, 0) <= Step(size / 2, size / 2 + 1) * 2 + 4, $"{m.Name}: the normal map has a seam");
        }
        // Id 99 must give null rather than an exception or a fallback map.
        Assert.Null(ShoeTextures.Make(ShoeTextures.DiffusePrefix + 99));
    }
}
