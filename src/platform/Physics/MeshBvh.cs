using System.Numerics;
using System.Runtime.CompilerServices;

namespace Modiste.Platform.Physics;

/// <summary>Bounding-volume hierarchy over a mesh's triangles in the mesh's own space, split by the surface-area
/// heuristic over binned centroids. Triangles are stored in tree order as a corner and two edges, ready for the ray test.</summary>
internal sealed class MeshBvh
{
    internal struct Node
    {
        public Vector3 min;
        /// <summary>First triangle of a leaf, or the left child of an inner node (the right one follows it).</summary>
        public int start;
        public Vector3 max;
        /// <summary>Triangles in a leaf; 0 for an inner node.</summary>
        public int count;
    }

    const int Bins = 16, MaxLeaf = 4, MaxDepth = 48, StackSize = 64;

    Node[] nodes = Array.Empty<Node>();
    Vector3[] v0 = Array.Empty<Vector3>(), e1 = Array.Empty<Vector3>(), e2 = Array.Empty<Vector3>();
    /// <summary>Tree order to the triangle's index in the mesh.</summary>
    int[] triangleOf = Array.Empty<int>();

    /// <summary>The mesh's indices (all sub-meshes) and uv as they were when built, for texture coordinates at a hit.</summary>
    public int[] indices { get; private set; } = Array.Empty<int>();
    public Vector2[] uv { get; private set; } = Array.Empty<Vector2>();
    public int vertexCount { get; private set; }
    public Bounds bounds { get; private set; }
    public int triangleCount => triangleOf.Length;
    internal int nodeCount => nodes.Length;

    public static MeshBvh Build(Vector3[] vertices, int[] indices, Vector2[] uv, string meshName)
    {
        var bvh = new MeshBvh { indices = indices, uv = uv, vertexCount = vertices.Length };
        int total = indices.Length / 3;
        var order = new int[total];
        int n = 0, skipped = 0;
        for (int t = 0; t < total; t++)
        {
            if (ValidTriangle(vertices, indices, t)) order[n++] = t;
            else skipped++;
        }
        if (skipped > 0)
            Hosting.Log.Warning($"Mesh '{meshName}': {skipped} of {total} triangles use missing vertices or non-finite positions; its collider leaves them out.");
        Array.Resize(ref order, n);
        bvh.BuildTree(vertices, indices, order);
        return bvh;
    }

    static bool ValidTriangle(Vector3[] vertices, int[] indices, int t)
    {
        for (int k = 0; k < 3; k++)
        {
            int i = indices[t * 3 + k];
            if ((uint)i >= (uint)vertices.Length) return false;
            var v = vertices[i];
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) return false;
        }
        return true;
    }

    void BuildTree(Vector3[] vertices, int[] idx, int[] order)
    {
        int n = order.Length;
        if (n == 0) { bounds = default; return; }
        var cent = new Vector3[n]; var tmin = new Vector3[n]; var tmax = new Vector3[n];
        for (int k = 0; k < n; k++)
        {
            int t = order[k];
            Vector3 a = vertices[idx[t * 3]], b = vertices[idx[t * 3 + 1]], c = vertices[idx[t * 3 + 2]];
            tmin[k] = Vector3.Min(a, Vector3.Min(b, c));
            tmax[k] = Vector3.Max(a, Vector3.Max(b, c));
            cent[k] = (tmin[k] + tmax[k]) * 0.5f;
        }
        // 'slot' follows the triangles while they are partitioned; per-triangle data is looked up through it.
        var slot = new int[n];
        for (int k = 0; k < n; k++) slot[k] = k;

        var built = new Node[2 * n - 1];
        int used = 1;
        built[0] = new Node { start = 0, count = n };
        var work = new Stack<(int node, int depth)>();
        work.Push((0, 0));
        Span<int> binCount = stackalloc int[Bins];
        Span<Vector3> binMin = stackalloc Vector3[Bins], binMax = stackalloc Vector3[Bins];
        Span<float> rightArea = stackalloc float[Bins];
        Span<int> rightCount = stackalloc int[Bins];

        while (work.Count > 0)
        {
            var (ni, depth) = work.Pop();
            ref var node = ref built[ni];
            int start = node.start, count = node.count;
            Vector3 bmin = new(float.MaxValue), bmax = new(float.MinValue), cmin = bmin, cmax = bmax;
            for (int k = start; k < start + count; k++)
            {
                int s = slot[k];
                bmin = Vector3.Min(bmin, tmin[s]); bmax = Vector3.Max(bmax, tmax[s]);
                cmin = Vector3.Min(cmin, cent[s]); cmax = Vector3.Max(cmax, cent[s]);
            }
            node.min = bmin; node.max = bmax;
            if (count <= 1 || depth >= MaxDepth) continue;

            var ext = cmax - cmin;
            int axis = ext.X >= ext.Y && ext.X >= ext.Z ? 0 : ext.Y >= ext.Z ? 1 : 2;
            float lo = Component(cmin, axis), span = Component(ext, axis);
            int mid;
            if (span <= 1e-12f)
            {
                if (count <= MaxLeaf) continue;
                mid = start + count / 2; // every centroid in one place: any even split will do
            }
            else
            {
                binCount.Clear();
                binMin.Fill(new Vector3(float.MaxValue)); binMax.Fill(new Vector3(float.MinValue));
                float scale = Bins / span;
                for (int k = start; k < start + count; k++)
                {
                    int s = slot[k];
                    int b = Math.Min(Bins - 1, (int)((Component(cent[s], axis) - lo) * scale));
                    binCount[b]++;
                    binMin[b] = Vector3.Min(binMin[b], tmin[s]); binMax[b] = Vector3.Max(binMax[b], tmax[s]);
                }
                Vector3 rmin = new(float.MaxValue), rmax = new(float.MinValue);
                int rc = 0;
                for (int b = Bins - 1; b > 0; b--)
                {
                    rc += binCount[b];
                    if (binCount[b] > 0) { rmin = Vector3.Min(rmin, binMin[b]); rmax = Vector3.Max(rmax, binMax[b]); }
                    rightCount[b] = rc; rightArea[b] = rc > 0 ? Area(rmin, rmax) : 0;
                }
                Vector3 lmin = new(float.MaxValue), lmax = new(float.MinValue);
                int lc = 0, bestSplit = -1;
                float bestCost = float.MaxValue;
                for (int b = 0; b < Bins - 1; b++)
                {
                    lc += binCount[b];
                    if (binCount[b] > 0) { lmin = Vector3.Min(lmin, binMin[b]); lmax = Vector3.Max(lmax, binMax[b]); }
                    if (lc == 0 || rightCount[b + 1] == 0) continue;
                    float cost = lc * Area(lmin, lmax) + rightCount[b + 1] * rightArea[b + 1];
                    if (cost < bestCost) { bestCost = cost; bestSplit = b; }
                }
                // Cost in triangle tests, counting one box test per child visit as one triangle test.
                float parentArea = MathF.Max(Area(bmin, bmax), 1e-30f);
                float splitCost = 1 + bestCost / parentArea;
                if (bestSplit < 0 || (count <= MaxLeaf && splitCost >= count))
                {
                    if (count <= MaxLeaf || bestSplit < 0 && count <= MaxLeaf * 4) continue;
                    mid = start + count / 2;
                }
                else
                {
                    int i = start, j = start + count - 1;
                    while (i <= j)
                    {
                        int b = Math.Min(Bins - 1, (int)((Component(cent[slot[i]], axis) - lo) * scale));
                        if (b <= bestSplit) i++;
                        else { (slot[i], slot[j]) = (slot[j], slot[i]); j--; }
                    }
                    mid = i;
                    if (mid == start || mid == start + count) mid = start + count / 2;
                }
            }
            int left = used;
            used += 2;
            built[left] = new Node { start = start, count = mid - start };
            built[left + 1] = new Node { start = mid, count = start + count - mid };
            node.start = left;
            node.count = 0;
            work.Push((left + 1, depth + 1));
            work.Push((left, depth + 1));
        }

        Array.Resize(ref built, used);
        nodes = built;
        triangleOf = new int[n];
        for (int k = 0; k < n; k++) triangleOf[k] = order[slot[k]];
        v0 = new Vector3[n]; e1 = new Vector3[n]; e2 = new Vector3[n];
        FillTriangles(vertices);
        bounds = Bounds.FromMinMax(nodes[0].min, nodes[0].max);
    }

    void FillTriangles(Vector3[] vertices)
    {
        for (int k = 0; k < triangleOf.Length; k++)
        {
            int t = triangleOf[k] * 3;
            var a = vertices[indices[t]];
            v0[k] = a; e1[k] = vertices[indices[t + 1]] - a; e2[k] = vertices[indices[t + 2]] - a;
        }
    }

    /// <summary>Moves the triangles to new vertex positions and refits the boxes, keeping the tree's shape (cheap when
    /// only a pose changed). False when the positions do not fit the mesh the tree was built for.</summary>
    public bool Refit(Vector3[] vertices, Vector2[] newUv)
    {
        if (vertices.Length != vertexCount) return false;
        for (int k = 0; k < triangleOf.Length; k++)
            if (!ValidTriangle(vertices, indices, triangleOf[k])) return false;
        uv = newUv;
        if (nodes.Length == 0) return true;
        FillTriangles(vertices);
        // Children always come after their parent, so one backward pass refits leaves before the nodes above them.
        for (int i = nodes.Length - 1; i >= 0; i--)
        {
            ref var nd = ref nodes[i];
            if (nd.count > 0)
            {
                Vector3 mn = new(float.MaxValue), mx = new(float.MinValue);
                for (int k = nd.start; k < nd.start + nd.count; k++)
                {
                    var a = v0[k]; var b = a + e1[k]; var c = a + e2[k];
                    mn = Vector3.Min(mn, Vector3.Min(a, Vector3.Min(b, c)));
                    mx = Vector3.Max(mx, Vector3.Max(a, Vector3.Max(b, c)));
                }
                nd.min = mn; nd.max = mx;
            }
            else
            {
                nd.min = Vector3.Min(nodes[nd.start].min, nodes[nd.start + 1].min);
                nd.max = Vector3.Max(nodes[nd.start].max, nodes[nd.start + 1].max);
            }
        }
        bounds = Bounds.FromMinMax(nodes[0].min, nodes[0].max);
        return true;
    }

    static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
    static float Area(Vector3 min, Vector3 max) { var d = max - min; return d.X * d.Y + d.Y * d.Z + d.Z * d.X; }

    /// <summary>Nearest triangle the ray meets with 0 &lt; t &lt; <paramref name="maxT"/>; t is in units of
    /// <paramref name="dir"/>, so a ray carried from world space with a unit direction keeps world distances.
    /// With <paramref name="cullBack"/>, triangles seen from behind (clockwise winding is the front) are passed through.</summary>
    public bool Raycast(Vector3 origin, Vector3 dir, float maxT, bool cullBack, out float t, out int slotHit, out float u, out float v)
    {
        t = maxT; slotHit = -1; u = v = 0;
        if (nodes.Length == 0) return false;
        var inv = new Vector3(1f / NonZero(dir.X), 1f / NonZero(dir.Y), 1f / NonZero(dir.Z));
        if (!Slab(in nodes[0], origin, inv, t, out _)) return false;

        Span<int> stack = stackalloc int[StackSize];
        Span<float> entry = stackalloc float[StackSize];
        int sp = 0, ni = 0;
        while (true)
        {
            ref readonly var nd = ref nodes[ni];
            if (nd.count > 0)
            {
                for (int k = nd.start, end = nd.start + nd.count; k < end; k++)
                    if (Triangle(k, origin, dir, cullBack, t, out float tk, out float uk, out float vk))
                    { t = tk; slotHit = k; u = uk; v = vk; }
            }
            else
            {
                int l = nd.start, r = l + 1;
                bool hl = Slab(in nodes[l], origin, inv, t, out float tl);
                bool hr = Slab(in nodes[r], origin, inv, t, out float tr);
                if (hl && hr)
                {
                    if (tr < tl) { (l, r) = (r, l); tr = tl; }
                    stack[sp] = r; entry[sp] = tr; sp++;
                    ni = l; continue;
                }
                if (hl) { ni = l; continue; }
                if (hr) { ni = r; continue; }
            }
            do
            {
                if (sp == 0) return slotHit >= 0;
                sp--;
            } while (entry[sp] > t);
            ni = stack[sp];
        }
    }

    static float NonZero(float x) => MathF.Abs(x) > 1e-30f ? x : 1e-30f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool Slab(in Node n, Vector3 o, Vector3 inv, float maxT, out float tEnter)
    {
        var t1 = (n.min - o) * inv;
        var t2 = (n.max - o) * inv;
        var lo = Vector3.Min(t1, t2); var hi = Vector3.Max(t1, t2);
        tEnter = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0));
        float tExit = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, maxT));
        return tEnter <= tExit;
    }

    /// <summary>Möller–Trumbore against the triangle in slot <paramref name="k"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    bool Triangle(int k, Vector3 o, Vector3 d, bool cullBack, float maxT, out float t, out float u, out float v)
    {
        t = u = v = 0;
        var a = e1[k]; var b = e2[k];
        var p = Vector3.Cross(d, b);
        float det = Vector3.Dot(a, p);
        // det = -dot(d, a x b): positive when the ray meets the front.
        if (cullBack ? det <= 1e-30f : MathF.Abs(det) <= 1e-30f) return false;
        float invDet = 1f / det;
        var s = o - v0[k];
        u = Vector3.Dot(s, p) * invDet;
        if (u < 0 || u > 1) return false;
        var q = Vector3.Cross(s, a);
        v = Vector3.Dot(d, q) * invDet;
        if (v < 0 || u + v > 1) return false;
        t = Vector3.Dot(b, q) * invDet;
        return t > 0 && t < maxT;
    }

    public int TriangleIndex(int slot) => triangleOf[slot];
    /// <summary>The front-face normal (not unit) of the triangle in a slot, in mesh space.</summary>
    public Vector3 FaceNormal(int slot) => Vector3.Cross(e1[slot], e2[slot]);

    /// <summary>Calls the test on each triangle (mesh space) whose leaf box meets <paramref name="box"/>, until it answers true.</summary>
    public bool AnyTriangle<T>(in Bounds box, ref T test) where T : struct, ITriangleTest
    {
        if (nodes.Length == 0) return false;
        Vector3 bmin = box.min, bmax = box.max;
        Span<int> stack = stackalloc int[StackSize];
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            ref readonly var nd = ref nodes[stack[--sp]];
            if (nd.min.X > bmax.X || nd.max.X < bmin.X || nd.min.Y > bmax.Y || nd.max.Y < bmin.Y || nd.min.Z > bmax.Z || nd.max.Z < bmin.Z) continue;
            if (nd.count > 0)
            {
                for (int k = nd.start, end = nd.start + nd.count; k < end; k++)
                {
                    var a = v0[k];
                    if (test.Hit(a, a + e1[k], a + e2[k])) return true;
                }
            }
            else
            {
                stack[sp++] = nd.start;
                stack[sp++] = nd.start + 1;
            }
        }
        return false;
    }
}

internal interface ITriangleTest
{
    bool Hit(Vector3 a, Vector3 b, Vector3 c);
}
