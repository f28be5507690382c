using System.Diagnostics;
using Modiste.Content;
using Xunit;
using Xunit.Abstractions;

namespace Modiste.Tests.Content;

public class DebugScratch(ITestOutputHelper o)
{
    [Fact]
    public void Cold()
    {
        var sw = Stopwatch.StartNew();
        var c = new DressContent();
        o.WriteLine($"cold content {sw.ElapsedMilliseconds} ms, meshes {c.MeshGenerationTime.TotalMilliseconds:F0} ms");
        sw.Restart();
        var c2 = new DressContent(null, new Modiste.Content.Catalogue.DressCatalogue(new Modiste.Content.Body.BodyField(new Modiste.Content.Body.Mannequin())));
        o.WriteLine($"warm content {sw.ElapsedMilliseconds} ms, meshes {c2.MeshGenerationTime.TotalMilliseconds:F0} ms");
    }
}
