using System.Numerics;
using Modiste.Platform.Rendering;

namespace Modiste.Platform.UI;

/// <summary>How a canvas's world space reaches the screen: unchanged for an overlay (world units are pixels),
/// through its camera's view and projection for a camera-space canvas. Made once per pass and canvas.</summary>
public readonly struct CanvasSpace
{
    public readonly Canvas canvas;
    public readonly Camera? camera;
    readonly Matrix4x4 viewProjection;
    readonly Rect pixelRect;

    CanvasSpace(Canvas canvas, Camera? camera)
    {
        this.canvas = canvas;
        this.camera = camera;
        if (camera != null)
        {
            viewProjection = camera.worldToCameraMatrix * camera.projectionMatrix;
            pixelRect = camera.pixelRect;
        }
        else
        {
            viewProjection = Matrix4x4.Identity;
            pixelRect = default;
        }
    }

    public static CanvasSpace Of(Canvas canvas) => new(canvas.rootCanvas, canvas.rootCanvas.effectiveCamera);

    public Vector2 WorldToScreen(Vector3 world)
    {
        if (camera == null) return new Vector2(world.X, world.Y);
        var clip = Vector4.Transform(new Vector4(world, 1), viewProjection);
        float w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        return new Vector2(pixelRect.x + (clip.X / w + 1) * 0.5f * pixelRect.width, pixelRect.y + (clip.Y / w + 1) * 0.5f * pixelRect.height);
    }

    /// <summary>The local plane of <paramref name="t"/> as seen on screen.</summary>
    public UiAffine AffineOf(Transform t)
    {
        var m = t.localToWorldMatrix;
        if (camera == null) return new UiAffine(new Vector2(m.M41, m.M42), new Vector2(m.M11, m.M12), new Vector2(m.M21, m.M22));
        var o = new Vector3(m.M41, m.M42, m.M43);
        var so = WorldToScreen(o);
        var sx = WorldToScreen(o + new Vector3(m.M11, m.M12, m.M13));
        var sy = WorldToScreen(o + new Vector3(m.M21, m.M22, m.M23));
        return new UiAffine(so, sx - so, sy - so);
    }

    /// <summary>Local point of <paramref name="t"/>'s plane under a screen point (false when the plane is edge on or behind).</summary>
    public bool ScreenToLocal(Transform t, Vector2 screen, out Vector2 local)
    {
        if (camera == null) return AffineOf(t).TryInverse(screen, out local);
        var ray = camera.ScreenPointToRay(screen);
        var m = t.localToWorldMatrix;
        var origin = new Vector3(m.M41, m.M42, m.M43);
        var normal = Vector3.Cross(new Vector3(m.M11, m.M12, m.M13), new Vector3(m.M21, m.M22, m.M23));
        float denom = Vector3.Dot(normal, ray.direction);
        local = default;
        if (MathF.Abs(denom) < 1e-12f) return false;
        float dist = Vector3.Dot(origin - ray.origin, normal) / denom;
        if (dist < 0) return false;
        var hit = ray.GetPoint(dist);
        if (!Matrix4x4.Invert(m, out var inv)) return false;
        var l = Vector3.Transform(hit, inv);
        local = new Vector2(l.X, l.Y);
        return true;
    }

    /// <summary>The screen area the canvas covers.</summary>
    public Rect ScreenArea(int screenWidth, int screenHeight) => camera != null ? pixelRect : new Rect(0, 0, screenWidth, screenHeight);
}
