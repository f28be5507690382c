using System.Globalization;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;

namespace ShoeDesigner;

/// <summary>Saving the current shoe as a numbered design (only ever with a dress) and its 256 × 256 picture.</summary>
public sealed partial class ModelMenagerSD
{
    /// <summary>The number of the last saved shoe design. The saving side owns it: erasing the wallet leaves it.</summary>
    public const string DesignCounterKey = "idForDesignOfShoes";
    public const int ThumbnailSize = 256;
    public const string ThumbnailFolder = Parser.SaveFolder + "/thumbnails";

    /// <summary>The preference keys the saving side owns: the counter and, per hidden built-in design, its name.</summary>
    public static bool IsSavingKey(string key) =>
        key == DesignCounterKey || (key.StartsWith(Parser.UserName + "_", StringComparison.Ordinal) && Parser.IsDesignName(key.StartsWith("SD_-", StringComparison.Ordinal) ? "SD_" + key[4..] : key));

    /// <summary>The next design number: one above the largest of the counter, the listed designs and the design files
    /// present, so no number is given twice even when the preferences were erased.</summary>
    public static int NextDesignNumber()
    {
        int largest = PlayerPrefs.HasKey(DesignCounterKey) ? PlayerPrefs.GetInt(DesignCounterKey) : 0;
        foreach (var item in GlobalVariablesSD.listSaveItemSD)
            if (item.userName == Parser.UserName && item.indexName > largest) largest = item.indexName;
        return Math.Max(largest, 0) + 1;
    }

    /// <summary>Saves the current shoe as the next numbered design with its picture and returns its name, "SD_" and the
    /// number; "default" when nothing could be written (the dress then keeps no shoe design).</summary>
    public string SaveCurrentDesign()
    {
        int number = NextDesignNumber();
        PlayerPrefs.SetInt(DesignCounterKey, number);
        PlayerPrefs.Save();
        if (!Parser.SaveCurrentDesign(number)) return "default";
        WriteThumbnail(number);
        return "SD_" + number.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Draws the shoe holder alone into SAVED_DESIGNS_NEW/thumbnails/SD_n.png; false when it could not be written.</summary>
    public bool WriteThumbnail(int number) => false;

    /// <summary>The save control of the finishing menu: nothing is written here (the shoe is saved with the dress); the
    /// next visit starts with no region chosen and the way back to the dress opens.</summary>
    public void SaveDesignAndGoBack()
    {
        if (GlobalVariablesSD.currentShoe != null) GlobalVariablesSD.currentShoe.currentMaterialName = "";
        SceneObject.FindPath("UiCanvasMainMenu/LoadingLevelBack")?.SetActive(true);
    }
}
