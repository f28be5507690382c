using System.Numerics;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Physics;
using Modiste.Platform.UI;

namespace DressDesigner;

public sealed partial class AccessoriesMenager
{
    /// <summary>The knob stays within this radius of its anchor (interface units).</summary>
    public const float MoveControlRadius = 120;
    const float SurfaceLift = 0.0015f;

    Canvas? canvas;
    float CanvasScale => (canvas ??= SceneObject.Find("Canvas")?.GetComponent<Canvas>()) is { destroyed: false } c ? c.scaleFactor : 1;

    Slider? RotateSlider => menuMenagerScript?.measureRotateSlider?.GetComponent<Slider>();
    Slider? ScaleSlider => menuMenagerScript?.measureScaleSlider?.GetComponent<Slider>();

    /// <summary>Chooses the gesture a control drives ("Move", "Rotate" or "Scale"); the sliders start from the accessory's own values.</summary>
    public void SetTypeOfOperation(string op)
    {
        var model = ModelChild(GlobalVariables.currentAccessories?.refToModel);
        if (op == "Scale" && model != null)
        {
            if (ScaleSlider is { } s) s.SetValueWithoutNotify(model.localScale.X);
            menuMenagerScript?.SelectScaleAcc(true);
        }
        else if (op == "Rotate" && model != null)
        {
            if (RotateSlider is { } r) r.SetValueWithoutNotify(Accessories.SignedAngle(model.localEulerAngles.Z));
            menuMenagerScript?.SelectRotateAcc(true);
        }
        typeOfOperation = currentTypeOfOperation = op;
        lastMousePostion = Input.mousePosition;
    }

    /// <summary>The size and turn sliders show the selected accessory's own values (when they are shown).</summary>
    public void SyncSliders()
    {
        var model = ModelChild(GlobalVariables.currentAccessories?.refToModel);
        if (model == null) return;
        ScaleSlider?.SetValueWithoutNotify(model.localScale.X);
        RotateSlider?.SetValueWithoutNotify(Accessories.SignedAngle(model.localEulerAngles.Z));
    }

    /// <summary>One frame of the move joystick: knob and base follow the finger, the accessory goes to the point of the
    /// surface under the base (pulled a tenth towards the middle of the screen), and the knob keeps within its circle.</summary>
    public void MoveAccessoriesWithGUI()
    {
        focusAccessory = false;
        if (moveControl == null || moveControlHolder == null) return;
        float scale = CanvasScale;
        var pointer = Input.mousePosition;
        var centre = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        var offset = (new Vector2(pointer.X, pointer.Y) - centre) / scale;
        moveControl.anchoredPosition = offset;
        moveControlHolder.anchoredPosition = offset;
        var b = moveControlHolder.anchoredPosition * scale;
        MoveAccessories(new Vector3(centre.X + 0.9f * b.X, centre.Y + 0.9f * b.Y, 0));
        var knob = new Vector3(moveControl.anchoredPosition, 0);
        if (!IsInCircle(knob, MoveControlRadius))
        {
            float a = Parser.Angle360(new Vector3(MoveControlRadius, 0, 0), knob, new Vector3(0, 0, 10)) * Mathf.Deg2Rad;
            moveControl.anchoredPosition = new Vector2(MoveControlRadius * MathF.Cos(a), MoveControlRadius * MathF.Sin(a));
        }
    }

    /// <summary>Moves the selected accessory to the surface point under a screen point, if that is on its part and the point moved.</summary>
    public void MoveAccessories(Vector3 mousePosition)
    {
        if (mousePosition == lastMousePostion || mainCamera == null) return;
        if (!Physics.Raycast(mainCamera.ScreenPointToRay(mousePosition), out var onDress, float.PositiveInfinity, DressPartsMask)) return;
        if (!OnCurrentDressPart(onDress)) return;
        hit = onDress;
        ChangeAccesoriesPosition(onDress);
        lastMousePostion = mousePosition;
    }

    /// <summary>Sets the accessory on the surface at a hit, facing into it; records the state before the move (after it, the first time).</summary>
    public void ChangeAccesoriesPosition(RaycastHit hit)
    {
        var acc = GlobalVariables.currentAccessories;
        if (acc == null || !SceneObject.Alive(acc.refToModel)) return;
        if (acc.numOfUndosForPosition != 0)
        {
            acc.SetLastPosition();
            acc.SetLastGlobalRotation();
        }
        var root = acc.refToModel!.transform;
        root.position = hit.point + SurfaceLift * hit.normal;
        root.rotation = Mathf.LookRotation(-hit.normal, Vector3.UnitY);
        if (acc.numOfUndosForPosition == 0)
        {
            acc.SetLastPosition();
            acc.SetLastGlobalRotation();
        }
        // The kept placement is where the accessory lies now, not where it lay before this move.
        acc.KeepPlacement();
    }

    /// <summary>Off the interface: the model turns to face the accessory once after a move, and the knob glides home.</summary>
    public void ResetMoveControl()
    {
        if (!focusAccessory)
        {
            if (GlobalVariables.currentAccessories != null) rotationOfModelScript?.RotateModelToCurrentAccessories();
            focusAccessory = true;
        }
        float f = Math.Clamp(2 * Time.deltaTime, 0, 1);
        foreach (var rt in new[] { moveControl, moveControlHolder })
            if (rt != null && rt.anchoredPosition.Length() > 0.1f) rt.anchoredPosition = Vector2.Lerp(rt.anchoredPosition, Vector2.Zero, f);
    }

    /// <summary>While the turn slider is held: records the angle before, then turns the accessory to the slider's value.</summary>
    public void RotateCurrentAccess()
    {
        var acc = GlobalVariables.currentAccessories;
        var model = ModelChild(acc?.refToModel);
        var slider = RotateSlider;
        if (acc == null || model == null || slider == null) return;
        acc.SetLastRotation();
        model.localRotation = Mathf.Euler(0, 0, slider.value);
        acc.rotationZ = slider.value;
    }

    /// <summary>On every change of the size slider: records the size before, then scales the accessory to the slider's value.</summary>
    public void ScaleCurrentAccess()
    {
        var acc = GlobalVariables.currentAccessories;
        var model = ModelChild(acc?.refToModel);
        var slider = ScaleSlider;
        if (acc == null || model == null || slider == null) return;
        float v = slider.value;
        acc.SetLastScale();
        model.localScale = new Vector3(v);
        acc.scale = v;
    }

    /// <summary>Whether a point lies within <paramref name="radius"/> of the origin. (Judged by distance: a rule that
    /// compares the point with the circle's point in its direction coordinate by coordinate lets the knob out along
    /// the axes, where one of those coordinates is zero.)</summary>
    public static bool IsInCircle(Vector3 position, float radius) => new Vector2(position.X, position.Y).Length() <= radius;

    /// <summary>The glide back of an accessory let go in a wrong place; model rotation by drag waits meanwhile.</summary>
    void ReturnToLastGoodState()
    {
        var rotation = rotationOfModelScript;
        if (!resetPosScaleRot)
        {
            if (rotation != null) rotation.disableRotateForAcc = false;
            return;
        }
        if (rotation != null) rotation.disableRotateForAcc = true;
        var acc = GlobalVariables.currentAccessories;
        bool done;
        if (acc == null) done = true;
        else
        {
            switch (currentTypeOfOperation)
            {
                case "Rotate": done = acc.ReturnToModelLastRot(); break;
                case "Scale": done = acc.ReturnToModelLastScale(); break;
                case "Move":
                    bool position = acc.ReturnToModelLastPosition();
                    bool turn = acc.ReturnToModelLastGlobalRot();
                    done = position && turn;
                    break;
                default: done = true; break;
            }
        }
        if (!done) return;
        resetPosScaleRot = false;
        if (rotation != null) rotation.disableRotateForAcc = false;
        rotation?.RotateModelToCurrentAccessories();
    }
}
