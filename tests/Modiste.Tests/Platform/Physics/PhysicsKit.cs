/*
 * Builds the objects the physics tests cast rays at: meshes made of squares, and objects carrying
 * a mesh, box or sphere collider. Each builder places its object directly in the current scene, so
 * an engine has to exist before it is called. The corner order and triangle order fixed here
 * decide the triangle numbers and uv values the ray tests expect.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Physics;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.Platform;

/// <summary>Small scene builders shared by the physics tests.</summary>
static class PhysicsKit
{
    /// <summary>Two triangles (a, b, c) and (a, c, d), uv (0,0) (0,1) (1,1) (1,0) on the corners; clockwise is the front.</summary>
    public static Mesh Quads(params (Vector3 a, Vector3 b, Vector3 c, Vector3 d)[] quads)
    {
        var v = new List<Vector3>(); var uv = new List<Vector2>(); var idx = new List<int>();
        foreach (var (a, b, c, d) in quads)
        {
            // Indices count from the first corner of this square. The second square starts at 4
            // and adds 4, 5, 6 and 4, 6, 7, so square n owns triangles 2n and 2n + 1.
            int i = v.Count;
            v.AddRange([a, b, c, d]);
            uv.AddRange([new(0, 0), new(0, 1), new(1, 1), new(1, 0)]);
            idx.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
        }
        var m = new Mesh { name = "Quads", vertices = v.ToArray(), uv = uv.ToArray() };
        m.triangles = idx.ToArray();
        return m;
    }

    /// <summary>A 2 x 2 square at depth z facing -Z (towards a viewer at negative z).</summary>
    public static (Vector3, Vector3, Vector3, Vector3) FacingMinusZ(float z) =>
        (new(-1, -1, z), new(-1, 1, z), new(1, 1, z), new(1, -1, z));

    public static SceneObject MeshObject(string name, Mesh mesh, Vector3 position = default)
    {
        var o = new SceneObject(name);
        o.transform.position = position;
        // The mesh is given to the filter alone; the collider takes it from its own object.
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        o.AddComponent<MeshCollider>();
        return o;
    }

    public static BoxCollider Box(string name, Vector3 position, float size = 1, int layer = 0)
    {
        var o = new SceneObject(name) { layer = layer };
        o.transform.position = position;
        var b = o.AddComponent<BoxCollider>();
        // Size is the full edge length: a box of size 1 centred at z = 1 has its front at 0.5.
        b.size = new Vector3(size);
        return b;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f, int layer = 0)
    {
        var o = new SceneObject(name) { layer = layer };
        o.transform.position = position;
        var s = o.AddComponent<SphereCollider>();
        s.radius = radius;
        return s;
    }

    public static void Near(Vector3 expected, Vector3 actual, string what)
    {
        // Compares the distance between the points, so the errors of all three axes count together
        // against one tolerance.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");
    }
}
