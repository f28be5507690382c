/*
 * Turns the canvases into one ordered list of draw commands. Build empties a reused list, then for
 * each canvas opens a clip on its screen area and starts Visit at its transform. Visit works out
 * an object's opacity and mask, draws its own graphics and renderers, then recurses into its
 * children, while Emit turns a single graphic into a text command or mesh triangles. The canvas,
 * its space and the time are fields that Build sets before each walk. The returned list is the
 * reused one, so its contents last only until the next Build.
 */
using System.Numerics;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;

namespace Modiste.Platform.UI;

/// <summary>Walks the canvases in order and turns their graphics into a <see cref="UiDrawList"/>: hierarchy order within a
/// canvas, canvas-group opacity multiplied down the tree, masks as nested clip rectangles, graphics wholly outside the
/// clip skipped, and neighbouring triangles with the same texture and clip merged into one command.</summary>
internal sealed class UiDrawListBuilder
{
    readonly UiDrawList list = new();
    CanvasSpace space;
    Canvas canvas = null!;
    float now;

    public UiDrawList Build(UiSystem ui, int screenWidth, int screenHeight)
    {
        list.Clear();
        // Read once, so that all tints and fades in this build are sampled at the same moment.
        now = Engine.CurrentOrNull?.time.unscaledTime ?? 0;
        var canvases = ui.CanvasesInDrawOrder();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            canvas = c;
            space = CanvasSpace.Of(c);
            var area = space.ScreenArea(screenWidth, screenHeight);
            SetClip(true, area);
            Visit(c.transform, area, 1f);
        }
        // Ends with clipping off, so the last canvas's clip does not outlive the list. Without
        // canvases there is nothing to undo.
        if (list.commands.Count > 0) SetClip(false, default);
        return list;
    }

    /// <summary>
    /// A Clip command states the whole clip instead of pushing or popping one, which is why an
    /// unused one can be dropped without unbalancing anything.
    /// </summary>
    void SetClip(bool enabled, Rect r)
    {
        var cmds = list.commands;
        // A clip change that nothing was drawn under is replaced, not kept.
        if (cmds.Count > 0 && cmds[^1].kind == UiDrawKind.Clip) cmds.RemoveAt(cmds.Count - 1);
        cmds.Add(new UiDrawCommand { kind = UiDrawKind.Clip, canvas = canvas, clipEnabled = enabled, clip = r });
    }

    void Visit(Transform t, Rect clip, float alpha)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        var comps = go.Components;
        RectTransform? rt = null;
        Mask? mask = null;
        bool rectMask = false;
        Graphic? maskGraphic = null;
        // Groups and masks are gathered before anything is drawn, because they may come after the
        // graphic they affect in the component list.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            switch (c)
            {
                case RectTransform r: rt = r; break;
                // With 0.5 from above and a group at 0.5, the subtree gets 0.25, or 0.5 if the
                // group ignores its parents.
                case CanvasGroup g when g.isActiveAndEnabled: alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha; break;
                case Mask m when m.isActiveAndEnabled: mask = m; break;
                case RectMask2D m2 when m2.isActiveAndEnabled: rectMask = true; break;
            }
        }
        if (alpha <= 0.0005f) return;

        bool haveAffine = false;
        UiAffine affine = default;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Graphic gr)
            {
                if (!gr.enabled || gr.destroyed) continue;
                // The first enabled graphic beside a mask counts as the mask's own and may be
                // hidden; further graphics on the object are still drawn.
                if (mask != null) { maskGraphic ??= gr; if (!mask.showMaskGraphic && gr == maskGraphic) continue; }
                if (!haveAffine) { affine = space.AffineOf(t); haveAffine = true; }
                Emit(gr, affine, clip, alpha);
            }
            else if (c is Renderer ren && ren.enabled && !ren.destroyed && Visible(ren, clip))
            {
                list.commands.Add(new UiDrawCommand { kind = UiDrawKind.Renderer, canvas = canvas, camera = space.camera, renderer = ren });
            }
        }

        var inner = clip;
        bool clips = (mask != null || rectMask) && rt != null;
        if (clips)
        {
            if (!haveAffine) { affine = space.AffineOf(t); haveAffine = true; }
            // Only the children get the narrower clip; the object's own graphics were emitted
            // under the outer one.
            inner = Intersect(clip, affine.Bounds(rt!.computedRect));
            // Returning before SetClip leaves the outer clip in force, so nothing has to be
            // restored.
            if (inner.width <= 0 || inner.height <= 0) return;
            SetClip(true, inner);
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], inner, alpha);
        // Siblings visited later need the outer clip back.
        if (clips) SetClip(true, clip);
    }

    void Emit(Graphic g, UiAffine affine, Rect clip, float alpha)
    {
        var rt = g.rectTransform;
        var r = rt.computedRect;
        var c = g.color * g.CurrentTint(now);
        float a = alpha * g.CurrentAlpha(now);
        c.a *= a;
        if (c.a <= 0.0005f) return;
        if (g is Text text)
        {
            if (text.text.Length == 0) return;
            var bounds = affine.Bounds(r);
            // Glyphs can reach past the rectangle, so the test box grows by one scaled font size
            // per side: size 20 at scale 1.5 adds 30 pixels. Overflowing text has no such limit
            // and skips the test.
            float pad = text.fontSize * affine.Scale;
            bool overflow = text.horizontalOverflow == HorizontalWrapMode.Overflow || text.verticalOverflow == VerticalWrapMode.Overflow;
            if (!overflow && !Overlaps(new Rect(bounds.x - pad, bounds.y - pad, bounds.width + 2 * pad, bounds.height + 2 * pad), clip)) return;
            var tint = g.CurrentTint(now);
            tint.a *= a;
            list.commands.Add(new UiDrawCommand { kind = UiDrawKind.Text, canvas = canvas, camera = space.camera, text = text, affine = affine, textColor = c, markupTint = tint });
            return;
        }
        if (!Overlaps(affine.Bounds(r), clip)) return;
        var mesh = list.mesh;
        int start = mesh.vertexCount;
        // Must come before PopulateMesh, which is given the rectangle in local coordinates.
        mesh.SetTransform(affine);
        g.PopulateMesh(mesh, r, c.ToColor32());
        int n = mesh.vertexCount - start;
        if (n == 0) return;
        var tex = g.mainTexture;
        if (tex is { released: true }) tex = null;
        var cmds = list.commands;
        if (cmds.Count > 0)
        {
            var last = cmds[^1];
            // Clip and canvas need no comparison: a change of either puts a Clip command in
            // between, so the last command would not be Triangles. The vertex ranges must also
            // touch: first 0 with count 6 accepts a start of 6.
            if (last.kind == UiDrawKind.Triangles && last.texture == tex && last.firstVertex + last.vertexCount == start)
            {
                last.vertexCount += n;
                // The command is a struct, so the changed copy has to be stored back.
                cmds[^1] = last;
                return;
            }
        }
        cmds.Add(new UiDrawCommand { kind = UiDrawKind.Triangles, canvas = canvas, camera = space.camera, texture = tex, firstVertex = start, vertexCount = n });
    }

    /// <summary>Whether the renderer's box, as the canvas shows it, reaches into the clip (list entries scrolled away are skipped).</summary>
    bool Visible(Renderer r, Rect clip)
    {
        var b = r.bounds;
        // A box without size gives nothing to test, so the renderer is kept.
        if (b.extents == Vector3.Zero) return true;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var mn = b.min; var mx = b.max;
        // The bits of i pick min or max per axis: 5 is max X, min Y, max Z. Under rotation any of
        // the eight corners can be the outermost on screen.
        for (int i = 0; i < 8; i++)
        {
            var p = space.WorldToScreen(new Vector3((i & 1) == 0 ? mn.X : mx.X, (i & 2) == 0 ? mn.Y : mx.Y, (i & 4) == 0 ? mn.Z : mx.Z));
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return Overlaps(new Rect(x0, y0, x1 - x0, y1 - y0), clip);
    }

    /// <summary>
    /// Strict comparisons, so rectangles that merely share an edge do not overlap.
    /// </summary>
    static bool Overlaps(Rect a, Rect b) => a.xMax > b.x && a.x < b.xMax && a.yMax > b.y && a.y < b.yMax;

    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y), x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        // Disjoint inputs give size 0, not a negative one: 0 to 10 against 20 to 30 yields x 20,
        // width 0.
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
