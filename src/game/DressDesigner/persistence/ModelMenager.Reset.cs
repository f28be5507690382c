using Modiste.App;
using Modiste.Platform.Hosting;

namespace DressDesigner;

public sealed partial class ModelMenager
{
    /// <summary>Opens the list of a dress part tapped on the model.</summary>
    public void Refresh3DSrolls(string partOfDress) => GetComponent<ScrollManagerD>()?.RefreshScroll(partOfDress);

    /// <summary>Starts a new design: the first top, bottom and belt of the catalogue in their start look, the first sleeves
    /// where the top has sleeves, nothing selected, the model turned to the front. With a catalogue that lacks tops,
    /// bottoms or belts the present design is kept.</summary>
    public void ResetSelection()
    {
        var top = GlobalVariables.listOfDressTops.FirstOrDefault();
        var bottom = GlobalVariables.listOfDressBottoms.FirstOrDefault();
        var belt = GlobalVariables.listOfDressBelts.FirstOrDefault();
        if (top == null || bottom == null || belt == null)
        {
            Log.Error($"A new design needs a top, a bottom and a belt; the catalogue has {GlobalVariables.listOfDressTops.Count} tops, " +
                      $"{GlobalVariables.listOfDressBottoms.Count} bottoms and {GlobalVariables.listOfDressBelts.Count} belts. The design is kept.");
            return;
        }
        var left = GlobalVariables.listOfDressLeftSleeves.FirstOrDefault();
        var right = GlobalVariables.listOfDressRightSleeves.FirstOrDefault();

        GlobalVariablesMain.useLastSave = false;
        // Nothing is selected while the new parts go on: a selected rhinestone would otherwise take their looks.
        GlobalVariables.currentAccessories = null;
        ResetShoesShownWithDress();
        GlobalVariables.dress?.RemoveDesign();
        var dress = GlobalVariables.dress = new Dress();
        foreach (DressParts? part in new DressParts?[] { top, bottom, left, right, belt }) part?.ResetMaterial();
        dress.SetDressBottom(bottom);
        if (left != null && top.listLeftSleeves.Count > 0) dress.SetLeftSleeve(left);
        if (right != null && top.listRightSleeves.Count > 0) dress.SetRightSleeve(right);
        dress.SetDressTop(top);
        dress.SetBelt(belt);

        GlobalVariables.typeOfDressPart = PartKeys.Center;
        GlobalVariables.typeOfAccessories = "";
        GlobalVariables.currentAccessories = null;
        var rotation = GetComponent<RotationOfModel>();
        rotation?.ResotreHorisontalRotation();
        rotation?.SetAngleForRotation(PartKeys.StartPosition);
        GetComponent<MenuMenager>()?.DisableLeftRightSleeveButtons();
    }

    /// <summary>Clears the shoe copies shown beside the dress and resets the shoe model; supplied with the shoe designer.</summary>
    partial void ResetShoesShownWithDress();
}
