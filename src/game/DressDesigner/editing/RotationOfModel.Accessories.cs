using System.Numerics;
using Modiste.Platform;

namespace DressDesigner;

/// <summary>The turn that makes the selected accessory face the camera.</summary>
public sealed partial class RotationOfModel
{
    const float FacingTolerance = 0.4f;

    /// <summary>Sets the turntable's target so that the selected accessory's outward side faces the camera, and starts the turn.</summary>
    public void RotateModelToCurrentAccessories()
    {
        var root = GlobalVariables.currentAccessories?.refToModel;
        if (!SceneObject.Alive(root) || disableRotateForAcc || !SceneObject.Alive(rotationHolder)) return;
        var outward = -root!.transform.forward;
        var flat = new Vector3(outward.X, 0, outward.Z);
        if (flat.LengthSquared() < 1e-10f) return; // facing straight up or down: no turn about the vertical brings it round
        float a = Parser.Angle360(flat, Vector3.UnitZ, Vector3.UnitY);
        angleToFocusAccessories = Mathf.Euler(0, rotationHolder!.transform.localEulerAngles.Y - (180 - a), 0);
        rotateToFocusAcc = true;
    }

    partial void RotateModelHolderAcc()
    {
        // A record without a model (or no turn asked for) has nothing to face.
        if (!rotateToFocusAcc || disableRotateForAcc || !SceneObject.Alive(GlobalVariables.currentAccessories?.refToModel)) return;
        var t = rotationHolder!.transform;
        float target = Mathf.ToEuler(angleToFocusAccessories).Y;
        if (MathF.Abs(Mathf.DeltaAngle(t.localEulerAngles.Y, target)) > FacingTolerance)
            t.localRotation = Quaternion.Lerp(t.localRotation, angleToFocusAccessories, Math.Clamp(7 * Time.deltaTime, 0, 1));
        else rotateToFocusAcc = false;
    }
}
