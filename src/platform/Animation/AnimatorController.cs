namespace Modiste.Platform.Animation;

/// <summary>A state machine asset shared by animators: parameters, states each playing a clip, and transitions.
/// Every animator keeps its own parameter values and current state.</summary>
public sealed class AnimatorController(string name = "Controller")
{
    readonly List<AnimatorControllerParameter> _parameters = new();
    readonly List<AnimatorState> _states = new();
    AnimatorState? _defaultState;

    public string name = name;
    /// <summary>Checked before the current state's own transitions, from whatever state plays.</summary>
    public readonly List<AnimatorStateTransition> anyStateTransitions = new();

    public IReadOnlyList<AnimatorControllerParameter> parameters => _parameters;
    public IReadOnlyList<AnimatorState> states => _states;
    public IEnumerable<AnimationClip> animationClips => _states.Select(s => s.motion).OfType<AnimationClip>().Distinct();

    /// <summary>The state an animator enters first (the first state added, unless set).</summary>
    public AnimatorState? defaultState
    {
        get => _defaultState;
        set => _defaultState = value == null || _states.Contains(value) ? value : throw new ArgumentException($"State '{value.name}' is not in controller '{name}'.", nameof(value));
    }

    public AnimatorControllerParameter AddParameter(string parameterName, AnimatorControllerParameterType type)
    {
        if (string.IsNullOrWhiteSpace(parameterName)) throw new ArgumentException("A parameter needs a name.", nameof(parameterName));
        if (FindParameter(parameterName) != null) throw new ArgumentException($"Controller '{name}' already has a parameter '{parameterName}'.", nameof(parameterName));
        var p = new AnimatorControllerParameter(parameterName, type);
        _parameters.Add(p);
        return p;
    }

    public AnimatorState AddState(string stateName, AnimationClip? clip = null)
    {
        if (string.IsNullOrWhiteSpace(stateName)) throw new ArgumentException("A state needs a name.", nameof(stateName));
        if (FindState(stateName) != null) throw new ArgumentException($"Controller '{name}' already has a state '{stateName}'.", nameof(stateName));
        var s = new AnimatorState(stateName, clip);
        _states.Add(s);
        _defaultState ??= s;
        return s;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        anyStateTransitions.Add(t);
        return t;
    }

    // Loops rather than Find with a lambda: transitions test their conditions every frame, and a capturing lambda is an
    // allocation a call.
    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in _states) if (s.name == stateName) return s;
        return null;
    }

    public AnimatorControllerParameter? FindParameter(string parameterName)
    {
        int i = IndexOfParameter(parameterName);
        return i < 0 ? null : _parameters[i];
    }

    internal int IndexOfParameter(string parameterName)
    {
        for (int i = 0; i < _parameters.Count; i++) if (_parameters[i].name == parameterName) return i;
        return -1;
    }

    /// <summary>Descriptions of conditions that test parameters the controller does not have (they never hold).</summary>
    public IEnumerable<string> Problems()
    {
        IEnumerable<(string from, AnimatorStateTransition t)> all =
            anyStateTransitions.Select(t => ("any state", t)).Concat(_states.SelectMany(s => s.transitions.Select(t => (s.name, t))));
        foreach (var (from, t) in all)
        {
            if (!_states.Contains(t.destinationState)) yield return $"{from} {t} leads to a state of another controller";
            foreach (var c in t.conditions)
                if (FindParameter(c.parameter) == null) yield return $"{from} {t} tests '{c.parameter}', which is not a parameter";
        }
    }

    // ---- the menu panel controller ----

    public const string IsOpen = "IsOpen", Closed = "Closed", Opening = "Opening", Open = "Open", Closing = "Closing";

    /// <summary>The controller of a menu panel: the bool <see cref="IsOpen"/> drives it through Closed, Opening, Open and
    /// Closing. Closed holds the last frame of <paramref name="close"/>, Open the last frame of <paramref name="open"/>;
    /// turning the bool around mid-way starts the other clip from the matching point. All transitions cut.</summary>
    public static AnimatorController PanelController(AnimationClip open, AnimationClip close)
    {
        ArgumentNullException.ThrowIfNull(open);
        ArgumentNullException.ThrowIfNull(close);
        var c = new AnimatorController("Panel");
        c.AddParameter(IsOpen, AnimatorControllerParameterType.Bool);
        var closed = c.AddState(Closed, close);
        var opening = c.AddState(Opening, open);
        var opened = c.AddState(Open, open);
        var closing = c.AddState(Closing, close);
        foreach (var held in new[] { closed, opened }) { held.speed = 0; held.cycleOffset = 1; held.loop = false; }
        opening.loop = closing.loop = false;

        closed.AddTransition(opening).When(IsOpen, true);
        opening.AddTransition(opened).AtExitTime(1);
        opening.AddTransition(closing).When(IsOpen, false).mirrorProgress = true;
        opened.AddTransition(closing).When(IsOpen, false);
        closing.AddTransition(closed).AtExitTime(1);
        closing.AddTransition(opening).When(IsOpen, true).mirrorProgress = true;
        c.defaultState = closed;
        return c;
    }

    public override string ToString() => name;
}
