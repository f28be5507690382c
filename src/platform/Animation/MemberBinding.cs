/*
 * Turns a member name into an accessor that an animation track can read and write through. Bind
 * looks up a factory by the component's runtime type and member name; on a miss, Build searches
 * the class hierarchy, Make picks the codec for the value type, and MakeTyped emits the getter and
 * setter. Failed searches are cached as well, so a bad name is searched once and then reports the
 * same reason. Both caches are static and accessed under the lock on factories.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Modiste.Platform.Animation;

/// <summary>Finds animatable members by name and compiles their getter and setter once per component type and member,
/// so a bound track costs two delegate calls per frame, not a reflection call.</summary>
static class MemberBinding
{
    /// <summary>
    /// A null value records a failed search; its reason is then in failures under the same key.
    /// </summary>
    static readonly Dictionary<(Type, string), Func<Component, PropertyAccessor>?> factories = new();
    static readonly Dictionary<(Type, string), string> failures = new();

    /// <summary>An accessor for <paramref name="member"/> of <paramref name="component"/>, or null with the reason.</summary>
    public static PropertyAccessor? Bind(Component component, string member, out string? error)
    {
        var key = (component.GetType(), member);
        Func<Component, PropertyAccessor>? factory;
        lock (factories)
        {
            if (!factories.TryGetValue(key, out factory))
            {
                factory = Build(key.Item1, member, out var why);
                factories[key] = factory;
                if (why != null) failures[key] = why;
            }
            // Build returns a null factory only together with a reason, so this lookup finds an
            // entry whenever the factory is null.
            error = factory == null ? failures[key] : null;
        }
        return factory?.Invoke(component);
    }

    /// <summary>The first component of <paramref name="target"/> whose class, or one of its base classes, has this name.</summary>
    public static Component? FindComponent(SceneObject target, string typeName)
    {
        foreach (var c in target.Components)
        {
            if (c.destroyed) continue;
            // Component order wins over closeness of the match: a base class name returns the
            // first live component deriving from it, even if a later one has exactly that class.
            for (var t = c.GetType(); t != null && t != typeof(object); t = t.BaseType)
                if (t.Name == typeName || t.FullName == typeName) return c;
        }
        return null;
    }

    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    static Func<Component, PropertyAccessor>? Build(Type type, string member, out string? error)
    {
        // Flags has DeclaredOnly, so each level is searched separately, most derived first. This
        // also reaches private members of base classes, which a single lookup on the derived type
        // would not return.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var p = t.GetProperty(member, Flags);
            if (p != null && p.GetIndexParameters().Length == 0)
            {
                // The search ends here, so a derived property lacking an accessor hides a complete
                // one in a base class. Non-public accessors count as present.
                if (p.GetMethod == null || p.SetMethod == null) { error = $"{type.Name}.{member} cannot be both read and written"; return null; }
                return Make(type, p, p.PropertyType, out error);
            }
            var f = t.GetField(member, Flags);
            if (f != null)
            {
                if (f.IsInitOnly) { error = $"{type.Name}.{member} is read-only"; return null; }
                return Make(type, f, f.FieldType, out error);
            }
        }
        error = $"{type.Name} has no field or property '{member}'";
        return null;
    }

    static Func<Component, PropertyAccessor>? Make(Type owner, MemberInfo m, Type valueType, out string? error)
    {
        var codec = Codecs.For(valueType);
        if (codec == null)
        {
            error = $"{owner.Name}.{m.Name} is a {valueType.Name}; animatable members are float, int, bool, Vector2/3/4, Quaternion or Color";
            return null;
        }
        error = null;
        // The value type is known only at run time, so MakeTyped is closed over it by reflection,
        // once per cached factory.
        var method = typeof(MemberBinding).GetMethod(nameof(MakeTyped), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(valueType);
        return (Func<Component, PropertyAccessor>)method.Invoke(null, [owner, m, codec])!;
    }

    // Plain IL through a dynamic method: expression trees would do the same but load a large library at start.
    static Func<Component, PropertyAccessor> MakeTyped<T>(Type owner, MemberInfo m, ChannelCodec<T> codec)
    {
        // The target is typed as object so that one delegate type serves each owner;
        // skipVisibility lets the code reach private members.
        var getter = new DynamicMethod($"get_{owner.Name}_{m.Name}", typeof(T), [typeof(object)], owner.Module, skipVisibility: true);
        var il = getter.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, owner);
        if (m is PropertyInfo p) il.Emit(OpCodes.Callvirt, p.GetMethod!); else il.Emit(OpCodes.Ldfld, (FieldInfo)m);
        il.Emit(OpCodes.Ret);
        var setter = new DynamicMethod($"set_{owner.Name}_{m.Name}", null, [typeof(object), typeof(T)], owner.Module, skipVisibility: true);
        il = setter.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, owner);
        il.Emit(OpCodes.Ldarg_1);
        if (m is PropertyInfo q) il.Emit(OpCodes.Callvirt, q.SetMethod!); else il.Emit(OpCodes.Stfld, (FieldInfo)m);
        il.Emit(OpCodes.Ret);
        var get = getter.CreateDelegate<Func<object, T>>();
        var set = setter.CreateDelegate<Action<object, T>>();
        // The factory captures the compiled delegates and codec, so components of the same type
        // share them and differ only in the target passed.
        return c => new ReflectedAccessor<T>(c, get, set, codec);
    }
}
