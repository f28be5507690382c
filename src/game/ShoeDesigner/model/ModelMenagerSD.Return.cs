using DressDesigner;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Storage;

namespace ShoeDesigner;

public sealed partial class ModelMenagerSD
{
    bool leaving;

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
