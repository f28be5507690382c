using Modiste.Platform;

namespace DressDesigner;

/// <summary>The dress menu controller: the loading indicator shown while looks wait for their textures.</summary>
public partial class MenuMenager : Behaviour
{
    /// <summary>The indicator object (set in the scene; "Canvas/Loading" when not); none leaves the indicator out.</summary>
    public SceneObject? loadingIndicator;

    /// <summary>Hides (<paramref name="hide"/> true) or shows the loading indicator, and the rotation arrows with it. Called at
    /// every fixed step by the texture build, so objects and the animator are only touched when their state changes.</summary>
    public void HideLoading(bool hide)
    {
        if (!hide && arrowsToRotate is { activeSelf: true }) arrowsToRotate.SetActive(false);
        if (hide && GetComponent<ModelMenager>() is not { creatingTexture: true } && cameraMenager is { moveOut: true }
            && CurrentMenu?.name == "SelectModels" && arrowsToRotate is { activeSelf: false })
            arrowsToRotate.SetActive(true);
        if (loadingAnimator != null)
        {
            if (loadingAnimator.GetBool("IsOpen") == hide) loadingAnimator.SetBool("IsOpen", !hide);
        }
        else if (SceneObject.Alive(loadingIndicator) && loadingIndicator!.activeSelf == hide) loadingIndicator.SetActive(!hide);
    }
}
