using Modiste.Platform.Hosting;

namespace Modiste.Platform;

/// <summary>The registered scenes, the loaded ones and the pending change. Scene changes take effect at the end of a frame.</summary>
public sealed class SceneManager
{
    readonly Engine engine;
    readonly Dictionary<int, SceneDefinition> byIndex = new();
    readonly Dictionary<string, SceneDefinition> byName = new(StringComparer.Ordinal);
    internal readonly Scene persistent;
    Scene? active;
    Scene? building;
    PendingLoad? pending;

    sealed class PendingLoad
    {
        public required SceneDefinition def;
        public required Scene scene;
        public IEnumerator<float>? steps;
        public AsyncOperation? op;
        public bool built;
    }

    internal SceneManager(Engine engine)
    {
        this.engine = engine;
        persistent = new Scene(engine, "DontDestroyOnLoad", -1) { isLoaded = true };
    }

    public void Register(SceneDefinition def)
    {
        byIndex[def.buildIndex] = def;
        if (def.name.Length > 0) byName[def.name] = def;
    }

    public int sceneCountInBuildSettings => byIndex.Count;
    public Scene? activeScene => active;

    /// <summary>Objects created now go into the scene being built, else the active scene, else the persistent one.</summary>
    internal Scene SceneForNewObjects => building ?? active ?? persistent;

    /// <summary>The loaded scenes, and while a scene is being built that one first, so that its builder finds what it made.</summary>
    public IEnumerable<Scene> LoadedScenes()
    {
        if (building != null) yield return building;
        if (active != null) yield return active;
        yield return persistent;
    }

    SceneDefinition Resolve(int index) => byIndex.TryGetValue(index, out var d) ? d
        : throw new ArgumentException($"No scene has build index {index}; registered: {string.Join(", ", byIndex.Keys.Order())}.");
    SceneDefinition Resolve(string name) => byName.TryGetValue(name, out var d) ? d
        : throw new ArgumentException($"No scene is named '{name}'; registered: {string.Join(", ", byName.Keys.Select(k => $"'{k}'"))}.");

    /// <summary>Replaces the current scene at the end of this frame.</summary>
    public void LoadScene(int index) => QueueLoad(Resolve(index), async: false);
    public void LoadScene(string name) => QueueLoad(Resolve(name), async: false);

    /// <summary>Builds the scene over the coming frames, then replaces the current one at the end of a frame.</summary>
    public AsyncOperation LoadSceneAsync(int index) => QueueLoad(Resolve(index), async: true)!;
    public AsyncOperation LoadSceneAsync(string name) => QueueLoad(Resolve(name), async: true)!;

    AsyncOperation? QueueLoad(SceneDefinition def, bool async)
    {
        // A newer request replaces an older one that has not been activated yet.
        if (pending != null) DiscardPending();
        pending = new PendingLoad { def = def, scene = new Scene(engine, def.name, def.buildIndex), op = async ? new AsyncOperation() : null };
        return pending.op;
    }

    void DiscardPending()
    {
        var p = pending!;
        foreach (var r in p.scene.roots.ToArray()) SceneObject.DestroyImmediate(r);
        pending = null;
    }

    /// <summary>Loads a scene now, outside the frame loop (start-up and tests).</summary>
    public void LoadSceneImmediate(int index) { QueueLoad(Resolve(index), false); FinishPendingNow(); }
    public void LoadSceneImmediate(string name) { QueueLoad(Resolve(name), false); FinishPendingNow(); }

    void FinishPendingNow()
    {
        var p = pending!;
        BuildAll(p);
        Activate(p);
    }

    /// <summary>One frame of an asynchronous build: one builder step.</summary>
    internal void AdvanceAsync()
    {
        var p = pending;
        if (p?.op == null || p.built) return;
        building = p.scene;
        try
        {
            p.steps ??= p.def.build(p.scene).GetEnumerator();
            if (p.steps.MoveNext()) p.op.progress = Math.Clamp(p.steps.Current, 0f, 1f) * 0.9f;
            else { p.built = true; p.op.progress = 0.9f; }
        }
        finally { building = null; }
    }

    /// <summary>End of frame: a synchronous load, or a finished asynchronous one that may activate, replaces the scene.</summary>
    internal void EndOfFrame()
    {
        var p = pending;
        if (p == null) return;
        if (p.op == null) { BuildAll(p); Activate(p); return; }
        if (p.built && p.op.allowSceneActivation) Activate(p);
    }

    void BuildAll(PendingLoad p)
    {
        building = p.scene;
        try
        {
            p.steps ??= p.def.build(p.scene).GetEnumerator();
            while (p.steps.MoveNext()) { }
        }
        finally { building = null; }
        p.built = true;
    }

    void Activate(PendingLoad p)
    {
        pending = null;
        var old = active;
        if (old != null)
        {
            // Everything of the old scene dies; persistent objects live on.
            foreach (var r in old.roots.ToArray()) SceneObject.DestroyImmediate(r);
            old.isLoaded = false;
        }
        engine.routines.StopOrphans();
        active = p.scene;
        p.scene.isLoaded = true;
        engine.WakeScene(p.scene);
        p.op?.Complete();
        engine.assets.SceneChanged();
        Log.Info($"Scene '{p.scene.name}' ({p.scene.buildIndex}) is active.");
    }

    internal void MakePersistent(SceneObject root)
    {
        if (root.scene == persistent) return;
        root.Detach();
        persistent.AddRoot(root);
    }

    internal bool HasPendingLoad => pending != null;

    // ---- lookup ----

    internal IEnumerable<SceneObject> AllObjects(bool includeInactive)
    {
        foreach (var s in LoadedScenes())
            foreach (var r in s.roots.ToArray())
                foreach (var o in r.SelfAndDescendants())
                    if (includeInactive || o.activeInHierarchy) yield return o;
    }

    /// <summary>What <see cref="Walk"/> calls for each object; a struct, so the walk is made for it and nothing is boxed.</summary>
    internal interface IVisitor
    {
        /// <summary>True stops the walk at <paramref name="o"/>.</summary>
        bool Visit(SceneObject o);
    }

    /// <summary>The objects of <see cref="AllObjects"/> in the same order, without an iterator per object: for walks
    /// made on every look or frame. Returns the object the visitor stopped at.</summary>
    internal SceneObject? Walk<T>(ref T visitor, bool includeInactive) where T : struct, IVisitor
    {
        SceneObject? hit = null;
        if (building != null) hit = Walk(building, ref visitor, includeInactive);
        if (hit == null && active != null) hit = Walk(active, ref visitor, includeInactive);
        return hit ?? Walk(persistent, ref visitor, includeInactive);
    }

    static SceneObject? Walk<T>(Scene s, ref T visitor, bool includeInactive) where T : struct, IVisitor
    {
        // By index: a visitor may not change the scene, and a list walked by index does not throw if one does.
        for (int i = 0; i < s.roots.Count; i++)
            if (Walk(s.roots[i], ref visitor, includeInactive) is { } hit) return hit;
        return null;
    }

    static SceneObject? Walk<T>(SceneObject o, ref T visitor, bool includeInactive) where T : struct, IVisitor
    {
        if ((includeInactive || o.activeInHierarchy) && visitor.Visit(o)) return o;
        var children = o.transform.children;
        for (int i = 0; i < children.Count; i++)
            if (Walk(children[i].gameObject, ref visitor, includeInactive) is { } hit) return hit;
        return null;
    }

    readonly struct Named(string name) : IVisitor
    {
        public bool Visit(SceneObject o) => o.name == name;
    }

    internal SceneObject? Find(string nameOrPath)
    {
        if (!nameOrPath.Contains('/'))
        {
            var named = new Named(nameOrPath);
            return Walk(ref named, includeInactive: false);
        }
        var trimmed = nameOrPath.TrimStart('/');
        int slash = trimmed.IndexOf('/');
        var first = slash < 0 ? trimmed : trimmed[..slash];
        foreach (var s in LoadedScenes())
            foreach (var r in s.roots)
            {
                if (r.name != first || !r.activeInHierarchy) continue;
                var t = slash < 0 ? r.transform : r.transform.Find(trimmed[(slash + 1)..]);
                if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
            }
        return null;
    }

    internal SceneObject? FindPath(string slashPath)
    {
        var parts = slashPath.Trim('/').Split('/');
        foreach (var s in LoadedScenes())
            foreach (var r in s.roots)
            {
                if (r.name != parts[0]) continue;
                var t = r.transform;
                for (int i = 1; i < parts.Length && t != null; i++) t = t.Find(parts[i]);
                if (t != null) return t.gameObject;
            }
        return null;
    }

    internal IEnumerable<SceneObject> FindWithTag(string tag) => AllObjects(false).Where(o => o.tag == tag);
}
