using DressDesigner;
using Modiste.Content.Textures;
using Modiste.Platform;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;
using Modiste.Tests.Game.Lists;
using Xunit;

namespace Modiste.Tests.Game.Model;

/// <summary>Every region of a worn two- or three-colour pattern shows the colour chosen for it, in the region where the
/// list's swatch shows that colour slot: the real catalogue's patterns on the skirt of the real scene, built by the queue.</summary>
public class PatternColourTests : DressSceneTest
{
    public PatternColourTests()
    {
        PlayerPrefs.SetString("TutorialWatched", "true");
        StartNewDesign();
        BuildAll();
    }

    public static TheoryData<string> PatternsOfMoreColours()
    {
        var data = new TheoryData<string>();
        foreach (var p in PatternArt.Catalogue())
            if (p.Colours > 1) data.Add(p.Name);
        return data;
    }

    DressBottom Skirt => GlobalVariables.dress!.dressBottom!;

    static MaterialColor Colour(string name) =>
        GlobalVariables.listOfColors[Modiste.Content.Catalogue.Palette.FabricId(name)];

    [Theory]
    [MemberData(nameof(PatternsOfMoreColours))]
    public void Each_region_shows_its_chosen_colour_even_after_a_three_colour_look(string name)
    {
        var pattern = GlobalVariables.listOfPatterns.Single(p => p.nameOfChannelMap == name);
        WearAnotherThreeColourLook(pattern);

        MaterialColor[] chosen = [Colour("Rose"), Colour("Mustard"), Colour("RoyalBlue")];
        Wear(pattern, chosen[0], chosen[1], chosen[2]);
        var expected = new Color32?[3];
        for (int k = 0; k < pattern.numOfColors; k++) expected[k] = chosen[k].color.ToColor32();
        CheckRegions(Skirt.refToDressMat, expected);
    }

    [Theory]
    [MemberData(nameof(PatternsOfMoreColours))]
    public void A_pattern_worn_in_its_own_colours_shows_them_where_its_swatch_does(string name)
    {
        var pattern = GlobalVariables.listOfPatterns.Single(p => p.nameOfChannelMap == name);
        WearAnotherThreeColourLook(pattern);
        Wear(pattern, pattern.color1!, pattern.color2!, pattern.color3);
        var look = Skirt.refToDressMat;
        CheckSwatch(look, CheckRegions(look, [look.color1!.color.ToColor32(), look.color2!.color.ToColor32(), look.color3?.color.ToColor32()]));
    }

    [Fact]
    public void Stripes_in_white_and_pink_chosen_from_the_lists_show_both_colours()
    {
        ShowList(PartKeys.DressBottoms);
        Menus.ShowMenu(Panel("EditMaterialDress"));
        ShowList(PartKeys.Pattern);
        int stripes = GlobalVariables.listOfPatterns.FindIndex(p => p.nameOfChannelMap == "Stripes");
        Tap($"{ListContent}/ScrollItem_{stripes}");
        // Stripes come in white and navy; the second colour becomes pink.
        ShowList(PartKeys.GreenColor);
        int pink = GlobalVariables.listOfColors.IndexOf(Colour("Blush"));
        Assert.InRange(pink, 0, 3); // within the window, so it can be tapped
        Tap($"{ListContent}/ScrollItem_{pink}");
        BuildAll();

        var look = Skirt.refToDressMat;
        Assert.Equal(("Stripes", "White", "Blush"), (look.nameOfChannelMap, Name(look.color1), Name(look.color2)));
        CheckRegions(look, [Colour("White").color.ToColor32(), Colour("Blush").color.ToColor32(), null]);
    }

    static string Name(MaterialColor? c) => c == null ? "none" : Modiste.Content.Catalogue.Palette.Fabric[c.id].Name;

    /// <summary>The shared generator keeps its inputs between looks: a three-colour look first leaves colours of its own there.</summary>
    void WearAnotherThreeColourLook(Pattern next) =>
        Wear(GlobalVariables.listOfPatterns.First(p => p.numOfColors == 3 && p != next), Colour("Scarlet"), Colour("Navy"), Colour("Emerald"));

    /// <summary>Puts the pattern on the skirt in the given colours as a list tap does, and builds it.</summary>
    void Wear(Pattern pattern, MaterialColor c1, MaterialColor c2, MaterialColor? c3)
    {
        var look = new Pattern();
        look.SetValues(Skirt.refToDressMat);
        look.id = pattern.id;
        look.numOfColors = pattern.numOfColors;
        look.nameOfChannelMap = pattern.nameOfChannelMap;
        look.startTile = pattern.startTile;
        look.currentTile = pattern.currentTile;
        look.color1 = c1;
        look.color2 = c2;
        if (pattern.numOfColors == 3) look.color3 = c3;
        look.LoadTextures();
        Skirt.SetRefToDressMaterial(look);
        BuildAll();
    }

    void BuildAll()
    {
        var system = engine.procedural;
        var generator = (ProceduralMaterial)GlobalVariables.materials["PatternRGB"];
        for (int steps = 0; Materials.listForGenerateTextures.Count > 0; steps++)
        {
            Assert.True(steps < 400, "the build queue did not empty");
            host.FixedSteps(1);
            if (generator.isProcessing)
                Assert.True(SpinWait.SpinUntil(() => system.waiting > 0, TimeSpan.FromSeconds(20)), "the pattern generator did not finish");
        }
    }

    /// <summary>Checks the swatch is the worn regions' colours mixed by the map: each swatch pixel is the block of the map
    /// under it (two repeats across), each texel weighing the colour of its region.</summary>
    static void CheckSwatch(Pattern look, Color32[] worn)
    {
        var swatch = look.channelMapPreview!;
        var map = look.channelMap!;
        int n = map.width, step = n * 2 / swatch.width;
        var wrong = new List<string>();
        for (int j = 0; j < swatch.height; j++)
            for (int i = 0; i < swatch.width; i++)
            {
                float r = 0, g = 0, b = 0;
                for (int sy = 0; sy < step; sy++)
                    for (int sx = 0; sx < step; sx++)
                    {
                        var c = map.GetPixel32((i * step + sx) % n, (j * step + sy) % n);
                        r += c.r; g += c.g; b += c.b;
                    }
                float sum = r + g + b;
                r /= sum; g /= sum; b /= sum;
                byte Mix(Func<Color32, byte> channel) => (byte)Math.Round(r * channel(worn[0]) + g * channel(worn[1]) + b * channel(worn[2]));
                var want = new Color32(Mix(c => c.r), Mix(c => c.g), Mix(c => c.b), 255);
                var got = swatch.GetPixel32(i, j);
                if (!Near(want, got, 2) && wrong.Count < 5) wrong.Add($"({i}, {j}) shows {got}, the worn colours mix to {want}");
            }
        Assert.True(wrong.Count == 0, $"the swatch of {look.nameOfChannelMap} differs from the worn pattern: {string.Join("; ", wrong)}");
    }

    /// <summary>Samples the skirt's texture wherever the bilinear footprint of the repeated map lies in one region, and
    /// checks each such pixel is that region's colour; every region the pattern has must be met. Returns the colours met
    /// (a region the pattern lacks as black).</summary>
    Color32[] CheckRegions(Pattern look, Color32?[] expected)
    {
        var texture = Skirt.refToMaterial!.mainTexture;
        Assert.NotNull(texture);
        var map = look.channelMap!;
        float repeat = look.TileMultiplier * look.startTile;
        int[] met = new int[3];
        var wrong = new List<string>();
        for (int y = 3; y < texture.height; y += 7)
        {
            var (r0, r1) = Footprint(y, texture.height, map.height, repeat);
            for (int x = 5; x < texture.width; x += 7)
            {
                var (c0, c1) = Footprint(x, texture.width, map.width, repeat);
                int k = Pure(map.GetPixel32(c0, r0));
                if (k < 0 || Pure(map.GetPixel32(c1, r0)) != k || Pure(map.GetPixel32(c0, r1)) != k || Pure(map.GetPixel32(c1, r1)) != k) continue;
                met[k]++;
                var want = expected[k];
                Assert.True(want.HasValue, $"{look.nameOfChannelMap} has region {k + 1} but only {look.numOfColors} colours");
                var got = texture.GetPixel32(x, y);
                if (!Near(want.Value, got) && wrong.Count < 5) wrong.Add($"region {k + 1} at ({x}, {y}) shows {got}, not {want}");
            }
        }
        Assert.True(wrong.Count == 0, $"{look.nameOfChannelMap}: {string.Join("; ", wrong)}");
        for (int k = 0; k < look.numOfColors; k++) Assert.True(met[k] >= 20, $"{look.nameOfChannelMap}: region {k + 1} met at {met[k]} pixels only");
        return [.. expected.Select(c => c ?? new Color32(0, 0, 0, 255))];
    }

    /// <summary>The two map texels (wrapping) that output pixel <paramref name="i"/> of <paramref name="outputs"/> blends, for a
    /// map of <paramref name="texels"/> repeated <paramref name="repeat"/> times.</summary>
    static (int, int) Footprint(int i, int outputs, int texels, float repeat)
    {
        double t = (i + 0.5) / outputs * repeat;
        int first = (int)Math.Floor((t - Math.Floor(t)) * texels - 0.5);
        first = (first % texels + texels) % texels;
        return (first, (first + 1) % texels);
    }

    /// <summary>The region of a map texel that lies wholly in one (red 1, green 2, blue 3, as 0..2), else −1.</summary>
    static int Pure(Color32 c) => c.r == 255 ? 0 : c.g == 255 ? 1 : c.b == 255 ? 2 : -1;

    static bool Near(Color32 a, Color32 b, int within = 1) =>
        Math.Abs(a.r - b.r) <= within && Math.Abs(a.g - b.g) <= within && Math.Abs(a.b - b.b) <= within && Math.Abs(a.a - b.a) <= within;
}
