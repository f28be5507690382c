/*
 * Tracks hover, press and interactability for a control and tints its target graphic to match.
 * Pointer handlers, the interactable setter and canvas group changes update the flags and then
 * call Evaluate, which derives one state and starts a transition only if it differs from the one
 * shown. Subclasses that override the pointer or enable methods must call the base versions to
 * keep this state right.
 */
namespace Modiste.Platform.UI;

/// <summary>Colours of a control's states, laid over its target graphic.</summary>
public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, disabledColor;
    public float colorMultiplier;
    public float fadeDuration;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f, 1),
        pressedColor = new Color(0.78f, 0.78f, 0.78f, 1),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1,
        fadeDuration = 0.1f,
    };
}

/// <summary>Base of the controls: interactable or not (also through canvas groups above), and a colour tint of the target
/// graphic for the normal, hovered, pressed and disabled states.</summary>
public class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public enum Transition { None, ColorTint }
    protected enum SelectionState { Normal, Highlighted, Pressed, Disabled }

    bool _interactable = true;
    /// <summary>
    /// Cached result of the walk up the canvas groups, renewed on enable and by RefreshBelow. A
    /// group change that triggers neither goes unnoticed.
    /// </summary>
    bool groupsAllow = true;
    protected bool isPointerInside, isPointerDown;
    public Graphic? targetGraphic;
    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    /// <summary>
    /// The last state passed to a transition; -1 equals no real state, so the next Evaluate cannot
    /// be skipped.
    /// </summary>
    SelectionState shown = (SelectionState)(-1);

    public bool interactable
    {
        get => _interactable;
        set { if (_interactable == value) return; _interactable = value; Evaluate(false); }
    }

    /// <summary>Interactable itself and allowed by every canvas group above (up to one that ignores its parents).</summary>
    public virtual bool IsInteractable() => _interactable && groupsAllow;

    /// <summary>
    /// Disabled wins over pressed, and pressed over hovered, so a held control stays pressed after
    /// the pointer leaves it.
    /// </summary>
    protected SelectionState currentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled : isPointerDown ? SelectionState.Pressed : isPointerInside ? SelectionState.Highlighted : SelectionState.Normal;

    bool ComputeGroupsAllow()
    {
        for (var t = transform; t != null; t = t.parent!)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.isActiveAndEnabled)
            {
                // Checked before ignoreParentGroups, so a group that is itself not interactable
                // blocks its controls even when it ignores its parents.
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
            if (t.parent == null) break;
        }
        return true;
    }

    /// <summary>Canvas groups changed above these objects: the controls below look again.</summary>
    internal static void RefreshBelow(SceneObject root)
    {
        foreach (var s in root.GetComponentsInChildren<Selectable>(true))
        {
            // Disabled controls can be skipped because OnEnable recomputes groupsAllow.
            if (!s.isActiveAndEnabled) continue;
            s.groupsAllow = s.ComputeGroupsAllow();
            s.Evaluate(false);
        }
    }

    protected void Evaluate(bool instant)
    {
        var state = currentSelectionState;
        if (state == shown && !instant) return;
        shown = state;
        DoStateTransition(state, instant);
    }

    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (transition != Transition.ColorTint || targetGraphic == null) return;
        var c = state switch
        {
            SelectionState.Highlighted => colors.highlightedColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Disabled => colors.disabledColor,
            _ => colors.normalColor,
        } * colors.colorMultiplier;
        targetGraphic.CrossFadeColor(c, instant ? 0 : colors.fadeDuration);
    }

    protected internal override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable()
    {
        groupsAllow = ComputeGroupsAllow();
        // Forgets the earlier state, since OnDisable reset the tint to white and the colour must
        // be applied again, here without a fade.
        shown = (SelectionState)(-1);
        Evaluate(true);
    }

    protected internal override void OnDisable()
    {
        // Cleared here so a control disabled while hovered or held does not come back highlighted
        // or pressed.
        isPointerInside = isPointerDown = false;
        if (transition == Transition.ColorTint) targetGraphic?.CrossFadeColor(Color.white, 0);
    }

    public virtual void OnPointerEnter(PointerEventData e) { isPointerInside = true; Evaluate(false); }
    public virtual void OnPointerExit(PointerEventData e) { isPointerInside = false; Evaluate(false); }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (e.button != InputButton.Left) return;
        // A press on a non-interactable control is not recorded, so enabling it while the button
        // is held does not show it pressed.
        if (IsInteractable()) isPointerDown = true;
        Evaluate(false);
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        if (e.button != InputButton.Left) return;
        // Cleared without asking IsInteractable, so a control made non-interactable during a press
        // does not stay pressed.
        isPointerDown = false;
        Evaluate(false);
    }
}
