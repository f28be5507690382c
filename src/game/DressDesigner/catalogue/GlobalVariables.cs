/*
 * Holds the dress designer's shared state in static fields, so it lives as long as the process.
 * Parser replaces the catalogue collections on each read, and Pattern takes its generators, start
 * look and tile steps from here. Most catalogue kinds come as a pair: a list in document order and
 * a dictionary keyed by the id as invariant text, and both hold the same objects. Since a new read
 * assigns new collections, code that keeps a reference to an old list goes on seeing the old
 * records.
 */
using System.Numerics;
using Modiste.Platform.Rendering;

namespace DressDesigner;

/// <summary>The dress designer's state that outlives a scene: the catalogue, the current dress and the editing selection.</summary>
public static class GlobalVariables
{
    public static Dress? dress;
    /// <summary>
    /// Last accessory id handed out. NextAccessoryId increments before returning, so the first id
    /// is 1, and ResetForTests leaves it alone to keep ids unique.
    /// </summary>
    public static int id;
    public static Accessories? currentAccessories;
    /// <summary>
    /// The parser gives new ribbons and rhinestones half of this, 6 / 2 = 3.
    /// </summary>
    public static float maxScale = 6f;
    public static bool clickedOnGUI;
    public static string? typeOfDressPart;
    public static string? typeOfAccessories;
    public static string? partToRefresh;
    public static string? partToRefreshLast;

    public static List<MaterialColor> listOfColors = new();
    public static Dictionary<string, MaterialColor> dicOfColors = new();
    public static List<MaterialColor> listOfColorsForAccessories = new();
    public static Dictionary<string, MaterialColor> dicOfColorsForAccessories = new();
    public static List<Pattern> listOfPatterns = new();
    public static Dictionary<string, Pattern> dicOfPatterns = new();
    /// <summary>
    /// Pattern.TileMultiplier clamps the tile step to 1 up to the array's length and reads index
    /// step - 1, so step 3 gives 3. The array must not be empty.
    /// </summary>
    public static int[] valuesForTile = { 1, 2, 3, 4, 5, 6 };
    public static List<DressMaterial> listOfDetailMaps = new();
    public static Dictionary<string, DressMaterial> dicOfDetailMaps = new();
    public static List<DressTop> listOfDressTops = new();
    public static Dictionary<string, DressTop> dicOfDressTops = new();
    /// <summary>
    /// Lets the \"XML/DressTops\" document refer to tops by name: the name gives the id, and the id
    /// gives the record in dicOfDressTops.
    /// </summary>
    public static Dictionary<string, int> dicOfDressTopsNameToId = new();
    public static List<DressBottom> listOfDressBottoms = new();
    public static Dictionary<string, DressBottom> dicOfDressBottoms = new();
    public static List<Belt> listOfDressBelts = new();
    public static Dictionary<string, Belt> dicOfDressBelts = new();
    public static List<Sleeve> listOfDressLeftSleeves = new();
    public static Dictionary<string, Sleeve> dicOfDressLeftSleeves = new();
    public static List<Sleeve> listOfDressRightSleeves = new();
    public static Dictionary<string, Sleeve> dicOfDressRightSleeves = new();
    public static List<Ribbon> listOfRibbons = new();
    public static Dictionary<string, Ribbon> dicOfRibbons = new();
    public static List<Rhinestone> listOfRhinestones = new();
    public static Dictionary<string, Rhinestone> dicOfRhinestones = new();
    public static List<SaveItem> listSaveItem = new();

    public static Vector3 startPosition = new(0, -0.149f, -0.99f);
    public static Vector3 dressTopPosition = new(0, 0.07f, -0.6f);
    public static Vector3 dressBottomPosition = new(0, -0.27f, -0.65f);
    public static Vector3 dressBeltPosition = new(0, -0.08f, -0.4f);
    public static Vector3 dressSleevePosition = new(0, -0.04f, -0.5f);
    public static Vector3 dressCenterPosition = new(0, -0.184f, -0.887f);
    /// <summary>
    /// Static initialisers run in textual order, so this line must stay below the position vectors;
    /// above them it would copy zero vectors.
    /// </summary>
    public static Dictionary<string, Vector3> cameraPositions = DefaultCameraPositions();
    /// <summary>
    /// Must hold "NormalBlend" and "PatternRGB" before a Pattern is constructed, because the
    /// constructor looks them up once and stores null for a missing one.
    /// </summary>
    public static Dictionary<string, Material> materials = new();
    public static Dictionary<string, int> angelsForRotation = DefaultAngles();
    public static int currentMessageID;
    /// <summary>
    /// Pattern.ResetMaterial uses this as a position in listOfColors, so 3 picks the fourth colour
    /// for ribbons; with fewer colours the first one stays.
    /// </summary>
    public static int startColorId = 3;
    public static int startPatternId;
    public static int startDetailMaterial;
    public static int startColorOfRhinestones;
    /// <summary>The app's store page for rating; a setting (MODISTE_RATE_URL overrides it).</summary>
    public static string rateUrlANDROID = Environment.GetEnvironmentVariable("MODISTE_RATE_URL") ?? "https://modiste.example/rate";

    /// <summary>
    /// Returns a new dictionary per call, so changed entries do not leak into the next reset.
    /// Vector3 is a value type, so later changes to a position field do not reach a dictionary
    /// already built.
    /// </summary>
    static Dictionary<string, Vector3> DefaultCameraPositions() => new()
    {
        [PartKeys.StartPosition] = startPosition,
        [PartKeys.DressBottoms] = dressBottomPosition,
        [PartKeys.DressBelts] = dressBeltPosition,
        [PartKeys.DressTops] = dressTopPosition,
        [PartKeys.DressRightSleeves] = dressSleevePosition,
        [PartKeys.DressLeftSleeves] = dressSleevePosition,
        [PartKeys.Center] = dressCenterPosition,
    };

    /// <summary>
    /// Holds no entry for PartKeys.Center, so look that key up with TryGetValue rather than the
    /// indexer.
    /// </summary>
    static Dictionary<string, int> DefaultAngles() => new()
    {
        [PartKeys.StartPosition] = 180,
        [PartKeys.DressBottoms] = 180,
        [PartKeys.DressBelts] = 180,
        [PartKeys.DressTops] = 180,
        [PartKeys.DressRightSleeves] = 90,
        [PartKeys.DressLeftSleeves] = 270,
    };

    /// <summary>The next accessory instance id; ids are never reused within a process.</summary>
    internal static int NextAccessoryId() => ++id;

    /// <summary>Back to the start values (tests; a process starts with these). The instance counter keeps counting.</summary>
    public static void ResetForTests()
    {
        // A new static collection needs a line here as well as in Parser.ClearCatalogue, or its
        // records carry over from one test to the next.
        dress = null; currentAccessories = null; clickedOnGUI = false;
        typeOfDressPart = typeOfAccessories = partToRefresh = partToRefreshLast = null;
        listOfColors = new(); dicOfColors = new(); listOfColorsForAccessories = new(); dicOfColorsForAccessories = new();
        listOfPatterns = new(); dicOfPatterns = new(); listOfDetailMaps = new(); dicOfDetailMaps = new();
        listOfDressTops = new(); dicOfDressTops = new(); dicOfDressTopsNameToId = new();
        listOfDressBottoms = new(); dicOfDressBottoms = new(); listOfDressBelts = new(); dicOfDressBelts = new();
        listOfDressLeftSleeves = new(); dicOfDressLeftSleeves = new(); listOfDressRightSleeves = new(); dicOfDressRightSleeves = new();
        listOfRibbons = new(); dicOfRibbons = new(); listOfRhinestones = new(); dicOfRhinestones = new();
        listSaveItem = new(); materials = new(); currentMessageID = 0;
        // Rebuilt after edits to either map; the camera entries take the position fields as they
        // are now.
        cameraPositions = DefaultCameraPositions(); angelsForRotation = DefaultAngles();
    }
}
