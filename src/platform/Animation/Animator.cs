using Modiste.Platform.Hosting;

namespace Modiste.Platform.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Game time (<see cref="Time.deltaTime"/>): stops while the time scale is 0.</summary>
    Normal,
    /// <summary>Real time (<see cref="Time.unscaledDeltaTime"/>), for menus that animate while the game is paused.</summary>
    UnscaledTime,
}

/// <summary>Runs an <see cref="AnimatorController"/> on its object: keeps the parameter values, takes transitions,
/// plays the current state's clip (blending two while a transition fades) and fires the clips' events.</summary>
/// <remarks>
/// <para>Each frame, in the per-frame phase after ordinary behaviours (<see cref="AnimationOrder"/>): first at most one
/// transition is taken (transitions from any state first, then the current state's, in the order added; a trigger a
/// transition tests is cleared when it is taken), then the time moves by the frame time × <see cref="speed"/> × the
/// state's speed, the pose is written, the passed events fire, and <see cref="onStateEnd"/> is raised for a state that
/// does not loop and has just reached the end of its clip. Parameters therefore act in the frame they are set in.</para>
/// <para>Disabling: by default an animator that is disabled (or whose object is deactivated) and enabled again starts
/// over: every parameter goes back to its default and the default state is entered and applied at once. A menu panel
/// deactivated while open therefore comes back closed, and its "IsOpen" reads false, agreeing with what is shown. With
/// <see cref="keepStateOnDisable"/> the parameters, the state and its time are kept and applied again on enabling, so the
/// panel comes back open.</para>
/// </remarks>
[ExecutionOrder(AnimationOrder.Players)]
public sealed class Animator : Behaviour
{
    AnimatorController? _controller;
    PoseBinder? binder;
    float[] floats = [];
    int[] ints = [];
    bool[] bools = [];
    HashSet<string> warnedNames = new();

    sealed class Playing(AnimatorState state, PlayCursor? cursor)
    {
        public readonly AnimatorState state = state;
        public readonly PlayCursor? cursor = cursor;
    }

    Playing? current, next;
    AnimatorStateTransition? fading;
    float fadeElapsed;
    bool wasDisabled;

    public float speed = 1;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    public bool keepStateOnDisable;

    /// <summary>A state that does not loop reached the end of its clip (after the clip's events at that time).</summary>
    public event Action<AnimatorStateInfo>? onStateEnd;

    /// <summary>The controller; assigning one resets the parameters to its defaults and enters its default state.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value;
            binder?.Invalidate();
            ResetParameters();
            current = next = null;
            fading = null;
            if (value != null)
                foreach (var problem in value.Problems()) Log.Warning($"Animator controller '{value.name}': {problem}.");
        }
    }

    public bool isInitialized => _controller != null && current != null;
    public int parameterCount => _controller?.parameters.Count ?? 0;
    public IReadOnlyList<AnimatorControllerParameter> parameters => _controller?.parameters ?? [];

    // ---- parameters ----

    public bool GetBool(string name) => Index(name, AnimatorControllerParameterType.Bool, out int i) && bools[i];
    public void SetBool(string name, bool value) { if (Index(name, AnimatorControllerParameterType.Bool, out int i)) bools[i] = value; }
    public float GetFloat(string name) => Index(name, AnimatorControllerParameterType.Float, out int i) ? floats[i] : 0;
    public void SetFloat(string name, float value) { if (Index(name, AnimatorControllerParameterType.Float, out int i)) floats[i] = value; }
    public int GetInteger(string name) => Index(name, AnimatorControllerParameterType.Int, out int i) ? ints[i] : 0;
    public void SetInteger(string name, int value) { if (Index(name, AnimatorControllerParameterType.Int, out int i)) ints[i] = value; }
    /// <summary>Sets a trigger: it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string name) { if (Index(name, AnimatorControllerParameterType.Trigger, out int i)) bools[i] = true; }
    public void ResetTrigger(string name) { if (Index(name, AnimatorControllerParameterType.Trigger, out int i)) bools[i] = false; }
    public bool GetTrigger(string name) => Index(name, AnimatorControllerParameterType.Trigger, out int i) && bools[i];
    public bool HasParameter(string name) => _controller?.FindParameter(name) != null;

    bool Index(string name, AnimatorControllerParameterType type, out int index)
    {
        index = _controller?.IndexOfParameter(name) ?? -1;
        if (index >= 0 && _controller!.parameters[index].type == type) return true;
        if (warnedNames.Add(name))
        {
            string why = _controller == null ? "it has no controller"
                : index < 0 ? $"controller '{_controller.name}' has no parameter '{name}'"
                : $"'{name}' is a {_controller.parameters[index].type}, not a {type}";
            Log.Warning($"Animator on '{gameObject.name}': {why}.");
        }
        return false;
    }

    void ResetParameters()
    {
        var ps = _controller?.parameters ?? [];
        floats = new float[ps.Count];
        ints = new int[ps.Count];
        bools = new bool[ps.Count];
        for (int i = 0; i < ps.Count; i++)
        {
            floats[i] = ps[i].defaultFloat;
            ints[i] = ps[i].defaultInt;
            bools[i] = ps[i].type == AnimatorControllerParameterType.Bool && ps[i].defaultBool;
        }
    }

    // ---- states ----

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) => Info(EnsureState());
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex) => Info(next);
    public bool IsInTransition(int layerIndex) => fading != null;

    static AnimatorStateInfo Info(Playing? p) => p == null ? default
        : new AnimatorStateInfo(p.state.name, p.cursor?.normalizedTime ?? 0, p.cursor?.length ?? 0, p.state.speed, p.state.loop);

    /// <summary>Jumps to a state (no blending) at a normalized time, or at the state's own start when none is given.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        var state = FindState(stateName);
        if (state == null) return;
        fading = null;
        next = null;
        current = Enter(state, float.IsNegativeInfinity(normalizedTime) ? state.cycleOffset : normalizedTime);
        ApplyPose();
    }

    /// <summary>Fades from the current state into the named one over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds, int layer = -1)
    {
        var state = FindState(stateName);
        if (state == null) return;
        if (seconds <= 0 || EnsureState() == null) { Play(stateName); return; }
        Begin(new AnimatorStateTransition(state) { duration = seconds });
    }

    AnimatorState? FindState(string name)
    {
        var s = _controller?.FindState(name);
        if (s == null && warnedNames.Add("state:" + name))
            Log.Warning($"Animator on '{gameObject.name}': {(_controller == null ? "it has no controller" : $"controller '{_controller.name}' has no state '{name}'")}.");
        return s;
    }

    static Playing Enter(AnimatorState state, float normalizedTime)
    {
        var clip = state.motion;
        return new Playing(state, clip == null ? null : new PlayCursor(clip, state.wrap, normalizedTime * clip.length));
    }

    Playing? EnsureState()
    {
        if (current == null && _controller?.defaultState is { } d) current = Enter(d, d.cycleOffset);
        return current;
    }

    /// <summary>Forgets the bound members and starts over from the default state with default parameters.</summary>
    public void Rebind()
    {
        binder?.Invalidate();
        ResetParameters();
        current = next = null;
        fading = null;
        if (EnsureState() != null) ApplyPose();
    }

    // ---- evaluation ----

    protected internal override void OnEnable()
    {
        if (!wasDisabled || _controller == null) return;
        wasDisabled = false;
        if (!keepStateOnDisable)
        {
            ResetParameters();
            current = next = null;
            fading = null;
        }
        if (EnsureState() != null) ApplyPose();
    }

    protected internal override void OnDisable() => wasDisabled = true;

    protected internal override void Update() =>
        Evaluate(updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>One step of <paramref name="deltaTime"/> seconds: transition, advance, apply, events.</summary>
    public void Evaluate(float deltaTime)
    {
        if (_controller == null || EnsureState() == null) return;
        if (fading == null && FindTransition() is { } t) Begin(t);

        float step = deltaTime * speed;
        var a = current!;
        var b = next;
        a.cursor?.Advance(step * a.state.speed);
        b?.cursor?.Advance(step * b.state.speed);
        if (fading != null)
        {
            fadeElapsed += MathF.Abs(step);
            if (fadeElapsed >= fading.duration) { current = next!; next = null; fading = null; }
        }
        ApplyPose();

        Finish(a);
        if (b != null) Finish(b);
    }

    void Finish(Playing p)
    {
        if (p.cursor == null) return;
        p.cursor.FireEvents(gameObject);
        if (p.cursor.justEnded) onStateEnd?.Invoke(Info(p));
    }

    AnimatorStateTransition? FindTransition()
    {
        var cur = current!;
        foreach (var t in _controller!.anyStateTransitions)
            if ((t.canTransitionToSelf || t.destinationState != cur.state) && Holds(t, cur)) return t;
        foreach (var t in cur.state.transitions)
            if (Holds(t, cur)) return t;
        return null;
    }

    bool Holds(AnimatorStateTransition t, Playing from)
    {
        if (t.hasExitTime && (from.cursor?.normalizedTime ?? 1) < t.exitTime - 1e-4f) return false;
        foreach (var c in t.conditions)
        {
            int i = _controller!.IndexOfParameter(c.parameter);
            if (i < 0) return false;
            var type = _controller.parameters[i].type;
            float value = type switch
            {
                AnimatorControllerParameterType.Float => floats[i],
                AnimatorControllerParameterType.Int => ints[i],
                _ => bools[i] ? 1 : 0,
            };
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => value != 0,
                AnimatorConditionMode.IfNot => value == 0,
                AnimatorConditionMode.Greater => value > c.threshold,
                AnimatorConditionMode.Less => value < c.threshold,
                AnimatorConditionMode.Equals => value == c.threshold,
                _ => value != c.threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    void Begin(AnimatorStateTransition t)
    {
        foreach (var c in t.conditions)
        {
            int i = _controller!.IndexOfParameter(c.parameter);
            if (i >= 0 && _controller.parameters[i].type == AnimatorControllerParameterType.Trigger) bools[i] = false;
        }
        float start = t.offset;
        if (t.mirrorProgress && current?.cursor is { } src) start = 1 - Mathf.Clamp01(src.normalizedTime);
        var entered = Enter(t.destinationState, t.destinationState.cycleOffset + start);
        if (t.duration <= 0) { current = entered; next = null; fading = null; }
        else { next = entered; fading = t; fadeElapsed = 0; }
    }

    void ApplyPose()
    {
        if (current == null) return;
        binder ??= new PoseBinder(gameObject);
        binder.BeginMix();
        float w = fading == null ? 0 : Mathf.Clamp01(fadeElapsed / fading.duration);
        Mix(current, 1 - w);
        if (next != null) Mix(next, w);
        binder.EndMix();
    }

    void Mix(Playing p, float weight)
    {
        if (p.cursor == null || weight <= 0) return;
        binder!.Mix(binder.Bind(p.cursor.clip), p.cursor.localTime, weight);
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        binder = null;
        current = next = null;
        fading = null;
        wasDisabled = false;
        floats = (float[])floats.Clone();
        ints = (int[])ints.Clone();
        bools = (bool[])bools.Clone();
        onStateEnd = null;
        warnedNames = new HashSet<string>();
    }

    /// <summary>A stable hash of a state or parameter name (the same in every run).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char ch in name) { h ^= ch; h *= 16777619; }
            return (int)h;
        }
    }
}
