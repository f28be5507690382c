using Modiste.Platform;
using ShoeDesigner;

namespace DressDesigner;

public sealed partial class ModelMenager
{
    // The shoe shown with the dress is saved and loaded with it by the shoe model of "3dScene/Shoes/RotationHolder".
    static ModelMenager() => InstallShoeHooks();

    /// <summary>Saving and loading a dress save and load its shoe design through the shoe model.</summary>
    public static void InstallShoeHooks()
    {
        saveShoeDesign = () => ShoesOnModel()?.SaveCurrentDesign() ?? "default";
        loadShoeDesign = LoadShoeDesign;
    }

    static ModelMenagerSD? ShoesOnModel() => SceneObject.Find(ModelMenagerSD.DressSceneHolder + "/RotationHolder")?.GetComponent<ModelMenagerSD>();

    /// <summary>Shows the shoe design saved with a dress: the last listed design of that number, or a new shoe for
    /// "default" or a name without a listed design.</summary>
    static void LoadShoeDesign(string name)
    {
        var shoes = ShoesOnModel();
        if (shoes == null) return;
        int n = -1;
        int cut = name.IndexOf('_', StringComparison.Ordinal);
        if (name != "default" && cut >= 0 && int.TryParse(name.AsSpan(cut + 1), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int parsed)) n = parsed;
        var match = GlobalVariablesSD.listSaveItemSD.LastOrDefault(i => i.indexName == n);
        if (match != null)
        {
            shoes.LoadDesign(match);
            shoes.LoadFromLastSave();
        }
        else shoes.StartResetOrFromLoad();
    }

    /// <summary>The shoes on the mannequin go and the shoe model starts again with a new default shoe.</summary>
    partial void ResetShoesShownWithDress()
    {
        foreach (var path in new[] { "ShoesLeftCopy/ShoeLeft", "ShoesLeftCopy/AccessLeft", "ShoesRightCopy/ShoeRight", "ShoesRightCopy/AccessRight" })
        {
            var holder = SceneObject.Find(ModelMenagerSD.DressSceneHolder + "/RotationHolder/" + path);
            if (holder == null) continue;
            foreach (var child in holder.transform.Children.ToList()) SceneObject.Destroy(child.gameObject);
        }
        ShoesOnModel()?.Initialize();
    }
}
