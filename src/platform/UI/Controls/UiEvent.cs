using Modiste.Platform.Hosting;

namespace Modiste.Platform.UI;

/// <summary>A list of listeners a control calls (a button's click). Listeners run in the order they were added; one that
/// throws is logged and the rest still run. A copied control gets its own list, with listeners that pointed into the
/// copied tree pointed at the copies.</summary>
public sealed class UiEvent
{
    readonly List<Action> listeners = new();
    public int listenerCount => listeners.Count;
    public void AddListener(Action a) => listeners.Add(a ?? throw new ArgumentNullException(nameof(a)));
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        if (listeners.Count == 0) return;
        foreach (var l in listeners.ToArray())
        {
            try { l(); }
            catch (Exception ex) { Log.Exception(ex, $"in a listener {l.Method.Name}"); }
        }
    }

    internal UiEvent CloneFor(CloneMap map)
    {
        var c = new UiEvent();
        foreach (var l in listeners) c.listeners.Add(UiEventRemap.Remap(l, map));
        return c;
    }
}

/// <summary>A list of listeners that receive a value (a slider's value, a scroll view's position).</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> listeners = new();
    public int listenerCount => listeners.Count;
    public void AddListener(Action<T> a) => listeners.Add(a ?? throw new ArgumentNullException(nameof(a)));
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        if (listeners.Count == 0) return;
        foreach (var l in listeners.ToArray())
        {
            try { l(value); }
            catch (Exception ex) { Log.Exception(ex, $"in a listener {l.Method.Name}"); }
        }
    }

    internal UiEvent<T> CloneFor(CloneMap map)
    {
        var c = new UiEvent<T>();
        foreach (var l in listeners) c.listeners.Add(UiEventRemap.Remap(l, map));
        return c;
    }
}

static class UiEventRemap
{
    /// <summary>A listener bound to a component of the copied tree is bound to that component's copy.</summary>
    public static TDelegate Remap<TDelegate>(TDelegate d, CloneMap map) where TDelegate : Delegate
    {
        if (d.Target is not (Component or SceneObject)) return d;
        var mapped = map.Map(d.Target);
        if (ReferenceEquals(mapped, d.Target) || mapped == null) return d;
        try { return (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), mapped, d.Method); }
        catch (ArgumentException) { return d; }
    }
}
