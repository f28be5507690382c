using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Physics;
using Modiste.Platform.Rendering;
using GameInput = Modiste.App.Input;

namespace ShoeDesigner;

/// <summary>Turns the shoe on its stand by a sideways drag that starts on the shoe, and tilts the camera holder
/// "HolderCamera" by an upward or downward one, within limits.</summary>
public sealed class RotationOfModel : Behaviour
{
    public Camera? mainCamera;
    public SceneObject? clickedItem, releasedItem;
    public Vector3 lastPositionOfMouse;
    public bool isRotating;
    public Vector3 startRotationOfRotationHolder, positionOfCamera, rotaionOfCamera;
    public bool disableRotationOfModel = true;
    Transform? cameraHolder;
    // The tilt's own reference: it measures each frame's vertical move since the last tilt. Measured from
    // lastPositionOfMouse instead (which only a turn moves), a finger held still after a small vertical move would
    // tilt again by the same amount every frame.
    Vector3 lastTiltPosition;

    protected override void Start()
    {
        if (ModelMenagerSD.InDressScene)
        {
            mainCamera = SceneObject.FindPath("3dScene/CameraHolder/3DCamera")?.GetComponent<Camera>();
            cameraHolder = SceneObject.Find("3dScene/CameraHolder")?.transform;
        }
        else
        {
            mainCamera = SceneObject.FindPath("ShoeStandScene/HolderCamera/SceneCamera")?.GetComponent<Camera>();
            cameraHolder = SceneObject.Find("HolderCamera")?.transform;
        }
        rotaionOfCamera = cameraHolder?.eulerAngles ?? Vector3.Zero;
        disableRotationOfModel = true;
        startRotationOfRotationHolder = transform.eulerAngles;
        positionOfCamera = mainCamera?.transform.position ?? Vector3.Zero;
    }

    public SceneObject? RaycastFunction(Vector3 vector)
    {
        if (mainCamera == null) return null;
        var ray = mainCamera.ScreenPointToRay(vector);
        // A layer the scene does not name is left out (the shoe studio has no dress).
        foreach (var name in new[] { "Dress", "Shoes" })
        {
            int layer = LayerMask.NameToLayer(name);
            if (layer >= 0 && Physics.Raycast(ray, out var hit, 500, 1 << layer)) return hit.collider?.gameObject;
        }
        return null;
    }

    protected override void LateUpdate()
    {
        if (!disableRotationOfModel || GlobalVariablesSD.disableGUI || mainCamera == null) return;
        var pointer = GameInput.mousePosition;
        float moved = Vector2.Distance(new Vector2(pointer.X, pointer.Y), new Vector2(lastPositionOfMouse.X, lastPositionOfMouse.Y));
        if (GameInput.GetMouseButtonDown(0))
        {
            lastPositionOfMouse = lastTiltPosition = pointer;
            clickedItem = RaycastFunction(pointer);
            isRotating = clickedItem != null;
        }
        else if (GameInput.GetMouseButtonUp(0)) releasedItem = RaycastFunction(pointer);
        else if (GameInput.GetMouseButton(0) && isRotating && moved > Screen.height / 200 && cameraHolder != null)
        {
            float d = (pointer.Y - lastTiltPosition.Y) / mainCamera.aspect * 0.002f * 90;
            lastTiltPosition = pointer;
            float x = cameraHolder.localEulerAngles.X;
            if (x > 180) x -= 360;
            if (x - d > 6 && x - d < 70) cameraHolder.Rotate(new Vector3(-d, 0, 0));
        }
        if (GameInput.GetMouseButton(0) && isRotating && moved > Screen.width / 200)
        {
            float oldX = lastPositionOfMouse.X;
            lastPositionOfMouse = pointer;
            RotateModel((pointer.X - oldX) / mainCamera.aspect);
        }
    }

    public void RotateModel(float speed) => transform.Rotate(new Vector3(0, -1, 0), speed * 0.75f * 0.70710677f, true);

    public void ResetRotateOfModel() => transform.eulerAngles = startRotationOfRotationHolder;
    public void ResetPostionOfCamera() { if (mainCamera != null) mainCamera.transform.position = positionOfCamera; }
    public void ResetRotaionOfCamera() { if (mainCamera?.transform.parent != null) mainCamera.transform.parent.eulerAngles = rotaionOfCamera; }
}
