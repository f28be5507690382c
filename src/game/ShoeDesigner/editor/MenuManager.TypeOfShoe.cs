namespace ShoeDesigner;

/// <summary>The shoe designer's menu controller. Its menus come in files of their own; the region enumeration is here
/// so the colour and material code can name it before them.</summary>
public partial class MenuManager : Modiste.Platform.Behaviour
{
    /// <summary>The region chosen in the colour menu; each value's text is the region's name.</summary>
    public enum TypeOfShoe
    {
        Sole = 0,
        Accessory = 1,
        Heel = 2,
        Inside = 3,
        InSole = 4,
        Metal = 5,
        Outline = 6,
        Outside = 7,
    }
}
