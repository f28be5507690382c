using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Rendering;

namespace DressDesigner;

/// <summary>A placed accessory, or a catalogue accessory kind (rhinestone or ribbon). Setting its placement properties
/// refreshes its entry in the dress's index of accessories by model name.</summary>
public partial class Accessories : DressParts
{
    public bool stopMove;
    public int maxUndo = 30;
    public List<Vector3>? historyOfPosition;
    public int numOfUndosForPosition;
    public List<float>? historyOfRotationZ;
    public List<float>? historyOfScale;
    public List<Quaternion>? historyOfRotationForLerping;
    public List<string>? collidedWith;
    public string? placedOnDressPart;
    public int instantiateId;
    public bool animateRotScalePos;
    public Vector3 localEulerAngles;

    Vector3 positionValue;
    float rotationZValue;
    float scaleValue;
    Quaternion rotationForLerpingValue = new(0, 0, 0, 0);
    bool isRhinestoneValue;

    public Vector3 position { get => positionValue; set { positionValue = value; RefreshIndex(); } }
    public float rotationZ { get => rotationZValue; set { rotationZValue = value; RefreshIndex(); } }
    public float scale { get => scaleValue; set { scaleValue = value; RefreshIndex(); } }
    public Quaternion rotationForLerping { get => rotationForLerpingValue; set { rotationForLerpingValue = value; RefreshIndex(); } }
    public bool isRhinestone
    {
        get => isRhinestoneValue;
        set { isRhinestoneValue = value; isDressPart = false; RefreshIndex(); }
    }

    /// <summary>A placed accessory: empty histories and overlap list, the next instance id.</summary>
    public Accessories()
    {
        historyOfPosition = new();
        historyOfRotationZ = new();
        historyOfScale = new();
        historyOfRotationForLerping = new();
        collidedWith = new();
        instantiateId = GlobalVariables.NextAccessoryId();
    }

    /// <summary>A catalogue kind: id, name, template and thumbnail models and material; the next instance id, no lists.</summary>
    public Accessories(int id, string name, SceneObject? model, SceneObject? thumbModel, Material? material)
        : base(id, name, model, thumbModel, material)
    {
        instantiateId = GlobalVariables.NextAccessoryId();
    }

    /// <summary>Re-files this record in the dress's index under its model's name, through the model's description component.</summary>
    void RefreshIndex()
    {
        if (!SceneObject.Alive(refToModel)) return;
        var desc = refToModel!.transform.Find("Model")?.gameObject.GetComponent<DescriptionForAccessories>();
        if (desc == null || string.IsNullOrEmpty(desc.NAME_OF_ACC)) return;
        var dress = GlobalVariables.dress;
        if (dress == null) return;
        dress.dicOfAccessories.Remove(refToModel.name);
        desc.SetAccessories(this);
        dress.dicOfAccessories[refToModel.name] = this;
    }

    /// <summary>Copies another record's values directly (the index is not refreshed).</summary>
    public void SetValues(Accessories acc)
    {
        id = acc.id;
        localEulerAngles = acc.localEulerAngles;
        name = acc.name;
        refToModel = acc.refToModel;
        if (acc.listOfAccessories is { Count: > 0 }) listOfAccessories = new List<Accessories>(acc.listOfAccessories);
        placedOnDressPart = acc.placedOnDressPart;
        refToDressMat.SetValues(acc.refToDressMat);
        refToMaterial = SceneObject.Alive(acc.refToModel)
            ? acc.refToModel!.transform.Find("Model")?.gameObject.GetComponent<Renderer>()?.sharedMaterial
            : null;
        isRhinestoneValue = acc.isRhinestoneValue;
        positionValue = acc.positionValue;
        rotationZValue = acc.rotationZValue;
        scaleValue = acc.scaleValue;
        rotationForLerpingValue = acc.rotationForLerpingValue;
        stopMove = false;
        collidedWith = new List<string>();
        ambientOcclusionMap = acc.ambientOcclusionMap;
        normalMap = acc.normalMap;
    }

    /// <summary>Takes the other record's instance id, then its values.</summary>
    public void SetValuesForInstantiate(Accessories acc)
    {
        instantiateId = acc.instantiateId;
        SetValues(acc);
    }
}

public class Rhinestone : Accessories
{
    public Rhinestone() { }
    public Rhinestone(int id, string name, SceneObject? model, SceneObject? thumbModel, Material? material)
        : base(id, name, model, thumbModel, material) => isRhinestone = true;
}

public class Ribbon : Accessories
{
    public Ribbon() { }
    public Ribbon(int id, string name, SceneObject? model, SceneObject? thumbModel, Material? material)
        : base(id, name, model, thumbModel, material) => isRhinestone = false;
}
