namespace Modiste.Platform.UI;

/// <summary>Clips the element's children to its rectangle (drawing and pointer hits). The graphic on the same object
/// is the mask's face; hide it with <see cref="showMaskGraphic"/>. Only the rectangle clips, not the sprite's shape.</summary>
public sealed class Mask : Behaviour
{
    public bool showMaskGraphic = true;
}

/// <summary>Clips the element's children to its rectangle, without needing a graphic (the usual scroll view viewport).</summary>
public sealed class RectMask2D : Behaviour { }
