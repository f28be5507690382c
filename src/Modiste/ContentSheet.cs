/*
 * Renders the dress and shoe content to PNG files for looking over, with Write as the entry.
 * Pattern, detail and shoe material swatches are saved straight from their textures, before a
 * window exists. For the rest, Write opens a window and an engine on a manual clock, and its local
 * Shoot turns a build action into a picture: it loads a fresh scene, steps a few frames and reads
 * the screen back. WornPart, WornWaist and Accessory are such build actions, each calling Studio
 * for camera and lights and Place for the meshes. Grids are put together from several shots with
 * Halved and Paste, and Save returns 1 or 0 so that the callers can add up the files written.
 */
using System.Numerics;
using DressDesigner;
using Modiste.Content;
using Modiste.Content.Catalogue;
using Modiste.Content.Garments;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Raylib;
using Modiste.Platform.Raylib.Ui;
using Modiste.Platform.Rendering;
using Modiste.Platform.UI;

namespace Modiste.App;

/// <summary>Writes review pictures of the dress content: every part worn on the mannequin, every accessory close up,
/// every pattern and detail material as a swatch (--content-sheet DIR), and per top a grid of the waist worn with
/// every belt (rows) and bottom (columns), each seen from the front and from the side.</summary>
public static partial class ContentSheet
{
    /// <summary>
    /// Side of the square window in pixels, and so of each shot. Labels take it as their reference
    /// resolution and the grid cells are derived from it, so they change together.
    /// </summary>
    const int Size = 512;

    /// <summary>
    /// Returns 0 after going through all the content. A missing texture shows only on the error
    /// stream and in the lower printed count, while a failure to write a file is thrown to the
    /// caller.
    /// </summary>
    public static int Write(string dir, bool msaa)
    {
        Directory.CreateDirectory(dir);
        // Done before any material is made, since materials below ask for their shaders by name.
        GameShaders.Register();
        var content = DressSceneContent.Shared;
        int written = 0;
        foreach (var pat in content.Catalogue.Patterns)
            written += Save(content.Texture(ResourcePaths.ChannelMapsPreview + pat.Name), Path.Combine(dir, $"pattern-{pat.Name}.png"));
        foreach (var d in content.Catalogue.Details)
            written += Save(content.Texture(ResourcePaths.DetailNormalMapsPreview + d.Name), Path.Combine(dir, $"detail-{d.Name}.png"));
        written += ShoeMaterials(dir);

        using var backend = new RaylibBackend(Size, Size, msaa, hidden: false, title: "Modiste content sheet");
        // Declared after the backend, so it is disposed before it. The manual clock moves only
        // with the frames run here, which keeps the pictures independent of the machine's speed.
        using var engine = new Engine(backend, new ManualClock());
        Texture2D? shot = null;
        bool capture = false;
        // Interface drawing only for the labels of the fit grids.
        var ui = new RaylibUiRenderer();
        ui.Attach(engine);
        backend.scene.IsUiRenderer = UiQueries.IsUnderCanvas;
        backend.DrawOverlay = e =>
        {
            ui.Draw(e, backend.scene, backend.ScreenWidth, backend.ScreenHeight);
            // Read after the interface is drawn, so that labels are in the picture, and only while
            // capture is set, so the frames before it cost no read-back.
            if (capture) shot = backend.ReadScreen(new RectInt(0, 0, backend.ScreenWidth, backend.ScreenHeight));
        };
        int index = 0;
        // Runs build as the content of a new scene and returns the screen as drawn. Use the result
        // before the next call: that call replaces the scene, and textures without keepAlive are
        // not meant to outlive it.
        Texture2D Shoot(Action build)
        {
            // Arguments are evaluated from left to right: the number uses index before the name
            // raises it. The first call registers scene 1000 as "Sheet0" and leaves index at 1, so
            // the next line loads 1000 + 1 - 1.
            engine.scenes.Register(new SceneDefinition(1000 + index, "Sheet" + index++, _ => build()));
            engine.scenes.LoadSceneImmediate(1000 + index - 1);
            // Two frames go by unrecorded so the new scene can start up; the third, stepped below,
            // is the one kept.
            engine.Run(2);
            capture = true; engine.Step(1f / 60f); capture = false;
            return shot!;
        }
        foreach (var part in content.Catalogue.Parts)
            written += Save(Shoot(() => WornPart(content, part)), Path.Combine(dir, $"part-{part.Kind}-{part.Name}.png"));
        foreach (var a in content.Catalogue.Accessories)
            written += Save(Shoot(() => Accessory(content, a.Name, a.IsRhinestone)), Path.Combine(dir, $"accessory-{a.Name}.png"));
        var cat = content.Catalogue;
        foreach (var top in cat.Tops)
        {
            // Two cells per bottom, front then side: the side view of the second bottom starts at
            // x = (1 * 2 + 1) * 256 = 768.
            var grid = new Texture2D(cat.Bottoms.Count * 2 * Cell, cat.Belts.Count * Cell, TextureFormat.RGB24) { name = "Fit-" + top.Name, keepAlive = true };
            for (int row = 0; row < cat.Belts.Count; row++)
                for (int col = 0; col < cat.Bottoms.Count; col++)
                    for (int side = 0; side < 2; side++)
                    {
                        var (belt, bottom) = (cat.Belts[row], cat.Bottoms[col]);
                        var shotOf = Shoot(() => WornWaist(content, top, belt, bottom, side == 1));
                        // Rows run downwards in the picture, and texture rows upwards; the grid outlives the shots' scenes.
                        Paste(grid, Halved(shotOf), (col * 2 + side) * Cell, (cat.Belts.Count - 1 - row) * Cell);
                    }
            written += Save(grid, Path.Combine(dir, $"fit-{top.Name}.png"));
        }
        written += Shoes(dir, Shoot);
        Console.WriteLine($"content sheet: {written} pictures in {Path.GetFullPath(dir)}");
        return 0;
    }

    /// <summary>Side of one waist picture in a fit grid: half the window, averaged down from it.</summary>
    const int Cell = Size / 2;

    /// <summary>
    /// Averages each 2 by 2 block into one opaque pixel, which also smooths edges. The source's
    /// alpha is dropped, and so is the last row or column of an odd size.
    /// </summary>
    static Texture2D Halved(Texture2D t)
    {
        var half = new Texture2D(t.width / 2, t.height / 2, TextureFormat.RGB24);
        var src = t.RawPixels; var dst = half.RawPixels;
        for (int y = 0; y < half.height; y++)
            for (int x = 0; x < half.width; x++)
            {
                int i = 2 * y * t.width + 2 * x;
                Color32 a = src[i], b = src[i + 1], c = src[i + t.width], d = src[i + t.width + 1];
                // The channels add up as int, so four bytes cannot overflow, and the + 2 rounds to
                // nearest: 10, 10, 11, 11 gives 44 / 4 = 11 where plain division would give 10.
                dst[y * half.width + x] = new Color32((byte)((a.r + b.r + c.r + d.r + 2) / 4), (byte)((a.g + b.g + c.g + d.g + 2) / 4), (byte)((a.b + b.b + c.b + d.b + 2) / 4), 255);
            }
        half.Apply();
        return half;
    }

    /// <summary>
    /// Copies t with its lower left corner at (x0, y0), without scaling or clipping. The caller
    /// must keep it inside the target: a picture too wide would run on into the next pixel row.
    /// </summary>
    static void Paste(Texture2D into, Texture2D t, int x0, int y0)
    {
        for (int y = 0; y < t.height; y++)
            for (int x = 0; x < t.width; x++)
                into.RawPixels[(y0 + y) * into.width + x0 + x] = t.RawPixels[y * t.width + x];
        // A hairline between cells.
        for (int y = 0; y < t.height; y++) into.RawPixels[(y0 + y) * into.width + x0] = new Color32(150, 130, 140, 255);
        // y0 is the cell's lowest texture row, so this stroke shows at its foot and the one above
        // at its left. Both overwrite pixels of the cell instead of adding space, which keeps
        // cells at exact multiples of Cell.
        for (int x = 0; x < t.width; x++) into.RawPixels[y0 * into.width + x0 + x] = new Color32(150, 130, 140, 255);
    }

    /// <summary>Every shoe region material as a swatch, in a two-colour pair of the catalogue (one colour for one-colour materials).</summary>
    static int ShoeMaterials(string dir)
    {
        int written = 0;
        foreach (var m in Modiste.Content.Shoes.ShoeLooks.Materials)
        {
            // Pairs chosen to show each material at its best: colour 2 reads, without the harshness of black on ivory.
            int id = m.OneColor ? 5 : m.Name switch { "Satin" => 4, "Rubber" => 1, _ => 3 };
            // Single throws unless exactly one combination has this id, so removing one of the ids
            // chosen above from the catalogue stops the run here. Metals pass through this lookup
            // too, though their colours do not come from it.
            var combination = Modiste.Content.Shoes.ShoeLooks.Combinations.Single(k => k.Id == id);
            // Turns a catalogue colour from bytes to the 0..1 range. The "is var c" matches
            // whatever Single returns and serves only to name it within the expression.
            Color Of(int id) => Modiste.Content.Shoes.ShoeLooks.Colours.Single(c => c.Id == id) is var c ? new Color(c.R / 255f, c.G / 255f, c.B / 255f) : default;
            // Materials of the Metal group get the same pale grey twice in place of catalogue
            // colours.
            var (c1, c2) = m.Group == "Metal" ? (new Color(0.85f, 0.86f, 0.88f), new Color(0.85f, 0.86f, 0.88f)) : (Of(combination.Colour1), Of(combination.Colour2));
            written += Save(Modiste.Content.Shoes.ShoeTextures.Preview(m, c1, c2), Path.Combine(dir, $"shoe-material-{m.Name}.png"));
        }
        return written;
    }

    /// <summary>
    /// Accepts null so that callers can pass a lookup's result straight in. The folder in path must
    /// exist; an existing file is overwritten.
    /// </summary>
    static int Save(Texture2D? t, string path)
    {
        if (t == null) { Console.Error.WriteLine($"content sheet: nothing to write for {path}"); return 0; }
        File.WriteAllBytes(path, PngCodec.Encode(t));
        return 1;
    }

    static readonly Color Fabric = new(0.84f, 0.36f, 0.5f, 1);

    /// <summary>
    /// Makes a new material on each call, so callers may change the result freely. The specular
    /// colour is a neutral grey with spec in all three channels, which leaves highlights untinted.
    /// </summary>
    static Material Lit(string name, Color c, float gloss, float spec, string shader = "StandardSpecularSetup")
    {
        var m = new Material(shader) { name = name, color = c };
        m.SetColor("_SpecColor", new Color(spec, spec, spec, 1));
        m.SetFloat("_Glossiness", gloss);
        return m;
    }

    /// <summary>
    /// Call it once in each build action, as a new scene has no camera or lights. The camera is
    /// returned so that a caller can adjust it afterwards, as WornWaist does with the near plane.
    /// </summary>
    static Camera Studio(Vector3 eye, Vector3 target, float fov)
    {
        RenderSettings.ambientLight = new Color(0.42f, 0.38f, 0.45f, 1);
        var cam = new SceneObject("Camera") { tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        // The near plane has to be this close for the smallest accessories: at the least radius of
        // 0.005 the camera stands 0.0165 off, and the nearest point of the piece is some 0.0115
        // away.
        c.fieldOfView = fov; c.nearClipPlane = 0.01f;
        c.backgroundColor = new Color(0.95f, 0.89f, 0.92f, 1);
        cam.transform.position = eye;
        // Must follow the position, from which the direction to the target is worked out.
        cam.transform.LookAt(target);
        var key = new SceneObject("Key").AddComponent<Light>();
        key.intensity = 1; key.color = new Color(1, 0.96f, 0.92f, 1);
        key.transform.eulerAngles = new Vector3(30, 25, 0);
        var rim = new SceneObject("Rim").AddComponent<Light>();
        rim.type = LightType.Point; rim.color = new Color(0.75f, 0.8f, 1f, 1); rim.intensity = 0.8f; rim.range = 6;
        rim.transform.position = new Vector3(-1.8f, 2f, 1.2f);
        return c;
    }

    /// <summary>
    /// The object stays at the origin, so garments fit the mannequin only through the coordinates
    /// in their meshes. Materials go by position, one for each part of the mesh in order.
    /// </summary>
    static void Place(string name, Mesh mesh, params Material[] materials)
    {
        var o = new SceneObject(name);
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        o.AddComponent<MeshRenderer>().sharedMaterials = materials;
    }

    static void WornPart(DressContent content, GarmentModel part)
    {
        // From 3.4 away, a 34 degree view takes in about 2.08 units of height round y = 0.9,
        // roughly -0.14 to 1.94, which is room for the whole figure.
        Studio(new Vector3(0, 1.05f, -3.4f), new Vector3(0, 0.9f, 0), 34);
        Place("Mannequin", content.Mesh(DressContent.MannequinName),
            Lit("Mannequin", new Color(0.93f, 0.9f, 0.88f, 1), 0.75f, 0.35f), Lit("Stand", new Color(0.55f, 0.48f, 0.56f, 1), 0.8f, 0.5f));
        // Sleeves are drawn from both sides, so their inner face shows wherever it can be seen.
        bool both = part.Kind is PartKind.LeftSleeve or PartKind.RightSleeve;
        Place(part.Name, content.Mesh(part.Name), PartMaterials(content, part, Fabric, both));
    }

    /// <summary>Maps the part's own normal and occlusion maps onto its fabric materials.</summary>
    static Material[] PartMaterials(DressContent content, GarmentModel part, Color fabric, bool cullOff = false)
    {
        // ToArray is needed: the loop below changes these materials, and a lazy query would make
        // new ones each time it was read, losing the maps. The order of MaterialNames is kept for
        // the renderer. A buckle gets a metallic look and no maps.
        var mats = content.MaterialNames(part.Name).Select(n => n == "Buckle"
            ? Lit(n, new Color(0.85f, 0.7f, 0.35f, 1), 0.85f, 0.8f)
            : Lit(n, fabric, 0.55f, 0.25f, cullOff ? "StandardSpecularSetupCullOff" : "StandardSpecularSetup")).ToArray();
        foreach (var m in mats.Where(m => m.name != "Buckle"))
        {
            m.EnableKeyword("_NORMALMAP");
            // Maps are looked up by MapName, whereas the mesh and the material names go by Name;
            // the two need not be equal.
            m.SetTexture("_BumpMap", content.Texture(ResourcePaths.NormalMaps + ResourcePaths.NormalMapName(part.MapName)));
            m.SetTexture("_OcclusionMap", content.Texture(ResourcePaths.AmbientOcclusion + ResourcePaths.OcclusionMapName(part.MapName)));
            m.SetFloat("_OcclusionStrength", 1);
        }
        return mats;
    }

    /// <summary>The waist in a top, a belt and a bottom, from the front or from the mannequin's left, in three colours
    /// that tell the layers apart. The side view clips away the arm that hangs between the camera and the waist.</summary>
    static void WornWaist(DressContent content, GarmentModel top, GarmentModel belt, GarmentModel bottom, bool side)
    {
        // Aims at the waist. From about 0.906 away, a 27 degree view covers some 0.43 units of
        // height, so only the waist and its surroundings fill the picture.
        var target = new Vector3(0, 1.072f, side ? 0.005f : 0);
        var eye = target + (side ? new Vector3(0.9f, 0.1f, 0) : new Vector3(0, 0.1f, -0.9f));
        var cam = Studio(eye, target, 27);
        // Has to come after Studio, which sets its own near plane. The eye is at x = 0.9, so
        // cutting off the first 0.7 removes what lies beyond about x = 0.2 and leaves the waist
        // whole.
        if (side) cam.nearClipPlane = 0.9f - 0.2f;
        Place("Mannequin", content.Mesh(DressContent.MannequinName),
            Lit("Mannequin", new Color(0.93f, 0.9f, 0.88f, 1), 0.75f, 0.35f), Lit("Stand", new Color(0.55f, 0.48f, 0.56f, 1), 0.8f, 0.5f));
        Place(top.Name, content.Mesh(top.Name), PartMaterials(content, top, new Color(0.52f, 0.2f, 0.42f, 1)));
        Place(bottom.Name, content.Mesh(bottom.Name), PartMaterials(content, bottom, new Color(0.66f, 0.74f, 0.86f, 1)));
        Place(belt.Name, content.Mesh(belt.Name), PartMaterials(content, belt, new Color(0.42f, 0.25f, 0.16f, 1)));
        var canvas = Ui.CreateCanvas("Label", referenceResolution: new Vector2(Size, Size));
        var plate = Ui.CreateImage("Plate", canvas, new Color(0.97f, 0.94f, 0.96f, 0.85f));
        plate.rectTransform.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(Size, 34));
        var label = Ui.CreateText("Text", plate, $"{top.Name} · {belt.Name} · {bottom.Name} · {(side ? "side" : "front")}",
            19, new Color(0.2f, 0.16f, 0.2f, 1), TextAnchor.MiddleLeft);
        label.rectTransform.Stretch(8);
    }

    static void Accessory(DressContent content, string name, bool rhinestone)
    {
        var mesh = content.Mesh(name);
        var b = mesh.bounds;
        // Half the diagonal of the bounds, with a floor so that a minute mesh does not draw the
        // camera into itself.
        float r = MathF.Max(b.extents.Length(), 0.005f);
        // The eye stands about 3.3 r away, slightly above. A sphere of radius r fits a 40 degree
        // view from 2.93 r on, so the piece is shown whole with a small margin.
        Studio(b.center + new Vector3(0, r * 0.8f, -r * 3.2f), b.center, 40);
        var m = rhinestone ? new Material("RhinestoneShader") { name = name } : Lit(name, Fabric, 0.7f, 0.4f, "StandardSpecularSetupCullOff");
        // Set for both kinds, but the main colour is replaced only for rhinestones; other
        // accessories keep the Fabric colour given to Lit.
        m.SetColor("_BaseColor", new Color(0.85f, 0.9f, 1f, 1));
        if (rhinestone) m.color = new Color(0.85f, 0.9f, 1f, 1);
        Place(name, mesh, m);
    }
}
