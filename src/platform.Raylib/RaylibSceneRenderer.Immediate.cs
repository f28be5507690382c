/*
 * Queues line and particle renderers as scene items, then builds their quads on the CPU when each
 * item is drawn. AddImmediate puts a renderer in the opaque or transparent list; DrawImmediate
 * picks texture, tint and blending, then hands over to LineQuads or ParticleQuads. Both read the
 * current view's position and direction, so these must be set before drawing. The scratch arrays
 * are reused between draws and only grow, so entries past the current count are stale.
 */
using System.Numerics;
using Modiste.Platform.Rendering;

namespace Modiste.Platform.Raylib;

// Lines and particles: camera-facing geometry built each frame and sent through raylib's batch (texture × vertex colour).
public sealed partial class RaylibSceneRenderer
{
    float[] particleDepth = new float[64];
    /// <summary>
    /// Runs parallel to particleDepth and must grow with it, as the two are sorted together.
    /// </summary>
    int[] particleOrder = new int[64];
    Vector3[] linePoints = new Vector3[64];

    void AddImmediate(Renderer r, Material? m, float distance)
    {
        if (r is not (LineRenderer or ParticleSystem)) return;
        if (r is ParticleSystem { particleCount: 0 } || r is LineRenderer { positionCount: < 2 }) return;
        // Without a material these draw white and blended, as effects usually are.
        var material = m ?? DefaultEffectMaterial;
        var program = shaders.Get(material.shader.name);
        var item = new Item { renderer = r, material = material, program = program, chunks = null, queue = m?.renderQueue ?? 3000, distance = distance };
        // Particles count as transparent whatever their material; only a line with an opaque
        // material of its own joins the opaque list.
        if (m == null || IsTransparent(item) || r is ParticleSystem) transparent.Add(item); else opaque.Add(item);
    }

    static Material? defaultEffect;
    static Material DefaultEffectMaterial => defaultEffect ??= new Material(Shader.Find("Unlit")) { name = "Default effect", renderQueue = 3000 };

    void DrawImmediate(in Item d, bool blend)
    {
        var m = d.material;
        // The material's own texture wins. White leaves a line's vertex colour unchanged when
        // multiplied.
        var tex = m.mainTexture is { } t ? textures.Get(t) : d.renderer is ParticleSystem ? textures.SoftDot : textures.White;
        var tint = m.HasProperty("_TintColor") ? m.GetColor("_TintColor") : m.color;
        bool additive = m.shader.name.Contains("Additive", StringComparison.OrdinalIgnoreCase);
        // Particle quads are wound clockwise on screen, so culling could drop them.
        Rlgl.DisableBackfaceCulling();
        if (blend) Rlgl.SetBlendMode(additive ? RL.BlendMode.Additive : RL.BlendMode.Alpha);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(RL.DrawMode.Quads);
        if (d.renderer is LineRenderer line) LineQuads(line, tint);
        else if (d.renderer is ParticleSystem ps) ParticleQuads(ps, tint);
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Flushes the batch while this item's state is still in force, before the blend mode is
        // put back.
        Rlgl.DrawRenderBatchActive();
        RestoreBlend();
        drawCalls++;
    }

    static void Vertex(Vector3 p, float u, float v, Color c)
    {
        var c32 = c.ToColor32();
        // Colour and texture coordinate must come first, because Vertex3f records the vertex with
        // the values current at that moment.
        Rlgl.Color4ub(c32.r, c32.g, c32.b, c32.a);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>A ribbon: each point is pushed sideways, across both the line and the direction to the eye.</summary>
    void LineQuads(LineRenderer line, Color tint)
    {
        int n = line.positionCount;
        // A loop has one more segment, from the last point back to the first: 4 points give 4
        // segments, or 3 when open.
        int segments = line.loop ? n : n - 1;
        if (linePoints.Length < n) linePoints = new Vector3[n * 2];
        var p = linePoints;
        for (int i = 0; i < n; i++) p[i] = line.WorldPosition(i);
        Vector3 Side(int i, float t)
        {
            // Neighbours wrap in a loop and clamp at open ends. Taking the direction from both
            // neighbours gives adjoining segments the same side at a shared point, so the ribbon
            // has no gap there.
            var prev = line.loop ? p[(i - 1 + n) % n] : p[Math.Max(i - 1, 0)];
            var next = line.loop ? p[(i + 1) % n] : p[Math.Min(i + 1, n - 1)];
            var along = next - prev;
            var toEye = viewOrthographic ? -viewForward : viewPosition - p[i];
            var side = Vector3.Cross(along, toEye);
            // The cross product vanishes when the line points at the eye or the neighbours
            // coincide; the fallbacks keep Normalize from dividing by zero.
            if (side.LengthSquared() < 1e-12f) side = Vector3.Cross(along, Vector3.UnitY);
            if (side.LengthSquared() < 1e-12f) side = Vector3.UnitX;
            return Vector3.Normalize(side) * (line.WidthAt(t) / 2);
        }
        for (int s = 0; s < segments; s++)
        {
            // The index wraps but the fraction does not: the last segment of a 4-point loop joins
            // points 3 and 0, with t from 0.75 to 1.
            int a = s, b = (s + 1) % n;
            float ta = s / (float)segments, tb = (s + 1) / (float)segments;
            var sa = Side(a, ta); var sb = Side(b, tb);
            var ca = line.ColorAt(ta) * tint; var cb = line.ColorAt(tb) * tint;
            Vertex(p[a] - sa, ta, 0, ca);
            Vertex(p[a] + sa, ta, 1, ca);
            Vertex(p[b] + sb, tb, 1, cb);
            Vertex(p[b] - sb, tb, 0, cb);
        }
    }

    /// <summary>Quads in the view plane, farthest first.</summary>
    void ParticleQuads(ParticleSystem ps, Color tint)
    {
        var parts = ps.Particles;
        int n = parts.Length;
        if (particleDepth.Length < n) { particleDepth = new float[n * 2]; particleOrder = new int[n * 2]; }
        for (int i = 0; i < n; i++)
        {
            // Negated so that an ascending sort puts the farthest first: depths 2 and 5 become -2
            // and -5, and -5 is drawn first.
            particleDepth[i] = -Vector3.Dot(ps.WorldPosition(parts[i]) - viewPosition, viewForward);
            particleOrder[i] = i;
        }
        // Sorts only the first n entries and moves the indices with their depths; the particles
        // themselves stay in place.
        Array.Sort(particleDepth, particleOrder, 0, n);
        // The eye's right and up in world space: rows of the view matrix's rotation.
        var right = new Vector3(viewMatrix.M11, viewMatrix.M21, viewMatrix.M31);
        var up = new Vector3(viewMatrix.M12, viewMatrix.M22, viewMatrix.M32);
        for (int k = 0; k < n; k++)
        {
            ref readonly var q = ref parts[particleOrder[k]];
            var c = ps.ColorOf(q) * tint;
            var centre = ps.WorldPosition(q);
            var r = right * (q.size / 2); var u = up * (q.size / 2);
            Vertex(centre - r - u, 0, 0, c);
            Vertex(centre - r + u, 0, 1, c);
            Vertex(centre + r + u, 1, 1, c);
            Vertex(centre + r - u, 1, 0, c);
        }
    }
}
