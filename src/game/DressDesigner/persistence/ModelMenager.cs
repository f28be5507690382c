using Modiste.Platform;

namespace DressDesigner;

/// <summary>Saves designs with their thumbnails, and starts new designs.</summary>
public sealed partial class ModelMenager : Behaviour
{
    /// <summary>A screen capture for a thumbnail or a share picture is running.</summary>
    public bool creatingTexture;

    protected override void Start() => Application.targetFrameRate = 60;
}
