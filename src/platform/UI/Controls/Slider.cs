/*
 * Maps a pointer position along a track to a value between two limits, and the value back to the
 * anchors of the fill and handle. A press stores a grab offset or jumps to the pointer, and drags
 * reuse that offset; both go through normalizedValue to Set, which clamps, redraws and then
 * notifies. Changing a limit or the whole-number mode fits the stored value again without
 * notifying.
 */
using System.Numerics;

namespace Modiste.Platform.UI;

/// <summary>A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or dragging along the
/// slider; the fill and the handle follow the value. Pressing the handle keeps the grab offset, pressing the track jumps.</summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    RectTransform? _fillRect, _handleRect;
    Direction _direction;
    float _min, _max = 1, _value;
    bool _wholeNumbers;
    Vector2 grabOffset;
    public UiEvent<float> onValueChanged = new();

    public RectTransform? fillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }
    public RectTransform? handleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }
    public Direction direction { get => _direction; set { _direction = value; UpdateVisuals(); } }
    /// <summary>
    /// Set returns early when the value still fits, yet its place between the limits has moved, so
    /// the visuals are updated separately. Value 0.5 in 0..1 sits at 0.5, but at 0.25 once the
    /// maximum is 2.
    /// </summary>
    public float minValue { get => _min; set { _min = value; Set(_value, false); UpdateVisuals(); } }
    public float maxValue { get => _max; set { _max = value; Set(_value, false); UpdateVisuals(); } }
    public bool wholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, false); UpdateVisuals(); } }

    public float value { get => _wholeNumbers ? MathF.Round(_value) : _value; set => Set(value, true); }

    /// <summary>The value mapped to 0..1 from the minimum to the maximum.</summary>
    public float normalizedValue
    {
        get => Mathf.Approximately(_min, _max) ? 0 : Mathf.InverseLerp(_min, _max, value);
        // With limits 10 and 20, 0.25 gives 12.5; in whole-number mode that is stored as 12,
        // because MathF.Round takes halves to the even number.
        set => this.value = _min + (_max - _min) * Mathf.Clamp01(value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    float Clamp(float v)
    {
        // The limits may be given in either order; normalizedValue still runs from minValue to
        // maxValue.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Mathf.Clamp(v, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    void Set(float input, bool notify)
    {
        float v = Clamp(input);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    int axis => _direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    bool reversed => _direction is Direction.RightToLeft or Direction.TopToBottom;

    void UpdateVisuals()
    {
        float nv = normalizedValue;
        if (_fillRect != null)
        {
            Vector2 amin = Vector2.Zero, amax = Vector2.One;
            // The fill grows from the start end, or from the far end when reversed: at 0.25 it
            // spans 0 to 0.25, or 0.75 to 1.
            if (axis == 0) { if (reversed) amin.X = 1 - nv; else amax.X = nv; }
            else { if (reversed) amin.Y = 1 - nv; else amax.Y = nv; }
            _fillRect.anchorMin = amin; _fillRect.anchorMax = amax;
        }
        if (_handleRect != null)
        {
            float at = reversed ? 1 - nv : nv;
            Vector2 amin = Vector2.Zero, amax = Vector2.One;
            // Both anchors meet at one point along the axis, so the value moves the handle without
            // stretching it.
            if (axis == 0) amin.X = amax.X = at; else amin.Y = amax.Y = at;
            _handleRect.anchorMin = amin; _handleRect.anchorMax = amax;
        }
    }

    /// <summary>
    /// The handle's parent is preferred because the handle's anchors are fractions of that
    /// rectangle, which keeps the handle under the pointer.
    /// </summary>
    RectTransform? ClickRect => _handleRect?.parentRect ?? _fillRect?.parentRect ?? GetComponent<RectTransform>();

    bool MayDrag(PointerEventData e) => isActiveAndEnabled && IsInteractable() && e.button == InputButton.Left;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!MayDrag(e)) return;
        // Reset before the hit test, so a jump does not subtract the offset of an earlier grab.
        grabOffset = Vector2.Zero;
        if (_handleRect != null && UiGeometry.ScreenPointToLocalPointInRectangle(_handleRect, e.position, out var inHandle) && _handleRect.rect.Contains(inHandle))
            grabOffset = inHandle - _handleRect.rect.center;
        else UpdateDrag(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (MayDrag(e)) UpdateDrag(e);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.useDragThreshold = false;

    void UpdateDrag(PointerEventData e)
    {
        var area = ClickRect;
        if (area == null || !UiGeometry.ScreenPointToLocalPointInRectangle(area, e.position, out var local)) return;
        local -= grabOffset;
        var r = area.rect;
        // A track without length yields 0 instead of dividing by zero. On a width of 200, a
        // pointer 150 from the left gives 0.75, which becomes 0.25 when reversed.
        float t = axis == 0 ? (r.width > 0 ? (local.X - r.xMin) / r.width : 0) : (r.height > 0 ? (local.Y - r.yMin) / r.height : 0);
        normalizedValue = reversed ? 1 - Mathf.Clamp01(t) : Mathf.Clamp01(t);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    protected internal override void OnCloned(Component source, CloneMap map) => onValueChanged = ((Slider)source).onValueChanged.CloneFor(map);
}
