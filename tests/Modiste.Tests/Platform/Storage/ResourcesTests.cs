/*
 * Exercises the static Resources class against real files in a temporary folder. The constructor
 * writes the files and then points Resources at that folder, so each test starts from the same
 * small tree. Registered assets, providers and loaded objects sit in static state, which is why
 * both the constructor and Dispose reset it. The asynchronous case also needs the engine's frame
 * loop, driven through the inherited host.
 */
using System.Collections;
using Modiste.Platform;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;
using Xunit;

namespace Modiste.Tests.Platform;

/// <summary>Resources are found by path without extension (registered assets first), loaded once, never outside the root,
/// and can be loaded over frames from a routine.</summary>
public sealed class ResourcesTests : EngineTest
{
    readonly TempFolder root = new();

    public ResourcesTests()
    {
        root.Write("DressDesigner/XML/Models.xml", "<models/>");
        // Shares its path without extension with Models.xml, so a load of that path has to choose;
        // the tests expect the .xml text.
        root.Write("DressDesigner/XML/Models.txt", "the other one");
        var tex = new Texture2D(1, 2);
        // Only the pixel at y = 1 is set, so an image flipped on its way through the PNG codec
        // would fail the colour check at (0, 1).
        tex.SetPixel32(0, 1, new Color32(255, 0, 0));
        root.Write("Textures/Pattern.png", PngCodec.Encode(tex));
        // Written out of order on purpose, so a sorted result cannot come from the order of
        // creation.
        foreach (var n in new[] { "b", "a", "c10", "c2" }) root.Write($"Sprites/Icons/{n}.png", PngCodec.Encode(tex));
        root.Write("Sprites/Icons/readme.txt", "not an image");
        root.Write("secret.txt", "outside the folder below");
        Resources.ResetForTests(root.path);
    }

    public override void Dispose()
    {
        // Resources lets go of the folder before it is deleted, and the base class is torn down
        // last.
        Resources.ResetForTests(null);
        root.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Files_are_found_without_extension_in_any_letter_case_and_loaded_once()
    {
        var xml = Resources.Load<TextAsset>("DressDesigner/XML/Models");
        Assert.Equal("<models/>", xml?.text);
        Assert.Same(xml, Resources.Load<TextAsset>("dressdesigner/xml/models"));

        var t = Resources.Load<Texture2D>("Textures/Pattern");
        Assert.NotNull(t);
        Assert.True(t.fromResources);
        Assert.Equal(new Color32(255, 0, 0), t.GetPixel32(0, 1));
        Assert.Same(t, Resources.Load("Textures/Pattern"));
        Assert.Same(t, Resources.Load<Sprite>("Textures/Pattern")?.texture);
        Assert.False(t.Release());
    }

    [Fact]
    public void Registered_and_provided_assets_come_before_files()
    {
        var made = new TextAsset("generated");
        Resources.Register("DressDesigner/XML/Models", made);
        // The provider builds a new texture on every call, so getting the same instance twice
        // below proves that its result is kept.
        Resources.AddProvider((path, type) => path == "Made/Texture" && type == typeof(Texture2D) ? new Texture2D(3, 3) : null);

        Assert.Same(made, Resources.Load<TextAsset>("DressDesigner/XML/Models"));
        Assert.Equal(3, Resources.Load<Texture2D>("Made/Texture")?.width);
        Assert.Same(Resources.Load<Texture2D>("Made/Texture"), Resources.Load<Texture2D>("Made/Texture"));

        Assert.True(Resources.Unregister("DressDesigner/XML/Models"));
        Assert.Equal("<models/>", Resources.Load<TextAsset>("DressDesigner/XML/Models")?.text);
    }

    [Fact]
    public void A_folder_loads_in_name_order()
    {
        var sprites = Resources.LoadAll<Sprite>("Sprites");
        // Order is by character, not by number: "c10" precedes "c2" because '1' sorts before '2'.
        // The readme.txt in the same folder must not appear.
        Assert.Equal(["a", "b", "c10", "c2"], sprites.Select(s => s.name));
        Assert.Empty(Resources.LoadAll<Texture2D>("Nowhere"));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Sprites/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win")]
    [InlineData("Missing/Thing")]
    public void Missing_or_escaping_paths_give_null_and_a_warning(string path)
    {
        // With the root moved down to Sprites, "../secret" and "Sprites/../../secret" both lead to
        // the real secret.txt one level up, so null here means refused, not merely absent.
        Resources.ResetForTests(Path.Combine(root.path, "Sprites"));
        using var log = new CapturedLog();
        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.Single(log.Warnings);
    }

    // Paths already in the normal form are taken as they stand; every other spelling must still come out the same.
    [Theory]
    [InlineData("DressDesigner/XML/Models", "DressDesigner/XML/Models")]
    [InlineData("DressDesigner//XML/Models/", "DressDesigner/XML/Models")]
    [InlineData("DressDesigner\\XML\\Models", "DressDesigner/XML/Models")]
    [InlineData("a.b/..c/d..", "a.b/..c/d..")]
    [InlineData("a/./b", null)]
    [InlineData("a/..", null)]
    [InlineData("..", null)]
    [InlineData("/a", null)]
    [InlineData("\\a", null)]
    [InlineData("a:b", null)]
    [InlineData("", null)]
    [InlineData("//", null)]
    public void Paths_come_to_one_normal_form(string path, string? normal) => Assert.Equal(normal, Resources.Normalize(path));

    sealed class Loader : Behaviour
    {
        public readonly List<string> steps = new();
        public IEnumerator Run()
        {
            var r = Resources.LoadAsync<TextAsset>("DressDesigner/XML/Models");
            steps.Add($"asked {r.isDone}");
            yield return r;
            steps.Add($"got {(r.asset as TextAsset)?.text}");
        }
    }

    [Fact]
    public void An_asynchronous_load_completes_on_a_later_frame()
    {
        var go = new SceneObject("loader");
        var loader = go.AddComponent<Loader>();
        loader.StartCoroutine(loader.Run());
        // StartCoroutine runs the routine at once up to its first yield, so the request is already
        // recorded, still unfinished, before any frame has passed.
        Assert.Equal(["asked False"], loader.steps);
        host.Frame();
        Assert.Equal(["asked False", "got <models/>"], loader.steps);
    }
}
