using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.Physics;
using Modiste.Platform.Rendering;

namespace DressDesigner;

/// <summary>Names a placed accessory's "Model" object for tap selection and for the dress's index, and gives the
/// selected accessory its warning look while it overlaps other accessories: every accessory it touches is recorded in
/// its <see cref="Accessories.collidedWith"/>, and it counts as in a wrong place until the last of them is left.</summary>
public partial class DescriptionForAccessories : Behaviour, ITriggerHandler
{
    public int ID = -1;
    public string NAME_OF_ACC = "";
    /// <summary>This accessory's own copy of "WrongPosition".</summary>
    public Material? wrongPositionMaterial;
    /// <summary>The shared blink colour "WrongPosChangeColor".</summary>
    public Material? wrongPositionMaterialForBlink;
    /// <summary>The accessory's own material, remembered at its first overlap.</summary>
    public Material? currentMaterial;
    public AccessoriesMenager? accessoriesMenagerScript;

    protected override void Start()
    {
        wrongPositionMaterial = GlobalVariables.materials.TryGetValue("WrongPosition", out var wrong)
            ? new Material(wrong) : new Material("StandardSpecularSetup") { name = "WrongPosition", color = new Color(0.9f, 0.1f, 0.1f, 1) };
        wrongPositionMaterialForBlink = GlobalVariables.materials.GetValueOrDefault("WrongPosChangeColor");
        accessoriesMenagerScript = SceneObject.Find("ScriptsHolder")?.GetComponent<AccessoriesMenager>();
    }

    /// <summary>Binds this model to an accessory record: its instance id and the name of its root object.</summary>
    public void SetAccessories(Accessories acc)
    {
        ID = acc.instantiateId;
        NAME_OF_ACC = SceneObject.Alive(acc.refToModel) ? acc.refToModel!.name : "";
    }

    Renderer? ModelRenderer => GetComponent<Renderer>();

    /// <summary>The accessory's own material: the remembered one while the model shows a warning look, else <paramref name="shown"/>.</summary>
    public Material? OwnMaterial(Material? shown) =>
        currentMaterial != null && shown != null && (ReferenceEquals(shown, wrongPositionMaterial) || ReferenceEquals(shown, wrongPositionMaterialForBlink))
            ? currentMaterial : shown;

    /// <summary>The selected accessory, when it is this one and the other collider belongs to another accessory.</summary>
    Accessories? SelectedAgainst(Collider other)
    {
        if (string.IsNullOrEmpty(NAME_OF_ACC) || other == null || other.destroyed) return null;
        var selected = GlobalVariables.currentAccessories;
        if (selected == null || selected.instantiateId != ID) return null;
        return other.gameObject.GetComponent<DescriptionForAccessories>() != null ? selected : null;
    }

    static string OtherName(Collider other) => other.transform.parent?.gameObject.name ?? other.gameObject.name;

    public void OnTriggerEnter(Collider other)
    {
        var selected = SelectedAgainst(other);
        if (selected == null) return;
        var touched = selected.collidedWith ??= new List<string>();
        string name = OtherName(other);
        if (touched.Contains(name)) return;
        touched.Add(name);
        selected.stopMove = true;
        var renderer = ModelRenderer;
        currentMaterial ??= OwnMaterial(renderer?.sharedMaterial);
        if (Wants(out var animator)) animator!.SetBool("WrongPos", true);
        else if (renderer != null && wrongPositionMaterial != null) renderer.sharedMaterial = wrongPositionMaterial;
    }

    public void OnTriggerExit(Collider other)
    {
        var selected = SelectedAgainst(other);
        if (selected == null) return;
        var touched = selected.collidedWith ??= new List<string>();
        touched.Remove(OtherName(other));
        if (touched.Count > 0) return;
        selected.stopMove = false;
        if (Wants(out var animator)) animator!.SetBool("WrongPos", false);
        // Also after a blink, which may stop on its warning colour.
        if (ModelRenderer is { } renderer && currentMaterial != null) renderer.sharedMaterial = currentMaterial;
    }

    /// <summary>Whether the warning blinks (the scene's choice, with an animator to drive it).</summary>
    bool Wants(out Animator? animator)
    {
        animator = GetComponent<Animator>();
        accessoriesMenagerScript ??= SceneObject.Find("ScriptsHolder")?.GetComponent<AccessoriesMenager>();
        return accessoriesMenagerScript is { ANIMATE_WRONG_POSITION: true } && animator != null;
    }

    /// <summary>One blink step, called by the wrong-position animation.</summary>
    public void ChangeMaterialForBlink()
    {
        if (string.IsNullOrEmpty(NAME_OF_ACC) || ModelRenderer is not { } renderer) return;
        if (!ReferenceEquals(renderer.sharedMaterial, wrongPositionMaterialForBlink) && wrongPositionMaterialForBlink != null)
            renderer.sharedMaterial = wrongPositionMaterialForBlink;
        else if (currentMaterial != null) renderer.sharedMaterial = currentMaterial;
    }
}
