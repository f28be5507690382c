namespace ShoeDesigner;

/// <summary>What the design loader asks of the scene's shoe model controller (on "3dScene/Shoes/RotationHolder" in the
/// dress scene, on ShoeStandScene/HolderCamera/SceneCamera in the shoe scene). Without one in the scene a loaded design
/// goes into the current shoe record only.</summary>
public interface IShoeDesignHost
{
    void ClearModel();
    void SetTypeOfShoes(string type);
    /// <summary>Also removes every accessory of the shown shoe.</summary>
    void SetHeightOfHeels(string height);
    /// <summary>Places the four parts; a part that is null becomes its default.</summary>
    void ResetSelection(BackShoe? bShoe, BackSole? bSole, FrontSole? fSole, FrontShoe? fShoe);
    /// <summary>Redraws one region, or all of them for an empty name.</summary>
    void UpdateMaterialsWinAndroid(string currentMat);
}
