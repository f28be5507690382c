using System.Numerics;

namespace Modiste.Platform.Rendering;

/// <summary>Triangle mesh: positions, normals, tangents (xyz and handedness in w), uv, colours, and index lists per sub-mesh.
/// Front faces wind clockwise seen from the front (left-handed). A backend splits meshes above 65,535 vertices itself.</summary>
public sealed class Mesh
{
    static int nextId;
    public int id { get; } = Interlocked.Increment(ref nextId);
    public string name { get; set; } = "";
    Vector3[] _vertices = Array.Empty<Vector3>();
    Vector3[] _normals = Array.Empty<Vector3>();
    Vector4[] _tangents = Array.Empty<Vector4>();
    Vector2[] _uv = Array.Empty<Vector2>();
    Color32[] _colors = Array.Empty<Color32>();
    readonly List<int[]> _submeshes = new() { Array.Empty<int>() };
    Bounds _bounds;
    int _version = 1;
    volatile Func<Mesh>? maker;

    public Vector3[] vertices { get { Made(); return _vertices; } set { Made(); _vertices = value; } }
    public Vector3[] normals { get { Made(); return _normals; } set { Made(); _normals = value; } }
    public Vector4[] tangents { get { Made(); return _tangents; } set { Made(); _tangents = value; } }
    public Vector2[] uv { get { Made(); return _uv; } set { Made(); _uv = value; } }
    public Color32[] colors { get { Made(); return _colors; } set { Made(); _colors = value; } }
    List<int[]> submeshes { get { Made(); return _submeshes; } }
    /// <summary>Grows on every change; colliders and the backend rebuild from it.</summary>
    public int version { get { Made(); return _version; } private set => _version = value; }
    public bool released { get; private set; }

    /// <summary>A mesh whose contents are made by <paramref name="make"/> the first time anything reads or changes them,
    /// for content of which only a little is ever shown (the shoe pieces): until then it holds no arrays. The result is
    /// the same as a mesh made at once; <paramref name="make"/> must be deterministic and may run on any thread.</summary>
    public static Mesh MadeOnFirstUse(string name, Func<Mesh> make) => new() { name = name, maker = make };

    /// <summary>Whether the contents are still to be made (nothing has read them yet).</summary>
    public bool contentPending => maker != null;

    void Made()
    {
        if (maker != null) Make();
    }

    void Make()
    {
        lock (_submeshes)
        {
            var make = maker;
            if (make == null) return;
            var m = make();
            _vertices = m._vertices; _normals = m._normals; _tangents = m._tangents; _uv = m._uv; _colors = m._colors;
            _submeshes.Clear();
            _submeshes.AddRange(m._submeshes);
            _bounds = m._bounds;
            maker = null;
        }
    }

    public int subMeshCount
    {
        get => submeshes.Count;
        // Shrinking drops the last sub-meshes with their indices, and a value of 0 or less still
        // leaves one.
        set { while (submeshes.Count < value) submeshes.Add(Array.Empty<int>()); while (submeshes.Count > value && submeshes.Count > 1) submeshes.RemoveAt(submeshes.Count - 1); }
    }

    /// <summary>All sub-meshes' indices in one list.</summary>
    public int[] triangles
    {
        // A single sub-mesh hands out the live array, so edits to it reach the mesh; with several,
        // the result is a fresh copy and edits to it are lost.
        get => submeshes.Count == 1 ? submeshes[0] : submeshes.SelectMany(s => s).ToArray();
        set { submeshes.Clear(); submeshes.Add(value); MarkChanged(); }
    }

    public int[] GetTriangles(int submesh) => submeshes[submesh];
    public void SetTriangles(int[] indices, int submesh)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException($"Index count {indices.Length} is not a multiple of 3.");
        // Fills gaps with empty sub-meshes: index 3 on a mesh that has one gives four, with 1 and
        // 2 empty.
        subMeshCount = Math.Max(subMeshCount, submesh + 1);
        submeshes[submesh] = indices;
        MarkChanged();
    }

    public int vertexCount => vertices.Length;
    public int triangleCount { get { int n = 0; foreach (var s in submeshes) n += s.Length / 3; return n; } }
    public Bounds bounds { get { Made(); return _bounds; } }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        version++;
        RecalculateBounds();
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0) { _bounds = default; return; }
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        _bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals: area-weighted average of the faces around each vertex.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        foreach (var sm in submeshes)
            for (int i = 0; i + 2 < sm.Length; i += 3)
            {
                var a = vertices[sm[i]]; var b = vertices[sm[i + 1]]; var c = vertices[sm[i + 2]];
                // Clockwise front faces in a left-handed frame: (b - a) x (c - a) points out of the front.
                var fn = Vector3.Cross(b - a, c - a);
                // The cross product's length is twice the triangle's area, so adding it
                // unnormalised gives larger faces more weight. Vertices duplicated at one position
                // are summed separately and keep a hard edge.
                n[sm[i]] += fn; n[sm[i + 1]] += fn; n[sm[i + 2]] += fn;
            }
        // A vertex in no triangle, or whose faces cancel out, gets +Y, because normalising a zero
        // vector would give NaN.
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
        version++;
    }

    /// <summary>Tangents along +u, with the bitangent's handedness in w (needed for normal maps).</summary>
    public void RecalculateTangents()
    {
        int vc = vertices.Length;
        var tan = new Vector3[vc]; var bit = new Vector3[vc];
        // Without one uv and one normal per vertex there is nothing to derive from, so each
        // tangent becomes +X with handedness 1.
        if (uv.Length != vc || normals.Length != vc) { tangents = new Vector4[vc]; Array.Fill(tangents, new Vector4(1, 0, 0, 1)); return; }
        foreach (var sm in submeshes)
            for (int i = 0; i + 2 < sm.Length; i += 3)
            {
                int i0 = sm[i], i1 = sm[i + 1], i2 = sm[i + 2];
                var e1 = vertices[i1] - vertices[i0]; var e2 = vertices[i2] - vertices[i0];
                var d1 = uv[i1] - uv[i0]; var d2 = uv[i2] - uv[i0];
                float det = d1.X * d2.Y - d2.X * d1.Y;
                // A triangle with almost no uv area has no usable u direction, and dividing by its
                // det would swamp its neighbours' sums.
                if (MathF.Abs(det) < 1e-12f) continue;
                float r = 1f / det;
                // Solves the edges for the u and v directions: uvs (0,0), (1,0), (0,1) give det 1,
                // t = e1 and b = e2.
                var t = (e1 * d2.Y - e2 * d1.Y) * r;
                var b = (e2 * d1.X - e1 * d2.X) * r;
                tan[i0] += t; tan[i1] += t; tan[i2] += t;
                bit[i0] += b; bit[i1] += b; bit[i2] += b;
            }
        tangents = new Vector4[vc];
        for (int i = 0; i < vc; i++)
        {
            var nrm = normals[i];
            // Removes the part along the normal, so the tangent lies in the surface.
            var t = tan[i] - nrm * Vector3.Dot(nrm, tan[i]);
            // When nothing remains, any perpendicular will do; X replaces Y as helper for normals
            // near the Y axis, where the cross product would vanish.
            if (t.LengthSquared() < 1e-12f) t = Vector3.Cross(nrm, MathF.Abs(nrm.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
            t = Vector3.Normalize(t);
            // Mirrored uvs make the summed bitangent oppose cross(normal, tangent), which gives
            // -1.
            float w = Vector3.Dot(Vector3.Cross(nrm, t), bit[i]) < 0 ? -1f : 1f;
            tangents[i] = new Vector4(t, w);
        }
        version++;
    }

    public Mesh Clone()
    {
        var m = new Mesh
        {
            name = name, vertices = (Vector3[])vertices.Clone(), normals = (Vector3[])normals.Clone(), tangents = (Vector4[])tangents.Clone(),
            uv = (Vector2[])uv.Clone(), colors = (Color32[])colors.Clone(),
        };
        // Removes the empty sub-mesh a new mesh starts with, which would otherwise shift the
        // copied ones by one.
        m.submeshes.Clear();
        foreach (var s in submeshes) m.submeshes.Add((int[])s.Clone());
        m.MarkChanged();
        return m;
    }

    public void Release()
    {
        if (released) return;
        // Set before the notification, so a repeated or nested call returns early.
        released = true;
        Hosting.Engine.CurrentOrNull?.assets.Released(this);
    }

    public override string ToString() => $"Mesh '{name}' ({vertexCount} vertices, {triangleCount} triangles)";
}
