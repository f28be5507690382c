/*
 * Builds small hierarchies, runs frames so that layout happens, and compares the resulting
 * rectangles with sums worked out by hand. Screen rectangles have their origin at the bottom left,
 * so y is the lower edge and yMax the upper one. Changes to sizes, text or active state are
 * checked after a further frame. The last two tests look beyond geometry: that an unchanged
 * interface leaves its transforms alone, and that a canvas shown through a camera matches the
 * overlay.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Rendering;
using Modiste.Platform.UI;
using Xunit;

namespace Modiste.Tests.Platform.UI;

/// <summary>Rectangles follow anchors, offsets, the canvas scale and layout groups, headless as in a window.</summary>
public class UiLayoutTests : UiTest
{
    /// <summary>
    /// Compares with an absolute tolerance, because scaled and projected positions carry rounding
    /// errors.
    /// </summary>
    static void Near(float expected, float actual, float tolerance = 0.01f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    static void Near(Rect expected, Rect actual)
    {
        Near(expected.x, actual.x); Near(expected.y, actual.y); Near(expected.width, actual.width); Near(expected.height, actual.height);
    }

    /// <summary>
    /// The scale blends the ratios to the 540 by 960 reference as powers. At 1080 by 960 they are 2
    /// and 1, so a match of 0.5 gives 2^0.5 * 1^0.5 = 1.414, where a plain average would give 1.5.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 1f)]
    [InlineData(1080, 1920, 0.5f, 2f)]
    [InlineData(1080, 960, 0f, 2f)]      // follows the width
    [InlineData(1080, 960, 1f, 1f)]      // follows the height
    [InlineData(1080, 960, 0.5f, 1.41421356f)]
    public void Anchors_and_offsets_hold_when_the_window_is_resized(int w, int h, float match, float scale)
    {
        canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight = match;
        var stretched = Ui.Create("Stretched", canvas).Stretch();
        stretched.offsetMin = new Vector2(20, 30);
        stretched.offsetMax = new Vector2(-40, -50);
        var corner = Ui.Create("Corner", canvas).Place(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(100, 50));
        var child = Ui.Create("Child", corner);             // centred in the corner element
        child.sizeDelta = new Vector2(20, 10);
        host.Frame();

        host.backend.Resize(w, h);
        host.Frame();

        Near(scale, canvas.scaleFactor, 1e-4f);
        // Offsets are canvas units and grow with the scale, while the anchors follow the window.
        // At 1080 by 1920 the scale is 2, which gives x 40, y 60, width 960 and height 1760.
        Near(new Rect(20 * scale, 30 * scale, w - 60 * scale, h - 80 * scale), stretched.GetScreenRect());
        // The element's top right corner stays 10 units inside the window's, so its left edge is
        // 10 + 100 units from the right.
        Near(new Rect(w - 110 * scale, h - 60 * scale, 100 * scale, 50 * scale), corner.GetScreenRect());
        // The parent's centre is 60 units from the right and 35 from the top; half of the 20 by 10
        // size is then taken off.
        Near(new Rect(w - 70 * scale, h - 40 * scale, 20 * scale, 10 * scale), child.GetScreenRect());
        // The computed placement is in the object's Transform: world space of an overlay canvas is screen pixels.
        Near(w - 10 * scale, corner.transform.position.X);
    }

    [Fact]
    public void Offsets_and_sizes_are_two_views_of_one_rectangle()
    {
        var rt = Ui.Create("R", canvas);
        rt.anchorMin = new Vector2(0.25f, 0); rt.anchorMax = new Vector2(0.75f, 1); rt.pivot = new Vector2(0, 1);
        rt.offsetMin = new Vector2(10, 20);
        rt.offsetMax = new Vector2(-30, -40);
        // The size delta is offsetMax - offsetMin: -30 - 10 and -40 - 20.
        Assert.Equal(new Vector2(-40, -60), rt.sizeDelta);
        // This is offsetMin plus the size delta times the pivot: 10 + -40 * 0 = 10 and 20 + -60 *
        // 1 = -40.
        Assert.Equal(new Vector2(10, -40), rt.anchoredPosition);
        // The anchors span half of the 540 wide canvas, 270, and the size delta is added to that.
        Near(270 - 40, rt.rect.width);
        Near(960 - 60, rt.rect.height);
    }

    [Fact]
    public void Moving_the_transform_by_hand_becomes_the_anchored_position()
    {
        var content = Ui.Create("Content", canvas).Place(new Vector2(0, 0.5f), new Vector2(120, 0), new Vector2(1000, 100));
        host.Frame();
        var p = content.transform.localPosition;
        content.transform.localPosition = new Vector3(0, p.Y, p.Z);    // "scroll back to the start"
        host.Frame();
        // The move in local space, 0 - p.X, is carried over to the anchored position. Had layout
        // put the content at -150, the result would be 270.
        Assert.Equal(120 - p.X, content.anchoredPosition.X, 3);
        // The frame must keep the position set by hand, not restore the one it computed before.
        Assert.Equal(0, content.transform.localPosition.X, 3);
    }

    [Fact]
    public void Vertical_group_stacks_children_and_the_fitter_grows_with_them()
    {
        // Pinned by its top edge, so the content grows downwards and the top read below stays
        // valid after the height changes.
        var content = Ui.Create("Content", canvas).Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(300, 0));
        var group = content.gameObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(10, 10, 5, 5);
        group.spacing = 4;
        group.childControlWidth = true; group.childForceExpandWidth = true;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var items = Enumerable.Range(0, 3).Select(i => { var r = Ui.Create($"Item{i}", content); r.sizeDelta = new Vector2(50, 40 + 10 * i); return r; }).ToList();
        host.Frame();

        // Top padding, three heights with two gaps, and bottom padding: 168.
        Near(5 + 40 + 4 + 50 + 4 + 60 + 5, content.rect.height);
        var top = content.GetScreenRect().yMax;
        Near(top - 5, items[0].GetScreenRect().yMax);
        Near(top - 5 - 40 - 4, items[1].GetScreenRect().yMax);
        Near(280, items[2].rect.width);                      // width controlled: 300 minus padding

        // An inactive child gives up its gap as well as its height, so the third item moves up
        // into the second one's place and the total is 154.
        items[1].gameObject.SetActive(false);
        items[2].sizeDelta = new Vector2(50, 100);
        host.Frame();
        Near(5 + 40 + 4 + 100 + 5, content.rect.height);
        Near(top - 5 - 40 - 4, items[2].GetScreenRect().yMax);
    }

    [Fact]
    public void Grid_fills_rows_of_cells_from_the_start_corner()
    {
        // Three cells and two gaps need 320 of the 330 units; a fourth would need 430. The five
        // cells therefore form rows of three and two.
        var panel = Ui.Create("Grid", canvas).Place(new Vector2(0, 1), Vector2.Zero, new Vector2(330, 500));
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 50);
        grid.spacing = new Vector2(10, 20);
        var cells = Enumerable.Range(0, 5).Select(i => Ui.Create($"Cell{i}", panel)).ToList();
        host.Frame();

        var origin = panel.GetScreenRect();
        Near(new Rect(origin.x, origin.yMax - 50, 100, 50), cells[0].GetScreenRect());
        Near(new Rect(origin.x + 220, origin.yMax - 50, 100, 50), cells[2].GetScreenRect());
        // Index 4 is the second cell of the second row: x is 100 + 10, and the lower edge is 50 +
        // 20 + 50 below the top.
        Near(new Rect(origin.x + 110, origin.yMax - 120, 100, 50), cells[4].GetScreenRect());
        // Axis 1 is the height. It depends on the width passed in, since the width decides how
        // many rows there are.
        Near(50 + 20 + 50, LayoutUtility.GetSizes(panel, 1, 330).preferred);
    }

    [Fact]
    public void A_text_in_a_group_asks_for_the_height_its_wrapped_lines_need()
    {
        var content = Ui.Create("Content", canvas).Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(200, 0));
        var group = content.gameObject.AddComponent<VerticalLayoutGroup>();
        group.childControlWidth = true; group.childControlHeight = true;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var label = Ui.CreateText("Label", content, "one", 20, Color.black);
        host.Frame();
        float oneLine = content.rect.height;
        Assert.True(oneLine > 20);

        label.text = "one two three four five six seven eight nine ten";
        host.Frame();
        Assert.True(content.rect.height >= oneLine * 3, $"{content.rect.height} should hold several lines of {oneLine}");
        // The group has no padding and one child, so the label and the content must end up equally
        // high.
        Near(content.rect.height, label.rectTransform.rect.height);
    }

    [Fact]
    public void A_static_interface_does_not_touch_transforms_frame_after_frame()
    {
        var panel = Ui.Create("Panel", canvas).Stretch(10);
        panel.gameObject.AddComponent<VerticalLayoutGroup>();
        for (int i = 0; i < 20; i++) Ui.CreateText($"T{i}", panel, $"Line {i}", 18, Color.black);
        // Layout has to settle before the versions are read, or its first writes would count as
        // changes.
        host.Frames(2);
        var versions = panel.GetComponentsInChildren<RectTransform>().Select(r => r.transform.version).ToArray();
        host.Frames(3);
        Assert.Equal(versions, panel.GetComponentsInChildren<RectTransform>().Select(r => r.transform.version).ToArray());
    }

    [Fact]
    public void A_camera_canvas_shows_and_routes_like_the_overlay_and_3D_children_line_up()
    {
        var camObj = new SceneObject("Camera");
        camObj.transform.position = new Vector3(0, 1, -10);
        // Turned on two axes, so the canvas has to follow the camera's rotation for the rectangles
        // below to match.
        camObj.transform.localRotation = Mathf.Euler(10, 20, 0);
        var cam = camObj.AddComponent<Camera>();
        int clicks = 0;
        var button = Ui.CreateButton("Button", canvas, "Go", Color.gray, () => clicks++);
        var rt = button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(100, -200), new Vector2(120, 60));
        var preview = new SceneObject("Preview");
        preview.transform.SetParent(rt.transform, false);
        host.Frame();
        var overlay = rt.GetScreenRect();

        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = cam;
        canvas.planeDistance = 5;
        host.Frame();

        var seen = rt.GetScreenRect();
        Near(overlay.x, seen.x, 0.05f); Near(overlay.y, seen.y, 0.05f); Near(overlay.width, seen.width, 0.05f);
        var p = cam.WorldToScreenPoint(preview.transform.position);
        // WorldToScreenPoint gives the distance from the camera in Z, which is why the plane
        // distance of 5 is expected there.
        Near(overlay.center.X, p.X, 0.05f); Near(overlay.yMax, p.Y, 0.05f);          // the child sits at the pivot, top centre
        Near(5, p.Z, 0.01f);
        Assert.True(UiLocator.TryGetScreenCenter(preview, out var located));
        Near(overlay.center.X, located.X, 0.05f);
        // Taps where the button is seen through the camera, which shows that hit testing uses the
        // same projection as drawing.
        host.Tap(seen.center);
        Assert.Equal(1, clicks);

        cam.enabled = false;                              // without its camera the canvas is an overlay again
        host.Frame();
        Near(overlay.x, rt.GetScreenRect().x, 0.05f);
    }
}
