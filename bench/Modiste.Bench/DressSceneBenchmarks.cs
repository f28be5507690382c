using BenchmarkDotNet.Attributes;
using DressDesigner;
using Modiste.App;
using Modiste.Content;
using Modiste.Platform;
using Modiste.Platform.Hosting;

namespace Modiste.Bench;

/// <summary>Start of the dress scene, split: making the content (meshes), reading the catalogue, and the whole scene from
/// the start of its wake-time work to its first frame with the content already made.</summary>
[MemoryDiagnoser]
public class DressSceneBenchmarks
{
    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Engine.CurrentOrNull?.Dispose();
        Log.EchoToConsole = false;
        host = new HeadlessHost();
        _ = DressSceneContent.Shared;
        SceneRegistry.RegisterAll(host.engine);
        host.engine.scenes.LoadSceneImmediate(1);
        host.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public DressContent ContentMeshes() => new();

    [Benchmark]
    public int CatalogueRead()
    {
        Parser.ParseXMLS();
        return GlobalVariables.listOfPatterns.Count;
    }

    [Benchmark]
    public void SceneToFirstFrame()
    {
        GlobalVariablesMain.useLastSave = false;
        host.engine.scenes.LoadSceneImmediate(1);
        host.Frame();
    }
}
