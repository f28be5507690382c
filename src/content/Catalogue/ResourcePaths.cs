namespace Modiste.Content.Catalogue;

/// <summary>Where the dress designer's resources live, as resource paths without extension (files add .xml or .png).
/// The folders are the ones the catalogue records load their maps from.</summary>
public static class ResourcePaths
{
    public const string Root = "DressDesigner/";
    public const string Xml = Root + "XML/";
    public const string NormalMaps = Root + "Textures/NormalMaps/";
    public const string AmbientOcclusion = Root + "Textures/AmbientOcclusion/";
    public const string ChannelMaps = Root + "Textures/ChannelMaps/";
    public const string ChannelMapsPreview = Root + "Textures/ChannelMapsPreview/";
    public const string DetailNormalMaps = Root + "Textures/DetailNormalMaps/";
    public const string DetailNormalMapsPreview = Root + "Textures/DetailNormalMapsPreview/";
    public const string BlackTexture = "Textures/BlackTexture";

    public static readonly string[] Documents =
        { "Models", "DressTops", "ColorsForDressPart", "ColorsForAccesories", "Materials", "Patterns", "Accessories" };

    public static string Document(string name) => Xml + name;

    /// <summary>File names (as the documents write them) of a part's or ribbon's maps.</summary>
    public static string NormalMapName(string mapBase) => mapBase + "_Normal";
    public static string OcclusionMapName(string mapBase) => mapBase + "_AO";
}
