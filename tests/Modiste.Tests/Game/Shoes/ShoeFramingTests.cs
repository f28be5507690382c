/*
 * Checks where the stand camera puts the shoe in the window. ShoeOnScreen projects the bounds of
 * the shown pieces into one box in pixels, which the tests compare with the rectangles of the
 * panels or with the framing area that Tools keeps. Each test enters the shoe scene, opens a build
 * mode and runs 240 frames before measuring, because the camera needs time to arrive; measuring
 * sooner would judge a view still on its way.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Rendering;
using Modiste.Platform.UI;
using ShoeDesigner;
using Xunit;

namespace Modiste.Tests.Game.Shoes;

/// <summary>The stand camera frames the shoe in the room each build mode leaves: with its strips open, in a tall and a wide
/// window, everything shown of the shoe lies inside the window and clear of the header, the strips and the button rows.</summary>
public sealed class ShoeFramingTests : ShoeStage
{
    const string Ui = "UiCanvasMainMenu/";

    /// <summary>The screen box (pixels, origin bottom left) of everything shown of the shoe, through the stand camera.</summary>
    Rect ShoeOnScreen()
    {
        var holder = SceneObject.FindPath("ShoeStandScene/RotationHolder")!.transform;
        var camera = Tools.camera!;
        // The box starts inside out, so the first projected corner sets all four sides. If nothing
        // is drawn it stays that way, which the check on x1 and x0 reports.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var part in new[] { "Shoes", "Decorations/Created", "ShoesLeftCopy", "ShoesRightCopy" })
            foreach (var r in holder.Find(part)!.gameObject.GetComponentsInChildren<MeshRenderer>(false).Where(r => r.enabled && !AccessoriesMenager.IsShadow(r)))
            {
                var b = r.bounds;
                for (int i = 0; i < 8; i++)
                {
                    // The three bits of i choose the smaller or larger side on X, Y and Z, which
                    // visits all eight corners: i = 5 takes the larger X, the smaller Y and the
                    // larger Z.
                    var p = camera.WorldToScreenPoint(new Vector3((i & 1) == 0 ? b.min.X : b.max.X, (i & 2) == 0 ? b.min.Y : b.max.Y, (i & 4) == 0 ? b.min.Z : b.max.Z));
                    // A point behind the camera has no meaningful place on the screen and would
                    // spoil the box.
                    Assert.True(p.Z > 0, "a piece of the shoe is behind the camera");
                    x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X); y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
                }
            }
        Assert.True(x1 > x0, "no piece of the shoe is shown");
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Rounds to whole pixels, so an overlap smaller than that can look like mere touching in a
    /// message.
    /// </summary>
    static string Show(Rect r) => FormattableString.Invariant($"[{r.xMin:0},{r.yMin:0} {r.width:0}×{r.height:0}]");

    [Theory]
    [InlineData(540, 960, "regular")]
    [InlineData(1280, 720, "regular")]
    [InlineData(540, 960, "boots")]
    public void In_every_build_mode_the_whole_shoe_stands_in_the_room_its_panels_leave(int w, int h, string type)
    {
        host.backend.Resize(w, h);
        EnterShoeScene();
        var menus = SceneObject.Find("UiCanvasMainMenu")!.GetComponent<MenuManager>()!;
        if (type == "boots")
        {
            Model.SetTypeOfShoes("boots");
            Model.ResetSelection(null, null, null, GlobalVariablesSD.dicFrontShoes["boots"].First(b => b.large));
        }
        // Findings are gathered and asserted at the end, so one run reports the trouble in all
        // build modes.
        var problems = new List<string>();
        void Check(string mode, params string[] panels)
        {
            host.Frames(240);
            var shoe = ShoeOnScreen();
            if (shoe.xMin < 0 || shoe.yMin < 0 || shoe.xMax > w || shoe.yMax > h) problems.Add($"{mode}: the shoe {Show(shoe)} leaves the {w}×{h} window");
            foreach (var path in panels.Append(Ui + "Panel").Append(Ui + mode + "/Header"))
            {
                var o = SceneObject.FindPath(path)!;
                // A part button the shoe type has not is hidden.
                if (!UiLocator.TryGetScreenRect(o, out var r)) { Assert.DoesNotContain("Holder", path, StringComparison.Ordinal); continue; }
                // Overlap on an axis is the smaller far edge minus the larger near edge: a shoe
                // from 100 to 400 and a panel from 390 to 540 share 10 pixels. A negative value
                // means a gap, and both axes must exceed half a pixel to count.
                float ox = MathF.Min(r.xMax, shoe.xMax) - MathF.Max(r.xMin, shoe.xMin), oy = MathF.Min(r.yMax, shoe.yMax) - MathF.Max(r.yMin, shoe.yMin);
                if (ox > 0.5f && oy > 0.5f) problems.Add($"{mode}: the shoe {Show(shoe)} is behind {path} {Show(r)}");
            }
        }

        menus.ShowMenu("BuildMode2");
        host.Frames(30);
        menus.OpenPartsList("frontShoes");
        Check("BuildMode2", Ui + "BuildMode2/ScrollHolder", Ui + "BuildMode2/FrontShoe", Ui + "BuildMode2/BackShoe",
            Ui + "BuildMode2/FrontSole", Ui + "BuildMode2/BackSole");

        menus.ShowMenu("BuildMode3.5");
        host.Frames(30);
        Tools.RefreshScrollHolder("ribbons");
        Check("BuildMode3.5", Ui + "BuildMode3.5/ScrollHolder", Ui + "BuildMode3.5/ModulsButton1", Ui + "BuildMode3.5/ModulsButton2");

        menus.ShowMenu("BuildMode3");
        // The panel stays open between regions, so the second and third are framed starting from
        // the view the one before left.
        foreach (var region in new[] { "Outside", "Sole", "Inside" })
        {
            host.Frames(30);
            menus.ChooseRegion(region);
            Check("BuildMode3", Ui + "BuildMode3/ScrollHolder", Ui + "BuildMode3/MaterialHolder", Ui + "BuildMode3/HolderColorButtons1",
                Ui + "BuildMode3/HolderColorButtons2");
        }

        menus.ShowMenu("BuildMode4");
        Check("BuildMode4", Ui + "BuildMode4/Finish");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void A_tap_on_the_framed_shoe_reaches_the_shoe_under_the_pointer()
    {
        EnterShoeScene();
        SceneObject.Find("UiCanvasMainMenu")!.GetComponent<MenuManager>()!.ShowMenu("BuildMode3");
        host.Frames(240);
        var camera = Tools.camera!;
        // A precondition of the test: without a lens shift, a ray that ignored the shift would
        // still pass through the right point.
        Assert.True(camera.lensShift.Length() > 0.01f, "the colour mode frames the shoe off the view's axis");
        var c = Tools.center!.transform.position;
        var screen = camera.WorldToScreenPoint(c);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // The distance along the ray to the point nearest the centre, given a direction of length
        // 1. That point must lie within 0.001 of the centre.
        var along = Vector3.Dot(c - ray.origin, ray.direction);
        Assert.True(Vector3.Distance(ray.origin + ray.direction * along, c) < 1e-3f, "the pointer's ray misses the point drawn under it");
    }

    [Fact]
    public void The_framing_is_kept_on_still_frames_and_follows_a_part_exchanged_and_a_resize()
    {
        EnterShoeScene();
        var menus = SceneObject.Find("UiCanvasMainMenu")!.GetComponent<MenuManager>()!;
        var tools = Tools;
        // Compares the shoe with the area the camera tool aimed at, allowing two pixels on each
        // side.
        void Inside(string when)
        {
            var shoe = ShoeOnScreen();
            var area = tools.framingArea;
            Assert.True(area.width > 0, $"{when}: no free area");
            Assert.True(shoe.xMin >= area.xMin - 2 && shoe.xMax <= area.xMax + 2 && shoe.yMin >= area.yMin - 2 && shoe.yMax <= area.yMax + 2,
                $"{when}: the shoe {Show(shoe)} is not framed in {Show(area)}");
        }
        menus.ShowMenu("BuildMode2");
        menus.OpenPartsList("frontShoes");
        host.Frames(240);
        Inside("the parts mode");

        // Both counters must stand still over 60 unchanged frames, which shows that the kept
        // results are reused. They also serve as the baseline for the rises expected after the
        // part exchange and the resize.
        int areas = tools.freeAreaWorkings, shoes = tools.envelopeWorkings;
        host.Frames(60);
        Assert.Equal((areas, shoes), (tools.freeAreaWorkings, tools.envelopeWorkings));

        float before = tools.framingTarget;
        Model.SetTypeOfShoes("boots");
        Model.ResetSelection(null, null, null, GlobalVariablesSD.dicFrontShoes["boots"].First(b => b.large));
        host.Frames(240);
        Assert.True(tools.envelopeWorkings > shoes, "the envelope was not measured again after the part exchange");
        // A boot is seen with a wider lens, so the camera comes closer.
        Assert.True(MathF.Abs(tools.framingTarget - before) > 0.05f, $"the camera kept its distance {before} for a tall boot ({tools.framingTarget})");
        Inside("a tall boot");

        areas = tools.freeAreaWorkings;
        host.backend.Resize(1280, 720);
        host.Frames(240);
        Assert.True(tools.freeAreaWorkings > areas, "the free area was not worked out again after the resize");
        // The kept area is read before FreeArea is called, so the comparison sets the stored value
        // against a fresh working.
        var kept = tools.framingArea;
        Assert.Equal(tools.FreeArea(), kept);
        Inside("a wide window");
    }
}
