/*
 * Swaps the design in GlobalVariables.dress for a new one wearing the first entry of each part
 * list, then resets the editing selection, the model's rotation and the sleeve buttons.
 */
namespace DressDesigner;

// Temporary: a fresh design from the first catalogue parts, until the saving tools bring the full reset (shoes included).
public sealed partial class ModelMenager
{
    public void ResetSelection()
    {
        Modiste.App.GlobalVariablesMain.useLastSave = false;
        // Runs before the next line overwrites the reference through which the old design is
        // reached.
        GlobalVariables.dress?.RemoveDesign();
        var dress = GlobalVariables.dress = new Dress();
        var top = GlobalVariables.listOfDressTops.FirstOrDefault();
        var bottom = GlobalVariables.listOfDressBottoms.FirstOrDefault();
        var left = GlobalVariables.listOfDressLeftSleeves.FirstOrDefault();
        var right = GlobalVariables.listOfDressRightSleeves.FirstOrDefault();
        var belt = GlobalVariables.listOfDressBelts.FirstOrDefault();
        foreach (DressParts? p in new DressParts?[] { top, bottom, left, right, belt }) p?.ResetMaterial();
        if (bottom != null) dress.SetDressBottom(bottom);
        // A sleeve also needs a first top that lists sleeves for its side; with listLeftSleeves
        // empty, the left one is not set.
        if (top != null && left != null && top.listLeftSleeves.Count > 0) dress.SetLeftSleeve(left);
        if (top != null && right != null && top.listRightSleeves.Count > 0) dress.SetRightSleeve(right);
        if (top != null) dress.SetDressTop(top);
        if (belt != null) dress.SetBelt(belt);
        GlobalVariables.typeOfDressPart = PartKeys.Center;
        GlobalVariables.typeOfAccessories = "";
        // EditedLook prefers a selected accessory to typeOfDressPart, so a leftover one would keep
        // receiving colour and pattern taps.
        GlobalVariables.currentAccessories = null;
        GetComponent<RotationOfModel>()?.ResotreHorisontalRotation();
        GetComponent<RotationOfModel>()?.SetAngleForRotation(PartKeys.StartPosition);
        GetComponent<MenuMenager>()?.DisableLeftRightSleeveButtons();
    }
}
