using Modiste.Platform.Hosting;

namespace Modiste.Platform;

/// <summary>A set of root objects that is loaded and unloaded together.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new();
    internal readonly Engine engine;
    public string name { get; }
    public int buildIndex { get; }
    /// <summary>Loaded scenes wake their objects and are searched by the lookups; a scene being built is neither.</summary>
    public bool isLoaded { get; internal set; }

    internal Scene(Engine engine, string name, int buildIndex) { this.engine = engine; this.name = name; this.buildIndex = buildIndex; }

    public IReadOnlyList<SceneObject> GetRootGameObjects() => roots;
    public int rootCount => roots.Count;

    internal void AddRoot(SceneObject o)
    {
        o.AdoptScene(this);
        if (!roots.Contains(o)) roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);
    internal int RootIndex(SceneObject o) => roots.IndexOf(o);
    internal void SetRootIndex(SceneObject o, int index)
    {
        roots.Remove(o);
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
    }

    public override string ToString() => $"Scene '{name}' ({buildIndex})";
}
