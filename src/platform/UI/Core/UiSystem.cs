using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;

namespace Modiste.Platform.UI;

/// <summary>The interface's place in the frame: the canvases, the layout pass, scroll movement, hit tests and the
/// list of what to draw. One per engine (<see cref="Engine.ui"/>).</summary>
/// <remarks>
/// Before the updates it lays out, so the event dispatcher hits current rectangles; after the late updates it lays out
/// again, moves the scroll views (inertia, elastic return, value-changed events) and lays out once more if they moved
/// (where these fall in the frame: <see cref="Engine.Step"/>). Layout only touches elements whose rectangle, layout
/// inputs or parent changed.
/// </remarks>
public sealed class UiSystem : EngineSystem
{
    readonly Engine engine;
    readonly List<Canvas> canvases = new();
    readonly List<Canvas> ordered = new();
    readonly List<Canvas> snapshot = new();
    internal readonly List<ScrollRect> scrollRects = new();
    readonly List<ScrollRect> scrollSnapshot = new();
    IFontMetrics fonts = ApproximateFontMetrics.Instance;
    internal readonly UiDrawListBuilder drawBuilder = new();
    internal readonly UiRaycaster raycaster = new();

    /// <summary>Grows whenever the font service is replaced; texts lay themselves out again.</summary>
    public int fontVersion { get; private set; }

    /// <summary>Measures glyphs for wrapping and best fit: an approximation headless, the backend's fonts in a window.</summary>
    public IFontMetrics fontMetrics
    {
        get => fonts;
        set
        {
            value ??= ApproximateFontMetrics.Instance;
            if (ReferenceEquals(value, fonts)) return;
            fonts = value;
            fontVersion++;
            foreach (var o in engine.scenes.AllObjects(true))
                foreach (var t in o.GetComponents<Text>()) t.SetLayoutDirty();
        }
    }

    internal UiSystem(Engine engine)
    {
        this.engine = engine;
        engine.assets.usageSources.Add(UsedTextures);
    }

    public static UiSystem Of(Engine engine) => engine.ui;

    /// <summary>The current engine's interface system, if an engine runs.</summary>
    public static UiSystem? current => Engine.CurrentOrNull?.ui;

    internal Engine Engine => engine;

    internal void Register(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); }
    internal void Unregister(Canvas c) => canvases.Remove(c);
    internal void Register(ScrollRect s) { if (!scrollRects.Contains(s)) scrollRects.Add(s); }
    internal void Unregister(ScrollRect s) => scrollRects.Remove(s);

    /// <summary>Root canvases, bottom first.</summary>
    public IReadOnlyList<Canvas> CanvasesInDrawOrder()
    {
        ordered.Clear();
        foreach (var c in canvases) if (c.isActiveAndEnabled && c.isRootCanvas) ordered.Add(c);
        if (ordered.Count > 1) ordered.Sort(canvasOrder);
        return ordered;
    }

    static readonly Comparison<Canvas> canvasOrder = CompareCanvases;

    static int CompareCanvases(Canvas a, Canvas b)
    {
        var ca = a.effectiveCamera; var cb = b.effectiveCamera;
        int ga = ca == null ? 1 : 0, gb = cb == null ? 1 : 0;
        if (ga != gb) return ga.CompareTo(gb);
        if (ca != null && cb != null && ca.depth != cb.depth) return ca.depth.CompareTo(cb.depth);
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder.CompareTo(b.sortingOrder);
        if (ca != null && cb != null && a.planeDistance != b.planeDistance) return b.planeDistance.CompareTo(a.planeDistance);
        return a.enableSequence.CompareTo(b.enableSequence);
    }

    public override void BeforeUpdate(Engine e) => Layout();

    public override void AfterLateUpdate(Engine e)
    {
        Layout();
        scrollSnapshot.Clear();
        scrollSnapshot.AddRange(scrollRects);
        bool changed = false;
        float dt = e.time.unscaledDeltaTime;
        foreach (var s in scrollSnapshot)
        {
            if (!s.isActiveAndEnabled) continue;
            try { changed |= s.UpdateMovement(dt); }
            catch (Exception ex) { Log.Exception(ex, $"in the scroll movement of {s}"); }
        }
        if (changed) Layout();
    }

    /// <summary>Lays out every root canvas for the current screen size.</summary>
    public void Layout()
    {
        var e = Engine;
        int w = e.backend.ScreenWidth, h = e.backend.ScreenHeight;
        snapshot.Clear();
        snapshot.AddRange(canvases);
        foreach (var c in snapshot)
        {
            if (!c.isActiveAndEnabled || !c.isRootCanvas) continue;
            c.UpdateRootGeometry(w, h);
            LayoutPass.Run(c.rectTransform);
        }
    }

    /// <summary>The topmost element under a screen point that takes the pointer; all hits, topmost first, into <paramref name="all"/>.</summary>
    public RaycastResult Raycast(System.Numerics.Vector2 screen, List<RaycastResult>? all = null) => raycaster.Raycast(this, screen, all);

    /// <summary>Everything the canvases show, in drawing order, for a screen of this size. Lays out first.</summary>
    public UiDrawList BuildDrawList(int screenWidth, int screenHeight)
    {
        Layout();
        return drawBuilder.Build(this, screenWidth, screenHeight);
    }

    void UsedTextures(List<Texture2D> into)
    {
        var images = new ImageTextures(into);
        engine.scenes.Walk(ref images, includeInactive: true);
    }

    readonly struct ImageTextures(List<Texture2D> into) : SceneManager.IVisitor
    {
        public bool Visit(SceneObject o)
        {
            var components = o.components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Image { sprite: { } s }) into.Add(s.texture);
                else if (components[i] is RawImage { texture: { } t }) into.Add(t);
            }
            return false;
        }
    }
}
