/*
 * Moves a content rectangle inside a viewport: the drag and wheel handlers shift it at once, while
 * UpdateMovement adds the glide and the elastic return, then syncs the scrollbars and raises the
 * change event. The steps share viewBounds and contentBounds, both in the viewport's local space.
 * UpdateBounds measures them and must run before an offset or a normalized position is computed;
 * MoveContent then keeps contentBounds in step with the shift it applies. Scrollbars drive the
 * content through SetNormalized and are written back without notification, so the two do not call
 * each other in a loop.
 */
using System.Numerics;

namespace Modiste.Platform.UI;

/// <summary>A scroll view: its <see cref="content"/> moves inside the <see cref="viewport"/> (or this element) by dragging,
/// with inertia, an elastic or clamped stop at the ends, and the wheel. Put a <see cref="RectMask2D"/> on the viewport to
/// clip the content to it.</summary>
/// <remarks>
/// Normalized positions run from 0 at the lower-coordinate end to 1 at the higher one: horizontally 0 shows the content's
/// left end and 1 its right end; vertically 0 shows the bottom end and 1 the top end (a top-down list opened at its start
/// reads 1). Content no larger than the view reads 0 (or 1 when pushed past the lower end).
/// <see cref="velocity"/> is in viewport units per second. <see cref="onValueChanged"/> fires once per frame, after the
/// frame's callbacks, when the position, the content's bounds or the viewport changed.
/// </remarks>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>Seconds an elastic overshoot takes to settle back (roughly).</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>Fraction of the speed kept after one second of free movement.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Canvas units moved per wheel step.</summary>
    public float scrollSensitivity = 40f;
    Scrollbar? _horizontalScrollbar, _verticalScrollbar;
    public UiEvent<Vector2> onValueChanged = new();

    public Vector2 velocity { get; set; }
    bool dragging;
    /// <summary>
    /// Where the drag began, in the viewport's local units; OnDrag measures the pointer's whole
    /// travel from here.
    /// </summary>
    Vector2 pointerStart;
    Vector2 contentStartMin;
    /// <summary>
    /// Valid only after UpdateBounds. contentBounds is widened to at least the view's size, which
    /// the limit checks rely on.
    /// </summary>
    Rect viewBounds, contentBounds;
    /// <summary>
    /// Bounds as of the last reported change, not the last frame, so drift too small for Same adds
    /// up until it is reported.
    /// </summary>
    Rect prevView, prevContent;
    /// <summary>
    /// False forces the next UpdateMovement to sync the bars and raise the event even if nothing
    /// moved.
    /// </summary>
    bool hasPrev;
    /// <summary>
    /// Held in fields so that RemoveListener gets the same delegate AddListener was given.
    /// </summary>
    Action<float> onHorizontalBar, onVerticalBar;

    public ScrollRect()
    {
        onHorizontalBar = v => SetNormalized(v, 0);
        onVerticalBar = v => SetNormalized(v, 1);
    }

    public Scrollbar? horizontalScrollbar
    {
        get => _horizontalScrollbar;
        // The old bar is let go first. While disabled the new bar is only stored, because OnEnable
        // subscribes it; adding it here too would subscribe it twice.
        set { _horizontalScrollbar?.onValueChanged.RemoveListener(onHorizontalBar); _horizontalScrollbar = value; if (isActiveAndEnabled) value?.onValueChanged.AddListener(onHorizontalBar); }
    }

    public Scrollbar? verticalScrollbar
    {
        get => _verticalScrollbar;
        set { _verticalScrollbar?.onValueChanged.RemoveListener(onVerticalBar); _verticalScrollbar = value; if (isActiveAndEnabled) value?.onValueChanged.AddListener(onVerticalBar); }
    }

    public RectTransform viewRect => viewport ?? Ui.EnsureRectTransform(gameObject);
    public bool isDragging => dragging;

    public void StopMovement() => velocity = Vector2.Zero;

    protected internal override void OnEnable()
    {
        UiSystem.Of(gameObject.engine!).Register(this);
        _horizontalScrollbar?.onValueChanged.AddListener(onHorizontalBar);
        _verticalScrollbar?.onValueChanged.AddListener(onVerticalBar);
        hasPrev = false;
    }

    protected internal override void OnDisable()
    {
        gameObject.engine?.GetSystem<UiSystem>()?.Unregister(this);
        _horizontalScrollbar?.onValueChanged.RemoveListener(onHorizontalBar);
        _verticalScrollbar?.onValueChanged.RemoveListener(onVerticalBar);
        // A drag cut off by disabling does not resume: OnDrag does nothing until another
        // OnBeginDrag.
        dragging = false;
        velocity = Vector2.Zero;
    }

    // ---- bounds ----

    void UpdateBounds()
    {
        var view = viewRect;
        viewBounds = view.rect;
        // With no content the two rectangles match, so offsets come out zero and positions read 0.
        if (content == null) { contentBounds = viewBounds; return; }
        var cr = content.rect;
        // Content space to world, then world to view space; the product applies left to right. All
        // four corners are transformed because under rotation any of them can be the extreme one.
        var m = content.transform.localToWorldMatrix * view.transform.worldToLocalMatrix;
        var a = Vector3.Transform(new Vector3(cr.xMin, cr.yMin, 0), m);
        var b = Vector3.Transform(new Vector3(cr.xMax, cr.yMax, 0), m);
        var c = Vector3.Transform(new Vector3(cr.xMin, cr.yMax, 0), m);
        var d = Vector3.Transform(new Vector3(cr.xMax, cr.yMin, 0), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        float w = x1 - x0, h = y1 - y0, cx = (x0 + x1) / 2, cy = (y0 + y1) / 2;
        // Content smaller than the view rests at its pivot's side of the view.
        var pivot = content.pivot;
        // For example, content 60 wide with pivot 0 at the left of a view 0..100 has its centre
        // moved from 30 to 50 and its width raised to 100, so it matches the view and no offset
        // pulls on it.
        if (w < viewBounds.width) { cx -= (viewBounds.width - w) * (pivot.X - 0.5f); w = viewBounds.width; }
        if (h < viewBounds.height) { cy -= (viewBounds.height - h) * (pivot.Y - 0.5f); h = viewBounds.height; }
        contentBounds = new Rect(cx - w / 2, cy - h / 2, w, h);
    }

    /// <summary>The move that would bring the content, shifted by <paramref name="delta"/>, back inside its limits.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        if (movementType == MovementType.Unrestricted) return Vector2.Zero;
        var off = Vector2.Zero;
        float minX = contentBounds.xMin + delta.X, maxX = contentBounds.xMax + delta.X;
        float minY = contentBounds.yMin + delta.Y, maxY = contentBounds.yMax + delta.Y;
        if (horizontal)
        {
            // At most one edge can show a gap, since contentBounds is never narrower than the
            // view. With a view 0..100 and content -50..150, a delta of 70 puts the left edge at
            // 20 and gives -20.
            if (minX > viewBounds.xMin) off.X = viewBounds.xMin - minX;
            else if (maxX < viewBounds.xMax) off.X = viewBounds.xMax - maxX;
        }
        if (vertical)
        {
            if (maxY < viewBounds.yMax) off.Y = viewBounds.yMax - maxY;
            else if (minY > viewBounds.yMin) off.Y = viewBounds.yMin - minY;
        }
        return off;
    }

    /// <summary>
    /// Damps an overshoot, keeping its sign and staying below viewSize: 100 units in a view of 100
    /// become about 35.
    /// </summary>
    static float RubberDelta(float overStretch, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretch) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretch);

    /// <summary>
    /// Takes a shift in viewport units. Axes switched off are dropped here, so callers need not
    /// filter them.
    /// </summary>
    void MoveContent(Vector2 deltaView)
    {
        if (content == null) return;
        if (!horizontal) deltaView.X = 0;
        if (!vertical) deltaView.Y = 0;
        if (deltaView == Vector2.Zero) return;
        var view = viewRect.transform;
        var parent = content.transform.parent;
        Vector2 d = deltaView;
        // anchoredPosition is in the parent's units, so under any other parent the shift goes
        // through world space to allow for scale and rotation.
        if (parent != view)
        {
            var world = view.TransformVector(new Vector3(deltaView, 0));
            var local = parent != null ? parent.InverseTransformVector(world) : world;
            d = new Vector2(local.X, local.Y);
        }
        content.anchoredPosition += d;
        // Shifted by hand so that later steps in the same call see the new place without measuring
        // again.
        contentBounds = new Rect(contentBounds.x + deltaView.X, contentBounds.y + deltaView.Y, contentBounds.width, contentBounds.height);
    }

    // ---- normalized position ----

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalized(value.X, 0); SetNormalized(value.Y, 1); }
    }

    /// <summary>0 with the content's left end at the view's left edge, 1 with its right end at the right edge.</summary>
    public float horizontalNormalizedPosition { get { UpdateBounds(); return Normalized(0); } set => SetNormalized(value, 0); }

    /// <summary>0 with the content's bottom at the view's bottom, 1 with its top at the view's top.</summary>
    public float verticalNormalizedPosition { get { UpdateBounds(); return Normalized(1); } set => SetNormalized(value, 1); }

    /// <summary>
    /// Needs fresh bounds. A view 0..100 over content -50..250 hides 200 and reads 50 / 200 = 0.25.
    /// An overshoot reads below 0 or above 1.
    /// </summary>
    float Normalized(int axis)
    {
        float cmin = axis == 0 ? contentBounds.xMin : contentBounds.yMin, vmin = axis == 0 ? viewBounds.xMin : viewBounds.yMin;
        float hidden = axis == 0 ? contentBounds.width - viewBounds.width : contentBounds.height - viewBounds.height;
        if (hidden <= 0.0001f) return vmin > cmin + 0.0001f ? 1 : 0;
        return (vmin - cmin) / hidden;
    }

    void SetNormalized(float value, int axis)
    {
        if (content == null) return;
        UpdateBounds();
        float hidden = axis == 0 ? contentBounds.width - viewBounds.width : contentBounds.height - viewBounds.height;
        if (hidden <= 0) return;
        float cmin = axis == 0 ? contentBounds.xMin : contentBounds.yMin, vmin = axis == 0 ? viewBounds.xMin : viewBounds.yMin;
        // Solves Normalized for the content's lower edge: with 200 hidden and the view at 0, a
        // value of 0.75 wants the edge at -150, so from -50 the delta is -100. The value is not
        // clamped.
        float delta = vmin - value * hidden - cmin;
        if (MathF.Abs(delta) < 0.0001f) return;
        // MoveContent drops axes that are switched off, so the flags are swapped for this one
        // call; code and scrollbars can thus move an axis the user cannot drag.
        bool h = horizontal, v = vertical;
        horizontal = axis == 0; vertical = axis == 1;
        MoveContent(axis == 0 ? new Vector2(delta, 0) : new Vector2(0, delta));
        horizontal = h; vertical = v;
    }

    // ---- pointer ----

    bool MayDrag(PointerEventData e) => e.button == InputButton.Left && isActiveAndEnabled && content != null;

    public void OnInitializePotentialDrag(PointerEventData e)
    {
        // Pressing stops a gliding content even if no drag follows.
        if (e.button == InputButton.Left) velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (!MayDrag(e)) return;
        UpdateBounds();
        if (!UiGeometry.ScreenPointToLocalPointInRectangle(viewRect, e.position, out pointerStart)) return;
        contentStartMin = contentBounds.min;
        dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || !MayDrag(e)) return;
        if (!UiGeometry.ScreenPointToLocalPointInRectangle(viewRect, e.position, out var local)) return;
        UpdateBounds();
        // Measured from the start of the drag, not from the last event, so the damping below does
        // not build up from one event to the next.
        var delta = contentStartMin + (local - pointerStart) - contentBounds.min;
        var offset = CalculateOffset(delta);
        delta += offset;
        if (movementType == MovementType.Elastic)
        {
            // Adding the offset put the content at its limit; subtracting the damped offset, which
            // has the same sign, lets it out again by that smaller amount.
            if (offset.X != 0) delta.X -= RubberDelta(offset.X, viewBounds.width);
            if (offset.Y != 0) delta.Y -= RubberDelta(offset.Y, viewBounds.height);
        }
        MoveContent(delta);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (e.button == InputButton.Left) dragging = false;
    }

    public void OnScroll(PointerEventData e)
    {
        if (!isActiveAndEnabled || content == null) return;
        UpdateBounds();
        float steps = e.scrollDelta.Y;
        // A positive step moves the content down and shows what is above. The same wheel axis
        // scrolls sideways only when vertical is off.
        var delta = vertical ? new Vector2(0, -steps * scrollSensitivity) : new Vector2(steps * scrollSensitivity, 0);
        // Elastic is held at the limit here as well, so the wheel itself never overshoots.
        if (movementType != MovementType.Unrestricted) delta += CalculateOffset(delta);
        velocity = Vector2.Zero;
        MoveContent(delta);
    }

    // ---- per frame, after layout ----

    /// <summary>Inertia and the elastic return, then the value-changed event; true when the content moved.</summary>
    internal bool UpdateMovement(float dt)
    {
        if (content == null) return false;
        UpdateBounds();
        var before = contentBounds.min;
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && dt > 0 && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var move = Vector2.Zero;
            var v = velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                bool enabledAxis = axis == 0 ? horizontal : vertical;
                float off = axis == 0 ? offset.X : offset.Y;
                float speed = axis == 0 ? v.X : v.Y;
                float step = 0;
                if (!enabledAxis) speed = 0;
                else if (movementType == MovementType.Elastic && off != 0)
                {
                    // Snaps the last fraction, since the damped approach would only creep towards
                    // the limit.
                    if (MathF.Abs(off) < 0.05f) { step = off; speed = 0; }
                    else
                    {
                        // Runs from 0 to the offset, so the result is this frame's step rather
                        // than a position.
                        step = SmoothDamp(0, off, ref speed, MathF.Max(elasticity, 0.0001f), dt);
                        if (MathF.Abs(speed) < 1) speed = 0;
                    }
                }
                else if (inertia)
                {
                    // The power of dt makes the decay independent of frame rate: at 0.135, a speed
                    // of 1000 is 135 after one second however it is divided.
                    speed *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                    step = speed * dt;
                }
                else speed = 0;
                if (axis == 0) { move.X = step; v.X = speed; } else { move.Y = step; v.Y = speed; }
            }
            if (movementType == MovementType.Clamped)
            {
                // Cuts the step at the limit and stops the axis that hit it: with 5 units left, a
                // step of 12 gets -7 back.
                var back = CalculateOffset(move);
                if (back.X != 0) v.X = 0;
                if (back.Y != 0) v.Y = 0;
                move += back;
            }
            velocity = v;
            MoveContent(move);
        }
        if (dragging && inertia && dt > 0)
        {
            // Must run before prevContent is overwritten below. Blending towards the recent speed
            // lets velocity fade while the pointer rests, so releasing after a pause does not
            // fling the content.
            var now = contentBounds.min - (hasPrev ? prevContent.min : contentBounds.min);
            velocity = Vector2.Lerp(velocity, now / dt, MathF.Min(1, dt * 10));
        }
        else if (dragging) velocity = Vector2.Zero;

        bool changed = !hasPrev || !Same(viewBounds, prevView) || !Same(contentBounds, prevContent);
        if (changed)
        {
            UpdateScrollbars();
            prevView = viewBounds;
            prevContent = contentBounds;
            hasPrev = true;
            // Raised after the previous bounds are stored, so a move made by a listener is noticed
            // and reported on the next frame.
            onValueChanged.Invoke(new Vector2(Normalized(0), Normalized(1)));
        }
        // Compared with the bounds measured at the start of this call, so earlier moves by drag or
        // wheel do not count.
        return contentBounds.min != before;
    }

    static bool Same(Rect a, Rect b) => MathF.Abs(a.x - b.x) < 0.0001f && MathF.Abs(a.y - b.y) < 0.0001f && MathF.Abs(a.width - b.width) < 0.0001f && MathF.Abs(a.height - b.height) < 0.0001f;

    void UpdateScrollbars()
    {
        if (_horizontalScrollbar != null)
        {
            // The handle shows the visible share: a view of 100 over content of 400 gives 0.25.
            _horizontalScrollbar.size = contentBounds.width > 0 ? Mathf.Clamp01(viewBounds.width / contentBounds.width) : 1;
            _horizontalScrollbar.SetValueWithoutNotify(Normalized(0));
        }
        if (_verticalScrollbar != null)
        {
            _verticalScrollbar.size = contentBounds.height > 0 ? Mathf.Clamp01(viewBounds.height / contentBounds.height) : 1;
            _verticalScrollbar.SetValueWithoutNotify(Normalized(1));
        }
    }

    // Critically damped approach to a target (the usual game smoothing spring).
    static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // A rational approximation of e^-x that stays between 0 and 1 for any positive x, so a
        // long frame does not make the spring blow up.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        return target + (change + temp) * exp;
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        onValueChanged = ((ScrollRect)source).onValueChanged.CloneFor(map);
        // Rebuilt so that they capture the clone; the source's delegates would scroll the source's
        // content.
        onHorizontalBar = v => SetNormalized(v, 0);
        onVerticalBar = v => SetNormalized(v, 1);
        hasPrev = false;
        dragging = false;
    }
}
