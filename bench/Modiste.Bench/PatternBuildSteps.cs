using System.Diagnostics;
using System.Numerics;
using DressDesigner;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;

namespace Modiste.Bench;

/// <summary>How many fixed steps pass from queueing a three-colour look to its 1024 × 1024 texture being on the part's
/// material, with frames paced in real time at 60 a second (fixed steps at 50) as in the game. Run with
/// <c>--build-steps</c>; counts are not times, so this is a probe rather than a BenchmarkDotNet benchmark.</summary>
public static class PatternBuildSteps
{
    public static void Run(int looks = 30)
    {
        using var rig = new LookPathRig();
        var host = rig.host;
        var counts = new List<int>();
        var frame = TimeSpan.FromSeconds(1.0 / 60);
        for (int n = 0; n < looks; n++)
        {
            rig.QueueNextLook();
            float start = host.engine.time.fixedTime;
            var clock = Stopwatch.StartNew();
            int frames = 0;
            while (rig.controller.listForGenerateTextures.Count > 0)
            {
                host.Frame();
                frames++;
                var wait = frame * frames - clock.Elapsed;
                if (wait > TimeSpan.Zero) Thread.Sleep(wait);
                if (frames > 600) throw new InvalidOperationException("the look was never built");
            }
            counts.Add((int)MathF.Round((host.engine.time.fixedTime - start) / host.engine.time.fixedDeltaTime));
        }
        counts.Sort();
        Console.WriteLine($"Fixed steps from queueing a three-colour 1024 x 1024 look to its texture, over {looks} looks: " +
            $"min {counts[0]}, median {counts[counts.Count / 2]}, max {counts[^1]}");
    }
}
