/*
 * Builds a stage of cloth, spheres, gems and list tiles from generated meshes and textures, draws
 * it through the Raylib backend and measures brightness, redness and change over time on the
 * picture. Height functions become normal maps through NormalsFrom, mesh builders mostly end in
 * Finish, and Build combines both with materials through Place. The test calls Open, which
 * registers the game's shaders before it starts a new engine and loads the stage, then Capture for
 * a picture and Disc for the pixels of one object. The backend and engine fields link these steps,
 * so Open has to come first.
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

/// <summary>The dress designer's material set under studio lights, in a real window: draped fabrics, spheres of the
/// same fabrics, a blinking part and its twin, gems, the misplaced-part warnings, list previews and list tiles.
/// Leaves "shader-looks.png" in the test output folder to look at.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShaderLookTests(WindowFixture window, ITestOutputHelper output) : IDisposable
{
    const int Width = 960, Height = 720;
    RaylibBackend? backend;
    Engine? engine;

    // Fails the test on an error it did not expect, as the headless test bases do.
    readonly LoggedErrors loggedErrors = new();

    /// <summary>
    /// The engine goes before the backend it draws with; either may be null if the test failed
    /// early. The logged errors are verified after this clean-up.
    /// </summary>
    public void Dispose() => loggedErrors.VerifyAfter(() => window.Run(() =>
    {
        engine?.Dispose();
        backend?.Dispose();
    }));

    /// <summary>
    /// The objects that the assertions measure, filled in by Build. radius is the world radius
    /// shared by the large spheres, which Disc turns into pixels.
    /// </summary>
    sealed class Stage
    {
        public Camera camera = null!;
        public Transform satin = null!, denim = null!, glowing = null!, twin = null!, gem = null!;
        public float radius;
    }

    // ---- generated fabric maps ----

    /// <summary>A tileable normal map from a height field given over [0, 1)², with slopes scaled by <paramref name="depth"/>.</summary>
    static Texture2D NormalsFrom(Func<float, float, float> height, int size, float depth)
    {
        // The heights are sampled at texel centres in a pass of their own, because the slope of a
        // texel needs neighbours on all four sides.
        var h = new float[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++) h[y * size + x] = height((x + 0.5f) / size, (y + 0.5f) / size);
        var t = new Texture2D(size, size, mipmaps: true) { name = "Weave normals", filterMode = FilterMode.Trilinear };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The difference across the two neighbours, wrapping at the edges so the slopes
                // run on into the next tile. Adding size - 1 instead of taking away 1 keeps the
                // index from going negative: x = 0 in a 64-wide map reads column 63.
                float dx = h[y * size + (x + 1) % size] - h[y * size + (x + size - 1) % size];
                float dy = h[(y + 1) % size * size + x] - h[(y + size - 1) % size * size + x];
                // The normal leans away from the rise. A difference of 0.1 along x with depth 6
                // gives (-0.6, 0, 1), which normalizes to about (-0.51, 0, 0.86).
                var n = Vector3.Normalize(new Vector3(-dx * depth, -dy * depth, 1));
                t.SetPixel32(x, y, new Color32((byte)((n.X * 0.5f + 0.5f) * 255), (byte)((n.Y * 0.5f + 0.5f) * 255), (byte)((n.Z * 0.5f + 0.5f) * 255)));
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Threads along one side of a fabric texture. The twill uses all 8, so a thread is 8 texels
    /// wide in a 64-texel map; the knit makes half as many stitches from it.
    /// </summary>
    const int Threads = 8;

    /// <summary>2/1 twill: the vertical warp floats over two picks and under one, stepping one thread per row, which
    /// draws the diagonal ribs of denim. True where the warp is on top.</summary>
    static bool WarpOnTop(float u, float v) => ((int)(u * Threads) + (int)(v * Threads)) % 3 != 0;

    static float TwillHeight(float u, float v)
    {
        // How far the point lies across its thread in each direction, from 0 to just under 1.
        float fu = u * Threads % 1, fv = v * Threads % 1;
        // A thread is an arch across its own width. The warp, rounded along u, also swells from
        // 0.75 at the ends of a crossing to 1 in its middle; the weft, rounded along v, peaks at
        // 0.8 and so lies a little lower.
        return WarpOnTop(u, v) ? MathF.Sin(MathF.PI * fu) * (0.75f + 0.25f * MathF.Sin(MathF.PI * fv)) : 0.8f * MathF.Sin(MathF.PI * fv);
    }

    /// <summary>Stockinette: columns of V-shaped stitches, each V two loops leaning in towards the column's middle.</summary>
    static float KnitHeight(float u, float v)
    {
        const int stitches = Threads / 2;
        float fu = u * stitches % 1, fv = v * stitches % 1;
        // One loop as a leaning ellipse with half-axes 0.17 and 0.46: the height is 1 at its
        // centre and falls to 0 at its outline and beyond.
        static float Loop(float x, float y, float lean)
        {
            float c = MathF.Cos(lean), s = MathF.Sin(lean);
            float a = (x * c - y * s) / 0.17f, b = (x * s + y * c) / 0.46f;
            return MathF.Max(0, 1 - a * a - b * b);
        }
        // Each loop also reaches into the stitch above and below, so the columns run on without seams.
        float h = 0;
        for (int k = -1; k <= 1; k++)
            h = MathF.Max(h, MathF.Max(Loop(fu - 0.3f, fv - 0.5f - k, -0.45f), Loop(fu - 0.7f, fv - 0.5f - k, 0.45f)));
        // The square root turns the ellipse's profile into a rounder yarn with steep flanks: 0.25
        // becomes 0.5. h starts at 0 and can only grow, so the root is defined.
        return MathF.Sqrt(h);
    }

    static Texture2D DenimColours(int size)
    {
        var t = new Texture2D(size, size, mipmaps: true) { name = "Denim", filterMode = FilterMode.Trilinear };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Asks WarpOnTop at the same texel centres as the relief does, so blue warp and
                // pale weft match the raised threads as long as both maps are tiled alike.
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                t.SetPixel32(x, y, WarpOnTop(u, v) ? new Color32(46, 70, 126) : new Color32(150, 154, 168));
            }
        t.Apply();
        return t;
    }

    static Texture2D Dots(int size)
    {
        var t = new Texture2D(size, size, mipmaps: true) { name = "Dots", filterMode = FilterMode.Trilinear };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size - 0.5f, v = (y + 0.5f) / size - 0.5f;
                // 0.09 is 0.3 squared: one dot in the middle of the tile, 0.6 of its width across.
                t.SetPixel32(x, y, u * u + v * v < 0.09f ? new Color32(214, 70, 110) : new Color32(250, 238, 226));
            }
        t.Apply();
        return t;
    }

    // ---- meshes ----

    /// <summary>A hanging curtain facing −Z with vertical folds that deepen towards the hem.</summary>
    static Mesh Drape(float width, float height, int folds)
    {
        // 64 by 24 cells need 65 by 25 vertices, hence the inclusive loops below.
        const int nx = 64, ny = 24;
        var v = new List<Vector3>(); var uv = new List<Vector2>(); var idx = new List<int>();
        for (int j = 0; j <= ny; j++)
            for (int i = 0; i <= nx; i++)
            {
                float u = i / (float)nx, t = j / (float)ny;
                // t is 0 at the hem and 1 at the top, so the folds are 0.12 deep at the bottom and
                // flatten to 0.05 at the top.
                float depth = 0.05f + 0.07f * (1 - t);
                v.Add(new Vector3((u - 0.5f) * width, t * height, depth * MathF.Sin(2 * MathF.PI * folds * u)));
                uv.Add(new Vector2(u, t));
            }
        for (int j = 0; j < ny; j++)
            for (int i = 0; i < nx; i++)
            {
                // a is the lower left corner of the cell, b the one to its right, c the one above
                // a and d the one above b. The first cell has 0, 1, 65 and 66. Both triangles run
                // clockwise seen from -Z, which makes that the front.
                int a = j * (nx + 1) + i, b = a + 1, c = a + nx + 1, d = c + 1;
                idx.AddRange([a, c, d, a, d, b]);
            }
        return Finish("Drape", v, uv, idx);
    }

    /// <summary>An open flared tube with folds (a skirt), outside facing out, so the inside shows only from below.</summary>
    static Mesh Skirt(float top, float hem, float height, int folds)
    {
        const int ns = 72, ny = 12;
        var v = new List<Vector3>(); var uv = new List<Vector2>(); var idx = new List<int>();
        // The last column repeats the position of the first, so u can reach 1 at the seam instead
        // of jumping back to 0 within one cell.
        for (int j = 0; j <= ny; j++)
            for (int s = 0; s <= ns; s++)
            {
                float t = j / (float)ny, a = 2 * MathF.PI * s / ns;
                // The radius goes from hem to top in a straight line, with folds of 8% at the hem
                // that fade out at the top: a hem of 0.55 swings up to 0.594. folds must be a
                // whole number, or the ring would not close.
                float r = (hem + (top - hem) * t) * (1 + 0.08f * (1 - t) * MathF.Sin(folds * a));
                // Angle 0 points to -Z, towards the camera, and growing angles move to the right
                // from there.
                v.Add(new Vector3(MathF.Sin(a) * r, t * height, -MathF.Cos(a) * r));
                uv.Add(new Vector2(s / (float)ns, t));
            }
        for (int j = 0; j < ny; j++)
            for (int s = 0; s < ns; s++)
            {
                // The letters differ from those in Drape: here b is the vertex above a, and c the
                // one beside it.
                int a = j * (ns + 1) + s, b = a + ns + 1, c = a + 1, d = b + 1;
                idx.AddRange([a, b, d, a, d, c]);
            }
        return Finish("Skirt", v, uv, idx);
    }

    /// <summary>A round cut stone with its table towards −Z: table, crown, girdle and a pointed pavilion, each face flat.</summary>
    static Mesh Gem(float radius, int sides = 12)
    {
        // Corners are stored separately for each face, so the recalculated normals belong to one
        // face and the facets stay flat and sharp.
        var tri = new List<Vector3>();
        // turn counts in sides rather than degrees, so a half step lands midway between two
        // corners.
        Vector3 Ring(float r, float z, float turn) =>
            new(MathF.Sin(turn * 2 * MathF.PI / sides) * r, MathF.Cos(turn * 2 * MathF.PI / sides) * r, z);
        var table = new Vector3(0, 0, -0.42f * radius);
        var culet = new Vector3(0, 0, 0.75f * radius);
        void Face(Vector3 a, Vector3 b, Vector3 c)
        {
            // Outward normals come from (b − a) × (c − a) with clockwise fronts; turn faces that point inwards.
            var centroid = (a + b + c) / 3;
            // The point 0.1 of the radius along the axis lies inside the stone. A normal that
            // points back towards it marks an inward face, and swapping two corners turns the face
            // round.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), centroid - new Vector3(0, 0, 0.1f * radius)) < 0) (b, c) = (c, b);
            tri.AddRange([a, b, c]);
        }
        for (int i = 0; i < sides; i++)
        {
            var t0 = Ring(0.55f * radius, table.Z, i); var t1 = Ring(0.55f * radius, table.Z, i + 1);
            // The girdle's corners sit half a step from the table's, so the crown breaks into
            // alternating triangles. With four faces per side, 12 sides make 48 triangles and 144
            // vertices.
            var g0 = Ring(radius, 0, i + 0.5f); var gPrev = Ring(radius, 0, i - 0.5f);
            Face(table, t0, t1);
            Face(t0, g0, t1);
            Face(t0, gPrev, g0);
            Face(gPrev, culet, g0);
        }
        var m = new Mesh { name = "Gem", vertices = tri.ToArray(), uv = new Vector2[tri.Count] };
        m.triangles = Enumerable.Range(0, tri.Count).ToArray();
        m.RecalculateNormals();
        m.RecalculateTangents();
        m.RecalculateBounds();
        return m;
    }

    /// <summary>A quad facing −Z, u right and v up.</summary>
    static Mesh Quad(float w, float h)
    {
        var v = new List<Vector3> { new(-w / 2, -h / 2, 0), new(-w / 2, h / 2, 0), new(w / 2, h / 2, 0), new(w / 2, -h / 2, 0) };
        var uv = new List<Vector2> { new(0, 0), new(0, 1), new(1, 1), new(1, 0) };
        return Finish("Quad", v, uv, [0, 1, 2, 0, 2, 3]);
    }

    /// <summary>
    /// Normals come before tangents, which are built to fit them. Neighbouring cells share vertices
    /// here, so the surface is shaded smoothly, unlike the gem's facets.
    /// </summary>
    static Mesh Finish(string name, List<Vector3> v, List<Vector2> uv, List<int> idx)
    {
        var m = new Mesh { name = name, vertices = v.ToArray(), uv = uv.ToArray() };
        m.triangles = idx.ToArray();
        m.RecalculateNormals();
        m.RecalculateTangents();
        m.RecalculateBounds();
        return m;
    }

    // ---- materials ----

    static Material Fabric(string name, Color color, float gloss, float spec, string shader = "StandardSpecularSetup")
    {
        // spec is one grey level for all three channels, so highlights take the colour of the
        // light and not of the cloth.
        var m = new Material(shader) { name = name };
        m.color = color;
        m.SetColor("_SpecColor", new Color(spec, spec, spec, 1));
        m.SetFloat("_Glossiness", gloss);
        return m;
    }

    /// <summary>
    /// Changes the material it is given and hands the same one back, so calls can be nested. The
    /// map and its keyword are set together here so that a caller cannot forget one of them.
    /// </summary>
    static Material WithWeave(Material m, Texture2D detail, Vector2 tiling)
    {
        m.SetTexture("_DetailNormal", detail);
        m.SetTextureScale("_DetailNormal", tiling);
        m.EnableKeyword("_NORMALMAP");
        return m;
    }

    /// <summary>
    /// Scale is uniform. The sphere mesh has a diameter of 1, so callers pass twice the radius they
    /// want.
    /// </summary>
    static SceneObject Place(string name, Mesh mesh, Material m, Vector3 at, float scale = 1, Vector3? euler = null)
    {
        var go = Primitives.CreateObject(name, mesh, m);
        go.transform.position = at;
        go.transform.localScale = new Vector3(scale);
        if (euler is { } e) go.transform.eulerAngles = e;
        return go;
    }

    static Stage Build()
    {
        // Used below to scale the spheres and later by the test to find their pixels, so both stay
        // in step.
        var s = new Stage { radius = 0.4f };
        RenderSettings.ambientLight = new Color(0.32f, 0.31f, 0.34f, 1);
        var cam = new SceneObject("Camera") { tag = "MainCamera" };
        s.camera = cam.AddComponent<Camera>();
        s.camera.fieldOfView = 40;
        s.camera.backgroundColor = new Color(0.78f, 0.76f, 0.78f, 1);
        // From 7.4 away, a 40-degree view shows about 5.4 units of height at z = 0, from roughly
        // -1.8 to 3.5. The four rows, from the tiles at -1.1 to the tops of the drapes at 3.25,
        // have to fit in there.
        cam.transform.position = new Vector3(0, 0.85f, -7.4f);
        cam.transform.LookAt(new Vector3(0, 0.85f, 0));

        // Studio lights: a warm key from the upper left, a cool fill from the right, a rim from behind.
        var key = new SceneObject("Key").AddComponent<Light>();
        key.color = new Color(1, 0.95f, 0.88f, 1); key.intensity = 1.05f;
        key.transform.eulerAngles = new Vector3(30, 35, 0);
        var fill = new SceneObject("Fill").AddComponent<Light>();
        fill.type = LightType.Point; fill.color = new Color(0.7f, 0.8f, 1f, 1); fill.intensity = 0.7f; fill.range = 9;
        fill.transform.position = new Vector3(3.5f, 1.5f, -3f);
        var rim = new SceneObject("Rim").AddComponent<Light>();
        rim.color = new Color(1, 1, 1, 1); rim.intensity = 0.5f;
        // Turned 200 degrees, this light travels towards the camera and catches the edges of
        // things from behind.
        rim.transform.eulerAngles = new Vector3(25, 200, 0);

        var twill = NormalsFrom(TwillHeight, 64, 6);
        var knit = NormalsFrom(KnitHeight, 64, 5);
        var satinColor = new Color(0.82f, 0.3f, 0.42f, 1);

        // These local functions make a new material on each call, so a drape and a sphere of the
        // same cloth can have their own tiling.
        Material Satin() => Fabric("Satin", satinColor, 0.85f, 0.8f);
        Material Denim(Vector2 tiling)
        {
            var m = WithWeave(Fabric("Denim", Color.white, 0.15f, 0.08f), twill, tiling);
            m.mainTexture = DenimColours(64);
            // The colours take the same tiling as the twill relief; otherwise the blue would drift
            // off the raised threads.
            m.mainTextureScale = tiling;
            return m;
        }
        Material Knit(Vector2 tiling) => WithWeave(Fabric("Knit", new Color(0.86f, 0.8f, 0.68f, 1), 0.25f, 0.05f), knit, tiling);

        // Row 1: draped cloth, and a skirt seen from below (its inside must be lit, not black).
        var drape = Drape(1.15f, 1.2f, 3);
        Place("Satin drape", drape, Satin(), new Vector3(-2.1f, 2.05f, 0));
        Place("Denim drape", drape, Denim(new Vector2(8, 8)), new Vector3(-0.75f, 2.05f, 0));
        Place("Knit drape", drape, Knit(new Vector2(4, 4)), new Vector3(0.6f, 2.05f, 0));
        var skirt = Fabric("Skirt", new Color(0.2f, 0.55f, 0.6f, 1), 0.7f, 0.5f, "StandardSpecularSetupCullOff");
        // An open tube shows its inside from this low camera, so its material is the variant drawn
        // from both sides.
        Place("Skirt", Skirt(0.22f, 0.55f, 1.0f, 9), skirt, new Vector3(2.05f, 2.1f, 0));

        // Row 2: the same fabrics on spheres, then a blinking part (emission on) next to its twin with emission off.
        var sphere = Primitives.Sphere(64, 32);
        float y2 = 1.05f, step = 1.05f;
        s.satin = Place("Satin sphere", sphere, Satin(), new Vector3(-2 * step, y2, 0), 2 * s.radius).transform;
        s.denim = Place("Denim sphere", sphere, Denim(new Vector2(10, 5)), new Vector3(-step, y2, 0), 2 * s.radius).transform;
        Place("Knit sphere", sphere, Knit(new Vector2(6, 3)), new Vector3(0, y2, 0), 2 * s.radius);
        var part = Fabric("Part", new Color(0.9f, 0.88f, 0.85f, 1), 0.45f, 0.2f);
        part.SetColor("_EmissionColor", new Color(0.85f, 0.05f, 0.05f, 1));
        // The copy is taken after the emission colour is set but before the keyword is enabled.
        // The twins then differ in the keyword alone; moving this line below the next one would
        // make both glow.
        var twinPart = new Material(part) { name = "Part, no emission" };
        part.EnableKeyword("_EMISSION");
        s.glowing = Place("Blinking part", sphere, part, new Vector3(step, y2, 0), 2 * s.radius).transform;
        s.twin = Place("Twin part", sphere, twinPart, new Vector3(2 * step, y2, 0), 2 * s.radius).transform;

        // Row 3: a large gem and a strap of small ones, the two warnings, list previews (one-sided and two-sided).
        float y3 = 0.0f;
        var gemLook = new Material("RhinestoneShader") { name = "Rhinestone" };
        gemLook.SetColor("_BaseColor", new Color(0.9f, 0.94f, 1f, 1));
        s.gem = Place("Gem", Gem(0.38f), gemLook, new Vector3(-2.1f, y3, 0), 1, new Vector3(0, 0, 8)).transform;
        var pink = new Material("RhinestoneShader") { name = "Pink rhinestone" };
        pink.SetColor("_BaseColor", new Color(1f, 0.55f, 0.75f, 1));
        // The strap lies 0.05 behind the stones' girdles. The small stones reach back 0.75 * 0.07
        // = 0.0525, so just their tips sink into it.
        Place("Strap", Quad(1.0f, 0.22f), Fabric("Velvet", new Color(0.08f, 0.07f, 0.1f, 1), 0.3f, 0.05f), new Vector3(-1.0f, y3 - 0.25f, 0.05f));
        // Five stones from x = -1.4 to -0.6, clear and pink in turn. The 17-degree steps give
        // neighbours different facet angles, so they do not flash alike.
        for (int i = 0; i < 5; i++)
            Place($"Stone {i}", Gem(0.07f, 10), i % 2 == 0 ? gemLook : pink, new Vector3(-1.4f + i * 0.2f, y3 - 0.25f, 0), 1, new Vector3(0, 0, i * 17));
        Place("Gem on strap", Gem(0.16f), pink, new Vector3(-1.0f, y3 + 0.2f, 0));

        var warning = new Material("WrongPosition") { name = "Wrong position" };
        // This sphere, 0.45 across, sits wholly inside the 0.8 warning sphere, so it can be seen
        // just as far as the warning material lets it through.
        Place("Under the warning", sphere, Fabric("Inner", new Color(0.85f, 0.8f, 0.75f, 1), 0.3f, 0.1f), new Vector3(0.05f, y3, 0.05f), 0.45f);
        Place("Wrong position", sphere, warning, new Vector3(0.05f, y3, 0), 2 * s.radius);
        var change = new Material("WrongPosChangeColor") { name = "Changing colour" };
        // Halfway from the satin's colour to pure red: about (0.91, 0.15, 0.21).
        change.color = Color.Lerp(satinColor, Color.red, 0.5f);
        Place("Wrong colour", sphere, change, new Vector3(1.05f, y3, 0), 2 * s.radius);
        var preview = new Material("MaterialForSliderModels") { name = "Preview" };
        preview.color = new Color(0.55f, 0.7f, 0.95f, 1);
        preview.SetTexture("_BumpMap", knit);
        preview.SetTextureScale("_BumpMap", new Vector2(5, 5));
        Place("Preview drape", Drape(0.7f, 0.75f, 2), preview, new Vector3(1.85f, y3 - 0.4f, 0));
        var previewSkirt = new Material("MaterialForSliderModelsCullOff") { name = "Preview skirt" };
        previewSkirt.color = new Color(0.95f, 0.8f, 0.4f, 1);
        Place("Preview skirt", Skirt(0.12f, 0.3f, 0.55f, 7), previewSkirt, new Vector3(2.5f, y3 - 0.05f, 0));

        // Row 4: list tiles. Frames sit just in front of their plates.
        float y4 = -1.1f;
        // Plates are 0.85 wide and frames 0.95, so a frame stands out by 0.05 on each side. The
        // frames' offset of 0.01 towards the camera keeps the two from sharing one depth.
        var quad = Quad(0.85f, 0.85f);
        var plate = new Material("Background") { name = "Plate" };
        plate.color = new Color(0.98f, 0.95f, 0.92f, 1);
        var selected = new Material("Selected") { name = "Selected" };
        var deselected = new Material("Deselected") { name = "Deselected" };
        Place("Plate A", quad, plate, new Vector3(-2.4f, y4, 0));
        Place("Selected frame", Quad(0.95f, 0.95f), selected, new Vector3(-2.4f, y4, -0.01f));
        Place("Plate B", quad, plate, new Vector3(-1.45f, y4, 0));
        Place("Deselected frame", Quad(0.95f, 0.95f), deselected, new Vector3(-1.45f, y4, -0.01f));
        var patterned = new Material("Background") { name = "Patterned plate" };
        patterned.mainTexture = Dots(32);
        patterned.color = new Color(1, 1, 1, 0.85f);
        Place("Patterned plate", quad, patterned, new Vector3(-0.5f, y4, 0));
        var tile = new Material("SriteTilePattern") { name = "Pattern tile" };
        tile.mainTexture = Dots(32);
        // The texture holds one dot, so this tiling shows three by three of them.
        tile.mainTextureScale = new Vector2(3, 3);
        Place("Pattern tile", quad, tile, new Vector3(0.45f, y4, 0));
        var twillTile = new Material("SriteTileDetail") { name = "Twill tile" };
        // The list tile takes the normal map itself as its main texture and shows the weave from
        // that, tinted by the colour below.
        twillTile.mainTexture = twill;
        twillTile.mainTextureScale = new Vector2(2, 2);
        twillTile.color = new Color(0.62f, 0.72f, 0.95f, 1);
        Place("Twill tile", quad, twillTile, new Vector3(1.4f, y4, 0));
        var knitTile = new Material("SriteTileDetail") { name = "Knit tile" };
        knitTile.mainTexture = knit;
        knitTile.mainTextureScale = new Vector2(2, 2);
        knitTile.color = new Color(1f, 0.93f, 0.8f, 1);
        Place("Knit tile", quad, knitTile, new Vector3(2.35f, y4, 0));
        return s;
    }

    void Open(Action build)
    {
        // Clears the error count, so the assertion in the test covers this scene alone. The
        // previous engine is disposed before a new one becomes current.
        Log.ResetCounters();
        Engine.CurrentOrNull?.Dispose();
        // The gems, warnings and list looks are the game's, registered at its start-up.
        Modiste.App.GameShaders.Register();
        backend = window.Backend(Width, Height);
        engine = new Engine(backend, new SystemClock());
        engine.scenes.Register(new SceneDefinition(0, "Shader looks", _ => build()));
        engine.scenes.LoadSceneImmediate(0);
    }

    Texture2D Capture()
    {
        Texture2D? shot = null;
        // The screen is read inside the frame, from the overlay hook. The hook is removed after
        // one step, so later frames do not read the screen again.
        backend!.DrawOverlay = _ => shot = backend.ReadScreen(new RectInt(0, 0, backend.ScreenWidth, backend.ScreenHeight));
        engine!.Step(1f / 60f);
        backend.DrawOverlay = null;
        return shot ?? throw new InvalidOperationException("The overlay hook did not run.");
    }

    /// <summary>Pixels inside the on-screen disc of a sphere (a little inside its outline).</summary>
    static List<Color32> Disc(Texture2D shot, Camera cam, Transform sphere, float radius)
    {
        // Projects the centre and a point one radius to the camera's right to get the size in
        // pixels. A radius of 0.4 comes to about 53 pixels here, or 48 after the cut to 0.9, which
        // keeps edge pixels mixed with the background out of the list.
        var c = cam.WorldToScreenPoint(sphere.position);
        var edge = cam.WorldToScreenPoint(sphere.position + cam.transform.right * radius);
        float r = MathF.Abs(edge.X - c.X) * 0.9f;
        var list = new List<Color32>();
        // Pixels are listed row by row, so two pictures from an unmoved camera give lists that
        // match entry by entry.
        for (int y = (int)(c.Y - r); y <= c.Y + r; y++)
            for (int x = (int)(c.X - r); x <= c.X + r; x++)
                if ((x - c.X) * (x - c.X) + (y - c.Y) * (y - c.Y) <= r * r) list.Add(shot.GetPixel32(x, y));
        return list;
    }

    static float Luma(Color32 c) => 0.299f * c.r + 0.587f * c.g + 0.114f * c.b;
    /// <summary>
    /// How far red stands above the mean of green and blue: 0 for any grey, 255 for pure red, 100
    /// for (200, 100, 100), and below zero for greenish or bluish colours.
    /// </summary>
    static float Redness(Color32 c) => c.r - (c.g + c.b) / 2f;

    [DisplayFact]
    public void Fabrics_gems_warnings_and_tiles_look_their_part() => window.Run(() =>
    {
        Stage s = null!;
        Open(() => s = Build());
        int saved = Application.targetFrameRate;
        // Without the frame cap the timing shows the cost of a frame and not the waiting. The
        // setting is static, so it is put back even if a frame throws.
        Application.targetFrameRate = 0;
        try
        {
            // Warm-up frames, left out of the average below.
            engine!.Run(20);
            var sw = Stopwatch.StartNew();
            const int timed = 60;
            engine.Run(timed);
            output.WriteLine($"frame {sw.Elapsed.TotalMilliseconds / timed:F2} ms at {Width}x{Height} ({backend!.scene.drawCalls} draws, {backend.scene.triangles} triangles)");
        }
        finally { Application.targetFrameRate = saved; }

        var shot = Capture();
        var path = Path.Combine(AppContext.BaseDirectory, "shader-looks.png");
        File.WriteAllBytes(path, PngCodec.Encode(shot));
        output.WriteLine($"screenshot: {path}");
        // Checked before the pixels are measured, so a logged error is reported as such and not as
        // a wrong colour.
        Assert.Equal(0, Log.ErrorCount);

        var bg = s.camera.backgroundColor.ToColor32();
        int differing = shot.RawPixels.Count(p => Math.Abs(p.r - bg.r) + Math.Abs(p.g - bg.g) + Math.Abs(p.b - bg.b) > 24);
        // A fifth of the 691,200 pixels is 138,240; a stage that failed to draw stays below that.
        Assert.True(differing > shot.RawPixels.Length / 5, $"only {differing} pixels differ from the background");

        // The brightest pixel is compared and not the mean, because gloss shows in a small
        // highlight that an average over the disc would hide.
        float satinPeak = Disc(shot, s.camera, s.satin, s.radius).Max(Luma);
        float denimPeak = Disc(shot, s.camera, s.denim, s.radius).Max(Luma);
        output.WriteLine($"brightest: satin {satinPeak:F0}, denim {denimPeak:F0}");
        Assert.True(satinPeak > denimPeak + 50, $"satin's highlight ({satinPeak:F0}) should outshine denim's ({denimPeak:F0})");
        Assert.True(denimPeak < 235, $"denim should stay matte, its brightest pixel is {denimPeak:F0}");

        // Emission adds to the whole surface, so here the mean over the disc is the right measure.
        float glowRed = Disc(shot, s.camera, s.glowing, s.radius).Average(Redness);
        float twinRed = Disc(shot, s.camera, s.twin, s.radius).Average(Redness);
        output.WriteLine($"redness: emission {glowRed:F0}, twin {twinRed:F0}");
        Assert.True(glowRed > twinRed + 40, $"the emitting part ({glowRed:F0}) should be clearly redder than its twin ({twinRed:F0})");

        // Sparkle runs on game time: a moment later other facets flash.
        var before = Disc(shot, s.camera, s.gem, 0.3f);
        engine!.Run(20);
        // Taken after the extra frames; before comes from the earlier picture, so the two lists
        // lie those 20 frames and one capture step apart.
        var after = Disc(Capture(), s.camera, s.gem, 0.3f);
        // Zip pairs the same pixel of both pictures. Camera and gem stand still, so what differs
        // comes from the shading.
        float change = before.Zip(after, (a, b) => Math.Abs(Luma(a) - Luma(b))).Average();
        output.WriteLine($"gem change over a third of a second: {change:F1}");
        Assert.True(change > 2, $"the gem should sparkle over time (mean change {change:F1})");
    });
}
