using Modiste.Platform;
using Modiste.Platform.Rendering;
using Xunit;
using Xunit.Abstractions;

namespace Modiste.Tests.EndToEnd;

/// <summary>A shoe made in the real window with clicks, from the studio's main menu through every build mode: each choice
/// shows on screen where it should.</summary>
[Collection(WindowCollection.Name)]
public class ShoeMenusWindowTests(ITestOutputHelper log)
{
    /// <summary>A box of the 540 × 960 screenshot, in pixels from its top left.</summary>
    readonly record struct Area(int x0, int y0, int x1, int y1);

    // Where the shoe stands on the studio's stand (and the part of it above the parts list) and, on the finished shoe,
    // its upper, the side of the upper and its sole band.
    static readonly Area Stand = new(40, 300, 500, 700);
    static readonly Area OverPartsList = new(40, 300, 500, 630);
    static readonly Area Upper = new(80, 430, 470, 580);
    static readonly Area SoleBand = new(80, 500, 470, 600);
    static readonly Area UpperSide = new(110, 450, 340, 530);

    static Color32 At(Texture2D shot, int x, int y) => shot.GetPixel32(x, shot.height - 1 - y);

    /// <summary>How many pixels of the area differ clearly between two screenshots.</summary>
    static int Changed(Texture2D a, Texture2D b, Area r)
    {
        int n = 0;
        for (int y = r.y0; y < r.y1; y++)
            for (int x = r.x0; x < r.x1; x++)
            {
                Color32 p = At(a, x, y), q = At(b, x, y);
                if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 60) n++;
            }
        return n;
    }

    /// <summary>How many pixels of the area are near the colour (lit or shaded: the hue and the channels' order count).</summary>
    static int Near(Texture2D shot, Area r, Func<Color32, bool> like)
    {
        int n = 0;
        for (int y = r.y0; y < r.y1; y++)
            for (int x = r.x0; x < r.x1; x++)
                if (like(At(shot, x, y))) n++;
        return n;
    }

    /// <summary>Where the swatch discs of the upper and sole buttons are, by the colour menu's layout.</summary>
    static (Area upper, Area sole) Swatches()
    {
        const float w = ShoeDesigner.ShoeInterfaceBuilder.RegionButtonWidth, gap = ShoeDesigner.ShoeInterfaceBuilder.RegionGap;
        bool twoRows = ShoeDesigner.ShoeInterfaceBuilder.RegionRowsUnderLists;
        int shown = twoRows ? 3 : 6, upperIndex = twoRows ? 0 : 3;
        float left = 270 - (shown * w + (shown - 1) * gap) / 2;
        int top = (int)(960 - ShoeDesigner.ShoeInterfaceBuilder.RegionRowBottom - ShoeDesigner.ShoeInterfaceBuilder.RegionButtonHeight);
        Area Disc(int i)
        {
            int x = (int)(left + i * (w + gap) + w / 2);
            return new Area(x - 10, top + 23, x + 10, top + 41);
        }
        return (Disc(upperIndex), Disc(upperIndex + 1));
    }

    static bool Scarlet(Color32 c) => c.r > 90 && c.r > 2.4f * c.g && c.r > 2 * c.b;
    static bool Camel(Color32 c) => c.r > 70 && c.r > c.g && c.g > c.b && c.r - c.b > 45 && c.r < 2.4f * c.g;

    [DisplayFact]
    public void A_shoe_made_by_clicks_through_every_build_mode_shows_each_choice()
    {
        const string c = "UiCanvasMainMenu/";
        var script = $$"""
            {{ScriptedGame.ToShoeStudio}}
            screenshot {dir}/main.png
            click {{c}}MainMenu/Buttons/NewDesign
            wait 40
            screenshot {dir}/type0.png
            click {{c}}BuildMode1/Types/Sandals
            wait 60
            screenshot {dir}/type1.png
            click {{c}}BuildMode1.5/Heights/KittenHeels
            wait 60
            screenshot {dir}/height1.png
            key Escape
            wait 30
            key Escape
            wait 30
            click {{c}}BuildMode1/Types/Regular
            wait 40
            click {{c}}BuildMode1.5/Heights/KittenHeels
            wait 60
            screenshot {dir}/parts0.png
            click {{c}}BuildMode2/FrontShoe/Circle
            wait 40
            click {{c}}BuildMode2/ScrollHolder/Scroll/Button_7
            wait 20
            click {{c}}BuildMode2/ScrollHolder/Scroll/Button_7/Buy
            wait 20
            click {{c}}BuildMode2/ScrollHolder/Scroll/Button_7
            wait 60
            screenshot {dir}/upper.png
            click {{c}}BuildMode2/FrontSole/Circle
            wait 40
            click {{c}}BuildMode2/ScrollHolder/Scroll/Button_-3
            wait 60
            screenshot {dir}/sole.png
            drag 0.45 0.42 0.9 0.42 40
            wait 30
            screenshot {dir}/turned.png
            click {{c}}BuildMode2/Header/Next
            wait 40
            screenshot {dir}/accessories.png
            click {{c}}BuildMode3.5/Header/Next
            wait 40
            click {{c}}BuildMode3/HolderColorButtons2/OutsideButton
            wait 90
            click {{c}}BuildMode3/Header/Next
            wait 120
            screenshot {dir}/finished0.png
            wait 30
            screenshot {dir}/still.png
            key Escape
            wait 40
            click {{c}}BuildMode3/MaterialHolder/Scroll/Material_1
            wait 40
            click {{c}}BuildMode3/Header/Next
            wait 120
            screenshot {dir}/finished1.png
            key Escape
            wait 40
            click {{c}}BuildMode3/ScrollHolder/Scroll/DiffuseColor_5
            wait 40
            screenshot {dir}/colours1.png
            click {{c}}BuildMode3/HolderColorButtons2/SoleButton
            wait 90
            click {{c}}BuildMode3/ScrollHolder/Scroll/DiffuseColor_3
            wait 40
            screenshot {dir}/colours2.png
            click {{c}}BuildMode3/Header/Next
            wait 120
            screenshot {dir}/finished2.png
            quit
            """;
        var run = ScriptedGame.Run(script);

        var checks = new List<(string what, int value, int least)>();
        void Check(string what, int value, int least) => checks.Add((what, value, least));
        // Type and heel height: the stand shows another shoe.
        Check("sandal for the default pump", Changed(run.Shot("type0"), run.Shot("type1"), Stand), 4000);
        Check("kitten heel for the high heel", Changed(run.Shot("type1"), run.Shot("height1"), Stand), 4000);
        // Parts: a round toe for the pointed one, then the flat sole for the platform.
        Check("round toe for the pointed toe", Changed(run.Shot("parts0"), run.Shot("upper"), OverPartsList), 1500);
        Check("flat sole for the platform", Changed(run.Shot("upper"), run.Shot("sole"), OverPartsList), 800);
        // Upper: suede for leather (the finished view, nothing over the shoe), then scarlet; the sole: camel and chocolate.
        // The glitter of the finished view moves by itself: the suede must change the side of the upper far more than
        // half a second of glitter does.
        int glitter = Changed(run.Shot("finished0"), run.Shot("still"), UpperSide);
        Check("suede upper for leather", Changed(run.Shot("finished0"), run.Shot("finished1"), UpperSide), Math.Max(1500, 3 * glitter));
        Check("scarlet upper", Near(run.Shot("finished2"), Upper, Scarlet) - Near(run.Shot("finished1"), Upper, Scarlet), 6000);
        Check("camel sole", Near(run.Shot("finished2"), SoleBand, Camel) - Near(run.Shot("finished1"), SoleBand, Camel), 600);
        // The region buttons wear their new colours.
        // A round toe has a bow and no metal: the buttons are accessory, heel and lining, then upper, sole and insole, in
        // one row or (upper first) in the lower of two.
        var (upperSwatch, soleSwatch) = Swatches();
        Check("upper button swatch scarlet", Near(run.Shot("colours1"), upperSwatch, Scarlet), 200);
        Check("sole button swatch camel", Near(run.Shot("colours2"), soleSwatch, Camel), 200);
        // Turned by a drag across it, on the parts mode where nothing moves by itself.
        Check("turned by the drag", Changed(run.Shot("sole"), run.Shot("turned"), OverPartsList), 2500);

        foreach (var (what, value, least) in checks) log.WriteLine($"{what}: {value} (at least {least})");
        var failed = checks.Where(k => k.value < k.least).Select(k => $"{k.what}: {k.value} < {k.least}").ToList();
        Assert.True(failed.Count == 0, "not seen on screen: " + string.Join("; ", failed) + $"\nscreenshots in {run.dir}");
    }
}
