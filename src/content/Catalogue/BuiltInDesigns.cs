/*
 * Turns the table of ready-made designs into saved-design XML and a save list, keyed by resource
 * path. Documents walks All and calls DesignDocument for each entry, which resolves names to
 * positions in the DressCatalogue lists, so the ids written are only right for the list order of
 * the catalogue passed in. Decoration places each trim by casting a ray at the part's mesh through
 * NearFrontHit, FrontHit and Intersect. Nothing is stored between calls. A name the catalogue or
 * Palette does not have, or a trim that finds no surface, throws instead of yielding a partial
 * document.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Xml;
using System.Xml.Linq;
using Modiste.Content.Garments;
using Modiste.Platform;
using Modiste.Platform.Rendering;

namespace Modiste.Content.Catalogue;

/// <summary>The designs that come with the game, so a first start's load list is not empty: design documents in the saved
/// design form, and a list of them in the save list form. Their numbers are negative, so the player's own list never takes
/// them in, and a player who deletes one only hides it. Accessories are placed where a tap from the front would put
/// them: a ray at a point of the part's front, the gem's face along the surface normal.</summary>
public static class BuiltInDesigns
{
    /// <summary>
    /// Ends with a slash because Key and ListName are appended to it directly.
    /// </summary>
    public const string Folder = ResourcePaths.Root + "SAVED_DESIGNS_NEW/";
    public const string ListName = "StartSaveNew";
    /// <summary>
    /// Goes both into each document's path, through Key, and into the list's userName attribute.
    /// The two have to agree for an entry in the list to lead to its document.
    /// </summary>
    public const string User = "guest";

    /// <summary>A look: pattern by name, its colours by fabric colour name, the repeat and the fabric.</summary>
    public sealed record Look(string Pattern, string[] Colours, int Tile, string Detail);

    /// <summary>An accessory on a part, at fractions (0..1) of the part's width and height seen from the front.</summary>
    public sealed record Trim(string Name, string Part, float U, float V, string Colour, float Scale = 3, float Turn = 0, Look? RibbonLook = null);

    /// <summary>
    /// Top, Bottom and Belt are matched against Name in the catalogue, but Sleeve is matched
    /// against Prefix, so one style such as "Puff" serves both sides. Sleeves are written only if
    /// Sleeve and SleeveLook are both set. Turn becomes the Rotation of the whole dress.
    /// </summary>
    public sealed record Design(int Index, string Top, Look TopLook, string Bottom, Look BottomLook, string Belt, Look BeltLook,
        string? Sleeve, Look? SleeveLook, float Turn, Trim[] Trims);

    /// <summary>
    /// Base time for the dates in the list. Subtracting a negative index adds minutes: design -1 is
    /// dated one minute after this and design -6 six minutes after, so the entries have distinct
    /// times that are the same on every run.
    /// </summary>
    static readonly DateTime Shipped = new(2026, 12, 24, 10, 0, 0, DateTimeKind.Unspecified);

    /// <summary>
    /// Each Index must be unique, since it forms the resource path. A Look needs exactly as many
    /// colours as its pattern takes, or Material throws. In a Trim, V counts upwards from the
    /// lowest vertex of the part, so 0.88 on a skirt is near the waist and 0.33 is a third of the
    /// way up.
    /// </summary>
    public static readonly Design[] All =
    {
        new(-1, "Corset", new("Floral", new[] { "Ivory", "Rose", "Emerald" }, 3, "Satin"),
            "BallGown", new("Plain", new[] { "Blush" }, 1, "Satin"),
            "SashBow", new("Plain", new[] { "Rose" }, 1, "Velvet"),
            "Puff", new("Plain", new[] { "Ivory" }, 1, "Satin"), 180,
            new Trim[]
            {
                new("RoundBrilliant", "DressTops", 0.5f, 0.62f, "Crystal", 3.4f),
                new("RoundBrilliant", "DressTops", 0.38f, 0.5f, "RoseQuartz", 2.6f),
                new("RoundBrilliant", "DressTops", 0.62f, 0.5f, "RoseQuartz", 2.6f),
                new("Rose", "DressBottoms", 0.33f, 0.72f, "", 3.6f, 0, new("Plain", new[] { "Rose" }, 1, "Satin")),
                new("Rose", "DressBottoms", 0.67f, 0.72f, "", 3.6f, 0, new("Plain", new[] { "Rose" }, 1, "Satin")),
            }),
        new(-2, "VNeck", new("Stripes", new[] { "White", "Navy" }, 5, "Knit"),
            "PencilSkirt", new("Plain", new[] { "Navy" }, 1, "Denim"),
            "WideBelt", new("Plain", new[] { "Scarlet" }, 1, "Velvet"),
            "Cap", new("Stripes", new[] { "White", "Navy" }, 5, "Knit"), 180,
            new Trim[]
            {
                new("StarGem", "DressTops", 0.5f, 0.45f, "Gold", 3.2f, 15),
                new("Bow", "DressBottoms", 0.5f, 0.88f, "", 3.2f, 0, new("PolkaDots", new[] { "Scarlet", "White" }, 4, "Satin")),
            }),
        new(-3, "Bustier", new("Leopard", new[] { "Camel", "Terracotta", "Black" }, 3, "Velvet"),
            "MiniSkirt", new("Plain", new[] { "Black" }, 1, "Denim"),
            "ChainBelt", new("Plain", new[] { "Gold" }, 1, "Satin"),
            null, null, 200,
            new Trim[]
            {
                new("SquareGem", "DressBottoms", 0.3f, 0.5f, "Jet", 2.8f, 45),
                new("SquareGem", "DressBottoms", 0.5f, 0.42f, "Gold", 2.8f, 45),
                new("SquareGem", "DressBottoms", 0.7f, 0.5f, "Jet", 2.8f, 45),
            }),
        new(-4, "Halter", new("Paisley", new[] { "Burgundy", "Gold", "Turquoise" }, 3, "Satin"),
            "MermaidSkirt", new("Chevron", new[] { "White", "Teal", "Mustard" }, 3, "Knit"),
            "ThinBelt", new("Plain", new[] { "Teal" }, 1, "Satin"),
            null, null, 160,
            new Trim[]
            {
                new("Teardrop", "DressTops", 0.5f, 0.55f, "Aquamarine", 3.4f, 180),
                new("ButterflyBow", "DressBottoms", 0.62f, 0.82f, "", 3.0f, -20, new("Plain", new[] { "Turquoise" }, 1, "Satin")),
            }),
        new(-5, "OneShoulderLeft", new("Hearts", new[] { "Blush", "Scarlet" }, 4, "Satin"),
            "PleatedSkirt", new("Gingham", new[] { "White", "Blush", "Rose" }, 4, "Knit"),
            "SashBow", new("Plain", new[] { "Scarlet" }, 1, "Satin"),
            "Bell", new("Plain", new[] { "Blush" }, 1, "Satin"), 180,
            new Trim[]
            {
                new("HeartGem", "DressTops", 0.45f, 0.5f, "Ruby", 3.4f),
                new("HeartGem", "DressBottoms", 0.3f, 0.35f, "Ruby", 2.6f, -15),
                new("HeartGem", "DressBottoms", 0.72f, 0.45f, "RoseQuartz", 2.6f, 15),
            }),
        new(-6, "OneShoulderRight", new("Plain", new[] { "Lavender" }, 1, "Satin"),
            "ALineSkirt", new("Houndstooth", new[] { "White", "Violet" }, 6, "Denim"),
            "ThinBelt", new("Plain", new[] { "Violet" }, 1, "Velvet"),
            "Fitted", new("Plain", new[] { "Lavender" }, 1, "Satin"), 180,
            new Trim[]
            {
                new("Marquise", "DressTops", 0.42f, 0.6f, "Amethyst", 3.0f, 30),
                new("Marquise", "DressTops", 0.56f, 0.6f, "Amethyst", 3.0f, -30),
                new("TwistedLoop", "DressBelts", 0.7f, 0.5f, "", 3.0f, 0, new("Plain", new[] { "Lilac" }, 1, "Satin")),
            }),
    };

    /// <summary>
    /// "R" keeps enough digits to read back the same float, and the invariant culture keeps the
    /// decimal point a dot on every system.
    /// </summary>
    static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// The minus sign stays in the key: index -1 gives "guest_-1".
    /// </summary>
    public static string Key(int index) => User + "_" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The documents by resource path: each design, and the list "StartSaveNew" naming them in order.</summary>
    public static IEnumerable<(string path, string text)> Documents(DressCatalogue c, Func<string, Mesh> mesh)
    {
        // The iterator runs only as the caller enumerates it, so a wrong name throws at the step
        // that reaches its design, after earlier documents have already been handed out.
        foreach (var d in All) yield return (Folder + Key(d.Index), Write(DesignDocument(c, mesh, d)));
        // Comes last and keeps the order of All. indexName and userName are the two halves that
        // Key joins, so a reader can rebuild the path of each document from its entry.
        yield return (Folder + ListName, Write(new XElement("saves", All.Select(d => new XElement("saveItem",
            new XAttribute("indexName", d.Index.ToString(CultureInfo.InvariantCulture)),
            new XAttribute("userName", User),
            new XAttribute("date", Shipped.AddMinutes(-d.Index).ToString("dd.MM.yyyy hh:mm:ss", CultureInfo.InvariantCulture)),
            new XAttribute("shoeDesign", "default"))))));
    }

    static string Write(XElement root)
    {
        // The XML goes through a byte stream because a string writer would declare UTF-16. The
        // encoding leaves out the byte order mark, which would otherwise end up as an invisible
        // first character of the returned text. The writer is disposed before the bytes are read,
        // so its buffer has been flushed.
        var settings = new XmlWriterSettings { Indent = true, IndentChars = "  ", NewLineChars = "\n", Encoding = new UTF8Encoding(false) };
        using var ms = new MemoryStream();
        using (var w = XmlWriter.Create(ms, settings)) new XDocument(new XDeclaration("1.0", "utf-8", null), root).Save(w);
        return Encoding.UTF8.GetString(ms.ToArray()) + "\n";
    }

    /// <summary>
    /// Gives the position of the first match, which is the id the documents use. Failing here stops
    /// a misspelt name from being written as id -1.
    /// </summary>
    static int IndexOf<T>(IReadOnlyList<T> list, Func<T, bool> match, string what)
    {
        for (int i = 0; i < list.Count; i++) if (match(list[i])) return i;
        throw new ArgumentException($"A built-in design names {what}, which the catalogue has not.");
    }

    static int Fabric(string name) => Palette.FabricId(name);

    /// <summary>
    /// Looks in the gem list, not the fabric list. Some names are in both with different ids:
    /// "Gold" is 13 here but 26 as a fabric colour.
    /// </summary>
    static int Gem(string name) => Array.FindIndex(Palette.Gems, s => s.Name == name) is var i and >= 0 ? i
        : throw new ArgumentException($"No gem colour named '{name}'.");

    /// <summary>
    /// Builds the pattern, colours and fabric of one part or ribbon. Stripes in White and Navy on
    /// Knit gives numOfColors 2, Color1 id 0 and Color2 id 13, with the DetailMap element standing
    /// between the two colours.
    /// </summary>
    static XElement Material(DressCatalogue c, Look look)
    {
        int pattern = IndexOf(c.Patterns, p => p.Name == look.Pattern, "the pattern " + look.Pattern);
        int n = c.Patterns[pattern].Colours;
        // Checked before any colour is read, so a short list fails with a clear message and
        // surplus colours are not silently dropped.
        if (look.Colours.Length != n) throw new ArgumentException($"The pattern {look.Pattern} has {n} colours, not {look.Colours.Length}.");
        var e = new XElement("Material",
            new XAttribute("tile", look.Tile.ToString(CultureInfo.InvariantCulture)),
            new XAttribute("id", pattern.ToString(CultureInfo.InvariantCulture)),
            new XAttribute("numOfColors", n.ToString(CultureInfo.InvariantCulture)),
            new XElement("Color1", new XAttribute("id", Fabric(look.Colours[0]))),
            new XElement("DetailMap", new XAttribute("id", IndexOf(c.Details, x => x.Name == look.Detail, "the fabric " + look.Detail))));
        // Color1 is already written above; these two lines add only the colours the pattern has,
        // so a plain pattern gets neither Color2 nor Color3.
        if (n == 3) e.Add(new XElement("Color2", new XAttribute("id", Fabric(look.Colours[1]))), new XElement("Color3", new XAttribute("id", Fabric(look.Colours[2]))));
        if (n == 2) e.Add(new XElement("Color2", new XAttribute("id", Fabric(look.Colours[1]))));
        return e;
    }

    static XElement Part(string element, int id, DressCatalogue c, Look look) =>
        new(element, new XAttribute("id", id.ToString(CultureInfo.InvariantCulture)), Material(c, look));

    /// <summary>
    /// Writes the parts first and the accessories after them, because a trim on a sleeve needs the
    /// sleeve's model name, which is known only once that sleeve has been resolved. The mesh
    /// function is called with the model name of the part each trim sits on.
    /// </summary>
    public static XElement DesignDocument(DressCatalogue c, Func<string, Mesh> mesh, Design d)
    {
        int top = IndexOf(c.Tops, t => t.Name == d.Top, "the top " + d.Top);
        var parts = new XElement("DressParts", new XAttribute("Rotation", F(d.Turn)),
            Part("DressTop", top, c, d.TopLook),
            Part("DressBottom", IndexOf(c.Bottoms, b => b.Name == d.Bottom, "the skirt " + d.Bottom), c, d.BottomLook),
            Part("Belt", IndexOf(c.Belts, b => b.Name == d.Belt, "the belt " + d.Belt), c, d.BeltLook));
        // Stay null unless a sleeve is really added on that side, which lets the switch below
        // reject a trim that would hang on a missing sleeve.
        string? left = null, right = null;
        if (d.Sleeve != null && d.SleeveLook != null)
        {
            // The top decides which sides get a sleeve, so a one-sided top yields one sleeve
            // element even though the design names a style only once.
            if (c.Tops[top].HasLeftSleeves)
            {
                int i = IndexOf(c.LeftSleeves, s => s.Prefix == d.Sleeve, "the sleeve " + d.Sleeve);
                parts.Add(Part("LeftSleeve", i, c, d.SleeveLook));
                left = c.LeftSleeves[i].Name;
            }
            if (c.Tops[top].HasRightSleeves)
            {
                int i = IndexOf(c.RightSleeves, s => s.Prefix == d.Sleeve, "the sleeve " + d.Sleeve);
                parts.Add(Part("RightSleeve", i, c, d.SleeveLook));
                right = c.RightSleeves[i].Name;
            }
        }
        var accessories = new XElement("Accessories");
        foreach (var t in d.Trims)
        {
            // Maps the part kind to the model whose mesh is hit. The last case takes every other
            // string as the right sleeve, so a misspelt part name lands there.
            string model = t.Part switch
            {
                "DressTops" => d.Top,
                "DressBottoms" => d.Bottom,
                "DressBelts" => d.Belt,
                "DressLeftSleeves" => left ?? throw new ArgumentException($"Design {d.Index} has no left sleeve for {t.Name}."),
                _ => right ?? throw new ArgumentException($"Design {d.Index} has no right sleeve for {t.Name}."),
            };
            accessories.Add(Decoration(c, mesh(model), d.Index, t));
        }
        return new XElement("Dress", parts, accessories);
    }

    /// <summary>
    /// Finds the trim's place on the part and writes it in the holder's space. A trim with a
    /// RibbonLook is a ribbon, looked up among the ribbons; without one it is a rhinestone, and
    /// only then is Colour read.
    /// </summary>
    static XElement Decoration(DressCatalogue c, Mesh part, int design, Trim t)
    {
        bool gem = t.RibbonLook == null;
        int id = gem ? IndexOf(c.Rhinestones, g => g.Name == t.Name, "the gem " + t.Name)
            : IndexOf(c.Ribbons, r => r.Name == t.Name, "the ribbon " + t.Name);
        var (point, normal) = NearFrontHit(part, t.U, t.V)
            ?? throw new ArgumentException($"Built-in design {design}: {t.Name} at ({t.U}, {t.V}) misses the part {part.name}.");
        // The dress is turned half round inside its holder (the content faces -Z); the placed accessories are not.
        var p = new Vector3(-point.X, point.Y, -point.Z);
        // The normal needs the same half turn about Y as the point. A hit at (0.1, 1.2, -0.15)
        // with normal (0, 0, -1) becomes (-0.1, 1.2, 0.15) with normal (0, 0, 1).
        var n = new Vector3(-normal.X, normal.Y, -normal.Z);
        // The look direction is the reversed normal, pointing into the surface, with world up
        // fixing the roll. The trim's own Turn is kept apart as ZRotation.
        var root = Mathf.ToEuler(Mathf.LookRotation(-n, Vector3.UnitY));
        // Lifts the accessory slightly off the surface along the normal, so the two do not lie in
        // the same plane. It must follow the half turn of n, or the shift would go inwards.
        p += 0.0015f * n;
        var material = gem
            ? new XElement("Material", new XElement("Color1", new XAttribute("id", Gem(t.Colour))))
            : Material(c, t.RibbonLook!);
        return new XElement("Decoration",
            new XAttribute("id", id.ToString(CultureInfo.InvariantCulture)),
            new XAttribute("IsRhinestone", gem ? "True" : "False"),
            new XAttribute("ZRotation", F(t.Turn)),
            new XAttribute("Scale", F(t.Scale)),
            new XAttribute("OnDressPart", t.Part),
            new XElement("Position", new XAttribute("x", F(p.X)), new XAttribute("y", F(p.Y)), new XAttribute("z", F(p.Z))),
            new XElement("Rotation", new XAttribute("x", F(root.X)), new XAttribute("y", F(root.Y)), new XAttribute("z", F(root.Z))),
            material);
    }

    /// <summary>The front hit nearest to the wanted point, looking outwards in rings of 0.02 up to 0.2.</summary>
    static (Vector3 point, Vector3 normal)? NearFrontHit(Mesh mesh, float u, float v)
    {
        // The exact point wins if it hits; the rings are only for points that fall in a gap or
        // just outside the outline.
        if (FrontHit(mesh, u, v) is { } hit) return hit;
        for (int ring = 1; ring <= 10; ring++)
            for (int a = 0; a < 8 * ring; a++)
            {
                // Ring k has 8k rays at radius 0.02k, which keeps neighbours about 0.016 apart on
                // every ring. The radius is in fractions of width and height, so a ring is an
                // ellipse on the part. A full miss costs 441 passes over the mesh.
                float angle = a * MathF.Tau / (8 * ring), r = ring * 0.02f;
                if (FrontHit(mesh, u + r * MathF.Cos(angle), v + r * MathF.Sin(angle)) is { } near) return near;
            }
        return null;
    }

    /// <summary>The nearest point of the mesh that a ray from the front (from -Z) meets at fractions of its width and
    /// height, with the face normal turned towards the viewer.</summary>
    public static (Vector3 point, Vector3 normal)? FrontHit(Mesh mesh, float u, float v)
    {
        var verts = mesh.vertices;
        // Inverted bounds, so the first vertex sets both. The box covers all vertices, including
        // any that no triangle uses.
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var x in verts) { min = Vector3.Min(min, x); max = Vector3.Max(max, x); }
        // Starts one unit in front of the box, so the whole mesh lies ahead of the ray. With Z
        // from -0.2 to 0.2 the ray starts at -1.2: a hit at distance 1.05 is at Z -0.15 and
        // counts, while one at 1.35 is at 0.15, behind the middle, and gives null.
        var origin = new Vector3(min.X + u * (max.X - min.X), min.Y + v * (max.Y - min.Y), min.Z - 1);
        var dir = Vector3.UnitZ;
        // Doubles as the mark for "no hit", which is also how a mesh without triangles ends in
        // null.
        float best = float.MaxValue;
        Vector3 bestNormal = default;
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                Vector3 a = verts[tris[i]], b = verts[tris[i + 1]], cc = verts[tris[i + 2]];
                // Keeps the closest hit over all submeshes; on equal distances the earlier
                // triangle stays. Intersect accepts both sides of a triangle, so winding does not
                // matter here.
                if (!Intersect(origin, dir, a, b, cc, out float dist) || dist >= best) continue;
                best = dist;
                bestNormal = Vector3.Normalize(Vector3.Cross(b - a, cc - a));
            }
        }
        // A ray through an opening (a neckline) meets the inside of the back: that is no place for a gem.
        if (best == float.MaxValue || origin.Z + best > (min.Z + max.Z) / 2) return null;
        // A normal along the ray points away from the viewer, which depends on the triangle's
        // winding. Flipping it makes Z zero or less, as Decoration expects when it lifts the
        // accessory outwards.
        if (Vector3.Dot(bestNormal, dir) > 0) bestNormal = -bestNormal;
        return (origin + best * dir, bestNormal);
    }

    /// <summary>
    /// Möller-Trumbore test of a ray against a triangle. t is the distance in lengths of d, so it
    /// is a true distance only for a unit direction such as the one FrontHit passes.
    /// </summary>
    static bool Intersect(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        t = 0;
        var e1 = b - a; var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        // A determinant near zero means the ray runs along the triangle's plane or the triangle
        // has no area; dividing by it would give useless values. Taking the absolute value is what
        // lets both faces count.
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1 / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        // u and v are the weights of b and c. The limits are inclusive, so a ray through an edge
        // shared by two triangles is not lost between them.
        if (u < 0 || u > 1) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0 || u + v > 1) return false;
        t = Vector3.Dot(e2, q) * inv;
        // Rejects triangles behind the origin or touching it.
        return t > 0;
    }
}
