using System.Numerics;
using Modiste.App;
using Modiste.Content.Shoes;
using Modiste.Platform;
using Modiste.Platform.Rendering;
using ShoeDesigner;

namespace Modiste.Tests.Game.Shoes;

/// <summary>A shoe scene to drive: the game's scenes with every piece model the catalogue's rules name, each a small box
/// of its own place and one sub-mesh per region, and box accessory templates.</summary>
public abstract class ShoeStage : GameTest
{
    protected ShoeStage()
    {
        GlobalVariablesSD.ResetForTests();
        DressDesigner.DressSceneContent.Reattach();
        ShoeHolderBuilder.content = () => BoxContent.Value;
        ModisteGame.Install(engine);
    }

    public override void Dispose()
    {
        ShoeHolderBuilder.content = () => ShoeContentSet.Empty;
        GlobalVariablesSD.ResetForTests();
        base.Dispose();
    }

    static readonly Lazy<ShoeContentSet> BoxContent = new(() => new ShoeContentSet(
        ShoeCatalogue.AllPieces().Select((p, i) => new ShoePiece(p.Ref.Height, GroupName(p.Ref), p.Ref.Position, p.Ref.Name, Box(i, p.Piece.Regions.Count), p.Piece.Regions)).ToList(),
        ShoeCatalogue.Ribbons.Select(a => new ShoeAccessoryModel(a.Name, Box(0, 1), false))
            .Concat(ShoeCatalogue.Rhinestones.Select(a => new ShoeAccessoryModel(a.Name, Box(1, 1), true))).ToList()));

    static string GroupName(PieceRef r) => r.Group[..^(r.Height.Length + "Group".Length)];

    /// <summary>A box a few centimetres wide, placed by its number so that every piece has a centre of its own.</summary>
    static Mesh Box(int i, int regions)
    {
        var c = new Vector3(0.01f * (i % 17), 0.2f + 0.01f * (i % 13), 0.01f * (i % 11));
        var cube = Primitives.Cube(0.05f);
        var m = new Mesh { name = "Box" + i, vertices = cube.vertices.Select(v => v + c).ToArray(), normals = cube.normals, uv = cube.uv };
        m.subMeshCount = Math.Max(1, regions);
        for (int s = 0; s < m.subMeshCount; s++) m.SetTriangles(cube.triangles, s);
        m.RecalculateBounds();
        return m;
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
