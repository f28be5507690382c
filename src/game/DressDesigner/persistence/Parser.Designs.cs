using System.Globalization;
using System.Numerics;
using System.Xml.Linq;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Storage;
using Modiste.Platform.Xml;

namespace DressDesigner;

/// <summary>Design files: SAVED_DESIGNS_NEW/user_index.xml, the dress by catalogue ids and look values. A design is read
/// and every id resolved before the dress on the model is touched, so a design that cannot be read leaves it as it was.</summary>
public static partial class Parser
{
    /// <summary>The owner of new designs when the preference "user" is missing (or unusable).</summary>
    public const string DefaultUser = "guest";

    /// <summary>Why the last <see cref="GetCurrentDesign"/> failed, for the player; null after a success.</summary>
    public static string? lastDesignProblem { get; private set; }

    static string F(float v) => v.ToString(CultureInfo.InvariantCulture);

    // ---- writing ----

    /// <summary>Writes the current dress as design <paramref name="id"/> of the current user, then appends its list entry
    /// and rewrites the list. A file already under that name is never replaced.</summary>
    /// <exception cref="IOException">The design or the list could not be written; a design file written before the list
    /// failed is left for the numbering to step over.</exception>
    public static void SaveCurrentDesign(int id, string nameOfShoeDesign)
    {
        var dress = GlobalVariables.dress ?? throw new InvalidOperationException("There is no dress to save.");
        var user = CurrentUser();
        var path = DesignPath(user, id) ?? throw new IOException($"Design {id} of '{user}' has no usable file name.");
        if (SafeFile.Exists(path)) throw new IOException($"A design file {path} exists already; it is not overwritten.");
        if (!IsShoeDesignName(nameOfShoeDesign))
        {
            Log.Warning($"The shoe design name '{nameOfShoeDesign}' is not SD_ and a number; the design is listed with \"default\".");
            nameOfShoeDesign = "default";
        }
        var turn = SceneObject.FindPath(ScenePaths.Menus.Turntable)?.transform.localEulerAngles.Y ?? 180f;
        var doc = new XDocument(new XDeclaration("1.0", "utf-8", null), DesignDocument(dress, turn));
        SafeFile.WriteAllBytes(path, XmlDocs.WriteBytes(doc));
        SaveSaveItems(new SaveItem(id, user, DateTime.Now, nameOfShoeDesign));
    }

    /// <summary>The design document of a dress turned by <paramref name="turn"/> degrees, accessory transforms as their models are now.</summary>
    public static XElement DesignDocument(Dress dress, float turn)
    {
        var parts = new XElement("DressParts", new XAttribute("Rotation", F(turn)));
        void Part(string element, DressParts? p)
        {
            if (p != null) parts.Add(new XElement(element, new XAttribute("id", Key(p.id)), SaveDressMaterial(p.refToDressMat, false)));
        }
        Part("DressTop", dress.dressTop);
        Part("DressBottom", dress.dressBottom);
        Part("Belt", dress.belt);
        if (dress.sleeveLeft is { show: true }) Part("LeftSleeve", dress.sleeveLeft);
        if (dress.sleeveRight is { show: true }) Part("RightSleeve", dress.sleeveRight);

        var accessories = new XElement("Accessories");
        foreach (var acc in dress.lisOfAccessories)
        {
            if (!SceneObject.Alive(acc.refToModel)) continue;
            var root = acc.refToModel!.transform;
            var model = root.Find("Model");
            var position = root.localPosition;
            var euler = root.localEulerAngles;
            accessories.Add(new XElement("Decoration",
                new XAttribute("id", Key(acc.id)),
                new XAttribute("IsRhinestone", acc.isRhinestone ? "True" : "False"),
                // The turn the slider gives the gem on its own axis: what placing it again sets.
                new XAttribute("ZRotation", F(model?.localEulerAngles.Z ?? acc.rotationZ)),
                new XAttribute("Scale", F(model?.localScale.X ?? acc.scale)),
                new XAttribute("OnDressPart", acc.placedOnDressPart ?? ""),
                new XElement("Position", new XAttribute("x", F(position.X)), new XAttribute("y", F(position.Y)), new XAttribute("z", F(position.Z))),
                new XElement("Rotation", new XAttribute("x", F(euler.X)), new XAttribute("y", F(euler.Y)), new XAttribute("z", F(euler.Z))),
                SaveDressMaterial(acc.refToDressMat, acc.isRhinestone)));
        }
        return new XElement("Dress", parts, accessories);
    }

    /// <summary>The "Material" element of a look: a rhinestone's only colour, or the pattern, repeat, colours and fabric.</summary>
    public static XElement SaveDressMaterial(Pattern mat, bool isRhinestone)
    {
        static XElement Id(string name, int id) => new(name, new XAttribute("id", Key(id)));
        if (isRhinestone) return new XElement("Material", Id("Color1", mat.color1?.id ?? 0));
        var e = new XElement("Material",
            new XAttribute("tile", Key(mat.currentTile)),
            new XAttribute("id", Key(mat.id)),
            new XAttribute("numOfColors", Key(mat.numOfColors)),
            Id("Color1", mat.color1?.id ?? 0),
            Id("DetailMap", mat.detailMap.id));
        if (mat.numOfColors >= 2) e.Add(Id("Color2", (mat.color2 ?? mat.color1)?.id ?? 0));
        if (mat.numOfColors == 3) e.Add(Id("Color3", (mat.color3 ?? mat.color1)?.id ?? 0));
        return e;
    }

    // ---- reading ----

    /// <summary>A design read and resolved against the catalogue, not yet on the model.</summary>
    public sealed class ResolvedDesign
    {
        public float turn;
        public readonly List<(DressParts record, Pattern look)> parts = new();
        public DressTop? top;
        public DressBottom? bottom;
        public Belt? belt;
        public Sleeve? left, right;
        public readonly List<Accessories> accessories = new();
    }

    /// <summary>Reads the design of <paramref name="sItem"/> and, when every part of it resolves, rebuilds the dress with it.
    /// On failure the dress is left as it was and <see cref="lastDesignProblem"/> says which design could not be read.</summary>
    public static bool GetCurrentDesign(SaveItem sItem)
    {
        lastDesignProblem = null;
        string name = $"{sItem.userName}_{Key(sItem.indexName)}";
        try
        {
            var root = ReadDesignRoot(sItem);
            var design = ResolveDesign(root);
            Rebuild(design);
            return true;
        }
        catch (Exception ex) when (ex is XmlDocumentException or IOException or UnauthorizedAccessException)
        {
            lastDesignProblem = $"The design saved on {sItem.date.ToString(DateFormat, CultureInfo.InvariantCulture)} ({name}) could not be read; your dress is unchanged.";
            Log.Error($"Saved design {name} could not be read: {ex.Message}");
            return false;
        }
    }

    /// <summary>The design document of an entry: a built-in one (index 0 or below) from the resources, else the file.</summary>
    public static XElement ReadDesignRoot(SaveItem sItem)
    {
        if (!IsUserName(sItem.userName))
            throw new IOException($"the owner name '{Printable(sItem.userName)}' is not a plain file name");
        if (sItem.indexName <= 0)
            return GetRootXElementFromFile(SaveFolder + "/" + sItem.userName + "_" + Key(sItem.indexName), true);
        var path = DesignPath(sItem.userName!, sItem.indexName) ?? throw new IOException("its file lies outside the save folder");
        var read = SafeFile.Read(path, b => { try { XmlDocs.Parse(b, path); return true; } catch (XmlDocumentException) { return false; } });
        if (read.data == null) throw new XmlDocumentException(path, 0, 0, SafeFile.Exists(path) ? "the file is damaged" : "the file is missing");
        return XmlDocs.Parse(read.data, path).Root!;
    }

    /// <summary>Rebuilds the dress from a design document (resolving it fully first).</summary>
    /// <exception cref="XmlDocumentException">The design names something the catalogue has not; the dress is untouched.</exception>
    public static void ParseSavedDesign(XElement xmlRoot) => Rebuild(ResolveDesign(xmlRoot));

    /// <summary>Every part, look and accessory of a design against the catalogue; nothing in the scene changes.</summary>
    public static ResolvedDesign ResolveDesign(XElement xmlRoot)
    {
        if (xmlRoot.Name.LocalName != "Dress") throw XmlDocs.Error(xmlRoot, $"the root is <{xmlRoot.Name.LocalName}>, not <Dress>");
        var parts = xmlRoot.RequiredElement("DressParts");
        var d = new ResolvedDesign { turn = parts.ParseFloat("Rotation") };
        T Part<T>(XElement e, Dictionary<string, T> catalogue, string what) where T : DressParts
        {
            int id = e.ParseInt("id");
            if (!catalogue.TryGetValue(Key(id), out var record)) throw XmlDocs.Error(e, $"{what} {id} is not in the catalogue");
            d.parts.Add((record, ParseSavedMaterial(e, false)));
            return record;
        }
        d.top = Part(parts.RequiredElement("DressTop"), GlobalVariables.dicOfDressTops, "top");
        d.bottom = Part(parts.RequiredElement("DressBottom"), GlobalVariables.dicOfDressBottoms, "skirt");
        d.belt = Part(parts.RequiredElement("Belt"), GlobalVariables.dicOfDressBelts, "belt");
        if (parts.Element("LeftSleeve") is { } l) d.left = Part(l, GlobalVariables.dicOfDressLeftSleeves, "left sleeve");
        if (parts.Element("RightSleeve") is { } r) d.right = Part(r, GlobalVariables.dicOfDressRightSleeves, "right sleeve");
        foreach (var e in xmlRoot.Element("Accessories")?.Elements("Decoration") ?? Enumerable.Empty<XElement>())
            d.accessories.Add(ParseSavedAccessories(e));
        return d;
    }

    static readonly HashSet<string> AccessoryParts = new(StringComparer.Ordinal)
        { PartKeys.DressTops, PartKeys.DressBottoms, PartKeys.DressBelts, PartKeys.DressLeftSleeves, PartKeys.DressRightSleeves };

    /// <summary>A look from the "Material" child of <paramref name="rootOfMaterial"/>: a part's or ribbon's takes the
    /// catalogue pattern's values (a one-colour look keeps its tiling) and the saved colours and fabric; a rhinestone's only its colour.</summary>
    /// <exception cref="XmlDocumentException">An id the catalogue has not, or a missing element.</exception>
    public static Pattern ParseSavedMaterial(XElement rootOfMaterial, bool isRhinestone)
    {
        var m = rootOfMaterial.RequiredElement("Material");
        var look = new Pattern();
        MaterialColor Colour(string child, Dictionary<string, MaterialColor> from)
        {
            var c = m.RequiredElement(child);
            int id = c.ParseInt("id");
            return from.TryGetValue(Key(id), out var colour) ? colour : throw XmlDocs.Error(c, $"colour {id} is not in the catalogue");
        }
        if (isRhinestone)
        {
            look.color1 = Colour("Color1", GlobalVariables.dicOfColorsForAccessories);
            return look;
        }
        int patternId = m.ParseInt("id");
        if (!GlobalVariables.dicOfPatterns.TryGetValue(Key(patternId), out var pattern)) throw XmlDocs.Error(m, $"pattern {patternId} is not in the catalogue");
        look.SetValues(pattern);
        look.color1 = Colour("Color1", GlobalVariables.dicOfColors);
        if (pattern.numOfColors > 1)
        {
            int tile = m.ParseInt("tile");
            if (tile is < 1 or > 100) throw XmlDocs.Error(m, $"the repeat {tile} is out of range");
            look.currentTile = tile;
            look.color2 = Colour("Color2", GlobalVariables.dicOfColors);
            if (pattern.numOfColors == 3) look.color3 = Colour("Color3", GlobalVariables.dicOfColors);
        }
        var detail = m.RequiredElement("DetailMap");
        int detailId = detail.ParseInt("id");
        if (!GlobalVariables.dicOfDetailMaps.TryGetValue(Key(detailId), out var fabric)) throw XmlDocs.Error(detail, $"fabric {detailId} is not in the catalogue");
        look.detailMap = fabric;
        look.LoadTextures();
        return look;
    }

    /// <summary>A placed-accessory record from a "Decoration": the catalogue gem or ribbon with the saved look and transform.</summary>
    /// <exception cref="XmlDocumentException">An id the catalogue has not, a part that is no dress part, or a number that is not finite.</exception>
    public static Accessories ParseSavedAccessories(XElement rootOfDecoration)
    {
        var e = rootOfDecoration;
        var acc = new Accessories();
        int id = e.ParseInt("id");
        if (e.ParseBool("IsRhinestone"))
        {
            if (!GlobalVariables.dicOfRhinestones.TryGetValue(Key(id), out var gem)) throw XmlDocs.Error(e, $"rhinestone {id} is not in the catalogue");
            acc.SetValues(gem);
            var look = new Pattern();
            look.SetValues(gem.refToDressMat);
            look.color1 = ParseSavedMaterial(e, true).color1;
            acc.refToDressMat = look;
        }
        else
        {
            if (!GlobalVariables.dicOfRibbons.TryGetValue(Key(id), out var ribbon)) throw XmlDocs.Error(e, $"ribbon {id} is not in the catalogue");
            acc.SetValues(ribbon);
            if (ribbon.normalMap == null || ribbon.ambientOcclusionMap == null) ribbon.LoadTextures_AO_N();
            var look = ParseSavedMaterial(e, false);
            look.typeOfDress = PartKeys.Ribbons;
            look.ambientOcclusionMap = ribbon.ambientOcclusionMap;
            look.normalMap = ribbon.normalMap;
            look.material = ribbon.refToMaterial;
            acc.refToDressMat = look;
            acc.ambientOcclusionMap = ribbon.ambientOcclusionMap;
            acc.normalMap = ribbon.normalMap;
        }
        acc.refToDressMat.idOfAccessory = acc.instantiateId;
        acc.rotationZ = e.ParseFloat("ZRotation");
        float scale = e.ParseFloat("Scale");
        if (scale <= 0 || scale > GlobalVariables.maxScale * 4) throw XmlDocs.Error(e, $"the size {scale} is out of range");
        acc.scale = scale;
        var part = e.RequiredAttribute("OnDressPart");
        if (!AccessoryParts.Contains(part)) throw XmlDocs.Error(e, $"'{Printable(part)}' is not a dress part");
        acc.placedOnDressPart = part;
        acc.localEulerAngles = Vector(e.RequiredElement("Rotation"));
        acc.position = Vector(e.RequiredElement("Position"));
        return acc;
    }

    static Vector3 Vector(XElement e) => new(e.ParseFloat("x"), e.ParseFloat("y"), e.ParseFloat("z"));

    /// <summary>Clears the dress and builds the resolved design on the model, its accessories placed as saved.</summary>
    static void Rebuild(ResolvedDesign d)
    {
        GlobalVariables.currentAccessories = null;
        GlobalVariables.dress?.RemoveDesign();
        var dress = GlobalVariables.dress = new Dress();
        foreach (var (record, look) in d.parts)
        {
            record.LoadTextures_AO_N();
            record.refToDressMat.SetValues(look);
        }
        if (d.left != null) dress.SetLeftSleeve(d.left);
        if (d.right != null) dress.SetRightSleeve(d.right);
        dress.SetBelt(d.belt!);
        dress.SetDressBottom(d.bottom!);
        dress.SetDressTop(d.top!);

        var scripts = SceneObject.Find("ScriptsHolder");
        var tools = scripts?.GetComponent<AccessoriesMenager>();
        foreach (var read in d.accessories)
        {
            var record = new Accessories();
            record.SetValuesForInstantiate(read);
            record.LoadTextures_AO_N();
            if (!record.isRhinestone)
            {
                record.ambientOcclusionMap = read.ambientOcclusionMap;
                record.normalMap = read.normalMap;
            }
            var waiting = new Accessories();
            waiting.SetValuesForInstantiate(record);
            dress.currentAccesoriesForPlaceing = waiting;
            GlobalVariables.typeOfDressPart = record.placedOnDressPart;
            GlobalVariables.currentAccessories = null;
            tools?.InstantiateCurrentAccessoriesForPlaceing(fromSave: true, copy: false);
            var placed = GlobalVariables.currentAccessories;
            if (placed != null && SceneObject.Alive(placed.refToModel))
            {
                placed.refToModel!.transform.localPosition = read.position;
                placed.refToModel.transform.localEulerAngles = read.localEulerAngles;
            }
        }
        dress.currentAccesoriesForPlaceing = null;
        GlobalVariables.currentAccessories = null;

        var rotation = scripts?.GetComponent<RotationOfModel>();
        rotation?.SetAngleForRotation(d.turn);
        var holder = SceneObject.FindPath(ScenePaths.Menus.Turntable);
        if (holder != null) holder.transform.localEulerAngles = new Vector3(0, d.turn, 0);
        rotation?.ResotreHorisontalRotation();
        GlobalVariables.typeOfDressPart = PartKeys.Center;
    }
}
