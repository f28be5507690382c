/*
 * Checks the geometry an image produces and the command list built for a whole canvas. The image
 * tests call PopulateMesh directly and compare areas, which holds however the shape is cut into
 * triangles. The last test builds a small hierarchy and replays the commands in order, because a
 * clip command applies to the drawing steps that follow it.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Rendering;
using Modiste.Platform.UI;
using Xunit;

namespace Modiste.Tests.Platform.UI;

/// <summary>What the backend is asked to draw: image geometry, order, nested clips, group opacity, 3D renderers in place.</summary>
public class UiDrawListTests : UiTest
{
    /// <summary>
    /// Uses a new mesh builder for each call, so triangles from an earlier measurement can't add to
    /// the sum.
    /// </summary>
    static float Area(Image img)
    {
        var mesh = new UiMeshBuilder();
        img.PopulateMesh(mesh, img.rectTransform.rect, new Color32(255, 255, 255));
        return mesh.Area();
    }

    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0.25f)]
    [InlineData(Image.FillMethod.Vertical, 0.6f)]
    [InlineData(Image.FillMethod.Radial360, 0.125f)]
    [InlineData(Image.FillMethod.Radial360, 0.5f)]
    [InlineData(Image.FillMethod.Radial360, 0.75f)]
    [InlineData(Image.FillMethod.Radial360, 0f)]
    public void A_filled_image_covers_its_fill_amount(Image.FillMethod method, float amount)
    {
        var img = Box("Fill", canvas, Vector2.Zero, new Vector2(200, 80));
        img.type = Image.Type.Filled;
        img.fillMethod = method;
        img.fillAmount = amount;
        // For the radial eighth this is 2000: half of a 100 by 40 quarter, cut along its diagonal.
        // A wedge of a true 45 degrees would cover 800 or 3200, so the sweep has to be stretched
        // to the rectangle's shape.
        Assert.Equal(200 * 80 * amount, Area(img), 1);
    }

    [Fact]
    public void A_sliced_image_keeps_its_borders_and_can_leave_out_the_centre()
    {
        var img = Box("Panel", canvas, Vector2.Zero, new Vector2(200, 100));
        img.sprite = Ui.RoundedSprite(10);
        img.type = Image.Type.Sliced;
        var mesh = new UiMeshBuilder();
        img.PopulateMesh(mesh, img.rectTransform.rect, default);
        // Nine patches of two triangles each, with no shared vertices: 54.
        Assert.Equal(9 * 6, mesh.vertexCount);
        Assert.Equal(200 * 100, mesh.Area(), 1);
        img.fillCenter = false;
        float b = img.sprite.border.X;
        // Only the frame is left. With a border of 10 that would be 20000 - 180 * 80 = 5600.
        Assert.Equal(200 * 100 - (200 - 2 * b) * (100 - 2 * b), Area(img), 1);
    }

    [Fact]
    public void Clips_nest_groups_fade_and_renderers_keep_their_place()
    {
        var outer = Box("Outer", canvas, Vector2.Zero, new Vector2(300, 300));
        outer.gameObject.AddComponent<RectMask2D>();
        outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = Box("Inner", outer, new Vector2(100, 0), new Vector2(200, 100));
        inner.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        var deep = Box("Deep", inner, Vector2.Zero, new Vector2(500, 500));
        deep.color = new Color(1, 0, 0, 1);
        var preview = new SceneObject("Preview", typeof(MeshFilter), typeof(MeshRenderer));
        preview.transform.SetParent(inner.transform, false);
        var after = Box("After", outer, Vector2.Zero, new Vector2(10, 10));
        var hiddenByGroup = Box("Gone", canvas, Vector2.Zero, new Vector2(10, 10));
        hiddenByGroup.gameObject.AddComponent<CanvasGroup>().alpha = 0;

        var list = UiSystem.Of(engine).BuildDrawList(540, 960);
        var cmds = list.Commands;
        // Each drawing step with the clip in force when it runs.
        var steps = new List<(UiDrawKind kind, Rect clip)>();
        // Starts empty, so a drawing step that came before the first clip command would not match
        // the expected screen rectangle.
        var clip = default(Rect);
        foreach (var c in cmds)
            if (c.kind == UiDrawKind.Clip) clip = c.clip; else steps.Add((c.kind, clip));
        var screen = new Rect(0, 0, 540, 960);
        var outerClip = new Rect(120, 330, 300, 300);
        // Inner spans x 270 to 470 and Outer ends at 420, which leaves a width of 150.
        var innerClip = new Rect(270, 430, 150, 100);                // the inner mask, cut by the outer one
        // Outer's own face is drawn under the screen clip: its mask cuts the children, not itself.
        Assert.Equal([(UiDrawKind.Triangles, screen), (UiDrawKind.Triangles, innerClip), (UiDrawKind.Renderer, innerClip), (UiDrawKind.Triangles, outerClip)], steps);
        Assert.False(cmds[^1].clipEnabled);
        var deepCmd = cmds.First(c => c.kind == UiDrawKind.Triangles && list.Vertices(c)[0].color.r == 255 && list.Vertices(c)[0].color.g == 0);
        Assert.Equal(128, list.Vertices(deepCmd)[0].color.a);       // half opacity from the group; the mask's own face is hidden
        Assert.Same(preview.GetComponent<MeshRenderer>(), cmds.Single(c => c.kind == UiDrawKind.Renderer).renderer);
        Assert.True(UiQueries.IsUnderCanvas(preview.GetComponent<MeshRenderer>()!));
        Assert.Equal(6 * 3, list.vertexCount);                       // outer, deep, after; "Gone" is fully transparent
    }
}
