using System.Numerics;
using Modiste.Platform.Rendering;

namespace Modiste.Content.Geometry;

/// <summary>Collects vertices and triangles, then makes an engine <see cref="Mesh"/> with normals and tangents.
/// Triangles are given clockwise seen from the side they face (the engine's front-face rule).
/// Vertices that share a smoothing group and a position get one averaged normal, so uv seams and
/// poles shade smoothly while facets (group 0) stay flat.</summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector2> uvs = new();
    readonly List<int> groups = new();
    readonly List<List<int>> subMeshes = new();
    int nextGroup = 1;

    public int VertexCount => positions.Count;
    public int TriangleCount => subMeshes.Sum(s => s.Count) / 3;

    /// <summary>A fresh smoothing group id.</summary>
    public int NewGroup() => nextGroup++;

    public int Vertex(Vector3 position, Vector2 uv, int group = 0)
    {
        positions.Add(position); uvs.Add(uv); groups.Add(group);
        return positions.Count - 1;
    }

    public Vector3 Position(int index) => positions[index];

    List<int> Sub(int sub)
    {
        while (subMeshes.Count <= sub) subMeshes.Add(new List<int>());
        return subMeshes[sub];
    }

    public void Triangle(int sub, int a, int b, int c)
    {
        var s = Sub(sub);
        s.Add(a); s.Add(b); s.Add(c);
    }

    /// <summary>Quad a-b-c-d, clockwise seen from the side it faces.</summary>
    public void Quad(int sub, int a, int b, int c, int d)
    {
        // Split along the shorter diagonal: less visible creasing on curved surfaces.
        if (Vector3.DistanceSquared(positions[a], positions[c]) <= Vector3.DistanceSquared(positions[b], positions[d]))
        { Triangle(sub, a, b, c); Triangle(sub, a, c, d); }
        else
        { Triangle(sub, a, b, d); Triangle(sub, b, c, d); }
    }

    /// <summary>Adds a grid of vertices p[row, col] and its quads. With <paramref name="flip"/> false a quad
    /// faces along cross(p[r, c+1] - p[r, c], p[r+1, c] - p[r, c]).</summary>
    public int[,] Grid(int sub, Vector3[,] p, Vector2[,] uv, int group, bool flip)
    {
        int rows = p.GetLength(0), cols = p.GetLength(1);
        var idx = new int[rows, cols];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
                idx[r, c] = Vertex(p[r, c], uv[r, c], group);
        for (int r = 0; r + 1 < rows; r++)
            for (int c = 0; c + 1 < cols; c++)
            {
                int a = idx[r, c], b = idx[r, c + 1], cc = idx[r + 1, c + 1], d = idx[r + 1, c];
                bool degenerateTop = Vector3.DistanceSquared(p[r, c], p[r, c + 1]) < 1e-14f;
                bool degenerateBottom = Vector3.DistanceSquared(p[r + 1, c], p[r + 1, c + 1]) < 1e-14f;
                // Faces along cross(b - a, d - a): the order a, b, cc, d is clockwise seen from that side.
                if (degenerateTop && degenerateBottom) continue;
                if (degenerateTop) { if (flip) Triangle(sub, a, d, cc); else Triangle(sub, a, cc, d); continue; }
                if (degenerateBottom) { if (flip) Triangle(sub, a, d, b); else Triangle(sub, a, b, d); continue; }
                if (flip) Quad(sub, a, d, cc, b); else Quad(sub, a, b, cc, d);
            }
        return idx;
    }

    /// <summary>Appends another builder's geometry into sub-mesh <paramref name="sub"/> (its own sub-meshes merged).</summary>
    public void Append(MeshBuilder other, int sub, Func<Vector3, Vector3>? transform = null, bool flipWinding = false)
    {
        int baseIndex = positions.Count;
        int groupBase = nextGroup;
        for (int i = 0; i < other.positions.Count; i++)
        {
            positions.Add(transform == null ? other.positions[i] : transform(other.positions[i]));
            uvs.Add(other.uvs[i]);
            groups.Add(other.groups[i] == 0 ? 0 : other.groups[i] + groupBase);
        }
        nextGroup += other.nextGroup + 1;
        var s = Sub(sub);
        foreach (var list in other.subMeshes)
            for (int i = 0; i < list.Count; i += 3)
            {
                s.Add(list[i] + baseIndex);
                if (flipWinding) { s.Add(list[i + 2] + baseIndex); s.Add(list[i + 1] + baseIndex); }
                else { s.Add(list[i + 1] + baseIndex); s.Add(list[i + 2] + baseIndex); }
            }
    }

    /// <summary>Mirrors across x = 0 (a left part from a right one): winding is reversed so faces keep facing outwards.</summary>
    public MeshBuilder MirroredX()
    {
        var m = new MeshBuilder();
        m.Append(this, 0, p => new Vector3(-p.X, p.Y, p.Z), flipWinding: true);
        // Keep the sub-mesh layout: Append merged them, so redo it per sub-mesh.
        m.subMeshes.Clear();
        for (int s = 0; s < subMeshes.Count; s++)
        {
            var dst = m.Sub(s);
            var src = subMeshes[s];
            for (int i = 0; i < src.Count; i += 3) { dst.Add(src[i]); dst.Add(src[i + 2]); dst.Add(src[i + 1]); }
        }
        return m;
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh { name = name, vertices = positions.ToArray(), uv = uvs.ToArray() };
        mesh.subMeshCount = Math.Max(1, subMeshes.Count);
        for (int s = 0; s < subMeshes.Count; s++) mesh.SetTriangles(subMeshes[s].ToArray(), s);
        mesh.RecalculateNormals();
        var welded = WeldGroups();
        if (welded.Count > 0) AverageNormals(mesh, welded);
        mesh.RecalculateTangents();
        if (welded.Count > 0) AverageTangents(mesh, welded);
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Sets of vertex indices that share a smoothing group and a position.</summary>
    List<int[]> WeldGroups()
    {
        var map = new Dictionary<(int g, long x, long y, long z), List<int>>();
        for (int i = 0; i < positions.Count; i++)
        {
            if (groups[i] == 0) continue;
            var p = positions[i];
            var key = (groups[i], Q(p.X), Q(p.Y), Q(p.Z));
            if (!map.TryGetValue(key, out var list)) map[key] = list = new List<int>(2);
            list.Add(i);
        }
        return map.Values.Where(l => l.Count > 1).Select(l => l.ToArray()).ToList();
        static long Q(float v) => (long)MathF.Round(v * 1e5f);
    }

    static void AverageNormals(Mesh mesh, List<int[]> sets)
    {
        // Recompute from face normals so each coincident vertex sees all faces around the point.
        var faceSum = new Vector3[mesh.vertexCount];
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            var t = mesh.GetTriangles(s);
            for (int i = 0; i < t.Length; i += 3)
            {
                var a = mesh.vertices[t[i]]; var b = mesh.vertices[t[i + 1]]; var c = mesh.vertices[t[i + 2]];
                var fn = Vector3.Cross(b - a, c - a);
                faceSum[t[i]] += fn; faceSum[t[i + 1]] += fn; faceSum[t[i + 2]] += fn;
            }
        }
        var normals = mesh.normals;
        foreach (var set in sets)
        {
            var sum = Vector3.Zero;
            foreach (var i in set) sum += faceSum[i];
            if (sum.LengthSquared() < 1e-20f) continue;
            var n = Vector3.Normalize(sum);
            foreach (var i in set) normals[i] = n;
        }
        mesh.normals = normals;
    }

    static void AverageTangents(Mesh mesh, List<int[]> sets)
    {
        var tangents = mesh.tangents;
        foreach (var set in sets)
        {
            var n = mesh.normals[set[0]];
            var sum = Vector3.Zero;
            foreach (var i in set) sum += new Vector3(tangents[i].X, tangents[i].Y, tangents[i].Z);
            var t = sum - n * Vector3.Dot(n, sum);
            if (t.LengthSquared() < 1e-12f) continue;
            t = Vector3.Normalize(t);
            foreach (var i in set) tangents[i] = new Vector4(t, tangents[i].W);
        }
        mesh.tangents = tangents;
    }
}
