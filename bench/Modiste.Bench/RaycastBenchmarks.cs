/*
 * Compares ray casts through a mesh collider with a loop over the same triangles, and a full
 * hierarchy build with a refit. In RaycastBenchmarks, Setup builds the sphere and the rays, then
 * runs both casts once and refuses to go on if their summed distances disagree.
 * MeshColliderUpdateBenchmarks is independent and keeps its own host, mesh and collider. Both
 * setups start from BenchHost, which disposes any engine still current.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Physics;
using Modiste.Platform.Rendering;

namespace Modiste.Bench;

/// <summary>A tap on a 50,000-triangle model: the mesh collider's hierarchy through <see cref="Physics.Raycast(Ray, out RaycastHit, float, int, QueryTriggerInteraction)"/>
/// against testing every triangle of the same mesh. Rays come from all around, aimed at points near the model
/// (most hit, some miss), and both sides report the nearest front face.</summary>
[ShortRunJob, MemoryDiagnoser]
public class RaycastBenchmarks
{
    const int Rays = 256;

    HeadlessHost host = null!;
    Ray[] rays = null!;
    Vector3[] vertices = null!;
    int[] triangles = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchHost.WithEmptyScene();

        var mesh = Primitives.Sphere(segments: 250, rings: 101, radius: 1);
        if (mesh.triangleCount != 50_000) throw new InvalidOperationException($"Expected 50,000 triangles, got {mesh.triangleCount}.");
        vertices = mesh.vertices;
        triangles = mesh.triangles;
        var model = new SceneObject("Model");
        model.AddComponent<MeshFilter>().sharedMesh = mesh;
        model.AddComponent<MeshCollider>();

        var rng = new Random(7);
        // Scales a random direction to length r; a point too near the centre has no reliable
        // direction, so UnitX replaces it.
        Vector3 OnSphere(float r)
        {
            var v = new Vector3((float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1);
            return Vector3.Normalize(v.LengthSquared() > 1e-6f ? v : Vector3.UnitX) * r;
        }
        rays = new Ray[Rays];
        for (int i = 0; i < Rays; i++)
        {
            var from = OnSphere(4);
            // Targets lie up to 1.3 from the centre of the radius-1 sphere, so rays aimed beyond
            // its surface can miss, while the origins at 4 stay outside it.
            var at = OnSphere((float)rng.NextDouble() * 1.3f);
            rays[i] = new Ray(from, at - from);
        }

        float a = Hierarchy(), b = BruteForce();
        // The sums may differ by 1% of the first, or by 0.01 when it is below 1: a sum of 700
        // allows 7.
        if (MathF.Abs(a - b) > 1e-2f * MathF.Max(1, MathF.Abs(a)))
            throw new InvalidOperationException($"The two casts disagree: hierarchy {a}, every triangle {b}.");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = Rays)]
    public float BruteForce()
    {
        float sum = 0;
        var v = vertices; var idx = triangles;
        foreach (var ray in rays)
        {
            var o = ray.origin; var d = ray.direction;
            float best = float.PositiveInfinity;
            for (int t = 0; t < idx.Length; t += 3)
            {
                var p0 = v[idx[t]];
                var e1 = v[idx[t + 1]] - p0; var e2 = v[idx[t + 2]] - p0;
                var p = Vector3.Cross(d, e2);
                float det = Vector3.Dot(e1, p);
                // det is positive only for triangles whose front faces the ray; back faces give a
                // negative value and edge-on ones about zero, so both are skipped before the
                // division.
                if (det <= 1e-30f) continue;
                float inv = 1f / det;
                var s = o - p0;
                // u and w are the hit's weights along e1 and e2; the point is inside while neither
                // is negative and their sum is at most 1.
                float u = Vector3.Dot(s, p) * inv;
                if (u < 0 || u > 1) continue;
                var q = Vector3.Cross(s, e1);
                float w = Vector3.Dot(d, q) * inv;
                if (w < 0 || u + w > 1) continue;
                float dist = Vector3.Dot(e2, q) * inv;
                if (dist > 0 && dist < best) best = dist;
            }
            // A miss leaves best infinite and must add nothing, as in Hierarchy, or the whole sum
            // would become infinite.
            if (best < float.PositiveInfinity) sum += best;
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Rays)]
    public float Hierarchy()
    {
        float sum = 0;
        foreach (var ray in rays)
            if (Physics.Raycast(ray, out var hit)) sum += hit.distance;
        return sum;
    }
}

/// <summary>What a mesh collider pays to follow a 50,000-triangle mesh: a full build of the hierarchy, and the refit that
/// <see cref="MeshCollider.forceUpdate"/> does when only the pose (not the triangle list) changed.</summary>
[ShortRunJob, MemoryDiagnoser]
public class MeshColliderUpdateBenchmarks
{
    HeadlessHost host = null!;
    Mesh mesh = null!;
    MeshCollider collider = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchHost.WithEmptyScene();
        mesh = Primitives.Sphere(segments: 250, rings: 101, radius: 1);
        var model = new SceneObject("Model");
        model.AddComponent<SkinnedMeshRenderer>().sharedMesh = mesh;
        collider = model.AddComponent<MeshCollider>();
        // Reads the count once so that any first-time work falls outside ForceUpdateRefit's
        // timing.
        _ = collider.triangleCount;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public int FullBuild() => MeshBvh.Build(mesh.vertices, mesh.triangles, mesh.uv, mesh.name).triangleCount;

    [Benchmark]
    public int ForceUpdateRefit()
    {
        // Set again on each call, with the count read straight after, so work put off until that
        // read is timed too.
        collider.forceUpdate = true;
        return collider.triangleCount;
    }
}
