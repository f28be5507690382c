using System.Collections.Concurrent;
using System.Diagnostics;
using Modiste.Content.Body;
using Modiste.Content.Catalogue;
using Modiste.Content.Garments;
using Modiste.Content.Textures;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;

namespace Modiste.Content;

/// <summary>The dress designer's content for the game: meshes of the mannequin, every dress part and accessory (made when
/// this is created), their list thumbnails, the catalogue documents, and the textures by resource path — read from a
/// baked folder when one is given and the file is there, otherwise drawn on first use and kept.</summary>
public sealed class DressContent
{
    public const string MannequinName = "Mannequin";

    readonly Dictionary<string, Mesh> meshes = new(StringComparer.Ordinal);
    readonly Dictionary<string, Mesh> thumbnails = new(StringComparer.Ordinal);
    readonly Dictionary<string, string[]> materialNames = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> documents = new(StringComparer.OrdinalIgnoreCase);
    readonly Dictionary<string, Func<Texture2D>> textureMakers = new(StringComparer.OrdinalIgnoreCase);
    readonly ConcurrentDictionary<string, Texture2D> textures = new(StringComparer.OrdinalIgnoreCase);
    readonly object textureGate = new();
    readonly string? bakedRoot;

    public DressCatalogue Catalogue { get; }
    /// <summary>How long making (or reading) all meshes took (wall clock).</summary>
    public TimeSpan MeshGenerationTime { get; }
    /// <summary>Whether the meshes were read from the mesh cache rather than made.</summary>
    public bool MeshesFromCache { get; }
    /// <summary>Whether the meshes were read from the cache that came with the game (the shipped one).</summary>
    public bool MeshesFromShippedCache { get; }

    /// <param name="bakedRoot">A folder written by <see cref="ContentBaker"/>; textures found there are read instead of drawn.</param>
    /// <param name="meshCache">A file of <see cref="MeshCache"/> for the shared catalogue's meshes: read when this build
    /// wrote it, else made and written (other catalogues are always made).</param>
    /// <param name="shippedMeshCache">A read-only cache made when the game was published, tried first: used when this
    /// build made it, else passed over for <paramref name="meshCache"/> and never written.</param>
    /// <param name="progress">Told the share of the meshes made so far (0 to 1) while they are made, from any thread.</param>
    public DressContent(string? bakedRoot = null, DressCatalogue? catalogue = null, string? meshCache = null, string? shippedMeshCache = null,
        Action<float>? progress = null)
    {
        this.bakedRoot = bakedRoot;
        var sw = Stopwatch.StartNew();
        Catalogue = catalogue ?? DressCatalogue.Shared;
        if (catalogue != null) meshCache = shippedMeshCache = null;
        var shipped = shippedMeshCache == null ? null : MeshCache.Read(shippedMeshCache, out var shippedProblem) is { } s ? s : Report(shippedProblem, "that came with the game");
        if (shipped != null && Take(shipped)) MeshesFromCache = MeshesFromShippedCache = true;
        else
        {
            meshes.Clear(); thumbnails.Clear(); materialNames.Clear();
            var cached = meshCache == null ? null : MeshCache.Read(meshCache, out var problem) is { } read ? read : Report(problem);
            if (cached != null && Take(cached)) MeshesFromCache = true;
        }
        if (!MeshesFromCache)
        {
            meshes.Clear(); thumbnails.Clear(); materialNames.Clear();
            var made = BuildMeshes(progress);
            if (meshCache != null) Keep(meshCache, made);
        }
        MeshGenerationTime = sw.Elapsed;
        foreach (var d in ResourcePaths.Documents) documents[ResourcePaths.Document(d)] = CatalogueDocuments.Text(d, Catalogue);
        foreach (var (path, text) in BuiltInDesigns.Documents(Catalogue, Mesh)) documents[path] = text;
        RegisterTextures();
    }

    static List<MeshCache.Entry>? Report(string? problem, string? which = null)
    {
        if (problem != null)
            Log.Warning(which == null ? $"The mesh cache cannot be used ({problem}); the meshes are made again."
                : $"The mesh cache {which} cannot be used ({problem}); the meshes come from the player's cache or are made again.");
        return null;
    }

    /// <summary>Makes every mesh of the shared catalogue and writes them to <paramref name="file"/> (the cache shipped
    /// with a published game); the reason when it could not.</summary>
    public static string? WriteMeshCache(string file)
    {
        try { if (File.Exists(file)) File.Delete(file); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return ex.Message; }
        _ = new DressContent(meshCache: file);
        return MeshCache.Read(file, out var problem) != null ? null : problem ?? "it was not written";
    }

    /// <summary>Takes cached meshes when they are exactly the catalogue's; false leaves the caller to make them.</summary>
    bool Take(List<MeshCache.Entry> entries)
    {
        var wanted = MeshJobs().Select(j => j.name).ToHashSet(StringComparer.Ordinal);
        foreach (var e in entries)
        {
            if (!wanted.Contains(e.name)) return Report($"it holds '{e.name}', which the catalogue has not") != null;
            if (e.thumbnail) thumbnails[e.name] = e.mesh;
            else { meshes[e.name] = e.mesh; materialNames[e.name] = e.materials; }
        }
        // Every part and accessory has a thumbnail; the mannequin has none.
        if (meshes.Count != wanted.Count || thumbnails.Count != wanted.Count - 1) return Report("it lacks meshes of the catalogue") != null;
        foreach (var s in Catalogue.LeftSleeves)
        {
            if (!thumbnails.TryGetValue(s.Name, out var t)) return Report($"it lacks the thumbnail of '{s.Name}'") != null;
            thumbnails[s.Prefix] = t;
        }
        return true;
    }

    static void Keep(string file, List<MeshCache.Entry> made)
    {
        try { MeshCache.Write(file, made); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The meshes could not be kept in {file} ({ex.Message}); the next start makes them again.");
        }
    }

    List<(string name, string[] materials, Func<Mesh> full, Func<Mesh> thumb)> MeshJobs()
    {
        var jobs = new List<(string name, string[] materials, Func<Mesh> full, Func<Mesh> thumb)>();
        var body = Catalogue.Body;
        jobs.Add((MannequinName, Mannequin.MaterialNames, () => body.BuildMesh(MannequinName), () => body.BuildMesh(MannequinName)));
        foreach (var p in Catalogue.Parts) jobs.Add((p.Name, p.MaterialNames, () => p.BuildMesh(Lod.Full), () => p.BuildMesh(Lod.Thumbnail)));
        foreach (var a in Catalogue.Accessories)
            jobs.Add((a.Name, new[] { a.IsRhinestone ? "Rhinestone" : "Ribbon" }, () => a.BuildMesh(Lod.Full), () => a.BuildMesh(Lod.Thumbnail)));
        return jobs;
    }

    /// <summary>Makes every mesh; returns them as cache entries, in catalogue order.</summary>
    List<MeshCache.Entry> BuildMeshes(Action<float>? progress)
    {
        var jobs = MeshJobs();
        var entries = new List<MeshCache.Entry>();
        var full = new Mesh[jobs.Count]; var thumb = new Mesh[jobs.Count];
        int done = 0;
        // Parts are independent, so they are built side by side; each result depends only on its own inputs.
        Parallel.For(0, jobs.Count * 2, k =>
        {
            int i = k / 2;
            if (k % 2 == 0) full[i] = jobs[i].full();
            else if (jobs[i].name != MannequinName) thumb[i] = jobs[i].thumb();
            progress?.Invoke(Interlocked.Increment(ref done) / (float)(jobs.Count * 2));
        });
        for (int i = 0; i < jobs.Count; i++)
        {
            meshes[jobs[i].name] = full[i];
            materialNames[jobs[i].name] = jobs[i].materials;
            entries.Add(new MeshCache.Entry(jobs[i].name, false, jobs[i].materials, full[i]));
            if (thumb[i] != null)
            {
                thumbnails[jobs[i].name] = thumb[i];
                entries.Add(new MeshCache.Entry(jobs[i].name, true, [], thumb[i]));
            }
        }
        // A left and right sleeve share one list thumbnail, named by their common prefix.
        foreach (var s in Catalogue.LeftSleeves) thumbnails[s.Prefix] = thumbnails[s.Name];
        return entries;
    }

    void RegisterTextures()
    {
        // Both maps of a part come from one relief: drawing one keeps the other for its first request. Only the GPU reads
        // them, so they let go of their pixels once uploaded (about 1 MiB each) and are drawn again if anything reads them.
        void Pair(string mapBase, Func<(Texture2D, Texture2D)> make)
        {
            string normal = ResourcePaths.NormalMaps + ResourcePaths.NormalMapName(mapBase);
            string occlusion = ResourcePaths.AmbientOcclusion + ResourcePaths.OcclusionMapName(mapBase);
            // The backend drops idle copies of both together and brings them back together: one making serves both.
            (Texture2D, Texture2D) Droppable()
            {
                var (n, ao) = make();
                n.DropPixelsAfterUpload(() => { var (n2, ao2) = make(); ao.KeepSpare(ao2.RawPixels); return n2.RawPixels; });
                ao.DropPixelsAfterUpload(() => { var (n2, ao2) = make(); n.KeepSpare(n2.RawPixels); return ao2.RawPixels; });
                return (n, ao);
            }
            textureMakers[normal] = () => { var (n, ao) = Droppable(); KeepSpare(occlusion, ao); return n; };
            textureMakers[occlusion] = () => { var (n, ao) = Droppable(); KeepSpare(normal, n); return ao; };
        }
        foreach (var p in Catalogue.Parts.GroupBy(p => p.MapName).Select(g => g.First()))
            Pair(p.MapName, () => PartMaps.Make(p, ResourcePaths.NormalMapName(p.MapName), ResourcePaths.OcclusionMapName(p.MapName)));
        foreach (var r in Catalogue.Ribbons)
            Pair(r.Name, () => PartMaps.Make(r, ResourcePaths.NormalMapName(r.Name), ResourcePaths.OcclusionMapName(r.Name)));
        foreach (var pat in Catalogue.Patterns)
        {
            string map = ResourcePaths.ChannelMaps + pat.Name;
            // The list shows every pattern's preview, made from its map; the looks read a map now and then.
            textureMakers[map] = () =>
            {
                var t = pat.ChannelMap(pat.Name);
                t.DropPixelsWhenIdle(() => pat.ChannelMap(pat.Name).RawPixels);
                return t;
            };
            textureMakers[ResourcePaths.ChannelMapsPreview + pat.Name] = () => pat.Preview(pat.Name, Texture(map)!);
        }
        foreach (var d in Catalogue.Details)
        {
            string map = ResourcePaths.DetailNormalMaps + d.Name;
            textureMakers[map] = () =>
            {
                var t = d.NormalMap(d.Name);
                t.DropPixelsAfterUpload(() => d.NormalMap(d.Name).RawPixels);
                return t;
            };
            textureMakers[ResourcePaths.DetailNormalMapsPreview + d.Name] = () => d.Preview(d.Name, Texture(map)!);
        }
        textureMakers[ResourcePaths.BlackTexture] = () =>
        {
            var t = new Texture2D(4, 4) { name = "BlackTexture" };
            t.Fill(new Color32(0, 0, 0, 255));
            t.Apply();
            return t;
        };
    }

    // ---- Meshes ----

    public IEnumerable<string> MeshNames => meshes.Keys;
    public IEnumerable<string> ThumbnailNames => thumbnails.Keys;

    /// <summary>The full mesh of the mannequin ("Mannequin"), a dress part or an accessory, by its catalogue name.</summary>
    public Mesh Mesh(string name) => meshes.TryGetValue(name, out var m) ? m
        : throw new KeyNotFoundException($"No mesh named '{name}'. Known: {string.Join(", ", meshes.Keys)}.");

    public bool TryGetMesh(string name, out Mesh mesh) => meshes.TryGetValue(name, out mesh!);

    /// <summary>The lighter list-preview mesh of a part or accessory; sleeves also by their style prefix ("Puff").</summary>
    public Mesh ThumbnailMesh(string nameOrPrefix) => thumbnails.TryGetValue(nameOrPrefix, out var m) ? m
        : throw new KeyNotFoundException($"No thumbnail mesh named '{nameOrPrefix}'.");

    /// <summary>Material slot names of a mesh, one per sub-mesh (belts: "Belt" and "Buckle").</summary>
    public IReadOnlyList<string> MaterialNames(string name) => materialNames.TryGetValue(name, out var m) ? m
        : throw new KeyNotFoundException($"No mesh named '{name}'.");

    // ---- Documents and textures ----

    public IEnumerable<string> DocumentPaths => documents.Keys;
    public IEnumerable<string> TexturePaths => textureMakers.Keys;

    /// <summary>XML text of a catalogue document by resource path ("DressDesigner/XML/Models"), or null.</summary>
    public string? Text(string resourcePath) => documents.TryGetValue(resourcePath, out var t) ? t : null;

    /// <summary>A texture by resource path, or null when the path is not one of the dress designer's. The same object is
    /// returned until it is released; a released texture is made again.</summary>
    public Texture2D? Texture(string resourcePath)
    {
        if (!textureMakers.TryGetValue(resourcePath, out var make)) return null;
        if (textures.TryGetValue(resourcePath, out var t) && !t.released) return t;
        lock (textureGate)
        {
            if (textures.TryGetValue(resourcePath, out t) && !t.released) return t;
            t = ReadBaked(resourcePath) ?? Fresh(make);
            textures[resourcePath] = t;
            return t;
        }
    }

    static Texture2D Fresh(Func<Texture2D> make) => make();

    void KeepSpare(string path, Texture2D t)
    {
        if (!textures.TryGetValue(path, out var old) || old.released) textures[path] = t;
    }

    Texture2D? ReadBaked(string resourcePath)
    {
        if (bakedRoot == null) return null;
        var file = Path.Combine(bakedRoot, resourcePath + ".png");
        if (!File.Exists(file)) return null;
        var t = PngCodec.Decode(File.ReadAllBytes(file));
        t.name = Path.GetFileName(resourcePath);
        return t;
    }

    /// <summary>For <see cref="Resources.AddProvider"/>: answers the dress designer's documents and textures. Textures that
    /// exist as files under the resource root are left to the files (they load as resources).</summary>
    public object? Provide(string path, Type type)
    {
        if (documents.TryGetValue(path, out var text) && (type == typeof(TextAsset) || type == typeof(object)))
            return new TextAsset(text) { name = Path.GetFileName(path) };
        if (!textureMakers.ContainsKey(path) || !(type == typeof(Texture2D) || type == typeof(object) || type == typeof(Sprite))) return null;
        if (File.Exists(Path.Combine(Resources.root, path + ".png"))) return null;
        return Texture(path);
    }

    /// <summary>Makes the documents and textures loadable through <see cref="Resources"/>.</summary>
    public void AttachToResources() => Resources.AddProvider(Provide);
}
