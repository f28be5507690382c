using System.Reflection;
using System.Runtime.CompilerServices;
using Modiste.Platform.Hosting;

namespace Modiste.Platform.Animation;

/// <summary>Finds the events a stretch of play passed and calls them on the animated object's behaviours.</summary>
static class ClipEvents
{
    /// <summary>Fires the events between two play times (seconds from the start of play, not wrapped; <paramref name="to"/>
    /// may lie before <paramref name="from"/> when playing backwards). The end is included, the start only when
    /// <paramref name="includeStart"/> (the first step after play began). In a loop, reaching the end of a cycle also fires
    /// the events at its start, so each event fires once per cycle.</summary>
    public static void FireBetween(SceneObject target, AnimationClip clip, WrapMode mode, float from, float to, bool includeStart)
    {
        if (clip.events.Count == 0 || (from == to && !includeStart)) return;
        float len = clip.length;
        if (len <= 0 || mode is WrapMode.Once or WrapMode.ClampForever)
        {
            FireLocal(target, clip, Mathf.Clamp(from, 0, len), Mathf.Clamp(to, 0, len), includeStart);
            return;
        }

        bool forward = to >= from;
        int k = forward ? (int)MathF.Floor(from / len) : (int)MathF.Ceiling(from / len) - 1;
        float t = from;
        bool first = true;
        for (int guard = 0; guard < 10000; guard++)
        {
            float cycleStart = k * len;
            float end = forward ? MathF.Min(to, cycleStart + len) : MathF.Max(to, cycleStart);
            bool mirrored = mode == WrapMode.PingPong && (k & 1) == 1;
            float a = t - cycleStart, b = end - cycleStart;
            if (mirrored) { a = len - a; b = len - b; }
            FireLocal(target, clip, a, b, first && includeStart);
            if (mode == WrapMode.Loop)
            {
                // The wrap: the far end of the cycle is also the near end of the next one.
                if (forward && end == cycleStart + len) FireAt(target, clip, 0);
                else if (!forward && end == cycleStart) FireAt(target, clip, len);
            }
            if (end == to) break;
            t = end;
            k += forward ? 1 : -1;
            first = false;
        }
    }

    static void FireLocal(SceneObject target, AnimationClip clip, float a, float b, bool includeStart)
    {
        var events = clip.events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            float t = e.time;
            bool hit = a <= b
                ? (includeStart ? t >= a : t > a) && t <= b
                : (includeStart ? t <= a : t < a) && t >= b;
            if (hit) Fire(target, clip, e);
        }
    }

    static void FireAt(SceneObject target, AnimationClip clip, float time)
    {
        foreach (var e in clip.events.ToArray()) if (e.time == time) Fire(target, clip, e);
    }

    static readonly Dictionary<(Type, string), MethodInfo[]> receivers = new();
    static readonly ConditionalWeakTable<AnimationEvent, object> warned = new();

    /// <summary>Calls the event's method on every behaviour of <paramref name="target"/> that has it.</summary>
    public static void Fire(SceneObject target, AnimationClip clip, AnimationEvent e)
    {
        if (target.destroyed) return;
        bool received = false;
        foreach (var c in target.Components.ToArray())
        {
            if (c is not Behaviour b || b.destroyed || b is Animator or Animation) continue;
            var method = Pick(MethodsOf(b.GetType(), e.functionName), e);
            if (method == null) continue;
            received = true;
            var ps = method.GetParameters();
            object?[]? args = null;
            if (ps.Length == 1)
            {
                if (!TryArgument(ps[0].ParameterType, e, out var arg))
                {
                    Log.Warning($"Animation event {e} of clip '{clip.name}': {b.GetType().Name}.{e.functionName} takes a {ps[0].ParameterType.Name}, the event carries {e.parameter?.GetType().Name ?? "nothing"}.");
                    continue;
                }
                args = [arg];
            }
            try { method.Invoke(b, args); }
            catch (TargetInvocationException ex) { Log.Exception(ex.InnerException ?? ex, $"in animation event {e} of clip '{clip.name}' on {b}"); }
        }
        if (!received && !warned.TryGetValue(e, out _))
        {
            warned.Add(e, e);
            Log.Warning($"Animation event {e} of clip '{clip.name}': no behaviour on '{target.name}' has a method '{e.functionName}'.");
        }
    }

    static MethodInfo[] MethodsOf(Type type, string name)
    {
        lock (receivers)
        {
            if (receivers.TryGetValue((type, name), out var found)) return found;
            var list = new List<MethodInfo>();
            for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (m.Name == name && !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1 && !list.Any(x => x.GetBaseDefinition() == m.GetBaseDefinition()))
                        list.Add(m);
            return receivers[(type, name)] = list.ToArray();
        }
    }

    /// <summary>The overload that takes the event's parameter, else the one without arguments, else any.</summary>
    static MethodInfo? Pick(MethodInfo[] methods, AnimationEvent e)
    {
        if (methods.Length <= 1) return methods.Length == 0 ? null : methods[0];
        foreach (var m in methods)
        {
            var ps = m.GetParameters();
            if (ps.Length == 1 && (ps[0].ParameterType == typeof(AnimationEvent) || (e.parameter != null && ps[0].ParameterType.IsInstanceOfType(e.parameter)))) return m;
        }
        return methods.FirstOrDefault(m => m.GetParameters().Length == 0) ?? methods[0];
    }

    static bool TryArgument(Type type, AnimationEvent e, out object? arg)
    {
        arg = null;
        if (type == typeof(AnimationEvent)) { arg = e; return true; }
        if (e.parameter == null) { arg = type.IsValueType ? Activator.CreateInstance(type) : null; return true; }
        if (type.IsInstanceOfType(e.parameter)) { arg = e.parameter; return true; }
        try { arg = Convert.ChangeType(e.parameter, type, System.Globalization.CultureInfo.InvariantCulture); return true; }
        catch (Exception ex) when (ex is InvalidCastException or FormatException or OverflowException) { return false; }
    }
}
