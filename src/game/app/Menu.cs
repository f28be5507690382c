using System.Numerics;
using DressDesigner;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.UI;

namespace Modiste.App;

/// <summary>A menu panel: open while its animator's bool "IsOpen" is true. It fills its parent from the moment it wakes.</summary>
public sealed class Menu : Behaviour
{
    public Animator? _animtor;

    public bool IsOpen
    {
        get => _animtor != null && _animtor.GetBool("IsOpen");
        set { if (_animtor != null) _animtor.SetBool("IsOpen", value); }
    }

    protected override void Awake()
    {
        _animtor = GetComponent<Animator>();
        var rt = GetComponent<RectTransform>();
        if (rt != null)
        {
            rt.offsetMin = Vector2.Zero;
            rt.offsetMax = Vector2.Zero;
        }
    }

    /// <summary>Takes the panel out of the scene (bound to the end of a closing animation).</summary>
    public void ResetObject() => gameObject.SetActive(false);

    public void Destroy() => SceneObject.Destroy(gameObject);

    public void LoadShoeScene() => SceneObject.Find("ScriptsHolder")?.GetComponent<MenuMenager>()?.LoadScene(2);

    public void CloseTutorial() => SceneObject.Find("ScriptsHolder")?.GetComponent<MenuMenager>()?.SetBackMenuForTutorial();
}
