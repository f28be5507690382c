using DressDesigner;
using Modiste.Platform;
using Modiste.Platform.Physics;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;
using Xunit;

namespace Modiste.Tests.Game.Model;

/// <summary>A dress scene in miniature: the shared material set, "ScriptsHolder" with the menu and material controllers,
/// two tops (one with sleeves), two bottoms, a belt and a sleeve a side, each a model with a mesh, a renderer and a mesh
/// collider, and a small catalogue of colours, looks and detail materials whose textures are registered resources.</summary>
public abstract class DressScene : GameTest
{
    protected const string ModelRoot = "3dScene/Model/RotationHolder/Dress/";

    protected readonly MaterialMenager controller;
    protected readonly MenuMenager menus;
    protected readonly SceneObject loading;
    protected readonly Dress dress = new();

    protected readonly MaterialColor red, green, blue, black, white;
    /// <summary>Catalogue looks: one colour (the start look), two and three colours on the channel map "Floral".</summary>
    protected readonly Pattern plain, stripes, floral;
    protected readonly DressMaterial satin;
    protected readonly Texture2D channelMap, detailNormal;

    protected readonly DressTop halter, strapless;
    protected readonly DressBottom mini, maxi;
    protected readonly Belt sash;
    protected readonly Sleeve leftPuff, rightPuff;

    protected DressScene()
    {
        channelMap = Register("DressDesigner/Textures/ChannelMaps/Floral", 4, new Color32(255, 0, 0, 255));
        Register("DressDesigner/Textures/ChannelMapsPreview/Floral", 2, new Color32(255, 0, 0, 255));
        detailNormal = Register("DressDesigner/Textures/DetailNormalMaps/Satin", 2, new Color32(128, 128, 255, 255));
        Register("DressDesigner/Textures/DetailNormalMapsPreview/Satin", 2, new Color32(128, 128, 255, 255));
        Register("Textures/BlackTexture", 1, new Color32(0, 0, 0, 255));

        MaterialSet.CreateHolder();
        var scripts = new SceneObject(MaterialMenager.ScriptsHolder);
        loading = new SceneObject("Loading");
        loading.SetActive(false);
        // The miniature has no catalogue documents (its lists are filled below), so the menus' wake reports them missing.
        using (ExpectErrors("The dress catalogue is incomplete: DressDesigner/XML/Models: the document is missing"))
            menus = scripts.AddComponent<MenuMenager>();
        // Only its loading indicator is wanted here: disabled, it never starts a dress of its own.
        menus.enabled = false;
        menus.loadingIndicator = loading;
        controller = scripts.AddComponent<MaterialMenager>();

        red = Colour(0, 1, 0, 0); green = Colour(1, 0, 1, 0); blue = Colour(2, 0, 0, 1); black = Colour(3, 0, 0, 0); white = Colour(4, 1, 1, 1);
        satin = new DressMaterial { id = 0, nameOfDetalNormalMap = "Satin", detailNormalMapTile = 12, smoothness = 0.8f, specularColor = new Color(0.5f, 0.5f, 0.5f, 1) };
        GlobalVariables.listOfDetailMaps.Add(satin);
        plain = Look(0, 1, red, null, null, startTile: 1);
        stripes = Look(1, 2, red, green, null, startTile: 2);
        floral = Look(2, 3, red, green, blue, startTile: 2);

        halter = Part(new DressTop(1, "Halter", Model("DressTops/Halter"), null, null), "top");
        strapless = Part(new DressTop(2, "Strapless", Model("DressTops/Strapless"), null, null), "top");
        mini = Part(new DressBottom(1, "Mini", Model("DressBottoms/Mini"), null, null), "mini");
        maxi = Part(new DressBottom(2, "Maxi", Model("DressBottoms/Maxi"), null, null), "maxi");
        sash = Part(new Belt(1, "Sash", Model("DressBelts/Sash"), null, null), "belt");
        leftPuff = Part(new Sleeve(1, "Puff_Left", Model("DressSleeves/DressLeftSleeves/Puff_Left"), null, null), "sleeve");
        rightPuff = Part(new Sleeve(1, "Puff_Right", Model("DressSleeves/DressRightSleeves/Puff_Right"), null, null), "sleeve");
        halter.listLeftSleeves.Add(leftPuff);
        halter.listRightSleeves.Add(rightPuff);

        GlobalVariables.dress = dress;
        host.Frame();
    }

    protected static Texture2D Register(string path, int size, Color32 fill)
    {
        var t = new Texture2D(size, size) { name = path[(path.LastIndexOf('/') + 1)..] };
        t.Fill(fill);
        Resources.Register(path, t);
        return t;
    }

    static MaterialColor Colour(int id, float r, float g, float b)
    {
        var c = new MaterialColor(id, new Color(r, g, b, 1));
        GlobalVariables.listOfColors.Add(c);
        GlobalVariables.dicOfColors[id.ToString(System.Globalization.CultureInfo.InvariantCulture)] = c;
        return c;
    }

    static Pattern Look(int id, int colours, MaterialColor c1, MaterialColor? c2, MaterialColor? c3, float startTile)
    {
        var p = new Pattern { id = id, numOfColors = colours, color1 = c1, color2 = c2, color3 = c3, startTile = startTile, nameOfChannelMap = "Floral" };
        p.detailMap.SetValues(GlobalVariables.listOfDetailMaps[0]);
        GlobalVariables.listOfPatterns.Add(p);
        GlobalVariables.dicOfPatterns[id.ToString(System.Globalization.CultureInfo.InvariantCulture)] = p;
        return p;
    }

    /// <summary>A part model: a cube with its own render material, drawn and collided with.</summary>
    static SceneObject Model(string path)
    {
        var names = (ModelRoot + path).Split('/');
        Transform? parent = null;
        foreach (var name in names)
        {
            var next = parent == null ? SceneObject.FindPath(name)?.transform : parent.Find(name);
            if (next == null)
            {
                var o = new SceneObject(name);
                if (parent != null) o.transform.SetParent(parent, false);
                next = o.transform;
            }
            parent = next;
        }
        var model = parent!.gameObject;
        model.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube(0.5f);
        model.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("StandardSpecularSetup")) { name = names[^1] };
        model.AddComponent<MeshCollider>();
        return model;
    }

    /// <summary>Finishes a part record as the catalogue reader would, with maps registered under its own names and the start look.</summary>
    T Part<T>(T part, string maps) where T : DressParts
    {
        part.refToMaterial = part.refToModel!.GetComponent<Renderer>()!.sharedMaterial;
        part.nameOfNormalMap = "n_" + maps;
        part.nameOfAmbientOcclusionMap = "ao_" + maps;
        part.aoIntensity = 0.75f;
        if (Resources.Load<Texture2D>(DressTextures.NormalMaps + part.nameOfNormalMap) == null)
        {
            Register(DressTextures.NormalMaps + part.nameOfNormalMap, 2, new Color32(128, 128, 255, 255));
            Register(DressTextures.AmbientOcclusion + part.nameOfAmbientOcclusionMap, 2, new Color32(200, 200, 200, 255));
        }
        part.ResetMaterial();
        return part;
    }

    /// <summary>A look for <paramref name="part"/> as the material lists make one: <paramref name="source"/>'s values in the
    /// given colours and tile step, drawn into the part's material with its own maps.</summary>
    protected static Pattern LookFor(DressParts part, Pattern source, MaterialColor c1, MaterialColor? c2 = null, MaterialColor? c3 = null, int tile = 1)
    {
        var p = new Pattern();
        p.SetValues(source);
        p.color1 = c1; p.color2 = c2 ?? source.color2; p.color3 = c3 ?? source.color3;
        p.currentTile = tile;
        p.LoadTextures();
        part.LoadTextures_AO_N();
        p.material = part.refToMaterial;
        p.normalMap = part.normalMap;
        p.ambientOcclusionMap = part.ambientOcclusionMap;
        p.aoIntensity = part.aoIntensity;
        p.idOfAccessory = part.refToDressMat.idOfAccessory;
        return p;
    }

    /// <summary>A ribbon or rhinestone placed on <paramref name="part"/>: a root with a child "Model" that draws with its own material.</summary>
    protected Accessories Place(DressParts part, string partKey, string name, bool rhinestone = false)
    {
        var root = new SceneObject(name);
        var model = new SceneObject("Model");
        model.transform.SetParent(root.transform, false);
        model.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube(0.05f);
        var mat = new Material(Shader.Find(rhinestone ? "RhinestoneShader" : "StandardSpecularSetup")) { name = name };
        model.AddComponent<MeshRenderer>().sharedMaterial = mat;
        Accessories acc = rhinestone ? new Rhinestone() : new Ribbon();
        acc.isRhinestone = rhinestone;
        acc.refToModel = root;
        acc.refToMaterial = mat;
        acc.placedOnDressPart = partKey;
        acc.refToDressMat.SetValues(plain);
        acc.refToDressMat.material = mat;
        acc.refToDressMat.idOfAccessory = acc.instantiateId;
        acc.refToDressMat.typeOfDress = rhinestone ? PartKeys.Rhinestones : PartKeys.Ribbons;
        (part.listOfAccessories ??= new()).Add(acc);
        dress.lisOfAccessories.Add(acc);
        dress.dicOfAccessories[name] = acc;
        return acc;
    }

    /// <summary>Fixed steps until the build queue is empty, letting the generator's worker finish between steps
    /// (as it does within a frame in the game). Returns the number of steps taken.</summary>
    protected int BuildAll(int maxSteps = 400)
    {
        var system = engine.procedural;
        int steps = 0;
        while (controller.listForGenerateTextures.Count > 0)
        {
            Assert.True(steps < maxSteps, $"the build queue still holds {controller.listForGenerateTextures.Count} looks after {steps} fixed steps");
            host.FixedSteps(1);
            steps++;
            var generator = (ProceduralMaterial)GlobalVariables.materials["PatternRGB"];
            if (generator.isProcessing)
                Assert.True(SpinWait.SpinUntil(() => system.waiting > 0, TimeSpan.FromSeconds(20)), "the pattern generator did not finish");
        }
        return steps;
    }
}
