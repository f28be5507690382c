/*
 * Hands each of this sleeve's live accessories to AccessoriesMenager through the shared placing
 * fields, then moves the selected copy to the mirrored pose and clears those fields at the end.
 */
using System.Numerics;
using Modiste.Platform;

namespace DressDesigner;

public partial class Sleeve
{
    /// <summary>Mirrors this sleeve's accessories onto the sleeve of kind <paramref name="accessoriesIsOnSleeve"/>: each is
    /// copied with its look and placed at the mirror image of its place across the model's vertical middle plane.</summary>
    public void MatchSleeveAccessories(string accessoriesIsOnSleeve)
    {
        var dress = GlobalVariables.dress;
        var tools = SceneObject.Find("ScriptsHolder")?.GetComponent<AccessoriesMenager>();
        if (dress == null || tools == null || listOfAccessories == null) return;
        string edited = GlobalVariables.typeOfDressPart ?? "";
        // Loops over a snapshot, so a change to the list during placing cannot break the
        // enumeration.
        foreach (var acc in listOfAccessories.ToList())
        {
            if (!SceneObject.Alive(acc.refToModel)) continue;
            var waiting = new Accessories();
            waiting.SetValues(acc);
            dress.currentAccesoriesForPlaceing = waiting;
            GlobalVariables.typeOfDressPart = accessoriesIsOnSleeve;
            var p = acc.refToModel!.transform.localPosition;
            var q = acc.refToModel.transform.localRotation;
            // Cleared first so that a non-null value after the call means a new copy; otherwise a
            // failed placing would move the previous one again.
            GlobalVariables.currentAccessories = null;
            tools.InstantiateCurrentAccessoriesForPlaceing(true, true);
            if (GlobalVariables.currentAccessories is { } copy && SceneObject.Alive(copy.refToModel))
            {
                var root = copy.refToModel!.transform;
                root.localPosition = new Vector3(-p.X, p.Y, p.Z);
                // Equals (q.X, -q.Y, -q.Z, q.W) with all signs flipped, which is the same
                // orientation: 30° about Y becomes -30°, while a turn about X stays.
                root.localRotation = new Quaternion(-q.X, q.Y, q.Z, -q.W);
                copy.SetLastPosition();
                copy.SetLastGlobalRotation();
                copy.KeepPlacement();
            }
        }
        // The edited part's kind comes back, but the selection ends empty.
        GlobalVariables.typeOfDressPart = edited;
        GlobalVariables.currentAccessories = null;
        dress.currentAccesoriesForPlaceing = null;
    }
}
