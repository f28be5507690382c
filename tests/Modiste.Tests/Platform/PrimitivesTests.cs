/*
 * Builds each primitive mesh by name and checks its geometry triangle by triangle against its own
 * stored normals, then checks that its tangents have unit length.
 */
using System.Numerics;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.Platform;

/// <summary>Primitive meshes wind clockwise seen from outside, so the recomputed face normals agree with the stored ones.</summary>
public class PrimitivesTests
{
    public static TheoryData<string> Names => new() { "Sphere", "Cube", "Plane", "Cylinder" };

    /// <summary>
    /// Names without an arm of their own fall through to the cylinder, so a new name in the list
    /// needs a new arm here.
    /// </summary>
    static Mesh Make(string name) => name switch
    {
        "Sphere" => Primitives.Sphere(), "Cube" => Primitives.Cube(), "Plane" => Primitives.Plane(2, 3), _ => Primitives.Cylinder(),
    };

    [Theory, MemberData(nameof(Names))]
    public void Faces_point_along_the_stored_normals(string name)
    {
        var m = Make(name);
        var t = m.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = m.vertices[t[i]]; var b = m.vertices[t[i + 1]]; var c = m.vertices[t[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // The sum is not normalised because only the sign of the dot product matters. A
            // triangle without area gives a zero cross product and fails the strict comparison.
            var stored = m.normals[t[i]] + m.normals[t[i + 1]] + m.normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, stored) > 0, $"{name} triangle {i / 3} winds the wrong way");
        }
        Assert.All(m.tangents, tg => Assert.True(MathF.Abs(new Vector3(tg.X, tg.Y, tg.Z).Length() - 1) < 1e-3f));
    }
}
