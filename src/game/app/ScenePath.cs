using Modiste.Platform;
using Modiste.Platform.Hosting;

namespace Modiste.App;

/// <summary>Looks up an object a controller cannot work without. A miss is a fault of the scene or of the path, never
/// a normal state: it is logged as an error that names the path and the caller, and the caller goes on without the
/// object. Where absence is normal, look up with <see cref="SceneObject.FindPath"/> instead.</summary>
public static class ScenePath
{
    /// <summary>The object at a slash path from a root object, inactive ones included.</summary>
    public static SceneObject? Require(string path, object caller)
    {
        var o = SceneObject.FindPath(path);
        if (o == null) Log.Error($"{Who(caller)}: nothing at the scene path \"{path}\".");
        return o;
    }

    /// <summary>The object at a slash path below <paramref name="parent"/>.</summary>
    public static SceneObject? Require(Transform parent, string path, object caller)
    {
        var t = parent.Find(path);
        if (t == null) Log.Error($"{Who(caller)}: nothing at \"{path}\" under \"{PathOf(parent)}\".");
        return t?.gameObject;
    }

    static string Who(object caller) => caller switch
    {
        Component c => $"{c.GetType().Name} on \"{c.gameObject.name}\"",
        Type t => t.Name,
        _ => caller.ToString() ?? "?",
    };

    static string PathOf(Transform t) => t.parent == null ? t.gameObject.name : PathOf(t.parent) + "/" + t.gameObject.name;
}
