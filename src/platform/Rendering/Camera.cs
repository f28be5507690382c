using System.Numerics;

namespace Modiste.Platform.Rendering;

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }

/// <summary>A perspective (or orthographic) camera looking along its object's forward (+Z).
/// Screen coordinates are pixels with the origin at the bottom left; viewport coordinates run 0..1.</summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 1000f;
    public bool orthographic;
    public float orthographicSize = 5f;
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1);
    /// <summary>Cameras draw in increasing depth.</summary>
    public float depth;
    public int cullingMask = -1;
    /// <summary>Normalised viewport rectangle on the screen.</summary>
    public Rect rect = new(0, 0, 1, 1);
    /// <summary>Moves the picture off the view's axis without turning the camera, in parts of the view's width and
    /// height: (0, 0.25) shows what was a quarter of the view above the middle in the middle.</summary>
    public Vector2 lensShift;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    /// <remarks>Asked for by the interface every frame: a walk without iterators.</remarks>
    public static Camera? main
    {
        get
        {
            var e = Hosting.Engine.CurrentOrNull;
            if (e == null) return null;
            var finder = new MainFinder();
            e.scenes.Walk(ref finder, includeInactive: false);
            return finder.tagged ?? finder.first;
        }
    }

    struct MainFinder : SceneManager.IVisitor
    {
        public Camera? first, tagged;

        public bool Visit(SceneObject o)
        {
            var cs = o.components;
            for (int i = 0; i < cs.Count; i++)
            {
                if (cs[i] is not Camera { destroyed: false, isActiveAndEnabled: true } c) continue;
                if (o.tag == "MainCamera") { tagged = c; return true; }
                first ??= c;
            }
            return false;
        }
    }

    /// <summary>The enabled cameras in increasing depth; equal depths in scene order.</summary>
    public static Camera[] allCameras
    {
        get
        {
            var e = Hosting.Engine.CurrentOrNull;
            if (e == null) return [];
            var all = new List<Camera>();
            var collector = new Collector(all);
            e.scenes.Walk(ref collector, includeInactive: false);
            // OrderBy is stable, which a plain sort is not.
            return all.OrderBy(c => c.depth).ToArray();
        }
    }

    readonly struct Collector(List<Camera> into) : SceneManager.IVisitor
    {
        public bool Visit(SceneObject o)
        {
            var cs = o.components;
            for (int i = 0; i < cs.Count; i++)
                if (cs[i] is Camera { destroyed: false, isActiveAndEnabled: true } c) into.Add(c);
            return false;
        }
    }

    public Rect pixelRect
    {
        get
        {
            float w = Screen.width, h = Screen.height;
            return new Rect(rect.x * w, rect.y * h, rect.width * w, rect.height * h);
        }
    }

    public float aspect => pixelRect.height <= 0 ? 1 : pixelRect.width / pixelRect.height;

    /// <summary>World to camera space: x right, y up, z forward (distance in front of the camera).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            return Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// <summary>Camera space to clip space (x, y in -1..1 on screen, depth z/w in 0..1), row-vector convention.</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            float n = nearClipPlane, f = farClipPlane;
            if (orthographic)
            {
                float hh = orthographicSize, hw = hh * aspect;
                return new Matrix4x4(1 / hw, 0, 0, 0, 0, 1 / hh, 0, 0, 0, 0, 1 / (f - n), 0, 0, 0, -n / (f - n), 1);
            }
            float ys = 1f / MathF.Tan(fieldOfView * Mathf.Deg2Rad / 2), xs = ys / aspect;
            // Left-handed: depth grows with +z.
            return new Matrix4x4(xs, 0, 0, 0, 0, ys, 0, 0, -2 * lensShift.X, -2 * lensShift.Y, f / (f - n), 1, 0, 0, -n * f / (f - n), 0);
        }
    }

    /// <summary>Screen pixel (and z = distance in front of the camera) of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var pr = pixelRect;
        return new Vector3(pr.x + v.X * pr.width, pr.y + v.Y * pr.height, v.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(c, 1), projectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3((clip.X / w + 1) / 2, (clip.Y / w + 1) / 2, c.Z);
    }

    /// <summary>World point at the screen pixel (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var fwd = transform.forward;
        float along = Vector3.Dot(ray.direction, fwd);
        // An orthographic ray starts on the near plane; a perspective one at the eye.
        return ray.origin + ray.direction * (orthographic ? screen.Z - nearClipPlane : screen.Z / MathF.Max(along, 1e-6f));
    }

    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(new Vector2((screen.X - pixelRect.x) / pixelRect.width, (screen.Y - pixelRect.y) / pixelRect.height));
    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        float nx = viewport.X * 2 - 1 + 2 * lensShift.X, ny = viewport.Y * 2 - 1 + 2 * lensShift.Y;
        var rot = transform.rotation;
        if (orthographic)
        {
            var local = new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, nearClipPlane);
            return new Ray(transform.position + Vector3.Transform(local, rot), transform.forward);
        }
        float t = MathF.Tan(fieldOfView * Mathf.Deg2Rad / 2);
        var dir = new Vector3(nx * t * aspect, ny * t, 1);
        return new Ray(transform.position, Vector3.Transform(dir, rot));
    }
}
