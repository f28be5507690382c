using System.Xml.Linq;
using Modiste.Platform.Hosting;
using Modiste.Platform.Storage;
using Modiste.Platform.Xml;

namespace ShoeDesigner;

/// <summary>The region materials: the catalogue ("SavedMaterials"), a design's "material" elements, and the authoring writer.</summary>
public static partial class Parser
{
    /// <summary>New material lists and map; every material goes into the list of all, its section's list and the map.</summary>
    public static void ParseMaterialXML(string nameOfFile)
    {
        GlobalVariablesSD.listOfAllMaterials = new();
        GlobalVariablesSD.listOfMaterialsForOtherParts = new();
        GlobalVariablesSD.listOfMaterialsForMetal = new();
        GlobalVariablesSD.listOfMaterialsForSole = new();
        GlobalVariablesSD.dicOfAllMaterials = new();
        var root = GetRootXElementFromFile(nameOfFile);
        foreach (var (section, list) in new[]
        {
            (ShoeKeys.OtherParts, GlobalVariablesSD.listOfMaterialsForOtherParts),
            (ShoeKeys.Metal, GlobalVariablesSD.listOfMaterialsForMetal),
            (ShoeKeys.Sole, GlobalVariablesSD.listOfMaterialsForSole),
        })
            foreach (var e in root.RequiredElement(section).Elements("material"))
            {
                var m = ParseMaterial(e, false)!;
                AddUnique(e, m, GlobalVariablesSD.listOfAllMaterials, GlobalVariablesSD.dicOfAllMaterials, x => x.id);
                list.Add(m);
            }
    }

    /// <summary>A catalogue material element (its group is its section's name), or with <paramref name="fromSavedDesign"/>
    /// a design's "material" element: then a copy of the catalogue material it names, carrying the design's region,
    /// combination and reversal. The catalogue record itself is never written.</summary>
    /// <exception cref="XmlDocumentException">A value is missing or wrong, or the design names a material the catalogue lacks.</exception>
    public static SubstanceMaterial? ParseMaterial(XElement? root, bool fromSavedDesign)
    {
        if (root == null) return null;
        if (fromSavedDesign)
        {
            int id = root.ParseInt("id");
            if (!GlobalVariablesSD.dicOfAllMaterials.TryGetValue(id, out var catalogue))
                throw XmlDocs.Error(root, $"material id {id} is not in the material catalogue");
            var m = catalogue.Copy();
            m.idOfCombination = ChildInt(root, "ColorCombinationId");
            m.materialName = root.RequiredAttribute("materialName");
            m.reverseColorsComb = ChildBool(root, "ReverseColorsCombination");
            return m;
        }
        return new SubstanceMaterial(root.ParseInt("id"), root.ParseInt("price"), root.ParseInt("idOfDiffuseTexture"), root.ParseInt("idOfNormalTexture"))
        {
            groupName = root.Parent?.Name.LocalName ?? "",
            oneColor = root.ParseBool("oneColor"),
            shininess = 1 - ChildFloat(root, "_Shininess"),
            diffuseTextureTileX = ChildFloat(root, "diffuseTextureTileX"),
            diffuseTextureTileY = ChildFloat(root, "diffuseTextureTileY"),
        };
    }

    /// <summary>A design's "material" element (<paramref name="forSave"/>), or a catalogue material element in the form the
    /// catalogue reader reads.</summary>
    public static XElement SaveMaterial(SubstanceMaterial mat, bool forSave) => forSave
        ? new XElement("material", new XAttribute("materialName", mat.materialName), new XAttribute("id", Invariant.ToText(mat.id)),
            new XElement("ColorCombinationId", Invariant.ToText(mat.idOfCombination)),
            new XElement("ReverseColorsCombination", Invariant.ToText(mat.reverseColorsComb)))
        : new XElement("material", new XAttribute("id", Invariant.ToText(mat.id)), new XAttribute("price", Invariant.ToText(mat.price)),
            new XAttribute("idOfDiffuseTexture", Invariant.ToText(mat.idOfDiffuseTexture)), new XAttribute("idOfNormalTexture", Invariant.ToText(mat.idOfNormalTexture)),
            new XAttribute("oneColor", Invariant.ToText(mat.oneColor)),
            new XElement("_Shininess", Invariant.ToText(1 - mat.shininess)),
            new XElement("diffuseTextureTileX", Invariant.ToText(mat.diffuseTextureTileX)),
            new XElement("diffuseTextureTileY", Invariant.ToText(mat.diffuseTextureTileY)));

    /// <summary>Where the authoring writers put a catalogue: "savedXML/" + name + ".xml" in the data folder.</summary>
    public static string GetPathForFile(string nameOfFIle) => PersistentData.FullPath("savedXML/" + nameOfFIle + ".xml");

    /// <summary>Authoring: numbers the materials anew by their place and writes them as a material catalogue.</summary>
    public static bool SaveMaterialXML(string nameOfFile)
    {
        for (int i = 0; i < GlobalVariablesSD.listOfAllMaterials.Count; i++) GlobalVariablesSD.listOfAllMaterials[i].id = i;
        var root = new XElement("materials", ShoeKeys.MaterialGroups.Select(g =>
            new XElement(g, GlobalVariablesSD.listOfAllMaterials.Where(m => m.groupName == g).Select(m => SaveMaterial(m, false)))));
        return WriteAuthoring(GetPathForFile(nameOfFile), root);
    }

    /// <summary>Authoring: the colours and combinations of ids 0 and above, in the colour catalogue's form.</summary>
    public static bool SaveColorsXML(string nameOfFile)
    {
        static string Channel(float v) => Invariant.ToText(v * 255f);
        var root = new XElement("MaterialColors",
            new XElement("colors", GlobalVariablesSD.listOfColors.Where(c => c.id >= 0).Select(c => new XElement("color",
                new XAttribute("id", Invariant.ToText(c.id)), new XAttribute("r", Channel(c.color.r)), new XAttribute("g", Channel(c.color.g)),
                new XAttribute("b", Channel(c.color.b)), new XAttribute("a", Channel(c.color.a))))),
            new XElement("combinations", GlobalVariablesSD.listOfColorCombinations.Where(k => k.id >= 0).Select(k => new XElement("combination",
                new XAttribute("id", Invariant.ToText(k.id)), new XAttribute("price", Invariant.ToText(k.price)),
                k.colorCobinationIds.Select(i => new XElement("id", Invariant.ToText(i)))))));
        return WriteAuthoring(GetPathForFile(nameOfFile), root);
    }

    static bool WriteAuthoring(string path, XElement root)
    {
        try
        {
            SafeFile.WriteAllBytes(path, XmlDocs.WriteBytes(new XDocument(new XDeclaration("1.0", "utf-8", null), root)));
            Log.Info("filePath " + path);
            return true;
        }
        catch (IOException ex)
        {
            Log.Error($"The catalogue could not be written: {ex.Message}");
            return false;
        }
    }
}
