using System.Numerics;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;

namespace Modiste.Platform.Raylib;

/// <summary>Draws the 3D part of a frame: every enabled camera in depth order with the scene's lights and renderers.</summary>
/// <remarks>Per camera: clear as the camera asks inside its viewport, then opaque draws (by queue, then shader), then
/// transparent ones (queue ≥ 3000 or a transparent shader) back to front without depth writes. Meshes and textures are
/// uploaded on first use and refreshed when their version changes.</remarks>
public sealed partial class RaylibSceneRenderer : IDisposable
{
    const int CullFront = 0, CullBack = 1;

    public readonly GpuTextureCache textures = new();
    public readonly GpuMeshCache meshes = new();
    readonly ShaderCache shaders = new();

    /// <summary>Renderers the interface draws itself (those under a canvas) and the main pass leaves out.
    /// The interface layer replaces the default check (a component of type name "Canvas" on the object or an ancestor).</summary>
    public Func<Renderer, bool> IsUiRenderer { get; set; } = HasCanvasAncestor;

    /// <summary>Draw calls and triangles of the last frame (all passes).</summary>
    public int drawCalls { get; private set; }
    public int triangles { get; private set; }

    readonly List<Renderer> renderers = new();
    readonly List<Camera> cameras = new();
    readonly List<Light> lights = new();
    readonly List<Item> opaque = new(), transparent = new();
    readonly Dictionary<int, (FrameLighting set, int stamp)> lightsByLayer = new();
    readonly FrameLighting sharedLights = new();
    int sharedStamp, stamp, lastScreenWidth, lastScreenHeight;
    bool anyMaskedLight;
    int lightsFrame = -1;
    Vector3 viewPosition, viewForward;
    bool viewOrthographic;
    Matrix4x4 viewMatrix, projectionMatrix;

    struct Item
    {
        public Renderer renderer;
        public Material material;
        public ShaderProgram program;
        public GpuMeshCache.Chunk[]? chunks;
        public int queue;
        public float distance;
    }

    public static bool HasCanvasAncestor(Renderer r)
    {
        for (var t = r.transform; t != null; t = t.parent)
        {
            var cs = t.gameObject.components; // by index: asked for every renderer on every frame
            for (int i = 0; i < cs.Count; i++)
                if (cs[i].GetType().Name == "Canvas") return true;
        }
        return false;
    }

    /// <summary>Draws all cameras of the loaded scenes (renderers that belong to an interface canvas are left to the interface).</summary>
    /// <remarks>Except under multisampling, the cameras draw into an off-screen image that is drawn again unchanged for
    /// as long as nothing the pass reads has changed (see <see cref="ViewSignature"/>), and is anti-aliased when shown.</remarks>
    public void Draw(Engine engine, int screenWidth, int screenHeight)
    {
        drawCalls = 0; triangles = 0;
        frame = engine.time.frameCount;
        SetWindowView(screenWidth, screenHeight);
        textures.Sweep();
        meshes.Sweep();
        SweepThumbnails();
        Collect(engine, screenWidth, screenHeight);
        if (cameras.Count == 0) return;
        if (antiAliasing == AntiAliasing.Msaa) { viewRedrawn = true; DrawCameras(screenWidth, screenHeight); return; }
        DrawViewThroughTarget(screenWidth, screenHeight);
    }

    void DrawCameras(int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        var (proj, view) = (Rlgl.GetMatrixProjection(), Rlgl.GetMatrixModelview());
        foreach (var cam in cameras)
        {
            if (!Begin(cam, screenWidth, screenHeight, clear: true)) continue;
            PrepareLights();
            opaque.Clear(); transparent.Clear();
            var viewProjection = viewMatrix * projectionMatrix;
            foreach (var r in renderers)
            {
                if ((cam.cullingMask & (1 << r.gameObject.layer)) == 0) continue;
                if (GlSpace.Outside(r.bounds, viewProjection)) continue;
                AddItems(r);
            }
            DrawItems();
        }
        End2D(proj, view);
    }

    /// <summary>Draws one renderer seen through <paramref name="camera"/> (a camera-space canvas's camera), depth-tested only
    /// against itself, on top of what is drawn so far.</summary>
    public void DrawRendererWithCamera(Renderer renderer, Camera camera, int screenWidth, int screenHeight)
    {
        if (!renderer.isActiveAndEnabled) return;
        Rlgl.DrawRenderBatchActive();
        CollectLights(Engine.CurrentOrNull);
        if (DrawThumbnail(renderer, camera, screenWidth, screenHeight)) return;
        var (proj, view) = (Rlgl.GetMatrixProjection(), Rlgl.GetMatrixModelview());
        if (Begin(camera, screenWidth, screenHeight, clear: false))
        {
            ClearDepth();
            DrawSingle(renderer);
        }
        End2D(proj, view);
    }

    /// <summary>Draws one renderer of a screen-overlay canvas, whose world units are screen pixels (origin bottom left),
    /// with an orthographic projection over the whole screen.</summary>
    public void DrawRendererOverlay(Renderer renderer, int screenWidth, int screenHeight)
    {
        if (!renderer.isActiveAndEnabled || screenWidth <= 0 || screenHeight <= 0) return;
        Rlgl.DrawRenderBatchActive();
        CollectLights(Engine.CurrentOrNull);
        if (DrawThumbnail(renderer, null, screenWidth, screenHeight)) return;
        var (proj, view) = (Rlgl.GetMatrixProjection(), Rlgl.GetMatrixModelview());
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        SetOverlayView(screenWidth, screenHeight);
        Load3D();
        ClearDepth();
        DrawSingle(renderer);
        End2D(proj, view);
    }

    /// <summary>The overlay canvas's view: world units are screen pixels, origin bottom left, over the whole screen.</summary>
    void SetOverlayView(int screenWidth, int screenHeight)
    {
        const float depth = 100000f;
        viewMatrix = Matrix4x4.CreateScale(1, 1, -1);
        projectionMatrix = GlSpace.Orthographic(0, screenWidth, 0, screenHeight, -depth, depth);
        viewPosition = new Vector3(screenWidth / 2f, screenHeight / 2f, -depth);
        viewForward = Vector3.UnitZ;
        viewOrthographic = true;
    }

    void DrawSingle(Renderer renderer)
    {
        PrepareLights();
        opaque.Clear(); transparent.Clear();
        AddItems(renderer);
        DrawItems();
    }

    /// <summary>Frees GPU copies of released textures and meshes.</summary>
    public void Release(int[] textureIds, int[] meshIds)
    {
        foreach (var id in textureIds) textures.Release(id);
        foreach (var id in meshIds) meshes.Release(id);
    }

    // ---- passes ----

    /// <summary>The pass's cameras, lights and renderers, recorded into <see cref="viewSignature"/> on the way.</summary>
    void Collect(Engine engine, int screenWidth, int screenHeight)
    {
        lightsFrame = engine.time.frameCount;
        (lastScreenWidth, lastScreenHeight) = (screenWidth, screenHeight);
        renderers.Clear(); cameras.Clear(); lights.Clear();
        var sig = viewSignature;
        sig.Begin(screenWidth, screenHeight);
        sig.Add(backgroundColor);
        sig.Add((int)antiAliasing);
        var visitor = new CollectVisitor(this);
        engine.scenes.Walk(ref visitor, includeInactive: false);
        foreach (var r in renderers) sig.AddRenderer(r, SeenByAnyCamera(r));
        viewChanged = sig.End();
        SortByDepth(cameras);
        anyMaskedLight = AnyMaskedLight(lights);
    }

    /// <summary>The scene walk of every frame, made without an iterator per object.</summary>
    readonly struct CollectVisitor(RaylibSceneRenderer into) : SceneManager.IVisitor
    {
        public bool Visit(SceneObject o)
        {
            var cs = o.components;
            for (int i = 0; i < cs.Count; i++)
                switch (cs[i])
                {
                    case Camera cam when cam.isActiveAndEnabled: into.cameras.Add(cam); into.viewSignature.AddCamera(cam); break;
                    case Light l when l.isActiveAndEnabled: into.lights.Add(l); into.viewSignature.AddLight(l); break;
                    case Renderer r when r.isActiveAndEnabled && !into.IsUiRenderer(r): into.renderers.Add(r); break;
                }
            return false;
        }
    }

    /// <summary>Insertion sort by depth: stable, so cameras of equal depth keep scene order, and in place (a few cameras).</summary>
    static void SortByDepth(List<Camera> cams)
    {
        for (int i = 1; i < cams.Count; i++)
        {
            var c = cams[i];
            int j = i - 1;
            for (; j >= 0 && cams[j].depth > c.depth; j--) cams[j + 1] = cams[j];
            cams[j + 1] = c;
        }
    }

    static bool AnyMaskedLight(List<Light> lights)
    {
        foreach (var l in lights) if (l.cullingMask != -1) return true;
        return false;
    }

    bool SeenByAnyCamera(Renderer r)
    {
        foreach (var cam in cameras)
        {
            if ((cam.cullingMask & (1 << r.gameObject.layer)) == 0) continue;
            var rect = cam.rect;
            float aspect = rect.height > 0 && lastScreenHeight > 0 ? rect.width * lastScreenWidth / (rect.height * lastScreenHeight) : 1;
            if (!GlSpace.Outside(r.bounds, GlSpace.View(cam) * GlSpace.Projection(cam, aspect))) return true;
        }
        return false;
    }

    /// <summary>The interface's single-renderer draws reuse the lights of this frame's main pass.</summary>
    void CollectLights(Engine? engine)
    {
        if (engine == null || engine.time.frameCount == lightsFrame) return;
        lightsFrame = engine.time.frameCount;
        lights.Clear();
        Light.Collect(engine, lights);
        anyMaskedLight = AnyMaskedLight(lights);
    }

    /// <summary>Sets viewport, matrices and clear for one camera; false when its viewport is empty.</summary>
    bool Begin(Camera cam, int screenWidth, int screenHeight, bool clear, int originX = 0, int originY = 0)
    {
        if (!CameraViewport(cam, screenWidth, screenHeight, out var vp)) return false;
        var (x0, y0, w, h) = vp;
        Rlgl.Viewport(x0 - originX, y0 - originY, w, h);
        if (clear && cam.clearFlags != CameraClearFlags.Nothing)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x0 - originX, y0 - originY, w, h);
            if (cam.clearFlags == CameraClearFlags.Depth) ClearDepth();
            else
            {
                var c = cam.backgroundColor.ToColor32();
                Rlgl.ClearColor(c.r, c.g, c.b, 255);
                Rlgl.ClearScreenBuffers();
            }
            Rlgl.DisableScissorTest();
        }
        viewMatrix = GlSpace.View(cam);
        projectionMatrix = GlSpace.Projection(cam, w / (float)h);
        viewForward = cam.transform.forward;
        viewOrthographic = cam.orthographic;
        // An orthographic view looks from far away along its forward, so highlights do not depend on position.
        viewPosition = cam.orthographic ? cam.transform.position - viewForward * 10000f : cam.transform.position;
        Load3D();
        return true;
    }

    void Load3D()
    {
        Rlgl.SetMatrixProjection(GlSpace.ToRaylib(projectionMatrix));
        Rlgl.SetMatrixModelView(GlSpace.ToRaylib(viewMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        stamp++;
    }

    static void ClearDepth()
    {
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>Back to raylib's 2D state for the interface.</summary>
    void End2D(Matrix4x4 projection, Matrix4x4 modelview)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelview);
        var (w, h) = WindowViewport;
        Rlgl.Viewport(0, 0, w, h);
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(RL.BlendMode.Alpha);
    }

    // ---- lights ----

    void PrepareLights()
    {
        sharedLights.Collect(lights, viewPosition);
        sharedStamp = stamp;
        lightsByLayer.Clear();
    }

    (FrameLighting set, int stamp) LightsFor(int layer)
    {
        if (!anyMaskedLight) return (sharedLights, sharedStamp);
        if (lightsByLayer.TryGetValue(layer, out var e)) return e;
        var set = new FrameLighting();
        set.Collect(lights.Where(l => (l.cullingMask & (1 << layer)) != 0), viewPosition);
        e = (set, ++stamp);
        lightsByLayer[layer] = e;
        return e;
    }

    // ---- draw items ----

    void AddItems(Renderer r)
    {
        float distance = (r.bounds.center - viewPosition).LengthSquared();
        if (viewOrthographic) distance = Vector3.Dot(r.bounds.center - viewPosition, viewForward);
        var slots = r.slots;
        if (r is MeshRenderer or SkinnedMeshRenderer)
        {
            var mesh = r.DrawnMesh;
            if (mesh == null) return;
            var subs = meshes.Get(mesh);
            if (subs.Length == 0) return;
            int n = Math.Max(subs.Length, slots.Length);
            for (int i = 0; i < n; i++)
            {
                // Extra materials draw the last sub-mesh again; extra sub-meshes without a material are not drawn.
                var m = i < slots.Length ? slots[i] : null;
                if (m == null) continue;
                Add(r, m, subs[Math.Min(i, subs.Length - 1)], distance);
            }
            return;
        }
        AddImmediate(r, slots.Length > 0 ? slots[0] : null, distance);
    }

    void Add(Renderer r, Material m, GpuMeshCache.Chunk[]? chunks, float distance)
    {
        var program = shaders.Get(m.shader.name);
        var item = new Item { renderer = r, material = m, program = program, chunks = chunks, queue = m.renderQueue, distance = distance };
        if (IsTransparent(item)) transparent.Add(item); else opaque.Add(item);
    }

    static bool IsTransparent(in Item d) => d.queue >= 3000 || d.program.source.transparent || d.material.shader.transparent;

    static readonly Comparison<Item> OpaqueOrder = static (a, b) => a.queue != b.queue ? a.queue.CompareTo(b.queue)
        : a.program != b.program ? a.program.GetHashCode().CompareTo(b.program.GetHashCode())
        : a.material.id.CompareTo(b.material.id);

    static readonly Comparison<Item> TransparentOrder = static (a, b) => a.queue != b.queue ? a.queue.CompareTo(b.queue)
        : a.renderer.sortingOrder != b.renderer.sortingOrder ? a.renderer.sortingOrder.CompareTo(b.renderer.sortingOrder)
        : b.distance.CompareTo(a.distance);

    void DrawItems()
    {
        opaque.Sort(OpaqueOrder);
        transparent.Sort(TransparentOrder);
        Rlgl.EnableDepthMask();
        foreach (var d in opaque) DrawItem(d, blend: false);
        Rlgl.DisableDepthMask();
        foreach (var d in transparent) DrawItem(d, blend: true);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
    }

    void DrawItem(in Item d, bool blend)
    {
        if (d.chunks == null) { DrawImmediate(d, blend); return; }
        var r = d.renderer;
        var p = d.program;
        var world = r.transform.localToWorldMatrix;
        bool mirrored = world.GetDeterminant() < 0;
        var (set, lightStamp) = LightsFor(r.gameObject.layer);
        p.SetFrame(set, lightStamp);
        p.SetMaterial(d.material, textures);
        p.SetDrawState(frontIsCcw: mirrored, alphaBlend: blend);
        if (p.source.doubleSided || d.material.shader.doubleSided) Rlgl.DisableBackfaceCulling();
        else
        {
            Rlgl.EnableBackfaceCulling();
            // Front faces wind clockwise on screen, which GL calls back faces; a mirrored transform reverses that.
            Rlgl.SetCullFace(mirrored ? CullBack : CullFront);
        }
        var model = GlSpace.ToRaylib(world);
        foreach (var c in d.chunks)
        {
            Rl.DrawMesh(c.mesh, p.material, model);
            drawCalls++;
            triangles += c.mesh.TriangleCount;
        }
    }

    public void Dispose()
    {
        DisposeTargets();
        shaders.Dispose();
        textures.Dispose();
        meshes.Dispose();
    }
}
