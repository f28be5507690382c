using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.Rendering;

namespace DressDesigner;

public sealed partial class AccessoriesMenager
{
    bool Flashing => materialMenagerScript is { animateMaterial: true };

    /// <summary>Selects the next placed accessory (wrapping round); with none selected, the second one.</summary>
    public void NextAccessories()
    {
        if (Flashing) return;
        var list = GlobalVariables.dress?.lisOfAccessories;
        if (list is { Count: > 0 })
        {
            int i = Math.Max(0, IndexOfCurrent(list));
            int next = i + 1 == list.Count ? 0 : i + 1;
            // A list of one: the index of "none selected" is 0 as well, and the step lands on the only entry.
            if (next >= list.Count) next = 0;
            Select(list[next]);
        }
        AfterStep();
    }

    /// <summary>Selects the previous placed accessory (wrapping round); with none selected, the last one.</summary>
    public void PreviousAccessories()
    {
        if (Flashing) return;
        var list = GlobalVariables.dress?.lisOfAccessories;
        if (list == null || list.Count == 0) GlobalVariables.currentAccessories = null;
        else if (list.Count == 1) Select(list[0]);
        else
        {
            int i = Math.Max(0, IndexOfCurrent(list));
            if (i == 0) i = list.Count;
            Select(list[i - 1]);
        }
        AfterStep();
    }

    static int IndexOfCurrent(List<Accessories> list) =>
        GlobalVariables.currentAccessories is { } current ? list.IndexOf(current) : -1;

    static void Select(Accessories acc)
    {
        GlobalVariables.currentAccessories = acc;
        GlobalVariables.typeOfDressPart = acc.placedOnDressPart;
        GlobalVariables.typeOfAccessories = acc.isRhinestone ? PartKeys.Rhinestones : PartKeys.Ribbons;
    }

    void AfterStep()
    {
        var current = GlobalVariables.currentAccessories;
        if (current != null)
        {
            rotationOfModelScript?.RotateModelToCurrentAccessories();
            GlobalVariables.typeOfAccessories = current.isRhinestone ? PartKeys.Rhinestones : PartKeys.Ribbons;
            GlobalVariables.typeOfDressPart = current.placedOnDressPart;
            cameraMenagerScript?.SetEndPosition(GlobalVariables.typeOfDressPart ?? "");
            AnimateSelectionRing();
            HideMaterialButton();
            SyncSliders();
        }
        AnimateClickOnCurrentAccessories();
    }

    /// <summary>Takes the selected accessory off the dress; its predecessor becomes the selected one. Removing the last
    /// one goes back to the previous menu.</summary>
    public void RemoveCurrentAccessories()
    {
        var dress = GlobalVariables.dress;
        var removed = GlobalVariables.currentAccessories;
        if (dress == null || removed == null || Flashing) return;
        if (!removed.isRhinestone && removed.RibbonMaterial() is { } ribbon)
        {
            ribbon.ClearTexture("_BumpMap");
            ribbon.ClearTexture("_MainTex");
            ribbon.ClearTexture("_OcclusionMap");
            removed.ambientOcclusionMap = null;
            DressTextures.UnloadUnused();
        }
        if (removed.listOfAccessories != null)
            foreach (var inner in removed.listOfAccessories)
                if (SceneObject.Alive(inner.refToModel)) dress.dicOfAccessories.Remove(inner.refToModel!.name);

        PreviousAccessories();
        if (ReferenceEquals(GlobalVariables.currentAccessories, removed)) GlobalVariables.currentAccessories = null;

        var model = removed.refToModel;
        if (SceneObject.Alive(model))
        {
            int at = dress.ReturnIndexForAccessories(model!.name);
            if (at >= 0) dress.lisOfAccessories.RemoveAt(at);
            dress.dicOfAccessories.Remove(model.name);
            // Out of sight, out of every ray and overlap, and out of the naming rule at once; gone at the end of the frame.
            model.SetActive(false);
            SceneObject.Destroy(model);
        }
        else dress.lisOfAccessories.Remove(removed);
        dress.GetPartOfDress(removed.placedOnDressPart)?.listOfAccessories?.Remove(removed);

        if (GlobalVariables.currentAccessories == null)
        {
            GlobalVariables.typeOfAccessories = "";
            menuMenagerScript?.BackToLastMenu();
        }
        menuMenagerScript?.HideNextPreviousAcc(dress.lisOfAccessories.Count < 2);
    }

    /// <summary>Change-model mode on: a list tap reshapes the selected accessory; off: nothing waits.</summary>
    public void ChangeMesh(bool change)
    {
        var dress = GlobalVariables.dress;
        if (dress != null) dress.currentAccesoriesForPlaceing = change ? GlobalVariables.currentAccessories : null;
        changeMesh = change;
    }

    public void ClearAccForInstantiate()
    {
        if (GlobalVariables.dress != null) GlobalVariables.dress.currentAccesoriesForPlaceing = null;
    }

    /// <summary>A rhinestone offers the colour button, a ribbon the material button.</summary>
    public void HideMaterialButton()
    {
        if (GlobalVariables.currentAccessories is not { } acc || menuMenagerScript == null) return;
        menuMenagerScript.HideMaterialButtonAccEdit(acc.isRhinestone);
        menuMenagerScript.HideChangeColorofAccButton(!acc.isRhinestone);
    }

    /// <summary>The selected accessory flashes, and plays its selection clip unless it is in a wrong place.</summary>
    public void AnimateClickOnCurrentAccessories()
    {
        var acc = GlobalVariables.currentAccessories;
        if (acc == null) return;
        var material = ModelChild(acc.refToModel)?.gameObject.GetComponent<Renderer>()?.sharedMaterial;
        if (material != null) materialMenagerScript?.ClickedOfMaterial(material, acc.isRhinestone, "");
        if (!acc.stopMove && SceneObject.Alive(acc.refToModel) && acc.refToModel!.GetComponent<Animation>() is { } clip)
            clip.Play("SelectAccessories");
    }

    public void AnimateSelectionRing() => selectionRingAnimator?.Click();

    /// <summary>Keeps the ring around the selected accessory, turned to the camera and just in front of it.</summary>
    public void ShowSlectionRing()
    {
        var ring = selectionRingAnimator;
        var acc = GlobalVariables.currentAccessories;
        var model = ModelChild(acc?.refToModel);
        if (ring == null || selectionRingHolder == null) return;
        if (acc == null || model == null || mainCamera == null)
        {
            ring.IsOpen = false;
            return;
        }
        ring.IsOpen = true;
        var t = selectionRingHolder.transform;
        t.position = acc.refToModel!.transform.position;
        t.LookAt(mainCamera.transform.position);
        t.Rotate(new Vector3(180, 0, 0));
        t.Translate(new Vector3(0, 0, -RingLift));
        t.localScale = model.localScale;
    }

    /// <summary>How far the ring stands off the accessory towards the camera (world units): enough to clear the
    /// accessory's face, little enough that it stays around it on screen.</summary>
    public float RingLift = 0.01f;
}
