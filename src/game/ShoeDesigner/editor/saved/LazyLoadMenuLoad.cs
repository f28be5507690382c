using Modiste.Platform;

namespace ShoeDesigner;

/// <summary>The load list's lazily loaded pictures: on the list's scroll view it marks the buttons within a button's
/// height of the visible part; on each button it loads that button's picture, or frees it when the button leaves.</summary>
public sealed class LazyLoadMenuLoad : Behaviour
{
    public bool loadImage;
    public bool imageLoading;
    public Modiste.Platform.Rendering.Texture2D? texture;
    public SceneObject? loadingObj, imageObj;

    public void ChangedPosition() { }
}
