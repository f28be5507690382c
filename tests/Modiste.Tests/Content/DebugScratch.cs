/*
 * Prints how long content and mesh generation take. Nothing is asserted, so these tests fail only
 * when generation throws.
 */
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
        // A new mannequin, body field and catalogue are passed in, so this run repeats the work
        // with the process already warmed up by the first.
        var c2 = new DressContent(null, new Modiste.Content.Catalogue.DressCatalogue(new Modiste.Content.Body.BodyField(new Modiste.Content.Body.Mannequin())));
        o.WriteLine($"warm content {sw.ElapsedMilliseconds} ms, meshes {c2.MeshGenerationTime.TotalMilliseconds:F0} ms");
    }
}

public class DebugScratch2(ITestOutputHelper o)
{
    [Fact]
    public void PerPart()
    {
        var cat = Modiste.Content.Catalogue.DressCatalogue.Shared;
        // This untimed pass runs the body and full-detail builders once, which keeps their
        // first-call cost out of the figures below.
        cat.Body.BuildMesh();
        foreach (var p in cat.Parts) p.BuildMesh(Modiste.Content.Garments.Lod.Full);
        var sw = Stopwatch.StartNew();
        long total = 0;
        sw.Restart(); cat.Body.BuildMesh(); o.WriteLine($"body {sw.Elapsed.TotalMilliseconds:F1}");
        foreach (var p in cat.Parts)
        {
            sw.Restart(); p.BuildMesh(Modiste.Content.Garments.Lod.Full); var f = sw.Elapsed.TotalMilliseconds;
            sw.Restart(); p.BuildMesh(Modiste.Content.Garments.Lod.Thumbnail); var t = sw.Elapsed.TotalMilliseconds;
            // The cast drops the fraction for each part: 1.6 + 1.7 ms adds 3. The body and the
            // accessories are not included in this total.
            total += (long)(f + t);
            o.WriteLine($"{p.Name} {f:F1} + {t:F1}");
        }
        // Accessories get one figure that covers both levels of detail.
        foreach (var a in cat.Accessories) { sw.Restart(); a.BuildMesh(Modiste.Content.Garments.Lod.Full); a.BuildMesh(Modiste.Content.Garments.Lod.Thumbnail); o.WriteLine($"{a.Name} {sw.Elapsed.TotalMilliseconds:F1}"); }
        o.WriteLine($"serial parts total {total}");
    }
}
