using System.Numerics;

namespace Modiste.Platform.UI;

/// <summary>One vertex of interface geometry: screen position (pixels, origin bottom left), texture coordinate
/// (0,0 the texture's bottom left) and colour.</summary>
public struct UiVertex
{
    public Vector2 position;
    public Vector2 uv;
    public Color32 color;
    public UiVertex(Vector2 position, Vector2 uv, Color32 color) { this.position = position; this.uv = uv; this.color = color; }
}

/// <summary>Collects triangles in an element's local space and maps them to the screen as they are added.</summary>
public sealed class UiMeshBuilder
{
    UiVertex[] vertices = new UiVertex[1024];
    int count;
    UiAffine affine = new(Vector2.Zero, Vector2.UnitX, Vector2.UnitY);

    public int vertexCount => count;
    public ReadOnlySpan<UiVertex> Vertices => vertices.AsSpan(0, count);
    internal UiVertex[] Buffer => vertices;

    public void Clear() => count = 0;
    /// <summary>Local to screen mapping for what is added next (identity until set).</summary>
    public void SetTransform(UiAffine a) => affine = a;

    void Ensure(int more)
    {
        if (count + more <= vertices.Length) return;
        Array.Resize(ref vertices, Math.Max(vertices.Length * 2, count + more));
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Vector2 ua, Vector2 ub, Vector2 uc, Color32 color)
    {
        Ensure(3);
        vertices[count++] = new UiVertex(affine.Map(a), ua, color);
        vertices[count++] = new UiVertex(affine.Map(b), ub, color);
        vertices[count++] = new UiVertex(affine.Map(c), uc, color);
    }

    /// <summary>An axis-aligned quad in local space with its texture rectangle.</summary>
    public void Quad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color32 color)
    {
        Ensure(6);
        var a = affine.Map(x0, y0); var b = affine.Map(x0, y1); var c = affine.Map(x1, y1); var d = affine.Map(x1, y0);
        var ua = new Vector2(u0, v0); var ub = new Vector2(u0, v1); var uc = new Vector2(u1, v1); var ud = new Vector2(u1, v0);
        vertices[count++] = new UiVertex(a, ua, color);
        vertices[count++] = new UiVertex(b, ub, color);
        vertices[count++] = new UiVertex(c, uc, color);
        vertices[count++] = new UiVertex(a, ua, color);
        vertices[count++] = new UiVertex(c, uc, color);
        vertices[count++] = new UiVertex(d, ud, color);
    }

    /// <summary>Local-space area covered by the triangles added since <paramref name="from"/> (for tests of geometry).</summary>
    public float Area(int from = 0)
    {
        float a = 0;
        for (int i = from; i + 2 < count; i += 3)
        {
            var p = vertices[i].position; var q = vertices[i + 1].position; var r = vertices[i + 2].position;
            a += MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y)) / 2;
        }
        return a;
    }
}
