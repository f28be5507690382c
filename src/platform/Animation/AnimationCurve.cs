namespace Modiste.Platform.Animation;

/// <summary>A float function of time given by keys joined by cubic Hermite segments (each key's value and slopes),
/// with what happens before the first key and after the last chosen by <see cref="preWrapMode"/> and <see cref="postWrapMode"/>.</summary>
public sealed class AnimationCurve
{
    Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = Sorted(keys);
    }

    /// <summary>Copy of the keys in time order; assigning sorts them.</summary>
    public Keyframe[] keys { get => (Keyframe[])_keys.Clone(); set => _keys = Sorted(value ?? []); }
    public int length => _keys.Length;
    public Keyframe this[int index] => _keys[index];
    public WrapMode preWrapMode { get; set; } = WrapMode.Once;
    public WrapMode postWrapMode { get; set; } = WrapMode.Once;

    /// <summary>Time of the first and of the last key (0 when empty).</summary>
    public float startTime => _keys.Length == 0 ? 0 : _keys[0].time;
    public float endTime => _keys.Length == 0 ? 0 : _keys[^1].time;

    static Keyframe[] Sorted(Keyframe[] keys)
    {
        foreach (var k in keys)
            if (!float.IsFinite(k.time) || float.IsNaN(k.value))
                throw new ArgumentException($"A curve key needs a finite time and a value; got {k}.", nameof(keys));
        var copy = (Keyframe[])keys.Clone();
        Array.Sort(copy, static (a, b) => a.time.CompareTo(b.time));
        return copy;
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1); clamped outside.</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        if (t0 == t1) return Constant(t0, t1, v1);
        float slope = (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, 0, slope), new Keyframe(t1, v1, slope, 0));
    }

    /// <summary>From (t0, v0) to (t1, v1), starting and ending with zero slope.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1)
    {
        if (t0 == t1) return Constant(t0, t1, v1);
        return new AnimationCurve(new Keyframe(t0, v0), new Keyframe(t1, v1));
    }

    public static AnimationCurve Constant(float t0, float t1, float value) =>
        t0 == t1 ? new AnimationCurve(new Keyframe(t0, value)) : new AnimationCurve(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>Holds each value until the next time: for flags and other values that must not pass through in-between states.</summary>
    public static AnimationCurve Steps(params (float time, float value)[] steps) =>
        new(steps.Select(s => new Keyframe(s.time, s.value, float.PositiveInfinity, float.PositiveInfinity)).ToArray());

    /// <summary>From (t0, v0) to (t1, v1) along an easing function, as <paramref name="segments"/> Hermite pieces whose
    /// slopes are the easing's own (by central differences), so overshooting easings keep their overshoot.</summary>
    public static AnimationCurve FromEasing(Ease ease, float t0, float v0, float t1, float v1, int segments = 16)
    {
        if (ease == Ease.Linear) return Linear(t0, v0, t1, v1);
        if (t0 == t1) return Constant(t0, t1, v1);
        segments = Math.Max(1, segments);
        var keys = new Keyframe[segments + 1];
        float span = t1 - t0, h = 1e-3f;
        for (int i = 0; i <= segments; i++)
        {
            float u = i / (float)segments;
            float a = MathF.Max(0, u - h), b = MathF.Min(1, u + h);
            float slope = (Easing.Apply(ease, b) - Easing.Apply(ease, a)) / (b - a) * (v1 - v0) / span;
            keys[i] = new Keyframe(t0 + u * span, v0 + (v1 - v0) * Easing.Apply(ease, u), slope, slope);
        }
        return new AnimationCurve(keys);
    }

    /// <summary>Adds a key with flat tangents; returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public int AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.time)) throw new ArgumentException($"A curve key needs a finite time; got {key.time}.", nameof(key));
        int i = 0;
        while (i < _keys.Length && _keys[i].time < key.time) i++;
        if (i < _keys.Length && _keys[i].time == key.time) return -1;
        var list = new List<Keyframe>(_keys);
        list.Insert(i, key);
        _keys = list.ToArray();
        return i;
    }

    /// <summary>Replaces the key at <paramref name="index"/>; returns its new index after sorting.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        RemoveKey(index);
        int at = AddKey(key);
        return at;
    }

    public void RemoveKey(int index)
    {
        var list = new List<Keyframe>(_keys);
        list.RemoveAt(index);
        _keys = list.ToArray();
    }

    public float Evaluate(float time)
    {
        var k = _keys;
        if (k.Length == 0) return 0;
        if (k.Length == 1) return k[0].value;
        float start = k[0].time, end = k[^1].time;
        if (time < start) time = Wrap(preWrapMode, time, start, end);
        else if (time > end) time = Wrap(postWrapMode, time, start, end);

        // Last key at or before the time.
        int lo = 0, hi = k.Length - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (k[mid].time <= time) lo = mid; else hi = mid - 1;
        }
        return Segment(k[lo], k[lo + 1], time);
    }

    static float Wrap(WrapMode mode, float t, float start, float end) =>
        mode is WrapMode.Loop or WrapMode.PingPong ? start + WrapTime.Apply(mode, t - start, end - start) : Mathf.Clamp(t, start, end);

    static float Segment(in Keyframe a, in Keyframe b, float t)
    {
        float dt = b.time - a.time;
        if (dt <= 0) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return t >= b.time ? b.value : a.value;
        float s = Mathf.Clamp01((t - a.time) / dt);
        float s2 = s * s, s3 = s2 * s;
        float h10 = s3 - 2 * s2 + s, h01 = -2 * s3 + 3 * s2, h11 = s3 - s2;
        // a + h01 (b - a) rather than h00 a + h01 b: a flat segment then gives its value exactly.
        return a.value + h01 * (b.value - a.value) + (h10 * a.outTangent + h11 * b.inTangent) * dt;
    }
}
