/*
 * Feeds small XML documents and a matching hidden scene to Parser.ParseXMLS and checks what lands
 * in GlobalVariables. RegisterAll supplies the documents and BuildScene the models they name; both
 * must run before the parse, because the parser joins the two by name. One test checks a sound
 * catalogue in detail, and a theory swaps in one damaged document at a time and expects a logged
 * report. The remaining tests cover thumbnail names, accessory ids, comparing patterns and signed
 * angles, and need neither documents nor scene.
 */
using DressDesigner;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;
using Xunit;

namespace Modiste.Tests.Game;

/// <summary>The catalogue reader binds records to scene models by name, derives sleeves and colours as documented, and
/// reports a damaged document by name and line instead of failing.</summary>
public class CatalogueTests : GameTest
{
    /// <summary>
    /// The names must match the objects made in BuildScene. Two left sleeves against one right let
    /// the test tell the sides apart, and Bell has no underscore, which exercises the other way of
    /// finding a thumbnail.
    /// </summary>
    const string Models = """
        <models>
          <dressTops>
            <model name="Halter" id="1" NormalMap="n_top" AOMap="ao_top" AOIntensity="0.8" />
            <model name="Strapless" id="2" NormalMap="n_top" AOMap="ao_top" AOIntensity="0.5" />
          </dressTops>
          <dressBottoms><model name="Mini" id="1" NormalMap="n" AOMap="a" AOIntensity="1" /></dressBottoms>
          <dressBelts><model name="Sash" id="1" NormalMap="n" AOMap="a" AOIntensity="1" /></dressBelts>
          <dressLeftSleeves>
            <model name="Puff_Left" id="1" NormalMap="n" AOMap="a" AOIntensity="1" />
            <model name="Bell" id="2" NormalMap="n" AOMap="a" AOIntensity="1" />
          </dressLeftSleeves>
          <dressRightSleeves><model name="Puff_Right" id="1" NormalMap="n" AOMap="a" AOIntensity="1" /></dressRightSleeves>
        </models>
        """;
    /// <summary>
    /// The flags are spelled in mixed case because the reader must ignore case: Halter gets sleeves
    /// on both sides, Strapless none.
    /// </summary>
    const string Tops = """<tops><dressTops name="Halter" hasLeftSleeves="true" hasRightSleeves="True" /><dressTops name="Strapless" hasLeftSleeves="false" hasRightSleeves="FALSE" /></tops>""";
    /// <summary>
    /// Colour 1 has alpha 128, so the test can see that alpha is scaled by 255 like the other
    /// channels.
    /// </summary>
    const string Colors = """<colors><color r="255" g="0" b="0" a="255" id="0"/><color r="0" g="128" b="255" a="128" id="1"/><color r="10" g="10" b="10" a="255" id="2"/><color r="250" g="250" b="250" a="255" id="3"/></colors>""";
    const string GemColors = """<colors><color r="200" g="220" b="255" a="255" id="0"/></colors>""";
    const string Materials = """
        <materials>
          <Material id="0"><Intensity>1</Intensity><Specular>200</Specular><Smoothness>0.85</Smoothness><DetailNormalMapTile>12</DetailNormalMapTile><NameOfDetailNormalMap>Satin</NameOfDetailNormalMap></Material>
          <Material id="1"><Intensity>0.5</Intensity><Specular>20</Specular><Smoothness>0.1</Smoothness><DetailNormalMapTile>8.5</DetailNormalMapTile><NameOfDetailNormalMap>Denim</NameOfDetailNormalMap></Material>
        </materials>
        """;
    /// <summary>
    /// One pattern for each possible number of colours; the absent ones must come out as null.
    /// </summary>
    const string Patterns = """
        <patterns>
          <Pattern numOfColors="1" id="0"><Color1>0</Color1><TextureTile>1</TextureTile><NameOfChannelMap>Plain</NameOfChannelMap></Pattern>
          <Pattern numOfColors="2" id="1"><Color1>0</Color1><Color2>1</Color2><TextureTile>2.5</TextureTile><NameOfChannelMap>Stripes</NameOfChannelMap></Pattern>
          <Pattern numOfColors="3" id="2"><Color1>0</Color1><Color2>1</Color2><Color3>2</Color3><TextureTile>2</TextureTile><NameOfChannelMap>Floral</NameOfChannelMap></Pattern>
        </patterns>
        """;
    const string Accessories = """
        <accessories>
          <ribbons><decoration name="Bow" id="0" NormalMap="n_bow" AOMap="ao_bow" /></ribbons>
          <rhinestones><decoration name="Round" id="0" /></rhinestones>
        </accessories>
        """;

    /// <summary>
    /// The path prefix is part of the contract: error reports must quote it together with the
    /// document name.
    /// </summary>
    static void Register(string name, string xml) => Resources.Register("DressDesigner/XML/" + name, new TextAsset(xml));

    /// <summary>
    /// Starts from the sound set and lets the given entries take the place of documents with the
    /// same key, so a test needs to supply only the one it damages. Null registers the set
    /// unchanged.
    /// </summary>
    void RegisterAll(Dictionary<string, string>? replace = null)
    {
        var docs = new Dictionary<string, string>
        {
            ["Models"] = Models, ["DressTops"] = Tops, ["ColorsForDressPart"] = Colors, ["ColorsForAccesories"] = GemColors,
            ["Materials"] = Materials, ["Patterns"] = Patterns, ["Accessories"] = Accessories,
        };
        foreach (var kv in replace ?? new()) docs[kv.Key] = kv.Value;
        foreach (var kv in docs) Register(kv.Key, kv.Value);
    }

    static SceneObject Node(Transform parent, string name)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent, false);
        return o;
    }

    /// <summary>
    /// Walks down from the root, reusing each child that exists and creating those that do not. A
    /// second call with the same path therefore returns the same node, and models added in separate
    /// calls become siblings.
    /// </summary>
    static Transform Path(SceneObject root, string path)
    {
        var t = root.transform;
        foreach (var part in path.Split('/')) t = t.Find(part) ?? Node(t, part).transform;
        return t;
    }

    /// <summary>
    /// Names and hierarchy here are what the parser searches; renaming a node breaks its link to
    /// the record in Models.
    /// </summary>
    void BuildScene()
    {
        var root = new SceneObject("3dScene");
        // Adds a hidden model whose renderer carries one material per given name, in that order.
        // The order matters for parts with several materials.
        void Model(string path, string name, params string[] materials)
        {
            var m = Node(Path(root, path), name);
            m.AddComponent<MeshRenderer>().sharedMaterials = materials.Select(n => new Material("StandardSpecularSetup") { name = n }).ToArray();
            m.SetActive(false); // parts start hidden
        }
        Model("Model/RotationHolder/Dress/DressTops", "Halter", "Top");
        Model("Model/RotationHolder/Dress/DressTops", "Strapless", "Top");
        Model("Model/RotationHolder/Dress/DressBottoms", "Mini", "Bottom");
        // Three materials make the choice visible: Top and Belt are both part names and the later
        // one must win, while Buckle comes last but is not a part name.
        Model("Model/RotationHolder/Dress/DressBelts", "Sash", "Top", "Belt", "Buckle");
        Model("Model/RotationHolder/Dress/DressSleeves/DressLeftSleeves", "Puff_Left", "LeftSleeve");
        Model("Model/RotationHolder/Dress/DressSleeves/DressLeftSleeves", "Bell", "LeftSleeve");
        Model("Model/RotationHolder/Dress/DressSleeves/DressRightSleeves", "Puff_Right", "RightSleeve");
        // The thumbnail is called Puff, not Puff_Left, since one thumbnail is looked up by the
        // prefix of the sleeve's name.
        Node(Path(root, "Model/ThumbDress/DressSleeves"), "Puff");
        Node(Path(root, "Model/ThumbDress/DressSleeves"), "Bell");
        Node(Path(root, "Model/ThumbDress/DressTops"), "Halter");
        var bow = Node(Path(root, "Model/Decorations"), "Bow");
        // The renderer sits on a child, so the parser has to look below the decoration's own node
        // to find its material.
        Node(bow.transform, "Model").AddComponent<MeshRenderer>().sharedMaterial = new Material("StandardSpecularSetupCullOff") { name = "BowMat" };
    }

    [Fact]
    public void Reads_the_catalogue_and_derives_sleeves_colours_and_looks()
    {
        BuildScene();
        RegisterAll();
        Parser.ParseXMLS();
        // Checked first, because a failed parse would make the checks below fail for less obvious
        // reasons.
        Assert.Null(Parser.lastCatalogueError);

        var halter = GlobalVariables.dicOfDressTops["1"];
        var strapless = GlobalVariables.dicOfDressTops["2"];
        // A top with left sleeves is offered each left sleeve in the catalogue, here Puff_Left and
        // Bell.
        Assert.Equal(2, halter.listLeftSleeves.Count);
        Assert.Single(halter.listRightSleeves);
        Assert.Empty(strapless.listLeftSleeves);
        Assert.Empty(strapless.dicRightSleeves);
        // Ids are numbers in this lookup, while the dictionaries of parts are keyed by the id as
        // text.
        Assert.Equal(2, GlobalVariables.dicOfDressTopsNameToId["Strapless"]);
        // The model is inactive, so this also shows that hidden objects are found.
        Assert.NotNull(halter.refToModel);
        Assert.Equal("Top", halter.refToMaterial!.name);
        Assert.Equal(0.8f, halter.aoIntensity);

        Assert.Equal("Belt", GlobalVariables.listOfDressBelts[0].refToMaterial!.name); // last material with a part name
        Assert.Equal("Puff", GlobalVariables.dicOfDressLeftSleeves["1"].refToThumbModel!.name);
        Assert.Equal("Bell", GlobalVariables.dicOfDressLeftSleeves["2"].refToThumbModel!.name);

        Assert.Equal(1f, GlobalVariables.dicOfColors["0"].color.a);
        Assert.Equal(128 / 255f, GlobalVariables.dicOfColors["1"].color.a);
        var one = GlobalVariables.dicOfPatterns["0"]; var two = GlobalVariables.dicOfPatterns["1"]; var three = GlobalVariables.dicOfPatterns["2"];
        Assert.True(one.color1 != null && one.color2 == null && one.color3 == null);
        Assert.True(two.color2 != null && two.color3 == null);
        // The pattern must share the colour object from the dictionary and not hold an equal copy.
        Assert.Same(GlobalVariables.dicOfColors["2"], three.color3);
        Assert.Equal(2.5f, two.startTile);
        Assert.Equal(0, two.detailMap.id); // a copy of the first detail material
        // Sharing the instance would let a change to one pattern's detail map alter the
        // catalogue's own entry.
        Assert.NotSame(GlobalVariables.listOfDetailMaps[0], two.detailMap);
        Assert.Equal(200 / 255f, GlobalVariables.listOfDetailMaps[0].specularColor.r);

        var bow = GlobalVariables.listOfRibbons[0];
        // The document gives no scale, so 3 is the value the reader supplies itself.
        Assert.Equal(3f, bow.scale);
        Assert.Equal("BowMat", bow.refToMaterial!.name);
        Assert.Same(bow.refToMaterial, bow.refToDressMat.material);
        Assert.Same(GlobalVariables.listOfColors[GlobalVariables.startColorId], bow.refToDressMat.color1);
        Assert.False(bow.isDressPart);
        var gem = GlobalVariables.listOfRhinestones[0];
        Assert.True(gem.isRhinestone);
        // Rhinestones take their first colour from the accessories' own colour document, unlike
        // ribbons, which start from the dress colours.
        Assert.Same(GlobalVariables.dicOfColorsForAccessories["0"], gem.refToDressMat.color1);
    }

    /// <summary>
    /// Each row holds a document name, its damaged text and a fragment the error must contain. Most
    /// damage is made with Replace, which returns the text unchanged when the search string is not
    /// found; after editing a document above, check that its row still matches, or the theory will
    /// fail for lack of an error. The rows cover a repeated id, an unknown colour, a decimal comma,
    /// an unknown model, a missing attribute, broken XML and a document type declaration.
    /// </summary>
    public static TheoryData<string, string, string> Damaged => new()
    {
        { "Models", Models.Replace("id=\"2\"", "id=\"1\""), "id 1 is used twice" },
        { "Patterns", Patterns.Replace("<Color2>1</Color2><TextureTile>2.5", "<Color2>9</Color2><TextureTile>2.5"), "colour id 9" },
        { "Materials", Materials.Replace("<Smoothness>0.85</Smoothness>", "<Smoothness>0,85</Smoothness>"), "not a number" },
        { "DressTops", Tops.Replace("Strapless\"", "Nobody\""), "Nobody" },
        { "ColorsForDressPart", "<colors><color r=\"1\" g=\"2\" b=\"3\" id=\"0\"/></colors>", "'a'" },
        { "Accessories", "<accessories><ribbons>", "XML/Accessories" },
        { "Models", "<!DOCTYPE m [<!ENTITY x \"y\">]><models/>", "XML/Models" },
    };

    [Theory, MemberData(nameof(Damaged))]
    public void A_damaged_document_is_reported_by_name_and_the_rest_of_the_wake_goes_on(string doc, string xml, string expected)
    {
        BuildScene();
        RegisterAll(new() { [doc] = xml });
        // Taken before the parse, so the last check counts only errors logged from here on.
        int errors = Log.ErrorCount;
        // The scope demands at least one matching error and keeps the base class from failing the
        // test over it. The parse itself must return normally; an exception would fail the test.
        using (ExpectErrors("The dress catalogue is incomplete")) Parser.ParseXMLS();
        Assert.NotNull(Parser.lastCatalogueError);
        Assert.Contains(expected, Parser.lastCatalogueError);
        // The full resource path must be present too, so that the report shows which document to
        // mend.
        Assert.Contains("DressDesigner/XML/" + doc, Parser.lastCatalogueError);
        Assert.True(Log.ErrorCount > errors);
    }

    /// <summary>
    /// Long_Fitted_Left gives Long and not Long_Fitted, because the cut is at the first underscore.
    /// A name without one is used whole.
    /// </summary>
    [Theory]
    [InlineData("Puff_Left", "Puff")]
    [InlineData("Long_Fitted_Left", "Long")]
    [InlineData("Bell", "Bell")]
    public void Sleeve_thumbnails_use_the_prefix_before_the_first_underscore(string name, string thumb) =>
        Assert.Equal(thumb, Parser.ThumbPrefix(name));

    [Fact]
    public void Instance_ids_are_never_reused_and_a_look_is_not_the_same_as_itself()
    {
        var a = new Accessories();
        var b = new Rhinestone(1, "x", null, null, null);
        var c = new Ribbon();
        // The three types draw on one rising counter, so the order of creation is the order of
        // ids. Only the order is checked, since other tests may have used ids already.
        Assert.True(a.instantiateId < b.instantiateId && b.instantiateId < c.instantiateId);
        var p = new Pattern { idOfAccessory = 5 };
        // Patterns with the same idOfAccessory are not the same, even when it is one object
        // compared with itself. Two different accessories with equal looks are, until the tile
        // differs.
        Assert.False(p.IsSame(p));
        var q = new Pattern { idOfAccessory = 6 };
        Assert.True(p.IsSame(q));
        q.currentTile = 6;
        Assert.False(p.IsSame(q));
        Assert.Equal(6, q.TileMultiplier);
        // No tile was set on this pattern, so its multiplier falls back to 1.
        Assert.Equal(1, p.TileMultiplier);
    }

    /// <summary>
    /// With the normal along +z, turning from x to y is 90 degrees and from y back to x is 270, not
    /// -90. Equal directions give 360 and not 0, so callers must not test for zero.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 1, 0, 0, 360f)]
    [InlineData(1, 0, 0, 0, 1, 0, 90f)]
    [InlineData(0, 1, 0, 1, 0, 0, 270f)]
    [InlineData(1, 0, 0, -1, 0, 0, 180f)]
    public void Angle360_is_signed_by_the_normal_and_lies_in_0_to_360(float ax, float ay, float az, float bx, float by, float bz, float expected)
    {
        var n = new System.Numerics.Vector3(0, 0, 1);
        // Compared to three decimal places, since the angle comes from floating point arithmetic.
        Assert.Equal(expected, Parser.Angle360(new(ax, ay, az), new(bx, by, bz), n), 3);
    }
}
