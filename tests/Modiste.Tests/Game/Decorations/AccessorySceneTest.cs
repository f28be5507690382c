using System.Numerics;
using DressDesigner;
using Modiste.Platform;
using Modiste.Platform.Physics;
using Modiste.Platform.Rendering;
using Modiste.Tests.Game.Lists;
using Xunit;

namespace Modiste.Tests.Game.Decorations;

/// <summary>Base of accessory tests: the real dress scene with a new design on the model, and the player's ways of
/// choosing a gem or a bow in the list and tapping it onto a dress part.</summary>
public abstract class AccessorySceneTest : DressSceneTest
{
    protected const string Column = "Canvas/SelectModels/AddAccessoriesEditMaterial/";
    protected const string Tools = "Canvas/EditAccessories/Controls/EditAccessories/";
    protected const string MoveControls = "Canvas/EditAccessories/Controls/MoveControls/";

    protected AccessorySceneTest() => StartNewDesign();

    protected AccessoriesMenager Tools_ => Scripts.GetComponent<AccessoriesMenager>()!;
    protected Dress TheDress => GlobalVariables.dress!;
    protected Camera Cam => SceneObject.FindPath("3dScene/CameraHolder/3DCamera")!.GetComponent<Camera>()!;

    /// <summary>Opens a part's list (framing it), then chooses the accessory kind and the list entry, as a player taps them.</summary>
    protected void Choose(string part, string kind, int entry = 0)
    {
        if (GlobalVariables.typeOfDressPart != part || Current != "SelectModels")
        {
            if (Current != "SelectModels") Menus.ShowMenu(Panel("SelectModels"));
            ShowList(part);
            host.Frames(90); // the camera settles on the part
        }
        Tap(Column + kind, 4);
        Assert.Equal(kind, GlobalVariables.typeOfAccessories);
        Tap(ListContent + "/" + Entries()[entry].name, 2);
        Assert.NotNull(TheDress.currentAccesoriesForPlaceing);
    }

    /// <summary>A screen point over <paramref name="part"/> near its projected middle, shifted by a fraction of its size
    /// on screen; found by ray so that the tap really meets the part's front (not its inside through a neckline).</summary>
    protected Vector2 PointOn(DressParts part, float dx = 0, float dy = 0)
    {
        var collider = part.refToModel!.GetComponent<Collider>()!;
        var b = collider.bounds;
        var centre = Cam.WorldToScreenPoint(b.center);
        var corner = Cam.WorldToScreenPoint(b.center + b.extents);
        var span = new Vector2(MathF.Abs(corner.X - centre.X), MathF.Abs(corner.Y - centre.Y));
        var aim = new Vector2(centre.X + dx * span.X, centre.Y + dy * span.Y);
        for (int r = 0; r < 60; r += 3)
            for (int a = 0; a < 8; a++)
            {
                var p = aim + r * new Vector2(MathF.Cos(a * MathF.PI / 4), MathF.Sin(a * MathF.PI / 4));
                if (Physics.Raycast(Cam.ScreenPointToRay(p), out var hit, float.PositiveInfinity, AccessoriesMenager.DressPartsMask)
                    && hit.collider.gameObject == part.refToModel && hit.point.Z < b.center.Z && !OverInterface(p))
                    return p;
            }
        throw new InvalidOperationException($"No point of {part} is free to tap near {aim}.");
    }

    protected bool OverInterface(Vector2 p) => Modiste.Platform.UI.UiSystem.Of(engine)!.Raycast(p).isValid;

    /// <summary>Places the chosen accessory with a tap on the part; returns the new record (the current accessory).</summary>
    protected Accessories PlaceOn(DressParts part, string partKey, string kind, float dx = 0, float dy = 0, int entry = 0)
    {
        Choose(partKey, kind, entry);
        int before = TheDress.lisOfAccessories.Count;
        host.Tap(PointOn(part, dx, dy));
        host.Frames(2);
        Assert.Equal(before + 1, TheDress.lisOfAccessories.Count);
        return GlobalVariables.currentAccessories!;
    }

    /// <summary>Leaves the accessory tools for the overview, as DONE does.</summary>
    protected void Done()
    {
        host.Frames(30); // the panel slides in
        Tap("Canvas/EditAccessories/Controls/FinishEditingAccessoriesBtn", 2);
        Assert.Equal("SelectModels", Current);
        // Back on the part, its list opens with a blink; lists asked for meanwhile are refused.
        host.RunUntil(() => !Materials.animateMaterial, 300, "the part's blink to end");
        host.Frames(20);
    }

    protected static Transform ModelOf(Accessories acc) => acc.refToModel!.transform.Find("Model")!;
}
