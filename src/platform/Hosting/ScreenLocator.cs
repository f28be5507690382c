using System.Numerics;
using Modiste.Platform.Rendering;

namespace Modiste.Platform.Hosting;

/// <summary>Where an object shows on screen (pixels, origin bottom left): an interface element where its canvas lays it
/// out; a 3D object through its renderers' bounds and the camera that sees its layer.</summary>
public static class ScreenLocator
{
    public static bool TryLocate(SceneObject obj, out Vector2 point)
    {
        if (obj.GetComponent<UI.RectTransform>() != null && UI.UiLocator.TryGetScreenCenter(obj, out point)) return true;
        return TryLocate3D(obj, out point);
    }

    static bool TryLocate3D(SceneObject obj, out Vector2 point)
    {
        point = default;
        var renderers = obj.GetComponentsInChildren<Renderer>();
        Vector3 centre;
        if (renderers.Length > 0)
        {
            var b = renderers[0].bounds;
            foreach (var r in renderers.Skip(1)) b.Encapsulate(r.bounds);
            centre = b.center;
        }
        else centre = obj.transform.position;
        var cam = Camera.allCameras.Reverse().FirstOrDefault(c => (c.cullingMask & (1 << obj.layer)) != 0) ?? Camera.main;
        if (cam == null) return false;
        var s = cam.WorldToScreenPoint(centre);
        if (s.Z <= 0) return false;
        point = new Vector2(s.X, s.Y);
        return true;
    }
}
