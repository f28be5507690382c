using System.Numerics;
using Modiste.Platform.Rendering;

namespace Modiste.Platform.Raylib;

/// <summary>How the 3D view's edges are smoothed.</summary>
public enum AntiAliasing
{
    /// <summary>The window's 4× multisampling; the view is drawn straight into the window every frame.</summary>
    Msaa,
    /// <summary>An edge-smoothing pass over the off-screen view as it is shown (cheap where multisampling is not).</summary>
    PostProcess,
    /// <summary>Hard edges.</summary>
    None,
}

// Off-screen images: the whole 3D view, drawn again only when something in it changed, and one image per renderer the
// interface draws in 3D (list previews, item plates), each redrawn only when its own inputs change.
public sealed partial class RaylibSceneRenderer
{
    const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;
    /// <summary>Pixels added around a renderer's projected box, for edges that smoothing or rounding spill over.</summary>
    const int ThumbnailMargin = 2;
    /// <summary>Frames an interface image is kept while its renderer is not drawn.</summary>
    const int ThumbnailKeepFrames = 30;

    RL.RenderTexture2D view;
    RL.Shader smoothing;
    int smoothingTexel = -1, smoothingAlpha = -1;
    bool smoothingLoaded, viewValid;
    int frame;
    readonly Dictionary<Renderer, Thumbnail> thumbnails = new(ReferenceEqualityComparer.Instance);
    readonly List<Renderer> staleThumbnails = new();

    sealed class Thumbnail
    {
        public RL.RenderTexture2D target;
        public readonly ViewSignature signature = new();
        public int lastFrame;
        /// <summary>The screen box the image was drawn for, and the mesh's bounds to pixels then (model, view, projection).</summary>
        public (int x, int y, int w, int h) drawnBox;
        public Matrix4x4 drawnToClip;
        public int drawnViewportWidth, drawnViewportHeight;
        /// <summary>Whole pixels the image is shown away from where it was drawn (its renderer moved without changing).</summary>
        public (int x, int y) offset;
    }

    // A list preview that sways by design moves a third of a pixel a frame. Its image is drawn again once some corner of
    // its mesh's bounds has moved half a pixel on screen, as long as a few others have not been already this frame, and
    // always at a whole pixel: the previews then share the redraws between frames and none lags by a pixel.
    const float ThumbnailShift = 0.5f, ThumbnailMaxShift = 1f;
    const int ThumbnailShiftRedrawsPerFrame = 3;
    /// <summary>Images grow in steps of this many pixels, so a preview whose box changes by a pixel keeps its image.</summary>
    const int ThumbnailSizeStep = 32;
    int shiftRedraws;

    /// <summary>How the view is anti-aliased; multisampling needs a window opened with it.</summary>
    public AntiAliasing antiAliasing { get; set; } = AntiAliasing.PostProcess;
    /// <summary>Where no camera draws (the window's clear colour).</summary>
    public Color backgroundColor { get; set; } = Color.black;
    /// <summary>Interface renderers draw through images of their own, kept while they do not change.</summary>
    public bool cacheInterfaceRenderers { get; set; } = true;
    /// <summary>What the main pass reads, compared frame to frame.</summary>
    public ViewSignature viewSignature { get; } = new();
    /// <summary>The last frame's main pass found a change (its cameras drew).</summary>
    public bool viewChanged { get; private set; }
    /// <summary>The cameras drew in the last frame (false when the last image was shown again).</summary>
    public bool viewRedrawn { get; private set; }
    /// <summary>Interface images redrawn in the last frame.</summary>
    public int thumbnailsRedrawn { get; private set; }
    /// <summary>Interface images shown in a new place without a redraw in the last frame (their renderer only moved).</summary>
    public int movedThumbnails { get; private set; }

    /// <summary>Forces the next frame to draw the view and every interface image anew.</summary>
    public void Invalidate()
    {
        viewSignature.Invalidate();
        foreach (var t in thumbnails.Values) t.signature.Invalidate();
    }

    void EnsureAnimatedHook()
    {
        viewSignature.isAnimated ??= IsAnimated;
        viewSignature.shapedByMaterial ??= IsShapedByMaterial;
    }

    bool IsAnimated(Material m) => shaders.Get(m.shader.name).usesTime;

    void DrawViewThroughTarget(int screenWidth, int screenHeight)
    {
        // Compiled before any drawing of the frame: made in the middle of it, its first use showed black.
        bool smooth = antiAliasing == AntiAliasing.PostProcess && EnsureSmoothing();
        if (view.Id == 0 || view.Texture.Width != screenWidth || view.Texture.Height != screenHeight)
        {
            if (view.Id != 0) Rl.UnloadRenderTexture(view);
            view = ViewTarget(screenWidth, screenHeight, out viewHasStencil);
            Rl.SetTextureFilter(view.Texture, RL.TextureFilter.Bilinear);
            viewValid = false;
        }
        viewRedrawn = viewChanged || !viewValid;
        restyledRedrawn = 0;
        // The part of the image a redraw of looks alone changed; null when the whole image was drawn.
        (int x, int y, int w, int h)? restyledArea = null;
        if (viewRedrawn)
        {
            Rl.BeginTextureMode(view);
            SetTargetBlend();

            if (viewValid && TryRedrawRestyled(screenWidth, screenHeight, out var area))
            {
                restyledArea = area;
                viewRedrawn = restyledRedrawn > 0;
            }
            else
            {
                var c = backgroundColor.ToColor32();
                Rl.ClearBackground(new RL.Color(c.r, c.g, c.b, (byte)255));
                DrawCameras(screenWidth, screenHeight);
            }
            targetBlend = false;
            Rl.EndTextureMode();
            RestoreWindow();
            viewValid = true;
        }
        // Shown opaque: blended draws leave the image's alpha below one, which must not let the window show through.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var shown = view;
        if (smooth)
        {
            // The smoothing pass reads nine texels a pixel: run over the whole window every frame it cost the software
            // renderer about ten milliseconds, so its result is kept with the image and redone only when the image is.
            if (smoothed.Id == 0 || smoothed.Texture.Width != screenWidth || smoothed.Texture.Height != screenHeight)
            {
                if (smoothed.Id != 0) Rl.UnloadRenderTexture(smoothed);
                smoothed = ColourOnlyTarget(screenWidth, screenHeight);
                smoothedValid = false;
            }
            if (viewRedrawn || !smoothedValid)
            {
                Rl.BeginTextureMode(smoothed);
                // After a redraw of looks alone only the pixels within the smoothing's reach of it are done again,
                // from the same full-screen draw, so they come out as a whole pass would have made them.
                var only = smoothedValid && restyledArea is { } a ? Grow(a, SmoothingReach, screenWidth, screenHeight) : ((int x, int y, int w, int h)?)null;
                if (only is { } o)
                {
                    Rlgl.EnableScissorTest();
                    Rlgl.Scissor(o.x, o.y, o.w, o.h);
                }
                BeginSmoothing(screenWidth, screenHeight, 0);
                Rl.DrawTextureRec(view.Texture, new RL.Rectangle(0, 0, screenWidth, -screenHeight), Vector2.Zero, RL.Color.White);
                Rl.EndShaderMode();
                if (only != null) Rlgl.DisableScissorTest();
                Rl.EndTextureMode();
                RestoreWindow();
                smoothedValid = true;
            }
            shown = smoothed;
        }
        Rl.DrawTextureRec(shown.Texture, new RL.Rectangle(0, 0, screenWidth, -screenHeight), Vector2.Zero, RL.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    RL.RenderTexture2D smoothed;
    bool smoothedValid;

    /// <summary>The view's render target, with a stencil beside its depth when GL can make one (a redraw of looks alone
    /// marks the pixels it shaded in it).</summary>
    static unsafe RL.RenderTexture2D ViewTarget(int width, int height, out bool stencil)
    {
        stencil = false;
        uint depth = GlState.DepthStencilTexture(width, height);
        if (depth == 0) return Rl.LoadRenderTexture(width, height);
        var target = new RL.RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(target.Id);
        uint colour = Rlgl.LoadTexture(null, width, height, RL.PixelFormat.UncompressedR8G8B8A8, 1);
        target.Texture = new RL.Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
        target.Depth = new RL.Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1 };
        Rlgl.FramebufferAttach(target.Id, colour, RL.FramebufferAttachType.ColorChannel0, RL.FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(target.Id, depth, RL.FramebufferAttachType.Depth, RL.FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(target.Id, depth, RL.FramebufferAttachType.Stencil, RL.FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (complete) { stencil = true; return target; }
        // Unloading the framebuffer deletes its depth image too.
        Rl.UnloadRenderTexture(target);
        return Rl.LoadRenderTexture(width, height);
    }

    /// <summary>A render target without a depth buffer, for passes that only copy an image (2 MiB less at 540 x 960).</summary>
    static unsafe RL.RenderTexture2D ColourOnlyTarget(int width, int height)
    {
        var target = new RL.RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(target.Id);
        uint colour = Rlgl.LoadTexture(null, width, height, RL.PixelFormat.UncompressedR8G8B8A8, 1);
        target.Texture = new RL.Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
        Rlgl.FramebufferAttach(target.Id, colour, RL.FramebufferAttachType.ColorChannel0, RL.FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (complete) return target;
        Rl.UnloadRenderTexture(target);
        return Rl.LoadRenderTexture(width, height);
    }

    /// <summary>Sets the window's viewport and 2D projection from the size the frame is laid out for, and keeps them to
    /// put back after every off-screen pass.</summary>
    /// <remarks>Raylib sets both from its record of the framebuffer's size, which lags a resize it made itself by a frame:
    /// it takes the window's new size at once, the framebuffer's only with the window system's event at the end of the
    /// frame. Until then the view's image was shown through the old viewport, off the window (the view came out black),
    /// and the interface laid out for the old size. The window is opened without high-DPI scaling, so its framebuffer is
    /// as large as the window.</remarks>
    void SetWindowView(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return;
        Rlgl.DrawRenderBatchActive();
        windowViewport = (screenWidth, screenHeight);
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Rlgl.MatrixMode(RL.MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, screenWidth, screenHeight, 0, 0, 1);
        Rlgl.MatrixMode(RL.MatrixMode.ModelView);
        windowProjection = Rlgl.GetMatrixProjection();
        windowModelview = Rlgl.GetMatrixModelview();
    }

    /// <summary>Puts the window's viewport and 2D matrices back after an off-screen pass (raylib's own restore uses the
    /// lagging framebuffer size, see <see cref="SetWindowView"/>).</summary>
    void RestoreWindow()
    {
        var (w, h) = WindowViewport;
        Rlgl.Viewport(0, 0, w, h);
        if (windowViewport.width == 0) return;
        Rlgl.SetMatrixProjection(windowProjection);
        Rlgl.SetMatrixModelView(windowModelview);
    }

    /// <summary>The window's viewport size this frame (raylib's render size before the first frame).</summary>
    (int width, int height) WindowViewport => windowViewport.width > 0 ? windowViewport : (Rl.GetRenderWidth(), Rl.GetRenderHeight());

    (int width, int height) windowViewport;
    Matrix4x4 windowProjection, windowModelview;

    /// <summary>Blending into an off-screen image keeps its alpha as coverage (premultiplied colour), so the image lays
    /// over what is beneath it as the draws themselves would have.</summary>
    static void SetTargetBlend()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(RL.BlendMode.CustomSeparate);
        targetBlend = true;
    }

    static bool targetBlend;

    static void RestoreBlend()
    {
        if (targetBlend) Rlgl.SetBlendMode(RL.BlendMode.CustomSeparate);
        else Rlgl.SetBlendMode(RL.BlendMode.Alpha);
    }

    void BeginSmoothing(int width, int height, float alphaWeight)
    {
        Rl.SetShaderValue(smoothing, smoothingTexel, new Vector2(1f / width, 1f / height), RL.ShaderUniformDataType.Vec2);
        Rl.SetShaderValue(smoothing, smoothingAlpha, alphaWeight, RL.ShaderUniformDataType.Float);
        Rl.BeginShaderMode(smoothing);
    }

    bool EnsureSmoothing()
    {
        if (smoothingLoaded) return smoothing.Id != 0 && smoothing.Id != Rlgl.GetShaderIdDefault();
        smoothingLoaded = true;
        smoothing = Rl.LoadShaderFromMemory(null, EdgeSmoothing.Fragment);
        if (smoothing.Id == 0 || smoothing.Id == Rlgl.GetShaderIdDefault())
        {
            Hosting.Log.Warning("The edge-smoothing shader did not compile; the 3D view is shown without anti-aliasing.");
            return false;
        }
        smoothingTexel = Rl.GetShaderLocation(smoothing, "texel");
        smoothingAlpha = Rl.GetShaderLocation(smoothing, "alphaWeight");
        return true;
    }

    // ---- interface renderers ----

    /// <summary>Draws an interface renderer through its own image: redrawn when its inputs changed, else shown again.
    /// False when it cannot be (the caller then draws it straight into the window).</summary>
    bool DrawThumbnail(Renderer renderer, Camera? camera, int screenWidth, int screenHeight)
    {
        // Images have no multisampling: under it, the renderer keeps drawing straight into the window.
        if (!cacheInterfaceRenderers || antiAliasing == AntiAliasing.Msaa || screenWidth <= 0 || screenHeight <= 0) return false;
        if (!GlState.TryScissorEnabled(out bool scissor)) return false;
        // The viewport the renderer is drawn in, and its box on the screen within it.
        int vx, vy, vw, vh;
        if (camera != null)
        {
            var r = camera.rect;
            vx = (int)MathF.Round(Math.Clamp(r.x, 0, 1) * screenWidth); vy = (int)MathF.Round(Math.Clamp(r.y, 0, 1) * screenHeight);
            int x1 = (int)MathF.Round(Math.Clamp(r.x + r.width, 0, 1) * screenWidth), y1 = (int)MathF.Round(Math.Clamp(r.y + r.height, 0, 1) * screenHeight);
            vw = x1 - vx; vh = y1 - vy;
            if (vw <= 0 || vh <= 0) return true;
            viewMatrix = GlSpace.View(camera);
            projectionMatrix = GlSpace.Projection(camera, vw / (float)vh);
        }
        else
        {
            (vx, vy, vw, vh) = (0, 0, screenWidth, screenHeight);
            SetOverlayView(screenWidth, screenHeight);
        }
        if (!ScreenBox(renderer.bounds, viewMatrix * projectionMatrix, vx, vy, vw, vh, out var box)) return true;

        if (!thumbnails.TryGetValue(renderer, out var t)) thumbnails[renderer] = t = new Thumbnail();
        t.lastFrame = frame;
        // A mesh renderer's movement is measured on screen; anything else redraws when its transform changes at all.
        var mesh = renderer is MeshRenderer ? renderer.DrawnMesh : null;
        var toClip = mesh != null ? renderer.transform.localToWorldMatrix * viewMatrix * projectionMatrix : default;
        var sig = t.signature;
        sig.isAnimated ??= IsAnimated;
        sig.Begin(screenWidth, screenHeight);
        if (camera != null) sig.AddCamera(camera); else sig.Add(-1);
        foreach (var l in lights) sig.AddLight(l);
        sig.AddRenderer(renderer, withTransform: mesh == null);
        bool changed = sig.End() || t.target.Id == 0;
        if (!changed)
        {
            if (mesh == null) changed = box != t.drawnBox;
            else if (vw != t.drawnViewportWidth || vh != t.drawnViewportHeight) changed = true;
            else
            {
                // A move across the screen (a list strip dragged or scrolled) shows the image where the mesh has gone;
                // only what is left of the motion once that is taken out (a turn, a sway, a zoom) asks for a redraw.
                var (move, rest) = Motion(mesh.bounds, t.drawnToClip, toClip, vw, vh);
                var offset = ((int)MathF.Round(move.X), (int)MathF.Round(move.Y));
                bool canMove = Inside(t.drawnBox, vx, vy, vw, vh)
                    && Inside((t.drawnBox.x + offset.Item1, t.drawnBox.y + offset.Item2, t.drawnBox.w, t.drawnBox.h), vx, vy, vw, vh);
                float shift = canMove ? rest : rest + move.Length();
                // Come to rest away from where it was drawn, it is drawn again there when a redraw is free.
                bool settled = t.offset != (0, 0) && offset == t.offset;
                if (shift >= ThumbnailMaxShift || ((shift >= ThumbnailShift || settled) && shiftRedraws < ThumbnailShiftRedrawsPerFrame))
                {
                    changed = true;
                    shiftRedraws++;
                }
                else if (canMove)
                {
                    if (offset != t.offset) movedThumbnails++;
                    t.offset = offset;
                }
            }
        }
        if (changed && (t.target.Id == 0 || t.target.Texture.Width < box.w || t.target.Texture.Height < box.h
            || t.target.Texture.Width > box.w + 2 * ThumbnailSizeStep || t.target.Texture.Height > box.h + 2 * ThumbnailSizeStep))
        {
            if (t.target.Id != 0) Rl.UnloadRenderTexture(t.target);
            t.target = Rl.LoadRenderTexture(RoundUp(box.w), RoundUp(box.h));
            Rl.SetTextureFilter(t.target.Texture, RL.TextureFilter.Bilinear);
        }
        if (changed)
        {
            thumbnailsRedrawn++;
            t.drawnBox = box;
            t.offset = (0, 0);
            t.drawnToClip = toClip;
            (t.drawnViewportWidth, t.drawnViewportHeight) = (vw, vh);
            // The interface's clip applies to the window, not to the image; it is put back as it was.
            if (scissor) Rlgl.DisableScissorTest();
            Rl.BeginTextureMode(t.target);
            Rl.ClearBackground(new RL.Color(0, 0, 0, 0));
            SetTargetBlend();
            if (camera != null) Begin(camera, screenWidth, screenHeight, clear: false, box.x, box.y);
            else
            {
                Rlgl.Viewport(-box.x, -box.y, screenWidth, screenHeight);
                SetOverlayView(screenWidth, screenHeight);
                Load3D();
            }
            DrawSingle(renderer);
            Rlgl.DrawRenderBatchActive();
            targetBlend = false;
            Rl.EndTextureMode();
            RestoreWindow();
            Rlgl.DisableDepthTest();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullBack);
            if (scissor) Rlgl.EnableScissorTest();
        }
        // The image fills the bottom left of its texture (rows from the bottom, as drawn).
        var shown = (x: t.drawnBox.x + t.offset.x, y: t.drawnBox.y + t.offset.y, t.drawnBox.w, t.drawnBox.h);
        bool smooth = antiAliasing == AntiAliasing.PostProcess && EnsureSmoothing();
        if (smooth) BeginSmoothing(t.target.Texture.Width, t.target.Texture.Height, 0.5f);
        Rlgl.SetBlendMode(RL.BlendMode.AlphaPremultiply);
        Rl.DrawTextureRec(t.target.Texture, new RL.Rectangle(0, 0, shown.w, -shown.h), new Vector2(shown.x, screenHeight - shown.y - shown.h), RL.Color.White);
        Rlgl.DrawRenderBatchActive();
        if (smooth) Rl.EndShaderMode();
        Rlgl.SetBlendMode(RL.BlendMode.Alpha);
        return true;
    }

    /// <summary>The box lies inside the viewport, clear of its edges (where <see cref="ScreenBox"/> would have cut it).</summary>
    static bool Inside((int x, int y, int w, int h) b, int vx, int vy, int vw, int vh) =>
        b.x > vx && b.y > vy && b.x + b.w < vx + vw && b.y + b.h < vy + vh;

    /// <summary>How the corners of <paramref name="local"/> move on the viewport between two model-to-clip matrices: their
    /// mean move (pixels) and how far the farthest strays from it; an infinite rest when a corner reaches behind the eye.</summary>
    static (Vector2 move, float rest) Motion(Bounds local, Matrix4x4 before, Matrix4x4 after, int width, int height)
    {
        var lo = local.min; var hi = local.max;
        Span<Vector2> d = stackalloc Vector2[8];
        var sum = Vector2.Zero;
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector4((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z, 1);
            var a = Vector4.Transform(p, before);
            var b = Vector4.Transform(p, after);
            if (a.W <= 1e-6f || b.W <= 1e-6f) return (Vector2.Zero, float.PositiveInfinity);
            d[i] = new Vector2((b.X / b.W - a.X / a.W) * 0.5f * width, (b.Y / b.W - a.Y / a.W) * 0.5f * height);
            sum += d[i];
        }
        var move = sum / 8;
        float most = 0;
        foreach (var v in d) most = MathF.Max(most, (v - move).LengthSquared());
        return (move, MathF.Sqrt(most));
    }

    static int RoundUp(int pixels) => (pixels + ThumbnailSizeStep - 1) / ThumbnailSizeStep * ThumbnailSizeStep;

    /// <summary>The pixel box (origin bottom left) of a world box seen through <paramref name="viewProjection"/> in the
    /// viewport, with a margin; the whole viewport when the box reaches behind the eye. False when nothing is on screen.</summary>
    static bool ScreenBox(Bounds b, Matrix4x4 viewProjection, int vx, int vy, int vw, int vh, out (int x, int y, int w, int h) box)
    {
        box = default;
        if (GlSpace.Outside(b, viewProjection)) return false;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var lo = b.min; var hi = b.max;
        bool behind = false;
        for (int i = 0; i < 8; i++)
        {
            var c = Vector4.Transform(new Vector4((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z, 1), viewProjection);
            if (c.W <= 1e-6f) { behind = true; break; }
            float sx = vx + (c.X / c.W * 0.5f + 0.5f) * vw, sy = vy + (c.Y / c.W * 0.5f + 0.5f) * vh;
            x0 = MathF.Min(x0, sx); x1 = MathF.Max(x1, sx); y0 = MathF.Min(y0, sy); y1 = MathF.Max(y1, sy);
        }
        if (behind) { x0 = vx; y0 = vy; x1 = vx + vw; y1 = vy + vh; }
        int ix0 = Math.Max(vx, (int)MathF.Floor(x0) - ThumbnailMargin), iy0 = Math.Max(vy, (int)MathF.Floor(y0) - ThumbnailMargin);
        int ix1 = Math.Min(vx + vw, (int)MathF.Ceiling(x1) + ThumbnailMargin), iy1 = Math.Min(vy + vh, (int)MathF.Ceiling(y1) + ThumbnailMargin);
        if (ix1 <= ix0 || iy1 <= iy0) return false;
        box = (ix0, iy0, ix1 - ix0, iy1 - iy0);
        return true;
    }

    void SweepThumbnails()
    {
        thumbnailsRedrawn = 0;
        movedThumbnails = 0;
        shiftRedraws = 0;
        EnsureAnimatedHook();
        staleThumbnails.Clear();
        foreach (var (r, t) in thumbnails)
            if (frame - t.lastFrame > ThumbnailKeepFrames || r.destroyed) staleThumbnails.Add(r);
        foreach (var r in staleThumbnails)
        {
            if (thumbnails.Remove(r, out var t) && t.target.Id != 0) Rl.UnloadRenderTexture(t.target);
        }
    }

    void DisposeTargets()
    {
        if (view.Id != 0) { Rl.UnloadRenderTexture(view); view = default; }
        if (smoothed.Id != 0) { Rl.UnloadRenderTexture(smoothed); smoothed = default; }
        foreach (var t in thumbnails.Values) if (t.target.Id != 0) Rl.UnloadRenderTexture(t.target);
        thumbnails.Clear();
        if (smoothingLoaded && smoothing.Id != 0 && smoothing.Id != Rlgl.GetShaderIdDefault()) Rl.UnloadShader(smoothing);
        smoothingLoaded = false;
    }
}
