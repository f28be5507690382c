using System.Text.RegularExpressions;
using Modiste.Platform.Rendering;

namespace Modiste.Platform.Raylib;

// A change of looks alone (a new texture, a colour) redraws only the renderers it touched, over the kept image: the
// view's depth buffer still holds the nearest surface of every pixel, so drawing them again with the depth test on
// "equal" and depth writes off shades exactly the pixels where they were in front, behind whatever covers them. The
// edge smoothing is then redone over their boxes only, and what was blended over them is blended again on the pixels
// just shaded (a stencil mark). Whenever that could differ from drawing everything, it does not try: several cameras
// over the same pixels, a look blended itself, a draw whose outline follows its material (an alpha test, a vertex stage
// reading material values), something blended over them in a view without a stencil.
public sealed partial class RaylibSceneRenderer
{
    /// <summary>How far the smoothing pass reaches from a pixel (its widest blend spans four texels, plus the diagonal).</summary>
    const int SmoothingReach = 6;

    /// <summary>A change of looks alone redraws only the renderers it touched over the kept image (off for comparisons).</summary>
    public bool redrawRestyledOnly { get; set; } = true;
    /// <summary>Renderers drawn again over the kept image in the last frame (0 when it drew everything or nothing).</summary>
    public int restyledRedrawn { get; private set; }

    readonly List<Renderer> restyledSeen = new();
    readonly List<Item> restyledItems = new(), blendedOver = new();
    bool viewHasStencil;
    readonly Dictionary<ShaderSource, Shape> shapes = new(ReferenceEqualityComparer.Instance);

    /// <summary>What of a material can change where a program's draws land: the vertex stage's own inputs, discards.</summary>
    sealed record Shape(bool always, string[] discardKeywords);

    [GeneratedRegex(@"uniform\s+\w+\s+(_\w+|KW_\w+|time)\b")]
    private static partial Regex MaterialUniform();
    [GeneratedRegex(@"\bdiscard\b")]
    private static partial Regex Discard();
    [GeneratedRegex(@"if\s*\(\s*KW_(\w+)\s*&&[^;{}]*\)\s*discard\s*;")]
    private static partial Regex KeywordDiscard();

    bool IsShapedByMaterial(Material m)
    {
        var source = shaders.Get(m.shader.name).source;
        if (!shapes.TryGetValue(source, out var s))
        {
            var guarded = KeywordDiscard().Matches(source.fragment);
            bool always = MaterialUniform().IsMatch(source.vertex) || source.fragment.Contains("gl_FragDepth", StringComparison.Ordinal)
                || Discard().Count(source.fragment) != guarded.Count;
            shapes[source] = s = new Shape(always, guarded.Select(g => "_" + g.Groups[1].Value).Distinct().ToArray());
        }
        if (s.always) return true;
        foreach (var k in s.discardKeywords) if (m.IsKeywordEnabled(k)) return true;
        return false;
    }

    /// <summary>Draws the renderers whose looks alone changed over the kept image in the bound target, and gives the
    /// pixel box (origin bottom left) whose smoothing must be redone; false, having drawn nothing, when the whole view
    /// must be drawn instead.</summary>
    bool TryRedrawRestyled(int screenWidth, int screenHeight, out (int x, int y, int w, int h) area)
    {
        area = default;
        var changed = viewSignature.restyled;
        if (!redrawRestyledOnly || changed.Count == 0) return false;
        // The one camera that sees them.
        Camera? seer = null;
        int seerIndex = -1;
        restyledSeen.Clear();
        foreach (var r in changed)
        {
            if (r is not (MeshRenderer or SkinnedMeshRenderer)) return false;
            // A renderer without a mesh only holds materials.
            if (r.DrawnMesh == null) continue;
            for (int i = 0; i < cameras.Count; i++)
            {
                var cam = cameras[i];
                if (!Sees(cam, r, screenWidth, screenHeight)) continue;
                if (seer != null && seer != cam) return false;
                (seer, seerIndex) = (cam, i);
            }
            if (seer != null && !restyledSeen.Contains(r)) restyledSeen.Add(r);
        }
        // Out of every camera's sight: the image stands as it is.
        if (seer == null || !Begin(seer, screenWidth, screenHeight, clear: false)) return true;
        CameraViewport(seer, screenWidth, screenHeight, out var vp);
        var viewProjection = viewMatrix * projectionMatrix;
        bool any = false;
        foreach (var r in restyledSeen)
        {
            if (!MeshBox(r, viewProjection, vp, out var box)) continue;
            area = any ? Union(area, box) : box;
            any = true;
        }
        if (!any) return true;

        // A later camera drawing over the boxes would have hidden them or left its own depth there.
        for (int i = seerIndex + 1; i < cameras.Count; i++)
            if (CameraViewport(cameras[i], screenWidth, screenHeight, out var later) && Overlap(later, area)) return false;

        // The camera's draws as the whole pass makes and orders them.
        opaque.Clear(); transparent.Clear();
        foreach (var r in renderers)
        {
            if ((seer.cullingMask & (1 << r.gameObject.layer)) == 0) continue;
            if (GlSpace.Outside(r.bounds, viewProjection)) continue;
            AddItems(r);
        }
        restyledItems.Clear();
        foreach (var d in opaque)
            if (restyledSeen.Contains(d.renderer))
            {
                if (IsShapedByMaterial(d.material)) return false;
                restyledItems.Add(d);
            }
        foreach (var d in transparent) if (restyledSeen.Contains(d.renderer)) return false;
        // Whatever was blended over the boxes was blended over the old look: it is blended again over the new one,
        // on the pixels just shaded (marked in the stencil) and nowhere else.
        transparent.Sort(TransparentOrder);
        blendedOver.Clear();
        // The part of the area they cover: only there are the shaded pixels marked, which costs the software renderer
        // a stencil write a pixel.
        (int x, int y, int w, int h) band = default;
        foreach (var d in transparent)
        {
            if (!ScreenBox(d.renderer.bounds, viewProjection, vp.x, vp.y, vp.w, vp.h, out var box) || !Overlap(box, area)) continue;
            var under = Intersection(box, area);
            band = blendedOver.Count == 0 ? under : Union(band, under);
            blendedOver.Add(d);
        }
        if (blendedOver.Count > 0 && !viewHasStencil) return false;
        if (!GlState.TrySetDepthFunc(GlState.GlEqual, out int depthFunc)) return false;

        PrepareLights();
        var (proj, view) = (Rlgl.GetMatrixProjection(), Rlgl.GetMatrixModelview());
        restyledItems.Sort(OpaqueOrder);
        Rlgl.EnableScissorTest();
        Rlgl.DisableDepthMask();
        if (blendedOver.Count == 0) DrawRestyled(area);
        else
        {
            // Around the band (up to four strips), then within it, marking.
            DrawRestyled((area.x, area.y, area.w, band.y - area.y));
            DrawRestyled((area.x, band.y + band.h, area.w, area.y + area.h - band.y - band.h));
            DrawRestyled((area.x, band.y, band.x - area.x, band.h));
            DrawRestyled((band.x + band.w, band.y, area.x + area.w - band.x - band.w, band.h));
            Rlgl.Scissor(band.x, band.y, band.w, band.h);
            GlState.BeginStencilMark();
            foreach (var d in restyledItems) DrawItem(d, blend: false);
            GlState.SetDepthFunc(depthFunc);
            GlState.OnlyMarked();
            foreach (var d in blendedOver) DrawItem(d, blend: true);
            Rlgl.DrawRenderBatchActive();
            GlState.EndStencil();
        }
        GlState.SetDepthFunc(depthFunc);
        Rlgl.DisableScissorTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        End2D(proj, view);
        restyledRedrawn = restyledSeen.Count;
        return true;
    }

    /// <summary>The pixel box of the renderer's mesh as drawn (its vertices projected), with a margin; its bounds' box
    /// when part of it reaches behind the eye. False when none of it is in the viewport.</summary>
    static bool MeshBox(Renderer r, System.Numerics.Matrix4x4 viewProjection, (int x, int y, int w, int h) vp, out (int x, int y, int w, int h) box)
    {
        var vertices = r.DrawnMesh?.vertices;
        if (vertices == null || vertices.Length == 0) return ScreenBox(r.bounds, viewProjection, vp.x, vp.y, vp.w, vp.h, out box);
        box = default;
        var toClip = r.transform.localToWorldMatrix * viewProjection;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var v in vertices)
        {
            var c = System.Numerics.Vector4.Transform(new System.Numerics.Vector4(v, 1), toClip);
            if (c.W <= 1e-6f) return ScreenBox(r.bounds, viewProjection, vp.x, vp.y, vp.w, vp.h, out box);
            float inv = 1 / c.W;
            x0 = MathF.Min(x0, c.X * inv); x1 = MathF.Max(x1, c.X * inv);
            y0 = MathF.Min(y0, c.Y * inv); y1 = MathF.Max(y1, c.Y * inv);
        }
        int ix0 = Math.Max(vp.x, (int)MathF.Floor(vp.x + (x0 * 0.5f + 0.5f) * vp.w) - ThumbnailMargin);
        int iy0 = Math.Max(vp.y, (int)MathF.Floor(vp.y + (y0 * 0.5f + 0.5f) * vp.h) - ThumbnailMargin);
        int ix1 = Math.Min(vp.x + vp.w, (int)MathF.Ceiling(vp.x + (x1 * 0.5f + 0.5f) * vp.w) + ThumbnailMargin);
        int iy1 = Math.Min(vp.y + vp.h, (int)MathF.Ceiling(vp.y + (y1 * 0.5f + 0.5f) * vp.h) + ThumbnailMargin);
        if (ix1 <= ix0 || iy1 <= iy0) return false;
        box = (ix0, iy0, ix1 - ix0, iy1 - iy0);
        return true;
    }

    void DrawRestyled((int x, int y, int w, int h) part)
    {
        if (part.w <= 0 || part.h <= 0) return;
        Rlgl.Scissor(part.x, part.y, part.w, part.h);
        foreach (var d in restyledItems) DrawItem(d, blend: false);
    }

    bool Sees(Camera cam, Renderer r, int screenWidth, int screenHeight)
    {
        if ((cam.cullingMask & (1 << r.gameObject.layer)) == 0) return false;
        if (!CameraViewport(cam, screenWidth, screenHeight, out var vp)) return false;
        return !GlSpace.Outside(r.bounds, GlSpace.View(cam) * GlSpace.Projection(cam, vp.w / (float)vp.h));
    }

    /// <summary>The camera's viewport in pixels (origin bottom left); false when it is empty.</summary>
    static bool CameraViewport(Camera cam, int screenWidth, int screenHeight, out (int x, int y, int w, int h) viewport)
    {
        var r = cam.rect;
        int x0 = (int)MathF.Round(Math.Clamp(r.x, 0, 1) * screenWidth), y0 = (int)MathF.Round(Math.Clamp(r.y, 0, 1) * screenHeight);
        int x1 = (int)MathF.Round(Math.Clamp(r.x + r.width, 0, 1) * screenWidth), y1 = (int)MathF.Round(Math.Clamp(r.y + r.height, 0, 1) * screenHeight);
        viewport = (x0, y0, x1 - x0, y1 - y0);
        return viewport.w > 0 && viewport.h > 0;
    }

    static bool Overlap((int x, int y, int w, int h) a, (int x, int y, int w, int h) b) =>
        a.x < b.x + b.w && b.x < a.x + a.w && a.y < b.y + b.h && b.y < a.y + a.h;

    static (int x, int y, int w, int h) Union((int x, int y, int w, int h) a, (int x, int y, int w, int h) b)
    {
        int x0 = Math.Min(a.x, b.x), y0 = Math.Min(a.y, b.y);
        return (x0, y0, Math.Max(a.x + a.w, b.x + b.w) - x0, Math.Max(a.y + a.h, b.y + b.h) - y0);
    }

    static (int x, int y, int w, int h) Intersection((int x, int y, int w, int h) a, (int x, int y, int w, int h) b)
    {
        int x0 = Math.Max(a.x, b.x), y0 = Math.Max(a.y, b.y);
        return (x0, y0, Math.Max(0, Math.Min(a.x + a.w, b.x + b.w) - x0), Math.Max(0, Math.Min(a.y + a.h, b.y + b.h) - y0));
    }

    /// <summary>The box grown by <paramref name="by"/> pixels on every side, within the screen.</summary>
    static (int x, int y, int w, int h) Grow((int x, int y, int w, int h) b, int by, int screenWidth, int screenHeight)
    {
        int x0 = Math.Max(0, b.x - by), y0 = Math.Max(0, b.y - by);
        int x1 = Math.Min(screenWidth, b.x + b.w + by), y1 = Math.Min(screenHeight, b.y + b.h + by);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
