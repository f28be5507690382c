using System.Numerics;
using System.Runtime.InteropServices;
using Modiste.Platform.Hosting;
using Modiste.Platform.UI;
using Raylib_cs;

namespace Modiste.Platform.Raylib.Ui;

/// <summary>Draws the interface over the frame: the canvases' draw list (images, sliced and filled images, raw images,
/// texts, clip rectangles for masks) and the 3D renderers inside canvases in their place, through the scene renderer.</summary>
/// <remarks>Call between the scene's drawing and the end of the frame. Textures come from the scene renderer's GPU cache
/// (shared with the 3D pass; its release path frees them). All state it changes (culling, depth test, scissor) is restored
/// before it returns.</remarks>
public sealed class RaylibUiRenderer : IDisposable
{
    public RaylibFontService fonts { get; } = new();
    /// <summary>
    /// Height of the frame being drawn, set by Draw before any vertex is sent; Corner and Vertex
    /// subtract y from it.
    /// </summary>
    int screenHeight;

    /// <summary>Lays texts out with this renderer's fonts from now on (also done by the first <see cref="Draw"/>).</summary>
    public void Attach(Engine engine) => UiSystem.Of(engine).fontMetrics = fonts.collection;

    public void Draw(Engine engine, RaylibSceneRenderer scene, int screenWidth, int screenHeight)
    {
        var ui = engine.GetSystem<UiSystem>();
        if (ui == null) return;
        if (!ReferenceEquals(ui.fontMetrics, fonts.collection)) ui.fontMetrics = fonts.collection;
        var list = ui.BuildDrawList(screenWidth, screenHeight);
        if (list.Commands.Count == 0) return;
        this.screenHeight = screenHeight;
        RequireGlyphs(list);
        fonts.LoadPending();

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        bool scissor = false;
        // Over the list itself: a foreach over the read-only interface would box an enumerator every frame.
        foreach (ref readonly var cmd in CollectionsMarshal.AsSpan(list.commands))
        {
            switch (cmd.kind)
            {
                case UiDrawKind.Clip:
                    Rlgl.DrawRenderBatchActive();
                    if (cmd.clipEnabled)
                    {
                        int x0 = (int)MathF.Floor(cmd.clip.xMin), x1 = (int)MathF.Ceiling(cmd.clip.xMax);
                        int y0 = (int)MathF.Floor(cmd.clip.yMin), y1 = (int)MathF.Ceiling(cmd.clip.yMax);
                        Rl.BeginScissorMode(x0, screenHeight - y1, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
                        scissor = true;
                    }
                    else if (scissor) { Rl.EndScissorMode(); scissor = false; }
                    break;
                case UiDrawKind.Triangles:
                    DrawTriangles(list.Vertices(cmd), cmd.texture == null ? 0 : scene.textures.Get(cmd.texture).Id);
                    break;
                case UiDrawKind.Text:
                    DrawText(cmd);
                    break;
                case UiDrawKind.Renderer when cmd.renderer != null:
                    Rlgl.DrawRenderBatchActive();
                    try
                    {
                        if (cmd.camera != null) scene.DrawRendererWithCamera(cmd.renderer, cmd.camera, screenWidth, screenHeight);
                        else scene.DrawRendererOverlay(cmd.renderer, screenWidth, screenHeight);
                    }
                    catch (Exception ex) { Log.Exception(ex, $"while drawing {cmd.renderer} inside the interface"); }
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableBackfaceCulling();
                    Rlgl.DisableDepthTest();
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        if (scissor) Rl.EndScissorMode();
        Rlgl.EnableBackfaceCulling();
    }

    // Raylib's batch keeps a texture per draw only for quads (a new triangle draw falls back to its default texture), so
    // triangles go in as quads whose last corner repeats the third, as raylib does itself.
    void DrawTriangles(ReadOnlySpan<UiVertex> v, uint texture)
    {
        // Id 0 means untextured; the default texture is plain white, so the vertex colours show
        // unchanged.
        uint tex = texture == 0 ? Rlgl.GetTextureIdDefault() : texture;
        const int perChunk = 3 * 512;
        // A chunk holds up to 512 triangles, or 2048 quad corners. With 1540 vertices the first
        // pass takes 1536 and the second takes 3; the last vertex forms no triangle and is left
        // out.
        for (int start = 0; start + 2 < v.Length; start += perChunk)
        {
            int n = Math.Min(perChunk, v.Length - start) / 3 * 3;
            // Makes room for the whole chunk before it begins, flushing the batch if needed.
            Rlgl.CheckRenderBatchLimit(n / 3 * 4);
            Rlgl.SetTexture(tex);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = start; i < start + n; i += 3)
            {
                Corner(v[i]); Corner(v[i + 1]); Corner(v[i + 2]); Corner(v[i + 2]);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    void Corner(in UiVertex p)
    {
        // Colour and texture coordinate are current state that the vertex call picks up, so they
        // are set first.
        Rlgl.Color4ub(p.color.r, p.color.g, p.color.b, p.color.a);
        Rlgl.TexCoord2f(p.uv.X, p.uv.Y);
        Rlgl.Vertex2f(p.position.X, screenHeight - p.position.Y);
    }

    void RequireGlyphs(UiDrawList list)
    {
        foreach (ref readonly var cmd in CollectionsMarshal.AsSpan(list.commands))
        {
            if (cmd.kind != UiDrawKind.Text || cmd.text == null) continue;
            float k = cmd.affine.Scale;
            foreach (var g in cmd.text.GetLayout().glyphs)
                if (g.face != null && !g.missing) fonts.Require(fonts.AtlasFor(g.face, g.size * k), g.glyph);
        }
    }

    unsafe void DrawText(in UiDrawCommand cmd)
    {
        var text = cmd.text;
        if (text == null) return;
        var layout = text.GetLayout();
        var a = cmd.affine;
        float k = a.Scale;
        if (k <= 0) return;
        var baseColor = cmd.textColor.ToColor32();
        foreach (var g in layout.glyphs)
        {
            var color = g.hasColor ? (((Color)g.color) * cmd.markupTint).ToColor32() : baseColor;
            if (color.a == 0) continue;
            float shear = g.italic ? 0.2f : 0f;
            if (g.face == null) { DrawBuiltIn(a, g, color, shear); continue; }
            if (g.missing) { DrawMissing(a, g, color, shear); continue; }
            var face = g.face;
            var atlas = fonts.AtlasFor(face, g.size * k);
            if (!atlas.loaded || !atlas.glyphIndex.TryGetValue(g.glyph, out int i)) continue;
            var font = atlas.font;
            var gi = font.Glyphs[i];
            var rec = font.Recs[i];
            int pad = font.GlyphPadding;
            float s = g.size * face.SpanEm / atlas.pixelSize;
            float left = g.x + (gi.OffsetX - pad) * s, right = left + (rec.Width + 2 * pad) * s;
            float top = g.y + (atlas.ascentPx - (gi.OffsetY - pad)) * s, bottom = top - (rec.Height + 2 * pad) * s;
            float tw = font.Texture.Width, th = font.Texture.Height;
            float u0 = (rec.X - pad) / tw, u1 = (rec.X + rec.Width + pad) / tw, v0 = (rec.Y - pad) / th, v1 = (rec.Y + rec.Height + pad) / th;
            Glyph(a, font.Texture.Id, left, right, top, bottom, g.y, shear, u0, u1, v0, v1, color);
            if (g.emboldened)
            {
                float dx = MathF.Max(0.7f, g.size * k / 26f) / k;
                Glyph(a, font.Texture.Id, left + dx, right + dx, top, bottom, g.y, shear, u0, u1, v0, v1, color);
            }
        }
    }

    /// <summary>A character no font has: an outlined box where it stands, so the gap is seen rather than silent.</summary>
    void DrawMissing(UiAffine a, TextGlyph g, Color32 color, float shear)
    {
        float w = MathF.Max(g.advance, g.size * 0.5f), inset = w * 0.12f, line = MathF.Max(1f / MathF.Max(a.Scale, 1e-3f), g.size * 0.06f);
        float left = g.x + inset, right = g.x + w - inset, bottom = g.y, top = g.y + g.size * 0.72f;
        uint tex = Rlgl.GetTextureIdDefault();
        Glyph(a, tex, left, right, top, top - line, g.y, shear, 0, 1, 0, 1, color);
        Glyph(a, tex, left, right, bottom + line, bottom, g.y, shear, 0, 1, 0, 1, color);
        Glyph(a, tex, left, left + line, top, bottom, g.y, shear, 0, 1, 0, 1, color);
        Glyph(a, tex, right - line, right, top, bottom, g.y, shear, 0, 1, 0, 1, color);
    }

    /// <summary>
    /// Fallback for a chain without faces; codepoints from 127 up are shown as a question mark.
    /// </summary>
    unsafe void DrawBuiltIn(UiAffine a, TextGlyph g, Color32 color, float shear)
    {
        var def = Rl.GetFontDefault();
        int i = Rl.GetGlyphIndex(def, g.codepoint < 127 ? g.codepoint : '?');
        var rec = def.Recs[i];
        float s = g.size / def.BaseSize;
        float top = g.y + 0.8f * g.size, left = g.x;
        float tw = def.Texture.Width, th = def.Texture.Height;
        Glyph(a, def.Texture.Id, left, left + rec.Width * s, top, top - rec.Height * s, g.y, shear,
            rec.X / tw, (rec.X + rec.Width) / tw, rec.Y / th, (rec.Y + rec.Height) / th, color);
    }

    /// <summary>One glyph quad in the text's local space (v0 at the glyph's top: atlas images run top down).</summary>
    void Glyph(UiAffine a, uint texture, float left, float right, float top, float bottom, float baseline, float shear,
        float u0, float u1, float v0, float v1, Color32 c)
    {
        // Slants around the baseline: at shear 0.2, a top 10 above it moves 2 right and a bottom 5
        // below it moves 1 left. This happens before the affine map, so the slant follows the
        // text's rotation.
        float st = (top - baseline) * shear, sb = (bottom - baseline) * shear;
        var tl = a.Map(left + st, top); var tr = a.Map(right + st, top);
        var bl = a.Map(left + sb, bottom); var br = a.Map(right + sb, bottom);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.r, c.g, c.b, c.a);
        // The corners go round the quad's edge; swapping two neighbours would fold it.
        Vertex(tl, u0, v0); Vertex(bl, u0, v1); Vertex(br, u1, v1); Vertex(tr, u1, v0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void Vertex(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, screenHeight - p.Y);
    }

    public void Dispose() => fonts.Dispose();
}
