/*
 * Turns the XML catalogue into linked records in GlobalVariables and offers a few geometry helpers
 * to the dress tools. ParseXMLS is the entry point: it clears the collections, then runs one
 * method per document in an order where each may rely on the records read before it. These methods
 * share the same path: GetRootXElementFromFile loads the document, the Child and attribute readers
 * convert values, and AddUnique stores the record in its list and dictionary. Bad data raises an
 * XmlDocumentException that ParseXMLS catches and keeps in lastCatalogueError. The material set
 * must be loaded beforehand, since building records creates Pattern objects that look up their
 * generators there.
 */
using System.Globalization;
using System.Numerics;
using System.Xml.Linq;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Physics;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;
using Modiste.Platform.Xml;

namespace DressDesigner;

/// <summary>Reads the dress catalogue documents into <see cref="GlobalVariables"/>, binding each record to its scene model by
/// name, and reads and writes the saved designs. Also the ray-cast and angle helpers of the dress tools.</summary>
public static partial class Parser
{
    const string ResourcePrefix = "DressDesigner/";
    /// <summary>
    /// Group and name are appended directly, so the trailing slash is needed. The path must match
    /// the scene hierarchy, or models are not found.
    /// </summary>
    const string ModelRoot = "3dScene/Model/RotationHolder/Dress/";
    const string ThumbRoot = "3dScene/Model/ThumbDress/";
    static readonly string[] BeltMaterialNames = { "Belt", "Bottom", "LeftSleeve", "RightSleeve", "Top" };

    /// <summary>What went wrong in the last catalogue read, for the player and the log; null when it was whole.</summary>
    public static string? lastCatalogueError { get; private set; }

    /// <summary>Replaces every catalogue collection and reads the documents in dependency order, then the save list.
    /// A damaged document stops the catalogue read with a message naming the document, element and line.</summary>
    public static void ParseXMLS()
    {
        // Clearing first means a failed read leaves a partial new catalogue, never a mix of old
        // and new records.
        ClearCatalogue();
        lastCatalogueError = null;
        try
        {
            // The order matters. Models come before RemoveSleevesFromDressTop, which edits tops
            // already read. Dress colours and materials come before patterns, which refer to
            // colours by id and copy the first material. Accessories come last, because
            // ResetMaterial takes the first pattern, detail material and colour, and rhinestones
            // look up an accessory colour.
            ParseModels("XML/Models");
            ParseColorsForDressPart("XML/ColorsForDressPart");
            ParseColorsForAccessories("XML/ColorsForAccesories");
            RemoveSleevesFromDressTop("XML/DressTops");
            ParseMaterials("XML/Materials");
            ParsePatterns("XML/Patterns");
            ParseAccesories("XML/Accessories");
        }
        catch (XmlDocumentException ex)
        {
            // Records read before the error stay in the collections, and the remaining documents
            // are skipped. Other exception types pass through to the caller.
            lastCatalogueError = ex.Message;
            Log.Error($"The dress catalogue is incomplete: {ex.Message}");
        }
        // Stands after the try block, so the save list is read even when the catalogue was
        // damaged.
        ParseSaveItems();
    }

    /// <summary>
    /// Assigns new collections instead of emptying the old ones, so a loop or reference still
    /// holding an old list is not disturbed.
    /// </summary>
    static void ClearCatalogue()
    {
        GlobalVariables.listOfColors = new(); GlobalVariables.dicOfColors = new();
        GlobalVariables.listOfColorsForAccessories = new(); GlobalVariables.dicOfColorsForAccessories = new();
        GlobalVariables.listOfPatterns = new(); GlobalVariables.dicOfPatterns = new();
        GlobalVariables.listOfDetailMaps = new(); GlobalVariables.dicOfDetailMaps = new();
        GlobalVariables.listOfDressTops = new(); GlobalVariables.dicOfDressTops = new(); GlobalVariables.dicOfDressTopsNameToId = new();
        GlobalVariables.listOfDressBottoms = new(); GlobalVariables.dicOfDressBottoms = new();
        GlobalVariables.listOfDressBelts = new(); GlobalVariables.dicOfDressBelts = new();
        GlobalVariables.listOfDressLeftSleeves = new(); GlobalVariables.dicOfDressLeftSleeves = new();
        GlobalVariables.listOfDressRightSleeves = new(); GlobalVariables.dicOfDressRightSleeves = new();
        GlobalVariables.listOfRibbons = new(); GlobalVariables.dicOfRibbons = new();
        GlobalVariables.listOfRhinestones = new(); GlobalVariables.dicOfRhinestones = new();
        GlobalVariables.listSaveItem = new();
    }

    /// <summary>The persistent data folder, or the resources folder when <paramref name="fromResources"/> is set.</summary>
    public static string GetDataPath(bool fromResources) =>
        fromResources ? Path.Combine(AppContext.BaseDirectory, "Resources") : PersistentData.path;

    /// <summary>The root of a catalogue resource ("DressDesigner/" + name) or of a persistent file (name + ".xml").</summary>
    public static XElement GetRootXElementFromFile(string nameOfFIle, bool fromResources)
    {
        if (fromResources)
        {
            var resource = ResourcePrefix + nameOfFIle;
            // A missing resource raises the same exception type as malformed content, so ParseXMLS
            // reports both in one way. Line and column are 0 because there is no text to point at.
            var text = Resources.Load<TextAsset>(resource)?.text
                ?? throw new XmlDocumentException(resource, 0, 0, "the document is missing from the resources");
            return XmlDocs.Parse(text, resource).Root!;
        }
        var path = Path.Combine(GetDataPath(false), nameOfFIle + ".xml");
        // A null result is treated as a missing file and becomes an exception that names the full
        // path.
        var bytes = SafeFile.ReadAllBytes(path) ?? throw new XmlDocumentException(path, 0, 0, "the file is missing");
        return XmlDocs.Parse(bytes, path).Root!;
    }

    // ---- documents ----

    static void ParseModels(string document)
    {
        var root = GetRootXElementFromFile(document, true);
        foreach (var m in Section(root, "dressBottoms"))
            AddUnique(m, MakePart(m, "DressBottoms", (id, n, mo, th, ma) => new DressBottom(id, n, mo, th, ma), FirstMaterial),
                GlobalVariables.listOfDressBottoms, GlobalVariables.dicOfDressBottoms);
        foreach (var m in Section(root, "dressBelts"))
            AddUnique(m, MakePart(m, "DressBelts", (id, n, mo, th, ma) => new Belt(id, n, mo, th, ma), BeltMaterial),
                GlobalVariables.listOfDressBelts, GlobalVariables.dicOfDressBelts);
        // Both sleeve sections must be read before the tops, because each top copies the sleeve
        // lists as they stand at that moment.
        foreach (var m in Section(root, "dressLeftSleeves"))
            AddUnique(m, MakePart(m, "DressSleeves/DressLeftSleeves", (id, n, mo, th, ma) => new Sleeve(id, n, mo, th, ma), FirstMaterial, sleeve: true),
                GlobalVariables.listOfDressLeftSleeves, GlobalVariables.dicOfDressLeftSleeves);
        foreach (var m in Section(root, "dressRightSleeves"))
            AddUnique(m, MakePart(m, "DressSleeves/DressRightSleeves", (id, n, mo, th, ma) => new Sleeve(id, n, mo, th, ma), FirstMaterial, sleeve: true),
                GlobalVariables.listOfDressRightSleeves, GlobalVariables.dicOfDressRightSleeves);
        foreach (var m in Section(root, "dressTops"))
        {
            var top = MakePart(m, "DressTops", (id, n, mo, th, ma) => new DressTop(id, n, mo, th, ma), FirstMaterial);
            // Stored before the name is mapped, so a duplicate id throws without leaving a name
            // entry for the rejected top.
            AddUnique(m, top, GlobalVariables.listOfDressTops, GlobalVariables.dicOfDressTops);
            // The indexer overwrites, so if two tops share a name, the later one is found by it.
            GlobalVariables.dicOfDressTopsNameToId[top.name] = top.id;
            // Each top starts with all sleeves on both sides; RemoveSleevesFromDressTop later
            // empties the sides it cannot wear. The collections belong to the top, but the Sleeve
            // objects are shared between tops.
            foreach (var s in GlobalVariables.listOfDressLeftSleeves) { top.dicLeftSleeves[Key(s.id)] = s; top.listLeftSleeves.Add(s); }
            foreach (var s in GlobalVariables.listOfDressRightSleeves) { top.dicRightSleeves[Key(s.id)] = s; top.listRightSleeves.Add(s); }
        }
    }

    static IEnumerable<XElement> Section(XElement root, string name) => root.RequiredElement(name).Elements("model");

    /// <summary>
    /// Builds one record from a model element. The caller supplies the constructor and the way to
    /// pick a material from the model, so the five part kinds share the attribute reading and the
    /// scene lookup.
    /// </summary>
    static T MakePart<T>(XElement m, string group, Func<int, string, SceneObject?, SceneObject?, Material?, T> make,
        Func<SceneObject?, Material?> material, bool sleeve = false) where T : DressParts
    {
        var name = m.RequiredAttribute("name");
        int id = m.ParseInt("id");
        var model = SceneObject.FindPath(ModelRoot + group + "/" + name);
        // Sleeves share a thumbnail by prefix: for a sleeve named "Puff_Left" the path ends in
        // "DressSleeves/Puff", without the side's folder. Other parts use the same group and name
        // as their model.
        var thumb = SceneObject.FindPath(ThumbRoot + (sleeve ? "DressSleeves/" + ThumbPrefix(name) : group + "/" + name));
        // A missing model is only logged: the record is still created with a null model and a null
        // material, so users of refToModel must allow for null. A missing thumbnail gives no
        // warning.
        if (model == null) Log.Warning($"{XmlDocs.NameOf(m)} line {XmlDocs.LineOf(m)}: no model '{name}' under {ModelRoot}{group}.");
        var part = make(id, name, model, thumb, material(model));
        part.name = name;
        part.id = id;
        part.nameOfNormalMap = m.RequiredAttribute("NormalMap");
        part.nameOfAmbientOcclusionMap = m.RequiredAttribute("AOMap");
        part.aoIntensity = m.ParseFloat("AOIntensity");
        return part;
    }

    /// <summary>The thumbnail model of a sleeve: the name before its first underscore (the whole name without one).</summary>
    public static string ThumbPrefix(string sleeveName)
    {
        // "Long_Left_2" gives "Long", "Long" stays as it is, and a name that starts with an
        // underscore gives an empty string.
        int u = sleeveName.IndexOf('_');
        return u < 0 ? sleeveName : sleeveName[..u];
    }

    /// <summary>
    /// Prefers a renderer on the model itself and searches its children only when there is none.
    /// Gives null for a null model.
    /// </summary>
    static Renderer? RendererOf(SceneObject? model) => model?.GetComponent<Renderer>() ?? model?.GetComponentInChildren<Renderer>(true);

    static Material? FirstMaterial(SceneObject? model) => RendererOf(model)?.sharedMaterial;

    /// <summary>
    /// A belt's renderer can carry several materials, so the belt's own is chosen by name instead
    /// of taking the first.
    /// </summary>
    static Material? BeltMaterial(SceneObject? model)
    {
        var r = RendererOf(model);
        if (r == null) return null;
        Material? found = null;
        // The loop does not stop at a match, so when several slots have a listed name the last one
        // wins. No match leaves null.
        foreach (var m in r.sharedMaterials) if (m != null && BeltMaterialNames.Contains(m.name)) found = m;
        return found;
    }

    static void ParseColorsForDressPart(string document) =>
        ParseColors(document, GlobalVariables.listOfColors, GlobalVariables.dicOfColors);

    static void ParseColorsForAccessories(string document) =>
        ParseColors(document, GlobalVariables.listOfColorsForAccessories, GlobalVariables.dicOfColorsForAccessories);

    /// <summary>
    /// Fills the list and dictionary passed in, which the two colour documents use to stay
    /// separate; the same id may therefore occur once in each.
    /// </summary>
    static void ParseColors(string document, List<MaterialColor> list, Dictionary<string, MaterialColor> dic)
    {
        foreach (var c in GetRootXElementFromFile(document, true).Elements("color"))
        {
            float Channel(string n)
            {
                float v = c.ParseFloat(n);
                // Checked before scaling, so the message shows the number as written in the
                // document. 0 and 255 are both accepted.
                if (v is < 0 or > 255) throw XmlDocs.Error(c, $"attribute '{n}' is {v}; colour channels run from 0 to 255");
                // Scales to the 0..1 range of Color: 51 becomes 0.2 and 255 becomes 1.
                return v / 255f;
            }
            var col = new MaterialColor(c.ParseInt("id"), new Color(Channel("r"), Channel("g"), Channel("b"), Channel("a")));
            AddUnique(c, col, list, dic);
        }
    }

    static void RemoveSleevesFromDressTop(string document)
    {
        foreach (var t in GetRootXElementFromFile(document, true).Elements("dressTops"))
        {
            var name = t.RequiredAttribute("name");
            // Goes from name to id to record. An unknown name stops the catalogue read instead of
            // being skipped, so a renamed top must be changed in both documents.
            if (!GlobalVariables.dicOfDressTopsNameToId.TryGetValue(name, out int id) || !GlobalVariables.dicOfDressTops.TryGetValue(Key(id), out var top))
                throw XmlDocs.Error(t, $"names the top '{name}', which \"XML/Models\" does not hold");
            // Empties list and dictionary together to keep them in step. The global sleeve
            // collections are untouched, and a top this document does not mention keeps its
            // sleeves on both sides.
            if (!t.ParseBool("hasLeftSleeves")) { top.listLeftSleeves.Clear(); top.dicLeftSleeves.Clear(); }
            if (!t.ParseBool("hasRightSleeves")) { top.listRightSleeves.Clear(); top.dicRightSleeves.Clear(); }
        }
    }

    static void ParseMaterials(string document)
    {
        foreach (var e in GetRootXElementFromFile(document, true).Elements("Material"))
        {
            int spec = ChildInt(e, "Specular");
            // ChildInt has already read this element, so it exists here and the null-forgiving
            // operator holds.
            if (spec is < 0 or > 255) throw XmlDocs.Error(e.Element("Specular")!, $"Specular is {spec}; it runs from 0 to 255");
            // One Specular number gives an opaque grey: 51 becomes (0.2, 0.2, 0.2, 1). The
            // record's name keeps its empty default.
            var m = new DressMaterial
            {
                id = e.ParseInt("id"),
                intensity = ChildFloat(e, "Intensity"),
                specularColor = new Color(spec / 255f, spec / 255f, spec / 255f, 1),
                smoothness = ChildFloat(e, "Smoothness"),
                detailNormalMapTile = ChildFloat(e, "DetailNormalMapTile"),
                nameOfDetalNormalMap = ChildText(e, "NameOfDetailNormalMap"),
            };
            // DressMaterial does not derive from DressParts, so its id is passed explicitly.
            AddUnique(e, m, GlobalVariables.listOfDetailMaps, GlobalVariables.dicOfDetailMaps, m.id);
        }
    }

    static void ParsePatterns(string document)
    {
        foreach (var e in GetRootXElementFromFile(document, true).Elements("Pattern"))
        {
            int n = e.ParseInt("numOfColors");
            // Rejecting other counts here lets the lines below read exactly as many colour
            // elements as the pattern uses.
            if (n is < 1 or > 3) throw XmlDocs.Error(e, $"numOfColors is {n}; a pattern has 1, 2 or 3 colours");
            var p = new Pattern { numOfColors = n, id = e.ParseInt("id"), currentTile = 1 };
            // Stores the catalogue's colour object itself, not a copy. Pattern.IsSame compares
            // colours by reference, so a copy would make equal looks count as different.
            p.color1 = ColorById(e, "Color1");
            // With numOfColors 1, color2 and color3 stay null; with 2, only color3 does. Code that
            // reads them must go by the count.
            if (n > 1) p.color2 = ColorById(e, "Color2");
            if (n == 3) p.color3 = ColorById(e, "Color3");
            p.startTile = ChildFloat(e, "TextureTile");
            p.nameOfChannelMap = ChildText(e, "NameOfChannelMap");
            // Copies the values of the first detail material, so editing a pattern's detail does
            // not change the catalogue record. Without materials the pattern keeps its blank
            // default.
            if (GlobalVariables.listOfDetailMaps.Count > 0) p.detailMap.SetValues(GlobalVariables.listOfDetailMaps[0]);
            AddUnique(e, p, GlobalVariables.listOfPatterns, GlobalVariables.dicOfPatterns, p.id);
        }
    }

    static MaterialColor ColorById(XElement pattern, string child)
    {
        var el = pattern.RequiredElement(child);
        // Surrounding white space is trimmed, so " 7 " reads as 7; text that is no integer throws
        // with the element's position.
        int id = Invariant.TryParseInt(el.Value.Trim(), out var v) ? v : throw XmlDocs.Error(el, $"'{el.Value}' is not a colour id");
        return GlobalVariables.dicOfColors.TryGetValue(Key(id), out var c) ? c
            : throw XmlDocs.Error(el, $"colour id {id} is not in \"XML/ColorsForDressPart\"");
    }

    static void ParseAccesories(string document)
    {
        var root = GetRootXElementFromFile(document, true);
        foreach (var d in root.RequiredElement("ribbons").Elements("decoration"))
        {
            var (name, id, model, thumb) = Decoration(d);
            // A ribbon's material sits on the child named "Model", not on the root object. If the
            // model, child or renderer is missing, the result is null and the ribbon is still
            // created.
            var mat = model?.transform.Find("Model")?.gameObject.GetComponent<Renderer>()?.sharedMaterial;
            var r = new Ribbon(id, name, model, thumb, mat)
            {
                nameOfNormalMap = d.RequiredAttribute("NormalMap"),
                nameOfAmbientOcclusionMap = d.RequiredAttribute("AOMap"),
                scale = GlobalVariables.maxScale / 2,
            };
            // Must be set before ResetMaterial, which uses it to choose the ribbon start colour.
            // The pattern copy inside ResetMaterial does not overwrite it.
            r.refToDressMat.typeOfDress = PartKeys.Ribbons;
            r.refToDressMat.ResetMaterial();
            // Must follow ResetMaterial, which copies the first pattern's material and maps over
            // these fields. Set earlier, the ribbon's own material would be lost.
            r.refToDressMat.material = r.refToMaterial;
            r.refToDressMat.normalMap = null;
            r.refToDressMat.ambientOcclusionMap = null;
            AddUnique(d, r, GlobalVariables.listOfRibbons, GlobalVariables.dicOfRibbons);
        }
        foreach (var d in root.RequiredElement("rhinestones").Elements("decoration"))
        {
            var (name, id, model, thumb) = Decoration(d);
            // Rhinestones get no render material here and skip ResetMaterial, so their look holds
            // only the type and, if found, the start colour.
            var r = new Rhinestone(id, name, model, thumb, null) { scale = GlobalVariables.maxScale / 2 };
            r.refToDressMat.typeOfDress = PartKeys.Rhinestones;
            // Looks the colour up by id, and leaves color1 null when the accessory colours do not
            // contain it.
            if (GlobalVariables.dicOfColorsForAccessories.TryGetValue(Key(GlobalVariables.startColorOfRhinestones), out var c))
                r.refToDressMat.color1 = c;
            AddUnique(d, r, GlobalVariables.listOfRhinestones, GlobalVariables.dicOfRhinestones);
        }
    }

    /// <summary>
    /// Reads what ribbons and rhinestones have in common. Either scene object may be null, and no
    /// warning is logged for it.
    /// </summary>
    static (string name, int id, SceneObject? model, SceneObject? thumb) Decoration(XElement d)
    {
        var name = d.RequiredAttribute("name");
        return (name, d.ParseInt("id"), SceneObject.FindPath("3dScene/Model/Decorations/" + name), SceneObject.FindPath("3dScene/Model/ThumbDecorations/" + name));
    }

    // ---- helpers ----

    internal static string Key(int id) => id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Shortcut for records derived from DressParts, which carry their own id; patterns and detail
    /// materials call the longer overload.
    /// </summary>
    static void AddUnique<T>(XElement at, T record, List<T> list, Dictionary<string, T> dic) where T : DressParts =>
        AddUnique(at, record, list, dic, record.id);

    static void AddUnique<T>(XElement at, T record, List<T> list, Dictionary<string, T> dic, int id)
    {
        // Adds to the dictionary first, so a duplicate id throws before the list is touched and
        // the two stay equal in content. The first record with that id is kept.
        if (!dic.TryAdd(Key(id), record))
            throw XmlDocs.Error(at, $"id {id} is used twice in this document");
        list.Add(record);
    }

    static string ChildText(XElement e, string child) => e.RequiredElement(child).Value.Trim();

    /// <summary>
    /// Reads a number from a child element with the invariant parser, so the result does not depend
    /// on the player's regional settings. Text that is not a number throws with the element's
    /// position.
    /// </summary>
    static float ChildFloat(XElement e, string child)
    {
        var el = e.RequiredElement(child);
        return Invariant.TryParseFloat(el.Value.Trim(), out var v) ? v : throw XmlDocs.Error(el, $"<{child}> holds '{el.Value}', which is not a number");
    }

    static int ChildInt(XElement e, string child)
    {
        var el = e.RequiredElement(child);
        return Invariant.TryParseInt(el.Value.Trim(), out var v) ? v : throw XmlDocs.Error(el, $"<{child}> holds '{el.Value}', which is not a whole number");
    }

    // ---- ray cast and angle helpers of the dress tools ----

    /// <summary>The object whose collider a ray from <paramref name="camera"/> through the screen point hits first, within 500 units.</summary>
    public static SceneObject? RaycastFunction(Vector3 vector, int layer, Camera camera)
    {
        // Only X and Y of the screen point are used; Z is ignored.
        var ray = camera.ScreenPointToRay(new Vector2(vector.X, vector.Y));
        return Physics.Raycast(ray, out var hit, 500f, layer) ? hit.collider.gameObject : null;
    }

    /// <summary>The angle between two vectors in (0, 360], signed by the side of <paramref name="n"/> their cross product lies on.</summary>
    public static float Angle360(Vector3 v1, Vector3 v2, Vector3 n)
    {
        float l = v1.Length() * v2.Length();
        // Vectors of almost no length count as angle 0, which avoids dividing by zero. The clamp
        // is needed because rounding can push the cosine just past 1 or -1, where Acos returns
        // NaN.
        float angle = l < 1e-12f ? 0 : MathF.Acos(Math.Clamp(Vector3.Dot(v1, v2) / l, -1f, 1f)) * Mathf.Rad2Deg;
        // A cross product at right angles to n, or a zero one, counts as positive, so opposite
        // vectors give 180.
        float sign = Vector3.Dot(n, Vector3.Cross(v1, v2)) < 0 ? -1 : 1;
        float signed = angle * sign;
        // With v1 along X and v2 along Y, n along +Z gives 90, while n along -Z gives -90 and so
        // 270. Parallel vectors give 0, which becomes 360, so callers never receive 0.
        return signed <= 0 ? signed + 360 : signed;
    }

    public static Vector4 QuaternionToVector4(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
