using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Physics;

namespace DressDesigner;

public sealed partial class AccessoriesMenager
{
    /// <summary>The pop-up message shown when there is no room around the accessory for its copy.</summary>
    public const int NoSpaceMessage = 3;
    static readonly Vector2[] CopySides = { new(1.4f, 0), new(0, 1.4f), new(0, -1.4f), new(-1.4f, 0) };

    /// <summary>Copies the selected accessory beside itself: to its right when there is room on its part, else above,
    /// below or to its left. The copy keeps the turn, size and look and becomes the selected accessory.</summary>
    public void CopyCurrentAccessory()
    {
        var dress = GlobalVariables.dress;
        var current = GlobalVariables.currentAccessories;
        var collider = ModelCollider(current?.refToModel);
        if (dress == null || current == null || collider == null || mainCamera == null) return;
        if (rotationOfModelScript is { rotateToFocusAcc: true }) return;

        var bounds = collider.bounds;
        var waiting = new Accessories();
        waiting.SetValues(current);
        dress.currentAccesoriesForPlaceing = waiting;

        Vector3? spot = null;
        foreach (var side in CopySides)
        {
            var candidate = bounds.center + new Vector3(side.X * bounds.size.X, side.Y * bounds.size.Y, 0);
            var screen = mainCamera.WorldToScreenPoint(candidate);
            var point = new Vector3(screen.X, screen.Y, 0);
            if (screen.Z <= 0 || !Physics.Raycast(mainCamera.ScreenPointToRay(point), out var onDress, float.PositiveInfinity, DressPartsMask)) continue;
            if (HitAccessories(point) || !OnCurrentDressPart(onDress)) continue;
            spot = onDress.point;
            break;
        }
        if (spot is not { } found)
        {
            menuMenagerScript?.ShowMessageOnPopup(NoSpaceMessage);
            dress.currentAccesoriesForPlaceing = null;
            return;
        }

        GlobalVariables.currentAccessories = null;
        InstantiateCurrentAccessoriesForPlaceing(false, true);
        var onScreen = mainCamera.WorldToScreenPoint(found);
        MoveAccessories(new Vector3(onScreen.X, onScreen.Y, 0));
        rotationOfModelScript?.RotateModelToCurrentAccessories();
        AnimateSelectionRing();
        dress.currentAccesoriesForPlaceing = null;
    }
}
