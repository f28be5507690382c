using BenchmarkDotNet.Attributes;
using DressDesigner;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using ShoeDesigner;

namespace Modiste.Bench;

/// <summary>The shoe model: composing a shoe from a design (every piece of the old parts switched off and of the new ones
/// on, the region materials drawn), the shoe studio from its build to the first frame with the shoe on the stand, and
/// the way there from the dress scene's SHOES button (the button's own 0.2 s wait and the loading scene included, in
/// frames of the manual clock).</summary>
[MemoryDiagnoser]
public class ShoeBenchmarks
{
    HeadlessHost host = null!;
    ModelMenagerSD model = null!;
    ShoeDesigner.MaterialMenager materials = null!;
    (BackShoe, BackSole, FrontSole, FrontShoe) a, b;
    bool flip;

    [GlobalSetup]
    public void Setup()
    {
        (host, model) = BenchHost.ShoeStudio();
        materials = model.GetComponent<ShoeDesigner.MaterialMenager>()!;
        var regular = GlobalVariablesSD.dicBackShoes["regular"];
        var fronts = GlobalVariablesSD.dicFrontShoes["regular"];
        a = (regular[0], GlobalVariablesSD.listBackSoles[0], GlobalVariablesSD.listFrontSoles[0], fronts[0]);
        b = (regular[1], GlobalVariablesSD.listBackSoles[1], GlobalVariablesSD.listFrontSoles[1], fronts[1]);
    }

    static ModelMenagerSD? Model() => SceneObject.FindPath("ShoeStandScene/HolderCamera/SceneCamera")?.GetComponent<ModelMenagerSD>();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int ComposeFromDesign()
    {
        flip = !flip;
        var (bShoe, bSole, fSole, fShoe) = flip ? b : a;
        model.ResetSelection(bShoe, bSole, fSole, fShoe);
        materials.UpdateMaterialsWinAndroid("");
        return GlobalVariablesSD.currentShoe!.refToOriginalModels.Count;
    }

    [Benchmark]
    public void StudioToFirstFrame()
    {
        host.engine.scenes.LoadSceneImmediate(3);
        host.RunUntil(() => Model()?.initialized == true, 30);
    }

    [Benchmark]
    public int ShoesButtonToStudioFrame()
    {
        host.engine.scenes.LoadSceneImmediate(1);
        host.Frames(2);
        SceneObject.Find("ScriptsHolder")!.GetComponent<MenuMenager>()!.ShowShoeDesignerScene();
        return host.RunUntil(() => Model()?.initialized == true, 600);
    }
}
