using Modiste.Platform;

namespace DressDesigner;

/// <summary>The dress menu controller: the loading indicator shown while looks wait for their textures.</summary>
public partial class MenuMenager : Behaviour
{
    /// <summary>The indicator object (set in the scene); none leaves the indicator out.</summary>
    public SceneObject? loadingIndicator;

    /// <summary>Hides (<paramref name="hide"/> true) or shows the loading indicator. Called at every fixed step by the
    /// texture build, so the object is only touched when its state changes.</summary>
    public void HideLoading(bool hide)
    {
        if (!SceneObject.Alive(loadingIndicator) || loadingIndicator!.activeSelf != hide) return;
        loadingIndicator.SetActive(!hide);
    }
}
