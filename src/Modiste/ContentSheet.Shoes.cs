/*
 * Adds the shoe pictures to the content sheet; Shoes is the entry and returns how many files it
 * wrote. For each heel height it builds two grids: whole shoes, then single pieces. Each cell is a
 * build action handed to the shoot callback, which runs it in a scene of its own and returns the
 * picture; Halved and Paste then put that picture into the grid. The build actions, WholeShoe and
 * OnePiece, set camera and lights through Studio and add their objects to the scene being built.
 * Shadows and list thumbnails need no scene: they are blended pixel by pixel onto an opaque ground
 * and saved.
 */
using System.Numerics;
using Modiste.Content.Shoes;
using Modiste.Platform;
using Modiste.Platform.Rendering;
using Modiste.Platform.UI;

namespace Modiste.App;

/// <summary>The shoe content in the review pictures: per height a grid of a shoe of every family (each front upper on
/// the default back, sole and heel) seen from three sides with its shadow, a grid of every piece model of that height
/// alone, every shadow and a sheet of every list thumbnail.</summary>
public static partial class ContentSheet
{
    /// <summary>
    /// Writes into dir, which must exist already. The count is the sum of what Save returns, so a
    /// picture that could not be made adds nothing to it.
    /// </summary>
    static int Shoes(string dir, Func<Action, Texture2D> shoot)
    {
        var shoes = new ShoeContent();
        int written = 0;
        var views = new[] { (yaw: 0.35f, rise: 0.38f), (yaw: 2.5f, rise: 0.45f), (yaw: 1.15f, rise: 0.95f) };
        foreach (var h in ShoePieceNames.Heights)
        {
            var fronts = ShoeCatalogue.FrontUppers;
            // One row per front upper and one column per view, so three views make a grid 768
            // pixels wide. keepAlive lets the grid survive the scene changes that each shoot
            // causes while it is being filled.
            var grid = new Texture2D(views.Length * Cell, fronts.Count * Cell, TextureFormat.RGB24) { name = "Shoes-" + h, keepAlive = true };
            for (int row = 0; row < fronts.Count; row++)
                for (int col = 0; col < views.Length; col++)
                {
                    var outfit = ShoeOutfit.Default(fronts[row].Type, h, front: fronts[row]);
                    var (yaw, rise) = views[col];
                    // Only the first view carries a label; it names the whole row.
                    var shot = shoot(() => WholeShoe(shoes, outfit, yaw, rise, col == 0 ? $"{fronts[row].ObjectName} · {h}" : null));
                    // Texture rows run upwards, so the row is turned over: the first upper lands
                    // in the highest cells and the last at y = 0.
                    Paste(grid, Halved(shot), col * Cell, (fronts.Count - 1 - row) * Cell);
                }
            written += Save(grid, Path.Combine(dir, $"shoes-{h}.png"));

            var models = shoes.Models.Where(m => m.Height == h).ToList();
            // A cell must be half the window's side, because Halved returns a picture of that size
            // and Paste does no scaling.
            const int cols = 8, cell = Size / 2;
            // Division rounded up, so a part-filled last row still gets its space: 17 models give
            // (17 + 7) / 8 = 3 rows.
            int rows = (models.Count + cols - 1) / cols;
            var pieces = new Texture2D(cols * cell, rows * cell, TextureFormat.RGB24) { name = "ShoePieces-" + h, keepAlive = true };
            for (int i = 0; i < models.Count; i++)
            {
                var m = models[i];
                var shot = shoot(() => OnePiece(shoes, m));
                // With 3 rows, model 9 goes to column 9 % 8 = 1 and row 9 / 8 = 1 from the top,
                // which is pixel (256, 256).
                Paste(pieces, Halved(shot), (i % cols) * cell, (rows - 1 - i / cols) * cell);
            }
            written += Save(pieces, Path.Combine(dir, $"shoe-pieces-{h}.png"));
        }
        foreach (var path in shoes.TexturePaths.Where(p => p.Contains("/Shadows/", StringComparison.Ordinal)))
            written += Save(OnPaper(shoes.Texture(path)!), Path.Combine(dir, $"shoe-shadow-{Path.GetFileName(path)}.png"));
        written += Save(ThumbnailSheet(shoes), Path.Combine(dir, "shoe-thumbnails.png"));
        return written;
    }

    /// <summary>
    /// Gives a region its catalogue colour and a finish by name. The two numbers are gloss and
    /// specular strength, from 0.88 and 0.85 for metal down to 0.3 and 0.08 for the inner surfaces;
    /// a name not listed gets the middle finish of the last case.
    /// </summary>
    static Material RegionMaterial(string region, string shader = "StandardSpecularSetup")
    {
        var c = ShoeContent.RegionColour(region);
        return region switch
        {
            "Metal" => Lit(region, c, 0.88f, 0.85f, shader),
            "Sole" or "Outline" => Lit(region, c, 0.45f, 0.15f, shader),
            "InSole" or "Inside" => Lit(region, c, 0.3f, 0.08f, shader),
            _ => Lit(region, c, 0.62f, 0.3f, shader),
        };
    }

    /// <summary>
    /// Adds one piece to the current scene. The caller owns the materials dictionary: a region met
    /// for the first time is added to it and later pieces reuse that material. The shader argument
    /// therefore only counts for regions not yet in it.
    /// </summary>
    static void PlacePiece(ShoeContent shoes, PieceRef piece, Vector3 offset, Dictionary<string, Material> materials, string shader = "StandardSpecularSetup")
    {
        var o = new SceneObject(piece.Name);
        o.AddComponent<MeshFilter>().sharedMesh = shoes.Mesh(piece);
        // The materials must stay in the order Regions gives, since the renderer matches them to
        // the mesh's parts by position.
        o.AddComponent<MeshRenderer>().sharedMaterials = shoes.Regions(piece).Select(r => materials.TryGetValue(r, out var m) ? m : materials[r] = RegionMaterial(r, shader)).ToArray();
        o.transform.position = offset;
    }

    /// <summary>The shoe standing on its shadow, as the stand shows it, from one side.</summary>
    static void WholeShoe(ShoeContent shoes, ShoeOutfit outfit, float yaw, float rise, string? label)
    {
        const float fov = 26;
        // Framed for a narrower view than the camera's, for a margin round the shoe.
        var (eye, target) = ShoePictures.Frame(shoes, outfit, yaw, rise, fov - 6, 1);
        Studio(eye, target, fov);
        var materials = new Dictionary<string, Material>();
        // The pieces of a shoe share one offset and one dictionary, so they keep their fit to each
        // other and a region looks the same across pieces.
        foreach (var (_, piece, _) in shoes.Shown(outfit)) PlacePiece(shoes, piece, outfit.Offset, materials);
        var shadow = new SceneObject("Shadow");
        shadow.AddComponent<MeshFilter>().sharedMesh = ShadowQuad();
        var sm = new Material("Background") { name = "Shadow", mainTexture = shoes.Texture(ShoePieceNames.Shadow(outfit.Height, outfit.Front.Pointy)) };
        shadow.AddComponent<MeshRenderer>().sharedMaterial = sm;
        shadow.transform.position = new Vector3(0, 0.003f, 0);
        if (label != null) Label(label);
    }

    static void OnePiece(ShoeContent shoes, ShoePieceModel m)
    {
        var mesh = shoes.Mesh(m.Ref);
        var b = mesh.bounds;
        // Half the diagonal of the bounds, the radius of a sphere that holds the piece from any
        // angle. The floor of 0.02 keeps the camera from closing right in on a tiny or empty mesh.
        float r = MathF.Max(b.extents.Length(), 0.02f);
        var dir = Vector3.Normalize(new Vector3(0.35f, 0.45f, -0.9f));
        // 30 * PI / 360 is half the 30 degree view angle in radians. The distance comes to about
        // 3.92 r, just over the 3.86 r (r / sin 15°) at which the whole sphere fits, so a piece
        // with r = 0.1 is seen from 0.39 away.
        Studio(b.center + dir * (r / MathF.Tan(30 * MathF.PI / 360) * 1.05f), b.center, 30);
        // Both faces: a lining alone faces away from a camera outside the shoe.
        PlacePiece(shoes, m.Ref, Vector3.Zero, new Dictionary<string, Material>(), "StandardSpecularSetupCullOff");
        Label(m.Ref.Name, 26);
    }

    static void Label(string text, int size = 22)
    {
        // The reference resolution equals the window's size, so sizes here are in window pixels.
        // The plate is 16 higher than the text size, which the inset of 8 on each side takes up
        // again.
        var canvas = Ui.CreateCanvas("Label", referenceResolution: new Vector2(Size, Size));
        var plate = Ui.CreateImage("Plate", canvas, new Color(0.97f, 0.94f, 0.96f, 0.85f));
        plate.rectTransform.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(Size, size + 16));
        var label = Ui.CreateText("Text", plate, text, size, new Color(0.2f, 0.16f, 0.2f, 1), TextAnchor.MiddleLeft);
        label.rectTransform.Stretch(8);
    }

    /// <summary>The shadow plane of the stand: x -1.6..1.6 (u), z -1..1 (v).</summary>
    static Mesh ShadowQuad()
    {
        var m = new Mesh
        {
            name = "ShoeShadow",
            vertices = [new(-ShoeShadows.HalfX, 0, -ShoeShadows.HalfZ), new(-ShoeShadows.HalfX, 0, ShoeShadows.HalfZ), new(ShoeShadows.HalfX, 0, ShoeShadows.HalfZ), new(ShoeShadows.HalfX, 0, -ShoeShadows.HalfZ)],
            normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
        };
        // Both triangles are wound so that their front faces up, as the normals do; turning the
        // order round would show the underside to a camera above.
        m.triangles = [0, 1, 2, 0, 2, 3];
        m.RecalculateTangents();
        m.RecalculateBounds();
        return m;
    }

    /// <summary>A shadow laid over the stand's colour, so its softness shows.</summary>
    static Texture2D OnPaper(Texture2D shadow)
    {
        // The source texture is only read, because the shoe scenes use it too. The blend makes an
        // opaque copy: black at alpha 51 (0.2) over the paper gives (188, 180, 185).
        var t = new Texture2D(shadow.width, shadow.height, TextureFormat.RGB24) { name = shadow.name };
        var paper = new Color32(236, 226, 232, 255);
        for (int i = 0; i < t.RawPixels.Length; i++)
        {
            var s = shadow.RawPixels[i];
            float a = s.a / 255f;
            t.RawPixels[i] = new Color32((byte)(paper.r + (s.r - paper.r) * a), (byte)(paper.g + (s.g - paper.g) * a), (byte)(paper.b + (s.b - paper.b) * a), 255);
        }
        t.Apply();
        return t;
    }

    static Texture2D ThumbnailSheet(ShoeContent shoes)
    {
        // The sheet follows the order of TexturePaths, six to a row from the top left. Each
        // thumbnail is read at exactly ThumbWidth by ThumbHeight.
        var thumbs = shoes.TexturePaths.Where(p => p.Contains("/Screens/", StringComparison.Ordinal)).ToList();
        const int cols = 6, tw = ShoePictures.ThumbWidth, th = ShoePictures.ThumbHeight;
        int rows = (thumbs.Count + cols - 1) / cols;
        var sheet = new Texture2D(cols * tw, rows * th, TextureFormat.RGB24) { name = "ShoeThumbnails" };
        sheet.Fill(new Color32(238, 232, 236, 255));
        for (int i = 0; i < thumbs.Count; i++)
        {
            var t = shoes.Texture(thumbs[i])!;
            int ox = (i % cols) * tw, oy = (rows - 1 - i / cols) * th;
            for (int y = 0; y < th; y++)
                for (int x = 0; x < tw; x++)
                {
                    var p = t.GetPixel32(x, y);
                    // The background is read back from the sheet, so the Fill above has to come
                    // first; where a thumbnail is fully transparent, that colour stays.
                    var bg = sheet.GetPixel32(ox + x, oy + y);
                    float a = p.a / 255f;
                    sheet.SetPixel32(ox + x, oy + y, new Color32((byte)(bg.r + (p.r - bg.r) * a), (byte)(bg.g + (p.g - bg.g) * a), (byte)(bg.b + (p.b - bg.b) * a), 255));
                }
        }
        sheet.Apply();
        return sheet;
    }
}
