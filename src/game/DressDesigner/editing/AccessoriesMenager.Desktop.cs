using System.Numerics;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Physics;

namespace DressDesigner;

/// <summary>Desktop bindings onto the accessory tools: Delete removes the selected accessory, Ctrl+Z steps back through
/// its history, the arrow keys nudge it over its part as the joystick does, and the wheel over it changes its size.</summary>
public sealed partial class AccessoriesMenager
{
    /// <summary>Screen pixels an arrow key moves the accessory per frame.</summary>
    public const float NudgePixels = 2;
    /// <summary>Size change per wheel notch.</summary>
    public const float WheelScaleStep = 0.25f;
    public const float MinScale = 1;

    static readonly (KeyCode key, Vector2 dir)[] Arrows =
    {
        (KeyCode.LeftArrow, -Vector2.UnitX), (KeyCode.RightArrow, Vector2.UnitX), (KeyCode.UpArrow, Vector2.UnitY), (KeyCode.DownArrow, -Vector2.UnitY),
    };

    bool Editing => GlobalVariables.currentAccessories != null && menuMenagerScript?.CurrentMenu?.name == "EditAccessories";

    partial void DesktopHabits()
    {
        if (!Editing || resetPosScaleRot) return;
        if (Input.GetKeyDown(KeyCode.Delete)) { RemoveCurrentAccessories(); return; }
        bool control = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        if (control && Input.GetKeyDown(KeyCode.Z)) { StepBack(); return; }
        Nudge();
        if (Input.mouseScrollDelta != 0 && PointerOnSelectedAccessory()) ScaleByWheel(Input.mouseScrollDelta);
    }

    void Nudge()
    {
        var acc = GlobalVariables.currentAccessories!;
        var dir = Vector2.Zero;
        bool released = false;
        foreach (var (key, d) in Arrows)
        {
            if (Input.GetKey(key)) dir += d;
            released |= Input.GetKeyUp(key);
        }
        if (dir != Vector2.Zero && SceneObject.Alive(acc.refToModel) && mainCamera != null)
        {
            currentTypeOfOperation = "Move";
            var at = mainCamera.WorldToScreenPoint(acc.refToModel!.transform.position);
            MoveAccessories(new Vector3(at.X + NudgePixels * dir.X, at.Y + NudgePixels * dir.Y, 0));
        }
        // Let go in a wrong place, it glides back as after the joystick.
        if (released && dir == Vector2.Zero && acc.stopMove) resetPosScaleRot = true;
    }

    /// <summary>Whether the pointer is over the selected accessory (the wheel then sizes it instead of zooming).</summary>
    public bool PointerOnSelectedAccessory()
    {
        var model = ModelChild(GlobalVariables.currentAccessories?.refToModel);
        if (model == null || mainCamera == null || !Editing) return false;
        return Physics.Raycast(mainCamera.ScreenPointToRay(Input.mousePosition), out var onAcc, float.PositiveInfinity, AccessoriesMask)
            && onAcc.collider.gameObject == model.gameObject;
    }

    void ScaleByWheel(float notches)
    {
        var acc = GlobalVariables.currentAccessories!;
        var model = ModelChild(acc.refToModel)!;
        float v = Math.Clamp(model.localScale.X + notches * WheelScaleStep, MinScale, GlobalVariables.maxScale);
        if (v == model.localScale.X) return;
        currentTypeOfOperation = "Scale";
        acc.SetLastScale();
        model.localScale = new Vector3(v);
        acc.scale = v;
        ScaleSlider?.SetValueWithoutNotify(v);
        // Grown into another one, it shrinks back at once, as when the size slider is let go.
        if (acc.stopMove) resetPosScaleRot = true;
    }

    /// <summary>Ctrl+Z: the state kept before the last change of the last gesture comes back, one step a press.</summary>
    public void StepBack()
    {
        var acc = GlobalVariables.currentAccessories;
        var root = acc?.refToModel?.transform;
        var model = ModelChild(acc?.refToModel);
        if (acc == null || root == null || model == null) return;
        switch (currentTypeOfOperation)
        {
            case "Rotate":
                if (Pop(acc.historyOfRotationZ, z => MathF.Abs(z - Accessories.SignedAngle(model.localEulerAngles.Z)) < 0.01f) is { } z)
                {
                    model.localRotation = Mathf.Euler(0, 0, z);
                    acc.rotationZ = z;
                    RotateSlider?.SetValueWithoutNotify(z);
                }
                break;
            case "Scale":
                if (Pop(acc.historyOfScale, s => MathF.Abs(s - model.localScale.X) < 1e-4f) is { } s)
                {
                    model.localScale = new Vector3(s);
                    acc.scale = s;
                    ScaleSlider?.SetValueWithoutNotify(s);
                }
                break;
            default:
                // The first entry is the placement itself; it stays, so there is always a place to go back to.
                if (acc.historyOfPosition is not { Count: > 1 } positions) return;
                var turns = acc.historyOfRotationForLerping;
                while (positions.Count > 1 && Vector3.Distance(positions[0], root.localPosition) < 1e-6f)
                {
                    positions.RemoveAt(0);
                    if (turns is { Count: > 1 }) turns.RemoveAt(0);
                }
                root.localPosition = positions[0];
                if (turns is { Count: > 0 }) root.localRotation = turns[0];
                acc.numOfUndosForPosition = positions.Count;
                acc.KeepPlacement();
                break;
        }
    }

    /// <summary>Drops the front entries equal to the present value and takes the next one off the history.</summary>
    static float? Pop(List<float>? history, Func<float, bool> isPresent)
    {
        if (history == null) return null;
        while (history.Count > 0 && isPresent(history[0])) history.RemoveAt(0);
        if (history.Count == 0) return null;
        float v = history[0];
        history.RemoveAt(0);
        return v;
    }
}
