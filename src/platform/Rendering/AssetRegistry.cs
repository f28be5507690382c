namespace Modiste.Platform.Rendering;

/// <summary>Tracks the textures and meshes made at run time, so that a sweep can free what nothing uses any more
/// and the backend can drop GPU copies of what was released.</summary>
public sealed class AssetRegistry
{
    readonly List<WeakReference<Texture2D>> textures = new();
    readonly List<int> releasedTextures = new();
    readonly List<int> releasedMeshes = new();
    readonly object gate = new();

    /// <summary>Report which textures are still in use (UI images, say) by adding them to the list they are given; set by
    /// the layers that hold textures. A list rather than a sequence, so that a look's check allocates nothing.</summary>
    public readonly List<Action<List<Texture2D>>> usageSources = new();

    public int unloadRequests { get; private set; }

    readonly List<WeakReference<Material>> materials = new();

    internal void Track(Texture2D t) { lock (gate) textures.Add(new WeakReference<Texture2D>(t)); }
    internal void TrackMaterial(Material m) { lock (gate) materials.Add(new WeakReference<Material>(m)); }

    /// <summary>Textures that some live material points at.</summary>
    IEnumerable<Texture2D> MaterialTextures()
    {
        List<Material> live = new();
        lock (gate)
        {
            materials.RemoveAll(w => !w.TryGetTarget(out _));
            foreach (var w in materials) if (w.TryGetTarget(out var m)) live.Add(m);
        }
        foreach (var m in live) foreach (var kv in m.Textures) if (kv.Value != null) yield return kv.Value;
    }

    /// <summary>Whether a live material other than those in <paramref name="except"/>, or a usage source, still points at
    /// <paramref name="texture"/>. No collection is run first, so a material that is unreachable but not yet collected
    /// still counts: callers that release at once stay on the safe side and leave the rest to the sweep.</summary>
    public bool IsTextureInUse(Texture2D texture, IReadOnlyCollection<Material>? except = null)
    {
        // Kept between calls (main thread), so a look's check allocates no list.
        var scratch = Interlocked.Exchange(ref this.scratch, null) ?? new Scratch();
        try { return IsTextureInUse(texture, except, scratch.live, scratch.used); }
        finally { scratch.live.Clear(); scratch.used.Clear(); this.scratch = scratch; }
    }

    sealed class Scratch
    {
        public readonly List<Material> live = new();
        public readonly List<Texture2D> used = new();
    }

    Scratch? scratch;

    bool IsTextureInUse(Texture2D texture, IReadOnlyCollection<Material>? except, List<Material> live, List<Texture2D> used)
    {
        lock (gate) foreach (var w in materials) if (w.TryGetTarget(out var m)) live.Add(m);
        foreach (var m in live)
        {
            if (except != null && except.Contains(m)) continue;
            foreach (var kv in m.TextureSlots) if (ReferenceEquals(kv.Value, texture)) return true;
        }
        foreach (var source in usageSources)
        {
            used.Clear();
            source(used);
            foreach (var t in used) if (ReferenceEquals(t, texture)) return true;
        }
        return false;
    }

    internal void Released(Texture2D t) { lock (gate) releasedTextures.Add(t.id); }
    internal void Released(Mesh m) { lock (gate) releasedMeshes.Add(m.id); }

    /// <summary>Ids of GPU copies to drop, emptied by the call.</summary>
    public (int[] textures, int[] meshes) TakeReleased()
    {
        lock (gate)
        {
            var r = (releasedTextures.ToArray(), releasedMeshes.ToArray());
            releasedTextures.Clear(); releasedMeshes.Clear();
            return r;
        }
    }

    /// <summary>Live run-time textures, the pixels they hold in memory (MiB) and the live materials: <c>--stats</c> logs them.</summary>
    public (int textures, double pixelMiB, int materials) LiveCounts()
    {
        lock (gate)
        {
            textures.RemoveAll(w => !w.TryGetTarget(out var t) || t.released);
            materials.RemoveAll(w => !w.TryGetTarget(out _));
            long px = 0;
            foreach (var w in textures) if (w.TryGetTarget(out var t) && t.holdsPixels) px += (long)t.width * t.height;
            return (textures.Count, px * 4 / 1048576.0, materials.Count);
        }
    }

    /// <summary>The live run-time textures by name (with their count, size and whether they hold pixels or come from the
    /// resources), largest first: what <c>--stats</c> logs each minute when looking for what memory follows.</summary>
    public string LiveTextureSummary(int top = 30)
    {
        List<Texture2D> live = new();
        lock (gate) foreach (var w in textures) if (w.TryGetTarget(out var t) && !t.released) live.Add(t);
        int resources = live.Count(t => t.fromResources);
        long resourcePixels = live.Where(t => t.fromResources).Sum(t => (long)t.width * t.height);
        return $"{resources} from the resources ({resourcePixels * 4 / 1048576.0:0.0} MiB at full size); " + string.Join("; ", live
            .Where(t => !t.fromResources)
            .GroupBy(t => (name: string.IsNullOrEmpty(t.name) ? "(unnamed)" : t.name, t.width, t.height, t.fromResources, t.holdsPixels))
            .OrderByDescending(g => (long)g.Key.width * g.Key.height * g.Count())
            .Take(top)
            .Select(g => $"{g.Key.name} {g.Key.width}x{g.Key.height}{(g.Key.fromResources ? " res" : "")}{(g.Key.holdsPixels ? " px" : "")} x{g.Count()}"));
    }

    /// <summary>Frees the pixels of textures that may drop them when idle and that nothing read for
    /// <paramref name="idleMilliseconds"/> (<see cref="Texture2D.DropPixelsWhenIdle"/>); returns how many.</summary>
    public int DropIdlePixels(int idleMilliseconds)
    {
        List<Texture2D> live = new();
        lock (gate) foreach (var w in textures) if (w.TryGetTarget(out var t) && t.canRemake) live.Add(t);
        int dropped = 0;
        foreach (var t in live) if (t.DropIfIdle(idleMilliseconds)) dropped++;
        return dropped;
    }

    public int LiveTextureCount
    {
        get { lock (gate) { textures.RemoveAll(w => !w.TryGetTarget(out var t) || t.released); return textures.Count; } }
    }

    /// <summary>Frees every run-time texture that no usage source reports (resource textures are kept).</summary>
    /// <remarks>No collection is forced (it would stall the frame): a material of an object that is gone but not yet
    /// collected still holds its textures until a later sweep finds it collected, and an unreachable texture needs no
    /// release to be freed.</remarks>
    public int UnloadUnusedAssets()
    {
        unloadRequests++;
        var used = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        foreach (var t in MaterialTextures()) used.Add(t);
        var reported = new List<Texture2D>();
        foreach (var source in usageSources) source(reported);
        foreach (var t in reported) if (t != null) used.Add(t);
        List<Texture2D> candidates = new();
        lock (gate)
        {
            foreach (var w in textures) if (w.TryGetTarget(out var t) && !t.released && !t.fromResources && !used.Contains(t) && !t.keepAlive) candidates.Add(t);
        }
        foreach (var t in candidates) t.Release();
        return candidates.Count;
    }

    internal void SceneChanged() => UnloadUnusedAssets();
}
