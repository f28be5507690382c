using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Physics;
using Modiste.Platform.Rendering;

namespace DressDesigner;

/// <summary>The short histories of a placed accessory and the glide back to the state they keep. A recording shifts the
/// history right by one (the old last entry is overwritten, entry 0 is doubled) and then puts the present value in front,
/// so after n recordings the last entry, the target of a return, is recording ⌈n/2⌉, and recording n − 15 once the
/// history is full.</summary>
public partial class Accessories
{
    const float PositionTolerance = 0.0002f, TurnTolerance = 0.01f, AngleTolerance = 0.02f, ScaleTolerance = 0.02f;

    Transform? Root => SceneObject.Alive(refToModel) ? refToModel!.transform : null;
    Transform? ModelTransform => Root?.Find("Model");

    /// <summary>Keeps the dress's index pointing at this record through the model's description.</summary>
    public void UpdateDescription() => RefreshIndex();

    public void SetLastPosition()
    {
        var root = Root;
        if (root != null && Record(historyOfPosition ??= new(), root.localPosition)) position = root.localPosition;
        numOfUndosForPosition = historyOfPosition?.Count ?? 0;
    }

    public void SetLastGlobalRotation()
    {
        var root = Root;
        if (root != null && Record(historyOfRotationForLerping ??= new(), root.localRotation)) rotationForLerping = root.localRotation;
    }

    public void SetLastRotation()
    {
        var model = ModelTransform;
        if (model == null) return;
        float z = SignedAngle(model.localEulerAngles.Z);
        if (Record(historyOfRotationZ ??= new(), z)) rotationZ = z;
    }

    public void SetLastScale()
    {
        var model = ModelTransform;
        if (model != null && Record(historyOfScale ??= new(), model.localScale.X)) scale = model.localScale.X;
    }

    /// <summary>The placement kept for a visit elsewhere and for saving: where the accessory lies now.</summary>
    internal void KeepPlacement()
    {
        var root = Root;
        if (root == null) return;
        positionValue = root.localPosition;
        rotationForLerpingValue = root.localRotation;
        localEulerAngles = root.localEulerAngles;
    }

    bool Record<T>(List<T> history, T value)
    {
        if (stopMove && history.Count > 0) return false;
        if (history.Count >= maxUndo) history.RemoveAt(history.Count - 1);
        ShiftRight(history, 1);
        history.Insert(0, value);
        return true;
    }

    /// <summary>Moves every entry <paramref name="shifts"/> places to the right within the list's length.</summary>
    public static void ShiftRight<T>(List<T> lst, int shifts)
    {
        for (int s = 0; s < shifts; s++)
            for (int i = lst.Count - 1; i >= 1; i--) lst[i] = lst[i - 1];
    }

    static float Step => Math.Clamp(10 * Time.deltaTime, 0, 1);

    /// <summary>One frame of the glide back to the oldest kept position; the history is cut to that entry.</summary>
    public bool ReturnToModelLastPosition()
    {
        if (!stopMove) return true;
        var root = Root;
        var history = historyOfPosition;
        if (root == null || history == null || history.Count < 1) return false;
        var target = history[^1];
        if (history.Count > 1) history.RemoveRange(0, history.Count - 1);
        numOfUndosForPosition = history.Count;
        if (Vector3.Distance(root.localPosition, target) <= PositionTolerance) return true;
        root.localPosition = Vector3.Lerp(root.localPosition, target, Step);
        positionValue = root.localPosition;
        return false;
    }

    public bool ReturnToModelLastGlobalRot()
    {
        if (!stopMove) return true;
        var root = Root;
        var history = historyOfRotationForLerping;
        if (root == null || history == null || history.Count < 2) return false;
        var target = history[^1];
        if (RotationOfModel.Apart(root.localRotation, target) <= TurnTolerance) return true;
        root.localRotation = Quaternion.Lerp(root.localRotation, target, Step);
        rotationForLerping = root.localRotation;
        return false;
    }

    public bool ReturnToModelLastRot()
    {
        if (!stopMove) return true;
        var model = ModelTransform;
        var history = historyOfRotationZ;
        if (model == null || history == null || history.Count < 2) return false;
        float target = history[^1], z = SignedAngle(model.localEulerAngles.Z);
        if (MathF.Abs(z - target) <= AngleTolerance) return true;
        z = Mathf.Lerp(z, target, Step);
        model.localRotation = Mathf.Euler(0, 0, z);
        rotationZ = z;
        return false;
    }

    /// <summary>One frame of the glide back to the oldest kept size; arriving, the accessory takes its own look back and
    /// counts as in a good place.</summary>
    public bool ReturnToModelLastScale()
    {
        if (!stopMove) return true;
        var model = ModelTransform;
        var history = historyOfScale;
        if (model == null || history == null || history.Count < 2) return false;
        var target = new Vector3(history[^1]);
        if (Vector3.Distance(model.localScale, target) <= ScaleTolerance)
        {
            var description = model.gameObject.GetComponent<DescriptionForAccessories>();
            var renderer = model.gameObject.GetComponent<Renderer>();
            if (description?.currentMaterial != null && renderer != null) renderer.sharedMaterial = description.currentMaterial;
            stopMove = false;
            return true;
        }
        model.localScale = Vector3.Lerp(model.localScale, target, Step);
        scale = model.localScale.X;
        return false;
    }

    /// <summary>The record's "Model" takes the mesh of another catalogue model, for drawing and for its collider.</summary>
    public void SetModel(SceneObject model)
    {
        var source = model.transform.Find("Model")?.gameObject;
        var own = ModelTransform?.gameObject;
        if (source == null || own == null) return;
        var mesh = source.GetComponent<MeshFilter>()?.sharedMesh;
        if (own.GetComponent<MeshFilter>() is { } filter) filter.sharedMesh = mesh;
        if (own.GetComponent<MeshCollider>() is { } collider) collider.sharedMesh = mesh;
        refToMaterial = own.GetComponent<Renderer>()?.sharedMaterial;
        UpdateDescription();
    }

    public void SetMaterial() => SetRefToDressMaterial(refToDressMat);

    /// <summary>An angle in (−180, 180], as the turn slider shows it.</summary>
    public static float SignedAngle(float degrees)
    {
        degrees %= 360;
        if (degrees > 180) degrees -= 360;
        else if (degrees <= -180) degrees += 360;
        return degrees;
    }
}
