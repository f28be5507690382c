using System.Numerics;

namespace Modiste.Platform.Animation;

/// <summary>Named animation data: curves for members of components below the animated object, and timed calls.
/// Clips are shared assets; players bind them to their own objects.</summary>
public sealed class AnimationClip
{
    /// <summary>Type name and member of the built-in tracks.</summary>
    public const string TransformType = "Transform", ObjectType = "SceneObject";
    public const string LocalPosition = "localPosition", LocalScale = "localScale", LocalEulerAngles = "localEulerAngles", Active = "active";

    readonly List<AnimationTrack> _tracks = new();
    readonly List<AnimationEvent> _events = new();
    float _length = -1;

    public string name;
    public WrapMode wrapMode = WrapMode.Once;

    public AnimationClip(string name = "Clip", WrapMode wrapMode = WrapMode.Once)
    {
        this.name = name ?? "";
        this.wrapMode = wrapMode;
    }

    /// <summary>Seconds; the time of the last key or event unless set explicitly.</summary>
    public float length
    {
        get
        {
            if (_length >= 0) return _length;
            float end = 0;
            foreach (var t in _tracks) end = MathF.Max(end, t.curve.endTime);
            foreach (var e in _events) end = MathF.Max(end, e.time);
            return end;
        }
        set => _length = float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A clip length is 0 seconds or more.");
    }

    public bool isLooping => wrapMode is WrapMode.Loop or WrapMode.PingPong;
    public IReadOnlyList<AnimationTrack> tracks => _tracks;
    public IReadOnlyList<AnimationEvent> events => _events;
    /// <summary>Grows on every change of tracks or events, so players bind again.</summary>
    public int version { get; private set; }

    /// <summary>Sets (or with a null curve removes) the curve of one member; see <see cref="AnimationTrack"/> for the names.</summary>
    public void SetCurve(string path, string componentType, string property, AnimationCurve? curve)
    {
        path = path?.Trim('/') ?? "";
        int i = _tracks.FindIndex(t => t.SameTarget(path, componentType, property));
        if (curve == null) { if (i >= 0) _tracks.RemoveAt(i); }
        else if (i >= 0) _tracks[i].curve = curve;
        else _tracks.Add(new AnimationTrack(path, componentType, property, curve));
        version++;
    }

    public void SetCurve(string path, Type componentType, string property, AnimationCurve? curve) =>
        SetCurve(path, componentType.Name, property, curve);

    public void ClearCurves() { _tracks.Clear(); version++; }

    public void AddEvent(AnimationEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        int i = 0;
        while (i < _events.Count && _events[i].time <= e.time) i++;
        _events.Insert(i, e);
        version++;
    }

    public AnimationEvent AddEvent(float time, string functionName, object? parameter = null)
    {
        var e = new AnimationEvent(time, functionName, parameter);
        AddEvent(e);
        return e;
    }

    public void RemoveEvent(AnimationEvent e) { if (_events.Remove(e)) version++; }

    // ---- tween helpers: one curve per channel, from a value to another over a span ----

    public AnimationClip Animate(string path, string type, string member, float from, float to, float duration, Ease ease = Ease.Linear, float delay = 0)
    {
        SetCurve(path, type, member, AnimationCurve.FromEasing(ease, delay, from, delay + duration, to));
        return this;
    }

    public AnimationClip Animate(string path, string type, string member, Vector2 from, Vector2 to, float duration, Ease ease = Ease.Linear, float delay = 0)
    {
        Animate(path, type, member + ".x", from.X, to.X, duration, ease, delay);
        return Animate(path, type, member + ".y", from.Y, to.Y, duration, ease, delay);
    }

    public AnimationClip Animate(string path, string type, string member, Vector3 from, Vector3 to, float duration, Ease ease = Ease.Linear, float delay = 0)
    {
        Animate(path, type, member + ".x", from.X, to.X, duration, ease, delay);
        Animate(path, type, member + ".y", from.Y, to.Y, duration, ease, delay);
        return Animate(path, type, member + ".z", from.Z, to.Z, duration, ease, delay);
    }

    public AnimationClip Animate(string path, string type, string member, Color from, Color to, float duration, Ease ease = Ease.Linear, float delay = 0)
    {
        Animate(path, type, member + ".r", from.r, to.r, duration, ease, delay);
        Animate(path, type, member + ".g", from.g, to.g, duration, ease, delay);
        Animate(path, type, member + ".b", from.b, to.b, duration, ease, delay);
        return Animate(path, type, member + ".a", from.a, to.a, duration, ease, delay);
    }

    /// <summary>Switches the active flag of the object at <paramref name="path"/> at the given times.</summary>
    public AnimationClip SetActiveKeys(string path, params (float time, bool active)[] keys)
    {
        SetCurve(path, ObjectType, Active, AnimationCurve.Steps(keys.Select(k => (k.time, k.active ? 1f : 0f)).ToArray()));
        return this;
    }

    /// <summary>Writes the clip's values at <paramref name="time"/> onto <paramref name="root"/> once (binding on the spot).</summary>
    public void SampleObject(SceneObject root, float time)
    {
        var binder = new PoseBinder(root);
        var bound = binder.Bind(this);
        binder.BeginMix();
        binder.Mix(bound, WrapTime.Apply(wrapMode, time, length), 1);
        binder.EndMix();
    }

    /// <summary>A clip holding every track and event of the parts (later parts win on the same member).</summary>
    public static AnimationClip Combine(string name, params AnimationClip[] parts)
    {
        var clip = new AnimationClip(name, parts.Length > 0 ? parts[0].wrapMode : WrapMode.Once);
        foreach (var p in parts)
        {
            foreach (var t in p._tracks) clip.SetCurve(t.path, t.componentType, t.property, t.curve);
            foreach (var e in p._events) clip.AddEvent(new AnimationEvent(e.time, e.functionName, e.parameter));
        }
        return clip;
    }

    public override string ToString() => $"{name} ({length}s, {wrapMode})";
}
