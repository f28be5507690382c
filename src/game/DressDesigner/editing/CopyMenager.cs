using Modiste.Platform;

namespace DressDesigner;

/// <summary>Copies looks between dress parts from its 3D menu, and mirrors one sleeve onto the other.</summary>
public sealed partial class CopyMenager : Behaviour
{
    public void CloseCopyMenu() { }
}
