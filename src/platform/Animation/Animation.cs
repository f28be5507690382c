using Modiste.Platform.Hosting;

namespace Modiste.Platform.Animation;

/// <summary>Plays named clips on its object directly, without a state machine: <c>Play("Show")</c>.</summary>
/// <remarks>
/// A clip that plays <see cref="WrapMode.Once"/> is applied at its last frame when it reaches the end, then stops and
/// rewinds (the object keeps that last pose); <see cref="WrapMode.ClampForever"/> holds the last frame and keeps playing.
/// Evaluation runs in the per-frame phase after ordinary behaviours (<see cref="AnimationOrder"/>).
/// </remarks>
[ExecutionOrder(AnimationOrder.Players)]
public sealed class Animation : Behaviour
{
    /// <summary>The clip <see cref="Play()"/> plays, and that plays when the object becomes active if <see cref="playAutomatically"/>.</summary>
    public AnimationClip? clip;
    public bool playAutomatically = true;
    /// <summary>Advance by real time, unaffected by the time scale.</summary>
    public bool useUnscaledTime;

    List<AnimationState> _states = new();
    List<AnimationState> playing = new();   // reused each frame; callbacks may change the states meanwhile
    PoseBinder? binder;

    /// <summary>A clip that plays once reached its end (after its events).</summary>
    public event Action<AnimationState>? onClipEnd;

    public IReadOnlyList<AnimationState> states => _states;
    public int GetClipCount() => _states.Count;
    public AnimationState? this[string name]
    {
        get
        {
            foreach (var s in _states) if (s.name == name) return s;
            return null;
        }
    }
    public AnimationClip? GetClip(string name) => this[name]?.clip;

    public bool isPlaying
    {
        get
        {
            foreach (var s in _states) if (s.enabled) return true;
            return false;
        }
    }
    public bool IsPlaying(string name) => this[name]?.enabled ?? false;

    /// <summary>Adds a clip under a name (its own name by default); a clip of the same name is replaced.</summary>
    public AnimationState AddClip(AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        name ??= clip.name;
        _states.RemoveAll(s => s.name == name);
        var state = new AnimationState(name, clip);
        _states.Add(state);
        return state;
    }

    public void RemoveClip(string name) => _states.RemoveAll(s => s.name == name);

    /// <summary>Plays <see cref="clip"/>.</summary>
    public bool Play()
    {
        if (clip == null) { Log.Warning($"Animation on '{gameObject.name}' has no default clip to play."); return false; }
        if (this[clip.name]?.clip != clip) AddClip(clip);
        return Play(clip.name);
    }

    /// <summary>Plays the named clip alone, stopping the others. A clip already playing goes on from where it is.</summary>
    public bool Play(string name)
    {
        var state = Find(name);
        if (state == null) return false;
        foreach (var s in _states) if (s != state) { s.enabled = false; s.weight = 0; s.cursor.Reset(0); }
        if (!state.enabled) state.cursor.Reset(0);
        state.enabled = true;
        state.weight = state.targetWeight = 1;
        state.fadeRate = 0;
        Apply();
        return true;
    }

    /// <summary>Fades the named clip in and every other clip out over <paramref name="fadeLength"/> seconds.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        if (fadeLength <= 0) return Play(name);
        var state = Find(name);
        if (state == null) return false;
        foreach (var s in _states)
        {
            if (s == state) continue;
            s.targetWeight = 0;
            s.fadeRate = 1 / fadeLength;
        }
        if (!state.enabled) { state.cursor.Reset(0); state.weight = 0; }
        state.enabled = true;
        state.targetWeight = 1;
        state.fadeRate = 1 / fadeLength;
        return true;
    }

    /// <summary>Stops every clip and rewinds it; the object keeps its current pose.</summary>
    public void Stop() { foreach (var s in _states) StopState(s); }

    public void Stop(string name) { var s = this[name]; if (s != null) StopState(s); }

    static void StopState(AnimationState s)
    {
        s.enabled = false;
        s.weight = 0;
        s.cursor.Reset(0);
    }

    public void Rewind() { foreach (var s in _states) s.cursor.Reset(0); }
    public void Rewind(string name) => this[name]?.cursor.Reset(0);

    /// <summary>Applies the playing clips at their current times without advancing them.</summary>
    public void Sample() => Apply();

    /// <summary>Forgets the bound members (after objects under this one were added, renamed or replaced).</summary>
    public void Rebind() => binder?.Invalidate();

    AnimationState? Find(string name)
    {
        var s = this[name];
        if (s == null) Log.Warning($"Animation on '{gameObject.name}' has no clip named '{name}'.");
        return s;
    }

    protected internal override void OnEnable()
    {
        if (playAutomatically && clip != null) Play();
    }

    protected internal override void Update() =>
        Advance(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>Advances the playing clips by <paramref name="deltaTime"/> seconds, applies them and fires their events.</summary>
    public void Advance(float deltaTime)
    {
        playing.Clear();
        foreach (var s in _states) if (s.enabled) playing.Add(s);
        if (playing.Count == 0) return;
        foreach (var s in playing)
        {
            if (s.fadeRate > 0)
            {
                s.weight = Mathf.MoveTowards(s.weight, s.targetWeight, s.fadeRate * deltaTime);
                if (s.weight == s.targetWeight) s.fadeRate = 0;
            }
            s.cursor.Advance(deltaTime * s.speed);
        }
        Apply();
        foreach (var s in playing)
        {
            s.cursor.FireEvents(gameObject);
            if (s.weight <= 0 && s.targetWeight <= 0) StopState(s);
            else if (s.cursor.justEnded && s.wrapMode == WrapMode.Once)
            {
                StopState(s);
                onClipEnd?.Invoke(s);
            }
            else if (s.cursor.justEnded) onClipEnd?.Invoke(s);
        }
    }

    void Apply()
    {
        binder ??= new PoseBinder(gameObject);
        binder.BeginMix();
        float total = 0;
        foreach (var s in _states) if (s.enabled) total += s.weight;
        foreach (var s in _states)
            if (s.enabled && s.weight > 0)
                binder.Mix(binder.Bind(s.clip), s.cursor.localTime, total > 1 ? s.weight / total : s.weight);
        binder.EndMix();
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        var from = (Animation)source;
        binder = null;
        _states = new List<AnimationState>();
        playing = new List<AnimationState>();
        foreach (var s in from._states)
        {
            var copy = AddClip(s.clip, s.name);
            copy.speed = s.speed;
            copy.wrapMode = s.wrapMode;
        }
    }
}
