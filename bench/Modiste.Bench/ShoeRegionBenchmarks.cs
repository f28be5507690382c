using BenchmarkDotNet.Attributes;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using ShoeDesigner;

namespace Modiste.Bench;

/// <summary>A region change in the shoe studio: a colour pair or a material applied to the region being edited (the
/// sole's change redraws the outline too), and a region chosen (the turn starts, the colour list follows it).</summary>
[MemoryDiagnoser]
public class ShoeRegionBenchmarks
{
    HeadlessHost host = null!;
    ShoeDesigner.MaterialMenager materials = null!;
    MaterialColorCombination[] pairs = null!;
    SubstanceMaterial[] soles = null!;
    int n;

    [GlobalSetup]
    public void Setup() => (host, materials) = Studio();

    /// <summary>The shoe studio with the shoe on its stand.</summary>
    internal static (HeadlessHost, ShoeDesigner.MaterialMenager) Studio()
    {
        var (host, model) = BenchHost.ShoeStudio();
        return (host, model.GetComponent<ShoeDesigner.MaterialMenager>()!);
    }

    [IterationSetup]
    public void Prepare()
    {
        pairs ??= GlobalVariablesSD.listOfColorCombinations.Where(c => c.id >= 0 && c.colorCobinationIds[0] != c.colorCobinationIds[1]).ToArray();
        soles ??= GlobalVariablesSD.listOfMaterialsForSole.ToArray();
        GlobalVariablesSD.currentShoe!.currentMaterialName = "";
        materials.SetProcedularMaterial("Sole");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void ColourPairOnTheSole() => materials.ChangeColor(pairs[n++ % pairs.Length]);

    [Benchmark]
    public void MaterialOnTheSole() => materials.SetMaterial(soles[n++ % soles.Length], false);
}

/// <summary>How many fixed steps pass from a region change to the first frame drawn with it, in frames of 1/60 s of game
/// time (fixed steps at 50 a second), and from choosing a region to the first frame that shows it lit (after the turn). Run with
/// <c>--region-steps</c>; counts are not times, so this is a probe rather than a BenchmarkDotNet benchmark.</summary>
public static class ShoeRegionSteps
{
    public static void Run(int changes = 40)
    {
        var (host, materials) = ShoeRegionBenchmarks.Studio();
        using var _ = host;
        var pairs = GlobalVariablesSD.listOfColorCombinations.Where(c => c.id >= 0).ToArray();
        var regions = new[] { "Sole", "Outside", "Heel", "Inside" };
        var change = new List<int>();
        var lit = new List<int>();
        Modiste.Platform.Rendering.Material? watched = null;
        Modiste.Platform.Color wanted = default;
        bool drawn = false, glowDrawn = false;
        host.backend.Rendering += _ =>
        {
            if (watched == null) return;
            if (watched.GetColor("_Color1") == wanted) drawn = true;
            if (watched.GetFloat("_brighten_up") > 0) glowDrawn = true;
        };
        int Steps(Func<bool> done)
        {
            float start = host.engine.time.fixedTime;
            for (int f = 0; !done(); f++)
            {
                if (f > 600) throw new InvalidOperationException("the change was never drawn");
                host.Frame();
            }
            return (int)MathF.Round((host.engine.time.fixedTime - start) / host.engine.time.fixedDeltaTime);
        }
        for (int i = 0; i < changes; i++)
        {
            var region = regions[i % regions.Length];
            watched = materials.ReturnMaterialWin(region)!;
            glowDrawn = false;
            materials.SetProcedularMaterial(region);
            lit.Add(Steps(() => glowDrawn));
            host.RunUntil(() => materials.materialAnimated, 120);
            var pair = pairs[(i * 7 + 3) % pairs.Length];
            wanted = GlobalVariablesSD.dicOfColors[pair.colorCobinationIds[GlobalVariablesSD.currentShoe!.RegionSlot(region)!.reverseColorsComb ? 1 : 0]].color;
            if (watched.GetColor("_Color1") == wanted) continue;
            drawn = false;
            materials.ChangeColor(pair);
            change.Add(Steps(() => drawn));
        }
        static string Sum(List<int> c) { c.Sort(); return $"min {c[0]}, median {c[c.Count / 2]}, max {c[^1]} over {c.Count}"; }
        Console.WriteLine($"Fixed steps from a colour pair applied to a region to the first frame drawn with it: {Sum(change)}");
        Console.WriteLine($"Fixed steps from choosing a region to the first frame drawn with it lit (the turn included): {Sum(lit)}");
    }
}
