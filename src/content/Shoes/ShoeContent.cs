using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Rendering;

namespace Modiste.Content.Shoes;

/// <summary>The shoe designer's models and pictures: the mesh of every piece model the catalogue's naming rules ask for
/// (each made on its first use), the list thumbnails of every upper and sole at every height and the shadows under the
/// high and the low soles, by resource path (drawn on first request and kept).</summary>
public sealed class ShoeContent
{
    readonly Dictionary<string, (ShoePieceModel model, Mesh mesh)> pieces = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<Texture2D>> makers = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, Texture2D> textures = new(StringComparer.Ordinal);

    public TimeSpan MeshGenerationTime { get; }
    public IReadOnlyList<ShoePieceModel> Models { get; }

    public ShoeContent()
    {
        var sw = Stopwatch.StartNew();
        // A shoe shows a handful of the catalogue's pieces: each mesh is made when something first reads it (the
        // dress scene's pair or the studio's choice), the same as it would be made at once.
        var models = ShoeCatalogue.AllPieces();
        foreach (var m in models) pieces[m.Ref.Path] = (m, Modiste.Platform.Rendering.Mesh.MadeOnFirstUse(m.Ref.Name, () => ShoePieceMeshes.Build(m)));
        Models = models;
        MeshGenerationTime = sw.Elapsed;
        foreach (var (path, outfit, kind) in ThumbnailJobs()) makers[path] = () => ShoePictures.Thumbnail(this, outfit, kind, path);
        foreach (var h in ShoePieceNames.Heights)
            foreach (bool pointy in new[] { false, true })
            {
                string path = ShoePieceNames.Shadow(h, pointy);
                makers.TryAdd(path, () => ShoeShadows.Make(h, pointy, path));
            }
    }

    /// <summary>The mesh of a piece model by its path below "Shoes" (height/group/position/name).</summary>
    public Mesh Mesh(PieceRef piece) => pieces[piece.Path].mesh;
    public bool Has(PieceRef piece) => pieces.ContainsKey(piece.Path);
    public IReadOnlyList<string> Regions(PieceRef piece) => pieces[piece.Path].model.Piece.Regions;

    public IEnumerable<string> TexturePaths => makers.Keys.OrderBy(k => k, StringComparer.Ordinal);

    /// <summary>A thumbnail or shadow by resource path; null for a path this content does not draw.</summary>
    public Texture2D? Texture(string path)
    {
        if (!makers.TryGetValue(path, out var make)) return null;
        return textures.GetOrAdd(path, _ => { var t = make(); t.keepAlive = true; return t; });
    }

    /// <summary>Every list thumbnail: each upper of each type and each sole, at each height, shown on a default shoe.</summary>
    static IEnumerable<(string path, ShoeOutfit outfit, string kind)> ThumbnailJobs()
    {
        foreach (var h in ShoePieceNames.Heights)
        {
            foreach (var type in ShoeCatalogue.Types)
            {
                foreach (var f in ShoeCatalogue.Fronts(type))
                    yield return (ShoePieceNames.Thumbnail("frontShoes", type, h, f.Id), ShoeOutfit.Default(type, h, front: f), "frontShoes");
                foreach (var b in ShoeCatalogue.Backs(type))
                    yield return (ShoePieceNames.Thumbnail("backShoes", type, h, b.Id), ShoeOutfit.Default(type, h, back: b), "backShoes");
            }
            bool high = h == ShoePieceNames.HighHeels;
            var fronts = high ? ShoeCatalogue.FrontSoles.Append(ShoeCatalogue.BuiltInSoles[0]) : ShoeCatalogue.BuiltInSoles.Skip(1);
            foreach (var s in fronts)
                yield return (ShoePieceNames.Thumbnail("frontSoles", "", h, s.Id), ShoeOutfit.Default(ShoeCatalogue.Regular, h, sole: s), "frontSoles");
            foreach (var b in ShoeCatalogue.BackSoles)
                yield return (ShoePieceNames.Thumbnail("backSoles", "", h, b.Id), ShoeOutfit.Default(ShoeCatalogue.Regular, h, heel: b), "backSoles");
        }
    }

    /// <summary>The pieces of a shoe with their meshes (pieces the rules name but the content lacks are an error).</summary>
    public IEnumerable<(string kind, PieceRef piece, Mesh mesh)> Shown(ShoeOutfit outfit) =>
        outfit.Pieces().Select(p => Has(p.piece) ? (p.kind, p.piece, Mesh(p.piece))
            : throw new InvalidOperationException($"The shoe names the piece {p.piece}, which the content has not."));

    /// <summary>For <see cref="Modiste.Platform.Storage.Resources.AddProvider"/>: the thumbnails and shadows by resource
    /// path; a picture that exists as a file under the resource root is left to the file.</summary>
    public object? Provide(string path, Type type)
    {
        if (!makers.ContainsKey(path) || !(type == typeof(Texture2D) || type == typeof(object) || type == typeof(Sprite))) return null;
        if (File.Exists(Path.Combine(Modiste.Platform.Storage.Resources.root, path + ".png"))) return null;
        return Texture(path);
    }

    /// <summary>Makes the thumbnails and shadows loadable through the engine's resources.</summary>
    public void AttachToResources() => Modiste.Platform.Storage.Resources.AddProvider(Provide);

    /// <summary>Colours for pictures of a region: a rose leather, a warm lining, a dark sole, gold metal.</summary>
    public static Color RegionColour(string region) => region switch
    {
        "Outside" => new Color(0.78f, 0.3f, 0.42f, 1),
        "Inside" => new Color(0.9f, 0.78f, 0.66f, 1),
        "InSole" => new Color(0.84f, 0.7f, 0.56f, 1),
        "Sole" => new Color(0.22f, 0.18f, 0.19f, 1),
        "Outline" => new Color(0.46f, 0.36f, 0.34f, 1),
        "Heel" => new Color(0.62f, 0.22f, 0.33f, 1),
        "Metal" => new Color(0.88f, 0.74f, 0.42f, 1),
        "Accessory" => new Color(0.97f, 0.93f, 0.88f, 1),
        _ => new Color(0.7f, 0.7f, 0.7f, 1),
    };
}
