namespace Modiste.Platform.UI;

/// <summary>Opacity and interactivity for a whole subtree. Alphas multiply down the tree; a group with
/// <see cref="ignoreParentGroups"/> starts afresh.</summary>
public sealed class CanvasGroup : Behaviour
{
    float _alpha = 1f;
    bool _interactable = true, _blocksRaycasts = true, _ignoreParentGroups;

    public float alpha { get => _alpha; set => _alpha = Mathf.Clamp01(value); }
    /// <summary>False makes the controls below non-interactable (they still catch the pointer).</summary>
    public bool interactable { get => _interactable; set { if (_interactable != value) { _interactable = value; Selectable.RefreshBelow(gameObject); } } }
    /// <summary>False lets the pointer pass through the subtree to whatever lies below.</summary>
    public bool blocksRaycasts { get => _blocksRaycasts; set => _blocksRaycasts = value; }
    public bool ignoreParentGroups { get => _ignoreParentGroups; set { if (_ignoreParentGroups != value) { _ignoreParentGroups = value; Selectable.RefreshBelow(gameObject); } } }

    protected internal override void OnEnable() => Selectable.RefreshBelow(gameObject);
    protected internal override void OnDisable() => Selectable.RefreshBelow(gameObject);
}
