using DressDesigner;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Storage;

namespace ShoeDesigner;

public sealed partial class ModelMenagerSD
{
    bool leaving;

    public const string DesignCounterKey = "idForDesignOfShoes";

    /// <summary>Saves the current shoe as the next numbered design (with the dress it goes with) and returns its name,
    /// "SD_" and the number. The counter only grows; when it was lost, counting starts again after the designs listed.</summary>
    public string SaveCurrentDesign()
    {
        // A missing counter (the preferences were cleared) would give a number no list entry can be loaded by.
        int last = PlayerPrefs.HasKey(DesignCounterKey) ? PlayerPrefs.GetInt(DesignCounterKey)
            : GlobalVariablesSD.listSaveItemSD.Select(i => i.indexName).DefaultIfEmpty(0).Max();
        int number = Math.Max(last, 0) + 1;
        PlayerPrefs.SetInt(DesignCounterKey, number);
        PlayerPrefs.Save();
        Parser.SaveCurrentDesign(number);
        return "SD_" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Hands the shoe back to the dress designer: its accessories become records again (the dress scene builds
    /// them from those), and the dress is rebuilt from memory when its scene starts.</summary>
    public void ReturnToDressDesigner()
    {
        if (leaving) return;
        leaving = true;
        GlobalVariablesMain.useLastSave = true;
        accessoriesMenagerScript?.ResetTint();
        if (GlobalVariablesSD.currentShoe is { } s)
        {
            foreach (var (placed, meshName) in s.accessories)
            {
                if (!SceneObject.Alive(placed)) continue;
                int cut = placed.name.IndexOf('_', StringComparison.Ordinal);
                var record = new Accessories(cut < 0 ? placed.name : placed.name[..cut], meshName);
                record.SetTransoform(placed.transform);
                var description = placed.GetComponent<AccessoriesDescription>();
                record.id = description?.idOfAccessoires ?? 0;
                record.idOfColor = description?.idOfRhinestoneColor ?? 0;
                s.listOfAccessories.Add(record);
            }
            s.accessories.Clear();
        }
        Engine.Current.scenes.LoadSceneAsync(SceneRegistry.LoadingScene);
    }
}
