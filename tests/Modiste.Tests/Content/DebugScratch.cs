using System.Numerics;
using Modiste.Content.Body;
using Xunit;
using Xunit.Abstractions;

namespace Modiste.Tests.Content;

public class DebugScratch(ITestOutputHelper o)
{
    [Fact]
    public void Orientation()
    {
        var m = Mannequin.Shared;
        o.WriteLine($"front r {m.TorsoRadius(1.265f, -MathF.PI / 2)} back {m.TorsoRadius(1.265f, MathF.PI / 2)}");
        o.WriteLine($"front pt {m.Torso.Surface((1.265f - 0.79f) / 0.81f, -MathF.PI / 2)}");
        var mesh = m.BuildMesh();
        var t = mesh.GetTriangles(0);
        int outward = 0, inward = 0;
        for (int i = 0; i < 3000; i += 3)
        {
            var a = mesh.vertices[t[i]]; var b = mesh.vertices[t[i + 1]]; var c = mesh.vertices[t[i + 2]];
            var n = Vector3.Cross(b - a, c - a);
            var centre = new Vector3(0, (a.Y + b.Y + c.Y) / 3, 0);
            if (Vector3.Dot(n, (a + b + c) / 3 - centre) > 0) outward++; else inward++;
        }
        o.WriteLine($"outward {outward} inward {inward} normal0 {mesh.normals[t[1500]]} v {mesh.vertices[t[1500]]}");
    }
}
