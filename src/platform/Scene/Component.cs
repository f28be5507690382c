using System.Collections;
using System.Reflection;

namespace Modiste.Platform;

/// <summary>Something attached to a scene object. Plain components (transform, mesh filter) have no lifecycle;
/// <see cref="Behaviour"/> adds enabling and the engine's callbacks.</summary>
public abstract class Component
{
    SceneObject? _gameObject;
    public SceneObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    /// <summary>True once the component was destroyed; references to it are then stale.</summary>
    public bool destroyed { get; internal set; }

    internal void Attach(SceneObject owner) => _gameObject = owner;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => gameObject.tag == t;

    /// <summary>Called on the copy after a clone, with the map from source objects and components to their copies,
    /// once every field has been copied and references inside the copied tree remapped.</summary>
    protected internal virtual void OnCloned(Component source, CloneMap map) { }

    internal virtual Component CloneFor(SceneObject owner)
    {
        var copy = (Component)MemberwiseClone();
        copy._gameObject = owner;
        copy.destroyed = false;
        return copy;
    }

    public static bool Alive(Component? c) => c != null && !c.destroyed;

    public override string ToString() => _gameObject == null ? GetType().Name : $"{_gameObject.name} ({GetType().Name})";
}

/// <summary>Order of a behaviour class's callbacks relative to others: lower runs first (default 0).
/// Within one order, callbacks run in the order the components were registered.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}

/// <summary>A component with enabling and the engine's callbacks.</summary>
/// <remarks>
/// Callbacks, as the engine calls them (see <see cref="Hosting.Engine.Step"/> for the whole frame):
/// <list type="bullet">
/// <item><c>Awake</c> once, when the component first is on an object that is active in the hierarchy of a loaded scene.
/// When a scene is loaded, every component of the scene wakes (sorted by <see cref="ExecutionOrderAttribute"/>,
/// then scene order) before any of them starts. Added at run time to an active object, it wakes at once.</item>
/// <item><c>OnEnable</c> right after wake, and whenever it becomes enabled and active again; <c>OnDisable</c> on the way back.</item>
/// <item><c>Start</c> once, before its first per-frame call (at the start of the next update phase).</item>
/// <item><c>FixedUpdate</c> per fixed step (0.02 s, accumulated), <c>Update</c> per frame, <c>LateUpdate</c> after every <c>Update</c>.</item>
/// <item><c>OnDestroy</c> when destroyed, if it woke. Its routines and timed calls die with it, and when its object is deactivated.</item>
/// </list></remarks>
public abstract class Behaviour : Component
{
    bool _enabled = true;
    internal bool awoken, started, enableCalled, registered;
    internal long sequence;
    internal List<Routine> routines = new();
    internal int order;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            gameObject.engine?.OnBehaviourEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && !destroyed && gameObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    Hosting.Engine Engine => gameObject.engine ?? throw new InvalidOperationException($"'{gameObject.name}' is in no running engine.");

    /// <summary>Starts a routine; it runs to its first yield at once.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Engine.routines.Start(this, routine, null);

    /// <summary>Starts the routine method of this name (it may take one argument); it can be stopped by name.</summary>
    public Routine StartCoroutine(string methodName, object? argument = null)
    {
        var m = FindMethod(methodName) ?? throw new MissingMethodException(GetType().Name, methodName);
        var args = m.GetParameters().Length == 0 ? null : new[] { argument };
        var e = (IEnumerator?)m.Invoke(this, args) ?? throw new InvalidOperationException($"{methodName} returned no routine.");
        return Engine.routines.Start(this, e, methodName);
    }

    public void StopCoroutine(Routine? routine) { if (routine != null) Engine.routines.Stop(routine); }
    public void StopCoroutine(string methodName) => Engine.routines.StopByName(this, methodName);
    public void StopAllCoroutines() => Engine.routines.StopAll(this);

    /// <summary>Calls the method of this name after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(string methodName, float seconds)
    {
        var m = FindMethod(methodName) ?? throw new MissingMethodException(GetType().Name, methodName);
        Engine.timers.Add(this, methodName, () => m.Invoke(this, null), seconds, -1);
    }
    public void InvokeRepeating(string methodName, float seconds, float repeatRate)
    {
        var m = FindMethod(methodName) ?? throw new MissingMethodException(GetType().Name, methodName);
        Engine.timers.Add(this, methodName, () => m.Invoke(this, null), seconds, repeatRate);
    }
    public void Invoke(Action action, float seconds) => Engine.timers.Add(this, action.Method.Name, action, seconds, -1);
    public void CancelInvoke() => gameObject.engine?.timers.Cancel(this, null);
    public void CancelInvoke(string methodName) => gameObject.engine?.timers.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => gameObject.engine?.timers.IsPending(this, methodName) ?? false;

    MethodInfo? FindMethod(string name)
    {
        for (var t = GetType(); t != null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (m != null) return m;
        }
        return null;
    }

    internal override Component CloneFor(SceneObject owner)
    {
        var copy = (Behaviour)base.CloneFor(owner);
        copy.awoken = copy.started = copy.enableCalled = copy.registered = false;
        copy.sequence = 0;
        copy.routines = new List<Routine>();
        return copy;
    }
}
