using System.Buffers;
using System.Numerics;
using System.Runtime.InteropServices;
using Modiste.Platform.Rendering;

namespace Modiste.Platform.Raylib;

/// <summary>GPU copies of engine meshes, keyed by mesh id and rebuilt when the mesh's version moves on.
/// Each sub-mesh becomes one or more raylib meshes of at most 65,535 vertices (indices are 16-bit).</summary>
/// <remarks>Once in the GPU buffers, a chunk lets go of raylib's own copy of its vertex arrays (drawing reads only the
/// buffers; the engine mesh keeps what picking needs), and a refresh writes the buffers from the engine mesh.</remarks>
public sealed unsafe class GpuMeshCache : IDisposable
{
    public const int MaxChunkVertices = 65535;

    internal sealed class Chunk
    {
        public RL.Mesh mesh;
        /// <summary>Engine vertex of each chunk vertex; null when the chunk is the whole vertex list.</summary>
        public int[]? map;
        public bool colors;
    }

    sealed class Entry
    {
        public required WeakReference<Mesh> source;
        public int version;
        public int vertexCount;
        public int hash;
        public bool colors;
        public Chunk[][] submeshes = [];
        public int rebuilds;
    }

    readonly Dictionary<int, Entry> entries = new();
    int framesSinceSweep;
    public int Count => entries.Count;
    /// <summary>Full uploads and buffer refreshes since the cache was made.</summary>
    public int uploads { get; private set; }

    /// <summary>The chunks of every sub-mesh of <paramref name="m"/>, uploaded or refreshed first when needed;
    /// empty when the mesh has nothing to draw.</summary>
    internal Chunk[][] Get(Mesh m)
    {
        if (m.released || m.vertexCount == 0) return [];
        if (entries.TryGetValue(m.id, out var e) && e.version == m.version) return e.submeshes;

        // A lit shader needs normals and tangents; fill what the mesh lacks before its version is read.
        if (m.normals.Length != m.vertexCount) m.RecalculateNormals();
        if (m.tangents.Length != m.vertexCount) m.RecalculateTangents();

        int hash = IndexHash(m);
        bool colors = m.colors.Length == m.vertexCount;
        if (e != null && e.vertexCount == m.vertexCount && e.hash == hash && e.colors == colors)
        {
            foreach (var sub in e.submeshes) foreach (var c in sub) Refresh(c, m);
        }
        else
        {
            if (e != null) Unload(e);
            e ??= new Entry { source = new WeakReference<Mesh>(m) };
            // A mesh that keeps changing shape is kept in buffers meant for it.
            bool dynamic = e.rebuilds++ > 0;
            var subs = new Chunk[m.subMeshCount][];
            for (int s = 0; s < subs.Length; s++) subs[s] = Build(m, m.GetTriangles(s), subs.Length == 1, colors, dynamic);
            e.submeshes = subs;
            e.vertexCount = m.vertexCount; e.hash = hash; e.colors = colors;
            entries[m.id] = e;
        }
        e.version = m.version;
        uploads++;
        return e.submeshes;
    }

    static int IndexHash(Mesh m)
    {
        var h = new HashCode();
        for (int s = 0; s < m.subMeshCount; s++) h.AddBytes(MemoryMarshal.AsBytes(m.GetTriangles(s).AsSpan()));
        return h.ToHashCode();
    }

    /// <summary>Splits one sub-mesh's triangles into chunks that each use at most <see cref="MaxChunkVertices"/> vertices.</summary>
    internal static List<(int[]? map, ushort[] indices)> Split(int[] triangles, int vertexCount, bool wholeMeshAllowed)
    {
        var result = new List<(int[]?, ushort[])>();
        if (triangles.Length == 0) return result;
        if (wholeMeshAllowed && vertexCount <= MaxChunkVertices)
        {
            var idx = new ushort[triangles.Length];
            for (int i = 0; i < idx.Length; i++) idx[i] = (ushort)triangles[i];
            result.Add((null, idx));
            return result;
        }
        var local = new int[vertexCount];
        Array.Fill(local, -1);
        var map = new List<int>();
        var indices = new List<ushort>();
        void Flush()
        {
            if (indices.Count == 0) return;
            result.Add((map.ToArray(), indices.ToArray()));
            foreach (var g in map) local[g] = -1;
            map.Clear(); indices.Clear();
        }
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            int need = (local[a] < 0 ? 1 : 0) + (local[b] < 0 && b != a ? 1 : 0) + (local[c] < 0 && c != a && c != b ? 1 : 0);
            if (map.Count + need > MaxChunkVertices) Flush();
            foreach (var g in (ReadOnlySpan<int>)[a, b, c])
            {
                if (local[g] < 0) { local[g] = map.Count; map.Add(g); }
                indices.Add((ushort)local[g]);
            }
        }
        Flush();
        return result;
    }

    static Chunk[] Build(Mesh m, int[] triangles, bool single, bool colors, bool dynamic)
    {
        var parts = Split(triangles, m.vertexCount, single);
        var chunks = new Chunk[parts.Count];
        for (int i = 0; i < parts.Count; i++)
        {
            var (map, indices) = parts[i];
            int vc = map?.Length ?? m.vertexCount;
            var rm = new RL.Mesh(vc, indices.Length / 3);
            rm.AllocVertices(); rm.AllocNormals(); rm.AllocTexCoords(); rm.AllocTangents(); rm.AllocIndices();
            if (colors) rm.AllocColors();
            indices.AsSpan().CopyTo(rm.IndicesAs<ushort>());
            var chunk = new Chunk { mesh = rm, map = map };
            Fill(chunk, m);
            Rl.UploadMesh(ref chunk.mesh, dynamic);
            FreeArrays(ref chunk.mesh);
            chunk.colors = colors;
            chunks[i] = chunk;
        }
        return chunks;
    }

    /// <summary>Copies the engine mesh's vertex data into the chunk's own arrays.</summary>
    static void Fill(Chunk c, Mesh m)
    {
        var rm = c.mesh;
        var map = c.map;
        int vc = rm.VertexCount;
        var pos = rm.VerticesAs<Vector3>(); var nrm = rm.NormalsAs<Vector3>(); var uv = rm.TexCoordsAs<Vector2>(); var tan = rm.TangentsAs<Vector4>();
        bool hasUv = m.uv.Length == m.vertexCount;
        if (map == null)
        {
            m.vertices.AsSpan().CopyTo(pos); m.normals.AsSpan().CopyTo(nrm); m.tangents.AsSpan().CopyTo(tan);
            if (hasUv) m.uv.AsSpan().CopyTo(uv); else uv.Clear();
            if (rm.Colors != null) MemoryMarshal.AsBytes(m.colors.AsSpan()).CopyTo(rm.ColorsAs<byte>());
            return;
        }
        for (int i = 0; i < vc; i++)
        {
            int g = map[i];
            pos[i] = m.vertices[g]; nrm[i] = m.normals[g]; tan[i] = m.tangents[g];
            uv[i] = hasUv ? m.uv[g] : default;
        }
        if (rm.Colors != null)
        {
            var col = rm.ColorsAs<Color32>();
            for (int i = 0; i < vc; i++) col[i] = m.colors[map[i]];
        }
    }

    /// <summary>The vertex arrays raylib keeps beside the GPU buffers (its unload frees what is left, null included).
    /// The indices stay: raylib draws indexed only while the mesh has them.</summary>
    static void FreeArrays(ref RL.Mesh rm)
    {
        Rl.MemFree(rm.Vertices); rm.Vertices = null;
        Rl.MemFree(rm.Normals); rm.Normals = null;
        Rl.MemFree(rm.TexCoords); rm.TexCoords = null;
        Rl.MemFree(rm.Tangents); rm.Tangents = null;
        Rl.MemFree(rm.Colors); rm.Colors = null;
    }

    /// <summary>Same topology, new vertex data: refresh the buffers in place, from the engine mesh.</summary>
    static void Refresh(Chunk c, Mesh m)
    {
        var rm = c.mesh;
        Update(rm, RL.Mesh.VboIdIndexVertices, m.vertices, c.map);
        Update(rm, RL.Mesh.VboIdIndexNormals, m.normals, c.map);
        Update(rm, RL.Mesh.VboIdIndexTangents, m.tangents, c.map);
        // A mesh without uv draws with zeros, as its first upload did.
        Update(rm, RL.Mesh.VboIdIndexTexCoords, m.uv.Length == m.vertexCount ? m.uv : null, c.map);
        if (c.colors) Update(rm, RL.Mesh.VboIdIndexColors, m.colors, c.map);
    }

    static void Update<T>(RL.Mesh rm, int buffer, T[]? source, int[]? map) where T : unmanaged
    {
        int n = rm.VertexCount;
        if (source != null && map == null)
        {
            Rl.UpdateMeshBuffer(rm, buffer, (ReadOnlySpan<T>)source.AsSpan(0, n), 0);
            return;
        }
        var scratch = ArrayPool<T>.Shared.Rent(n);
        var part = scratch.AsSpan(0, n);
        if (source == null) part.Clear();
        else for (int i = 0; i < n; i++) part[i] = source[map![i]];
        Rl.UpdateMeshBuffer(rm, buffer, (ReadOnlySpan<T>)part, 0);
        ArrayPool<T>.Shared.Return(scratch);
    }

    static void Unload(Entry e)
    {
        foreach (var sub in e.submeshes) foreach (var c in sub) Rl.UnloadMesh(c.mesh);
        e.submeshes = [];
    }

    public void Release(int meshId)
    {
        if (entries.Remove(meshId, out var e)) Unload(e);
    }

    /// <summary>Every few hundred frames, drops copies of meshes that were collected without being released.</summary>
    public void Sweep(bool now = false)
    {
        if (!now && ++framesSinceSweep < 300) return;
        framesSinceSweep = 0;
        List<int>? dead = null;
        foreach (var (id, e) in entries) if (!e.source.TryGetTarget(out _)) (dead ??= new()).Add(id);
        if (dead != null) foreach (var id in dead) Release(id);
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Unload(e);
        entries.Clear();
    }
}
