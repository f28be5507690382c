using Modiste.Platform;

namespace DressDesigner;

/// <summary>Turns and tilts the model by drag, and turns it to the angle of the part being edited.</summary>
public sealed partial class RotationOfModel : Behaviour
{
    public void SetAngleForRotation(string partOfDress) { }
    public void SetAngleForRotation(float angle) { }
    public void ResotreHorisontalRotation() { }
}
