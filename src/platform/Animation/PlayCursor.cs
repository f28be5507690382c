namespace Modiste.Platform.Animation;

/// <summary>Play position of one clip: time since play began (not wrapped), and whether the end was reached.</summary>
sealed class PlayCursor(AnimationClip clip, WrapMode mode, float time)
{
    public readonly AnimationClip clip = clip;
    public WrapMode mode = mode;
    public float time = time;
    float previous = time;
    /// <summary>Set until the first events are fired, so events at the very start fire once.</summary>
    bool fresh = true;
    bool endReported;
    float lastDelta;

    // Sixty steps of 1/60 s add up to a hair under one second.
    const float EndSlack = 1e-5f;

    public float length => clip.length;
    public bool loops => mode is WrapMode.Loop or WrapMode.PingPong;
    public float normalizedTime => length > 0 ? time / length : 1;
    public float localTime => WrapTime.Apply(mode, time, length);
    /// <summary>The last advance reached the end of a clip that does not loop (once per play).</summary>
    public bool justEnded { get; private set; }

    public void Reset(float t)
    {
        time = previous = t;
        fresh = true;
        endReported = justEnded = false;
    }

    /// <summary>Moves the time; a clip that plays once stops exactly at its end (or its start, played backwards).</summary>
    public void Advance(float delta)
    {
        previous = time;
        time += delta;
        lastDelta = delta;
        justEnded = false;
        if (loops) return;
        float len = length;
        bool atEnd = time >= len - EndSlack;
        if (mode == WrapMode.Once)
        {
            if (delta >= 0 && atEnd) time = len;
            else if (time < 0) time = 0;
        }
        if (delta > 0 && atEnd && !endReported && (previous < len - EndSlack || (len == 0 && fresh)))
            justEnded = endReported = true;
    }

    /// <summary>Fires the events passed by the last advance; a held pose (no time passed) fires nothing.</summary>
    public void FireEvents(SceneObject target)
    {
        bool first = fresh;
        fresh = false;
        if (lastDelta == 0) return;
        ClipEvents.FireBetween(target, clip, mode, previous, time, first);
    }
}
