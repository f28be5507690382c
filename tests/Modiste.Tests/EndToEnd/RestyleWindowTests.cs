/*
 * Applies a series of material changes to one still scene and compares the frame drawn after each
 * with a forced whole redraw of the same state. Frame steps the engine once and returns that
 * frame's pixels, and Differences measures how far two frames are apart. For each case the test
 * checks that the view was redrawn, whether the partial path was taken as expected, and that the
 * change is visible. It then invalidates the scene, draws again and compares. Cases build on one
 * another, so their order matters. The engine and backend are fields so that Dispose can release
 * them on the window's thread, even after a failed assertion.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Raylib;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.EndToEnd;

/// <summary>A change of looks alone redraws only what it touched over the kept image, and the window shows exactly what
/// drawing the whole view would have: behind an accessory, under a veil blended over it, on a cloth seen from both sides,
/// with the edges smoothed. Looks whose outline follows the material, or that are blended themselves, draw everything.</summary>
[Collection(WindowCollection.Name)]
public sealed class RestyleWindowTests(WindowFixture window) : IDisposable
{
    /// <summary>
    /// Null until the test body makes them, so Dispose has to cope with a test that never got that
    /// far.
    /// </summary>
    RaylibBackend? backend;
    Engine? engine;
    readonly LoggedErrors loggedErrors = new();

    public void Dispose()
    {
        // The engine goes before the backend it was built on. The finally releases the error log
        // even if this throws, while Verify runs only after a clean teardown.
        try { window.Run(() => { engine?.Dispose(); backend?.Dispose(); }); }
        finally { loggedErrors.Dispose(); }
        loggedErrors.Verify();
    }

    const int Size = 160;

    Color32[] Frame()
    {
        Color32[] seen = [];
        // The callback is set for a single step, so the pixels belong to exactly that frame; the
        // clone gives the caller an array of its own to hold across later frames.
        backend!.DrawOverlay = _ => seen = (Color32[])backend.ReadScreen(new RectInt(0, 0, Size, Size)).RawPixels.Clone();
        engine!.Step(1f / 60f);
        backend.DrawOverlay = null;
        return seen;
    }

    static Texture2D Checker(Color a, Color b)
    {
        var t = new Texture2D(8, 8) { filterMode = FilterMode.Point };
        for (int y = 0; y < 8; y++) for (int x = 0; x < 8; x++) t.SetPixel(x, y, ((x + y) & 1) == 0 ? a : b);
        t.Apply();
        return t;
    }

    /// <summary>
    /// Counts the pixels that differ in any colour channel and finds the largest single-channel
    /// gap; alpha is ignored. Pixels (10, 20, 30) and (12, 20, 25) add one to the count and give a
    /// gap of 5. The second array must be at least as long as the first.
    /// </summary>
    static (int count, int worst) Differences(Color32[] a, Color32[] b)
    {
        int count = 0, worst = 0;
        for (int i = 0; i < a.Length; i++)
        {
            int d = Math.Max(Math.Abs(a[i].r - b[i].r), Math.Max(Math.Abs(a[i].g - b[i].g), Math.Abs(a[i].b - b[i].b)));
            if (d > 0) count++;
            worst = Math.Max(worst, d);
        }
        return (count, worst);
    }

    [DisplayFact]
    public void A_redraw_of_looks_alone_shows_what_a_whole_redraw_would() => window.Run(() =>
    {
        backend = window.Backend(Size, Size);
        backend.scene.antiAliasing = AntiAliasing.PostProcess;
        engine = new Engine(backend, new ManualClock());
        engine.scenes.Register(new SceneDefinition(0, "Restyle", _ => { }));
        engine.scenes.LoadSceneImmediate(0);
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        // Seen from z -3, smaller z is nearer: the cape at 0.4 lies behind the garment, the
        // accessory at -0.9 in front of it, and the veil at -1.2 nearer still.
        cam.transform.position = new Vector3(0, 0, -3);
        cam.backgroundColor = new Color(0.9f, 0.85f, 0.9f, 1);
        new SceneObject("Light").AddComponent<Light>().transform.eulerAngles = new Vector3(30, 20, 0);

        var checker = Checker(Color.white, Color.blue);
        var garment = new Material("StandardSpecularSetup") { mainTexture = checker };
        Primitives.CreateObject("Garment", Primitives.Sphere(24, 12, 0.9f), garment);
        // An accessory over the garment, a cloth drawn from both sides behind and beside it, a veil blended over both.
        var accessory = new Material("StandardSpecularSetup") { color = Color.red };
        Primitives.CreateObject("Accessory", Primitives.Cube(0.5f), accessory).transform.position = new Vector3(0.3f, 0.2f, -0.9f);
        var cloth = new Material("StandardSpecularSetupCullOff") { color = Color.green };
        var cape = Primitives.CreateObject("Cape", Primitives.Plane(2.4f), cloth);
        cape.transform.position = new Vector3(-0.6f, 0, 0.4f);
        cape.transform.eulerAngles = new Vector3(-70, 30, 0);
        var veil = new Material("Unlit") { color = new Color(1, 1, 0, 0.4f), renderQueue = 3000 };
        Primitives.CreateObject("Veil", Primitives.Cube(0.6f), veil).transform.position = new Vector3(-0.4f, -0.5f, -1.2f);
        // Cut out by its texture's alpha: a new texture gives it another outline.
        var lace = new Material("StandardSpecularSetup") { mainTexture = Checker(Color.white, Color.clear) };
        lace.EnableKeyword("_ALPHATEST_ON");
        Primitives.CreateObject("Lace", Primitives.Cube(0.5f), lace).transform.position = new Vector3(0.7f, -0.7f, -1f);

        // The flag partly says whether the change should be redrawn over the kept image.
        // Repainting the checker must come before the swap, since afterwards the garment no longer
        // shows that texture.
        var cases = new (string change, Action apply, bool partly)[]
        {
            ("garment texture repainted", () => { for (int y = 0; y < 8; y++) for (int x = 0; x < 8; x += 2) checker.SetPixel(x, y, Color.yellow); checker.Apply(); }, true),
            ("garment texture swapped", () => garment.mainTexture = Checker(new Color(1, 0, 1, 1), new Color(0, 1, 1, 1)), true),
            ("garment colour", () => garment.color = new Color(0.8f, 0.6f, 0.3f, 1), true),
            ("accessory colour", () => accessory.color = Color.black, true),
            ("two-sided cloth colour", () => cloth.color = new Color(0.2f, 0.3f, 0.9f, 1), true),
            ("veil colour (blended itself)", () => veil.color = new Color(0, 1, 1, 0.5f), false),
            ("cut-out texture", () => lace.mainTexture = Checker(Color.clear, Color.white), false),
            ("garment shader", () => garment.shader = Shader.Find("Unlit"), false),
        };
        // The first frame draws the view; the second, with nothing changed, must come from the
        // kept image and serves as the first case's baseline.
        Frame();
        var before = Frame();
        Assert.False(backend.scene.viewRedrawn, "a still view is shown from its image");
        foreach (var (change, apply, partly) in cases)
        {
            apply();
            var restyled = Frame();
            Assert.True(backend.scene.viewRedrawn, $"{change}: the view changed");
            // The change's name sits in both tuples only so that a failure tells which case it
            // was.
            Assert.Equal((change, partly), (change, backend.scene.restyledRedrawn > 0));
            // Without a visible change, the comparison with the whole redraw would pass even if
            // the restyle had drawn nothing new.
            Assert.True(Differences(restyled, before).count > 0, $"{change}: the change shows");
            // Drops the kept image so that the next frame is drawn in full; the zero count
            // asserted below confirms that the reference did not itself take the partial path.
            backend.scene.Invalidate();
            var whole = Frame();
            Assert.Equal(0, backend.scene.restyledRedrawn);
            var (count, worst) = Differences(restyled, whole);
            // A gap of up to 2 out of 255 per channel is tolerated, on any number of pixels.
            Assert.True(worst <= 2, $"{change}: {count} pixels differ from a whole redraw, by up to {worst}");
            before = whole;
        }
    });
}
