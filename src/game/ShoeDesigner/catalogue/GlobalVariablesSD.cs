namespace ShoeDesigner;

/// <summary>The shoe designer's state that outlives a scene: the shoe catalogue (read again whenever a scene with the shoe
/// model starts), the saved designs list, the current shoe, the interface's touch shield and the reward settings.</summary>
public static class GlobalVariablesSD
{
    public static bool disableGUI;
    public static Dictionary<string, List<BackShoe>> dicBackShoes = new();
    public static Dictionary<string, List<FrontShoe>> dicFrontShoes = new();
    /// <summary>Front soles at "HighHeels": the catalogue's, then the built-in flat sole (-1).</summary>
    public static List<FrontSole> listFrontSoles = new();
    public static List<BackSole> listBackSoles = new();
    /// <summary>Front soles at the lower heights: the built-in platform (-2), then no platform (-3).</summary>
    public static List<FrontSole> listTypeOfPlatform = new();
    public static List<SaveItemSD> listSaveItemSD = new();
    public static List<Accessories> listOfRibbons = new();
    public static List<Accessories> listOfRhinestones = new();
    public static List<SubstanceMaterial> listOfAllMaterials = new();
    public static Dictionary<int, SubstanceMaterial> dicOfAllMaterials = new();
    public static List<SubstanceMaterial> listOfMaterialsForOtherParts = new();
    public static List<SubstanceMaterial> listOfMaterialsForMetal = new();
    public static List<SubstanceMaterial> listOfMaterialsForSole = new();
    public static List<MaterialColorSD> listOfColorsForAceesories = new();
    public static Dictionary<int, MaterialColorSD> dicOfColorsForAceesories = new();
    public static List<MaterialColorSD> listOfColors = new();
    public static Dictionary<int, MaterialColorSD> dicOfColors = new();
    public static Dictionary<int, MaterialColorCombination> dicOfColorCombinations = new();
    public static List<MaterialColorCombination> listOfColorCombinations = new();
    public static int durationMultiPlicator = 86400;
    public static int currentMessageID;
    public static Shoe? currentShoe;
    public static string serverDateTime = "----";

    // Settings: the store pages of six other apps offered by the gifts, the maker's social page and this app's store pages.
    public static string[] arrDownloadInstall = DefaultDownloadInstall();
    public static string visitPageUrl = Environment.GetEnvironmentVariable("MODISTE_SOCIAL_URL") ?? "https://modiste.example/social";
    public static string rateUrlANDROID = Environment.GetEnvironmentVariable("MODISTE_RATE_URL") ?? "https://modiste.example/rate";
    public static string rateUrlIOS = Environment.GetEnvironmentVariable("MODISTE_RATE_URL") ?? "https://modiste.example/rate";

    static string[] DefaultDownloadInstall() => new[]
    {
        "https://modiste.example/apps/hats", "https://modiste.example/apps/bags", "https://modiste.example/apps/nails",
        "https://modiste.example/apps/hair", "https://modiste.example/apps/jewels", "https://modiste.example/apps/rooms",
    };

    /// <summary>Back to the start values (tests; a process starts with these).</summary>
    public static void ResetForTests()
    {
        disableGUI = false;
        dicBackShoes = new(); dicFrontShoes = new(); listFrontSoles = new(); listBackSoles = new(); listTypeOfPlatform = new();
        listSaveItemSD = new(); listOfRibbons = new(); listOfRhinestones = new();
        listOfAllMaterials = new(); dicOfAllMaterials = new();
        listOfMaterialsForOtherParts = new(); listOfMaterialsForMetal = new(); listOfMaterialsForSole = new();
        listOfColorsForAceesories = new(); dicOfColorsForAceesories = new(); listOfColors = new(); dicOfColors = new();
        dicOfColorCombinations = new(); listOfColorCombinations = new();
        durationMultiPlicator = 86400; currentMessageID = 0; currentShoe = null; serverDateTime = "----";
        arrDownloadInstall = DefaultDownloadInstall();
    }
}
