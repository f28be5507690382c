/*
 * Draws scenes built in code through the Raylib backend, reads the screen back and checks colours
 * and brightness at points that the scene's own camera projects to pixels. A test first calls
 * Open, which replaces the running engine and builds the scene, and then Capture, which steps
 * frames and copies the screen from inside the overlay hook. The backend and engine fields carry
 * the state between Open, Capture and Dispose, so Capture cannot come first. Test bodies and
 * clean-up go through window.Run, so window work stays in one place. Build makes the large
 * showcase scene, while the normal map test builds its own small one.
 */
using System.Diagnostics;
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Raylib;
using Modiste.Platform.Rendering;
using Xunit;
using Xunit.Abstractions;

namespace Modiste.Tests.EndToEnd;

/// <summary>The desktop backend draws a lit scene in a real window: the right size, not blank, lit from the light's side,
/// mirrored and double-sided geometry facing the viewer. Leaves a screenshot in the test output folder to look at.</summary>
[Collection(WindowCollection.Name)]
public sealed class SceneWindowTests(WindowFixture window, ITestOutputHelper output) : IDisposable
{
    const int Width = 540, Height = 960;
    RaylibBackend? backend;
    Engine? engine;

    // Fails the test on an error it did not expect, as the headless test bases do.
    readonly LoggedErrors loggedErrors = new();

    /// <summary>
    /// The engine goes before the backend it draws with. Both are still null if a test fails before
    /// Open has set them, hence the null checks. The clean-up is handed to VerifyAfter, so the
    /// logged errors are verified once it has run.
    /// </summary>
    public void Dispose() => loggedErrors.VerifyAfter(() => window.Run(() =>
    {
        engine?.Dispose();
        backend?.Dispose();
    }));

    /// <summary>
    /// Handles to the objects that the assertions look up on screen; Build fills them in while the
    /// scene loads.
    /// </summary>
    sealed class Showcase
    {
        public Camera camera = null!;
        public Light key = null!;
        public Transform sphere = null!;
        public float sphereRadius;
        public Transform cube = null!;
        public ProceduralMaterial skin = null!;
        public Camera inset = null!;
        public Renderer badge = null!;
        public Renderer pin = null!;
        public Transform glass = null!;
    }

    /// <summary>
    /// The dim grey specular colour is the same for all callers, so looks differ by colour, gloss
    /// and shader. The shader is a parameter because the open sheet needs the variant without
    /// culling.
    /// </summary>
    static Material Lit(Color c, float gloss, string shader = "StandardSpecularSetup")
    {
        var m = new Material(shader) { name = "Lit" };
        m.color = c;
        m.SetColor("_SpecColor", new Color(0.3f, 0.3f, 0.3f, 1));
        m.SetFloat("_Glossiness", gloss);
        return m;
    }

    /// <summary>Makes a normal map of round dimples ("_BumpMap"), so the sphere's light side shows relief.</summary>
    sealed class DimpleGenerator : IProceduralGenerator
    {
        public string name => "Dimples";
        public IReadOnlyList<ProceduralInput> inputs { get; } = [new("cells", ProceduralInputKind.Vector, new Vector4(8, 0, 0, 0))];

        public void Generate(ProceduralInputs inputs, ProceduralOutputs outputs, CancellationToken cancel)
        {
            const int size = 128;
            // The input is a float vector of which X is used. The lower limit of 1 keeps an input
            // of 0 from causing a division by zero in the next line.
            int cells = Math.Max(1, (int)inputs.GetVector("cells").X);
            var px = new Color32[size * size];
            // With the default 8 cells a dimple cell is 128 / 8 = 16 texels wide.
            float cell = size / (float)cells;
            for (int y = 0; y < size; y++)
            {
                // Checked once per row, so a cancelled run stops within 128 texels and sets no
                // output.
                cancel.ThrowIfCancellationRequested();
                for (int x = 0; x < size; x++)
                {
                    // Position inside the cell, measured from its centre in cell widths. For
                    // 16-texel cells x = 0 gives -0.469 and x = 8 gives 0.031.
                    float u = (x + 0.5f) % cell / cell - 0.5f, v = (y + 0.5f) % cell / cell - 0.5f;
                    // 0.16 is 0.4 squared, so a dimple fills 0.4 of a cell around its centre and
                    // the rest stays flat. Inside, the normal leans back towards the centre, more
                    // so the further out it is.
                    var n = u * u + v * v < 0.16f ? Vector3.Normalize(new Vector3(-u * 2.2f, -v * 2.2f, 1)) : Vector3.UnitZ;
                    // Packs components from -1..1 into bytes 0..255, cutting off the fraction: a
                    // flat normal (0, 0, 1) becomes (127, 127, 255).
                    px[y * size + x] = new Color32((byte)((n.X * 0.5f + 0.5f) * 255), (byte)((n.Y * 0.5f + 0.5f) * 255), (byte)((n.Z * 0.5f + 0.5f) * 255));
                }
            }
            outputs.Set("_BumpMap", size, size, px);
        }
    }

    /// <summary>Stands in for the interface's canvas: renderers under it are left out of the camera passes.</summary>
    sealed class Canvas : Behaviour { }

    /// <summary>Every triangle with its own three vertices (still smooth normals): 68,544 of them for the showcase sphere,
    /// more than one 16-bit mesh holds, at a modest triangle count.</summary>
    static Mesh Unwelded(Mesh m)
    {
        var t = m.triangles;
        var u = new Mesh
        {
            name = m.name + " (unwelded)",
            vertices = t.Select(i => m.vertices[i]).ToArray(), normals = t.Select(i => m.normals[i]).ToArray(),
            tangents = t.Select(i => m.tangents[i]).ToArray(), uv = t.Select(i => m.uv[i]).ToArray(),
        };
        // The vertices were copied out in index order, so corner i is now vertex i and the
        // triangles keep their winding. The 68,544 corners make 22,848 triangles.
        u.triangles = Enumerable.Range(0, t.Length).ToArray();
        return u;
    }

    /// <summary>
    /// Runs as the scene's build step from Open, so the objects land in the scene being loaded. The
    /// positions are chosen together with the assertions: moving an object can put another one over
    /// the pixel that a check reads.
    /// </summary>
    static Showcase Build()
    {
        var s = new Showcase();
        RenderSettings.ambientLight = new Color(0.28f, 0.27f, 0.32f, 1);
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        s.camera = cam.AddComponent<Camera>();
        s.camera.fieldOfView = 50;
        s.camera.backgroundColor = new Color(0.93f, 0.87f, 0.9f, 1);
        cam.transform.position = new Vector3(0, 1.5f, -4.6f);
        cam.transform.LookAt(new Vector3(0, 0.9f, 0));

        var key = new SceneObject("Key Light");
        s.key = key.AddComponent<Light>();
        s.key.color = new Color(1, 0.96f, 0.9f, 1);
        s.key.intensity = 1.1f;
        // Pitched 35 degrees down and turned 40 degrees, the light travels right, down and away
        // from the camera, so the sphere is lit from the upper left on the viewer's side.
        key.transform.eulerAngles = new Vector3(35, 40, 0);
        var fill = new SceneObject("Fill Light");
        var fl = fill.AddComponent<Light>();
        fl.type = LightType.Point;
        fl.color = new Color(0.6f, 0.7f, 1f, 1);
        fl.intensity = 0.8f;
        fl.range = 6;
        fill.transform.position = new Vector3(2.2f, 1.8f, -1.5f);

        Primitives.CreateObject("Floor", Primitives.Plane(8, 4), Lit(new Color(0.9f, 0.84f, 0.86f, 1), 0.2f));

        var skin = new ProceduralMaterial("StandardSpecularSetup", new DimpleGenerator()) { name = "Skin" };
        skin.color = new Color(0.86f, 0.3f, 0.45f, 1);
        skin.SetColor("_SpecColor", new Color(0.3f, 0.3f, 0.3f, 1));
        skin.SetFloat("_Glossiness", 0.8f);
        skin.SetTextureScale("_BumpMap", new Vector2(4, 2));
        // Starts the generator run for the dimples. The test has to step frames until isProcessing
        // clears before it can count on the map.
        skin.RebuildTextures();
        s.skin = skin;
        var sphere = Primitives.CreateObject("Sphere", Unwelded(Primitives.Sphere(96, 120)), skin);
        // Must stay half of the scale set below (1.2 / 2): the test uses it to find points on the
        // sphere's surface.
        s.sphereRadius = 0.6f;
        sphere.transform.position = new Vector3(-0.35f, 1.2f, 0);
        sphere.transform.localScale = new Vector3(1.2f);
        s.sphere = sphere.transform;

        var cube = Primitives.CreateObject("Mirrored Cube", Primitives.Cube(), Lit(new Color(0.3f, 0.55f, 0.85f, 1), 0.5f));
        cube.transform.position = new Vector3(1.15f, 0.36f, 0.2f);
        // One negative axis turns the winding of the triangles around. A renderer that ignored
        // this would cull the front faces and show the inside of the far ones.
        cube.transform.localScale = new Vector3(-0.7f, 0.7f, 0.7f);
        cube.transform.eulerAngles = new Vector3(0, 30, 0);
        s.cube = cube.transform;

        // A plane is a single layer without a back of its own, so it takes the shader variant that
        // draws both sides.
        var sheet = Primitives.CreateObject("Open Sheet", Primitives.Plane(0.8f), Lit(new Color(0.95f, 0.75f, 0.3f, 1), 0.4f, "StandardSpecularSetupCullOff"));
        sheet.transform.position = new Vector3(-1.3f, 0.5f, 0.6f);
        sheet.transform.eulerAngles = new Vector3(-70, 20, 0);

        var lineObj = new SceneObject("Line");
        var line = lineObj.AddComponent<LineRenderer>();
        line.positionCount = 6;
        // A zigzag of six points from x = -1.4 to -1.4 + 5 * 0.56 = 1.4, with heights alternating
        // between 2.35 and 2.6.
        for (int i = 0; i < 6; i++) line.SetPosition(i, new Vector3(-1.4f + i * 0.56f, 2.35f + (i % 2 == 0 ? 0 : 0.25f), 0.2f));
        line.startWidth = 0.04f; line.endWidth = 0.12f;
        line.startColor = new Color(0.9f, 0.2f, 0.3f, 1); line.endColor = new Color(0.2f, 0.3f, 0.9f, 1);
        line.sharedMaterial = new Material("Unlit") { name = "Line" };

        var sparks = new SceneObject("Sparks");
        sparks.transform.position = new Vector3(0.6f, 0.1f, -0.6f);
        // Turns the object's forward axis to point straight up, so the sparks rise from the floor.
        sparks.transform.eulerAngles = new Vector3(-90, 0, 0);
        var ps = sparks.AddComponent<ParticleSystem>();
        // A fixed seed repeats the same random sequence in every run.
        ps.randomSeed = 7;
        // At 40 sparks a second living 1.2 seconds each, about 48 are alive once the system has
        // filled up.
        ps.emissionRate = 40; ps.startSpeed = 1.6f; ps.startLifetime = 1.2f; ps.startSize = 0.09f; ps.gravityModifier = 0.15f;
        ps.startColor = new Color(1, 0.85f, 0.3f, 1);
        ps.colorOverLifetime = Gradient.Between(Color.white, new Color(1, 0.3f, 0.2f, 0));

        // A second camera in the top right corner, drawn after the main one, looking at the sphere close up.
        var insetObj = new SceneObject("Inset Camera");
        s.inset = insetObj.AddComponent<Camera>();
        s.inset.depth = 1;
        // Fractions of the screen counted from the lower left: x from 0.62 to 0.96 and y from 0.8
        // to 0.97. The pixel positions in the inset checks are worked out from these numbers.
        s.inset.rect = new Rect(0.62f, 0.8f, 0.34f, 0.17f);
        s.inset.backgroundColor = new Color(0.2f, 0.25f, 0.3f, 1);
        s.inset.fieldOfView = 30;
        insetObj.transform.position = new Vector3(-0.35f, 1.2f, -2.4f);
        insetObj.transform.LookAt(sphere.transform.position);

        // An interface badge: under a canvas, so only the overlay call draws it, in screen pixels.
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var badgeLook = Lit(new Color(0.2f, 0.75f, 0.35f, 1), 0.2f);
        // Almost no specular, so a highlight cannot wash out the green that the badge and pin
        // checks look for.
        badgeLook.SetColor("_SpecColor", new Color(0.05f, 0.05f, 0.05f, 1));
        var badge = Primitives.CreateObject("Badge", Primitives.Cube(), badgeLook, canvas.transform);
        badge.transform.position = new Vector3(70, 70, 0);
        badge.transform.localScale = new Vector3(80);
        badge.transform.eulerAngles = new Vector3(20, 30, 0);
        s.badge = badge.GetComponent<MeshRenderer>()!;

        // A pin of a camera-space canvas: in the world behind the sphere, but drawn over it by the interface.
        var pin = Primitives.CreateObject("Pin", Primitives.Sphere(16, 8), badgeLook, canvas.transform);
        // Seen from the camera, the line to this point crosses z = 0 near (-0.26, 1.27), well
        // inside the sphere's radius of 0.6. An ordinary depth-tested draw would therefore hide
        // the pin.
        pin.transform.position = new Vector3(-0.35f, 1.2f, 1.5f);
        pin.transform.localScale = new Vector3(0.3f);
        s.pin = pin.GetComponent<MeshRenderer>()!;

        // Half-transparent glass in front of the cube: drawn after it, so the cube shows through.
        var glassLook = Lit(new Color(1, 1, 1, 0.35f), 0.9f);
        // Queue 3000 is the usual place for transparent materials and sorts the glass after the
        // opaque objects, whose colours must be on screen before it can blend over them.
        glassLook.renderQueue = 3000;
        var glass = Primitives.CreateObject("Glass", Primitives.Cube(), glassLook);
        glass.transform.position = new Vector3(1.0f, 0.35f, -0.5f);
        glass.transform.localScale = new Vector3(0.5f, 0.5f, 0.05f);
        s.glass = glass.transform;
        return s;
    }

    /// <summary>
    /// The weights add up to 1, so the result stays between 0 for black and 255 for white.
    /// </summary>
    static float Luma(Color32 c) => 0.299f * c.r + 0.587f * c.g + 0.114f * c.b;

    static float MeanLuma(Texture2D shot, Vector3 screen, int radius = 3)
    {
        // Averages a square of (2 * radius + 1) squared pixels, 49 by default, so that one dimple
        // or edge pixel does not decide a check. The square is not clipped: the point must lie at
        // least radius pixels inside the picture.
        float sum = 0; int n = 0;
        for (int dy = -radius; dy <= radius; dy++)
            for (int dx = -radius; dx <= radius; dx++) { sum += Luma(shot.GetPixel32((int)screen.X + dx, (int)screen.Y + dy)); n++; }
        return sum / n;
    }

    void Open(Action build)
    {
        // The counters start from zero here, so the error counts asserted at the end of a test
        // cover just its own scene and frames.
        Log.ResetCounters();
        // An engine left by an earlier test has to go before a new one takes its place as the
        // current engine.
        Engine.CurrentOrNull?.Dispose();
        backend = window.Backend(Width, Height);
        engine = new Engine(backend, new SystemClock());
        engine.scenes.Register(new SceneDefinition(0, "Window test", _ => build()));
        // The scene is built before this returns; the tests use the objects captured by their
        // build callbacks straight afterwards.
        engine.scenes.LoadSceneImmediate(0);
    }

    /// <summary>Runs <paramref name="frames"/> frames and reads the whole screen inside the last one.</summary>
    Texture2D Capture(int frames, Action? overlay = null)
    {
        Texture2D? shot = null;
        bool capture = false;
        // The overlay is drawn before the screen is read, so its objects are part of the picture.
        // It is drawn in all the frames, while the read waits for the capture flag.
        backend!.DrawOverlay = _ =>
        {
            overlay?.Invoke();
            if (capture) shot = backend.ReadScreen(new RectInt(0, 0, backend.ScreenWidth, backend.ScreenHeight));
        };
        // Capture(1) runs no frame here and takes its picture in the single step below.
        engine!.Run(frames - 1);
        capture = true;
        engine.Step(1f / 60f);
        // Takes the hook off again, so later frames neither draw this overlay nor touch the
        // finished picture.
        backend.DrawOverlay = null;
        return shot ?? throw new InvalidOperationException("The overlay hook did not run.");
    }

    [DisplayFact]
    public void Lit_scene_is_drawn_the_right_way_round() => window.Run(() =>
    {
        // Filled by the build callback during Open; nothing may read it before that.
        Showcase s = null!;
        Open(() => s = Build());

        void Overlay()
        {
            // The two overlay calls differ in how they place things: the badge's position is
            // already in screen pixels, while the pin's is in the world and goes through the main
            // camera.
            backend!.scene.DrawRendererOverlay(s.badge, backend.ScreenWidth, backend.ScreenHeight);
            backend.scene.DrawRendererWithCamera(s.pin, s.camera, backend.ScreenWidth, backend.ScreenHeight);
        }
        // The pattern is generated on a worker and shows up a few frames later.
        var waited = Stopwatch.StartNew();
        while (s.skin.isProcessing && waited.Elapsed < TimeSpan.FromSeconds(10)) engine!.Step(1f / 60f);
        Assert.False(s.skin.isProcessing, "the dimple pattern was not generated");
        Assert.NotNull(s.skin.GetTexture("_BumpMap"));

        int saved = Application.targetFrameRate;
        // Lifts the frame cap, so the timing measures the work of a frame and not the wait for the
        // next one. The setting is static and would leak into other tests, so the finally block
        // puts it back.
        Application.targetFrameRate = 0;
        try
        {
            // Warm-up frames, kept out of the measured time.
            engine!.Run(30);
            var sw = Stopwatch.StartNew();
            const int timed = 60;
            engine.Run(timed);
            output.WriteLine($"frame {sw.Elapsed.TotalMilliseconds / timed:F2} ms ({backend!.scene.drawCalls} draws, {backend.scene.triangles} triangles)");
        }
        finally { Application.targetFrameRate = saved; }
        var shot = Capture(1, Overlay);

        // Guards the test's own premise: the sphere must be too large for one chunk, or the checks
        // below would not cover a mesh that is split up for drawing.
        Assert.True(s.sphere.GetComponent<MeshFilter>()!.sharedMesh!.vertexCount > GpuMeshCache.MaxChunkVertices);
        Assert.Equal((Width, Height), (shot.width, shot.height));
        var path = Path.Combine(AppContext.BaseDirectory, "scene-window.png");
        File.WriteAllBytes(path, PngCodec.Encode(shot));
        output.WriteLine($"screenshot: {path}");

        var bg = s.camera.backgroundColor.ToColor32();
        // A pixel counts when its three channel differences add up to more than 24. Of 518,400
        // pixels, more than 129,600 have to.
        int differing = shot.RawPixels.Count(p => Math.Abs(p.r - bg.r) + Math.Abs(p.g - bg.g) + Math.Abs(p.b - bg.b) > 24);
        Assert.True(differing > shot.RawPixels.Length / 4, $"only {differing} pixels differ from the background");

        // Two points on the visible half of the sphere: one turned towards the key light, one away from it.
        var toEye = Vector3.Normalize(s.camera.transform.position - s.sphere.position);
        var towardLight = -s.key.transform.forward;
        // The sum of the two unit vectors points halfway between viewer and light, and their
        // difference halfway between viewer and the side away from the light, so both points face
        // the viewer. The factor 0.85 pulls them in to 0.51 from the centre, clear of the outline.
        var lit = s.sphere.position + Vector3.Normalize(toEye + towardLight) * s.sphereRadius * 0.85f;
        var dark = s.sphere.position + Vector3.Normalize(toEye - towardLight) * s.sphereRadius * 0.85f;
        float litLuma = MeanLuma(shot, s.camera.WorldToScreenPoint(lit)), darkLuma = MeanLuma(shot, s.camera.WorldToScreenPoint(dark));
        output.WriteLine($"sphere luma: lit side {litLuma:F0}, far side {darkLuma:F0}");
        Assert.True(litLuma > darkLuma + 30, $"the light side ({litLuma:F0}) should be clearly brighter than the far side ({darkLuma:F0})");

        // The mirrored cube shows its own colour (its front faces), not the floor or background behind it.
        var c = s.camera.WorldToScreenPoint(s.cube.position);
        var cubeAt = shot.GetPixel32((int)c.X, (int)c.Y);
        // The cube's blue is far above its red (0.85 against 0.3), whereas the floor and the
        // background have slightly more red than blue, so seeing either of them instead fails the
        // check.
        Assert.True(cubeAt.b > cubeAt.r + 20, $"the mirrored cube should be blue where it stands, got {cubeAt}");

        // The inset camera cleared its own corner to its colour and drew the sphere over the middle of it.
        var insetBg = s.inset.backgroundColor.ToColor32();
        // The inset ends at 0.62 + 0.34 = 0.96 of the width and 0.8 + 0.17 = 0.97 of the height.
        // Three pixels further in, that is pixel (515, 928).
        var corner = shot.GetPixel32((int)(0.96f * Width) - 3, (int)(0.97f * Height) - 3);
        Assert.True(Math.Abs(corner.r - insetBg.r) + Math.Abs(corner.g - insetBg.g) + Math.Abs(corner.b - insetBg.b) < 12, $"inset corner {corner}");
        // The middle of the inset: 0.62 + 0.34 / 2 = 0.79 across and 0.8 + 0.17 / 2 = 0.885 up,
        // which is pixel (426, 849).
        var middle = shot.GetPixel32((int)(0.79f * Width), (int)(0.885f * Height));
        Assert.True(middle.r > middle.b + 40, $"the inset should show the pink sphere in its middle, got {middle}");

        // The badge is drawn once, by the overlay call, at its pixel position.
        var badge = shot.GetPixel32(70, 70);
        Assert.True(badge.g > badge.r + 40 && badge.g > badge.b + 40, $"the overlay badge should be green at (70, 70), got {badge}");
        var pinAt = s.camera.WorldToScreenPoint(s.pin.transform.position);
        var pin = shot.GetPixel32((int)pinAt.X, (int)pinAt.Y);
        // The sphere's pink has far more red than green, so this fails if the sphere covers the
        // pin.
        Assert.True(pin.g > pin.r + 40, $"the pin should be drawn over the sphere, got {pin}");

        var glassAt = s.camera.WorldToScreenPoint(s.glass.position);
        var throughGlass = shot.GetPixel32((int)glassAt.X, (int)glassAt.Y);
        // The glass itself is white and adds no surplus of blue, so the surplus has to come from
        // the cube. The margin is smaller than for the bare cube because the blend weakens its
        // colour.
        Assert.True(throughGlass.b > throughGlass.r + 10, $"the cube should show through the glass, got {throughGlass}");
        Assert.Equal(0, Log.ErrorCount);
    });

    /// <summary>A quad facing the camera (at the origin, looking along +Z), u to the right and v up.</summary>
    static Mesh FacingQuad(float half)
    {
        // The corners run lower left, upper left, upper right, lower right: clockwise as the
        // camera sees them, which makes this the front side.
        var m = new Mesh
        {
            name = "Quad",
            vertices = [new(-half, -half, 0), new(-half, half, 0), new(half, half, 0), new(half, -half, 0)],
            normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
        };
        m.triangles = [0, 1, 2, 0, 2, 3];
        // Tangents follow the direction of u across the quad; a normal map needs them to know
        // which way its x axis points.
        m.RecalculateTangents();
        return m;
    }

    static Texture2D Tilted(Vector3 n)
    {
        // The same normal fills the whole map, so any pixel of the quad will do for measuring. A
        // tilt of (0.6, 0, 0.8) is stored as about (204, 127, 229).
        n = Vector3.Normalize(n);
        var t = new Texture2D(4, 4);
        t.Fill(new Color32((byte)((n.X * 0.5f + 0.5f) * 255), (byte)((n.Y * 0.5f + 0.5f) * 255), (byte)((n.Z * 0.5f + 0.5f) * 255)));
        t.Apply();
        return t;
    }

    [DisplayFact]
    public void Normal_maps_tilt_towards_their_texture_directions_even_when_mirrored() => window.Run(() =>
    {
        // Light from the upper right, in front: a normal tilted towards +u (right) or +v (up) catches more of it.
        var cases = new (string name, Vector3 tilt, Vector3 at, bool mirrored)[]
        {
            ("+u", new(0.6f, 0, 0.8f), new(-0.6f, 0.6f, 3), false), ("-u", new(-0.6f, 0, 0.8f), new(0.6f, 0.6f, 3), false),
            ("+v", new(0, 0.6f, 0.8f), new(-0.6f, -0.6f, 3), false), ("-v", new(0, -0.6f, 0.8f), new(0.6f, -0.6f, 3), false),
            // Mirrored in x, the quad's u runs to the left: +u now faces away from the light.
            ("+u mirrored", new(0.6f, 0, 0.8f), new(-0.6f, -1.6f, 3), true), ("-u mirrored", new(-0.6f, 0, 0.8f), new(0.6f, -1.6f, 3), true),
        };
        Camera cam = null!;
        Open(() =>
        {
            // Little ambient light, so brightness depends almost wholly on the angle between
            // normal and light.
            RenderSettings.ambientLight = new Color(0.05f, 0.05f, 0.05f, 1);
            cam = new SceneObject("Camera").AddComponent<Camera>();
            cam.backgroundColor = Color.black;
            var light = new SceneObject("Light").AddComponent<Light>();
            // Forward is the way the light travels, so the vector towards the light is negated.
            // Against that vector a +u tilt scores about 0.86 (0.6 * 0.50 + 0.8 * 0.70) and a -u
            // tilt about 0.26.
            light.transform.forward = -Vector3.Normalize(new Vector3(0.5f, 0.5f, -0.7f));
            var quad = FacingQuad(0.25f);
            foreach (var (name, tilt, at, mirrored) in cases)
            {
                var m = new Material("StandardSpecularSetup") { name = name };
                // Black specular and no gloss leave the diffuse part, which follows the tilt
                // directly.
                m.SetColor("_SpecColor", Color.black);
                m.SetFloat("_Glossiness", 0);
                m.SetTexture("_BumpMap", Tilted(tilt));
                var go = Primitives.CreateObject(name, quad, m);
                go.transform.position = at;
                // The quads share one mesh, so the mirroring comes from the scale alone and the
                // renderer has to carry it into both culling and tangents.
                if (mirrored) go.transform.localScale = new Vector3(-1, 1, 1);
            }
        });
        var shot = Capture(3);
        File.WriteAllBytes(Path.Combine(AppContext.BaseDirectory, "normal-map-directions.png"), PngCodec.Encode(shot));
        // Reads each quad at its centre. The case names are the dictionary's keys, so two cases
        // with the same name would throw here.
        var luma = cases.ToDictionary(c => c.name, c => MeanLuma(shot, cam.WorldToScreenPoint(c.at)));
        output.WriteLine(string.Join(", ", luma.Select(kv => $"{kv.Key} {kv.Value:F0}")));
        Assert.True(luma["+u"] > luma["-u"] + 40, "a normal tilted along +u should face the light on the right");
        Assert.True(luma["+v"] > luma["-v"] + 40, "a normal tilted along +v should face the light above");
        // The mirrored pair swaps the two scores: +u now leans left and gets about 0.26, while -u
        // gets about 0.86.
        Assert.True(luma["-u mirrored"] > luma["+u mirrored"] + 40, "mirroring in x turns +u to the left, away from the light");
        Assert.Equal(0, Log.ErrorCount);
    });
}
