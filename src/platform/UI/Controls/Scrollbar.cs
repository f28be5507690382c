/*
 * Turns pointer presses and drags into a value from 0 to 1 and shows that value by writing the
 * handle's anchors inside its parent rectangle. A press either records where the handle was
 * grabbed or jumps the handle to the pointer; later drags go through UpdateDrag, which relies on
 * the offset left by that press. Both routes end in Set, which clamps, snaps, redraws and then
 * notifies.
 */
using System.Numerics;

namespace Modiste.Platform.UI;

/// <summary>A handle that covers <see cref="size"/> of its track and sits at <see cref="value"/> (0 at the start end, 1 at
/// the far end); dragging it, or pressing the track, moves it. A scroll view keeps its scrollbars in step.</summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    RectTransform? _handleRect;
    Direction _direction;
    float _value, _size = 0.2f;
    int _steps;
    /// <summary>
    /// Pointer position relative to the handle's centre at the press, zero after a press on the
    /// bare track. It keeps a grabbed handle from jumping to centre itself under the pointer.
    /// </summary>
    Vector2 grabOffset;
    public UiEvent<float> onValueChanged = new();

    public RectTransform? handleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }
    public Direction direction { get => _direction; set { _direction = value; UpdateVisuals(); } }
    public float size { get => _size; set { _size = Mathf.Clamp01(value); UpdateVisuals(); } }
    /// <summary>0 or 1 for a continuous value; n ≥ 2 snaps to n positions.</summary>
    public int numberOfSteps { get => _steps; set { _steps = Math.Max(0, value); Set(_value, false); } }

    public float value
    {
        get
        {
            if (_steps < 2) return _value;
            // With 5 steps there are 4 intervals, so 0.3 becomes Round(1.2) / 4 = 0.25.
            return MathF.Round(_value * (_steps - 1)) / (_steps - 1);
        }
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        v = Mathf.Clamp01(v);
        if (_steps >= 2) v = MathF.Round(v * (_steps - 1)) / (_steps - 1);
        // Compared after snapping, so a drag that stays within one step raises no event.
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    int axis => _direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    bool reversed => _direction is Direction.RightToLeft or Direction.TopToBottom;

    void UpdateVisuals()
    {
        if (_handleRect == null) return;
        // The handle can travel only the part of the track it does not cover. Value 0.25 with size
        // 0.2 gives movement 0.2, so anchors 0.2 to 0.4, or 0.6 to 0.8 when reversed.
        float movement = Mathf.Clamp01(_value) * (1 - _size);
        float lo = reversed ? 1 - movement - _size : movement, hi = lo + _size;
        Vector2 amin = Vector2.Zero, amax = Vector2.One;
        if (axis == 0) { amin.X = lo; amax.X = hi; } else { amin.Y = lo; amax.Y = hi; }
        _handleRect.anchorMin = amin; _handleRect.anchorMax = amax;
    }

    RectTransform? Track => _handleRect?.parentRect;

    bool MayDrag(PointerEventData e) => isActiveAndEnabled && IsInteractable() && e.button == InputButton.Left;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!MayDrag(e) || _handleRect == null) return;
        if (UiGeometry.ScreenPointToLocalPointInRectangle(_handleRect, e.position, out var inHandle) && _handleRect.rect.Contains(inHandle))
            grabOffset = inHandle - _handleRect.rect.center;
        else { grabOffset = Vector2.Zero; UpdateDrag(e); }
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.useDragThreshold = false;
    public void OnBeginDrag(PointerEventData e) { }
    public void OnDrag(PointerEventData e) { if (MayDrag(e)) UpdateDrag(e); }

    void UpdateDrag(PointerEventData e)
    {
        var track = Track;
        if (track == null || !UiGeometry.ScreenPointToLocalPointInRectangle(track, e.position, out var local)) return;
        local -= grabOffset;
        var r = track.rect;
        float len = axis == 0 ? r.width : r.height;
        float handle = len * _size;
        float free = len - handle;
        // A handle as long as its track has nowhere to go, and the division below would be by
        // zero.
        if (free <= 0) return;
        float at = axis == 0 ? local.X - r.xMin : local.Y - r.yMin;
        // Half the handle is taken off because the pointer marks its centre. On a track of 200
        // with size 0.2, the handle is 40 and 160 is free, so a pointer at 100 gives (100 - 20) /
        // 160 = 0.5.
        float t = (at - handle / 2) / free;
        value = reversed ? 1 - Mathf.Clamp01(t) : Mathf.Clamp01(t);
    }

    protected internal override void OnEnable() { base.OnEnable(); UpdateVisuals(); }

    protected internal override void OnCloned(Component source, CloneMap map) => onValueChanged = ((Scrollbar)source).onValueChanged.CloneFor(map);
}
