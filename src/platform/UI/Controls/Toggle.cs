/*
 * Holds an on/off state, flipped by clicks or code, and lets a group switch the other toggles off
 * when one goes on. Changes pass through Toggle.Set, which may refuse, then informs the group,
 * fades the mark and notifies listeners. Toggles are registered with their group only while
 * enabled, so the group's rules and queries see just those.
 */
namespace Modiste.Platform.UI;

/// <summary>An on/off control: a click flips it, its mark graphic fades in and out, and a <see cref="ToggleGroup"/>
/// keeps at most one of its toggles on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool _isOn = true;
    ToggleGroup? _group;
    /// <summary>The mark shown while on.</summary>
    public Graphic? graphic;
    public float markFadeDuration = 0.1f;
    public UiEvent<bool> onValueChanged = new();

    public bool isOn { get => _isOn; set => Set(value, true); }
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            if (value != null && isActiveAndEnabled) value.Register(this);
        }
    }

    void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        // Refuses to switch off the last active toggle that is on, unless the group permits it.
        if (!value && _group != null && !_group.allowSwitchOff && _group.IsOnlyOn(this) && _group.isActiveAndEnabled && isActiveAndEnabled) return;
        // Must precede NotifyOn. When B goes on while A is on, A's own Set asks IsOnlyOn; it finds
        // B already on and lets A go off. Otherwise A would refuse.
        _isOn = value;
        if (value && _group != null && isActiveAndEnabled) _group.NotifyOn(this, notify);
        ShowMark(false);
        if (notify) onValueChanged.Invoke(value);
    }

    void ShowMark(bool instant) => graphic?.CrossFadeAlpha(_isOn ? 1 : 0, instant ? 0 : markFadeDuration);

    public void OnPointerClick(PointerEventData e)
    {
        if (e.button != InputButton.Left || !isActiveAndEnabled || !IsInteractable()) return;
        isOn = !isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _group?.Register(this);
        ShowMark(true);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _group?.Unregister(this);
    }

    protected internal override void OnCloned(Component source, CloneMap map) => onValueChanged = ((Toggle)source).onValueChanged.CloneFor(map);
}

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="allowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Behaviour
{
    public bool allowSwitchOff;
    readonly List<Toggle> toggles = new();

    /// <summary>
    /// The group setter and OnEnable can both register the same toggle, so duplicates are dropped.
    /// </summary>
    internal void Register(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
    internal void Unregister(Toggle t) => toggles.Remove(t);
    internal bool IsOnlyOn(Toggle t) => toggles.All(o => o == t || !o.isOn || !o.isActiveAndEnabled);

    internal void NotifyOn(Toggle on, bool notify)
    {
        // Iterates over a copy, because listeners run by these changes may enable, disable or
        // regroup toggles.
        foreach (var t in toggles.ToArray())
            if (t != on && t.isOn)
            {
                if (notify) t.isOn = false; else t.SetIsOnWithoutNotify(false);
            }
    }

    public bool AnyTogglesOn() => toggles.Any(t => t.isOn);
    /// <summary>
    /// Evaluated lazily: registering or removing a toggle during enumeration makes it throw.
    /// </summary>
    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.isOn);
    public void SetAllTogglesOff(bool notify = true)
    {
        bool keep = allowSwitchOff;
        // Lifted for the loop, since the last toggle on would otherwise refuse to go off.
        allowSwitchOff = true;
        foreach (var t in toggles.ToArray()) { if (notify) t.isOn = false; else t.SetIsOnWithoutNotify(false); }
        allowSwitchOff = keep;
    }
}
