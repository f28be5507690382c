using System.Numerics;
using Modiste.Platform.Rendering;

namespace Modiste.Platform.Raylib;

/// <summary>From the engine's left-handed world to OpenGL. Only the view mirrors Z (so the camera looks down −Z as GL
/// expects); shading stays in engine world space. The picture is not mirrored, so front faces still wind clockwise on
/// screen: GL's counter-clockwise "front" is the engine's back face, and the renderer culls GL front faces.</summary>
public static class GlSpace
{
    static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>World to GL eye space (row-vector convention).</summary>
    public static Matrix4x4 View(Camera camera) => camera.worldToCameraMatrix * FlipZ;

    /// <summary>GL clip space (depth −1..1) of the camera, for a viewport of the given aspect (row-vector convention).</summary>
    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        float n = camera.nearClipPlane, f = camera.farClipPlane;
        if (camera.orthographic)
        {
            float hh = camera.orthographicSize, hw = hh * aspect;
            return Orthographic(-hw, hw, -hh, hh, n, f);
        }
        float ys = 1f / MathF.Tan(camera.fieldOfView * Mathf.Deg2Rad / 2), xs = ys / aspect;
        return new Matrix4x4(
            xs, 0, 0, 0,
            0, ys, 0, 0,
            2 * camera.lensShift.X, 2 * camera.lensShift.Y, (f + n) / (n - f), -1,
            0, 0, 2 * f * n / (n - f), 0);
    }

    /// <summary>GL orthographic projection looking down −Z between the planes at distances <paramref name="n"/> and <paramref name="f"/>.</summary>
    public static Matrix4x4 Orthographic(float l, float r, float b, float t, float n, float f) => new(
        2 / (r - l), 0, 0, 0,
        0, 2 / (t - b), 0, 0,
        0, 0, -2 / (f - n), 0,
        -(r + l) / (r - l), -(t + b) / (t - b), -(f + n) / (f - n), 1);

    /// <summary>Raylib takes column-vector matrices: the transpose of System.Numerics' row-vector ones.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>True when the box lies entirely outside one clip plane of <paramref name="viewProjection"/>.</summary>
    public static bool Outside(Bounds b, Matrix4x4 viewProjection)
    {
        Span<Vector4> c = stackalloc Vector4[8];
        var lo = b.min; var hi = b.max;
        for (int i = 0; i < 8; i++)
            c[i] = Vector4.Transform(new Vector4((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z, 1), viewProjection);
        for (int plane = 0; plane < 6; plane++)
        {
            bool allOut = true;
            foreach (var p in c)
            {
                float d = plane switch { 0 => p.W + p.X, 1 => p.W - p.X, 2 => p.W + p.Y, 3 => p.W - p.Y, 4 => p.W + p.Z, _ => p.W - p.Z };
                if (d >= 0) { allOut = false; break; }
            }
            if (allOut) return true;
        }
        return false;
    }
}
