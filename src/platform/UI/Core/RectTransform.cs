using System.Numerics;

namespace Modiste.Platform.UI;

/// <summary>The rectangle of an interface element, placed by anchors in its parent's rectangle.</summary>
/// <remarks>
/// The object's <see cref="Transform"/> stays the source of rotation and scale, and it carries the position the layout
/// computes: the pivot's point in the parent's local space goes into <c>transform.localPosition</c> (x, y; z is left alone),
/// so children, 3D previews and world-space queries line up with what is drawn. Moving the Transform by hand is adopted
/// as a change of <see cref="anchoredPosition"/>.
/// Units are canvas units (reference pixels when the canvas has a scaler). The local rectangle is relative to the pivot.
/// </remarks>
public sealed class RectTransform : Component
{
    public enum Axis { Horizontal = 0, Vertical = 1 }
    public enum Edge { Left, Right, Top, Bottom }

    Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _anchoredPosition, _sizeDelta = new(100, 100), _pivot = new(0.5f);

    internal Rect computedRect;
    internal Rect parentRectUsed = new(float.NaN, float.NaN, 0, 0);
    internal RectTransform? parentUsed;
    internal bool geometryDirty = true;
    /// <summary>A layout group or size fitter on this element has to run again.</summary>
    internal bool layoutDirty = true;
    Vector2 written;
    bool hasWritten;
    internal Canvas? drivingCanvas;

    // Layout components register themselves here when enabled, so the per-frame pass needs no component searches.
    internal LayoutGroup? group;
    internal ContentSizeFitter? fitter;
    internal LayoutElement? layoutElement;
    internal ScreenFill? screenFill;

    Transform? parentSeen;
    RectTransform? parentRt;

    public Vector2 anchorMin { get => _anchorMin; set { if (_anchorMin != value) { _anchorMin = value; Changed(true); } } }
    public Vector2 anchorMax { get => _anchorMax; set { if (_anchorMax != value) { _anchorMax = value; Changed(true); } } }
    public Vector2 pivot { get => _pivot; set { if (_pivot != value) { Adopt(); _pivot = value; Changed(true); } } }
    public Vector2 sizeDelta { get => _sizeDelta; set { if (_sizeDelta != value) { _sizeDelta = value; Changed(true); } } }

    /// <summary>The pivot's offset from the anchor reference point (the anchors' box, at the pivot's fraction).</summary>
    public Vector2 anchoredPosition
    {
        get { Adopt(); return _anchoredPosition; }
        set { Adopt(); if (_anchoredPosition != value) { _anchoredPosition = value; Changed(false); } }
    }

    /// <summary>Offset of the lower left corner from the lower left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var max = offsetMax;
            var size = max - value;
            anchoredPosition = value + size * _pivot;
            sizeDelta = size;
        }
    }

    /// <summary>Offset of the upper right corner from the upper right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = offsetMin;
            var size = value - min;
            anchoredPosition = min + size * _pivot;
            sizeDelta = size;
        }
    }

    public Vector3 anchoredPosition3D
    {
        get { var a = anchoredPosition; return new Vector3(a, transform.localPosition.Z); }
        set { anchoredPosition = new Vector2(value.X, value.Y); var lp = transform.localPosition; transform.localPosition = lp with { Z = value.Z }; }
    }

    /// <summary>The rectangle in local space (relative to the pivot), with the parent's current rectangle.</summary>
    public Rect rect => EnsureGeometry();

    /// <summary>The parent's rect transform, if the parent is an interface element.</summary>
    public RectTransform? parentRect
    {
        get
        {
            var p = transform.parent;
            if (p != parentSeen || (parentRt == null && p != null) || parentRt is { destroyed: true })
            {
                parentSeen = p;
                parentRt = p?.gameObject.GetComponent<RectTransform>();
            }
            return parentRt;
        }
    }

    void Changed(bool affectsSize)
    {
        geometryDirty = true;
        if (affectsSize) NotifyParentLayout();
    }

    /// <summary>A layout group above arranges by this element's size: it has to run again.</summary>
    internal void NotifyParentLayout()
    {
        var p = parentRect;
        if (p != null && p.group != null) LayoutRebuild.MarkDirty(p);
        if (fitter != null) LayoutRebuild.MarkDirty(this);
    }

    /// <summary>Takes over a move of the Transform made outside the layout.</summary>
    internal void Adopt()
    {
        if (!hasWritten) return;
        var lp = transform.localPosition;
        if (lp.X == written.X && lp.Y == written.Y) return;
        _anchoredPosition += new Vector2(lp.X - written.X, lp.Y - written.Y);
        written = new Vector2(lp.X, lp.Y);
        geometryDirty = true;
    }

    internal Rect EnsureGeometry()
    {
        if (drivingCanvas != null) { drivingCanvas.EnsureRootGeometry(); return computedRect; }
        Adopt();
        var p = parentRect;
        var pr = p != null ? p.EnsureGeometry() : default;
        RecomputeIfNeeded(p, pr);
        return computedRect;
    }

    /// <summary>Recomputes the rectangle when it or its parent's changed; true when the size changed.</summary>
    internal bool RecomputeIfNeeded(RectTransform? parent, Rect parentRect)
    {
        if (!geometryDirty && parent == parentUsed && SameRect(parentRect, parentRectUsed)) return false;
        var psize = new Vector2(parentRect.width, parentRect.height);
        var size = psize * (_anchorMax - _anchorMin) + _sizeDelta;
        var r = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        var reference = new Vector2(parentRect.x, parentRect.y) + psize * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
        var pos = reference + _anchoredPosition;
        bool sizeChanged = r.width != computedRect.width || r.height != computedRect.height;
        computedRect = r;
        parentUsed = parent;
        parentRectUsed = parentRect;
        geometryDirty = false;
        if (!hasWritten || pos != written)
        {
            var lp = transform.localPosition;
            transform.localPosition = new Vector3(pos.X, pos.Y, lp.Z);
            written = pos;
            hasWritten = true;
        }
        return sizeChanged;
    }

    static bool SameRect(Rect a, Rect b) => a.x == b.x && a.y == b.y && a.width == b.width && a.height == b.height;

    /// <summary>Set by a layout group or fitter: no notification of the group above (it is the one writing).</summary>
    internal void SetDriven(int axis, float anchor, float position, float size)
    {
        Adopt();
        var amin = _anchorMin; var amax = _anchorMax; var ap = _anchoredPosition; var sd = _sizeDelta;
        if (axis == 0) { amin.X = amax.X = anchor; ap.X = position; sd.X = size; }
        else { amin.Y = amax.Y = anchor; ap.Y = position; sd.Y = size; }
        if (amin == _anchorMin && amax == _anchorMax && ap == _anchoredPosition && sd == _sizeDelta) return;
        _anchorMin = amin; _anchorMax = amax; _anchoredPosition = ap; _sizeDelta = sd;
        geometryDirty = true;
    }

    internal void SetDrivenSize(int axis, float sizeDeltaValue)
    {
        var sd = _sizeDelta;
        if (axis == 0) sd.X = sizeDeltaValue; else sd.Y = sizeDeltaValue;
        if (sd == _sizeDelta) return;
        _sizeDelta = sd;
        geometryDirty = true;
    }

    /// <summary>Written by the canvas for its root element.</summary>
    internal void SetRootGeometry(Rect r)
    {
        computedRect = r;
        geometryDirty = false;
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentSize();
        var sd = _sizeDelta;
        int i = (int)axis;
        if (i == 0) sd.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else sd.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        sizeDelta = sd;
    }

    /// <summary>Pins the element to one edge of its parent at <paramref name="inset"/> with a fixed size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float anchor = end ? 1 : 0;
        var amin = _anchorMin; var amax = _anchorMax; var sd = _sizeDelta; var ap = anchoredPosition;
        float piv = axis == 0 ? _pivot.X : _pivot.Y;
        float pos = end ? -inset - size * (1 - piv) : inset + size * piv;
        if (axis == 0) { amin.X = amax.X = anchor; sd.X = size; ap.X = pos; }
        else { amin.Y = amax.Y = anchor; sd.Y = size; ap.Y = pos; }
        anchorMin = amin; anchorMax = amax; sizeDelta = sd; anchoredPosition = ap;
    }

    Vector2 ParentSize()
    {
        var p = parentRect;
        if (p == null) return Vector2.Zero;
        var r = p.rect;
        return new Vector2(r.width, r.height);
    }

    /// <summary>Corners in local space: bottom left, top left, top right, bottom right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Pass an array of four corners.", nameof(corners));
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>Corners in world space (screen pixels for an overlay canvas): bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        GetLocalCorners(corners);
        var m = transform.localToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>The screen rectangle (pixels, origin bottom left) around the element as its canvas shows it.</summary>
    public Rect GetScreenRect()
    {
        var canvas = UiGeometry.CanvasOf(this);
        if (canvas == null) return default;
        var space = CanvasSpace.Of(canvas);
        return space.AffineOf(transform).Bounds(rect);
    }

    /// <summary>Runs the interface layout now, so that rectangles reflect every change made this frame.</summary>
    public void ForceUpdateRectTransforms() => Canvas.ForceUpdateCanvases();

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        // The copy's layout components register themselves when they wake.
        group = null; fitter = null; layoutElement = null; screenFill = null; drivingCanvas = null;
        parentSeen = null; parentRt = null;
        layoutDirty = true;
    }
}
