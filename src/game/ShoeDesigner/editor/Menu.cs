using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.UI;

namespace ShoeDesigner;

/// <summary>A panel of the shoe designer: open while its animator's bool "IsOpen" is true, filling its parent, and
/// touchable only once it has finished opening (a panel sliding in or out lets taps through to what is under it).</summary>
public sealed class Menu : Behaviour
{
    public Animator? _animtor;
    public CanvasGroup? _cancvasGroup;

    public bool IsOpen
    {
        get => _animtor != null && _animtor.GetBool(AnimatorController.IsOpen);
        set { if (_animtor != null) _animtor.SetBool(AnimatorController.IsOpen, value); }
    }

    protected override void Awake()
    {
        _animtor = GetComponent<Animator>();
        _cancvasGroup = GetComponent<CanvasGroup>();
        if (_animtor != null) _animtor.onStateEnd += Ended;
        var rt = GetComponent<RectTransform>();
        if (rt != null)
        {
            rt.offsetMin = Vector2.Zero;
            rt.offsetMax = Vector2.Zero;
        }
    }

    protected override void OnDestroy()
    {
        if (_animtor != null) _animtor.onStateEnd -= Ended;
    }

    // A closed panel leaves the scene once its closing animation has played.
    void Ended(AnimatorStateInfo info)
    {
        if (_animtor != null && !IsOpen && info.IsName(AnimatorController.Closing)) ResetObject();
    }

    protected override void LateUpdate()
    {
        if (_animtor == null || _cancvasGroup == null) return;
        bool open = _animtor.GetCurrentAnimatorStateInfo(0).IsName(AnimatorController.Open);
        if (_cancvasGroup.interactable != open) _cancvasGroup.interactable = open;
        if (_cancvasGroup.blocksRaycasts != open) _cancvasGroup.blocksRaycasts = open;
    }

    /// <summary>Takes the panel out of the scene (the end of its closing animation).</summary>
    public void ResetObject() => gameObject.SetActive(false);

    public void GoBackToDressDeisgner() =>
        SceneObject.FindPath(MenuManager.ControllersPath)?.GetComponent<ModelMenagerSD>()?.ReturnToDressDesigner();
}
