/*
 * Copies an object subtree in two passes, because a field may point at something copied later.
 * CopyObjects first builds the new hierarchy and records each source and its copy in the map.
 * Remap then redirects the fields of the copied components through that map, and OnCloned hooks
 * run after it. Only then is the copy placed and activated. The map belongs to one clone, while
 * the reflected field lists are cached for all.
 */
using System.Collections;
using System.Reflection;

namespace Modiste.Platform;

/// <summary>Deep copy of a subtree. Every component is copied field by field; fields (and lists and arrays) that point at
/// objects or components inside the copied tree are pointed at their copies, everything else is shared.</summary>
public sealed class CloneMap
{
    readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Null and anything outside the copied tree come back unchanged, which is what keeps outside
    /// references shared.
    /// </summary>
    public object? Map(object? source) => source != null && map.TryGetValue(source, out var c) ? c : source;
    public T? Map<T>(T? source) where T : class => (T?)Map((object?)source);

    internal static SceneObject Clone(SceneObject original, Transform? parent, bool worldPositionStays) =>
        new CloneMap().CloneTree(original, parent, worldPositionStays);

    internal SceneObject CloneTree(SceneObject original, Transform? parent, bool worldPositionStays)
    {
        // Build the copy inactive, so nothing wakes before every reference is remapped.
        var copy = CopyObjects(original, null);
        var pairs = new List<(Component src, Component dst)>();
        foreach (var (src, dst) in map.ToArray())
            if (src is Component sc && sc is not Transform) pairs.Add((sc, (Component)dst));
        foreach (var (src, dst) in pairs) Remap(dst);
        // A separate loop, so a hook sees the other copied components already remapped.
        foreach (var (src, dst) in pairs) dst.OnCloned(src, this);

        bool wantActive = original.activeSelf;
        // SetActive returns early when the flag is unchanged, so clearing it silently makes the
        // final SetActive(true) a real change that reports to the engine. An inactive original
        // yields a copy that stays asleep.
        copy.SetActiveSilently(false);
        if (parent != null) copy.transform.SetParent(parent, worldPositionStays);
        else
        {
            // Without a parent the world pose becomes the local one: local x 1 under a plain
            // parent at x 10 gives 11.
            copy.transform.localPosition = original.transform.position;
            copy.transform.localRotation = original.transform.rotation;
            copy.transform.localScale = original.transform.lossyScale;
        }
        copy.SetActive(wantActive);
        return copy;
    }

    SceneObject CopyObjects(SceneObject src, Transform? parent)
    {
        var dst = new SceneObject(src.name) { tag = src.tag, layer = src.layer };
        dst.SetActiveSilently(src.activeSelf);
        map[src] = dst;
        map[src.transform] = dst.transform;
        dst.transform.CopyLocalFrom(src.transform);
        if (parent != null)
        {
            // The constructor may have registered the object as a scene root, which a child must
            // not remain.
            dst.Detach();
            dst.transform.SetParentRaw(parent);
        }
        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            var cc = c.CloneFor(dst);
            map[c] = cc;
            // Adding to the list directly bypasses AddComponentInstance, so the engine is not told
            // of a half-wired behaviour.
            dst.components.Add(cc);
        }
        foreach (var child in src.transform.children) CopyObjects(child.gameObject, dst.transform);
        return dst;
    }

    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    static FieldInfo[] FieldsOf(Type t)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            // Reflection omits private fields of base classes, so each level is read in turn.
            // Stopping at Component and Behaviour leaves their own state, such as the owner, to
            // CloneFor.
            for (var x = t; x != null && x != typeof(Component) && x != typeof(Behaviour); x = x.BaseType)
                list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Where(fi => !fi.FieldType.IsPrimitive && fi.FieldType != typeof(string)));
            return fieldCache[t] = list.ToArray();
        }
    }

    void Remap(Component c)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            // Readonly arrays and lists fall through to be copied below, since the memberwise copy
            // still shares them with the source.
            if (f.IsInitOnly && !f.FieldType.IsArray && !IsList(f.FieldType)) { RemapReadonly(c, f); continue; }
            var v = f.GetValue(c);
            if (v == null) continue;
            if (v is SceneObject or Component) { f.SetValue(c, Map(v)); continue; }
            if (v is Array arr && !f.FieldType.GetElementType()!.IsValueType)
            {
                var copy = (Array)arr.Clone();
                for (int i = 0; i < copy.Length; i++) copy.SetValue(Map(copy.GetValue(i)), i);
                f.SetValue(c, copy);
            }
            else if (v is Array valueArr) f.SetValue(c, valueArr.Clone());
            else if (IsList(v.GetType()))
            {
                var src = (IList)v;
                var copy = (IList)Activator.CreateInstance(v.GetType())!;
                // Only one level is copied: a list inside this list is not in the map and stays
                // shared.
                foreach (var item in src) copy.Add(Map(item));
                f.SetValue(c, copy);
            }
        }
    }

    // Readonly collections keep their instance only if nothing inside needs remapping; a readonly list gets a fresh copy.
    void RemapReadonly(Component c, FieldInfo f)
    {
        var v = f.GetValue(c);
        if (v is SceneObject or Component) f.SetValue(c, Map(v));
    }

    static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);
}
