using System.Numerics;
using Modiste.Platform.Rendering;

namespace Modiste.Platform.Hosting;

/// <summary>Where an object shows on screen (pixels, origin bottom left): the interface layer registers a locator for its
/// elements; 3D objects are found through their renderer's bounds and the camera that sees their layer.</summary>
public static class ScreenLocator
{
    public static readonly List<Func<SceneObject, Vector2?>> locators = new();

    public static bool TryLocate(SceneObject obj, out Vector2 point)
    {
        foreach (var l in locators)
            if (l(obj) is { } p) { point = p; return true; }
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
