/*
 * Builds meshes in code and wraps a mesh in a scene object that draws it. The shape methods share
 * one pattern: fill parallel lists of positions, normals and uvs, append triangle indices into
 * them, then pass the lists to Finish, which makes the Mesh and its tangents. A vertex is repeated
 * wherever its normal or uv must differ between neighbouring triangles. Nothing is kept between
 * calls, so each shape call returns a new mesh that callers may share.
 */
using System.Numerics;

namespace Modiste.Platform.Rendering;

/// <summary>Basic meshes with normals, tangents and uvs (clockwise front faces, left-handed).</summary>
public static class Primitives
{
    /// <summary>A UV sphere of radius 0.5 with its poles on ±Y.</summary>
    public static Mesh Sphere(int segments = 32, int rings = 16, float radius = 0.5f)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var idx = new List<int>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings; // 0 at the top
            // Runs to segments inclusive: the last column repeats the first column's positions
            // with u = 1 instead of 0, so the texture does not run backwards across the seam.
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2 * MathF.PI * s / segments;
                // Unit length, so it serves as the normal unscaled; theta 0 faces -Z and grows
                // towards +X.
                var dir = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * -MathF.Cos(theta));
                v.Add(dir * radius); n.Add(dir); uv.Add(new Vector2(s / (float)segments, 1 - r / (float)rings));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                // Corners of one grid cell: a and b on the upper ring, c and d below. With 32
                // segments a row holds 33 vertices, so r = 1, s = 0 gives 33, 34, 66, 67.
                int a = r * row + s, b = a + 1, c = a + row, d = c + 1;
                // At the poles a whole ring falls on one point, so the triangle with two corners
                // there has no area and is left out: a-b-c in the top band, b-d-c in the bottom
                // one.
                if (r != 0) { idx.Add(a); idx.Add(b); idx.Add(c); }
                if (r != rings - 1) { idx.Add(b); idx.Add(d); idx.Add(c); }
            }
        return Finish("Sphere", v, n, uv, idx);
    }

    /// <summary>A unit cube centred on the origin.</summary>
    public static Mesh Cube(float size = 1f)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var idx = new List<int>();
        float h = size / 2;
        void Face(Vector3 normal, Vector3 right, Vector3 up)
        {
            // Taken before the corners are added, so the indices below start at this face's first
            // vertex. Faces share no vertices, which keeps their normals flat.
            int b = v.Count;
            var c = normal * h;
            v.Add(c - right * h - up * h); v.Add(c - right * h + up * h); v.Add(c + right * h + up * h); v.Add(c + right * h - up * h);
            for (int i = 0; i < 4; i++) n.Add(normal);
            uv.Add(new(0, 0)); uv.Add(new(0, 1)); uv.Add(new(1, 1)); uv.Add(new(1, 0));
            idx.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        // right = normal x up keeps every face clockwise seen from outside.
        foreach (var (nrm, up) in new[] { (-Vector3.UnitZ, Vector3.UnitY), (Vector3.UnitZ, Vector3.UnitY), (Vector3.UnitX, Vector3.UnitY),
                                          (-Vector3.UnitX, Vector3.UnitY), (Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitY, -Vector3.UnitZ) })
            Face(nrm, Vector3.Cross(nrm, up), up);
        return Finish("Cube", v, n, uv, idx);
    }

    /// <summary>A flat square in the XZ plane facing +Y.</summary>
    public static Mesh Plane(float size = 10f, int divisions = 1)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var idx = new List<int>();
        for (int z = 0; z <= divisions; z++)
            for (int x = 0; x <= divisions; x++)
            {
                // Needs divisions of at least 1, since both fractions divide by it.
                float fx = x / (float)divisions, fz = z / (float)divisions;
                v.Add(new Vector3((fx - 0.5f) * size, 0, (fz - 0.5f) * size)); n.Add(Vector3.UnitY); uv.Add(new Vector2(fx, fz));
            }
        int row = divisions + 1;
        for (int z = 0; z < divisions; z++)
            for (int x = 0; x < divisions; x++)
            {
                int a = z * row + x, b = a + 1, c = a + row, d = c + 1;
                // Clockwise seen from above. One division gives 0, 2, 3 and 0, 3, 1.
                idx.AddRange([a, c, d, a, d, b]);
            }
        return Finish("Plane", v, n, uv, idx);
    }

    /// <summary>A capped cylinder along Y from 0 to <paramref name="height"/>.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 32)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var idx = new List<int>();
        for (int s = 0; s <= segments; s++)
        {
            float t = 2 * MathF.PI * s / segments;
            var dir = new Vector3(MathF.Sin(t), 0, -MathF.Cos(t));
            // Vertices go in bottom, top pairs, so even indices lie at y = 0 and odd ones at
            // height; the side indices below rely on this.
            v.Add(dir * radius); n.Add(dir); uv.Add(new(s / (float)segments, 0));
            v.Add(dir * radius + new Vector3(0, height, 0)); n.Add(dir); uv.Add(new(s / (float)segments, 1));
        }
        for (int s = 0; s < segments; s++)
        {
            int a = s * 2, b = a + 1, c = a + 2, d = a + 3;
            idx.AddRange([a, b, d, a, d, c]);
        }
        // The caps get their own rim vertices because their normals point along Y, not outwards;
        // this keeps the edge sharp.
        foreach (var (y, up) in new[] { (height, 1f), (0f, -1f) })
        {
            int centre = v.Count;
            v.Add(new Vector3(0, y, 0)); n.Add(new Vector3(0, up, 0)); uv.Add(new(0.5f, 0.5f));
            for (int s = 0; s <= segments; s++)
            {
                float t = 2 * MathF.PI * s / segments;
                v.Add(new Vector3(MathF.Sin(t) * radius, y, -MathF.Cos(t) * radius)); n.Add(new Vector3(0, up, 0));
                uv.Add(new(0.5f + MathF.Sin(t) / 2, 0.5f - MathF.Cos(t) / 2));
            }
            // Rim vertex s is at centre + 1 + s. The rim runs anticlockwise seen from above, so
            // the top cap swaps the two rim indices and the bottom cap keeps their order.
            for (int s = 0; s < segments; s++)
                if (up > 0) idx.AddRange([centre, centre + 2 + s, centre + 1 + s]);
                else idx.AddRange([centre, centre + 1 + s, centre + 2 + s]);
        }
        return Finish("Cylinder", v, n, uv, idx);
    }

    static Mesh Finish(string name, List<Vector3> v, List<Vector3> n, List<Vector2> uv, List<int> idx)
    {
        var m = new Mesh { name = name, vertices = v.ToArray(), normals = n.ToArray(), uv = uv.ToArray() };
        m.triangles = idx.ToArray();
        // Comes last because tangents depend on the positions, normals, uvs and triangles set
        // above.
        m.RecalculateTangents();
        return m;
    }

    /// <summary>An object with a mesh filter and renderer drawing <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    public static SceneObject CreateObject(string name, Mesh mesh, Material material, Transform? parent = null)
    {
        var go = new SceneObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        // The shared property stores the caller's material without copying it, so later changes to
        // that material show on other objects using it too.
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }
}
