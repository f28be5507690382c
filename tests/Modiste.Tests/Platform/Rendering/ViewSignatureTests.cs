/*
 * Checks the signature that decides whether the last 3D image can be shown again. Record walks the
 * engine's scene between Begin and End, and End tells whether this record differs from the one
 * before, which makes each call the baseline for the next. The tests therefore record until the
 * scene is still, make one change, expect a difference, and record once more to see it settle.
 * Beyond yes or no, the signature lists renderers whose looks alone changed, and it takes
 * callbacks that tell which materials are animated or affect shape.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.Platform.Rendering;

/// <summary>When the 3D view may be shown again unchanged: every kind of change the pass reads marks it changed, and a
/// still scene, frame after frame, does not.</summary>
public sealed class ViewSignatureTests : EngineTest
{
    /// <summary>
    /// Handles to the parts of the built scene, so that each named change can reach its target
    /// directly.
    /// </summary>
    sealed class Scene
    {
        public required Camera camera;
        public required Light light;
        public required MeshRenderer dress, hidden;
        public required Texture2D texture;
        public required ParticleSystem sparks;
        public required LineRenderer line;
    }

    static Scene Build()
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -5);
        var light = new SceneObject("Light").AddComponent<Light>();
        var texture = new Texture2D(4, 4);
        var dress = Mesh("Dress", new Material("Standard") { mainTexture = texture });
        var hidden = Mesh("Hidden", new Material("Standard"));
        // Stays in the scene but inactive, so that the activation case has something to switch on.
        hidden.gameObject.SetActive(false);
        var sparks = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        // Live particles count as a change in every record, so a system that started by itself
        // would spoil the still frames the tests begin from.
        sparks.playOnAwake = false;
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        return new Scene { camera = cam, light = light, dress = dress, hidden = hidden, texture = texture, sparks = sparks, line = line };
    }

    static MeshRenderer Mesh(string name, Material m)
    {
        var o = new SceneObject(name);
        o.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube();
        var r = o.AddComponent<MeshRenderer>();
        r.sharedMaterial = m;
        return r;
    }

    // What the pass records, the way the backend walks the scene.
    bool Record(ViewSignature sig, int width = 540, int height = 960)
    {
        sig.Begin(width, height);
        foreach (var o in engine.scenes.AllObjects(false))
            foreach (var c in o.Components)
                switch (c)
                {
                    // Disabled or inactive components match no case and are left out, so switching
                    // one off shows up as an entry missing since the last record.
                    case Camera cam when cam.isActiveAndEnabled: sig.AddCamera(cam); break;
                    case Light l when l.isActiveAndEnabled: sig.AddLight(l); break;
                    case Renderer r when r.isActiveAndEnabled: sig.AddRenderer(r); break;
                }
        return sig.End();
    }

    /// <summary>
    /// Each name must have a case in the switch of the test below, whose default throws on an
    /// unknown one.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "camera moved", "camera field of view", "camera background", "turned (parent rotated)", "object moved",
        "object deactivated", "object activated", "object added", "object destroyed", "material colour", "material shader",
        "material texture swapped", "texture pixels applied", "texture filter", "mesh changed", "mesh swapped",
        "light colour", "light moved", "ambient light", "window resized", "layer changed", "line point moved",
        "explicit invalidation",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_change_marks_the_view_changed_and_a_still_scene_does_not(string change)
    {
        var s = Build();
        // The dress hangs under a parent so that one case can turn it without touching its own
        // local transform; the signature has to notice its place in the world.
        var turntable = new SceneObject("Turntable");
        s.dress.transform.SetParent(turntable.transform, false);
        var sig = new ViewSignature();
        Assert.True(Record(sig), "the first record is always a change");
        Assert.False(Record(sig), "nothing changed between two records");
        Assert.False(Record(sig), "still frames stay unchanged");

        int width = 540;
        // Ambient light is set through a static property and not on an object of this scene, so
        // the finally block puts it back even when an assertion fails.
        var ambient = RenderSettings.ambientLight;
        try
        {
            switch (change)
            {
                case "camera moved": s.camera.transform.position += new Vector3(0, 0.01f, 0); break;
                case "camera field of view": s.camera.fieldOfView = 40; break;
                case "camera background": s.camera.backgroundColor = Color.red; break;
                case "turned (parent rotated)": turntable.transform.Rotate(new Vector3(0, 1, 0)); break;
                // A tiny step on purpose: a shift of a thousandth of a unit still has to count.
                case "object moved": s.dress.transform.localPosition = new Vector3(0.001f, 0, 0); break;
                case "object deactivated": s.dress.gameObject.SetActive(false); break;
                case "object activated": s.hidden.gameObject.SetActive(true); break;
                case "object added": Mesh("New", new Material("Standard")); break;
                case "object destroyed": SceneObject.DestroyImmediate(s.dress.gameObject); break;
                case "material colour": s.dress.sharedMaterial!.color = Color.red; break;
                case "material shader": s.dress.sharedMaterial!.shader = Shader.Find("Unlit"); break;
                case "material texture swapped": s.dress.sharedMaterial!.mainTexture = new Texture2D(4, 4); break;
                case "texture pixels applied": s.texture.SetPixel(0, 0, Color.red); s.texture.Apply(); break;
                case "texture filter": s.texture.filterMode = FilterMode.Point; break;
                // The mesh object stays the same here, so comparing references would miss the
                // change; the next case swaps the object instead.
                case "mesh changed": s.dress.meshFilter!.sharedMesh!.MarkChanged(); break;
                case "mesh swapped": s.dress.meshFilter!.sharedMesh = Primitives.Sphere(8, 4); break;
                case "light colour": s.light.color = Color.blue; break;
                case "light moved": s.light.transform.Rotate(new Vector3(10, 0, 0)); break;
                case "ambient light": RenderSettings.ambientLight = Color.white; break;
                case "window resized": width = 600; break;
                case "layer changed": s.dress.gameObject.layer = 5; break;
                // Build sets no points, so this relies on a new line already having at least two.
                case "line point moved": s.line.SetPosition(1, new Vector3(0, 2, 0)); break;
                case "explicit invalidation": sig.Invalidate(); break;
                default: throw new ArgumentException(change);
            }
            Assert.True(Record(sig, width), $"{change} must redraw the view");
            // The record just made is the new baseline, so the changed state, including a width of
            // 600, now counts as still.
            Assert.False(Record(sig, width), $"after {change} the next still frame reuses the image");
        }
        finally { RenderSettings.ambientLight = ambient; }
    }

    // Which changes only restyle the renderers they touch (the backend may shade just those again) and which move,
    // hide or reorder pixels, so the whole view is drawn.
    public static TheoryData<string, string[]> Restyles => new()
    {
        { "texture pixels applied", ["Dress"] },
        { "material colour", ["Dress"] },
        { "material texture swapped", ["Dress"] },
        { "texture filter", ["Dress"] },
        { "material swapped, same shader", ["Dress"] },
        { "shared material colour", ["Dress", "Twin"] },
        { "material shader", [] },
        { "render queue", [] },
        { "cut-out keyword", [] },
        { "colour and a camera move", [] },
        { "mesh changed", [] },
    };

    [Theory]
    [MemberData(nameof(Restyles))]
    public void A_change_of_looks_alone_names_the_renderers_it_restyled(string change, string[] restyled)
    {
        var s = Build();
        var twin = Mesh("Twin", new Material("Standard"));
        // Marks materials that decide which pixels are covered. Enabling the keyword flips the
        // answer for the dress, so that case cannot pass as a mere change of looks.
        var sig = new ViewSignature { shapedByMaterial = m => m.IsKeywordEnabled("_ALPHATEST_ON") };
        Record(sig);
        Assert.False(Record(sig));
        var m = s.dress.sharedMaterial!;
        switch (change)
        {
            case "texture pixels applied": s.texture.SetPixel(0, 0, Color.red); s.texture.Apply(); break;
            case "material colour": m.color = Color.red; break;
            case "material texture swapped": m.mainTexture = new Texture2D(4, 4); break;
            case "texture filter": s.texture.filterMode = FilterMode.Point; break;
            // The copy keeps the shader and differs only in colour, so even a different material
            // object counts as restyling.
            case "material swapped, same shader": s.dress.sharedMaterial = new Material(m) { color = Color.blue }; break;
            // Giving the twin this material is a change in itself, so it is recorded first; the
            // checked record then sees only the colour, which touches both renderers.
            case "shared material colour": twin.sharedMaterial = m; Record(sig); m.color = Color.red; break;
            case "material shader": m.shader = Shader.Find("Unlit"); break;
            case "render queue": m.renderQueue = 3000; break;
            case "cut-out keyword": m.EnableKeyword("_ALPHATEST_ON"); break;
            // The colour alone would name the dress, but the camera move shifts pixels, so the
            // list must come out empty.
            case "colour and a camera move": m.color = Color.red; s.camera.transform.position += Vector3.UnitX; break;
            case "mesh changed": s.dress.meshFilter!.sharedMesh!.MarkChanged(); break;
            default: throw new ArgumentException(change);
        }
        Assert.True(Record(sig), $"{change} changes the view");
        // Sorted by name, so the order in which the renderers were recorded does not matter.
        Assert.Equal(restyled, sig.restyled.Select(r => r.gameObject.name).Order());
        Assert.False(Record(sig));
        // A still record also empties the list, so names from an earlier change do not linger.
        Assert.Empty(sig.restyled);
    }

    [Fact]
    public void Live_particles_and_animated_materials_redraw_every_frame_until_they_stop()
    {
        var s = Build();
        var sig = new ViewSignature { isAnimated = m => m.name == "Pulse" };
        Record(sig);
        Assert.False(Record(sig));

        s.sparks.emissionRate = 100;
        s.sparks.Play();
        // Play alone is not enough for the check below: the frame gives the system time to emit at
        // its rate of 100.
        host.Frame();
        Assert.True(s.sparks.particleCount > 0);
        Assert.True(Record(sig));
        Assert.True(Record(sig), "live particles move by themselves");
        s.sparks.Stop();
        s.sparks.Clear();
        // Going from live particles to none is one last change; only the record after it is still.
        Assert.True(Record(sig), "the frame the particles are gone is drawn too");
        Assert.False(Record(sig));

        var pulse = Mesh("Pulse", new Material("Standard") { name = "Pulse" });
        Assert.True(Record(sig));
        // The first record after adding the object would differ anyway; this second one, with
        // nothing touched, proves the animation.
        Assert.True(Record(sig), "a material whose shader reads the time changes by itself");
        pulse.gameObject.SetActive(false);
        Assert.True(Record(sig));
        Assert.False(Record(sig));
    }

    [Fact]
    public void A_material_that_draws_nothing_does_not_keep_the_view_animated()
    {
        // A renderer without a mesh only holds materials (the game keeps its material library on one).
        var holder = new SceneObject("MaterialsHolder").AddComponent<MeshRenderer>();
        // The filter is left without a mesh, so the renderer has nothing to draw.
        holder.gameObject.AddComponent<MeshFilter>();
        holder.sharedMaterial = new Material("Standard") { name = "Pulse" };
        // Nor is it asked: asking compiles the material's program, and the library's generator shaders have none.
        var asked = new List<string>();
        // Notes every material it is asked about, so the empty list below proves that the
        // mesh-less holder was skipped before the callback.
        var sig = new ViewSignature { isAnimated = m => { asked.Add(m.name); return m.name == "Pulse"; } };
        Record(sig);
        Assert.False(Record(sig));
        Assert.Empty(asked);
        var seen = Mesh("Seen", new Material("Standard") { name = "Pulse" });
        Assert.True(Record(sig));
        Assert.True(Record(sig));
        // Out of every camera's sight, recorded but not animated.
        var s2 = new ViewSignature { isAnimated = m => m.name == "Pulse" };
        // The first record of a signature is always a change, so its result is ignored. The second
        // uses the same size and renderer, and comes out still although the material counts as
        // animated.
        s2.Begin(10, 10); s2.AddRenderer(seen, visible: false); s2.End();
        s2.Begin(10, 10); s2.AddRenderer(seen, visible: false);
        Assert.False(s2.End());
    }
}
