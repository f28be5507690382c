using System.Globalization;
using System.Numerics;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.Hosting;
using Modiste.Platform.Physics;
using Modiste.Platform.Rendering;

namespace DressDesigner;

public sealed partial class AccessoriesMenager
{
    static readonly Vector2[] RoomProbes =
    {
        new(0, 0), new(0, 0.55f), new(0.55f, 0.55f), new(0.55f, 0), new(0.55f, -0.55f),
        new(0, -0.55f), new(-0.55f, -0.55f), new(-0.55f, 0), new(-0.55f, 0.55f),
    };

    // ---- tap selection ----

    /// <summary>On a press, remembers the placed accessory under the finger (none over anything else that is an accessory collider).</summary>
    public void FindAccessories()
    {
        if (!Input.GetMouseButtonDown(0) || mainCamera == null) return;
        var pointer = Input.mousePosition;
        if (!Physics.Raycast(mainCamera.ScreenPointToRay(pointer), out var found, float.PositiveInfinity, AccessoriesMask)) return;
        var description = found.collider.gameObject.GetComponent<DescriptionForAccessories>();
        var dress = GlobalVariables.dress;
        if (description != null && dress != null)
        {
            int at = dress.ReturnIndexForAccessories(description.NAME_OF_ACC);
            selectedAccessories = at >= 0 ? dress.lisOfAccessories[at] : null;
        }
        else selectedAccessories = null;
        lastMousePostion = pointer;
    }

    /// <summary>Makes the accessory found at the press the one being edited, and frames it.</summary>
    public void LookAtSelectedAccessories()
    {
        var acc = selectedAccessories;
        if (acc == null) return;
        GlobalVariables.currentAccessories = acc;
        selectDressPartCardsManagerScript?.OpenScroll(false);
        menuMenagerScript?.ShowMenu(SceneObject.FindPath("Canvas/EditAccessories")?.GetComponent<Menu>());
        menuMenagerScript?.HideAddAccessoriesEditMaterial(true);
        HideMaterialButton();
        GlobalVariables.typeOfAccessories = acc.isRhinestone ? PartKeys.Rhinestones : PartKeys.Ribbons;
        GlobalVariables.typeOfDressPart = acc.placedOnDressPart;
        cameraMenagerScript?.SetEndPosition(GlobalVariables.typeOfDressPart ?? "");
        if (cameraMenagerScript != null) cameraMenagerScript.zoomIn = true;
        AnimateClickOnCurrentAccessories();
        selectedAccessories = null;
        rotationOfModelScript?.RotateModelToCurrentAccessories();
        SyncSliders();
    }

    // ---- room and placing ----

    /// <summary>Whether the waiting accessory, put at this screen point on the edited part, would touch a placed one: line
    /// tests from the camera to its centre and to eight points around it at 0.55 of its bounds.</summary>
    public bool HitAccessories(Vector3 mousePosition)
    {
        if (mainCamera == null) return false;
        if (!Physics.Raycast(mainCamera.ScreenPointToRay(mousePosition), out var onDress, float.PositiveInfinity, DressPartsMask)) return false;
        if (!OnCurrentDressPart(onDress)) return false;
        var waiting = GlobalVariables.dress?.currentAccesoriesForPlaceing;
        var size = PlacedSize(waiting);
        var p = onDress.point;
        var from = mainCamera.transform.position;
        foreach (var probe in RoomProbes)
        {
            var target = new Vector3(p.X + probe.X * size.X, p.Y + probe.Y * size.Y, p.Z);
            if (Physics.Linecast(from, target, AccessoriesMask)) return true;
        }
        return false;
    }

    /// <summary>Whether a ray hit lies on the dress part being edited (a part the dress does not wear has no collider to hit).</summary>
    public bool OnCurrentDressPart(RaycastHit hit)
    {
        if (hit.collider == null) return false;
        var part = GlobalVariables.dress?.GetPartOfDress(GlobalVariables.typeOfDressPart);
        return part is { show: true } && hit.collider.gameObject.name == part.name;
    }

    public void ClickedOnDressPartToPlaceAccessoris(RaycastHit hit)
    {
        if (hit.collider == null || GlobalVariables.dress == null) return;
        InstantiateCurrentAccessoriesForPlaceing(false, false);
        GlobalVariables.dress.currentAccesoriesForPlaceing = null;
    }

    // ---- creating a placed accessory ----

    /// <summary>Creates the model of <see cref="Dress.currentAccesoriesForPlaceing"/> on the dress part
    /// <see cref="GlobalVariables.typeOfDressPart"/> and makes the new record the current accessory. Placing, copying,
    /// loading, the rebuild of a kept dress and sleeve matching all come through here. A record for a part the dress
    /// does not wear, or without a catalogue model, is skipped with a log line and leaves the current accessory as it was.</summary>
    public void InstantiateCurrentAccessoriesForPlaceing(bool fromSave, bool copy)
    {
        var dress = GlobalVariables.dress;
        var waiting = dress?.currentAccesoriesForPlaceing;
        if (dress == null || waiting == null) return;
        var part = dress.GetPartOfDress(GlobalVariables.typeOfDressPart);
        if (part == null || !part.show)
        {
            Log.Warning($"{waiting} sits on \"{GlobalVariables.typeOfDressPart}\", which the dress does not wear; it is left off.");
            return;
        }
        if (!SceneObject.Alive(waiting.refToModel))
        {
            Log.Warning($"{waiting} has no model in this scene; it is left off.");
            return;
        }
        menuMenagerScript?.HideNextPreviousAcc(dress.dicOfAccessories.Count < 1);

        var temporary = new Accessories();
        temporary.SetValues(waiting);
        temporary.placedOnDressPart = GlobalVariables.typeOfDressPart;
        var material = GetMatForAccForIntntiate(waiting.isRhinestone);
        var root = GetRootForAccForIntntiate(waiting.isRhinestone);
        if (root == null)
        {
            Log.Warning($"The scene lacks the root for placed {(waiting.isRhinestone ? PartKeys.Rhinestones : PartKeys.Ribbons)}; {waiting} is left off.");
            return;
        }
        var model = InstantiateModel(temporary, root);
        material.name = model.name;

        var current = new Accessories();
        current.SetValues(temporary);
        GlobalVariables.currentAccessories = current;
        SetScaleAndRotZToCurrentAcc();
        SetMatAndModelToCurrentAcc(model, material);
        AddDrescriptrionForCurrentAcc();
        AddCurrentAccToList();
        if (!copy) SetMaterialForInstantiatedAcc(false, current.isRhinestone);
        else CopyLookInto(material, waiting);
        ShowMenuWhenIsInstantiated(fromSave, current.isRhinestone);
        SyncSliders();
    }

    /// <summary>A rhinestone's own copy of "RhinestoneShader"; a ribbon's new material on the two-sided lit shader.</summary>
    public Material GetMatForAccForIntntiate(bool isRhinestone)
    {
        if (isRhinestone)
            return GlobalVariables.materials.TryGetValue("RhinestoneShader", out var gem) ? new Material(gem) : new Material("RhinestoneShader");
        // Ribbons are thin and seen from both sides; the blink hands them back this shader too.
        string name = GlobalVariables.materials.ContainsKey("StandardSpecularSetupCullOff") ? "StandardSpecularSetupCullOff" : "StandardSpecularSetup";
        return GlobalVariables.materials.TryGetValue(name, out var lit) ? new Material(lit.shader) : new Material(Shader.Find(name));
    }

    public SceneObject? GetRootForAccForIntntiate(bool isRhinestone) =>
        SceneObject.FindPath(isRhinestone ? RhinestonesRootPath : RibbonsRootPath);

    /// <summary>Clones the catalogue model under <paramref name="root"/>, named by the rule of placed accessories.</summary>
    public SceneObject InstantiateModel(Accessories acc, SceneObject root)
    {
        var template = acc.refToModel!;
        var clone = SceneObject.Instantiate(template, root.transform);
        clone.name = BaseName(template.name) + "_" + FindMaxId(template.name, root).ToString(CultureInfo.InvariantCulture);
        clone.SetActive(true);
        acc.refToModel = clone;
        return clone;
    }

    static string BaseName(string name)
    {
        int cut = name.IndexOf('_', StringComparison.Ordinal);
        return cut < 0 ? name : name[..cut];
    }

    /// <summary>One more than the largest number after the last "_" among the live objects under <paramref name="parent"/>
    /// whose base is that of <paramref name="name"/>; 0 when there is none. An accessory being removed (inactive until it
    /// leaves at the end of the frame) does not count.</summary>
    public static int FindMaxId(string name, SceneObject parent)
    {
        string wanted = BaseName(name);
        int max = -1;
        foreach (var child in parent.transform.Children)
        {
            var o = child.gameObject;
            if (o.destroyed || !o.activeSelf || BaseName(o.name) != wanted) continue;
            int cut = o.name.LastIndexOf('_');
            if (cut >= 0 && int.TryParse(o.name.AsSpan(cut + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > max) max = n;
        }
        return max + 1;
    }

    public void SetScaleAndRotZToCurrentAcc()
    {
        var acc = GlobalVariables.currentAccessories;
        var model = ModelChild(acc?.refToModel);
        if (acc == null || model == null) return;
        model.localRotation = Mathf.Euler(0, 0, acc.rotationZ);
        model.localScale = new Vector3(acc.scale);
    }

    public void SetMatAndModelToCurrentAcc(SceneObject refToModel, Material mat)
    {
        var acc = GlobalVariables.currentAccessories;
        if (acc == null) return;
        var renderer = ModelChild(refToModel)?.gameObject.GetComponent<Renderer>();
        if (renderer != null) renderer.sharedMaterial = mat;
        acc.refToMaterial = mat;
        acc.refToDressMat.material = mat;
        acc.refToDressMat.ambientOcclusionMap = GlobalVariables.dress?.currentAccesoriesForPlaceing?.ambientOcclusionMap;
        acc.refToDressMat.normalMap = GlobalVariables.dress?.currentAccesoriesForPlaceing?.normalMap;
    }

    public void AddDrescriptrionForCurrentAcc()
    {
        var acc = GlobalVariables.currentAccessories;
        var model = ModelChild(acc?.refToModel)?.gameObject;
        if (acc == null || model == null) return;
        var description = model.GetComponent<DescriptionForAccessories>() ?? model.AddComponent<DescriptionForAccessories>();
        description.SetAccessories(acc);
        if (ANIMATE_WRONG_POSITION && model.GetComponent<Animator>() == null)
            model.AddComponent<Animator>().runtimeAnimatorController = WrongPositionBlink.Controller();
    }

    public void AddCurrentAccToList()
    {
        var acc = GlobalVariables.currentAccessories;
        var dress = GlobalVariables.dress;
        if (acc == null || dress == null || !SceneObject.Alive(acc.refToModel)) return;
        var part = dress.GetPartOfDress(GlobalVariables.typeOfDressPart);
        if (part != null) (part.listOfAccessories ??= new List<Accessories>()).Add(acc);
        dress.lisOfAccessories.Add(acc);
        dress.dicOfAccessories[acc.refToModel!.name] = acc;
    }

    /// <summary>Applies the record's own look: a rhinestone's colour at once, a ribbon's textures through the build queue.</summary>
    public void SetMaterialForInstantiatedAcc(bool copy, bool isRhinestone)
    {
        var acc = GlobalVariables.currentAccessories;
        if (acc == null || copy) return;
        var look = acc.refToDressMat;
        look.typeOfDress = isRhinestone ? PartKeys.Rhinestones : PartKeys.Ribbons;
        look.idOfAccessory = acc.instantiateId;
        look.material = acc.refToMaterial;
        if (!isRhinestone) look.generateDiffuse = look.generateNormal = true;
        acc.SetRefToDressMaterial(look);
    }

    /// <summary>A copy takes the copied accessory's finished look instead of building it again. An accessory shown in its
    /// warning look gives its own remembered material, so that the copy is not born red.</summary>
    void CopyLookInto(Material target, Accessories source)
    {
        var model = ModelChild(source.refToModel)?.gameObject;
        var own = model?.GetComponent<DescriptionForAccessories>()?.OwnMaterial(model.GetComponent<Renderer>()?.sharedMaterial)
                  ?? source.refToMaterial;
        if (own == null) return;
        if (source.isRhinestone)
        {
            target.CopyPropertiesFromMaterial(own);
            return;
        }
        target.EnableKeyword("_NORMALMAP");
        target.SetColor("_Color", own.GetColor("_Color"));
        target.SetColor("_SpecColor", own.GetColor("_SpecColor"));
        target.SetFloat("_Glossiness", own.GetFloat("_Glossiness"));
        target.SetTexture("_MainTex", own.GetTexture("_MainTex"));
        target.SetTexture("_BumpMap", own.GetTexture("_BumpMap"));
        target.SetTexture("_OcclusionMap", own.GetTexture("_OcclusionMap"));
    }

    public void ShowMenuWhenIsInstantiated(bool fromSave, bool isRhinestone)
    {
        var menus = menuMenagerScript;
        if (menus == null) return;
        if (!fromSave)
        {
            selectDressPartCardsManagerScript?.OpenScroll(false);
            menus.ShowMenu(SceneObject.FindPath("Canvas/EditAccessories")?.GetComponent<Menu>());
            menus.HideAddAccessoriesEditMaterial(true);
        }
        menus.HideMaterialButtonAccEdit(isRhinestone);
        menus.HideChangeColorofAccButton(!isRhinestone);
    }

    /// <summary>World size of the accessory as it will lie on the dress. A catalogue model rests unscaled among the
    /// inactive templates, where its collider has no world box: its mesh is measured and scaled up to the record's scale.</summary>
    static Vector3 PlacedSize(Accessories? acc)
    {
        var model = ModelChild(acc?.refToModel);
        if (acc == null || model == null) return Vector3.Zero;
        var collider = model.gameObject.GetComponent<Collider>();
        if (collider is { isActiveAndEnabled: true }) return collider.bounds.size;
        var mesh = model.gameObject.GetComponent<MeshFilter>()?.sharedMesh;
        if (mesh == null) return Vector3.Zero;
        var size = mesh.bounds.Transformed(model.localToWorldMatrix).size;
        float own = model.localScale.X;
        return own > 1e-6f && acc.scale > 0 ? size * (acc.scale / own) : size;
    }

    // ---- scene helpers ----

    internal static Transform? ModelChild(SceneObject? root) => SceneObject.Alive(root) ? root!.transform.Find("Model") : null;

    internal static Collider? ModelCollider(SceneObject? root) => ModelChild(root)?.gameObject.GetComponent<Collider>();
}
