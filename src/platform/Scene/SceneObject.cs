using Modiste.Platform.Hosting;

namespace Modiste.Platform;

/// <summary>A named node of the scene graph: a transform, components, a tag, a layer and an active flag.</summary>
public sealed class SceneObject
{
    string _name;
    bool _activeSelf = true;
    bool _activeInHierarchy;
    int _layer;
    internal readonly List<Component> components = new();
    internal Scene? scene;
    public readonly Transform transform;
    public string tag = "Untagged";

    /// <summary>True once destroyed (or marked for destruction at the end of this frame).</summary>
    public bool destroyed { get; internal set; }
    internal bool pendingDestroy;

    /// <summary>Creates an object as a root of the scene being built, else of the active scene.</summary>
    public SceneObject(string name = "New Object", params Type[] componentTypes)
    {
        _name = name;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        var target = Engine.CurrentOrNull?.scenes.SceneForNewObjects;
        target?.AddRoot(this);
        _activeInHierarchy = ComputeActiveInHierarchy();
        foreach (var t in componentTypes) AddComponent(t);
    }

    public string name { get => _name; set => _name = value ?? ""; }
    public int layer { get => _layer; set => _layer = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31."); }
    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy;
    public Scene? Scene => scene;
    internal Engine? engine => scene?.engine;
    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Sets the flag without waking anything (the copy is wired up first).</summary>
    internal void SetActiveSilently(bool value)
    {
        _activeSelf = value;
        _activeInHierarchy = ComputeActiveInHierarchy();
        foreach (var c in transform.children) c.gameObject.SetActiveSilentlyChild();
    }

    void SetActiveSilentlyChild()
    {
        _activeInHierarchy = ComputeActiveInHierarchy();
        foreach (var c in transform.children) c.gameObject.SetActiveSilentlyChild();
    }

    bool ComputeActiveInHierarchy() => _activeSelf && !destroyed && (transform.parent?.gameObject._activeInHierarchy ?? true);

    internal void RefreshActiveInHierarchy()
    {
        bool now = ComputeActiveInHierarchy();
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        var e = engine;
        if (e != null && scene!.isLoaded)
        {
            if (now) e.OnObjectActivated(this); else e.OnObjectDeactivated(this);
        }
        foreach (var c in transform.children) c.gameObject.RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());

    public Component AddComponent(Type t) =>
        AddComponentInstance((Component)(Activator.CreateInstance(t, true) ?? throw new ArgumentException($"Cannot create {t.Name}.")));

    internal Component AddComponentInstance(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        c.Attach(this);
        components.Add(c);
        if (c is Behaviour b) engine?.OnBehaviourAdded(b);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components) if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        foreach (var c in components) if (c is T t && !c.destroyed) list.Add(t);
        foreach (var child in transform.children) child.gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent!)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
            if (t.parent == null) break;
        }
        return null;
    }

    /// <summary>Depth-first walk of this object and its descendants, children in order.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        for (int i = 0; i < transform.children.Count; i++)
            foreach (var d in transform.children[i].gameObject.SelfAndDescendants()) yield return d;
    }

    internal void Detach()
    {
        if (transform.parent != null) transform.DetachFromParent();
        else scene?.RemoveRoot(this);
    }

    internal void AdoptScene(Scene? s)
    {
        if (scene == s) return;
        bool wasLoaded = scene?.isLoaded ?? false;
        scene = s;
        foreach (var c in transform.children) c.gameObject.AdoptScene(s);
        if (!wasLoaded && (s?.isLoaded ?? false) && _activeInHierarchy)
            s!.engine?.OnObjectActivated(this);
    }

    // ---- lookup ----

    /// <summary>Finds an active object: a plain name anywhere in the loaded scenes (depth first),
    /// or, when the text holds '/', a path that starts at a root object and is looked up in one step.</summary>
    public static SceneObject? Find(string nameOrPath) => Engine.Current.scenes.Find(nameOrPath);

    /// <summary>Looks up a slash path step by step: the first name among the root objects of the loaded scenes,
    /// each further name among the children of the one before (inactive objects included).</summary>
    public static SceneObject? FindPath(string slashPath) => Engine.Current.scenes.FindPath(slashPath);

    public static SceneObject? FindWithTag(string tag) => Engine.Current.scenes.FindWithTag(tag).FirstOrDefault();
    public static SceneObject[] FindGameObjectsWithTag(string tag) => Engine.Current.scenes.FindWithTag(tag).ToArray();
    public static T? FindObjectOfType<T>() where T : class => Engine.Current.scenes.AllObjects(false).Select(o => o.GetComponent<T>()).FirstOrDefault(c => c != null);

    // ---- copy and destroy ----

    /// <summary>Deep copy of an object and its subtree with all components. References inside the copied tree are remapped to
    /// the copies; references outside it are kept. The copy wakes at once when it lands active in a loaded scene.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false) =>
        CloneMap.Clone(original, parent, worldPositionStays);

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var map = new CloneMap();
        var copy = map.CloneTree(original.gameObject, parent, false);
        return (T)map.Map(original)!;
    }

    /// <summary>Destroys the object at the end of the frame (after rendering); it leaves the hierarchy then.</summary>
    public static void Destroy(SceneObject? obj, float delaySeconds = 0)
    {
        if (obj == null || obj.destroyed || obj.pendingDestroy) return;
        var e = obj.engine ?? Engine.CurrentOrNull;
        if (e == null || obj.scene == null || !obj.scene.isLoaded) { DestroyImmediate(obj); return; }
        e.ScheduleDestroy(obj, delaySeconds);
    }

    public static void Destroy(Component? c)
    {
        if (c == null || c.destroyed) return;
        if (c is Transform) throw new InvalidOperationException("Destroy the object instead of its transform.");
        var e = c.gameObject.engine;
        if (e == null) { DestroyComponentNow(c); return; }
        e.ScheduleDestroy(c);
    }

    /// <summary>Destroys now: callbacks run and the object leaves the hierarchy before this returns.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.destroyed) return;
        obj.MarkDestroyed(obj.engine);
        obj.Detach();
        obj.scene = null;
    }

    void MarkDestroyed(Engine? e)
    {
        foreach (var child in transform.children.ToArray()) child.gameObject.MarkDestroyed(e);
        destroyed = true;
        _activeInHierarchy = false;
        // Callbacks may add or remove components while the object goes.
        foreach (var c in components.ToArray())
        {
            if (c is Behaviour b) e?.OnBehaviourDestroyed(b);
            c.destroyed = true;
        }
    }

    internal static void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        var owner = c.gameObject;
        if (c is Behaviour b) owner.engine?.OnBehaviourDestroyed(b);
        c.destroyed = true;
        owner.components.Remove(c);
    }

    public static void DestroyImmediate(Component c) => DestroyComponentNow(c);

    /// <summary>Keeps a root object (and its subtree) alive across scene changes.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.transform.root.gameObject;
        Engine.Current.scenes.MakePersistent(root);
    }

    public static bool Alive(SceneObject? o) => o != null && !o.destroyed;

    public override string ToString() => _name;
}
