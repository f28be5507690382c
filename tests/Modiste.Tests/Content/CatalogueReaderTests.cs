/*
 * Builds a bare scene tree with nodes for the catalogue's parts, runs Parser.ParseXMLS over the
 * generated documents, and compares the static lists in GlobalVariables with the catalogue. The
 * content is attached to the resources and the tree is completed before the parser runs, because
 * the parsed entries carry references such as refToThumbModel and refToMaterial.
 */
using DressDesigner;
using Modiste.Content;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Tests.Game;
using Xunit;

namespace Modiste.Tests.Content;

/// <summary>The game's own catalogue reader takes the generated documents through the resources: nothing is missing,
/// sleeves follow the tops, belts find their "Belt" material.</summary>
public class CatalogueReaderTests : GameTest
{
    [Fact]
    public void Game_reads_the_generated_catalogue()
    {
        var c = ContentFixture.Content;
        c.AttachToResources();
        var root = new SceneObject("3dScene");
        // Walks the path below the root and creates whatever segment is missing. Asking twice for
        // the same path gives the same node, so parents such as "Model/ThumbDress" exist once
        // however many parts hang below them.
        Transform Node(string path)
        {
            var t = root.transform;
            foreach (var part in path.Split('/'))
            {
                var next = t.Find(part);
                if (next == null) { var o = new SceneObject(part); o.transform.SetParent(t, false); next = o.transform; }
                t = next;
            }
            return t;
        }
        // Makes one material per name that the content reports for the mesh. The names matter: the
        // belt check at the end looks for a material called "Belt".
        void Model(string group, string name)
        {
            var o = Node("Model/RotationHolder/Dress/" + group + "/" + name).gameObject;
            o.AddComponent<MeshFilter>().sharedMesh = c.Mesh(name);
            o.AddComponent<MeshRenderer>().sharedMaterials = c.MaterialNames(name).Select(n => new Material("StandardSpecularSetup") { name = n }).ToArray();
        }
        var cat = c.Catalogue;
        foreach (var t in cat.Tops) { Model("DressTops", t.Name); Node("Model/ThumbDress/DressTops/" + t.Name); }
        foreach (var b in cat.Bottoms) { Model("DressBottoms", b.Name); Node("Model/ThumbDress/DressBottoms/" + b.Name); }
        foreach (var b in cat.Belts) { Model("DressBelts", b.Name); Node("Model/ThumbDress/DressBelts/" + b.Name); }
        // Thumbnail nodes for sleeves are named by the style prefix and made in this loop only.
        // The right sleeves below add none, as both sides share the prefix.
        foreach (var s in cat.LeftSleeves) { Model("DressSleeves/DressLeftSleeves", s.Name); Node("Model/ThumbDress/DressSleeves/" + s.Prefix); }
        foreach (var s in cat.RightSleeves) Model("DressSleeves/DressRightSleeves", s.Name);
        foreach (var a in cat.Accessories)
        {
            // An accessory's renderer sits on an inner "Model" child, while its thumbnail is a
            // plain node.
            var model = Node("Model/Decorations/" + a.Name + "/Model").gameObject;
            model.AddComponent<MeshRenderer>().sharedMaterial = new Material("StandardSpecularSetupCullOff") { name = a.Name };
            Node("Model/ThumbDecorations/" + a.Name);
        }

        Parser.ParseXMLS();

        Assert.Null(Parser.lastCatalogueError);
        Assert.Equal(cat.Tops.Count, GlobalVariables.listOfDressTops.Count);
        Assert.Equal(cat.Patterns.Count, GlobalVariables.listOfPatterns.Count);
        Assert.Equal(cat.Ribbons.Count, GlobalVariables.listOfRibbons.Count);
        Assert.True(GlobalVariables.listOfColors.Count >= 30 && GlobalVariables.listOfColorsForAccessories.Count >= 12);
        // The lookup takes two steps, from name to numeric id and from id to entry. The second
        // dictionary is keyed by text, so the id is formatted with the invariant culture.
        var bustier = GlobalVariables.dicOfDressTops[GlobalVariables.dicOfDressTopsNameToId["Bustier"].ToString(System.Globalization.CultureInfo.InvariantCulture)];
        Assert.Empty(bustier.listLeftSleeves); Assert.Empty(bustier.listRightSleeves);
        var vneck = GlobalVariables.dicOfDressTops[GlobalVariables.dicOfDressTopsNameToId["VNeck"].ToString(System.Globalization.CultureInfo.InvariantCulture)];
        // VNeck must offer the catalogue's full number of left sleeves, in contrast to Bustier,
        // which offers none.
        Assert.Equal(cat.LeftSleeves.Count, vneck.listLeftSleeves.Count);
        Assert.All(GlobalVariables.listOfDressBelts, b => Assert.Equal("Belt", b.refToMaterial!.name));
        Assert.All(GlobalVariables.listOfDressLeftSleeves, s => Assert.NotNull(s.refToThumbModel));
        // Errors that were logged without being thrown would show up in this count.
        Assert.Equal(0, Log.ErrorCount);
    }
}
