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
        using var host = BenchHost.WithEmptyScene();
        GlobalVariables.ResetForTests();

        var map = new Texture2D(512, 512) { name = "Floral" };
        var px = map.RawPixels;
        for (int i = 0; i < px.Length; i++) px[i] = new Color32((byte)(i % 512 < 256 ? 255 : 0), (byte)(i / 512 % 64 < 32 ? 255 : 0), 64, 255);
        Resources.Register("DressDesigner/Textures/ChannelMaps/Floral", map);

        MaterialSet.CreateHolder();
        var scripts = new SceneObject(MaterialMenager.ScriptsHolder);
        var controller = scripts.AddComponent<MaterialMenager>();
        var model = new SceneObject("Mini");
        model.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube();
        var material = new Material(Shader.Find("StandardSpecularSetup")) { name = "Mini" };
        model.AddComponent<MeshRenderer>().sharedMaterial = material;
        var part = new DressBottom(1, "Mini", model, null, material);
        GlobalVariables.dress = new Dress();
        host.Frame();

        var colours = new[] { new MaterialColor(0, Color.red), new MaterialColor(1, Color.green), new MaterialColor(2, Color.blue), new MaterialColor(3, Color.white) };
        var counts = new List<int>();
        var frame = TimeSpan.FromSeconds(1.0 / 60);
        for (int n = 0; n < looks; n++)
        {
            var look = new Pattern { id = n, numOfColors = 3, startTile = 1, currentTile = 1 + n % 6, nameOfChannelMap = "Floral",
                color1 = colours[n % 4], color2 = colours[(n + 1) % 4], color3 = colours[(n + 2) % 4], material = material };
            look.LoadTextures();
            part.SetRefToDressMaterial(look);
            float start = host.engine.time.fixedTime;
            var clock = Stopwatch.StartNew();
            int frames = 0;
            while (controller.listForGenerateTextures.Count > 0)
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
