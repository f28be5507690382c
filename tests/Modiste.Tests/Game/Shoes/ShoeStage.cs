using System.Numerics;
using Modiste.App;
using Modiste.Content.Shoes;
using Modiste.Platform;
using Modiste.Platform.Rendering;
using ShoeDesigner;

namespace Modiste.Tests.Game.Shoes;

/// <summary>The game's scenes with the shoe content, the shoe holder's state back at its start, and ways to look at the
/// shown shoe.</summary>
public abstract class ShoeStage : GameTest
{
    protected ShoeStage(int width = 540, int height = 960) : base(width, height)
    {
        GlobalVariablesSD.ResetForTests();
        DressDesigner.DressSceneContent.Reattach();
        ShoeSceneContent.Attach();
        ModisteGame.Install(engine);
    }

    public override void Dispose()
    {
        GlobalVariablesSD.ResetForTests();
        base.Dispose();
    }

    protected void EnterShoeScene()
    {
        engine.scenes.LoadSceneImmediate(3);
        host.RunUntil(() => Model.initialized, 20, "the shoe model's start-up");
    }

    protected ModelMenagerSD Model => SceneObject.FindPath("ShoeStandScene/HolderCamera/SceneCamera")!.GetComponent<ModelMenagerSD>()!;
    protected AccessoriesMenager Tools => Model.GetComponent<AccessoriesMenager>()!;
    protected static Shoe Current => GlobalVariablesSD.currentShoe!;
    protected static Transform Shoes => SceneObject.FindPath("ShoeStandScene/RotationHolder/Shoes")!.transform;

    /// <summary>The names of the shown piece models, as "group holder/position/name".</summary>
    protected static string[] Shown() => Shoes.gameObject.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.enabled)
        .Select(r => r.transform.parent!.parent!.name + "/" + r.transform.parent.name + "/" + r.gameObject.name).OrderBy(n => n, StringComparer.Ordinal).ToArray();
}
