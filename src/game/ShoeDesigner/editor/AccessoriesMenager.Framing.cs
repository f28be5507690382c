using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.UI;

namespace ShoeDesigner;

/// <summary>Frames the shoe in the part of the window the open menu leaves free: between the header and the strips and
/// button rows at the foot, clear of the buttons at the sides. The camera steps back or closer (its distance from the
/// stand's turning point) so that the whole shoe fits, and its lens shifts the picture into the free part; the zoom and
/// look-point glides work on top of this unchanged, so a part or accessory zoomed in on lands in the free part too.</summary>
public sealed partial class AccessoriesMenager
{
    /// <summary>How far the camera stands from the turning point, as a part of the scene's distance, and the lens shift
    /// it glides to; what the camera has now.</summary>
    public float framingTarget = 1, framingDistance = 1;
    public Vector2 framingShiftTarget, framingShift;
    /// <summary>The free part of the screen (pixels, origin bottom left) the shoe was last framed in; empty when none.</summary>
    public Rect framingArea;

    /// <summary>How many times the free area and the shoe's envelope have been worked out; both are kept while nothing
    /// they depend on changes.</summary>
    public int freeAreaWorkings, envelopeWorkings;

    const float MinDistance = 0.7f, MaxDistance = 3f;
    Vector3? baseLocalPosition;
    readonly List<Vector3> envelope = new(8);
    readonly FreeAreaWatch areaWatch = new();
    readonly ShoeWatch shoeWatch = new();
    Rect? keptArea;
    // The envelope about the turning axis: it does not change as the stand turns the shoe.
    bool keptShoe;
    float keptRadius, keptY0, keptY1;

    void Framing()
    {
        if (camera == null || rotationHolder == null || center == null) return;
        baseLocalPosition ??= transform.localPosition;
        if (KeptFreeArea() is { } area && KeptEnvelope(envelope))
        {
            framingArea = area;
            Fit(area);
        }
        else
        {
            framingArea = default;
            framingTarget = 1;
            framingShiftTarget = Vector2.Zero;
        }
        float f = Math.Min(1, 4 * Time.deltaTime);
        framingDistance = Mathf.Lerp(framingDistance, framingTarget, f);
        framingShift = Vector2.Lerp(framingShift, framingShiftTarget, f);
        camera.lensShift = framingShift;
        transform.localPosition = baseLocalPosition.Value * framingDistance;
    }

    /// <summary>The field of view the shoe is seen whole with, as <see cref="Zoom"/>(false) sets it.</summary>
    float WholeShoeFieldOfView()
    {
        bool boots = shoe?.typeOfShoes == "boots";
        return !boots ? zoomOUTShoe : shoe?.frontShoe is { large: true } ? zoomOUTBoot : 40;
    }

    /// <summary>Finds the camera distance and lens shift that put the shoe's envelope inside <paramref name="area"/>, seen
    /// whole and looked at from its centre (the settled view; the glides start from there).</summary>
    void Fit(Rect area)
    {
        var pr = camera!.pixelRect;
        if (pr.width < 1 || pr.height < 1) return;
        float ax0 = 2 * (area.xMin - pr.x) / pr.width - 1, ax1 = 2 * (area.xMax - pr.x) / pr.width - 1;
        float ay0 = 2 * (area.yMin - pr.y) / pr.height - 1, ay1 = 2 * (area.yMax - pr.y) / pr.height - 1;
        // The picture only ever moves up: moved down, it would show where the floor ends above it.
        if (ay0 + ay1 < 0) ay0 = -ay1;
        float t = MathF.Tan(WholeShoeFieldOfView() * Mathf.Deg2Rad / 2), aspect = pr.width / pr.height;
        var parent = transform.parent;
        var c = center!.transform.position;
        float k = Math.Clamp(framingTarget, MinDistance, MaxDistance);
        Vector2 lo = default, hi = default;
        // The picture shrinks about as the distance grows; a few steps settle the perspective.
        for (int step = 0; step < 5; step++)
        {
            var eye = parent != null ? parent.TransformPoint(baseLocalPosition!.Value * k) : baseLocalPosition!.Value * k;
            var fwd = Vector3.Normalize(c - eye);
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, fwd));
            var up = Vector3.Cross(fwd, right);
            lo = new Vector2(float.MaxValue); hi = new Vector2(float.MinValue);
            foreach (var p in envelope)
            {
                var d = p - eye;
                float z = MathF.Max(Vector3.Dot(d, fwd), 1e-3f);
                var n = new Vector2(Vector3.Dot(d, right) / (z * t * aspect), Vector3.Dot(d, up) / (z * t));
                lo = Vector2.Min(lo, n); hi = Vector2.Max(hi, n);
            }
            float ratio = MathF.Max((hi.X - lo.X) / (ax1 - ax0), (hi.Y - lo.Y) / (ay1 - ay0));
            float next = Math.Clamp(k * ratio, MinDistance, MaxDistance);
            if (MathF.Abs(next - k) < 1e-4f) break;
            k = next;
        }
        framingTarget = k;
        // The shift moves the picture by twice its size in view units (the view runs -1..1).
        framingShiftTarget = new Vector2((lo.X + hi.X) - (ax0 + ax1), MathF.Min(0, (lo.Y + hi.Y) - (ay0 + ay1))) / 4;
    }

    static readonly string[] ShownParts = ["Shoes", "Decorations/Created", "ShoesLeftCopy", "ShoesRightCopy"];

    /// <summary>The free area, worked out again only when the open panel, the window or a shown element of the panel
    /// (its place, size or state) has changed since it was.</summary>
    Rect? KeptFreeArea()
    {
        var panel = menuManagerScript?.CurrentMenu?.gameObject;
        if (areaWatch.Changed(panel))
        {
            keptArea = FreeArea();
            areaWatch.Take(panel, SceneObject.FindPath(MenuManager.Canvas + "/Panel"), SceneObject.FindPath(MenuManager.Canvas + "/Background/Veil"));
        }
        return keptArea;
    }

    /// <summary>The envelope at the stand's turning axis, measured again only when something shown of the shoe has changed:
    /// a part, an accessory, a copy of the pair, a mesh.</summary>
    bool KeptEnvelope(List<Vector3> corners)
    {
        var holder = rotationHolder!.transform;
        if (shoeWatch.Changed(holder))
        {
            keptShoe = MeasureEnvelope(out keptRadius, out keptY0, out keptY1);
            shoeWatch.Take(holder, ShownParts);
        }
        corners.Clear();
        if (!keptShoe) return false;
        var axis = holder.position;
        for (int i = 0; i < 8; i++)
            corners.Add(axis + new Vector3((i & 1) == 0 ? -keptRadius : keptRadius, (i & 2) == 0 ? keptY0 : keptY1, (i & 4) == 0 ? -keptRadius : keptRadius));
        return true;
    }

    /// <summary>A box round everything shown of the shoe that holds it however the stand turns it: as wide and deep as the
    /// farthest point from the turning axis, as high as the shoe; measured from the axis.</summary>
    bool MeasureEnvelope(out float radius, out float y0, out float y1)
    {
        envelopeWorkings++;
        var holder = rotationHolder!.transform;
        var axis = holder.position;
        radius = 0; y0 = float.MaxValue; y1 = float.MinValue;
        bool any = false;
        foreach (var part in ShownParts)
        {
            var root = holder.Find(part);
            if (root == null || !root.gameObject.activeInHierarchy) continue;
            foreach (var r in root.gameObject.GetComponentsInChildren<MeshRenderer>(false))
            {
                // The pair's shadows lie on the stand round the shoes; they are not part of them.
                if (!r.enabled || IsShadow(r) || r.GetComponent<MeshFilter>()?.sharedMesh is not { } mesh) continue;
                var b = mesh.bounds;
                var m = r.transform.localToWorldMatrix;
                for (int i = 0; i < 8; i++)
                {
                    var local = b.center + new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1) * b.extents;
                    var w = Vector3.Transform(local, m) - axis;
                    radius = MathF.Max(radius, new Vector2(w.X, w.Z).Length());
                    y0 = MathF.Min(y0, w.Y); y1 = MathF.Max(y1, w.Y);
                    any = true;
                }
            }
        }
        return any;
    }

    public static bool IsShadow(Renderer r) => r.gameObject.name.StartsWith("Shadow", StringComparison.Ordinal);

    /// <summary>The part of the screen (pixels, origin bottom left) the open menu leaves for the shoe: under the top bar and
    /// the header, over the strips and button rows across the middle, beside the buttons at the sides; with a margin.
    /// None while no menu is open or too little is left.</summary>
    public Rect? FreeArea()
    {
        freeAreaWorkings++;
        var panel = menuManagerScript?.CurrentMenu?.gameObject;
        if (panel == null || !SceneObject.Alive(panel) || !panel.activeInHierarchy) return null;
        float w = Screen.width, h = Screen.height;
        if (w < 1 || h < 1) return null;
        float top = h, bottom = 0;
        var sides = new List<Rect>();
        void Take(Rect r, bool header)
        {
            if (r.width < 1 || r.height < 1) return;
            bool across = r.xMin < w / 2 && r.xMax > w / 2;
            if (header || across && r.center.Y > h / 2) top = MathF.Min(top, r.yMin);
            else if (across) bottom = MathF.Max(bottom, r.yMax);
            else sides.Add(r);
        }
        if (SceneObject.FindPath(MenuManager.Canvas + "/Panel") is { } bar && UiLocator.TryGetScreenRect(bar, out var barRect)) Take(barRect, true);
        if (panel.name == "MainMenu" && SceneObject.FindPath(MenuManager.Canvas + "/Background/Veil") is { } veil && UiLocator.TryGetScreenRect(veil, out var veilRect))
            Take(veilRect, true);
        foreach (var child in panel.transform.Children)
        {
            if (!Shown(child)) continue;
            if (!UiLocator.TryGetScreenRect(child.gameObject, out var r)) continue;
            // A layer over the whole panel holds its controls; they count one by one.
            if (r.width >= 0.9f * w && r.height >= 0.9f * h)
            {
                foreach (var inner in child.Children)
                    if (Shown(inner) && UiLocator.TryGetScreenRect(inner.gameObject, out var ir)) Take(ir, false);
            }
            else Take(r, child.gameObject.name == "Header");
        }
        float x0 = 0, x1 = w;
        foreach (var s in sides)
        {
            if (s.yMax <= bottom || s.yMin >= top) continue;
            if (s.center.X < w / 2) x0 = MathF.Max(x0, s.xMax);
            else x1 = MathF.Min(x1, s.xMin);
        }
        float margin = 0.025f * h;
        var area = new Rect(x0 + margin, bottom + margin, x1 - x0 - 2 * margin, top - bottom - 2 * margin);
        return area.width < 0.2f * w || area.height < 0.15f * h ? null : area;
    }

    /// <summary>Whether an element of the open menu is shown to the player: active, not faded out, a strip with items, a
    /// layer that is open.</summary>
    static bool Shown(Transform t)
    {
        var o = t.gameObject;
        if (!o.activeInHierarchy) return false;
        if (o.GetComponent<ListStripFade>() is { } fade) return fade.hasItems;
        if (o.GetComponent<Animator>() is { } a && a.HasParameter("IsOpen")) return a.GetBool("IsOpen");
        if (o.GetComponent<CanvasGroup>() is { } g && g.alpha < 0.5f) return false;
        return o.GetComponent<Graphic>() != null || t.Children.Count > 0;
    }
}

/// <summary>What the free area was worked out from, with the components it reads found once: the open panel, the window's
/// size, and each element of the panel (and of its layers), the top bar and the title veil with the ones they lie in.
/// A later frame compares the same values; any difference means the area is worked out again.</summary>
sealed class FreeAreaWatch
{
    struct Element
    {
        public Transform t;
        public RectTransform? rt;
        public ListStripFade? fade;
        public Animator? animator;
        public CanvasGroup? group;
        public State state;
    }

    record struct State(bool active, int children, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2 pivot,
        Quaternion rotation, Vector3 scale, bool items, bool open, bool faded);

    readonly List<Element> elements = new();
    SceneObject? panel;
    int width = -1, height = -1;
    bool taken;

    static State Read(in Element e)
    {
        var o = e.t.gameObject;
        if (!o.activeInHierarchy) return default;
        var rt = e.rt;
        return new State(true, e.t.childCount, rt?.anchorMin ?? default, rt?.anchorMax ?? default, rt != null ? rt.anchoredPosition : new Vector2(e.t.localPosition.X, e.t.localPosition.Y),
            rt?.sizeDelta ?? default, rt?.pivot ?? default, e.t.localRotation, e.t.localScale, e.fade?.hasItems ?? false,
            e.animator != null && e.animator.GetBool(AnimatorController.IsOpen), e.group != null && e.group.alpha < 0.5f);
    }

    public bool Changed(SceneObject? open)
    {
        if (!taken || open != panel || Screen.width != width || Screen.height != height) return true;
        UiSystem.current?.Layout();
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (e.t.gameObject.destroyed || Read(e) != e.state) return true;
        }
        return false;
    }

    public void Take(SceneObject? open, SceneObject? bar, SceneObject? veil)
    {
        elements.Clear();
        panel = open;
        width = Screen.width;
        height = Screen.height;
        taken = true;
        if (open != null && SceneObject.Alive(open))
        {
            Chain(open.transform);
            var children = open.transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                Add(children[i]);
                var inner = children[i].Children;
                for (int j = 0; j < inner.Count; j++) Add(inner[j]);
            }
        }
        if (bar != null) Chain(bar.transform);
        if (veil != null) Chain(veil.transform);
    }

    void Chain(Transform t)
    {
        for (var e = t; e != null; e = e.parent) Add(e);
    }

    void Add(Transform t)
    {
        var o = t.gameObject;
        var animator = o.GetComponent<Animator>();
        var e = new Element
        {
            t = t, rt = o.GetComponent<RectTransform>(), fade = o.GetComponent<ListStripFade>(),
            animator = animator != null && animator.HasParameter(AnimatorController.IsOpen) ? animator : null, group = o.GetComponent<CanvasGroup>(),
        };
        e.state = Read(e);
        elements.Add(e);
    }
}

/// <summary>What the shoe's envelope was measured from, with the components found once: every object under the shown
/// parts (and the objects they hang from, up to the stand), its place relative to the stand, its children and whether it
/// is shown, and for a drawn piece its mesh. The stand turning the shoe changes none of these, as a transform's version
/// grows with its ancestors': the difference from the stand's version only moves when something below the stand moves.</summary>
sealed class ShoeWatch
{
    struct Node
    {
        public Transform t;
        public MeshRenderer? renderer;
        public MeshFilter? filter;
        public State state;
    }

    record struct State(int moved, int children, bool active, bool drawn, Mesh? mesh, int meshVersion);

    readonly List<Node> nodes = new();
    Transform? holder;

    State Read(in Node n)
    {
        var mesh = n.filter?.sharedMesh;
        return new State(n.t.version - holder!.version, n.t.childCount, n.t.gameObject.activeSelf, n.renderer != null && n.renderer.enabled, mesh, mesh?.version ?? 0);
    }

    public bool Changed(Transform stand)
    {
        if (stand != holder) return true;
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            if (n.t.gameObject.destroyed || Read(n) != n.state) return true;
        }
        return false;
    }

    public void Take(Transform stand, string[] parts)
    {
        nodes.Clear();
        holder = stand;
        // The stand's own children: a copy of the pair or a part holder coming or going.
        Add(stand);
        foreach (var part in parts)
        {
            var t = stand;
            foreach (var step in part.Split('/'))
            {
                t = t.Find(step);
                if (t == null) break;
                // Every object on the way counts once; the part's whole tree comes after.
                if (!nodes.Exists(n => n.t == t)) Add(t);
            }
            if (t != null) Tree(t);
        }
    }

    void Tree(Transform t)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Add(children[i]);
            // Under a hidden object nothing is shown; showing it is a change of its own.
            if (children[i].gameObject.activeSelf) Tree(children[i]);
        }
    }

    void Add(Transform t)
    {
        var o = t.gameObject;
        var n = new Node { t = t, renderer = o.GetComponent<MeshRenderer>(), filter = o.GetComponent<MeshFilter>() };
        n.state = Read(n);
        nodes.Add(n);
    }
}
